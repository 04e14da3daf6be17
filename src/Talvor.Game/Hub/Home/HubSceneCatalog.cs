using System.Globalization;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Home;

/// <summary>
/// The scenes the hub home shows one at a time: a built-in list of six, replaced by the backend's ("hub/scenes") when
/// that answers with at least one usable scene, asked again at most every <see cref="FreshSeconds"/> per event key.
/// The list is in the interface language: after a switch the defaults stand in until the backend answers in the new one.
/// Also each scene's pictures, shipped or downloaded.
/// </summary>
public static class HubSceneCatalog
{
    /// <summary>The hero box of the home's frame: its top, its height and the x of its centre line.</summary>
    public const float HeroTop = 172.797f, HeroH = 939.594f, HeroCenter = 1017.5f;

    /// <summary>How long a fetched list stays fresh, in seconds of real time.</summary>
    public const float FreshSeconds = 600f;

    /// <summary>The width over height of Brudmoss's full picture, which stands in for his portrait.</summary>
    public const float BrudmossAspect = 0.584f;

    /// <summary>The width over height of a hero picture that gives none.</summary>
    public const float DefaultAspect = 0.55f;

    public const string Path = "hub/scenes";

    static readonly string[][] DefaultQuotes =
    {
        new[] { "Entre, entre. J’ai ce qu’il te faut.", "Un booster ? Pour toi, prix d’ami.", "Une bonne main, c’est 90 % de préparation." },
        new[] { "Le feu ne pardonne pas l’hésitation.", "Prouve que tu mérites ta place." },
        new[] { "Prends soin de ton équipe.", "La patience est aussi une force." },
        new[] { "Chaque pièce est déjà à sa place.", "Ce que tu crois voir n’est qu’un reflet." },
        new[] { "Tu en as mis du temps.", "Montre-moi ce que tu vaux." },
        new[] { "Tiens, tiens… on joue ?", "Un sourire cache bien des choses." },
        new[] { "Tout revient à moi.", "Incline-toi, ou sois effacé." },
    };

    static readonly string[][] DefaultQuotesEn =
    {
        new[] { "Come in, come in. I’ve got just what you need.", "A booster? For you, a friend’s price.", "A good hand is 90% preparation." },
        new[] { "Fire does not forgive hesitation.", "Prove you deserve your place." },
        new[] { "Take care of your team.", "Patience is a strength too." },
        new[] { "Every piece is already in its place.", "What you think you see is only a reflection." },
        new[] { "You took your time.", "Show me what you’re worth." },
        new[] { "Well, well… shall we play?", "A smile hides many things." },
        new[] { "Everything comes back to me.", "Bow, or be erased." },
    };

    static readonly string[] DefaultHeroNames =
        { "Tamsel Wuxalen", "Brudmoss", "Orrimel Marrowen", "Orvesk Dosmi", "Duskomir", "Fennick Alvadore", "Teskaroth" };

    static readonly string[] DefaultIds = { "pelworth", "brannoch-day", "brannoch", "dumbre-vale", "vashtor", "vashtor-dunes", "morthal" };

    static List<HomeScene>? _list;
    static bool _listEnglish;
    static int _fetchedFor = -1;
    static float _fetchedAt = -999f;
    static bool _busy;

    // downloaded pictures are textures of the host that decoded them: the next host asks for them again
    static HubSceneCatalog() => HostResources.OnDrop(ForgetPictures);

    /// <summary>Raised after a fetched list replaced the current one.</summary>
    public static event Action? Changed;

    /// <summary>How many scenes there are now.</summary>
    public static int Count
    {
        get
        {
            Ensure();
            return _list!.Count;
        }
    }

    /// <summary>The scene at i wrapped into range, so any integer, negative ones included, names a scene.</summary>
    public static HomeScene Get(int i)
    {
        Ensure();
        var n = _list!.Count;
        return _list[((i % n) + n) % n];
    }

    /// <summary>Puts the defaults in place when there is no list yet (or an empty one).</summary>
    public static void Ensure()
    {
        // a list of the other language (the defaults or the server's) gives way to the defaults, and the next
        // refresh asks the server again whatever its freshness
        if (_list != null && _list.Count > 0 && _listEnglish == HubSettings.IsEnglish) return;
        _list = Defaults();
        _listEnglish = HubSettings.IsEnglish;
        _fetchedFor = -1;
    }

