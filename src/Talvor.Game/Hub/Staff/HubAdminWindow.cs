using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminHead;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminSections;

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
    static ConsoleWindow? _last;

    /// <summary>The console shown last that passed the gate.</summary>
    internal static ConsoleWindow? Last => _last;

    /// <summary>Whether the signed-in account may open the console: online and of a staff role. No side effects.</summary>
    public static bool Allowed => PlayerAccount.IsOnline && PlayerAccount.Me is { IsStaff: true };

    /// <summary>The signed-in account's staff rank: 3 super admin, 2 admin, 1 moderator, 0 anyone else.</summary>
    public static int MyRank => ConsoleState.StaffRank;

    /// <summary>The window's height for a design frame of that height (none: the design height), within the cap.</summary>
    internal static float WindowHeight(float? frameHeight) => MathF.Min((frameHeight ?? DesignFrame.DesignHeight) - 30f, MaxHeight);

    /// <summary>Opens the console over the shell's overlay host, behind its own gate; none without a shell or a host.</summary>
    public static GameModal? Show(HubShellController? shell)
    {
        if (!EngineObject.IsAlive(shell) || shell.OverlayHost is not { } host) return null;
        var height = WindowHeight(host.GameObject.GetComponentInParent<DesignFrame>()?.FrameHeight);
        var modal = GameModal.Open(host, "STAFF · OSTREVANE", "ADMINISTRATION", new Vector2(Width, height), "管", footer: true);
        var c = new ConsoleWindow(new ConsoleState(modal, host, BodyW, height - Chrome, BodyW - RailW - Gap));
        var s = c.state;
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
        railBack.RectTransform.At(0f, 1f, new Vector2(-8f, 8f), new Vector2(326f, s.h + 16f), 0f, 1f);
        BuildIdentity(body);
        c.railView.Place(body);
        var mainBack = GameUi.Shape(body, "MainBack");
        Look(mainBack, A(GameUi.Hex(0x141019), 0.75f), A(GameUi.Hex(0x0A080D), 0.75f), A(GameUi.Fg, 0.05f), 1f, 16f);
        mainBack.RectTransform.At(0f, 1f, new Vector2(330f, -84f), new Vector2(s.mw + 22f, s.h - 76f), 0f, 1f);
        c.headView.head = GameUi.Rect(body, "Head").At(0f, 1f, new Vector2(344f, 0f), new Vector2(s.mw, HeadH), 0f, 1f);
        s.main = GameUi.Rect(body, "Main").At(0f, 1f, new Vector2(344f, -94f), new Vector2(s.mw, s.h - 94f), 0f, 1f);
        c.Open(Sections()[0]);
        return modal;
    }

    // the staff member's card: avatar, shown name, grade and what the grade may do
    static void BuildIdentity(RectTransform parent)
    {
        var me = PlayerAccount.Me;
        var rank = StaffRanks.Of(me?.role) ?? StaffRanks.All[0];
        var grade = rank.French;
        var (scope, ring) = rank.Level switch
        {
            3 => ("Accès complet", GameUi.Orange),
            2 => ("Gestion du jeu et des joueurs", GameUi.Gold),
            _ => ("Modération du chat et des joueurs", GameUi.Neon),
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

    /// <summary>Automation: opens the section of that key in the console shown last, when the rank may see it.</summary>
    public static void ProbeOpen(string key)
    {
        if (_last is not { Gone: false } c) return;
        if (Sections().FirstOrDefault(s => s.key == key) is { } s && MyRank >= s.role) c.Open(s);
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
        if (_last is { Gone: false } c && c.state.sec is { } s && OffersCreate(s, MyRank)) c.save.CreateNew();
    }

    /// <summary>Automation: opens the value editor on the first JSON field of the editor on screen.</summary>
    public static void ProbeEditJson()
    {
        if (_last is { Gone: false } c) c.json.EditFirstJson();
    }

    /// <summary>Automation: runs the open section's action of that label, a record action first, when the rank may use it.</summary>
    public static void ProbeAction(string label)
    {
        if (_last is not { Gone: false } c || c.state.sec is not { } s) return;
        if (s.acts.Concat(s.tops).FirstOrDefault(a => a.label == label) is { } act && MyRank >= act.role) c.run.RunAct(act, c.state.sel);
    }

    /// <summary>Automation: opens the pick list of the editor's choice field of that key.</summary>
    public static void ProbeChoice(string key)
    {
        if (_last is { Gone: false } c && c.state.fields.FirstOrDefault(f => f.key == key && f.kind == AdminField.FKind.Choice) is { pick: { } b } f) _ = c.choices.OpenChoice(f, b);
    }
}
