using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The player's Zubrane beside the duel table: "Zubrane 7/18" with any overload tax, a row of up to 18 orbs (lit,
/// taxed in orange, empty), and a short flash and pulse when the value falls or rises.
/// </summary>
public sealed class MatchZubraneMeter : Behaviour
{
    public const int MaxOrbs = 18;
    public const string ObjectName = "ZubraneMeter";
    public static readonly Vector2 Size = new(240f, 42f);
    /// <summary>How far below the label it replaces the built meter sits.</summary>
    public const float BelowLabel = 22f;
    public const float OrbSize = 10f;
    public const float OrbSpacing = 3f;
    public const float LabelSize = 18f;
    /// <summary>Real seconds of a pulse.</summary>
    public const float PulseSeconds = 0.35f;

    public static readonly Color OrbLit = UiGraphics.Spirit with { A = 0.95f };
    public static readonly Color OrbEmpty = new(1f, 1f, 1f, 0.12f);
    public static readonly Color OrbOverload = new(1f, 0.55f, 0.12f, 0.95f);
    public static readonly Color SpendFlash = new(1f, 0.35f, 0.4f, 0.55f);
    public static readonly Color SpendLabel = new(1f, 0.45f, 0.5f, 1f);

    /// <summary>The meter; the pulse scales it.</summary>
    public RectTransform? root;
    public TextGraphic? label;
    /// <summary>Parent of the orbs.</summary>
    public RectTransform? orbsRow;
    /// <summary>Shown during a pulse.</summary>
    public Image? flashVeil;

    /// <summary>The value shown by the last <see cref="Set"/>; −1 before the first.</summary>
    public int Shown => _shown;
    public int Max => _max;
    public int OverloadTax => _overloadTax;
    /// <summary>The orbs made so far, in order.</summary>
    public IReadOnlyList<Image> Orbs => _orbs;
    public bool IsPulsing => _pulse != null;

    public void Bind(RectTransform? meterRoot, TextGraphic? labelTmp, RectTransform? orbs, Image? flash)
    {
        root = meterRoot;
        label = labelTmp;
        orbsRow = orbs;
        flashVeil = flash;
    }

    /// <summary>
    /// Shows <paramref name="current"/> of <paramref name="max"/> (at least 1; the value held to 0..max) with
    /// <paramref name="overloadTax"/> points withheld; with <paramref name="animate"/>, a change from the last value
    /// pulses (never the first value).
    /// </summary>
    public void Set(int current, int max, bool animate, int overloadTax)
    {
        _max = Math.Max(1, max);
        _overloadTax = Math.Max(0, overloadTax);
        current = Math.Clamp(current, 0, _max);
        if (Live(label))
        {
            var value = current.ToString(CultureInfo.InvariantCulture) + "/" + _max.ToString(CultureInfo.InvariantCulture);
            label.Text = _overloadTax == 0
                ? "Zubrane " + value
                : "Zubrane " + value + " · OV \u2212" + _overloadTax.ToString(CultureInfo.InvariantCulture);
            label.Color = _overloadTax == 0 ? UiGraphics.Fg : UiGraphics.Gold;
        }
        EnsureOrbs();
        var previous = _shown;
        _shown = current;
        RefreshOrbs(current);
        if (!animate || previous == -1 || current == previous) return;
        if (current < previous) PulseSpend();
        else PulseGain();
    }

    /// <summary>Makes orbs "Orb0"… up to the maximum (at most 18) under the row; those past the maximum are inactive.</summary>
    public void EnsureOrbs()
    {
        if (!Live(orbsRow)) return;
        var n = Math.Min(_max, MaxOrbs);
        while (_orbs.Count < n)
        {
            var orb = GameUi.Rect(orbsRow, "Orb" + _orbs.Count.ToString(CultureInfo.InvariantCulture));
            orb.SizeDelta = new Vector2(OrbSize, OrbSize);
            var image = UiGraphics.EnsureImage(orb.GameObject, Color.White, rounded: false);
            image.RaycastTarget = false;
            _orbs.Add(image);
        }
        for (var i = 0; i < _orbs.Count; i++)
            if (Live(_orbs[i])) _orbs[i].GameObject.SetActive(i < n);
    }

