/*
 * Fills the server dialog with server cards on the left, connection status lines on the right and
 * a delay selector underneath. Build must run first, because it creates the text lines and the
 * card container that the other methods write to. It ends by calling TestAgain, which resets the
 * lines and, outside mock mode, starts Run; Run awaits ServerProbe.Measure and hands the result to
 * Show. Picking a card redraws the cards and notifies the caller, but starts no measurement.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// The body of the server dialog: the servers to pick from, the measured state of the backend (reachability,
/// round-trip time and its quality) and the player's connection delay.
/// </summary>
public sealed class ServerStatusPanel : Behaviour
{
    /// <summary>The connection delays offered, in seconds; 0 keeps the backend settings' own delay.</summary>
    public static readonly int[] DelayChoices = [0, 10, 20, 30];

    public const float ColumnWidth = 470f;
    public const float CardHeight = 96f;

    BootConfig config = null!;
    RectTransform servers = null!;
    Action<int>? pick;
    int current;
    /// <summary>
    /// A count, not a flag, because TestAgain can be pressed again while an earlier probe is still
    /// running.
    /// </summary>
    int measuring;

    public TextGraphic StateLine { get; private set; } = null!;
    public TextGraphic LatencyLine { get; private set; } = null!;
    public TextGraphic QualityLine { get; private set; } = null!;
    public TextGraphic HostLine { get; private set; } = null!;

    /// <summary>The connection-delay control.</summary>
    public RectTransform Delay { get; private set; } = null!;

    /// <summary>The last measurement shown, none while one runs or in mock mode.</summary>
    public ServerProbe.Result? Last { get; private set; }

    /// <summary>True while a measurement is under way.</summary>
    public bool Measuring => measuring > 0;

    /// <summary>The card of the server at an index.</summary>
    public Button ServerCard(int index) => servers.GameObject.FindChild("Server" + index.ToString(CultureInfo.InvariantCulture))!.GetComponent<Button>()!;

    /// <summary>
    /// Stores the arguments before ShowServers reads them, and creates every line before TestAgain
    /// writes to it.
    /// </summary>
    internal void Build(BootConfig bootConfig, int selected, Action<int>? onPick)
    {
        config = bootConfig;
        current = selected;
        pick = onPick;
        var root = RectTransform.Of(GameObject)!;

        Heading(root, "ServersHeading", HubLocale.T("SERVEURS", "SERVERS"), Vector2.Zero);
        servers = GameUi.Rect(root, "Servers").At(0f, 1f, new Vector2(0f, -40f), new Vector2(ColumnWidth, 300f));
        ShowServers();

        var right = new Vector2(ColumnWidth + 60f, 0f);
        Heading(root, "StateHeading", HubLocale.T("ÉTAT DE LA CONNEXION", "CONNECTION STATUS"), right);
        StateLine = Line(root, "State", right + new Vector2(0f, -40f), 28f, GameUi.Fg);
        LatencyLine = Line(root, "Latency", right + new Vector2(0f, -86f), 24f, GameUi.Fg);
        QualityLine = Line(root, "Quality", right + new Vector2(0f, -126f), 24f, GameUi.Fg);
        HostLine = Line(root, "Host", right + new Vector2(0f, -170f), 20f, GameUi.Muted);

        Heading(root, "DelayHeading", HubLocale.T("DÉLAI DE CONNEXION", "CONNECTION DELAY"), new Vector2(0f, -270f));
        // IndexOf gives -1 for a stored delay that is not offered, and Max turns that into 0. A
        // stored 15, for example, shows the AUTO segment as selected.
        var chosen = Array.IndexOf(DelayChoices, TalvorApiConfig.UserTimeout);
        Delay = GameSegment.Create(root, "Delay", DelayChoices.Select(DelayLabel).ToArray(), Math.Max(0, chosen), 640f,
            i => TalvorApiConfig.UserTimeout = DelayChoices[i]);
        GameUi.Place(Delay, 0f, 1f, new Vector2(0f, -310f), Delay.SizeDelta);
        TestAgain();
    }

    /// <summary>Measures the backend again (nothing is contacted in mock mode).</summary>
    public void TestAgain()
    {
        // Show leaves the quality line alone when the server is unreachable, so an older rating
        // must be cleared here.
        LatencyLine.Text = QualityLine.Text = "";
        StateLine.Color = GameUi.Muted;
        if (TalvorApiConfig.Active.UseMock)
        {
            Last = null;
            HostLine.Text = HubLocale.LocalData;
            StateLine.Text = HubLocale.T("Données d'exemple — aucun serveur contacté", "Sample data — no server contacted");
            return;
        }
        HostLine.Text = Host();
        StateLine.Text = HubLocale.T("Mesure en cours…", "Measuring…");
        _ = Run();
    }

    /// <summary>
    /// Only the probe that finishes last is shown. With two running, measuring is 2; the first to
    /// end lowers it to 1 and returns, and the second lowers it to 0 and updates the panel.
    /// </summary>
    async Task Run()
    {
        measuring++;
        ServerProbe.Result result;
        // The finally lowers the count even when the probe throws; otherwise Measuring would stay
        // true and later results would be dropped.
        try { result = await ServerProbe.Measure(); }
        finally { measuring--; }
        // The dialog can be closed during the await, so the panel may no longer exist here.
        if (IsDestroyed || measuring > 0) return;
        // the probe may have started the local realm: its address is known from now on
        HostLine.Text = Host();
        Show(result);
    }

    void Show(ServerProbe.Result result)
    {
        Last = result;
        switch (result.State)
        {
            case ServerProbe.State.Online:
                StateLine.Text = HubLocale.T("● En ligne", "● Online");
                StateLine.Color = GameUi.Hex(0x4CF28C);
                break;
            case ServerProbe.State.Troubled:
                StateLine.Text = HubLocale.T("● Perturbé (code ", "● Troubled (code ") + result.Status.ToString(CultureInfo.InvariantCulture) + ")";
                StateLine.Color = GameUi.Orange;
                break;
            // Returns early because the elapsed time of a failed request is not a round trip and
            // should not be rated.
            default:
                StateLine.Text = HubLocale.T("● Injoignable", "● Unreachable");
                StateLine.Color = GameUi.Brelam;
                LatencyLine.Text = HubLocale.T("Latence : —", "Latency: —");
                return;
        }
        // Only the text is rounded; the quality uses the exact value. A time of 149.6 ms reads
        // "150 ms" yet still rates as good, being under 150.
        LatencyLine.Text = HubLocale.T("Latence : ", "Latency: ") + Math.Round(result.LatencyMs).ToString(CultureInfo.InvariantCulture) + " ms";
        QualityLine.Text = HubLocale.T("Qualité : ", "Quality: ") + QualityText(result.Quality);
    }

    void ShowServers()
    {
        // Iterates over a copy, since destroying a child changes the collection. The old cards
        // must go at once because ServerCard finds cards by name and the new ones reuse the same
        // names.
        foreach (var child in servers.GameObject.Children.ToList()) DestroyImmediate(child);
        var names = config.ServerNames;
        for (var i = 0; i < names.Count; i++)
        {
            // The click handler needs its own copy: a for loop shares one i among its lambdas, so
            // every card would otherwise pick names.Count.
            var index = i;
            // Cards are stacked downwards in steps of 96 + 12 = 108: card 0 at 0, card 1 at -108,
            // card 2 at -216.
            var card = GameModal.OptionCard(servers, "Server" + i.ToString(CultureInfo.InvariantCulture), names[i],
                TalvorApiConfig.Active.UseMock ? HubLocale.LocalData : Host(), i == current, () => Pick(index), GameUi.Orange)
                .At(0f, 1f, new Vector2(0f, -(CardHeight + 12f) * i), new Vector2(ColumnWidth, CardHeight));
        }
    }

    /// <summary>
    /// Picking the selected card again does nothing, so the caller hears only real changes. The
    /// index is updated before the redraw, which highlights the card matching current.
    /// </summary>
    void Pick(int index)
    {
        if (index == current) return;
        current = index;
        ShowServers();
        pick?.Invoke(index);
    }

    static string QualityText(ServerProbe.Quality q) => q switch
    {
        ServerProbe.Quality.Excellent => HubLocale.T("excellente", "excellent"),
        ServerProbe.Quality.Good => HubLocale.T("bonne", "good"),
        ServerProbe.Quality.Fair => HubLocale.T("moyenne", "fair"),
        _ => HubLocale.T("faible", "poor"),
    };

    /// <summary>
    /// Choice 0 shows the configured timeout as read when the label is built; a timeout of 15 gives
    /// "AUTO · 15 S".
    /// </summary>
    static string DelayLabel(int seconds) => seconds == 0
        ? "AUTO · " + TalvorApiConfig.Active.timeoutSeconds.ToString(CultureInfo.InvariantCulture) + " S"
        : seconds.ToString(CultureInfo.InvariantCulture) + " S";

    /// <summary>
    /// Authority keeps the host and any non-default port, dropping scheme and path. Text that does
    /// not parse as an absolute URI is shown unchanged.
    /// </summary>
    static string Host()
    {
        var web = TalvorApiConfig.Active.WebHost;
        return Uri.TryCreate(web, UriKind.Absolute, out var uri) ? uri.Authority : web;
    }

    static void Heading(RectTransform parent, string name, string text, Vector2 at)
    {
        var label = GameUi.Text(parent, name, text, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, at, new Vector2(ColumnWidth, 26f));
    }

    static TextGraphic Line(RectTransform parent, string name, Vector2 at, float size, Color color)
    {
        var label = GameUi.Text(parent, name, "", GameUi.Body, size, color, TextAlignment.Left).At(0f, 1f, at, new Vector2(ColumnWidth, 38f));
        // one line: a longer state (the French sample one) steps down to fit the column
        label.WordWrap = false;
        label.AutoSize = true;
        // A 28-point line can shrink to 20, while a line created at 20 or less has equal bounds
        // and keeps its size.
        label.FontSizeMin = MathF.Min(size, 20f);
        label.FontSizeMax = size;
        return label;
    }
}
