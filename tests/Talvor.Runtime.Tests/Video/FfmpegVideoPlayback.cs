/*
 * Runs a VideoPlayer against real ffmpeg processes. A test has MakeClip generate a one-colour clip
 * in a temporary folder, hands it to NewPlayer, which logs the player's events as strings, then
 * prepares the player and steps the host until the awaited state or a deadline. Tests that start a
 * decoder end by waiting for FfmpegVideoDecoder.LiveProcesses to reach zero. That count and the
 * Program path are static, so they are shared with other tests in the process.
 */
using System.Diagnostics;

namespace Talvor.Runtime.Tests;

/// <summary>The video player over the system's ffmpeg: a clip that ffmpeg itself makes is prepared, drawn frame by frame and ends, and no process outlives it.</summary>
[Collection("Runtime")]
public sealed class FfmpegVideoPlayback : RuntimeTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each its own folder and clips
    /// cannot collide.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-video-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read before the test body runs, so Dispose can put back the static path that a test
    /// replaced.
    /// </summary>
    readonly string? previousProgram = FfmpegVideoDecoder.Program;
    readonly List<string> events = new();

    public FfmpegVideoPlayback() => Directory.CreateDirectory(folder);

    public override void Dispose()
    {
        FfmpegVideoDecoder.Program = previousProgram;
        // The base is torn down before the folder is deleted, so the clips are still there while
        // it shuts down.
        base.Dispose();
        Directory.Delete(folder, true);
    }

    [FfmpegFact]
    public void A_tiny_clip_plays_every_frame_into_its_texture_and_ends()
    {
        // Ten frames a second for one second, which is where the 10 frames and the length near 1
        // below come from.
        var clip = MakeClip("red.nut", "color=c=red:s=32x24:r=10:d=1,format=rgba");
        var (player, _) = NewPlayer(clip);
        var firstPixel = Array.Empty<byte>();
        player.Prepared += p =>
        {
            // The texture is made here because the clip's size is known once it is prepared; four
            // bytes a pixel, RGBA.
            p.TargetTexture = MemoryTextures.Create("target", p.Width, p.Height, new byte[p.Width * p.Height * 4]);
            p.Play();
        };

        player.Prepare();
        Assert.True(Host.StepUntil(() => player.IsPlaying, TimeSpan.FromSeconds(20)), Why(player));
        firstPixel = MemoryTextures.ReadPixels(player.TargetTexture)!.Rgba[..4];
        // frames at the real pace: a decoder that falls behind the clock has its late frames skipped, as in the game
        var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        while (!events.Contains("end") && DateTime.UtcNow < deadline)
        {
            Host.Step();
            // Sleeps for as long as a step advances the host's clock, so that clock does not
            // outrun the decoder and cause frames to be skipped.
            Thread.Sleep(TimeSpan.FromSeconds(Host.FrameDelta));
        }

        Assert.Equal((32, 24), (player.Width, player.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, firstPixel);
        Assert.Equal(10, player.FramesShown);
        Assert.InRange(player.Length, 0.85, 1.05);
        Assert.Equal(new[] { "prepared", "end" }, events);
        Assert.True(WaitForNoProcess());
    }

    [FfmpegFact]
    public void A_looping_clip_starts_over_at_its_end_and_a_paused_one_holds_its_place()
    {
        var clip = MakeClip("loop.nut", "color=c=green:s=16x16:r=10:d=0.3");
        var (player, _) = NewPlayer(clip);
        player.IsLooping = true;
        player.Prepared += p =>
        {
            p.TargetTexture = MemoryTextures.Create("target", 16, 16, new byte[16 * 16 * 4]);
            p.Play();
        };
        player.Prepare();
        // One pass has 3 frames (0.3 s at 10 a second), so more than 4 shown means the clip has
        // started over.
        Assert.True(Host.StepUntil(() => player.FramesShown > 4, TimeSpan.FromSeconds(20)), Why(player));
        Assert.True(player.IsPlaying);
        player.Pause();
        // Taken after the pause; ten more steps must change neither value.
        var (time, shown) = (player.Time, player.FramesShown);
        Host.Step(10);
        Assert.Equal((time, shown), (player.Time, player.FramesShown));
        Assert.DoesNotContain("end", events);
        GameObject.Destroy(player.GameObject);
        Host.Step();
        Assert.True(WaitForNoProcess());
    }

    [FfmpegFact]
    public void A_clip_starts_while_every_thread_of_the_pool_is_busy()
    {
        var clip = MakeClip("busy.nut", "color=c=white:s=16x16:r=10:d=1");
        var (player, _) = NewPlayer(clip);
        player.Prepared += p => p.Play();
        var release = new ManualResetEventSlim(); // not disposed: queued items may still wait on it after the test
        ThreadPool.GetMinThreads(out var workers, out _);
        // Four blocking items for each minimum worker, so pool work queued afterwards would have
        // to wait behind them.
        for (var i = 0; i < workers * 4; i++) ThreadPool.QueueUserWorkItem(_ => release.Wait());
        try
        {
            player.Prepare();
            // A shorter limit than in the other tests: the pool adds threads slowly, and a start
            // that needed one should not get the time to succeed.
            Assert.True(Host.StepUntil(() => player.IsPlaying, TimeSpan.FromSeconds(5)), Why(player));
        }
        finally
        {
            // Runs when the assertion fails too; otherwise the blocked workers would stay stuck
            // for the tests that follow.
            release.Set();
        }
        GameObject.Destroy(player.GameObject);
        Host.Step();
        Assert.True(WaitForNoProcess());
    }

    [FfmpegFact]
    public void Stopping_mid_play_ends_the_processes_by_their_handles()
    {
        // Thirty seconds of video, so the player is destroyed long before the clip could end by
        // itself.
        var clip = MakeClip("long.nut", "color=c=blue:s=16x16:r=25:d=30");
        var (player, _) = NewPlayer(clip);
        player.Prepared += p => p.Play();
        player.Prepare();
        Assert.True(Host.StepUntil(() => player.IsPlaying, TimeSpan.FromSeconds(20)), Why(player));
        Assert.True(FfmpegVideoDecoder.LiveProcesses > 0);

        GameObject.Destroy(player.GameObject);
        Host.Step();

        Assert.True(WaitForNoProcess());
        // Destroying the player is not a failure or an end, so neither event may follow
        // "prepared".
        Assert.Equal(new[] { "prepared" }, events);
    }

    [FfmpegFact]
    public void A_decoder_process_that_dies_mid_play_raises_the_error_event_and_leaves_nothing_running()
    {
        // The children are found through /proc, so elsewhere the test returns without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var clip = MakeClip("dies.nut", "color=c=green:s=16x16:r=25:d=30");
        var (player, _) = NewPlayer(clip);
        player.Prepared += p => p.Play();
        player.Prepare();
        Assert.True(Host.StepUntil(() => player.IsPlaying, TimeSpan.FromSeconds(20)), Why(player));

        foreach (var pid in OwnFfmpegChildren()) Process.GetProcessById(pid).Kill();

        // events[0] is "prepared", so the error is the second entry.
        Assert.True(Host.StepUntil(() => events.Count > 1, TimeSpan.FromSeconds(20)));
        Assert.StartsWith("error:", events[1]);
        Assert.False(player.IsPlaying);
        Assert.True(WaitForNoProcess());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("ftp://example.org/clip.mp4")]
    [InlineData("")]
    public void An_address_it_cannot_open_raises_the_error_event(string kind)
    {
        // The folder differs from run to run and cannot stand in an attribute, so "missing" is
        // swapped here for a path in it where no file exists.
        var source = kind == "missing" ? Path.Combine(folder, "nothing-here.mp4") : kind;
        var (player, _) = NewPlayer(source);
        player.Prepare();

        Assert.True(Host.StepUntil(() => events.Count > 0, TimeSpan.FromSeconds(20)));
        // Single also requires that nothing else was logged, such as "prepared" before the error.
        Assert.StartsWith("error:", events.Single());
        Assert.True(WaitForNoProcess());
    }

    [Fact]
    public void Without_ffmpeg_prepare_fails_with_no_video_decoder()
    {
        // Points at a file that does not exist, which gives the same result whether or not ffmpeg
        // is installed. Dispose restores the path.
        FfmpegVideoDecoder.Program = Path.Combine(folder, "no-ffmpeg");
        var (player, _) = NewPlayer(Path.Combine(folder, "clip.mp4"));
        player.Prepare();
        Host.Step();

        Assert.Equal(new[] { "error:" + FfmpegVideoDecoder.NoDecoder }, events);
    }

    /// <summary>
    /// As an argument after StepUntil it is evaluated once the wait is over, so it describes the
    /// state at the timeout.
    /// </summary>
    string Why(VideoPlayer player) =>
        "events: [" + string.Join(", ", events) + "], prepared: " + player.IsPrepared + ", live ffmpeg: " + FfmpegVideoDecoder.LiveProcesses;

    (VideoPlayer Player, GameObject Go) NewPlayer(string url)
    {
        var go = new GameObject("Video");
        var player = go.AddComponent<VideoPlayer>();
        player.Url = url;
        // Subscribed before any handler a test adds, so "prepared" is logged before that handler
        // calls Play.
        player.Prepared += _ => events.Add("prepared");
        player.ErrorReceived += (_, message) => events.Add("error:" + message);
        player.EndReached += _ => events.Add("end");
        return (player, go);
    }

    // A lossless clip of one colour made by ffmpeg's own generator.
    string MakeClip(string name, string source)
    {
        var path = Path.Combine(folder, name);
        // Program may be null without ffmpeg; the callers are FfmpegFact tests, which are skipped
        // then.
        var info = new ProcessStartInfo(FfmpegVideoDecoder.Program!) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-nostdin", "-y", "-f", "lavfi", "-i", source, "-c:v", "rawvideo", "-pix_fmt", "rgba", path })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Read to the end before waiting: a child blocked on a full error pipe would never exit.
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, errors);
        return path;
    }

    // The ffmpeg processes this test run started, read from /proc (parent id is the fourth field of "stat").
    static List<int> OwnFfmpegChildren()
    {
        var found = new List<int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            // Process folders have the id as their name; other entries are passed over.
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            // A process can vanish between the listing and the read, or refuse access; it is then
            // skipped.
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The name stands in parentheses and may itself hold spaces or a ')', so the split
                // starts after the last one. "4321 (ffmpeg) S 4000 ..." leaves "S", "4000", ...,
                // with the parent id at index 1.
                var close = stat.LastIndexOf(')');
                var fields = stat[(close + 2)..].Split(' ');
                if (stat.Contains("(ffmpeg)", StringComparison.Ordinal) && int.Parse(fields[1]) == Environment.ProcessId) found.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        }
        return found;
    }

    /// <summary>
    /// Processes take a moment to go after the player lets go of them, so this polls every 20 ms up
    /// to the shared time limit and returns whether the count reached zero. It does not step the
    /// host.
    /// </summary>
    static bool WaitForNoProcess()
    {
        var watch = Stopwatch.StartNew();
        while (FfmpegVideoDecoder.LiveProcesses > 0 && watch.Elapsed < Talvor.Tests.StatePatience.Wait) Thread.Sleep(20);
        return FfmpegVideoDecoder.LiveProcesses == 0;
    }
}
