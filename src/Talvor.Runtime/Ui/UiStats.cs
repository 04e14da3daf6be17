namespace Talvor.Runtime;

/// <summary>
/// Counters of the interface's work, for tests and benchmarks that check what a frame recomputes
/// (they only ever grow; read the difference around the code being measured).
/// </summary>
public static class UiStats
{
    /// <summary>Rects whose anchor arithmetic ran.</summary>
    public static long RectsComputed;

    /// <summary>Layout roots (groups, fitters) laid out again.</summary>
    public static long LayoutRebuilds;

    /// <summary>Canvas draw lists built again, wholly or only where graphics or rects changed.</summary>
    public static long DrawListRebuilds;

    /// <summary>Graphics whose commands were placed into a canvas's list (all of them in a full build, the changed ones in an update).</summary>
    public static long GraphicsPlaced;

    /// <summary>Graphics asked to write their draw commands.</summary>
    public static long GraphicsPopulated;
}
