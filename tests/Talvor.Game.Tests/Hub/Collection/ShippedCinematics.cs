/*
 * Checks the shipped cinematics at three levels: the clip files on disk, measured by ffprobe
 * through Probe; the realm's catalogue and clip addresses, read over HTTP; and the player
 * component, stepped until its clip ends. The first two levels take cinematics.json, parsed by
 * Listed, as their reference, so a clip and its entry must change together. The player test
 * instead fixes one card and the length of its clip.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Talvor.Runtime;
using Talvor.Runtime.Tests;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>
/// The card cinematics the generator shipped: each listed clip is a small video of the length its list gives, the
/// realm's cards answer their address and the realm serves the very file (nothing else), and the collection's
/// cinematic player plays one from the realm to its end.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ShippedCinematics(BackendFixture fixture) : HubBackendTest(fixture)
{
    static string Folder => Path.Combine(Resources.Root, "Cinematics");

    /// <summary>
    /// The list is parsed anew on each call. An entry without seconds or frames throws in its cast,
    /// so a half-written entry fails the test instead of reading as zero.
    /// </summary>
    static List<(string Card, string File, double Seconds, int Frames)> Listed() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "cinematics.json")))!.AsArray()
            .Select(c => ((string)c!["card"]!, (string)c["file"]!, (double)c["seconds"]!, (int)c["frames"]!)).ToList();

    [FfmpegFact]
    public void Each_listed_clip_is_a_small_video_of_its_stated_length_for_cards_of_every_set()
    {
        var listed = Listed();
        long total = 0;
        foreach (var (card, file, seconds, frames) in listed)
        {
            var path = Path.Combine(Folder, file);
            var streams = Probe(path);
            // Single demands exactly one video stream, and below exactly one audio stream; a
            // silent clip throws here as surely as one with two pictures.
            var video = streams.Single(s => s.Type == "video");
            Assert.Equal((854, 480, frames), (video.Width, video.Height, video.Frames));
            // The last argument is a number of decimals: both values are rounded to tenths before
            // they are compared, so 4.04 passes for 4.0 and 4.06 does not.
            Assert.Equal(seconds, video.Seconds, 1);
            Assert.Equal(seconds, streams.Single(s => s.Type == "audio").Seconds, 1);
            Assert.InRange(seconds, 2, 8);
            total += new FileInfo(path).Length;
            Assert.NotNull(RealmCards.Find(card));
        }
        // The ceiling of 3,145,728 bytes holds for the clips together, not for each one. The floor
        // of 1 makes an empty list fail, since the loop would otherwise have checked nothing.
        Assert.InRange(total, 1, 3L * 1024 * 1024);
        foreach (var (code, _, _, _) in RealmCards.Sets())
            Assert.True(listed.Count(c => RealmCards.Find(c.Card)!.Set == code) >= 3, code + " has fewer than three cinematics");
    }

    [Fact]
    public async Task The_realms_cards_answer_their_address_and_only_a_listed_clip_is_served()
    {
        var catalog = await Json("/cards/catalog?limit=500&page=1");
        var listed = Listed().Select(c => c.Card).ToHashSet();
        var cards = catalog["data"]!["data"]!.AsArray();
        // Equal counts prove that the single page of up to 500 holds the whole catalogue; cards
        // cut off by paging would otherwise go unchecked in the loop.
        Assert.Equal(RealmCards.Catalogue.Length, cards.Count);
        foreach (var c in cards)
        {
            var id = (string)c!["id"]!;
            // An unlisted card must carry no address: a videoUrl that is absent and one that is
            // JSON null both read as null here.
            Assert.Equal(listed.Contains(id) ? RealmCinematics.FilePath + id + ".mp4" : null, (string?)c["videoUrl"]);
        }

        using var http = new HttpClient { Timeout = Talvor.Tests.StatePatience.Wait };
        // Clips hang off the site root and not the API path, so everything from "/api/" on is cut
        // away.
        var site = Backend.BaseUrl.Split("/api/")[0];
        using var clip = await http.GetAsync(site + RealmCinematics.FilePath + "lurvan.mp4");
        Assert.Equal("video/mp4", clip.Content.Headers.ContentType?.MediaType);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(Folder, "lurvan.mp4")), await clip.Content.ReadAsByteArrayAsync());
        // The refused names are the list itself, a card id without a clip, another extension, two
        // climbs out of the folder and a change of case. The slashes are written %2F because the
        // client would collapse a plain "../" before sending it.
        foreach (var name in new[] { "cinematics.json", "semra.mp4", "lurvan.webm", "..%2Fcatalogue.json", "%2E%2E%2F%2E%2E%2Flurvan.mp4", "LURVAN.mp4" })
            Assert.Equal(404, (int)(await http.GetAsync(site + RealmCinematics.FilePath + name)).StatusCode);
    }

    [FfmpegFact]
    public void A_cards_cinematic_from_the_realm_plays_to_its_end()
    {
        var (cards, error) = Run(TalvorCollectionApi.Load(force: true));
        Assert.Null(error);
        var card = cards!.Single(c => c.id == "zardane");
        Assert.True(CardCinematicPlayer.Has(card));
        var host = OpenHub().GetComponent<RectTransform>()!;
        var player = CardCinematicPlayer.Play(host, card)!;
        // HasFailed also ends the wait, so a broken clip is reported at once with the log instead
        // of running out the time limit.
        Assert.True(Host.StepUntil(() => player.IsReady || player.HasFailed, Talvor.Tests.StatePatience.Wait), "the clip got ready: " + string.Join("\n", LogLines));
        Assert.False(player.HasFailed, string.Join("\n", LogLines));
        Assert.Equal((854, 480), (player.Target.Width, player.Target.Height));
        Assert.Equal(4.0, player.Video!.Length, 1);
        Assert.True(Host.StepUntil(() => player.HasEnded, Talvor.Tests.StatePatience.Wait), "the clip reached its end");
        // Without this, an end brought about by a skip could pass for a clip played through.
        Assert.False(player.SkipAsked);
        Assert.True(player.Video.FramesShown > 0);
        Assert.True(Host.StepUntil(() => player.IsDestroyed, Talvor.Tests.StatePatience.Wait), "the overlay closed after its end");
    }

    async Task<JsonNode> Json(string path)
    {
        using var http = new HttpClient { Timeout = Talvor.Tests.StatePatience.Wait };
        return JsonNode.Parse(await http.GetStringAsync(Backend.BaseUrl + path))!;
    }

    sealed record Stream(string Type, int Width, int Height, int Frames, double Seconds);

    // The streams of a file as ffprobe reads them.
    static List<Stream> Probe(string path)
    {
        var info = new ProcessStartInfo(FfmpegVideoDecoder.ProbeProgram!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With -count_frames ffprobe decodes the stream to fill nb_read_frames, which gives
        // counted frames and not the number the header claims.
        foreach (var a in new[] { "-v", "error", "-count_frames", "-show_entries", "stream=codec_type,width,height,nb_read_frames,duration", "-of", "csv=p=0:nk=0", path })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            // With nk=0 each value keeps its key, so "codec_type=video,width=854" becomes two
            // dictionary entries and the order of the fields does not matter.
            var f = line.Trim().Split(',').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => kv.Length > 1 ? kv[1] : "");
            // Audio lines have no width or height, so a missing or unreadable number counts as 0.
            // The duration has no such fallback and throws.
            static int Int(Dictionary<string, string> d, string k) => d.TryGetValue(k, out var v) && int.TryParse(v, CultureInfo.InvariantCulture, out var n) ? n : 0;
            return new Stream(f["codec_type"], Int(f, "width"), Int(f, "height"), Int(f, "nb_read_frames"), double.Parse(f["duration"], CultureInfo.InvariantCulture));
        }).ToList();
    }
}
