/*
 * Checks the debug panel that shows a fake game socket's match and bus log on a canvas. Each test
 * builds a headless host and a bare canvas, gets the overlay through EnsureOnCanvas, binds a
 * FakeGameSocket and reads the label texts back. With a state the body has five lines on the match
 * and then the log; without one it has the log alone. Binding another socket ends the following of
 * the one before. The class joins the match rules collection, so it does not run in parallel with
 * that collection's other tests.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>The socket panel: one per canvas in the bottom-right corner, five lines on the match, then the server's bus log.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class SocketStubPanel : MatchScope
{
    /// <summary>
    /// The field is set before the constructor's body runs, so the host already exists when the
    /// canvas is made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Canvas canvas;

    public SocketStubPanel()
    {
        canvas = GameUi.Rect((GameObject?)null, "Canvas").GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
    }

    protected override void CleanUp() => host.Dispose();

    /// <summary>
    /// An empty body splits into one empty line, not into none, so the tests for an empty panel
    /// compare the text itself.
    /// </summary>
    static string[] Lines(SocketStubOverlay overlay) => overlay.BodyLabel!.Text.Split('\n');

    [Fact]
    public void The_panel_sits_in_the_bottom_right_corner_once_per_canvas()
    {
        // With no canvas and no panel yet there is nothing to return; once a panel exists, the
        // same call with null finds it, as checked below.
        Assert.Null(SocketStubOverlay.EnsureOnCanvas(null));
        var overlay = SocketStubOverlay.EnsureOnCanvas(canvas)!;

        Assert.Same(overlay, SocketStubOverlay.EnsureOnCanvas(canvas));
        Assert.Same(overlay, SocketStubOverlay.EnsureOnCanvas(null));
        Assert.Equal(("SocketStubOverlay", canvas.GameObject), (overlay.GameObject.Name, overlay.GameObject.Parent));
        var panel = RectTransform.Of(overlay.Root)!;
        // Anchor and pivot are both the bottom-right corner, so the position is a margin: 12 in
        // from the right edge and 12 up from the bottom.
        Assert.Equal((new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(520f, 320f)),
            (panel.AnchorMin, panel.Pivot, panel.AnchoredPosition, panel.SizeDelta));
        Assert.Equal(new Color(0.02f, 0.04f, 0.08f, 0.88f), overlay.Root!.GetComponent<Image>()!.Color);
        var title = overlay.TitleLabel!;
        Assert.Equal(("SOCKET · /game stub", 18f, FontStyles.Bold, TextAlignment.TopLeft), (title.Text, title.FontSize, title.FontStyle, title.Alignment));
        Assert.Equal((new Vector2(8f, -36f), new Vector2(-8f, -8f)), (title.RectTransform.OffsetMin, title.RectTransform.OffsetMax));
        var body = overlay.BodyLabel!;
        Assert.Equal((18f, false, TextAlignment.TopLeft), (body.FontSize, body.RaycastTarget, body.Alignment));
        // The body's upper offset of -36 equals the title's lower one, so the text area begins
        // where the title's strip ends.
        Assert.Equal((new Vector2(10f, 8f), new Vector2(-10f, -36f)), (body.RectTransform.OffsetMin, body.RectTransform.OffsetMax));
        Assert.Equal("", body.Text);
    }

    [Fact]
    public void The_body_shows_five_lines_on_the_match_then_the_bus_log_and_follows_new_lines()
    {
        var overlay = SocketStubOverlay.EnsureOnCanvas(canvas)!;
        var server = new FakeGameSocket();
        server.Connect("m-9");
        var board = DuelBoard.WithSeed(5).Zubrane(4).Build();
        board.MatchId = "m-9";
        server.ReplaceState(board);
        overlay.Bind(server);

        // Sent after Bind, so its line can be in the body only if the panel follows the log.
        server.Nack("ATTACK", "no target");

        var lines = Lines(overlay);
        var you = board.You!;
        var opp = board.Opponent!;
        Assert.Equal(["match m-9", "phase Main · turn " + board.Turn + " · seq " + board.ActionSeq,
            "you R=4 life=" + you.Life + " hand=" + you.Hand.Count, "opp R=" + opp.Zubrane + " life=" + opp.Life, "--- bus ---"], lines[..5]);
        // From index 5 on, the body must equal the whole log, line for line and in order.
        Assert.Equal(server.BusLog, lines[5..]);
        Assert.EndsWith("game:action:ack · a1 ok=False no target", lines[^1]);
    }

    [Fact]
    public void A_server_without_state_shows_its_log_alone_and_an_unbound_panel_stops_following()
    {
        var overlay = SocketStubOverlay.EnsureOnCanvas(canvas)!;
        var first = new FakeGameSocket();
        var second = new FakeGameSocket();
        overlay.Bind(first);
        first.Connect(null);
        Assert.Equal(first.BusLog, Lines(overlay));

        // The second socket has neither state nor log, so the body is empty at once and must stay
        // so while the first one goes on logging.
        overlay.Bind(second);
        first.Connect("again");
        Assert.Equal("", overlay.BodyLabel!.Text);

        overlay.Bind(null);
        second.Connect(null);
        Assert.Equal("", overlay.BodyLabel!.Text);
    }

    [Fact]
    public void The_capture_view_shows_the_demonstration_match_under_its_mode_word_and_hides()
    {
        MatchSession.MatchSeed = 1234;
        var overlay = SocketStubOverlay.EnsureOnCanvas(canvas)!;

        // Given no socket, the panel supplies one with a match of its own, which is read back
        // through overlay.Socket.
        overlay.ShowForCapture(null, "replay");
        host.Step();

        var server = overlay.Socket!;
        Assert.Equal("SOCKET · /game stub · replay", overlay.TitleLabel!.Text);
        Assert.True(overlay.Root!.ActiveInHierarchy);
        var lines = Lines(overlay);
        Assert.Equal("match " + server.State!.MatchId, lines[0]);
        // Index 5 is the first log line, just after the five lines on the match.
        Assert.EndsWith("connect · capture", lines[5]);
        Assert.Contains(lines, l => l.EndsWith("game:action · PLAY_CARD id=a2 0,0", StringComparison.Ordinal));

        overlay.Hide();
        Assert.False(overlay.Root.ActiveSelf);

        var own = new FakeGameSocket();
        own.ReplaceState(DuelBoard.WithSeed(2).Build());
        // A socket handed in is shown as it is, with no "capture" line added to its log, and the
        // hidden root is switched on again.
        overlay.ShowForCapture(own, "sync");
        Assert.Equal(("SOCKET · /game stub · sync", true), (overlay.TitleLabel.Text, overlay.Root.ActiveSelf));
        Assert.Same(own, overlay.Socket);
        Assert.DoesNotContain(own.BusLog, l => l.Contains("capture", StringComparison.Ordinal));
    }
}
