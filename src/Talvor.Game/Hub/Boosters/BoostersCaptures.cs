/*
 * Builds the hub's boosters screen without a server, for still pictures of its states. Boosters
 * checks its mode, puts a catalogue in place, gets a screen from Open and then pushes that mode's
 * state into it through the screen's probe methods. Open clears the session state, signs in a
 * sample player or leaves a guest, loads the hub scene and returns the screen of the shop tab;
 * BoosterOpenCaptures starts from the same Open and SampleTypes. The order matters: session and
 * catalogue are static state that has to be set before the screen is built and filled.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The boosters screen's captures, on the hub scene's shop tab with sample types and no backend. Nothing inside the
/// game calls these.
/// </summary>
public static class BoostersCaptures
{
    /// <summary>
    /// The accepted modes, with the empty string first because the error message lists Modes[1..].
    /// The capture attribute below repeats the names, so a new mode has to be added in both places
    /// and given a case in the switch if it differs from the default.
    /// </summary>
    static readonly string[] Modes = { "", "empty", "limited", "error", "hover", "offline", "bag" };

    [Capture("Hub.boosters", Modes = new[] { "empty", "error", "limited", "hover", "offline", "bag" }, About = "The boosters screen, three types, the second picked, its set's cards in the content strip; empty: before the first answer, the cards still loading; error: a failed load, the strip empty; limited: a limited type, whose set has no cards yet; hover: the pack tilted (settled at 40 frames); offline: a guest; bag: the bag holding two boosters of the type on show, opened free.")]
    public static void Boosters(string mode)
    {
        // Case and outer blanks don't count: " Hover " becomes "hover". An unknown mode throws
        // before any state is touched, rather than falling through to the default picture.
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.boosters\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        // the catalogue is read, unless the screen waits for its first answer
        if (m == "empty") TalvorCollectionApi.UseCatalogue(null, ownedLoaded: false);
        else BoosterOpenCaptures.UseSampleCatalogue(ownedLoaded: m != "offline");
        // Opened after the catalogue is set, since the content strip picks its cards from the
        // cached catalogue when a type is shown and starts a load if it finds none.
        var screen = Open(signedIn: m != "offline");
        switch (m)
        {
            case "empty":
                screen.ProbeLoading();
                break;
            case "error":
                screen.ProbeLoadFailed();
                break;
            case "limited":
                // Index 3 is the LIM-WINTER type. The sample catalogue holds only SS01 and SS02,
                // so no card matches and the strip reads "CARD LIST COMING SOON".
                screen.ProbeTypes(SampleTypes(), 3);
                break;
            case "hover":
                screen.ProbeTypes(SampleTypes(), 1);
                // The tilt is skipped silently when there is no pack graphic or it carries no
                // PackHover; the picture then looks like the default one.
                screen.Showcase.ShowPackGraphic?.GetComponent<PackHover>()?.ProbeHover(new Vector2(0.95f, 0.3f));
                break;
            case "bag":
                // Kept in a variable because the bag's stack takes its booster id from types[1],
                // the same type that is then shown.
                var types = SampleTypes();
                // the bag as the realm writes it, read the way its answer is
                var stack = new JObject
                {
                    ["id"] = "inv-b1",
                    ["type"] = "booster",
                    ["itemId"] = "b-sample",
                    ["quantity"] = 2,
                    ["booster"] = new JObject { ["id"] = types[1].id, ["name"] = types[1].name, ["setCode"] = types[1].setCode, ["cardCount"] = types[1].cardCount },
                };
                // The bag is filled before the types are shown, so the two boosters are already
                // there when the screen displays type 1.
                PlayerBag.Take(InventoryDto.Of([InvItemDto.From(stack)]));
                screen.ProbeTypes(types, 1);
                break;
            // Reached by both no mode and "offline"; the guest's picture differs only through the
            // sign-in and ownedLoaded set above.
            default:
                screen.ProbeTypes(SampleTypes(), 1);
                break;
        }
    }

    [Capture("Hub.boosters.reference", About = "The boosters screen's static web mock with pack 0 picked (layout book boosters.json beside the picture).")]
    public static void Reference()
    {
        // Raised before the hub opens, so the flag already holds while the shell and its shop tab
        // come up.
        GameLoop.DesignTime = true;
        ShellCaptures.Open().ShowTabImmediate(HubTab.Boutique);
    }

    /// <summary>Sample types: three sets and a limited rotation, in the service's order, written as the server would in the interface language.</summary>
    public static List<BoosterTypeDto> SampleTypes() => new()
    {
        Sample("bt-ss01", "SS01", "Ostrevane", "Booster Ostrevane", 100, 5, 0.0025, 10, 4,
            HubLocale.T("Les premières lames de l'Ostrevane : Pemburand, gardiens et sceaux anciens.", "The first blades of the Ostrevane: Pemburand, wardens and ancient seals.")),
        Sample("bt-ss02", "SS02", "Vexmorals", "Booster Vexmorals", 120, 5, 0.004, 10, 7,
            HubLocale.T("Les marées de Murgle et leurs créatures indomptées.", "The tides of Murgle and their untamed creatures.")),
        Sample("bt-ss03", "SS03", "Brelam", "Booster Brelam", 150, 6, 0, 0, 0,
            HubLocale.T("La foudre des Brelam, et le retour attendu de leur Vorlin.", "The lightning of the Brelam, and the awaited return of their Vorlin.")),
        Sample("bt-lim", "LIM-WINTER", HubLocale.T("Hiver d'Ardel", "Ardel's Winter"), HubLocale.T("Rotation d'hiver", "Winter rotation"), 300, 3, 0.01, 0, 0,
            HubLocale.T("Une rotation limitée : un seul booster à la fois, tant qu'il en reste.", "A limited rotation: one booster at a time, while they last."), limited: true),
    };

    /// <summary>
    /// Makes a new object on each call, so a caller may change its copy, as BoosterOpenCaptures
    /// does with the hit rates of the first type, without altering later captures.
    /// </summary>
    static BoosterTypeDto Sample(string id, string set, string setName, string name, int price, int cards, double god,
        int threshold, int progress, string desc, bool limited = false)
    {
        var t = new BoosterTypeDto
        {
            id = id,
            setCode = set,
            setName = setName,
            name = name,
            price = price,
            cardCount = cards,
            godPackChance = god,
            pityThreshold = threshold,
            pityProgress = progress,
            pitySoftStart = 20,
            description = desc,
            limitedRotation = limited,
            currency = "SPIRIT_ORBS",
        };
        // Rates are fractions of one, the same for each sample type: 0.62 + 0.25 + 0.1 + 0.025 +
        // 0.005 = 1.
        t.overallRates["COMMON"] = 0.62;
        t.overallRates["UNCOMMON"] = 0.25;
        t.overallRates["RARE"] = 0.1;
        t.overallRates["SUPER_RARE"] = 0.025;
        t.overallRates["LEGENDARY"] = 0.005;
        return t;
    }

    // The hub scene on its shop tab, the sample player signed in (or a guest), at rest.
    internal static RedAzielityBoosters Open(bool signedIn)
    {
        // The resets come before the sign-in, which they would otherwise undo; for a guest nothing
        // follows them but the server name.
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        HubSettings.ReduceMotion = true;
        if (signedIn)
        {
            BootSession.Login(BootCaptures.SampleEmail, "Ysolde Varn");
            PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", "Ysolde Varn", "PLAYER",
                new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, wins = 41, losses = 23 }));
        }
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        // Loaded once session, account and server name are set, so the hub starts with them. The
        // shell is fetched straight after, so the scene has to be in place when this call returns.
        SceneManager.LoadScene(HubScene.Name);
        var shell = HubScene.Shell() ?? throw new InvalidOperationException("the hub scene has no shell");
        // a capture shows the hub at rest: no reveal under way and nothing offered at its entry
        shell.StopAllCoroutines();
        BootTransitionOverlay.HideImmediate();
        shell.ShowTabImmediate(HubTab.Boutique);
        // as a tab change in play does, the screen is built while its page is still hidden, then the page shows
        var page = shell.panels?[(int)HubTab.Boutique] ?? throw new InvalidOperationException("the hub has no shop page");
        page.SetActive(false);
        shell.EnsureFidelityBoosters();
        page.SetActive(true);
        // Inactive objects are searched too, and a missing screen throws here instead of giving an
        // empty picture.
        return EngineObject.FindObjectOfType<RedAzielityBoosters>(includeInactive: true)
            ?? throw new InvalidOperationException("the shop tab has no boosters screen");
    }
}
