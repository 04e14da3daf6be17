using System.Globalization;
using TalvorTCG.Engine;
using TalvorTCG.Shared;

namespace TalvorTCG.Api;

/// <summary>
/// Card level rules, levels 1 to 25: the stat bonus of a level, the piece cost of a step and its split between
/// the card's spare copies and the rarity's piece balance, the level badge, dismantle yields and a planner that
/// levels a whole collection as far as the balances go. Keyed by the catalog rarity or by the backend's rarity
/// code; both give the same numbers, and the code family also knows "UNCOMMON".
/// </summary>
public static class CardLevels
{
    /// <summary>The highest level.</summary>
    public const int Max = 25;

    /// <summary>The split of one level step between spare copies and the piece balance.</summary>
    /// <param name="PieceCost">Pieces the step costs in all; 0 when no step is possible.</param>
    /// <param name="DuplicatesUsed">Part of the cost paid with spare copies of the card.</param>
    /// <param name="PiecesFromBalance">Part of the cost paid from the rarity's balance.</param>
    /// <param name="CanAfford">Whether the balance covers <paramref name="PiecesFromBalance"/>.</param>
    public readonly record struct Payment(int PieceCost, int DuplicatesUsed, int PiecesFromBalance, bool CanAfford);

    /// <summary>
    /// A card's next level as the screens show it: the level and the last one, the copies and pieces it takes, what
    /// is still missing, whether it can be bought now and the stat bonus before and after.
    /// </summary>
    public readonly record struct Step(int Level, int Last, int Duplicates, int Pieces, int Balance, int PiecesMissing, int DuplicatesMissing,
        bool Ready, float Bonus, float NextBonus)
    {
        /// <summary>Whether the card stands at its last level.</summary>
        public bool AtLast => Level >= Last;
    }

    /// <summary>
    /// The next level of an owned card against the balance of its rarity. When the backend stated its level rules
    /// (<see cref="CardDto.LevelsStated"/>) every figure is the backend's, and the level can be bought exactly when
    /// the backend says so. Otherwise the backend's split stands as soon as either of its values is positive, the
    /// local rules give the rest, and the level is offered on the backend's verdict or the local estimate.
    /// </summary>
    public static Step Next(CardDto c, int balance)
    {
        var level = Math.Max(1, c.level);
        if (c.LevelsStated)
            return new Step(level, c.maxLevel, c.levelUpDuplicatesUsed, c.levelUpPiecesNeeded, balance, Math.Max(0, c.levelUpPiecesMissing),
                Math.Max(0, c.levelUpDuplicatesMissing), c.canLevelUp && level < c.maxLevel, c.levelBonusPercent, c.nextLevelBonusPercent);
        var r = Code(c.rarity);
        var pay = ComputePayment(level, c.quantity, balance, r);
        var (d, n) = c.levelUpDuplicatesUsed >= 1 || c.levelUpPiecesNeeded >= 1
            ? (c.levelUpDuplicatesUsed, c.levelUpPiecesNeeded)
            : (pay.DuplicatesUsed, pay.PiecesFromBalance);
        return new Step(level, Max, d, n, balance, Math.Max(0, n - balance), 0, c.canLevelUp || pay.CanAfford, BonusPercent(level, r), BonusPercent(level + 1, r));
    }

    /// <summary>One card of a level-everything plan: its levels before and after and what the plan spends on it.</summary>
    public readonly record struct PlanLine(CardDto Card, int FromLevel, int ToLevel, int Duplicates, int Pieces);

    // Keyed by the catalog rarity.

    /// <summary>The rarity's code ("COMMON" … "SECRET_RARE"); "RARE" for any other value.</summary>
    public static string Key(CollectionRarity r) => r is >= CollectionRarity.Common and <= CollectionRarity.SecretRare ? RarityCodes.Of(r) : "RARE";

    /// <summary>Stat bonus per level above 1, as a fraction.</summary>
    public static double BonusPerLevel(CollectionRarity r) => BonusPerLevel(Key(r));

    public static int PieceCostMultiplier(CollectionRarity r) => PieceCostMultiplier(Key(r));

    /// <summary>The level limited to 25, then raised to 1.</summary>
    public static int Clamp(int level) => Math.Max(1, Math.Min(level, Max));

    public static int BonusPercent(int level, CollectionRarity r) => BonusPercent(level, Key(r));

