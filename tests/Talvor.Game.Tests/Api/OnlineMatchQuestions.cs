/*
 * Checks the answers OnlineMatch, OnlinePlayer and OnlineCard work out from their own fields, with
 * no server or JSON involved. Duel builds a match from short board texts, filling the boards in
 * state and the participants in players in the same order and with the same ids, so an index in
 * one fits the other. Tests then change a few fields and ask again. Those on names also switch the
 * static HubSettings.Language and put it back in a finally block.
 */
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>What the duel screens ask of a match copy: whose turn, who may act, who is the opponent, who won.</summary>
public sealed class OnlineMatchQuestions
{
    /// <summary>A match of boards written "id:team" ("a:t1", "b:" without a team, "c:t2!" with no card left).</summary>
    static OnlineMatch Duel(bool team, string active, string? activeTeam, params string[] boards)
    {
        var m = new OnlineMatch { teamMode = team, activePlayerId = active, activeTeamId = activeTeam };
        foreach (var b in boards)
        {
            // "a:t1!" loses its mark and splits into "a" and "t1"; "a:" gives an empty second
            // part, stored as a null team. The colon is required, since parts[1] is read
            // unconditionally.
            var parts = b.TrimEnd('!').Split(':');
            // The mark is looked up in the untrimmed text. Hand and field stay empty here, so a
            // deck of 0 is enough to make the player Out.
            m.state.Add(new OnlinePlayer { id = parts[0], teamId = parts[1].Length == 0 ? null : parts[1], deckCount = b.EndsWith('!') ? 0 : 5 });
            m.players.Add(new OnlineMatchPlayer { userId = parts[0], name = parts[0].ToUpperInvariant() });
        }
        return m;
    }

    static readonly string[] Four = ["a:t1", "b:t1", "c:t2", "d:t2"];

    /// <summary>
    /// Columns are the match, the user who asks and whether they may act. With an empty active team
    /// and b active, b's team t1 is used: a passes and c on t2 does not. When the active team is
    /// t2, even the active player b is refused.
    /// </summary>
    public static TheoryData<OnlineMatch, string?, bool> Acting => new()
    {
        { Duel(true, "b", "t1", Four), "a", true }, // the team id decides over the active player
        { Duel(true, "b", "t1", "a:t1!", "b:t1", "c:t2", "d:t2"), "a", false }, // no card left
        { Duel(true, "b", "", Four), "a", true }, // empty active team: the active player's team
        { Duel(true, "b", "", Four), "c", false },
        { Duel(true, "b", "t2", Four), "b", false },
        { Duel(true, "b", "t1", "a:", "b:t1", "c:t2"), "a", false }, // no team of its own: the active player only
        { Duel(true, "a", "t1", "a:", "b:t1", "c:t2"), "a", true },
        { Duel(true, "zz", "", Four), "a", false }, // no active team: the active player only
        { Duel(false, "a", "t2", "a:t1", "c:t2"), "a", true },
        { Duel(false, "a", null, "a:", "c:"), "c", false },
        { Duel(false, "a", null, "a:!", "c:"), "a", true }, // Out matters in team mode only
        { Duel(false, "x", null, "a:", "c:"), "x", false }, // not a participant
    };

    [Theory]
    [MemberData(nameof(Acting))]
    public void Actions_open_on_the_players_turn_or_their_teams(OnlineMatch m, string? user, bool can) =>
        Assert.Equal(can, m.CanAct(user));

    [Theory]
    [InlineData("FINISHED", null)]
    [InlineData("CANCELLED", null)]
    [InlineData("IN_PROGRESS", "c")]
    public void No_one_acts_in_a_finished_duel(string status, string? winner)
    {
        // The user a is the active player, so only the end of the duel can refuse them. A winner
        // id is enough for that, even while the status says IN_PROGRESS.
        var m = Duel(false, "a", null, "a:", "c:");
        m.status = status;
        m.winnerId = winner;
        Assert.True(m.Finished);
        Assert.False(m.CanAct("a"));
    }

    [Fact]
    public void Only_team_mode_knows_who_ended_their_part_of_the_turn()
    {
        // Teams and the ready list are filled while team mode is off, to show that the flag alone
        // hides them. Switching it on below changes the answer for the same data.
        var m = Duel(false, "a", null, "a:t1", "b:t1");
        m.teamTurnReady.Add("b");
        Assert.False(m.EndedTurn("b"));
        Assert.Null(m.ActiveTeam);
        m.teamMode = true;
        Assert.True(m.EndedTurn("b"));
        Assert.False(m.EndedTurn("a"));
        Assert.False(m.EndedTurn(null));
    }

