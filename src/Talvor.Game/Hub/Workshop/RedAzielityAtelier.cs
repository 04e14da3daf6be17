using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Workshop;

/// <summary>
/// The workshop ("ATELIER"), built in code on the shell's workshop page: while the game runs, the forge tab (form and
/// soul altar, or the partner gate) and the creations library; otherwise the layout-capture build of its web page.
/// </summary>
public sealed class RedAzielityAtelier : Behaviour, IHubPage
{
    // ---- constants ----
    public const string ScreenId = "atelier";
    public const float SoulX = 170f, LCardW = 196f, LCardH = 276f, LGap = 18f, H = 1080f;
    public const int BorderPx = 1;

    /// <summary>The most creations the library shows: the service's one page.</summary>
    public const int MaxCards = 100;

    // ---- palette ----
    public static readonly Color Spirit = GameUi.Hex(0xA65BFF);
    public static readonly Color Accent = GameUi.Hex(0xFF6B00);
    public static readonly Color Violet = GameUi.Hex(0xA65BFF);
    public static readonly Color Hot = GameUi.Hex(0xFF3D8B);
    public static readonly Color Stage = GameUi.Hex(0x07050D);
    public static readonly Color Panel = GameUi.Hex(0x0D0A16) with { A = 0.925f };
    public static readonly Color Line = GameUi.Hex(0x2D2347);
    public static readonly Color Text = GameUi.Hex(0xF1ECFA);
    public static readonly Color Muted = GameUi.Hex(0x9A90B0);
    public static readonly Color InputBg = GameUi.Hex(0x06040C);
    public static readonly Color DisabledBtn = GameUi.Hex(0x2A2540);
    public static readonly Color DisabledTxt = GameUi.Hex(0x6D6585);
    public static readonly Color CheckGreen = GameUi.Hex(0x43D17A);
    public static readonly Color StepOnA = GameUi.Hex(0x53208F);
    public static readonly Color StepOnB = GameUi.Hex(0x1A1030);

    // ---- mode and load state ----
    HubShellController? _shell;
    bool _game;
    bool _aDemo;
    // set by capture staging: the screen shows fixture data and ignores what loads bring
    bool _aHeld;
    int _aMode;
    bool _aLoaded;
    string? _aError;
    bool? _aPartner;
    string? _aPartnerName;

    // ---- data ----
    readonly List<WorkshopCardDto> _aCards = new();

    // ---- parts ----

    /// <summary>The layout-capture build of the page.</summary>
    public AtelierMock Mock { get; } = new();

    /// <summary>The library's card edit dialog.</summary>
    public CardEditor Editor { get; }

    /// <summary>The assistant Trebosk's dialog.</summary>
    public TreboskDialog Assistant { get; }

    /// <summary>The forge tab's form and its working copy.</summary>
    public AtelierForm Form { get; }

    /// <summary>The forge tab's soul altar.</summary>
    public SoulAltar Altar { get; }

    /// <summary>The creations library and its selection.</summary>
    public AtelierLibrary Library { get; }

    /// <summary>The library's quiet check of the creations waiting for a moderator.</summary>
    public ModerationRecheck Recheck { get; }

    public RedAzielityAtelier()
    {
        Editor = new CardEditor(this);
        Assistant = new TreboskDialog(this);
        Form = new AtelierForm(this);
        Altar = new SoulAltar(this);
        Library = new AtelierLibrary(this);
        Recheck = new ModerationRecheck(this);
    }

    // ---- interface references (set again by each rebuild) ----
    RectTransform? _aBody, _aModeSeg;
    Button? _aPartnersLink;
    TextGraphic? _aSummary, _aFlash;

    /// <summary>Whether the in-game workshop is built.</summary>
    public bool GameView => _game;

    /// <summary>0 the forge tab, 1 the library.</summary>
    public int Mode => _aMode;

    /// <summary>Partner access: none before the first load, then granted or refused.</summary>
    public bool? Partner => _aPartner;

    /// <summary>The partner the guide names ("STAFF" for staff without one); none otherwise.</summary>
    public string? PartnerName => _aPartnerName;

    /// <summary>Whether a first load has completed.</summary>
    public bool Loaded => _aLoaded;

    /// <summary>The library's load error; none when the list arrived.</summary>
    public string? LoadError => _aError;

