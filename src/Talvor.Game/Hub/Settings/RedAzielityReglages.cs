using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

/// <summary>
/// The hub's settings window on the shell's "FidelityReglages" overlay: a dimmed backdrop, a framed window with its
/// title, close button and version line, a rail of six tabs and a scrolling body holding the shown tab's rows. Every
/// opening rebuilds it from nothing (the tab last shown is kept); each control stores its value as it moves.
/// </summary>
public sealed partial class RedAzielityReglages : Behaviour, IHubPage
{
    public const float WinW = 1360f, WinH = 860f, BodyW = 940f;

    /// <summary>The height of every setting row.</summary>
    public const float RowH = 96f;

    /// <summary>How long the window takes to open, in seconds of unscaled time.</summary>
    public const float OpenSeconds = 0.22f;

    public const string ScreenId = "reglages";

    bool _game;
    int _rTab;
    RectTransform? _rWin, _rRail, _rBody, _rContent;
    CanvasGroup? _rCg;
    float _rOpenT;
    HubShellController? _shell;

    /// <summary>The six tabs (label, subtitle, glyph) in the current language, made anew at each read.</summary>
    public static IReadOnlyList<(string Label, string Sub, string Glyph)> RTabs =>
    [
        (L("AUDIO", "AUDIO"), L("Volumes, voix et musique", "Volumes, voice and music"), "音"),
        (L("AFFICHAGE", "DISPLAY"), L("Qualité et fluidité", "Quality and smoothness"), "画"),
        (L("EFFETS", "EFFECTS"), L("Particules et animations", "Particles and animations"), "光"),
        (L("JEU", "GAME"), L("Langue, aide, sauvegarde", "Language, help, save"), "遊"),
        (L("CONFORT", "COMFORT"), L("Accessibilité, plateau, boosters", "Accessibility, board, boosters"), "楽"),
        (L("COMPTE", "ACCOUNT"), L("Profil, sécurité, session", "Profile, security, session"), "籍"),
    ];

    /// <summary>The settings component on the panel (added when missing), bound to the shell and rebuilt; none without either.</summary>
    public static RedAzielityReglages? Ensure(HubShellController? shell, GameObject? panel) => HubPages.Ensure<RedAzielityReglages>(shell, panel, (p, s) => p._shell = s);

    /// <summary>The shown tab, 0..5.</summary>
    public int Tab => _rTab;

    /// <summary>Whether the live window is built.</summary>
    public bool IsLive => _game;

    /// <summary>The window, the rail, the body and the body's scrolling content.</summary>
    public RectTransform? Window => _rWin;
    public RectTransform? RailRect => _rRail;
    public RectTransform? BodyRect => _rBody;
    public RectTransform? Content => _rContent;

    /// <summary>The window's fade while it opens.</summary>
    public float OpenProgress => _rOpenT;

    /// <summary>Ends the opening at once: the window fully shown at full size (capture staging; nothing in the game calls it).</summary>
    public void OpenedForCapture()
    {
        if (!_game || _rCg == null || _rCg.IsDestroyed) return;
        _rOpenT = 1f;
        _rCg.Alpha = 1f;
        if (_rWin != null && !_rWin.IsDestroyed) _rWin.LocalScale = Vector3.One;
    }

    /// <summary>Throws everything away and builds the window again: the live one while the game runs, else the design's reference page.</summary>
    public void Rebuild()
    {
        RedAzielityLayoutBook.Clear(ScreenId);
        while (GameObject.ChildCount > 0) DestroyImmediate(GameObject.GetChild(0));
        if (GameObject.GetComponent<Image>() is { } own)
        {
            own.Color = Color.Clear;
            own.RaycastTarget = false;
        }
        _game = false;
        _rWin = _rRail = _rBody = _rContent = null;
        _rCg = null;
        if (GameLoop.IsPlaying) BuildLive();
        else BuildReference();
    }

