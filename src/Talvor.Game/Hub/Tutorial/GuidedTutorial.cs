using Talvor.Runtime;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>The guided tips' progress, kept in the player's preferences: whether they are done and the step reached.</summary>
public static class GuidedTutorial
{
    public const string KeyDone = "talvor.guided.tutorial.done";
    public const string KeyStep = "talvor.guided.tutorial.step";

    /// <summary>The step reached, 0 to 4.</summary>
    public static GuidedTutorialStep Step
    {
        get => (GuidedTutorialStep)Math.Clamp(Preferences.GetInt(KeyStep), (int)GuidedTutorialStep.BootEnter, (int)GuidedTutorialStep.Done);
        set
        {
            Preferences.SetInt(KeyStep, (int)value);
            if (value == GuidedTutorialStep.Done) Preferences.SetInt(KeyDone, 1);
            Preferences.Save();
        }
    }

    /// <summary>Whether the tip of <paramref name="step"/> is due: the tips are not done and their stored step is that one.</summary>
    public static bool ShouldShow(GuidedTutorialStep step) => Preferences.GetInt(KeyDone) != 1 && Step == step;
}
