using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

// Looking up the duel's pieces near the frame.
public sealed partial class GameMatchSkin
{
    // The frame's own child of that name, else the first one a level below (the table holds the duel's pieces).
    static RectTransform? FindNear(GameObject frame, string name)
    {
        if (frame.FindChild(name) is { } direct) return RectTransform.Of(direct);
        for (var i = 0; i < frame.ChildCount; i++)
            if (frame.GetChild(i).FindChild(name) is { } below) return RectTransform.Of(below);
        return null;
    }
}
