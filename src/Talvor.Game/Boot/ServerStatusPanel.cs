using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Boot;

/// <summary>
/// The body of the server dialog: the servers to pick from, the measured state of the backend (reachability,
/// round-trip time and its quality) and the player's connection delay.
/// </summary>
public sealed class ServerStatusPanel : Behaviour
{
    /// <summary>The connection delays offered, in seconds; 0 keeps the backend settings' own delay.</summary>
    public static readonly int[] DelayChoices = [0, 10, 20, 30];

    readonly List<Button> serverRows = new();
    readonly List<Button> delayButtons = new();
    BootConfig config = null!;
    Action<int>? pick;
    int current;
    int measuring;

    public TextGraphic StateLine { get; private set; } = null!;
    public TextGraphic LatencyLine { get; private set; } = null!;
    public TextGraphic QualityLine { get; private set; } = null!;
    public TextGraphic HostLine { get; private set; } = null!;

    /// <summary>The last measurement shown, none while one runs or in mock mode.</summary>
    public ServerProbe.Result? Last { get; private set; }

    /// <summary>True while a measurement is under way.</summary>
    public bool Measuring => measuring > 0;

    internal void Build(BootConfig bootConfig, int selected, Action<int>? onPick)
    {
        config = bootConfig;
        current = selected;
        pick = onPick;
        var root = GameObject;
        var top = new Vector2(0f, 1f);

        Heading(root, "ServersHeading", HubLocale.T("SERVEURS", "SERVERS"), new Vector2(0f, 0f));
        var names = config.ServerNames;
        for (var i = 0; i < names.Count; i++)
        {
            var index = i;
            var row = BootUi.Button(root, "Server" + i, names[i], BootUi.Look.Ghost, new Vector2(440f, 64f), () => Pick(index), 22f);
            BootUi.Place(BootUi.RectOf(row), top, new Vector2(0f, -40f - 76f * i), new Vector2(440f, 64f), top);
            serverRows.Add(row);
        }

        var right = new Vector2(500f, 0f);
        Heading(root, "StateHeading", HubLocale.T("ÉTAT DE LA CONNEXION", "CONNECTION STATUS"), right);
        StateLine = Line(root, "State", right + new Vector2(0f, -40f), 28f, UiGraphics.Fg);
        LatencyLine = Line(root, "Latency", right + new Vector2(0f, -84f), 24f, UiGraphics.Fg);
        QualityLine = Line(root, "Quality", right + new Vector2(0f, -124f), 24f, UiGraphics.Fg);
        HostLine = Line(root, "Host", right + new Vector2(0f, -164f), 20f, UiGraphics.Muted);

        Heading(root, "DelayHeading", HubLocale.T("DÉLAI DE CONNEXION", "CONNECTION DELAY"), new Vector2(0f, -250f));
        for (var i = 0; i < DelayChoices.Length; i++)
        {
            var seconds = DelayChoices[i];
            var button = BootUi.Button(root, "Delay" + seconds.ToString(CultureInfo.InvariantCulture), DelayLabel(seconds), BootUi.Look.Ghost,
                new Vector2(170f, 56f), () => ChooseDelay(seconds), 20f);
            BootUi.Place(BootUi.RectOf(button), top, new Vector2(186f * i, -290f), new Vector2(170f, 56f), top);
            delayButtons.Add(button);
        }
        ShowSelection();
        ShowDelay();
        TestAgain();
    }

    /// <summary>Measures the backend again (nothing is contacted in mock mode).</summary>
    public void TestAgain()
    {
        HostLine.Text = TalvorApiConfig.Active.UseMock ? HubLocale.ApiMock : Host();
        if (TalvorApiConfig.Active.UseMock)
        {
            Last = null;
            StateLine.Text = HubLocale.T("Mode mock — aucun serveur contacté", "Mock mode — no server contacted");
            StateLine.Color = UiGraphics.Muted;
            LatencyLine.Text = QualityLine.Text = "";
            return;
        }
        StateLine.Text = HubLocale.T("Mesure en cours…", "Measuring…");
        StateLine.Color = UiGraphics.Muted;
        LatencyLine.Text = QualityLine.Text = "";
        _ = Run();
    }

