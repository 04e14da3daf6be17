namespace Talvor.Window.Tests;

/// <summary>
/// The captures whose screens still stand some text under <see cref="PlayerLanguageSweep.SmallestText"/> px on the
/// 1280×720 window, in either language. The sweep leaves their sizes unchecked and fails once one of them is clean,
/// so the list only shrinks; a capture not listed here, a new screen's too, is held to the size.
/// </summary>
public static class SmallTextCaptures
{
    static readonly string[] Names =
    [
        "Hub.arcade", "Hub.arcadeDuel", "Hub.arcadeGates", "Hub.arcadeTamberl", "Hub.cardView", "Hub.liveMatches",
        "Hub.lobbyDraft", "Hub.lobbySealed", "Hub.lobbySideboard", "Hub.map", "Hub.menu", "Hub.rankGuide",
        "Hub.ranking", "Hub.replay",
    ];

    public static IReadOnlySet<string> All { get; } = Names.ToHashSet(StringComparer.Ordinal);
}
