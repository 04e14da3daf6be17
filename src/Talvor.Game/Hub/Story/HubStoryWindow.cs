using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

/// <summary>The story mode's way in from the game menu and the match lobby.</summary>
public static class HubStoryWindow
{
    /// <summary>Opens the story screen over the hub at an arc and chapter (indexes from 0; −1 for the hall); no dialog is made.</summary>
    public static GameModal? Show(HubShellController? shell, int arc, int chapter)
    {
        HubStoryScreen.Open(shell, arc, chapter);
        return null;
    }

    /// <summary>The same as <see cref="Show"/>.</summary>
    public static GameModal? ShowLegacy(HubShellController? shell, int arc, int chapter) => Show(shell, arc, chapter);
}
