using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub.Lore;

/// <summary>
/// The card lore catalogue as card faces use it: which known character a card name shows (from the JSON arrays of
/// characters under the resource folder "Lore"), and a faction key with its display label. Dossiers are cached per
/// card name and faction for the whole run. Main thread only.
/// </summary>
public static class TalvorLore
{
    public const string Folder = "Lore";

    /// <summary>One character of the lore: the names cards show it under and its faction.</summary>
    public sealed class Entry
    {
        public string? id;
        public string? name;
        public string? faction;
        public string[]? aliases;
        public bool exact;
        public bool weak;
        /// <summary>The character's short lore, in French and in English (may be absent).</summary>
        public string? lore;
        public string? loreEn;

        /// <summary>The aliases passed through <see cref="Norm"/>, made at load.</summary>
        [JsonIgnore] public string[] normAliases = Array.Empty<string>();
    }

    /// <summary>What the catalogue knows of a card: the matched character (none for an unknown card) and a faction key.</summary>
    public sealed class Dossier
    {
        public Entry? entry;
        public string? factionKey;

        public bool Canon => entry != null;
    }

    static List<Entry>? all;
    static readonly Dictionary<string, Dossier> Cache = new(StringComparer.Ordinal);

    /// <summary>Every character, loaded on first use.</summary>
    public static IReadOnlyList<Entry> All => all ??= Load();

    /// <summary>
    /// The dossier of a card, the same object for the same name and faction: canon with the character's faction when
    /// the name shows a known character, else the faction key read from the server's faction.
    /// </summary>
    public static Dossier Resolve(string? cardName, string? serverFaction, string? serverText)
    {
        var key = (cardName ?? "") + "\u0001" + (serverFaction ?? "");
        if (Cache.TryGetValue(key, out var known)) return known;
        var entry = Match(Norm(cardName));
        var dossier = new Dossier
        {
            entry = entry,
            factionKey = entry != null ? entry.faction : FactionKeyFromServer(serverFaction),
        };
        Cache[key] = dossier;
        return dossier;
    }

    /// <summary>
    /// The short lore of a card in the hub language: the matched character's text; without one, the server text unless
    /// it was generated (<see cref="IsGenerated"/>); when that is empty, <see cref="Generic"/> of the faction.
    /// </summary>
    public static string Short(string? cardName, string? serverFaction, string? serverText)
    {
        var dossier = Resolve(cardName, serverFaction, serverText);
        var own = dossier.entry == null ? null : HubSettings.IsEnglish && !string.IsNullOrWhiteSpace(dossier.entry.loreEn) ? dossier.entry.loreEn : dossier.entry.lore;
        if (!string.IsNullOrWhiteSpace(own)) return own.Trim();
        if (!IsGenerated(serverText)) return serverText!.Trim();
        return Generic(dossier.entry != null || !string.IsNullOrWhiteSpace(serverFaction) ? dossier.factionKey : null);
    }

    /// <summary>Markers of a description written by the generator rather than by hand.</summary>
    public static readonly IReadOnlyList<string> GeneratedMarkers =
        ["Classification automatique", "On le/la surnomme", "On le surnomme", "On la surnomme", "Style de combat :", "Réclamée le", "exemplaire unique"];

    /// <summary>Whether a text is blank or carries one of the <see cref="GeneratedMarkers"/>.</summary>
    public static bool IsGenerated(string? s) =>
        string.IsNullOrWhiteSpace(s) || GeneratedMarkers.Any(marker => s.Contains(marker, StringComparison.Ordinal));

    /// <summary>A one-line lore text in the hub language for a faction key; with none, a line for a character the archive does not know.</summary>
    public static string Generic(string? factionKey) => string.IsNullOrEmpty(factionKey)
        ? HubLocale.T("Une figure dont les archives de Talvor ne gardent encore aucune trace.", "A figure the archives of Talvor hold no record of yet.")
        : HubLocale.T("Un combattant de " + FactionLabel(factionKey) + " dont les archives restent à écrire.",
            "A fighter of " + FactionLabel(factionKey) + " whose archive is still to be written.");

    /// <summary>The display label of a faction key (exact, case-sensitive); "Original" for any other key.</summary>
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

    /// <summary>The faction key of a server faction text: one of the four server factions, else "original".</summary>
    public static string FactionKeyFromServer(string? f)
    {
        var k = (f ?? "").Trim().ToLowerInvariant();
        return k is "pemburand" or "murgle" or "brelam" or "gorvend" ? k : "original";
    }

    /// <summary>
    /// A name reduced to lower-case a-z and 0-9 words between single spaces, with a space at both ends (accents
    /// dropped, full-width letters folded); " " for a text without letters or digits.
    /// </summary>
    public static string Norm(string? s)
    {
        if (string.IsNullOrEmpty(s)) return " ";
        var sb = new StringBuilder(s.Length + 2).Append(' ');
        foreach (var ch in s.Normalize(NormalizationForm.FormKD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.NonSpacingMark) continue;
            var c = char.ToLowerInvariant(ch);
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') sb.Append(c);
            else if (sb[^1] != ' ') sb.Append(' ');
        }
        if (sb[^1] != ' ') sb.Append(' ');
        return sb.ToString();
    }

    /// <summary>The best character for a normalised name: the longest alias found, the earliest on a tie; weak entries only when no other matches.</summary>
    public static Entry? Match(string norm)
    {
        foreach (var weakPass in new[] { false, true })
        {
            Entry? best = null;
            var bestLength = -1;
            var bestAt = int.MaxValue;
            foreach (var e in All)
            {
                if (e.weak != weakPass) continue;
                foreach (var alias in e.normAliases)
                {
                    if (alias.Length < 3) continue;
                    var at = e.exact ? (alias == norm ? 0 : -1) : norm.IndexOf(alias, StringComparison.Ordinal);
                    if (at < 0) continue;
                    if (alias.Length > bestLength || (alias.Length == bestLength && at < bestAt))
                    {
                        best = e;
                        bestLength = alias.Length;
                        bestAt = at;
                    }
                }
            }
            if (best != null) return best;
        }
        return null;
    }

    static List<Entry> Load()
    {
        var list = new List<Entry>();
        var dir = Path.Combine(Resources.Root, Folder);
        var files = Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal).ToList() : new List<string>();
        foreach (var file in files)
        {
            try
            {
                var entries = JsonConvert.DeserializeObject<List<Entry>>(File.ReadAllText(file));
                if (entries != null) list.AddRange(entries.Where(e => e != null));
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warn("[Lore] " + Path.GetFileName(file) + ": " + ex.Message);
            }
        }
        foreach (var e in list) e.normAliases = (e.aliases ?? Array.Empty<string>()).Select(Norm).ToArray();
        return list;
    }
}
