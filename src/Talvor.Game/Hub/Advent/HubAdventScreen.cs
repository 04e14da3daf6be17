using System.Globalization;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.Shared;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Advent;

/// <summary>
/// The advent calendar of the winter event: a night scene with a cabinet of twenty-five doors, one a day from 1 to 25
/// December. The backend says which doors open; without a calendar there the board shows a preview of the plan.
/// </summary>
public sealed partial class HubAdventScreen : HubStageScreen
{
    public const string NodeName = "~AdventScreen";
    public const string LayoutName = "Advent/layout";
    public const string CabinetName = "Advent/cabinet";
    public const string DoorPrefix = "Advent/doors/";
    public const string GiftPrefix = "Advent/gifts/";
    public const string ClosesOn = AdventPlan.ClosesOn;

    public static readonly Color Gold = GameUi.Hex(0xF3C969);
    public static readonly Color GoldPale = GameUi.Hex(0xFFF3CF);
    public static readonly Color SnowC = GameUi.Hex(0xF4F8FF);
    public static readonly Color Ink = GameUi.Hex(0x070A16);
    public static readonly Color PreviewNote = GameUi.Hex(0xFFD98A);

    static readonly CultureInfo Fr = CultureInfo.GetCultureInfo("fr-FR");

    /// <summary>One leaf of a door in layout units (pixels of the 2048 × 1024 cabinet, y down).</summary>
    public sealed record DoorDef(int day, string key, string hinge, Rect opening, Rect box, int cols = 4, int rows = 3);

    /// <summary>One drawn door: its day, the tap area over its opening and its leaves with what they are.</summary>
    public sealed class DoorView(AdventDayDto d, RectTransform opening)
    {
        public AdventDayDto d = d;
        public RectTransform opening = opening;
        public List<(Image Img, DoorDef Def)> leaves = new();
    }

    static string[] BoosterNames => [HubLocale.T("Booster Velmarquine", "Velmarquine Booster"), HubLocale.T("Booster Ashveldt", "Ashveldt Booster"), HubLocale.T("Booster Brelam", "Brelam Booster")];

    static List<DoorDef>? _defs;
    static int _frameCount = 12;
    static readonly Dictionary<string, Sprite[]?> _sheets = new(StringComparer.Ordinal);
    static readonly Dictionary<(string, bool), Sprite?> _rest = new();
    static readonly Dictionary<string, Sprite?> _gifts = new(StringComparer.Ordinal);
    static Sprite? _cabinet;

    bool _demo;
    bool _busy;
    AdventStatusDto? _st;
    string? _err;
    RectTransform? _board, _fx;
    TextGraphic? _note;
    readonly List<GameShape> _hot = new();
    readonly List<Image> _auras = new();
    readonly List<Flake> _flakes = new();
    AdventOpenDto? _result;
    RectTransform? _reveal, _rays, _box;
    bool _preview;
    float _s = 1f;
    RectTransform? _cab;
    RectTransform? _giftL, _auraL, _doorL, _glowL, _uiL;
    readonly List<DoorView> _views = new();
    readonly List<Image> _lanterns = new();

    public override bool CanRebuild => true;

    public bool IsDemo => _demo;
    public bool Busy => _busy;
    public AdventStatusDto? Status => _st;
    public string? Error => _err;
    public bool IsPreview => _preview;
    public float Scale => _s;
    public TextGraphic? Note => _note;
    public RectTransform? Board => _board;
    public RectTransform? Cabinet => _cab;
    public RectTransform? RevealNode => _reveal;
    public RectTransform? BoxNode => _box;
    public AdventOpenDto? Result => _result;
    public IReadOnlyList<DoorView> Views => _views;
    public IReadOnlyList<Flake> Flakes => _flakes;
    public static int FrameCount => _frameCount;

    /// <summary>The load under way, or the last one.</summary>
    internal Task? Loading { get; private set; }

    /// <summary>The opening under way, or the last one (done once the reveal shows or the error is taken).</summary>
    internal Task? Opening => _opening?.Task;
    TaskCompletionSource? _opening;

    /// <summary>Every sound the screen played, with its gain, in order.</summary>
    internal List<(GameSfx.Id Id, float Gain)> Played { get; } = new();

    /// <summary>Whether the calendar runs now: December 2026 or 1 to 6 January 2027, in UTC+1.</summary>
    public static bool EventActive => ActiveAt(ServiceClock.UtcNow);

