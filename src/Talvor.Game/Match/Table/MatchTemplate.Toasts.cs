using System.Numerics;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The duel's own toast stack, made at start-up when the scene holds none.
public sealed partial class MatchTemplate
{
    /// <summary>The toast stack the driver builds when the scene holds none.</summary>
    public const string ToastStackName = "ToastStack";

    public static readonly Vector2 ToastStackSize = new(360f, 320f);
    public static readonly Vector2 ToastStackPosition = new(-24f, -88f);
    public const float ToastStackSpacing = 8f;
    public const float ToastStackLife = 2.8f;

    /// <summary>
    /// The scene's toast stack: an inactive one made active again, else one built in the top right corner of the
    /// canvas (none without a canvas).
    /// </summary>
    public HubToastStack? EnsureMatchToastStack()
    {
        var stack = FindObjectOfType<HubToastStack>(includeInactive: true);
        if (stack != null)
        {
            if (!stack.GameObject.ActiveSelf) stack.GameObject.SetActive(true);
            return stack;
        }
        if (DuelCanvas() is not { } canvas) return null;
        var rt = GameUi.Rect(canvas, ToastStackName).At(1f, 1f, ToastStackPosition, ToastStackSize, 1f, 1f);
        return HubToastStack.Create(rt, ToastStackLife, ToastStackSpacing);
    }
}
