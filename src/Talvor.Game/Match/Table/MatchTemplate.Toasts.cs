using System.Numerics;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The duel's own toast stack, made at start-up when the scene holds none.
public sealed partial class MatchTemplate
{
    /// <summary>The toast stack the driver builds when the scene holds none.</summary>
    public const string ToastStackName = "ToastStack";

    // The stack stands in the right column under the opponent's hand display, its cards narrow enough to keep off the
    // board's right seats and few enough to end above the turn timer.
    public static readonly Vector2 ToastStackSize = new(400f, 320f);
    public static readonly Vector2 ToastStackPosition = new(-16f, -200f);
    public const float ToastStackSpacing = 8f;
    public const float ToastStackLife = 2.8f;
    public const float ToastCardWidth = 380f;
    public const int ToastStackMaxVisible = 2;

    /// <summary>
    /// The scene's toast stack: an inactive one made active again, else one built in the top right corner of the
    /// canvas, under the opponent's hand display (none without a canvas).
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
        var made = HubToastStack.Create(rt, ToastStackLife, ToastStackSpacing);
        made.cardWidth = ToastCardWidth;
        made.maxVisible = ToastStackMaxVisible;
        return made;
    }
}
