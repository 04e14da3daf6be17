using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu.Pause;

/// <summary>The hub's pause menu, opened by Escape when nothing else is open: a dimmed hub and the way back to it.</summary>
public sealed class HubPauseMenu : Behaviour
{
    public const string NodeName = "~PauseMenu";

    static HubPauseMenu? _open;
    bool _closing;

    /// <summary>Whether a pause menu exists and is not closing.</summary>
    public static bool IsOpen => IsAlive(_open) && !_open._closing && !_open.IsBeingDestroyed;

    /// <summary>The pause menu that is open; none when none is (or it is closing).</summary>
    public static HubPauseMenu? Current => IsOpen ? _open : null;

    /// <summary>The pause menu on top of the shell's overlay host, replacing an earlier one, with the "open" sound; none without a host.</summary>
    public static HubPauseMenu? Open(HubShellController? shell)
    {
        var host = IsAlive(shell) ? shell.OverlayHost : null;
        if (host == null) return null;
        if (IsAlive(_open)) DestroyImmediate(_open.GameObject);
        var root = GameUi.Stretch(GameUi.Rect(host, NodeName));
        root.GameObject.SetAsLastSibling();
        var menu = root.GameObject.AddComponent<HubPauseMenu>();
        var dim = GameUi.Gradient(root, "Dim", GameUi.A(GameUi.Ink, 0.82f), GameUi.A(GameUi.Ink2, 0.9f), horizontal: false);
        GameUi.Stretch(dim.RectTransform);
        dim.RaycastTarget = true;
        var title = GameUi.Text(root, "Title", HubLocale.T("PAUSE", "PAUSED"), GameUi.Display, 72f, GameUi.Fg, TextAlignment.Center, tracking: 3f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, 120f), new Vector2(900f, 100f));
        GameUi.GoldFoil(title);
        var resume = GameUi.NewButton(root, "Resume", HubLocale.T("REPRENDRE", "RESUME"), BtnStyle.Orange, new Vector2(360f, 76f), menu.Close, fontSize: 24f)
            .At(0.5f, 0.5f, new Vector2(0f, -20f), new Vector2(360f, 76f));
        _open = menu;
        GameSfx.Play(GameSfx.Id.Open, 0.8f);
        return menu;
    }

    /// <summary>Closes the open pause menu, else opens one over the shell; the menu now open, or none.</summary>
    public static HubPauseMenu? Toggle(HubShellController? shell)
    {
        if (Current is { } open)
        {
            open.Close();
            return null;
        }
        return Open(shell);
    }

    /// <summary>Closes the menu (once).</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_open == this) _open = null;
    }
}
