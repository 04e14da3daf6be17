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

    public const string Family = "track";

    /// <summary>
    /// The tracks as the staff left them: the shipped ones with their edits laid over (title, kind, order, the battle's
    /// default), ordered; one unpublished only with <paramref name="withHidden"/>. The files stay the shipped ones.
    /// </summary>
    public static List<(Track Track, bool Published, bool Default, int Order)> Current(RealmStore store, bool withHidden = false) => store.Read(c =>
    {
        var edits = RealmStaffEdits.Of(c, null, Family);
        return Tracks.Select((t, i) => (t, e: edits.GetValueOrDefault(t.Slug), i))
            .Where(x => RealmStaffEdits.Bool(x.e, "deleted") != true)
            .Select(x => (Track: x.t with
            {
                TitleFr = RealmStaffEdits.Text(x.e, "title") ?? x.t.TitleFr,
                TitleEn = RealmStaffEdits.Text(x.e, "titleEn") ?? x.t.TitleEn,
                Kind = RealmStaffEdits.Text(x.e, "kind") ?? x.t.Kind,
            }, Published: RealmStaffEdits.Bool(x.e, "isPublished") != false, Default: RealmStaffEdits.Bool(x.e, "isDefault") == true,
                Order: RealmStaffEdits.Int(x.e, "sortOrder") ?? x.i))
            .Where(x => withHidden || x.Published)
            .OrderBy(x => x.Order).ToList();
    });

    internal static void Install(RealmServer server)
    {
        server.On("GET", "ost", _ => Reply.Data(new JsonArray(Current(server.Store).Select(t => (JsonNode)Listing(t.Track)).ToArray())));
        server.On("GET", "ost/battle", _ =>
        {
            var battle = Current(server.Store).Where(t => t.Track.Kind == "BATTLE").ToList();
            // the staff's default, else the first
            var chosen = battle.FindIndex(t => t.Default) is >= 0 and var at ? at : 0;
            return Reply.Data(new JsonArray(battle.Select((t, i) => (JsonNode)WithDefault(Listing(t.Track), i == chosen)).ToArray()));
        });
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
