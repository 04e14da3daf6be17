using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>A language switch rewrites the texts of a hub already built, with no screen rebuilt.</summary>
[Collection("Runtime state")]
public sealed class LanguageSwitchRedraw : ShellTest
{
    static string Tile(GameObject home, string name) =>
        home.Find(RedAzielityHome.RootName + "/~QgCol/" + name + "/Hint")!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void Switching_from_English_to_French_redraws_the_built_home_and_its_top_bar()
    {
        HubSettings.Language = HubLanguage.En;
        var shell = OpenHub();
        var home = Page(shell, HubTab.Accueil);
        Host.Step(2);
        Assert.Equal(("Your next discovery", "HOME"), (Tile(home, "QG_Boosters"), shell.navLabels![0]!.Text));
        var plate = home.GetComponent<RedAzielityHome>()!.Chrome!.PlateMetaTmp!;
        Assert.StartsWith("LEVEL ", plate.Text, StringComparison.Ordinal);

        HubSettings.Language = HubLanguage.Fr;

        Assert.Equal(("Votre prochaine découverte", "ACCUEIL", "Votre univers de cartes"), (Tile(home, "QG_Boosters"), shell.navLabels[0]!.Text, Tile(home, "QG_Collection")));
        // the home builds itself again in the new language, its top bar with it
        Assert.True(plate.IsDestroyed);
        plate = home.GetComponent<RedAzielityHome>()!.Chrome!.PlateMetaTmp!;
        Assert.StartsWith("NIVEAU ", plate.Text, StringComparison.Ordinal);
        Assert.StartsWith("Bienvenue dans TalvorTCG", shell.welcomeLabel!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kept_label_follows_every_switch_and_a_destroyed_one_is_let_go()
    {
        var label = GameUi.Text(RectTransform.Of(NewCanvas("C").GameObject)!, "L", "", GameUi.Body, 12f, GameUi.Fg, TextAlignment.Left, 0f, false);
        HubLocale.Keep(label, () => HubLocale.T("OUI", "YES"));
        Assert.Equal("OUI", label.Text);
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("YES", label.Text);
        // the same language again tells nothing new
        HubSettings.Language = HubLanguage.En;
        HubLocale.Keep(label, () => HubLocale.T("NON", "NO"));
        Assert.Equal("NO", label.Text);
        EngineObject.DestroyImmediate(label.GameObject);
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal(HubLanguage.Fr, HubLocale.Shown.Value);
    }
}
