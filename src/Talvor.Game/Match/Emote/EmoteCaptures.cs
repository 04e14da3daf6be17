namespace TalvorTCG.Match;

/// <summary>The emote wheel staged for screenshots on the plain duel capture canvas. Nothing inside the game calls this.</summary>
public static class EmoteCaptures
{
    /// <summary>The wheel open during a cooldown with both bubbles up ("echo-opp"), or the wheel's capture state named by the mode.</summary>
    [Capture("Match.emote")]
    public static void Emote(string mode)
    {
        var canvas = MatchCaptures.Stage();
        var wheel = MatchEmoteWheel.EnsureOnCanvas(canvas)!;
        MatchQuickChat.EnsureOnCanvas(canvas, wheel);
        wheel.ShowEmoteForCapture(mode.Trim().Length > 0 ? mode : "echo-opp");
    }
}
