/*
 * Checks how TalvorMatchApi turns match JSON into matches, participants, boards, cards and skills.
 * Three fixtures cover whole duels; after them, tables pair a JSON snippet with a member name and
 * the expected value, which Field reads from the parsed object. The common rule is leniency: a
 * member that is missing or of another JSON kind takes its default, fractions are cut toward zero
 * and numbers too large stop at the limit of the type. The last tests cover lists, where entries
 * of the wrong kind are dropped, and the placing of cards on the board.
 */
using TalvorTCG.Api;
using static TalvorTCG.Tests.Api.MatchJson;

namespace TalvorTCG.Tests.Api;

/// <summary>A duel between players read from a match object: every member's default, kind and range, and the boards' slots.</summary>
public sealed class OnlineMatchReading
{
    [Fact]
    public void A_two_player_duel_reads_its_header_boards_timer_and_log()
    {
        var m = FixtureMatch("duel");

        Assert.Equal(("m-1001", "IN_PROGRESS", "RANKED", "MAIN", 4, 7), (m.id, m.status, m.type, m.phase, m.turn, m.revision));
        Assert.True(m.HasEngine);
        Assert.False(m.teamMode);
        Assert.False(m.imposedDeck);
        Assert.Null(m.winnerId);
        Assert.Equal(["Ana joue Pimpoulpe.", "Bo attaque."], m.log);
        Assert.Equal((1767225600000L, 60000, 1, 3), (m.deadlineAt, m.timeoutMs, m.afkStrikes, m.maxAfkStrikes));
        Assert.Equal(("Ana", "https://cdn.talvor.test/a/ana.png", "Marée noire"), (m.players[0].name, m.players[0].avatarUrl, m.players[0].deckName));
        Assert.Equal("bo", m.NameOf("u-bo"));

        var ana = m.Player("u-ana")!;
        Assert.Equal((3, 4, 24, 30, 14, 2), (ana.zubrane, ana.maxZubrane, ana.health, ana.maxHealth, ana.deckCount, ana.graveyardCount));
        var pim = Assert.Single(ana.hand);
        // A card in hand has no field slot, which reads as -1.
        Assert.Equal(("Pimpoulpe", 2, 2, -1), (pim.name, pim.cost, pim.level, pim.fieldSlot));
        Assert.Equal(("Jet d'encre", true, 1.5f, 2), (pim.skills[0].name, pim.skills[0].NeedsEnemy, pim.skills[0].damageMult, pim.skills[0].cooldownTurns));
        Assert.Equal((true, 4f), (pim.skills[1].NeedsAlly, pim.skills[1].healAmount));

        // AtSlot searches by the card's fieldSlot, not by its position in the list, and gives null
        // for a free slot such as 0 below.
        var tank = ana.AtSlot(1)!;
        Assert.Equal(("TANK", 9, true, 2), (tank.combatRole, tank.currentHp, tank.Ready, tank.Cooldown("s-mur")));
        Assert.Equal(["SHIELDED", "Enraciné"], tank.statuses);
        Assert.False(ana.AtSlot(4)!.Ready); // exhausted
        Assert.Null(ana.AtSlot(0));
        Assert.True(m.Player("u-bo")!.hand.TrueForAll(c => c.Hidden));
    }

    [Fact]
    public void Two_against_two_is_team_mode_with_the_active_players_team()
    {
        var m = FixtureMatch("duo");

        // The flag is derived from the number of boards, so a match of four needs no member for
        // it.
        Assert.True(m.teamMode); // four boards, no "teamMode" member
        Assert.True(m.imposedDeck); // "tempDeckKind"
        Assert.Equal("t-sun", m.ActiveTeam);
        Assert.Equal(["u-cy"], m.teamTurnReady);
        Assert.Equal((90000, 5), (m.timeoutMs, m.maxAfkStrikes));
        Assert.Equal("di", m.NameOf("u-di"));
        // Ana may act because her team is the active one; Bo, on the other team, may not.
        Assert.True(m.CanAct("u-ana"));
        Assert.False(m.CanAct("u-bo"));
        Assert.Equal("u-cy", m.Teammate("u-ana")!.id);
        Assert.Equal("u-bo", m.Opponent("u-ana")!.id);
        Assert.Equal(["u-bo", "u-di"], m.Foes("u-ana").ConvertAll(p => p.id!));
        // Di has no card left and is still listed among the foes above: Foes does not filter on
        // Out.
        Assert.True(m.Player("u-di")!.Out);
        Assert.True(m.EndedTurn("u-cy"));
        Assert.Equal(2, m.Player("u-cy")!.field[0].fieldSlot);
    }

