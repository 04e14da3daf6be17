using TalvorTCG.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// The captures whose screens still draw some text in the other language, by the language of the run. The sweep
/// skips them and fails once one of them is clean, so the list only shrinks; a capture not listed here is checked.
/// </summary>
public static class PendingTranslations
{
    static readonly string[] English = [];

    static readonly string[] French = [];

    public static IReadOnlySet<string> Of(HubLanguage language) =>
        (language == HubLanguage.En ? English : French).ToHashSet(StringComparer.Ordinal);
}
