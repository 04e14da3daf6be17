using Talvor.Runtime;
using TalvorTCG.Hub.Achievements;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>The first-run tour's progress, kept in the player's preferences: whether it is done and the step reached.</summary>
public static class HubFirstRunTutorial
{
    public const string KeyDone = "talvor.hub.firstrun.tutorial.done";
    public const string KeyStep = "talvor.hub.firstrun.tutorial.step";

    public const int Count = 7, Last = 6;

    /// <summary>Done on this device, or on the account signed in.</summary>
    public static bool IsDone => Preferences.GetInt(KeyDone) == 1 || TourRecord.AccountDone;

    /// <summary>Whether the tour is still to be shown.</summary>
    public static bool ShouldShow => !IsDone;

    /// <summary>The step reached, 0 to 6 on reading and writing.</summary>
    public static HubFirstRunStep Step
    {
        get => (HubFirstRunStep)Math.Clamp(Preferences.GetInt(KeyStep), 0, Last);
        set
        {
            Preferences.SetInt(KeyStep, Math.Clamp((int)value, 0, Last));
            Preferences.Save();
        }
    }

    /// <summary>One step on; past the passes the tour is done.</summary>
    public static void Advance()
    {
        if (IsDone) return;
        if ((int)Step > Last - 1) MarkDone();
        else Step += 1;
    }

    /// <summary>Marks the tour done, at its last step: finished or skipped, it earns the initiate's title.</summary>
    public static void MarkDone()
    {
        Preferences.SetInt(KeyDone, 1);
        Preferences.SetInt(KeyStep, Last);
        Preferences.Save();
        AchievementStore.Unlock(AchievementId.CompleteTutorial);
    }

    /// <summary>Starts the tour over: not done, at its first step.</summary>
    public static void ResetProgress()
    {
        Preferences.SetInt(KeyDone, 0);
        Preferences.SetInt(KeyStep, 0);
        Preferences.Save();
    }
}
