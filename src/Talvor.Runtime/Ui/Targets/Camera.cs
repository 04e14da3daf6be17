namespace Talvor.Runtime;

/// <summary>
/// Draws the canvases that name it (screen-space-camera canvases whose <see cref="Canvas.WorldCamera"/> it is) into its
/// <see cref="TargetTexture"/>, cleared to <see cref="BackgroundColor"/> first: every frame while it runs, and once
/// for each <see cref="Render"/> call, so a disabled camera draws only on demand. Without a target its canvases draw
/// on the screen like any other. Cameras draw in the order they started running, before the screen's canvases.
/// </summary>
public sealed class Camera : Behaviour
{
    // running cameras and those asked to render, in the order they came
    static readonly List<Camera> tracked = new();

    internal bool renderRequested;

    /// <summary>The texture it draws into; null: its canvases draw on the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get;
        set
        {
            if (Set(ref field, value)) UiSystem.NoteCameraChanged(this);
        }
    }

    /// <summary>What the target is cleared to before the canvases draw (transparent unless told).</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>Draws its canvases into the target in the next drawing step (this frame's, when asked before it).</summary>
    public void Render()
    {
        AssertAlive("Render");
        if (destroyed) return;
        renderRequested = true;
        Track(this);
        UiSystem.NoteDrawChanged();
    }

    /// <summary>Whether it draws into a target in this frame's drawing.</summary>
    internal bool RendersThisFrame =>
        !destroyed && TargetTexture is { IsReleased: false } && (renderRequested || IsActiveAndEnabled);

    internal static List<Camera> Tracked => tracked;

    /// <summary>Drops cameras that no longer run and have no render pending (after a frame's drawing, and for a new host).</summary>
    internal static void Prune() => tracked.RemoveAll(c => c.destroyed || !c.renderRequested && !c.IsActiveAndEnabled);

    protected internal override void OnEnable()
    {
        Track(this);
        UiSystem.NoteCameraChanged(this);
    }

    protected internal override void OnDisable() => UiSystem.NoteCameraChanged(this);

    protected internal override void OnDestroy()
    {
        tracked.Remove(this);
        UiSystem.NoteCameraChanged(this);
    }

    protected internal override void OnCloned(Component original, CloneMap map) => renderRequested = false;

    static void Track(Camera c)
    {
        if (!tracked.Contains(c)) tracked.Add(c);
    }
}
