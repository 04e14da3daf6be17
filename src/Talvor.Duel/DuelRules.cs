using TalvorTCG.Match;

namespace TalvorTCG.Engine;

/// <summary>
/// The rule book of the card duel: constants, the seeded hash every chance is drawn from, the damage
/// formula and the values derived from a card. Set-up, checks, effects, the legal moves and the fingerprint
/// are the other parts of this class. Settings are process-wide; the reports of the last move are each
/// thread's own, so duels may run side by side on several threads.
/// </summary>
public static partial class DuelRules
{
    public const int CritChanceMilli = (int)MatchConstants.CritChanceMilli;
    public const int CritMultMilli = (int)MatchConstants.CritMultMilli;
    public const int SuperMultMilli = MatchConstants.SuperMultMilli;
    public const int ResistMultMilli = MatchConstants.ResistMultMilli;
    public const int KillChainChanceMilli = (int)MatchConstants.KillChainChanceMilli;
    /// <summary>The damage floor in whole percent, so the strike stays in integers.</summary>
    public const int MinDamagePercent = (int)(MatchConstants.MinDamageRatio * 100);
    public const int TankDefPercent = 125;
    public const int DamageAtkPercent = 115;
    public const int SupportAtkPercent = 85;
    public const int SpeedStep = 40;
    public const int SpeedBonusPerStepMilli = 100;
    public const int SpeedBonusCapMilli = 400;
    public const int CostPowerDivisor = 1600;
    public const int DefaultSpeed = 100;
    public const int HandLimit = 10;
    public const int MaxHalfTurns = MatchConstants.MaxHalfTurns;
    public const int DirectStrikeAtkStep = 2500;
    public const string ReasonNoCards = "NO_CARDS";
    public const string ReasonSurrender = "SURRENDER";
    public const string ReasonTurnLimit = "TURN_LIMIT";
    public const string ReasonDraw = "DRAW";

    /// <summary>Zubrane and its cap a side starts with.</summary>
    public const int StartZubrane = MatchConstants.StartingZubrane;
    /// <summary>What each of a side's turns adds to its cap.</summary>
    public const int ZubraneGainPerTurn = MatchConstants.ZubranePerTurn;
    /// <summary>The highest a cap grows.</summary>
    public const int ZubraneCap = MatchConstants.MaxZubrane;
    /// <summary>Life each card a side still owns is worth.</summary>
    public const int LifePerCard = MatchConstants.LifePerCard;
    /// <summary>Cards dealt to each side.</summary>
    public const int OpeningHand = MatchConstants.StartingHand;

    /// <summary>Roll tags: critical hit, kill chain, the hand card a direct strike picks.</summary>
    public const uint CritTag = 50199, KillChainTag = 50337, DirectPickTag = 53710;

    const uint FnvOffset = 2166136261;
    const uint FnvPrime = 16777619;

    /// <summary>Whether direct strikes exist at all.</summary>
    public static bool DirectStrikeEnabled { get; set; } = true;

    /// <summary>Most cards one direct strike destroys.</summary>
    public static int DirectStrikeMaxCards { get; set; } = 1;

    /// <summary>
    /// Picks the text to show from a French and an English one; the game's duel start sets its locale. A server that
    /// answers callers of either language words a refusal by <see cref="DuelRefusal.In"/> instead.
    /// </summary>
    public static Func<string, string, string>? Localize { get; set; } = (fr, _) => fr;

    /// <summary>The result of the last attack or direct strike (on this thread).</summary>
    public static DuelHit LastHit { get => lastHit; set => lastHit = value; }

    /// <summary>Name of the card drawn at the start of the last turn (on this thread).</summary>
    public static string? LastDrawName { get => lastDrawName; set => lastDrawName = value; }

    /// <summary>Why no card was drawn: "EMPTY_DECK" or "HAND_FULL" (on this thread).</summary>
    public static string? LastDrawSkip { get => lastDrawSkip; set => lastDrawSkip = value; }

    // Each thread reads what its own last move did, and duels on other threads neither overwrite it nor
    // share its memory.
    [ThreadStatic] static DuelHit lastHit;
    [ThreadStatic] static string? lastDrawName, lastDrawSkip;

