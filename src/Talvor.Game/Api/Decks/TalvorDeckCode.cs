using System.Text;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// Deck codes: one line of text ("TTCG1:" and URL-safe Base64) that carries a deck's name and card list,
/// so players can share decks by copy and paste. The payload is the name, the entries (UUID ids packed
/// in 16 bytes, other ids as UTF-8) and a CRC-16 of all of it. Decoding finds a code inside pasted text
/// and answers, in the player's language, what is wrong with text that holds no readable code.
/// </summary>
public static class TalvorDeckCode
{
    /// <summary>Text that opens every code; the digit is the format version.</summary>
    public const string Prefix = "TTCG1:";
    /// <summary>Largest encoded name, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 192;
    /// <summary>Largest number of entries.</summary>
    public const int MaxEntries = 250;
    /// <summary>Largest identifier in text form, in UTF-8 bytes.</summary>
    public const int MaxIdBytes = 96;
    /// <summary>Longest Base64 part that is decoded.</summary>
    public const int MaxCodeChars = 16000;

    const int MaxNameChars = 64;
    const int MaxQuantity = 63;
    const int MaxPastedChars = 2 * MaxCodeChars;
    const int UuidFlag = 0x80;
    const int QuantityBits = 0x3F;
    const int UuidBytes = 16;
    const int MaxVarintBytes = 4;

    /// <summary>The code of a saved deck (its name and entries); null for no deck.</summary>
    public static string? Encode(DeckDto? deck) => deck == null ? null : Encode(deck.name, deck.cards);

    /// <summary>
    /// The code of a deck. Entries are merged by trimmed id (first place kept, quantities summed); blank ids and
    /// quantities below 1 are skipped; what does not fit (entries past 250, ids over 96 bytes) is dropped and
    /// quantities are capped at 63.
    /// </summary>
    public static string Encode(string? name, IEnumerable<DeckCardDto?>? cards)
    {
        var merged = MergeEntries(cards);
        if (merged.Count > MaxEntries) merged.RemoveRange(MaxEntries, merged.Count - MaxEntries);

        var nameBytes = Encoding.UTF8.GetBytes(Clip(name ?? "", MaxNameChars));
        if (nameBytes.Length > MaxNameBytes) Array.Resize(ref nameBytes, MaxNameBytes);

        var entries = new MemoryStream();
        var built = 0;
        foreach (var (id, total) in merged)
        {
            var quantity = Math.Min(total, MaxQuantity);
            if (TryParseUuid(id, out var raw))
            {
                entries.WriteByte((byte)(quantity | UuidFlag));
                entries.Write(raw);
            }
            else
            {
                var idBytes = Encoding.UTF8.GetBytes(id);
                if (idBytes.Length > MaxIdBytes) continue;
                entries.WriteByte((byte)quantity);
                WriteVarint(entries, idBytes.Length);
                entries.Write(idBytes);
            }
            built++;
        }

        var payload = new MemoryStream();
        WriteVarint(payload, nameBytes.Length);
        payload.Write(nameBytes);
        WriteVarint(payload, built);
        entries.WriteTo(payload);
        var crc = Crc16(payload.GetBuffer(), (int)payload.Length);
        payload.WriteByte((byte)(crc >> 8));
        payload.WriteByte((byte)crc);
        return Prefix + ToBase64Url(payload.ToArray());
    }

    /// <summary>
    /// Reads the deck code found in pasted text: true with the deck, or false with a message for the player
    /// saying what is wrong. Text around the code, a code broken over several lines and the prefix in any
    /// letter case are accepted.
    /// </summary>
    public static bool TryDecode(string? text, out DeckCodeData? data, out string? error)
    {
        data = null;
        var fault = Decode(text, out var decoded);
        if (fault == Fault.None)
        {
            data = decoded;
            error = null;
            return true;
        }
        error = Message(fault);
        return false;
    }

    enum Fault
    {
        None,
        Empty,
        TextTooLong,
        OtherVersion,
        NoPrefix,
        Incomplete,
        CodeTooLong,
        Unreadable,
        Corrupted,
        NotADeck,
        NoCards,
    }

