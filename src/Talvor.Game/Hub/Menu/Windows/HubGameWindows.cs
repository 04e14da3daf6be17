using System.Numerics;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The hub's windows opened from the home screen: the player's mail and their profile card, each a dialog over the shell.</summary>
public static class HubGameWindows
{
    public static readonly Vector2 WindowSize = new(1100f, 680f);

    /// <summary>The mail window over the shell's overlay host (a dialog of its own without one).</summary>
    public static GameModal ShowMail(HubShellController? shell) =>
        GameModal.Open(Host(shell), HubLocale.T("MESSAGERIE", "INBOX"), HubLocale.OpenMail, WindowSize, "信", footer: false);

    /// <summary>The player's profile window over the shell's overlay host (a dialog of its own without one).</summary>
    public static GameModal ShowProfile(HubShellController? shell) =>
        GameModal.Open(Host(shell), HubLocale.T("JOUEUR", "PLAYER"), HubLocale.OpenProfile, WindowSize, "人", footer: false);

    /// <summary>Another player's profile window, titled by their user name, over the shell's overlay host.</summary>
    public static GameModal ShowPlayer(HubShellController? shell, string? username)
    {
        var modal = GameModal.Open(Host(shell), HubLocale.T("JOUEUR", "PLAYER"), username ?? "", WindowSize, "人", footer: false);
        // a name the player chose is never markup
        modal.Title.RichText = false;
        return modal;
    }

    /// <summary>A window over the shell's overlay host (a dialog of its own without one) holding one muted line.</summary>
    public static GameModal Noted(HubShellController? shell, string kicker, string title, string kanji, string note)
    {
        var modal = GameModal.Open(Host(shell), kicker, title, WindowSize, kanji, footer: false);
        GameUi.Text(modal.Body, "Note", note, GameUi.Body, 26f, GameUi.Muted, Talvor.Runtime.TextAlignment.Center)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 60f));
        return modal;
    }

    static Talvor.Runtime.RectTransform? Host(HubShellController? shell) =>
        Talvor.Runtime.EngineObject.IsAlive(shell) ? shell.OverlayHost : null;
}
