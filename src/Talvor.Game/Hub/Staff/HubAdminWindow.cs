using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminChoices;
using static TalvorTCG.Hub.Staff.AdminDashboard;
using static TalvorTCG.Hub.Staff.AdminEditor;
using static TalvorTCG.Hub.Staff.AdminHead;
using static TalvorTCG.Hub.Staff.AdminJson;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminLogs;
using static TalvorTCG.Hub.Staff.AdminMedia;
using static TalvorTCG.Hub.Staff.AdminRecordSave;
using static TalvorTCG.Hub.Staff.AdminRun;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminStudio;
using static TalvorTCG.Hub.Staff.AdminSystem;

namespace TalvorTCG.Hub.Staff;

/// <summary>
/// The staff console, one large dialog over the hub: a rail of sections, the open section's head and its main area.
/// Who may see it comes only from the signed-in account's role; every staff call is still decided by the server.
/// </summary>
public static class HubAdminWindow
{
    public const float Width = 1840f;
    public const float MaxHeight = 1010f;

    /// <summary>Width of the body, and the room the rail takes beside the main column.</summary>
    internal const float BodyW = 1752f;
    internal const float RailW = 318f;
    internal const float Gap = 26f;
    internal const float HeadH = ConsoleState.HeadH;

    /// <summary>The body is the window less its title band and footer.</summary>
    internal const float Chrome = 270f;

    /// <summary>The console shown last that passed the gate; the automation entry points act on it.</summary>
    static Ctx? _last;

    /// <summary>The console shown last that passed the gate.</summary>
    internal static Ctx? Last => _last;

    /// <summary>Whether the signed-in account may open the console: online and of a staff role. No side effects.</summary>
    public static bool Allowed => PlayerAccount.IsOnline && PlayerAccount.Me is { IsStaff: true };

    /// <summary>The signed-in account's staff rank: 3 super admin, 2 admin, 1 moderator, 0 anyone else.</summary>
    public static int MyRank => PlayerAccount.Me?.role switch
    {
        "SUPER_ADMIN" => 3,
        "ADMIN" => 2,
        "MODERATOR" => 1,
        _ => 0,
    };

    /// <summary>The window's height for a design frame of that height (none: the design height), within the cap.</summary>
    internal static float WindowHeight(float? frameHeight) => MathF.Min((frameHeight ?? DesignFrame.DesignHeight) - 30f, MaxHeight);

    /// <summary>Opens the console over the shell's overlay host, behind its own gate; none without a shell or a host.</summary>
    public static GameModal? Show(HubShellController? shell)
    {
        if (!EngineObject.IsAlive(shell) || shell.OverlayHost is not { } host) return null;
        var height = WindowHeight(host.GameObject.GetComponentInParent<DesignFrame>()?.FrameHeight);
        var modal = GameModal.Open(host, "STAFF · OSTREVANE", "ADMINISTRATION", new Vector2(Width, height), "管", footer: true);
        var c = new Ctx(modal, host, BodyW, height - Chrome);
        modal.AddButton(HubLocale.Close, BtnStyle.Dark, 220f, modal.Close, 72f);
        if (!Allowed)
        {
            GameUi.Text(modal.Body, "Gate", HubLocale.T(
                "RÉSERVÉ AU STAFF\n<size=60%><color=#ffffff90>Connecte-toi avec un compte du staff.</color></size>",
                "STAFF ONLY\n<size=60%><color=#ffffff90>Sign in with a staff account.</color></size>"),
                GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 2f).Fill();
            return modal;
        }
        _last = c;
        var body = modal.Body;
        var railBack = GameUi.Shape(body, "RailBack");
        Look(railBack, GameUi.Hex(0x0D0A11), GameUi.Hex(0x07050A), A(GameUi.Fg, 0.06f), 1f, 16f);
        railBack.RectTransform.At(0f, 1f, new Vector2(-8f, 8f), new Vector2(326f, c.h + 16f), 0f, 1f);
        BuildIdentity(c, body);
        c.railView.Place(body);
        var mainBack = GameUi.Shape(body, "MainBack");
        Look(mainBack, A(GameUi.Hex(0x141019), 0.75f), A(GameUi.Hex(0x0A080D), 0.75f), A(GameUi.Fg, 0.05f), 1f, 16f);
        mainBack.RectTransform.At(0f, 1f, new Vector2(330f, -84f), new Vector2(c.mw + 22f, c.h - 76f), 0f, 1f);
        c.headView.head = GameUi.Rect(body, "Head").At(0f, 1f, new Vector2(344f, 0f), new Vector2(c.mw, HeadH), 0f, 1f);
        c.main = GameUi.Rect(body, "Main").At(0f, 1f, new Vector2(344f, -94f), new Vector2(c.mw, c.h - 94f), 0f, 1f);
        Open(c, Sections()[0]);
        return modal;
    }

