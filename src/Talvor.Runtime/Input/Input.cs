using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The keyboard and mouse as seen in this frame. The frame loop feeds it once per frame from the host's
/// <see cref="InputSnapshot"/> (<see cref="BeginFrame"/>); "down" and "up" are true only in the frame they happen.
/// </summary>
public static class Input
{
    static readonly bool[] held = new bool[(int)KeyCode.Count];
    static readonly bool[] down = new bool[(int)KeyCode.Count];
    static readonly bool[] up = new bool[(int)KeyCode.Count];
    static readonly bool[] repeat = new bool[(int)KeyCode.Count];
    static readonly bool[] buttonsHeld = new bool[InputSnapshot.MouseButtonCount];
    static readonly bool[] buttonsDown = new bool[InputSnapshot.MouseButtonCount];
    static readonly bool[] buttonsUp = new bool[InputSnapshot.MouseButtonCount];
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
    public static bool GetKeyDown(KeyCode key) => Valid(key) && down[(int)key];
    public static bool GetKeyUp(KeyCode key) => Valid(key) && up[(int)key];

    /// <summary>True in the frame a key goes down and in each frame the system repeats it while held.</summary>
    public static bool GetKeyRepeat(KeyCode key) => Valid(key) && (down[(int)key] || repeat[(int)key]);

    public static bool GetMouseButton(MouseButton button) => ValidButton(button) && buttonsHeld[(int)button];
    public static bool GetMouseButtonDown(MouseButton button) => ValidButton(button) && buttonsDown[(int)button];
    public static bool GetMouseButtonUp(MouseButton button) => ValidButton(button) && buttonsUp[(int)button];

    /// <summary>Either shift key held.</summary>
    public static bool Shift => GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift);

    /// <summary>Either control key held.</summary>
    public static bool Control => GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl);

    /// <summary>Takes this frame's state from the host's snapshot (called by the frame loop, step 1).</summary>
    public static void BeginFrame(InputSnapshot snapshot)
    {
        anyKeyDown = false;
        for (var i = 0; i < held.Length; i++)
        {
            var now = snapshot.keysHeld[i];
            down[i] = snapshot.keysPressed[i] || (now && !held[i]);
            up[i] = snapshot.keysReleased[i] || (!now && held[i]);
            repeat[i] = snapshot.keysRepeated[i];
            held[i] = now;
            anyKeyDown |= down[i];
        }
        for (var i = 0; i < buttonsHeld.Length; i++)
        {
            var now = snapshot.buttonsHeld[i];
            buttonsDown[i] = snapshot.buttonsPressed[i] || (now && !buttonsHeld[i]);
            buttonsUp[i] = snapshot.buttonsReleased[i] || (!now && buttonsHeld[i]);
            buttonsHeld[i] = now;
        }
        MouseDelta = snapshot.MousePosition - MousePosition;
        MousePosition = snapshot.MousePosition;
        MouseWheel = snapshot.WheelDelta;
        MouseInWindow = snapshot.MouseInWindow;
        TextTyped = snapshot.text.Length == 0 ? "" : snapshot.text.ToString();
    }

    /// <summary>Forgets all state (a new host).</summary>
    public static void Reset()
    {
        Array.Clear(held); Array.Clear(down); Array.Clear(up); Array.Clear(repeat);
        Array.Clear(buttonsHeld); Array.Clear(buttonsDown); Array.Clear(buttonsUp);
        anyKeyDown = false;
        MousePosition = MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        MouseInWindow = true;
        TextTyped = "";
    }

    static bool Valid(KeyCode key) => key > KeyCode.None && key < KeyCode.Count;
    static bool ValidButton(MouseButton b) => (int)b >= 0 && (int)b < InputSnapshot.MouseButtonCount;
}
