using Talvor.Runtime;
using TalvorTCG.Boot;

namespace TalvorTCG.Api;

/// <summary>
/// The two fetches the hub needs first, run while its scene loads: the account refresh and the daily rewards
/// status, which the daily-login panel takes with <see cref="TryTakeRewards"/> instead of asking again.
/// </summary>
public static class HubWarmup
{
    /// <summary>A held rewards status older than this (real seconds) is no longer handed out.</summary>
    public const float RewardsFreshSeconds = 90f;

    public const string RewardsPath = "rewards/status";

    /// <summary>Warm-up steps finished since the last <see cref="Begin"/>.</summary>
    public static int Done { get; private set; }

    /// <summary>Warm-up steps started by the last <see cref="Begin"/>: 0 or 2.</summary>
    public static int Total { get; private set; }

    /// <summary>The share of steps finished, 1 when none was started.</summary>
    public static float Progress => Total == 0 ? 1f : (float)Done / Total;

    public static bool Finished => Done >= Total;

    /// <summary>
    /// Restarts the counters and, for a signed-in session on a live backend, starts both steps together without
    /// waiting for them; a guest, a signed-out session or mock data start nothing and finish at once.
    /// </summary>
    public static void Begin()
    {
        run++;
        rewards = null;
        Done = 0;
        Total = 0;
        // the settings are never missing: without an asset they are the defaults
        if (!BootSession.IsLoggedIn || BootSession.IsGuest || TalvorApiConfig.Active.UseMock) return;
        Total = 2;
        _ = RefreshAccount();
        _ = FetchRewards();
    }

    /// <summary>Hands out the held rewards status once, when it is a success younger than <see cref="RewardsFreshSeconds"/>; otherwise an empty result and false.</summary>
    public static bool TryTakeRewards(out ApiResult result)
    {
        if (rewards is { Ok: true } held && Time.RealtimeSinceStartup - rewardsAt < RewardsFreshSeconds)
        {
            result = held;
            rewards = null;
            return true;
        }
        result = default;
        return false;
    }

    /// <summary>The account step: a refresh whose answer is not needed here; a failure is logged and still counts as done.</summary>
    public static async Task RefreshAccount()
    {
        var mine = run;
        try { await PlayerAccount.Refresh(); }
        catch (Exception e) { Log.Warn("[HubWarmup] account: " + e.Message); }
        StepDone(mine);
    }

    /// <summary>The rewards step: the whole answer is held, ok or not, with the time it arrived.</summary>
    public static async Task FetchRewards()
    {
        var mine = run;
        try
        {
            var result = await TalvorHttp.Get(RewardsPath, auth: true);
            if (mine == run)
            {
                rewards = result;
                rewardsAt = Time.RealtimeSinceStartup;
            }
        }
        catch (Exception e) { Log.Warn("[HubWarmup] rewards: " + e.Message); }
        StepDone(mine);
    }

    /// <summary>Back to the start state (tests); steps still in flight no longer count.</summary>
    internal static void Reset()
    {
        run++;
        rewards = null;
        rewardsAt = 0f;
        Done = 0;
        Total = 0;
    }

    static ApiResult? rewards;
    static float rewardsAt;

    /// <summary>Which <see cref="Begin"/> is current: a step of an earlier one that ends late changes nothing.</summary>
    static int run;

    static void StepDone(int mine)
    {
        if (mine == run) Done++;
    }
}
