using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The top bar's four currency pills kept in step with the local wallet: a changed balance counts to its new value
/// while its pill swells and its plate flashes (gold for a gain, red for a loss, light blue for dust gains). The dust
/// pill is added beside the others when the scene has none.
/// </summary>
public sealed class HubWalletPills : Behaviour
{
    /// <summary>The flash and label colour of dust gains.</summary>
    public static readonly Color DustAccent = new(0.45f, 0.78f, 1f, 1f);

    /// <summary>The flash of a loss.</summary>
    public static readonly Color LossFlash = new(1f, 0.35f, 0.35f, 1f);

    /// <summary>The added dust pill's resting plate colour.</summary>
    public static readonly Color DustPlate = new(0.55f, 0.72f, 0.95f, 0.85f);

    public const string DustPillName = "DustPill";

    /// <summary>How much a pill swells at the middle of a count, and how far its plate goes toward the flash.</summary>
    public const float Swell = 0.12f;
    public const float FlashMix = 0.55f;

    /// <summary>The added dust pill without a pill to copy: its size and its place from the top-right corner.</summary>
    public static readonly Vector2 CornerPillSize = new(88f, 28f);
    public static readonly Vector2 CornerPillPosition = new(-280f, -18f);

    /// <summary>The gap between the added dust pill and the pill it copies.</summary>
    public const float PillGap = 10f;

    public TextGraphic? goldLabel, orbsLabel, gemsLabel, dustLabel;
    public RectTransform? goldPill, orbsPill, gemsPill, dustPill;
    public Graphic? goldPlate, orbsPlate, gemsPlate, dustPlate;

    /// <summary>Seconds of one count.</summary>
    public float countDuration = 0.45f;

    const int Gold = 0, Orbs = 1, Gems = 2, Dust = 3;
    const float DefaultLabelSize = 14f;

    readonly int[] _shown = { -1, -1, -1, -1 };
    readonly Coroutine?[] _routines = new Coroutine?[4];
    readonly Vector3[] _scales = { Vector3.One, Vector3.One, Vector3.One, Vector3.One };
    readonly Color[] _bases = { Color.White, Color.White, Color.White, DustPlate };

    /// <summary>The pills on the shell's object (added when missing), bound to the three labels; none without an object.</summary>
    public static HubWalletPills? Ensure(GameObject? host, TextGraphic? gold, TextGraphic? orbs, TextGraphic? gems)
    {
        if (!IsAlive(host)) return null;
        var pills = host.GetOrAddComponent<HubWalletPills>();
        pills.Bind(gold, orbs, gems);
        return pills;
    }

    /// <summary>Takes the three labels, adds the dust pill if needed and shows the balances without animation.</summary>
    public void Bind(TextGraphic? gold, TextGraphic? orbs, TextGraphic? gems)
    {
        goldLabel = gold;
        orbsLabel = orbs;
        gemsLabel = gems;
        EnsureDustPill();
        CachePillTransforms();
        SnapImmediate();
    }

    /// <summary>Shows the wallet's balances at once, every pill at rest.</summary>
    public void SnapImmediate()
    {
        EnsureDustPill();
        CachePillTransforms();
        for (var c = Gold; c <= Dust; c++)
        {
            StopCount(c);
            _shown[c] = WalletValue(c);
        }
        ApplyText(_shown[Gold], _shown[Orbs], _shown[Gems], _shown[Dust]);
        ResetScales();
    }

    /// <summary>Counts every balance that differs from the one shown to its wallet value.</summary>
    public void RefreshAnimated()
    {
        EnsureDustPill();
        if (_shown[Gold] < 0)
        {
            SnapImmediate();
            return;
        }
        for (var c = Gold; c <= Dust; c++)
        {
            var to = WalletValue(c);
            if (to == _shown[c]) continue;
            // a new change continues from the number on screen
            StopCount(c);
            var currency = c;
            _routines[c] = StartCoroutine(AnimatePill(c, _shown[c], to, c == Dust ? DustAccent : null, () => _routines[currency] = null));
        }
    }

    /// <summary>The wallet's change event: the pills count to the new balances.</summary>
    public void OnWalletChanged() => RefreshAnimated();

