/*
 * Runs the advent calendar screen frame by frame and checks its board, snow, door swing and
 * reveal. The constructor replaces the art with a small in-memory set held in static state, so it
 * must be in place before a screen opens and is dropped again in Dispose. Most tests use the demo
 * status, which needs no backend; the others script replies and wait on the Loading and Opening
 * tasks. Sounds are read from the screen's own Played list, which tests clear when only the later
 * ones count. Time moves only through the host's steps or a direct call to Animate.
 */
using System.Numerics;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Advent;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Advent.HubAdventScreen;

namespace TalvorTCG.Tests.Hub.Advent;

/// <summary>
/// The advent calendar screen on a headless host with a small art set of its own: the board drawn from a status, the
/// snow, a door's opening against the scripted backend or the demo, and the reveal with its sounds.
/// </summary>
[Collection(StaticState.Name)]
public sealed class AdventScreen : BackendTest
{
    readonly HeadlessHost host;
    /// <summary>
    /// Parent of the hosts made by Sized; each screen gets a host of its own below it.
    /// </summary>
    readonly RectTransform canvas;

    public AdventScreen(BackendFixture fixture) : base(fixture)
    {
        host = new HeadlessHost();
        HubSettings.ResetCaches();
        // The expected texts are French, and motion must be on for the swing, the sparks and their
        // sounds; tests of reduced motion switch it on before they open a screen.
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        var go = new GameObject("Canvas");
        canvas = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        // one leaf a day for 1 to 9, none for day 4, two for day 8, and the last two days
        var sheet = MemoryTextures.Create("door", 48, 24, new byte[48 * 24 * 4]);
        // Leaf positions and sheets are kept apart and joined by the key, "d" plus the day, so
        // both collections must be filled for each leaf.
        var defs = new List<DoorDef>();
        var sheets = new Dictionary<string, Sprite[]?>();
        foreach (var day in new[] { 1, 2, 3, 5, 6, 7, 8, 9, 24, 25 })
        {
            // The days up to 12 lie in an upper row and the later ones in a lower row. Day 8 gives
            // 60 + 150 × 8 = 1260; day 25 gives 25 % 12 = 1, hence 210.
            var x = 60f + 150f * (day % 12);
            var y = day > 12 ? 600f : 120f;
            defs.Add(new DoorDef(day, "d" + day, "left", new Rect(x, y, 120f, 160f), new Rect(x, y, 120f, 160f)));
            // Cut four by three, the sheet gives twelve frames, so index 11 is the fully open door
            // in the tests below.
            sheets["d" + day] = Cut(sheet, "d" + day, 4, 3, 12);
        }
        // The second leaf of day 8 starts where the first ends, 1260 + 120 = 1380, and is taller.
        // Together they cover 180 × 200, the size the opening must have.
        defs.Add(new DoorDef(8, "d8b", "right", new Rect(60f + 150f * 8 + 120f, 120f, 60f, 200f), new Rect(1380f, 120f, 60f, 200f)));
        sheets["d8b"] = Cut(sheet, "d8b", 4, 3, 12);
        // The art is static, so what an earlier screen loaded has to go before this set is
        // installed.
        ForgetArt();
        UseArt(defs, 12, sheets, new Sprite(MemoryTextures.Create("cab", 8, 4, new byte[8 * 4 * 4])));
    }

