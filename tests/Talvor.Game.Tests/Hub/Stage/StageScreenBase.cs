/*
 * Checks what HubStageScreen gives its subclasses through Probe, a minimal screen that counts its
 * rebuilds and Escapes and forwards the base's drawing and fade operations to the tests. A test
 * typically makes a host of a known size with Sized, opens a Probe on it, then steps the headless
 * host, because fades, size checks, key presses and destruction take effect as frames run.
 * Expected values are worked out from the 1920 by 1080 layout, where the font scale is 1. The
 * modal stack and the time scale are static, so the tests that touch them put them back.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Stage;

/// <summary>
/// The stage screens' base: opening in place of its own class, the font scale, the fade-in, rebuilding on a real size
/// change, Escape for the topmost screen only, closing once, and the shared drawing operations.
/// </summary>
[Collection("Runtime state")]
public sealed class StageScreenBase : KitTest
{
    /// <summary>
    /// Left unsealed so that Other can derive from it: two screen classes with the same behaviour
    /// show whether the base tells them apart by exact type.
    /// </summary>
    class Probe : HubStageScreen
    {
        public int Builds;
        public int Escapes;
        /// <summary>
        /// Copied inside OnEscape, since the gate only answers for the current frame and would be
        /// too late to read after the step.
        /// </summary>
        public bool ConsumedAtEscape;
        public override bool CanRebuild => true;

        public static T? On<T>(RectTransform? host) where T : Probe, new() => OpenOn<T>(host, "~" + typeof(T).Name, null);

        public override void Rebuild()
        {
            Builds++;
            // The number in the name tells a test which rebuild drew the child, and that older
            // children are gone.
            GameUi.Rect(Root, "Built" + Builds);
        }

        public override void OnEscape()
        {
            Escapes++;
            ConsumedAtEscape = EscapeGate.ConsumedThisFrame;
        }

        public void FadeIn() => Begin();

        public TextGraphic L(float size, Vector2 box) =>
            Label(Root, "L", "x", GameUi.Body, size, Color.White, TextAlignment.Left, new Vector2(10f, -20f), box);

        public Action<int> Row(IReadOnlyList<string> labels, Action<int> pick) =>
            Tabs(Root, new Vector2(56f, -132f), labels, 200f, GameUi.Orange, GameUi.OrangeDeep, GameUi.OrangeHi, GameUi.Muted, pick);

        public static void Line(Component parent, Vector2 a, Vector2 b, float bend, int segs) => Thread(parent, a, b, bend, Color.White, 2f, segs);
    }

    sealed class Other : Probe;

    /// <summary>
    /// Both anchors sit on one point, so SizeDelta is the host's actual size whatever the canvas
    /// measures. Each call asks for a new canvas, so two hosts made here do not share a parent.
    /// </summary>
    RectTransform Sized(float w, float h)
    {
        var host = NewRect(NewCanvas(), "Host");
        host.AnchorMin = host.AnchorMax = new Vector2(0.5f, 0.5f);
        host.SizeDelta = new Vector2(w, h);
        return host;
    }

    /// <summary>
    /// The last row is a host only 80 wide: the width falls back to 1920 while the height of 1200
    /// is kept. Height alone does not set the scale either, as 1000 and 900 both give 1.25 here,
    /// but so does 1100 at a width of 2400 in the resize test below.
    /// </summary>
    [Theory]
    [InlineData(2400f, 1000f, 2400f, 1000f, 1.25f)]
    [InlineData(1920f, 1080f, 1920f, 1080f, 1f)]
    [InlineData(1600f, 900f, 1600f, 900f, 1.25f)]
    [InlineData(80f, 1200f, 1920f, 1200f, 1f)]
    public void Opening_measures_the_host_for_the_font_scale_and_shows_nothing_yet(float w, float h, float sw, float sh, float fs)
    {
        var host = Sized(w, h);
        GameUi.Rect(host, "Before");
        var screen = Probe.On<Probe>(host)!;
        Assert.Equal((sw, sh, fs), (screen.W, screen.H, screen.Fs));
        Assert.Equal(new[] { "Before", "~Probe" }, host.GameObject.Children.Select(c => c.Name));
        Assert.Equal(0f, screen.Fade!.Alpha);
        Assert.Equal(0, screen.Builds);
        // No host means no screen: the call returns null instead of throwing.
        Assert.Null(Probe.On<Probe>(null));
    }

    /// <summary>
    /// At scale 1.25 a size of 18 becomes 22.5 and the box height 24 becomes 30, while the width
    /// stays 300. Size 20 is already past the limit, so neither its text nor its box changes.
    /// </summary>
    [Theory]
    [InlineData(18f, 1.25f, 22.5f, 30f)]
    [InlineData(18f, 1f, 18f, 24f)]
    [InlineData(20f, 1.25f, 20f, 24f)]
    public void A_label_under_size_20_grows_with_the_font_scale_in_size_and_box_height_only(float size, float fs, float drawn, float boxH)
    {
        var screen = Probe.On<Probe>(Sized(1920f, 1080f))!;
        screen.Fs = fs;
        var label = screen.L(size, new Vector2(300f, 24f));
        Assert.Equal(drawn, label.FontSize, 3);
        Assert.Equal(new Vector2(300f, boxH), label.RectTransform.SizeDelta);
        // The pivot is the top left corner, so a taller box grows downwards and the label's top
        // stays where it was placed.
        Assert.Equal(new Vector2(0f, 1f), label.RectTransform.Pivot);
    }

    [Fact]
    public void Opening_a_screen_replaces_those_of_its_class_inactive_ones_too_and_keeps_the_others()
    {
        var host = Sized(1920f, 1080f);
        var first = Probe.On<Probe>(host)!;
        var other = Probe.On<Other>(host)!;
        var hidden = GameUi.Rect(host, "Hidden");
        // Opened while its parent is still active and buried afterwards, so the search for screens
        // to replace has to reach into inactive children below the host.
        var buried = Probe.On<Probe>(hidden)!;
        hidden.GameObject.SetActive(false);
        var second = Probe.On<Probe>(host)!;
        // deferred: gone at the end of the frame
        Assert.False(first.IsDestroyed);
        Host.Step(1);
        Assert.True(first.IsDestroyed);
        Assert.True(buried.IsDestroyed);
        // Other derives from Probe and still survives, so replacement goes by the exact class and
        // not by inheritance.
        Assert.False(other.IsDestroyed);
        Assert.Same(second.GameObject, host.GameObject.Children[^1]);
    }

    [Fact]
    public void The_fade_in_runs_on_real_time_linearly_and_ends_at_exactly_one()
    {
        var screen = Probe.On<Probe>(Sized(1920f, 1080f))!;
        Host.Step(1, 0f);
        // With game time stopped, only a fade that counts real time can advance. The scale is
        // static, hence the finally that restores it.
        Time.TimeScale = 0f;
        try
        {
            screen.FadeIn();
            Host.Step(2, 0.05f);
            // The fade lasts 0.25 s: two frames of 0.05 give 0.1 / 0.25 = 0.4, two more of 0.07
            // give 0.24 / 0.25 = 0.96, and the last frame passes the end and is held at 1.
            Assert.Equal(0.4f, screen.Fade!.Alpha, 4);
            Host.Step(2, 0.07f);
            Assert.Equal(0.96f, screen.Fade.Alpha, 4);
            Host.Step(1, 0.05f);
            Assert.Equal(1f, screen.Fade.Alpha);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Measured against 1920 by 1080, one unit more is ignored and two units rebuild. A width of 90
    /// is a large change but lies under the 100 units a layout needs, so nothing is rebuilt and the
    /// scale stays 1.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0, 1f)]
    [InlineData(1921f, 1080f, 0, 1f)]
    [InlineData(1922f, 1080f, 1, 1f)]
    [InlineData(1920f, 990f, 1, 1.25f)]
    [InlineData(2400f, 1100f, 1, 1.25f)]
    [InlineData(90f, 1080f, 0, 1f)]
    public void A_size_change_of_two_units_or_more_rebuilds_the_root_with_its_font_scale(float w, float h, int builds, float fs)
    {
        var root = NewRect(NewCanvas(), "Root");
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(1920f, 1080f);
        // Added straight to the root, without On, so Root is set by hand before the first frame
        // checks the size.
        var screen = root.GameObject.AddComponent<Probe>();
        screen.Root = root;
        GameUi.Rect(root, "Old");
        root.SizeDelta = new Vector2(w, h);
        Host.Step(1);
        Assert.Equal(builds, screen.Builds);
        Assert.Equal(fs, screen.Fs);
        // "Old" is gone too: the base empties the root before it calls Rebuild, so an override
        // only has to draw.
        if (builds > 0) Assert.Equal(new[] { "Built1" }, root.GameObject.Children.Select(c => c.Name));
        // Kept last, because a forced relayout may rebuild again and upset the counts checked
        // above.
        Assert.True(screen.Relayout(true) == (w >= 100f));
    }

    [Fact]
    public void Relaying_out_every_screen_shows_a_rebuilt_one_at_full_opacity()
    {
        var host = Sized(1920f, 1080f);
        var screen = Probe.On<Probe>(host)!;
        var still = Probe.On<Other>(Sized(1920f, 1080f))!;
        host.SizeDelta = new Vector2(1600f, 900f);
        HubStageScreen.RelayoutAll();
        // Neither screen has faded in. The resized one is shown at once, while the one whose size
        // did not change keeps its opacity of 0 and is not rebuilt.
        Assert.Equal((1, 1.25f, 1f), (screen.Builds, screen.Fs, screen.Fade!.Alpha));
        Assert.Equal((0, 0f), (still.Builds, still.Fade!.Alpha));
    }

    /// <summary>
    /// An unknown picture name counts as no picture, and the veil goes with the scene it covers.
    /// The expected order is the drawing order, from back to front.
    /// </summary>
    [Theory]
    [InlineData("", "", new[] { "Ink", "HazeA", "HazeB", "Beam" })]
    [InlineData("no-such-bg", "舞", new[] { "Ink", "HazeA", "HazeB", "Beam", "Kanji" })]
    [InlineData("bg-pelworth", "", new[] { "Ink", "Scene", "Veil", "HazeA", "HazeB", "Beam" })]
    public void A_backdrop_leaves_out_the_picture_it_lacks_and_an_empty_kanji(string bg, string kanji, string[] parts)
    {
        var screen = Probe.On<Probe>(Sized(1920f, 1080f))!;
        screen.Backdrop(bg, Color.White, Color.Clear, Color.Clear, kanji, Color.White);
        Assert.Equal(parts, screen.Root!.GameObject.Children.Select(c => c.Name));
        Assert.True(screen.Root.GameObject.FindChild("Ink")!.GetComponent<GameShape>()!.RaycastTarget);
    }

    [Fact]
    public void Escape_goes_to_the_topmost_screen_consumed_first_unless_a_dialog_is_open_and_close_acts_once()
    {
        // The stack is static, and a dialog left in it by another test would keep Escape from the
        // screens.
        GameModal.Stack.Clear();
        var host = Sized(1920f, 1080f);
        var under = Probe.On<Other>(host)!;
        var screen = Probe.On<Probe>(host)!;
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1);
        Assert.Equal((0, 1), (under.Escapes, screen.Escapes));
        // The key is marked as consumed before OnEscape runs, so code called from the override
        // already sees it as used.
        Assert.True(screen.ConsumedAtEscape);
        var modal = GameModal.Open(host, "k", "t", new Vector2(400f, 300f), null, footer: false);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1);
        Assert.Equal(1, screen.Escapes);
        modal.Close();
        GameModal.Stack.Clear();

        screen.Close();
        screen.Close();
        Assert.True(screen.Closing);
        Host.Step(1);
        Assert.True(screen.IsDestroyed);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1);
        // The closed screen no longer counts, so the one beneath gets its first Escape.
        Assert.Equal(1, under.Escapes);
    }

    [Fact]
    public void Tabs_report_the_press_and_the_painter_styles_the_row()
    {
        var screen = Probe.On<Probe>(Sized(1920f, 1080f))!;
        // An empty row still returns a painter that can be called, so callers need no check of
        // their own.
        var none = screen.Row(Array.Empty<string>(), _ => { });
        none(0);
        Assert.Empty(screen.Root!.GameObject.Children);

        var picked = new List<int>();
        var paint = screen.Row(new[] { "A", "B", "C" }, picked.Add);
        paint(1);
        Assert.Equal(new[] { "Tab0", "Tab1", "Tab2" }, screen.Root.GameObject.Children.Select(c => c.Name));
        // Tabs are 200 wide with a gap of 10, so the third starts at 56 + 2 × 210 = 476.
        Assert.Equal(new Vector2(56f + 2f * 210f, -132f), RectTransform.Of(screen.Root.GameObject.Children[2])!.AnchoredPosition);
        GameShape Bg(int i) => screen.Root.GameObject.Children[i].FindChild("Bg")!.GetComponent<GameShape>()!;
        Assert.Equal((GameUi.Orange, GameUi.OrangeDeep, 1.5f), (Bg(1).fillA, Bg(1).fillB, Bg(1).borderWidth));
        Assert.Equal((GameUi.Hex(0x1A1420), 0f), (Bg(0).fillA, Bg(0).glowSize));
        screen.Root.GameObject.Children[2].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(new[] { 2 }, picked);
        // a press does not repaint by itself
        Assert.Equal(GameUi.Orange, Bg(1).fillA);
    }

    [Fact]
    public void A_thread_is_drawn_in_its_pieces_along_the_bent_curve_and_not_at_all_without_pieces()
    {
        var parent = Sized(1920f, 1080f);
        Probe.Line(parent, Vector2.Zero, new Vector2(100f, 0f), 40f, 0);
        Assert.Empty(parent.GameObject.Children);

        Probe.Line(parent, Vector2.Zero, new Vector2(100f, 0f), 0f, 4);
        var straight = parent.GameObject.Children.Select(c => RectTransform.Of(c)!).ToList();
        Assert.Equal(4, straight.Count);
        // Four pieces share 100 units, 25 each, and every piece is 1.2 longer than its share so
        // that neighbours overlap.
        Assert.All(straight, p => Assert.Equal((0f, 25f + 1.2f), (p.Rotation, p.SizeDelta.X)));
        Assert.Equal(new Vector2(12.5f, 0f), straight[0].AnchoredPosition);

        var bent = Sized(1920f, 1080f);
        Probe.Line(bent, Vector2.Zero, new Vector2(100f, 0f), 40f, 2);
        var pieces = bent.GameObject.Children.Select(c => RectTransform.Of(c)!).ToList();
        // the curve bows to the left of a→b (upwards here) and passes through the midpoint moved by half the bend
        Assert.True(pieces[0].Rotation > 0f && pieces[1].Rotation < 0f);
        // A bend of 40 lifts the midpoint by 20, to (50, 20). The first piece runs there from the
        // origin, so its centre is (25, 10).
        Assert.Equal(new Vector2(25f, 10f), pieces[0].AnchoredPosition);
    }

    [Fact]
    public void A_shown_backdrop_covers_what_lies_under_the_screen_but_not_the_screen_itself()
    {
        var host = Sized(1920f, 1080f);
        var under = GameUi.Rect(host, "Under").At(0.5f, 0.5f, Vector2.Zero, new Vector2(200f, 200f));
        var screen = Probe.On<Probe>(host)!;
        screen.Backdrop("", Color.White, Color.Clear, Color.Clear, "", Color.Clear);
        var above = GameUi.Rect(screen.Root, "Above").At(0.5f, 0.5f, Vector2.Zero, new Vector2(200f, 200f));
        Host.Step(1);
        // The screen is still at opacity 0 and hides nothing, even with its backdrop drawn.
        // Covering starts once the fade reaches 1.
        Assert.False(UiCover.IsCovered(under.GameObject));
        Assert.False(UiAmbient.IsCovered(under));
        screen.Fade!.Alpha = 1f;
        Assert.True(UiCover.IsCovered(under.GameObject));
        Assert.True(UiAmbient.IsCovered(under));
        Assert.False(UiCover.IsCovered(above.GameObject));
        screen.Close();
        Host.Step(1);
        Assert.False(UiCover.IsCovered(under.GameObject));
    }
}
