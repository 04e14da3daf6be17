using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Every mouse-button press and release the window reports, in order, including a press and release that both arrive
/// before the next poll (an <c>xdotool click</c>, a quick tap on a touchpad), each with where the pointer was then, so
/// that a swipe pressed, moved and let go between two polls keeps its press and release points.
/// </summary>
/// <remarks>
/// raylib 5.5 keeps only each button's current state and compares it with the state at the previous poll, so a
/// press and its release handled in one <c>PollInputEvents</c> leave no edge at all. It offers no event queue for
/// buttons (its key queue, <c>GetKeyPressed</c>, covers keys only), and the GLFW it links statically exports nothing.
/// The libraylib.so that Raylib-cs 7.0.2 ships keeps its symbol table, though, so GLFW's own
/// <c>glfwSetMouseButtonCallback</c> and <c>glfwGetCurrentContext</c> are found there by name (<see cref="NativeSymbols"/>)
/// and called as GLFW documents them: our callback records the event and hands it on to raylib's, which GLFW returned
/// as the previous one; <c>glfwSetCursorPosCallback</c> is followed the same way, for the pointer's place at each
/// button event. This goes through GLFW on each of its backends (X11, Xvfb included, and Wayland); it reads no
/// window-system events of its own. Where the symbols cannot be found (another raylib build, another system) nothing is installed
/// and buttons fall back to raylib's state comparison, with one log line.
/// </remarks>
static unsafe class GlfwButtonEvents
{
    /// <summary>More events than a poll can hold are dropped; the held state read from raylib still ends right.</summary>
    const int Capacity = 64;

    static readonly int[] buttons = new int[Capacity];
    static readonly bool[] presses = new bool[Capacity];
    static readonly Vector2?[] places = new Vector2?[Capacity];
    static int count;
    static Vector2? cursor;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibCursorCallback;
    static nint[]? cursorFunctions;
    static nint hookedWindow;
    static bool reported;
    static nint[]? functions;
    static bool looked;

    /// <summary>Whether the current window's button events are being recorded.</summary>
    public static bool Installed => hookedWindow != 0;

    /// <summary>Hooks the window raylib opened on this thread; false (and one log line per process) when that cannot be done.</summary>
    public static bool Install()
    {
        count = 0;
        hookedWindow = 0;
        var glfw = Functions();
        var window = glfw == null ? 0 : ((delegate* unmanaged[Cdecl]<nint>)glfw[1])();
        if (window == 0)
        {
            if (!reported) Log.Warn("[Input] mouse buttons are read from raylib's state: a click shorter than a frame may be missed");
            reported = true;
            return false;
        }
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)glfw![0];
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        var previous = setCallback(window, ours);
        // installing twice must not make our callback its own successor
        if ((nint)previous != (nint)ours) raylibCallback = previous;
        cursor = null;
        if (CursorFunctions() is { } c)
        {
            var setCursor = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)c[0];
            delegate* unmanaged[Cdecl]<nint, double, double, void> follow = &OnCursor;
            var before = setCursor(window, follow);
            if ((nint)before != (nint)follow) raylibCursorCallback = before;
        }
        hookedWindow = window;
        return true;
    }

    /// <summary>Hands the events recorded since the last call, oldest first, to the snapshot and forgets them.</summary>
    public static void Drain(InputSnapshot snapshot)
    {
        for (var i = 0; i < count; i++)
            if (buttons[i] < InputSnapshot.MouseButtonCount) snapshot.SetMouseButton((MouseButton)buttons[i], presses[i], places[i]);
        count = 0;
    }

    static nint[]? Functions()
    {
        if (looked) return functions;
        looked = true;
        if (NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var library))
            functions = NativeSymbols.Find(library, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
        return functions;
    }

    // the pointer-place hook is looked for on its own: without it the buttons are still recorded, without places
    static nint[]? CursorFunctions()
    {
        if (cursorFunctions != null || Functions() == null) return cursorFunctions;
        if (NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var library))
            cursorFunctions = NativeSymbols.Find(library, "InitWindow", "glfwSetCursorPosCallback");
        return cursorFunctions;
    }

    // GLFW calls this inside PollInputEvents too, in the order the window's events came: the place of the next button event.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnCursor(nint window, double x, double y)
    {
        if (window == hookedWindow) cursor = new Vector2((float)x, (float)y);
        if (raylibCursorCallback != null) raylibCursorCallback(window, x, y);
    }

    // GLFW calls this inside raylib's PollInputEvents, on the main thread; action 1 is a press, 0 a release.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (window == hookedWindow && count < Capacity && button >= 0 && action is 0 or 1)
        {
            buttons[count] = button;
            presses[count] = action == 1;
            places[count] = cursor;
            count++;
        }
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }
}
