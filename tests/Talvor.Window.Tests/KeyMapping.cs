/*
 * Holds RaylibInput.KeyMap to a one-to-one match with KeyCode, then pins sample pairs.
 */
using Talvor.Runtime;
using Talvor.Runtime.Raylib;

namespace Talvor.Window.Tests;

/// <summary>Every key the game reads is polled from exactly one raylib key.</summary>
public class KeyMapping
{
    [Fact]
    public void Every_key_code_has_one_raylib_key()
    {
        var mapped = RaylibInput.KeyMap.Select(m => m.Key).ToList();
        // None and Count are enum members that stand for no key.
        var wanted = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && k != KeyCode.Count).ToList();
        // Sorted lists keep duplicates, so a code left out or mapped twice fails here; the next
        // check catches two codes sharing one raylib key.
        Assert.Equal(wanted.OrderBy(k => k), mapped.OrderBy(k => k));
        Assert.Equal(mapped.Count, RaylibInput.KeyMap.Select(m => m.Raylib).Distinct().Count());
    }

    /// <summary>
    /// Two swapped entries would still pass the test above, so these rows fix actual pairs.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(KeyCode.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(KeyCode.Digit7, Raylib_cs.KeyboardKey.Seven)]
    [InlineData(KeyCode.Keypad3, Raylib_cs.KeyboardKey.Kp3)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(KeyCode.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(KeyCode.LeftArrow, Raylib_cs.KeyboardKey.Left)]
    public void Ranges_line_up(KeyCode key, Raylib_cs.KeyboardKey raylib) =>
        Assert.Contains((key, raylib), RaylibInput.KeyMap);
}
