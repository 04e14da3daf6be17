using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// A screen opened over a host by another screen (the shop, the market, the arcade, …): an opaque backdrop over the
/// whole host, its title and a line under it, and a close button that removes it and tells whoever opened it.
/// </summary>
public abstract class HubClosableScreen : Behaviour
{
    public const float TitleSize = 64f;

    Action? _onClose;
    bool _closed;

    public TextGraphic? TitleLabel { get; private set; }
    public TextGraphic? LineLabel { get; private set; }
    public Button? CloseButton { get; private set; }

    /// <summary>The screen's title in the current language.</summary>
    public abstract string Title { get; }

    /// <summary>The line under the title; empty for none.</summary>
    protected virtual string Line => "";

    /// <summary>Whether the screen is still open.</summary>
    public bool IsOpen => !_closed && !IsDestroyed && !IsBeingDestroyed;

    /// <summary>Removes the screen and tells whoever opened it; a second call does nothing.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (IsAlive(GameObject)) Destroy(GameObject);
        _onClose?.Invoke();
    }

    /// <summary>Where the way back leads once the screen is closed; none stays on what lies under it.</summary>
    public Action? ReturnTo { get; set; }

    /// <summary>The player leaving the screen (back button or Escape): it closes, then the player is back where it was opened from.</summary>
    public virtual void Leave()
    {
        if (!IsOpen) return;
        CloseOnLeave();
        ReturnTo?.Invoke();
    }

    /// <summary>How the screen closes when the player leaves it.</summary>
    protected virtual void CloseOnLeave() => Close();

    /// <summary>
    /// A screen of type <typeparamref name="T"/> under <paramref name="host"/> as the node <paramref name="nodeName"/>,
    /// stretched over it and drawn over its other children; none without a host.
    /// </summary>
    protected static T? OpenOn<T>(RectTransform? host, string nodeName, Action? onClose, Action<T>? setUp = null) where T : HubClosableScreen, new()
    {
        if (host == null || host.IsDestroyed) return null;
        var rt = GameUi.Stretch(GameUi.Rect(host, nodeName));
        var screen = rt.GameObject.AddComponent<T>();
        screen._onClose = onClose;
        setUp?.Invoke(screen);
        screen.Build(rt);
        return screen;
    }

    /// <summary>Builds a screen's own frame in place of the plain title and close button; false keeps those.</summary>
    protected virtual bool BuildOwn(RectTransform rt) => false;

    void Build(RectTransform rt)
    {
        if (BuildOwn(rt)) return;
        var back = GameUi.Gradient(rt, "Backdrop", GameUi.Ink2, GameUi.Ink, horizontal: false);
        GameUi.Stretch(back.RectTransform);
        // what lies beneath takes no press
        back.RaycastTarget = true;
        TitleLabel = GameUi.Text(rt, "Title", Title, GameUi.Display, TitleSize, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(72f, -72f), new Vector2(1400f, 90f), 0f, 1f);
        GameUi.GoldFoil(TitleLabel);
        LineLabel = GameUi.Text(rt, "Line", Line, GameUi.Body, 26f, GameUi.Muted, TextAlignment.Left)
            .At(0f, 1f, new Vector2(76f, -170f), new Vector2(1400f, 40f), 0f, 1f);
        CloseButton = GameUi.NewButton(rt, "Close", HubLocale.Close, BtnStyle.Dark, new Vector2(240f, 64f), Close, fontSize: 20f)
            .At(1f, 0f, new Vector2(-72f, 64f), new Vector2(240f, 64f), 1f, 0f);
    }
}
