using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Report;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Profile;

/// <summary>
/// A player's full-screen profile over the hub: the own profile with its pages, or another player's public one.
/// The screen holds the shell (opening, loading, the card's place, the tab row and the pane) and routes each tab to its page.
/// </summary>
public sealed class HubPersonaScreen : Behaviour
{
    public const string NodeName = "~Persona";
    public const string TitlesButtonName = "Titles";
    public const float CardW = 580f, CardH = 910f;
    public const int FileTab = 0, StatsTab = 3, AccountTab = 4, IdentityTab = 5, CosmeticsTab = 6, PrivacyTab = 7;

    /// <summary>Below this tab width the tab row wraps into two rows.</summary>
    public const float MinTabWidth = 128f;

    /// <summary>The tab asked for by the last opening.</summary>
    public static int LastTab { get; private set; }

    static readonly int[] OwnTabs = [0, 1, 2, 3, 5, 6, 7, 4];
    static readonly int[] PublicTabs = [0, 1, 2];

    HubShellController? _shell;
    string? _username;
    int _tab;
    RectTransform? _root;
    CanvasGroup? _cg;
    ProfileDto? _p;
    RectTransform? _pane;
    float _pw, _ph;
    readonly List<GameShape> _tabBgs = new();
    readonly List<int> _tabIds = new();
    readonly List<TextGraphic> _tabLbls = new();
    bool _closing;
    TextGraphic? _loading;

    public HubPersonaScreen()
    {
        Card = new PersonaCard(this);
        Editor = new PersonaEditor(this);
        Identity = new PersonaIdentity(this);
        Privacy = new PersonaPrivacy(this);
        Stats = new PersonaStats(this);
        Cosmetics = new PersonaCosmetics(this);
        Upload = new PersonaUpload(this);
        Account = new PersonaAccount(this);
        Discord = new PersonaDiscordCard(this);
    }

    /// <summary>The soul-file card at the left.</summary>
    public PersonaCard Card { get; }

    /// <summary>The frame of the editing pages: scroll, footer, flash line, SAVE and UNDO.</summary>
    public PersonaEditor Editor { get; }

    public PersonaIdentity Identity { get; }
    public PersonaPrivacy Privacy { get; }
    public PersonaStats Stats { get; }
    public PersonaCosmetics Cosmetics { get; }
    public PersonaUpload Upload { get; }
    public PersonaAccount Account { get; }
    public PersonaDiscordCard Discord { get; }

    public ProfileDto? Profile => _p;
    public int Tab => _tab;
    public RectTransform? Root => _root;
    public RectTransform? CardHost => Card.Host;
    public RectTransform? Pane => _pane;
    public float PaneWidth => _pw;
    public float PaneHeight => _ph;
    public IReadOnlyList<int> TabIds => _tabIds;
    public bool Closing => _closing;

    /// <summary>The hub shell the screen opened over.</summary>
    internal HubShellController? Shell => _shell;

    /// <summary>The screen went or is going: a late answer draws nothing.</summary>
    internal bool Gone => IsDestroyed || _closing;

    /// <summary>The persona screen open now (the last one made), not closing; none when none is.</summary>
    public static HubPersonaScreen? Shown => FindObjectsOfType<HubPersonaScreen>().LastOrDefault(s => !s._closing && !s.IsDestroyed && !s.IsBeingDestroyed);

    /// <summary>True for the signed-in player's own profile: no name asked, or the account's name in any letter case.</summary>
    public bool Mine => string.IsNullOrEmpty(_username)
        || (PlayerAccount.Me?.username is { Length: > 0 } me && string.Equals(me, _username, StringComparison.OrdinalIgnoreCase));

    /// <summary>Edits can be sent: online with a stored access token.</summary>
    public static bool Writable => PlayerAccount.IsOnline && AuthTokenStore.HasAccessToken;

    /// <summary>A persona screen shows and is not closing.</summary>
    public static bool AnyOpen => FindObjectsOfType<HubPersonaScreen>().Any(s => !s._closing && s.GameObject.ActiveInHierarchy);

    /// <summary>The profile of a player (none: the signed-in one) over the shell's overlay host, on a tab; none without a shell or host.</summary>
    public static HubPersonaScreen? Open(HubShellController? shell, string? username, int tab)
    {
        var screen = Create(shell, username, tab);
        if (screen == null) return null;
        screen.Build();
        screen.StartCoroutine(screen.FadeIn());
        _ = screen.Load();
        return screen;
    }

    /// <summary>A preview on sample data without the network: the record laid out, or (none) the loading or its failure.</summary>
    public static HubPersonaScreen? ProbeOpen(HubShellController? shell, string? username, ProfileDto? p, int tab, string? error = null)
    {
        var screen = Create(shell, username, tab);
        if (screen == null) return null;
        screen.Build();
        if (screen._cg != null) screen._cg.Alpha = 1f;
        if (p != null) screen.Show(p);
        else if (error != null) screen.Failed(error);
        return screen;
    }

