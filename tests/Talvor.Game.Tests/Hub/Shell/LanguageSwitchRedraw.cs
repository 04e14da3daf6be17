/*
 * Switches HubSettings.Language while hub screens exist and reads their labels again, to prove the
 * switch itself rewrites them. Each test sets its starting state first, keeps hold of a page,
 * screen or label across the switch, then compares texts from before and after. In the home,
 * quests and lobby tests the texts are read straight after the assignment with no host step
 * between, so the redraw has to happen inside the language setter. The tests share static state
 * (language, wallet, experience, tutorial preferences), which is why they run in one xunit
 * collection and not in parallel.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>A language switch rewrites the texts of a hub already built, with no screen rebuilt.</summary>
[Collection("Runtime state")]
public sealed class LanguageSwitchRedraw : ShellTest
{
    /// <summary>
    /// Reads a tile's hint by its full path under the home page. A renamed or missing node ends in
    /// a null reference here, not in a failed comparison.
    /// </summary>
    static string Tile(GameObject home, string name) =>
        home.Find(RedAzielityHome.RootName + "/~QgCol/" + name + "/Hint")!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void Switching_from_English_to_French_redraws_the_built_home_and_its_top_bar()
    {
        // Language, gold and experience are static and are set before the hub opens, so the first
        // drawing already shows them.
        HubSettings.Language = HubLanguage.En;
        TalvorTCG.Api.BoutiqueWallet.Gold = 12480;
        // a guest at level 18, whose next level needs 1,050
        TalvorTCG.Api.MatchLocalStats.TotalXp = 9435;
        var shell = OpenHub();
        var home = Page(shell, HubTab.Accueil);
        Host.Step(2);
        // The first reading proves the hub was really built in English. Without it, a hub stuck in
        // French would pass the checks further down.
        Assert.Equal(("Your next discovery", "HOME"), (Tile(home, "QG_Boosters"), shell.navLabels![0]!.Text));
        var chrome = home.GetComponent<RedAzielityHome>()!.Chrome!;
        var plate = chrome.PlateMetaTmp!;
        Assert.StartsWith("LEVEL ", plate.Text, StringComparison.Ordinal);
        Assert.Equal("12,480", chrome.GoldTmp!.Text);
        Assert.EndsWith("0 / 1,050 XP", chrome.XpTmp!.Text, StringComparison.Ordinal);

        HubSettings.Language = HubLanguage.Fr;

        Assert.Equal(("Ta prochaine découverte", "ACCUEIL", "Ton univers de cartes"), (Tile(home, "QG_Boosters"), shell.navLabels[0]!.Text, Tile(home, "QG_Collection")));
        // the home builds itself again in the new language, its top bar with it
        Assert.True(plate.IsDestroyed);
        // The old chrome and plate belong to the destroyed top bar, so both are fetched again from
        // the same home page object before their new texts are read.
        chrome = home.GetComponent<RedAzielityHome>()!.Chrome!;
        plate = chrome.PlateMetaTmp!;
        Assert.StartsWith("NIVEAU ", plate.Text, StringComparison.Ordinal);
        Assert.Equal("12\u202F480", chrome.GoldTmp!.Text);
        Assert.EndsWith("0 / 1\u202F050 XP", chrome.XpTmp!.Text, StringComparison.Ordinal);
        Assert.StartsWith("Bienvenue dans TalvorTCG", shell.welcomeLabel!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Collects the visible texts of a page, with duplicates kept. Ordinal sorting makes two
    /// readings comparable whatever order the objects have in the tree, and labels under an
    /// inactive parent are dropped, so a hidden page gives an empty list.
    /// </summary>
    static List<string> Texts(GameObject page) =>
        page.GetComponentsInChildren<TextGraphic>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Text).Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void The_page_on_show_is_built_again_in_the_new_language()
    {
        HubSettings.Language = HubLanguage.En;
        var shell = OpenHub();
        shell.ShowQuests();
        var page = Made(HubShellController.QuestsPageName)!;
        var english = Texts(page);

        HubSettings.Language = HubLanguage.Fr;
        // Read before ShowQuests runs again, so this list holds what the switch alone produced.
        // The second showing then supplies the reference: the page must already have read exactly
        // as a fresh showing in French does.
        var switched = Texts(page);
        shell.ShowQuests();

        // Guards the equality below, which would also hold if neither the switch nor the new
        // showing had translated anything.
        Assert.NotEqual(english, switched);
        Assert.Equal(Texts(page), switched);
    }

    [Fact]
    public void The_lobby_on_show_and_its_way_home_follow_the_switch()
    {
        HubSettings.Language = HubLanguage.En;
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Match);
        Host.Step(2);
        var lobby = Page(shell, HubTab.Match);
        Assert.Contains("CHOOSE YOUR CATEGORY, THEN YOUR BATTLEFIELD", Texts(lobby));
        Assert.Contains("HOME", Texts(lobby));

        HubSettings.Language = HubLanguage.Fr;

        var texts = Texts(lobby);
        Assert.Contains("CHOISIS TA CATÉGORIE, PUIS TON CHAMP DE BATAILLE", texts);
        Assert.Contains("ACCUEIL", texts);
        // Compares whole labels, so a longer text that merely contained HOME would not count.
        Assert.DoesNotContain("HOME", texts);
    }

    [Fact]
    public void The_lobby_built_during_the_French_tour_is_English_when_play_is_tapped_after_the_switch()
    {
        // Puts the first-run tour at its play step and not done, so that TryShowFirstRunTutorial
        // resumes there and the lobby gets built by the tour. No language is set, and the "PARTIE
        // LIBRE" check confirms the French start.
        Preferences.SetInt(HubFirstRunTutorial.KeyDone, 0);
        Preferences.SetInt(HubFirstRunTutorial.KeyStep, (int)HubFirstRunStep.Play);
        var shell = OpenHub();
        Assert.True(shell.TryShowFirstRunTutorial());
        Host.Step(2);
        var lobby = Page(shell, HubTab.Match);
        Assert.Contains("PARTIE LIBRE", Texts(lobby));
        // the passes, the farewell at home, then the tour's end
        var next = shell.firstRunTutorial!.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Next");
        // The same Next button serves all three taps, so it has to survive the change of step. The
        // tour must be done before the language changes, otherwise the lobby would be tested with
        // the tour still over it.
        for (var i = 0; i < 3; i++) next.OnClick.Invoke();
        Assert.True(HubFirstRunTutorial.IsDone);
        Host.Step();

        HubSettings.Language = HubLanguage.En;
        Host.Step();
        // The lobby has to be on show before it is read, because Texts skips inactive labels and
        // the negative check below would pass on an empty list.
        shell.ShowTab(HubTab.Match);
        Host.Step(2);

        var texts = Texts(lobby);
        Assert.Contains("CASUAL", texts);
        Assert.Contains("CHOOSE YOUR CATEGORY, THEN YOUR BATTLEFIELD", texts);
        // Four French labels are matched whole and the last by a part of its text, so one leftover
        // in either form fails the test.
        Assert.DoesNotContain(texts, t => t is "CLASSÉ" or "PARTIE LIBRE" or "SOLO & HISTOIRE" or "EN DIRECT" || t.Contains("COMPÉTITIF", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kept_label_follows_every_switch_and_a_destroyed_one_is_let_go()
    {
        var label = GameUi.Text(RectTransform.Of(NewCanvas("C").GameObject)!, "L", "", GameUi.Body, 12f, GameUi.Fg, TextAlignment.Left, 0f, false);
        // Keep writes the text at once: the label was created empty and reads "OUI" before any
        // switch.
        HubLocale.Keep(label, () => HubLocale.T("OUI", "YES"));
        Assert.Equal("OUI", label.Text);
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("YES", label.Text);
        // the same language again tells nothing new
        HubSettings.Language = HubLanguage.En;
        HubLocale.Keep(label, () => HubLocale.T("NON", "NO"));
        Assert.Equal("NO", label.Text);
        // The next switch has to run through although the label it used to rewrite is gone. Shown
        // reading French proves that the change still arrived.
        EngineObject.DestroyImmediate(label.GameObject);
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal(HubLanguage.Fr, HubLocale.Shown.Value);
    }
}