    /// <summary>The localised text of a player-facing message.</summary>
    public static string T(string fr, string en) => Localize is { } pick ? pick(fr, en) : fr;

    /// <summary>32-bit FNV-1a over the sixteen bytes of a, b, c, d (lowest byte first), then a final mix.</summary>
    public static uint Hash(uint a, uint b, uint c, uint d) => Finish(Mix(Begin(a), b), c, d);

    /// <summary>The running hash after its first word; loops that keep the first words hash them once.</summary>
    internal static uint Begin(uint a) => Mix(FnvOffset, a);

    /// <summary><see cref="Hash"/> from the running hash after its first words, with the last two.</summary>
    internal static uint Finish(uint running, uint c, uint d)
    {
        unchecked
        {
            var h = Mix(Mix(running, c), d);
            h ^= h >> 16;
            h *= 0x7FEB352D;
            h ^= h >> 15;
            h *= 0x846CA68B;
            h ^= h >> 16;
            return h;
        }
    }

    /// <summary>One FNV-1a step over the four bytes of v, lowest first.</summary>
    public static uint Mix(uint h, uint v)
    {
        unchecked
        {
            h = (h ^ (v & 0xFF)) * FnvPrime;
            h = (h ^ ((v >> 8) & 0xFF)) * FnvPrime;
            h = (h ^ ((v >> 16) & 0xFF)) * FnvPrime;
            h = (h ^ (v >> 24)) * FnvPrime;
            return h;
        }
    }

    /// <summary>A roll 0 to 999 for a tag; takes the next step of the state's random counter.</summary>
    public static int RollMilli(GameState s, uint tag)
    {
        s.RngCounter++;
        return (int)(Finish(Mix(s.SeedHash, unchecked((uint)s.RngCounter)), tag, 0x9E3779B9) % 1000);
    }

