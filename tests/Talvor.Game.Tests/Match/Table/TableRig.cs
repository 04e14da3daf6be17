using Talvor.Runtime;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The duel scene loaded on the headless host, and small readers of what its table shows.</summary>
static class TableRig
{
    /// <summary>
    /// Loads the "Match" scene and answers its bound table with its twelve empty seats; without its driver unless
    /// asked, and then with the duel's help card closed on this device before.
    /// </summary>
    public static PlaymatView Load(bool withDriver = false)
    {
        if (withDriver) Preferences.SetInt(MatchTutorialOverlay.PrefKey, 1);
        // registered again each time: another test may have put an empty scene under the same name
        SceneManager.Register(MatchSession.SceneName, MatchSession.ScenePath, MatchScene.Build);
        SceneManager.LoadScene(MatchSession.SceneName);
        if (!withDriver && MatchScene.Driver() is { } driver) EngineObject.DestroyImmediate(driver);
        return MatchScene.Table()!;
    }

    public static string Status(this PlaymatView table) => table.statusLabel!.Text;

    public static string Staged(this PlaymatView table) => table.StagedNote;

    /// <summary>The name on each of a side's seats, none for an empty seat.</summary>
    public static string?[] Seated(this IReadOnlyList<SlotCell> side) =>
        side.Select(c => c.HasCard ? c.Occupant.Name : null).ToArray();

    /// <summary>The chips a seat shows, in row order, as their texts.</summary>
    public static string[] Chips(this SlotCell cell)
    {
        var row = cell.StatusIconRow!.GameObject;
        return row.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponentInChildren<TextGraphic>(true)!.Text).ToArray();
    }
}