    /// <summary>Shows tab i (clamped to the tabs) and rebuilds the rail and the body, without a sound; live window only.</summary>
    public void GameTab(int i)
    {
        if (!_game) return;
        _rTab = Math.Clamp(i, 0, RTabs.Count - 1);
        BuildRRail();
        BuildRBody();
    }

    /// <summary>Closes the window: the Close sound and the overlay switched off (nothing to save: every control stored its value).</summary>
    public void CloseReglages()
    {
        GameSfx.Play(GameSfx.Id.Close, 0.7f);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// A setting row of height h at depth y of the content: the label and its help on the left, a hairline under
    /// them; y moves down by h. Returns the control's slot on the right.
    /// </summary>
    public RectTransform Row(ref float y, string label, string help, float h)
    {
        var row = GameUi.Rect(_rContent, "Row").At(0f, 1f, new Vector2(0f, -y), new Vector2(BodyW, h), 0f, 1f);
        var l = GameUi.Text(row, "L", label, GameUi.Display, 19f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 0.5f, new Vector2(10f, 14f), new Vector2(420f, 30f), 0f, 0.5f);
        var s = GameUi.Text(row, "S", help, GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left)
            .At(0f, 0.5f, new Vector2(10f, -18f), new Vector2(470f, 42f), 0f, 0.5f);
        s.WordWrap = true;
        var line = GameUi.Gradient(row, "Line", RA(GameUi.Fg, 0.1f), RA(GameUi.Fg, 0f), true).At(0f, 0f, Vector2.Zero, new Vector2(BodyW, 1f), 0f, 0f);
        line.RaycastTarget = false;
        var slot = GameUi.Rect(row, "Slot").At(1f, 0.5f, new Vector2(-10f, 0f), new Vector2(460f, 56f), 1f, 0.5f);
        y += h;
        return slot;
    }

    /// <summary>Right-aligns a control in its slot, vertically centred, keeping its size.</summary>
    public static void Right(RectTransform control) => GameUi.Place(control, 1f, 0.5f, Vector2.Zero, control.SizeDelta, 1f, 0.5f);

    /// <summary>Whether the game runs as the desktop game (phones are not).</summary>
    public static bool IsPc => Platform.Kind == PlatformKind.Desktop;

    /// <summary>The platform word of the version line: "MACOS", "WINDOWS", "IOS", "ANDROID", else the system's name in upper case ("LINUX").</summary>
    public static string PlatformName() => Platform.Kind switch
    {
        PlatformKind.IPhone => "IOS",
        PlatformKind.Android => "ANDROID",
        _ when OperatingSystem.IsMacOS() => "MACOS",
        _ when OperatingSystem.IsWindows() => "WINDOWS",
        _ => SystemName().ToUpperInvariant(),
    };

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color RA(Color c, float a) => GameUi.A(c, a);

    /// <summary>The text in the interface language.</summary>
    public static string L(string fr, string en) => HubLocale.T(fr, en);

    protected override void OnEnable()
    {
        if (!_game || _rCg == null || _rCg.IsDestroyed) return;
        _rOpenT = 0f;
        _rCg.Alpha = 0f;
    }

    protected override void Update()
    {
        if (!_game || _rCg == null || _rCg.IsDestroyed || _rOpenT >= 1f) return;
        _rOpenT = MathF.Min(1f, _rOpenT + Time.UnscaledDeltaTime / OpenSeconds);
        var u = 1f - _rOpenT;
        var a = 1f - u * u;
        _rCg.Alpha = a;
        var s = 0.95f + 0.05f * Math.Clamp(a, 0f, 1f);
        if (_rWin != null && !_rWin.IsDestroyed) _rWin.LocalScale = new Vector3(s, s, s);
    }

    void BuildLive()
    {
        _game = true;
        var root = RectTransform.Of(GameObject)!;

        var dim = GameUi.Gradient(root, "~Dim", RA(GameUi.Ink, 0.72f), RA(GameUi.Ink, 0.88f), false);
        GameUi.Stretch(dim.RectTransform);
        dim.RaycastTarget = true;
        var dimButton = dim.GameObject.AddComponent<Button>();
        dimButton.Transition = SelectableTransition.None;
        dimButton.OnClick.AddListener(CloseReglages);

        var win = GameUi.Panel(root, "~Window", 26f, true);
        win.fillA = RA(GameUi.Hex(0x17121E), 0.98f);
        win.fillB = RA(GameUi.Hex(0x07050B), 0.99f);
        win.glow = RA(Color.Black, 0.7f);
        win.glowSize = 40f;
        win.RaycastTarget = true;
        win.Refresh();
        _rWin = GameUi.Place(win.RectTransform, 0.5f, 0.5f, new Vector2(0f, -10f), new Vector2(WinW, WinH), 0.5f, 0.5f);
        _rCg = win.GameObject.AddComponent<CanvasGroup>();
        _rCg.Alpha = 0f;
        _rOpenT = 0f;
        _rWin.LocalScale = new Vector3(0.95f, 0.95f, 0.95f);

        var glow = GameUi.SoftLight(_rWin, "Glow", RA(GameUi.Orange, 0.14f))
            .At(0f, 1f, new Vector2(180f, -120f), new Vector2(700f, 500f), 0.5f, 0.5f);
        var kanji = GameUi.Text(_rWin, "Kanji", "設", GameUi.Kanji, 520f, RA(GameUi.Fg, 0.025f), TextAlignment.Center)
            .At(1f, 0f, new Vector2(-260f, 300f), new Vector2(600f, 600f), 0.5f, 0.5f);
        kanji.RaycastTarget = false;
        var kicker = GameUi.Text(_rWin, "Kicker", "", GameUi.Display, 18f, RA(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 5f)
            .At(0f, 1f, new Vector2(40f, -26f), new Vector2(500f, 24f), 0f, 1f);
        HubLocale.Keep(kicker, () => L("PARAMÈTRES", "SETTINGS") + " · 設");
        var title = HubLocale.Keep(GameUi.Text(_rWin, "Title", "", GameUi.Display, 48f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true), () => L("RÉGLAGES", "SETTINGS"))
            .At(0f, 1f, new Vector2(36f, -52f), new Vector2(500f, 62f), 0f, 1f);
        GameUi.FireFoil(title);

        var close = GameUi.NewButton(_rWin, "Close", "", BtnStyle.Dark, new Vector2(60f, 60f), CloseReglages, fontSize: 24f);
        GameUi.Cross(close, 26f, RA(GameUi.Fg, 0.9f));
        GameUi.Place(RectTransform.Of(close.GameObject)!, 1f, 1f, new Vector2(-28f, -28f), new Vector2(60f, 60f), 1f, 1f);
        // a toast the window's own buttons raise (the save's) stands below its close button, not over it
        HubToastStack.KeepClearOf(RectTransform.Of(close.GameObject));

        _rRail = GameUi.Rect(_rWin, "Rail").At(0f, 1f, new Vector2(30f, -142f), new Vector2(330f, 690f), 0f, 1f);
        var divider = GameUi.Gradient(_rWin, "Divider", RA(GameUi.Gold, 0f), RA(GameUi.Gold, 0.3f), false)
            .At(0f, 1f, new Vector2(382f, -142f), new Vector2(1.5f, 690f), 0f, 1f);
        divider.RaycastTarget = false;
        _rBody = GameUi.Rect(_rWin, "Body").At(0f, 1f, new Vector2(404f, -142f), new Vector2(BodyW, 690f), 0f, 1f);

        var version = GameUi.Text(_rWin, "Version", "TALVOR TCG  ·  v" + Platform.AppVersion + "  ·  " + PlatformName(),
            GameUi.BodyBold, 18f, GameUi.Faint, TextAlignment.Left, tracking: 1f).At(0f, 0f, new Vector2(40f, 22f), new Vector2(330f, 24f), 0f, 0f);

        BuildRRail();
        BuildRBody();
    }

    void BuildRRail()
    {
        if (_rRail == null || _rRail.IsDestroyed) return;
        for (var c = _rRail.GameObject.ChildCount - 1; c >= 0; c--) Destroy(_rRail.GameObject.GetChild(c));
        var tabs = RTabs;
        for (var i = 0; i < tabs.Count; i++)
        {
            var on = i == _rTab;
            var tab = GameUi.Shape(_rRail, "Tab" + i.ToString(CultureInfo.InvariantCulture));
            tab.chamferA = 14f;
            if (on)
            {
                (tab.fillA, tab.fillB) = (GameUi.Hex(0x3A1D0C), GameUi.Hex(0x1A0C06));
                (tab.border, tab.borderWidth) = (RA(GameUi.OrangeHi, 0.9f), 2f);
                (tab.glow, tab.glowSize) = (RA(GameUi.Orange, 0.4f), 16f);
            }
            else
            {
                (tab.fillA, tab.fillB) = (GameUi.Hex(0x17121E), GameUi.Hex(0x0B0910));
                (tab.border, tab.borderWidth) = (RA(GameUi.Fg, 0.1f), 1f);
                (tab.glow, tab.glowSize) = (RA(Color.Black, 0.4f), 8f);
            }
            tab.RaycastTarget = true;
            tab.Refresh();
            GameUi.Place(tab.RectTransform, 0f, 1f, new Vector2(0f, -94f * i), new Vector2(330f, 84f), 0f, 1f);

            var k = GameUi.Text(tab, "K", tabs[i].Glyph, GameUi.Kanji, 34f, on ? GameUi.OrangeHi : RA(GameUi.Fg, 0.35f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(14f, 2f), new Vector2(54f, 54f), 0f, 0.5f);
            var l = GameUi.Text(tab, "L", tabs[i].Label, GameUi.Display, 20f, on ? GameUi.Fg : RA(GameUi.Fg, 0.75f), TextAlignment.Left, tracking: 2f, shadow: on)
                .At(0f, 0.5f, new Vector2(80f, 12f), new Vector2(230f, 30f), 0f, 0.5f);
            var s = GameUi.Text(tab, "S", tabs[i].Sub, GameUi.Body, 18f, on ? RA(GameUi.OrangeHi, 0.9f) : GameUi.Faint, TextAlignment.Left)
                .At(0f, 0.5f, new Vector2(80f, -17f), new Vector2(246f, 24f), 0f, 0.5f);

            var button = tab.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            var index = i;
            button.OnClick.AddListener(() =>
            {
                if (index == _rTab) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                _rTab = index;
                BuildRRail();
                BuildRBody();
            });
        }
    }

    void BuildRBody()
    {
        if (_rBody == null || _rBody.IsDestroyed) return;
        for (var c = _rBody.GameObject.ChildCount - 1; c >= 0; c--) Destroy(_rBody.GameObject.GetChild(c));
        var head = GameUi.Text(_rBody, "Head", RTabs[_rTab].Label, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(10f, 0f), new Vector2(600f, 40f), 0f, 1f);

        var view = GameUi.Stretch(GameUi.Rect(_rBody, "View"), 0f, 0f, 0f, 56f);
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        _rContent = GameUi.Rect(view, "Content");
        _rContent.AnchorMin = new Vector2(0f, 1f);
        _rContent.AnchorMax = Vector2.One;
        _rContent.Pivot = new Vector2(0.5f, 1f);
        _rContent.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Viewport = view;
        scroll.Content = _rContent;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = true;
        scroll.ScrollSensitivity = 40f;

        var y = 8f;
        switch (_rTab)
        {
            case 0: BuildAudioTab(ref y); break;
            case 1: BuildDisplayTab(ref y); break;
            case 2: BuildEffectsTab(ref y); break;
            case 3: BuildGameTab(ref y); break;
            case 4: BuildComfortTab(ref y); break;
            default: BuildAccountTab(ref y); break;
        }
        _rContent.SizeDelta = new Vector2(0f, y + 16f);
    }

    // the running system's name as the runtime knows it
    static string SystemName() =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsFreeBSD() ? "FreeBSD" : Environment.OSVersion.Platform.ToString();
}
