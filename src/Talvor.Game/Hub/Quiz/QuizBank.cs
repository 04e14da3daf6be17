using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The four ways to play the quiz.</summary>
public enum QuizMode
{
    /// <summary>A classic run of at most ten questions, filtered by arc and difficulty.</summary>
    Ecole = 0,
    /// <summary>Time attack: one 60-second clock for the whole run.</summary>
    Fradel = 1,
    /// <summary>Endless, three lives, rising difficulty and shrinking time.</summary>
    Survie = 2,
    /// <summary>The day's ten questions, the same for everyone, one attempt per UTC day.</summary>
    Daily = 3,
}

/// <summary>One question as a bank stores it, checked by the loader.</summary>
public sealed class QuizQuestion
{
    public string? id;
    public string? arc;
    public string? cat;
    public int diff = 1;
    public string? q_fr;
    public string? q_en;
    public string[]? choices_fr;
    public string[]? choices_en;
    public int answer;
    public string? explain_fr;
    public string? explain_en;
    public string? source;
    public string? hero;
    public string arcKey = "";

    /// <summary>The question in the hub language (French when no English is given).</summary>
    [JsonIgnore] public string Text => HubSettings.IsEnglish && !string.IsNullOrEmpty(q_en) ? q_en : q_fr ?? "";

    /// <summary>The explanation in the hub language; empty when there is none.</summary>
    [JsonIgnore] public string Explain => HubSettings.IsEnglish && !string.IsNullOrEmpty(explain_en) ? explain_en : explain_fr ?? "";

    /// <summary>Stored answer <paramref name="i"/> in the hub language; English only from a full set of four.</summary>
    public string Choice(int i)
    {
        if (i is < 0 or > 3) return "";
        if (HubSettings.IsEnglish && choices_en is { Length: 4 } && !string.IsNullOrEmpty(choices_en[i])) return choices_en[i];
        return choices_fr is { Length: > 0 } && i < choices_fr.Length ? choices_fr[i] ?? "" : "";
    }
}

/// <summary>A question as asked in a run: its answers' display order and what the player did.</summary>
public sealed class QuizRound
{
    public QuizQuestion q = null!;
    /// <summary>Slot s shows stored answer order[s].</summary>
    public int[] order = { 0, 1, 2, 3 };
    public int correctSlot;
    /// <summary>The slot picked; -1 before an answer or after a time-out.</summary>
    public int picked = -1;
    public bool answered;
    public bool correct;
    public int points;

    public string ChoiceAt(int slot) => slot is >= 0 and < 4 ? q.Choice(order[slot]) : "";
}

/// <summary>A story arc of the filters: its key, names, scene art key, kanji and accent colour.</summary>
public readonly record struct ArcDef(string key, string fr, string en, string scene, string kanji, Color accent)
{
    public string Label => HubLocale.T(fr, en);
}

/// <summary>
/// The quiz's questions, read once from the text resources under "Quiz" and checked; the arcs and categories they are
/// filtered by, and the daily challenge every player gets alike on a UTC day.
/// </summary>
public static class QuizBank
{
    public const string Folder = "Quiz";
    public const string IndexName = Folder + "/index";

    // the resource store, swapped by tests for a fixture
    internal static Func<string, string?> ReadText = Resources.LoadText;
    internal static Func<string, IReadOnlyList<string>> ListTexts = Resources.ListTexts;
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    static List<QuizQuestion>? _all;
    static int _banks;

    public static readonly IReadOnlyList<ArcDef> Arcs = new ArcDef[]
    {
        new("all", "Tous", "All", "omblaris", "全", GameUi.Hex(0xE8C36A)),
        new("eveil", "L'Éveil de Pemburand", "Pemburand's Awakening", "pelworth", "醒", GameUi.Hex(0xFF7A1A)),
        new("velmarquine", "Velmarquine", "Velmarquine", "pentharo", "郷", GameUi.Hex(0xE8C36A)),
        new("osmerin", "Osmerin · Drumbeck", "Osmerin · Drumbeck", "quillamar", "淵", GameUi.Hex(0xE6E0D4)),
        new("pelworth-mask", "Le Masque de Pelworth", "Pelworth's Mask", "pelworth-mask", "面", GameUi.Hex(0xFF5A3C)),
        new("stemvard", "Stemvard", "Stemvard", "pelworth", "煌", GameUi.Hex(0xFFA24A)),
        new("qelm", "La Longue Nuit", "The Long Night", "korvastel", "聖", GameUi.Hex(0xFF3B4E)),
        new("contes", "Contes & veillées", "Tales & vigils", "grivolde", "語", GameUi.Hex(0xFFD27A)),
        new("encyclopedie", "Encyclopédie", "Encyclopedia", "archives", "典", GameUi.Hex(0xC9A86A)),
    };

