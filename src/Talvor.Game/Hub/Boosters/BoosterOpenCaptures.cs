using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Boosters;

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
        else if (m == "") screen.Purchase.OpenConfirm(null);
    }

    [Capture("Hub.boostersReveal", Frames = 90, About = "The reveal of the demo opening (seed 7) of the selected type, its pack waiting to be torn.")]
    public static void Reveal() => Screen(signedIn: true).Purchase.PlayDemoReveal(2, 1);

    [Capture("Hub.boostersGallery", About = "The set gallery of the selected type.")]
    public static void Gallery() => Screen(signedIn: true).Contents.ProbeOpen(false);

    [Capture("Hub.boostersZoom", About = "The zoom of the set's first card.")]
    public static void Zoom() => Screen(signedIn: true).Contents.ProbeOpen(true);

    [Capture("Hub.boostersRates", About = "The drop rates of a type with a guaranteed card.")]
    public static void Rates() => Screen(signedIn: true).DropRates.ProbeOpen();

    [Capture("Hub.boostersPills", About = "Both season pills with their dots.")]
    public static void Pills() =>
        Screen(signedIn: true).ProbePills(new PemburandCoinDto { owned = true, daily = true }, new CompensationDto { quantity = 3 });

    /// <summary>
    /// Sample cards of a set, the catalogue's from <paramref name="first"/> on (wrapping round): every rarity, some owned.
    /// </summary>
    public static List<CardDto> SampleSet(string set, int count, int first = 0) => Enumerable.Range(0, count).Select(i =>
    {
        var c = SampleCatalogue.Dto(SampleCatalogue.At(first + i));
        c.number = (i + 1).ToString(CultureInfo.InvariantCulture);
        c.setCode = set;
        c.description = HubLocale.T("Quand cette carte entre en jeu, pioche une carte. Elle gagne +200 ATQ tant que tu contrôles un gardien.", "When this card enters play, draw a card. It gains +200 ATK while you control a warden.");
        c.quote = i % 3 == 0 ? HubLocale.T("« La porte reste fermée. »", "“The door stays shut.”") : HubLocale.T("Je guette.", "I keep watch.");
        c.quantity = i % 3 == 1 ? 0 : 1 + i % 2;
        c.level = 1;
        return c;
    }).ToList();

    /// <summary>Serves the sample sets SS01 (the catalogue's first 14 cards) and SS02 (the other 8) as a freshly read catalogue.</summary>
    internal static void UseSampleCatalogue(bool ownedLoaded) =>
        TalvorCollectionApi.UseCatalogue(SampleSet("SS01", 14).Concat(SampleSet("SS02", SampleCatalogue.Count - 14, 14)).ToList(), ownedLoaded);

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
