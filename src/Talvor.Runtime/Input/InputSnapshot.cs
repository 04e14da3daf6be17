using System.Numerics;
using System.Text;

namespace Talvor.Runtime;

/// <summary>
/// What a host saw of the keyboard and mouse since its last poll; <see cref="Input.BeginFrame"/> reads it once per frame.
/// Held states persist; the edges (pressed, released, repeated), the wheel and the typed text are per poll and are
/// cleared by <see cref="ClearEdges"/>, which the host calls before polling again.
/// </summary>
public sealed class InputSnapshot
{
    public const int MouseButtonCount = 3;

    internal readonly bool[] keysHeld = new bool[(int)KeyCode.Count];
    internal readonly bool[] keysPressed = new bool[(int)KeyCode.Count];
    internal readonly bool[] keysReleased = new bool[(int)KeyCode.Count];
    internal readonly bool[] keysRepeated = new bool[(int)KeyCode.Count];
    internal readonly bool[] buttonsHeld = new bool[MouseButtonCount];
    internal readonly bool[] buttonsPressed = new bool[MouseButtonCount];
    internal readonly bool[] buttonsReleased = new bool[MouseButtonCount];
    internal readonly StringBuilder text = new();

    /// <summary>The pointer in screen pixels (origin top-left, y down).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches since the last poll; positive is away from the player (scroll up).</summary>
    public float WheelDelta { get; set; }

    /// <summary>Whether the pointer is over the window (false: pointer events see no hover).</summary>
    public bool MouseInWindow { get; set; } = true;

    /// <summary>Sets the held state of a key; a change also records the press or release edge.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        var i = Index(key);
        if (i < 0 || keysHeld[i] == held) return;
        keysHeld[i] = held;
        if (held) keysPressed[i] = true;
        else keysReleased[i] = true;
    }

    /// <summary>Records a press edge even if the key was released again before the poll (a quick tap).</summary>
    public void PressKey(KeyCode key) { var i = Index(key); if (i >= 0) { keysPressed[i] = true; keysHeld[i] = true; } }

    public void ReleaseKey(KeyCode key) { var i = Index(key); if (i >= 0) { if (keysHeld[i]) keysReleased[i] = true; keysHeld[i] = false; } }

    /// <summary>A press and its release within one poll.</summary>
    public void TapKey(KeyCode key) { var i = Index(key); if (i >= 0) { keysPressed[i] = true; keysReleased[i] = true; keysHeld[i] = false; } }

    /// <summary>The system's key repeat while a key is held (text fields repeat Backspace and arrows on it).</summary>
    public void RepeatKey(KeyCode key) { var i = Index(key); if (i >= 0) keysRepeated[i] = true; }

    public void SetMouseButton(MouseButton button, bool held)
    {
        var i = (int)button;
        if (i < 0 || i >= MouseButtonCount || buttonsHeld[i] == held) return;
        buttonsHeld[i] = held;
        if (held) buttonsPressed[i] = true;
        else buttonsReleased[i] = true;
    }

    /// <summary>Text the player typed (printable characters only; Enter and Backspace come as keys).</summary>
    public void Type(string typed)
    {
        foreach (var ch in typed)
            if (!char.IsControl(ch)) text.Append(ch);
    }

    public void Type(char ch) { if (!char.IsControl(ch)) text.Append(ch); }

    /// <summary>Forgets the per-poll edges, the wheel and the typed text; held states stay.</summary>
    public void ClearEdges()
    {
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        Array.Clear(keysRepeated);
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsReleased);
        text.Clear();
        WheelDelta = 0f;
    }

    /// <summary>Forgets everything (a lost focus, a new host).</summary>
    public void Reset()
    {
        ClearEdges();
        Array.Clear(keysHeld);
        Array.Clear(buttonsHeld);
    }

    static int Index(KeyCode key) => key > KeyCode.None && key < KeyCode.Count ? (int)key : -1;
}
