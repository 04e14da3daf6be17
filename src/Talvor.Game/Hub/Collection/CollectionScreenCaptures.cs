using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>
/// The collection tab's captures: the hub scene on its collection tab with sample cards served from the collection
/// service's cache (no request), and the screen in one exact state. Nothing inside the game calls these.
/// </summary>
public static class CollectionScreenCaptures
{
    static readonly string[] Modes =
    {
        "", "loading", "offline", "unavailable", "spares", "favourites", "search", "ladder",
        "dossier-none", "dossier-unowned", "dossier-max", "dossier-short", "dossier-badge",
    };

    /// <summary>The sample Rare shown in the default dossier.</summary>
    public const string RareId = "sm-rare";

    static readonly string[] ReferenceModes = { "", "pieces", "search", "cell4" };

    [Capture("Hub.collection.reference", Modes = new[] { "pieces", "search", "cell4" },
        About = "The card archive's static web mock-up outside a running game, six sample cards, the first selected (layout book collection.json beside the picture); pieces: the pieces chip on; search: the sample query; cell4: cell 4 selected.")]
    public static void Reference(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(ReferenceModes, m) < 0)
            throw new ArgumentException("the capture \"Hub.collection.reference\" takes the mode " + string.Join(", ", ReferenceModes[1..]) + " or none, not \"" + mode + "\"");
        RedAzielityCollection.RefCatalogue = ReferenceCatalogue();
        GameLoop.DesignTime = true;
        var screen = Open(signedIn: true);
        switch (m)
        {
            case "pieces":
                screen.Chip("pieces")?.GetComponent<Button>()?.OnClick.Invoke();
                break;
            case "search":
                screen.ToggleSearch();
                break;
            case "cell4":
                screen.WallRoot?.GameObject.Children.ElementAtOrDefault(4)?.GetComponent<Button>()?.OnClick.Invoke();
                break;
        }
    }

    /// <summary>
    /// The seed catalogue with the four sample cards it lacks ("selvane", "duskomar", "varrowin", "fennick") made from
    /// seed cards of the same faction, so the capture shows the whole sample wall.
    /// </summary>
    public static TalvorTCG.Hub.Collection.CollectionCard[] ReferenceCatalogue()
    {
        var list = TalvorTCG.Hub.Collection.CollectionCatalog.Seed.ToList();
        (string Id, string Name, string From)[] extra = { ("selvane", "Selvane", "semra"), ("duskomar", "Duskomar", "duskoran"), ("varrowin", "Varrowin", "pollum"), ("fennick", "Fennick", "ferrow") };
        foreach (var (id, name, from) in extra)
            if (list.All(c => c.Id != id) && TalvorTCG.Hub.Collection.CollectionCatalog.Find(from) is { } basis)
                list.Add(basis with { Id = id, Name = name, Kanji = name[..2].ToUpperInvariant() });
        return list.ToArray();
    }

    [Capture("Hub.collection", Modes = new[] { "loading", "offline", "unavailable", "spares", "favourites", "search", "ladder", "dossier-none", "dossier-unowned", "dossier-max", "dossier-short", "dossier-badge" },
        About = "The collection tab: the grid of sample cards and the dossier of an owned Rare with two techniques and a quote; loading: before the first answer; offline: a guest; unavailable: an empty answer; spares: the spares filter with no result; favourites: favourites only, none marked; search: \" ombre \" typed; ladder: the rarity ladder window; dossier-none: no selection; dossier-unowned: a sealed card; dossier-max: level 25; dossier-short: pieces missing; dossier-badge: more than 99 cards to level up.")]
    public static void Collection(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.collection\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        var offline = m == "offline";
        List<CardDto> cards = m switch
        {
            "unavailable" => new List<CardDto>(),
            "dossier-badge" => SampleCards(levelReady: 120),
            _ => SampleCards(levelReady: 0),
        };
        // the spares filter finds nothing: every owned card is owned once
        if (m == "spares")
            foreach (var c in cards)
                c.quantity = Math.Min(c.quantity, 1);
        if (offline)
            foreach (var c in cards)
            {
                c.quantity = 0;
                c.level = 0;
            }
        TalvorCollectionApi.UseCatalogue(cards, ownedLoaded: !offline);
        TalvorCollectionApi.PieceBalances["RARE"] = 12;
        TalvorCollectionApi.PieceBalances["ULTRA_RARE"] = 4;
        var screen = Open(signedIn: !offline);
        switch (m)
        {
            case "loading":
                screen.ShowLoadingForCapture();
                break;
            case "spares":
                screen.SetOwnership(3);
                break;
            case "favourites":
                screen.SetFavouritesOnly(true);
                break;
            case "search":
                screen.ShowSearchForCapture(" ombre ");
                break;
            case "ladder":
                screen.ShowRarityLadder();
                break;
            case "dossier-none":
                screen.ShowDossier(null);
                break;
            case "dossier-unowned":
                screen.Select(screen.AllCards.First(c => !c.Owned));
                break;
            case "dossier-max":
                screen.Select(screen.AllCards.First(c => c.level >= 25));
                break;
            case "dossier-short":
                screen.Select(screen.AllCards.First(c => c.id == "sm-short"));
                break;
            default:
                screen.Select(screen.AllCards.FirstOrDefault(c => c.id == RareId));
                break;
        }
    }

    static readonly (string Fr, string En)[] Names =
    {
        ("Lurvan, Lame du Bracklund", "Lurvan, Blade of the Bracklund"), ("Ombrevane", "Ombrevane"), ("Archère Brelam", "Brelam Archer"),
        ("Masque de Gorvend", "Gorvend Mask"), ("Gardien d'Ostrevane", "Ostrevane Warden"), ("Dévoreur des sables", "Sand Devourer"),
        ("Sentinelle du Varnhold", "Varnhold Sentinel"), ("Veilleuse d'Ardel", "Ardel Watcher"), ("Ombrelame", "Ombrelame"),
        ("Forgeron de Telmosk", "Telmosk Smith"), ("Chasseur de Murgle", "Murgle Hunter"), ("Prêtresse des marées", "Tide Priestess"),
        ("Ombrekan", "Ombrekan"), ("Sceau ancien", "Ancient Seal"), ("Spectre de Haldrecht", "Haldrecht Spectre"),
    };

    static readonly string[] Rarities = { "COMMON", "UNCOMMON", "RARE", "SUPER_RARE", "ULTRA_RARE", "LEGENDARY", "SECRET_RARE", "S", "SS", "SSS" };
    static readonly string[] Factions = { "Pemburand", "Murgle", "Brelam", "Gorvend", "" };

    /// <summary>
    /// Sample cards: a first set of 45 (every third one owned once, the Rare "sm-rare" owned twice, one at level 25,
    /// one short of pieces) and, for the badge, <paramref name="levelReady"/> more that the backend says can level.
    /// </summary>
    public static List<CardDto> SampleCards(int levelReady)
    {
        var list = new List<CardDto>();
        for (var i = 0; i < 45; i++)
        {
            var owned = i % 3 == 0;
            list.Add(new CardDto
            {
                id = "sm-" + i,
                name = HubLocale.T(Names[i % Names.Length].Fr, Names[i % Names.Length].En) + (i >= Names.Length ? " " + (i / Names.Length + 1) : ""),
                rarity = Rarities[i % Rarities.Length],
                faction = Factions[i % Factions.Length],
                setCode = "SS01",
                setName = "Ostrevane",
                number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                cost = 1 + i % 7,
                attack = 20 + 5 * (i % 9),
                defense = 15 + 4 * (i % 8),
                hp = 40 + 6 * (i % 10),
                speed = i % 4,
                quantity = owned ? 1 : 0,
                level = owned ? 1 : 0,
            });
        }
        list.Insert(0, new CardDto
        {
            id = RareId,
            name = HubLocale.T("Lurvan, Lame du Bracklund", "Lurvan, Blade of the Bracklund"),
            rarity = "RARE",
            faction = "Pemburand",
            setCode = "SS01",
            setName = "Ostrevane",
            number = "7",
            cost = 4,
            attack = 62,
            defense = 48,
            hp = 120,
            speed = 3,
            quantity = 2,
            level = 3,
            levelBonusPercent = 12.5f,
            quote = HubLocale.T("Je garde la porte tant que brûle le Bracklund.", "I hold the gate while the Bracklund burns."),
            skills =
            {
                new SkillDto { name = HubLocale.T("Lame du serment", "Oath blade"), description = HubLocale.T("Inflige 30 dégâts et protège un allié ce tour-ci.", "Deals 30 damage and shields an ally this turn.") },
                new SkillDto { name = HubLocale.T("Veille", "Vigil"), description = HubLocale.T("Regagne 20 PV au début de ton tour.", "Regains 20 HP at the start of your turn.") },
            },
        });
        list.Add(new CardDto { id = "sm-max", name = HubLocale.T("Sceau de Haldrecht", "Haldrecht Seal"), rarity = "LEGENDARY", faction = "Brelam", setCode = "SS01", number = "60", cost = 6, attack = 90, defense = 70, hp = 160, quantity = 1, level = 25, levelBonusPercent = 48f });
        list.Add(new CardDto { id = "sm-short", name = HubLocale.T("Écaille de Murgle", "Murgle Scale"), rarity = "ULTRA_RARE", faction = "Murgle", setCode = "SS01", number = "61", cost = 3, attack = 40, defense = 30, hp = 90, quantity = 1, level = 4 });
        for (var i = 0; i < levelReady; i++)
            list.Add(new CardDto { id = "sm-up-" + i, name = HubLocale.T("Recrue du Varnhold ", "Varnhold Recruit ") + (i + 1), rarity = "COMMON", faction = "Pemburand", setCode = "SS02", number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cost = 1, attack = 10, defense = 10, hp = 30, quantity = 3, level = 1, canLevelUp = true });
        return list;
    }

    // The hub scene on its collection tab, the sample player signed in (or a guest), at rest.
    static RedAzielityCollection Open(bool signedIn) => OpenTab<RedAzielityCollection>(HubTab.Collection, signedIn);

    /// <summary>The hub scene on a tab, its entrance skipped, the sample player signed in or a guest; gives the tab's screen.</summary>
    internal static T OpenTab<T>(HubTab tab, bool signedIn) where T : Component
    {
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        HubSettings.ReduceMotion = true;
        if (signedIn) BootSession.Login(BootCaptures.SampleEmail, "Ysolde Varn");
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        SceneManager.LoadScene(HubScene.Name);
        var shell = HubScene.Shell() ?? throw new InvalidOperationException("the hub scene has no shell");
        shell.StopAllCoroutines();
        BootTransitionOverlay.HideImmediate();
        shell.ShowTabImmediate(tab);
        return EngineObject.FindObjectOfType<T>(includeInactive: true)
            ?? throw new InvalidOperationException("the tab " + tab + " has no " + typeof(T).Name);
    }
}