    // fragments of the folded arc text, tried in order; the first rule that matches names the arc
    static readonly (string[] Fragments, string Key)[] ArcRules =
    {
        (new[] { "masque", "mask" }, "pelworth-mask"),
        (new[] { "stemvard", "yolbert", "second-eveil", "secondeveil" }, "stemvard"),
        (new[] { "qelm", "longue-nuit", "long-night", "brelam", "korvastel" }, "qelm"),
        (new[] { "osmerin", "drumbeck", "quillamar", "nobrist" }, "osmerin"),
        (new[] { "velmarquine", "crossing", "traversee", "omblaris" }, "velmarquine"),
        (new[] { "eveil", "awakening", "pelworth" }, "eveil"),
        (new[] { "conte", "tales", "veillee", "vigil", "annexe", "ferrow" }, "contes"),
        (new[] { "encyclo", "general", "lore", "univers", "chronique", "archive", "chronicle" }, "encyclopedie"),
    };

    /// <summary>Every loaded question, in load order; loads the banks on first use.</summary>
    public static IReadOnlyList<QuizQuestion> All => _all ??= Load();

    /// <summary>How many banks gave at least one question.</summary>
    public static int BankCount
    {
        get
        {
            _ = All;
            return _banks;
        }
    }

    /// <summary>Forgets the loaded questions; the next read loads them again.</summary>
    public static void Reload() => _all = null;

    /// <summary>Start-of-session reset: no questions kept, no banks counted.</summary>
    public static void ResetStatics()
    {
        _all = null;
        _banks = 0;
    }

    public static ArcDef Arc(string? key)
    {
        foreach (var a in Arcs)
            if (string.Equals(a.key, key, StringComparison.Ordinal)) return a;
        return Arcs[0];
    }

    public static string CatLabel(string? cat) => cat switch
    {
        null or "" => HubLocale.T("Divers", "Misc"),
        "lieux" => HubLocale.T("Lieux", "Places"),
        "chroniques" => HubLocale.T("Chroniques", "Chronicles"),
        "contes" => HubLocale.T("Contes", "Tales"),
        "histoire" => HubLocale.T("Histoire", "Story"),
        "personnages" => HubLocale.T("Personnages", "Characters"),
        "contes-annexes" => HubLocale.T("Récits annexes", "Side tales"),
        "organisations" => HubLocale.T("Organisations", "Organizations"),
        "hesk" => "Hesk",
        "archives" => "Archives",
        "citations" => "Citations",
        "droveline" => "Droveline",
        _ => cat,
    };

    /// <summary>Accents dropped, lower case, and every character but letters and digits made a hyphen.</summary>
    public static string Fold(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(s.Length);
        foreach (var c in s.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            var l = char.ToLowerInvariant(c);
            sb.Append(char.IsLetterOrDigit(l) ? l : '-');
        }
        return sb.ToString();
    }

    /// <summary>The arc key a free-form arc name stands for; empty when no rule knows it.</summary>
    public static string NormalizeArc(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var folded = Fold(s);
        foreach (var (fragments, key) in ArcRules)
            foreach (var f in fragments)
                if (folded.Contains(f, StringComparison.Ordinal)) return key;
        return "";
    }

    /// <summary>Whether a question passes the arc and difficulty filters ("all" or empty: any arc; 0: any difficulty).</summary>
    public static bool Matches(QuizQuestion q, string? arc, int diff)
    {
        if (diff > 0 && q.diff != diff) return false;
        if (string.IsNullOrEmpty(arc) || arc == "all") return true;
        if (arc == "contes") return q.arcKey == "contes" || q.cat is "contes" or "contes-annexes";
        return string.Equals(q.arcKey, arc, StringComparison.Ordinal);
    }

    public static int Count(string? arc, int diff) => All.Count(q => Matches(q, arc, diff));

    public static List<QuizQuestion> Pool(string? arc, int diff) => All.Where(q => Matches(q, arc, diff)).ToList();

    /// <summary>A new round of <paramref name="q"/> with its answers in a shuffled order.</summary>
    public static QuizRound MakeRound(QuizQuestion q, QuizRng rng)
    {
        var r = new QuizRound { q = q };
        rng.Shuffle(r.order);
        r.correctSlot = Array.IndexOf(r.order, q.answer);
        return r;
    }

    /// <summary>The UTC date read as yyyymmdd.</summary>
    public static int DayKey(DateTime utc) => utc.Year * 10000 + utc.Month * 100 + utc.Day;

    public static int TodayKey => DayKey(UtcNow());

