namespace TalvorTCG.Match;

/// <summary>The quick chat staged for screenshots on the plain duel capture canvas, with its emote bubbles. Nothing inside the game calls this.</summary>
public static class ChatCaptures
{
    /// <summary>"custom" the panel open with a typed message, "bubble" a greeting sent, "both" two bubbles, else the panel open after the first preset.</summary>
    [Capture("Match.chat")]
    public static void Chat(string mode)
    {
        var canvas = MatchCaptures.Stage();
        MatchQuickChat.EnsureOnCanvas(canvas, MatchEmoteWheel.EnsureOnCanvas(canvas))!.ShowForCapture(mode);
    }
}
