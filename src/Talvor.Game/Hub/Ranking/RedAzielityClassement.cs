/*
 * Drives the hub's ranking page: Rebuild lays out the widgets and starts the loaders, and a change
 * of tab, ladder or season goes through LoadTabData to the global, friends or guild loader. The
 * drawing is left to the tabs, podium, table, rank card and distribution objects, while this class
 * keeps the choices and the fetched lists. Loaders are async, so answers can arrive late or out of
 * order. Before drawing, a loader checks Live, and the board and distribution loaders also compare
 * the request number they started with against _reqId. Outside a running game Rebuild builds the
 * static reference layout instead and loads nothing.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Ranking.ClassementKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>
/// The ranking screen: the global, friends and guild tabs over a season's solo or duo ladder, the board in the main
/// column and the player's own rank, the tier distribution and the season rewards beside it. The chosen tab, ladder
/// and season, the last board and the pending rewards live on the component and outlive rebuilds. Main thread only.
/// </summary>
public sealed class RedAzielityClassement : Behaviour, IHubPage
{
    /// <summary>
    /// Names this screen in the layout book; as WriteFiles appends ".json", the exported layout is
    /// called "classement.json".
    /// </summary>
    public const string ScreenId = "classement";
    public const string Loading = "OUVERTURE DU REGISTRE…";
    public const string Unavailable = "CLASSEMENT INDISPONIBLE";
    public const string LoadingEn = "OPENING THE REGISTER…", UnavailableEn = "RANKING UNAVAILABLE";
    /// <summary>
    /// These are the keys held in _ladder and sent with the leaderboard and distribution calls, not
    /// display texts.
    /// </summary>
    public static readonly string[] Ladders = ["solo", "duo"];

    /// <summary>Where the screen's answers come from: the backend's services, or sample answers for a capture.</summary>
    internal sealed class Source
    {
        public Func<bool> SignedIn = () => AuthTokenStore.HasAccessToken;
        /// <summary>
        /// A null list means the call failed, with the error text beside it if there is one; an
        /// empty list is a valid answer. The loaders treat the two differently.
        /// </summary>
        public Func<Task<(List<SeasonDto>? Seasons, string? Error)>> Seasons = TalvorRankingApi.Seasons;
        /// <summary>
        /// Takes the season id, the ladder key and the number of rows wanted.
        /// </summary>
        public Func<string?, string?, int, Task<(List<LadderEntryDto>? Rows, int Total, string? Error)>> Leaderboard = TalvorRankingApi.Leaderboard;
        public Func<string?, string?, Task<List<TierShareDto>>> Distribution = TalvorRankingApi.Distribution;
        public Func<Task<(List<PendingSeasonRewardDto>? Rewards, string? Error)>> Pending = TalvorRankingApi.PendingRewards;
        public Func<string?, Task<(int Orbs, string? Error)>> Claim = TalvorRankingApi.ClaimSeasonReward;
        public Func<Task<(List<FriendshipDto>? Friends, string? Error)>> Friends = TalvorFriendsApi.Friends;
        public Func<int, Task<(List<GuildDto>? Guilds, string? Error)>> Guilds = TalvorGuildsApi.Leaderboard;
        public Func<Task<(MyGuildDto? Guild, string? Error)>> MyGuild = TalvorGuildsApi.Me;
        public Func<Task<bool>> RefreshAccount = PlayerAccount.Refresh;
    }

    HubShellController? _shell;
    Source _src = new();
    /// <summary>
    /// True while the live widgets are built; Live refuses answers when it is false, so it must be
    /// set before the loaders run.
    /// </summary>
    bool _game;
    /// <summary>
    /// 0 is the global board, 1 friends, 2 guilds. Tests such as _tab &lt; 2 rely on this order.
    /// </summary>
    int _tab;
    string _ladder = "solo";
    readonly List<SeasonDto> _seasons = new();
    /// <summary>
    /// Null until a season list has arrived; the global and friends loaders return at once while it
    /// is.
    /// </summary>
    SeasonDto? _season;
    /// <summary>
    /// Season number wished by ProbeSeason, 0 for none. It is kept when the list does not hold it
    /// yet, so that LoadRanking can look for it.
    /// </summary>
    int _probeSeason;
    bool _autoFallback;
    /// <summary>
    /// Number of the newest board request, shared by the three tabs. A loader raises it when it
    /// starts and drops its answer if the number has moved on since.
    /// </summary>
    int _reqId;
    /// <summary>
    /// The rank card holds this same list instance, so change its contents in place; a new list
    /// would leave the card reading the old one.
    /// </summary>
    readonly List<LadderEntryDto> _entries = new();
    /// <summary>
    /// Null means not asked yet, "" means asked without finding a guild. The difference keeps
    /// LoadGuilds from asking again on each visit to the tab.
    /// </summary>
    string? _myGuildId;
    readonly ClassementTabs _tabs;
    readonly ClassementPodium _podium = new();
    readonly ClassementTable _table;
    readonly ClassementRankCard _rankCard;
    readonly ClassementDistribution _distribution = new();

    /// <summary>
    /// The helpers get functions rather than values for the source, shell and season, because these
    /// change after construction and must be read at the time of use.
    /// </summary>
    public RedAzielityClassement()
    {
        _tabs = new ClassementTabs(SetTab, OnLadder, OnSeasonChip);
        _table = new ClassementTable(() => Shell);
        // Overlays go to the shell's host, or to the page's own node when there is no living
        // shell.
        _rankCard = new ClassementRankCard(this, () => _src, Live, () => Shell is { } shell ? shell.OverlayHost : Node, _entries, () => _season);
    }

    /// <summary>The shell that opened the screen, while it exists.</summary>
    public HubShellController? Shell => IsAlive(_shell) ? _shell : null;

    public int Tab => _tab;
    public string Ladder => _ladder;
    public SeasonDto? Season => _season;
    public IReadOnlyList<SeasonDto> Seasons => _seasons;
    /// <summary>
    /// A view of the live list, not a copy: its contents change with the next board.
    /// </summary>
    public IReadOnlyList<LadderEntryDto> Entries => _entries;
    public IReadOnlyList<PendingSeasonRewardDto> Pending => _rankCard.Pending;
    public bool Claiming => _rankCard.Claiming;
    public int RequestId => _reqId;
    public bool GameView => _game;
    public string StatusText => _table.StatusText;
    public string SeasonLineText => _tabs.SeasonLineText;
    public string BannerText => _table.BannerText;
    public string CountText => _table.CountText;
    public RectTransform? Podium => _podium.Node;
    public RectTransform? TableHead => _table.Head;
    public RectTransform? Rows => _table.Rows;
    public RectTransform? TableView => _table.View;
    public RectTransform? SeasonRow => _tabs.SeasonRow;
    public RectTransform? RankCard => _rankCard.Node;
    public RectTransform? DistributionCard => _distribution.Node;
    public Button? TabButton(int tab) => _tabs.TabButton(tab);
    public Button? LadderButton(string key) => _tabs.LadderButton(key);
    public IReadOnlyDictionary<string, Button> SeasonChips => _tabs.SeasonChips;

    /// <summary>The panel's screen (added when missing), bound to the shell and rebuilt; none without panel or shell.</summary>
    public static RedAzielityClassement? Ensure(HubShellController? shell, GameObject? panel) =>
        HubPages.Ensure<RedAzielityClassement>(shell, panel, (p, s) => p._shell = s);

    RectTransform Node => RectTransform.Of(GameObject)!;

    /// <summary>Rebuilds every widget; the remembered tab, ladder, season, board and rewards stay.</summary>
    public void Rebuild()
    {
        // Off while the old widgets are cleared; only BuildGameClassement turns it on again, so
        // the reference layout ignores late answers.
        _game = false;
        var node = HubPages.Clear(GameObject);
        // Emptied before the reference layout is built, so that the file written afterwards holds
        // no entries from an earlier pass.
        RedAzielityLayoutBook.Clear(ScreenId);
        var stage = GameUi.Rect(node, "StageBg").GameObject.AddComponent<Image>();
        stage.Color = GameUi.Hex(0x0B0B0B);
        stage.RaycastTarget = false;
        GameUi.Stretch(stage.RectTransform);
        RedAzielityChrome.PreferFixtureWallet = true;
        RedAzielityChrome.Build(node, IsAlive(_shell) ? _shell : null, RedAzielityChrome.Layout.Collection);
        if (GameLoop.IsPlaying) BuildGameClassement(node);
        else
        {
            ClassementReference.Build(node);
            RedAzielityLayoutBook.WriteFiles(ScreenId);
        }
    }

    void BuildGameClassement(RectTransform node)
    {
        _game = true;
        BuildRankBackdrop(node);
        BuildRankHeader(node);
        BuildRankMain(node);
        BuildRankAside(node);
        // False only for guilds, whose board is requested without a season or ladder.
        _tabs.ShowRows(_tab < 2);
        LayoutTable(_tab == 0);
        _table.BuildHead(_tab == 2);
        // Draws the remembered seasons at once, so a rebuild shows chips before LoadRanking has
        // its answer.
        _tabs.BuildSeasonChips(_seasons, _season);
        // Must follow BuildHead: with no remembered entries there are no rows for the column heads
        // to label yet.
        if (_entries.Count == 0) _table.ShowHead(false);
        // The bar was created with the chrome, before the backdrop and the panels; moving it last
        // among its siblings puts it in front of them.
        node.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();
        _rankCard.Refresh();
        // Not awaited: it returns at its first pending call, so the rewards load alongside the
        // seasons.
        LoadRanking();
        _rankCard.LoadPending();
    }

    static void BuildRankBackdrop(RectTransform node)
    {
        HubGameScreenKit.SceneArt(node, "orvane", 0.62f);
        // Recolours the backdrop image that Rebuild created under this name; renaming it there
        // would silently skip this step.
        if (node.GameObject.FindChild("StageBg")?.GetComponent<Image>() is { } stage) stage.Color = GameUi.Hex(0x07060B);
        GameUi.SoftLight(node, "~Glow", CA(GameUi.Hex(0xFFB020), 0.16f)).At(0.34f, 0.62f, Vector2.Zero, new Vector2(1500f, 900f), 0.5f, 0.5f);
        GameUi.SoftLight(node, "~Cool", CA(GameUi.Hex(0x3A1C6E), 0.3f)).At(0.85f, 0.4f, Vector2.Zero, new Vector2(1000f, 1100f), 0.5f, 0.5f);
        Label(node, "~Kanji", "番", GameUi.Kanji, 680f, CA(GameUi.Fg, 0.025f), TextAlignment.Center)
            .At(0.34f, 0.45f, Vector2.Zero, new Vector2(900f, 900f), 0.5f, 0.5f);
        var floor = GameUi.Gradient(node, "~Floor", CA(GameUi.Ink, 0f), CA(GameUi.Ink, 0.85f));
        floor.RaycastTarget = false;
        GameUi.Band(floor.RectTransform, 0f, 200f);
    }

    void BuildRankHeader(RectTransform node)
    {
        TL(Label(node, "~Kicker", "VELMARQUINE · 番付", GameUi.Display, 18f, CA(GameUi.Gold, 0.9f), TextAlignment.Left, 4f), 42f, -110f, 600f, 26f);
        var title = TL(Label(node, "~Title", HubLocale.T("CLASSEMENT", "RANKINGS"), GameUi.Display, 58f, GameUi.Fg, TextAlignment.Left, 3f, shadow: true), 36f, -132f, 520f, 70f);
        GameUi.FireFoil(title);
        _tabs.Build(node);
    }

    void BuildRankMain(RectTransform node)
    {
        _table.BuildCaption(node);
        _podium.Build(node);
        _table.BuildList(node, HubLocale.T(Loading, LoadingEn));
    }

    void BuildRankAside(RectTransform node)
    {
        var content = HubGameScreenKit.Scroll(node, "~Aside", new Vector2(1308f, -108f), new Vector2(600f, 964f), out var view);
        if (view.GetComponent<RectMask2D>() is { } mask) mask.Softness = Vector2.Zero;
        // Only the height is replaced. At 954 the content is 10 shorter than the 964 view, so it
        // fits without scrolling.
        content.SizeDelta = content.SizeDelta with { Y = 954f };
        _rankCard.Build(content);
        _distribution.Build(content);
        // An empty list draws the card in its starting state until LoadDistribution has an answer.
        _distribution.Show(new List<TierShareDto>());
    }

    // ---- the tab, ladder and season chosen ----

    void OnSeasonChip(SeasonDto s)
    {
        // Tapping the chosen chip again makes no sound and sends no request.
        if (ReferenceEquals(s, _season)) return;
        _season = s;
        _autoFallback = false;
        GameSfx.Click();
        LoadTabData();
    }

    void OnLadder(string key)
    {
        if (key == _ladder) return;
        _ladder = key;
        _autoFallback = false;
        GameSfx.Click();
        LoadTabData();
    }

    void SetTab(int t)
    {
        if (t == _tab) return;
        _tab = t;
        _autoFallback = false;
        // The click belongs here and not in ApplyTab, which ProbeTab also calls and which must
        // stay silent.
        GameSfx.Click();
        ApplyTab();
    }


    /// <summary>
    /// Rows, layout and column heads are set for the new tab before loading, because the loaders
    /// only fill the table and switch its head on or off.
    /// </summary>
    void ApplyTab()
    {
        _tabs.ShowRows(_tab < 2);
        LayoutTable(_tab == 0);
        _table.BuildHead(_tab == 2);
        LoadTabData();
    }

    void LoadTabData()
    {
        if (_tab == 2) LoadGuilds();
        else if (_tab == 1) LoadFriendsBoard();
        else LoadBoard();
    }

    void LayoutTable(bool podium)
    {
        _podium.Show(podium);
        _table.Layout(podium);
    }

    void SetStatus(string text) => _table.SetStatus(text);

    /// <summary>Shows a global top 100: the podium, one row per entry and the count; the error instead when there is no list.</summary>
    void ShowBoard(List<LadderEntryDto>? entries, int total, string? err, string? banner)
    {
        // Emptied in either case, so after a failed load no entries of the previous board remain.
        // The rank card is refreshed only when a list came.
        _entries.Clear();
        // a player in placement has no rank yet: neither a podium place nor a row number
        if (entries != null) _entries.AddRange(entries.Where(e => e.isPlaced));
        // Null tells the podium that loading failed; an empty list means that nobody is placed.
        _podium.Show(entries == null ? null : _entries);
        _table.ShowPlayers(entries == null, _entries, total, err, banner);
        if (entries != null) _rankCard.Refresh();
    }


    // ---- loaders ----

    void ClearBoard()
    {
        // Clears the widgets only. _entries keeps the last player board, which the rank card still
        // reads.
        _podium.Clear();
        _table.Clear();
    }

    /// <summary>
    /// Compares the source by instance: an answer from a source that has since been replaced is
    /// dropped even if the screen is otherwise unchanged.
    /// </summary>
    bool Live(Source src) => !IsDestroyed && _game && ReferenceEquals(src, _src);

    async void LoadRanking()
    {
        var src = _src;
        var (seasons, error) = await src.Seasons();
        if (!Live(src)) return;
        _seasons.Clear();
        if (seasons != null) _seasons.AddRange(seasons);
        // Without a season there is nothing to rank, so the message and the emptied chips are
        // shown and no board is requested.
        if (_seasons.Count == 0)
        {
            SetStatus(string.IsNullOrEmpty(error) ? HubLocale.T(Unavailable, UnavailableEn) : error.ToUpperInvariant());
            _tabs.BuildSeasonChips(_seasons, _season);
            return;
        }
        // A remembered season wins, then the wished number, then the active season, then the first
        // in the list. With seasons 5 (active), 4 and 3, a wish for 3 picks 3; no wish, or a wish
        // for 9, picks 5.
        _season ??= (_probeSeason > 0 ? _seasons.FirstOrDefault(s => s.number == _probeSeason) : null)
            ?? _seasons.FirstOrDefault(s => s.isActive) ?? _seasons[0];
        _tabs.BuildSeasonChips(_seasons, _season);
        LoadTabData();
    }

    async void LoadBoard()
    {
        // Held in a local because _season can change while the answer is awaited.
        var season = _season;
        if (season == null) return;
        var src = _src;
        // If solo is request 7 and a quick tap on duo makes 8, the solo answer finds _reqId at 8
        // and is dropped, whichever arrives first.
        var req = ++_reqId;
        _tabs.Refresh(_tab, _ladder, _season);
        SetStatus(HubLocale.T(Loading, LoadingEn));
        var (entries, total, error) = await src.Leaderboard(season.id, _ladder, 100);
        if (!Live(src) || req != _reqId) return;
        if (_autoFallback && season.isActive && entries is { Count: 0 } && await Fallback(src, req, season)) return;
        if (!Live(src) || req != _reqId) return;
        ShowBoard(entries, total, error, null);
        LoadDistribution(season.id);
    }

    // The final board of the newest earlier season with players, shown under a banner; false when none has any.
    async Task<bool> Fallback(Source src, int req, SeasonDto active)
    {
        _autoFallback = false;
        foreach (var other in _seasons.ToList())
        {
            if (ReferenceEquals(other, active)) continue;
            var (rows, total, error) = await src.Leaderboard(other.id, _ladder, 100);
            if (!Live(src) || req != _reqId) return true;
            if (rows is not { Count: > 0 }) continue;
            _season = other;
            _tabs.Refresh(_tab, _ladder, _season);
            var a = active.number.ToString(CultureInfo.InvariantCulture);
            var o = other.number.ToString(CultureInfo.InvariantCulture);
            ShowBoard(rows, total, error, HubLocale.T("SAISON " + a + " EN COURS — AUCUN JOUEUR PLACÉ POUR L'INSTANT.  CLASSEMENT FINAL DE LA SAISON " + o + " :",
                "SEASON " + a + " UNDER WAY — NO PLAYER PLACED YET.  FINAL RANKING OF SEASON " + o + ":"));
            LoadDistribution(other.id);
            return true;
        }
        return false;
    }

    async void LoadFriendsBoard()
    {
        var season = _season;
        if (season == null) return;
        var src = _src;
        var req = ++_reqId;
        _tabs.Refresh(_tab, _ladder, _season);
        ClearBoard();
        _table.ShowHead(false);
        // Checked after the request number was raised, so a board still on its way cannot draw
        // over this message.
        if (!src.SignedIn())
        {
            SetStatus(HubLocale.T("CONNECTE-TOI POUR VOIR LE CLASSEMENT DE TES AMIS", "SIGN IN TO SEE YOUR FRIENDS' RANKING"));
            return;
        }
        SetStatus(HubLocale.T(Loading, LoadingEn));
        // Started but not awaited yet, so the friends and the leaderboard load at the same time.
        var friendsTask = src.Friends();
        var (entries, _, boardError) = await src.Leaderboard(season.id, _ladder, 100);
        var (friends, friendsError) = await friendsTask;
        if (!Live(src) || req != _reqId) return;
        // Requested before the lists are checked, so the tier distribution can appear even when
        // the friends board fails.
        LoadDistribution(season.id);
        if (entries == null || friends == null)
        {
            // When both calls failed, the leaderboard's error is the one shown.
            var err = entries == null ? boardError : friendsError;
            SetStatus(string.IsNullOrEmpty(err) ? HubLocale.T(Unavailable, UnavailableEn) : err.ToUpperInvariant());
            return;
        }
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in friends)
            if (!string.IsNullOrEmpty(f.other?.id)) ids.Add(f.other.id);
        var me = PlayerAccount.Me?.id;
        var kept = new List<LadderEntryDto>();
        var inTop = 0;
        foreach (var e in entries)
        {
            // The test for an empty id matters: without it a null account id would equal an
            // entry's null userId and mark a stranger's row as the player's.
            var mine = !string.IsNullOrEmpty(me) && e.userId == me;
            if (!mine && (e.userId == null || !ids.Contains(e.userId))) continue;
            kept.Add(e);
            // Counts friends only. The player's own row is kept for comparison but does not count
            // as a friend in the top 100.
            if (!mine) inTop++;
        }
        _entries.Clear();
        _entries.AddRange(kept);
        if (friends.Count == 0)
            SetStatus(HubLocale.T("TU N'AS PAS ENCORE D'AMI\n<size=60%><alpha=#99>AJOUTE DES AMIS DEPUIS L'ÉCRAN AMIS POUR COMPARER TON RANG AU LEUR</size>",
                "NO FRIENDS YET\n<size=60%><alpha=#99>ADD FRIENDS FROM THE FRIENDS SCREEN TO COMPARE RANKS</size>"));
        else
        {
            SetStatus(inTop == 0
                ? HubLocale.T("AUCUN DE TES AMIS N'EST DANS LE TOP 100\n<size=60%><alpha=#99>TOUCHE UN JOUEUR POUR VOIR SON PROFIL</size>",
                    "NONE OF YOUR FRIENDS IS IN THE TOP 100\n<size=60%><alpha=#99>TAP A PLAYER TO SEE THEIR PROFILE</size>")
                : "");
            _table.ShowHead(kept.Count > 0);
            // The message moves lower when the player's own row is listed without any friend's;
            // with friends listed the text is empty.
            _table.MoveStatus(kept.Count == 0 ? -480f : -540f);
            // The total is the whole friends list, ranked or not: 3 of 12 friends in the top 100
            // gives 3 in the banner and 12 in the count.
            var n = friends.Count;
            _table.SetBanner(HubLocale.T("RANGS GLOBAUX  ·  ", "GLOBAL RANKS  ·  ") + HubLocale.Count(inTop, "AMI", "AMIS", "FRIEND", "FRIENDS")
                + HubLocale.T(" DANS LE TOP 100 SUR ", " IN THE TOP 100 OUT OF ") + n.ToString(CultureInfo.InvariantCulture));
            _table.SetCount(HubLocale.Count(n, "AMI", "AMIS", "FRIEND", "FRIENDS"));
        }
        for (var i = 0; i < kept.Count; i++) _table.PlayerRow(kept[i], ClassementTable.RowStep * i, !string.IsNullOrEmpty(me) && kept[i].userId == me);
        _table.SetContentHeight(kept.Count);
        _rankCard.Refresh();
    }

    async void LoadGuilds()
    {
        var src = _src;
        var req = ++_reqId;
        _tabs.Refresh(_tab, _ladder, _season);
        ClearBoard();
        _table.ShowHead(false);
        SetStatus(HubLocale.T(Loading, LoadingEn));
        var (guilds, error) = await src.Guilds(50);
        if (!Live(src) || req != _reqId) return;
        if (guilds == null)
        {
            SetStatus(string.IsNullOrEmpty(error) ? HubLocale.T(Unavailable, UnavailableEn) : error.ToUpperInvariant());
            return;
        }
        // Asked only when signed in and not yet known. This is a second wait, so staleness is
        // checked again after it.
        if (_myGuildId == null && src.SignedIn())
        {
            var (mine, _) = await src.MyGuild();
            if (!Live(src) || req != _reqId) return;
            _myGuildId = mine?.guild?.id ?? "";
        }
        if (guilds.Count == 0)
        {
            SetStatus(HubLocale.T("AUCUNE GUILDE CLASSÉE POUR L'INSTANT", "NO GUILD RANKED YET"));
            return;
        }
        SetStatus("");
        _table.ShowHead(true);
        _table.SetCount(guilds.Count.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" GUILDES", " GUILDS"));
        for (var i = 0; i < guilds.Count; i++)
        {
            var g = guilds[i];
            // A guild without a valid rank takes its place in the list, so index 0 becomes rank 1.
            // This writes into the received object.
            if (g.rank < 1) g.rank = i + 1;
            // The empty-id test keeps "" (no guild) from matching a guild whose id is empty.
            _table.GuildRow(g, ClassementTable.RowStep * i, !string.IsNullOrEmpty(_myGuildId) && g.id == _myGuildId);
        }
        _table.SetContentHeight(guilds.Count);
    }

    async void LoadDistribution(string? seasonId)
    {
        var src = _src;
        // Reads the number without raising it: the distribution belongs to the board request that
        // started it and goes stale with it.
        var req = _reqId;
        var shares = await src.Distribution(seasonId, _ladder);
        if (!Live(src) || req != _reqId) return;
        _distribution.Show(shares);
    }

    // ---- probes for tools driving the screen ----

    /// <summary>Switches to a tab (0 global, 1 friends, 2 guilds) without a sound.</summary>
    public void ProbeTab(int tab)
    {
        if (tab is < 0 or > 2 || tab == _tab) return;
        _tab = tab;
        ApplyTab();
    }

    /// <summary>Wishes a season by number; chooses and loads it when the list holds it.</summary>
    public void ProbeSeason(int number)
    {
        // Stored even when no season matches, but LoadRanking consults it only while no season is
        // chosen.
        _probeSeason = number;
        _autoFallback = false;
        var s = _seasons.FirstOrDefault(x => x.number == number);
        if (s == null || ReferenceEquals(s, _season)) return;
        _season = s;
        LoadTabData();
    }

    /// <summary>Shows one sample pending reward on the own-rank card.</summary>
    public void ProbePendingReward() => _rankCard.ProbePendingReward();

    /// <summary>Capture staging: the screen answered from <paramref name="source"/> from now on and built anew; earlier answers are dropped.</summary>
    internal void UseSourceForCapture(Source source)
    {
        // Set before Rebuild, because the loaders it starts capture _src at their beginning.
        _src = source;
        Rebuild();
    }

    /// <summary>Capture staging: the claim of the first pending reward, as a tap on its button would start it.</summary>
    internal void ClaimForCapture() => _rankCard.Claim();
}