    [Fact]
    public void The_opponent_team_mate_and_foes_follow_the_teams()
    {
        // Opponent is the first board of another team and Foes keeps the board order.
        var m = Duel(true, "a", null, Four);
        Assert.Equal(("c", "b"), (m.Opponent("a")!.id, m.Teammate("a")!.id));
        Assert.Equal(["c", "d"], m.Foes("a").ConvertAll(p => p.id!));

        var mates = Duel(true, "a", null, "a:t1", "b:t1");
        Assert.Equal("b", mates.Opponent("a")!.id); // no other team: the first other board

        // Outside team mode the team ids are ignored: b shares t1 with a and is still the opponent
        // and a foe.
        var plain = Duel(false, "a", null, "a:t1", "b:t1", "c:t2");
        Assert.Equal("b", plain.Opponent("a")!.id);
        Assert.Null(plain.Teammate("a"));
        Assert.Equal(["b", "c"], plain.Foes("a").ConvertAll(p => p.id!));

        var loner = Duel(true, "a", null, "a:", "b:", "c:t2");
        Assert.Equal("c", loner.Opponent("a")!.id); // no team of its own: the first board with a team
        // Two boards without a team are not mates, so b stays among the foes.
        Assert.Null(loner.Teammate("a"));
        Assert.Equal(["b", "c"], loner.Foes("a").ConvertAll(p => p.id!));

        // A lone board gives null and an empty list, not an exception.
        Assert.Null(Duel(false, "a", null, "a:").Opponent("a"));
        Assert.Empty(Duel(false, "a", null, "a:").Foes("a"));
    }

    [Fact]
    public void The_winning_side_is_the_participants_own_result_first()
    {
        // The participant's own isWinner decides when set, then the winner id, then the winner's
        // team in team mode. Here c loses by team until its own flag says otherwise.
        var m = Duel(true, "a", null, Four);
        m.winnerId = "a";
        m.players[0].isWinner = false;
        Assert.False(m.WonBy("a")); // "isWinner" false although the winner id names the user
        Assert.True(m.WonBy("b")); // the winner's team mate
        Assert.False(m.WonBy("c"));
        m.players[2].isWinner = true;
        Assert.True(m.WonBy("c"));

        m.teamMode = false;
        Assert.False(m.WonBy("b"));
        // An empty winner id names nobody, so d, without a flag of its own, has not won.
        m.winnerId = "";
        Assert.False(m.WonBy("d"));

        var loner = Duel(true, "a", null, "a:", "b:", "c:t2");
        loner.winnerId = "b";
        Assert.False(loner.WonBy("a")); // no team: not on the winner's side
        Assert.True(loner.WonBy("b"));
    }

    [Fact]
    public void Names_come_from_the_participants_and_strangers_are_Adversaire()
    {
        // The language is static and outlives the test, so it must be restored even when an
        // assertion fails.
        var was = HubSettings.Language;
        HubSettings.Language = HubLanguage.Fr;
        try
        {
            var m = Duel(false, "a", null, "a:", "b:");
            m.players[1].name = null;
            Assert.Equal("A", m.NameOf("a"));
            Assert.Null(m.NameOf("b")); // as stored
            Assert.Equal("Adversaire", m.NameOf("z"));
            Assert.Equal("Adversaire", m.NameOf(null));
        }
        finally
        {
            HubSettings.Language = was;
        }
    }

    /// <summary>
    /// The stored name may be in either form, "IA Murgle" or "Murgle AI", and is rebuilt in the
    /// current language. The human player's name "A" is left as it is.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, "IA Murgle", "IA Murgle", "Adversaire")]
    [InlineData(HubLanguage.En, "IA Murgle", "Murgle AI", "Opponent")]
    [InlineData(HubLanguage.Fr, "Murgle AI", "IA Murgle", "Adversaire")]
    [InlineData(HubLanguage.En, "Murgle AI", "Murgle AI", "Opponent")]
    public void The_computer_and_a_stranger_are_named_in_the_player_language_whatever_language_the_answer_came_in(
        HubLanguage language, string stored, string shown, string stranger)
    {
        var was = HubSettings.Language;
        HubSettings.Language = language;
        try
        {
            var m = Duel(false, "a", null, "a:", "bot:");
            m.players[1].name = stored;
            Assert.Equal((shown, "A", stranger), (m.NameOf("bot"), m.NameOf("a"), m.NameOf("z")));
        }
        finally
        {
            HubSettings.Language = was;
        }
    }

    /// <summary>
    /// Slots 0 to 2 are the front and 3 to 5 the back, with the lane as the remainder by 3, so 5 is
    /// back lane 2. An unplaced card (-1) counts as front, in lane -1.
    /// </summary>
    [Theory]
    [InlineData(-1, true, -1)]
    [InlineData(0, true, 0)]
    [InlineData(2, true, 2)]
    [InlineData(3, false, 0)]
    [InlineData(5, false, 2)]
    public void Slots_are_front_or_back_in_three_lanes(int slot, bool front, int lane)
    {
        var card = new OnlineCard { fieldSlot = slot };
        Assert.Equal((front, lane), (card.IsFront, card.Lane));
    }

    /// <summary>
    /// One card in the deck, the hand or the field keeps the player in.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 1, 0, false)]
    [InlineData(0, 0, 1, false)]
    public void A_player_is_out_with_no_card_anywhere(int deck, int hand, int field, bool outOfCards)
    {
        var p = new OnlinePlayer { deckCount = deck };
        for (var i = 0; i < hand; i++) p.hand.Add(new OnlineCard());
        for (var i = 0; i < field; i++) p.field.Add(new OnlineCard());
        Assert.Equal(outOfCards, p.Out);
    }

    /// <summary>
    /// The three conditions must hold together; a card with 0 hit points is not ready even when
    /// allowed to attack and rested.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, true)]
    [InlineData(true, true, 1, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(false, false, 5, false)]
    public void A_card_is_ready_when_allowed_rested_and_alive(bool canAttack, bool exhausted, int hp, bool ready) =>
        Assert.Equal(ready, new OnlineCard { canAttack = canAttack, isExhausted = exhausted, currentHp = hp }.Ready);
}