    [Fact]
    public void A_finished_duel_keeps_its_result_rewards_and_reason()
    {
        var m = FixtureMatch("finished");

        Assert.True(m.Finished);
        Assert.Equal(("SURRENDER", "u-ana", 1), (m.endReason, m.winnerId, m.turn));
        // Rewards stay as the JSON object of the answer, so the reader picks and converts the
        // entries.
        Assert.Equal(120, (int)m.rewards!["gold"]!);
        Assert.Equal((true, 18), (m.players[0].isWinner, m.players[0].mmrChange));
        Assert.Equal((false, -15), (m.players[1].isWinner, m.players[1].mmrChange));
        Assert.Equal("Joueur", m.players[1].name); // empty display name: the username is not consulted
        Assert.True(m.WonBy("u-ana"));
        Assert.False(m.WonBy("u-bo"));
        // With the duel finished, CanAct is refused whatever the turn says.
        Assert.False(m.CanAct("u-bo"));
        Assert.Equal(0, m.maxAfkStrikes); // no timer block
    }

    /// <summary>
    /// "gameState" is missing, a text and an array in turn; the three must read alike. The entries
    /// 3 and null in "players" are dropped, leaving one participant.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"m\",\"status\":\"X\",\"type\":\"T\",\"players\":[{\"userId\":\"u\"}],\"matchRewards\":{\"gold\":1}}")]
    [InlineData("{\"id\":\"m\",\"status\":\"X\",\"type\":\"T\",\"players\":[{\"userId\":\"u\"}, 3, null],\"matchRewards\":{\"gold\":1},\"gameState\":\"over\"}")]
    [InlineData("{\"id\":\"m\",\"status\":\"X\",\"type\":\"T\",\"players\":[{\"userId\":\"u\"}],\"matchRewards\":{\"gold\":1},\"gameState\":[{\"engine\":{}}]}")]
    public void A_match_without_a_game_state_object_is_its_header_only(string json)
    {
        var m = TalvorMatchApi.ParseMatch(Object(json));

        Assert.Equal(("m", "X", "T", "u", 1), (m.id, m.status, m.type, Assert.Single(m.players).userId, (int)m.rewards!["gold"]!));
        Assert.False(m.HasEngine);
        // Without an engine the turn is 0, whereas an engine that merely lacks the member starts
        // at 1.
        Assert.Equal((0, 0, 0, 0L), (m.turn, m.maxAfkStrikes, m.revision, m.deadlineAt));
        Assert.Empty(m.state);
        Assert.Empty(m.log);
        Assert.Null(m.endReason);
    }

    /// <summary>
    /// Revision is the length of the "actionLog" array whatever its entries, so [1,null,"x"] gives
    /// 3 and an object gives 0. Team mode needs a JSON true or more than two board objects: in
    /// [{},{},4] the 4 does not count. A timer object without a limit allows 5 strikes, but a timer
    /// that is an array counts as no timer and gives 0. A deck is imposed by a true "randomDeck" or
    /// a non-empty text in "tempDeckKind".
    /// </summary>
    public static TheoryData<string, string, object?> MatchMembers => new()
    {
        { "{}", "turn", 0 },
        { "{\"gameState\":{}}", "turn", 0 },
        { "{\"gameState\":{\"engine\":{}}}", "turn", 1 },
        { "{\"gameState\":{\"engine\":{\"turn\":\"4\"}}}", "turn", 1 },
        { "{\"gameState\":{\"engine\":{\"turn\":4.9}}}", "turn", 4 },
        { "{\"gameState\":{\"engine\":{\"turn\":1e300}}}", "turn", int.MaxValue },
        { "{\"gameState\":{\"engine\":{\"turn\":123456789012345678901234567890}}}", "turn", int.MaxValue },
        { "{\"gameState\":{\"engine\":{\"turn\":-1e300}}}", "turn", int.MinValue },
        { "{\"gameState\":{\"engine\":{\"actionLog\":{\"0\":{}}}}}", "revision", 0 },
        { "{\"gameState\":{\"engine\":{\"actionLog\":[1,null,\"x\"]}}}", "revision", 3 },
        { "{\"gameState\":{\"engine\":{\"players\":[{},{},{}]}}}", "teamMode", true },
        { "{\"gameState\":{\"engine\":{\"players\":[{},{}],\"teamMode\":true}}}", "teamMode", true },
        { "{\"gameState\":{\"engine\":{\"players\":[{},{},4],\"teamMode\":\"true\"}}}", "teamMode", false },
        { "{\"gameState\":{\"engine\":{\"teamTurnReady\":\"u\"}}}", "teamTurnReady", new List<string>() },
        { "{\"gameState\":{\"turnTimer\":{}}}", "maxAfkStrikes", 5 },
        { "{\"gameState\":{\"turnTimer\":{\"maxAfkStrikes\":null}}}", "maxAfkStrikes", 5 },
        { "{\"gameState\":{\"turnTimer\":[]}}", "maxAfkStrikes", 0 },
        { "{\"gameState\":{\"turnTimer\":{\"deadlineAt\":1767225600000}}}", "deadlineAt", 1767225600000L },
        { "{\"gameState\":{\"turnTimer\":{\"deadlineAt\":1767225600000.9}}}", "deadlineAt", 1767225600000L },
        { "{\"gameState\":{\"turnTimer\":{\"deadlineAt\":\"1767225600000\"}}}", "deadlineAt", 0L },
        { "{\"gameState\":{\"turnTimer\":{\"deadlineAt\":null}}}", "deadlineAt", 0L },
        { "{\"gameState\":{\"turnTimer\":{\"deadlineAt\":99999999999999999999}}}", "deadlineAt", long.MaxValue },
        { "{\"gameState\":{\"turnTimer\":{\"deadlineAt\":-9.9e18}}}", "deadlineAt", long.MinValue },
        { "{\"gameState\":{\"turnTimer\":{\"timeoutMs\":\"60000\"}}}", "timeoutMs", 0 },
        { "{\"gameState\":{\"randomDeck\":true}}", "imposedDeck", true },
        { "{\"gameState\":{\"randomDeck\":\"true\",\"tempDeckKind\":\"\"}}", "imposedDeck", false },
        { "{\"gameState\":{\"tempDeckKind\":7}}", "imposedDeck", false },
        { "{\"gameState\":{\"endReason\":3}}", "endReason", null },
        { "{\"matchRewards\":[{\"gold\":1}]}", "rewards", null },
        { "{\"id\":42,\"status\":null}", "id", null },
        { "{\"players\":{\"userId\":\"u\"}}", "players", new List<OnlineMatchPlayer>() },
    };

