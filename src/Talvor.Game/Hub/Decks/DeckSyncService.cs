using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// Decks in and out of the client as text: the JSON export of all decks (kept in the preferences, copyable), one
/// deck's JSON, "IS1:" share codes with their checksum, the reading of whatever the player pastes, a deck built
/// from the collection, and the appending of such a deck to the store. No network traffic of its own.
/// </summary>
public static class DeckSyncService
{
    public const int TargetSize = DeckLegality.TargetSize;
    public const string ShareCodePrefix = "IS1:";
    /// <summary>Preference key of the last export of all decks.</summary>
    public const string ExportKey = "talvor.decks.export.v1";
    /// <summary>Longest pasted text read, in UTF-16 code units (64 KiB): a larger clipboard is refused before decoding.</summary>
    public const int MaxPasteLength = 64 * 1024;
    /// <summary>Highest count a share code writes or hashes per entry.</summary>
    public const int MaxShareCount = 9;

    /// <summary>A pasted file of decks (the export's shape).</summary>
    public sealed class ClipboardDeckFile
    {
        public ClipboardDeck[]? decks;
    }

    /// <summary>One pasted deck.</summary>
    public sealed class ClipboardDeck
    {
        public string? id;
        public string? name;
        public string? archetype;
        public ClipboardCard[]? cards;
    }

    /// <summary>One entry of a pasted deck.</summary>
    public sealed class ClipboardCard
    {
        public string? cardId;
        public int count;
    }

    public static DeckValidationResult Validate(DeckData? deck, CollectionListDto? collection) => DeckLegality.Validate(deck, collection);

    /// <summary>The export JSON of all decks, without white space; "{}" for no file. The sideboard is never exported.</summary>
    public static string ExportJson(DeckSaveFile? file)
    {
        if (file is null) return "{}";
        var text = new StringBuilder("{\"decks\":[");
        var first = true;
        foreach (var deck in file.Decks ?? [])
        {
            if (deck is null) continue;
            if (!first) text.Append(',');
            first = false;
            AppendDeck(text, deck);
        }
        return text.Append("]}").ToString();
    }

    /// <summary>The export JSON of a file holding that one deck; "{}" for no deck.</summary>
    public static string ExportDeckJson(DeckData? deck)
    {
        if (deck is null) return "{}";
        var text = new StringBuilder("{\"decks\":[");
        AppendDeck(text, deck);
        return text.Append("]}").ToString();
    }

    /// <summary>Keeps the export of all decks under <see cref="ExportKey"/> and writes the preferences at once.</summary>
    public static void SaveExportToPrefs(DeckSaveFile? file)
    {
        var json = ExportJson(file);
        Preferences.SetString(ExportKey, json);
        Preferences.Save();
        Log.Info("[DeckSync] Export saved (" + json.Length + " chars).");
    }