    /// <summary>
    /// The day's rounds, the same on every device with the same bank: four easy, four medium and two hard questions
    /// drawn by a generator seeded from the day, filled up from the whole bank when a difficulty runs short.
    /// </summary>
    public static List<QuizRound> DailyRounds(int dayKey, int count)
    {
        var sorted = All.ToList();
        sorted.Sort((a, b) => string.CompareOrdinal(a.id, b.id));
        var rng = new QuizRng(unchecked((uint)dayKey * 0x9E3779B1u) ^ 0x51ED270Bu);
        var buckets = new[] { 1, 2, 3 }.Select(d => sorted.Where(q => q.diff == d).ToList()).ToArray();
        foreach (var b in buckets) rng.Shuffle(b);
        var quotas = new[] { 4, 4, 2 };
        var chosen = new List<QuizQuestion>();
        for (var i = 0; i < 3; i++) chosen.AddRange(buckets[i].Take(quotas[i]));
        if (chosen.Count < count)
        {
            var all = sorted.ToList();
            rng.Shuffle(all);
            var taken = new HashSet<QuizQuestion>(chosen);
            foreach (var q in all)
            {
                if (chosen.Count >= count) break;
                if (taken.Add(q)) chosen.Add(q);
            }
        }
        chosen.Sort((a, b) => a.diff != b.diff ? a.diff.CompareTo(b.diff) : string.CompareOrdinal(a.id, b.id));
        return chosen.Select(q => MakeRound(q, rng)).ToList();
    }

    static List<QuizQuestion> Load()
    {
        var list = new List<QuizQuestion>(512);
        _banks = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var names = new List<string>();
        try { ReadIndex(names); }
        catch (Exception e) { Log.Warn("[Quiz] index.json unreadable: " + e.Message); }
        if (names.Count == 0)
            foreach (var n in ListTexts(Folder))
                if (n.StartsWith("bank-", StringComparison.Ordinal) && !names.Contains(n)) names.Add(n);
        foreach (var name in names)
        {
            var json = ReadText(Folder + "/" + name);
            if (json == null) continue;
            var before = list.Count;
            Parse(json, name, seen, list);
            if (list.Count > before) _banks++;
        }
        return list;
    }

    static void ReadIndex(List<string> names)
    {
        var text = ReadText(IndexName);
        if (text == null) return;
        var root = JToken.Parse(text);
        var banks = root is JObject o ? o["banks"] as JArray : root as JArray;
        if (banks == null) return;
        foreach (var el in banks)
        {
            var name = el is JObject obj ? (string?)obj["file"] : el.Type == JTokenType.Null ? null : el.ToString();
            if (string.IsNullOrEmpty(name)) continue;
            if (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) name = name[..^5];
            if (name.Length > 0 && !names.Contains(name)) names.Add(name);
        }
    }

    /// <summary>Adds the bank's sound questions to <paramref name="into"/>; bad and duplicate ones are skipped and counted.</summary>
    internal static void Parse(string json, string bank, HashSet<string> seen, List<QuizQuestion> into)
    {
        JToken root;
        try { root = JToken.Parse(json); }
        catch (Exception e)
        {
            Log.Warn("[Quiz] " + bank + " unreadable: " + e.Message);
            return;
        }
        var array = root is JObject o ? o["questions"] as JArray : root as JArray;
        if (array == null) return;
        var bankArc = NormalizeArc(bank.StartsWith("bank-", StringComparison.Ordinal) ? bank[5..] : bank);
        var skipped = 0;
        var n = 0;
        foreach (var el in array)
        {
            n++;
            QuizQuestion? q;
            try { q = el.ToObject<QuizQuestion>(); }
            catch (Exception) { q = null; }
            if (q == null || string.IsNullOrEmpty(q.q_fr) || q.choices_fr is not { Length: 4 } || q.choices_fr.Any(string.IsNullOrEmpty)
                || q.answer is < 0 or > 3)
            {
                skipped++;
                continue;
            }
            if (string.IsNullOrEmpty(q.id)) q.id = bank + "#" + n;
            if (!seen.Add(q.id))
            {
                skipped++;
                continue;
            }
            q.diff = q.diff > 3 ? 3 : q.diff < 2 ? 1 : q.diff;
            q.cat = (q.cat ?? "").Trim().ToLowerInvariant();
            var key = NormalizeArc(q.arc);
            if (key.Length == 0 && q.cat is "contes" or "contes-annexes") key = "contes";
            if (key.Length == 0) key = bankArc;
            if (key.Length == 0) key = "encyclopedie";
            q.arcKey = key;
            into.Add(q);
        }
        if (skipped > 0) Log.Warn("[Quiz] " + bank + ": " + skipped + " question(s) skipped (bad shape or duplicate id)");
    }
}

/// <summary>Mulberry32: a small seeded generator, unsigned 32-bit throughout, the same on every device.</summary>
public sealed class QuizRng(uint seed)
{
    uint _s = seed;

    /// <summary>A generator seeded from the clock and the engine's generator.</summary>
    public static QuizRng Fresh() => new((uint)(Environment.TickCount ^ EngineRandom.Range(int.MinValue, int.MaxValue)));

    public uint Next()
    {
        unchecked
        {
            _s += 0x6D2B79F5u;
            var t = _s;
            t = (t ^ (t >> 15)) * (t | 1u);
            t ^= t + (t ^ (t >> 7)) * (t | 61u);
            return t ^ (t >> 14);
        }
    }

    /// <summary>0..n-1; 0 without drawing when n is below 2.</summary>
    public int Range(int n) => n < 2 ? 0 : (int)(Next() % (uint)n);

    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var j = Range(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
