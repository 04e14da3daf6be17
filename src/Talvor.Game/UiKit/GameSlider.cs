using System.Globalization;
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// A horizontal 0..100 % slider of the kit: a track with a tick every 10 %, an orange fill, a glowing gold knob that
/// grows while held, and a percentage label. The knob follows the pointer from the first pixel, snapped to whole
/// percent, with a rising click every 5 % crossed.
/// </summary>
public sealed class GameSlider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>The width the label and the knob's overhang take from the track.</summary>
    public const float LabelRoom = 90f;

    /// <summary>Called with the value after each change the player makes.</summary>
    public Action<float>? onChanged;

    /// <summary>Called with the value when the pointer is released.</summary>
    public Action<float>? onReleased;

    /// <summary>The value, 0..1; assigning it only stores the number (<see cref="Set"/> moves the control).</summary>
    public float Value { get; set; }

    RectTransform _track = null!;
    RectTransform _fill = null!;
    RectTransform _knob = null!;
    GameShape? _knobShape;
    TextGraphic _label = null!;
    float _width;
    bool _dragging;
    int _lastStep = -1;

    /// <summary>The length of the track in units: the control's width − 90.</summary>
    public float TrackWidth => _width;

    public TextGraphic Label => _label;

    public static GameSlider Create(Component? parent, string name, float width, float value, Action<float>? changed, Action<float>? released)
    {
        var root = GameUi.Rect(parent, name);
        root.SizeDelta = new Vector2(width, 48f);
        root.GameObject.AddComponent<Image>().Color = Color.Clear;
        var slider = root.GameObject.AddComponent<GameSlider>();
        slider._width = width - LabelRoom;
        slider.onChanged = changed;
        slider.onReleased = released;

        var track = GameUi.Shape(root, "Track").At(0f, 0.5f, Vector2.Zero, new Vector2(slider._width, 12f), 0f, 0.5f);
        track.chamferA = 4f;
        (track.fillA, track.fillB) = (GameUi.A(GameUi.Fg, 0.08f), GameUi.A(GameUi.Fg, 0.03f));
        (track.border, track.borderWidth) = (GameUi.A(GameUi.Fg, 0.14f), 1f);
        track.Refresh();
        slider._track = track.RectTransform;

        for (var i = 1; i <= 9; i++)
        {
            var tick = GameUi.Shape(track, "Tick").At(i / 10f, 0.5f, Vector2.Zero, new Vector2(1.5f, 6f), 0.5f, 0.5f);
            tick.fillA = tick.fillB = GameUi.A(GameUi.Fg, 0.12f);
            tick.borderWidth = 0f;
            tick.Refresh();
        }

        var fill = GameUi.Shape(root, "Fill").At(0f, 0.5f, Vector2.Zero, new Vector2(0f, 12f), 0f, 0.5f);
        fill.chamferA = 4f;
        (fill.fillA, fill.fillB, fill.horizontal) = (GameUi.OrangeHi, GameUi.OrangeDeep, true);
        fill.borderWidth = 0f;
        (fill.glow, fill.glowSize) = (GameUi.A(GameUi.Orange, 0.55f), 8f);
        fill.Refresh();
        slider._fill = fill.RectTransform;

        var knob = GameUi.Shape(root, "Knob").At(0f, 0.5f, Vector2.Zero, new Vector2(30f, 30f), 0.5f, 0.5f);
        knob.radius = 15f;
        (knob.fillA, knob.fillB) = (GameUi.GoldHi, GameUi.GoldDeep);
        (knob.border, knob.borderWidth) = (new Color(1f, 1f, 1f, 0.8f), 2f);
        (knob.glow, knob.glowSize, knob.sheen) = (GameUi.A(GameUi.Hex(0xFFC24A), 0.55f), 12f, 0.6f);
        knob.Refresh();
        slider._knobShape = knob;
        slider._knob = knob.RectTransform;

        slider._label = GameUi.Text(root, "Value", "", GameUi.Display, 20f, GameUi.GoldHi, TextAlignment.Right, tracking: 0.5f, shadow: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(74f, 32f), 1f, 0.5f);

        slider.Set(value, false);
        return slider;
    }

    /// <summary>Moves the control to <paramref name="v"/> (limited to 0..1); <paramref name="notify"/> reports it.</summary>
    public void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        Value = v;
        _fill.SizeDelta = new Vector2(MathF.Max(v * _width, 0f), 12f);
        _knob.AnchoredPosition = new Vector2(_width * v, 0f);
        _label.Text = MathF.Round(v * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";
        if (notify) onChanged?.Invoke(v);
    }

    /// <summary>The value under the pointer, snapped to whole percent; every pointer event reports it, changed or not.</summary>
    public void FromPointer(PointerEventData e)
    {
        if (!_track.ScreenPointToLocalPoint(e.Position, out var local)) return;
        var c = Math.Clamp((local.X + _track.Rect.Width * _track.Pivot.X) / MathF.Max(_width, 1f), 0f, 1f);
        var d = MathF.Round(c * 100f, MidpointRounding.ToEven) / 100f;
        var step = (int)MathF.Round(d * 20f, MidpointRounding.ToEven);
        if (step != _lastStep)
        {
            // a click whose pitch rises from 0.85 at 0 % to 1.35 at 100 %, once per 5 % crossed
            _lastStep = step;
            GameSfx.PlayPitched(GameSfx.Id.Tick, 0.25f, 0.85f + 0.5f * d);
        }
        Set(d, true);
    }

    /// <summary>The knob grows and glows more while pressed.</summary>
    public void Grow(bool on)
    {
        if (_knobShape == null) return;
        _knob.LocalScale = on ? new Vector3(1.18f, 1.18f, 1f) : Vector3.One;
        _knobShape.glowSize = on ? 20f : 12f;
        _knobShape.Refresh();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        _dragging = true;
        Grow(true);
        FromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_dragging) FromPointer(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _dragging = false;
        Grow(false);
        onReleased?.Invoke(Value);
    }
}