    /// <summary>A new list of the six default scenes: the table's rows but Brudmoss's, in row order.</summary>
    public static List<HomeScene> Defaults()
    {
        var list = new List<HomeScene>(HubWebArt.SceneBgIds.Length);
        var english = HubSettings.IsEnglish;
        for (var i = 0; i < HubWebArt.SceneBgIds.Length; i++)
        {
            if (DefaultHeroNames[i] == "Brudmoss") continue;
            list.Add(new HomeScene
            {
                id = i < DefaultIds.Length ? DefaultIds[i] : "scene-" + i,
                name = (english ? HubWebArt.SceneNamesEn : HubWebArt.SceneNamesFr)[i],
                place = (english ? HubWebArt.ScenePlacesEn : HubWebArt.ScenePlacesFr)[i],
                heroName = DefaultHeroNames[i],
                role = (english ? HubWebArt.HeroRolesEn : HubWebArt.HeroRolesFr)[i],
                quotes = (english ? DefaultQuotesEn : DefaultQuotes)[i].ToList(),
                bgLocal = HubWebArt.SceneBgIds[i],
                heroLocal = HubWebArt.SceneHeroIds[i],
                heroRect = (float[])HubWebArt.SceneHeroRects[i].Clone(),
                accent = HubWebArt.SceneAccents[i],
            });
        }
        return list;
    }

    /// <summary>Starts fetching the backend's list for the event key (Halloween or not) unless one runs or the last success for that key is fresh; returns at once.</summary>
    public static void Refresh(bool halloween) => _ = RefreshAsync(halloween);

