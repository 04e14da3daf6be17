using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// The two fixed decks the simulations and benchmarks deal from. Costs and roles come from the
/// rules' own formulas, so the decks play like decks built from collection cards.
/// </summary>
public static class BenchDecks
{
    // name, faction, attack, defence, hit points, speed
    static readonly (string Name, string Faction, int Atk, int Def, int Hp, int Speed)[] Embers =
    [
        ("Ashguard", "soul", 1400, 1500, 2600, 90),
        ("Cinder Warden", "soul", 1800, 1700, 3000, 95),
        ("Hearthwall", "soul", 1000, 1200, 2200, 80),
        ("Kiln Sentinel", "soul", 2200, 2100, 3400, 100),
        ("Emberblade", "soul", 2600, 900, 1800, 150),
        ("Flare Duelist", "soul", 3100, 1000, 2200, 140),
        ("Pyre Lancer", "soul", 2400, 700, 1600, 170),
        ("Sunspear", "soul", 3600, 1200, 2600, 120),
        ("Glow Mender", "soul", 1200, 600, 1800, 110),
        ("Spark Adept", "soul", 1600, 500, 1400, 130),
        ("Soot Scout", "soul", 800, 300, 1000, 160),
        ("Bog Bulwark", "murgle", 1300, 1400, 2800, 70),
        ("Mire Shell", "murgle", 1700, 1600, 3200, 75),
        ("Reed Stalker", "murgle", 2500, 800, 1900, 145),
        ("Fen Crusher", "murgle", 3300, 1100, 2400, 105),
        ("Marsh Chanter", "murgle", 1400, 700, 1700, 115),
        ("Toad Oracle", "murgle", 1900, 900, 2100, 100),
        ("Silt Runner", "murgle", 2300, 600, 1500, 180),
        ("Mud Colossus", "murgle", 2800, 2600, 4200, 60),
        ("Lily Sprite", "murgle", 900, 400, 1200, 150),
    ];

    static readonly (string Name, string Faction, int Atk, int Def, int Hp, int Speed)[] Tides =
    [
        ("Harbor Shield", "brelam", 1500, 1400, 2700, 85),
        ("Pier Keeper", "brelam", 1900, 1800, 3100, 90),
        ("Salt Wall", "brelam", 1100, 1100, 2300, 80),
        ("Reef Titan", "brelam", 2400, 2200, 3600, 95),
        ("Gull Archer", "brelam", 2700, 800, 1900, 155),
        ("Tide Sniper", "brelam", 3200, 900, 2100, 135),
        ("Squall Rider", "brelam", 2350, 700, 1700, 175),
        ("Storm Harpoon", "brelam", 3500, 1300, 2500, 125),
        ("Kelp Healer", "brelam", 1300, 600, 1900, 105),
        ("Foam Weaver", "brelam", 1700, 500, 1500, 125),
        ("Spray Imp", "brelam", 700, 300, 1100, 165),
        ("Dune Warder", "soul", 1400, 1300, 2600, 75),
        ("Glass Bastion", "soul", 1800, 1700, 3000, 80),
        ("Mirage Blade", "soul", 2600, 900, 1800, 150),
        ("Sirocco", "soul", 3000, 1000, 2300, 110),
        ("Oasis Singer", "soul", 1500, 800, 1800, 110),
        ("Sand Seer", "murgle", 2000, 800, 2000, 95),
        ("Dust Devil", "murgle", 2300, 500, 1400, 185),
        ("Tidal Leviathan", "brelam", 2900, 2700, 4300, 55),
        ("Pebble Wisp", "brelam", 1000, 400, 1300, 145),
    ];

    /// <summary>The first deck's own cards, for deals that copy the cards they are given (<see cref="DuelRules.Redeal"/>); never changed.</summary>
    public static List<GameCardInstance> FirstCards { get; } = Build(Embers);

    /// <summary>The second deck's own cards; never changed.</summary>
    public static List<GameCardInstance> SecondCards { get; } = Build(Tides);

    /// <summary>Fresh cards of the first deck (the cards are moved into a duel, so each duel needs its own).</summary>
    public static List<GameCardInstance> First() => Copy(FirstCards);

    /// <summary>Fresh cards of the second deck.</summary>
    public static List<GameCardInstance> Second() => Copy(SecondCards);

    static List<GameCardInstance> Copy(List<GameCardInstance> cards)
    {
        var copy = new List<GameCardInstance>(cards.Count);
        foreach (var card in cards) copy.Add(card.Clone());
        return copy;
    }

    static List<GameCardInstance> Build((string Name, string Faction, int Atk, int Def, int Hp, int Speed)[] list)
    {
        var cards = new List<GameCardInstance>(list.Length);
        foreach (var (name, faction, atk, def, hp, speed) in list)
        {
            var cost = DuelRules.ComputePlayCost(atk, def, hp, 1);
            cards.Add(new GameCardInstance
            {
                CardId = name.ToLowerInvariant().Replace(' ', '-'),
                Name = name,
                Faction = faction,
                Atk = atk,
                Def = def,
                Hp = hp,
                MaxHp = hp,
                Cost = cost,
                Speed = speed,
                PreferredRole = DuelRules.InferRole(atk, def, cost),
            });
        }
        return cards;
    }
}
