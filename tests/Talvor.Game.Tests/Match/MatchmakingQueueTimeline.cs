/*
 * Steps a matchmaking overlay frame by frame and checks its texts, colours, layout and the moments
 * its two callbacks run. Begin starts a search that ends either in the found announcement and
 * callback or, through Cancel or the button, in a short closing phase and the cancel callback.
 * Both callbacks append to one list with the time since Begin, so a test can tell which ran, when
 * and how often. The overlay must be bound to its parts before a search begins, which the
 * constructor does. Capture modes freeze a picture of either state instead.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The search for an opponent on the headless clock (0.01 s a frame, the game's time scale at 0): at least 1.2 s of
/// search, 0.45 s of "opponent found", a cancel that closes 0.35 s later, each action at most once.
/// </summary>
public sealed class MatchmakingQueueTimeline : KitScene
{
    readonly MatchQueueOverlay queue;
    readonly GameObject panel;
    /// <summary>
    /// Holds one entry per callback run, so a second run of the same action shows up as an extra
    /// entry.
    /// </summary>
    readonly List<(string what, float at)> ran = new();
    float begun;

    public MatchmakingQueueTimeline()
    {
        Host.FrameDelta = 0.01f;
        // With scaled time stopped, the overlay can only advance if it counts unscaled time, as
        // Elapsed does.
        Time.TimeScale = 0f;
        panel = GameUi.Place(GameUi.Rect(Root, "Queue"), 0.5f, 0.5f, Vector2.Zero, new Vector2(800f, 500f)).GameObject;
        var title = Text("Title");
        var ring = GameUi.Rect(panel, "Ring").GameObject.AddComponent<Image>();
        var timer = Text("Timer");
        var detail = Text("Detail");
        var cancelRt = GameUi.Rect(panel, "Cancel");
        UiGraphics.EnsureImage(cancelRt.GameObject, Color.White, rounded: true);
        var cancel = cancelRt.GameObject.AddComponent<Button>();
        var cancelL = GameUi.Text(cancelRt, "L", "", null, 20f, Color.White, TextAlignment.Center, 0f, false);
        // the ring and the detail sit above the timer and the button until the layout lifts those two
        ring.GameObject.SetAsLastSibling();
        detail.GameObject.SetAsLastSibling();
        queue = panel.AddComponent<MatchQueueOverlay>();
        queue.Bind(panel, title, timer, detail, cancel, cancelL, ring);
        // Below the 1.2 s minimum on purpose, so that the timing test measures the minimum and not
        // this value.
        queue.QueueSeconds = 0.5f;
        Host.Step();
    }

    TextGraphic Text(string name) => GameUi.Text(panel.GetComponent<RectTransform>(), name, "", null, 20f, Color.White, TextAlignment.Center, 0f, false);

    float Elapsed => Time.UnscaledTime - begun;

    /// <summary>
    /// No frame passes between the overlay's Begin and the reading of begun, so Elapsed starts from
    /// zero for the search. The default label is the French ranked one.
    /// </summary>
    void Begin(string? label = "Mode · Classé")
    {
        queue.Begin(label, () => ran.Add(("found", Elapsed)), () => ran.Add(("cancel", Elapsed)));
        begun = Time.UnscaledTime;
    }

    [Fact]
    public void A_short_search_still_lasts_one_point_two_seconds_then_runs_the_found_action_once()
    {
        Begin();
        Assert.True(queue.IsActive);
        Assert.Equal(("Recherche d’adversaire", "Mode · Classé", "ANNULER"), (queue.titleLabel!.Text, queue.detailLabel!.Text, queue.cancelLabel!.Text));

        // 23 frames make 0.23 s, shown with one decimal as 0.2s. The ring's opacity is then about
        // 0.398 and its scale about 1.064.
        Host.Step(23);
        var t = Elapsed;
        Assert.Equal("0.2s", queue.timerLabel!.Text);
        // opacity (sin 6t × 0.5 + 0.5) × 0.22 + 0.18, scale 1 + 0.08 sin 4t
        AssertNear((MathF.Sin(6f * t) * 0.5f + 0.5f) * 0.22f + 0.18f, queue.pulseRing!.Color.A, 1e-3f);
        AssertNear(1f + 0.08f * MathF.Sin(4f * t), queue.pulseRing.RectTransform.LocalScale.X, 1e-3f);
        // The pulse changes only the alpha; the hue stays the kit's orange.
        Assert.Equal(UiGraphics.Orange with { A = queue.pulseRing.Color.A }, queue.pulseRing.Color);

        // The tick marks the end of the search. The limit of 200 frames is 2 s, and the range
        // after it allows a frame or so around 1.2 s.
        Assert.True(Host.StepUntil(() => queue.timerLabel.Text == "✓", 200));
        Assert.InRange(Elapsed, 1.195f, 1.215f);
        Assert.Equal(("Adversaire trouvé !", "Ouverture du match…", false), (queue.titleLabel.Text, queue.detailLabel.Text, queue.cancelButton!.Interactable));
        Assert.True(panel.ActiveSelf);

        Assert.True(Host.StepUntil(() => ran.Count > 0, 100));
        Assert.Equal("found", ran[0].what);
        // 1.2 s of search and 0.45 s of announcement make 1.65 s, with some frames of tolerance.
        Assert.InRange(ran[0].at, 1.645f, 1.67f);
        Assert.Equal((false, false, false), (panel.ActiveSelf, queue.IsActive, queue.WasCancelled));
        // Three more seconds give a repeated callback time to appear.
        Host.StepSeconds(3f);
        Assert.Single(ran);
    }

    [Fact]
    public void A_cancel_stops_the_timer_at_a_dash_and_runs_only_the_cancel_action_after_a_third_of_a_second()
    {
        Begin();
        // The 47 frames and those the click itself takes come to about 0.5 s, still inside the
        // search.
        Host.Step(47);
        Click(queue.cancelButton!);
        var cancelledAt = Elapsed;
        Assert.InRange(cancelledAt, 0.495f, 0.505f);
        Assert.Equal(("—", "Recherche annulée", "Retour au lobby…", "ANNULÉ"),
            (queue.timerLabel!.Text, queue.titleLabel!.Text, queue.detailLabel!.Text, queue.cancelLabel!.Text));
        // The search counts as inactive from the moment of the cancel, although the panel stays up
        // until the closing phase ends.
        Assert.Equal((false, true, false), (queue.cancelButton!.Interactable, queue.WasCancelled, queue.IsActive));
        Assert.Equal(new Color(0.4f, 0.4f, 0.45f, 0.2f), queue.pulseRing!.Color);
        Assert.True(panel.ActiveSelf);

        Assert.True(Host.StepUntil(() => ran.Count > 0, 100));
        Assert.Equal("cancel", ran[0].what);
        // Measured from the click and not from Begin, because the 0.35 s of closing starts there.
        Assert.InRange(ran[0].at - cancelledAt, 0.345f, 0.365f);
        Assert.False(panel.ActiveSelf);
        Host.StepSeconds(3f);
        Assert.Single(ran);
        Assert.Equal("—", queue.timerLabel.Text);
    }

    [Fact]
    public void The_cancel_button_cannot_be_pressed_while_the_opponent_is_announced()
    {
        Begin();
        Assert.True(Host.StepUntil(() => queue.timerLabel!.Text == "✓", 200));
        // The button is not interactable while the tick is shown, so the click must neither mark a
        // cancel nor keep the found action from running.
        Click(queue.cancelButton!);
        Assert.False(queue.WasCancelled);
        Host.StepSeconds(2f);
        Assert.Equal(new[] { "found" }, ran.Select(r => r.what));
    }

    [Fact]
    public void A_second_cancel_while_the_first_closes_keeps_the_cancel_action_to_one_run()
    {
        Begin();
        Host.Step(10);
        queue.Cancel();
        Host.Step(10);
        // This comes 0.1 s into the 0.35 s closing phase, so the first cancel is still pending; it
        // must neither start another close nor queue the action again.
        queue.Cancel();
        Host.StepSeconds(1f);
        Assert.Equal(new[] { "cancel" }, ran.Select(r => r.what));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_cancel_when_nothing_is_searched_and_the_panel_is_hidden_runs_nothing()
    {
        Begin();
        Host.Step(10);
        // hiding keeps the actions, yet the hidden idle panel ignores a cancel
        queue.Hide();
        queue.Cancel();
        // Two seconds exceed the 1.65 s a full search takes, so the empty list also shows that
        // Hide stopped the search.
        Host.StepSeconds(2f);
        Assert.Empty(ran);
        Assert.Equal((false, false), (queue.WasCancelled, panel.ActiveSelf));
    }

    [Fact]
    public void A_cancel_on_a_stopped_panel_closes_at_once()
    {
        Begin();
        Host.Step(10);
        // A disabled component cannot wait out the closing phase over frames, so Cancel has to
        // hide the panel and run the action before it returns. The assertions follow without a
        // step to prove it.
        queue.Enabled = false;
        queue.Cancel();
        Assert.Equal(new[] { "cancel" }, ran.Select(r => r.what));
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// Null and an empty label both fall back to the casual text of the current language, while a
    /// given label is shown as it is.
    /// </summary>
    [Theory]
    [InlineData(null, false, "Mode · Amical (non classé)", "Recherche d’adversaire")]
    [InlineData("", true, "Mode · Casual (unranked)", "Searching for opponent")]
    [InlineData("Mode · Ranked", true, "Mode · Ranked", "Searching for opponent")]
    public void The_mode_line_is_the_casual_text_without_a_label(string? label, bool english, string detail, string title)
    {
        // Set before Begin, which writes the texts in the language it finds.
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        Begin(label);
        Assert.Equal((detail, title), (queue.detailLabel!.Text, queue.titleLabel!.Text));
    }

    /// <summary>
    /// Begin may run many times on the same button, so it must replace its listener and reuse the
    /// outline. Otherwise one click would cancel several times and the frames would pile up.
    /// </summary>
    [Fact]
    public void Each_begin_leaves_the_cancel_button_with_one_listener_and_its_frame()
    {
        Begin();
        queue.Hide();
        Begin();
        Assert.Equal(1, queue.cancelButton!.OnClick.ListenerCount);
        Assert.Equal(UiGraphics.Orange with { A = 0.95f }, queue.cancelFrame!.Color);
        var outline = queue.cancelButton.GetComponent<Outline>()!;
        Assert.Equal((new Color(1f, 1f, 1f, 0.35f), new Vector2(1.5f, -1.5f)), (outline.EffectColor, outline.EffectDistance));
        Assert.Single(queue.cancelButton.GameObject.GetComponents<Outline>());

        Host.Step(10);
        Click(queue.cancelButton);
        Host.StepSeconds(1f);
        // One listener in place of two also shows in the result: a single cancel entry after the
        // second Begin.
        Assert.Equal(new[] { "cancel" }, ran.Select(r => r.what));
    }

    /// <summary>
    /// Equal minimum and maximum anchors make the size delta the part's real size. On the 500 high
    /// panel the title's 0.82 lies 410 above the bottom edge and the button's 0.12 lies 60 above
    /// it.
    /// </summary>
    [Fact]
    public void The_layout_centres_each_part_on_its_anchor_and_lifts_the_timer_and_the_button()
    {
        queue.EnsureLayout();
        var expected = new (Component part, float y, Vector2 size)[]
        {
            (queue.titleLabel!, 0.82f, new(720f, 52f)),
            (queue.pulseRing!, 0.48f, new(160f, 160f)),
            (queue.timerLabel!, 0.48f, new(220f, 56f)),
            (queue.detailLabel!, 0.28f, new(560f, 40f)),
            (queue.cancelButton!, 0.12f, new(260f, 52f)),
        };
        foreach (var (part, y, size) in expected)
        {
            var rt = RectTransform.Of(part.GameObject)!;
            Assert.Equal((new Vector2(0.5f, y), new Vector2(0.5f, y), new Vector2(0.5f, 0.5f), Vector2.Zero, size),
                (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta));
        }
        // Later siblings draw on top. The timer shares the ring's anchor at 0.48, so it has to
        // come after the ring to stay readable.
        var last = panel.Children.TakeLast(2).Select(c => c.Name);
        Assert.Equal(new[] { "Timer", "Cancel" }, last);
    }

    /// <summary>
    /// The word for a cancelled state is accepted with spaces around it, and null shows the running
    /// search just as "search" does.
    /// </summary>
    [Theory]
    [InlineData("cancel", "Recherche annulée", "Retour au lobby Jouer", "—", "ANNULÉ", false, true)]
    [InlineData(" Annule ", "Recherche annulée", "Retour au lobby Jouer", "—", "ANNULÉ", false, true)]
    [InlineData("search", "Recherche d’adversaire", "Mode · Classé", "2.4s", "ANNULER", true, false)]
    [InlineData(null, "Recherche d’adversaire", "Mode · Classé", "2.4s", "ANNULER", true, false)]
    public void The_capture_modes_freeze_a_state_and_run_no_action(string? mode, string title, string detail, string timer, string cancel, bool interactable, bool cancelled)
    {
        // A real search is running when the capture starts, so the three seconds below would
        // change the texts or run an action if ShowForCapture left it going.
        Begin();
        queue.ShowForCapture(mode, "Mode · Classé", 2.4f);
        Host.StepSeconds(3f);
        Assert.Equal((title, detail, timer, cancel), (queue.titleLabel!.Text, queue.detailLabel!.Text, queue.timerLabel!.Text, queue.cancelLabel!.Text));
        // IsActive stays true even in the cancelled picture, unlike after a real cancel, where it
        // turns false at once.
        Assert.Equal((interactable, cancelled, true, true), (queue.cancelButton!.Interactable, queue.WasCancelled, queue.IsActive, panel.ActiveSelf));
        Assert.Equal(cancelled ? new Color(0.4f, 0.4f, 0.45f, 0.25f) : UiGraphics.Orange with { A = 0.35f }, queue.pulseRing!.Color);
        Assert.Equal(cancelled ? new Color(0.35f, 0.35f, 0.4f, 0.9f) : UiGraphics.Orange with { A = 0.95f }, queue.cancelFrame!.Color);
        Assert.Empty(ran);
    }
}