    /// <summary>A forge request is in flight.</summary>
    public bool Busy { get; internal set; }

    /// <summary>The player's creations of the last load.</summary>
    public IReadOnlyList<WorkshopCardDto> Cards => _aCards;

    /// <summary>The factions loaded for the origins; none until they arrive.</summary>
    public IReadOnlyList<FactionDto>? Factions { get; internal set; }

    /// <summary>The body region of the current tab.</summary>
    public RectTransform? Body => IsAlive(_aBody) ? _aBody : null;

    /// <summary>The header's summary line.</summary>
    public TextGraphic? Summary => IsAlive(_aSummary) ? _aSummary : null;

    /// <summary>The status line at the top right.</summary>
    public TextGraphic? Flash => IsAlive(_aFlash) ? _aFlash : null;

    /// <summary>The two-tab segment.</summary>
    public RectTransform? ModeSegment => IsAlive(_aModeSeg) ? _aModeSeg : null;

    /// <summary>The way back to the partners' screen beside the tabs, once access is granted; none before.</summary>
    public Button? PartnersLink => IsAlive(_aPartnersLink) ? _aPartnersLink : null;

    /// <summary>Whether the in-game screen is still there: not destroyed and built for play.</summary>
    public bool Live => !IsDestroyed && _game;

    /// <summary>Whether the screen shows the capture demo: nothing is sent.</summary>
    public bool Demo => _aDemo;

    /// <summary>Whether the screen shows fixture data (the demo or a staged load) and ignores what loads bring.</summary>
    public bool Staged => _aDemo || _aHeld;

    /// <summary>Puts a line in the status line at the top right, in that colour.</summary>
    public void FlashLine(string text, Color colour)
    {
        if (!IsAlive(_aFlash)) return;
        _aFlash.Text = text;
        _aFlash.Color = colour;
    }

    /// <summary>The shell that ensured the screen, if it is still there.</summary>
    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;

    /// <summary>Where dialogs and the reveal open: the shell's overlay host, else the screen's own page.</summary>
    public RectTransform? DialogHost => HubGameScreenKit.ModalHost(Shell, RectTransform.Of(GameObject)) ?? RectTransform.Of(GameObject);

    /// <summary>Colour <paramref name="c"/> with alpha <paramref name="a"/>.</summary>
    public static Color AA(Color c, float a) => c with { A = a };

    /// <summary>The hub's language pick.</summary>
    public static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>The page's screen (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityAtelier? Ensure(HubShellController? shell, GameObject? panel) => HubPages.Ensure<RedAzielityAtelier>(shell, panel, (p, s) => p._shell = s);

    /// <summary>Rebuilds the whole screen; the tab, the form, the selection, the cards and the access stay.</summary>
    public void Rebuild()
    {
        var go = GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
        RedAzielityLayoutBook.Clear(ScreenId);
        if (go.GetComponent<Image>() is { } own)
        {
            own.Color = Color.Clear;
            own.RaycastTarget = false;
        }
        var panel = RectTransform.Of(go) ?? go.AddComponent<RectTransform>();
        var stage = GameUi.Stretch(GameUi.Rect(panel, "StageBg")).GameObject.AddComponent<Image>();
        stage.Color = Stage;
        stage.RaycastTarget = false;
        var ghost = GameUi.Text(panel, "Ghost", "FORGE", Impact() ?? GameUi.Display, 180f, AA(Violet, 0.015f), TextAlignment.Center);
        ghost.FontStyle = FontStyles.Bold;
        PlaceWeb(ghost.RectTransform, 1400f, 620f, 480f, 480f);
        RedAzielityChrome.Build(panel, Shell, RedAzielityChrome.Layout.Collection);
        _game = false;
        if (GameLoop.IsPlaying) BuildGameAtelier(panel);
        else Mock.Build(panel);
    }

    /// <summary>In game: shows the library for <paramref name="m"/> above 0, else the forge tab.</summary>
    public void GameMode(int m)
    {
        if (!_game) return;
        _aMode = m > 0 ? 1 : 0;
        BuildModeSeg();
        HubGameScreenKit.HudOnTop(RectTransform.Of(GameObject));
        BuildAtelierMode();
    }