    async Task Run()
    {
        measuring++;
        ServerProbe.Result result;
        try { result = await ServerProbe.Measure(); }
        finally { measuring--; }
        if (IsDestroyed) return;
        Show(result);
    }

    void Show(ServerProbe.Result result)
    {
        Last = result;
        var ms = Math.Round(result.LatencyMs).ToString(CultureInfo.InvariantCulture) + " ms";
        switch (result.State)
        {
            case ServerProbe.State.Online:
                StateLine.Text = HubLocale.T("● En ligne", "● Online");
                StateLine.Color = new Color(0.3f, 0.95f, 0.55f);
                break;
            case ServerProbe.State.Troubled:
                StateLine.Text = HubLocale.T("● Perturbé (HTTP ", "● Troubled (HTTP ") + result.Status.ToString(CultureInfo.InvariantCulture) + ")";
                StateLine.Color = UiGraphics.Orange;
                break;
            default:
                StateLine.Text = HubLocale.T("● Injoignable", "● Unreachable");
                StateLine.Color = UiGraphics.Brelam;
                LatencyLine.Text = HubLocale.T("Latence : —", "Latency: —");
                QualityLine.Text = "";
                return;
        }
        LatencyLine.Text = HubLocale.T("Latence : ", "Latency: ") + ms;
        QualityLine.Text = HubLocale.T("Qualité : ", "Quality: ") + QualityText(result.Quality);
    }

    static string QualityText(ServerProbe.Quality q) => q switch
    {
        ServerProbe.Quality.Excellent => HubLocale.T("excellente", "excellent"),
        ServerProbe.Quality.Good => HubLocale.T("bonne", "good"),
        ServerProbe.Quality.Fair => HubLocale.T("moyenne", "fair"),
        _ => HubLocale.T("faible", "poor"),
    };

    static string DelayLabel(int seconds) => seconds == 0
        ? HubLocale.T("AUTO", "AUTO") + " (" + TalvorApiConfig.Active.timeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s)"
        : seconds.ToString(CultureInfo.InvariantCulture) + " s";

    static string Host()
    {
        var web = TalvorApiConfig.Active.WebHost;
        return Uri.TryCreate(web, UriKind.Absolute, out var uri) ? uri.Authority : web;
    }

    void Pick(int index)
    {
        current = index;
        ShowSelection();
        pick?.Invoke(index);
    }

    void ChooseDelay(int seconds)
    {
        TalvorApiConfig.UserTimeout = seconds;
        ShowDelay();
    }

    void ShowSelection()
    {
        for (var i = 0; i < serverRows.Count; i++) Mark(serverRows[i], i == current);
    }

    void ShowDelay()
    {
        var chosen = TalvorApiConfig.UserTimeout;
        if (Array.IndexOf(DelayChoices, chosen) < 0) chosen = 0;
        for (var i = 0; i < delayButtons.Count; i++) Mark(delayButtons[i], DelayChoices[i] == chosen);
    }

    static void Mark(Button button, bool on)
    {
        var look = on ? BootUi.Look.Primary : BootUi.Look.Ghost;
        BootUi.Restyle((VectorShape)button.TargetGraphic!, look);
        if (BootUi.LabelOf(button) is { } label) label.Color = BootUi.LabelColor(look);
    }

    static void Heading(GameObject parent, string name, string text, Vector2 at)
    {
        var label = BootUi.Text(parent, name, text, BootUi.BodyBold, 18f, UiGraphics.Gold, TextAlignment.Left);
        BootUi.Place(label.RectTransform, new Vector2(0f, 1f), at, new Vector2(460f, 26f), new Vector2(0f, 1f));
        label.CharacterSpacing = 4f;
    }

    static TextGraphic Line(GameObject parent, string name, Vector2 at, float size, Color color)
    {
        var label = BootUi.Text(parent, name, "", BootUi.Body, size, color, TextAlignment.Left);
        BootUi.Place(label.RectTransform, new Vector2(0f, 1f), at, new Vector2(520f, 36f), new Vector2(0f, 1f));
        return label;
    }
}