    static HubPersonaScreen? Create(HubShellController? shell, string? username, int tab)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        LastTab = tab;
        foreach (var old in host.GameObject.GetComponentsInChildren<HubPersonaScreen>(true))
            if (!old.IsDestroyed) Destroy(old.GameObject);
        var rt = GameUi.Rect(host, NodeName);
        var screen = rt.GameObject.AddComponent<HubPersonaScreen>();
        screen._shell = shell;
        screen._username = username;
        screen._tab = tab;
        return screen;
    }

    void Build()
    {
        _root = GameUi.Stretch(RectTransform.Of(GameObject)!);
        _cg = GameUi.Need<CanvasGroup>(this);
        _cg.Alpha = 0f;

        var bg = GameUi.Gradient(_root, "Bg", GameUi.Hex(0x0D0716), GameUi.Hex(0x020104));
        bg.RaycastTarget = true;
        GameUi.Stretch(bg.RectTransform, -2400f, -600f, -2400f, -600f);
        UiCover.Register(bg);
        GameUi.SoftLight(_root, "Haze", A(Vio, 0.32f)).RectTransform.At(0f, 0.5f, new Vector2(360f, -20f), new Vector2(1300f, 1300f), 0.5f, 0.5f);
        GameUi.SoftLight(_root, "Haze2", A(GameUi.Hex(0x3B1D7A), 0.35f)).RectTransform.At(1f, 1f, new Vector2(-300f, -200f), new Vector2(1500f, 1000f), 0.5f, 0.5f);
        var beam = GameUi.Gradient(_root, "Beam", A(VioHi, 0f), A(VioHi, 0.07f), horizontal: true);
        beam.RectTransform.At(0.5f, 0.5f, new Vector2(120f, 0f), new Vector2(3000f, 260f));
        beam.RectTransform.Rotation = 24f;
        var soul = GameUi.Text(_root, "Kanji", "魂", GameUi.Kanji, 900f, A(VioHi, 0.035f), TextAlignment.Center);
        soul.RectTransform.At(1f, 0.5f, new Vector2(-380f, -40f), new Vector2(1000f, 1000f), 0.5f, 0.5f);
        var embers = GameEmbers.Create(_root, 26, A(VioHi, 0.55f), A(Lilac, 0.4f));
        GameUi.Need<CanvasGroup>(embers).Alpha = 0.55f;

        Label(_root, "Kicker", T("魂魄記録  ·  FICHE D'ÂME", "魂魄記録  ·  SOUL FILE"), GameUi.Display, 18f, A(VioHi, 0.95f), TextAlignment.Left,
            new Vector2(60f, -34f), new Vector2(800f, 24f), 0f, 1f, 5f);
        var title = Label(_root, "Title", Mine ? T("PROFIL", "PROFILE") : T("PROFIL PUBLIC", "PUBLIC PROFILE"), GameUi.Display, 52f, Color.White,
            TextAlignment.Left, new Vector2(56f, -56f), new Vector2(900f, 64f), 0f, 1f, 3f, shadow: true);
        title.Gradient = new TextGradient(Lilac, Lilac, Vio, Vio);

        HeaderButton("Back", T("RETOUR", "BACK"), -48f, Close);
        if (!Mine) HeaderButton("Report", T("SIGNALER", "REPORT"), -282f, ReportPlayer);
        else
        {
            HeaderButton("CardWindow", T("CARTE", "CARD"), -282f, () => HubGameWindows.ShowProfileCard(_shell));
            HeaderButton(TitlesButtonName, T("TITRES", "TITLES"), -516f, () => Achievements.HubTitlesWindow.Show(_shell));
        }

        _loading = GameUi.Text(_root, "Loading", T("OUVERTURE DU DOSSIER…", "OPENING THE FILE…"), GameUi.Display, 24f, A(Lilac, 0.7f), TextAlignment.Center, 3f);
        GameUi.Stretch(_loading.RectTransform);
    }

    void HeaderButton(string name, string label, float x, Action onClick)
    {
        var b = GameUi.NewButton(_root, name, label, BtnStyle.Dark, new Vector2(220f, 54f), onClick, 18f, display: true);
        RectTransform.Of(b.GameObject)!.At(1f, 1f, new Vector2(x, -40f), new Vector2(220f, 54f));
    }

    IEnumerator<object?> FadeIn()
    {
        var t = 0f;
        while (_cg != null && !_cg.IsDestroyed)
        {
            t += Time.UnscaledDeltaTime;
            if (t >= 0.25f)
            {
                _cg.Alpha = 1f;
                yield break;
            }
            _cg.Alpha = MathF.Min(1f, 4f * t);
            yield return null;
        }
    }

    async Task Load()
    {
        ProfileDto? p = null;
        string? error = null;
        var mine = Mine;
        if (!PlayerAccount.IsOnline && mine) p = HubProfileWindow.Offline();
        else
        {
            try
            {
                (p, error) = mine ? await TalvorProfileApi.Mine() : await TalvorProfileApi.ByUsername(_username);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                error = e.Message;
            }
            if (p == null && mine) p = HubProfileWindow.Offline();
        }
        // a screen another one replaced this frame is still standing until the frame ends: it takes no answer
        if (IsDestroyed || IsBeingDestroyed || _closing) return;
        if (p != null) Show(p);
        else Failed(error);
    }

    /// <summary>Lays a preview out on its record once its answers are staged.</summary>
    public void ProbeShow(ProfileDto p) => Show(p);

    void Show(ProfileDto p)
    {
        if (_loading != null) Destroy(_loading.GameObject);
        _loading = null;
        TakeProgress(p);
        _p = p;
        Layout();
    }

    // The player's own sheet shows the level and experience of the moment, as the top bar does.
    static void TakeProgress(ProfileDto p)
    {
        if (!p.isMe) return;
        (p.level, p.experience, p.xpToNext) = (PlayerProgress.Level, PlayerProgress.Experience, PlayerProgress.XpToNext);
    }

    protected override void OnEnable()
    {
        ListenUntilDisabled(() => PlayerProgress.Changed += OnProgress, () => PlayerProgress.Changed -= OnProgress);
        ListenUntilDisabled(() => PlayerAccount.Changed += OnAccount, () => PlayerAccount.Changed -= OnAccount);
    }

    // a camp changed on the account redraws the identity page, whose camp titles follow it
    void OnAccount()
    {
        if (_p is { isMe: true } && _tab == IdentityTab && !Closing && PersonaIdentity.AccountCamp(_p) != Identity.ShownCamp) Editor.RebuildEdit();
    }

    // a level or experience change redraws the own card, and the file page that shows them too
    void OnProgress()
    {
        if (_p is not { isMe: true } p || Card.Host == null || Card.Host.IsDestroyed) return;
        TakeProgress(p);
        Card.Refresh();
        if (_tab == FileTab) ShowTab(_tab);
    }

    void Failed(string? error)
    {
        if (_loading == null) return;
        _loading.Text = (string.IsNullOrEmpty(error) ? T("Profil indisponible.", "Profile unavailable.") : error).ToUpperInvariant();
    }

    /// <summary>The card's fitted scale on a screen <paramref name="h"/> units high.</summary>
    public static float CardScale(float h) => MathF.Min(1f, (h - 140f) / CardH);

    /// <summary>The small-text factor of a screen <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static float TextFactor(float w, float h) => w / h > 2f || h < 1000f ? 1.25f : 1f;

    /// <summary>Tabs per row for <paramref name="n"/> tabs across a pane <paramref name="pw"/> wide, and each tab's width.</summary>
    public static (int PerRow, float Width) TabRow(int n, float pw)
    {
        var c = (pw - 10f * (n - 1)) / n;
        var d = n;
        if (c < MinTabWidth)
        {
            d = (n + 1) / 2;
            c = (pw - 10f * (d - 1)) / d;
        }
        return (d, MathF.Min(c, 220f));
    }

    void Layout()
    {
        if (_root == null || _p == null) return;
        var size = _root.Rect.Size;
        float w = size.X > 100f ? size.X : 1920f, h = size.Y > 100f ? size.Y : 1080f;
        PersonaKit.Fs = TextFactor(w, h);

        var s = CardScale(h);
        var fit = GameUi.Rect(_root, "Card");
        fit.At(0f, 1f, new Vector2(56f, -112f), new Vector2(CardW, CardH));
        fit.LocalScale = new Vector3(s, s, 1f);
        GamePopIn.Add(Card.Place(fit, _p), 0.05f, 0.95f);

        var x0 = CardW * s + 56f + 44f;
        _pw = w - x0 - 56f;

        var tabs = Mine ? OwnTabs : PublicTabs;
        if (Array.IndexOf(tabs, _tab) < 0) _tab = 0;
        var n = tabs.Length;
        var (d, tw) = TabRow(n, _pw);
        _tabBgs.Clear();
        _tabIds.Clear();
        _tabLbls.Clear();
        for (var k = 0; k < n; k++)
        {
            var id = tabs[k];
            var tab = GameUi.Rect(_root, "Tab" + id);
            tab.At(0f, 1f, new Vector2(x0 + (tw + 10f) * (k % d), -116f - 68f * (k / d)), new Vector2(tw, 60f));
            var bg = GameUi.Shape(tab, "Bg");
            bg.chamferA = 14f;
            bg.RaycastTarget = true;
            GameUi.Stretch(bg.RectTransform);
            var lbl = GameUi.Text(tab, "L", TabLabel(id), GameUi.Display, 18f, Lilac, TextAlignment.Center, 1.5f);
            lbl.AutoSize = true;
            lbl.FontSizeMin = 18f;
            lbl.FontSizeMax = 18f;
            GameUi.Stretch(lbl.RectTransform, 6f, 0f, 6f, 0f);
            var button = tab.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            button.Transition = SelectableTransition.None;
            button.OnClick.AddListener(() =>
            {
                if (id == _tab) return;
                GameSfx.Play(Sfx.Select, 0.6f);
                ShowTab(id);
            });
            _tabBgs.Add(bg);
            _tabIds.Add(id);
            _tabLbls.Add(lbl);
        }

        var rows = (n + d - 1) / d;
        var e = 68f * rows + 124f;
        _pane = GameUi.Rect(_root, "Pane");
        _ph = h - e - 34f;
        _pane.At(0f, 1f, new Vector2(x0, -e), new Vector2(_pw, _ph));
        ShowTab(_tab);
    }

    static string TabLabel(int id) => id switch
    {
        0 => T("FICHE", "FILE"),
        1 => T("COMBATS", "FIGHTS"),
        2 => T("VITRINE", "SHOWCASE"),
        3 => "STATS",
        4 => T("COMPTE", "ACCOUNT"),
        5 => T("IDENTITÉ", "IDENTITY"),
        6 => T("COSMÉTIQUES", "COSMETICS"),
        _ => T("VIE PRIVÉE", "PRIVACY"),
    };

    /// <summary>Selects a tab, restyles the tab row and draws its page into the emptied pane.</summary>
    public void ShowTab(int i)
    {
        _tab = i;
        for (var k = 0; k < _tabBgs.Count; k++)
        {
            var on = _tabIds[k] == i;
            var bg = _tabBgs[k];
            bg.fillA = on ? GameUi.Hex(0x6D3FD6) : GameUi.Hex(0x1A1028);
            bg.fillB = on ? GameUi.Hex(0x2A1056) : GameUi.Hex(0x0A0610);
            bg.border = on ? A(Lilac, 0.75f) : A(VioHi, 0.2f);
            bg.borderWidth = on ? 1.5f : 1f;
            bg.glow = on ? A(Vio, 0.5f) : new Color(0f, 0f, 0f, 0f);
            bg.glowSize = on ? 18f : 0f;
            bg.Refresh();
            _tabLbls[k].Color = on ? Color.White : A(Lilac, 0.62f);
        }
        if (_pane == null || _p == null) return;
        HubGameScreenKit.Clear(_pane);
        Editor.Reset();
        switch (i)
        {
            case 1:
                if (_p.isMe && PlayerAccount.IsOnline) HubProfileWindow.FullHistory(_pane, _p, _pw, _ph);
                else HubProfileWindow.History(_pane, _p, _pw, _ph);
                break;
            case 2:
                HubProfileWindow.Showcase(_pane, _p, _pw, _ph, Vio);
                break;
            case StatsTab:
                Stats.Page();
                break;
            case IdentityTab when Mine:
                Identity.Page();
                break;
            case PrivacyTab when Mine:
                Privacy.Page();
                break;
            case AccountTab when Mine:
                Account.Page();
                break;
            case CosmeticsTab when Mine:
                Cosmetics.Page();
                break;
            default:
                if (_p.isPrivate) PersonaSoulFile.DrawSealed(_pane, _pw, _ph);
                else PersonaSoulFile.Draw(_pane, _p, _pw, _ph);
                break;
        }
    }

    protected override void Update()
    {
        if (_closing || GameModal.Topmost != null || !Input.GetKeyDown(KeyCode.Escape) || EscapeGate.ConsumedThisFrame) return;
        EscapeGate.Consume();
        Close();
    }

    /// <summary>Closes the screen once: its sound, then the scene object goes with every page.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        GameSfx.Play(Sfx.Close, 0.6f);
        Destroy(GameObject);
    }

    /// <summary>Reports the player on show: a toast offline, else the report dialog.</summary>
    public void ReportPlayer()
    {
        if (_p == null) return;
        GameSfx.Play(Sfx.Click, 0.7f);
        if (!PlayerAccount.IsOnline)
        {
            HubToastStack.Push(HubToastKind.Info, T("Connecte-toi pour signaler un joueur.", "Sign in to report a player."), null);
            return;
        }
        HubReportDialog.Show(_shell, _p.id, _p.Shown, null, null);
    }
}
