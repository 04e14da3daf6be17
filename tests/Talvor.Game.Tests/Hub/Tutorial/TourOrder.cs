using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Boot;

namespace TalvorTCG.Tests.Hub.Tutorial;

/// <summary>A new player's one tour, walked by its buttons from the title: every step in its order, once, each at its place.</summary>
[Collection(StaticState.Name)]
public sealed class TourOrder(BackendFixture fixture) : BootTest(fixture)
{
    [Fact]
    public void The_title_the_days_reward_and_the_hubs_visit_come_in_turn_once_and_leave_the_duels_tip_due()
    {
        var flow = BootToTitle();
        var seen = new List<(string Step, string Place)>();
        var title = GameObject.FindAnywhere(GuidedTutorialOverlay.ObjectName)!.GetComponent<GuidedTutorialOverlay>()!;
        Assert.True(title.IsShown, "no card over the title");
        seen.Add((title.Guide!.step!.Text, "title"));
        Click(title.Guide.next!);
        Click(flow.TitleView.Enter);
        var shell = WaitForHub();

        // the day's reward first, alone; the visit once it is closed
        Assert.True(Host.StepUntil(() => shell.dailyLoginPanel is { IsShown: true }, TimeSpan.FromSeconds(10)), "the day's reward was not offered");
        Assert.False(shell.firstRunTutorial is { IsShown: true });
        shell.dailyLoginPanel!.Hide();
        Assert.True(Host.StepUntil(() => shell.firstRunTutorial is { IsShown: true }, TimeSpan.FromSeconds(10)), "the visit did not follow the reward");

        var tour = shell.firstRunTutorial!;
        while (tour.IsShown)
        {
            seen.Add((tour.Guide!.step!.Text, tour.Step == HubFirstRunStep.Passe ? "pass page" : shell.CurrentTab.ToString()));
            Click(tour.Guide.next!);
        }
        // the visit showed the collection and the play tab: no tip of theirs follows, now or at the next entry
        Host.Step(3);
        Assert.False(shell.guidedTutorial is { IsShown: true }, "a hub tip followed the visit");
        shell.TryShowGuidedTips();
        Host.Step(3);
        Assert.False(shell.guidedTutorial is { IsShown: true }, "a hub tip came at the next entry: " + shell.guidedTutorial?.Step);
        Assert.False(tour.IsShown, "the visit came again at " + tour.Step);

        Assert.Equal([("", "title"), ("ÉTAPE 1/7", "Accueil"), ("ÉTAPE 2/7", "Collection"), ("ÉTAPE 3/7", "Boutique"), ("ÉTAPE 4/7", "Decks"),
            ("ÉTAPE 5/7", "Match"), ("ÉTAPE 6/7", "pass page"), ("ÉTAPE 7/7", "Accueil")], seen);
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
        // the first duel shows the last step
        Assert.True(GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard));
        Assert.False(HubFirstRunTutorial.ShouldShow);
        Assert.False(shell.dailyLoginPanel.IsShown);
    }
}
