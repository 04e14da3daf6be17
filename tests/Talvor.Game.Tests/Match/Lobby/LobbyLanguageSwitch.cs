/*
 * Builds the preparation page in French, moves the language setting to English, then reads the
 * visible texts under the lobby root to prove that none of the French wording is left. The theory
 * runs once with the page still on screen and once after leaving it. The language is static state,
 * so Dispose puts French back for the tests that follow.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The card-game lobby built in French and shown after a switch to English: its pages and brief are written again.</summary>
[Collection(StaticState.Name)]
public sealed class LobbyLanguageSwitch(BackendFixture fixture) : LobbyTest(fixture)
{
    /// <summary>
    /// Matched as whole strings; texts with a variable part, such as the training title, are
    /// checked by prefix or substring in the test instead.
    /// </summary>
    static readonly string[] FrenchTexts = ["MODE CHOISI", "TON DECK", "HISTORIQUE", "FORME", "Aucun combat récent", "GÉRER MES DECKS", "COMBATTRE"];
    static readonly string[] EnglishTexts = ["CHOSEN MODE", "YOUR DECK", "HISTORY", "FORM", "No recent fights", "MANAGE MY DECKS"];

    public override void Dispose()
    {
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_preparation_page_and_its_brief_follow_a_switch_made_with_the_page_built(bool prepShown)
    {
        DeckStore.Save(new DeckSaveFile { Decks = [new DeckData { Id = "l1", Name = "Deck l1", Cards = [new DeckCardRef("pim", 3)] }] });
        Lobby.EnsureReady();
        Lobby.GameMode(LobbyModes.TrainingMode);
        Host.Step();
        Assert.Contains("MODE CHOISI", Texts());
        Assert.Contains(Texts(), t => t.StartsWith("ENTRAÎNEMENT", StringComparison.Ordinal));
        // the tour leaves the page behind, or the player is still on it
        if (!prepShown) Lobby.ProbeModeSelect(0);
        Host.Step();

        HubSettings.Language = HubLanguage.En;
        Lobby.ApplyLocale();
        Host.Step();
        Lobby.GameMode(LobbyModes.TrainingMode);
        Host.Step();

        var shown = Texts();
        Assert.All(FrenchTexts, t => Assert.DoesNotContain(t, shown));
        Assert.DoesNotContain(shown, t => t.Contains("ENTRAÎNEMENT", StringComparison.Ordinal) || t.Contains("Duel contre", StringComparison.Ordinal));
        Assert.All(EnglishTexts, t => Assert.Contains(t, shown));
        // Inactive objects count here, so an old page merely hidden behind its replacement would
        // make two and fail.
        Assert.Single(Lobby.GameRoot!.GameObject.GetComponentsInChildren<RectTransform>(true), r => r.GameObject.Name == "~Prep");
    }

    string[] Texts() => Lobby.GameRoot!.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Text).ToArray();
}
