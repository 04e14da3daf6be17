using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The countdown plate at the top of the duel during the player's turn: a bar and a "T 42s" label, and in the last
/// seconds a red breathing plate, a burning rope under it and a tick each second; raises <see cref="OnExpired"/> once
/// when the time is up. Counts on the real-time clock.
/// </summary>
public sealed class MatchTurnTimer : Behaviour
{
    public const float DefaultSeconds = 60f;
    public const float UrgencySeconds = 10f;
    public const string ObjectName = "TurnTimer";
    public static readonly Vector2 Size = new(220f, 44f);
    /// <summary>Where the built timer hangs below the canvas's top centre.</summary>
    public static readonly Vector2 Position = new(0f, -56f);
    /// <summary>The least height of a timer with a rope.</summary>
    public const float MinHeight = 44f;
    public const float CalmFontSize = 18f;
    public const float UrgentFontSize = 21f;
    /// <summary>The volume of a tick played through the audio manager when the duel has no feedback component.</summary>
    public const float TickGain = 0.55f;
    public const string TickSfx = "timer";

    public static readonly Color PlateColor = new(0.05f, 0.05f, 0.08f, 0.92f);
    public static readonly Color UrgentRed = new(1f, 0.32f, 0.32f, 1f);
    public static readonly Color BarRed = new(1f, 0.28f, 0.28f, 0.95f);
    public static readonly Color PulseRed = new(0.45f, 0.08f, 0.08f, 0.95f);
    public static readonly Color RopeTrackColor = new(0.12f, 0.04f, 0.02f, 0.88f);
    public static readonly Color RopeFillColor = new(1f, 0.4f, 0.1f, 0.95f);
    public static Color BarCalm => UiGraphics.Orange with { A = 0.85f };

    public TextGraphic? label;
    /// <summary>Filled horizontally from the left: remaining / turn length.</summary>
    public Image? fill;
    /// <summary>The plate tinted while urgent; the component's own image when none is set.</summary>
    public Image? plate;
    public Image? ropeTrack;
    public Image? ropeFill;
    /// <summary>Length of a turn, in seconds.</summary>
    public float seconds = DefaultSeconds;
    public bool tickSfxEnabled = true;

    /// <summary>Raised once when the countdown reaches 0.</summary>
    public event Action? OnExpired;

    public float Remaining => _remaining;
    public bool Paused => _paused;
    public bool Expired => _expired;
    /// <summary>True while counting (from <see cref="ResetTurn"/> to <see cref="Stop"/>).</summary>
    public bool Running => _running;

    /// <summary>The duel driver's urgency window in seconds, or 10 when it answers less than 1.</summary>
    public static float UrgencyThreshold
    {
        get
        {
            var seconds = MatchNative.TimerUrgencySeconds();
            return seconds < 1 ? UrgencySeconds : seconds;
        }
    }

    public bool IsUrgent => !_paused && _remaining > 0f && _remaining <= UrgencyThreshold;

    /// <summary>How many label texts were built (tests: a frame in the same second builds none).</summary>
    internal int LabelBuilds { get; private set; }

    /// <summary>
    /// The timer among the parent's children (inactive ones included), activated, with its rope; else one built at the
    /// top centre and bound to a 60-second turn. None without a parent.
    /// </summary>
    public static MatchTurnTimer? EnsureOnCanvas(RectTransform? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        var found = canvas.GameObject.GetComponentInChildren<MatchTurnTimer>(includeInactive: true);
        if (found != null)
        {
            found.GameObject.SetActive(true);
            found.EnsureRope();
            return found;
        }

        var rt = GameUi.Rect(canvas, ObjectName).At(0.5f, 1f, Position, Size);
        var plateImage = FlatImage(rt, PlateColor);

        var bar = GameUi.Rect(rt, "Fill");
        bar.AnchorMin = new Vector2(0f, BarBottom);
        bar.AnchorMax = Vector2.One;
        bar.OffsetMin = new Vector2(4f, 2f);
        bar.OffsetMax = new Vector2(-4f, -4f);
        var barImage = FilledFromLeft(FlatImage(bar, BarCalm));

        var text = GameUi.Text(rt, "Label", "", Resources.LoadFont(UiGraphics.SansFontAsset), CalmFontSize, UiGraphics.Fg, TextAlignment.Center);
        text.FontStyle = FontStyles.Bold;
        text.RectTransform.AnchorMin = new Vector2(0f, BarBottom);
        text.RectTransform.AnchorMax = Vector2.One;
        text.RectTransform.OffsetMin = text.RectTransform.OffsetMax = Vector2.Zero;

        var timer = rt.GameObject.AddComponent<MatchTurnTimer>();
        timer.plate = plateImage;
        timer.Bind(text, barImage, DefaultSeconds);
        return timer;
    }

