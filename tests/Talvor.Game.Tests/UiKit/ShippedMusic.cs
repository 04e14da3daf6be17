/*
 * Compares three views of the shipped music: the list in tracks.json, the Ogg files beside it, and
 * what a local realm server answers over HTTP. Listed is the common source; the first test holds
 * it against the files and the names in TalvorAudioManager, the second against the realm's
 * replies. The audio manager tests read it too, for expected track lengths.
 */
using System.Text.Json.Nodes;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// The music the generator shipped: each track's file holds the length its list gives, files stay small, every piece
/// the soundtrack names is listed, and the realm lists every track with that length and serves the very file.
/// </summary>
public sealed class ShippedMusic
{
    public sealed record Entry(string Slug, string File, string Kind, bool Loops, double Seconds, string TitleFr, string TitleEn);

    /// <summary>
    /// Worked out on each use, so it follows Resources.Root if a test moves it.
    /// </summary>
    static string Folder => Path.Combine(Resources.Root, "TalvorAudio", "Music");

    /// <summary>The shipped list, tracks.json, as the generator wrote it.</summary>
    public static List<Entry> Listed() => JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "tracks.json")))!.AsArray()
        .Select(t => new Entry((string)t!["slug"]!, (string)t["file"]!, (string)t["kind"]!, (bool)t["loops"]!, (double)t["seconds"]!,
            (string)t["titleFr"]!, (string)t["titleEn"]!)).ToList();

    /// <summary>
    /// These slugs must open the list in this order; the first test skips Themes.Length entries to
    /// reach the numbered pieces.
    /// </summary>
    public static readonly string[] Themes = ["hub", "match", "arcade", "victory", "defeat"];

    [Fact]
    public void Each_track_file_holds_the_length_its_list_gives()
    {
        var listed = Listed();
        // The order counts as well as the content: themes, then menu pieces, then battle pieces.
        // The positions used further down depend on it.
        Assert.Equal([.. Themes, .. TalvorAudioManager.MenuPieces, .. TalvorAudioManager.BattlePieces], listed.Select(t => t.Slug));
        long total = 0;
        foreach (var t in listed)
        {
            var path = Path.Combine(Folder, t.File);
            Assert.True(OggHeader.TryRead(path, out var rate, out var channels, out var frames), t.File + " is no Ogg Vorbis file");
            Assert.Equal((44100, 1), (rate, channels));
            // The length comes from the file itself, frames divided by rate, and must match the
            // list to two decimals: 441000 frames at 44100 are 10.00 s.
            Assert.Equal(t.Seconds, frames / (double)rate, 2);
            Assert.InRange(new FileInfo(path).Length, 1, 400 * 1024);
            total += new FileInfo(path).Length;
            // the loops are whole pieces, the stings short
            Assert.True(t.Loops ? t.Seconds >= 20 : t.Seconds <= 8, t.Slug + " lasts " + t.Seconds + " s");
        }
        Assert.InRange(total, 1, 8L * 1024 * 1024);
        // each piece its own length, titled as the soundtrack numbers it, in its group
        var pieces = listed.Skip(Themes.Length).ToList();
        // Two pieces with the same listed length would make the distinct count smaller and fail
        // here.
        Assert.Equal(pieces.Count, pieces.Select(t => t.Seconds).Distinct().Count());
        Assert.All(pieces.Take(8), t => Assert.Equal("MENU", t.Kind));
        Assert.All(pieces.Skip(8), t => Assert.Equal("BATTLE", t.Kind));
        // The eight menu pieces hold positions 0 to 7, so 7 is number VIII and 8 is the first
        // battle piece, whose numbering starts again at I.
        Assert.Equal(("Suite du Carnodel VIII", "Carnodel suite VIII"), (pieces[7].TitleFr, pieces[7].TitleEn));
        Assert.Equal(("Affrontement I", "Clash I"), (pieces[8].TitleFr, pieces[8].TitleEn));
    }

    [Fact]
    public async Task The_realm_lists_every_track_with_its_length_and_serves_its_file()
    {
        await using var realm = await RealmServer.StartAsync();
        using var http = new HttpClient { Timeout = Talvor.Tests.StatePatience.Wait };
        var site = "http://127.0.0.1:" + realm.Port;
        var list = JsonNode.Parse(await http.GetStringAsync(realm.BaseUrl + "/ost"))!["data"]!.AsArray();
        var shipped = Listed();
        Assert.Equal(shipped.Select(t => (t.Slug, t.Seconds)), list.Select(t => ((string)t!["slug"]!, (double)t["duration"]!)));
        foreach (var t in list)
        {
            // The url in the list is a path from the site root, so it is joined to the host and
            // port and not to BaseUrl. The bytes are compared with the file named after the slug.
            using var answer = await http.GetAsync(site + (string)t!["url"]!);
            Assert.Equal("audio/ogg", answer.Content.Headers.ContentType?.MediaType);
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(Folder, (string)t["slug"]! + ".ogg")), await answer.Content.ReadAsByteArrayAsync());
        }

        var battle = JsonNode.Parse(await http.GetStringAsync(realm.BaseUrl + "/ost/battle"))!["data"]!.AsArray();
        Assert.Equal([("match", true), ("ost_03", false), ("ost_13", false), ("ost_26", false)],
            battle.Select(t => ((string)t!["slug"]!, (bool)t["isDefault"]!)));
        // The list lies in the same folder as the music but must not be served, and neither must
        // an unknown name or a track asked for with another extension.
        foreach (var name in new[] { "tracks.json", "nope.ogg", "hub.wav" })
            Assert.Equal(404, (int)(await http.GetAsync(site + RealmMusic.FilePath + name)).StatusCode);
    }
}