    /// <summary>"Nv." ("Lv." in English) and the level (kept within 1 to 25), then " +" and the bonus in percent when there is one.</summary>
    public static string LevelBadge(int level, CollectionRarity r)
    {
        var l = Clamp(level);
        var b = BonusPercent(l, r);
        var text = TalvorTCG.Settings.HubLocale.T("Nv.", "Lv.") + l.ToString(CultureInfo.InvariantCulture);
        return b < 1 ? text : text + " +" + b.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public static int PieceCost(int level, CollectionRarity r) => PieceCost(level, Key(r));

    public static Payment ComputePayment(int level, int quantity, int pieceBalance, CollectionRarity r) =>
        ComputePayment(level, quantity, pieceBalance, Key(r));

    /// <summary>Whether a card at level 1 to 24 can take its next step with its copies and the balance.</summary>
    public static bool CanLevelUp(int level, int quantity, int pieceBalance, CollectionRarity r) =>
        level >= 1 && level < Max && ComputePayment(level, quantity, pieceBalance, r).CanAfford;

    // Keyed by the backend's rarity code, matched upper-cased (a null code counts as empty).

    /// <summary>
    /// Pieces that dismantling one copy of a card of this rarity gives by default. Unknown codes, "LIMITED" and
    /// the empty code count as "RARE".
    /// </summary>
    public static int DismantleYield(string? rarity) => Row(rarity).Yield;

    /// <summary>Stat bonus per level above 1, as a fraction: the rarity's rate divided by 2.218.</summary>
    public static double BonusPerLevel(string? rarity) => Row(rarity).Rate / BonusDivisor;

    public static int PieceCostMultiplier(string? rarity) => Row(rarity).Multiplier;

    /// <summary>Stat bonus in percent at a level (above 25 counts as 25): 0 below level 2.</summary>
    public static int BonusPercent(int level, string? rarity)
    {
        var l = Math.Min(level, Max);
        if (l < 2) return 0;
        // Rate / 2.218 × (L − 1) × 100, rounded half up, in this order.
        return (int)Math.Floor(BonusPerLevel(rarity) * (l - 1) * 100 + 0.5);
    }

    /// <summary>Pieces the step from this level to the next costs (level 0 counts as 1); 0 from level 25 on.</summary>
    public static int PieceCost(int level, string? rarity)
    {
        var a = Math.Max(1, level);
        if (a >= Max) return 0;
        return Math.Max(1, a * PieceCostMultiplier(rarity));
    }

    /// <summary>
    /// The next step's cost split: spare copies (one copy is always kept) pay first, the balance the rest.
    /// No step possible: every field 0 and not affordable.
    /// </summary>
    public static Payment ComputePayment(int level, int quantity, int pieceBalance, string? rarity)
    {
        var cost = PieceCost(level, rarity);
        if (cost < 1) return default;
        var dup = (int)Math.Min(Math.Max(0L, (long)quantity - 1), cost);
        return new Payment(cost, dup, cost - dup, pieceBalance >= cost - dup);
    }

    /// <summary>
    /// Levels every owned card as far as it goes, in list order, each rarity's balance shared by its cards: earlier
    /// cards take what they can before later ones see the rest. A card whose level rules the backend stated takes
    /// its next level alone, on the backend's figures. The caller's balances are never changed;
    /// <paramref name="piecesSpent"/>, when given, is emptied and then holds the balance pieces spent per rarity.
    /// </summary>
    public static List<PlanLine> PlanLevelUpAll(IReadOnlyList<CardDto?>? cards, IReadOnlyDictionary<string, int>? balances,
        IDictionary<string, int>? piecesSpent, out int duplicatesTotal, out int levelsTotal)
    {
        duplicatesTotal = 0;
        levelsTotal = 0;
        piecesSpent?.Clear();
        var plan = new List<PlanLine>();
        if (cards is null) return plan;

        var balance = new Dictionary<string, int>(StringComparer.Ordinal);
        if (balances is not null)
            foreach (var (key, value) in balances) balance[key] = value;

        foreach (var card in cards)
        {
            if (card is null || card.quantity <= 0) continue;
            var r = Code(card.rarity);
            var from = Math.Max(1, card.level);
            if (card.LevelsStated)
            {
                // the backend prices the next level only: that one step, when it says so and the shared balance
                // still covers it after the cards before
                var cost = Math.Max(0, card.levelUpPiecesNeeded);
                if (!card.canLevelUp || from >= card.maxLevel || balance.GetValueOrDefault(r) < cost) continue;
                balance[r] = balance.GetValueOrDefault(r) - cost;
                if (piecesSpent is not null && cost > 0) piecesSpent[r] = piecesSpent.TryGetValue(r, out var paid) ? paid + cost : cost;
                plan.Add(new PlanLine(card, from, from + 1, card.levelUpDuplicatesUsed, cost));
                duplicatesTotal += card.levelUpDuplicatesUsed;
                levelsTotal++;
                continue;
            }
            var l = from;
            var q = card.quantity;
            var dups = 0;
            var pieces = 0;
            while (l < Max)
            {
                var p = ComputePayment(l, q, balance.GetValueOrDefault(r), r);
                if (!p.CanAfford || p.PieceCost < 1) break;
                dups += p.DuplicatesUsed;
                pieces += p.PiecesFromBalance;
                l++;
                q -= p.DuplicatesUsed;
                if (p.PiecesFromBalance < 1) continue;
                balance[r] = balance.GetValueOrDefault(r) - p.PiecesFromBalance;
                if (piecesSpent is not null) piecesSpent[r] = piecesSpent.TryGetValue(r, out var spent) ? spent + p.PiecesFromBalance : p.PiecesFromBalance;
            }
            if (l <= from) continue;
            plan.Add(new PlanLine(card, from, l, dups, pieces));
            duplicatesTotal += dups;
            levelsTotal += l - from;
        }
        return plan;
    }

    const double BonusDivisor = 2.218;

    static string Code(string? rarity) => (rarity ?? "").ToUpperInvariant();

    // Rate per level, piece-cost multiplier and dismantle yield of a rarity code.
    static (double Rate, int Multiplier, int Yield) Row(string? rarity) => Code(rarity) switch
    {
        "COMMON" => (0.010, 1, 1),
        "UNCOMMON" => (0.015, 1, 1),
        "RARE" => (0.025, 2, 3),
        "SUPER_RARE" => (0.035, 3, 4),
        "ULTRA_RARE" => (0.045, 4, 6),
        "LEGENDARY" => (0.055, 6, 12),
        "SECRET_RARE" => (0.065, 7, 14),
        "S" => (0.085, 10, 20),
        "SS" => (0.100, 12, 22),
        "SSS" => (0.120, 15, 25),
        _ => (0.025, 2, 3),
    };
}
