using Talvor.Runtime;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Clicker;

/// <summary>
/// The soul clicker panel: each tap gathers souls; souls buy a stronger tap (power) or a soul a second (auto). The
/// best total is kept on the device.
/// </summary>
public sealed class SoulClickerPanelController : HubSidePanel
{
    public const string KeyHigh = "talvor.clicker.high";

    /// <summary>What the power and auto upgrades cost, in souls.</summary>
    public const int PowerCost = 20;
    public const int AutoCost = 50;

    public TextGraphic? pointsLabel, highLabel, statusLabel;
    public Button? tapButton, powerButton, autoButton;
    public TextGraphic? tapLabel, powerLabel, autoLabel;

    int _souls;
    int _perTap = 1;
    int _perSecond;
    float _carry;
    string _status = "";

    public override string Title => HubLocale.T("SOUL CLICKER", "SOUL CLICKER");

    /// <summary>The souls gathered in this visit.</summary>
    public int Souls => _souls;

    /// <summary>The best total ever gathered on this device.</summary>
    public static int High => Preferences.GetInt(KeyHigh);

    /// <summary>Keeps the panel's parts and wires its buttons.</summary>
    public void Bind(GameObject? panelRoot, TextGraphic? title, TextGraphic? points, TextGraphic? high, TextGraphic? status,
        Button? tap, TextGraphic? tapText, Button? power, TextGraphic? powerText, Button? auto, TextGraphic? autoText,
        Button? close, TextGraphic? closeText)
    {
        pointsLabel = points;
        highLabel = high;
        statusLabel = status;
        tapButton = tap;
        tapLabel = tapText;
        powerButton = power;
        powerLabel = powerText;
        autoButton = auto;
        autoLabel = autoText;
        BindParts(panelRoot, title, close, closeText);
        Wire(tap, Tap);
        Wire(power, BuyPower);
        Wire(auto, BuyAuto);
    }

    /// <summary>Shows the panel and tells the rich presence.</summary>
    public override void Show()
    {
        _status = "";
        base.Show();
        try { DiscordRichPresence.Ensure().NotifyHub("Soul Clicker"); }
        catch (Exception) { }
    }

    /// <summary>Shows the panel part-way through a visit, for a screenshot.</summary>
    public void ShowForCapture()
    {
        _souls = 137;
        _perTap = 2;
        _perSecond = 1;
        base.Show();
    }

    /// <summary>One tap: the tap's souls.</summary>
    public void Tap() => Gain(_perTap);

    protected override void Update()
    {
        if (_perSecond <= 0 || !IsShown) return;
        _carry += Time.UnscaledDeltaTime * _perSecond;
        if (_carry < 1f) return;
        var whole = (int)_carry;
        _carry -= whole;
        Gain(whole);
    }

    protected override void ApplyTexts()
    {
        base.ApplyTexts();
        if (IsAlive(pointsLabel)) pointsLabel.Text = HubSettings.FormatNumber(_souls) + HubLocale.T(" âmes", " souls");
        if (IsAlive(highLabel)) highLabel.Text = HubLocale.T("Record : ", "Best: ") + HubSettings.FormatNumber(Math.Max(High, _souls));
        if (IsAlive(statusLabel)) statusLabel.Text = _status;
        if (IsAlive(tapLabel)) tapLabel.Text = HubLocale.T("RÉCOLTER +", "GATHER +") + _perTap;
        if (IsAlive(powerLabel)) powerLabel.Text = HubLocale.T("PUISSANCE · ", "POWER · ") + PowerCost;
        if (IsAlive(autoLabel)) autoLabel.Text = HubLocale.T("AUTO · ", "AUTO · ") + AutoCost;
    }

    void BuyPower() => Buy(PowerCost, () => _perTap++);

    void BuyAuto() => Buy(AutoCost, () => _perSecond++);

    void Buy(int cost, Action upgrade)
    {
        if (_souls < cost)
        {
            _status = HubLocale.T("Pas assez d'âmes", "Not enough souls");
            ApplyTexts();
            return;
        }
        _souls -= cost;
        upgrade();
        _status = "";
        ApplyTexts();
    }

    void Gain(int souls)
    {
        _souls += souls;
        if (_souls > High) Preferences.SetInt(KeyHigh, _souls);
        ApplyTexts();
    }

    static void Wire(Button? button, Action action)
    {
        if (!IsAlive(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
