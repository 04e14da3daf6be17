/*
 * Gathers a seed, a hand, six seats a side, Zubrane and a phase through chained calls, then hands
 * them to DuelRules.CreateBoard in Build. The chained methods change one builder and return it, so
 * a later call for the same seat or value replaces the earlier one, while InHand adds to the hand.
 * Unit and Deck make the cards, and SeedWhere finds a seed that gives the rolls a test needs.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine;

/// <summary>Builds small duel positions that read like the situation: <c>DuelBoard.WithSeed(7).YouOn(0, unit)</c>.</summary>
sealed class DuelBoard
{
    readonly uint seed;
    readonly List<GameCardInstance> hand = new();
    /// <summary>
    /// A seat nobody sets stays null and is passed on as such.
    /// </summary>
    readonly GameCardInstance[] you = new GameCardInstance[6];
    readonly GameCardInstance[] opp = new GameCardInstance[6];
    int zubrane = 18;
    MatchPhase phase = MatchPhase.Main;

    DuelBoard(uint seed) => this.seed = seed;

    public static DuelBoard WithSeed(uint seed) => new(seed);

    /// <summary>A unit or hand card; same faction and speed unless said, so no factor applies.</summary>
    public static GameCardInstance Unit(string name, FieldRole role = FieldRole.Tank, int atk = 1000, int def = 0,
        int hp = 1000, int cost = 2, string faction = "soul", int speed = 100) =>
        new()
        {
            CardId = name.ToLowerInvariant(),
            Name = name,
            PreferredRole = role,
            Atk = atk,
            Def = def,
            Hp = hp,
            MaxHp = hp,
            Cost = cost,
            Faction = faction,
            Speed = speed
        };

    public DuelBoard InHand(params GameCardInstance[] cards)
    {
        hand.AddRange(cards);
        return this;
    }

    public DuelBoard YouOn(int seat, GameCardInstance unit)
    {
        you[seat] = unit;
        return this;
    }

    public DuelBoard OppOn(int seat, GameCardInstance unit)
    {
        opp[seat] = unit;
        return this;
    }

    public DuelBoard Zubrane(int amount)
    {
        zubrane = amount;
        return this;
    }

    public DuelBoard InPhase(MatchPhase p)
    {
        phase = p;
        return this;
    }

    public GameState Build() => DuelRules.CreateBoard(seed, hand, you.ToList(), opp.ToList(), zubrane, phase, "Opp");

    /// <summary>The first seed from 1 whose successive rolls (tag and test per roll) all pass.</summary>
    public static uint SeedWhere(params (uint Tag, Func<int, bool> Ok)[] rolls)
    {
        // Each seed gets a fresh probe, and the rolls are made on it in order, so each follows
        // from the one before. There is no other way out of the loop, so the tests must be ones
        // that some seed can pass.
        for (uint seed = 1; ; seed++)
        {
            var probe = new GameState { Seed = seed };
            if (rolls.All(r => r.Ok(DuelRules.RollMilli(probe, r.Tag)))) return seed;
        }
    }

    /// <summary>
    /// Card 5, for example, has role value 2, 1300 attack and cost 3 (2 + 5 % 4).
    /// </summary>
    public static List<GameCardInstance> Deck(int count, string prefix = "c") =>
        Enumerable.Range(0, count).Select(i => Unit(prefix + i, (FieldRole)(i % 3), atk: 800 + 100 * i, hp: 1200, cost: 2 + i % 4)).ToList();
}