    /// <summary>Whether the calendar runs at that UTC time.</summary>
    public static bool ActiveAt(DateTime utc)
    {
        var t = utc.AddHours(1);
        return (t.Year == 2026 && t.Month == 12) || (t.Year == 2027 && t.Month == 1 && t.Day < 7);
    }

    /// <summary>Opens the calendar over the shell's overlay host; <paramref name="demo"/> runs it without the backend. Null without a host.</summary>
    public static HubAdventScreen? Open(HubShellController? shell, bool demo) => Start(OpenOn<HubAdventScreen>(shell, NodeName), demo, true);

    /// <summary>The same on an explicit host, with no shell behind it; <paramref name="load"/> false leaves it waiting for a status.</summary>
    internal static HubAdventScreen? OpenOnHost(RectTransform? host, bool demo, bool load = true) =>
        Start(OpenOn<HubAdventScreen>(host, NodeName, null), demo, load);

    static HubAdventScreen? Start(HubAdventScreen? screen, bool demo, bool load)
    {
        if (screen == null) return null;
        screen._demo = demo;
        screen.Sfx(GameSfx.Id.Open, 0.7f);
        screen.Build();
        screen.Render();
        screen.Begin();
        if (demo) screen.SetStatus(DemoStatus(), null);
        else if (load) screen.Load();
        return screen;
    }

    void Sfx(GameSfx.Id id, float gain)
    {
        Played.Add((id, gain));
        GameSfx.Play(id, gain);
    }

    /// <summary>
    /// Starts loading the status and returns at once; <paramref name="keepError"/> keeps the note's error when the
    /// load brings none of its own (the reload after a refused opening).
    /// </summary>
    public void Load(bool keepError = false) => Loading = LoadAsync(keepError);

    async Task LoadAsync(bool keepError)
    {
        try
        {
            var (st, err) = await TalvorAdventApi.Status();
            if (Closing) return;
            SetStatus(st, err ?? (keepError ? _err : null));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[Advent] status: " + e.Message);
        }
    }

    /// <summary>Takes a loaded status, or an error: the first one shows the preview, later ones keep what is shown.</summary>
    public void SetStatus(AdventStatusDto? st, string? err)
    {
        if (st != null)
        {
            _preview = false;
            _st = st;
            _err = err;
            Render();
        }
        else if (_st == null && !_demo)
        {
            _st = PreviewStatus();
            _preview = true;
            _err = null;
            Render();
            if (EngineObject.IsAlive(_note))
            {
                _note.Text = HubLocale.T("Les cases s'ouvriront dès que l'événement sera en ligne sur le serveur.",
                    "Doors open as soon as the event is live on the server.");
                _note.Color = PreviewNote;
            }
        }
        else
        {
            _err = err;
            Render();
        }
    }

    static AdventDayDto DayOf(AdventDay row) => new()
    {
        day = row.N,
        tier = row.Tier,
        titleFr = row.Fr,
        titleEn = row.En,
        reward = new AdventRewardDto
        {
            spiritOrbs = row.Orbs,
            gold = row.Gold,
            zubraneGems = row.Gems,
            boosters = row.Boosters,
            cardRarity = row.Card,
            cardQty = row.Card.Length > 0 ? 1 : 0,
        },
    };

    /// <summary>The plan with no door to open: today's day from the clock, 0 before December 2026 and 25 after it.</summary>
    public static AdventStatusDto PreviewStatus()
    {
        var t = ServiceClock.UtcNow.AddHours(1);
        var st = new AdventStatusDto
        {
            currentDay = t.Month == 12 ? Math.Clamp(t.Day, 1, 25) : t.Year < 2027 ? 0 : 25,
            closesOn = ClosesOn,
        };
        foreach (var row in AdventPlan.Days) st.days.Add(DayOf(row));
        return st;
    }

    /// <summary>The plan as on day 8 with days 1 to 5 opened: 6 and 7 to catch up, 8 today, the rest locked.</summary>
    public static AdventStatusDto DemoStatus()
    {
        var st = new AdventStatusDto { closesOn = ClosesOn, currentDay = 8, openedCount = 5 };
        foreach (var row in AdventPlan.Days)
        {
            var d = DayOf(row);
            var n = row.N;
            d.unlocked = n <= 8;
            d.canOpen = n is <= 8 and > 5;
            d.opened = n < 6;
            d.missed = n is >= 6 and < 8;
            st.days.Add(d);
        }
        return st;
    }