    // the staff member's card: avatar, shown name, grade and what the grade may do
    static void BuildIdentity(Ctx c, RectTransform parent)
    {
        var me = PlayerAccount.Me;
        var (grade, scope, ring) = (me?.role ?? "MODERATOR") switch
        {
            "SUPER_ADMIN" => ("GRAND GARDIEN", "Accès complet", GameUi.Orange),
            "ADMIN" => ("GARDIEN", "Gestion du jeu et des joueurs", GameUi.Gold),
            _ => ("VICE-GARDIEN", "Modération du chat et des joueurs", GameUi.Neon),
        };
        var shown = me?.ShownName is { Length: > 0 } named ? named : "Staff";
        var card = GameUi.Rect(parent, "Identity").At(0f, 1f, new Vector2(10f, -6f), new Vector2(290f, 84f), 0f, 1f);
        var user = new UserLiteDto { id = me?.id, username = me?.username is { Length: > 0 } u ? u : "staff", displayName = shown, avatarUrl = me?.avatarUrl };
        HubGameScreenKit.Avatar(card, "Avatar", user, 56f, ring).RectTransform.At(0f, 0.5f, Vector2.Zero, new Vector2(56f, 56f), 0f, 0.5f);
        var name = GameUi.Text(card, "Name", shown, GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left)
            .At(0f, 1f, new Vector2(68f, -2f), new Vector2(208f, 24f), 0f, 1f);
        name.RichText = false;
        name.Overflow = TextOverflowMode.Ellipsis;
        var chip = GameUi.Chip(card, "Grade", grade, A(ring, 0.2f), ring, 24f, 18f);
        if (RectTransform.Of(chip.GameObject.Parent) is { } plate)
            GameUi.Place(plate, 0f, 1f, new Vector2(68f, -28f), new Vector2(chip.GetPreferredValues(grade, float.PositiveInfinity).X + 18f, 24f));
        var line = GameUi.Text(card, "Scope", scope, GameUi.Body, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(68f, -54f), new Vector2(208f, 24f), 0f, 1f);
        line.Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>One opened console window: its areas, the section on screen and its parts, shared by every callback of that window.</summary>
    internal sealed class Ctx
    {
        public readonly GameModal m;
        public readonly RectTransform host;

        /// <summary>What the console's parts share, and the asks between them.</summary>
        public readonly ConsoleState state;

        public float w => state.w;
        public float h => state.h;
        public float mw => state.mw;

        public RectTransform? main
        {
            get => state.main;
            set => state.main = value;
        }

        public Sec? sec
        {
            get => state.sec;
            set => state.sec = value;
        }

        /// <summary>Raised by every open and every loader that starts; a result that finds another value is late.</summary>
        public int token
        {
            get => state.token;
            set => state.token = value;
        }

        /// <summary>The rail of sections and its search.</summary>
        public readonly AdminRail railView;

        /// <summary>The open section's head and what it last said.</summary>
        public readonly AdminHead headView;

        /// <summary>The list of a table section: its page, search, rows and the record open beside it.</summary>
        public readonly AdminList listView;

        /// <summary>The record editor's fields and its message line.</summary>
        public readonly AdminEditor editor;

        /// <summary>What the server said it takes.</summary>
        public readonly AdminBacking backing;

        public Ctx(GameModal m, RectTransform host, float w, float h)
        {
            this.m = m;
            this.host = host;
            state = new ConsoleState(() => m.IsDestroyed || m.Closing, host, w, h, w - RailW - Gap);
            railView = new(state);
            headView = new(state);
            listView = new(state);
            editor = new(state);
            backing = new(state);
            Wire();
        }

        // each ask between the parts, wired to the part that answers
        void Wire()
        {
            state.OpenSection = s => Open(this, s);
            state.Reload = () => Reload(this);
            state.CreateNew = () => CreateNew(this);
            state.UploadTool = () => UploadTool(this);
            state.RunTop = act =>
            {
                if (act.custom != null) act.custom(this);
                else RunAct(this, act, null);
            };
            state.Editing = () => editor.editing;
            state.BuildHead = headView.BuildHead;
            state.DropList = () =>
            {
                listView.list = null;
                listView.detail = null;
                listView.status = null;
            };
            state.RunAct = (act, row) => RunAct(this, act, row);
            state.Execute = (act, id, body, label, summary) => Execute(this, act, id, body, label, summary);
            state.CreateSubmit = () => CreateSubmit(this);
            state.Save = () => Save(this);
            state.Delete = obj => Delete(this, obj);
            state.EmptyDetail = listView.EmptyDetail;
            state.JsonFieldRow = (content, f, at, w) => JsonFieldRow(this, content, f, at, w);
            state.MediaRow = (content, f, at, w, value) => MediaRow(this, content, f, at, w, value);
            state.ChoiceRow = (content, f, at, w) => ChoiceRow(this, content, f, at, w);
            state.Say = headView.Say;
            state.ClearFields = editor.fields.Clear;
            state.StopCreating = () => editor.creating = false;
            state.BuildEditor = editor.BuildEditor;
            state.LogFilterBar = (parent, pos, w) => LogFilterBar(this, parent, pos, w);
            state.LogListPath = () => LogListPath(this);
            state.LogRowView = (o, i) => LogRowView(this, o, i);
            state.LogDetail = o => LogDetail(this, o);
            state.NotHereAnswer = backing.NotHereAnswer;
            state.ShowResult = (title, data) => ResultModal(this, title, data);
            state.SectionNotBacked = backing.SectionNotBacked;
            state.ActNotBacked = backing.ActNotBacked;
        }

        /// <summary>Whether the window is gone or going, so an awaited result has nowhere to land.</summary>
        public bool Gone => state.Gone;

        /// <summary>Whether a result started at that token for that section is still wanted.</summary>
        public bool Current(int started, Sec? from) => state.Current(started, from);
    }

    /// <summary>Shows a section: the list state forgotten, the token raised, rail, head and main area rebuilt.</summary>
    internal static void Open(Ctx c, Sec s)
    {
        c.sec = s;
        c.listView.Forget();
        c.editor.Forget();
        c.headView.Forget(s);
        c.token++;
        c.railView.BuildRail();
        c.headView.BuildHead();
        HubGameScreenKit.Clear(c.main);
        BuildMain(c, s);
        _ = c.backing.AskBacking(s);
    }

    /// <summary>Shows the open section's data again without leaving it.</summary>
    internal static void Reload(Ctx c)
    {
        if (c.sec is not { } s || c.Gone) return;
        switch (s.kind)
        {
            case Kind.Object:
            case Kind.Dashboard:
                HubGameScreenKit.Clear(c.main);
                BuildMain(c, s);
                break;
            case Kind.Table:
                c.listView.LoadList();
                break;
        }
    }

    /// <summary>The open section's main area: its view, or what it is when the server does not take it.</summary>
    internal static void BuildMain(Ctx c, Sec s)
    {
        if (c.backing.SectionNotBacked(s))
        {
            c.backing.BuildNotBacked(s);
            return;
        }
        switch (s.kind)
        {
            case Kind.Dashboard: _ = BuildDashboard(c); break;
            case Kind.Broadcast: BuildBroadcast(c); break;
            default: BuildSectionView(c); break;
        }
    }

    /// <summary>Automation: opens the section of that key in the console shown last, when the rank may see it.</summary>
    public static void ProbeOpen(string key)
    {
        if (_last is not { Gone: false } c) return;
        if (Sections().FirstOrDefault(s => s.key == key) is { } s && MyRank >= s.role) Open(c, s);
    }

    /// <summary>Automation: selects a row of the list on screen.</summary>
    public static void ProbeSelect(int index)
    {
        if (_last is not { Gone: false } c || c.listView.rows is not { } rows || index < 0 || index >= rows.Count) return;
        if (rows[index] is JObject row) c.listView.SelectRow(row);
    }

    /// <summary>Automation: starts a new record where the head offers one.</summary>
    public static void ProbeCreate()
    {
        if (_last is { Gone: false, sec: { } s } c && OffersCreate(s, MyRank)) CreateNew(c);
    }

    /// <summary>Automation: opens the value editor on the first JSON field of the editor on screen.</summary>
    public static void ProbeEditJson()
    {
        if (_last is { Gone: false } c) EditFirstJson(c);
    }

    /// <summary>Automation: runs the open section's action of that label, a record action first, when the rank may use it.</summary>
    public static void ProbeAction(string label)
    {
        if (_last is not { Gone: false, sec: { } s } c) return;
        if (s.acts.Concat(s.tops).FirstOrDefault(a => a.label == label) is { } act && MyRank >= act.role) RunAct(c, act, c.listView.sel);
    }

    /// <summary>The main area of a section read from the server: its list, the server's health, the studio or its one record.</summary>
    internal static void BuildSectionView(Ctx c)
    {
        switch (c.sec?.kind)
        {
            case Kind.Table: c.listView.BuildTable(); break;
            case Kind.Object when c.sec.key == "system": _ = BuildSystem(c); break;
            case Kind.Object when c.sec.key == "dev": _ = BuildStudio(c); break;
            case Kind.Object: _ = c.editor.BuildObject(); break;
        }
    }
}
