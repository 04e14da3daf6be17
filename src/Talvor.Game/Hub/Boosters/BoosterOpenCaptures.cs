using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>
/// Captures of opening packs on the boosters screen, with sample types and cards and no backend: the confirmation
/// (and its refused price, and a guest), the demo reveal, the set gallery, the card zoom, the drop rates and the
/// season pills. Nothing inside the game calls these.
/// </summary>
public static class BoosterOpenCaptures
{
    [Capture("Hub.boostersConfirm", Modes = new[] { "error", "offline" }, About = "The confirmation of three boosters; error: the refused price; offline: a guest's open button.")]
    public static void Confirm(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["", "error", "offline"], "Hub.boostersConfirm");
        var screen = Screen(signedIn: m != "offline");
        screen.GameQuantity = 3;
        if (m == "error") screen.ProbePriceChanged(140);
        else if (m == "") screen.OpenConfirm(null);
    }

    [Capture("Hub.boostersReveal", Frames = 90, About = "The reveal of the demo opening (seed 7) of the selected type, its pack waiting to be torn.")]
    public static void Reveal() => Screen(signedIn: true).PlayDemoReveal(2, 1);

    [Capture("Hub.boostersGallery", About = "The set gallery of the selected type.")]
    public static void Gallery() => Screen(signedIn: true).ProbeOpenContents(false);

    [Capture("Hub.boostersZoom", About = "The zoom of the set's first card.")]
    public static void Zoom() => Screen(signedIn: true).ProbeOpenContents(true);

    [Capture("Hub.boostersRates", About = "The drop rates of a type with a guaranteed card.")]
    public static void Rates() => Screen(signedIn: true).ProbeOpenRates();

    [Capture("Hub.boostersPills", About = "Both season pills with their dots.")]
    public static void Pills() =>
        Screen(signedIn: true).ProbePills(new PemburandCoinDto { owned = true, daily = true }, new CompensationDto { quantity = 3 });

    /// <summary>Sample cards of a set: every rarity, some owned, a few without art.</summary>
    public static List<CardDto> SampleSet(string set, int count)
    {
        string[] rarities = ["COMMON", "COMMON", "UNCOMMON", "RARE", "COMMON", "UNCOMMON", "SUPER_RARE", "RARE", "ULTRA_RARE", "LEGENDARY", "S", "SS"];
        string[] names = ["Pim", "Gorrum", "Tavoch", "Semra", "Holvane", "Kettrin", "Bragmor", "Nevradin", "Ferrow", "Tumbel", "Raskov", "Ibbra", "Dosmi", "Quessel"];
        return Enumerable.Range(0, count).Select(i => new CardDto
        {
            id = set.ToLowerInvariant() + "-" + i,
            name = names[i % names.Length] + (i >= names.Length ? " II" : ""),
            number = (i + 1).ToString(CultureInfo.InvariantCulture),
            rarity = rarities[i % rarities.Length],
            setCode = set,
            faction = i % 2 == 0 ? "Pemburand" : "Murgle",
            cost = 1 + i % 5,
            attack = 900 + 120 * (i % 9),
            defense = 700 + 110 * (i % 7),
            hp = 1400 + 160 * (i % 6),
            description = HubLocale.T("Quand cette carte entre en jeu, pioche une carte. Elle gagne +200 ATQ tant que tu contrôles un gardien.", "When this card enters play, draw a card. It gains +200 ATK while you control a warden."),
            quote = i % 3 == 0 ? HubLocale.T("« La porte reste close. »", "“The door stays shut.”") : HubLocale.T("Je guette.", "I keep watch."),
            quantity = i % 3 == 1 ? 0 : 1 + i % 2,
            level = 1,
        }).ToList();
    }

    /// <summary>Serves the sample sets SS01 (26 cards) and SS02 (9) as a freshly read catalogue.</summary>
    internal static void UseSampleCatalogue(bool ownedLoaded) =>
        TalvorCollectionApi.UseCatalogue(SampleSet("SS01", 26).Concat(SampleSet("SS02", 9)).ToList(), ownedLoaded);

    // the boosters screen with the sample types (the first picked), a sample catalogue, and hit rates on the first type
    static RedAzielityBoosters Screen(bool signedIn)
    {
        var types = BoostersCaptures.SampleTypes();
        types[0].hitRates["RARE"] = 3;
        types[0].hitRates["SUPER_RARE"] = 1;
        UseSampleCatalogue(ownedLoaded: signedIn);
        var screen = BoostersCaptures.Open(signedIn);
        screen.ProbeTypes(types, 0);
        return screen;
    }
}
