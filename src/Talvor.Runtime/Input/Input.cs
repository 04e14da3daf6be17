using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The keyboard and mouse as seen in this frame. The frame loop feeds it once per frame from the host's
/// <see cref="InputSnapshot"/> (<see cref="BeginFrame"/>); "down" and "up" are true only in the frame they happen.
/// A frame may hold several edges of one key or button (a click shorter than a frame, keys typed faster than the
/// frame rate); the counts say how many.
/// </summary>
public static class Input
{
    static readonly bool[] held = new bool[(int)KeyCode.Count];
    static readonly int[] down = new int[(int)KeyCode.Count];
    static readonly int[] up = new int[(int)KeyCode.Count];
    static readonly int[] repeat = new int[(int)KeyCode.Count];
    static readonly bool[] buttonsHeld = new bool[InputSnapshot.MouseButtonCount];
    static readonly int[] buttonsDown = new int[InputSnapshot.MouseButtonCount];
    static readonly int[] buttonsUp = new int[InputSnapshot.MouseButtonCount];
    static readonly List<Vector2>[] buttonEdgesAt = [new(), new(), new()];
    static bool anyKeyDown;

    /// <summary>The pointer in screen pixels (origin top-left, y down).</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in screen pixels.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame; positive scrolls up.</summary>
    public static float MouseWheel { get; private set; }

    public static bool MouseInWindow { get; private set; } = true;

    /// <summary>The printable text typed this frame ("" when none).</summary>
    public static string TextTyped { get; private set; } = "";

    public static bool AnyKeyDown => anyKeyDown;

    public static bool GetKey(KeyCode key) => Valid(key) && held[(int)key];
    public static bool GetKeyDown(KeyCode key) => GetKeyDownCount(key) > 0;
    public static bool GetKeyUp(KeyCode key) => Valid(key) && up[(int)key] > 0;

    /// <summary>How many times the key went down this frame (0 or 1 at a human pace; more when typed faster than the frames).</summary>
    public static int GetKeyDownCount(KeyCode key) => Valid(key) ? down[(int)key] : 0;

    /// <summary>True in the frame a key goes down and in each frame the system repeats it while held.</summary>
    public static bool GetKeyRepeat(KeyCode key) => GetKeyRepeatCount(key) > 0;

    /// <summary>The presses and system repeats of the key this frame: how many times a text field acts on it.</summary>
    public static int GetKeyRepeatCount(KeyCode key) => Valid(key) ? down[(int)key] + repeat[(int)key] : 0;

    public static bool GetMouseButton(MouseButton button) => ValidButton(button) && buttonsHeld[(int)button];
    public static bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDownCount(button) > 0;
    public static bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUpCount(button) > 0;

    /// <summary>
    /// How many times the button went down this frame. Presses and releases alternate, so with
    /// <see cref="GetMouseButtonUpCount"/> and the held state they give the frame's edges in order.
    /// </summary>
    public static int GetMouseButtonDownCount(MouseButton button) => ValidButton(button) ? buttonsDown[(int)button] : 0;

    public static int GetMouseButtonUpCount(MouseButton button) => ValidButton(button) ? buttonsUp[(int)button] : 0;

    /// <summary>Either shift key held at some moment of this frame (see <see cref="Control"/>).</summary>
    public static bool Shift => HeldInFrame(KeyCode.LeftShift) || HeldInFrame(KeyCode.RightShift);

    /// <summary>
    /// Either control key held at some moment of this frame: a chord quicker than a frame (Ctrl down, A, Ctrl up
    /// within one poll) still reaches the key it went with.
    /// </summary>
    public static bool Control => HeldInFrame(KeyCode.LeftControl) || HeldInFrame(KeyCode.RightControl);

    /// <summary>Either control key held at the poll: what typed text is weighed against, so a key let go before it does not swallow it.</summary>
    public static bool ControlHeld => GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl);

    static bool HeldInFrame(KeyCode key) => GetKey(key) || GetKeyDown(key) || GetKeyUp(key);

    /// <summary>Takes this frame's state from the host's snapshot (called by the frame loop, step 1).</summary>
    public static void BeginFrame(InputSnapshot snapshot)
    {
        anyKeyDown = false;
        for (var i = 0; i < held.Length; i++)
        {
            var now = snapshot.keysHeld[i];
            Edges(held[i], now, snapshot.keyPresses[i], snapshot.keyReleases[i], out down[i], out up[i]);
            repeat[i] = snapshot.keyRepeats[i];
            held[i] = now;
            anyKeyDown |= down[i] > 0;
        }
        for (var i = 0; i < buttonsHeld.Length; i++)
        {
            var now = snapshot.buttonsHeld[i];
            Edges(buttonsHeld[i], now, snapshot.buttonPresses[i], snapshot.buttonReleases[i], out buttonsDown[i], out buttonsUp[i]);
            buttonsHeld[i] = now;
            buttonEdgesAt[i].Clear();
            if (snapshot.buttonEdgesAt[i].Count == buttonsDown[i] + buttonsUp[i]) buttonEdgesAt[i].AddRange(snapshot.buttonEdgesAt[i]);
        }
        MouseDelta = snapshot.MousePosition - MousePosition;
        MousePosition = snapshot.MousePosition;
        MouseWheel = snapshot.WheelDelta;
        MouseInWindow = snapshot.MouseInWindow;
        TextTyped = snapshot.text.Length == 0 ? "" : snapshot.text.ToString();
    }

    /// <summary>
    /// Where the pointer was at the button's <paramref name="edge"/>-th edge of this frame (0 first, presses and releases in
    /// the order they happened); false when the host did not record it, and the frame's <see cref="MousePosition"/> stands.
    /// </summary>
    public static bool TryGetMouseButtonEdgePosition(MouseButton button, int edge, out Vector2 at)
    {
        at = MousePosition;
        if (!ValidButton(button) || edge < 0 || edge >= buttonEdgesAt[(int)button].Count) return false;
        at = buttonEdgesAt[(int)button][edge];
        return true;
    }

    /// <summary>Forgets all state (a new host).</summary>
    public static void Reset()
    {
        Array.Clear(held); Array.Clear(down); Array.Clear(up); Array.Clear(repeat);
        Array.Clear(buttonsHeld); Array.Clear(buttonsDown); Array.Clear(buttonsUp);
        foreach (var at in buttonEdgesAt) at.Clear();
        anyKeyDown = false;
        MousePosition = MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        MouseInWindow = true;
        TextTyped = "";
    }

    /// <summary>The snapshot's edge counts, with the one edge a change of held state implies when it recorded none.</summary>
    static void Edges(bool before, bool now, int presses, int releases, out int downs, out int ups)
    {
        downs = presses;
        ups = releases;
        if (presses == 0 && releases == 0 && before != now)
        {
            if (now) downs = 1;
            else ups = 1;
        }
    }

    static bool Valid(KeyCode key) => key > KeyCode.None && key < KeyCode.Count;
    static bool ValidButton(MouseButton b) => (int)b >= 0 && (int)b < InputSnapshot.MouseButtonCount;
}
