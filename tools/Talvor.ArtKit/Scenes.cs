/*
 * Holds tables of places and turns their rows into ArtPiece entries. A row names a file, says what
 * it shows and gives a Place: a palette, a terrain and a night flag. Pieces walks the tables in
 * turn and hands the rows to Piece, which adds the frame size, the quality, the seed key and the
 * paint lambda; nothing is painted until a piece is drawn. Soft copies and arcade pictures go
 * through Piece too and are then adjusted with "with". Warm and Night give many rows a common sky,
 * and ArcadePlace lets other code look up a game's place.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The places: the hub home's scene backgrounds ("HubWeb/bg/", day and night of one place share their lands, the
/// soft copies behind the headers), the screens' scene art, and the stages the lobby's modes and the duel arena stand
/// on ("SceneArt/"). All at the full 1920 × 1080 frame.
/// </summary>
public static class Scenes
{
    /// <summary>
    /// Piece gives this size to whatever it builds, and Partners uses it for its tab scenes, so a
    /// change here resizes those as well. Both numbers divide evenly by SoftShrink (480 × 270) and
    /// by 2, which gives the arcade's size.
    /// </summary>
    public const int Width = 1920, Height = 1080;

    /// <summary>
    /// These must stay above the tables. Static fields are set in the order they are written, and
    /// the tables call Night while they are being filled; if the colours came after them, Night
    /// would read SKColor's default, a fully transparent black, and the night skies would lose
    /// their colours without any error.
    /// </summary>
    static readonly SKColor NightTop = new(0x04, 0x06, 0x12), NightLow = new(0x34, 0x3A, 0x6A), Moon = new(0xD8, 0xE4, 0xFF);

    /// <summary>
    /// Replaces the sky's three colours, in the order top, low, sun, and leaves the choice of lands
    /// to the palette passed in. Warm(Palette.Pemburand) and Warm(Palette.Gorvend) therefore share
    /// one evening sky over different lands. It says nothing about the night flag: the pillared
    /// hall of bg-calmereth is Warm and still has its flag set to true.
    /// </summary>
    static Palette Warm(Palette p) => p.WithSky(new SKColor(0x2A, 0x20, 0x3A), new SKColor(0xF0, 0x9A, 0x5A), new SKColor(0xFF, 0xE0, 0xA0));

    /// <summary>
    /// Changes just the sky. The night flag of Place is a separate argument, so a row that uses
    /// Night must also pass true, as the rows below do. The reverse does not hold: ulvenmark and
    /// soul-clicker are flagged as night and keep their palette's own sky. An edit to one of the
    /// three colours above shows in all the rows that call this.
    /// </summary>
    static Palette Night(Palette p) => p.WithSky(NightTop, NightLow, Moon);

    /// <summary>The home's places: id, what it shows, the place, and the seed it shares with its other lights.</summary>
    static readonly (string Id, string About, Place Place, string Lands)[] HubScenes =
    [
        ("bg-pelworth", "Pelworth, the kingdom of day: a walled town on the hills in warm late light", new Place(Warm(Palette.Pemburand), Terrain.Citadel, false), "pelworth"),
        ("bg-brannoch-day", "Brannoch by day: the Pellamar forest below the guardians' peaks", new Place(Warm(Palette.Gorvend), Terrain.Forest, false), "brannoch"),
        ("bg-brannoch", "Brannoch at night: the same forest under the moon", new Place(Night(Palette.Gorvend), Terrain.Forest, true), "brannoch"),
        ("bg-dumbre-vale", "Dumbrevale: the violet marshes of Vashtorin at dusk", new Place(Palette.Murgle, Terrain.Marsh, false), "dumbre-vale"),
        ("bg-vashtor", "Vashtorin, the ash desert, under a cold night", new Place(Night(Palette.Pemburand), Terrain.Dunes, true), "vashtor"),
        ("bg-vashtor-dunes", "the dunes of Vashtorin in teal morning haze", new Place(Palette.Pemburand.WithSky(new SKColor(0x0A, 0x2A, 0x34), new SKColor(0x8A, 0xD8, 0xCC), new SKColor(0xF0, 0xFF, 0xF4)), Terrain.Dunes, false), "vashtor-dunes"),
        ("bg-morthal", "Morthal, the Brelam empire's cliffs under a blue night", new Place(Night(Palette.Brelam), Terrain.Cliffs, true), "morthal"),
        // the achievements hall's backdrop
        ("bg-calmereth", "Calmereth, the hall of exploits: a pillared hall of trophies in warm candlelight", new Place(Warm(Palette.Neutral), Terrain.Hall, true), "calmereth"),
        // the menu screens' backdrops: the story hall, the news and the info centre, the codex, the quiz and the partners' plateau
        ("bg-carnodel", "Carnodel, the chroniclers' hall: a pillared hall of old tales in ember light", new Place(Palette.Gorvend, Terrain.Hall, false), "carnodel"),
        ("bg-caldrowen-day", "Caldrowen, the heralds' city: a walled town on the hills under a clear gold morning", new Place(Palette.Neutral.WithSky(new SKColor(0x14, 0x2A, 0x4A), new SKColor(0x9A, 0xB8, 0xD8), new SKColor(0xFF, 0xEC, 0xC0)), Terrain.Citadel, false), "caldrowen"),
        ("bg-caldrowen", "Caldrowen at night: the same town, its windows lit", new Place(Night(Palette.Neutral), Terrain.Citadel, true), "caldrowen"),
        ("bg-ostravelle", "Ostravelle, the archives of the codex: a pillared hall of records in gold lamplight", new Place(Warm(Palette.Pemburand), Terrain.Hall, true), "ostravelle"),
        // the focus meditation's sanctuary, lit as the veil lifts
        ("bg-ostravelle-day", "Ostravelle by day: the archives' pillared hall open to a clear gold morning", new Place(Palette.Pemburand.WithSky(new SKColor(0x1A, 0x2C, 0x4E), new SKColor(0xA8, 0xC4, 0xE4), new SKColor(0xFF, 0xF0, 0xC8)), Terrain.Hall, false), "ostravelle"),
        ("bg-omblaris-day", "Omblaris, the shadow peaks, in a violet afternoon haze", new Place(Palette.Murgle.WithSky(new SKColor(0x22, 0x18, 0x44), new SKColor(0xA0, 0x86, 0xC8), new SKColor(0xF4, 0xEA, 0xFF)), Terrain.Peaks, false), "omblaris"),
        ("bg-omblaris", "Omblaris at night: the same peaks under the stars", new Place(Night(Palette.Murgle), Terrain.Peaks, true), "omblaris"),
        ("bg-quillamar", "Quillamar, the lantern wood: a teal forest by a quiet stream at dusk", new Place(Palette.Pemburand, Terrain.Forest, false), "quillamar"),
        ("bg-drumbeck-dunes", "the Drumbeck dunes: red sand and a far fort under a burning sky", new Place(Palette.Gorvend, Terrain.Dunes, false), "drumbeck-dunes"),
        // the older tournaments window's cards: a running cup and the others
        ("bg-quesmara", "Quesmara, the tourney field: a walled arena under banners at dusk", new Place(Palette.Brelam, Terrain.Citadel, false), "quesmara"),
        ("bg-carnodel-day", "Carnodel by day: the chroniclers' hall in a pale morning light", new Place(Palette.Gorvend.WithSky(new SKColor(0x2A, 0x1C, 0x12), new SKColor(0xC8, 0xA0, 0x70), new SKColor(0xFF, 0xF0, 0xD8)), Terrain.Hall, false), "carnodel"),
        // the gate runner's tunnel backdrop
        ("bg-halvenrook-day", "Halvenrook, the gate road: a stone causeway through pale cliffs under a clear sky", new Place(Palette.Brelam.WithSky(new SKColor(0x10, 0x24, 0x40), new SKColor(0x88, 0xB4, 0xDC), new SKColor(0xEE, 0xF6, 0xFF)), Terrain.Cliffs, false), "halvenrook"),
        ("bg-halvenrook", "Halvenrook at night: the same causeway under the moon", new Place(Night(Palette.Brelam), Terrain.Cliffs, true), "halvenrook"),
        // the rhythm clash's duels
        ("bg-sarvendell-dunes", "the Sarvendell dunes: red sand under a burning afternoon sky", new Place(Warm(Palette.Gorvend), Terrain.Dunes, false), "sarvendell-dunes"),
        ("bg-sarvendell", "Sarvendell at night: the same dunes under a cold moon", new Place(Night(Palette.Gorvend), Terrain.Dunes, true), "sarvendell-dunes"),
        ("bg-varnholt", "Varnholt, the dark wood: a teal forest under a green night", new Place(Night(Palette.Murgle), Terrain.Forest, true), "varnholt"),
        ("bg-quillmere", "Quillmere, the Brelam king's cliffs under a crimson dusk", new Place(Palette.Brelam, Terrain.Cliffs, false), "quillmere"),
        // the spell chant's dusk
        ("bg-ostrevane-dunes", "the Ostrevane dunes: pale sand under a violet dusk and a rising moon", new Place(Palette.Murgle.WithSky(new SKColor(0x0C, 0x0A, 0x26), new SKColor(0x5A, 0x48, 0x9A), new SKColor(0xE8, 0xDC, 0xFF)), Terrain.Dunes, true), "ostrevane"),
        // the soul clicker's later awakenings
        ("bg-vorthmere", "Vorthmere, the sovereigns' peaks: a violet mountain crown under a starred night", new Place(Night(Palette.Murgle), Terrain.Peaks, true), "vorthmere"),
        ("bg-ostrevane", "Ostrevane, the heights of the absolute: a citadel above the clouds in a pale gold dawn", new Place(Palette.Pemburand.WithSky(new SKColor(0x1C, 0x1A, 0x3A), new SKColor(0xD8, 0xB8, 0x8A), new SKColor(0xFF, 0xF4, 0xD8)), Terrain.Citadel, false), "ostrevane"),
    ];

    /// <summary>The screens' places ("SceneArt/" + key): the workshop, the pass, the quests, the lobby's hall, the rankings, the notices, the guilds and their headquarters, the maintenance gate.</summary>
    static readonly (string Key, string About, Place Place)[] ScreenScenes =
    [
        ("ulvenmark", "Ulvenmark, the forge's valley: chimneys and embers in the smoke", new Place(Palette.Gorvend, Terrain.Forge, true)),
        ("korvast", "Korvast, the season's camp on the high peaks", new Place(Palette.Pemburand, Terrain.Peaks, false)),
        ("quetes", "the quest road through the old forest at dawn", new Place(Warm(Palette.Neutral), Terrain.Forest, false)),
        ("brannoch", "Brannoch's guardians' peaks at night", new Place(Night(Palette.Gorvend), Terrain.Peaks, true)),
        ("orvane", "Orvane, the ladder's hall: a pillared hall in warm torchlight", new Place(Warm(Palette.Brelam), Terrain.Hall, true)),
        ("brennock", "Brennock, the guilds' quarter: banners over a walled square at dusk", new Place(Warm(Palette.Gorvend), Terrain.Citadel, false)),
        ("orvendal", "Orvendal, the notices' hall: a quiet pillared hall under a cold evening sky", new Place(Night(Palette.Neutral), Terrain.Hall, true)),
        // the guild headquarters' stages, picked by the guild's tag
        ("ostrelund", "Ostrelund, a warden's keep on the cliffs at sunset", new Place(Warm(Palette.Brelam), Terrain.Cliffs, false)),
        ("skarvedune", "Skarvedune, a circle's camp among the dunes at dusk", new Place(Palette.Murgle.WithSky(new SKColor(0x1A, 0x12, 0x30), new SKColor(0xC0, 0x6A, 0x8A), new SKColor(0xFF, 0xD8, 0xC0)), Terrain.Dunes, false)),
        ("gatrovel", "Gatrovel, the guild forges of the lower town at night", new Place(Night(Palette.Gorvend), Terrain.Forge, true)),
        ("dunmarrow", "Dunmarrow, a meeting hall deep in the violet marsh", new Place(Palette.Murgle, Terrain.Marsh, false)),
        ("vossendry", "Vossendry, a partners' plateau above a valley of lanterns", new Place(Warm(Palette.Murgle), Terrain.Cliffs, false)),
        // the quiz's arcs that have no stage of their own
        ("omblaris", "Omblaris, the shadow peaks, in a violet haze over the crossing", new Place(Palette.Murgle.WithSky(new SKColor(0x22, 0x18, 0x44), new SKColor(0xA0, 0x86, 0xC8), new SKColor(0xF4, 0xEA, 0xFF)), Terrain.Peaks, false)),
        ("pentharo", "Pentharo, Velmarquine's home town on its hills in the golden hour", new Place(Warm(Palette.Neutral), Terrain.Citadel, false)),
        ("quillamar", "Quillamar, the lantern wood by Osmerin's quiet stream at dusk", new Place(Palette.Pemburand, Terrain.Forest, false)),
        ("korvastel", "Korvastel, the Brelam citadel under the long night", new Place(Night(Palette.Brelam), Terrain.Citadel, true)),
        ("grivolde", "Grivolde, a village of tales at the evening vigil in the old wood", new Place(Night(Palette.Gorvend), Terrain.Forest, true)),
        // the maintenance screen's gate
        ("portavel", "the Portavel, the realm's great gate, shut on its walls under a cold night", new Place(Night(Palette.Brelam), Terrain.Citadel, true)),
    ];

    /// <summary>
    /// The stages of the lobby's modes, which the duel arena stands on too ("SceneArt/" + the mode's key); the default
    /// stage, Orrendale, is the arena generator's own.
    /// </summary>
    static readonly (string Key, string About, Place Place)[] Stages =
    [
        ("wuxalen", "the training yard of the rampart in cool daylight", new Place(Palette.Pemburand, Terrain.Citadel, false)),
        ("vashmire", "Vashmire: drowned marsh where the waves of Murgles rise", new Place(Night(Palette.Murgle), Terrain.Marsh, true)),
        ("archives", "the archives: a pillared hall of shafts of light", new Place(Palette.Murgle, Terrain.Hall, false)),
        ("pelworth", "Pelworth's hills at the gates of the town", new Place(Warm(Palette.Pemburand), Terrain.Citadel, false)),
        ("morellan", "Morellan: a fast road through cold blue peaks at night", new Place(Night(Palette.Pemburand), Terrain.Peaks, true)),
        ("gatevyre", "Gatevyre: twin gates over a blue gorge", new Place(Palette.Pemburand.WithSky(new SKColor(0x08, 0x12, 0x30), new SKColor(0x5A, 0x8A, 0xE0), new SKColor(0xE0, 0xEE, 0xFF)), Terrain.Cliffs, false)),
        ("pelworth-mask", "Pelworth at the masked festival, lanterns at night", new Place(Night(Palette.Gorvend), Terrain.Citadel, true)),
        ("sturmvale", "Sturmvale: storm over the high grass", new Place(Palette.Neutral.WithSky(new SKColor(0x10, 0x16, 0x22), new SKColor(0x6A, 0x7A, 0x8E), new SKColor(0xE8, 0xF0, 0xFF)), Terrain.Forest, false)),
        ("dawn", "dawn over the sealed plains, the sun just up", new Place(Warm(Palette.Gorvend), Terrain.Dunes, false)),
        ("bramblemoot", "Bramblemoot: a tangled wood of chance", new Place(Palette.Murgle.WithSky(new SKColor(0x0C, 0x14, 0x0E), new SKColor(0x5E, 0x7A, 0x4A), new SKColor(0xF0, 0xF0, 0xC0)), Terrain.Forest, false)),
        ("quelmorn", "Quelmorn: violet cliffs where teams meet", new Place(Palette.Murgle, Terrain.Cliffs, false)),
        ("cindermoor", "Cindermoor: the ember moor of the story's first arc", new Place(Palette.Gorvend, Terrain.Forge, false)),
    ];

    /// <summary>The shop's banner of each booster set ("Banners/booster-" + set), in its pack's colours, and the game menu's mode banners ("Banners/mode-" + mode).</summary>
    static readonly (string Key, string About, Place Place)[] Banners =
    [
        ("booster-ss01", "the first set's banner: the ember forges under an orange sky", new Place(Palette.Gorvend, Terrain.Forge, false)),
        ("booster-ss02", "the second set's banner: teal dunes in the tide's light", new Place(Palette.Pemburand.WithSky(new SKColor(0x04, 0x22, 0x20), new SKColor(0x4F, 0xC8, 0xB0), new SKColor(0xE8, 0xFF, 0xF6)), Terrain.Dunes, false)),
        ("booster-ss03", "the third set's banner: blue cliffs under a storm of light", new Place(Palette.Brelam.WithSky(new SKColor(0x06, 0x10, 0x30), new SKColor(0x5A, 0xA9, 0xFF), new SKColor(0xE8, 0xF2, 0xFF)), Terrain.Cliffs, false)),
        // the game menu's hero tiles, one per mode
        ("mode-combat-libre", "the battle tile's banner: the arena's ember plain under a blue dusk", new Place(Palette.Gorvend.WithSky(new SKColor(0x08, 0x12, 0x2A), new SKColor(0x40, 0x7A, 0xC8), new SKColor(0xFF, 0xC8, 0x80)), Terrain.Dunes, false)),
        ("mode-arcade", "the arcade tile's banner: a lantern-lit fair town at night", new Place(Night(Palette.Murgle), Terrain.Citadel, true)),
        ("mode-quiz", "the quiz tile's banner: the archives' hall of shafts of light", new Place(Warm(Palette.Neutral), Terrain.Hall, false)),
        ("mode-histoire", "the story tile's banner: the guardians' peaks at first light", new Place(Warm(Palette.Pemburand), Terrain.Peaks, false)),
        ("mode-classe", "the tourneys tile's banner: the ranked cliffs under a red sky", new Place(Palette.Brelam, Terrain.Cliffs, false)),
        ("mode-2v2", "the duo tile's banner: two watchfires on twin peaks under a violet dusk", new Place(Palette.Murgle.WithSky(new SKColor(0x14, 0x0E, 0x2E), new SKColor(0x9A, 0x5A, 0xB8), new SKColor(0xFF, 0xD8, 0xF0)), Terrain.Peaks, false)),
    ];

    /// <summary>The arcade games' pictures ("Arcade/" + game id): the brief's header on the game screen and the cabinet's screen in the hall.</summary>
    static readonly (string Key, string About, Place Place)[] ArcadeGames =
    [
        ("murgle-hunt", "the creature hunt: Pelworth's walls at night as the waves rise from the marsh", new Place(Night(Palette.Murgle), Terrain.Marsh, true)),
        ("gate-dash", "the gate race: a fast road of gates through the Vorrith's blue gorge", new Place(Palette.Pemburand.WithSky(new SKColor(0x06, 0x18, 0x22), new SKColor(0x3A, 0xC8, 0x9A), new SKColor(0xE8, 0xFF, 0xF0)), Terrain.Cliffs, false)),
        ("zubrane-focus", "the meditation: a quiet sanctuary in violet evening light", new Place(Palette.Murgle, Terrain.Hall, false)),
        ("spirit-catch", "the seal of light: Ostravelle's hills at dusk with drifting shards", new Place(Warm(Palette.Murgle), Terrain.Forest, false)),
        ("fishing", "the lake of souls: still water under a cyan night", new Place(Night(Palette.Pemburand), Terrain.Marsh, true)),
        ("soul-clicker", "the spirit chamber: embers rising in an orange hall", new Place(Palette.Gorvend, Terrain.Forge, true)),
        ("droveline-memory", "the relic memory: the sanctuary's archives in blue light", new Place(Palette.Pemburand, Terrain.Hall, false)),
        ("zolv-clash", "the beam clash: two peaks facing under a storm sky", new Place(Palette.Neutral.WithSky(new SKColor(0x0A, 0x14, 0x2A), new SKColor(0x4A, 0x8A, 0xD0), new SKColor(0xE0, 0xF0, 0xFF)), Terrain.Peaks, false)),
        ("fradel-duel", "the quick-draw duel: golden dunes at noon", new Place(Warm(Palette.Neutral), Terrain.Dunes, false)),
        ("tamberl-match", "the shard match: violet cliffs strewn with glowing stones", new Place(Palette.Murgle, Terrain.Cliffs, false)),
        ("hesk-chant", "the chant of Hesk: a blue hall of bells at night", new Place(Night(Palette.Brelam), Terrain.Hall, true)),
        ("pelworth-defense", "the defence of Pelworth: the town's walls under an orange dusk", new Place(Warm(Palette.Gorvend), Terrain.Citadel, false)),
    ];

    /// <summary>
    /// Half the full frame on each side, so the shape stays 16:9 and a place is composed in the
    /// same proportions as the larger scenes. Pieces sets this size after Piece has filled in the
    /// full one.
    /// </summary>
    public const int ArcadeWidth = 960, ArcadeHeight = 540;

    /// <summary>The place of an arcade game, which its cabinet's screen shows too.</summary>
    internal static Place ArcadePlace(string id) => ArcadeGames.First(g => g.Key == id).Place;

    /// <summary>The soft copies of Pelworth behind the headers: blur radius by name.</summary>
    static readonly (string Id, float Sigma)[] Soft = [("bg-pelworth-blur14", 14f), ("bg-pelworth-blur15", 15f)];

    /// <summary>How many times smaller the soft copies ship than the scene: a blur of 14 pixels keeps nothing finer than 4.</summary>
    public const int SoftShrink = 4;

    /// <summary>
    /// Yields the tables in a fixed order, lazily. The first argument to Piece is the family that
    /// --only selects: "scenes" covers the hub's places, their soft copies and the screens' places,
    /// while the stages, the banners and the arcade games each have a family of their own. Paths
    /// must differ across all the tables, since two pieces with one path would be written to the
    /// same file and the later would replace the earlier.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        // The last column becomes the seed key. bg-brannoch-day and bg-brannoch both pass
        // "brannoch", so the same forest stands under two skies. The key does not set the terrain,
        // which each row gives for itself: bg-ostrevane and bg-ostrevane-dunes share a key, yet
        // one is a citadel and the other dunes. Two lights of one place therefore need the same
        // key and the same terrain.
        foreach (var (id, about, place, lands) in HubScenes)
            yield return Piece("scenes", "HubWeb/bg/" + id, about, place, lands);
        // Taken by position, so bg-pelworth must stay the first row. With another row put before
        // it, the soft copies would show that place while their files still bore Pelworth's name.
        var pelworth = HubScenes[0];
        // The copies pass Pelworth's place and seed key along with the blur, so they show the same
        // town as the sharp scene. Shrink is set apart from the size: the piece keeps 1920 × 1080
        // as its Width and Height and carries the factor 4 beside them. The blur radius belongs to
        // the unshrunk frame, where 14 pixels match 3.5 in a copy four times smaller.
        foreach (var (id, sigma) in Soft)
            yield return Piece("scenes", "HubWeb/bg/" + id, pelworth.About + ", softened", pelworth.Place, pelworth.Lands, sigma) with { Shrink = SoftShrink };
        // Passes null, so no seed key is shared with the hub. The rows for omblaris and quillamar
        // repeat the places of bg-omblaris-day and bg-quillamar, colours and terrain alike, but
        // without the hub's key; an edit to one of these places has to be made in both tables if
        // they are to stay matched.
        foreach (var (key, about, place) in ScreenScenes)
            yield return Piece("scenes", "SceneArt/" + key, about, place, null);
        // Goes into the same folder as the screens' places under another family, so a key may not
        // appear in both tables. That is why the hills of "pelworth" and the festival of
        // "pelworth-mask" have distinct keys. Running with --only stages redraws these alone and
        // leaves the screens' files as they are.
        foreach (var (key, about, place) in Stages)
            yield return Piece("stages", "SceneArt/" + key, about, place, null);
        // The keys already hold their "booster-" or "mode-" prefix, so just the folder is added:
        // "mode-quiz" becomes "Banners/mode-quiz". These keep the full frame and the quality of a
        // sharp scene.
        foreach (var (key, about, place) in Banners)
            yield return Piece("banners", "Banners/" + key, about, place, null);
        // Piece always fills in the full frame, so the smaller size is put in its place here; the
        // lambda names no size and needs no change. ArcadePlace searches the same table by key,
        // which keeps a cabinet's screen in step with this picture, and its First throws when the
        // id is not in the table.
        foreach (var (key, about, place) in ArcadeGames)
            yield return Piece("arcade", "Arcade/" + key, about, place, null) with { Width = ArcadeWidth, Height = ArcadeHeight };
    }

    /// <summary>
    /// The one place where a row becomes a piece, so a change here reaches all the tables. A blur
    /// of 0 means a sharp picture and also picks the quality: 80 when sharp, 70 when blurred, as a
    /// soft picture has little fine detail to lose. The lambda captures this call's own place and
    /// blur, so pieces do not disturb one another even though they are painted long after the
    /// listing.
    /// </summary>
    static ArtPiece Piece(string family, string path, string about, Place place, string? lands, float blur = 0f) =>
        new(family, path, Width, Height, about, b =>
        {
            // Comes first because it lays the whole ground; the paper and the blur then work on
            // what is already there.
            Landscape.Paint(b, place);
            b.Paper(0.12f, 0.5f);
            // Kept last so that it softens the paper's grain together with the land. With the
            // paper laid after it, a sharp grain would stand on a blurred picture, and the reduced
            // copy could not hold that detail.
            if (blur > 0) b.BlurAll(blur);
        })
        { SeedKey = lands, Quality = blur > 0 ? 70 : 80 };
}
