/*
 * Builds the starting cards once, when the type is initialised, and answers lookups over them and
 * over the faction and rarity enums. Each entry's constructor sets the French text, then its
 * initialiser adds the English forms; the card picks between them each time its text is read, so a
 * language switch needs no rebuilt array. `Find` scans that array, while the label and colour
 * methods are plain switches that share no state and need no call order. Every switch ends in a
 * default arm, so an undefined enum value gives the fallback text or colour instead of throwing.
 */
using System.Numerics;
using TalvorTCG.Engine;

namespace TalvorTCG.Api;

/// <summary>
/// The built-in card catalog and the faction and rarity vocabulary every collection, deck and duel
/// screen shares. Colours are (r, g, b, a) from 0 to 1. Nothing here changes at run time.
/// </summary>
public static class CollectionCatalog
{
    /// <summary>
    /// The 22 catalog cards. Their order and count are relied on: the featured card of the day indexes
    /// the array, fallback decks fill from it in order and <c>Seed[0]</c> is the default card.
    /// </summary>
    public static readonly CollectionCard[] Seed =
    [
        new("lurvan", "Lurvan", "Haut Gardien du Rempart", CollectionFaction.Pemburand, CollectionRarity.Sss, 5, 3200, 2100, 4800, 3, 4, "LU",
            "Tant que je tiens debout, la porte reste fermée.") { SubtitleEn = "High Guardian of the Rampart", QuoteEn = "While I stand, the gate stays shut." },
        new("semra", "Semra", "Veilleuse des Créneaux", CollectionFaction.Pemburand, CollectionRarity.S, 3, 2100, 1800, 3200, 2, 3, "SE",
            "Je ne dors pas : je guette.") { SubtitleEn = "Watcher of the Battlements", QuoteEn = "I do not sleep: I keep watch." },
        new("holvane", "Holvane", "Bouclier d’Airain", CollectionFaction.Pemburand, CollectionRarity.Ss, 4, 2800, 2400, 4100, 1, 2, "HO",
            "Frappe encore. Mon bouclier a de la mémoire.") { SubtitleEn = "Bronze Shield", QuoteEn = "Strike again. My shield remembers." },
        new("kettrin", "Kettrin", "Sentinelle du Col", CollectionFaction.Pemburand, CollectionRarity.UltraRare, 4, 2600, 2200, 3900, 2, 2, "KE") { SubtitleEn = "Sentinel of the Pass" },
        new("bragmor", "Bragmor", "Colosse des Bastions", CollectionFaction.Pemburand, CollectionRarity.Legendary, 5, 3400, 1600, 5200, 1, 1, "BR") { SubtitleEn = "Colossus of the Bastions" },
        new("nevradin", "Nevradin", "Lancier de la Garde", CollectionFaction.Pemburand, CollectionRarity.SuperRare, 3, 2400, 2000, 3600, 2, 2, "NE") { SubtitleEn = "Lancer of the Guard" },
        new("tavoch", "Tavoch", "Porte-Étendard", CollectionFaction.Pemburand, CollectionRarity.Rare, 2, 1900, 1700, 3000, 4, 2, "TA") { SubtitleEn = "Standard-Bearer" },
        new("morvecht", "Morvecht", "Béhémoth des Tourbières", CollectionFaction.Murgle, CollectionRarity.Sss, 5, 3100, 2800, 4500, 1, 3, "MO",
            "La vase se souvient de chaque pas.") { SubtitleEn = "Behemoth of the Peat Bogs", QuoteEn = "The mire remembers every step." },
        new("duskoran", "Duskoran", "Rôdeur du Crépuscule", CollectionFaction.Murgle, CollectionRarity.Ss, 4, 3000, 2000, 4200, 2, 2, "DU") { SubtitleEn = "Dusk Prowler" },
        new("dosmi", "Dosmi", "Aïeule des Marais", CollectionFaction.Murgle, CollectionRarity.Legendary, 5, 2900, 2700, 5000, 1, 5, "DO",
            "J’ai vu naître ces marais ; je les verrai s’endormir.") { SubtitleEn = "Elder of the Marshes", QuoteEn = "I saw these marshes born; I will see them fall asleep." },
        new("quessel", "Quessel", "Croc des Profondeurs", CollectionFaction.Murgle, CollectionRarity.S, 5, 2700, 2500, 4600, 1, 1, "QU") { SubtitleEn = "Fang of the Depths" },
        new("ibbra", "Ibbra", "Tisseuse de Mousse", CollectionFaction.Murgle, CollectionRarity.UltraRare, 3, 2300, 2100, 3800, 2, 2, "IB") { SubtitleEn = "Moss Weaver" },
        new("wuxalen", "Wuxalen", "Gardien Oublié", CollectionFaction.Pemburand, CollectionRarity.SecretRare, 4, 2500, 2600, 4000, 1, 3, "WU") { SubtitleEn = "Forgotten Guardian" },
        new("pollum", "Pollum", "Archer des Cimes", CollectionFaction.Brelam, CollectionRarity.S, 3, 2200, 1900, 3400, 2, 2, "PO") { SubtitleEn = "Archer of the Peaks" },
        new("zardane", "Zardane", "Œil du Vent", CollectionFaction.Brelam, CollectionRarity.Sss, 5, 3500, 3000, 5500, 1, 1, "ZA",
            "Ma flèche part avant ton souffle.") { SubtitleEn = "Eye of the Wind", QuoteEn = "My arrow flies before your breath." },
        new("ostevrin", "Ostevrin", "Tireur des Falaises", CollectionFaction.Brelam, CollectionRarity.Ss, 4, 2700, 2600, 4300, 1, 1, "OS") { SubtitleEn = "Marksman of the Cliffs" },
        new("vennabel", "Vennabel", "Chasseuse des Brumes", CollectionFaction.Brelam, CollectionRarity.UltraRare, 3, 2400, 1800, 3500, 2, 1, "VE") { SubtitleEn = "Huntress of the Mists" },
        new("raskov", "Raskov", "Masque de Fer", CollectionFaction.Gorvend, CollectionRarity.S, 4, 2500, 2200, 4000, 1, 2, "RA") { SubtitleEn = "Iron Mask" },
        new("tumbel", "Tumbel", "Bouffon Grimé", CollectionFaction.Gorvend, CollectionRarity.SuperRare, 3, 1800, 2400, 3700, 2, 1, "TU") { SubtitleEn = "Painted Jester" },
        new("ferrow", "Ferrow", "Masque Silencieux", CollectionFaction.Gorvend, CollectionRarity.Rare, 2, 2000, 1800, 3100, 3, 1, "FE") { SubtitleEn = "Silent Mask" },
        new("pim", "Pim", "Apprenti Gardien", CollectionFaction.Pemburand, CollectionRarity.Common, 1, 800, 600, 1200, 6, 1, "PI") { SubtitleEn = "Apprentice Guardian" },
        new("gorrum", "Gorrum", "Garde du Pont", CollectionFaction.Pemburand, CollectionRarity.Rare, 2, 2100, 2300, 3600, 2, 2, "GO") { SubtitleEn = "Bridge Guard" },
    ];