    static string Message(Fault fault) => fault switch
    {
        Fault.Empty => HubLocale.T("Colle d’abord un code de deck.", "Paste a deck code first."),
        Fault.TextTooLong => HubLocale.T("Ce texte est trop long pour être un code de deck.",
            "This text is too long to be a deck code."),
        Fault.OtherVersion => HubLocale.T("Ce code vient d’une autre version du jeu. Mets le jeu à jour pour l’importer.",
            "This code comes from another version of the game. Update the game to import it."),
        Fault.NoPrefix => HubLocale.T("Code invalide : il doit commencer par « TTCG1: ».",
            "Invalid code: it must start with \"TTCG1:\"."),
        Fault.Incomplete => HubLocale.T("Code incomplet : copie-le en entier.", "Incomplete code: copy the whole thing."),
        Fault.CodeTooLong => HubLocale.T("Ce code est trop long pour être valide.", "This code is too long to be valid."),
        Fault.Unreadable => HubLocale.T("Code illisible : il contient des caractères invalides ou a été tronqué.",
            "Unreadable code: it has invalid characters or was truncated."),
        Fault.Corrupted => HubLocale.T("Code corrompu : il a été modifié ou coupé. Copie-le de nouveau.",
            "Corrupted code: it was altered or cut. Copy it again."),
        Fault.NotADeck => HubLocale.T("Code invalide : le contenu n’est pas un deck lisible.",
            "Invalid code: the content is not a readable deck."),
        Fault.NoCards => HubLocale.T("Ce code ne contient aucune carte.", "This code contains no cards."),
        _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "a deck code fault without a message"),
    };

    static Fault Decode(string? text, out DeckCodeData? data)
    {
        data = null;
        if (string.IsNullOrWhiteSpace(text)) return Fault.Empty;
        if (text.Length > MaxPastedChars) return Fault.TextTooLong;

        // A code split by spaces or line breaks is found once the white space is gone.
        var source = text;
        var at = IndexOfPrefix(source);
        if (at < 0)
        {
            source = RemoveWhitespace(text);
            at = IndexOfPrefix(source);
        }
        if (at < 0)
            return StartsWithAsciiIgnoreCase(source, Prefix[..4]) ? Fault.OtherVersion : Fault.NoPrefix;

        var runs = CodeRuns(source[(at + Prefix.Length)..]);
        if (runs.Count == 0) return Fault.Incomplete;

        // The longest join of leading runs that decodes wins; else the fault of the longest one tried.
        // Base64 decodes prefix by prefix, so the whole join is decoded once and each candidate reads the
        // first bytes of it, with the checksum of every prefix worked out in the same pass.
        var joined = string.Concat(runs);
        var decoded = FromBase64Url(joined.Length % 4 == 1 ? joined[..^1] : joined) ?? [];
        var crcs = PrefixCrcs(decoded);
        var remembered = Fault.None;
        var length = joined.Length;
        for (var k = runs.Count; k >= 1; k--)
        {
            if (length <= MaxCodeChars)
            {
                var fault = TryDecodeBody(length, decoded, crcs, out data);
                if (fault == Fault.None) return Fault.None;
                if (remembered == Fault.None) remembered = fault;
            }
            else if (remembered == Fault.None)
            {
                remembered = Fault.CodeTooLong;
            }
            length -= runs[k - 1].Length;
        }
        data = null;
        return remembered;
    }

    /// <summary>
    /// The Base64 runs of the text after the prefix, one per white-space-separated piece, up to the first
    /// piece that holds anything else (what follows the code, such as a full stop, is cut off there).
    /// </summary>
    static List<string> CodeRuns(string afterPrefix)
    {
        var runs = new List<string>();
        foreach (var rawPiece in afterPrefix.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var piece = RemoveWhitespace(rawPiece);
            var n = 0;
            while (n < piece.Length && IsBase64UrlChar(piece[n])) n++;
            if (n == 0) break;
            runs.Add(piece[..n]);
            if (n < piece.Length) break;
        }
        return runs;
    }

    /// <summary>
    /// Reads the candidate made of the first <paramref name="chars"/> Base64 characters of the join, given the
    /// join's decoded bytes and the checksum of each of their prefixes.
    /// </summary>
    static Fault TryDecodeBody(int chars, byte[] decoded, ushort[] crcs, out DeckCodeData? data)
    {
        data = null;
        if (chars < 8) return Fault.Incomplete;
        if (chars % 4 == 1) return Fault.Unreadable;
        var count = chars / 4 * 3 + (chars % 4 == 0 ? 0 : chars % 4 - 1);
        if (count > decoded.Length) return Fault.Unreadable;
        if (count < 4) return Fault.Incomplete;

        var limit = count - 2;
        var stored = (decoded[limit] << 8) | decoded[limit + 1];
        if (stored != crcs[limit]) return Fault.Corrupted;
        return ParseDeck(decoded, limit, out data);
    }

    /// <summary>Parses the payload that ends at <paramref name="limit"/>, where its checksum begins.</summary>
    static Fault ParseDeck(byte[] bytes, int limit, out DeckCodeData? data)
    {
        data = null;

        // One forward pass; every read is tested against the checksum's position first.
        var pos = 0;
        if (!ReadVarint(bytes, ref pos, limit, out var nameLength)) return Fault.NotADeck;
        if (nameLength > MaxNameBytes || nameLength > limit - pos) return Fault.NotADeck;
        var name = Encoding.UTF8.GetString(bytes, pos, nameLength);
        pos += nameLength;

        if (!ReadVarint(bytes, ref pos, limit, out var entryCount)) return Fault.NotADeck;
        if (entryCount > MaxEntries) return Fault.NotADeck;

        var result = new DeckCodeData();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entryCount; i++)
        {
            if (pos >= limit) return Fault.NotADeck;
            var header = bytes[pos++];
            var quantity = header & QuantityBits;
            if (quantity == 0) return Fault.NotADeck;

            string id;
            if ((header & UuidFlag) != 0)
            {
                if (UuidBytes > limit - pos) return Fault.NotADeck;
                id = FormatUuid(bytes, pos);
                pos += UuidBytes;
            }
            else
            {
                if (!ReadVarint(bytes, ref pos, limit, out var idLength)) return Fault.NotADeck;
                if (idLength == 0 || idLength > MaxIdBytes || idLength > limit - pos) return Fault.NotADeck;
                id = Encoding.UTF8.GetString(bytes, pos, idLength);
                pos += idLength;
            }
            if (!seen.Add(id)) return Fault.NotADeck;
            result.cards.Add(new DeckCardDto { cardId = id, quantity = quantity });
        }
        if (pos != limit) return Fault.NotADeck;
        if (result.cards.Count == 0) return Fault.NoCards;

        result.name = Sanitize(name);
        data = result;
        return Fault.None;
    }

    static List<(string Id, int Quantity)> MergeEntries(IEnumerable<DeckCardDto?>? cards)
    {
        var merged = new List<(string Id, int Quantity)>();
        if (cards is null) return merged;
        var placeOf = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in cards)
        {
            if (entry is null || string.IsNullOrWhiteSpace(entry.cardId) || entry.quantity < 1) continue;
            var key = entry.cardId.Trim();
            if (placeOf.TryGetValue(key, out var place))
            {
                // Saturating sum: only the capped value is ever written.
                var sum = (long)merged[place].Quantity + entry.quantity;
                merged[place] = (key, (int)Math.Min(sum, int.MaxValue));
            }
            else
            {
                placeOf[key] = merged.Count;
                merged.Add((key, entry.quantity));
            }
        }
        return merged;
    }

    /// <summary>
    /// The first <paramref name="max"/> UTF-16 code units of <paramref name="s"/>, one fewer when the cut would
    /// split a surrogate pair (so a clipped name never ends in a broken character).
    /// </summary>
    internal static string Clip(string s, int max) => WholeCharacters.Cut(s, max);

    /// <summary>Unsigned varint: 7 bits per byte, least significant group first, shortest form.</summary>
    static void WriteVarint(Stream stream, int v)
    {
        var u = (uint)v;
        while (u >= 0x80)
        {
            stream.WriteByte((byte)(u | 0x80));
            u >>= 7;
        }
        stream.WriteByte((byte)u);
    }

    /// <summary>Reads a varint of at most four bytes that ends before <paramref name="limit"/>.</summary>
    static bool ReadVarint(byte[] bytes, ref int pos, int limit, out int value)
    {
        value = 0;
        for (var i = 0; i < MaxVarintBytes; i++)
        {
            if (pos >= limit) return false;
            var b = bytes[pos++];
            value |= (b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// True with the 16 bytes of a lower-case 8-4-4-4-12 UUID, in text order. Upper-case digits do not
    /// qualify, so that decoding gives back exactly the text that was encoded.
    /// </summary>
    static bool TryParseUuid(string id, out byte[] raw)
    {
        raw = [];
        if (id.Length != 36) return false;
        var digits = new int[32];
        var n = 0;
        for (var i = 0; i < id.Length; i++)
        {
            var c = id[i];
            if (i is 8 or 13 or 18 or 23)
            {
                if (c != '-') return false;
                continue;
            }
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
            digits[n++] = Hex(c);
        }
        raw = new byte[UuidBytes];
        for (var i = 0; i < UuidBytes; i++) raw[i] = (byte)((digits[2 * i] << 4) | digits[2 * i + 1]);
        return true;
    }

    static string FormatUuid(byte[] bytes, int offset)
    {
        var hex = Convert.ToHexStringLower(bytes, offset, UuidBytes);
        return string.Concat(hex[..8], "-", hex[8..12], "-", hex[12..16], "-", hex[16..20], "-", hex[20..]);
    }

    /// <summary>The value of a lower-case hexadecimal digit.</summary>
    static int Hex(char c) => c <= '9' ? c - '0' : c - 'a' + 10;

    /// <summary>CRC-16/CCITT-FALSE: polynomial 0x1021, initial 0xFFFF, not reflected, no final XOR.</summary>
    internal static ushort Crc16(byte[] bytes, int length)
    {
        ushort crc = 0xFFFF;
        for (var i = 0; i < length; i++) crc = CrcStep(crc, bytes[i]);
        return crc;
    }

    /// <summary>The checksum of every prefix of the bytes: entry i covers the first i bytes.</summary>
    static ushort[] PrefixCrcs(byte[] bytes)
    {
        var crcs = new ushort[bytes.Length + 1];
        crcs[0] = 0xFFFF;
        for (var i = 0; i < bytes.Length; i++) crcs[i + 1] = CrcStep(crcs[i], bytes[i]);
        return crcs;
    }

    static ushort CrcStep(ushort crc, byte b)
    {
        var c = crc ^ (b << 8);
        for (var bit = 0; bit < 8; bit++)
            c = (c & 0x8000) != 0 ? (c << 1) ^ 0x1021 : c << 1;
        return (ushort)c;
    }

    static string ToBase64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The bytes of URL-safe Base64 without padding, or null when it cannot be read.</summary>
    static byte[]? FromBase64Url(string text)
    {
        var b64 = text.Replace('-', '+').Replace('_', '/');
        switch (b64.Length % 4)
        {
            case 1: return null;
            case 2: b64 += "=="; break;
            case 3: b64 += "="; break;
        }
        var buffer = new byte[b64.Length / 4 * 3];
        return Convert.TryFromBase64String(b64, buffer, out var written) ? buffer[..written] : null;
    }

    static bool IsBase64UrlChar(char c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_';

    /// <summary>The text without white space, zero-width spaces (U+200B) and byte-order marks (U+FEFF).</summary>
    static string RemoveWhitespace(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
            if (!char.IsWhiteSpace(c) && c != '\u200B' && c != '\uFEFF') sb.Append(c);
        return sb.ToString();
    }

    /// <summary>A decoded name without control characters, trimmed, at most 64 UTF-16 code units.</summary>
    static string Sanitize(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name)
            if (!char.IsControl(c)) sb.Append(c);
        return Clip(sb.ToString().Trim(), MaxNameChars);
    }

    /// <summary>Index of the prefix in the text, ASCII letters compared without case; -1 when absent.</summary>
    static int IndexOfPrefix(string s)
    {
        for (var i = 0; i + Prefix.Length <= s.Length; i++)
            if (MatchesAsciiIgnoreCase(s, i, Prefix)) return i;
        return -1;
    }

    static bool StartsWithAsciiIgnoreCase(string s, string head) => s.Length >= head.Length && MatchesAsciiIgnoreCase(s, 0, head);

    static bool MatchesAsciiIgnoreCase(string s, int at, string what)
    {
        for (var j = 0; j < what.Length; j++)
            if (AsciiLower(s[at + j]) != AsciiLower(what[j])) return false;
        return true;
    }

    static char AsciiLower(char c) => c is >= 'A' and <= 'Z' ? (char)(c + 32) : c;
}
