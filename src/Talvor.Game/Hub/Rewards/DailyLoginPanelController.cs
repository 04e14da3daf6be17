using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Rewards;

/// <summary>
/// The daily login side panel of the hub scene, opened from the top bar's daily button and offered at the hub's entry:
/// with a live account it asks the backend whether today's reward is there; otherwise it shows the local record.
/// </summary>
public sealed class DailyLoginPanelController : HubSidePanel
{
    public const string StatusPath = "rewards/status";

    int _streak;
    int _gold;
    bool _live;

    public override string Title => HubLocale.T("CONNEXION DU JOUR", "DAILY LOGIN");

    /// <summary>Whether the player is signed in with an account (not a guest) on a real backend, not the mock.</summary>
    public static bool IsLive => BootSession.IsLoggedIn && !BootSession.IsGuest && AuthTokenStore.HasAccessToken && !TalvorApiConfig.Active.UseMock;

    /// <summary>Shows the local record.</summary>
    public override void Show()
    {
        _live = false;
        base.Show();
    }

    /// <summary>
    /// Reads the daily status (the one the hub's warm-up holds, else GET "rewards/status") and shows the panel with the
    /// streak (at least 1) and the gold reward when today's is available, once <paramref name="untilFree"/> (when
    /// given) lets it; otherwise, or on a failure, calls <paramref name="onNotShown"/>. Nothing once the panel is gone.
    /// </summary>
    public async Task ShowLiveIfAvailable(Action? onNotShown, Func<Task>? untilFree = null)
    {
        var result = HubWarmup.TryTakeRewards(out var held) ? held : await TalvorHttp.Get(StatusPath);
        if (IsDestroyed) return;
        var daily = result.Ok && result.Data is JObject o ? o["daily"] as JObject : null;
        if (daily?["available"]?.Type != JTokenType.Boolean || !(bool)daily["available"]!)
        {
            onNotShown?.Invoke();
            return;
        }
        _streak = Math.Max(1, WholeNumber(daily["streak"]));
        _gold = WholeNumber((daily["rewards"] as JObject)?["gold"]);
        if (untilFree != null) await untilFree();
        if (IsDestroyed) return;
        base.Show();
        _live = true;
        ApplyTexts();
    }

    protected override string Body => _live
        ? HubLocale.T("Série : ", "Streak: ") + _streak + HubLocale.T(" jour(s)\nRécompense : ", " day(s)\nReward: ") + HubSettings.FormatNumber(_gold) + " " + HubLocale.CurrencyGold
        : LocalDay() + "\n" + (DailyLoginStore.CanClaimToday
            ? HubLocale.T("La récompense du jour t'attend.", "Today's reward is waiting for you.")
            : HubLocale.T("Déjà réclamée aujourd'hui. Reviens demain !", "Already claimed today. Come back tomorrow!"));

    /// <summary>The local record's day of the cycle and what it pays: "Jour 3/7 · 200 OR", with " · 10 Gemmes" on days that pay gems.</summary>
    public static string LocalDay()
    {
        var day = DailyLoginStore.CurrentDayIndex;
        var (gold, gems) = DailyLoginStore.RewardForDay(day);
        var text = HubLocale.T("Jour ", "Day ") + (day + 1) + "/" + DailyLoginStore.CycleDays + " · " + HubSettings.FormatNumber(gold) + " " + HubLocale.CurrencyGold;
        return gems > 0 ? text + " · " + HubSettings.FormatNumber(gems) + HubLocale.T(" Gemmes", " Gems") : text;
    }

    // A whole number of the answer; 0 for anything else (text, a fraction out of range, nothing).
    static int WholeNumber(JToken? token) =>
        token is JValue { Type: JTokenType.Integer } v && v.Value is long n && n is >= int.MinValue and <= int.MaxValue ? (int)n : 0;
}