    /// <summary>The first catalog card whose id matches exactly (case-sensitive), or none.</summary>
    public static CollectionCard? Find(string? id)
    {
        // A missing id, such as one from a save or deck slot with nothing in it, is an ordinary
        // miss and not an error, so callers need no check of their own before asking. Every
        // catalog entry has a non-empty id, so the scan would end in the same answer; leaving here
        // only spares it.
        if (string.IsNullOrEmpty(id)) return null;
        // Walks the array in its declared order and stops at the first hit; as the ids are unique,
        // that hit is the only one. For "semra" the loop passes "lurvan" and returns the second
        // entry, cost 3 and quantity 2. The comparison is ordinal, so "Semra" matches nothing and
        // the result does not depend on the device's culture. The card is a struct, so the caller
        // receives a copy: its quantity and level are the catalog's starting values, not the
        // player's current ones.
        foreach (var card in Seed)
            if (string.Equals(card.Id, id, StringComparison.Ordinal)) return card;
        // Reached only after all 22 entries failed to match. Because the card is a struct, this
        // null is a nullable without a value, which differs from the empty card: returning
        // `default(CollectionCard)` here would give callers a present result with a null id and
        // zero figures. Callers must test for a value first, since reading `Value` on this result
        // throws.
        return null;
    }

    /// <summary>Faction name for filters and detail lines; "Toutes" for <c>All</c> or any other value.</summary>
    public static string FactionLabel(CollectionFaction f) => f switch
    {
        CollectionFaction.Pemburand => "Pemburand",
        CollectionFaction.Murgle => "Murgle",
        CollectionFaction.Brelam => "Brelam",
        CollectionFaction.Gorvend => "Gorvend",
        _ => "Toutes",
    };

