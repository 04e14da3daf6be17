using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Info;

// The card sets the backend publishes: fetched once a run, internal ones left out, matched to the expansions by code;
// with the booster types the shop lists, they give each expansion its figures (set size, cards per booster, guarantee).
public sealed partial class HubInfoScreen
{
    public const string SetsPath = "cards/meta/sets";

    /// <summary>One published card set.</summary>
    public sealed class SetInfo
    {
        public string code = "";
        public string name = "";
        /// <summary>The release day: the backend's date before its first "T".</summary>
        public string date = "";
        public int cards;
    }

    /// <summary>Codes never listed.</summary>
    public static readonly string[] HiddenSetCodes = ["TEST", "LIMITED01"];

    static List<SetInfo>? s_sets;
    static bool s_setsLoading;
    static bool s_setsFailed;
    static HubLanguage s_setsLanguage;
    static int s_fetches;

    /// <summary>Preview mode: the set list is never fetched and no web picture is asked for.</summary>
    public static bool Demo { get; private set; }

    /// <summary>The published sets in the backend's order; none until a fetch succeeded.</summary>
    public static IReadOnlyList<SetInfo>? Sets => s_sets;

    public static bool SetsLoading => s_setsLoading;
    public static bool SetsFailed => s_setsFailed;

    /// <summary>How many fetches this run started.</summary>
    public static int SetFetches => s_fetches;

    static List<SetInfo> SampleSets() =>
    [
        new() { code = "SS01", name = L("Premiers Serments", "First Oaths"), date = "2026-01-15", cards = 184 },
        new() { code = "SS02", name = L("Marées de Braise", "Tides of Ember"), date = "2026-06-01", cards = 12 },
    ];

    static List<BoosterTypeDto>? s_sampleTypes;
    static bool s_typesAsked;

    /// <summary>The booster types the figures are read from: the shop's listing (the sample ones in preview); none before it came.</summary>
    public static IReadOnlyList<BoosterTypeDto>? BoosterTypes => Demo ? s_sampleTypes : TalvorBoosterApi.CachedTypes;

    static List<BoosterTypeDto> SampleTypes() =>
    [
        new() { id = "bt-sample", name = L("Booster Premiers Serments", "First Oaths Booster"), setCode = "SS01", setName = L("Premiers Serments", "First Oaths"), cardCount = 5, pityThreshold = 20, isActive = true },
    ];

    /// <summary>The expansions the page offers: once the set list is here, those the backend publishes, in the page's order; all of them before.</summary>
    public static IReadOnlyList<HubInfoData.Expansion> Offered() =>
        s_sets == null ? HubInfoData.Expansions : HubInfoData.Expansions.Where(e => FindSet(e.code) != null).ToArray();

    /// <summary>
    /// The page's opening line: the published expansions, each by its code and the backend's name for it; before the
    /// list is here, one that names no set.
    /// </summary>
    public static string ExpansionsIntro()
    {
        var named = Offered().Select(e => FindSet(e.code)).OfType<SetInfo>().Select(set => set.name).ToList();
        var more = L(" Chaque booster ajoute des personnages et des synergies Zubrane.", " Every booster adds characters and Zubrane synergies.");
        if (named.Count == 0) return L("Les extensions du jeu, une par une.", "The game's expansions, one by one.") + more;
        var list = named.Count == 1 ? named[0] : string.Join(", ", named.Take(named.Count - 1)) + L(" et ", " and ") + named[^1];
        return list + (named.Count == 1 ? L(" est jouable et en vente en boosters.", " is live and sold in boosters.")
            : L(" sont jouables et en vente en boosters.", " are live and sold in boosters.")) + more;
    }

    /// <summary>
    /// The figures of an expansion, from the backend's answers: its set's size, then its first booster type's cards
    /// and guarantee; once the set list is here without the set nor a booster, that it is not published.
    /// </summary>
    public static List<string> Facts(string? code)
    {
        var list = new List<string>();
        if (FindSet(code) is { } set)
            list.Add(L(set.cards + " cartes à collectionner dans le set " + set.name + ".", set.cards + " cards to collect in the " + set.name + " set."));
        if (BoosterTypes?.FirstOrDefault(t => string.Equals(t.setCode, code, StringComparison.OrdinalIgnoreCase)) is { } type)
        {
            var n = type.cardCount;
            list.Add(n + L(" carte" + (n >= 2 ? "s" : "") + " par booster", " card" + (n >= 2 ? "s" : "") + " per booster")
                + (n >= 2 ? L(", dont 1 Rare ou mieux garantie.", ", 1 Rare or better guaranteed.") : "."));
            if (type.pityThreshold >= 1) list.Add(BoostersDropRates.GuaranteeSentence(type.pityThreshold));
        }
        if (list.Count == 0 && s_sets != null) list.Add(L("Ce set n'est pas publié sur ce serveur.", "This set is not published on this server."));
        return list;
    }

