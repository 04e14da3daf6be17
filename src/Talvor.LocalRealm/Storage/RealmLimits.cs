using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The bounds a caller's values keep before anything is stored or paid: whole numbers of the right JSON type within
/// their range, texts within the length their screen shows, picture addresses the realm can trust, and pages clamped
/// before any arithmetic. Each check answers the refusal (400, a sentence in the caller's language) or none.
/// </summary>
public static class RealmLimits
{
    /// <summary>The most a listing's copy, an auction's start or its buyout may cost (the market screen's own bound).</summary>
    public const int MaxPrice = 9_999_999;

    /// <summary>The most copies one listing offers.</summary>
    public const int MaxListingQuantity = 999;

    /// <summary>The highest page number a list takes; a higher one reads as this one (an empty page).</summary>
    public const int MaxPage = 100_000;

    public const int MaxDisplayName = 64, MaxTagline = 60, MaxBio = 500, MaxAddress = 500, MaxShortText = 64;
    public const int MaxName = 120, MaxEmail = 254, MaxSubject = 200, MaxMessage = 8000;

    /// <summary>The realm's own picture addresses a profile may name (its uploads and the pictures it ships).</summary>
    static readonly string[] OwnAddresses = [RealmMedia.Pictures, RealmMedia.Media, RealmProfile.FacePictures, RealmProfile.FramePictures];

    public static Reply Refusal(int status, string fr, string en) => Reply.Json(new { message = T(fr, en), statusCode = status }, status);

    /// <summary>
    /// A whole number of a body within [min, max]: a JSON number without a fraction, never a text ("3") or a number
    /// out of range; an absent (or null) member gives <paramref name="absent"/>, or is refused when none is given.
    /// </summary>
    public static Reply? Whole(JsonObject? body, string key, long min, long max, out int value, int? absent = null)
    {
        value = absent ?? 0;
        var node = body?[key];
        if (node == null && absent != null) return null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out long n) && n >= min && n <= max)
        {
            value = checked((int)n);
            return null;
        }
        var (from, to) = (min.ToString("N0", French), max.ToString("N0", French));
        return Refusal(400, key + " doit être un nombre entier de " + from + " à " + to + ".",
            key + " must be a whole number from " + min.ToString("N0", CultureInfo.InvariantCulture) + " to " + max.ToString("N0", CultureInfo.InvariantCulture) + ".");
    }

    static readonly CultureInfo French = CultureInfo.GetCultureInfo("fr-FR");

    /// <summary>The first of a body's texts that is not a text or is longer than its bound, refused; none when all fit.</summary>
    public static Reply? Texts(JsonObject? body, params (string Key, int Max)[] fields)
    {
        foreach (var (key, max) in fields)
        {
            var node = body?[key];
            if (node == null) continue;
            if (node is not JsonValue v || !v.TryGetValue(out string? text))
                return Refusal(400, key + " doit être un texte.", key + " must be a text.");
            if (text.Length > max) return TooLong(key, max);
        }
        return null;
    }

    /// <summary>The refusal of a text longer than its bound.</summary>
    public static Reply TooLong(string key, int max) =>
        Refusal(400, key + " : " + max.ToString("N0", French) + " caractères au plus.", key + ": at most " + max.ToString("N0", CultureInfo.InvariantCulture) + " characters.");

    /// <summary>
    /// The refusal of a text others read that does not show as written (<see cref="RealmNames.Shows"/>, for a name, a
    /// line or a text of lines), or a name that holds no letter, digit or pictograph (<see cref="RealmNames.Readable"/>);
    /// none when it does. An empty text is no name: its route says what it means. Every route that keeps such a text calls it.
    /// </summary>
    public static Reply? Unshown(string key, string? text, TextShape shape = TextShape.Name)
    {
        if (text == null) return null;
        if (!RealmNames.Shows(text, shape))
            return Refusal(400, key + " : sans caractère de contrôle, de direction ou invisible.", key + ": no control, direction or invisible character.");
        return shape != TextShape.Name || text.Length == 0 || RealmNames.Readable(text) ? null : Blank(key);
    }

    /// <summary>The refusal of a name that would read as blank: one without a letter, a digit or a pictograph.</summary>
    public static Reply Blank(string key) =>
        Refusal(400, key + " : au moins une lettre, un chiffre ou un emoji.", key + ": at least one letter, digit or emoji.");

    /// <summary>The refusal of the first of a body's texts others read (<paramref name="keys"/>) that does not show as written; none when all do.</summary>
    public static Reply? Unshown(JsonObject? body, TextShape shape, params string[] keys)
    {
        foreach (var key in keys)
            if (Unshown(key, body?[key] is JsonValue v && v.TryGetValue(out string? text) ? text : null, shape) is { } refused) return refused;
        return null;
    }

    /// <summary>
    /// Whether an address may be stored for others to load: an absolute https address with a host, or one of the
    /// realm's own picture paths ("/uploads/pictures/…"); never another scheme ("javascript:", "file:"), a path that
    /// climbs out of its folder, or a text with control characters or white space.
    /// </summary>
    public static bool SafeAddress(string address)
    {
        if (address.Length == 0 || address.Length > MaxAddress) return address.Length == 0;
        if (address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c == '\\')) return false;
        if (address.StartsWith('/'))
            return OwnAddresses.Any(p => address.StartsWith(p, StringComparison.Ordinal)) && !address.Contains("..", StringComparison.Ordinal)
                && !address.Contains("//", StringComparison.Ordinal);
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && uri.UserInfo.Length == 0;
    }

    /// <summary>The refusal of an address <see cref="SafeAddress"/> does not take.</summary>
    public static Reply UnsafeAddress(string key) =>
        Refusal(400, key + " : une adresse https ou une image envoyée au royaume.", key + ": an https address or a picture uploaded to the realm.");

    /// <summary>A page or limit from the query, clamped to [min, max] before anything multiplies it; the fallback when absent or unreadable.</summary>
    public static int Clamped(RecordedRequest r, string key, int fallback, int min, int max)
    {
        var text = RealmSocial.QueryText(r, key).Trim();
        var n = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var read) ? read : fallback;
        return (int)Math.Clamp(n, min, max);
    }

    /// <summary>A sum of money in 64 bits, refused (<see cref="RealmRefusal"/>) when it leaves a balance's range.</summary>
    public static int Money(long amount) => amount is >= 0 and <= int.MaxValue ? (int)amount : throw OutOfRange();

    /// <summary>The refusal of a change that would take a balance out of its range.</summary>
    public static RealmRefusal OutOfRange() => new(Refusal(409, "Ce montant ferait sortir un solde de sa plage (0 à 2 147 483 647).",
        "This amount would take a balance out of its range (0 to 2,147,483,647)."));
}