    /// <summary>
    /// Expected values are boxed, so they must be written in the member's own type: 0L for the long
    /// deadlineAt but 0 for the int timeoutMs, since a boxed 0 does not equal a boxed 0L.
    /// </summary>
    [Theory]
    [MemberData(nameof(MatchMembers))]
    public void Match_members_take_their_defaults_when_missing_or_of_another_kind(string json, string member, object? expected) =>
        Assert.Equal(expected, Field(TalvorMatchApi.ParseMatch(Object(json)), member));

    /// <summary>
    /// A display name that is a text is taken even when empty, and an empty result then becomes
    /// "Joueur" without a look at the username; null or a number passes on to the username. The
    /// avatar is read under "user" only. isWinner and mmrChange stay null when unusable, which
    /// keeps "not told" apart from false and from 0.
    /// </summary>
    public static TheoryData<string, string, object?> ParticipantMembers => new()
    {
        { "{\"user\":{\"displayName\":\"Ana\",\"username\":\"ana\"}}", "name", "Ana" },
        { "{\"user\":{\"displayName\":\"\",\"username\":\"ana\"}}", "name", "Joueur" },
        { "{\"user\":{\"displayName\":null,\"username\":\"ana\"}}", "name", "ana" },
        { "{\"user\":{\"displayName\":5,\"username\":\"ana\"}}", "name", "ana" },
        { "{\"user\":{\"username\":\"\"}}", "name", "Joueur" },
        { "{\"user\":\"Ana\"}", "name", "Joueur" },
        { "{}", "name", "Joueur" },
        { "{\"user\":\"Ana\",\"avatarUrl\":\"x\"}", "avatarUrl", null },
        { "{\"user\":{\"avatarUrl\":\"https://a.test/p.png\"}}", "avatarUrl", "https://a.test/p.png" },
        { "{\"isWinner\":\"true\"}", "isWinner", null },
        { "{\"isWinner\":null}", "isWinner", null },
        { "{\"isWinner\":false}", "isWinner", false },
        { "{\"mmrChange\":-15.7}", "mmrChange", -15 },
        { "{\"mmrChange\":\"3\"}", "mmrChange", null },
        { "{\"mmrChange\":1e12}", "mmrChange", int.MaxValue },
        { "{\"deckName\":[\"Forge\"]}", "deckName", null },
    };

    [Theory]
    [MemberData(nameof(ParticipantMembers))]
    public void Participants_are_named_by_display_name_then_username_then_Joueur(string json, string member, object? expected)
    {
        // Participants are read here through a whole match, so the snippet is wrapped in a
        // "players" array.
        var m = TalvorMatchApi.ParseMatch(Object("{\"players\":[" + json + "]}"));
        Assert.Equal(expected, Field(m.players[0], member));
    }