    /// <summary>
    /// Clears the art and the motion setting, which are static and would reach the next test,
    /// before the host is disposed.
    /// </summary>
    public override void Dispose()
    {
        ForgetArt();
        HubSettings.ReduceMotion = false;
        host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Makes a centred host of the given size. Each call adds a new one, so a test can keep two
    /// screens open or resize one alone.
    /// </summary>
    RectTransform Sized(float w, float h)
    {
        var rt = new GameObject("Host", canvas.GameObject).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Opens the screen on the demo status and runs one frame; no replies have to be scripted.
    /// </summary>
    HubAdventScreen Demo(float w = 1920f, float h = 1080f)
    {
        var screen = OpenOnHost(Sized(w, h), demo: true)!;
        host.Step();
        return screen;
    }

    /// <summary>
    /// Searches the whole subtree by name and takes the first match. Inactive nodes are found too,
    /// so a test that cares about visibility has to read ActiveSelf itself. A null root gives null.
    /// </summary>
    static GameObject? Find(Component? root, string name) =>
        root?.GameObject.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.GameObject.Name == name)?.GameObject;

    /// <summary>
    /// Gives null when the root, the node or its text is missing, which lets a test state that a
    /// line is absent.
    /// </summary>
    static string? TextOf(Component? root, string name) => Find(root, name)?.GetComponent<TextGraphic>()?.Text;

    /// <summary>
    /// Throws unless exactly one view has that day; day 4 has no leaf here and so no view.
    /// </summary>
    DoorView View(HubAdventScreen s, int day) => s.Views.Single(v => v.d.day == day);

    /// <summary>
    /// Starts from the demo status, sets the current day and keeps only the first days. The number
    /// must not exceed the demo's own, or RemoveRange gets a negative count and throws. With 25
    /// days and days = 4 it removes 21 from index 4. The optional action runs last, on the days
    /// that remain; openedCount is left as it was.
    /// </summary>
    static AdventStatusDto Status(int current, int days, Action<AdventDayDto>? each = null)
    {
        var st = DemoStatus();
        st.currentDay = current;
        st.days.RemoveRange(days, st.days.Count - days);
        if (each != null) st.days.ForEach(each);
        return st;
    }

    [Fact]
    public void A_wide_root_sizes_the_cabinet_to_the_band_under_the_progress_row()
    {
        var screen = Demo(2400f, 1080f);
        // The band starts at 182 and the cabinet is 858 high, which ends at 1040 and leaves 40
        // below. It is twice as wide as high, 1716, well within 2400, so here the height decides
        // the scale.
        Assert.Equal((182f, 858f, 1716f, 0.837890625f), CabinetSize(2400f, 1080f, screen.Top));
        Assert.Equal(0.837890625f, screen.Scale);
        Assert.Equal(new Vector2(1716f, 858f), screen.Cabinet!.SizeDelta);
        Assert.Equal(new Vector2(0f, -182f), screen.Cabinet.AnchoredPosition);
        Assert.True(Find(screen.Root, "Sub")!.ActiveSelf);

        // On the smaller root the row takes less height, and the subtitle node still exists but is
        // switched off.
        var compact = Demo(1600f, 900f);
        Assert.Equal(128f, compact.Top);
        Assert.False(Find(compact.Root, "Sub")!.ActiveSelf);
    }

    /// <summary>
    /// The chip counts 25 minus the current day: 25 - 8 = 17 and 25 - 3 = 22; from the 25th on
    /// there is none. The demo has five opened days, and cutting the list to four leaves four lit
    /// pips, so they follow the days and not openedCount.
    /// </summary>
    [Theory]
    [InlineData(8, 25, "NOËL DANS 17 J", 5)]
    [InlineData(25, 25, null, 5)]
    [InlineData(30, 25, null, 5)]
    [InlineData(3, 4, "NOËL DANS 22 J", 4)]
    public void The_progress_row_lights_a_pip_per_opened_element_and_counts_the_days_to_christmas(int current, int days, string? chip, int lit)
    {
        var screen = Demo();
        screen.SetStatus(Status(current, days), null);
        // The text may sit on the chip itself or on a child, so both are tried; with no chip both
        // give null, as the two null cases expect.
        Assert.Equal(chip, TextOf(screen.Board, "ToXmas") ?? Find(screen.Board, "ToXmas")?.GetComponentInChildren<TextGraphic>()?.Text);
        var pips = Enumerable.Range(0, 25).Select(i => Find(screen.Board, "Pip" + i)!.GetComponent<GameShape>()!).ToList();
        Assert.Equal(lit, pips.Count(p => p.fillA == Gold));
        // All 25 pips are drawn even for a shorter list, and those beyond its end must stay unlit.
        Assert.All(pips.Skip(days), p => Assert.NotEqual(Gold, p.fillA));
    }

    [Fact]
    public void The_demo_board_shows_each_door_in_its_state_and_only_openable_ones_take_taps()
    {
        var screen = Demo();
        // Day 4 has no leaf in the art set, so the board skips it although the status contains it.
        Assert.DoesNotContain(screen.Views, v => v.d.day == 4);
        Assert.Null(Find(screen.Board, "Day4"));
        // Day 6 is before the current day 8 and can still be opened, hence the catch-up tag; only
        // the current day gets the other one.
        Assert.Equal("RATTRAPAGE", Find(View(screen, 6).opening, "Tag")!.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Equal("AUJOURD'HUI", Find(View(screen, 8).opening, "Tag")!.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.NotNull(View(screen, 8).opening.GameObject.GetComponent<Button>());
        Assert.Equal(2, View(screen, 8).leaves.Count);
        // The opening encloses both leaves, 180 wide and 200 high before scaling.
        Assert.Equal(new Vector2(180f * screen.Scale, 200f * screen.Scale), View(screen, 8).opening.SizeDelta);
        var future = View(screen, 9).opening;
        Assert.Equal(0.32f, Find(future, "Frost")!.GetComponent<GameShape>()!.fillA.A, 3);
        Assert.NotNull(Find(future, "Icon"));
        // A day still to come has no button at all, so it cannot take a tap.
        Assert.Null(future.GameObject.GetComponent<Button>());
        var opened = View(screen, 3);
        Assert.Null(Find(opened.opening, "Frost"));
        // An opened door rests on the last of its twelve frames.
        Assert.Same(Frames(opened.leaves[0].Def)![11], opened.leaves[0].Img.Sprite);
        Assert.NotNull(Find(screen.Board, "Gift3"));

        // a day come but no longer openable: the heavier frost and no lock
        screen.SetStatus(Status(8, 25, d => d.canOpen = false), null);
        var late = View(screen, 7).opening;
        Assert.Equal((0.55f, false), (Find(late, "Frost")!.GetComponent<GameShape>()!.fillA.A, Find(late, "Icon") != null));
    }

    [Fact]
    public void The_preview_and_the_errors_write_the_note_and_art_missing_stops_the_board()
    {
        // The first reply answers the load made on opening, the second the explicit Load further
        // down.
        Backend.On("GET", "advent/calendar", Reply.Json(new { message = "Hors saison" }, 404), Reply.Json(new { message = "Panne" }, 500));
        var screen = OpenOnHost(Sized(1920f, 1080f), demo: false)!;
        Assert.Equal("Le traîneau arrive...", screen.Note!.Text);
        Assert.True(host.StepUntil(() => screen.Loading!.IsCompleted, TimeSpan.FromSeconds(10)));
        // A 404 on the calendar is taken as an event not yet online: the board is shown as a
        // preview, without frost, and the note explains it.
        Assert.True(screen.IsPreview);
        Assert.Equal(("Les cases s'ouvriront dès que l'événement sera en ligne sur le serveur.", GameUi.Hex(0xFFD98A)), (screen.Note.Text, screen.Note.Color));
        Assert.All(screen.Views, v => Assert.Null(Find(v.opening, "Frost")));

        screen.Load();
        Assert.True(host.StepUntil(() => screen.Loading!.IsCompleted, TimeSpan.FromSeconds(10)));
        // The 500 does not undo the preview; its 25 days stay on the board.
        Assert.True(screen.IsPreview);
        Assert.Equal(25, screen.Status!.days.Count);

        screen.SetStatus(DemoStatus(), null);
        // An error without a status changes the note only. The demo status set just before stays,
        // as its openedCount of 5 shows.
        screen.SetStatus(null, "Panne");
        Assert.Equal(("Panne", GameUi.Hex(0xFF9A9A)), (screen.Note.Text, screen.Note.Color));
        Assert.Equal(5, screen.Status.openedCount);

        // With no door definitions Render has nothing to place, so it must say so in the note and
        // leave no views from the earlier board.
        UseArt(defs: []);
        screen.Render();
        Assert.Equal("Décor du calendrier introuvable.", screen.Note.Text);
        Assert.Empty(screen.Views);
    }

    [Fact]
    public void A_status_arriving_after_the_screen_closed_is_dropped()
    {
        Backend.On("GET", "advent/calendar", Reply.Data(new { openedCount = 3, days = new[] { new { day = 1, opened = true } } }));
        var screen = OpenOnHost(Sized(1920f, 1080f), demo: false)!;
        // No frame has run since the opening, so the screen closes before it has handled the
        // answer. The load still completes, but its status must not be stored.
        screen.Close();
        Assert.True(host.StepUntil(() => screen.Loading!.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Null(screen.Status);
        Assert.False(screen.IsPreview);
    }

    [Fact]
    public void Snow_falling_out_at_the_bottom_comes_back_at_the_top_and_out_at_a_side_on_the_other()
    {
        var screen = Demo();
        // Flakes holds the sparks of a door as well; burst marks those, and only the snow wraps
        // round the edges.
        var flakes = screen.Flakes.Where(f => !f.burst).ToList();
        Assert.Equal(62, flakes.Count);
        var (low, side) = (flakes[0], flakes[1]);
        // In 0.05 s at -100 it falls 5, from -9.9 to -14.9, below the bottom. It comes back 10
        // above the top: 1080 + 10 = 1090.
        low.rt.AnchoredPosition = new Vector2(500f, -9.9f);
        low.v = new Vector2(0f, -100f);
        // This one stands close to the left edge and moves left, so a single step takes it out and
        // it must return just beyond the right edge.
        side.rt.AnchoredPosition = new Vector2(-19.9f, 400f);
        side.v = new Vector2(-100f, -1f);
        side.ph = 5.84f; // this step's sideways speed is 12·sin(0.8 · 5.89) = −12
        // Animate is called directly, so the step is exactly 0.05 s and no host frame moves the
        // flakes in between.
        screen.Animate(0.05f, 1f);
        Assert.Equal(1090f, low.rt.AnchoredPosition.Y);
        Assert.InRange(side.rt.AnchoredPosition.X, screen.W + 15f, screen.W + 20f);
    }

    /// <summary>
    /// The progress is spread over n - 1 steps and limited to the sheet. With 12 frames, 0.5 × 11 =
    /// 5.5 gives 6, 0.4 × 11 = 4.4 gives 4, and 1.2 stops at 11. A single frame always gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 12, 6)]
    [InlineData(0.4f, 12, 4)]
    [InlineData(0f, 12, 0)]
    [InlineData(1f, 12, 11)]
    [InlineData(1.2f, 12, 11)]
    [InlineData(0.5f, 1, 0)]
    public void A_leaf_shows_the_frame_of_its_progress_rounded_half_to_even(float e, int n, int frame) => Assert.Equal(frame, FrameAt(e, n));

    [Fact]
    public void A_demo_opening_swings_the_door_then_reveals_its_gifts_and_a_second_tap_is_ignored()
    {
        var screen = Demo();
        var v = View(screen, 8);
        // Sounds from opening the screen are dropped, so that the single Open below belongs to the
        // tap.
        screen.Played.Clear();
        v.opening.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // The second tap aims at another door that could be opened, so only the running opening
        // can be the reason it is ignored; day 6 is checked at the end.
        screen.OnOpen(View(screen, 6));
        Assert.True(screen.Busy);
        Assert.Single(screen.Played, p => p == (GameSfx.Id.Open, 0.85f));
        Assert.False(Find(v.opening, "Tag")!.ActiveSelf);
        host.StepSeconds(0.4f);
        // At 0.4 s the door must be partway. A range is used and not one frame, because the exact
        // one depends on how the steps fall.
        Assert.InRange(Array.IndexOf(Frames(v.leaves[0].Def)!, v.leaves[0].Img.Sprite), 3, 8);
        Assert.Contains((GameSfx.Id.Reward, 0.5f), screen.Played);
        // The reveal waits for the swing to finish, although the reward sound has already been
        // played.
        Assert.Null(screen.RevealNode);
        Assert.True(host.StepUntil(() => screen.Opening!.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.False(screen.Busy);
        Assert.Equal("TRÉSOR DU 12E CERCLE", TextOf(screen.RevealNode, "Title"));
        Assert.Equal("800 or", TextOf(Find(screen.RevealNode, "Item0")?.GetComponent<RectTransform>(), "Main"));
        // Index 7 is day 8. The demo opening updates the status itself: the day is opened, can no
        // longer be opened, and the count goes from 5 to 6.
        Assert.Equal((true, false, 6), (screen.Status!.days[7].opened, screen.Status.days[7].canOpen, screen.Status.openedCount));
        Assert.False(View(screen, 6).d.opened);
        // The loot sound comes some time after the reveal appears, so the Opening task is already
        // complete when it is due.
        host.StepSeconds(1f);
        Assert.Contains((GameSfx.Id.LootGold, 0.7f), screen.Played);
    }

    [Fact]
    public void With_the_shipped_art_doors_at_rest_hold_one_frame_each_and_a_swing_holds_its_sheet_only_while_it_swings()
    {
        // Drops the small set made by the constructor, so that the screen loads the shipped art
        // instead.
        ForgetArt();
        var screen = Demo();
        var today = View(screen, 8);
        var (leaf, def) = today.leaves[0];
        // The declared size of the whole sheet, divided by its columns and rows, is the size of
        // one frame. A resting door whose texture has that size holds one frame and not the sheet.
        var sheet = Resources.DeclaredSize(DoorPrefix + def.key)!.Value;
        Assert.Equal((sheet.W / def.cols, sheet.H / def.rows), (leaf.Sprite!.Texture.Width, leaf.Sprite.Texture.Height));
        var opened = View(screen, 3).leaves[0];
        Assert.Same(RestFrame(opened.Def, true), opened.Img.Sprite);
        // The open and closed frames are separate textures, so a resting door needs just one of
        // them.
        Assert.NotEqual(RestFrame(opened.Def, false)!.Texture.Id, opened.Img.Sprite!.Texture.Id);
        Assert.All(screen.Views.SelectMany(v => v.leaves), l => Assert.False(Resources.IsPictureLoaded(DoorPrefix + l.Def.key), l.Def.key + "'s sheet is held at rest"));

        // The opening is what brings the sheet in: it was not loaded at rest and must be loaded
        // while the leaf shows one of its frames.
        screen.OnOpen(today);
        host.StepSeconds(0.4f);
        Assert.True(Resources.IsPictureLoaded(DoorPrefix + def.key));
        Assert.Contains(leaf.Sprite, Frames(def)!);
        Assert.True(host.StepUntil(() => screen.Opening!.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.Same(RestFrame(def, true), View(screen, 8).leaves[0].Img.Sprite);
        // A picture no longer used is kept for a grace period before it is released, so the test
        // waits three times that long.
        host.StepSeconds((float)Resources.PictureGraceSeconds * 3);
        Assert.False(Resources.IsPictureLoaded(DoorPrefix + def.key), "the sheet goes once the door stands open");
    }

    [Fact]
    public void With_reduced_motion_the_door_opens_in_the_first_frame_without_sparks_or_sound_yet_the_reveal_waits()
    {
        // Set before the screen opens, so the whole run sees reduced motion.
        HubSettings.ReduceMotion = true;
        var screen = Demo();
        var v = View(screen, 7);
        // Counted before the opening and compared afterwards, so the check holds whatever number
        // of sparks is already there.
        var sparks = screen.Flakes.Count(f => f.burst);
        screen.OnOpen(v);
        host.Step();
        Assert.Same(Frames(v.leaves[0].Def)![11], v.leaves[0].Img.Sprite);
        // The door is open after one frame, but the pause before the reveal is kept: after half a
        // second more there is still none.
        host.StepSeconds(0.5f);
        Assert.Null(screen.RevealNode);
        Assert.DoesNotContain((GameSfx.Id.Reward, 0.5f), screen.Played);
        Assert.Equal(sparks, screen.Flakes.Count(f => f.burst));
        Assert.True(host.StepUntil(() => screen.Opening!.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.NotNull(screen.RevealNode);
    }

    [Fact]
    public void A_refused_opening_sounds_an_error_shows_it_in_capitals_and_reloads_the_board()
    {
        // Signed in, the screen asks for advent/status; the tests without a sign-in script
        // advent/calendar.
        SignedIn("acc", "ref");
        var answer = Reply.Data(new { @event = new { currentDay = 8 }, openedCount = 0, days = new[] { new { day = 8, tier = "small", canOpen = true, unlocked = true } } });
        // The same answer is given twice, once for the opening load and once for the reload after
        // the refusal.
        Backend.On("GET", "advent/status", answer, answer);
        Backend.On("POST", "advent/8/open", Reply.Json(new { message = "Case déjà ouverte" }, 409));
        var screen = OpenOnHost(Sized(1920f, 1080f), demo: false)!;
        Assert.True(host.StepUntil(() => screen.Loading!.IsCompleted && screen.Status != null, TimeSpan.FromSeconds(10)));
        screen.OnOpen(View(screen, 8));
        Assert.True(host.StepUntil(() => screen.Opening!.IsCompleted, TimeSpan.FromSeconds(10)));
        // Loading is read only after Opening has ended, because the refusal starts a new load.
        // Read earlier, it would be the first task, which is long complete.
        Assert.True(host.StepUntil(() => screen.Loading!.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Contains((GameSfx.Id.Error, 0.7f), screen.Played);
        Assert.Null(screen.RevealNode);
        Assert.Equal(2, Backend.RequestsTo("GET", "advent/status").Count);
        // The error must outlast the reload, which would otherwise be free to write its own note.
        Assert.Equal(("CASE DÉJÀ OUVERTE", GameUi.Hex(0xFF9A9A)), (screen.Note!.Text, screen.Note.Color));
    }

    [Fact]
    public void A_screen_closed_during_the_opening_shows_nothing_and_plays_no_loot_sound_due_after()
    {
        var screen = Demo();
        screen.OnOpen(View(screen, 8));
        // Closes the screen partway through the swing, before the reveal; the following 1.5 s give
        // a late one time to appear.
        host.StepSeconds(0.3f);
        screen.Close();
        host.StepSeconds(1.5f);
        Assert.Null(screen.RevealNode);

        var other = Demo();
        // The second screen already shows its reveal when it closes, so here only the delayed loot
        // sounds are left to be dropped.
        other.ProbeReveal(24, false);
        other.Close();
        host.StepSeconds(1.5f);
        Assert.DoesNotContain(other.Played, p => p.Id is GameSfx.Id.CardDeal or GameSfx.Id.RevealUltra);
    }

    [Fact]
    public void The_panel_has_a_row_per_grant_the_first_four_sounding_and_is_one_row_high_when_empty()
    {
        var screen = Demo();
        // Five grants of different kinds: one more than the number that sound, and enough to tell
        // the rows' texts apart.
        var five = new AdventOpenDto { day = 9, tier = "small", titleFr = "Cinq", titleEn = "Five" };
        five.granted.AddRange(new[]
        {
            new AdventGrantDto { kind = "booster", quantity = 2, name = "Booster Brelam" },
            new AdventGrantDto { kind = "card", name = "Oberlach", rarity = "LEGENDARY" },
            new AdventGrantDto { kind = "gold", amount = 1500 },
            new AdventGrantDto { kind = "spiritOrbs", amount = 40 },
            new AdventGrantDto { kind = "zubraneGems", amount = 5 },
        });
        screen.Played.Clear();
        screen.ShowReveal(five, false);
        var panel = Find(screen.RevealNode, "Panel")!.GetComponent<RectTransform>()!;
        // The height is 74 for each row plus 210: with five rows, 370 + 210 = 580.
        Assert.Equal(new Vector2(640f, 74f * 5 + 210f), panel.SizeDelta);
        Assert.Equal(("2 × Booster Brelam", "Ajouté à ton sac"), (TextOf(Find(panel, "Item0")!.GetComponent<RectTransform>(), "Main"), TextOf(Find(panel, "Item0")!.GetComponent<RectTransform>(), "Sub")));
        Assert.Equal(("Oberlach", "Légendaire"), (TextOf(Find(panel, "Item1")!.GetComponent<RectTransform>(), "Main"), TextOf(Find(panel, "Item1")!.GetComponent<RectTransform>(), "Sub")));
        // Gold has no second line, so TextOf gives null for it.
        Assert.Equal(("1 500 or", null), (TextOf(Find(panel, "Item2")!.GetComponent<RectTransform>(), "Main"), TextOf(Find(panel, "Item2")!.GetComponent<RectTransform>(), "Sub")));
        host.StepSeconds(1.5f);
        // The order is that of the grants. The filter lets LootGem through as well, so the fifth
        // grant's gems would show here if they made a sound.
        Assert.Equal([GameSfx.Id.CardDeal, GameSfx.Id.RevealUltra, GameSfx.Id.LootGold, GameSfx.Id.LootOrb],
            screen.Played.Where(p => p.Id is GameSfx.Id.CardDeal or GameSfx.Id.RevealUltra or GameSfx.Id.LootGold or GameSfx.Id.LootOrb or GameSfx.Id.LootGem).Select(p => p.Id));

        screen.ShowReveal(new AdventOpenDto { day = 2, tier = "small" }, true);
        // With nothing granted the height is still that of one row, 74 + 210 = 284, though no item
        // is drawn.
        Assert.Equal(284f, Find(screen.RevealNode, "Panel")!.GetComponent<RectTransform>()!.SizeDelta.Y);
        Assert.Null(Find(screen.RevealNode, "Item0"));
    }

    [Fact]
    public void The_grand_box_knocks_three_times_then_opens_and_a_resize_shows_the_panel_settled()
    {
        var screen = Demo();
        screen.Played.Clear();
        screen.ProbeReveal(25, false);
        Assert.NotNull(screen.BoxNode);
        // The box comes first, and the panel is not created until it has opened.
        Assert.Null(Find(screen.RevealNode, "Panel"));
        host.StepSeconds(1.8f);
        // Each knock is 0.15 louder than the one before; the gains are rounded so that float error
        // does not matter.
        Assert.Equal([0.5f, 0.65f, 0.8f], screen.Played.Where(p => p.Id == GameSfx.Id.Impact).Select(p => MathF.Round(p.Gain, 2)));
        Assert.Contains((GameSfx.Id.RevealSecret, 1f), screen.Played);
        Assert.NotNull(Find(screen.RevealNode, "Panel"));

        // a resize during the box: the panel comes back settled, the box is not shown again
        host.StepSeconds(1.5f);
        screen.ProbeReveal(25, false);
        // The root's parent is the host made by Sized, so this resizes the screen from outside.
        // Played is cleared before the frame that redraws, and must stay empty: the settled panel
        // repeats no sound.
        screen.Root!.Parent!.SizeDelta = new Vector2(1600f, 900f);
        screen.Played.Clear();
        host.Step();
        Assert.Equal(1600f, screen.W);
        Assert.Null(screen.BoxNode);
        Assert.NotNull(Find(screen.RevealNode, "Panel"));
        host.StepSeconds(1.5f);
        Assert.Empty(screen.Played);
    }

    [Fact]
    public void Escape_closes_the_reveal_then_the_screen()
    {
        var screen = Demo();
        screen.ProbeReveal(5, true);
        // The reveal lies on top, so it takes the first Escape and its result is cleared with it;
        // only the next one reaches the screen.
        screen.OnEscape();
        Assert.Null(screen.RevealNode);
        Assert.Null(screen.Result);
        Assert.False(screen.Closing);
        screen.OnEscape();
        Assert.True(screen.Closing);
    }
}
