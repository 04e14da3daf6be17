using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Pause;

/// <summary>
/// The hub's pause menu, opened by Escape when nothing else took it: a plate over a dark veil with resume, settings,
/// home and a quit that needs a second tap within 2.5 s. At most one exists; every time here is unscaled.
/// </summary>
public sealed class HubPauseMenu : Behaviour
{
    public const string NodeName = "~PauseMenu";

    /// <summary>Seconds the opening fade and the closing fade take, and the window in which a second tap quits.</summary>
    public const float OpenSeconds = 0.2f, CloseSeconds = 0.14f, QuitWindow = 2.5f;

    static HubPauseMenu? _open;

    HubShellController? _shell;
    CanvasGroup? _cg;
    RectTransform? _plate;
    TextGraphic? _quitLabel;
    float _t;
    float _quitArmedUntil;
    bool _closing;
    int _openedFrame;

    /// <summary>Whether a pause menu exists and is not closing.</summary>
    public static bool IsOpen => IsAlive(_open) && !_open._closing && !_open.IsBeingDestroyed;

    /// <summary>The pause menu that is open; none when none is (or it is closing).</summary>
    public static HubPauseMenu? Current => IsOpen ? _open : null;

    /// <summary>The central plate, scaled while the menu opens.</summary>
    public RectTransform? Plate => _plate;

    /// <summary>The quit button's text.</summary>
    public TextGraphic? QuitLabel => _quitLabel;

    /// <summary>The opacity of the whole menu.</summary>
    public CanvasGroup? Group => _cg;

    /// <summary>Whether a second tap on quit would quit now.</summary>
    public bool QuitArmed => _quitArmedUntil > 0f;

    /// <summary>The pause menu on top of the shell's overlay host, in place of an earlier one, with the "open" sound; none without a host.</summary>
    public static HubPauseMenu? Open(HubShellController? shell)
    {
        var host = IsAlive(shell) ? shell.OverlayHost : null;
        if (host == null || host.IsDestroyed) return null;
        if (IsAlive(_open)) DestroyImmediate(_open.GameObject);
        var rt = GameUi.Rect(host, NodeName);
        rt.GameObject.SetAsLastSibling();
        var menu = rt.GameObject.AddComponent<HubPauseMenu>();
        menu._shell = shell;
        menu._openedFrame = Time.FrameCount;
        menu.Build();
        _open = menu;
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        return menu;
    }

    /// <summary>Closes the open pause menu, else opens one over the shell; the menu now open, or none.</summary>
    public static HubPauseMenu? Toggle(HubShellController? shell)
    {
        if (Current is { } open)
        {
            open.Close();
            return null;
        }
        return Open(shell);
    }

    /// <summary>Starts the closing fade (once).</summary>
    public void Close()
    {
        if (_closing) return;
        _t = 0f;
        _closing = true;
        GameSfx.Play(GameSfx.Id.Close, 0.55f);
    }

    void Build()
    {
        var rt = GameUi.Stretch(RectTransform.Of(GameObject)!);
        _cg = GameObject.AddComponent<CanvasGroup>();
        _cg.Alpha = 0f;

        var veil = GameUi.Gradient(rt, "Veil", GameUi.A(GameUi.Hex(0x05060D), 0.78f), GameUi.A(GameUi.Hex(0x020205), 0.9f));
        GameUi.Stretch(veil.RectTransform, -300f, -300f, -300f, -300f);
        veil.RaycastTarget = true;
        GameUi.HitButton(veil.RectTransform).OnClick.AddListener(Close);
        GameUi.SoftLight(rt, "Glow", GameUi.A(GameUi.Hex(0xC8283C), 0.18f)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(1100f, 900f), 0.5f, 0.5f);

        var plate = GameUi.Rect(rt, "Plate").At(0.5f, 0.5f, Vector2.Zero, new Vector2(520f, 512f), 0.5f, 0.5f);
        _plate = plate;
        var body = GameUi.Panel(plate, "Body", 24f, goldEdge: true);
        body.RaycastTarget = true;
        GameUi.Stretch(body.RectTransform);
        GameUi.Text(plate, "Kanji", "休", GameUi.Kanji, 300f, GameUi.A(Color.White, 0.045f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-90f, 0f), new Vector2(340f, 340f), 0.5f, 0.5f);
        GameUi.Text(plate, "Kicker", HubLocale.T("TALVOR TCG EN LIGNE", "TALVOR TCG ONLINE"), GameUi.Display, 18f, GameUi.Hex(0xF3C969), TextAlignment.Center, tracking: 4f)
            .At(0.5f, 1f, new Vector2(0f, -32f), new Vector2(480f, 24f), 0.5f, 1f);
        GameUi.Text(plate, "Title", "PAUSE", GameUi.Display, 56f, Color.White, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -58f), new Vector2(480f, 66f), 0.5f, 1f);
        GameUi.Gradient(plate, "Rule", GameUi.A(GameUi.Hex(0xF3C969), 0f), GameUi.A(GameUi.Hex(0xF3C969), 0.7f))
            .At(0.5f, 1f, new Vector2(0f, -132f), new Vector2(400f, 2f), 0.5f, 0.5f);

