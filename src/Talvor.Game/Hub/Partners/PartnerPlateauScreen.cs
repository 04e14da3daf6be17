/*
 * Runs the partners' screen from a few fields: while no partner is open it draws the card list,
 * and once one is open it hands the drawing to the plateau frame and the tab objects. Data arrives
 * through replaceable static calls; the loading methods await them, check Gone, store the replies
 * and then call Render, which redraws from the fields. The tab objects get this screen at
 * construction and read the open partner and tab back from it, so a change of state is followed by
 * Render or ShowTab. Opening a partner resets the tabs' loaded data before the first draw.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Partners.PlateauKit;

namespace TalvorTCG.Hub.Partners;

/// <summary>The partners' screen: the list of partner cards (members first) and, for the open partner, its plateau and its tabs.</summary>
public sealed class PartnerPlateauScreen : HubClosableScreen
{
    public const string NodeName = "~Partners";
    public const float BarH = 112f, FootH = 58f, W = 1840f, X0 = 40f, Top = -290f, H = 760f;
    /// <summary>
    /// Three cards fill the width exactly: 3 × 597.333 plus two gaps of 24 make 1840, which is W.
    /// The steps are the card size plus that gap (462 + 24 = 486), so a new card size needs new
    /// steps too.
    /// </summary>
    public const float CardW = 597.333f, CardH = 462f, ColStep = 621.333f, RowStep = 486f;
    public const string DemoSlug = "partner-demo";
    public static readonly Color Warm = GameUi.Hex(0xFFB830), Cool = GameUi.Hex(0x7C3AED);

    /// <summary>A tab to open the first listed partner on at the next load without a slug; -1 for none.</summary>
    public static int ProbeOpenTab = -1;

    /// <summary>The calls the screen loads through (captures and tests hand over their own).</summary>
    public static Func<Task<(List<PartnerDto>? Partners, string? Error)>> ListCall { get; set; } = TalvorPartnersApi.List;

    /// <summary>
    /// LoadList drops this call's error and takes a null list as no memberships.
    /// </summary>
    public static Func<Task<(List<PartnerDto>? Partners, string? Error)>> MineCall { get; set; } = TalvorPartnersApi.MyPartners;

    /// <summary>
    /// A reply counts only when its slug equals the requested one, compared case-sensitively.
    /// </summary>
    public static Func<string?, Task<(PartnerDto? Partner, string? Error)>> GetCall { get; set; } = TalvorPartnersApi.Get;

    public static Func<string?, Task<string?>> ClaimCall { get; set; } = TalvorPartnersApi.Claim;

    public static Func<string?, string?, Task<string?>> JoinCall { get; set; } = TalvorPartnersApi.Join;

    public static Func<string?, Task<string?>> LeaveCall { get; set; } = TalvorPartnersApi.Leave;

    public static Func<string?, int, Task<(List<PartnerRankRowDto>? Rows, string? Season, string? Error)>> BoardCall { get; set; } = TalvorPartnersApi.Leaderboard;

    public static Func<string?, Task<(PartnerRankRowDto? Row, string? Error)>> MyRankCall { get; set; } = TalvorPartnersApi.MyRank;

    public static Func<bool, Task<List<BoosterTypeDto>?>> TypesCall { get; set; } = TalvorBoosterApi.Types;

    public static Func<BoosterTypeDto?, int, Task<(BoosterOpenResult? Result, string? Error)>> OpenCall { get; set; } = TalvorBoosterApi.Open;

    /// <summary>
    /// Awaited after a successful booster opening, once the reveal has been started.
    /// </summary>
    public static Func<Task<bool>> AccountRefresh { get; set; } = PlayerAccount.Refresh;

    public static Func<Task<(List<DeckDto>? Decks, string? Error)>> DecksCall { get; set; } = TalvorDecksApi.List;

    /// <summary>Opens the live duel on the plateau: host, mode id, label, deck id, deck name, close action, partner slug.</summary>
    public static Func<RectTransform, string, string, string?, string?, Action, string?, Component> DuelOpener { get; set; } = OpenDuel;

    /// <summary>
    /// Gives the duel screen's longer parameter list the shape DuelOpener expects, with the
    /// player-versus-player flag fixed; being a named method, it can also be put back by
    /// ResetCalls.
    /// </summary>
    static Component OpenDuel(RectTransform host, string mode, string label, string? deckId, string? deckName, Action onClose, string? slug) =>
        OnlineDuelScreen.Open(host, mode, label, deckId, deckName, null, onClose, slug, vsAi: false);

    /// <summary>Puts the real calls back.</summary>
    public static void ResetCalls()
    {
        // The delegates are static and outlive any screen, so a replaced one stays in force until
        // this runs. A call added above has to be restored here as well.
        ListCall = TalvorPartnersApi.List;
        MineCall = TalvorPartnersApi.MyPartners;
        GetCall = TalvorPartnersApi.Get;
        (ClaimCall, JoinCall, LeaveCall) = (TalvorPartnersApi.Claim, TalvorPartnersApi.Join, TalvorPartnersApi.Leave);
        (BoardCall, MyRankCall) = (TalvorPartnersApi.Leaderboard, TalvorPartnersApi.MyRank);
        (TypesCall, OpenCall, AccountRefresh) = (TalvorBoosterApi.Types, TalvorBoosterApi.Open, PlayerAccount.Refresh);
        DecksCall = TalvorDecksApi.List;
        DuelOpener = OpenDuel;
        ProbeOpenTab = -1;
    }

    RectTransform? _root, _tabs, _body;
    TextGraphic? _summary;
    /// <summary>
    /// Null means no list was received, an empty list means there are no partners; RenderList shows
    /// a different plate for each.
    /// </summary>
    List<PartnerDto>? _all;
    List<PartnerDto> _mine = new();
    string? _listErr;
    /// <summary>
    /// Decides what Render draws: the plateau when set, the card list when null.
    /// </summary>
    PartnerDto? _p;
    /// <summary>
    /// Tab index: 0 home, 1 fight, 2 league, 3 booster, 4 join. It may be set out of range, since
    /// RenderPlateau clamps it before use.
    /// </summary>
    int _tab;
    /// <summary>Set while an operation must not be interrupted by a card tap.</summary>
    public bool Busy { get; set; }
    Component? _duel;

    /// <summary>Builds the plateau's parts, each drawing into the one frame.</summary>
    public PartnerPlateauScreen()
    {
        // The order matters, as each part takes earlier ones: League needs Frame, Fight needs
        // League, Home needs Booster. Frame gets a function rather than a partner, so it reads
        // whichever one is open at that moment.
        Frame = new PlateauFrame(() => _p);
        League = new PlateauLeague(this, Frame, PlayRanked);
        Fight = new PlateauFight(this, Frame, League);
        Booster = new PlateauBooster(this, Frame);
        Home = new PlateauHome(this, Frame, Booster);
    }

    /// <summary>The open partner's plateau and its tabs.</summary>
    public PlateauFrame Frame { get; }
    public PlateauHome Home { get; }
    public PlateauFight Fight { get; }
    public PlateauLeague League { get; }
    public PlateauBooster Booster { get; }

    /// <summary>The partner asked for at opening; empty for the list.</summary>
    public string Slug { get; private set; } = "";

    public override string Title => T("PARTENAIRES", "PARTNERS");

    public IReadOnlyList<PartnerDto>? All => _all;
    public IReadOnlyList<PartnerDto> Mine => _mine;
    public PartnerDto? OpenPartner => _p;
    public int OpenTab => _tab;
    public RectTransform? Body => _body;
    public string? ListError => _listErr;

    /// <summary>The live duel started from the plateau; while one is open, disabling the screen keeps it.</summary>
    public Component? Duel
    {
        get => _duel;
        set => _duel = value;
    }

    /// <summary>Opens the partners' screen over <paramref name="host"/> (older ones there destroyed), on <paramref name="slug"/> when given; none without a host.</summary>
    public static PartnerPlateauScreen? Open(RectTransform? host, string? slug)
    {
        if (host == null || host.IsDestroyed) return null;
        foreach (var old in host.GameObject.GetComponentsInChildren<PartnerPlateauScreen>(includeInactive: true))
        {
            // Marked before the destruction so that Gone is already true when OnDisable runs and
            // when a pending load of the old screen resumes.
            old._closing = true;
            DestroyImmediate(old.GameObject);
        }
        // BuildOwn starts loading with Slug, so it is set in the callback and not on the returned
        // screen. A null slug becomes empty, which means the list.
        return OpenOn<PartnerPlateauScreen>(host, NodeName, null, s => s.Slug = slug?.Trim() ?? "");
    }

    bool _closing;

    // what each tab loaded for the partner shown before
    void ResetTabs()
    {
        // Without this the next partner's booster tab would draw the previous partner's types,
        // because those fields do not record whose they are.
        League.Reset();
        Booster.Reset();
    }

    /// <summary>
    /// Prefers the shell's modal host and falls back to the screen's own rectangle, so the plateau
    /// may live outside this object.
    /// </summary>
    internal RectTransform PlateauHost => HubGameScreenKit.ModalHost(Shell, _root) ?? RectTransform.Of(GameObject)!;

    internal Shell.HubShellController? Shell => FindObjectOfType<Shell.HubShellController>(includeInactive: true);

    protected override bool BuildOwn(RectTransform rt)
    {
        _root = rt;
        _summary = MarketKit.Frame(rt, "盟", Warm, Cool, T("PLATEAUX PARTENAIRES · 盟", "PARTNER BOARDS · 盟"), T("PARTENAIRES", "PARTNERS"), Back);
        HubGameScreenKit.SceneArt(rt, "vossendry", 0.42f);
        _tabs = GameUi.Rect(rt, "~Tabs").At(0f, 1f, new Vector2(40f, -206f), new Vector2(1840f, 66f), 0f, 1f);
        _body = GameUi.Rect(rt, "~Body").At(0f, 1f, new Vector2(X0, Top), new Vector2(W, H), 0f, 1f);
        // The load is started without being waited for; the frame is on screen at once and Render
        // fills it when the replies are in.
        _ = Run(LoadList(Slug));
        return true;
    }

    // an exception ends the routine; the screen keeps what it shows
    internal static async Task Run(Task routine)
    {
        try
        {
            // Callers discard the returned task, so a failure that was not caught here would go
            // unobserved.
            await routine;
        }
        catch (Exception e)
        {
            Log.Warn("partners: " + e.Message);
        }
    }

    /// <summary>
    /// Checked after awaits, because the screen can be destroyed or replaced while a call is under
    /// way.
    /// </summary>
    internal bool Gone => IsDestroyed || IsBeingDestroyed || _closing;

    public async Task LoadList(string? openSlug)
    {
        Status(T("OUVERTURE DES PLATEAUX…", "OPENING THE BOARDS…"));
        var (list, err) = await ListCall();
        var (mine, _) = await MineCall();
        if (Gone) return;
        _all = list;
        _listErr = err;
        _mine = mine ?? new List<PartnerDto>();
        // Membership is overwritten both ways from the player's own list: a card whose slug is
        // missing from it becomes a non-member, whatever the listing said.
        if (_all != null)
            foreach (var p in _all) p.isMember = _mine.Any(m => string.Equals(m.slug, p.slug, StringComparison.Ordinal));
        // The probe applies only when no slug was asked for and the list has an entry. It is
        // copied and cleared before the await, so it serves one load.
        if (string.IsNullOrEmpty(openSlug) && ProbeOpenTab >= 0 && _all is { Count: > 0 })
        {
            var tab = ProbeOpenTab;
            ProbeOpenTab = -1;
            await OpenPlateauTab(_all[0].slug, tab);
        }
        else if (string.IsNullOrEmpty(openSlug)) Render();
        else await OpenPlateau(openSlug);
    }

    public async Task OpenPlateau(string? slug)
    {
        Status(T("LE PLATEAU S'OUVRE…", "THE BOARD OPENS…"));
        var (partner, err) = await GetCall(slug);
        if (Gone) return;
        if (partner != null && string.Equals(partner.slug, slug, StringComparison.Ordinal))
        {
            // Membership is only raised here, never cleared. That is why Left removes the slug
            // from _mine before it reopens the plateau.
            if (!partner.isMember && _mine.Any(m => string.Equals(m.slug, partner.slug, StringComparison.Ordinal))) partner.isMember = true;
            // the list behind shows the count and the membership the partner just gave
            if (_all?.FirstOrDefault(a => string.Equals(a.slug, partner.slug, StringComparison.Ordinal)) is { } listed)
                (listed.memberCount, listed.isMember) = (partner.memberCount, partner.isMember);
            _p = partner;
            _tab = 0;
            ResetTabs();
            GameSfx.Play(GameSfx.Id.Select, 0.7f);
        }
        else
        {
            // A missing partner or a reply for another slug leads back to the list instead of an
            // empty plateau.
            _listErr = err ?? T("Partenaire introuvable.", "Partner not found.");
            _p = null;
        }
        Render();
    }

    /// <summary>
    /// Unlike OpenPlateau, this shows no loading text, plays no sound and leaves the state
    /// untouched when the reply is unusable.
    /// </summary>
    public async Task OpenPlateauTab(string? slug, int tab)
    {
        var (partner, _) = await GetCall(slug);
        if (partner == null || Gone || !string.Equals(partner.slug, slug, StringComparison.Ordinal)) return;
        if (!partner.isMember && _mine.Any(m => string.Equals(m.slug, partner.slug, StringComparison.Ordinal))) partner.isMember = true;
        _p = partner;
        _tab = tab;
        ResetTabs();
        Render();
    }

    /// <summary>Opens the first listed partner on <paramref name="tab"/>; nothing before a list.</summary>
    public void ProbeTab(int tab)
    {
        if (_all is not { Count: > 0 }) return;
        _tab = tab;
        _ = Run(OpenPlateauTab(_all[0].slug, tab));
    }

    public void Render()
    {
        HubGameScreenKit.Clear(_tabs);
        HubGameScreenKit.Clear(_body);
        if (_p != null) RenderPlateau();
        else
        {
            // The plateau can sit on another host than this screen's body, so clearing the body
            // does not remove it.
            ClosePlateau();
            RenderList();
        }
    }

    public void Status(string text)
    {
        HubGameScreenKit.Clear(_tabs);
        HubGameScreenKit.Clear(_body);
        if (_body != null) HubGameScreenKit.Status(_body, text);
    }

    /// <summary>
    /// Works in two steps: with a partner open it returns to the list, and only from the list does
    /// it leave the screen.
    /// </summary>
    public void Back()
    {
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        if (_p != null)
        {
            _p = null;
            League.Drop();
            Render();
            return;
        }
        ClosePlateau();
        Leave();
    }

    protected override void OnDisable()
    {
        // Being disabled normally ends the screen. An open duel prevents that, and Gone avoids a
        // second destruction when one has already begun.
        if (_duel == null && !Gone) Destroy(GameObject);
    }

    protected override void OnDestroy() => ClosePlateau();

    void RenderList()
    {
        if (_summary != null) _summary.Text = T("UN PLATEAU COMPLET POUR CHAQUE PARTENAIRE", "A FULL BOARD FOR EVERY PARTNER");
        if (_body == null) return;
        if (_all == null)
        {
            // Retrying passes no slug, so it reloads the list even if the screen was opened on a
            // partner.
            MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "盟", T("PLATEAUX INDISPONIBLES", "BOARDS UNAVAILABLE"), _listErr ?? T("Réessaie dans un instant.", "Try again in a moment."), T("RÉESSAYER", "RETRY"),
                () => _ = Run(LoadList(null)));
            return;
        }
        if (_all.Count == 0)
        {
            MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "盟", T("AUCUN PARTENAIRE POUR L'INSTANT", "NO PARTNER YET"),
                T("Les serveurs RP et organisations partenaires auront ici leur propre plateau : classé, classement, booster et salon.",
                    "Partner role-play servers and organisations will have their own board here: ranked play, ladder, booster and lounge."), null, null);
            return;
        }
        // The sort is stable: members come first, and within both groups the received order is
        // kept.
        var sorted = _all.OrderByDescending(p => p.isMember).ToList();
        var content = HubGameScreenKit.Scroll(_body, "List", Vector2.Zero, new Vector2(W, H), out _);
        // Full rows are reserved for a partly filled last one: 7 partners need 3 rows, so 3 × 486
        // = 1458.
        content.SizeDelta = new Vector2(0f, MathF.Ceiling(sorted.Count / 3f) * RowStep);
        for (var i = 0; i < sorted.Count; i++)
        {
            var card = PartnerCards.PartnerCard(content, sorted[i], new Vector2(CardW, CardH), slug =>
            {
                // Busy is read at the tap, not when the card is drawn, so no redraw is needed when
                // it changes.
                if (!Busy) _ = Run(OpenPlateau(slug));
            });
            // Column is the remainder and row the whole quotient: card 4 lands in column 1, row 1,
            // at (621.333, -486).
            card.At(0f, 1f, new Vector2(i % 3 * ColStep, -(i / 3) * RowStep), new Vector2(CardW, CardH), 0f, 1f);
            GamePopIn.Add(card, i * 0.03f, 0.94f);
        }
    }

    void RenderPlateau()
    {
        if (_p == null) return;
        // The first callback closes the frame and draws it again from the current state; it does
        // nothing once the partner or the screen is gone.
        Frame.Ensure(PlateauHost, () =>
        {
            if (Gone || _p == null) return;
            ClosePlateau();
            RenderPlateau();
        }, QuitPlateau);
        if (_summary != null) _summary.Text = (_p.name ?? "").ToUpperInvariant();
        Frame.Clear();
        // Members lose the join tab, which is the last one. A player who was on tab 4 when
        // becoming a member is therefore clamped to tab 3.
        var count = _p.isMember ? 4 : 5;
        _tab = Math.Clamp(_tab, 0, count - 1);
        Frame.Tabs(count, _tab, ShowTab);
        Frame.FootHint(Members(_p.memberCount) + "  ·  " + Ranked(_p.rankedCount));
        switch (_tab)
        {
            case 0: Home.DrawHome(); break;
            case 1: Fight.Draw(); break;
            case 2: League.Draw(); break;
            case 3: Booster.Draw(); break;
            default: Home.DrawJoin(); break;
        }
        // The rebuild callback enters this method without passing through Render, so the list area
        // is emptied here too.
        HubGameScreenKit.Clear(_tabs);
        HubGameScreenKit.Clear(_body);
    }

    /// <summary>Shows the plateau's tab <paramref name="tab"/>.</summary>
    public void ShowTab(int tab)
    {
        _tab = tab;
        Render();
    }

    // the league's play button: the fight tab on the ranked mode
    void PlayRanked()
    {
        // Set before ShowTab, which draws the fight tab immediately.
        Fight.FightModeIndex = 0;
        ShowTab(1);
    }

    /// <summary>The bar's quit button: back to the list.</summary>
    public void QuitPlateau()
    {
        GameSfx.Play(GameSfx.Id.Close, 0.7f);
        _p = null;
        League.Drop();
        Render();
    }

    /// <summary>After the player left <paramref name="slug"/>: the lists forget the membership and the plateau opens again.</summary>
    public void Left(string? slug)
    {
        // The order matters: OpenPlateau would mark the player as a member again if the slug were
        // still in _mine.
        _mine.RemoveAll(m => m.slug == slug);
        if (_all?.FirstOrDefault(a => a.slug == slug) is { } listed) listed.isMember = false;
        // the bar stops calling the player a member before the plateau comes back
        if (_p != null && _p.slug == slug)
        {
            _p.isMember = false;
            Frame.ShowMembership();
        }
        League.Forget();
        _ = Run(OpenPlateau(slug));
    }

    void ClosePlateau() => Frame.Close();
}
