namespace TalvorTCG.Engine;

/// <summary>
/// The computer's roster against a player's deck: as many different cards as the deck holds (8 … 30), drawn at
/// random from the creatures closest in strength to the deck's mean strength (Murgle cards a fifth closer). The
/// client's live duels and the realm's duels both deal by it.
/// </summary>
public static class ComputerRoster
{
    /// <summary>The strength aimed at when none of the player's cards is known.</summary>
    public const int DefaultTarget = 2500;

    public const int MinRoster = 8;
    public const int MaxRoster = 30;

    /// <summary>Smallest pool the roster is drawn from.</summary>
    public const int MinPool = 12;

    /// <summary>A card's base strength: the mean of attack, defence and health, truncated.</summary>
    public static int Power(int attack, int defense, int hp) => (attack + defense + hp) / 3;

    /// <summary>The roster's size for a deck of that many cards.</summary>
    public static int Size(int deckCards) => Math.Clamp(deckCards, MinRoster, MaxRoster);

    /// <summary>The strength aimed at: the mean of the known cards' strengths (each card once), truncated; <see cref="DefaultTarget"/> for none.</summary>
    public static int Target(IEnumerable<int> powers)
    {
        long sum = 0;
        var known = 0;
        foreach (var p in powers)
        {
            sum += p;
            known++;
        }
        return known > 0 ? (int)(sum / known) : DefaultTarget;
    }

    /// <summary>Whether a catalogue card may fight for the computer: an id, attack and health of at least 1, a creature type (or none).</summary>
    public static bool IsCandidate(string? id, int attack, int hp, string? type)
    {
        if (string.IsNullOrEmpty(id) || attack < 1 || hp < 1) return false;
        var t = (type ?? "").ToUpperInvariant();
        return t.Length == 0 || t == "CHARACTER" || t == "EVOLUTION";
    }

    /// <summary>A faction text of the creature faction: it names Murgle, Skarvel or Quorvane, case ignored.</summary>
    public static bool IsMurgle(string? faction)
    {
        var t = (faction ?? "").ToLowerInvariant();
        return t.Contains("murgle", StringComparison.Ordinal) || t.Contains("skarvel", StringComparison.Ordinal)
            || t.Contains("quorvane", StringComparison.Ordinal);
    }

    /// <summary>How many of the best-scoring candidates the roster is drawn from.</summary>
    public static int PoolSize(int candidates, int size) => Math.Min(candidates, Math.Max(2 * size, MinPool));

    /// <summary>How much closer a Murgle card counts: the target divided by this.</summary>
    public const int MurgleFavour = 5;

    /// <summary>
    /// The candidates sorted by closeness to <paramref name="target"/> (the distance of their strength, less the
    /// target divided by <paramref name="murgleFavour"/> for Murgle cards: a fifth unless told); equal scores keep
    /// the given order.
    /// </summary>
    public static List<T> Ranked<T>(IEnumerable<T> candidates, Func<T, int> power, Func<T, bool> murgle, int target, int murgleFavour = MurgleFavour) =>
        candidates.Select(c => (Card: c, Score: Math.Abs(power(c) - target) - (murgle(c) ? target / Math.Max(1, murgleFavour) : 0)))
            .OrderBy(c => c.Score).Select(c => c.Card).ToList();

    /// <summary>
    /// The roster: the first <see cref="PoolSize"/> of the <see cref="Ranked"/> candidates shuffled from
    /// <paramref name="seed"/>, then the first <paramref name="size"/> of them (fewer when the pool is smaller).
    /// </summary>
    public static List<T> Pick<T>(IEnumerable<T> candidates, Func<T, int> power, Func<T, bool> murgle, int target, int size, int seed,
        int murgleFavour = MurgleFavour)
    {
        var sorted = Ranked(candidates, power, murgle, target, murgleFavour);
        var pool = PoolSize(sorted.Count, size);
        var rng = new SubtractiveRandom(seed);
        for (var n = pool; n >= 2; n--)
        {
            var k = rng.Next(0, n);
            (sorted[k], sorted[n - 1]) = (sorted[n - 1], sorted[k]);
        }
        return sorted.GetRange(0, Math.Min(pool, Math.Max(0, size)));
    }
}