    /// <summary>
    /// "IS1:" + Base64 of "name|archetype|id:count,…" + "#" + the checksum in 8 upper-case hex digits; counts are
    /// written 1 to 9 and entries without id or copies are left out. "IS1:" alone for no deck.
    /// </summary>
    public static string EncodeShareCode(DeckData? deck)
    {
        if (deck is null) return ShareCodePrefix;
        var payload = new StringBuilder();
        payload.Append(SanitizeShare(deck.Name)).Append('|').Append(SanitizeShare(deck.Archetype)).Append('|');
        var first = true;
        foreach (var entry in SharedEntries(deck))
        {
            if (!first) payload.Append(',');
            first = false;
            payload.Append(SanitizeShare(entry.CardId)).Append(':')
                .Append(Math.Clamp(entry.Count, 1, MaxShareCount).ToString(CultureInfo.InvariantCulture));
        }
        return ShareCodePrefix + Convert.ToBase64String(Encoding.UTF8.GetBytes(payload.ToString())) + "#"
            + ComputeDeckChecksum(deck).ToString("X8", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The card ids of the shared entries (as the code writes them), each hashed and repeated min(count, 9) times in
    /// card order, folded into one word; the fold's start value for a deck without cards. Name and archetype play no part.
    /// </summary>
    public static uint ComputeDeckChecksum(DeckData? deck)
    {
        if (deck?.Cards is null || deck.Cards.Count == 0) return MatchNative.DeckChecksumFallback(null);
        var words = new List<uint>();
        foreach (var entry in SharedEntries(deck))
        {
            // the id as the code writes it, so that a code whose ids held a separator still reads back
            var hash = MatchNative.HashCardId(SanitizeShare(entry.CardId));
            for (var i = Math.Min(entry.Count, MaxShareCount); i > 0; i--) words.Add(hash);
        }
        return MatchNative.DeckChecksum(words.ToArray());
    }

    /// <summary>
    /// Reads a share code back into a new deck ("deck-share-…" id, "Shared" for an empty name). Null with the error
    /// "empty", "not a share code", "bad payload", the checksum mismatch or the decoder's message.
    /// </summary>
    public static DeckData? DecodeShareCode(string? raw, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(raw))
        {
            error = "empty";
            return null;
        }
        var text = raw.Trim();
        if (!text.StartsWith(ShareCodePrefix, StringComparison.OrdinalIgnoreCase))
        {
            error = "not a share code";
            return null;
        }
        try
        {
            var rest = text[ShareCodePrefix.Length..];
            var hash = rest.LastIndexOf('#');
            var body = hash >= 0 ? rest[..hash] : rest;
            var checksumText = hash >= 0 ? rest[(hash + 1)..] : "";

            var parts = Encoding.UTF8.GetString(Convert.FromBase64String(body)).Split('|');
            if (parts.Length < 3)
            {
                error = "bad payload";
                return null;
            }
            var deck = new DeckData
            {
                Id = "deck-share-" + ShortGuid(),
                Name = parts[0].Length == 0 ? "Shared" : parts[0],
                Archetype = parts[1],
            };
            if (parts[2].Length > 0)
            {
                foreach (var item in parts[2].Split(','))
                {
                    if (item.Length == 0) continue;
                    var colon = item.LastIndexOf(':');
                    if (colon <= 0) continue;
                    if (int.TryParse(item[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count > 0)
                        deck.Cards.Add(new DeckCardRef(item[..colon], count));
                }
            }
            if (checksumText.Length > 0
                && uint.TryParse(checksumText, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var want))
            {
                var got = ComputeDeckChecksum(deck);
                if (got != want)
                {
                    error = string.Format(CultureInfo.InvariantCulture, "checksum mismatch want=0x{0:X8} got=0x{1:X8}", want, got);
                    return null;
                }
            }
            return deck;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Whether the text, after leading white space, starts with "IS1:" in any letter case.</summary>
    public static bool LooksLikeShareCode(string? raw) =>
        !string.IsNullOrWhiteSpace(raw) && raw.TrimStart().StartsWith(ShareCodePrefix, StringComparison.OrdinalIgnoreCase);

    public static void CopyToClipboard(DeckData? deck) => Copy(EncodeShareCode(deck), "share code");

    public static void CopyJsonToClipboard(DeckData? deck) => Copy(ExportDeckJson(deck), "JSON");

    public static void CopyAllToClipboard(DeckSaveFile? file) => Copy(ExportJson(file), "copy all");

    /// <summary>
    /// The decks of a pasted JSON text: the "decks" of a file when the text holds that key (any case), else the
    /// text read as one deck. Never null; empty with "empty clipboard", "no decks in JSON" or the reader's message.
    /// </summary>
    public static List<DeckData> ParseClipboardJson(string? json, out string? error)
    {
        error = null;
        var result = new List<DeckData>();
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty clipboard";
            return result;
        }
        try
        {
            if (json.Contains("\"decks\"", StringComparison.OrdinalIgnoreCase)
                && JsonConvert.DeserializeObject<ClipboardDeckFile>(json, Json)?.decks is { } decks)
            {
                foreach (var d in decks)
                    if (MapClipboardDeck(d) is { } deck) result.Add(deck);
            }
            if (result.Count == 0 && MapClipboardDeck(JsonConvert.DeserializeObject<ClipboardDeck>(NormalizeSingleDeck(json), Json)) is { } single)
                result.Add(single);
        }
        catch (Exception e)
        {
            error = e.Message;
            result.Clear();
        }
        if (result.Count == 0 && error is null) error = "no decks in JSON";
        return result;
    }

    public static string NormalizeForUtility(string? json) => json ?? "{}";

    public static string NormalizeSingleDeck(string? json) => (json ?? "").Trim();

    /// <summary>A pasted deck as a deck: id and name as given, archetype or "", entries with an id and count ≥ 0.</summary>
    public static DeckData? MapClipboardDeck(ClipboardDeck? d)
    {
        if (d is null) return null;
        var deck = new DeckData { Id = d.id, Name = d.name, Archetype = d.archetype ?? "" };
        foreach (var c in d.cards ?? [])
            if (c is not null && !string.IsNullOrEmpty(c.cardId)) deck.Cards.Add(new DeckCardRef(c.cardId, Math.Max(c.count, 0)));
        return deck;
    }

    /// <summary>The error of a paste refused for its length, before any reading.</summary>
    public const string TooLong = "too long";

    /// <summary>
    /// The deck on the clipboard: a share code when it looks like one and decodes, else the first deck of its JSON
    /// ("deck-clip-…" id and "Clipboard" name when missing), checked without collection. Null with the error when
    /// nothing reads; a text longer than <see cref="MaxPasteLength"/> is refused as "too long" before any reading.
    /// </summary>
    public static DeckData? PasteFromClipboard(out DeckValidationResult? validation, out string? error)
    {
        validation = null;
        var text = Platform.Clipboard;
        if (text.Length > MaxPasteLength)
        {
            error = TooLong;
            return null;
        }
        if (LooksLikeShareCode(text) && DecodeShareCode(text, out error) is { } shared)
        {
            validation = DeckLegality.Validate(shared, null);
            return shared;
        }
        var decks = ParseClipboardJson(text, out error);
        if (decks.Count == 0) return null;
        var deck = decks[0];
        if (string.IsNullOrEmpty(deck.Id)) deck.Id = "deck-clip-" + ShortGuid();
        if (string.IsNullOrEmpty(deck.Name)) deck.Name = "Clipboard";
        validation = DeckLegality.Validate(deck, null);
        return deck;
    }

    /// <summary>
    /// A deck of up to 3 copies of each owned catalog card, in catalog order, until 30: ownership from the page
    /// (as the legality check reads it), or the local inventory when the page lists nothing.
    /// </summary>
    public static DeckData ImportFromCollection(CollectionListDto? collection, string? name)
    {
        var deck = new DeckData { Id = "deck-import-" + ShortGuid(), Name = name, Archetype = "sync mock" };
        var owned = DeckLegality.BuildOwnedMap(collection);
        if (owned.Count == 0)
        {
            foreach (var card in CollectionCatalog.Seed)
                if (CollectionInventory.GetOwned(card.Id) is var n and > 0) owned[card.Id] = n;
        }
        foreach (var card in CollectionCatalog.Seed)
        {
            if (deck.TotalCards >= TargetSize) break;
            if (!owned.TryGetValue(card.Id, out var have) || have <= 0) continue;
            var n = Math.Min(Math.Min(DeckStore.MaxCopies, have), TargetSize - deck.TotalCards);
            if (n > 0) deck.Cards.Add(new DeckCardRef(card.Id, n));
        }
        return deck;
    }

    /// <summary>Appends the deck to the file and saves it; nothing when either is missing.</summary>
    public static void MergeImported(DeckSaveFile? file, DeckData? imported)
    {
        if (file is null || imported is null) return;
        file.Decks.Add(imported);
        DeckStore.Save(file);
    }

    /// <summary>Null and empty become empty; "|" → "/", "," → ";", ":" → "=", so the payload's separators stay its own.</summary>
    public static string SanitizeShare(string? s) =>
        string.IsNullOrEmpty(s) ? "" : s.Replace('|', '/').Replace(',', ';').Replace(':', '=');

    /// <summary>JSON string content: null as empty, backslashes doubled, then quotes escaped; nothing else.</summary>
    public static string Esc(string? s) => (s ?? "").Replace("\\", "\\\\").Replace("\"", "\\\"");

    /// <summary>The first 8 of the 32 lower-case hex digits of a new random GUID, the tail of new deck ids.</summary>
    public static string ShortGuid() => Guid.NewGuid().ToString("N")[..8];

    // Unknown keys are skipped and strings that look like dates stay as written.
    static readonly JsonSerializerSettings Json = new()
    {
        DateParseHandling = DateParseHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    // The entries a share code carries: present, with an id and at least one copy.
    static IEnumerable<DeckCardRef> SharedEntries(DeckData deck)
    {
        if (deck.Cards is null) yield break;
        foreach (var entry in deck.Cards)
            if (entry is not null && !string.IsNullOrEmpty(entry.CardId) && entry.Count > 0) yield return entry;
    }

    static void AppendDeck(StringBuilder text, DeckData deck)
    {
        text.Append("{\"id\":\"").Append(Esc(deck.Id)).Append("\",\"name\":\"").Append(Esc(deck.Name))
            .Append("\",\"archetype\":\"").Append(Esc(deck.Archetype)).Append("\",\"cards\":[");
        var first = true;
        foreach (var entry in deck.Cards ?? [])
        {
            if (entry is null) continue;
            if (!first) text.Append(',');
            first = false;
            text.Append("{\"cardId\":\"").Append(Esc(entry.CardId)).Append("\",\"count\":")
                .Append(entry.Count.ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        text.Append("]}");
    }

    static void Copy(string text, string what)
    {
        Platform.Clipboard = text;
        Log.Info("[DeckSync] Clipboard " + what + " (" + text.Length + " chars).");
    }
}
