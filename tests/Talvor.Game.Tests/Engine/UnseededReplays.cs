/*
 * Deals duels on a MatchEngineHost, takes the recorded seed and commands from MatchActionLog, and
 * checks that DeterministicReplay rebuilds the same duel, compared by DuelRules.Fingerprint. The
 * order matters: BeginMatch, then ResetFromDeck, then the moves, then FreezeForReplay and
 * TakeFrozen. The session seed, the shared generator and the log are static, so each test sets the
 * ones it depends on.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Engine;

/// <summary>A duel dealt while the session had no seed replays from the seed it was dealt with.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class UnseededReplays : MatchScope
{
    readonly HeadlessHost runtime = new();

    static readonly DeckData Deck = new()
    {
        Id = "deck-1",
        Cards = { new DeckCardRef("pim", 3), new DeckCardRef("tavoch", 3), new DeckCardRef("ferrow", 3), new DeckCardRef("gorrum", 3) },
    };

    public UnseededReplays() => Log.ToConsole = false;

    protected override void CleanUp() => runtime.Dispose();

    [Fact]
    public void A_duel_dealt_without_a_session_seed_replays_to_the_same_state()
    {
        // A session seed of 0 means none was given, so the deal takes its seed from the shared
        // generator, here started from the clock.
        MatchSession.MatchSeed = 0;
        EngineRandom.InitState(Environment.TickCount);
        MatchActionLog.BeginMatch("Deck", "Casual");
        var host = MatchEngineHost.Ensure(new GameObject("Playmat").AddComponent<PlaymatView>())!;
        host.ResetFromDeck(Deck);
        var played = host.State!;
        // Tries the first hand card on seats 0 to 5 and keeps the first play the rules allow,
        // since the dealt hand differs from run to run. First throws if no seat will do.
        var play = Enumerable.Range(0, 6).Select(seat => MatchAction.PlayCard("you", 0, seat)).First(a => DuelRules.Validate(played, a, out _));
        Assert.True(host.Commit(play, out var error, out _), error);

        MatchActionLog.FreezeForReplay();
        var snap = MatchActionLog.TakeFrozen()!;
        // The state's seed is unsigned and the snapshot's signed. The unchecked cast keeps the
        // bits, so 4294967295 is stored as -1 instead of overflowing.
        Assert.Equal(unchecked((int)played.Seed), snap.Seed);

        MatchSession.MatchSeed = 0;
        // Starts the generator elsewhere, so the rebuild can match only by using the recorded
        // seed.
        EngineRandom.InitState(Environment.TickCount + 1);
        var rebuilt = DeterministicReplay.Rebuild(Deck, snap.Seed, snap.Commands, out _, out _);
        Assert.Equal(played.Seed, rebuilt.Seed);
        Assert.Equal(DuelRules.Fingerprint(played), DuelRules.Fingerprint(rebuilt));
    }

    [Fact]
    public void A_replayed_seed_of_zero_stays_the_seed_of_the_duel_on_the_table()
    {
        // Rebuilding with no commands gives the bare deal of seed 0, used to find a play that will
        // be legal when the replay deals it again.
        var zero = DeterministicReplay.Rebuild(Deck, 0, null, out _, out _);
        var play = Enumerable.Range(0, 6).Select(seat => MatchAction.PlayCard("you", 0, seat)).First(a => DuelRules.Validate(zero, a, out _));
        var snap = new ReplaySnapshot { Seed = 0, Commands = [ReplayCommand.FromAction(play)] };

        // the table was dealt from the session's seed before the replay took its place
        MatchSession.MatchSeed = 777;
        MatchActionLog.BeginMatch("Deck", "Casual · REPLAY");
        var host = MatchEngineHost.Ensure(new GameObject("Playmat").AddComponent<PlaymatView>())!;
        host.ResetFromDeck(Deck);
        Assert.True(DeterministicReplay.ApplyToHost(host, Deck, snap, out _));

        MatchActionLog.FreezeForReplay();
        var again = MatchActionLog.TakeFrozen()!;
        // The frozen seed must be the replay's 0, not the session's 777: with 777 the rebuild
        // would deal other hands.
        Assert.Equal(0, again.Seed);
        var rebuilt = DeterministicReplay.Rebuild(Deck, again.Seed, snap.Commands, out _, out _);
        Assert.Equal(DuelRules.Fingerprint(host.State!), DuelRules.Fingerprint(rebuilt));
    }

    [Fact]
    public void A_stored_seed_of_zero_deals_the_same_duel_every_time()
    {
        EngineRandom.InitState(1);
        var first = DeterministicReplay.Rebuild(Deck, 0, null, out _, out _);
        EngineRandom.InitState(2);
        var second = DeterministicReplay.Rebuild(Deck, 0, null, out _, out _);
        // In a replay 0 is a seed like any other. Were it taken as "none", the two generator
        // states would deal different duels.
        Assert.Equal(0u, first.Seed);
        Assert.Equal(DuelRules.Fingerprint(first), DuelRules.Fingerprint(second));
    }
}