    /// <summary>
    /// An empty name is a text and is kept, while a missing or numeric one shows "???". Flags
    /// accept a JSON true only, not "true" or 1. The level starts at 1 and the slot at -1, which
    /// means unplaced, so 0 must never stand for a missing slot.
    /// </summary>
    public static TheoryData<string, string, object?> CardMembers => new()
    {
        { "{}", "name", "???" },
        { "{\"name\":\"\"}", "name", "" },
        { "{\"name\":5}", "name", "???" },
        { "{}", "level", 1 },
        { "{\"level\":\"3\"}", "level", 1 },
        { "{\"level\":2.9}", "level", 2 },
        { "{\"attack\":1e300}", "attack", int.MaxValue },
        { "{\"attack\":-123456789012345678901234567890}", "attack", int.MinValue },
        { "{\"currentHp\":true}", "currentHp", 0 },
        { "{\"canAttack\":\"true\"}", "canAttack", false },
        { "{\"canAttack\":1}", "canAttack", false },
        { "{\"isExhausted\":true}", "isExhausted", true },
        { "{}", "fieldSlot", -1 },
        { "{\"fieldSlot\":null}", "fieldSlot", -1 },
        { "{\"fieldSlot\":\"2\"}", "fieldSlot", -1 },
        { "{\"fieldSlot\":4.7}", "fieldSlot", 4 },
        { "{\"fieldSlot\":9}", "fieldSlot", 9 }, // a lone card is not normalised; its board is
        { "{\"cardId\":\"hidden\"}", "cardId", "hidden" },
        { "{\"rarity\":{\"code\":\"RARE\"}}", "rarity", null },
    };

    [Theory]
    [MemberData(nameof(CardMembers))]
    public void Card_members_take_their_defaults_when_missing_or_of_another_kind(string json, string member, object? expected) =>
        Assert.Equal(expected, Field(TalvorMatchApi.ParseCard(Object(json)), member));

    /// <summary>
    /// An empty skill name is kept, a missing or null one becomes "Technique". A target that is
    /// absent or not a text falls back to ENEMY_UNIT, so the skill then asks for an enemy.
    /// Multipliers and amounts are floats: 1e300 stops at float.MaxValue and does not turn into
    /// infinity.
    /// </summary>
    public static TheoryData<string, string, object?> SkillMembers => new()
    {
        { "{}", "name", "Technique" },
        { "{\"name\":null}", "name", "Technique" },
        { "{\"name\":\"\"}", "name", "" },
        { "{}", "target", "ENEMY_UNIT" },
        { "{\"target\":3}", "target", "ENEMY_UNIT" },
        { "{\"target\":\"SELF\"}", "target", "SELF" },
        { "{\"damageMult\":\"1.5\"}", "damageMult", 0f },
        { "{\"damageMult\":null}", "damageMult", 0f },
        { "{\"flatDamage\":2}", "flatDamage", 2f },
        { "{\"healAmount\":1e300}", "healAmount", float.MaxValue },
        { "{\"costZubrane\":99999999999}", "costZubrane", int.MaxValue },
        { "{\"isBasic\":\"yes\"}", "isBasic", false },
    };

    [Theory]
    [MemberData(nameof(SkillMembers))]
    public void Skill_members_take_their_defaults_when_missing_or_of_another_kind(string json, string member, object? expected)
    {
        // The 1 and the null after the skill are not objects and must be dropped, or Assert.Single
        // fails.
        var card = TalvorMatchApi.ParseCard(Object("{\"skills\":[" + json + ", 1, null]}"));
        Assert.Equal(expected, Field(Assert.Single(card.skills), member));
    }

    /// <summary>
    /// Targets are compared with their case, so "enemy_unit" fits none of the three answers.
    /// NoTarget is therefore not simply the opposite of the other two.
    /// </summary>
    [Theory]
    [InlineData("ENEMY_UNIT", true, false, false)]
    [InlineData("ALLY_UNIT", false, true, false)]
    [InlineData("ENEMY_ALL", false, false, true)]
    [InlineData("SELF", false, false, true)]
    [InlineData("enemy_unit", false, false, false)]
    public void A_skills_target_says_what_the_player_picks(string target, bool enemy, bool ally, bool none)
    {
        var skill = new OnlineSkill { target = target };
        Assert.Equal((enemy, ally, none), (skill.NeedsEnemy, skill.NeedsAlly, skill.NoTarget));
    }