    /// <summary>
    /// Finds the dust pill beside the gold one ("DustPill" under the pills' bar) or adds it: just left of the gold
    /// pill in its size, else at the bar's top-right corner; nothing without a bar.
    /// </summary>
    public void EnsureDustPill()
    {
        if (IsAlive(dustLabel)) return;
        var bar = (IsAlive(goldLabel) ? goldLabel.GameObject.Parent?.Parent : null)
            ?? (IsAlive(gemsLabel) ? gemsLabel.GameObject.Parent?.Parent : null);
        if (bar == null) return;
        if (bar.FindChild(DustPillName) is { } existing)
        {
            // its label's parent becomes the pill that swells and its image the plate (CachePillTransforms)
            dustLabel = existing.GetComponentInChildren<TextGraphic>(includeInactive: true);
            return;
        }
        var reference = goldPill ?? ParentRect(goldLabel) ?? ParentRect(gemsLabel);
        var pill = new GameObject(DustPillName, bar) { Layer = bar.Layer }.AddComponent<RectTransform>();
        var plate = pill.GameObject.AddComponent<Image>();
        plate.Sprite = UiGraphics.WhiteSprite;
        plate.Color = _bases[Dust];
        plate.RaycastTarget = false;
        if (reference != null)
        {
            pill.AnchorMin = reference.AnchorMin;
            pill.AnchorMax = reference.AnchorMax;
            pill.Pivot = reference.Pivot;
            pill.SizeDelta = reference.SizeDelta;
            var width = reference.Rect.Width;
            pill.AnchoredPosition = reference.AnchoredPosition - new Vector2(width + PillGap, 0f);
            if (reference.GameObject.Parent == bar) pill.GameObject.SetSiblingIndex(Math.Max(0, reference.GameObject.SiblingIndex));
        }
        else
        {
            pill.AnchorMin = pill.AnchorMax = pill.Pivot = Vector2.One;
            pill.SizeDelta = CornerPillSize;
            pill.AnchoredPosition = CornerPillPosition;
        }

        var label = new GameObject("Label", pill.GameObject) { Layer = bar.Layer }.AddComponent<TextGraphic>();
        label.FontSize = IsAlive(goldLabel) ? goldLabel.FontSize : DefaultLabelSize;
        label.Alignment = TextAlignment.Center;
        label.Color = UiGraphics.Fg;
        label.FontStyle = FontStyles.Bold;
        label.RaycastTarget = false;
        label.Font = Resources.LoadFont(UiGraphics.SansFontAsset) ?? (IsAlive(goldLabel) ? goldLabel.Font : null);
        GameUi.Stretch(label.RectTransform, 4f, 2f, 4f, 2f);
        dustLabel = label;
    }

