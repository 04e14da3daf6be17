using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection tab's captures: the hub scene on its collection tab with sample cards served from the collection
/// service's cache (no request), and the screen in one exact state. Nothing inside the game calls these.
/// </summary>
public static class CollectionScreenCaptures
{
    static readonly string[] Modes =
    {
        "", "loading", "offline", "unavailable", "spares", "favourites", "search", "ladder",
        "dossier-none", "dossier-unowned", "dossier-max", "dossier-short", "dossier-badge", "cards120", "cards240", "typo", "photo",
    };

    /// <summary>The sample Rare shown in the default dossier.</summary>
    public const string RareId = "tavoch";

    static readonly string[] ReferenceModes = { "", "pieces", "search", "cell4" };

    [Capture("Hub.collection.reference", Modes = new[] { "pieces", "search", "cell4" },
        About = "The card archive's static web mock-up outside a running game, six sample cards, the first selected (layout book collection.json beside the picture); pieces: the pieces chip on; search: the sample query; cell4: cell 4 selected.")]
    public static void Reference(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(ReferenceModes, m) < 0)
            throw new ArgumentException("the capture \"Hub.collection.reference\" takes the mode " + string.Join(", ", ReferenceModes[1..]) + " or none, not \"" + mode + "\"");
        CollectionReferenceCopy.RefCatalogue = ReferenceCatalogue();
        GameLoop.DesignTime = true;
        var screen = Open(signedIn: true);
        switch (m)
        {
            case "pieces":
                screen.Reference.Chip("pieces")?.GetComponent<Button>()?.OnClick.Invoke();
                break;
            case "search":
                screen.Reference.ToggleSearch();
                break;
            case "cell4":
                screen.Reference.WallRoot?.GameObject.Children.ElementAtOrDefault(4)?.GetComponent<Button>()?.OnClick.Invoke();
                break;
        }
    }

    /// <summary>
    /// The seed catalogue with the four sample cards it lacks ("selvane", "duskomar", "varrowin", "fennick") made from
    /// seed cards of the same faction, so the capture shows the whole sample wall.
    /// </summary>
    public static TalvorTCG.Api.CollectionCard[] ReferenceCatalogue()
    {
        var list = TalvorTCG.Api.CollectionCatalog.Seed.ToList();
        (string Id, string Name, string From)[] extra = { ("selvane", "Selvane", "semra"), ("duskomar", "Duskomar", "duskoran"), ("varrowin", "Varrowin", "pollum"), ("fennick", "Fennick", "ferrow") };
        foreach (var (id, name, from) in extra)
            if (list.All(c => c.Id != id) && TalvorTCG.Api.CollectionCatalog.Find(from) is { } basis)
                list.Add(basis with { Id = id, Name = name, Kanji = name[..2].ToUpperInvariant() });
        return list.ToArray();
    }

    [Capture("Hub.collection", Modes = new[] { "loading", "offline", "unavailable", "spares", "favourites", "search", "ladder", "dossier-none", "dossier-unowned", "dossier-max", "dossier-short", "dossier-badge", "cards120", "cards240", "typo", "photo" },
        About = "The collection tab: the grid of the catalogue's cards and the dossier of an owned Rare with two techniques and a quote; loading: before the first answer; offline: a guest; unavailable: an empty answer; spares: the spares filter with no result; favourites: favourites only, none marked; search: \" mor \" typed; ladder: the rarity ladder window; dossier-none: no selection; dossier-unowned: a sealed card; dossier-max: level 25; dossier-short: pieces missing; dossier-badge: more than 99 cards to level up; cards120, cards240: that many cards with the shipped card pictures (past the folder's, its pictures again under new names), the grid scrolled to its end and back before the picture; typo: \"tavcoh\" typed, the tolerant search finding Tavoch; photo: the dossier's card in the photo mode.")]
    public static void Collection(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.collection\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        var offline = m == "offline";
        var many = m.StartsWith("cards", StringComparison.Ordinal) ? int.Parse(m[5..], System.Globalization.CultureInfo.InvariantCulture) : 0;
        List<CardDto> cards = m switch
        {
            _ when many > 0 => ManyCards(many),
            "unavailable" => new List<CardDto>(),
            "dossier-badge" => SampleCards(levelReady: 120),
            _ => SampleCards(levelReady: 0),
        };
        // the spares filter finds nothing: every owned card is owned once
        if (m == "spares")
            foreach (var c in cards)
            {
                c.quantity = Math.Min(c.quantity, 1);
                c.spareCopies = 0;
            }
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
                screen.Filters.SetOwnership(3);
                break;
            case "favourites":
                screen.Filters.SetFavouritesOnly(true);
                break;
            case "search":
                screen.ShowSearchForCapture(" mor ");
                break;
            case "typo":
                screen.ShowSearchForCapture("tavcoh");
                break;
            case "photo":
                screen.Select(screen.AllCards.FirstOrDefault(c => c.id == RareId));
                screen.Dossier.OpenPhotoMode();
                break;
            case "ladder":
                CollectionRarityLadder.Open(screen.ModalRoot);
                break;
            case "dossier-none":
                screen.Dossier.ShowDossier(null);
                break;
            case "dossier-unowned":
                screen.Select(screen.AllCards.First(c => !c.Owned));
                break;
            case "dossier-max":
                screen.Select(screen.AllCards.First(c => c.level >= 25));
                break;
            case "dossier-short":
                screen.Select(screen.AllCards.First(c => c.id == ShortId));
                break;
            case var _ when many > 0:
                // every row bound once, as a player scrolling through would
                for (var y = 0f; y <= many / 7f * CollectionGrid.RowPitch; y += CollectionGrid.RowPitch) screen.Grid.ScrollOffset = y;
                screen.Grid.ScrollOffset = 0f;
                screen.Select(screen.AllCards.FirstOrDefault());
                screen.GameObject.AddComponent<ShippedArtAgain>();
                break;
            default:
                screen.Select(screen.AllCards.FirstOrDefault(c => c.id == RareId));
                break;
        }
    }

    /// <summary>
    /// <paramref name="n"/> cards named after the shipped card pictures, two in three owned; past the folder's count
    /// the pictures come again under new names ("name-2"), each decoded on its own, so the screen holds as many
    /// different pictures as the catalogue it stands for. The art resolver is staged for the names until the scene goes.
    /// </summary>
    internal static List<CardDto> ManyCards(int n)
    {
        var shipped = Resources.ListPictures(CardArtResolver.Folder);
        if (shipped.Count == 0) throw new InvalidOperationException("no shipped card picture to stage");
        var names = Enumerable.Range(0, n).Select(i => i < shipped.Count ? shipped[i] : shipped[i % shipped.Count] + "-" + (i / shipped.Count + 1)).ToArray();
        string Basis(string path)
        {
            var id = path[CardArtResolver.ArtFolder.Length..];
            var dash = id.LastIndexOf('-');
            return dash > 0 && !shipped.Contains(id) && int.TryParse(id[(dash + 1)..], out _) ? CardArtResolver.ArtFolder + id[..dash] : path;
        }
        CardArtResolver.ListFolder = _ => names;
        CardArtResolver.LoadPixels = path => CardArtResolver.ShippedPixels(Basis(path));
        CardArtResolver.LoadPicture = path => CardArtResolver.Shipped(Basis(path));
        CardArtResolver.ClearCache();
        var list = new List<CardDto>();
        for (var i = 0; i < n; i++)
        {
            var c = SampleCatalogue.Dto(SampleCatalogue.At(i));
            c.id = names[i];
            c.number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            c.quantity = i % 3 != 2 ? 1 + i % 2 : 0;
            c.level = c.quantity > 0 ? 1 + i % 3 : 0;
            list.Add(c);
        }
        return list;
    }

    /// <summary>Gives the art resolver back its shipped pictures when the staged screen goes.</summary>
    internal sealed class ShippedArtAgain : Behaviour
    {
        protected override void OnDestroy()
        {
            CardArtResolver.ListFolder = Resources.ListPictures;
            CardArtResolver.LoadPixels = CardArtResolver.ShippedPixels;
            CardArtResolver.LoadPicture = CardArtResolver.Shipped;
            CardArtResolver.ClearCache();
        }
    }

    /// <summary>The sample card at level 25 and the one short of pieces.</summary>
    public const string MaxId = "dosmi", ShortId = "ibbra";

    /// <summary>
    /// The catalogue's cards as the backend sends them: two in three owned (two or three copies), the Rare
    /// <see cref="RareId"/> owned twice at level 3 with two techniques, <see cref="MaxId"/> at level 25,
    /// <see cref="ShortId"/> short of pieces and, for the badge, <paramref name="levelReady"/> more printings of the
    /// common Pim that the backend says can level.
    /// </summary>
    public static List<CardDto> SampleCards(int levelReady)
    {
        var list = new List<CardDto>();
        for (var i = 0; i < SampleCatalogue.Count; i++)
        {
            var c = SampleCatalogue.Dto(SampleCatalogue.At(i));
            var owned = i % 3 != 2;
            c.number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            c.speed = i % 4;
            c.quantity = owned ? 2 + i % 2 : 0;
            c.level = owned ? 1 + i % 3 : 0;
            c.spareCopies = Math.Max(0, c.quantity - 1);
            list.Add(c);
        }
        var rare = list.First(c => c.id == RareId);
        rare.quantity = 2;
        rare.spareCopies = 1;
        rare.level = 3;
        rare.levelBonusPercent = 12.5f;
        rare.quote = HubLocale.T("Je garde la porte tant que flotte l'étendard.", "I hold the gate while the banner flies.");
        rare.skills.Add(new SkillDto { name = HubLocale.T("Lame du serment", "Oath blade"), description = HubLocale.T("Inflige 30 dégâts et protège un allié ce tour-ci.", "Deals 30 damage and shields an ally this turn.") });
        rare.skills.Add(new SkillDto { name = HubLocale.T("Veille", "Vigil"), description = HubLocale.T("Regagne 20 PV au début de ton tour.", "Regains 20 HP at the start of your turn.") });
        var max = list.First(c => c.id == MaxId);
        max.quantity = 1;
        max.spareCopies = 0;
        max.level = 25;
        max.levelBonusPercent = 48f;
        var shortOf = list.First(c => c.id == ShortId);
        shortOf.quantity = 1;
        shortOf.spareCopies = 0;
        shortOf.level = 4;
        for (var i = 0; i < levelReady; i++)
        {
            // commons, so they sort after the rest of the collection
            var c = SampleCatalogue.Dto(SampleCatalogue.Card("pim"));
            c.setCode = "SS02";
            c.number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            c.quantity = 3;
            c.spareCopies = 2;
            c.level = 1;
            c.canLevelUp = true;
            list.Add(c);
        }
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
