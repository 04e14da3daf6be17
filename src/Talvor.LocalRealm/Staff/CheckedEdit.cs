using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>
/// The members of a console body checked one by one into the edit they make: an absent or null member is left
/// out; a member of the wrong type or out of its bounds stops the checks with its French sentence.
/// </summary>
sealed class CheckedEdit(JsonObject? body)
{
    public JsonObject Edit { get; } = new();

    public string? Error { get; private set; } = body == null ? "Corps de requête invalide : un objet JSON." : null;

    CheckedEdit Take(string key, Func<JsonNode, JsonNode?> read, string refusal)
    {
        if (Error != null || body?[key] is not { } node) return this;
        if (read(node) is { } value) Edit[key] = value;
        else Error = key + " : " + refusal;
        return this;
    }

    public CheckedEdit Text(string key, int min, int max) => Take(key,
        n => n is JsonValue v && v.TryGetValue(out string? s) && s.Trim().Length >= min && s.Trim().Length <= max ? s.Trim() : null,
        min == 0 ? "un texte de " + max.ToString("N0", RealmStaffKit.FrenchNumbers) + " signes au plus." : "un texte de " + min + " à " + max.ToString("N0", RealmStaffKit.FrenchNumbers) + " signes.");

    public CheckedEdit Number(string key, long min, long max) => Take(key,
        n => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out long x) && x >= min && x <= max ? x : null,
        "un nombre entier de " + min.ToString("N0", RealmStaffKit.FrenchNumbers) + " à " + max.ToString("N0", RealmStaffKit.FrenchNumbers) + ".");

    public CheckedEdit Flag(string key) => Take(key, n => n is JsonValue v && v.TryGetValue(out bool b) ? b : null, "vrai ou faux.");

    public CheckedEdit Choice(string key, string[] values) => Take(key,
        n => n is JsonValue v && v.TryGetValue(out string? s) && Array.IndexOf(values, s) >= 0 ? s : null, "l'une des valeurs " + string.Join(", ", values) + ".");

    // a moment as a UTC date and time ("2027-01-01T00:00:00Z")
    public CheckedEdit Date(string key) => Take(key,
        n => n is JsonValue v && v.TryGetValue(out string? s) && s.Length <= 40
            && DateTimeOffset.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at) && at.Year is >= 2000 and <= 2100
            ? at.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) : null,
        "une date et une heure, comme 2027-01-01T00:00:00Z.");
}
