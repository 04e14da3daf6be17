namespace Talvor.Window.Tests;

/// <summary>
/// The captures whose screens still stand some text under <see cref="PlayerLanguageSweep.SmallestText"/> px on the
/// 1280×720 window, in either language: none now. The sweep leaves a listed capture's sizes unchecked and fails once
/// it is clean, so the list only shrinks; every other capture, a new screen's too, is held to the size.
/// </summary>
public static class SmallTextCaptures
{
    static readonly string[] Names = [];

    public static IReadOnlySet<string> All { get; } = Names.ToHashSet(StringComparer.Ordinal);
}
