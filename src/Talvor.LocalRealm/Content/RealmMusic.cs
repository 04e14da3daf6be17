using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The game's music as the realm serves it: the tracks the music generator wrote under assets/TalvorAudio/Music
/// (built into the realm with their list, tracks.json), listed for the soundtrack room ("ost") and the duel ("ost/battle")
/// with their titles in the caller's language and their lengths, and served back under <see cref="FilePath"/>.
/// </summary>
public static class RealmMusic
{
    public const string FilePath = "/ost/files/";

    /// <summary>One shipped track: its slug, its titles, its group ("MENU", "BATTLE", "SHOWCASE") and its length in seconds.</summary>
    public sealed record Track(string Slug, string TitleFr, string TitleEn, string Kind, double Seconds);

    /// <summary>The tracks the realm ships, in the order of their list.</summary>
    public static IReadOnlyList<Track> Tracks { get; } = Read();

    internal static void Install(RealmServer server)
    {
        server.On("GET", "ost", _ => Reply.Data(new JsonArray(Tracks.Select(t => (JsonNode)Listing(t)).ToArray())));
        server.On("GET", "ost/battle", _ => Reply.Data(new JsonArray(Tracks.Where(t => t.Kind == "BATTLE")
            .Select((t, i) => (JsonNode)WithDefault(Listing(t), i == 0)).ToArray())));
        server.OnTemplate("GET", FilePath + "{file}", r => File(RealmServer.Segment(r, "file")));
    }

    static JsonObject Listing(Track t) => new()
    {
        ["slug"] = t.Slug,
        ["title"] = T(t.TitleFr, t.TitleEn),
        ["kind"] = t.Kind,
        ["url"] = FilePath + t.Slug + ".ogg",
        ["duration"] = t.Seconds,
    };

    static JsonObject WithDefault(JsonObject o, bool isDefault)
    {
        o["isDefault"] = isDefault;
        return o;
    }

    // Only a listed track's file, by its exact name.
    static Reply File(string? file)
    {
        var track = Tracks.FirstOrDefault(t => file == t.Slug + ".ogg");
        using var stream = track == null ? null : typeof(RealmMusic).Assembly.GetManifestResourceStream("Music." + track.Slug + ".ogg");
        if (stream == null) return Reply.Json(new { message = "Not found", statusCode = 404 }, 404);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return Reply.File(bytes.ToArray(), "audio/ogg");
    }

    static List<Track> Read()
    {
        using var stream = typeof(RealmMusic).Assembly.GetManifestResourceStream("Music.tracks.json");
        if (stream == null || JsonNode.Parse(stream) is not JsonArray list) return [];
        return list.OfType<JsonObject>().Select(o => new Track(RealmAccounts.Text(o, "slug"), RealmAccounts.Text(o, "titleFr"), RealmAccounts.Text(o, "titleEn"),
            RealmAccounts.Text(o, "kind"), o["seconds"] is JsonValue v && v.TryGetValue(out double s) ? s : 0)).ToList();
    }
}