    /// <summary>
    /// Stages the gold pill for a screenshot: "gain", "pulse" or "countup" half-way up a 500 gain, "spend" or "buy"
    /// part-way down a 400 spend; any other mode at rest.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        EnsureDustPill();
        CachePillTransforms();
        StopCount(Gold);
        var gold = PlayerWallet.Gold;
        switch (CaptureMode(mode))
        {
            case "gain" or "pulse" or "countup":
                Stage(Gold, Math.Max(gold - 500, 0), gold - 250, 1.12f, UiGraphics.Gold, 0.55f, UiGraphics.Gold);
                break;
            case "spend" or "buy":
                Stage(Gold, gold + 400, gold + 150, 1.1f, LossFlash, 0.5f, null);
                break;
            default:
                SnapImmediate();
                if (IsAlive(goldLabel)) goldLabel.Color = UiGraphics.Fg;
                break;
        }
    }

    /// <summary>
    /// Stages the dust pill for a screenshot, with at least 2,400 dust in the wallet: "craft", "create", "gain" or
    /// "pulse" part-way down a craft; "disenchant", "dust" or "gain-dust" half-way up a gain; "spend" part-way down;
    /// any other mode at rest.
    /// </summary>
    public void ShowDustForCapture(string? mode)
    {
        EnsureDustPill();
        CachePillTransforms();
        if (BoutiqueWallet.Dust < BoutiqueWallet.DefaultDust) BoutiqueWallet.Dust = BoutiqueWallet.DefaultDust;
        StopCount(Dust);
        var d = PlayerWallet.Dust;
        switch (CaptureMode(mode))
        {
            case "craft" or "create" or "gain" or "pulse":
                Stage(Dust, d + 400, d + 180, 1.14f, LossFlash, 0.55f, DustAccent);
                break;
            case "disenchant" or "dust" or "gain-dust":
                Stage(Dust, Math.Max(d - 500, 0), Math.Max(d - 500, 0) + 250, 1.14f, DustAccent, 0.65f, DustAccent);
                break;
            case "spend":
                Stage(Dust, d + 300, d + 120, 1.1f, LossFlash, 0.5f, null);
                break;
            default:
                SnapImmediate();
                if (IsAlive(dustLabel)) dustLabel.Color = UiGraphics.Fg;
                break;
        }
    }

    // Listening to the wallet only while active; catching up on what changed meanwhile.
    protected override void OnEnable()
    {
        ListenUntilDisabled(() => PlayerWallet.Changed += OnWalletChanged, () => PlayerWallet.Changed -= OnWalletChanged);
        EnsureDustPill();
        CachePillTransforms();
        if (_shown[Gold] < 0) SnapImmediate();
        else RefreshAnimated();
    }

    // One count from one value to another over countDuration of unscaled time; reduced motion jumps to the end.
    IEnumerator AnimatePill(int c, int from, int to, Color? gainFlash, Action onDone)
    {
        var label = LabelOf(c);
        if (HubSettings.ReduceMotion || !IsAlive(label))
        {
            if (IsAlive(label)) Write(c, to);
            _shown[c] = to;
            onDone();
            yield break;
        }
        var flash = to < from ? LossFlash : gainFlash ?? UiGraphics.Gold.WithAlpha(1f);
        var pill = PillOf(c);
        var plate = PlateOf(c);
        var t = 0f;
        while (t < countDuration)
        {
            t += Time.UnscaledDeltaTime;
            var a = Math.Clamp(t / countDuration, 0f, 1f);
            // smooth start and end
            var e = 3f * a * a - 2f * a * a * a;
            var value = (int)Math.Round(from + (to - from) * (double)e, MidpointRounding.ToEven);
            Write(c, value);
            _shown[c] = value;
            var p = MathF.Sin(e * MathF.PI);
            if (IsAlive(pill)) pill.LocalScale = _scales[c] * (1f + Swell * p);
            if (IsAlive(plate)) plate.Color = GameUi.Mix(_bases[c], flash, Math.Clamp(FlashMix * p, 0f, 1f));
            yield return null;
        }
        Write(c, to);
        _shown[c] = to;
        if (IsAlive(pill)) pill.LocalScale = _scales[c];
        if (IsAlive(plate)) plate.Color = _bases[c];
        onDone();
    }

    // The pill that swells (the label's parent rect, else the label), its plate and their resting looks.
    void CachePillTransforms()
    {
        for (var c = Gold; c <= Dust; c++)
        {
            var label = LabelOf(c);
            if (!IsAlive(label)) continue;
            var pill = ParentRect(label) ?? label.RectTransform;
            var plate = pill.GameObject.GetComponent<Graphic>();
            if (plate == label) plate = null;
            // a pill already known keeps the resting look taken when it was found, not a swell or flash under way
            if (pill == PillOf(c) && plate == PlateOf(c)) continue;
            SetPill(c, pill, plate);
            var s = pill.LocalScale;
            _scales[c] = MathF.Abs(s.X) < 1e-5f && MathF.Abs(s.Y) < 1e-5f && MathF.Abs(s.Z) < 1e-5f ? Vector3.One : s;
            if (plate != null) _bases[c] = plate.Color;
        }
    }

    void ResetScales()
    {
        for (var c = Gold; c <= Dust; c++)
        {
            if (PillOf(c) is { } pill && IsAlive(pill)) pill.LocalScale = _scales[c];
            if (PlateOf(c) is { } plate && IsAlive(plate)) plate.Color = _bases[c];
        }
    }

    // Each label that exists shows its value; dust with its letter.
    void ApplyText(int g, int o, int m, int d)
    {
        Write(Gold, g);
        Write(Orbs, o);
        Write(Gems, m);
        Write(Dust, d);
    }

    void Write(int c, int value)
    {
        var label = LabelOf(c);
        if (IsAlive(label)) label.Text = FormatDustAware(c, HubSettings.FormatNumber(value));
    }

    static string FormatDustAware(int c, string number) => c == Dust ? HubLocale.CurrencyDust[..1] + " " + number : number;

    // One staged state: the shown value and the labels, then the pill's label mid-count with its swell and flash.
    void Stage(int c, int shown, int midCount, float scale, Color flash, float mix, Color? labelColor)
    {
        SnapImmediate();
        _shown[c] = shown;
        var label = LabelOf(c);
        if (IsAlive(label))
        {
            label.Text = FormatDustAware(c, HubSettings.FormatNumber(midCount));
            if (labelColor is { } colour) label.Color = colour;
        }
        if (PillOf(c) is { } pill && IsAlive(pill)) pill.LocalScale = _scales[c] * scale;
        if (PlateOf(c) is { } plate && IsAlive(plate)) plate.Color = GameUi.Mix(_bases[c], flash, mix);
    }

    void StopCount(int c)
    {
        if (_routines[c] == null) return;
        StopCoroutine(_routines[c]);
        _routines[c] = null;
    }

    static string CaptureMode(string? mode) => string.IsNullOrWhiteSpace(mode) ? "idle" : mode.Trim().ToLowerInvariant();

    static int WalletValue(int c) => c switch
    {
        Gold => PlayerWallet.Gold,
        Orbs => PlayerWallet.Orbs,
        Gems => PlayerWallet.Gems,
        _ => PlayerWallet.Dust,
    };

    static RectTransform? ParentRect(TextGraphic? label) =>
        IsAlive(label) && label.GameObject.Parent is { } parent ? RectTransform.Of(parent) : null;

    TextGraphic? LabelOf(int c) => c switch { Gold => goldLabel, Orbs => orbsLabel, Gems => gemsLabel, _ => dustLabel };

    RectTransform? PillOf(int c) => c switch { Gold => goldPill, Orbs => orbsPill, Gems => gemsPill, _ => dustPill };

    Graphic? PlateOf(int c) => c switch { Gold => goldPlate, Orbs => orbsPlate, Gems => gemsPlate, _ => dustPlate };

    void SetPill(int c, RectTransform pill, Graphic? plate)
    {
        switch (c)
        {
            case Gold: goldPill = pill; goldPlate = plate; break;
            case Orbs: orbsPill = pill; orbsPlate = plate; break;
            case Gems: gemsPill = pill; gemsPlate = plate; break;
            default: dustPill = pill; dustPlate = plate; break;
        }
    }
}
