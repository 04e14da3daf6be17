using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The placeholder hub: one status page saying who is signed in and on which server, two fixed sample balances and a
/// note that the real hub screens are coming, with one button back to the start-up scene.
/// </summary>
public sealed class HubStubController : Behaviour
{
    public const string BootSceneName = BootScene.Name;
    public const int NameMax = 22;

    /// <summary>The sample balances, with a narrow no-break space (U+202F) between thousands.</summary>
    public const string SampleZubrane = "1\u202F250";
    public const string SampleGold = "8\u202F400";

    public TextGraphic? statusLabel;
    public TextGraphic? playerNameLabel;
    public TextGraphic? zubraneLabel;
    public TextGraphic? goldLabel;
    public Button? backToBootButton;

    /// <summary>True once the page is filled, false again when it goes away; the hub-entry loading overlay waits for it.</summary>
    public static bool Ready { get; private set; }

    /// <summary>The status page's text for the current session.</summary>
    public static string StatusText()
    {
        var signedIn = BootSession.IsLoggedIn;
        var shortName = signedIn ? BootSession.AccountEmail : HubLocale.GuestShort;
        var server = string.IsNullOrEmpty(BootSession.SelectedServerName) ? "—" : BootSession.SelectedServerName;
        // French puts a space before the colon, English none.
        var colon = HubLocale.T(" : ", ": ");
        return HubLocale.T("TalvorTCG — client de bureau", "TalvorTCG — desktop client") + "\n"
            + "Hub\n\n"
            + HubLocale.AccountLabel + colon + shortName + "\n"
            + HubLocale.ServerLabel + colon + server + "\n\n"
            + HubLocale.T("Collection, decks et matchmaking arriveront ici.", "Collection, decks and matchmaking will land here.") + "\n"
            + HubLocale.T("Merci de jouer à TalvorTCG.", "Thanks for playing TalvorTCG.");
    }

    protected override void Start()
    {
        var signedIn = BootSession.IsLoggedIn;
        var name = signedIn ? HubShellController.Truncate(BootSession.AccountEmail, NameMax) : HubLocale.GuestName;
        if (playerNameLabel != null) playerNameLabel.Text = name;
        if (zubraneLabel != null) zubraneLabel.Text = HubLocale.CurrencyZubrane + "  " + SampleZubrane;
        if (goldLabel != null) goldLabel.Text = HubLocale.CurrencyGold + "  " + SampleGold;
        if (statusLabel != null) statusLabel.Text = StatusText();
        if (backToBootButton != null)
        {
            backToBootButton.OnClick.RemoveAllListeners();
            backToBootButton.OnClick.AddListener(BackToBoot);
        }
        BootHandoff.TakeHubReveal(this);
        Ready = true;
    }

    protected override void OnDestroy() => Ready = false;

    static void BackToBoot()
    {
        if (SceneManager.IsRegistered(BootSceneName)) SceneManager.LoadScene(BootSceneName);
    }
}
