using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>
/// The new player's one tour, in its order: the title's tip, the hub's guided visit (whose collection and play steps
/// stand for the hub's tips of those tabs), then the first duel's tip on the duel's help card. Finished or skipped on
/// this device (its preferences) or on the account (a switch of its settings on the backend), it is not shown again.
/// </summary>
public static class TourRecord
{
    /// <summary>The account settings' switch that says the player has had the tour.</summary>
    public const string Setting = "tourDone";

    /// <summary>Whether the account signed in says it has had the tour.</summary>
    public static bool AccountDone => PlayerAccount.IsOnline
        && TalvorProfileEditApi.LastMe?["settings"]?[Setting] is JValue { Type: JTokenType.Boolean } on && (bool)on;

    /// <summary>Skipping either part ends both: the player is not toured again, here or on the account.</summary>
    public static void SkipAll()
    {
        HubFirstRunTutorial.MarkDone();
        GuidedTutorial.SkipAll();
        Save();
    }

    /// <summary>Whether a part of the tour that the hub shows is still to come: its visit, or a tip of its tabs.</summary>
    public static bool HubPartDue => HubFirstRunTutorial.ShouldShow
        || GuidedTutorial.ShouldShow(GuidedTutorialStep.HubCollection) || GuidedTutorial.ShouldShow(GuidedTutorialStep.HubPlay);

    /// <summary>Tells the account once both parts are done (a guest or an offline player keeps it on the device only).</summary>
    public static void Save()
    {
        if (!HubFirstRunTutorial.IsDone || !GuidedTutorial.IsDone || AccountDone) return;
        if (!PlayerAccount.IsOnline || !AuthTokenStore.HasAccessToken || !TalvorApiConfig.Active.HasBackend) return;
        _ = Send();
    }

    static async Task Send()
    {
        var res = await TalvorHttp.Patch("users/me", new JObject { ["settings"] = new JObject { [Setting] = true } });
        if (res.Ok) TalvorProfileEditApi.Capture(res.Data);
        else Log.Warn("[Tour] the account did not keep the tour as done: " + res.Error);
    }
}
