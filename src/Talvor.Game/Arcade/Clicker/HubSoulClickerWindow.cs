using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The soul clicker's window over the hub: its title and a close button for now.</summary>
public sealed class HubSoulClickerWindow : Behaviour
{
    public const string NodeName = "~SoulClicker";

    /// <summary>
    /// The window over the shell's overlay host (over the design frame when there is one), with the open sound;
    /// none when the shell has no overlay host.
    /// </summary>
    public static HubSoulClickerWindow? Show(HubShellController? shell, bool demo)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true);
        var parent = frame != null ? RectTransform.Of(frame.GameObject) ?? host : host;
        var rt = GameUi.Stretch(GameUi.Rect(parent, NodeName));
        rt.GameObject.SetAsLastSibling();
        var window = rt.GameObject.AddComponent<HubSoulClickerWindow>();
        window.Build(rt, demo || PlayerAccount.IsOnline);
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        return window;
    }

    /// <summary>Removes the window.</summary>
    public void Close()
    {
        if (IsAlive(GameObject)) Destroy(GameObject);
    }

    protected override void Update()
    {
        if (!GameModal.AnyOpen && EscapeGate.TryConsume()) Close();
    }

    void Build(RectTransform rt, bool online)
    {
        var g = ArcadeScreen.Games.First(d => d.id == ArcadeScreen.SoulClickerId);
        var back = GameUi.Gradient(rt, "Backdrop", GameUi.Ink2, GameUi.Ink);
        GameUi.Stretch(back.RectTransform);
        back.RaycastTarget = true;
        back.GameObject.AddComponent<Bleed>();
        GameUi.Text(rt, "Kanji", g.kanji, GameUi.Kanji, 360f, GameUi.A(g.accent, 0.16f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 60f), new Vector2(900f, 460f)).RaycastTarget = false;
        GameUi.Text(rt, "Title", g.title, GameUi.Display, 72f, GameUi.Fg, TextAlignment.Center, 4f, true)
            .At(0.5f, 0.5f, new Vector2(0f, -180f), new Vector2(1600f, 100f));
        GameUi.Text(rt, "Line", online ? "" : HubLocale.T("CONNECTE-TOI POUR JOUER", "SIGN IN TO PLAY"), GameUi.BodyBold, 22f, GameUi.Muted, TextAlignment.Center, 3f)
            .At(0.5f, 0.5f, new Vector2(0f, -260f), new Vector2(1200f, 34f));
        GameUi.NewButton(rt, "Close", HubLocale.Close, BtnStyle.Dark, new Vector2(240f, 64f), Close, fontSize: 20f)
            .At(1f, 1f, new Vector2(-40f, -128f), new Vector2(240f, 64f));
    }
}
