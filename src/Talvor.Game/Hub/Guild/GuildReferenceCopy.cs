/*
 * Draws a guild page from fixed sample data, for comparison with the live screen rather than from
 * the player's state. Build clears the old references, draws the header, then the browse or the
 * member variant as PreferMemberFixture says, and the chat bar last. In the browse variant a row
 * click goes to SelectGuild, which stores the index, marks the row and fills the info column that
 * BuildInfo made. The join buttons call JoinSelected, which reads that index when clicked and
 * passes the matching catalogue id to GuildStore. The member variant is static drawing, with no
 * handlers wired here.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The design-time copy of the guild page: the header, then either the browse variant (banner, the list of three
/// sample guilds, the info column, the footer) or the member variant (the sample guild's card, tabs, overview,
/// figures, top contributors), then the chat bar. Row clicks choose a guild; nothing is recorded.
/// </summary>
public sealed class GuildReferenceCopy
{
    // RefSky: the live events already have a lighter Sky
    public static readonly Color Gold = GameUi.Hex(0xE8B84A), RefSky = GameUi.Hex(0x0EA5E9), Text = new(0.957f, 0.937f, 0.902f, 1f);
    public static readonly Color Muted = GA(Color.White, 0.5f), Border10 = GA(Color.White, 0.1f), Border05 = GA(Color.White, 0.05f);
    /// <summary>
    /// SelectGuild switches rows between these two fills; the unselected one is fully transparent,
    /// so the panel behind shows through.
    /// </summary>
    public static readonly Color HeaderBg = new(0.02f, 0.025f, 0.04f, 0.92f), RowBg = Color.Clear, RowOn = GA(Gold, 0.055f);
    public static readonly Color PanelBg = GA(GameUi.Hex(0x0A0E14), 0.9f), ListWash = GA(GameUi.Hex(0xE2E8F0), 0.035f);

    /// <summary>
    /// The sample arrays down to RankIcons are parallel: entry i of each belongs to row i, and
    /// DisplayNames.Length drives the loops. A fourth sample needs an entry in every one of them,
    /// and GuildStore.Catalog is read by the same index for the id.
    /// </summary>
    public static readonly string[] DisplayTags = { "VH", "KR", "TM" };
    public static readonly string[] DisplayNames = { "Varnhold", "Korrigane", "Thalmourne" };
    public static readonly string[] DisplayLevels = { "NIV. 13", "NIV. 10", "NIV. 12" };
    public static readonly string[] DisplaySize = { "13/", "10/", "12/" };
    public static readonly string[] DisplayReq = { "—", "—", "—" };
    public static readonly Color[] RankColors = { Gold, new(0.75f, 0.78f, 0.82f, 1f), new(0.72f, 0.48f, 0.22f, 1f) };
    /// <summary>
    /// File names under "HubWeb/icons/", put together with that path in BuildList.
    /// </summary>
    static readonly string[] RankIcons = { "rank-gold", "rank-silver", "rank-bronze" };

    /// <summary>Whether the copy shows the member variant instead of the browse one.</summary>
    public static bool PreferMemberFixture { get; set; }

    /// <summary>
    /// Index of the chosen row, kept within 0 to 2 by SelectGuild and read by JoinSelected. It
    /// isn't changed while the member variant is on.
    /// </summary>
    int _selected;
    /// <summary>
    /// Set by BuildList; null before the first Build and in the member variant, and RefList then
    /// gives null.
    /// </summary>
    RectTransform? _listRoot;
    TextGraphic? _infoTag, _infoTitle, _infoId, _infoAnnounce;

    /// <summary>The copy's variant (the live screen's <see cref="RedAzielityGuild.IsMemberMode"/> answers for the player's guild).</summary>
    public static bool RefMemberMode => PreferMemberFixture;

    /// <summary>The copy's chosen row (the live screen's <see cref="RedAzielityGuild.SelectedIndex"/> is its tab).</summary>
    public int RefSelectedIndex => _selected;

    public RectTransform? RefList => IsAlive(_listRoot) ? _listRoot : null;
    /// <summary>
    /// Gives the text as drawn, so the first sample reads "VARNHOLD" and not "Varnhold"; it is
    /// empty when the info column isn't there.
    /// </summary>
    public string InfoTitleText => IsAlive(_infoTitle) ? _infoTitle.Text : "";
    public string InfoIdText => IsAlive(_infoId) ? _infoId.Text : "";
    public string InfoTagText => IsAlive(_infoTag) ? _infoTag.Text : "";

    // ---- the copy's builders ----

    public static Image Img(Component parent, string name, Color colour) => RedAzielityPasse.Img(parent, name, colour);
    /// <summary>
    /// The builders in this group only pass their arguments on to the other pages' builders, so a
    /// change of drawing there changes this copy too.
    /// </summary>
    public static TextGraphic Txt(Component parent, string name, float size, TextAlignment align, Color colour) => RedAzielityPasse.Txt(parent, name, size, align, colour);
    public static RectTransform StretchFull(RectTransform rt) => RedAzielityBoosters.StretchFull(rt);
    public static RectTransform PlaceWeb(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceWeb(rt, x, y, w, h);
    public static RectTransform PlaceLocal(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceLocal(rt, x, y, w, h);
    public static Color Hex(int rgb) => GameUi.Hex(rgb);
    public static Image? Stroke(Image? host, Color colour) => RedAzielityPasse.Stroke(host, colour);
    public static void EnsureEdge(Component parent, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax) =>
        RedAzielityAtelier.EnsureEdge(parent, name, colour, anchorMin, anchorMax, offsetMin, offsetMax);
    public static void ClearStroke(Component? host) => ReferenceKit.ClearStroke(host);
    public static Button WireButton(Image img) => RedAzielityAtelier.WireButton(img);
    public static Sprite? LoadSprite(string? path) => RedAzielityBoosters.LoadSprite(path);

    const FontStyles B = FontStyles.Bold, BI = FontStyles.Bold | FontStyles.Italic;

    /// <summary>
    /// Places a label inside its parent, with y measured upwards from the parent's bottom edge: in
    /// the header "Sub" at 8 lies under "Title" at 28, and "Eye" at 62 is above both.
    /// </summary>
    static TextGraphic L(Component parent, string name, string text, float size, TextAlignment align, Color colour, float x, float y, float w, float h,
        FontStyles style = FontStyles.Normal, float spacing = 0f, bool impact = false) =>
        ReferenceKit.LocalLabel(parent, name, text, size, align, colour, x, y, w, h, style, spacing, impact);

    static TextGraphic Filling(Component parent, string name, string text, float size, Color colour, FontStyles style = FontStyles.Normal) =>
        ReferenceKit.FillLabel(parent, name, text, size, colour, style);

    /// <summary>
    /// Gives Stroke the shape of a callback without a result, so that Box and WebBox can hand it to
    /// ReferenceKit for drawing their outline.
    /// </summary>
    static void Edge(Image img, Color colour) => Stroke(img, colour);

    /// <summary>
    /// Places a box in its parent with y upwards from the bottom edge, as the labels do; a null
    /// stroke asks for no outline.
    /// </summary>
    static Image Box(Component parent, string name, Color colour, Color? stroke, float x, float y, float w, float h) =>
        ReferenceKit.LocalBox(parent, name, colour, Edge, stroke, x, y, w, h);

    /// <summary>
    /// Places a box by page coordinates, with y downwards from the top: the header spans 104 to 200
    /// and the banner follows at 214. Mixing this up with Box turns a layout upside down.
    /// </summary>
    static Image WebBox(Component parent, string name, Color colour, Color? stroke, float x, float y, float w, float h) =>
        ReferenceKit.WebBox(parent, name, colour, Edge, stroke, x, y, w, h);

    /// <summary>Draws the copy on the page's node.</summary>
    internal void Build(RectTransform node)
    {
        // References from an earlier Build are dropped first. The member variant makes no list or
        // info column, so without this the text properties could still answer from old labels.
        _listRoot = null;
        _infoTag = _infoTitle = _infoId = _infoAnnounce = null;
        BuildBrowseHeader(node);
        // The flag is read while building, so changing it later has no effect on what is drawn
        // until Build runs again.
        if (PreferMemberFixture) BuildMemberHub(node);
        else
        {
            BuildBanner(node);
            BuildList(node);
            BuildInfo(node);
            BuildBottomBar(node);
            // Comes after the list and the info column, since it marks a row and fills labels that
            // those two create. Each browse build therefore starts on the first guild.
            SelectGuild(0);
        }
        BuildChat(node);
    }

    /// <summary>
    /// Despite its name this header is drawn for both variants, as Build calls it before choosing
    /// one.
    /// </summary>
    static void BuildBrowseHeader(RectTransform node)
    {
        var header = WebBox(node, "Header", HeaderBg, Border10, 177f, 104f, 1560f, 96f);
        var icon = Box(header, "Icon", Color.Clear, GA(Accent, 0.55f), 17f, 26f, 44f, 44f);
        // The second sprite is used when the first can't be loaded.
        ReferenceKit.Pic(icon, "I", LoadSprite("HubWeb/icons/nav-guilde") ?? LoadSprite("HubWeb/icons/squad-banner"), Accent, 8f, 8f, 28f, 28f);
        L(header, "Eye", "VELMARQUINE", 10f, TextAlignment.Left, GA(Color.White, 0.35f), 73f, 62f, 220f, 14f, spacing: 6f);
        L(header, "Title", "GUILDES", 34f, TextAlignment.Left, Text, 73f, 28f, 400f, 36f, BI, impact: true);
        L(header, "Sub", "CLANS DU VELMARQUINE", 11f, TextAlignment.Left, Muted, 73f, 8f, 420f, 16f, spacing: 2f);
    }

    static void BuildBanner(RectTransform node)
    {
        var banner = WebBox(node, "Banner", Color.Clear, null, 177f, 214f, 1195f, 28f);
        L(banner, "T", "Tu n'as pas encore de guilde", 13f, TextAlignment.Left, GA(Color.White, 0.5f), 0f, 4f, 800f, 22f);
    }

    /// <summary>
    /// X and W have to agree with the cells that BuildList draws in each row: "TAILLE" at 980 and
    /// 80 wide matches "Sz", "REQUIS" at 1080 and 96 wide matches "Rq".
    /// </summary>
    static readonly (string Text, float X, float W, TextAlignment Align)[] Headings =
    {
        ("RANG", 8f, 40f, TextAlignment.Center), ("NOM", 56f, 900f, TextAlignment.Left),
        ("TAILLE", 980f, 80f, TextAlignment.Center), ("REQUIS", 1080f, 96f, TextAlignment.Center),
    };

    void BuildList(RectTransform node)
    {
        // The panel ends at 243.6 + 688.4 = 932 on the page, above the footer at 960. The info
        // column uses the same y and height, so the two stay level.
        var panel = WebBox(node, "ListPanel", GA(Color.Black, 0.35f), GA(RefSky, 0.25f), 177f, 243.6f, 1196f, 688.4f);
        Box(panel, "Wash", ListWash, null, 0f, 400f, 1196f, 288f);
        // The heading strip takes the top of the panel, 656.4 + 32 = 688.4, and leaves exactly
        // 656.4 for the list below it.
        var head = Box(panel, "ColHead", GA(Hex(0x082F49), 0.5f), null, 0f, 656.4f, 1196f, 32f);
        for (var i = 0; i < Headings.Length; i++)
        {
            var (text, x, w, align) = Headings[i];
            L(head, "C" + i, text, 9f, align, GA(RefSky, 0.7f), x, 8f, w, 16f, B, 1f);
        }
        var list = Box(panel, "List", Color.Clear, null, 1f, 0f, 1194f, 656.4f);
        _listRoot = list.RectTransform;
        for (var i = 0; i < DisplayNames.Length; i++)
        {
            // Rows are counted down from the list's top edge, as y grows upwards: row 0 sits at
            // 591.4, row 1 at 526.4 and row 2 at 461.4. SelectGuild finds a row again by this
            // name.
            var row = Box(list, "Row_" + i, RowBg, null, 0f, 656.4f - 65f * (i + 1), 1194f, 65f);
            // The handler needs its own copy, because a for loop has one i for all its rounds.
            // Capturing i itself would make each click pass 3, which SelectGuild clamps to the
            // last row.
            var index = i;
            WireButton(row).OnClick.AddListener(() => SelectGuild(index));
            Box(row, "Sep", Border05, null, 0f, 0f, 1194f, 1f);
            // Tries the rank's own icon, then the common badge; if both are missing, the medal is
            // null and the rank number is drawn instead.
            var medal = LoadSprite("HubWeb/icons/" + RankIcons[i]) ?? LoadSprite("HubWeb/icons/ranking-badge");
            var rank = ReferenceKit.Pic(row, "Rank", medal, RankColors[i], 10f, 16f, 28f, 32f);
            if (medal == null)
            {
                // no box under the number: it shows in the same colour
                rank.Color = Color.Clear;
                // Ranks start at 1 while rows start at 0, so row 0 shows "1".
                L(row, "RankT", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 14f, TextAlignment.Center, RankColors[i], 8f, 18f, 32f, 28f, B);
            }
            var emb = Box(row, "Emb", GA(Gold, 0.1f), GA(RefSky, 0.35f), 56f, 10f, 44f, 44f);
            Filling(emb, "T", DisplayTags[i], 13f, Gold, B);
            L(row, "N", DisplayNames[i], 15f, TextAlignment.Left, Text, 110f, 28f, 420f, 22f, B);
            L(row, "L", DisplayLevels[i], 10f, TextAlignment.Left, GA(Color.White, 0.4f), 110f, 10f, 200f, 14f);
            L(row, "Sz", DisplaySize[i], 12f, TextAlignment.Center, GA(Color.White, 0.8f), 980f, 22f, 80f, 20f);
            L(row, "Rq", DisplayReq[i], 10f, TextAlignment.Center, GA(RefSky, 0.8f), 1080f, 22f, 96f, 20f);
        }
    }

    void BuildInfo(RectTransform node)
    {
        var info = WebBox(node, "Info", PanelBg, GA(Gold, 0.3f), 1385f, 243.6f, 352f, 688.4f);
        var banner = Box(info, "InfoBanner", Color.Clear, GA(Gold, 0.45f), 0f, 652.4f, 352f, 36f);
        L(banner, "InfoLab", "INFO", 11f, TextAlignment.Left, Gold, 14f, 8f, 120f, 20f, B, 3f);
        var emb = Box(info, "Emb", GA(Gold, 0.1f), GA(Gold, 0.4f), 140f, 520f, 72f, 72f);
        // The tag, title, id and announcement start empty and are filled by SelectGuild, so the
        // fields must be set before it runs.
        _infoTag = Filling(emb, "Tag", "", 20f, Gold, B);
        _infoTitle = L(info, "Title", "", 22f, TextAlignment.Center, Text, 16f, 460f, 320f, 36f, BI, impact: true);
        _infoId = L(info, "Id", "", 11f, TextAlignment.Center, Muted, 16f, 432f, 320f, 18f);
        Box(info, "Div", GA(Color.White, 0.1f), null, 24f, 410f, 304f, 1f);
        L(info, "AnnLab", "ANNONCE", 10f, TextAlignment.Left, GA(Gold, 0.8f), 24f, 380f, 200f, 16f, B, 2f);
        _infoAnnounce = L(info, "Ann", "", 13f, TextAlignment.Left, GA(Color.White, 0.7f), 24f, 220f, 304f, 140f);
        // Lets a longer announcement break within the 304 wide area instead of running on in one
        // line.
        _infoAnnounce.WordWrap = true;
        var join = Box(info, "Join", Accent, null, 17f, 17f, 318f, 48f);
        Filling(join, "T", "REJOINDRE", 14f, Color.Black, B);
        // Binds the method and not an index, so the click joins whichever row is chosen at that
        // moment.
        WireButton(join).OnClick.AddListener(JoinSelected);
    }

    /// <summary>
    /// Everything here except the placeholder is placed by page coordinates on the node itself, not
    /// inside the footer box. Moving the footer, which spans 960 to 1060, means moving the label,
    /// field and buttons with it.
    /// </summary>
    void BuildBottomBar(RectTransform node)
    {
        WebBox(node, "Footer", GA(Color.Black, 0.4f), Border10, 177f, 960f, 1560f, 100f);
        PlaceWeb(RedAzielityPasse.Label(node, "SearchLab", "NOM OU ID DE GUILDE", 9f, TextAlignment.Left, Muted).RectTransform, 190f, 968f, 220f, 14f);
        var field = WebBox(node, "SearchField", GA(Color.Black, 0.45f), Border10, 190f, 984f, 280f, 36f);
        L(field, "Ph", "Rechercher…", 12f, TextAlignment.Left, GA(Color.White, 0.35f), 12f, 8f, 250f, 20f);
        var edge = GA(Accent, 0.55f);
        BuildIconBtn(node, 190f, 1007f, 154f, 44f, "RECHERCHER", edge, Accent, "HubWeb/icons/sys-more", null);
        // This button shares JoinSelected with the info column, so it joins the chosen row's
        // guild.
        BuildIconBtn(node, 1194f, 1007f, 177f, 44f, "REJOINDRE VITE", edge, Accent, "HubWeb/icons/cta-swords", JoinSelected);
        BuildIconBtn(node, 1379f, 1007f, 163f, 44f, "CRÉER GUILDE", edge, Accent, "HubWeb/icons/nav-guilde", null);
        BuildIconBtn(node, 1550f, 1007f, 174f, 44f, "INVITATIONS (3)", GA(Color.White, 0.12f), Text, "HubWeb/icons/friends-group", null);
    }

    /// <summary>The node name of a footer button: "Bar_" and the label with spaces as "_" and no parentheses.</summary>
    public static string IconBtnName(string label) => "Bar_" + label.Replace(' ', '_').Replace("(", "").Replace(")", "");

    static Image BuildIconBtn(RectTransform node, float x, float y, float w, float h, string label, Color edge, Color colour, string icon, Action? click)
    {
        // The node's name follows from the label: "INVITATIONS (3)" becomes "Bar_INVITATIONS_3".
        // Changing a label therefore changes the name by which the button can be found.
        var btn = WebBox(node, IconBtnName(label), Color.Clear, edge, x, y, w, h);
        // The fill is transparent, so being a raycast target is what lets the whole box take
        // clicks and not just its icon or text.
        btn.RaycastTarget = true;
        // Centres the 18 high icon: at a height of 44 it starts at 13.
        ReferenceKit.Pic(btn, "I", LoadSprite(icon), colour, 10f, (h - 18f) / 2f, 18f, 18f);
        // The text starts at 34, right of the icon, and stops 6 before the edge: for a width of
        // 154 it gets 114 and ends at 148.
        L(btn, "T", label, 10f, TextAlignment.Left, colour, 34f, 0f, w - 40f, h, B);
        var b = WireButton(btn);
        // A null action adds no listener, so the button is drawn and wired but runs nothing of
        // this class.
        if (click != null) b.OnClick.AddListener(click);
        return btn;
    }

    /// <summary>Chooses row i (clamped to the three) and shows its guild in the info column; nothing in the member variant.</summary>
    public void SelectGuild(int i)
    {
        // The member variant has no rows and no info labels to update, so the stored index stays
        // as it was too.
        if (PreferMemberFixture) return;
        // Out of range values go to the nearest row: -1 chooses 0 and 7 chooses 2.
        _selected = Math.Clamp(i, 0, DisplayNames.Length - 1);
        if (IsAlive(_listRoot))
            for (var r = 0; r < DisplayNames.Length; r++)
            {
                // Looks rows up by the names given in BuildList, so the two have to stay the same;
                // a missing row is skipped and the others are still updated.
                if (_listRoot.GameObject.FindChild("Row_" + r)?.GetComponent<Image>() is not { } row) continue;
                if (r == _selected)
                {
                    row.Color = RowOn;
                    Stroke(row, GA(Gold, 0.4f));
                    continue;
                }
                // Each unselected row is reset, not only the one chosen before, so the result
                // doesn't depend on the earlier choice.
                row.Color = RowBg;
                ClearStroke(row);
                // The separator is drawn again only when the row has none, so repeated choices
                // don't pile up lines. Size and colour repeat those in BuildList.
                if (row.GameObject.FindChild("Sep") == null) Box(row, "Sep", Border05, null, 0f, 0f, 1194f, 1f);
            }
        if (IsAlive(_infoTag)) _infoTag.Text = DisplayTags[_selected];
        if (IsAlive(_infoTitle)) _infoTitle.Text = DisplayNames[_selected].ToUpperInvariant();
        // The id comes from the catalogue and not from the sample arrays, so the catalogue needs
        // at least as many entries as there are rows.
        if (IsAlive(_infoId)) _infoId.Text = "ID : " + GuildStore.Catalog[_selected].Id;
        if (IsAlive(_infoAnnounce)) _infoAnnounce.Text = "Aucune annonce pour le moment.";
    }

    /// <summary>Joins the chosen sample guild in the local store; nothing is redrawn.</summary>
    public void JoinSelected()
    {
        // The index is checked against the catalogue, from which the id is taken; an index outside
        // it joins nothing.
        if (_selected >= 0 && _selected < GuildStore.Catalog.Count) GuildStore.TryJoin(GuildStore.Catalog[_selected].Id);
    }

    static readonly string[] MemberTabs = { "APERÇU", "MEMBRES", "CLASSEMENT", "ÉVÉNEMENTS", "CHAT", "RÉGLAGES" };

    static readonly (string Value, string Caption)[] MemberStats =
        { ("40", "VICTOIRES GUILDE"), ("14400", "CONTRIBUTION XP"), ("13", "MEMBRES"), ("12", "NIV.") };

    static readonly string[] TopContributors = { "1  @Grennard  CHEF  ·  9000 XP · 40 W", "2  @Caedmor  OFFICIER  ·  4200 XP · 22 W" };

    /// <summary>
    /// Draws one fixed guild in constants, so its name, level and figures don't follow GuildStore
    /// or the Display arrays and have to be changed here.
    /// </summary>
    static void BuildMemberHub(RectTransform node)
    {
        var card = WebBox(node, "MemberCard", GA(Gold, 0.08f), GA(Gold, 0.2f), 177f, 214f, 1560f, 88f);
        Filling(Box(card, "Emb", GA(Gold, 0.1f), GA(Gold, 0.35f), 16f, 10f, 64f, 64f), "T", "VH", 16f, Gold, B);
        L(card, "TagLab", "[VH]", 10f, TextAlignment.Left, GA(Gold, 0.7f), 100f, 56f, 200f, 14f, spacing: 4f);
        L(card, "Name", "VARNHOLD", 26f, TextAlignment.Left, Text, 100f, 24f, 600f, 32f, BI, impact: true);
        L(card, "Meta", "13/50 membres · Publique", 12f, TextAlignment.Left, Muted, 100f, 6f, 400f, 16f);

        for (var i = 0; i < MemberTabs.Length; i++)
        {
            var first = i == 0;
            // Tabs are 140 wide and 148 apart, which leaves gaps of 8; the sixth starts at 177 +
            // 740 = 917. Only the first has the active colours, and no handler is added to switch
            // them.
            var tab = WebBox(node, "Tab_" + i, first ? GA(Accent, 0.12f) : Color.Clear, first ? GA(Accent, 0.45f) : Border10, 177f + 148f * i, 318f, 140f, 36f);
            Filling(tab, "T", MemberTabs[i], 10f, first ? Accent : Muted, B);
        }

        // Shared by the overview and the contributors' box, so both keep the same background.
        var panel = new Color(0.0196f, 0.0275f, 0.0392f, 0.8f);
        var overview = WebBox(node, "Overview", panel, GA(Color.White, 0.08f), 177f, 370f, 1000f, 220f);
        L(overview, "XpLab", "NIVEAU 12", 10f, TextAlignment.Left, GA(Gold, 0.8f), 20f, 186f, 200f, 14f, B);
        L(overview, "XpRight", "XP 3200/6000", 10f, TextAlignment.Right, GA(Color.White, 0.4f), 700f, 186f, 260f, 14f);
        var track = Box(overview, "XpTrack", GA(Color.White, 0.1f), null, 20f, 166f, 960f, 10f);
        // The width is a constant: 508.8 of the track's 960 is 53 percent, in line with the 3200
        // of 6000 in the text above. Changing that text means working this out again.
        Box(track, "Fill", Gold, null, 0f, 0f, 508.8f, 10f);
        L(overview, "Desc", "Cercle d'élite du Ostrelund.", 13f, TextAlignment.Left, GA(Color.White, 0.65f), 20f, 100f, 960f, 50f).WordWrap = true;

        for (var i = 0; i < MemberStats.Length; i++)
        {
            // Four boxes 246 wide at steps of 258 leave gaps of 12 and end at 177 + 774 + 246 =
            // 1197.
            var stat = WebBox(node, "Stat_" + i, GA(Color.White, 0.03f), GA(Color.White, 0.08f), 177f + 258f * i, 610f, 246f, 88f);
            L(stat, "V", MemberStats[i].Value, 22f, TextAlignment.Left, Text, 16f, 36f, 200f, 28f, B);
            L(stat, "L", MemberStats[i].Caption, 9f, TextAlignment.Left, Muted, 16f, 12f, 210f, 14f);
        }

        var top = WebBox(node, "TopContrib", panel, GA(Color.White, 0.08f), 177f, 720f, 1560f, 160f);
        L(top, "H", "TOP CONTRIBUTEURS", 10f, TextAlignment.Left, GA(Color.White, 0.35f), 16f, 132f, 300f, 14f, spacing: 3f);
        for (var i = 0; i < TopContributors.Length; i++)
        {
            // Lines go downwards in steps of 52, at 72 and 20. A third would land at -32, below
            // the box, so more contributors need a taller box and a higher start.
            var m = Box(top, "M" + i, GA(Color.White, 0.03f), GA(Color.White, 0.08f), 16f, 72f - 52f * i, 1528f, 44f);
            L(m, "T", TopContributors[i], 13f, TextAlignment.Left, Text, 14f, 14f, 900f, 20f, B);
        }
    }

    /// <summary>
    /// The chat bar is the pass page's own, drawn on this node for both variants, so changes to it
    /// belong there.
    /// </summary>
    static void BuildChat(RectTransform node) => RedAzielityPasse.BuildChatBar(node);
}