    /// <summary>Short rarity code for chips and badges; "Toutes" for <c>All</c> or any other value.</summary>
    public static string RarityLabel(CollectionRarity r) => r switch
    {
        CollectionRarity.Common => "C",
        CollectionRarity.Rare => "R",
        CollectionRarity.SuperRare => "SR",
        CollectionRarity.UltraRare => "UR",
        CollectionRarity.S => "S",
        CollectionRarity.Ss => "SS",
        CollectionRarity.Sss => "SSS",
        CollectionRarity.Legendary => "LEG",
        CollectionRarity.SecretRare => "SECRET",
        _ => "Toutes",
    };

    /// <summary>Full upper-case rarity name; "ALL" for <c>All</c> or any other value.</summary>
    public static string RarityFull(CollectionRarity r) => r switch
    {
        CollectionRarity.Common => "COMMON",
        CollectionRarity.Rare => "RARE",
        CollectionRarity.SuperRare => "SUPER RARE",
        CollectionRarity.UltraRare => "ULTRA RARE",
        CollectionRarity.S => "S",
        CollectionRarity.Ss => "SS",
        CollectionRarity.Sss => "SSS",
        CollectionRarity.Legendary => "LEGENDARY",
        CollectionRarity.SecretRare => "SECRET RARE",
        _ => "ALL",
    };

    /// <summary>Rarity colour, alpha 1; white for <c>All</c> or any other value.</summary>
    public static Vector4 RarityColor(CollectionRarity r) => r switch
    {
        CollectionRarity.Common => Opaque(0.75f, 0.75f, 0.78f),
        CollectionRarity.Rare => Opaque(0.45f, 0.75f, 0.95f),
        CollectionRarity.SuperRare => Opaque(0.45f, 0.55f, 0.95f),
        CollectionRarity.UltraRare => Opaque(0.00f, 0.90f, 1.00f),
        CollectionRarity.S => Opaque(0.49f, 0.23f, 0.93f),
        CollectionRarity.Ss => Opaque(1.00f, 0.84f, 0.00f),
        CollectionRarity.Sss => Opaque(1.00f, 0.42f, 0.00f),
        CollectionRarity.Legendary => Opaque(1.00f, 0.84f, 0.00f),
        CollectionRarity.SecretRare => Opaque(0.85f, 0.27f, 0.94f),
        _ => Opaque(1f, 1f, 1f),
    };

    /// <summary>Faction accent colour, alpha 1; gold for <c>All</c> or any other value.</summary>
    public static Vector4 FactionAccent(CollectionFaction f) => f switch
    {
        CollectionFaction.Pemburand => Opaque(0.00f, 0.90f, 1.00f),
        CollectionFaction.Murgle => Opaque(0.49f, 0.23f, 0.93f),
        CollectionFaction.Brelam => Opaque(1.00f, 0.09f, 0.27f),
        CollectionFaction.Gorvend => Opaque(1.00f, 0.42f, 0.00f),
        _ => Opaque(1.00f, 0.84f, 0.00f),
    };

    /// <summary>
    /// Fixes the alpha at 1 so that the colour switches list only red, green and blue, which land
    /// in X, Y and Z with alpha in W: Rare becomes (0.45, 0.75, 0.95, 1). Components pass through
    /// without clamping, so each arm must itself stay within 0 to 1. Colours are not unique keys:
    /// Ss and Legendary both give (1, 0.84, 0, 1), also the fallback faction accent, so telling
    /// those rarities apart takes the label, "SS" against "LEG". The vector is returned by value,
    /// so a caller may fade its copy without affecting later calls.
    /// </summary>
    static Vector4 Opaque(float r, float g, float b) => new(r, g, b, 1f);
}