    /// <summary>The fetch <see cref="Refresh"/> starts, to await.</summary>
    public static async Task RefreshAsync(bool halloween)
    {
        Ensure();
        var key = halloween ? 1 : 0;
        if (_busy || !TalvorApiConfig.Active.HasBackend) return;
        if (_fetchedFor == key && Time.RealtimeSinceStartup - _fetchedAt < FreshSeconds) return;
        _busy = true;
        var english = HubSettings.IsEnglish;
        try
        {
            var result = await TalvorHttp.Get(Path + "?halloween=" + key.ToString(CultureInfo.InvariantCulture), auth: false);
            if (!result.Ok || result.Data is not JObject data || data["scenes"] is not JArray scenes) return;
            var list = new List<HomeScene>(scenes.Count);
            foreach (var element in scenes)
                if (element is JObject o && FromServer(o) is { } scene) list.Add(scene);
            // an answer in the language the player has just left is not taken
            if (list.Count == 0 || english != HubSettings.IsEnglish) return;
            _list = list;
            _listEnglish = english;
            _fetchedFor = key;
            _fetchedAt = Time.RealtimeSinceStartup;
            Changed?.Invoke();
        }
        catch (Exception e)
        {
            Log.Warn("[HubSceneCatalog] the scene list was not taken: " + e.Message);
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>
    /// A scene from one element of the server's list; none without "id", "bg" or a "hero" object. A hero tag or quote
    /// that is not a plain value throws <see cref="FormatException"/>, which ends the whole fetch.
    /// </summary>
    public static HomeScene? FromServer(JObject o)
    {
        var id = Str(o, "id");
        var bg = Str(o, "bg");
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(bg) || o["hero"] is not JObject hero) return null;
        var s = new HomeScene
        {
            id = id,
            name = Str(o, "name") ?? id,
            place = Str(o, "place") ?? "",
            heroName = Str(hero, "name") ?? "",
            role = Str(hero, "role") ?? "",
            accent = HtmlColor.Parse(Str(o, "accent")) is { } c ? new Color(c.X, c.Y, c.Z, c.W) : HomeScene.DefaultAccent,
        };
        if (hero["tags"] is JArray tags)
            foreach (var t in tags) s.tags.Add(AsText(t, "tags"));
        if (hero["quotes"] is JArray quotes)
            foreach (var q in quotes)
            {
                var text = AsText(q, "quotes");
                if (!string.IsNullOrWhiteSpace(text)) s.quotes.Add(text);
            }

        var b = Stem(bg);
        if (IsOurs(bg) && !string.IsNullOrEmpty(b) && HubWebArt.Ships(HubWebArt.BgFolder, b)) s.bgLocal = b;
        else s.bgRemote = bg;

        var src = Str(hero, "src");
        var h = Stem(src);
        float aspect;
        if (h is "brudmoss" or "brudmoss-portrait")
        {
            h = "brudmoss-full";
            aspect = BrudmossAspect;
        }
        else aspect = hero["ar"] is JValue { Type: JTokenType.Integer or JTokenType.Float } ar ? ar.Value<float>() : DefaultAspect;
        if (IsOurs(src) && !string.IsNullOrEmpty(h) && HubWebArt.Ships(HubWebArt.HeroFolder, h)) s.heroLocal = h;
        else s.heroRemote = src;

        var row = h == null ? -1 : Array.IndexOf(HubWebArt.SceneHeroIds, h);
        if (row >= 0 && s.heroLocal != null) s.heroRect = (float[])HubWebArt.SceneHeroRects[row].Clone();
        else
        {
            var w = Math.Clamp(aspect, 0.2f, 2f) * HeroH;
            s.heroRect = new[] { HeroCenter - w / 2f, HeroTop, w, HeroH };
        }
        return s;
    }

    /// <summary>The file name of a path without its query and extension ("/hub/bg/bg-pelworth.webp?v=3" → "bg-pelworth"); none for none or empty.</summary>
    public static string? Stem(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var q = path.IndexOf('?');
        var p = q >= 0 ? path[..q] : path;
        var slash = p.LastIndexOf('/');
        if (slash >= 0) p = p[(slash + 1)..];
        var dot = p.LastIndexOf('.');
        return dot > 0 ? p[..dot] : p;
    }

    /// <summary>Whether a path names a picture the game ships under the same name: it starts with "/hub/".</summary>
    public static bool IsOurs(string? path) => !string.IsNullOrEmpty(path) && path.StartsWith("/hub/", StringComparison.Ordinal);

    /// <summary>The scene's background now: shipped, or downloaded already; otherwise a download starts (once per record) and ready runs when it arrives.</summary>
    public static Sprite? Bg(HomeScene? s, Action? ready)
    {
        if (s == null) return null;
        if (s.bgLocal != null) return HubWebArt.Bg(s.bgLocal);
        if (s.bgSprite != null) return s.bgSprite;
        Load(s.bgRemote, ref s.bgBusy, sp => s.bgSprite = sp, ready);
        return null;
    }

    /// <summary>The scene's hero picture, as <see cref="Bg"/>.</summary>
    public static Sprite? Hero(HomeScene? s, Action? ready)
    {
        if (s == null) return null;
        if (s.heroLocal != null) return HubWebArt.Hero(s.heroLocal);
        if (s.heroSprite != null) return s.heroSprite;
        Load(s.heroRemote, ref s.heroBusy, sp => s.heroSprite = sp, ready);
        return null;
    }

    /// <summary>
    /// The hero to draw now and where it stands: the scene's own picture when it is here; otherwise (downloading, or
    /// refused or failed) a shipped figure in its place, so the home never shows an empty centre.
    /// </summary>
    public static Sprite? HeroNow(HomeScene? s, Action? ready, out float[] rect)
    {
        rect = s?.heroRect is { Length: >= 4 } r ? r : HubWebArt.SceneHeroRects[0];
        var hero = Hero(s, ready);
        if (hero != null || s == null) return hero;
        var row = StandInRow(s);
        rect = HubWebArt.SceneHeroRects[row];
        return HubWebArt.Hero(HubWebArt.SceneHeroIds[row]);
    }

    /// <summary>The row of the shipped figure standing in for a scene's hero: the hero of that name, else the first scene's.</summary>
    public static int StandInRow(HomeScene s)
    {
        var row = Array.IndexOf(DefaultHeroNames, s.heroName);
        return row >= 0 && row < HubWebArt.SceneHeroIds.Length ? row : 0;
    }

    /// <summary>Asks for a remote picture once (the busy flag is never cleared); a texture that arrives is stored as a picture and ready runs.</summary>
    public static void Load(string? path, ref bool busy, Action<Sprite> store, Action? ready)
    {
        if (busy || string.IsNullOrEmpty(path)) return;
        busy = true;
        RemoteArt.Load(path, tex =>
        {
            if (!tex.IsValid) return;
            store(ToSprite(tex));
            ready?.Invoke();
        });
    }

    /// <summary>A picture of the whole texture, pivot at the centre, 100 pixels per unit.</summary>
    public static Sprite ToSprite(TextureHandle texture) => new(texture, pixelsPerUnit: 100f);

    /// <summary>Puts <paramref name="list"/> in place as if the server had sent it and raises <see cref="Changed"/> (tests); an empty list changes nothing.</summary>
    internal static void Use(List<HomeScene> list)
    {
        if (list.Count == 0) return;
        _list = list;
        _listEnglish = HubSettings.IsEnglish;
        Changed?.Invoke();
    }

    /// <summary>Forgets the list and the fetch state (tests).</summary>
    public static void ResetStatics()
    {
        _list = null;
        _fetchedFor = -1;
        _fetchedAt = -999f;
        _busy = false;
        Changed = null;
    }

    static void ForgetPictures()
    {
        foreach (var s in _list ?? [])
        {
            s.bgSprite = s.heroSprite = null;
            s.bgBusy = s.heroBusy = false;
        }
    }

    // a member's text only when it is a JSON string
    static string? Str(JObject o, string key) => o[key] is JValue { Type: JTokenType.String } v ? (string?)v.Value : null;

    static string AsText(JToken t, string list) => t switch
    {
        JValue v => v.Value switch
        {
            null => "",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            var other => other.ToString() ?? "",
        },
        _ => throw new FormatException("a hero's \"" + list + "\" holds a " + t.Type + " where a text was expected"),
    };
}