    /// <summary>Fisher–Yates from the back, each pick drawn from the hash of seed, salt and position.</summary>
    public static void Shuffle<T>(IList<T>? list, uint seed, uint salt)
    {
        if (list is null) return;
        var running = Mix(Begin(seed), salt);
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var j = (int)(Finish(running, (uint)i, 0x5F3759DF) % (uint)(i + 1));
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static int Clamp(int v, int lo, int hi) => v < lo ? lo : v < hi ? v : hi;

    /// <summary>Play cost from card numbers: one per 1600 power points started, 1 to 18.</summary>
    public static int ComputePlayCost(int atk, int def, int hp, int fallbackCost)
    {
        var power = Math.Max(0, atk) + Math.Max(0, hp) + Math.Max(0, def) * 35 / 100;
        if (power > 0) return Clamp((power - 1) / CostPowerDivisor + 1, 1, ZubraneCap);
        return Clamp(fallbackCost, 1, ZubraneCap);
    }

    /// <summary>Tank when defence is at least 88 % of attack; Damage for a costly heavy hitter; else Support.</summary>
    public static FieldRole InferRole(int atk, int def, int cost)
    {
        if (atk >= 1 && def * 100 >= atk * 88) return FieldRole.Tank;
        if (cost > 2 && atk >= 2300) return FieldRole.Damage;
        return FieldRole.Support;
    }

    /// <summary>The backend's combat role: "tank", "support", anything else Damage.</summary>
    public static FieldRole RoleFromServer(string? combatRole) =>
        (combatRole ?? "").Trim().ToLowerInvariant() switch
        {
            "tank" => FieldRole.Tank,
            "support" => FieldRole.Support,
            _ => FieldRole.Damage,
        };

    /// <summary>0 for the Pemburand side and anything unknown, 1 for Murgle, 2 for Brelam.</summary>
    public static int FactionCode(string? faction)
    {
        // The very tags the duel itself writes are told apart without a branch per tag.
        var murgle = ReferenceEquals(faction, "murgle");
        var brelam = ReferenceEquals(faction, "brelam");
        if (murgle | brelam | ReferenceEquals(faction, "soul")) return (murgle ? 1 : 0) | (brelam ? 2 : 0);
        return FactionCodeOfText(faction);
    }

    static int FactionCodeOfText(string? faction)
    {
        if (string.IsNullOrEmpty(faction)) return 0;
        // The tags the duel itself writes, without lowering.
        switch (faction)
        {
            case "soul": return 0;
            case "murgle": return 1;
            case "brelam": return 2;
        }
        var f = faction.ToLowerInvariant();
        if (f.Contains("murgle", StringComparison.Ordinal) || f.Contains("tumbrek", StringComparison.Ordinal)
            || f.Contains("golvin", StringComparison.Ordinal))
            return 1;
        if (f.Contains("brelam", StringComparison.Ordinal) || f.Contains("pilaq", StringComparison.Ordinal)
            || f.Contains("human", StringComparison.Ordinal))
            return 2;
        return 0;
    }

    /// <summary>1000 between equal factions, 1500 when the attacker's faction beats the defender's, else 500.</summary>
    public static int AffinityMilli(string? atkFaction, string? defFaction) =>
        AffinityMilli(FactionCode(atkFaction), FactionCode(defFaction));

    // The same from the two faction codes.
    static int AffinityMilli(int a, int d)
    {
        if (a == d) return MatchConstants.NeutralMultMilli;
        return (a + 1) % 3 == d ? SuperMultMilli : ResistMultMilli;
    }

    /// <summary>+0.100 per 40 points of speed advantage, at most +0.400; a disadvantage changes nothing.</summary>
    public static int SpeedMilli(int atkSpeed, int defSpeed)
    {
        var diff = Math.Max(0, atkSpeed) - Math.Max(0, defSpeed);
        if (diff < 1) return 1000;
        var steps = diff / SpeedStep;
        var cap = SpeedBonusCapMilli / SpeedBonusPerStepMilli;
        return 1000 + (steps >= cap ? SpeedBonusCapMilli : steps * SpeedBonusPerStepMilli);
    }

    /// <summary>Attack of a seated unit: 115 % on a Damage seat, 85 % on the Support seat.</summary>
    public static int EffectiveAtk(FieldSlotState? slot) => EffectiveAtk(slot, 0);

    // The same with extra attack on the card, for forecasts of a release.
    internal static int EffectiveAtk(FieldSlotState? slot, int atkBonus)
    {
        var card = slot?.Occupant;
        if (card is null) return 0;
        var atk = Math.Max(0, card.Atk + atkBonus);
        return slot!.Role switch
        {
            FieldRole.Damage => atk * DamageAtkPercent / 100,
            FieldRole.Support => atk * SupportAtkPercent / 100,
            _ => atk,
        };
    }

    /// <summary>Defence of a seated unit: 125 % on a Tank seat.</summary>
    public static int EffectiveDef(FieldSlotState? slot)
    {
        var card = slot?.Occupant;
        if (card is null) return 0;
        var def = Math.Max(0, card.Def);
        return slot!.Role == FieldRole.Tank ? def * TankDefPercent / 100 : def;
    }

    /// <summary>Attack minus defence, but at least 40 % of the attack; 0 without attack.</summary>
    public static int BaseDamage(int atk, int def)
    {
        if (atk < 1) return 0;
        return Math.Max(Math.Max(1, atk * MinDamagePercent / 100), atk - Math.Max(0, def));
    }

    /// <summary>Base damage scaled by affinity and speed, and by ×1.650 on a critical hit.</summary>
    public static int ScaleDamage(int baseDmg, int affinityMilli, int speedMilli, bool crit)
    {
        var a = (long)affinityMilli * baseDmg * speedMilli / 1_000_000;
        if (crit) a = a * CritMultMilli / 1000;
        if (a < 1 && baseDmg >= 1) return 1;
        return a > int.MaxValue ? int.MaxValue : (int)a;
    }

    /// <summary>Cards one direct strike destroys: one more per 2500 effective attack, at most the setting.</summary>
    public static int DirectStrikeCards(int effectiveAtk) =>
        Math.Min(Math.Max(0, effectiveAtk) / DirectStrikeAtkStep + 1, DirectStrikeMaxCards);

    /// <summary>Zubrane a release to the stage costs.</summary>
    public static int EvolveCost(EvolutionStage target) =>
        (uint)target < (uint)ReleaseCosts.Length ? ReleaseCosts[(int)target] : 0;

    // Base 0, Norvik 2, Tovrel 4, Galdrimoneth 3, Morvandelix 3.
    static ReadOnlySpan<byte> ReleaseCosts => [0, 2, 4, 3, 3];

    // The stage a base unit is released to, by faction code: Norvik (Pemburand), Galdrimoneth (Murgle), Morvandelix (Brelam).
    static ReadOnlySpan<byte> FirstReleases =>
        [(byte)EvolutionStage.Norvik, (byte)EvolutionStage.Galdrimoneth, (byte)EvolutionStage.Morvandelix];

    /// <summary>What a release to the stage adds to attack, defence and hit points.</summary>
    public static void EvolveBonus(EvolutionStage target, out int atk, out int def, out int hp)
    {
        (atk, def, hp) = target switch
        {
            EvolutionStage.Norvik => (500, 200, 400),
            EvolutionStage.Tovrel => (1500, 500, 1000),
            EvolutionStage.Galdrimoneth => (1000, 300, 700),
            EvolutionStage.Morvandelix => (1200, 400, 800),
            _ => (0, 0, 0),
        };
    }

    /// <summary>The next release of a unit: by faction from Base, Tovrel after a Pemburand Norvik, else none.</summary>
    public static EvolutionStage? NextStage(EvolutionStage current, string? faction) => current switch
    {
        EvolutionStage.Base => (EvolutionStage)FirstReleases[FactionCode(faction)],
        EvolutionStage.Norvik when FactionCode(faction) == 0 => EvolutionStage.Tovrel,
        _ => null,
    };

    public static string StageLabel(EvolutionStage stage) => stage switch
    {
        EvolutionStage.Norvik => "Norvik",
        EvolutionStage.Tovrel => "Tovrel",
        EvolutionStage.Galdrimoneth => "Galdrimoneth",
        EvolutionStage.Morvandelix => "Morvandelix",
        _ => "",
    };

    /// <summary>The side with that id, or none.</summary>
    public static PlayerState? Player(GameState? s, string? id)
    {
        if (s is null || string.IsNullOrEmpty(id)) return null;
        if (s.You is { } you && GameState.SameId(you.PlayerId, id)) return you;
        if (s.Opponent is { } opp && GameState.SameId(opp.PlayerId, id)) return opp;
        return null;
    }

    /// <summary>The other side of the duel.</summary>
    public static PlayerState? Enemy(GameState? s, PlayerState? p)
    {
        if (s is null || p is null) return null;
        return ReferenceEquals(p, s.You) ? s.Opponent : s.You;
    }

    /// <summary>An occupied seat with an attack left that is neither stunned nor frozen.</summary>
    public static bool IsReady(FieldSlotState? slot) =>
        slot is { Occupant: not null, AttacksRemaining: >= 1, Stunned: false, Frozen: false };

    /// <summary>True when the side has no unit seated.</summary>
    public static bool FieldEmpty(PlayerState? p)
    {
        if (p is not null && p.SeatsFollowed()) return p.Seated == 0;
        var field = p?.Field;
        if (field is null) return true;
        for (var i = 0; i < field.Length; i++)
            if (field[i]?.Occupant is not null) return false;
        return true;
    }

    /// <summary>The lowest empty seat with the role, or −1.</summary>
    public static int FirstFreeSlotForRole(PlayerState? p, FieldRole role)
    {
        var field = p?.Field;
        if (field is null) return -1;
        for (var i = 0; i < field.Length; i++)
            if (field[i] is { Occupant: null } cell && cell.Role == role) return i;
        return -1;
    }

    /// <summary>Cards the side still owns: hand, deck and seated units. At 0 the side has lost.</summary>
    public static int CardsLeft(PlayerState? p)
    {
        if (p is null) return 0;
        return (p.Hand?.Count ?? 0) + (p.Deck?.Count ?? 0) + p.CardsOnField;
    }

    /// <summary>Brings the deck count and the life (1000 per card owned) in step with the cards.</summary>
    public static void SyncCounts(PlayerState? p)
    {
        if (p is null) return;
        p.Deck ??= new List<GameCardInstance>();
        p.DeckRemaining = p.Deck.Count;
        p.Life = CardsLeft(p) * LifePerCard;
    }
}
