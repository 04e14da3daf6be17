using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>
/// The staff console, one large dialog over the hub. Who may see it comes only from the signed-in account's role;
/// every staff call is still decided by the server.
/// </summary>
public static class HubAdminWindow
{
    public const float Width = 1840f;
    public const float MaxHeight = 1010f;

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

    /// <summary>Opens the console over the shell's overlay host, behind its own gate; none without a shell or a host.</summary>
    public static GameModal? Show(HubShellController? shell)
    {
        if (!EngineObject.IsAlive(shell) || shell.OverlayHost is not { } host) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>();
        var height = MathF.Min((frame?.FrameHeight ?? DesignFrame.DesignHeight) - 30f, MaxHeight);
        var modal = GameModal.Open(host, "STAFF · OSTREVANE", "ADMINISTRATION", new Vector2(Width, height), "管", footer: true);
        modal.AddButton(HubLocale.Close, BtnStyle.Dark, 220f, modal.Close, 72f);
        if (!Allowed)
        {
            GameUi.Text(modal.Body, "Gate", HubLocale.T(
                "RÉSERVÉ AU STAFF\n<size=60%><color=#ffffff90>Connecte-toi avec un compte du staff.</color></size>",
                "STAFF ONLY\n<size=60%><color=#ffffff90>Sign in with a staff account.</color></size>"),
                GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 2f).Fill();
            return modal;
        }
        Identity(modal.Body);
        return modal;
    }

    // the staff member's card: shown name, grade and what the grade may do
    static void Identity(RectTransform body)
    {
        var me = PlayerAccount.Me;
        var (grade, scope, ring) = me?.role switch
        {
            "SUPER_ADMIN" => (HubLocale.T("GRAND GARDIEN", "HIGH WARDEN"), HubLocale.T("Accès complet", "Full access"), GameUi.Orange),
            "ADMIN" => (HubLocale.T("GARDIEN", "WARDEN"), HubLocale.T("Gestion du jeu et des joueurs", "Game and player management"), GameUi.Gold),
            _ => (HubLocale.T("VICE-GARDIEN", "VICE-WARDEN"), HubLocale.T("Modération du chat et des joueurs", "Chat and player moderation"), GameUi.Neon),
        };
        var card = GameUi.Rect(body, "Identity").At(0f, 1f, new Vector2(10f, -12f), new Vector2(290f, 70f));
        var name = GameUi.Text(card, "Name", me?.ShownName ?? "Staff", GameUi.BodyBold, 17f, GameUi.Fg, TextAlignment.Left)
            .At(0f, 1f, new Vector2(0f, -6f), new Vector2(276f, 22f));
        name.RichText = false;
        name.Overflow = TextOverflowMode.Ellipsis;
        var chip = GameUi.Chip(card, "Grade", grade, GameUi.A(ring, 0.2f), ring, 20f, 10.5f);
        if (RectTransform.Of(chip.GameObject.Parent) is { } plate)
            GameUi.Place(plate, 0f, 1f, new Vector2(0f, -31f), new Vector2(chip.GetPreferredValues(grade, float.PositiveInfinity).X + 18f, 20f));
        GameUi.Text(card, "Scope", scope, GameUi.Body, 11.5f, GameUi.A(GameUi.Fg, 0.45f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(0f, -53f), new Vector2(276f, 16f));
    }
}
