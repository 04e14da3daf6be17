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
        MatchSession.MatchSeed = 0;
        EngineRandom.InitState(Environment.TickCount);
        MatchActionLog.BeginMatch("Deck", "Casual");
        var host = MatchEngineHost.Ensure(new GameObject("Playmat").AddComponent<PlaymatView>())!;
        host.ResetFromDeck(Deck);
        var played = host.State!;
        var play = Enumerable.Range(0, 6).Select(seat => MatchAction.PlayCard("you", 0, seat)).First(a => DuelRules.Validate(played, a, out _));
        Assert.True(host.Commit(play, out var error, out _), error);

        MatchActionLog.FreezeForReplay();
        var snap = MatchActionLog.TakeFrozen()!;
        Assert.Equal(unchecked((int)played.Seed), snap.Seed);

        MatchSession.MatchSeed = 0;
        EngineRandom.InitState(Environment.TickCount + 1);
        var rebuilt = DeterministicReplay.Rebuild(Deck, snap.Seed, snap.Commands, out _, out _);
        Assert.Equal(played.Seed, rebuilt.Seed);
        Assert.Equal(DuelRules.Fingerprint(played), DuelRules.Fingerprint(rebuilt));
    }

    [Fact]
    public void A_stored_seed_of_zero_deals_the_same_duel_every_time()
    {
        EngineRandom.InitState(1);
        var first = DeterministicReplay.Rebuild(Deck, 0, null, out _, out _);
        EngineRandom.InitState(2);
        var second = DeterministicReplay.Rebuild(Deck, 0, null, out _, out _);
        Assert.Equal(0u, first.Seed);
        Assert.Equal(DuelRules.Fingerprint(first), DuelRules.Fingerprint(second));
    }
}
