using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Reads raylib's keyboard, mouse, wheel and typed characters into the runtime's <see cref="InputSnapshot"/>
/// once per frame, every edge counted. raylib compares key and button states between polls, so a press and its
/// release within one poll leave no trace in those states: key presses come from raylib's key queue
/// (<c>GetKeyPressed</c>, which holds every press of the poll, up to 16) and button edges from the window's own
/// events (<see cref="GlfwButtonEvents"/>); the held states then come from raylib.
/// </summary>
public static class RaylibInput
{
    static readonly (KeyCode Key, KeyboardKey Raylib)[] keys = BuildKeyMap();
    static readonly KeyCode[] keyOf = BuildReverseMap();
    static readonly int[] presses = new int[(int)KeyCode.Count];

    /// <summary>The raylib key behind a runtime key (tests of the mapping read it).</summary>
    public static IReadOnlyList<(KeyCode Key, KeyboardKey Raylib)> KeyMap => keys;

    /// <summary>Whether every button edge is seen, quick clicks included (false: only changes between polls).</summary>
    public static bool SeesEveryClick => GlfwButtonEvents.Installed;

    /// <summary>Starts recording the button events of the window raylib just opened (call once per window, after InitWindow).</summary>
    public static void Attach() => GlfwButtonEvents.Install();

    public static void Poll(InputSnapshot snapshot)
    {
        snapshot.ClearEdges();
        Array.Clear(presses);
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if ((uint)k < (uint)keyOf.Length && keyOf[k] != KeyCode.None) presses[(int)keyOf[k]]++;
        foreach (var (key, raylibKey) in keys)
        {
            // each queued press is preceded by a release when the key was down before it
            for (var n = presses[(int)key]; n > 0; n--) snapshot.PressKey(key);
            snapshot.SetKey(key, RL.IsKeyDown(raylibKey));
            if (RL.IsKeyPressedRepeat(raylibKey)) snapshot.RepeatKey(key);
        }
        GlfwButtonEvents.Drain(snapshot);
        snapshot.SetMouseButton(Talvor.Runtime.MouseButton.Left, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        snapshot.SetMouseButton(Talvor.Runtime.MouseButton.Right, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        snapshot.SetMouseButton(Talvor.Runtime.MouseButton.Middle, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        snapshot.MousePosition = RL.GetMousePosition();
        snapshot.WheelDelta = RL.GetMouseWheelMove();
        snapshot.MouseInWindow = RL.IsCursorOnScreen();
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            if (System.Text.Rune.IsValid(cp)) snapshot.Type(char.ConvertFromUtf32(cp));
    }

    static KeyCode[] BuildReverseMap()
    {
        var map = new KeyCode[keys.Max(k => (int)k.Raylib) + 1];
        foreach (var (key, raylibKey) in keys) map[(int)raylibKey] = key;
        return map;
    }

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Digit0 + i, KeyboardKey.Zero + i));
            map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (KeyCode, KeyboardKey)[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftSuper, KeyboardKey.LeftSuper), (KeyCode.RightSuper, KeyboardKey.RightSuper),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Apostrophe, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Grave, KeyboardKey.Grave),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
        });
        return map.ToArray();
    }
}
