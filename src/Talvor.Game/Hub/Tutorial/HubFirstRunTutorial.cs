using Talvor.Runtime;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>The first-run tutorial's progress, kept in the player's preferences: whether it is done and the step reached.</summary>
public static class HubFirstRunTutorial
{
    public const string KeyDone = "talvor.hub.firstrun.tutorial.done";
    public const string KeyStep = "talvor.hub.firstrun.tutorial.step";

    /// <summary>Whether the tutorial is still to be shown: its done flag is not 1.</summary>
    public static bool ShouldShow => Preferences.GetInt(KeyDone) != 1;

    /// <summary>The step reached, 0 to 6.</summary>
    public static HubFirstRunStep Step
    {
        get => (HubFirstRunStep)Math.Clamp(Preferences.GetInt(KeyStep), (int)HubFirstRunStep.Welcome, (int)HubFirstRunStep.Farewell);
        set
        {
            Preferences.SetInt(KeyStep, (int)value);
            Preferences.Save();
        }
    }

    /// <summary>Marks the tutorial done.</summary>
    public static void MarkDone()
    {
        Preferences.SetInt(KeyDone, 1);
        Preferences.Save();
    }

    /// <summary>Starts the tutorial over: not done, at its first step.</summary>
    public static void ResetProgress()
    {
        Preferences.SetInt(KeyDone, 0);
        Preferences.SetInt(KeyStep, 0);
        Preferences.Save();
    }
}
