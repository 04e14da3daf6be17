/*
 * Checks that battle log text reaches the player in the language held by the static
 * HubSettings.Language. Three entry points are exercised: BattleLogWording.InPlayerLanguage turns
 * a French server line into English, TalvorMatchApi.ParseMatch picks one text from an entry told
 * in both languages, and DuelSidePanels.JournalText adds the journal's markup. Each test sets the
 * language before the call it checks, because the result depends on that shared setting.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The match server's French battle log as the board's journal shows it in each language.</summary>
[Collection(StaticState.Name)]
public sealed class BattleLogLanguage : FrenchSettingsScope
{
    /// <summary>
    /// Each pair holds more than a word swap: the space before a colon goes, "IA Murgle" becomes
    /// "Murgle AI", and the count picks the noun, so 1 gives "1 card" and "3 carte(s)" gives "3
    /// cards". Card names stay French, as in "Veyra des Cendres".
    /// </summary>
    [Theory]
    [InlineData("Le combat commence.", "The fight begins.")]
    [InlineData("[T1] Borin pose Veyra des Cendres.", "[T1] Borin plays Veyra des Cendres.")]
    [InlineData("[T2 · Critique] Morvecht frappe Veyra : -2800 PV", "[T2 · Critical] Morvecht hits Veyra: -2800 HP")]
    [InlineData("[T3 · Soin] Semra soigne Lurvan : +600 PV", "[T3 · Heal] Semra heals Lurvan: +600 HP")]
    [InlineData("[T2 · Fin] Duskovan_6 termine son tour.", "[T2 · End] Duskovan_6 ends their turn.")]
    [InlineData("[T2 · Fin] IA Murgle termine son tour.", "[T2 · End] Murgle AI ends their turn.")]
    [InlineData("[T4 · Pioche] Ana pioche 2 cartes.", "[T4 · Draw] Ana draws 2 cards.")]
    [InlineData("[T4 · Pioche] Ana pioche 1 carte.", "[T4 · Draw] Ana draws 1 card.")]
    [InlineData("[T4 · Assaut] Ana frappe directement : 1 carte détruite (−800 PV)", "[T4 · Assault] Ana strikes directly: 1 card destroyed (−800 HP)")]
    [InlineData("[T4 · Assaut] Ana frappe directement : 3 carte(s) détruite(s) (−800 PV)", "[T4 · Assault] Ana strikes directly: 3 cards destroyed (−800 HP)")]
    [InlineData("[T5 · Victoire] Ana remporte le combat !", "[T5 · Victory] Ana wins the fight!")]
    [InlineData("[T3 · Pose] Gorrum remplace Pim.", "[T3 · Play] Gorrum replaces Pim.")]
    [InlineData("[T3 · KO] Pim est mis K.O.", "[T3 · KO] Pim is knocked out.")]
    [InlineData("[T9 · Pioche] Ana n'a plus de carte à piocher.", "[T9 · Draw] Ana has no card left to draw.")]
    [InlineData("[T9 · Pioche] Ana a la main pleine.", "[T9 · Draw] Ana's hand is full.")]
    [InlineData("[T25 · Fin] Égalité.", "[T25 · End] Draw.")]
    // a line the client does not know stays as the server wrote it; its known label still reads in English
    [InlineData("[T6 · Statut] Gel sur Pim", "[T6 · Status] Gel sur Pim")]
    [InlineData("Pose libre", "Pose libre")]
    public void Known_server_lines_read_in_English_and_stay_as_written_in_French(string server, string english)
    {
        // French must return the input itself, so even a changed space fails here.
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal(server, BattleLogWording.InPlayerLanguage(server));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(english, BattleLogWording.InPlayerLanguage(server));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Ana joue.|[T1 · Fin] a termine son tour.|seul|only")]
    [InlineData(HubLanguage.En, "Ana joue.|[T1 · End] a ends their turn.|seul|only")]
    public void A_line_told_in_both_languages_reads_in_the_players_and_a_plain_line_as_written(HubLanguage language, string read)
    {
        // Set before parsing, because the parsed log already holds plain strings in one language.
        HubSettings.Language = language;
        var match = TalvorMatchApi.ParseMatch(JObject.Parse("""
            {"gameState":{"log":["Ana joue.",{"fr":"[T1 · Fin] a termine son tour.","en":"[T1 · End] a ends their turn."},
              {"fr":"seul"},{"en":"only"},3,null,{},[]]}}
            """));
        // Eight entries go in and four come out: the number, the null, the empty object and the
        // array are dropped. Joining checks count, order and text at once, since a blank left
        // behind would add a "|".
        Assert.Equal(read, string.Join("|", match.log));
    }

    [Fact]
    public void The_journal_draws_the_tag_in_gold_in_the_players_language()
    {
        HubSettings.Language = HubLanguage.En;
        // The brackets go and two spaces follow the tag.
        Assert.Equal("<color=#e8c36a><size=80%>T1</size></color>  Cyra plays Lurvan l'Ancien.", DuelSidePanels.JournalText("[T1] Cyra pose Lurvan l'Ancien."));
    }
}
