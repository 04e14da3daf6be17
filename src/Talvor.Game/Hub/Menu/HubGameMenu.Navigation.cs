using TalvorTCG.Hub.Advent;
using TalvorTCG.Hub.Info;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.News;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Referral;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Soundtrack;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Hub.Story;
using TalvorTCG.Hub.Support;
using TalvorTCG.Hub.Tournaments;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Hub.Wiki;

namespace TalvorTCG.Hub.Menu;

// Where each key of the menu leads.
public sealed partial class HubGameMenu
{
    /// <summary>The key of the drawer's "Home" button: the hub's home tab; the one key that is no catalogue entry.</summary>
    public const string HomeKey = "HUB";

    /// <summary>
    /// Closes the menu, then opens what the key names on the menu's shell, by exact comparison; "ADMIN" and
    /// "PARTENAIRES" check their right again first. No shell, a null key or an unknown key open nothing.
    /// </summary>
    public void Navigate(string? key)
    {
        var shell = _shell;
        Close();
        if (!IsAlive(shell)) return;
        // the support window's counter is refreshed at once instead of after its throttle
        if (key == "SUPPORT") HubUnreadBadges.Invalidate();
        if (key == null) return;
        switch (key)
        {
            case HomeKey: shell.ShowTabImmediate(HubTab.Accueil); break;
            case "COLLECTION": shell.ShowTabImmediate(HubTab.Collection); break;
            case "DECK BUILDER": shell.ShowTabImmediate(HubTab.Decks); break;
            case "COMBAT": shell.ShowTabImmediate(HubTab.Match); break;
            case "BOOSTERS": shell.ShowTabImmediate(HubTab.Boutique); break;
            case "SAC": shell.ShowInventory(); break;
            case "AMIS": shell.ShowFriends(); break;
            case "PASS": shell.ShowPasse(); break;
            case "FORGE": shell.ShowAtelier(); break;
            case "QUÊTES": shell.ShowQuests(); break;
            case "GUILDES": shell.ShowGuild(); break;
            case "CLASSEMENT": shell.ShowClassement(); break;
            case "ARCADE": shell.ShowArcade(); break;
            case "SUCCÈS": shell.ShowAchievements(); break;
            case "BOUTIQUE": shell.ShowShop(0); break;
            case "MARCHÉ": shell.ShowMarket(0); break;
            case "PARTENAIRES":
                if (Visible("PARTENAIRES")) shell.ShowPartners(null);
                break;
            case "ADMIN":
                if (HubAdminWindow.Allowed) HubAdminWindow.Show(shell);
                break;
            case "QUIZ": HubQuizScreen.Open(shell, null); break;
            case "NEWS": HubNewsWindow.Show(shell); break;
            case "RANGS": HubRankGuide.Show(shell); break;
            case "RÈGLES": HubRulesScreen.Open(shell, -1); break;
            case "BANDE-SON": HubOstScreen.Open(shell); break;
            case "PARRAINAGE": HubReferralWindow.Show(shell, false); break;
            case "HISTOIRE": HubStoryWindow.Show(shell, -1, -1); break;
            case "TOURNOIS": HubTournamentsWindow.Show(shell, -1); break;
            case "SUPPORT": HubSupportWindow.Show(shell, false); break;
            case "WIKI": HubWikiScreen.Show(shell); break;
            case "CODEX": HubLoreCodex.Open(shell, null); break;
            case "AVENT": HubAdventScreen.Open(shell, false); break;
            case "INFOS": HubInfoScreen.Open(shell, HubInfoScreen.Tab.Faq); break;
            case "ROADMAP": HubInfoScreen.Open(shell, HubInfoScreen.Tab.Roadmap); break;
            case "EXTENSIONS": HubInfoScreen.Open(shell, HubInfoScreen.Tab.Expansions); break;
            case "À PROPOS": HubInfoScreen.Open(shell, HubInfoScreen.Tab.About); break;
            case "LÉGAL": HubLegalScreen.Open(shell, HubLegalScreen.Tab.Mentions); break;
        }
    }

    /// <summary>The entry that leads to a hub tab, by the tab.</summary>
    public static string TabKey(HubTab tab) => tab switch
    {
        HubTab.Collection => "COLLECTION",
        HubTab.Decks => "DECK BUILDER",
        HubTab.Match => "COMBAT",
        HubTab.Boutique => "BOOSTERS",
        _ => HomeKey,
    };
}
