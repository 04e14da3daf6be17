using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The people of the hub on a clear ground: the home's, the lobby's and the quiz's heroes ("HubWeb/heroes/"), the boosters'
/// keepers ("HubWeb/boosters/") and the workshop's host ("HubWeb/atelier/"). Each a half-length figure in its
/// faction's colours with its emblem, drawn at the box its screen gives it.
/// </summary>
public static class Figures
{
    /// <summary>The size of a hero the home does not stand in its frame: the lobby's mode cards and the pass.</summary>
    public const int HeroWidth = 540, HeroHeight = 940;

    /// <summary>Path, faction, role, width, height and what the figure is.</summary>
    static readonly (string Path, string Faction, Role Role, int Width, int Height, string About)[] People =
    [
        // the home's heroes, each at the box it stands in
        ("HubWeb/heroes/wuxalen", "Pemburand", Role.Merchant, 500, 940, "Wuxalen, merchant and strategist, in a wide hat"),
        ("HubWeb/heroes/brudmoss-portrait", "Gorvend", Role.Guardian, 503, 940, "Brudmoss, the great guardian, shield before him"),
        ("HubWeb/heroes/marrowen", "Murgle", Role.Guardian, 626, 940, "Marrowen, guardian and support, under the night forest"),
        ("HubWeb/heroes/dosmi", "Murgle", Role.Elder, 503, 940, "Dosmi, lord of Vashtorin, hooded with a staff"),
        ("HubWeb/heroes/duskomir", "Pemburand", Role.Stalker, 589, 940, "Duskomir, Zider Valtremo, two blades at his back"),
        ("HubWeb/heroes/fennick", "Pemburand", Role.Hunter, 542, 940, "Fennick, the former guardian, bow in hand"),
        ("HubWeb/heroes/teskaroth", "Brelam", Role.King, 787, 940, "Teskaroth, the Brelam king, crowned, with his sceptre"),
        // the heroes of the lobby's modes and the pass
        ("HubWeb/heroes/bragmor", "Pemburand", Role.Colossus, HeroWidth, HeroHeight, "Bragmor, the colossus of the bastions"),
        ("HubWeb/heroes/brudmoss-full", "Gorvend", Role.Guardian, HeroWidth, HeroHeight, "Brudmoss standing tall"),
        ("HubWeb/heroes/brunvald-full", "Gorvend", Role.Colossus, HeroWidth, HeroHeight, "Brunvald, the ranked arena's champion"),
        ("HubWeb/heroes/quorrin", "Murgle", Role.Scholar, HeroWidth, HeroHeight, "Quorrin, keeper of the archives"),
        ("HubWeb/heroes/duskoran", "Murgle", Role.Stalker, HeroWidth, HeroHeight, "Duskoran, the twilight prowler"),
        ("HubWeb/heroes/ombrecht", "Brelam", Role.King, HeroWidth, HeroHeight, "Ombrecht, the Brelam king, crowned, with his sceptre"),
        ("HubWeb/heroes/dellam", "Pemburand", Role.Lancer, HeroWidth, HeroHeight, "Dellam, lancer of the twin gates"),
        ("HubWeb/heroes/zardane", "Brelam", Role.Archer, HeroWidth, HeroHeight, "Zardane, the eye of the wind"),
        ("HubWeb/heroes/selt", "Neutral", Role.Jester, HeroWidth, HeroHeight, "Selt, the player of chance"),
        ("HubWeb/heroes/hambrel", "Murgle", Role.Bearer, HeroWidth, HeroHeight, "Hambrel, standard of the teams"),
        ("HubWeb/heroes/tavoch", "Pemburand", Role.Bearer, HeroWidth, HeroHeight, "Tavoch, the standard-bearer"),
        ("HubWeb/heroes/semra", "Pemburand", Role.Hunter, HeroWidth, HeroHeight, "Semra, the watcher of the battlements"),
        // the shop's steward
        ("HubWeb/heroes/orvald", "Pemburand", Role.Merchant, HeroWidth, HeroHeight, "Orvald, the shop's steward, ledger under his arm"),
        // the notification centre's patron, before its hall
        ("HubWeb/heroes/valdemorn-full", "Brelam", Role.Scholar, HeroWidth, HeroHeight, "Valdemorn, the guilds' patron, keeper of the notices"),
        // the patrons of the guild headquarters and the gathering card's figure
        ("HubWeb/heroes/grennard-full", "Gorvend", Role.Guardian, HeroWidth, HeroHeight, "Grennard, patron of the circles, shield on his arm"),
        ("HubWeb/heroes/brakkon", "Gorvend", Role.Colossus, HeroWidth, HeroHeight, "Brakkon, the circles' anvil, hammer at rest"),
        ("HubWeb/heroes/ferrowin", "Pemburand", Role.Lancer, HeroWidth, HeroHeight, "Ferrowin, lancer of the morning watch"),
        ("HubWeb/heroes/melcastre", "Brelam", Role.King, HeroWidth, HeroHeight, "Melcastre, the crowned patron of the high keeps"),
        ("HubWeb/heroes/ozzelin", "Murgle", Role.Scholar, HeroWidth, HeroHeight, "Ozzelin, keeper of the circles' charters"),
        ("HubWeb/heroes/selvane", "Murgle", Role.Weaver, HeroWidth, HeroHeight, "Selvane, weaver of the marsh halls"),
        ("HubWeb/heroes/ardric", "Brelam", Role.Archer, HeroWidth, HeroHeight, "Ardric, archer of the dark moors"),
        ("HubWeb/heroes/duskomar", "Pemburand", Role.Stalker, HeroWidth, HeroHeight, "Duskomar, herald of the gatherings"),
        // the lane defence's boss, risen from the Pradmoor
        ("HubWeb/heroes/gorvath", "Murgle", Role.Colossus, HeroWidth, HeroHeight, "Gorvath, kelburan of the Pradmoor, crossing the portal"),
        // the heroes of a partner's plateau: its home, league and two fights
        ("HubWeb/heroes/gorrimund-full", "Pemburand", Role.Scholar, HeroWidth, HeroHeight, "Gorrimund, the school's master, welcoming the members"),
        ("HubWeb/heroes/fenwold", "Brelam", Role.King, HeroWidth, HeroHeight, "Fenwold, holder of the plateau's league"),
        ("HubWeb/heroes/grolmek", "Gorvend", Role.Guardian, HeroWidth, HeroHeight, "Holven Grolmek, warden of the eleventh circle"),
        ("HubWeb/heroes/dabrost", "Murgle", Role.Stalker, HeroWidth, HeroHeight, "Grumel Dabrost, vice-warden of the sixth circle"),
        // the keepers the bag's hint panel shows beside its cosmetics, items and currency
        ("HubWeb/heroes/pendrith", "Murgle", Role.Weaver, HeroWidth, HeroHeight, "Pendrith, the wardrobe's weaver, a bolt of violet cloth over her arm"),
        ("HubWeb/heroes/oskavel", "Pemburand", Role.Scholar, HeroWidth, HeroHeight, "Oskavel, keeper of the stores, a tally book in hand"),
        ("HubWeb/heroes/tamsk", "Gorvend", Role.Merchant, HeroWidth, HeroHeight, "Tamsk, the purse-keeper, coins at his belt"),
        // the cards a booster's reveal shows as the hub's heroes
        ("HubWeb/heroes/pim", "Pemburand", Role.Guardian, HeroWidth, HeroHeight, "Pim, the guardian's apprentice, a small round shield on his arm"),
        ("HubWeb/heroes/gorrum", "Pemburand", Role.Guardian, HeroWidth, HeroHeight, "Gorrum, the guard of the bridge over the gorge"),
        ("HubWeb/heroes/ferrow", "Gorvend", Role.Mask, HeroWidth, HeroHeight, "Ferrow, the silent mask in the chimney haze"),
        ("HubWeb/heroes/ibbra", "Murgle", Role.Weaver, HeroWidth, HeroHeight, "Ibbra, the moss weaver among drowned trees"),
        // the quiz's master in the home's intro box, drawn at the size that box shows him
        ("HubWeb/heroes/gorrimund", "Pemburand", Role.Scholar, 380, 660, "Gorrimund Tesselbar, master of the Brevain school, a book under his arm"),
        // the keepers of the boosters and the host of the workshop
        ("HubWeb/boosters/nevradin", "Pemburand", Role.Lancer, 432, 864, "Nevradin, the keeper of the boosters, lance upright"),
        ("HubWeb/boosters/lurvan", "Pemburand", Role.Guardian, 680, 940, "Lurvan, the keeper of the counter, shield raised"),
        ("HubWeb/atelier/dosmi-clean", "Murgle", Role.Elder, 480, 840, "Dosmi, host of the forge, staff and hood"),
    ];

    /// <summary>The host's bust for the workshop's chat corner, a wide box cut at the chest.</summary>
    const string HostBust = "HubWeb/atelier/dosmi";

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (path, faction, role, w, h, about) in People)
            yield return new ArtPiece("figures", path, w, h, about, b => Paint(b, Palette.Of(faction), role, new SKRect(0, 0, b.W, b.H))) { Quality = 86 };
        // the bust: the same figure as a taller box whose lower part falls off the picture
        yield return new ArtPiece("figures", HostBust, 507, 384, "Dosmi's head and shoulders, the forge's host",
            b => Paint(b, Palette.Murgle, Role.Elder, new SKRect(b.W * 0.05f, b.H * 0.02f, b.W * 0.95f, b.H * 1.9f)))
        { Quality = 86 };
    }

    static void Paint(ArtBrush b, Palette p, Role role, SKRect box) =>
        Figure.Paint(b, p, role, box, b.Dice.Chance(0.5f), aura: true);
}
