namespace Talvor.Runtime;

/// <summary>
/// What happens to the running game as a whole: the window gains or loses the focus, is minimised (the game is
/// paused) or restored, and the game quits. The frame loop raises the first two when the platform's
/// <see cref="Platform.HasFocus"/> and <see cref="Platform.IsMinimised"/> change; the host raises the quit.
/// </summary>
public static class Application
{
    static bool focused = true;
    static bool paused;

    /// <summary>The focus as the game last heard it: true when gained, false when lost.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>The game was paused (true: the window was minimised) or resumed (false).</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>The game is about to end; raised once per run.</summary>
    public static event Action? Quitting;

    /// <summary>Whether the window had the focus at the last frame's poll (true before the first one).</summary>
    public static bool HasFocus => focused;

    /// <summary>Whether the window was minimised at the last frame's poll.</summary>
    public static bool IsPaused => paused;

    /// <summary>True once <see cref="Quit"/> ran.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>The host's notice that the game ends: raises <see cref="Quitting"/> the first time only.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Raise(Quitting, "Quitting");
    }

    /// <summary>Step 1 of a frame: compares the platform's focus and minimised state with the last seen and tells the listeners.</summary>
    internal static void Poll()
    {
        var focus = Safe(() => Platform.HasFocus, focused);
        var minimised = Safe(() => Platform.IsMinimised, paused);
        if (focus != focused)
        {
            focused = focus;
            Raise(FocusChanged, focus, "FocusChanged");
        }
        if (minimised != paused)
        {
            paused = minimised;
            Raise(PauseChanged, minimised, "PauseChanged");
        }
    }

    /// <summary>A fresh start: focused, not paused, not quitting, nobody listening.</summary>
    internal static void Reset()
    {
        focused = true;
        paused = false;
        IsQuitting = false;
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
    }

    static bool Safe(Func<bool> read, bool fallback)
    {
        try { return read(); }
        catch (Exception) { return fallback; }
    }

    static void Raise(Action? handler, string what)
    {
        if (handler == null) return;
        foreach (var listener in handler.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception e) { Log.Error("[Application] a " + what + " listener failed: " + e.Message); }
        }
    }

    static void Raise(Action<bool>? handler, bool value, string what)
    {
        if (handler == null) return;
        foreach (var listener in handler.GetInvocationList())
        {
            try { ((Action<bool>)listener)(value); }
            catch (Exception e) { Log.Error("[Application] a " + what + " listener failed: " + e.Message); }
        }
    }
}
