namespace Talvor.Runtime;

/// <summary>
/// What draws the interface: the window's backend, or the recording one of the headless host. Each frame, inside the
/// frame's drawing, it gets <see cref="BeginFrame"/>, then the canvases' commands in drawing order as runs of their
/// lists, then <see cref="EndFrame"/>. Clip and mask state carries over from one run to the next within a frame; every
/// push has its pop by the end of the frame. Lists stay valid until the next frame's drawing. Cameras that draw into
/// render textures come first in the frame, each after its 3D pass (<see cref="DrawWorld"/>) and between <see cref="BeginTarget"/> and <see cref="EndTarget"/>.
/// </summary>
public interface IUiBackend
{
    void BeginFrame(int screenWidth, int screenHeight);

    /// <summary>Draws <paramref name="count"/> commands of <paramref name="list"/> from <paramref name="start"/>.</summary>
    void Draw(UiDrawList list, int start, int count);

    void EndFrame();

    /// <summary>
    /// The runs up to <see cref="EndTarget"/> draw into <paramref name="target"/> (in its pixels, origin top-left),
    /// cleared to <paramref name="clear"/> first unless <paramref name="clearFirst"/> is false (the canvases of a
    /// camera draw over its 3D pass); clips and masks start afresh there.
    /// </summary>
    void BeginTarget(RenderTexture target, Color clear, bool clearFirst = true);

    /// <summary>
    /// A camera's 3D pass: clears its target to the pass's colour and draws its nodes in order (outside any target
    /// run; the screen's picture is drawn on afterwards as before).
    /// </summary>
    void DrawWorld(WorldPass pass);

    /// <summary>Back to drawing on the screen.</summary>
    void EndTarget();

    /// <summary>
    /// Whether <paramref name="list"/>, drawn on the screen, holds an opaque picture over the whole window outside any
    /// clip or mask of its own: what is drawn before it is hidden. Asked in a frame's drawing, after its 3D passes.
    /// </summary>
    bool CoversScreen(UiDrawList list) => false;
}
