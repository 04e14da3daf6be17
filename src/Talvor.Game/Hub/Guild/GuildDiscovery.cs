using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Guild.GuildCrest;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The guild page's list of guilds: the discover tab's search over the top 50 and a member's ranking tab, the list's
/// loaded guilds and the search being typed, and the joining confirmation of a row.
/// </summary>
public sealed class GuildDiscovery(RedAzielityGuild screen)
{
    /// <summary>Seconds between the last change of the search text and the search.</summary>
    public const float SearchDelay = 0.45f;

    readonly List<GuildDto> _gList = new();
    string _gQuery = "";
    float _gSearchAt = -1f;
    RectTransform? _gListContent, _gListView;
    TextGraphic? _gListStatus;

    public IReadOnlyList<GuildDto> Guilds => _gList;
    public string Query => _gQuery;
    public float SearchAt => _gSearchAt;
    public RectTransform? ListContent => IsAlive(_gListContent) ? _gListContent : null;
    public string ListStatusText => IsAlive(_gListStatus) && _gListStatus.GameObject.ActiveSelf ? _gListStatus.Text : "";

    /// <summary>The list's views are gone with the pane they were drawn in.</summary>
    internal void Forget()
    {
        _gListContent = _gListView = null;
        _gListStatus = null;
    }

    /// <summary>Runs the search once its delay has passed.</summary>
    internal void Tick(float now)
    {
        if (_gSearchAt > 0f && now >= _gSearchAt)
        {
            _gSearchAt = -1f;
            if (IsAlive(_gListContent)) LoadList();
        }
    }

    public const float RowH = 100f;
    public static readonly Color FreeGreen = GameUi.Hex(0x3DDC84);

    /// <summary>The discover tab: the search field over the list of guilds.</summary>
    internal void PaneDiscover()
    {
        var field = Field(screen.Pane!, "Search", HubLocale.T("NOM, TAG OU N° DE CERCLE…", "NAME, TAG OR CIRCLE NO.…"), Vector2.Zero, 620f, 64, _gQuery);
        field.OnValueChanged.AddListener(OnSearchChanged);
        field.OnSubmit.AddListener(_ => OnSearchSubmitted());
        GameUi.Text(screen.Pane, "Hint", HubLocale.T("CLASSÉES PAR PUISSANCE  ·  LIBRE = ENTRÉE IMMÉDIATE", "RANKED BY POWER  ·  FREE = INSTANT ENTRY"), GameUi.Display, 18f,
            GameUi.A(GameUi.Fg, 0.4f), TextAlignment.Right, tracking: 2f).At(1f, 1f, new Vector2(-4f, -20f), new Vector2(900f, 24f), 1f, 1f);
        ListView(new Vector2(0f, -70f), screen.PaneH - 70f);
        LoadList();
    }

    /// <summary>A member's ranking tab: the top list with the own guild marked.</summary>
    internal void PaneLeaderboard()
    {
        _gQuery = "";
        ListView(Vector2.Zero, screen.PaneH);
        LoadList();
    }

    void ListView(Vector2 pos, float h)
    {
        _gListContent = HubGameScreenKit.Scroll(screen.Pane!, "List", pos, new Vector2(BW, h), out var view);
        _gListView = view;
        _gListStatus = HubGameScreenKit.Status(view, HubLocale.T("RECENSEMENT DES CERCLES…", "COUNTING THE CIRCLES…"));
    }

    /// <summary>Draws the loaded guilds, or the error (upper-cased), or the empty list's line.</summary>
    public void BuildGuildList(string? error)
    {
        if (!IsAlive(_gListContent)) return;
        ClearNow(_gListContent);
        if (IsAlive(_gListStatus)) _gListStatus.GameObject.SetActive(true);
        void Status(string text)
        {
            if (IsAlive(_gListStatus)) _gListStatus.Text = text;
        }
        if (error != null)
        {
            Status(error.ToUpperInvariant());
            return;
        }
        if (_gList.Count == 0)
        {
            Status(_gQuery.Length == 0 ? HubLocale.T("AUCUN CERCLE PUBLIC POUR L'INSTANT", "NO PUBLIC CIRCLE YET") : HubLocale.T("AUCUN CERCLE TROUVÉ", "NO CIRCLE FOUND"));
            return;
        }
        if (IsAlive(_gListStatus)) _gListStatus.GameObject.SetActive(false);
        for (var i = 0; i < _gList.Count; i++) GuildRow(_gList[i], i);
        _gListContent.SizeDelta = _gListContent.SizeDelta with { Y = _gList.Count * RowH + 8f };
    }

