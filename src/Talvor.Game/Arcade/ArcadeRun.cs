using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// A light arcade game played inside the game screen's arena: a HUD of three texts and a banner, the run clock,
/// taps and swipes in run coordinates (origin at the arena's centre, y up), and the one-line summary handed to the
/// game screen once when the run ends.
/// </summary>
public abstract class ArcadeRun : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string NodeName = "~Run";
    public const float W = 1160f;
    public const float H = 820f;
    public const float Top = 80f;
    /// <summary>A drag longer than this (screen pixels) is a swipe.</summary>
    public const float SwipeMin = 50f;

    float _bannerUntil = -1f;
    Action<string>? _end;
    bool _done;
    Vector2 _dragStart;

    public RectTransform Arena { get; private set; } = null!;
    public RectTransform Root { get; private set; } = null!;
    public ArcadeGameDef G { get; private set; } = new();
    public TextGraphic HudL { get; private set; } = null!;
    public TextGraphic HudC { get; private set; } = null!;
    public TextGraphic HudR { get; private set; } = null!;
    public TextGraphic Big { get; private set; } = null!;
    /// <summary>Seconds since the run was created.</summary>
    public float T { get; private set; }
    public bool Done => _done;

    /// <summary>The run of game <paramref name="g"/> in <paramref name="arena"/>; <paramref name="onEnd"/> receives its summary once.</summary>
    public static ArcadeRun Create(ArcadeGameDef g, RectTransform arena, Action<string>? onEnd) => g.id switch
    {
        "gate-dash" => Start<GateDashRun>(g, arena, onEnd),
        "spirit-catch" => Start<SpiritCatchRun>(g, arena, onEnd),
        "zubrane-focus" => Start<ZubraneFocusRun>(g, arena, onEnd),
        "fishing" => Start<FishingRun>(g, arena, onEnd),
        _ => Start<MurgleHuntRun>(g, arena, onEnd),
    };

    /// <summary>A run of class <typeparamref name="T"/> for game <paramref name="g"/> in <paramref name="arena"/>, its HUD built and begun.</summary>
    protected static T Start<T>(ArcadeGameDef g, RectTransform arena, Action<string>? onEnd) where T : ArcadeRun, new()
    {
        var go = new GameObject(NodeName, arena.GameObject) { Layer = arena.GameObject.Layer };
        go.AddComponent<RectTransform>();
        // the whole arena takes the run's presses
        var catcher = go.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        catcher.RaycastTarget = true;
        var run = go.AddComponent<T>();
        run.Arena = arena;
        run.G = g;
        run._end = onEnd;
        run.Root = GameUi.Stretch(RectTransform.Of(go)!);
        run.BuildHud();
        run.Begin();
        return run;
    }

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>"VIES n / 3", never below 0.</summary>
    public static string Lives(int n) => "VIES " + Math.Max(0, n).ToString(CultureInfo.InvariantCulture) + " / 3";

    /// <summary>Seconds rounded up, never below 0, then " S".</summary>
    public static string Sec(float s) => Math.Max(0, (int)MathF.Ceiling(s)).ToString(CultureInfo.InvariantCulture) + " S";

    /// <summary>Ends the run at once without a summary and removes it.</summary>
    public void Abort()
    {
        _done = true;
        _end = null;
        if (IsAlive(GameObject)) Destroy(GameObject);
    }

    // ---- for the runs ----

    /// <summary>Builds the run's scene under <see cref="Root"/> and starts it.</summary>
    protected abstract void Begin();

    protected virtual void Tick(float dt) { }

    protected virtual void OnTap(Vector2 local) { }

    /// <summary>A swipe; <paramref name="delta"/> is the drag in screen pixels.</summary>
    protected virtual void OnSwipe(Vector2 delta) { }

    /// <summary>Ends the run and hands <paramref name="summary"/> to the game screen; once only. The run stays in the arena, frozen.</summary>
    protected void Finish(string summary)
    {
        if (_done) return;
        _done = true;
        var end = _end;
        _end = null;
        end?.Invoke(summary);
    }

    /// <summary>The banner shows <paramref name="text"/>; cleared <paramref name="seconds"/> later, or kept until the next with 0.</summary>
    protected void Banner(string text, float seconds)
    {
        Big.Text = text ?? "";
        _bannerUntil = seconds > 0f ? T + seconds : -1f;
        if (!string.IsNullOrEmpty(text)) Big.RectTransform.LocalScale = new Vector3(1.15f, 1.15f, 1.15f);
    }

    /// <summary>A point of the arena at least <paramref name="margin"/> inside its edges and below the HUD band.</summary>
    protected static Vector2 RandomSpot(float margin) => new(
        EngineRandom.Range(margin - W / 2f, W / 2f - margin),
        EngineRandom.Range(margin - H / 2f, H / 2f - Top - margin));

    /// <summary><paramref name="c"/> moved the fraction <paramref name="f"/> towards white, on all four channels.</summary>
    protected static Color Whiter(Color c, float f) => GameUi.Mix(c, Color.White, f);

    /// <summary>A shape under <paramref name="parent"/> filled from <paramref name="a"/> to <paramref name="b"/>, without border, ignoring input, centred at <paramref name="pos"/>.</summary>
    protected static GameShape Block(Component parent, string name, Vector2 pos, Vector2 size, Color a, Color b, float radius)
    {
        var s = GameUi.Shape(parent, name).At(0.5f, 0.5f, pos, size, 0.5f, 0.5f);
        s.radius = radius;
        s.fillA = a;
        s.fillB = b;
        s.borderWidth = 0f;
        s.Refresh();
        return s;
    }

    /// <summary>A button on <paramref name="target"/>'s object that shows no press and calls <paramref name="onClick"/>.</summary>
    protected static Button Clickable(Component target, Action onClick)
    {
        var b = target.GameObject.AddComponent<Button>();
        b.Transition = SelectableTransition.None;
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A floating label at run point <paramref name="pos"/> that rises and fades.</summary>
    protected void Pop(string text, Vector2 pos, Color c, float size)
    {
        var t = GameUi.Text(Root, "Pop", text, GameUi.Display, size, c, TextAlignment.Center, tracking: 1f, shadow: true)
            .At(0.5f, 0.5f, pos, new Vector2(400f, 60f), 0.5f, 0.5f);
        t.RaycastTarget = false;
        t.GameObject.AddComponent<FloatAway>();
    }

    /// <summary>A circle of <paramref name="size"/> centred in <paramref name="parent"/>, filled from <paramref name="a"/> to <paramref name="b"/>, with a glow.</summary>
    protected static GameShape Disc(Component parent, string name, float size, Color a, Color b, Color glow)
    {
        var s = GameUi.Shape(parent, name).At(0.5f, 0.5f, Vector2.Zero, new Vector2(size, size), 0.5f, 0.5f);
        s.radius = 9999f;
        s.fillA = a;
        s.fillB = b;
        s.borderWidth = 0f;
        s.glow = glow;
        s.glowSize = 0.35f * size;
        s.Refresh();
        return s;
    }

    // ---- frame ----

    void BuildHud()
    {
        var band = GameUi.Gradient(Root, "Hud", A(GameUi.Ink, 0.85f), A(GameUi.Ink, 0f)).At(0.5f, 1f, Vector2.Zero, new Vector2(W, 110f));
        band.RaycastTarget = false;
        HudL = GameUi.Text(Root, "HudL", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, 2f, true).At(0f, 1f, new Vector2(30f, -20f), new Vector2(380f, 40f));
        HudC = GameUi.Text(Root, "HudC", "", GameUi.Display, 30f, G.accent, TextAlignment.Center, 2f, true).At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(380f, 44f));
        HudR = GameUi.Text(Root, "HudR", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Right, 2f, true).At(1f, 1f, new Vector2(-30f, -20f), new Vector2(380f, 40f));
        Big = GameUi.Text(Root, "Big", "", GameUi.Display, 64f, GameUi.Fg, TextAlignment.Center, 4f, true).At(0.5f, 0.5f, new Vector2(0f, 250f), new Vector2(1000f, 90f));
        Big.RaycastTarget = false;
    }

    protected override void Update() => Frame(Time.UnscaledDeltaTime);

    /// <summary>One frame of the run of <paramref name="dt"/> seconds: the clock, the banner and the run's tick; nothing once done.</summary>
    internal void Frame(float dt)
    {
        if (_done) return;
        T += dt;
        if (_bannerUntil > 0f && T >= _bannerUntil)
        {
            _bannerUntil = -1f;
            Big.Text = "";
        }
        var s = Big.RectTransform.LocalScale;
        var k = Math.Clamp(10f * dt, 0f, 1f);
        Big.RectTransform.LocalScale = s + (Vector3.One - s) * k;
        Tick(dt);
    }

    // for tests: a tap or a swipe as the pointer handlers deliver them
    internal void Tap(Vector2 local)
    {
        if (!_done) OnTap(local);
    }

    internal void Swipe(Vector2 delta)
    {
        if (!_done && delta.Length() > SwipeMin) OnSwipe(delta);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_done || eventData.Dragging) return;
        if (Root.ScreenPointToLocalPoint(eventData.Position, out var local)) OnTap(local - Root.Rect.Center);
    }

    public void OnBeginDrag(PointerEventData eventData) => _dragStart = eventData.PressPosition;

    // present so that drags are delivered
    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_done) return;
        var delta = eventData.Position - _dragStart;
        if (delta.Length() > SwipeMin) OnSwipe(delta);
    }

    /// <summary>A floating label of a run: rises 70 units a second, fades from 0.35 s to 0.75 s, gone after 0.8 s.</summary>
    public sealed class FloatAway : Behaviour
    {
        float _t;

        protected override void Update()
        {
            var dt = Time.UnscaledDeltaTime;
            _t += dt;
            if (RectTransform.Of(GameObject) is { } rt) rt.AnchoredPosition += new Vector2(0f, 70f * dt);
            if (GetComponent<TextGraphic>() is { } t) t.Color = t.Color with { A = 1f - Math.Clamp((_t - 0.35f) / 0.4f, 0f, 1f) };
            if (_t > 0.8f) Destroy(GameObject);
        }
    }
}
