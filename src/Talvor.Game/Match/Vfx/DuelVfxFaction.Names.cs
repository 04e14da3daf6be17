namespace TalvorTCG.Match.Vfx;

// The card content behind the classification: names of the factions' characters as lower-case fragments (plain
// letters: the names are compared after "ū", "ō" and "é" are folded), the faction keywords of the backend's faction
// texts, the faction titles and the release seals. The fragments cover the catalogue's cards of each faction, and
// none of them is found in a guardian's name.
public static partial class DuelVfxFaction
{
    /// <summary>The masked: seven members' given and family names, then the faction's name in its two forms.</summary>
    internal static readonly string[] GorvendNames =
    [
        "raskov", "veltrane", "tumbel", "quillasse", "ferrow", "dunmarck", "ysmera", "kolvaine",
        "sorwick", "halbrenne", "ilvassa", "crovane", "zeptane", "morhault",
        "gorvend", "gorvand",
    ];

    /// <summary>
    /// The creatures: their characters (a few in two spellings, two-word names, one hyphenated, and "oum " ending in a
    /// blank so it does not match inside a longer word), then the words of their ranks, stages and forms, and the
    /// faction's name.
    /// </summary>
    internal static readonly string[] MurgleNames =
    [
        "morvecht", "morvekt", "duskoran", "duskhoran", "dosmi", "dossmi", "quessel", "kwessel", "ibbra", "ybbra",
        "krugg", "kroggan", "fengrel", "slorn", "bouvasse", "glabbor", "nessarugh", "pulvach", "ulgrin", "vorbak",
        "yrskal", "zumbrak", "ogglin", "tulk varra", "hesk ombra", "vieux golm", "grand-gueule", "oum ",
        "larvin", "grouillard", "vasard", "vasarque", "galdrim", "galdrimoneth", "souchard", "fangeux", "limonide",
        "murgleth", "behemurg", "bourbier", "murgle",
    ];

    /// <summary>
    /// The archers: their characters' given and family names (some of two or three words), then the faction's name,
    /// the title of its elite order and two members' short codes.
    /// </summary>
    internal static readonly string[] BrelamNames =
    [
        "pollum", "sarvenne", "zardane", "eskaroth", "ostevrin", "dal miren", "vennabel", "ombrevale",
        "kaelis", "van der holm", "lyssandor", "brisecorde", "tarvik", "sel morrow", "quivelle", "fer de cime",
        "yvrenne", "solvaine", "erwick", "ventombre", "maelis", "cordelune", "isarde", "val tessin",
        "fenwyr", "arc de nuit", "corvelle", "stramm", "nyssa", "orvenal",
        "brelam", "sylvaris du couchant", "br-07", "br-12",
    ];

    // FromText's keywords, tried in this order.
    static readonly string[] GorvendKeywords = ["gorvend", "gorvand"];
    // the faction, its evolved warriors, their elite and its giant form
    static readonly string[] MurgleKeywords = ["murgle", "galdrim", "vasarque", "behemurg"];
    const string BrelamKeyword = "brelam";
    // the first word of the elite order's title, and the archers' empire
    static readonly string[] BrelamOrderKeywords = ["sylvaris", "aerthalie"];

    // The faction titles, by faction: guardians "protection", creatures "marsh", archers "wind-bow band", masked "mask".
    const string PemburandKanji = "守護";
    const string MurgleKanji = "沼";
    const string BrelamKanji = "風弓衆";
    const string GorvendKanji = "仮面";

    // The release seals: awakening, the marsh beast, the sky-piercing bow, evolution.
    internal const string TovrelSeal = "覚醒";
    internal const string GaldrimonethSeal = "沼獣";
    internal const string MorvandelixSeal = "天穿弓";
    internal const string NorvikSeal = "進化";
}