        (string Name, BtnStyle Style, string Label, Action Act)[] buttons =
        [
            ("Resume", BtnStyle.Gold, HubLocale.T("REPRENDRE", "RESUME"), Close),
            ("Settings", BtnStyle.Dark, HubLocale.T("RÉGLAGES", "SETTINGS"), () => CloseThen(s => s.ShowReglages())),
            ("Home", BtnStyle.Dark, HubLocale.T("ACCUEIL", "HOME"), () => CloseThen(s => s.ShowTabImmediate(HubTab.Accueil))),
            ("Quit", BtnStyle.Danger, QuitText(), OnQuit),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var button = GameUi.NewButton(plate, b.Name, b.Label, b.Style, new Vector2(424f, 68f), b.Act, 21f)
                .At(0.5f, 1f, new Vector2(0f, -(150f + 82f * i)), new Vector2(424f, 68f), 0.5f, 1f);
            if (b.Name == "Quit") _quitLabel = button.GameObject.FindChild("Label")?.GetComponent<TextGraphic>();
        }
        GameUi.Text(plate, "Hint", HubLocale.T("Échap pour reprendre", "Esc to resume"), GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 16f), new Vector2(480f, 24f), 0.5f, 0f);
    }

    static string QuitText() => HubLocale.T("QUITTER LE JEU", "QUIT GAME");

    void CloseThen(Action<HubShellController> then)
    {
        Close();
        if (IsAlive(_shell)) then(_shell);
    }

    void OnQuit()
    {
        var now = Time.UnscaledTime;
        if (_quitArmedUntil <= 0f || now > _quitArmedUntil)
        {
            _quitArmedUntil = now + QuitWindow;
            if (_quitLabel != null) _quitLabel.Text = HubLocale.T("TOUCHE ENCORE POUR QUITTER", "TAP AGAIN TO QUIT");
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            return;
        }
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        Application.Quit();
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (_closing)
        {
            var p = HubSettings.ReduceMotion ? 1f : Math.Clamp(_t / CloseSeconds, 0f, 1f);
            if (_cg != null) _cg.Alpha = 1f - p;
            if (p >= 1f)
            {
                if (_open == this) _open = null;
                Destroy(GameObject);
            }
            return;
        }
        var q = HubSettings.ReduceMotion ? 1f : Ease.OutCubic(Math.Clamp(_t / OpenSeconds, 0f, 1f));
        if (_cg != null) _cg.Alpha = q;
        if (_plate != null) _plate.LocalScale = new Vector3(0.94f + 0.06f * q, 0.94f + 0.06f * q, 0.94f + 0.06f * q);
        if (_quitArmedUntil > 0f && Time.UnscaledTime > _quitArmedUntil)
        {
            _quitArmedUntil = 0f;
            if (_quitLabel != null) _quitLabel.Text = QuitText();
        }
        if (Input.GetKeyDown(KeyCode.Escape) && Time.FrameCount != _openedFrame && !GameModal.AnyOpen && !EscapeGate.ConsumedThisFrame)
        {
            EscapeGate.Consume();
            Close();
        }
    }

    protected override void OnDestroy()
    {
        if (_open == this) _open = null;
    }
}