    /// <summary>What opening <paramref name="d"/> grants in the demo: its boosters spread over three names, its card, orbs, gold and gems.</summary>
    public static AdventOpenDto DemoOpen(AdventDayDto d)
    {
        var res = new AdventOpenDto { day = d.day, tier = d.tier, titleFr = d.titleFr, titleEn = d.titleEn };
        var r = d.reward;
        if (r.boosters > 0)
        {
            var counts = new int[BoosterNames.Length];
            for (var i = 0; i < r.boosters; i++) counts[((i + d.day) % 3 + 3) % 3]++;
            for (var k = 0; k < counts.Length; k++)
                if (counts[k] > 0) res.granted.Add(new AdventGrantDto { kind = "booster", quantity = counts[k], name = BoosterNames[k] });
        }
        if (!string.IsNullOrEmpty(r.cardRarity))
            res.granted.Add(new AdventGrantDto { kind = "card", name = r.cardRarity == "LEGENDARY" ? "Oberlach" : "Oskabrel Ambrelin", rarity = r.cardRarity, quantity = 1 });
        if (r.spiritOrbs > 0) res.granted.Add(new AdventGrantDto { kind = "spiritOrbs", amount = r.spiritOrbs });
        if (r.gold > 0) res.granted.Add(new AdventGrantDto { kind = "gold", amount = r.gold });
        if (r.zubraneGems > 0) res.granted.Add(new AdventGrantDto { kind = "zubraneGems", amount = r.zubraneGems });
        return res;
    }

    /// <summary>The door layout, read once from its resource; empty when it is missing or unreadable.</summary>
    public static IReadOnlyList<DoorDef> Defs()
    {
        if (_defs != null) return _defs;
        _defs = new List<DoorDef>();
        var text = Resources.LoadText(LayoutName);
        if (text != null)
        {
            try
            {
                ReadLayout(JObject.Parse(text), _defs);
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or OverflowException)
            {
                _defs.Clear();
                Log.Warn("[Advent] layout: " + e.Message);
            }
        }
        return _defs;
    }

    static void ReadLayout(JObject o, List<DoorDef> into)
    {
        if (o["frames"] is JValue { Type: JTokenType.Integer } f) _frameCount = Math.Max(1, (int)f);
        if (o["doors"] is not JArray doors) return;
        foreach (var el in doors)
        {
            if (el is not JObject d || Box(d["opening"]) is not { } opening || Box(d["box"]) is not { } box) continue;
            var sheet = d["sheet"] as JObject;
            into.Add(new DoorDef((int?)d["day"] ?? 0, (string?)d["key"] ?? "", (string?)d["hinge"] ?? "", opening, box,
                Math.Max(1, (int?)sheet?["cols"] ?? 4), Math.Max(1, (int?)sheet?["rows"] ?? 3)));
        }
    }

    static Rect? Box(JToken? t) =>
        t is JArray { Count: 4 } a ? new Rect((float)a[0], (float)a[1], (float)a[2], (float)a[3]) : null;

    /// <summary>The frames of a leaf, cut from its sheet once; none when the sheet is missing.</summary>
    public static Sprite[]? Frames(DoorDef def)
    {
        if (_sheets.TryGetValue(def.key, out var cached)) return cached;
        Sprite[]? frames = null;
        if (Resources.LoadSprite(DoorPrefix + def.key) is { } sheet)
            frames = Cells(sheet.Texture, def.key, def.cols, def.rows, _frameCount, (cell, name) => Resources.LoadSpriteCut(DoorPrefix + def.key, cell, name)!);
        _sheets[def.key] = frames;
        return frames;
    }

    /// <summary>
    /// The frame a leaf shows at rest, closed (the first) or <paramref name="opened"/> (the last), read from its sheet as
    /// a picture of its own: a board of doors at rest holds none of their sheets, which a swing reads. None when the
    /// sheet is missing.
    /// </summary>
    public static Sprite? RestFrame(DoorDef def, bool opened)
    {
        if (_rest.TryGetValue((def.key, opened), out var cached)) return cached;
        Sprite? frame = null;
        if (Resources.DeclaredSize(DoorPrefix + def.key) is { } size)
        {
            var i = opened ? _frameCount - 1 : 0;
            frame = Resources.LoadSpritePart(DoorPrefix + def.key, CellOf(size.W, size.H, def.cols, def.rows, i), def.key + "_" + i.ToString(CultureInfo.InvariantCulture));
        }
        return _rest[(def.key, opened)] = frame;
    }

