/*
 * Drives AssetJanitor with the host's clock and counts its passes: when a request falls due, how
 * the minimum gap puts it off, which requests may run inside the gap and what a pass frees. A
 * request sets DueAt, and a later frame runs the pass and raises Passes. The janitor tests first
 * step 30 s ahead, so that no gap counted from the start holds back their first request. The last
 * test covers SecondGenerationPass, which reacts to the collector's own counts.
 */
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// Tests of one collection do not run side by side, which matters because the janitor, the
/// resources and the scene manager are static.
/// </summary>
[Collection("Runtime state")]
public sealed class UnusedAssetSweeps : KitTest
{
    public UnusedAssetSweeps()
    {
        KitStartup.Run();
        // The builder does nothing; the name only has to be known for LoadScene.
        SceneManager.Register("Arena", "", _ => { });
    }

    [Fact]
    public void A_burst_of_requests_runs_one_pass_after_the_last()
    {
        Host.StepSeconds(30f);
        for (var i = 0; i < 10; i++)
        {
            AssetJanitor.Request();
            Host.StepSeconds(0.1f);
        }
        // The last request came at about 30.9 s, so with a delay of 1.2 s the pass is due near
        // 32.1. At 32.0 nothing has run, at 32.3 one pass has. Had the first request kept its
        // time, a pass would have run at 31.2.
        Host.StepSeconds(1.0f);
        Assert.Equal(0, AssetJanitor.Passes);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, AssetJanitor.Passes);
        Host.StepSeconds(5f);
        Assert.Equal(1, AssetJanitor.Passes);
    }

    [Fact]
    public void A_request_for_now_runs_at_the_next_frame_and_still_keeps_the_gap()
    {
        Host.StepSeconds(30f);
        AssetJanitor.Request(after: 0f);
        Host.Step(2);
        Assert.Equal(1, AssetJanitor.Passes);
        // within the gap it waits for the gap's end, as any request
        AssetJanitor.Request(after: 0f);
        // The two steps bracket the gap's end, one second before it and about one second after.
        Host.StepSeconds(AssetJanitor.MinGap - 1f);
        Assert.Equal(1, AssetJanitor.Passes);
        Host.StepSeconds(2f);
        Assert.Equal(2, AssetJanitor.Passes);
    }

    [Fact]
    public void A_pass_before_a_heavy_build_runs_at_the_next_frame_inside_the_gap_and_the_next_request_keeps_the_gap_from_it()
    {
        Host.StepSeconds(30f);
        AssetJanitor.Request(after: 0f);
        Host.Step(2);
        Assert.Equal(1, AssetJanitor.Passes);
        Host.StepSeconds(3f);
        // Only 3 s after the last pass a plain request would have to wait; this one must not.
        AssetJanitor.RequestBeforeBuild();
        Host.Step(2);
        Assert.Equal(2, AssetJanitor.Passes);
        var ranAt = Time.UnscaledTime;
        AssetJanitor.Request(after: 0f);
        // The 0.1 s allows for the frames between the pass itself and the reading of ranAt.
        Assert.True(AssetJanitor.DueAt >= ranAt + AssetJanitor.MinGap - 0.1f, "due at " + AssetJanitor.DueAt + ", the build's pass at " + ranAt);
    }

    [Fact]
    public void A_pass_after_a_heavy_build_runs_at_its_time_inside_the_gap_and_a_later_request_does_not_put_it_off()
    {
        Host.StepSeconds(30f);
        AssetJanitor.RequestBeforeBuild();
        Host.Step(2);
        Assert.Equal(1, AssetJanitor.Passes);
        AssetJanitor.RequestAfterBuild(0.5f);
        // This request has a longer delay and is bound by the gap. If it replaced the pending
        // time, no pass would have run 0.7 s later.
        AssetJanitor.Request();
        Host.StepSeconds(0.3f);
        Assert.Equal(1, AssetJanitor.Passes);
        Host.StepSeconds(0.4f);
        Assert.Equal(2, AssetJanitor.Passes);
        // the next plain request keeps the gap from it (it ran within the last 0.4 s)
        var ranBy = Time.UnscaledTime;
        AssetJanitor.Request(after: 0f);
        Assert.True(AssetJanitor.DueAt >= ranBy - 0.4f + AssetJanitor.MinGap, "due at " + AssetJanitor.DueAt + ", the build's pass by " + ranBy);
    }

    [Fact]
    public void A_pass_asked_to_let_go_frees_the_pictures_nothing_shows_without_their_grace_and_a_plain_pass_keeps_them()
    {
        Host.StepSeconds(30f);
        var board = NewRect(NewCanvas("Board"), "Arena");
        board.GameObject.AddComponent<Image>().Sprite = Resources.LoadSprite("SceneArt/cindermoor");
        Host.Step(2);
        // Destroying the board takes away the only thing that shows the picture, so from here on
        // just its grace keeps it loaded.
        EngineObject.Destroy(board.GameObject);
        AssetJanitor.Request();
        Host.StepSeconds(AssetJanitor.Delay + 0.5f);
        Assert.Equal(1, AssetJanitor.Passes);
        Assert.True(Resources.IsPictureLoaded("SceneArt/cindermoor"), "a plain pass leaves a picture its grace");

        // the first picture's end after its grace asks a pass of its own: both have run and their gap is over
        Host.StepSeconds(2 * AssetJanitor.MinGap);
        // Counted afresh, because the wait above may have brought passes of its own; only the one
        // asked for below is to be added.
        var passes = AssetJanitor.Passes;
        var next = NewRect(NewCanvas("Board"), "Arena");
        next.GameObject.AddComponent<Image>().Sprite = Resources.LoadSprite("SceneArt/wuxalen");
        Host.Step(2);
        EngineObject.Destroy(next.GameObject);
        AssetJanitor.Request(AssetJanitor.Delay, letGoOfUnshownPictures: true);
        Host.StepSeconds(AssetJanitor.Delay + 0.5f);
        Assert.Equal(passes + 1, AssetJanitor.Passes);
        // well inside its grace
        Assert.False(Resources.IsPictureLoaded("SceneArt/wuxalen"));
    }

    [Fact]
    public void A_pass_gives_back_the_memory_a_closed_screen_left_committed()
    {
        Host.StepSeconds(30f);
        // a heavy screen's garbage: the collector commits room for it and, left to itself, keeps much of it committed
        var screen = new List<byte[]>();
        // 1600 arrays of 64 KB make 100 MB. Each stays under the 85,000 byte limit of the large
        // object heap, so they fill the ordinary generations.
        for (var i = 0; i < 1600; i++) screen.Add(new byte[64 * 1024]);
        screen.Clear();
        GC.Collect();
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        AssetJanitor.Request();
        Host.StepSeconds(AssetJanitor.Delay + 0.5f);
        Assert.Equal(1, AssetJanitor.Passes);
        // what stays committed is the heap itself, whatever else this process keeps alive
        var after = GC.GetGCMemoryInfo();
        // Committed memory less the heap's size is the room held without use. It must be under 16
        // MB, and taking the difference keeps other live objects out of the measure.
        Assert.True(after.TotalCommittedBytes - after.HeapSizeBytes < 16L << 20,
            "committed " + (before >> 20) + " MB before the pass, " + (after.TotalCommittedBytes >> 20) + " MB after (heap " + (after.HeapSizeBytes >> 20) + " MB)");
    }

    [Fact]
    public void Passes_keep_their_gap_apart_and_a_scene_load_cancels_one()
    {
        Host.StepSeconds(30f);
        AssetJanitor.Request();
        Host.StepSeconds(1.5f);
        Assert.Equal(1, AssetJanitor.Passes);

        Host.StepSeconds(2f);
        AssetJanitor.Request();
        // the first pass ran at 31.2: the second waits for the gap's end, not the request's delay
        var gapEnds = 31.2f + AssetJanitor.MinGap;
        // Makes sure the request's own delay would end well before the gap does. Otherwise the
        // next checks could not tell which of the two held the pass back.
        Assert.True(Time.UnscaledTime + AssetJanitor.Delay < gapEnds - 0.3f);
        Host.StepSeconds(gapEnds - 0.2f - Time.UnscaledTime);
        Assert.Equal(1, AssetJanitor.Passes);
        Host.StepSeconds(0.5f);
        Assert.Equal(2, AssetJanitor.Passes);

        Host.StepSeconds(30f);
        AssetJanitor.Request();
        // Loading a scene drops the pending request: 5 s is far beyond its delay, yet the count
        // stays at 2. The load also starts a gap of its own, which the next request has to keep.
        SceneManager.LoadScene("Arena");
        var loadedAt = Time.UnscaledTime;
        Host.StepSeconds(5f);
        Assert.Equal(2, AssetJanitor.Passes);
        AssetJanitor.Request();
        Assert.True(AssetJanitor.DueAt >= loadedAt + AssetJanitor.MinGap - 1e-3f);
    }

    [Fact]
    public void The_second_generation_is_collected_in_the_frame_after_three_first_generation_collections_went_by_without_it()
    {
        Host.Step(2);
        // Generation 1 is the second generation of the test's name. Collecting it and stepping a
        // frame gives the pass a fresh count to start from.
        GC.Collect(1);
        Host.Step(1);
        for (var i = 0; i < SecondGenerationPass.FirstGenerationRuns; i++) GC.Collect(0);
        // Read after the generation 0 runs, which may themselves have grown into a higher
        // collection, so only one made in the next frame counts.
        var second = GC.CollectionCount(1);
        Host.Step(1);
        Assert.True(GC.CollectionCount(1) > second, "no second-generation collection followed");
    }
}