/// <summary>
/// A refusal raised from deep inside a change: the change's transaction is rolled back and the caller gets the
/// refusal's answer instead of a failure.
/// </summary>
public sealed class RealmRefusal(Reply reply) : Exception(reply.Body)
{
    public Reply Reply { get; } = reply;
}

/// <summary>At most a number of uses per key (a caller's address) within a sliding window, kept in memory.</summary>
public sealed class RealmRate(int count, TimeSpan window, TimeProvider? clock = null)
{
    readonly Dictionary<string, Queue<DateTimeOffset>> uses = new(StringComparer.Ordinal);
    readonly TimeProvider clock = clock ?? TimeProvider.System;

    /// <summary>Takes one use for the key; false (nothing taken) when the window's uses are spent.</summary>
    public bool Take(string key) => Use(key, take: true);

    /// <summary>Whether the key has a use left in the window, taking none.</summary>
    public bool Left(string key) => Use(key, take: false);

    bool Use(string key, bool take)
    {
        var now = clock.GetUtcNow();
        lock (uses)
        {
            // keys whose window passed are dropped, so many callers do not grow the table without end
            if (uses.Count > 4096)
                foreach (var stale in uses.Where(u => u.Value.Count == 0 || now - u.Value.Last() >= window).Select(u => u.Key).ToList()) uses.Remove(stale);
            if (!uses.TryGetValue(key, out var times)) uses[key] = times = new Queue<DateTimeOffset>();
            while (times.Count > 0 && now - times.Peek() >= window) times.Dequeue();
            if (times.Count >= count) return false;
            if (take) times.Enqueue(now);
            return true;
        }
    }
}
