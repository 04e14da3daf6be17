using System.Numerics;
using System.Text;

namespace Talvor.Runtime;

/// <summary>
/// What a host saw of the keyboard and mouse since its last poll; <see cref="Input.BeginFrame"/> reads it once per frame.
/// Held states persist; the edges (how many presses, releases and repeats), the wheel and the typed text are per poll
/// and are cleared by <see cref="ClearEdges"/>, which the host calls before polling again. Several edges of one key or
/// button may land in one poll (a click shorter than a frame: a press and a release); each is counted, and a host
/// that knows where the pointer was at each button edge records it, so that a whole swipe within one poll keeps its shape.
/// </summary>
public sealed class InputSnapshot
{
    public const int MouseButtonCount = 3;

    internal readonly bool[] keysHeld = new bool[(int)KeyCode.Count];
    internal readonly int[] keyPresses = new int[(int)KeyCode.Count];
    internal readonly int[] keyReleases = new int[(int)KeyCode.Count];
    internal readonly int[] keyRepeats = new int[(int)KeyCode.Count];
    internal readonly bool[] buttonsHeld = new bool[MouseButtonCount];
    internal readonly int[] buttonPresses = new int[MouseButtonCount];
    internal readonly int[] buttonReleases = new int[MouseButtonCount];
    internal readonly List<Vector2>[] buttonEdgesAt = [new(), new(), new()];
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
        if (held) keyPresses[i]++;
        else keyReleases[i]++;
    }

    /// <summary>A press that leaves the key held; a key already held went up unseen before it, so that release counts too.</summary>
    public void PressKey(KeyCode key)
    {
        SetKey(key, false);
        SetKey(key, true);
    }

    public void ReleaseKey(KeyCode key) => SetKey(key, false);

    /// <summary>A press and its release within one poll.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        SetKey(key, false);
    }

    /// <summary>The system's key repeat while a key is held (text fields repeat Backspace and arrows on it).</summary>
    public void RepeatKey(KeyCode key) { var i = Index(key); if (i >= 0) keyRepeats[i]++; }

    /// <summary>Sets the held state of a button; a change also records the press or release edge.</summary>
    public void SetMouseButton(MouseButton button, bool held) => SetMouseButton(button, held, null);

    /// <summary>As <see cref="SetMouseButton(MouseButton, bool)"/>, the edge happening with the pointer at <paramref name="at"/> (screen pixels).</summary>
    public void SetMouseButton(MouseButton button, bool held, Vector2? at)
    {
        var i = (int)button;
        if (i < 0 || i >= MouseButtonCount || buttonsHeld[i] == held) return;
        buttonsHeld[i] = held;
        if (held) buttonPresses[i]++;
        else buttonReleases[i]++;
        // an edge without a place makes the poll's places unknown: they would no longer match the edges one to one
        if (at is { } p && buttonEdgesAt[i].Count == buttonPresses[i] + buttonReleases[i] - 1) buttonEdgesAt[i].Add(p);
        else buttonEdgesAt[i].Clear();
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
        Array.Clear(keyPresses);
        Array.Clear(keyReleases);
        Array.Clear(keyRepeats);
        Array.Clear(buttonPresses);
        Array.Clear(buttonReleases);
        foreach (var at in buttonEdgesAt) at.Clear();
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