    /// <summary>
    /// Wires the label and bar and starts a turn of <paramref name="turnSeconds"/> (60 when not above 0); keeps the
    /// plate's colour and the current scale (1 when zero) as the resting look, and builds the rope when missing.
    /// </summary>
    public void Bind(TextGraphic? timerLabel, Image? fillBar, float turnSeconds)
    {
        label = timerLabel;
        fill = fillBar;
        seconds = turnSeconds > 0f ? turnSeconds : DefaultSeconds;
        if (!Live(plate)) plate = GetComponent<Image>();
        if (Live(plate)) _plateBase = plate.Color;
        var rt = RectTransform.Of(GameObject);
        var scale = rt?.LocalScale ?? Vector3.One;
        _baseScale = scale == Vector3.Zero ? Vector3.One : scale;
        EnsureRope();
        ResetTurn();
    }

    /// <summary>A fresh turn from any state: full time, counting, not expired; the paused flag stays as it is.</summary>
    public void ResetTurn()
    {
        _expired = false;
        _running = true;
        _lastTickSec = -1;
        _pulsePhase = 0f;
        _remaining = seconds;
        _captureUrgencyPulse = false;
        SetScale(_baseScale);
        RefreshLabel();
    }

    /// <summary>Freezes or resumes the countdown; pausing also puts the plate back at rest.</summary>
    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (paused)
        {
            SetScale(_baseScale);
            _pulsePhase = 0f;
        }
        RefreshLabel();
    }

    /// <summary>Ends counting without expiring.</summary>
    public void Stop()
    {
        _running = false;
        SetScale(_baseScale);
        RefreshLabel();
    }

    public void SetTickSfxEnabled(bool enabled) => tickSfxEnabled = enabled;

    /// <summary>
    /// A still state for screenshots, on a 60-second turn: <paramref name="remaining"/> (held to 0..60) left, paused
    /// or not, the pulse and rope forced on inside the urgency window. Raises nothing.
    /// </summary>
    public void ShowForCapture(float remaining, bool paused)
    {
        seconds = DefaultSeconds;
        _remaining = Math.Clamp(float.IsNaN(remaining) ? 0f : remaining, 0f, DefaultSeconds);
        _running = true;
        _expired = remaining <= 0f;
        _paused = paused;
        _captureUrgencyPulse = !paused && remaining > 0f && remaining <= UrgencyThreshold;
        _pulsePhase = _captureUrgencyPulse ? MathF.PI / 2f : 0f;
        if (!_captureUrgencyPulse) SetScale(_baseScale);
        RefreshRope();
        RefreshLabel();
        ApplyPulse(forced: true);
        RefreshRope();
    }

    /// <summary>"ok", "safe", "active": 52 s; "zero", "expire", "expired": 0 s; "pause", "paused": 37 s paused; "pulse": 6.5 s at the pulse's height; else 8 s.</summary>
    public void ShowUrgencyForCapture(string? mode)
    {
        switch (Mode(mode, "urgency"))
        {
            case "ok" or "safe" or "active": ShowForCapture(52f, false); break;
            case "zero" or "expire" or "expired": ShowForCapture(0f, false); break;
            case "pause" or "paused": ShowForCapture(37f, true); break;
            case "pulse": ShowForCapture(6.5f, false); AtPhase(MathF.PI); break;
            default: ShowForCapture(8f, false); break;
        }
    }

    /// <summary>The rope against the urgency window x: "safe", "idle", "dormant" before it; "pause", "paused" paused in it; "end", "ember", "critical" nearly burnt; else halfway.</summary>
    public void ShowRopeForCapture(string? mode)
    {
        var x = UrgencyThreshold;
        switch (Mode(mode, "burn"))
        {
            case "safe" or "idle" or "dormant": ShowForCapture(MathF.Max(x + 8f, 25f), false); break;
            case "pause" or "paused": ShowForCapture(MathF.Max(0.5f * x, 4f), true); break;
            case "end" or "ember" or "critical": ShowForCapture(MathF.Max(0.2f * x, 1.5f), false); AtPhase(1.25f * MathF.PI); break;
            default: ShowForCapture(MathF.Max(0.55f * x, 4f), false); AtPhase(MathF.PI / 2f); break;
        }
    }

    /// <summary>
    /// Builds the rope when a part is missing (only on a rectangle): a 7-unit track just under the plate, 4 units in
    /// from each side, holding a fill 1 unit inside it; then makes the timer at least 44 units high.
    /// </summary>
    public void EnsureRope()
    {
        if (Live(ropeTrack) && Live(ropeFill)) return;
        var rt = RectTransform.Of(GameObject);
        if (rt == null) return;
        if (!Live(ropeTrack))
        {
            var track = GameUi.Rect(rt, "RopeTrack");
            track.AnchorMin = Vector2.Zero;
            track.AnchorMax = new Vector2(1f, 0f);
            track.Pivot = new Vector2(0.5f, 1f);
            track.SizeDelta = new Vector2(-8f, 7f);
            track.AnchoredPosition = new Vector2(0f, -2f);
            ropeTrack = FlatImage(track, RopeTrackColor);
        }
        if (!Live(ropeFill))
        {
            var inner = GameUi.Stretch(GameUi.Rect(ropeTrack, "RopeFill"), 1f, 1f, 1f, 1f);
            ropeFill = FilledFromLeft(FlatImage(inner, RopeFillColor));
        }
        if (rt.Rect.Height < MinHeight) rt.SetSizeWithCurrentAnchors(1, MinHeight);
    }

    float _remaining;
    bool _paused;
    bool _expired;
    bool _running;
    int _lastTickSec = -1;
    float _pulsePhase;
    Vector3 _baseScale = Vector3.One;
    Color _plateBase = PlateColor;
    MatchFeedback? _feedback;
    bool _captureUrgencyPulse;
    int _textKey = int.MinValue;
    string? _text;

    // The bar and label sit above the rope's share of the plate.
    const float BarBottom = 0.18f;
    const float PulseRate = 7.5f;
    const float RopeFlickerRate = 1.35f;
    const float RopeFlickerShift = 0.4f;
    const int StatePaused = 1, StateUrgent = 2, EnglishBit = 4, StateBits = 3;

    protected override void Update()
    {
        if (!_running) return;
        if (_paused || _expired)
        {
            SetScale(_baseScale);
            RefreshRope();
            return;
        }
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _remaining = 0f;
            _expired = true;
            SetScale(_baseScale);
            RefreshLabel();
            RefreshRope();
            OnExpired?.Invoke();
            return;
        }
        TickDecision();
        RefreshLabel();
        ApplyPulse(forced: false);
        RefreshRope();
    }

    void RefreshLabel()
    {
        var n = Shown();
        var state = _paused ? StatePaused : n >= 1 && n <= (int)UrgencyThreshold ? StateUrgent : 0;
        var urgent = state == StateUrgent;
        // a frame in the same second, state and language reuses the string
        var key = (n << StateBits) | state | (HubSettings.IsEnglish ? EnglishBit : 0);
        if (key != _textKey || _text == null)
        {
            var count = n.ToString(CultureInfo.InvariantCulture);
            _text = state switch
            {
                StatePaused => HubLocale.T("T " + count + "s · pause", "T " + count + "s · paused"),
                StateUrgent => "T " + count + "s !",
                _ => "T " + count + "s",
            };
            _textKey = key;
            LabelBuilds++;
        }
        if (Live(label))
        {
            label.Text = _text;
            label.Color = !urgent && (n >= 1 || _paused) ? UiGraphics.Fg : UrgentRed;
            label.FontSize = urgent ? UrgentFontSize : CalmFontSize;
        }
        if (Live(fill))
        {
            var amount = seconds > 0f ? Math.Clamp(_remaining / seconds, 0f, 1f) : 0f;
            if (_running && !_paused) SetBarFill(fill, amount);
            else fill.FillAmount = amount;
            fill.Color = !urgent && n >= 1 ? BarCalm : BarRed;
        }
        if (!urgent && Live(plate)) plate.Color = _plateBase;
        RefreshRope();
    }

    void ApplyPulse(bool forced)
    {
        if (_paused || !(IsUrgent || _captureUrgencyPulse))
        {
            var rt = RectTransform.Of(GameObject);
            if (rt != null && (forced || rt.LocalScale != _baseScale)) rt.LocalScale = _baseScale;
            return;
        }
        _pulsePhase += PulseRate * Time.UnscaledDeltaTime;
        var s = 0.5f * MathF.Sin(_pulsePhase) + 0.5f;
        // the plate breathes between 1.08 and 1.15 times its size and reddens by 0.35 to 0.70
        SetScale(_baseScale * (1.08f + 0.07f * s));
        if (Live(plate)) plate.Color = GameUi.Mix(_plateBase, PulseRed, 0.35f + 0.35f * s);
    }

    void RefreshRope()
    {
        EnsureRope();
        if (!Live(ropeTrack) || !Live(ropeFill)) return;
        var threshold = UrgencyThreshold;
        var shown = !_paused && (_captureUrgencyPulse || (_remaining > 0f && _remaining <= threshold));
        ropeTrack.GameObject.SetActive(shown);
        ropeFill.GameObject.SetActive(shown);
        if (!shown) return;
        var b = threshold > 0f ? Math.Clamp(_remaining / threshold, 0f, 1f) : 0f;
        var d = 1f - b;
        // amber when the window opens to deep red at 0, its alpha flickering with the pulse
        var flicker = 0.5f * MathF.Sin(RopeFlickerRate * _pulsePhase + RopeFlickerShift) + 0.5f;
        ropeFill.FillAmount = b;
        ropeFill.Color = new Color(1f, 0.55f - 0.37f * d, 0.12f - 0.04f * d, 0.82f + 0.16f * flicker);
        ropeTrack.Color = RopeTrackColor;
    }

    // The first frame inside the window only records the second; each later drop of the shown second ticks once.
    void TickDecision()
    {
        var threshold = UrgencyThreshold;
        if (!tickSfxEnabled || _paused || !(_remaining > 0f && _remaining <= threshold)) return;
        var n = Shown();
        if (n == _lastTickSec) return;
        if (_lastTickSec >= 0 && n < _lastTickSec && n <= (int)threshold) PlayTick();
        _lastTickSec = n;
    }

    void PlayTick()
    {
        if (!Live(_feedback)) _feedback = FindObjectOfType<MatchFeedback>(includeInactive: true);
        if (Live(_feedback)) _feedback.PlaySfx(TickSfx);
        else TalvorAudioManager.Ensure().PlaySfx(TickSfx, TickGain);
    }

    // The capture modes that also hold the pulse at a given height.
    void AtPhase(float phase)
    {
        _pulsePhase = phase;
        ApplyPulse(forced: true);
        RefreshRope();
    }

    int Shown() => _remaining > 0f ? (int)MathF.Ceiling(_remaining) : 0;

    // While counting, the bar shortens a little every frame but covers other pixels only every few frames: its fill is
    // written when its edge would pass a pixel's centre (or when it empties or fills), so the canvas is not drawn again
    // for nothing. A still timer holds the exact fill.
    static void SetBarFill(Image bar, float amount)
    {
        var held = bar.FillAmount;
        if (amount == held) return;
        if (amount <= 0f || amount >= 1f || !(BarColumns(bar, amount) is { } now && BarColumns(bar, held) == now)) bar.FillAmount = amount;
    }

    // How many pixel columns a bar filled from the left covers on the window, or none when it is not drawn level.
    static int? BarColumns(Image bar, float amount)
    {
        if (bar.Type != ImageType.Filled || bar.FillMethod != FillMethod.Horizontal || bar.FillOrigin != 0) return null;
        Span<Vector2> c = stackalloc Vector2[4];
        bar.RectTransform.GetWorldCorners(c);
        if (c[0].Y != c[3].Y || c[1].X != c[0].X || c[3].X < c[0].X) return null;
        // a pixel is covered when its centre lies inside; the rasteriser places edges on a 1/256 pixel grid
        static int Covered(float x) => (int)MathF.Ceiling(MathF.Round(x * 256f) / 256f - 0.5f);
        return Covered(c[0].X + (c[3].X - c[0].X) * amount) - Covered(c[0].X);
    }

    void SetScale(Vector3 scale)
    {
        var rt = RectTransform.Of(GameObject);
        if (rt != null) rt.LocalScale = scale;
    }

    static string Mode(string? mode, string fallback)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        return m.Length == 0 ? fallback : m;
    }

    static Image FlatImage(RectTransform rt, Color color)
    {
        var image = UiGraphics.EnsureImage(rt.GameObject, color, rounded: false);
        image.RaycastTarget = false;
        return image;
    }

    static Image FilledFromLeft(Image image)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        return image;
    }

    static bool Live([NotNullWhen(true)] Component? part) => part != null && !part.IsDestroyed;
}