    /// <summary>
    /// Lights current / max of the orbs (rounded half to even), then shows the tax as orange orbs right after the lit
    /// ones, or over the last lit ones when too few remain.
    /// </summary>
    public void RefreshOrbs(int current)
    {
        var size = Math.Min(_orbs.Count, _max);
        var lit = (int)MathF.Round((float)current / _max * size, MidpointRounding.ToEven);
        var tax = Math.Clamp(_overloadTax, 0, size);
        var first = Math.Clamp(lit, 0, size - tax);
        for (var i = 0; i < size; i++)
        {
            var orb = _orbs[i];
            if (!Live(orb)) continue;
            var (color, scale) = tax >= 1 && i >= first && i < first + tax ? (OrbOverload, TaxedScale)
                : i < lit ? (OrbLit, LitScale)
                : (OrbEmpty, EmptyScale);
            orb.Color = color;
            orb.RectTransform.LocalScale = new Vector3(scale);
        }
    }

    public void PulseSpend()
    {
        if (Live(flashVeil)) flashVeil.Color = SpendFlash;
        if (Live(label)) label.Color = SpendLabel;
        RunPulse(spend: true);
    }

    public void PulseGain()
    {
        if (Live(flashVeil)) flashVeil.Color = UiGraphics.Spirit with { A = 0.55f };
        if (Live(label)) label.Color = UiGraphics.Spirit;
        RunPulse(spend: false);
    }

    /// <summary>In play on a running meter, replaces any running pulse with a new one; otherwise only shows the flash.</summary>
    public void RunPulse(bool spend)
    {
        if (GameLoop.Current != null && IsActiveAndEnabled)
        {
            StopPulse();
            _pulse = StartCoroutine(Pulse(spend));
            return;
        }
        if (!Live(flashVeil)) return;
        flashVeil.GameObject.SetActive(true);
        flashVeil.Color = flashVeil.Color with { A = PreviewFlashAlpha };
    }

    /// <summary>
    /// The meter of the label's canvas (the scene's first canvas when the label has none), built in place of the label
    /// when there is none: the label and the old fill are put away. None without a label or a canvas.
    /// </summary>
    public static MatchZubraneMeter? EnsureNearLabel(TextGraphic? label, Image? existingFill)
    {
        if (label == null || label.IsDestroyed) return null;
        var canvas = label.Canvas ?? FindObjectOfType<Canvas>();
        if (canvas == null) return null;
        var existing = canvas.GameObject.GetComponentInChildren<MatchZubraneMeter>(includeInactive: true);
        if (existing != null) return existing;

        var near = label.RectTransform;
        var rt = GameUi.Rect(canvas, ObjectName);
        rt.AnchorMin = near.AnchorMin;
        rt.AnchorMax = near.AnchorMax;
        rt.Pivot = near.Pivot;
        rt.SizeDelta = Size;
        rt.Position = near.Position;
        rt.AnchoredPosition -= new Vector2(0f, BelowLabel);

        var text = GameUi.Text(rt, "Label", "Zubrane 7/18", Resources.LoadFont(UiGraphics.SansFontAsset), LabelSize, UiGraphics.Fg, TextAlignment.Left);
        text.FontStyle = FontStyles.Bold;
        GameUi.Stretch(text.RectTransform);
        text.RectTransform.AnchorMin = new Vector2(0f, 0.45f);

        var row = GameUi.Stretch(GameUi.Rect(rt, "Orbs"));
        row.AnchorMax = new Vector2(1f, 0.5f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = OrbSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;

        var veil = GameUi.Stretch(GameUi.Rect(rt, "Flash"), -6f, -4f, -6f, -4f);
        var veilImage = UiGraphics.EnsureImage(veil.GameObject, UiGraphics.Spirit with { A = 0f }, rounded: false);
        veilImage.RaycastTarget = false;
        veil.GameObject.SetActive(false);

        if (existingFill != null && !existingFill.IsDestroyed)
        {
            existingFill.Enabled = false;
            var holder = existingFill.GameObject.Parent;
            // the fill's own bar goes, never the label nor a parent the new meter hangs under
            if (holder != null && RectTransform.Of(holder) is { } bar && bar != near && !rt.GameObject.IsChildOf(holder))
                holder.SetActive(false);
        }
        label.GameObject.SetActive(false);

        var meter = rt.GameObject.AddComponent<MatchZubraneMeter>();
        meter.Bind(rt, text, row, veilImage);
        meter.Set(7, MaxOrbs, false, 0);
        return meter;
    }

    /// <summary>Sample values: "spend" 4 with its pulse, "gain" 11 with its pulse, "full" 18, "empty" 0, else 7; of 18, without tax.</summary>
    public void ShowForCapture(string? mode)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        var value = m switch
        {
            "spend" => 4,
            "gain" => 11,
            "full" => 18,
            "empty" => 0,
            _ => 7,
        };
        Set(value, MaxOrbs, false, 0);
        if (m == "spend") PulseSpend();
        else if (m == "gain") PulseGain();
        else HideFlash();
    }

