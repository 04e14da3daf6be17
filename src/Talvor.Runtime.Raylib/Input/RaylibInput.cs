using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Reads raylib's keyboard, mouse, wheel and typed characters into the runtime's <see cref="InputSnapshot"/>
/// once per frame. A press and release that both happened since the last poll still count as a press.
/// </summary>
public static class RaylibInput
{
    static readonly (KeyCode Key, KeyboardKey Raylib)[] keys = BuildKeyMap();

    /// <summary>The raylib key behind a runtime key (tests of the mapping read it).</summary>
    public static IReadOnlyList<(KeyCode Key, KeyboardKey Raylib)> KeyMap => keys;

    public static void Poll(InputSnapshot snapshot)
    {
        snapshot.ClearEdges();
        foreach (var (key, raylibKey) in keys)
        {
            var held = RL.IsKeyDown(raylibKey);
            if (RL.IsKeyPressed(raylibKey) && !held)
            {
                snapshot.TapKey(key);
                continue;
            }
            snapshot.SetKey(key, held);
            if (RL.IsKeyPressedRepeat(raylibKey)) snapshot.RepeatKey(key);
        }
        Button(snapshot, Talvor.Runtime.MouseButton.Left, Raylib_cs.MouseButton.Left);
        Button(snapshot, Talvor.Runtime.MouseButton.Right, Raylib_cs.MouseButton.Right);
        Button(snapshot, Talvor.Runtime.MouseButton.Middle, Raylib_cs.MouseButton.Middle);
        snapshot.MousePosition = RL.GetMousePosition();
        snapshot.WheelDelta = RL.GetMouseWheelMove();
        snapshot.MouseInWindow = RL.IsCursorOnScreen();
        for (var cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            if (System.Text.Rune.IsValid(cp)) snapshot.Type(char.ConvertFromUtf32(cp));
    }

    static void Button(InputSnapshot snapshot, Talvor.Runtime.MouseButton button, Raylib_cs.MouseButton raylibButton)
    {
        var held = RL.IsMouseButtonDown(raylibButton);
        if (RL.IsMouseButtonPressed(raylibButton) && !held)
        {
            // A click shorter than a frame: record both edges.
            snapshot.SetMouseButton(button, true);
            snapshot.SetMouseButton(button, false);
            return;
        }
        snapshot.SetMouseButton(button, held);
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
