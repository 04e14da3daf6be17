using Talvor.Runtime;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>The guided tips' progress, kept in the player's preferences: whether they are done and the step reached.</summary>
public static class GuidedTutorial
{
    public const string KeyDone = "talvor.guided.tutorial.done";
    public const string KeyStep = "talvor.guided.tutorial.step";

    /// <summary>Done on this device, or on the account signed in.</summary>
    public static bool IsDone => Preferences.GetInt(KeyDone) == 1 || TourRecord.AccountDone;

    /// <summary>The step reached, read as 0 to 4; past the last tip the tips are done (the hub's tour earns the title).</summary>
    public static GuidedTutorialStep Step
    {
        get => (GuidedTutorialStep)Math.Clamp(Preferences.GetInt(KeyStep), (int)GuidedTutorialStep.BootEnter, (int)GuidedTutorialStep.Done);
        set
        {
            Preferences.SetInt(KeyStep, (int)value);
            if (value > GuidedTutorialStep.MatchPlayCard)
            {
                Preferences.SetInt(KeyDone, 1);
            }
            Preferences.Save();
            if (value > GuidedTutorialStep.MatchPlayCard) TourRecord.Save();
        }
    }

    /// <summary>Whether the tip of <paramref name="step"/> is due: the tips are not done and their stored step is that one.</summary>
    public static bool ShouldShow(GuidedTutorialStep step) => !IsDone && Step == step;

    /// <summary>The next tip, only from the stored one.</summary>
    public static void AdvanceFrom(GuidedTutorialStep current)
    {
        if (ShouldShow(current)) Step = current + 1;
    }

    /// <summary>
    /// The hub's visit has shown the collection and the play tab: the tips still before the duel's are behind, so
    /// none of them comes after it.
    /// </summary>
    public static void PassHubTips()
    {
        if (!IsDone && Step < GuidedTutorialStep.MatchPlayCard) Step = GuidedTutorialStep.MatchPlayCard;
    }

    public static void MarkDone() => Step = GuidedTutorialStep.Done;

    public static void SkipAll() => Step = GuidedTutorialStep.Done;

    /// <summary>The tips from their first, not done.</summary>
    public static void ResetProgress()
    {
        Preferences.SetInt(KeyDone, 0);
        Preferences.SetInt(KeyStep, 0);
        Preferences.Save();
    }
}
