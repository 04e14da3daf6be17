using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The soul clicker panel: each tap earns Soul Points, which buy a stronger tap (power) or points every second
/// (auto) that accrue while the panel is shown. The game itself is <see cref="SoulClickerStore"/>, kept on the device.
/// </summary>
public sealed partial class SoulClickerPanelController : HubSidePanel
{
    public const string FeedbackName = "TickFeedback";
    public const string FlashName = "TapFlash";
    /// <summary>How long the gain feedback shows, and the last part of it in which it fades.</summary>
    public const float FeedbackTime = 1.1f;
    public const float FeedbackFade = 0.4f;
    /// <summary>How long the tap flash fades, from its alpha at the tap.</summary>
    public const float FlashTime = 0.35f;
    public const float FlashAlpha = 0.45f;
    /// <summary>The shown time gathered before automatic points are credited.</summary>
    public const float AutoStep = 0.25f;
    public const float FeedbackFontSize = 28f;

    public TextGraphic? pointsLabel, highLabel, statusLabel;
    public Button? tapButton, powerButton, autoButton;
    public TextGraphic? tapLabel, powerLabel, autoLabel;

    bool _bound;
    float _autoAcc;
    TextGraphic? _feedbackLabel;
    Image? _tapFlash;
    float _feedbackT;
    float _flashT;

    public override string Title => HubLocale.ClickerTitle;

    /// <summary>The gain feedback text, made on first need.</summary>
    public TextGraphic? FeedbackLabel => _feedbackLabel;

    /// <summary>The flash over the tap button, made on first need when there is a tap button.</summary>
    public Image? TapFlash => _tapFlash;

    /// <summary>Shown seconds not yet turned into automatic points.</summary>
    public float AutoAccumulated => _autoAcc;

