using Talvor.Runtime;

namespace TalvorTCG.Match;

// The sound of a duel's end: the win or the loss through the table's feedback component.
public sealed partial class MatchTemplate
{
    /// <summary>The table's feedback component, else any in the scene: its loss cue on a loss, its win cue on a win, nothing on a draw.</summary>
    public void PlayResultFeedback(MatchOutcome outcome)
    {
        if (outcome == MatchOutcome.Draw) return;
        var fb = playmat != null && !playmat.IsDestroyed ? playmat.GameObject.GetComponent<MatchFeedback>() : null;
        fb ??= FindObjectOfType<MatchFeedback>();
        if (fb == null) return;
        if (outcome == MatchOutcome.Win) fb.PlayWin();
        else fb.PlayLose();
    }
}
