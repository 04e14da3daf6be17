using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Api;

// A signed-in player's recent duels on the screens that list them: the realm's history, never the device's.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void A_signed_in_players_result_screen_and_profile_read_the_realms_duels_and_keep_no_copy_on_the_device()
    {
        var (_, ana, matchId, _) = TrainingDuel();
        // duels of another player kept on this device
        MatchHistoryStore.Record(MatchOutcome.Win, "guest");
        MatchHistoryStore.Record(MatchOutcome.Lose, "guest");
        var device = Preferences.GetString(MatchHistoryStore.Key);
        PlayerAccount.Apply(new MeDto { id = ana.Id, username = "ania" });
        using var host = new HeadlessHost();
        SynchronizationContext.SetSynchronizationContext(host.MainThread);

        // the duel played to its end on the board: its result screen has the recent duels read again from the realm
        var board = OnlineDuelScreen.Open(Canvas(), null, "ENTRAÎNEMENT", null, "Deck", matchId, () => { }, null, vsAi: true);
        Assert.True(host.StepUntil(() => board.Shown is { HasEngine: true }, TimeSpan.FromSeconds(10)), "the board did not show the duel");
        var won = PlayToTheEnd(matchId, ana).WonBy(ana.Id);
        Assert.True(host.StepUntil(() => board.Result.ResultView != null && RecentDuels.List.Count == 1, TimeSpan.FromSeconds(15)), "the result did not read the realm's history");
        var duel = RecentDuels.List.Single();
        Assert.Equal((won ? "Win" : "Lose", "VS " + DuelSeat.ComputerName), (duel.Outcome, duel.Side));
        Assert.Equal(device, Preferences.GetString(MatchHistoryStore.Key));

        // the profile lists that duel alone, and a second one once the realm holds it
        var profile = HubSidePanel.Build<ProfilePanelController>(GameUi.Stretch(GameUi.Rect(Canvas(), "Panels")), "ProfilePanel");
        profile.Show();
        string Rows() => string.Join("|", profile.RecentRows.Where(r => !r.IsBeingDestroyed).Select(r => r.Name));
        Assert.Equal("Recent_" + duel.Id, Rows());
        var left = profile.RecentRows[0].FindChild("Left")!.GetComponent<TextGraphic>()!.Text;
        Assert.Equal((won ? "Victoire" : "Défaite") + " · ENTRAÎNEMENT · VS " + DuelSeat.ComputerName, left);
        PlayToTheEnd(Training(ana), ana);
        Assert.Null(Await(host, RecentDuels.Refresh()));
        Assert.Equal("Recent_" + RecentDuels.List[0].Id + "|Recent_" + duel.Id, Rows());
        Assert.Equal(device, Preferences.GetString(MatchHistoryStore.Key));
    }

    static T Await<T>(HeadlessHost host, Task<T> task)
    {
        Assert.True(host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(15)), "the task did not end");
        return task.GetAwaiter().GetResult();
    }
}
