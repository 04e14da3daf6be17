/*
 * Draws a guild member's first tab from data the screen already holds. Build puts a stage on the
 * screen object in place of the usual scene picture, then fills the body with the scroll, the
 * discs, the gathering card, its tiles and the ticker. Static helpers work out the sizes, the
 * picks and the wording. The stage is the state kept between calls: it lives outside the body, so
 * it has to be taken down with ClearHqStage, or dropped with Forget once its page is gone. Clicks
 * lead back to the screen's tabs and dialogs, or to its shell.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Guild.GuildCrest;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// A member's first tab, the guild's hall: its own scene and patron on a stage over the page, the charter scroll, the
/// navigation discs, the next gathering, the action tiles and the contribution ticker.
/// </summary>
public sealed class GuildHall(RedAzielityGuild screen)
{
    /// <summary>The headquarters' patron figure and scene picture, one pair picked by the guild's tag.</summary>
    public static readonly (string Patron, string Scene)[] Patrons =
    {
        ("grennard-full", "ostrelund"), ("brakkon", "skarvedune"), ("ferrowin", "dawn"), ("melcastre", "gatrovel"),
        ("ozzelin", "archives"), ("selvane", "brennock"), ("ardric", "dunmarrow"), ("wuxalen", "pelworth"),
    };

    /// <summary>The clock sign in front of the gathering card's time.</summary>
    public const string ClockSign = "◷";

    /// <summary>The figure on the next-gathering card.</summary>
    public const string GatheringFigure = "duskomar";

    /// <summary>Widths of the three action tiles, left to right.</summary>
    public static readonly float[] TileWidths = { 150f, 170f, 220f };

    static readonly Color HqInk = GameUi.Hex(0x05040A), CardTop = GameUi.Hex(0x15121B), CardBottom = GameUi.Hex(0x07060A);

    /// <summary>
    /// Build parents the stage to the screen object and not to the body, so emptying the body does
    /// not remove it; this reference is how ClearHqStage finds it again.
    /// </summary>
    RectTransform? _gHqStage;

    /// <summary>
    /// Reads as null once the object is destroyed, even while the field still holds the old
    /// reference.
    /// </summary>
    public RectTransform? HqStage => IsAlive(_gHqStage) ? _gHqStage : null;

    /// <summary>The stage is gone with the page it was drawn on.</summary>
    internal void Forget() => _gHqStage = null;

    /// <summary>Index into <see cref="Patrons"/>: h = 7, then h × 31 + each UTF-16 unit of the tag (32-bit wrap), |h| mod 8.</summary>
    public static int PatronIndex(string? tag)
    {
        // An empty or null tag leaves h at 7 and so picks the last pair. For "A", h = 7 × 31 + 65
        // = 282, and 282 mod 8 = 2 gives the "ferrowin" pair.
        var h = 7;
        // The wrap on overflow is part of the result. string.GetHashCode would not do here, since
        // .NET seeds it per process and the patron would change between runs.
        foreach (var c in tag ?? "") h = unchecked(h * 31 + c);
        // Widened to long first because Math.Abs throws on int.MinValue, a value the wrapped hash
        // can reach. The remainder follows the array's length, so adding or removing a pair moves
        // many guilds to another patron.
        return (int)(Math.Abs((long)h) % Patrons.Length);
    }

    /// <summary>
    /// Without a guild the tag counts as null, which gives the same pair as an empty tag.
    /// </summary>
    public static (string Patron, string Scene) PatronOf(GuildDto? g) => Patrons[PatronIndex(g?.tag)];

    /// <summary>The charter scroll's height and its head's on a frame this high.</summary>
    public static (float Scroll, float Head) ScrollSize(float frameH)
    {
        // BuildScroll hangs the scroll 214 below the frame's top, so taking off 248 leaves 34 free
        // under it. A frame of 1080 gives 832.
        var s = frameH - 248f;
        // The head takes 36% of the scroll within 230 to 300: 832 gives 299.52, while a scroll of
        // 600 would give 216 and is held at 230.
        return (s, Math.Clamp(s * 0.36f, 230f, 300f));
    }

    /// <summary>The announcement box's height on a paper this high: 54 more without a motto under it.</summary>
    public static float WordBoxHeight(float paper, bool motto) => MathF.Max(70f, paper - 206f - (motto ? 74f : 20f));

    /// <summary>Width of one navigation slot: narrower once seven discs share the row.</summary>
    public static float NavSlot(int count) => count < 7 ? 184f : 180f;

    /// <summary>The gathering the card shows: the earliest by start among those not over yet (end, else start, now or later).</summary>
    public static GuildEventDto? NextGathering(IEnumerable<GuildEventDto> events, DateTime nowUtc) =>
        events.Where(e => (e.end ?? e.start) is { } last && last >= nowUtc).OrderBy(e => e.start ?? DateTime.MinValue).FirstOrDefault();

    /// <summary>The card's time line: none planned, its local start, or running.</summary>
    public static string GatheringWhen(GuildEventDto? e, DateTime nowUtc)
    {
        // Each of the three wordings starts with the sign and two spaces. BuildHqActions strips
        // exactly that prefix when it draws the clock itself, so change them together.
        if (e == null) return ClockSign + HubLocale.T("  AUCUNE DATE", "  NO DATE");
        // The comparison ignores DateTime.Kind, so start has to be in UTC like nowUtc; only the
        // printed text is local. The invariant culture keeps "/" and ":" as written, where another
        // culture could put in its own separators.
        if (e.start is { } start && start > nowUtc) return ClockSign + "  " + start.ToLocalTime().ToString("dd/MM · HH:mm", CultureInfo.InvariantCulture);
        // Reached when the start has come, and also when an event has no start at all.
        return ClockSign + HubLocale.T("  EN COURS", "  LIVE");
    }

    // a small clock face, 14 across, its top-left at the position
    static void ClockMark(RectTransform parent, Vector2 pos, Color c)
    {
        // A radius of 7 on a 14 wide box makes the circle. Both hands have their pivot at one end
        // and sit on the face's centre, so one points up and the other to the right.
        var face = Box(parent, "Clock", 0f, Color.Clear, Color.Clear, c, 1.5f);
        face.radius = 7f;
        // Box has already refreshed the shape with its own values, so a field set afterwards needs
        // another Refresh.
        face.Refresh();
        face.At(0f, 1f, pos, new Vector2(14f, 14f), 0f, 1f);
        Box(face, "Hour", 0f, c, c, Color.Clear, 0f).At(0.5f, 0.5f, Vector2.Zero, new Vector2(1.5f, 5f), 0.5f, 0f);
        Box(face, "Minute", 0f, c, c, Color.Clear, 0f).At(0.5f, 0.5f, Vector2.Zero, new Vector2(4f, 1.5f), 0f, 0.5f);
    }

    /// <summary>Removes the headquarters' stage and shows the screen's scene picture again.</summary>
    public void ClearHqStage()
    {
        // The stage may already have gone with its page, hence the check. Destroying at once means
        // no old stage is left beside one built in the same frame.
        if (IsAlive(_gHqStage)) DestroyImmediate(_gHqStage.GameObject);
        _gHqStage = null;
        // Undoes the hiding done in Build; without it the other tabs would have no scene picture
        // behind them.
        screen.GameObject.FindChild(HubGameScreenKit.SceneName)?.SetActive(true);
    }

    /// <summary>A member's first tab: the guild's hall over its own scene, with the charter, the navigation, the next gathering and the ticker.</summary>
    internal void Build()
    {
        // Needs the member's guild loaded and the body in place: the "!" only quiets the compiler,
        // and a null would throw.
        var g = screen.Mine!.guild;
        var role = Role(screen.Mine.role);
        var accent = GuildAccent(g);
        var h = screen.FrameH;
        var page = RectTransform.Of(screen.GameObject)!;
        // A width under 100 is taken as a page not laid out yet, and the design width of 1920
        // stands in for it.
        var w = page.Rect.Width < 100f ? 1920f : page.Rect.Width;
        // Records the height that the sizes below are computed from, as they do not follow a later
        // change of the frame.
        screen.BuiltFor = h;
        screen.SetSummary(screen.MemberSummary(g));
        var (patron, scene) = PatronOf(g);
        // both are built for the frame's height: the design frame's reflow leaves them alone
        var hq = GameUi.Stretch(GameUi.Rect(screen.Body!, "Hq"));
        hq.GameObject.AddComponent<NoReflow>();

        // the stage sits on the screen in place of its scene picture, under the header and the body
        var stage = GameUi.Stretch(GameUi.Rect(page, "~HqStage"));
        // Clips what reaches past the stage on purpose: the patron's feet below the bottom edge,
        // and the shades drawn 10 wider or higher than the frame.
        stage.GameObject.AddComponent<RectMask2D>();
        stage.GameObject.AddComponent<NoReflow>();
        var screenScene = screen.GameObject.FindChild(HubGameScreenKit.SceneName);
        // Siblings draw in order, so the slot just after the scene picture keeps the stage behind
        // whatever followed that picture. With no picture it goes to the very back.
        stage.GameObject.SetSiblingIndex(screenScene != null ? screenScene.SiblingIndex + 1 : 0);
        screenScene?.SetActive(false);
        // The field holds a single stage, so a previous one must be cleared before Build runs
        // again, or nothing would refer to it any more.
        _gHqStage = stage;
        // The art goes to the back of the stage, under the band, the patron and the shades.
        // Without art there is nothing to move, and those layers are drawn alone.
        if (HubGameScreenKit.SceneArt(stage, scene, 0.7f) != null) stage.GameObject.FindChild(HubGameScreenKit.SceneName)!.SetAsFirstSibling();

        GameUi.Gradient(stage, "Band", GameUi.A(accent, 0f), GameUi.A(accent, 0.28f), horizontal: true).At(1f, 0.5f, Vector2.Zero, new Vector2(0.7f * w, h), 1f, 0.5f);
        // A patron without a shipped picture is left out, and the rest of the stage is drawn as
        // usual.
        if (HubWebArt.Shipped(HubWebArt.HeroFolder, patron) is { } sprite)
        {
            var pic = GameUi.Rect(stage, "Patron").GameObject.AddComponent<Image>();
            pic.Sprite = sprite;
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
            // The height is fixed at 86% of the frame and the width follows the sprite's
            // proportions; the floor of 1 avoids dividing by a zero height. On a 1080 frame, a 600
            // × 1200 sprite becomes 464.4 × 928.8.
            pic.At(0.5f, 0f, new Vector2(0.05f * w, -0.02f * h), new Vector2(0.86f * h * sprite.Size.X / MathF.Max(1f, sprite.Size.Y), 0.86f * h), 0.5f, 0f);
        }
        // Drawn after the patron so that the figure sinks into the dark at its feet; the left
        // shade likewise lies over the scene, behind the scroll.
        GameUi.Gradient(stage, "Floor", GameUi.A(HqInk, 0f), GameUi.A(HqInk, 0.92f)).At(0.5f, 0f, Vector2.Zero, new Vector2(w + 10f, 0.34f * h), 0.5f, 0f);
        GameUi.Gradient(stage, "Left", GameUi.A(HqInk, 0.85f), GameUi.A(HqInk, 0f), horizontal: true).At(0f, 0.5f, Vector2.Zero, new Vector2(0.42f * w, h + 10f), 0f, 0.5f);

        BuildScroll(hq, g, role, accent, h);
        BuildHqNav(hq);
        BuildHqActions(hq, g);
        BuildHqTicker(hq, w);
    }

    /// <summary>The charter hanging on the left: rods, the guild's head with its crest, and the paper with its figures and the warden's word.</summary>
    void BuildScroll(RectTransform hq, GuildDto g, (string Label, string Kanji, Color Colour) role, Color accent, float frameH)
    {
        var (s, hh) = ScrollSize(frameH);
        var scroll = GameUi.Rect(hq, "Scroll").At(0f, 1f, new Vector2(40f, -214f), new Vector2(420f, s), 0f, 1f);
        // The rods come before the head and the paper, which start and stop 14 inside the scroll.
        // A rod covers 6 to 26 from its edge, so its inner 12 are hidden and the charter seems to
        // hang from it.
        Rod(scroll, "RodTop", 1f, -6f);
        Rod(scroll, "RodBottom", 0f, 6f);

        var head = Box(scroll, "Head", 0f, GameUi.Hex(0x1B1820), GameUi.Hex(0x0C0A10), GameUi.A(Color.Black, 0.7f), 1f);
        head.At(0f, 1f, new Vector2(0f, -14f), new Vector2(420f, hh), 0f, 1f);
        GameUi.Text(head, "K", "環", GameUi.Kanji, 0.9f * hh, GameUi.A(accent, 0.1f), TextAlignment.Center).Fill();
        // The ring is the crest's size plus 13 on each side, and half of it as radius makes a
        // circle: a head of 300 gives a crest of 144 in a ring of 170.
        var d = 0.48f * hh + 26f;
        var ring = Box(head, "Ring", 0f, GameUi.A(Color.Black, 0.4f), GameUi.A(Color.Black, 0.6f), Brass, 3f);
        ring.radius = d / 2f;
        ring.glow = GameUi.A(Brass, 0.35f);
        ring.glowSize = 14f;
        ring.Refresh();
        ring.At(0.5f, 1f, new Vector2(0f, -22f), new Vector2(d, d), 0.5f, 1f);
        screen.CrestGlow = Crest(ring.RectTransform, "Crest", g, 0.48f * hh, accent).At(0.5f, 0.5f, Vector2.Zero, new Vector2(0.48f * hh, 0.48f * hh), 0.5f, 0.5f);
        // Plain keeps tags typed into a guild's name from being read as markup. A long name first
        // shrinks from 30 to 18, and only then ends in an ellipsis.
        var name = Txt(head, "Name", Plain(g.name), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, 1f, true, true);
        name.AutoSize = true;
        name.FontSizeMin = 18f;
        name.FontSizeMax = 30f;
        name.At(0.5f, 0f, new Vector2(0f, 40f), new Vector2(380f, 40f), 0.5f, 0f);
        Txt(head, "Id", GuildIdLine(g), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Center, 1.5f)
            .At(0.5f, 0f, new Vector2(0f, 16f), new Vector2(380f, 24f), 0.5f, 0f);

        // What the head leaves, less 14 at the top and 14 at the bottom: 832 − 299.52 − 28 =
        // 504.48 on a 1080 frame.
        var p = s - hh - 28f;
        var paper = Box(scroll, "Paper", 0f, Paper, PaperB, GameUi.A(Color.Black, 0.35f), 1f);
        paper.fx = -1f;
        paper.Refresh();
        paper.At(0f, 1f, new Vector2(0f, -14f - hh), new Vector2(420f, p), 0f, 1f);
        Txt(paper, "Lv", HubLocale.T("NIV. ", "LV. ") + g.level.ToString(CultureInfo.InvariantCulture), GameUi.Display, 28f, InkT, TextAlignment.Left, 1f)
            .At(0f, 1f, new Vector2(24f, -18f), new Vector2(200f, 36f), 0f, 1f);
        Txt(paper, "Xp", N(g.experience) + " / " + N(g.XpToNext), GameUi.BodyBold, 18f, GameUi.A(InkT, 0.8f), TextAlignment.Right, 0.5f)
            .At(1f, 1f, new Vector2(-24f, -26f), new Vector2(200f, 24f), 1f, 1f);
        var track = Box(paper, "Track", 0f, GameUi.A(InkT, 0.18f), GameUi.A(InkT, 0.12f), Color.Clear, 0f);
        track.At(0f, 1f, new Vector2(24f, -60f), new Vector2(372f, 6f), 0f, 1f);
        // The share is held within 0 to 1 and becomes the fill's right anchor: 250 of 1000 fills
        // 93 of the track's 372.
        BarFill(track, InkT, GameUi.Mix(InkT, Pink, 0.5f), LevelShare(g.experience, g.XpToNext), 0f);

        // A member list without a leader gives null, and the line below then shows a dash.
        var warden = screen.Mine!.members.FirstOrDefault(m => m.role == GuildMemberDto.Leader);
        var lines = new[]
        {
            HubLocale.T("<b>Gardien :</b> ", "<b>Warden:</b> ") + (warden != null ? Plain(HubGameScreenKit.Name(warden.user)) : "—"),
            HubLocale.T("<b>Membres</b> ", "<b>Members</b> ") + g.memberCount + "/" + g.maxMembers + HubLocale.T("   ·   <b>Rang</b> ", "   ·   <b>Rank</b> ") + RankText(g.rank),
            HubLocale.T("<b>Victoires</b> ", "<b>Wins</b> ") + N(g.totalWins) + HubLocale.T("   ·   <b>Ton rôle</b> ", "   ·   <b>Your role</b> ") + role.Label.ToLowerInvariant(),
        };
        // Rows are 28 apart, at 82, 110 and 138 from the top. The last ends at 162, just above the
        // heading at 176, so a fourth line would run into it.
        for (var i = 0; i < lines.Length; i++)
            Txt(paper, "Line", lines[i], GameUi.Body, 18f, InkT, TextAlignment.Left, 0f, false, true).At(0f, 1f, new Vector2(24f, -82f - 28f * i), new Vector2(372f, 24f), 0f, 1f);

        Txt(paper, "WordT", HubLocale.T("◆  PAROLE DU GARDIEN", "◆  THE WARDEN'S WORD"), GameUi.Display, 18f, InkT, TextAlignment.Left, 1.5f)
            .At(0f, 1f, new Vector2(24f, -176f), new Vector2(372f, 24f), 0f, 1f);
        var motto = !string.IsNullOrEmpty(g.description);
        // On a paper of 504.48 the box is 224.48 high with a motto and 278.48 without. The 74 kept
        // for a motto is a gap of 12, its 50 of height and 12 below.
        var b = WordBoxHeight(p, motto);
        var box = Box(paper, "WordBox", 0f, GameUi.A(Color.White, 0.35f), GameUi.A(Color.White, 0.2f), GameUi.A(InkT, 0.85f), 1.5f);
        box.At(0f, 1f, new Vector2(24f, -206f), new Vector2(372f, b), 0f, 1f);
        var said = !string.IsNullOrEmpty(g.announcement);
        var ann = Txt(box, "Ann", said ? Plain(g.announcement) : HubLocale.T("Le gardien n'a encore rien proclamé.", "The warden has not announced anything yet."),
            GameUi.Body, 18f, said ? InkT : GameUi.A(InkT, 0.5f), TextAlignment.TopLeft, 0f, false, true);
        ann.WordWrap = true;
        GameUi.Stretch(ann.RectTransform, 14f, 12f, 14f, 10f);
        // Nothing more is drawn without a motto, so anything meant for both cases belongs above
        // this line.
        if (!motto) return;
        var m = Txt(paper, "Motto", "« " + Plain(g.description) + " »", GameUi.Body, 18f, GameUi.A(InkT, 0.72f), TextAlignment.TopLeft, 0f, false, true);
        m.FontStyle = FontStyles.Italic;
        m.WordWrap = true;
        m.At(0f, 1f, new Vector2(24f, -206f - b - 12f), new Vector2(372f, 50f), 0f, 1f);
    }

    // a wooden rod across the scroll's top or bottom edge, brass caps at both ends
    static void Rod(RectTransform scroll, string name, float ay, float y)
    {
        var rod = Box(scroll, name, 0f, GameUi.Mix(Wood, Color.White, 0.12f), GameUi.Mix(Wood, Color.Black, 0.4f), GameUi.A(Color.Black, 0.6f), 1f);
        rod.radius = 7f;
        rod.Refresh();
        // The same ay serves as anchor and pivot, so the rod lies inside the edge it is pinned to,
        // and y moves it further in. At 456 it sticks out 18 on each side of the 420 scroll.
        rod.At(0.5f, ay, new Vector2(0f, y), new Vector2(456f, 20f), 0.5f, ay);
        foreach (var side in new[] { -1, 1 })
        {
            var cap = Box(rod, "Cap" + side.ToString(CultureInfo.InvariantCulture), 0f, GameUi.Mix(Brass, Color.White, 0.25f), GameUi.Mix(Brass, Color.Black, 0.35f),
                GameUi.A(Color.Black, 0.5f), 1f);
            cap.radius = 5f;
            cap.sheen = 0.6f;
            cap.Refresh();
            var ax = side < 0 ? 0f : 1f;
            cap.At(ax, 0.5f, Vector2.Zero, new Vector2(22f, 28f), ax, 0.5f);
        }
    }

    /// <summary>The round buttons at the top right, the last one 40 from the edge: the tabs, the statistics, the officers' invitations, the lounge.</summary>
    void BuildHqNav(RectTransform hq)
    {
        // The order here is the order on screen from left to right, and the numbers are the tabs
        // that GoTab opens.
        var entries = new List<(string Label, string Kanji, Action Go)>
        {
            (HubLocale.T("EFFECTIFS", "ROSTER"), "士", () => screen.GoTab(1)),
            (HubLocale.T("CLASSEMENT", "RANKING"), "番", () => screen.GoTab(2)),
            (HubLocale.T("RASSEMBLEMENTS", "GATHERINGS"), "祭", () => screen.GoTab(3)),
        };
        // Officers get seven discs and other members five. The role is read as the row is built,
        // so a change of role shows only after a new build.
        if (screen.IsOfficer) entries.Add((HubLocale.T("GESTION", "MANAGEMENT"), "治", () => screen.GoTab(4)));
        entries.Add(("STATS", "計", () => screen.Stats.OpenStats(false)));
        if (screen.IsOfficer) entries.Add((HubLocale.T("INVITATIONS", "INVITES"), "招", () => screen.SentInvites.OpenSentInvites(false)));
        entries.Add((HubLocale.T("SALON", "LOUNGE"), "話", () => screen.Shell?.ShowChatChannel("GUILD")));

        var n = entries.Count;
        var slot = NavSlot(n);
        for (var i = 0; i < n; i++)
        {
            var (label, kanji, go) = entries[i];
            // Counts back from the right edge so that the last disc stays at 40 whatever the
            // count. With seven discs the slot is 180 and the first stands at −40 − 180 × 6 =
            // −1120.
            var entry = GameUi.Rect(hq, "Nav_" + label).At(1f, 1f, new Vector2(-40f - slot * (n - 1 - i), -186f), new Vector2(slot - 8f, 104f), 1f, 1f);
            var disc = Box(entry, "Disc", 0f, GameUi.A(CardTop, 0.92f), GameUi.A(CardBottom, 0.95f), GameUi.A(Color.White, 0.55f), 1.5f);
            disc.radius = 37f;
            disc.glow = GameUi.A(Pink, 0.18f);
            disc.glowSize = 10f;
            disc.Refresh();
            disc.At(0.5f, 1f, Vector2.Zero, new Vector2(74f, 74f), 0.5f, 1f);
            // Only the disc takes the click; its label is a sibling below it, not part of the
            // button.
            Press(disc, go);
            GameUi.Text(disc, "K", kanji, GameUi.Kanji, 36f, GameUi.Fg, TextAlignment.Center).Fill();
            var l = Txt(entry, "L", label, GameUi.BodyBlack, 18f, GameUi.Fg, TextAlignment.Center, 1f, true);
            l.AutoSize = true;
            l.FontSizeMin = 18f;
            l.FontSizeMax = 18f;
            l.At(0.5f, 0f, Vector2.Zero, new Vector2(slot - 8f, 24f), 0.5f, 0f);
        }
    }

    // a shape that takes the pointer and, on a click, plays the select sound and runs the action
    static void Press(GameShape face, Action go)
    {
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        // With no transition the button leaves the shape's colours as they were drawn.
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.7f);
            go();
        });
    }

    /// <summary>The next gathering's card and the shop, contribution and guild war tiles, bottom right.</summary>
    void BuildHqActions(RectTransform hq, GuildDto g)
    {
        // One reading of the clock serves both the pick and its wording, so an event cannot pass
        // its start between the two.
        var now = DateTime.UtcNow;
        // A running event sorts before a coming one, and an event with an end but no start sorts
        // first of all. One without an end drops out as soon as its start has passed.
        var next = NextGathering(screen.Mine!.events, now);
        var card = Box(hq, "Event", 0f, GameUi.A(CardTop, 0.94f), GameUi.A(CardBottom, 0.96f), GameUi.A(Color.White, 0.18f), 1f);
        card.At(1f, 0f, new Vector2(-40f, 150f), new Vector2(560f, 134f), 1f, 0f);
        Press(card, () => screen.GoTab(3));
        var stripe = Box(card, "Stripe", 0f, Pink, Pink, Color.Clear, 0f);
        stripe.At(0f, 0.5f, Vector2.Zero, new Vector2(5f, 134f), 0f, 0.5f);
        if (HubWebArt.Shipped(HubWebArt.HeroFolder, GatheringFigure) is { } figure)
        {
            var clip = GameUi.Rect(card, "ThumbClip").At(1f, 0.5f, new Vector2(-4f, 0f), new Vector2(150f, 110f), 1f, 0.5f);
            clip.GameObject.AddComponent<RectMask2D>();
            var thumb = GameUi.Rect(clip, "Thumb").GameObject.AddComponent<Image>();
            thumb.Sprite = figure;
            thumb.PreserveAspect = true;
            thumb.RaycastTarget = false;
            // The figure is 270 high in a 110 high window and raised by 10, so the clip shows only
            // its upper part.
            thumb.At(0.5f, 1f, new Vector2(0f, 10f), new Vector2(150f, 270f), 0.5f, 1f);
            // Starts in the card's own colour and fades out, which hides the picture's hard left
            // edge.
            GameUi.Gradient(clip, "Fade", CardTop, GameUi.A(CardTop, 0f), horizontal: true).At(0f, 0.5f, Vector2.Zero, new Vector2(70f, 120f), 0f, 0.5f);
        }
        // no shipped font draws the clock sign: a drawn one takes its place in front of the text
        var when = GatheringWhen(next, now);
        var drawn = GameUi.BodyBold is { } bold && !bold.Covers(ClockSign[0]);
        // The text moves right by 20 to make room for the drawn clock and loses the same 20 in
        // width, so it still ends at 394, clear of the figure at 406.
        Txt(card, "When", drawn ? when.Replace(ClockSign + "  ", "", StringComparison.Ordinal) : when, GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.75f), TextAlignment.Left, 1f)
            .At(0f, 1f, new Vector2(drawn ? 44f : 24f, -10f), new Vector2(drawn ? 350f : 370f, 24f), 0f, 1f);
        if (drawn) ClockMark(card.RectTransform, new Vector2(24f, -15f), GameUi.A(GameUi.Fg, 0.75f));
        // No event gets the general heading, an untitled event a plain one, and otherwise its own
        // title is shown.
        var title = next == null ? HubLocale.T("Prochain rassemblement", "Next gathering")
            : string.IsNullOrEmpty(next.title) ? HubLocale.T("Rassemblement", "Gathering") : Plain(next.title);
        Txt(card, "Title", title, GameUi.Display, 24f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true).At(0f, 1f, new Vector2(24f, -36f), new Vector2(370f, 34f), 0f, 1f);
        var sub = next != null
            ? string.IsNullOrEmpty(next.description) ? HubLocale.T("Prépare ton meilleur deck.", "Get your best deck ready.") : Plain(next.description)
            : screen.IsOfficer ? HubLocale.T("Planifie-en un dans RASSEMBLEMENTS.", "Plan one in GATHERINGS.") : HubLocale.T("Ton gardien n'a encore rien prévu.", "Your warden has nothing planned yet.");
        var s = Txt(card, "Sub", sub, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.TopLeft, 0f, false, true);
        s.WordWrap = true;
        s.At(0f, 1f, new Vector2(24f, -72f), new Vector2(370f, 54f), 0f, 1f);

        // The null check matters: without it, a member with no user id would match a player who is
        // not signed in.
        var me = screen.Mine.members.FirstOrDefault(m => MyId != null && m.userId == MyId);
        // Tile i takes its width from TileWidths[i], so both lists must keep the same length and
        // order.
        var tiles = new (string Title, string Caption, bool Gold, Action Go)[]
        {
            (HubLocale.T("BOUTIQUE", "SHOP"), HubLocale.T("Offres du jour", "Today's offers"), false, () => screen.Shell?.ShowShop(0)),
            ("CONTRIBUTION", me != null ? N(me.contributionXp) + " XP" : "—", false, () => screen.GoTab(1)),
            (HubLocale.T("GUERRE DE GUILDES", "GUILD WAR"), g.rank >= 1 ? HubLocale.T("Rang #", "Rank #") + g.rank.ToString(CultureInfo.InvariantCulture) : HubLocale.T("Classement", "Ranking"), true,
                () =>
                {
                    // A missing shell gives null, which is not true either, so the click falls
                    // back to the ranking tab in that case as well.
                    if (screen.Shell?.ShowClanWar() != true) screen.GoTab(2);
                }),
        };
        // Laid from the right edge leftwards with gaps of 12: the tiles end at −40, −272 and −454,
        // and the leftmost one reaches 604 from the edge.
        var x = -40f;
        for (var i = tiles.Length - 1; i >= 0; i--)
        {
            var (t, caption, gold, go) = tiles[i];
            var w = TileWidths[i];
            var tile = gold
                ? Box(hq, "Act_" + i, 0f, GameUi.Hex(0xF4F2EE), GameUi.Hex(0xD9D5CC), GameUi.A(Color.Black, 0.4f), 1f)
                : Box(hq, "Act_" + i, 0f, GameUi.A(CardTop, 0.94f), GameUi.A(CardBottom, 0.96f), GameUi.A(Color.White, 0.2f), 1f);
            tile.At(1f, 0f, new Vector2(x, 40f), new Vector2(w, 92f), 1f, 0f);
            Press(tile, go);
            if (gold) Box(tile, "Corner", 0f, Pink, Pink, Color.Clear, 0f).At(1f, 1f, Vector2.Zero, new Vector2(10f, 10f), 1f, 1f);
            var tt = Txt(tile, "T", t, GameUi.Display, gold ? 19f : 18f, gold ? InkT : GameUi.Fg, TextAlignment.Center, 0.5f, !gold);
            tt.AutoSize = true;
            tt.FontSizeMin = 18f;
            tt.FontSizeMax = gold ? 19f : 18f;
            tt.At(0.5f, 0.5f, new Vector2(0f, 12f), new Vector2(w - 16f, 28f), 0.5f, 0.5f);
            Txt(tile, "S", caption, GameUi.BodyBold, 18f, gold ? GameUi.A(InkT, 0.65f) : GameUi.A(GameUi.GoldHi, 0.9f), TextAlignment.Center, 0.5f)
                .At(0.5f, 0.5f, new Vector2(0f, -16f), new Vector2(w - 16f, 24f), 0.5f, 0.5f);
            x -= w + 12f;
        }
    }

    /// <summary>The contribution line along the bottom: who leads and the player's place, or an invitation to play.</summary>
    void BuildHqTicker(RectTransform hq, float w)
    {
        var ticker = Txt(hq, "Ticker", TickerText(screen.Mine!.members, MyId), GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true);
        // Starts to the right of the scroll and stops short of the tiles: a page of 1920 gives
        // 780, ending 640 from the right edge. Below a width of 1440 the floor of 300 takes over.
        ticker.At(0f, 0f, new Vector2(500f, 14f), new Vector2(MathF.Max(300f, w - 1140f), 22f), 0f, 0f);
    }

    public static string TickerText(IEnumerable<GuildMemberDto> members, string? myId)
    {
        const string head = "<color=#EF3A6C><b>Cercle</b></color>   ";
        // The sort is stable, so members with equal contributions keep the order they came in and
        // still get different places.
        var sorted = members.OrderByDescending(m => m.contributionXp).ToList();
        // The count is tested first, as an empty list has no first entry. A best contribution
        // below 1 means there is no leader to name yet.
        if (sorted.Count == 0 || sorted[0].contributionXp < 1)
            return HubLocale.T(head + "Joue tes duels : chaque victoire fait monter le cercle.", "<color=#EF3A6C><b>Circle</b></color>   Play your duels: every win raises the circle.");
        var first = sorted[0];
        // The markup stays outside Plain, which would show the tags as text; only the player's
        // name goes through it.
        var text = HubLocale.T(head, "<color=#EF3A6C><b>Circle</b></color>   ") + Plain(HubGameScreenKit.Name(first.user))
            + HubLocale.T(" mène la contribution avec ", " leads the contribution with ") + N(first.contributionXp) + " XP";
        // Gives −1 without a player or when the player is not in the list, and the place is then
        // left out. Index 0 is place 1, so the leader is told their place too.
        var mine = myId == null ? -1 : sorted.FindIndex(m => m.userId == myId);
        if (mine >= 0) text += HubLocale.T("  ·  toi : " + (mine + 1).ToString(CultureInfo.InvariantCulture) + "ᵉ", "  ·  you: " + Ordinal(mine + 1));
        return text;
    }

    static string Ordinal(int n)
    {
        // 11, 12 and 13 are tested before the last digit: 11 gives "11th" and 112 "112th", while
        // 21 gives "21st" and 23 "23rd".
        var suffix = (n % 100) is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