    /// <summary>Cell <paramref name="i"/> of a <paramref name="cols"/> × <paramref name="rows"/> sheet, row by row from the top-left.</summary>
    public static Rect CellOf(float width, float height, int cols, int rows, int i)
    {
        var cw = width / cols;
        var ch = height / rows;
        return new Rect(cw * (i % cols), ch * (i / cols), cw, ch);
    }

    /// <summary><paramref name="count"/> cells of a <paramref name="cols"/> × <paramref name="rows"/> sheet, row by row from the top-left.</summary>
    public static Sprite[] Cut(TextureHandle tex, string key, int cols, int rows, int count) =>
        Cells(tex, key, cols, rows, count, (cell, name) => new Sprite(tex, cell, name: name));

    // the shipped sheet's cells are cuts of its picture, freed while no leaf shows them
    static Sprite[] Cells(TextureHandle tex, string key, int cols, int rows, int count, Func<Rect, string, Sprite> make)
    {
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++)
            frames[i] = make(CellOf(tex.Width, tex.Height, cols, rows, i), key + "_" + i.ToString(CultureInfo.InvariantCulture));
        return frames;
    }

    /// <summary>The picture of a gift key, loaded once; none when it is missing.</summary>
    public static Sprite? Gift(string name)
    {
        if (_gifts.TryGetValue(name, out var cached)) return cached;
        var sprite = Resources.LoadSprite(GiftPrefix + name);
        _gifts[name] = sprite;
        return sprite;
    }

    /// <summary>Puts art in the caches in place of the resources (tests and captures); null leaves a cache as it is.</summary>
    internal static void UseArt(List<DoorDef>? defs = null, int? frames = null, IReadOnlyDictionary<string, Sprite[]?>? sheets = null, Sprite? cabinet = null)
    {
        if (defs != null) _defs = defs;
        if (frames != null) _frameCount = frames.Value;
        if (sheets != null)
            foreach (var (k, v) in sheets)
            {
                _sheets[k] = v;
                // a sheet put in place shows its own first and last cells at rest
                _rest[(k, false)] = v is { Length: > 0 } ? v[0] : null;
                _rest[(k, true)] = v is { Length: > 0 } ? v[^1] : null;
            }
        if (cabinet != null) _cabinet = cabinet;
    }

    /// <summary>Forgets every art cache, so the next use reads the resources again (tests and captures).</summary>
    internal static void ForgetArt()
    {
        _defs = null;
        _frameCount = 12;
        _sheets.Clear();
        _rest.Clear();
        _gifts.Clear();
        _cabinet = null;
    }

    /// <summary>The gift key of a day: the grand day, then boosters, a card, orbs, gems, else gold.</summary>
    public static string GiftFor(AdventDayDto d)
    {
        if (d.Grand) return "grand";
        var r = d.reward;
        if (r.boosters > 0) return "booster";
        if (!string.IsNullOrEmpty(r.cardRarity)) return "card";
        if (r.spiritOrbs >= 1) return "orbs";
        if (r.zubraneGems >= 1) return "gems";
        return "gold";
    }

    /// <summary>The gift key of a granted item.</summary>
    public static string GiftForGrant(AdventGrantDto g) => g.kind switch
    {
        "gold" => "gold",
        "spiritOrbs" => "orbs",
        "zubraneGems" => "gems",
        "booster" => "booster",
        _ => "card",
    };

    /// <summary>An amount with plain spaces between groups of three digits.</summary>
    public static string Num(long v) => v.ToString("N0", Fr).Replace('\u202F', ' ').Replace('\u00A0', ' ');

    /// <summary>The display name of a card rarity code; other codes as they are, none as "".</summary>
    public static string RarityName(string? code) => code switch
    {
        null => "",
        "RARE" => "Rare",
        "SUPER_RARE" => "Super Rare",
        "ULTRA_RARE" => "Ultra Rare",
        "LEGENDARY" => HubLocale.T("Légendaire", "Legendary"),
        _ => code,
    };
}