    /// <summary>The overload in its states: "cleared", "clear", "after" 11 without tax; "armed", "tip" 12 with 2 taxed; else ("locked") 10 with 2 taxed.</summary>
    public void ShowOverloadUiForCapture(string? mode)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        if (m.Length == 0) m = "locked";
        HideFlash();
        switch (m)
        {
            case "cleared" or "clear" or "after": Set(11, MaxOrbs, false, 0); break;
            case "armed" or "tip": Set(12, MaxOrbs, false, 2); break;
            default: Set(10, MaxOrbs, false, 2); break;
        }
    }

    List<Image> _orbs = new();
    Coroutine? _pulse;
    Vector3 _pulseBase = Vector3.One;
    int _shown = -1;
    int _max = MaxOrbs;
    int _overloadTax;

    const float LitScale = 1.05f;
    const float TaxedScale = 1.08f;
    const float EmptyScale = 0.85f;
    const float SpendAmplitude = -0.06f;
    const float GainAmplitude = 0.08f;
    const float PulseFlashAlpha = 0.5f;
    const float PreviewFlashAlpha = 0.45f;

    // Switching the meter off stops its pulse's routine: it rests at once rather than stay mid-pulse.
    protected override void OnDisable()
    {
        if (_pulse != null) EndPulse();
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        _orbs = _orbs.Select(orb => map.Map(orb) ?? orb).ToList();
        _pulse = null;
    }

    IEnumerator Pulse(bool spend)
    {
        if (Live(flashVeil)) flashVeil.GameObject.SetActive(true);
        _pulseBase = Live(root) ? root.LocalScale : Vector3.One;
        var amp = spend ? SpendAmplitude : GainAmplitude;
        var t = 0f;
        while (t < PulseSeconds)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            var s = MathF.Sin(MathF.PI * t / PulseSeconds);
            if (Live(root)) root.LocalScale = _pulseBase * (1f + amp * s);
            if (Live(flashVeil)) flashVeil.Color = flashVeil.Color with { A = (1f - t / PulseSeconds) * PulseFlashAlpha };
        }
        EndPulse();
    }

    // A pulse cut short gives the meter its resting scale back before the next one measures it.
    void StopPulse()
    {
        if (_pulse == null) return;
        StopCoroutine(_pulse);
        if (Live(root)) root.LocalScale = _pulseBase;
        _pulse = null;
    }

    void EndPulse()
    {
        if (Live(root)) root.LocalScale = _pulseBase;
        HideFlash();
        if (Live(label)) label.Color = UiGraphics.Fg;
        _pulse = null;
    }

    void HideFlash()
    {
        if (Live(flashVeil)) flashVeil.GameObject.SetActive(false);
    }

    static bool Live([NotNullWhen(true)] Component? part) => part != null && !part.IsDestroyed;
}