    /// <summary>Capture: fills the workshop with the four demo creations, then opens the assistant (2) or the edit dialog (1) on the first.</summary>
    public void ProbeDemo(int what)
    {
        if (!_game) return;
        _aDemo = true;
        _aLoaded = true;
        _aPartner = true;
        _aError = null;
        _aMode = 1;
        _aCards.Clear();
        _aCards.AddRange(AtelierDemo.Cards());
        Library.SelectedId = "demo-0";
        if (IsAlive(_aSummary)) _aSummary.Text = T("4 CRÉATIONS  ·  2 RELANCES", "4 CREATIONS  ·  2 REROLLS");
        BuildModeSeg();
        BuildAtelierMode();
        HubGameScreenKit.HudOnTop(RectTransform.Of(GameObject));
        if (what == 2) Assistant.OpenTrebosk(_aCards[0]);
        else if (what == 1) Editor.OpenEdit(_aCards[0]);
    }

    /// <summary>Shows the created card over the shell's overlay host (the screen without a shell); returns the reveal.</summary>
    public ForgeReveal? RevealForged(WorkshopCardDto? card) => ForgeRevealScene.Show(() => DialogHost, card, ShowCreation);

    // The reveal's way to the library: that creation selected there.
    void ShowCreation(string? id)
    {
        if (!Live) return;
        _aMode = 1;
        Library.SelectedId = id;
        BuildModeSeg();
        HubGameScreenKit.HudOnTop(RectTransform.Of(GameObject));
        BuildAtelierMode();
    }

    /// <summary>Capture: shows the partner gate on the forge tab without a load.</summary>
    public void ProbeGate()
    {
        if (!_game) return;
        _aMode = 0;
        _aPartner = false;
        BuildAtelierMode();
    }

    /// <summary>Rebuilds the two tabs; the second counts the creations once a load has completed.</summary>
    public void BuildModeSeg()
    {
        if (IsAlive(_aModeSeg)) DestroyImmediate(_aModeSeg.GameObject);
        var page = RectTransform.Of(GameObject);
        if (page == null) return;
        var library = T("MES CRÉATIONS", "MY CREATIONS");
        if (_aLoaded) library += " (" + _aCards.Count + ")";
        _aModeSeg = GameSegment.Create(page, "~ModeSeg", [T("FORGER", "FORGE"), library], _aMode, 520f, i =>
        {
            _aMode = i;
            BuildAtelierMode();
        });
        GameUi.Place(_aModeSeg, 1f, 1f, new Vector2(-22f, -128f), new Vector2(520f, 48f), 1f, 1f);
        if (IsAlive(_aPartnersLink)) DestroyImmediate(_aPartnersLink.GameObject);
        // a member leaves a partner or reads its ladder from here: the gate that led there is gone
        if (_aPartner == true)
            _aPartnersLink = GameUi.NewButton(page, "~Partners", T("PARTENAIRES", "PARTNERS"), BtnStyle.Dark, new Vector2(240f, 48f), () => OpenPartners(), fontSize: 18f)
                .At(1f, 1f, new Vector2(-22f - 520f - 16f, -128f), new Vector2(240f, 48f), 1f, 1f);
    }

    /// <summary>Rebuilds the body for the current tab: the library, the partner gate or the forge.</summary>
    public void BuildAtelierMode()
    {
        if (!IsAlive(_aBody)) return;
        var go = _aBody.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
        Altar.Drop();
        if (_aMode != 0) Library.BuildLibrary(_aBody);
        else if (!PlayerAccount.IsOnline) AtelierGate.BuildSignInGate(this, _aBody);
        else if (_aPartner == false) AtelierGate.BuildPartnerGate(this, _aBody);
        else Form.BuildForge(_aBody);
        // the other tab's widgets went with the body
        DestroyedReferences.Forget(this);
        DestroyedReferences.Forget(Form);
        DestroyedReferences.Forget(Altar);
        DestroyedReferences.Forget(Library);
    }