    /// <summary>Keeps the thirteen parts, attaches the handlers and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? points, TextGraphic? high, TextGraphic? status,
        Button? tap, TextGraphic? tapL, Button? power, TextGraphic? powerL, Button? auto, TextGraphic? autoL,
        Button? close, TextGraphic? closeL)
    {
        root = rootGo;
        titleLabel = title;
        pointsLabel = points;
        highLabel = high;
        statusLabel = status;
        tapButton = tap;
        tapLabel = tapL;
        powerButton = power;
        powerLabel = powerL;
        autoButton = auto;
        autoLabel = autoL;
        closeButton = close;
        closeLabel = closeL;
        Wire();
        Hide();
    }

    /// <summary>Attaches the close, tap, power and auto handlers, once for the panel's life.</summary>
    public void Wire()
    {
        if (_bound) return;
        _bound = true;
        Attach(closeButton, Hide);
        Attach(tapButton, OnTap);
        Attach(powerButton, OnBuyPower);
        Attach(autoButton, OnBuyAuto);
    }

    /// <summary>Opens the panel over the hub and tells the rich presence.</summary>
    public override void Show()
    {
        Wire();
        EnsureChrome();
        base.Show();
        DressInHouseLook();
        TellPresence(p => p.NotifyClicker());
        Refresh();
    }

    /// <summary>Closes the panel, ends the feedback and the flash, and tells the rich presence the hub is back.</summary>
    public override void Hide()
    {
        base.Hide();
        _feedbackT = _flashT = 0f;
        if (IsAlive(_feedbackLabel)) _feedbackLabel.GameObject.SetActive(false);
        if (IsAlive(_tapFlash)) _tapFlash.GameObject.SetActive(false);
        TellPresence(p => p.NotifyHub("Accueil"));
    }

    /// <summary>Rewrites every text from the store; the status line is left as it is.</summary>
    public void Refresh()
    {
        EnsureChrome();
        ApplyTexts();
    }

    /// <summary>Makes the feedback text and the tap flash where they are missing.</summary>
    public void EnsureChrome()
    {
        if (!IsAlive(root) || RectTransform.Of(root) is not { } rootRt) return;
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        if (!IsAlive(_feedbackLabel))
        {
            _feedbackLabel = Label(rootRt, FeedbackName, font, FeedbackFontSize, UiGraphics.Orange, TextAlignment.Center,
                new System.Numerics.Vector2(0.3f, 0.55f), new System.Numerics.Vector2(0.7f, 0.68f));
            _feedbackLabel.FontStyle = FontStyles.Bold;
            _feedbackLabel.GameObject.SetActive(false);
        }
        if (!IsAlive(_tapFlash) && IsAlive(tapButton) && RectTransform.Of(tapButton.GameObject) is { } tapRt)
        {
            var flash = NewRect(tapRt, FlashName);
            flash.AnchorMin = System.Numerics.Vector2.Zero;
            flash.AnchorMax = System.Numerics.Vector2.One;
            flash.OffsetMin = flash.OffsetMax = System.Numerics.Vector2.Zero;
            _tapFlash = UiGraphics.EnsureImage(flash.GameObject, Color.White.WithAlpha(0f), rounded: false);
            _tapFlash.RaycastTarget = false;
            flash.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows a gain: "+N" in orange with the tap flash for a tap, "+N AUTO" in gold for automatic points.</summary>
    public void ShowGainFeedback(long gain, bool auto)
    {
        EnsureChrome();
        if (IsAlive(_feedbackLabel))
        {
            _feedbackLabel.GameObject.SetActive(true);
            _feedbackLabel.Color = (auto ? UiGraphics.Gold : UiGraphics.Orange).WithAlpha(1f);
            _feedbackLabel.Text = "+" + Plain(gain) + (auto ? " AUTO" : "");
            _feedbackT = FeedbackTime;
        }
        if (!auto && IsAlive(_tapFlash))
        {
            _tapFlash.GameObject.SetActive(true);
            _tapFlash.Color = UiGraphics.Orange.WithAlpha(FlashAlpha);
            _flashT = FlashTime;
        }
    }

    /// <summary>Fades the feedback (opaque, then out over its last 0.4 s) and the flash (0.45 down to 0) by <paramref name="dt"/> seconds.</summary>
    public void TickFeedbackVisuals(float dt)
    {
        if (_feedbackT > 0f && IsAlive(_feedbackLabel))
        {
            _feedbackT -= dt;
            _feedbackLabel.Color = _feedbackLabel.Color.WithAlpha(Math.Clamp(_feedbackT / FeedbackFade, 0f, 1f));
            if (_feedbackT <= 0f) _feedbackLabel.GameObject.SetActive(false);
        }
        if (_flashT > 0f && IsAlive(_tapFlash))
        {
            _flashT -= dt;
            _tapFlash.Color = _tapFlash.Color.WithAlpha(FlashAlpha * Math.Clamp(_flashT / FlashTime, 0f, 1f));
            if (_flashT <= 0f) _tapFlash.GameObject.SetActive(false);
        }
    }

    /// <summary>A tap: its points, the feedback and flash, and the status line with the gain.</summary>
    public void OnTap()
    {
        var gain = SoulClickerStore.RegisterClick();
        ShowGainFeedback(gain, false);
        SetStatus("+" + Plain(gain) + " " + PointsName);
        Refresh();
    }

    public void OnBuyPower() => Buy(SoulClickerStore.TryBuyPower, () => HubLocale.T("Puissance → ", "Power → ") + Plain(SoulClickerStore.ClickPower));

    public void OnBuyAuto() => Buy(SoulClickerStore.TryBuyAuto, () => HubLocale.T("Auto niv. ", "Auto lv. ") + Plain(SoulClickerStore.AutoLevel));

    // While shown: the fades, then the automatic points every quarter second of unscaled time (the rest carried over).
    protected override void Update()
    {
        if (!IsShown) return;
        var dt = Time.UnscaledDeltaTime;
        TickFeedbackVisuals(dt);
        _autoAcc += dt;
        if (_autoAcc < AutoStep) return;
        var rate = SoulClickerStore.TickAutoGainPerSecond();
        if (rate == 0)
        {
            _autoAcc = 0f;
            return;
        }
        var gain = SoulClickerStore.RegisterAutoTick(_autoAcc);
        if (gain <= 0) return;
        _autoAcc -= gain / (float)rate;
        ShowGainFeedback(gain, true);
        Refresh();
    }

    /// <summary>The big button's verb: a phone taps it, a desktop clicks it.</summary>
    public static string TapWord(bool phone) => phone ? HubLocale.T("TAPE", "TAP") : HubLocale.T("CLIQUE", "CLICK");

    protected override void ApplyTexts()
    {
        base.ApplyTexts();
        if (IsAlive(pointsLabel)) pointsLabel.Text = PointsName + " · " + HubSettings.FormatNumber(SoulClickerStore.SoulPoints);
        if (IsAlive(highLabel))
            highLabel.Text = HubLocale.T("Record · ", "High · ") + HubSettings.FormatNumber(SoulClickerStore.HighScore)
                + HubLocale.T(" · clics ", " · clicks ") + HubSettings.FormatNumber(SoulClickerStore.TotalClicks);
        if (IsAlive(tapLabel)) tapLabel.Text = TapWord(Platform.IsMobile) + " (+" + Plain(SoulClickerStore.TickClickGain()) + ")";
        if (IsAlive(powerLabel))
            powerLabel.Text = HubLocale.T("PUISSANCE ", "POWER ") + Plain(SoulClickerStore.ClickPower) + " · " + Plain(SoulClickerStore.PowerUpgradeCost) + " " + PointsShort;
        if (IsAlive(autoLabel))
            autoLabel.Text = "AUTO " + Plain(SoulClickerStore.TickAutoGainPerSecond()) + "/s · " + Plain(SoulClickerStore.AutoUpgradeCost) + " " + PointsShort;
        LogBackend();
    }

    /// <summary>The points' name and its short form, in the interface language.</summary>
    public static string PointsName => HubLocale.T("Points d'âme", "Soul Points");

    public static string PointsShort => HubLocale.T("PA", "SP");

    string? _loggedBackend;

    // which implementation computes the gains is for the log, once per change, never for the panel
    void LogBackend()
    {
        var line = "native tick · " + SoulClickerStore.TickBackendLabel + " · ABI " + Plain(MatchNative.NativeAbi);
        if (line == _loggedBackend) return;
        _loggedBackend = line;
        Log.Info("[Clicker] " + line);
    }

    static string Plain(long n) => n.ToString(CultureInfo.InvariantCulture);

    // A purchase: its success line and the texts again, or only the refusal.
    void Buy(Func<bool> tryBuy, Func<string> bought)
    {
        if (!tryBuy())
        {
            SetStatus(HubLocale.T("Pas assez de points d'âme", "Not enough Soul Points"));
            return;
        }
        SetStatus(bought());
        Refresh();
    }

    void SetStatus(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    // The rich presence never stops the panel opening or closing.
    static void TellPresence(Action<DiscordRichPresence> tell)
    {
        try { tell(DiscordRichPresence.Ensure()); }
        catch (Exception e) { Log.Warn("[Clicker] rich presence: " + e.Message); }
    }

    static void Attach(Button? button, Action action)
    {
        if (!IsAlive(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
