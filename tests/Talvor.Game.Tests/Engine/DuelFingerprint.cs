/*
 * Checks that a duel's fingerprint follows the state the rules act on and nothing else. Duel deals
 * the same match from a fixed seed at each call, so a difference can come only from what a test
 * changes. One test makes several edits that must leave the fingerprint alone, and each row of
 * Changes makes one that must alter it.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

public class DuelFingerprint
{
    static GameState Duel() => DuelRules.CreateMatch(99, Deck(12), Deck(12), true, "Ana", "Bot");

    [Fact]
    public void Text_hash_mixes_whole_code_units()
    {
        Assert.Equal(0x50B8D09Cu, DuelRules.Str("you"));
        // Null and empty text both leave the hash at its starting value.
        Assert.Equal(2166136261u, DuelRules.Str(null));
        Assert.Equal(2166136261u, DuelRules.Str(""));
        // The second text is the first with a zero code unit added, and even that must alter the
        // hash.
        Assert.NotEqual(DuelRules.Str("é"), DuelRules.Str("\u00e9\u0000"));
    }

    [Fact]
    public void Equal_duels_have_equal_fingerprints()
    {
        var a = Duel();
        var b = Duel();
        Assert.Equal(DuelRules.Fingerprint(a), DuelRules.Fingerprint(b));
        Assert.Equal(DuelRules.Fingerprint(a), DuelRules.Fingerprint(a.Clone()));
        Assert.Equal(0u, DuelRules.Fingerprint(null));
        // With no player, the running hash passed in comes back unchanged.
        Assert.Equal(5u, DuelRules.PlayerPrint(5, null));
    }

    [Fact]
    public void Only_what_the_rules_act_on_counts()
    {
        var a = Duel();
        var before = DuelRules.Fingerprint(a);
        // These edits pile up on one duel, so a failure says that some of them count, but not
        // which.
        a.Log("CHAT", "hello");
        a.You!.Deck[0].Cost += 5;
        a.You.Deck[0].Faction = "murgle";
        a.You.Deck[0].Speed = 1;
        a.You.DisplayName = "Other";
        a.Turn = 9;
        a.ActionsApplied = 4;
        a.You.Field[0]!.Shield = 3;
        a.You.MulliganUsed = true;
        Assert.Equal(before, DuelRules.Fingerprint(a));
    }

    /// <summary>
    /// Each row runs on its own fresh duel. The rows that move a card also remove it from its old
    /// place, so the side keeps the same cards and only their whereabouts differ.
    /// </summary>
    public static TheoryData<string, Action<GameState>> Changes => new()
    {
        { "swap two deck cards", s => (s.You!.Deck[0], s.You.Deck[1]) = (s.You.Deck[1], s.You.Deck[0]) },
        { "a card's hit points", s => s.Opponent!.Hand[2].Hp-- },
        { "a card's stage", s => s.You!.Hand[0].Stage = EvolutionStage.Norvik },
        { "a seat's attacks", s => s.Opponent!.Field[5]!.AttacksRemaining = 1 },
        { "a seat's arrival", s => s.You!.Field[3]!.SummoningSickness = true },
        { "the random counter", s => s.RngCounter++ },
        { "the active side", s => s.ActivePlayerId = "opp" },
        { "the phase", s => s.Phase = MatchPhase.End },
        { "Zubrane", s => s.You!.Zubrane++ },
        { "a card moved to the graveyard", s => { s.You!.Graveyard.Add(s.You.Deck[^1]); s.You.Deck.RemoveAt(s.You.Deck.Count - 1); } },
        { "a card seated", s => { s.You!.Field[0]!.Occupant = s.You.Hand[0]; s.You.Hand.RemoveAt(0); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_the_rules_act_on_changes_it(string what, Action<GameState> change)
    {
        var s = Duel();
        var before = DuelRules.Fingerprint(s);
        change(s);
        Assert.True(before != DuelRules.Fingerprint(s), what);
    }
}
