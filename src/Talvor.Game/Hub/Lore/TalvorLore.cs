using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Lore;

/// <summary>
/// The card lore catalogue: the characters of the JSON arrays under the resource folder "Lore", loaded once, and what
/// a card name shows of them (character, form, duo partner) or, for an unknown card, the server's cleaned text; a
/// faction key with its label, filter group and colour. Dossiers are cached per card name and faction for the run.
/// Main thread only.
/// </summary>
public static partial class TalvorLore
{
    public const string Folder = "Lore";

    /// <summary>A French and English text; <see cref="T"/> reads the hub language, falling back on the other.</summary>
    public sealed class Txt
    {
        public string? fr;
        public string? en;

        [JsonIgnore]
        public string? T => HubSettings.IsEnglish ? (string.IsNullOrEmpty(en) ? fr : en) : (string.IsNullOrEmpty(fr) ? en : fr);
    }

    /// <summary>One form of a character (a later version or a transformation), known by fragments of a card name.</summary>
    public sealed class Form
    {
        public string[]? keys;
        public Txt? title;
        public Txt? text;
    }

    /// <summary>One character of the lore and the names cards show it under.</summary>
    public sealed class Entry
    {
        public string? id;
        public string? name;
        public string? jp;
        public string? faction;
        public string[]? aliases;
        public bool exact;
        public bool weak;
        public Txt? rank;
        public Txt? power;
        public Txt? bio;
        public Form[]? forms;

        /// <summary>The aliases passed through <see cref="Norm"/>, made at load.</summary>
        [JsonIgnore] public string[] normAliases = Array.Empty<string>();
    }

    /// <summary>What the catalogue knows of a card: the character, its form and duo partner, or the server's cleaned text.</summary>
    public sealed class Dossier
    {
        public Entry? entry;
        public Form? form;
        public Entry? partner;
        public string? original;
        public string? factionKey;

        public bool Canon => entry != null;
        public string? Name => entry?.name;
    }

    static List<Entry>? _all;
    static readonly Dictionary<string, Dossier> Cache = new(StringComparer.Ordinal);

    /// <summary>Every character, loaded on first use.</summary>
    public static IReadOnlyList<Entry> All => _all ??= Load();

    /// <summary>The number of characters.</summary>
    public static int Count => All.Count;

    /// <summary>The first character of that id; none for an empty or unknown id.</summary>
    public static Entry? ById(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var e in All)
            if (string.Equals(e.id, id, StringComparison.Ordinal)) return e;
        return null;
    }

    /// <summary>Forgets the characters and the dossiers, so the next use reads the resources again (another assets folder).</summary>
    internal static void Forget()
    {
        _all = null;
        Cache.Clear();
    }

    static List<Entry> Load()
    {
        var list = new List<Entry>();
        foreach (var name in Resources.ListTexts(Folder))
        {
            try
            {
                var entries = JsonConvert.DeserializeObject<List<Entry?>>(Resources.LoadText(Folder + "/" + name) ?? "");
                if (entries != null) list.AddRange(entries.OfType<Entry>());
            }
            catch (JsonException ex)
            {
                Log.Warn("[Lore] " + name + ": " + ex.Message);
            }
        }
        foreach (var e in list) e.normAliases = (e.aliases ?? Array.Empty<string>()).Select(Norm).ToArray();
        return list;
    }

    // ---- factions ----

    /// <summary>The display label of a faction key (exact, case-sensitive); "Original" for any other key or none.</summary>
    public static string FactionLabel(string? key) => key switch
    {
        "pemburand" => "Pemburand",
        "murgle" => "Murgle",
        "drumvolk" => "Drumvolk",
        "brelam" => "Brelam",
        "gorvend" => "Gorvend",
        "zenith" => "Ziltrane",
        "human" => HubLocale.T("Humain", "Human"),
        "carrowend" => "Carrowend",
        _ => "Original",
    };

    /// <summary>
    /// The collection's filter group of a faction key (exact): Pemburand with Ziltrane, Murgle with Drumvolk, Brelam,
    /// Gorvend, the humans with Carrowend, and the originals for any other key or none.
    /// </summary>
    public static string FilterGroup(string? key) => key switch
    {
        "pemburand" or "zenith" => "Pemburand",
        "murgle" or "drumvolk" => "Murgle",
        "brelam" => "Brelam",
        "gorvend" => "Gorvend",
        "human" or "carrowend" => HubLocale.T("Humains", "Humans"),
        _ => HubLocale.T("Originaux", "Originals"),
    };

    /// <summary>The colour of a faction key (exact); a soft lilac for any other key or none.</summary>
    public static Color FactionColor(string? key) => key switch
    {
        "pemburand" => new Color(0.93f, 0.42f, 0.18f),
        "murgle" or "drumvolk" => new Color(0.55f, 0.62f, 0.95f),
        "brelam" => new Color(0.45f, 0.80f, 1.00f),
        "gorvend" => new Color(0.62f, 0.85f, 0.40f),
        "zenith" => new Color(0.95f, 0.80f, 0.35f),
        "human" or "carrowend" => new Color(0.95f, 0.55f, 0.75f),
        _ => new Color(0.80f, 0.75f, 0.90f),
    };

    /// <summary>The faction colour as six upper-case hex digits for rich text ("ED6B2E").</summary>
    public static string FactionHex(string? key)
    {
        var c = FactionColor(key);
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(c.R).ToString("X2") + B(c.G).ToString("X2") + B(c.B).ToString("X2");
    }

    /// <summary>The faction key of a server faction text: one of the four server factions, else "original".</summary>
    public static string FactionKeyFromServer(string? f)
    {
        var k = (f ?? "").Trim().ToLowerInvariant();
        return k is "pemburand" or "murgle" or "brelam" or "gorvend" ? k : "original";
    }

    /// <summary>A one-sentence lore text in the hub language for a faction key; any other key or none: a figure the archives do not know.</summary>
    public static string Generic(string? factionKey) => factionKey switch
    {
        "murgle" or "drumvolk" => HubLocale.T(
            "Une âme que sa propre faim a dévorée, sortie des sables sans fin du Sarvendell.",
            "A soul devoured by its own hunger, risen from the endless sands of Sarvendell."),
        "brelam" => HubLocale.T(
            "Un archer aux flèches de particules d'esprit, héritier d'une lignée que les Pemburand croyaient éteinte.",
            "An archer whose arrows are spun from spirit motes, heir to a bloodline the Pemburand thought long gone."),
        "gorvend" => HubLocale.T(
            "Ni Pemburand ni Murgle : une âme derrière un masque, qui refuse de choisir son camp.",
            "Neither Pemburand nor Murgle: a soul behind a mask that will not pick a side."),
        "pemburand" => HubLocale.T(
            "Un gardien des âmes du Bracklund dont l'histoire reste à écrire.",
            "A soul warden of the Bracklund whose story is yet to be written."),
        _ => HubLocale.T("Une figure dont les archives de Talvor ne gardent encore aucune trace.", "A figure the archives of Talvor hold no record of yet."),
    };
}