    // The in-game screen: backdrop, header, status line, body, tabs, then the first load.
    void BuildGameAtelier(RectTransform page)
    {
        _game = true;
        if (page.GameObject.FindChild("Ghost") is { } ghost) DestroyImmediate(ghost);
        HubGameScreenKit.SceneArt(page, "ulvenmark", 0.62f);
        HubGameScreenKit.Backdrop(page, "鍛", Spirit, GameUi.Hex(0x3A1D7A));
        _aSummary = HubGameScreenKit.Header(page, T("FORGE DES ÂMES · 鍛", "SOUL FORGE · 鍛"), T("ATELIER", "WORKSHOP"));
        _aFlash = GameUi.Text(page, "~Flash", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right)
            .At(1f, 1f, new Vector2(-22f, -190f), new Vector2(900f, 22f), 1f, 1f);
        _aBody = GameUi.Stretch(GameUi.Rect(page, "~Body"));
        BuildModeSeg();
        HubGameScreenKit.HudOnTop(page);
        BuildAtelierMode();
        LoadAtelier();
    }

    protected override void Update()
    {
        if (!_game) return;
        Altar.Animate(Time.UnscaledTime);
        Recheck.Tick(Time.UnscaledTime);
    }

    /// <summary>
    /// The game's own partners' screen, whose way back leads here again (the workshop then loads anew and opens the
    /// forge once the player joined a partner); none without a shell or outside play.
    /// </summary>
    public PartnerPlateauScreen? OpenPartners()
    {
        if (Shell is not { } shell || shell.ShowPartners(null) is not { } partners) return null;
        partners.ReturnTo = () =>
        {
            if (IsAlive(shell)) shell.ShowAtelier();
        };
        return partners;
    }

    /// <summary>The latest load started; none before the first.</summary>
    public Task? LastLoad { get; private set; }

    /// <summary>Starts a load of the creations, factions and memberships without waiting for it.</summary>
    public void LoadAtelier() => LastLoad = LoadAtelierAsync();

    /// <summary>The summary line: creations and reroll tokens, each word in the form its count takes in the interface language.</summary>
    public static string SummaryText(int cards, int tokens) =>
        HubLocale.Count(cards, "CRÉATION", "CRÉATIONS", "CREATION", "CREATIONS") + "  ·  " + HubLocale.Count(tokens, "RELANCE", "RELANCES", "REROLL", "REROLLS");

    /// <summary>The signed-in account's reroll tokens, from the one wallet; 0 without an account.</summary>
    public static int RerollTokens => PlayerWallet.FromAccount ? PlayerWallet.RerollTokens : 0;

    /// <summary>The guide's line once access is granted through <paramref name="partner"/>.</summary>
    public static string AccessLine(string partner) =>
        T("Accès accordé · <color=#c9a4ff>", "Access granted · <color=#c9a4ff>") + partner.ToUpperInvariant()
        + T("</color>.\nDonne un nom à cette âme, et je la forgerai.", "</color>.\nGive this soul a name, and I will forge it.");

    // One load: the three requests in flight together, applied in the order cards, factions, memberships once all are in.
    async Task LoadAtelierAsync()
    {
        var memberships = TalvorPartnersApi.MyMemberships();
        var factions = TalvorWorkshopApi.Factions();
        var (cards, error) = await TalvorWorkshopApi.Mine();
        var factionList = await factions;
        if (!IsDestroyed) Factions = factionList;
        var partners = await memberships;
        if (!Live || Staged) return;
        ApplyLoad(cards, error, partners);
    }

    // A finished load on screen: access, the card list or its error, the summary, the tabs, and the body or the guide.
    void ApplyLoad(List<WorkshopCardDto>? cards, string? error, List<string>? partners)
    {
        var staff = PlayerAccount.Me?.IsStaff == true;
        // a gate on screen gives way to the forge once access is granted
        var gated = _aPartner == false;
        _aPartner = staff || partners is { Count: > 0 };
        _aPartnerName = partners is { Count: > 0 } ? partners[0] : staff ? "STAFF" : null;
        _aLoaded = true;
        _aError = cards != null ? null : string.IsNullOrEmpty(error) ? "CRÉATIONS INDISPONIBLES" : error;
        // a decision that came in replaces the line the submission left
        var decided = cards?.FirstOrDefault(n => n.status is "OFFICIAL" or "REJECTED" && _aCards.Any(o => o.Pending && o.card.id == n.card.id));
        if (decided != null && IsAlive(_aFlash))
        {
            _aFlash.Text = AtelierLibrary.DecisionLine(decided);
            _aFlash.Color = decided.Official ? GameUi.GoldHi : GameUi.Muted;
        }
        _aCards.Clear();
        if (cards != null) _aCards.AddRange(cards.Take(MaxCards));

        if (IsAlive(_aSummary)) _aSummary.Text = _aError != null ? "" : SummaryText(_aCards.Count, RerollTokens);
        BuildModeSeg();
        HubGameScreenKit.HudOnTop(RectTransform.Of(GameObject));
        if (_aMode == 1 || _aPartner == false || gated) BuildAtelierMode();
        if (_aMode == 0 && _aPartner == true && _aPartnerName != null && Altar.GuideLabel is { } guide) guide.Text = AccessLine(_aPartnerName);
    }