    /// <summary>
    /// A number is not taken as a count, and a text holding JSON is not parsed. The graveyard does
    /// not add to the deck.
    /// </summary>
    [Theory]
    [InlineData("{\"deck\":14}", 0)]
    [InlineData("{\"deck\":[{},{},{},{},{},{},{},{},{},{},{},{},{},{}]}", 14)]
    [InlineData("{\"deck\":\"[{}]\"}", 0)]
    [InlineData("{\"graveyard\":[1,2]}", 0)]
    public void A_deck_is_counted_only_from_an_array(string json, int deckCount) =>
        Assert.Equal(deckCount, TalvorMatchApi.ParsePlayer(Object(json)).deckCount);

    [Fact]
    public void Hands_and_fields_keep_only_card_objects_in_order()
    {
        // The text, the null and the nested array are no cards, and a field given as an object is
        // empty. The graveyard is only counted, so its two numbers give 2.
        var p = TalvorMatchApi.ParsePlayer(Object("{\"hand\":[{\"name\":\"a\"},\"b\",null,[{}],{\"name\":\"c\"}],\"field\":{\"0\":{}},\"graveyard\":[1,2]}"));
        Assert.Equal(["a", "c"], p.hand.ConvertAll(c => c.name!));
        Assert.Empty(p.field);
        Assert.Equal(2, p.graveyardCount);
    }

    /// <summary>
    /// A first valid claim is kept; a duplicate, missing or out-of-range one gets the lowest free
    /// slot. For "2,2,,7" the first card keeps 2, the second takes 0, the third 1, and the fourth,
    /// whose 7 is off the board, takes 3. With the six slots full, a further card stays at -1. A
    /// fraction is cut before it is compared, so "1.5,1" is a double claim on 1.
    /// </summary>
    [Theory]
    [InlineData("2,2,,7", "2,0,1,3")]
    [InlineData("0,1,2,3,4,5,", "0,1,2,3,4,5,-1")]
    [InlineData(",,5,5,-3", "0,1,5,2,3")]
    [InlineData("5,4,3,2,1,0,0", "5,4,3,2,1,0,-1")]
    [InlineData("1.5,1", "1,0")]
    public void Field_slots_end_unique_and_unplaced_cards_take_the_lowest_free_slot(string claimed, string placed)
    {
        // An empty piece between commas, or after the last one, stands for a card without a slot:
        // "0,1,2,3,4,5," makes seven cards.
        var cards = claimed.Split(',').Select(s => s.Length == 0 ? "{}" : "{\"fieldSlot\":" + s + "}");
        var board = TalvorMatchApi.ParsePlayer(Object("{\"field\":[" + string.Join(",", cards) + "]}"));
        Assert.Equal(placed, string.Join(",", board.field.Select(c => c.fieldSlot)));
    }

    [Fact]
    public void Cooldowns_come_only_from_integers_and_statuses_from_texts_or_labels()
    {
        // Cooldowns do not cut fractions as other members do: 1.5 is dropped, while the integer
        // 99999999999 is kept and stops at int.MaxValue. A status object gives its label, else its
        // code, else its type. A label that is a number is passed over, so BURN is read, but an
        // empty label ends the search and the entry is dropped, so "X" never appears.
        var card = TalvorMatchApi.ParseCard(Object(
            "{\"skillCooldowns\":{\"a\":1.5,\"b\":\"2\",\"c\":2,\"d\":null,\"e\":99999999999,\"f\":true}," +
            "\"statuses\":[\"SHIELDED\",{\"code\":\"ROOTED\"},4,\"\",null,{\"label\":\"\",\"code\":\"X\"},{\"label\":3,\"code\":\"BURN\"},{\"type\":\"POISON\"},{}]}"));

        Assert.Equal(new Dictionary<string, int> { ["c"] = 2, ["e"] = int.MaxValue }, card.cooldowns);
        // A skill without an entry, or a null id, has a cooldown of 0, so callers need no check
        // first.
        Assert.Equal((2, 0, 0), (card.Cooldown("c"), card.Cooldown("a"), card.Cooldown(null)));
        Assert.Equal(["SHIELDED", "ROOTED", "BURN", "POISON"], card.statuses);

        var mixed = TalvorMatchApi.ParseCard(Object("{\"statuses\":[\"SHIELDED\",{\"code\":\"ROOTED\"},4,\"\"]}"));
        Assert.Equal(["SHIELDED", "ROOTED"], mixed.statuses);
        // An array in place of the cooldown object gives an empty dictionary, not null.
        Assert.Empty(TalvorMatchApi.ParseCard(Object("{\"skillCooldowns\":[2],\"statuses\":\"STUN\"}")).cooldowns);
    }
}
