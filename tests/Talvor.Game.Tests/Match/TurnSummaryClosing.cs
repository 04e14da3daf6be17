/*
 * Drives MatchTurnSummaryOverlay through Show, Dismiss, Hide, the OK button and its automatic
 * close, and records each notification it raises. The constructor puts a button behind the
 * overlay, so a click that gets through is recorded in the same list as the notifications. Time
 * passes only through Host steps, and the scaled clock stands still, so a close that happens must
 * run on unscaled time. Most tests end by letting extra time pass, to catch a timer or a callback
 * left over from an earlier show.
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
/// The end-of-turn summary built on a canvas (0.01 s a frame, the game's time scale at 0): its texts, the automatic
/// close on real time, OK, and a notification raised at most once per show.
/// </summary>
public sealed class TurnSummaryClosing : KitScene
{
    readonly Canvas canvas;
    readonly Button behind;
    readonly MatchTurnSummaryOverlay summary;
    /// <summary>
    /// Who raised each notification and how many unscaled seconds after the last Show helper call;
    /// "table" stands for a click that reached the button behind.
    /// </summary>
    readonly List<(string who, float at)> told = new();
    float shown;

    public TurnSummaryClosing()
    {
        Host.FrameDelta = 0.01f;
        Time.TimeScale = 0f;
        canvas = Root.GetComponent<Canvas>()!;
        // the table under the overlay
        var table = GameUi.Stretch(GameUi.Rect(Root, "Table"));
        // Made before the overlay and stretched over the whole canvas, so a click anywhere would
        // land here if the backdrop let it through.
        UiGraphics.EnsureImage(table.GameObject, Color.White, rounded: false);
        behind = table.GameObject.AddComponent<Button>();
        behind.OnClick.AddListener(() => told.Add(("table", Elapsed)));
        summary = MatchTurnSummaryOverlay.EnsureOnCanvas(canvas)!;
        Host.Step();
    }

    float Elapsed => Time.UnscaledTime - shown;

    /// <summary>
    /// An auto of 0 means no automatic close. The start time is taken after the call, and the
    /// callback reads it only when it runs, so Elapsed counts from this show.
    /// </summary>
    void Show(string who, string? body, float auto)
    {
        summary.Show(body, () => told.Add((who, Elapsed)), auto);
        shown = Time.UnscaledTime;
    }

    /// <summary>
    /// A null and an empty body both give the empty-turn text. The language is set before Show,
    /// which writes the title and the body.
    /// </summary>
    [Theory]
    [InlineData(null, false, "(aucune action ce tour)", "Résumé du tour")]
    [InlineData("", true, "(no actions this turn)", "Turn summary")]
    [InlineData("· PLAY · Pim", true, "· PLAY · Pim", "Turn summary")]
    public void The_body_is_the_turn_or_the_empty_turn_text(string? body, bool english, string shownBody, string title)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        Show("a", body, 0f);
        Assert.Equal((title, shownBody, "OK", true), (summary.titleLabel!.Text, summary.bodyLabel!.Text, summary.okLabel!.Text, summary.IsVisible));
    }

    [Fact]
    public void The_automatic_close_dismisses_on_real_time_and_notifies_once()
    {
        Show("a", "x", 2.4f);
        // 2.4 s is 240 frames of 0.01 s, so 400 frames are ample and a close that never comes ends
        // the wait with false. The range below leaves room for rounding and about one frame.
        Assert.True(Host.StepUntil(() => told.Count > 0, 400));
        Assert.Equal("a", told[0].who);
        Assert.InRange(told[0].at, 2.395f, 2.415f);
        Assert.False(summary.IsVisible);
        // The notification has already been used up, so neither this dismiss nor the 3 s after it
        // may raise it again.
        summary.Dismiss();
        Host.StepSeconds(3f);
        Assert.Single(told);
    }

    [Fact]
    public void A_second_show_keeps_only_its_own_close_and_notification()
    {
        Show("first", "x", 0.5f);
        Host.StepSeconds(0.2f);
        // The second show bypasses the helper, so it needs its own start time; Elapsed would still
        // count from the first.
        var second = Time.UnscaledTime;
        summary.Show("y", () => told.Add(("second", Time.UnscaledTime - second)), 1f);
        // Now 0.8 s after the first show, past its close at 0.5 s, but only 0.6 s into the second,
        // which lasts 1 s. Being visible with nothing recorded shows that the first timer and its
        // callback were both dropped.
        Host.StepSeconds(0.6f);
        Assert.True(summary.IsVisible);
        Assert.Empty(told);

        Assert.True(Host.StepUntil(() => told.Count > 0, 200));
        Assert.Equal("second", told[0].who);
        Assert.InRange(told[0].at, 0.995f, 1.015f);
        Host.StepSeconds(2f);
        Assert.Single(told);
    }

    [Fact]
    public void Ok_before_the_automatic_close_notifies_once()
    {
        Show("a", "x", 2.4f);
        Host.StepSeconds(0.5f);
        // One listener only: a second one would run the dismissal twice for a single click.
        Assert.Equal(1, summary.okButton!.OnClick.ListenerCount);
        Click(summary.okButton);
        Assert.Equal(new[] { "a" }, told.Select(t => t.who));
        Assert.False(summary.IsVisible);
        // Runs past the 2.4 s mark, where a timer still alive after OK would have fired.
        Host.StepSeconds(3f);
        Assert.Single(told);
    }

    [Fact]
    public void Without_automatic_close_it_stays_until_ok()
    {
        Show("a", "x", 0f);
        Host.StepSeconds(10f);
        Assert.True(summary.IsVisible);
        Assert.Empty(told);
        Click(summary.okButton!);
        Assert.Single(told);
    }

    /// <summary>
    /// Hide stops the automatic close at 0.5 s but neither raises nor drops the notification. The
    /// first Dismiss then delivers it, and the second finds nothing left to raise.
    /// </summary>
    [Fact]
    public void Hide_keeps_the_notification_for_a_later_dismiss()
    {
        Show("a", "x", 0.5f);
        summary.Hide();
        Host.StepSeconds(1f);
        Assert.Equal((false, 0), (summary.IsVisible, told.Count));
        summary.Dismiss();
        summary.Dismiss();
        Assert.Equal(new[] { "a" }, told.Select(t => t.who));
    }

    [Fact]
    public void A_click_on_the_backdrop_reaches_nothing_behind_it()
    {
        Show("a", "x", 0f);
        // This point is well outside the centred card, so the click falls on the backdrop, which
        // must swallow it without closing the summary.
        ClickAt(new Vector2(100f, 100f));
        Assert.Empty(told);
        Assert.True(summary.IsVisible);

        summary.Hide();
        // The same click with the overlay hidden does reach the table, which proves that the
        // backdrop stopped it before.
        ClickAt(new Vector2(100f, 100f));
        Assert.Equal(new[] { "table" }, told.Select(t => t.who));
    }

    [Fact]
    public void The_built_overlay_is_found_again_and_laid_out_as_a_centred_card()
    {
        // Both ways in, by canvas and by root rectangle, must find the overlay built in the
        // constructor rather than build another; a null parent gives null.
        Assert.Same(summary, MatchTurnSummaryOverlay.EnsureOnCanvas(canvas));
        Assert.Same(summary, MatchTurnSummaryOverlay.EnsureOnCanvas(Root));
        Assert.Null(MatchTurnSummaryOverlay.EnsureOnCanvas(null));

        var root = summary.root!;
        Assert.Equal(("TurnSummaryOverlay", false), (root.Name, root.ActiveSelf));
        Assert.Same(summary, root.GetComponent<MatchTurnSummaryOverlay>());
        var backdrop = root.GetComponent<Image>()!;
        Assert.Equal((new Color(0.02f, 0.02f, 0.06f, 0.72f), true), (backdrop.Color, backdrop.RaycastTarget));
        Assert.Equal(new Vector2(420f, 280f), RectTransform.Of(root.Find("Card"))!.SizeDelta);

        // The rectangles below need a shown overlay and a frame for the layout to run. The body is
        // compared with the card's own measured size: 0.84 of a width of 420 is 352.8, and 0.6 of
        // a height of 280 is 168.
        summary.Show("x", null, 0f);
        Host.Step();
        var card = RectTransform.Of(root.Find("Card"))!.Rect;
        var title = RectTransform.Of(root.Find("Card/Title"))!;
        Assert.Equal((new Vector2(0.05f, 1f), new Vector2(0.95f, 1f), new Vector2(0f, -16f), 36f), (title.AnchorMin, title.AnchorMax, title.AnchoredPosition, title.Rect.Height));
        var body = RectTransform.Of(root.Find("Card/Body"))!.Rect;
        AssertNear(0.84f * card.Width, body.Width, 1e-2f);
        AssertNear(0.6f * card.Height, body.Height, 1e-2f);
        var ok = RectTransform.Of(root.Find("Card/OK"))!;
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(140f, 40f)), (ok.AnchorMin, ok.Pivot, ok.AnchoredPosition, ok.SizeDelta));
        Assert.Equal((TextAlignment.TopLeft, true), (summary.bodyLabel!.Alignment, summary.bodyLabel.WordWrap));
        // Labels take no pointer hits, so a click on the word OK goes to the button under it.
        Assert.All(root.GetComponentsInChildren<TextGraphic>(true), t => Assert.False(t.RaycastTarget));
    }

    [Theory]
    [InlineData("empty", "(aucune action ce tour)", 1)]
    [InlineData("sample", "· Tu poses Sentinelle d'Orvane sur le siège avant droit.", 3)]
    public void The_capture_modes_show_a_fixed_body_without_closing(string mode, string firstLine, int lines)
    {
        // Starts a real show with a 0.5 s close first. The capture must cancel it, since the
        // overlay is still open and silent 2 s later.
        Show("a", "x", 0.5f);
        summary.ShowForCapture(mode);
        Host.StepSeconds(2f);
        Assert.True(summary.IsVisible);
        var shownLines = summary.bodyLabel!.Text.Split('\n');
        Assert.Equal((firstLine, lines), (shownLines[0], shownLines.Length));
        Assert.Empty(told);
    }
}
