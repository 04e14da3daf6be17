using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// An on/off switch of the kit: a rounded track that lights orange, a knob that slides 40 units across in 1/7 s
/// (at once with reduce-motion), and the state word "OUI"/"YES" or "NON"/"NO" to its left.
/// </summary>
public sealed class GameToggle : Behaviour, IPointerClickHandler
{
    /// <summary>Switch positions per second of animation.</summary>
    public const float Speed = 7f;

    /// <summary>Called with the new state after each click.</summary>
    public Action<bool>? onChanged;

    /// <summary>The state; assigning it changes the state without callback or sound, and the switch animates to it.</summary>
    public bool On { get; set; }

    GameShape _bg = null!;
    GameShape _knob = null!;
    TextGraphic _state = null!;
    float _t;

    /// <summary>The animation position: 0 off, 1 on.</summary>
    public float Position => _t;

    public GameShape Knob => _knob;
    public TextGraphic StateWord => _state;

    public static GameToggle Create(Component? parent, string name, bool on, Action<bool>? changed)
    {
        var root = GameUi.Rect(parent, name);
        root.SizeDelta = new Vector2(150f, 44f);
        root.GameObject.AddComponent<Image>().Color = Color.Clear;
        var toggle = root.GameObject.AddComponent<GameToggle>();
        toggle.onChanged = changed;

        toggle._bg = GameUi.Shape(root, "Bg").At(1f, 0.5f, Vector2.Zero, new Vector2(84f, 40f), 1f, 0.5f);
        toggle._bg.radius = 20f;
        toggle._knob = GameUi.Shape(toggle._bg, "Knob");
        toggle._knob.radius = 15f;
        toggle._knob.sheen = 0.6f;
        toggle._knob.RectTransform.SizeDelta = new Vector2(30f, 30f);
        toggle._state = GameUi.Text(root, "State", "", GameUi.Display, 18f, GameUi.Muted, TextAlignment.Right, tracking: 2f)
            .At(1f, 0.5f, new Vector2(-96f, 0f), new Vector2(80f, 26f), 1f, 0.5f);

        toggle.On = on;
        toggle._t = on ? 1f : 0f;
        toggle.Paint();
        return toggle;
    }

    /// <summary>Draws the switch at its animation position (smoothed) and the word of its state.</summary>
    public void Paint()
    {
        var e = Ease.SmoothStep(_t);
        _bg.fillA = GameUi.Mix(GameUi.A(GameUi.Fg, 0.08f), GameUi.OrangeHi, e);
        _bg.fillB = GameUi.Mix(GameUi.A(GameUi.Fg, 0.03f), GameUi.OrangeDeep, e);
        _bg.border = GameUi.Mix(GameUi.A(GameUi.Fg, 0.2f), GameUi.A(GameUi.GoldHi, 0.8f), e);
        _bg.borderWidth = 1.5f;
        _bg.glow = GameUi.A(GameUi.Orange, 0.5f * e);
        _bg.glowSize = 10f * e;
        _bg.Refresh();

        _knob.fillA = GameUi.Mix(GameUi.Hex(0xB9B2C4), GameUi.GoldHi, e);
        _knob.fillB = GameUi.Mix(GameUi.Hex(0x5A5366), GameUi.GoldDeep, e);
        _knob.border = new Color(1f, 1f, 1f, 0.6f);
        _knob.borderWidth = 1.5f;
        _knob.Refresh();
        GameUi.Place(_knob.RectTransform, 0f, 0.5f, new Vector2(22f + 40f * e, 0f), new Vector2(30f, 30f), 0.5f, 0.5f);

        _state.Text = On ? HubLocale.T("OUI", "YES") : HubLocale.T("NON", "NO");
        _state.Color = On ? GameUi.GoldHi : GameUi.Muted;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        On = !On;
        GameSfx.Play(On ? GameSfx.Id.Select : GameSfx.Id.Tap, 0.7f);
        onChanged?.Invoke(On);
    }

    protected override void Update()
    {
        var target = On ? 1f : 0f;
        if (MathF.Abs(_t - target) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(_t), MathF.Abs(target)), float.Epsilon))
            return;
        _t = HubSettings.ReduceMotion ? target : MoveTowards(_t, target, Speed * Time.UnscaledDeltaTime);
        Paint();
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