    /// <summary>The rank a row shows: the answer's when it gives one, else the position + 1.</summary>
    public static int RankOf(GuildDto g, int i) => g.rank >= 1 ? g.rank : i + 1;

    /// <summary>The joining condition of a guild: the level when one is asked, else the power, else an invitation for a closed one, else free.</summary>
    public static string Condition(GuildDto g) =>
        g.minJoinLevel >= 1 ? HubLocale.T("NIV. ", "LV. ") + g.minJoinLevel.ToString(CultureInfo.InvariantCulture)
        : g.minJoinPower >= 1 ? N(g.minJoinPower) + HubLocale.T(" PUI.", " POW.")
        : !g.isPublic ? "INVITATION"
        : HubLocale.T("LIBRE", "FREE");

    void GuildRow(GuildDto g, int i)
    {
        var rank = RankOf(g, i);
        var podium = _gQuery.Length == 0 && rank is >= 1 and <= 3;
        var mine = screen.Mine;
        var own = mine != null && g.id != null && g.id == mine.guild.id;
        var medal = rank == 1 ? GameUi.GoldHi : rank == 2 ? GameUi.Hex(0xD9E2EF) : GameUi.Hex(0xE0A26A);
        var accent = GuildAccent(g);

        var row = GameUi.Shape(_gListContent, "Guild_" + i);
        row.chamferA = 14f;
        row.fillA = own ? GameUi.Hex(0x2A2010) : podium ? GameUi.Mix(GameUi.Hex(0x1E1726), medal, 0.08f) with { A = 1f } : i % 2 == 1 ? GameUi.Hex(0x15111B) : GameUi.Hex(0x1A1420);
        row.fillB = GameUi.Hex(0x0B0910);
        row.border = own ? GameUi.A(GameUi.GoldHi, 0.85f) : podium ? GameUi.A(medal, 0.6f) : GameUi.A(accent, 0.25f);
        row.borderWidth = own || podium ? 1.8f : 1f;
        row.glow = own || podium ? GameUi.A(medal, 0.2f) : GameUi.A(Color.Black, 0.35f);
        row.glowSize = 8f;
        row.Refresh();
        row.At(0f, 1f, new Vector2(4f, -i * RowH - 4f), new Vector2(1864f, 88f), 0f, 1f);

        Txt(row, "Rank", rank.ToString(CultureInfo.InvariantCulture), GameUi.Display, rank >= 100 ? 22f : 30f, podium ? medal : GameUi.A(GameUi.Fg, 0.45f), TextAlignment.Center, 0f, true)
            .At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(70f, 44f), 0f, 0.5f);
        Crest(row.RectTransform, "Crest", g, 62f, accent).At(0f, 0.5f, new Vector2(88f, 0f), new Vector2(62f, 62f), 0f, 0.5f);
        var name = Plain((g.name ?? "").ToUpperInvariant()) + (own ? HubLocale.T("  <color=#ffd98a>· TON CERCLE</color>", "  <color=#ffd98a>· YOUR CIRCLE</color>") : "");
        Txt(row, "Name", name, GameUi.Display, 21f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true).At(0f, 0.5f, new Vector2(168f, 13f), new Vector2(760f, 38f), 0f, 0.5f);
        var words = string.IsNullOrEmpty(g.announcement) ? g.description : g.announcement;
        var sub = "[" + Plain(g.tag) + "]" + (string.IsNullOrEmpty(words) ? "" : "  " + Plain(words.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ')));
        Txt(row, "Sub", sub, GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left, 0f, false, true).At(0f, 0.5f, new Vector2(168f, -16f), new Vector2(760f, 24f), 0f, 0.5f);

        var asks = g.minJoinLevel >= 1 || g.minJoinPower >= 1 || !g.isPublic;
        var figures = new (string Caption, string Value, Color Colour)[]
        {
            (HubLocale.T("NIVEAU", "LEVEL"), g.level.ToString(CultureInfo.InvariantCulture), GameUi.GoldHi),
            (HubLocale.T("MEMBRES", "MEMBERS"), g.memberCount + "/" + g.maxMembers, g.Full ? Crimson : GameUi.Fg),
            (HubLocale.T("VICTOIRES", "WINS"), N(g.totalWins), GameUi.Fg),
            (HubLocale.T("CONDITION", "REQUIREMENT"), Condition(g), asks ? GameUi.OrangeHi : FreeGreen),
        };
        for (var k = 0; k < figures.Length; k++)
        {
            Txt(row, "V" + k, figures[k].Value, GameUi.Display, 20f, figures[k].Colour, TextAlignment.Center, 0.5f, true)
                .At(0f, 0.5f, new Vector2(1054f + k * 150f, 10f), new Vector2(146f, 28f), 0f, 0.5f);
            Txt(row, "L" + k, figures[k].Caption, GameUi.Display, 18f, GameUi.Faint, TextAlignment.Center, 2.5f)
                .At(0f, 0.5f, new Vector2(1054f + k * 150f, -16f), new Vector2(146f, 24f), 0f, 0.5f);
        }

        if (mine != null) return;
        var open = g.isPublic && !g.Full;
        var label = g.Full ? HubLocale.T("COMPLÈTE", "FULL") : g.isPublic ? HubLocale.T("REJOINDRE", "JOIN") : HubLocale.T("SUR INVITATION", "BY INVITATION");
        var join = GameUi.NewButton(row, "Join", label, open ? BtnStyle.Gold : BtnStyle.Dark, new Vector2(180f, 54f), () => ConfirmJoin(g), 18f);
        RectTransform.Of(join.GameObject)!.At(1f, 0.5f, new Vector2(-16f, 0f), new Vector2(180f, 54f), 1f, 0.5f);
        if (!open) HubGameScreenKit.Disable(join, null);
    }

    /// <summary>Loads the top 50 (no query) or the search results; an answer lands only while its query and list are current.</summary>
    public async void LoadList()
    {
        var q = _gQuery;
        var content = _gListContent;
        var (guilds, error) = q.Length == 0 ? await screen.Source.Leaderboard(50) : await screen.Source.Search(q);
        if (!screen.Live || !IsAlive(_gListContent) || !ReferenceEquals(content, _gListContent) || _gQuery != q) return;
        _gList.Clear();
        if (guilds != null)
        {
            _gList.AddRange(guilds);
            BuildGuildList(null);
        }
        else BuildGuildList(string.IsNullOrEmpty(error) ? HubLocale.T("LISTE INDISPONIBLE", "LIST UNAVAILABLE") : error);
    }

    /// <summary>A change of the search text: the trimmed text kept, the search due 0.45 s later.</summary>
    public void OnSearchChanged(string? text)
    {
        _gQuery = (text ?? "").Trim();
        _gSearchAt = Time.UnscaledTime + SearchDelay;
    }

    /// <summary>The search field submitted: the search runs on the next frame.</summary>
    public void OnSearchSubmitted() => _gSearchAt = Time.UnscaledTime;

    public GameModal? ConfirmJoin(GuildDto g)
    {
        if (screen.Busy) return null;
        var level = g.minJoinLevel >= 1 ? HubLocale.T("Condition : niveau " + g.minJoinLevel + ". ", "Requirement: level " + g.minJoinLevel + ". ") : "";
        var count = g.memberCount + "/" + g.maxMembers;
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("CERCLE", "CIRCLE"), HubLocale.T("REJOINDRE [", "JOIN [") + Plain(g.tag) + "] ?",
            level + HubLocale.T("Tu rejoindras « " + Plain(g.name) + " » (" + count + " membres) et son salon de discussion.",
                "You will join \"" + Plain(g.name) + "\" (" + count + " members) and its chat lounge."),
            "入", HubLocale.T("REJOINDRE", "JOIN"), BtnStyle.Gold, () => screen.Source.Join(g.id), screen.Joined);
    }

    /// <summary>Capture staging: the search field holds the query and the list loads its results at once.</summary>
    internal void SearchForCapture(string query)
    {
        if (screen.Pane?.GameObject.FindChild("Search")?.GetComponent<InputField>() is { } field) field.SetTextWithoutNotify(query);
        OnSearchChanged(query);
        _gSearchAt = -1f;
        LoadList();
    }
}
