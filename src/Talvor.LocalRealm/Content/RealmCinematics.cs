using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>
/// The card cinematics as the realm serves them: the clips the cinematics generator wrote under assets/Cinematics,
/// built into the realm with their list (cinematics.json). A card with one answers its address (<see cref="Address"/>)
/// as its "videoUrl", and the file is served back under <see cref="FilePath"/>: only a listed clip, by its exact
/// name, from what the realm was built with; no name from a request ever reaches the disk.
/// </summary>
public static class RealmCinematics
{
    public const string FilePath = "/cinematics/files/";

    /// <summary>One shipped clip: its card and its length in seconds.</summary>
    public sealed record Clip(string Card, double Seconds);

    /// <summary>The clips the realm ships, by card id.</summary>
    public static IReadOnlyDictionary<string, Clip> Clips { get; } = Read();

    /// <summary>The address of a card's cinematic; none for a card without one.</summary>
    public static string? Address(string cardId) => Clips.ContainsKey(cardId) ? FilePath + cardId + ".mp4" : null;

    internal static void Install(RealmServer server) =>
        server.OnTemplate("GET", FilePath + "{file}", r => File(RealmServer.Segment(r, "file")));

    static Reply File(string? file)
    {
        var clip = Clips.Values.FirstOrDefault(c => file == c.Card + ".mp4");
        using var stream = clip == null ? null : typeof(RealmCinematics).Assembly.GetManifestResourceStream("Cinematics." + clip.Card + ".mp4");
        if (stream == null) return Reply.Json(new { message = "Not found", statusCode = 404 }, 404);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return Reply.File(bytes.ToArray(), "video/mp4");
    }

    static Dictionary<string, Clip> Read()
    {
        using var stream = typeof(RealmCinematics).Assembly.GetManifestResourceStream("Cinematics.cinematics.json");
        if (stream == null || JsonNode.Parse(stream) is not JsonArray list) return new(StringComparer.Ordinal);
        return list.OfType<JsonObject>()
            .Select(o => new Clip(RealmAccounts.Text(o, "card"), o["seconds"] is JsonValue v && v.TryGetValue(out double s) ? s : 0))
            .Where(c => c.Card.Length > 0)
            .ToDictionary(c => c.Card, StringComparer.Ordinal);
    }
}
