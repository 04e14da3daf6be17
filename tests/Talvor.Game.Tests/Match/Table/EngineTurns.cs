/*
 * Plays turns through the table's turn methods on a really dealt duel and checks the summaries,
 * the status line and the engine state they leave. Dealt fixes the seed, deals the fixture deck
 * and hands back the live state, which some tests then edit to stage an ending. The two text
 * tables need no deal: they call the wording methods directly with counts or a bare state.
 * Expected texts are French unless a test sets the language to English.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Whole turns played by the engine, the draw of a turn, the first player and the texts of a duel's end.</summary>
public sealed class EngineTurns : TableTest
{
    GameState Dealt()
    {
        // The seed must be set before the deal that uses it.
        MatchSession.MatchSeed = 42;
        Table.Deal.LoadFromDeck(TableCaptures.FixtureDeck(), null);
        return Table.Engine!.State!;
    }

    [Fact]
    public void The_computers_turn_ends_the_players_first_and_is_reported()
    {
        var state = Dealt();
        var turn = state.Turn;
        var audio = TalvorTCG.UiKit.TalvorAudioManager.Ensure();

        Table.Turns.DuelRunOpponentTurn(out var summary);

        Assert.StartsWith("Tour adverse · ", summary);
        // A lone dash is what the summary holds when no turn was played, as on a finished duel, so
        // this shows that the computer really acted.
        Assert.NotEqual("Tour adverse · —", summary);
        Assert.True(state.Turn > turn);
        Assert.False(Table.InputLocked);
        Assert.Equal("AI", MatchActionLog.Entries[^1].Kind);
        Assert.Equal("ai-turn", audio.LastSfx);
    }

    [Fact]
    public void The_computers_turn_is_told_in_the_players_language_by_what_it_did()
    {
        Dealt();
        HubSettings.Language = HubLanguage.En;

        Table.Turns.DuelRunOpponentTurn(out var summary);

        // Cards and attacks are required even at zero, while strikes, evolutions and replacements
        // may be missing. Each count must agree with its noun: "1 card" passes, "1 cards" doesn't.
        Assert.Matches(@"^Enemy turn · AI · (1 card|\d+ cards), (1 attack|\d+ attacks)(, (1 (direct strike|evolution|replacement)|\d+ (direct strike|evolution|replacement)s))*$", summary);
        Assert.Equal(summary, Table.Status());
    }

    /// <summary>
    /// The counts come in the order cards, attacks, direct strikes, evolutions, replacements. The
    /// last three are dropped at zero: 2, 0, 0, 0, 2 keeps "0 attacks" but goes straight on to "2
    /// replacements".
    /// </summary>
    [Theory]
    // French keeps 0 and 1 singular, English only 1
    [InlineData(0, 0, 0, 0, 0, "IA · 0 carte, 0 attaque", "AI · 0 cards, 0 attacks")]
    [InlineData(1, 1, 1, 1, 0, "IA · 1 carte, 1 attaque, 1 frappe directe, 1 libération", "AI · 1 card, 1 attack, 1 direct strike, 1 evolution")]
    [InlineData(2, 3, 2, 2, 1, "IA · 2 cartes, 3 attaques, 2 frappes directes, 2 libérations, 1 remplacement", "AI · 2 cards, 3 attacks, 2 direct strikes, 2 evolutions, 1 replacement")]
    [InlineData(2, 0, 0, 0, 2, "IA · 2 cartes, 0 attaque, 2 remplacements", "AI · 2 cards, 0 attacks, 2 replacements")]
    public void A_computer_turn_reads_in_both_languages_each_count_in_its_form(int cards, int attacks, int directs, int evolves, int replaces, string fr, string en) =>
        Assert.Equal((fr, en), MatchJournalWords.AiTurn(cards, attacks, directs, evolves, replaces));

    [Fact]
    public void No_turn_runs_on_a_finished_duel()
    {
        var state = Dealt();
        // The ending is written into the state by hand; the call must then play nothing, yet still
        // return the winner's outcome and put the end text in the status.
        state.IsOver = true;
        state.WinnerId = state.You!.PlayerId;
        state.EndReason = DuelRules.ReasonSurrender;
        HubSettings.Language = HubLanguage.En;

        var outcome = Table.Turns.DuelRunOpponentTurn(out var summary);

        Assert.Equal("Enemy turn · —", summary);
        Assert.Equal(MatchOutcome.Win, outcome);
        Assert.Equal("Victory — the enemy surrendered.", Table.Status());
    }

    [Fact]
    public void The_players_turn_played_by_the_computer_is_reported()
    {
        Dealt();
        Table.Turns.DuelRunPlayerAi(out var summary);
        Assert.StartsWith("Tour IA joueur · ", summary);
        // A second call right after the first gives an empty string, without even the prefix.
        Table.Turns.DuelRunPlayerAi(out summary);
        Assert.Equal("", summary);
    }

    [Theory]
    [InlineData("Pim", null, " · +1 carte (Pim)")]
    [InlineData(null, "HAND_FULL", " · main pleine (10) : pas de pioche")]
    [InlineData(null, "EMPTY_DECK", " · pioche vide")]
    [InlineData(null, null, "")]
    public void The_draw_phase_says_what_it_drew(string? name, string? skip, string suffix)
    {
        Dealt();
        // Set after the deal, so nothing the deal may write there replaces the staged result.
        DuelRules.LastDrawName = name;
        DuelRules.LastDrawSkip = skip;
        Table.Turns.DuelOnDrawPhase();
        Assert.Equal("PIOCHE — Zubrane " + Table.Counters.Zubrane + "/18" + suffix, Table.Status());
        // These fields are static and would otherwise carry the staged draw into later tests.
        DuelRules.LastDrawName = DuelRules.LastDrawSkip = null;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_player_is_told(bool youFirst)
    {
        var state = Dealt();
        Table.Turns.DuelSetFirstPlayer(youFirst);
        Assert.Equal(!youFirst, Table.Turns.DuelOpponentOpens);
        Assert.Equal(youFirst ? state.You!.PlayerId : state.Opponent!.PlayerId, state.ActivePlayerId);
        // The round never reads below 1: a state at turn 0 gives 1, and one at turn 3 gives 3.
        Assert.Equal(Math.Max(1, state.Turn), Table.Turns.DuelRound);
    }

    /// <summary>
    /// The reason is looked at before the outcome: with no reason even a Win reads as a draw, and a
    /// surrender that isn't a Win reads as the player's defeat.
    /// </summary>
    [Theory]
    [InlineData("NO_CARDS", MatchOutcome.Win, "Victoire — l'adversaire n'a plus aucune carte.")]
    [InlineData("NO_CARDS", MatchOutcome.Lose, "Défaite — tu n'as plus aucune carte.")]
    [InlineData("SURRENDER", MatchOutcome.Draw, "Défaite — abandon.")]
    [InlineData("TURN_LIMIT", MatchOutcome.Win, "Victoire — limite de 25 tours : il te reste plus de cartes.")]
    [InlineData("TURN_LIMIT", MatchOutcome.Lose, "Défaite — limite de 25 tours : il reste plus de cartes à l'adversaire.")]
    [InlineData("DRAW", MatchOutcome.Draw, "Match nul.")]
    [InlineData(null, MatchOutcome.Win, "Match nul.")]
    public void Each_end_has_its_text(string? reason, MatchOutcome outcome, string text) =>
        Assert.Equal(text, TableTurns.DuelEndText(new GameState { EndReason = reason }, outcome));

    [Fact]
    public void A_finished_duel_without_winner_is_a_draw()
    {
        var state = Dealt();
        state.IsOver = true;
        state.WinnerId = null;
        state.EndReason = DuelRules.ReasonDraw;
        Assert.Equal(MatchOutcome.Draw, Table.Turns.DuelCheckMatchEnd());
        Assert.Equal("Match nul.", Table.Status());
        Assert.True(Table.MatchOver);
        // A playmat that was never dealt already answers round 1.
        Assert.Equal(1, new Talvor.Runtime.GameObject("Fresh").AddComponent<PlaymatView>().Turns.DuelRound);
    }
}
