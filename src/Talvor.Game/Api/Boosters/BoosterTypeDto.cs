namespace TalvorTCG.Api;

/// <summary>One kind of booster on sale, as the booster shop lists it.</summary>
public sealed class BoosterTypeDto
{
    public string? id;
    public string? name;
    public string? description;
    public int price;
    public int basePrice;
    public int marketPrice;
    public string currency = "SPIRIT_ORBS";
    /// <summary>Cards per pack.</summary>
    public int cardCount;
    public string? setCode;
    public string? setName;
    public string? packImage;
    public string? partnerSlug;
    public bool isActive = true;
    public double godPackChance;
    public int pityThreshold;
    public int pityProgress;
    public int pitySoftStart;
    public bool limitedRotation;
    /// <summary>Chance per rarity code over the whole pack, keyed as the backend writes them.</summary>
    public Dictionary<string, double> overallRates = new(StringComparer.Ordinal);
    /// <summary>Chance per rarity code of the hit slot.</summary>
    public Dictionary<string, double> hitRates = new(StringComparer.Ordinal);

    /// <summary>A limited set: its code starts with "LIM", in any case.</summary>
    public bool IsLimited => IsLimitedSet(setCode);

    /// <summary>The set's name as players read it; empty without one (the code is never shown).</summary>
    public string SetLabel => setName?.Trim() ?? "";

    /// <summary>The identifier of the local pack artwork of the type's set.</summary>
    public string ArtId => ArtIdOf(setCode);

    /// <summary>The pack artwork of a set code, matched upper-cased.</summary>
    public static string ArtIdOf(string? setCode) => (setCode ?? "").ToUpperInvariant() switch
    {
        "SS01" => "ss01-pack-v2",
        "SS02" => "ss02-pack",
        "SS03" => "ss03-pack",
        "ARDEL01" => "ardel01-pack",
        "ARDEL02" => "ardel02-pack",
        "VOZ01" => "voz01-pack",
        "EVO02" => "evo02-pack",
        _ => IsLimitedSet(setCode) ? "limited-pack-v2" : "ss01-pack-v2",
    };

    static bool IsLimitedSet(string? setCode) => (setCode ?? "").StartsWith("LIM", StringComparison.OrdinalIgnoreCase);
}