    /// <summary>Capture: shows these results as a finished load would, and holds them against loads still in flight.</summary>
    public void ProbeLoad(List<WorkshopCardDto>? cards, string? error, List<string>? memberships)
    {
        if (!_game) return;
        _aHeld = true;
        ApplyLoad(cards, error, memberships);
    }

    /// <summary>Capture: fills the form as a player would have, and rebuilds the forge tab.</summary>
    public void ProbeForm(string name, string type, string origin, string? subtype, string archetype, string concept)
    {
        if (!_game) return;
        var request = Form.Request;
        request.name = name;
        request.type = type;
        Form.Origin = origin;
        request.subtype = subtype;
        request.archetype = archetype;
        request.concept = concept;
        _aMode = 0;
        BuildModeSeg();
        BuildAtelierMode();
        Altar.Guide("origin");
    }

    /// <summary>Capture: selects a creation of the library.</summary>
    public void ProbeSelect(string? id)
    {
        if (!_game) return;
        Library.SelectedId = id;
        if (_aMode == 1) BuildAtelierMode();
    }

    // ---- small builders shared with the layout-capture build ----

    /// <summary>The Impact font, loaded once; none when it does not ship.</summary>
    public static FontAsset? Impact() => ReferenceFonts.Impact;

    /// <summary>Places an element by the page's coordinates: (x, y) its top-left corner on a 1080-high page, y down.</summary>
    public static RectTransform PlaceWeb(RectTransform c, float x, float y, float w, float h) => PlaceLocal(c, x, H - y - h, w, h);

    /// <summary>Anchors and pivot at the parent's bottom-left, the corner at (x, y), w × h.</summary>
    public static RectTransform PlaceLocal(RectTransform c, float x, float y, float w, float h)
    {
        c.AnchorMin = c.AnchorMax = c.Pivot = Vector2.Zero;
        c.AnchoredPosition = new Vector2(x, y);
        c.SizeDelta = new Vector2(w, h);
        return c;
    }

    /// <summary>The sprite at <paramref name="path"/>, else that texture made into a sprite; none for an empty path or neither.</summary>
    public static Sprite? LoadSprite(string? path) => RedAzielityBoosters.LoadSprite(path);

    /// <summary>A one-pixel outline inside the element: four edge images, reused when there; any outline effect goes.</summary>
    public static void Stroke(Image img, Color colour)
    {
        if (img.GameObject.GetComponent<Outline>() is { } effect) DestroyImmediate(effect);
        EnsureEdge(img, "Stroke_T", colour, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -BorderPx), Vector2.Zero);
        EnsureEdge(img, "Stroke_B", colour, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, BorderPx));
        EnsureEdge(img, "Stroke_L", colour, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(BorderPx, 0f));
        EnsureEdge(img, "Stroke_R", colour, new Vector2(1f, 0f), Vector2.One, new Vector2(-BorderPx, 0f), Vector2.Zero);
    }

    /// <summary>The edge image named <paramref name="name"/> under the parent (made when missing), set to those anchors, offsets and colour.</summary>
    public static void EnsureEdge(Component parent, string name, Color colour, Vector2 min, Vector2 max, Vector2 offMin, Vector2 offMax)
    {
        var edge = parent.GameObject.FindChild(name)?.GetComponent<Image>() ?? RedAzielityBoosters.Img(parent, name, colour);
        edge.Color = colour;
        var rt = edge.RectTransform;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = offMin;
        rt.OffsetMax = offMax;
    }

    /// <summary>Makes the image a button targeting it (reusing one there), without visual transition.</summary>
    public static Button WireButton(Image img)
    {
        img.RaycastTarget = true;
        var b = img.GameObject.GetOrAddComponent<Button>();
        b.TargetGraphic = img;
        b.Transition = SelectableTransition.None;
        return b;
    }
}
