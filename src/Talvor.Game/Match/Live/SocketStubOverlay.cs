using System.Globalization;
using System.Numerics;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Live;

/// <summary>
/// A small diagnostic panel in the duel screen's bottom-right corner showing the in-process match server: the
/// match, phase, turn and both sides, then its bus log. Shown when a duel runs on the local server and in captures.
/// </summary>
public sealed class SocketStubOverlay : Behaviour
{
    public const string ObjectName = "SocketStubOverlay";
    public const string Title = "SOCKET · /game stub";
    public const string FontAssetName = UiGraphics.SansFontAsset;

    public static readonly Vector2 PanelSize = new(520f, 320f);
    public static readonly Vector2 PanelInset = new(12f, 12f);
    public static readonly Color PanelColor = new(0.02f, 0.04f, 0.08f, 0.88f);
    public const float TitleSize = 18f;
    public const float BodySize = 18f;

    GameObject? root;
    TextGraphic? titleLabel;
    TextGraphic? bodyLabel;
    Subscription<FakeGameSocket>? log;

    /// <summary>The panel object, once built.</summary>
    public GameObject? Root => root;

    public TextGraphic? TitleLabel => titleLabel;

    public TextGraphic? BodyLabel => bodyLabel;

    /// <summary>The server whose traffic the panel follows, or none.</summary>
    public FakeGameSocket? Socket => log?.Source;

    /// <summary>
    /// The overlay under the canvas (inactive ones included), else one anywhere in the scene, else a new one built
    /// under the canvas filling it. None when nothing is found and no canvas is given.
    /// </summary>
    public static SocketStubOverlay? EnsureOnCanvas(Canvas? canvas)
    {
        var alive = canvas != null && !canvas.IsDestroyed;
        var found = alive
            ? canvas!.GameObject.GetComponentInChildren<SocketStubOverlay>(includeInactive: true)
            : FindObjectOfType<SocketStubOverlay>(includeInactive: true);
        if (found != null) return found;
        if (!alive) return null;
        var rt = GameUi.Stretch(GameUi.Rect(canvas, ObjectName));
        var overlay = rt.GameObject.AddComponent<SocketStubOverlay>();
        overlay.Build();
        return overlay;
    }

    /// <summary>Follows a server's bus log (none just lets go of the previous one) and refreshes.</summary>
    public void Bind(FakeGameSocket? next)
    {
        if (!IsDestroyed) (log ??= Listen<FakeGameSocket>(s => s.OnBusLog += OnLog, s => s.OnBusLog -= OnLog)).Follow(next);
        Refresh();
    }

    /// <summary>
    /// Shows the panel on a server (a new one without), prepared with the demonstration match when it has no state,
    /// titled with the view's mode word.
    /// </summary>
    public void ShowForCapture(FakeGameSocket? server, string? mode)
    {
        server ??= new FakeGameSocket();
        if (server.State is null) server.PrepareForCapture(null);
        Show(server, mode);
    }

    /// <summary>Shows the panel bound to a server, titled with the view's mode word.</summary>
    public void Show(FakeGameSocket server, string? mode)
    {
        if (root == null || root.IsDestroyed) Build();
        root!.SetActive(true);
        Bind(server);
        titleLabel!.Text = Title + " · " + mode;
        Refresh();
    }

    /// <summary>
    /// The capture view kept off the screen: the panel set up as <see cref="ShowForCapture"/> sets it, hidden, its
    /// title and body written to the log, where a developer reads the server's traffic.
    /// </summary>
    public void LogForCapture(FakeGameSocket? server, string? mode)
    {
        ShowForCapture(server, mode);
        Hide();
        Log.Info("[Socket] " + titleLabel!.Text + "\n" + bodyLabel!.Text);
    }

    public void Hide()
    {
        if (root != null && !root.IsDestroyed) root.SetActive(false);
    }

    /// <summary>The body's text: five lines on the match and both sides when the server has a state, then the bus log.</summary>
    public static string BodyText(FakeGameSocket? server)
    {
        if (server == null) return "";
        var text = new StringBuilder();
        if (server.State is { } s)
        {
            var inv = CultureInfo.InvariantCulture;
            text.Append("match ").Append(s.MatchId).Append('\n');
            text.Append(string.Format(inv, "phase {0} · turn {1} · seq {2}", s.Phase, s.Turn, s.ActionSeq)).Append('\n');
            if (s.You is { } you) text.Append(string.Format(inv, "you R={0} life={1} hand={2}", you.Zubrane, you.Life, you.Hand.Count));
            text.Append('\n');
            if (s.Opponent is { } opp) text.Append(string.Format(inv, "opp R={0} life={1}", opp.Zubrane, opp.Life));
            text.Append('\n');
            text.Append("--- bus ---");
        }
        foreach (var line in server.BusLog)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(line);
        }
        return text.ToString();
    }

    // The line itself is read back from the server's log.
    void OnLog(string line) => Refresh();

    void Refresh()
    {
        if (bodyLabel == null || bodyLabel.IsDestroyed) return;
        bodyLabel.Text = BodyText(Socket);
    }

    void Build()
    {
        var font = Resources.LoadFont(FontAssetName);
        var panel = GameUi.Rect(GameObject, "Panel").At(1f, 0f, new Vector2(-PanelInset.X, PanelInset.Y), PanelSize);
        UiGraphics.EnsureImage(panel.GameObject, PanelColor, rounded: false);
        // A long log runs on below the body; the panel's edge cuts it.
        panel.GameObject.AddComponent<RectMask2D>();
        root = panel.GameObject;

        titleLabel = GameUi.Text(panel, "Title", Title, font, TitleSize, UiGraphics.Gold, TextAlignment.TopLeft);
        titleLabel.FontStyle = FontStyles.Bold;
        var title = titleLabel.RectTransform;
        title.AnchorMin = new Vector2(0f, 1f);
        title.AnchorMax = Vector2.One;
        title.Pivot = new Vector2(0.5f, 1f);
        title.OffsetMin = new Vector2(8f, -36f);
        title.OffsetMax = new Vector2(-8f, -8f);

        bodyLabel = GameUi.Text(panel, "Body", "", font, BodySize, UiGraphics.Fg, TextAlignment.TopLeft);
        // a long bus line goes on below rather than shrinking
        bodyLabel.WordWrap = true;
        GameUi.Stretch(bodyLabel.RectTransform, 10f, 8f, 10f, 36f);
    }
}
