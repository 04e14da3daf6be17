using System.Diagnostics.CodeAnalysis;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Home;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Shell;

/// <summary>The hub's fixed texts kept in step with the session and the language: the name, the welcome line, the navigation, the buttons and the balances.</summary>
public sealed partial class HubShellController
{
    /// <summary>The longest name the top bar shows, in text units.</summary>
    public const int NameMax = 22;

    /// <summary>The calls to action of the home page, by their path under it, in the order their labels are written.</summary>
    public static readonly string[] HomeCtaPaths =
    {
        "CtaRow/CtaCollection", "CtaRow/CtaMatch", "CtaRow2/CtaQuests", "CtaRow2/CtaProfile",
        "CtaRow3/CtaFriends", "CtaRow3/CtaBattlePass", "CtaRow3/CtaMail",
    };

    /// <summary>
    /// A text of at most <paramref name="max"/> UTF-16 units: a longer one keeps its first max − 1 units and ends with
    /// "…" (U+2026); an empty or absent one is returned as it is.
    /// </summary>
    [return: NotNullIfNotNull(nameof(value))]
    public static string? Truncate(string? value, int max)
    {
        if (string.IsNullOrEmpty(value) || value.Length <= max) return value;
        return max < 1 ? "" : value[..(max - 1)] + "…";
    }

    /// <summary>The name the hub shows: the guest name unless signed in; else the display name, or the e-mail without one.</summary>
    public static string ShownName()
    {
        if (!BootSession.IsLoggedIn || BootSession.IsGuest) return HubLocale.GuestName;
        return string.IsNullOrEmpty(BootSession.DisplayName) ? BootSession.AccountEmail : BootSession.DisplayName;
    }

    /// <summary>Writes the player's name, cut to <see cref="NameMax"/>, into the top bar.</summary>
    public void RefreshIdentity()
    {
        if (IsAlive(playerNameLabel)) playerNameLabel.Text = Truncate(ShownName(), NameMax);
    }

    /// <summary>The wallet pills, bound again to the three labels, or put on the shell when it has none.</summary>
    public void EnsureWalletPills()
    {
        if (IsAlive(_walletPills)) _walletPills.Bind(goldLabel, orbsLabel, gemsLabel);
        else _walletPills = HubWalletPills.Ensure(GameObject, goldLabel, orbsLabel, gemsLabel);
    }

    /// <summary>The balances shown at once: through the pills, else each label through the player's number format.</summary>
    public void RefreshWallet()
    {
        EnsureWalletPills();
        if (IsAlive(_walletPills))
        {
            _walletPills.SnapImmediate();
            return;
        }
        if (IsAlive(goldLabel)) goldLabel.Text = HubSettings.FormatNumber(PlayerWallet.Gold);
        if (IsAlive(orbsLabel)) orbsLabel.Text = HubSettings.FormatNumber(PlayerWallet.Orbs);
        if (IsAlive(gemsLabel)) gemsLabel.Text = HubSettings.FormatNumber(PlayerWallet.Gems);
    }

    /// <summary>Another screen changed the player's balances: each changed pill counts to its new value.</summary>
    public void NotifyWalletChanged()
    {
        EnsureWalletPills();
        if (IsAlive(_walletPills)) _walletPills.RefreshAnimated();
    }

    /// <summary>
    /// Rewrites every fixed text in the current language: the name, the welcome line with the server, the navigation
    /// labels (only with all five), the home texts, the top-bar buttons and the lobby's labels.
    /// </summary>
    public void RefreshLocale()
    {
        RefreshIdentity();
        var name = IsAlive(playerNameLabel) ? playerNameLabel.Text : HubLocale.GuestName;
        var server = string.IsNullOrEmpty(BootSession.SelectedServerName) ? HubLocale.DefaultServer : BootSession.SelectedServerName;
        if (IsAlive(welcomeLabel)) welcomeLabel.Text = HubLocale.WelcomeTitle + "\n<size=70%>" + name + " · " + server + "</size>";
        if (navLabels is { Length: >= 5 })
        {
            SetText(navLabels[0], HubLocale.NavAccueil);
            SetText(navLabels[1], HubLocale.NavCollection);
            SetText(navLabels[2], HubLocale.NavDecks);
            SetText(navLabels[3], HubLocale.NavMatch);
            SetText(navLabels[4], HubLocale.NavBoutique);
        }
        RefreshHomeLocale();
        SetButtonLabel(settingsButton, HubLocale.OpenSettings);
        SetButtonLabel(profileButton, HubLocale.OpenProfile);
        SetButtonLabel(questsButton, HubLocale.OpenQuests);
        SetButtonLabel(friendsButton, HubLocale.OpenFriends);
        SetButtonLabel(battlePassButton, HubLocale.OpenBattlePass);
        SetButtonLabel(mailButton, HubLocale.OpenMail);
        SetButtonLabel(ladderButton, HubLocale.OpenLadder);
        SetButtonLabel(dailyLoginButton, HubLocale.OpenDailyLogin);
        SetButtonLabel(guildButton, HubLocale.OpenGuild);
        SetButtonLabel(notifButton, HubLocale.OpenNotifs);
        SetButtonLabel(draftButton, HubLocale.OpenDraft);
        SetButtonLabel(clanWarButton, HubLocale.OpenClanWar);
        SetButtonLabel(tradeButton, HubLocale.OpenTrade);
        SetButtonLabel(puzzleButton, HubLocale.OpenPuzzles);
        SetButtonLabel(clickerButton, HubLocale.OpenClicker);
        SetButtonLabel(creditsButton, HubLocale.OpenCredits);
        Lobby()?.ApplyLocale();
    }

    /// <summary>The home page's texts in the current language: its blurb, its widgets and its calls to action (each when the page has it).</summary>
    public void RefreshHomeLocale()
    {
        if (panels is not { Length: > 0 } || !IsAlive(panels[0])) return;
        var home = panels[0]!;
        SetText(home.FindChild("Blurb")?.GetComponent<TextGraphic>(), HubLocale.WelcomeBlurb);
        home.GetComponent<HubNewsTicker>()?.Rebuild();
        home.GetComponent<HubSeasonBanner>()?.Rebuild();
        home.GetComponent<HubFeaturedCardOfDay>()?.Rebuild();
        string[] labels =
        {
            HubLocale.CtaOpenCollection, HubLocale.CtaPlayMatch, HubLocale.CtaQuestsDay, HubLocale.OpenProfile,
            HubLocale.OpenFriends, HubLocale.OpenBattlePass, HubLocale.OpenMail,
        };
        for (var i = 0; i < HomeCtaPaths.Length; i++)
            SetButtonLabel(home.Find(HomeCtaPaths[i])?.GetComponent<Button>(), labels[i]);
    }

    /// <summary>
    /// Writes a button's label: the first text in the button or below it that is switched on there (its object and
    /// those between it and the button active), also while the button itself is hidden; nothing without one.
    /// </summary>
    public static void SetButtonLabel(Button? button, string text)
    {
        if (!IsAlive(button)) return;
        foreach (var label in button.GameObject.GetComponentsInChildren<TextGraphic>(includeInactive: true))
            if (label.Enabled && ActiveUpTo(label.GameObject, button.GameObject))
            {
                label.Text = text;
                return;
            }
    }

    static bool ActiveUpTo(GameObject node, GameObject top)
    {
        for (var p = node; p != null && p != top; p = p.Parent)
            if (!p.ActiveSelf) return false;
        return true;
    }

    static void SetText(TextGraphic? label, string text)
    {
        if (IsAlive(label)) label.Text = text;
    }
}
