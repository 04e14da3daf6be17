using TalvorTCG.Hub.Collection;

namespace Talvor.Window.Tests;

/// <summary>
/// Names every language writes alike: the game, its catalogue cards (name, epithet and signature line are card
/// content), places, factions, fonts and outside brands.
/// </summary>
public static class AllowedNames
{
    static readonly string[] Fixed =
    [
        "TalvorTCG", "Talvor", "Zubrane", "Pemburand", "Trebosk", "Murgle", "Brelam", "Gorvend", "Orrendale", "Ulvenmark",
        "Ostrevane", "Pellamar", "Orvane", "Brumeval", "Lurvan l'Ancien", "Lurvan", "Cyra", "Veyra des Cendres", "Veyra",
        "Ogrumm l'Ancien", "Maëlle du Voile", "Ysolde, lame du Crépuscule", "Sélène Cendrelame", "Sélène, gardienne d'aube",
        "Sélène, archère d'aube", "Vorn l'Insatiable", "Liberation Sans", "Noto Serif JP", "Fugaz One", "Outfit",
        "Open Font License", "Discord", "Google", "Steam", "Twitch", "Apple", "FRANÇAIS", "Français",
    ];

    public static readonly IReadOnlyList<string> All = Fixed
        .Concat(CollectionCatalog.Seed.SelectMany(c => new[] { c.Name, c.Subtitle, c.Quote ?? "" }))
        .Where(n => n.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase).OrderByDescending(n => n.Length).ToList();
}

/// <summary>The captures and texts the sweep leaves to the language they are written in.</summary>
public static class DesignCopies
{
    /// <summary>The design's reference copies, built outside the game, French only as the design writes them (the README lists them).</summary>
    public static bool IsFrenchReference(string capture) => capture.Contains(".reference", StringComparison.Ordinal);

    /// <summary>The runtime's own gallery and the controls sheet (both languages side by side): scenes for developers.</summary>
    public static bool IsNotAPlayerScreen(string capture) => capture is "UiGallery" or "UiGalleryGpu" or "Controls";

    /// <summary>The duel plates' and hand cards' French labels, the same in every language.</summary>
    public static bool IsFrenchByDesign(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, @"<[^>]*>|[\d\s]", "") is "ADVERSAIRE" or "VOUS" or "PV";
}
