using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Stage;

/// <summary>
/// Base of the hub's full-screen stage screens: made over the shell's overlay host by <see cref="OpenOn{T}"/>, faded in
/// by <see cref="Begin"/>, everything built under <see cref="Root"/> by <see cref="Rebuild"/> (again when the root's
/// size changes, where the screen allows it), closed by its back button or Escape.
/// </summary>
/// <remarks>
/// A subclass's static <c>Open(shell, …)</c> calls <see cref="OpenOn{T}"/> with "~" and its feature's name, stops on
/// none, sets its fields, draws, calls <see cref="Begin"/> and only then starts its loads; a load tests
/// <see cref="Closing"/> after every await. An override of the per-frame step calls the base step first.
/// </remarks>
public abstract partial class HubStageScreen : Behaviour
{
    /// <summary>Length of the fade-in, in seconds of real time.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Sides under this many units are not measured: the design frame's size stands in.</summary>
    public const float MinSide = 100f;

    public HubShellController? Shell;
    public RectTransform? Root;
    public float W = 1920f;
    public float H = 1080f;
    /// <summary>Font scale for small texts: larger on short or very wide screens.</summary>
    public float Fs = 1f;
    CanvasGroup? _cg;
    bool _closing;

    /// <summary>Whether the screen has begun closing or is gone.</summary>
    public bool Closing => _closing || IsDestroyed || IsBeingDestroyed;

    /// <summary>The fade group over the whole screen; none until <see cref="OpenOn{T}"/> made it.</summary>
    public CanvasGroup? Fade => _cg;

    /// <summary>
    /// A new screen of class <typeparamref name="T"/> named <paramref name="name"/> over the overlay host of
    /// <paramref name="shell"/>, in place of any screen of that class there; none without a shell or a host.
    /// </summary>
    protected static T? OpenOn<T>(HubShellController? shell, string name) where T : HubStageScreen, new() =>
        EngineObject.IsAlive(shell) ? OpenOn<T>(shell.OverlayHost, name, shell) : null;

    /// <summary>
    /// The same on an explicit <paramref name="host"/> (the hub's own overlay host, or a test's): screens of class
    /// <typeparamref name="T"/> under it, inactive ones too, go at the end of the frame; screens of other classes stay.
    /// The new one is the host's last child, invisible until <see cref="Begin"/>, measured but not drawn.
    /// </summary>
    protected static T? OpenOn<T>(RectTransform? host, string name, HubShellController? shell) where T : HubStageScreen, new()
    {
        if (!EngineObject.IsAlive(host)) return null;
        foreach (var old in host.GameObject.GetComponentsInChildren<T>(includeInactive: true))
            if (old.GetType() == typeof(T) && IsAlive(old.GameObject)) Destroy(old.GameObject);
        var rt = GameUi.Stretch(GameUi.Rect(host, name));
        rt.GameObject.SetAsLastSibling();
        var screen = rt.GameObject.AddComponent<T>();
        screen.Shell = shell;
        screen.Root = rt;
        screen._cg = rt.GameObject.AddComponent<CanvasGroup>();
        screen._cg.Alpha = 0f;
        Canvas.ForceUpdateCanvases();
        var size = rt.Rect.Size;
        screen.W = size.X > MinSide ? size.X : 1920f;
        screen.H = size.Y > MinSide ? size.Y : 1080f;
        screen.Fs = ScaleFor(screen.W, screen.H);
        return screen;
    }

    /// <summary>Starts the fade-in: linear over <see cref="FadeSeconds"/> of real time, ending at exactly 1.</summary>
    protected void Begin() => StartCoroutine(FadeIn());

    IEnumerator FadeIn()
    {
        var t = 0f;
        while (t < FadeSeconds && EngineObject.IsAlive(_cg))
        {
            t += Time.UnscaledDeltaTime;
            _cg.Alpha = Math.Clamp(t / FadeSeconds, 0f, 1f);
            yield return null;
        }
        if (EngineObject.IsAlive(_cg)) _cg.Alpha = 1f;
    }

    protected override void Update()
    {
        Relayout(false);
        if (Input.GetKeyDown(KeyCode.Escape) && GameModal.Topmost == null && !EscapeGate.ConsumedThisFrame && IsTopmost())
        {
            EscapeGate.Consume();
            OnEscape();
        }
    }

    // one press closes one screen: the one drawn last among the open stage screens beside it
    bool IsTopmost()
    {
        var go = GameObject;
        if (go.Parent is not { } parent) return true;
        var siblings = parent.Children;
        for (var i = go.SiblingIndex + 1; i < siblings.Count; i++)
            if (siblings[i].GetComponent<HubStageScreen>() is { Closing: false } other && other.IsActiveAndEnabled) return false;
        return true;
    }

    /// <summary>Escape with no dialog on top: the base closes the screen; a screen with inner pages steps back first.</summary>
    public virtual void OnEscape() => Close();

    /// <summary>Builds the screen's content under <see cref="Root"/>.</summary>
    public virtual void Rebuild() { }

    /// <summary>Whether <see cref="Rebuild"/> draws the whole screen from its fields, so a size change rebuilds it.</summary>
    public virtual bool CanRebuild => false;

    /// <summary>Plays the close sound and destroys the screen at the end of the frame; only the first call acts.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        if (IsAlive(GameObject)) Destroy(GameObject);
    }

    /// <summary>The font scale for a measured size: 1.25 under 1000 high or more than twice as wide as high, else 1.</summary>
    public static float ScaleFor(float w, float h) => h < 1000f || w / h > 2f ? 1.25f : 1f;

    /// <summary>Measures the root and, when forced or a side moved by 2 units or more, rebuilds everything; true when it did.</summary>
    public bool Relayout(bool force)
    {
        if (!CanRebuild || Root == null || Root.IsDestroyed || Closing) return false;
        var size = Root.Rect.Size;
        if (size.X < MinSide || size.Y < MinSide) return false;
        if (!force && MathF.Abs(size.X - W) < 2f && MathF.Abs(size.Y - H) < 2f) return false;
        W = size.X;
        H = size.Y;
        Fs = ScaleFor(W, H);
        ClearRoot();
        Rebuild();
        return true;
    }

    /// <summary>Relays out every live stage screen; one that rebuilt has its pop-ins finished and shows at full opacity.</summary>
    public static void RelayoutAll()
    {
        foreach (var screen in FindObjectsOfType<HubStageScreen>())
        {
            if (!screen.Relayout(false)) continue;
            GamePopIn.FinishAll(screen.Root);
            if (EngineObject.IsAlive(screen._cg)) screen._cg.Alpha = 1f;
        }
    }

    /// <summary>Destroys every child of the root at once, last first.</summary>
    protected void ClearRoot()
    {
        if (Root == null || Root.IsDestroyed) return;
        var go = Root.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
    }
}
