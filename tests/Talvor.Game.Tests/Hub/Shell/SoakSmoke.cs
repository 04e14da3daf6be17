using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Hub.Tutorial;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The soak's walk as the bench runs it, one short lap on the headless host: every route opens and comes home, and the lap is measured; no figure is judged.</summary>
[Collection("Runtime state")]
public sealed class SoakSmoke : ShellTest
{
    [Fact]
    public void One_lap_of_the_hub_routes_comes_home_and_is_measured()
    {
        OpenHub();
        Host.Step(3);
        var laps = HubSoak.Walk(1, 2, n => Host.Step(n));
        var lap = Assert.Single(laps);
        Assert.True(lap.ResidentBytes > 0 && lap.HeapBytes > 0, lap.ToString());
        Assert.Equal(HubTab.Accueil, HubScene.Shell()!.CurrentTab);
        // going home closes the full-page screens too; none stays under the home, holding its pictures
        Assert.Empty(EngineObject.FindObjectsOfType<HubStageScreen>(includeInactive: true).Select(s => s.GameObject.Name));
        // offline, the backend's answers fail; the screens themselves do not
        Assert.DoesNotContain(LogLines, l => l.StartsWith("[Runtime]", StringComparison.Ordinal) || l.StartsWith("[Coroutine]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_players_lap_against_the_realm_in_the_process_tours_opens_a_booster_plays_its_duel_and_comes_home()
    {
        var start = RealmServer.StartAsync(new RealmOptions { Log = _ => { } });
        Assert.True(Host.StepUntil(() => start.IsCompleted, Talvor.Tests.StatePatience.Wait), "the realm did not start");
        var realm = start.Finished();
        try
        {
            TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl, timeoutSeconds = (int)Talvor.Tests.StatePatience.Wait.TotalSeconds });
            var made = TalvorAuthApi.Register("soak@talvor.test", "soaker", "soak-pass-1");
            Assert.True(Host.StepUntil(() => made.IsCompleted, Talvor.Tests.StatePatience.Wait), "no answer to the sign-up");
            Assert.True(made.Finished().Ok, made.Finished().Error);
            OpenHub();
            Host.Step(3);

            string? failed = null;
            var laps = HubSoak.Walk(1, 2, n => Host.Step(n), alsoEachLap: () => failed = HubSoak.PlayerLap(n => Host.Step(n), 2, duels: 1, turns: 2));
            Assert.Null(failed);
            Assert.Single(laps);
            Assert.Equal(HubTab.Accueil, HubScene.Shell()!.CurrentTab);
            // the tour walked to its end, and the booster's reveal (the lap fails without one) closed
            Assert.True(HubFirstRunTutorial.IsDone);
            Assert.False(HubScene.Shell()!.EnsureFirstRunTutorial()!.IsShown);
            Assert.Null(EngineObject.FindObjectOfType<HubBoosterReveal>());
            // the board closed with the duel, and the realm kept it as surrendered
            Assert.Empty(EngineObject.FindObjectsOfType<OnlineDuelScreen>(includeInactive: true));
            var me = PlayerAccount.Me!.id!;
            Assert.Null(realm.Duels!.CurrentOf(me));
        }
        finally
        {
            // the walk met the season's gift window, which opens once a run
            TalvorTCG.Hub.Boosters.BoostersSeasonOffers.GiftAutoShown = false;
            TalvorApiConfig.Use(null);
            var stop = realm.DisposeAsync().AsTask();
            Host.StepUntil(() => stop.IsCompleted, Talvor.Tests.StatePatience.Wait);
        }
    }
}