    // the shop's types, asked once a run when no listing is here; the page is drawn again when they come
    void LoadTypes()
    {
        if (Demo || s_typesAsked || TalvorBoosterApi.CachedTypes != null) return;
        s_typesAsked = true;
        _ = TypesAsync();
    }

    async Task TypesAsync()
    {
        var types = await TalvorBoosterApi.Types();
        if (types != null && !Closing && _tab == 2) ShowTab(2);
    }

    /// <summary>Starts the fetch unless in preview, one is under way, the last one failed or the list is here.</summary>
    void LoadSets()
    {
        LoadTypes();
        // the backend names its sets in the language of the call: another language asks again
        if (!Demo && !s_setsLoading && s_sets != null && s_setsLanguage != HubSettings.Language) s_sets = null;
        if (Demo || s_setsLoading || s_setsFailed || s_sets != null) return;
        s_setsLanguage = HubSettings.Language;
        s_setsLoading = true;
        s_setsFailed = false;
        Fetch();
    }

    void Fetch()
    {
        s_fetches++;
        _ = FetchAsync();
    }

    async Task FetchAsync()
    {
        var result = await TalvorHttp.Get(SetsPath, auth: false);
        s_setsLoading = false;
        if (!result.Ok) s_setsFailed = true;
        else
        {
            try
            {
                s_sets = ReadSets(result.Data);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                // an answer of an unexpected shape leaves the list to be asked again at the next build
                Log.Warn("[Info] the set list could not be read: " + e.GetType().Name);
                return;
            }
        }
        if (!Closing && _tab == 2) ShowTab(2);
    }

    /// <summary>The sets of an answer: the array itself, or its "data", or its "sets"; none listed when there is no array.</summary>
    public static List<SetInfo> ReadSets(JToken? data)
    {
        var array = data as JArray
            ?? (data is JObject o ? o["data"] as JArray ?? o["sets"] as JArray : null);
        var list = new List<SetInfo>();
        if (array == null) return list;
        foreach (var element in array.OfType<JObject>())
        {
            var s = new SetInfo
            {
                code = Text(element, "code"),
                name = Text(element, "name"),
                cards = element["cardCount"] is { Type: not JTokenType.Null } n ? n.Value<int>() : 0,
                date = DayOf(Text(element, "releaseDate")),
            };
            if (!HiddenSet(s)) list.Add(s);
        }
        return list;
    }

    // a text member; a date the reader already parsed is written back in its ISO form
    static string Text(JObject o, string key) => o[key] switch
    {
        null or { Type: JTokenType.Null } => "",
        { Type: JTokenType.Date } d => d.Value<DateTime>().ToString("yyyy-MM-dd'T'HH:mm:ssK", System.Globalization.CultureInfo.InvariantCulture),
        var v => v.Value<string>() ?? "",
    };

    /// <summary>A date text cut before its first "T".</summary>
    public static string DayOf(string? date)
    {
        if (string.IsNullOrEmpty(date)) return "";
        var t = date.IndexOf('T');
        return t >= 0 ? date[..t] : date;
    }

    /// <summary>Whether a set stays out of the list: none, no cards, no code, a test set or a hidden code.</summary>
    public static bool HiddenSet(SetInfo? s)
    {
        if (s == null || s.cards <= 0) return true;
        var key = (s.code ?? "").Trim().ToUpperInvariant();
        return key.Length == 0 || key.Contains("TEST", StringComparison.Ordinal)
            || (s.name ?? "").Contains("test", StringComparison.OrdinalIgnoreCase) || HiddenSetCodes.Contains(key);
    }

    /// <summary>The first published set of that code, case ignored; none before the list is here.</summary>
    public static SetInfo? FindSet(string? code) =>
        s_sets?.FirstOrDefault(s => string.Equals(s.code, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>The picture the game ships for a set, or none; for a raw image at once (freed when none shows it).</summary>
    public static TextureHandle? LocalBanner(string? code) => (code ?? "").Trim().ToUpperInvariant() switch
    {
        "SS01" => HubBanners.Tex("booster-ss01"),
        "SS02" => HubBanners.Tex("booster-ss02"),
        "SS03" => HubBanners.Tex("booster-ss03"),
        "VOZ01" => Resources.LoadRawImageTexture("Partners/partner-demo/banner") is { IsValid: true } t ? t : null,
        _ => null,
    };

    /// <summary>The web banner of the expansion of that code, case ignored, or none.</summary>
    public static string? SiteBanner(string? code) =>
        HubInfoData.Expansions.FirstOrDefault(e => string.Equals(e.code, code, StringComparison.OrdinalIgnoreCase))?.banner;

    /// <summary>Stages the set list for a capture: preview mode, with these sets (none: not loaded) and the failure flag.</summary>
    internal static void StageSets(List<SetInfo>? sets, bool failed)
    {
        Demo = true;
        s_sampleTypes = SampleTypes();
        s_sets = sets;
        s_setsLoading = false;
        s_setsFailed = failed;
    }

    internal static List<SetInfo> Samples() => SampleSets();
}
