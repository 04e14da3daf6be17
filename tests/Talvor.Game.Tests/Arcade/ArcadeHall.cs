/*
 * Runs an ArcadeScreen on a headless host against scripted backend replies, and checks its paging,
 * input, captions, text layout and choice of art. The constructor puts the static state the screen
 * reads (motion setting, modal stack, art) into a known condition and builds a canvas with a
 * stretched rectangle to hold the hall. A test normally sets screen size, art, replies and account
 * first and then calls Open, which steps the host before anything is read. Backend answers are
 * waited for through Until, while slides, keys and redraws are moved on by explicit steps. Dispose
 * clears the shared statics again, so the tests do not depend on their order.
 */
using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>
/// The arcade hall on the headless host over the local backend: pages and their slide, swipes and keys, the
/// attempts loaded one game after another, and which look the room and the cabinets take.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ArcadeHall : BackendTest
{
    /// <summary>
    /// Nothing moves unless a test steps this host, so state read right after a call is the state
    /// before any frame has run.
    /// </summary>
    readonly HeadlessHost host;
    readonly RectTransform screenHost;

    public ArcadeHall(BackendFixture fixture) : base(fixture)
    {
        // The paging test ends with this switched on, so it is turned off before each test.
        HubSettings.ReduceMotion = false;
        GameModal.Stack.Clear();
        // the hall drawn from shapes unless a test gives it pictures
        ArcadeScreen.UseArt(null, []);
        host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        screenHost = GameUi.Stretch(GameUi.Rect(canvas, "Host"));
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        // Drops the override instead of setting an empty one: a hall opened after ForgetArt loads
        // the shipped pictures.
        ArcadeScreen.ForgetArt();
        host.Dispose();
        PlayerAccount.Reset();
        // a status the hall sent last lands here, not in the next test's record
        Thread.Sleep(250);
        base.Dispose();
    }

    /// <summary>
    /// Opens the hall over the whole canvas and steps twice, so that callers read a hall that has
    /// already been through its first updates.
    /// </summary>
    ArcadeScreen Open()
    {
        var hall = ArcadeScreen.Open(screenHost, null)!;
        host.Step(2);
        return hall;
    }

    /// <summary>
    /// Signs in and then applies the GetMe answer to PlayerAccount, the static that Dispose resets.
    /// Call it before Open when the hall is to ask for statuses by itself.
    /// </summary>
    void SignedIn()
    {
        SignedInAsDemo();
        PlayerAccount.Apply(Run(TalvorAuthApi.GetMe())!);
    }

    /// <summary>
    /// Steps the host until the condition holds and fails with the given text after ten seconds, so
    /// a missing answer ends the test instead of hanging it.
    /// </summary>
    void Until(Func<bool> condition, string what) => Assert.True(host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>
    /// The expected values are the games divided by what fits, rounded up and at least 1, then the
    /// games divided by that page count, rounded up. Seven games with six fitting make pages of 4
    /// and 3, not 6 and 1; no games still make one page, holding 0.
    /// </summary>
    [Theory]
    // visible, fitting, pages, games on each page but the last
    [InlineData(12, 5, 3, 4)]
    [InlineData(7, 6, 2, 4)]
    [InlineData(12, 6, 2, 6)]
    [InlineData(1, 6, 1, 1)]
    [InlineData(0, 5, 1, 0)]
    public void Pages_share_the_games_evenly(int visible, int fit, int pages, int each) =>
        Assert.Equal((pages, each), ArcadeScreen.Paging(visible, fit));

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    public void Every_cabinets_info_lines_keep_to_their_column(int width, int height)
    {
        // Set before Open, so the hall is built and stepped at this size.
        host.Platform.ScreenWidth = width;
        host.Platform.ScreenHeight = height;
        var hall = Open();
        foreach (var g in ArcadeScreen.Games)
        {
            Assert.True(hall.ShowGame(g.id), g.id);
            host.Step();
            // The panel is looked up by path first; the recursive search covers a hall where it
            // sits deeper.
            var info = screenHost.GameObject.Find(hall.GameObject.Name + "/~Info") ?? FindInfo(hall.GameObject);
            foreach (var name in new[] { "Z", "T", "RH" })
            {
                // A game need not have all three lines, so a missing child or one without text is
                // passed over.
                if (info!.FindChild(name)?.GetComponent<TextGraphic>() is not { } line) continue;
                var laid = line.Layout;
                // Half a unit of overrun is allowed for rounding in the measured text width.
                Assert.True(laid.TextWidth <= laid.Width + 0.5f, $"{g.id}: \"{line.Text}\" runs {laid.TextWidth - laid.Width:0} past its column");
                Assert.False(laid.IsTruncated, $"{g.id}: \"{line.Text}\" is cut short");
            }
        }
    }

    /// <summary>
    /// Depth-first search that includes the root itself and returns the first match, or null when
    /// there is none.
    /// </summary>
    static GameObject? FindInfo(GameObject root)
    {
        if (root.Name == "~Info") return root;
        for (var i = 0; i < root.ChildCount; i++)
            if (FindInfo(root.GetChild(i)) is { } found) return found;
        return null;
    }

    [Fact]
    public void The_counter_reads_two_digits_and_00_for_an_empty_filter()
    {
        // The empty case goes through the static label with plain counts, shown first and total
        // second; the filter used below still leaves one game.
        Assert.Equal("00 / 12 BORNES", ArcadeScreen.CountLabel(0, 12));
        var hall = Open();
        Assert.Equal("12 / 12 BORNES", hall.CountText);
        hall.SetFilter("daily");
        Assert.Equal("01 / 12 BORNES", hall.CountText);
    }

    [Fact]
    public void Paging_wraps_both_ways_sliding_in_its_direction_and_not_under_reduced_motion()
    {
        var hall = Open();
        Assert.Equal(2, hall.PageCount);
        Assert.Equal(6, hall.PageGames.Count);

        hall.Step(1);
        Assert.Equal(1, hall.PageIndex);
        Assert.True(hall.Sliding);
        // Twelve games make two pages of six, so the second page starts at index 6 and its first
        // game becomes the selected one.
        Assert.Equal(ArcadeScreen.Games[6], hall.Selected);
        // No frame has run since the turn, so the new page still stands at its starting offset,
        // whose sign gives the side it comes from.
        Assert.True(NewPageX(hall) > 0f);
        host.StepSeconds(0.4f);
        Assert.False(hall.Sliding);
        Assert.Equal(0f, NewPageX(hall));

        // forward from the last page comes in from the right, back from the first from the left
        hall.Step(1);
        Assert.Equal(0, hall.PageIndex);
        Assert.True(NewPageX(hall) > 0f);
        // No time has passed since the last turn, so this one starts while the earlier slide is
        // still under way.
        hall.Step(-1);
        Assert.Equal(1, hall.PageIndex);
        Assert.True(NewPageX(hall) < 0f);

        HubSettings.ReduceMotion = true;
        hall.Step(1);
        Assert.Equal(0, hall.PageIndex);
        // Checked without stepping the host: under reduced motion the turn is complete as soon as
        // Step returns.
        Assert.False(hall.Sliding);
    }

    /// <summary>
    /// Pages leaving the hall can still be among the children, so this takes the last child not
    /// being destroyed, which is the page added most recently. Positive X is to the right.
    /// </summary>
    static float NewPageX(ArcadeScreen hall) =>
        RectTransform.Of(hall.Root.GameObject.FindChild("~Hall")!.Children.Last(c => !c.IsBeingDestroyed))!.AnchoredPosition.X;

    /// <summary>
    /// The first row is too short and the second too steep, so both stay on page 0. The other two
    /// turn the page; with two pages, wrapping means either direction from page 0 lands on page 1.
    /// </summary>
    [Theory]
    [InlineData(-59f, 0f, 0)]
    [InlineData(-100f, 90f, 0)]
    [InlineData(-100f, 50f, 1)]
    [InlineData(100f, -50f, 1)]
    public void Only_a_far_and_flat_swipe_turns_the_page(float dx, float dy, int page)
    {
        var hall = Open();
        hall.Swipe(new Vector2(dx, dy));
        Assert.Equal(page, hall.PageIndex);
    }

    [Fact]
    public void Arrow_keys_turn_the_page_except_under_a_modal()
    {
        var hall = Open();
        host.Input.TapKey(KeyCode.RightArrow);
        // A tapped key has no effect until the host steps and the hall reads its input.
        host.Step(1);
        Assert.Equal(1, hall.PageIndex);
        host.Input.TapKey(KeyCode.LeftArrow);
        host.Step(1);
        Assert.Equal(0, hall.PageIndex);

        // The same key turned the page above, so the open modal is the only thing that can hold it
        // back here. It is left open; Dispose clears the modal stack.
        GameModal.Open(screenHost, "", "DIALOGUE", new Vector2(600f, 400f), null, false);
        host.Input.TapKey(KeyCode.RightArrow);
        host.Step(1);
        Assert.Equal(0, hall.PageIndex);
    }

    [Fact]
    public void A_compact_hall_loses_the_kanji_line_and_keeps_the_sign()
    {
        var tall = Open();
        Assert.False(tall.Compact);
        Assert.NotNull(tall.Root.GameObject.FindChild("SignK"));
        tall.Close();

        // Only the rectangle handed to the hall is smaller and the platform's screen size is
        // untouched, so compactness follows from the space the hall is given.
        var small = GameUi.Rect(screenHost, "Small").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1600f, 900f));
        var hall = ArcadeScreen.Open(small, null)!;
        host.Step(2);
        Assert.True(hall.Compact);
        Assert.NotNull(hall.Marquee);
        Assert.Null(hall.Root.GameObject.FindChild("SignK"));
    }

    [Theory]
    [InlineData(6.35f, 0.4f)]
    [InlineData(6.48f, 0.4f)]
    [InlineData(1.0f, -1f)]
    [InlineData(6.4f, -1f)]
    public void The_sign_dips_twice_every_cycle_and_hums_otherwise(float t, float expected)
    {
        // A negative expectation stands for the hum, a sine between 0.86 and 1; at t = 1 it gives
        // about 0.959. The row at 6.4 lies between the dips at 6.35 and 6.48 and shows the sign
        // returning to the hum in between.
        var want = expected < 0f ? 0.93f + 0.07f * MathF.Sin(9f * t) : expected;
        Assert.Equal(want, ArcadeScreen.SignOpacity(t), 4);
    }

    [Fact]
    public void Statuses_are_asked_one_after_another_and_each_caption_changes_as_its_answer_arrives()
    {
        SignedIn();
        var ids = ArcadeScreen.BackendGames.Select(g => g.id).ToList();
        Assert.Equal(new[] { "murgle-hunt", "gate-dash", "zubrane-focus", "spirit-catch", "fishing" }, ids);
        // One gate per game holds its reply back until the test completes it, which makes the
        // order of requests observable.
        var gates = ids.ToDictionary(id => id, _ => new TaskCompletionSource());
        foreach (var id in ids)
            Backend.On("GET", id + "/status", new Reply { Body = """{ "data": { "attemptsLeft": 1, "attemptsMax": 3 } }""", Gate = gates[id].Task });

        var hall = Open();
        for (var i = 0; i < ids.Count; i++)
        {
            Until(() => Backend.RequestsTo("GET", ids[i] + "/status").Count == 1, "the status of " + ids[i] + " is asked");
            // Extra steps give a request sent too early the chance to show up before the count is
            // taken.
            host.Step(3);
            // nothing further is asked while this answer is pending
            Assert.Equal(i + 1, ids.Sum(id => Backend.RequestsTo("GET", id + "/status").Count));
            Assert.Equal("…", hall.CaptionOf(ids[i]));
            // Releases this answer alone; the next pass of the loop then waits for the request
            // that follows it.
            gates[ids[i]].SetResult();
            // Fishing counts throws, the other games count today's attempts, so the unit in the
            // caption differs.
            var unit = ids[i] == "fishing" ? " LANCERS" : " AUJOURD'HUI";
            Until(() => hall.CaptionOf(ids[i]) == "1 / 3" + unit, "the caption of " + ids[i] + " follows its answer");
            if (i + 1 < ids.Count) Assert.Equal("…", hall.CaptionOf(ids[i + 1]));
        }

        // a second build of the same hall asks nothing again
        hall.Relayout(true);
        host.Step(5);
        Assert.Equal(ids.Count, ids.Sum(id => Backend.RequestsTo("GET", id + "/status").Count));
        Assert.Equal("1 / 3 AUJOURD'HUI", hall.CaptionOf("murgle-hunt"));
    }

    [Fact]
    public void Signed_out_every_backend_cabinet_asks_for_a_sign_in_and_nothing_is_requested()
    {
        var hall = Open();
        // Nobody has signed in here; the steps leave time for a wrongly sent status request to be
        // recorded.
        host.Step(5);
        foreach (var g in ArcadeScreen.BackendGames) Assert.Equal("CONNEXION REQUISE", hall.CaptionOf(g.id));
        Assert.Equal("ENTRAÎNEMENT LIBRE", hall.CaptionOf("droveline-memory"));
        Assert.DoesNotContain(Backend.Requests, r => r.Path.EndsWith("/status", StringComparison.Ordinal));
    }

    /// <summary>Every text of the hall's cabinets with the chip it stands on, when it has one.</summary>
    static IEnumerable<(string Cabinet, TextGraphic Text)> CabinetTexts(ArcadeScreen hall) =>
        hall.Root.GameObject.GetComponentsInChildren<TextGraphic>()
            .Select(t => (Cabinet: t.GameObject.GetComponentInParent<Button>()?.Name, Text: t))
            .Where(c => c.Cabinet != null && c.Cabinet.StartsWith("Cab_", StringComparison.Ordinal))
            .Select(c => (c.Cabinet!, c.Text));

    [Fact]
    public void Cabinet_texts_hold_their_least_size_as_they_pop_in_and_a_long_caption_takes_a_second_row()
    {
        // The smallest size on screen is the cabinet text at the pop's starting scale, reduced by
        // 2/3, the ratio of 1280 to 1920. The small margin absorbs float rounding.
        Assert.True(ArcadeScreen.CabinetText * ArcadeScreen.PopFrom * 2f / 3f >= 12f - 1e-3f, "12 px at 1280x720 on the pop's first scale");
        // signed out: the longest captions, on every backend cabinet
        var hall = Open();
        host.Step(5);
        // The list keeps the live text objects, so Rows, when called later, measures the rewritten
        // captions. That works because a new status changes the label in place and does not
        // rebuild the cabinet.
        var texts = CabinetTexts(hall).ToList();
        Assert.NotEmpty(texts);
        foreach (var (cab, t) in texts)
        {
            Assert.True(t.ShownFontSize >= ArcadeScreen.CabinetText - 1e-3f, cab + "/" + t.GameObject.Name + " \"" + t.Text + "\" at " + t.ShownFontSize);
            Assert.False(t.Layout.IsTruncated, cab + "/" + t.GameObject.Name + " is cut");
        }
        // Finds the cabinet's caption label, checks that its text fits the height of the chip it
        // is parented to, and returns its line count. Single fails the test if the label is
        // missing or doubled.
        float Rows(string id)
        {
            var label = texts.Single(c => c.Cabinet == "Cab_" + id && c.Text.GameObject.Name == "L").Text;
            var chip = (RectTransform)label.RectTransform.Parent!;
            Assert.True(label.Layout.TextHeight <= chip.SizeDelta.Y + 0.5f, id + "'s caption stands out of its chip");
            return label.Layout.TotalLines;
        }
        Assert.Equal(2, Rows("gate-dash"));

        // the answer's short caption brings the chip back to one row
        var chipOf = (RectTransform)texts.Single(c => c.Cabinet == "Cab_fishing" && c.Text.GameObject.Name == "L").Text.RectTransform.Parent!;
        // Read before the status is pinned, because the chip object is reused and its height
        // changes.
        var twoRows = chipOf.SizeDelta.Y;
        SignedIn();
        hall.PinStatusesForCapture(new Dictionary<string, ArcadeStatusDto> { ["fishing"] = new() { left = 5, max = 8 } });
        host.Step(1);
        Assert.Equal("5 / 8 LANCERS", hall.CaptionOf("fishing"));
        Assert.Equal(1, Rows("fishing"));
        Assert.True(chipOf.SizeDelta.Y < twoRows);
    }

    [Fact]
    public void A_game_screen_closing_with_a_new_status_rewrites_its_caption()
    {
        SignedIn();
        // The replies are served in order: the hall takes the first, the game screen the second.
        Backend.On("GET", "gate-dash/status",
            Reply.Json("""{ "data": { "attemptsLeft": 3, "attemptsMax": 3 } }"""),
            Reply.Json("""{ "data": { "attemptsLeft": 0, "attemptsMax": 3 } }"""));
        var hall = Open();
        // The hall must have used the first reply before the game screen opens, or the two could
        // receive each other's answers.
        Until(() => hall.CaptionOf("gate-dash") == "3 / 3 AUJOURD'HUI", "the hall's status answers");
        var game = hall.ProbeOpen("gate-dash")!;
        Until(() => game.Status is { left: 0 }, "the game screen asks again");
        game.Close();
        Assert.Null(hall.GameScreen);
        // Read with no step after Close, so closing itself must hand the new status to the hall.
        Assert.Equal("0 / 3 AUJOURD'HUI", hall.CaptionOf("gate-dash"));
    }

    /// <summary>
    /// A zero-filled picture at four bytes a pixel; the tests depend on whether a picture is
    /// present, not on what it shows.
    /// </summary>
    static Sprite Picture(string name, int w, int h) => new(MemoryTextures.Create(name, w, h, new byte[w * h * 4]));

    [Fact]
    public void A_game_without_its_cabinet_picture_turns_the_filters_showing_it_to_drawn_cabinets()
    {
        var cabs = ArcadeScreen.Games.Where(g => g.id != "fishing")
            .ToDictionary(g => g.id, g => (Picture("cab-" + g.id, 4, 8), new[] { new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.2f), new Vector2(0.2f, 0.5f), Vector2.Zero }));
        ArcadeScreen.UseArt(Picture("hall", 16, 9), cabs);
        var hall = Open();
        // the room is the hall picture, without the sign; the cabinets are drawn
        Assert.False(hall.PictureMode);
        Assert.Null(hall.Marquee);
        Assert.NotNull(hall.Root.GameObject.FindChild("HallArt"));
        // None of the six local games is fishing, so the filter has all its pictures and switches
        // to them.
        hall.SetFilter("local");
        Assert.True(hall.PictureMode);
        Assert.Equal(6, hall.PageGames.Count);
        // This filter shows a single game, fishing, the one left without a picture.
        hall.SetFilter("daily");
        Assert.False(hall.PictureMode);

        // with every picture there the whole catalogue stands in pictures
        cabs["fishing"] = (Picture("cab-fishing", 4, 8), new Vector2[4]);
        // UseArt is not called again: the hall sees the entry just added to the same dictionary,
        // and changing the filter makes it choose its look anew.
        hall.SetFilter("all");
        Assert.True(hall.PictureMode);

        // without the hall picture it is the neon room and drawn cabinets
        ArcadeScreen.UseArt(null, cabs);
        hall.Relayout(true);
        Assert.False(hall.PictureMode);
        Assert.NotNull(hall.Marquee);
    }

    [Fact]
    public void The_shipped_pictures_stand_every_game_in_its_cabinet_on_the_painted_hall()
    {
        // Undoes the constructor's empty art, so that Open loads the shipped pictures.
        ArcadeScreen.ForgetArt();
        var hall = Open();
        foreach (var filter in new[] { "all", "local", "daily" })
        {
            hall.SetFilter(filter);
            Assert.True(hall.PictureMode, filter);
        }
        Assert.Null(hall.Marquee);
        // Both sides are sorted because only the set of ids matters: a missing picture fails, and
        // so does one for an unknown game.
        Assert.Equal(ArcadeScreen.Games.Select(g => g.id).Order(), ArcadeScreen.LoadCabinetArt().Keys.Order());
    }

    [Fact]
    public void A_broken_cabinet_list_logs_once_and_keeps_the_pictures_read_before()
    {
        var asked = new List<string>();
        // Stands in for the picture loader and records each id it is asked for, which shows how
        // far the reading got.
        Sprite? Pic(string id)
        {
            asked.Add(id);
            return id == "none" ? null : Picture("cab-" + id, 4, 8);
        }

        // The entry "a" is read, "none" is skipped because it has no picture, and the number under
        // "b" stops the reading, so "c" is never reached.
        var map = ArcadeScreen.ReadCabinets("""{ "a": { "screen": [[0.1, 0.2], [0.9, 0.2]] }, "none": {}, "b": 5, "c": {} }""", Pic);
        Assert.Equal(new[] { "a" }, map.Keys);
        Assert.Equal(new Vector2(0.9f, 0.2f), map["a"].pts[1]);
        // Only two corners are listed; the remaining ones of the four are filled with zero.
        Assert.Equal(Vector2.Zero, map["a"].pts[3]);
        Assert.DoesNotContain("c", asked);
        // Counted before the calls below, which pass in other unusable input.
        Assert.Single(LogLines, l => l.Contains("[Arcade] cabinets.json: ", StringComparison.Ordinal));

        // A missing list and malformed JSON both give an empty map instead of an exception.
        Assert.Empty(ArcadeScreen.ReadCabinets(null, Pic));
        Assert.Empty(ArcadeScreen.ReadCabinets("{ not json", Pic));
    }
}
