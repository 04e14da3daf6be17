/*
 * Drives the season pass page against scripted or local backend answers and checks which camp,
 * pass and status it ends up showing. A test signs in if it needs to, registers its replies, opens
 * the page, then steps the host until a condition holds, since answers arrive over later frames.
 * Replies with a gate stay unanswered until the test completes their task, which fixes the order
 * of events. The classes that share this collection name do not run in parallel with one another,
 * because they work on static state.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Pass;

/// <summary>Loading the pass of a camp from the local backend: the player's camp first, the tabs, the latest answer winning, the empty and failed states.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonPassLoading(BackendFixture fixture) : PasseTest(fixture)
{
    /// <summary>
    /// Requests are counted under this path whatever their query: the first load and two camp taps
    /// make three.
    /// </summary>
    const string Current = "battle-pass/current";

    /// <summary>
    /// Both orders must end on brelam, the camp tapped last. The order of the answers must not
    /// decide what shows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_quick_camp_taps_show_only_the_second_camp_whichever_answer_comes_last(bool firstAnswersLast)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", Current, Reply.Data(PassAnswer("pemburand")));
        // One gate per camp holds its answer back until SetResult, so both requests are in flight
        // together and the test picks which lands first.
        var murgle = new TaskCompletionSource();
        var brelam = new TaskCompletionSource();
        Backend.On("GET", Current + "?camp=murgle", Reply.Data(PassAnswer("murgle")) with { Gate = murgle.Task });
        Backend.On("GET", Current + "?camp=brelam", Reply.Data(PassAnswer("brelam")) with { Gate = brelam.Task });
        var page = OpenPasse();
        StepUntil(() => page.Pass?.camp == "pemburand", "the first pass never arrived");

        Press(page, "~Camps/Camp_murgle");
        Press(page, "~Camps/Camp_brelam");
        // Both requests must have left before a gate opens, otherwise the answers could not
        // overlap and the race would go untested.
        StepUntil(() => Backend.RequestsTo("GET", Current).Count == 3, "the two camps were not both asked");
        // The tab moves to the tapped camp at once, while the pass on show is still the first one.
        Assert.Equal("brelam", page.ViewCamp);
        Assert.NotNull(Find(page, "~Camps/Camp_brelam/Bar"));

        if (firstAnswersLast)
        {
            brelam.SetResult();
            StepUntil(() => page.Pass?.camp == "brelam", "the second camp's pass never showed");
            // The outdated murgle answer lands after brelam is on show. The Settle after the
            // branches gives it time to do damage before the final asserts.
            murgle.SetResult();
        }
        else
        {
            murgle.SetResult();
            Settle();
            // The murgle answer has arrived but is no longer wanted, so the page keeps the first
            // pass rather than flashing murgle.
            Assert.Equal("pemburand", page.Pass!.camp);
            brelam.SetResult();
            StepUntil(() => page.Pass?.camp == "brelam", "the second camp's pass never showed");
        }
        Settle();

        Assert.Equal("brelam", page.Pass!.camp);
        // The season line is cut at its separators, and part 1 is the pass name in capitals, after
        // the season number.
        Assert.Equal("SAISON BRELAM", TextOf(page, "~Head/Season").Split("  ·  ")[1]);
    }

    // lets every answer in flight arrive
    void Settle() => Host.StepFor(TimeSpan.FromMilliseconds(400));

    [Fact]
    public void A_first_pass_without_camp_views_the_first_camp_and_tapping_it_again_asks_nothing()
    {
        SignedIn("acc", "ref");
        // The answer names no camp. The page still has to mark a tab, and takes pemburand.
        Backend.On("GET", Current, Reply.Data(PassAnswer("")));
        var page = OpenPasse();
        StepUntil(() => page.Pass != null, "the pass never arrived");

        Assert.Equal("pemburand", page.ViewCamp);
        Assert.NotNull(Find(page, "~Camps/Camp_pemburand/Bar"));
        Assert.Equal("", page.Status!.Text);

        Press(page, "~Camps/Camp_pemburand");
        // Nothing can be waited for when no request is expected, so a few frames give a wrong one
        // the time to leave.
        Host.Step(5);
        Assert.Single(Backend.RequestsTo("GET", Current));
    }

    [Fact]
    public void The_realm_s_pass_opens_on_the_camp_of_the_player_s_profile()
    {
        SignedInAsDemo();
        // The camp is stored in the profile before the page opens, because the first load relies
        // on it.
        Assert.True(Run(TalvorTCG.Api.TalvorHttp.Send("PATCH", "users/me", new Newtonsoft.Json.Linq.JObject { ["camp"] = "brelam" }, auth: true)).Ok);
        var page = OpenPasse();
        StepUntil(() => page.Pass != null, "the pass never arrived");

        Assert.Equal(("brelam", "brelam"), (page.Pass!.camp, page.ViewCamp));
        Assert.NotNull(Find(page, "~Camps/Camp_brelam/Bar"));
        // The first request carries no camp, so brelam was chosen by the backend from the profile
        // and not by the page.
        Assert.Equal("", Backend.RequestsTo("GET", Current)[0].Query);
    }

    [Fact]
    public void The_viewed_camp_survives_a_new_visit_of_the_page()
    {
        SignedIn("acc", "ref");
        // Query[5..] drops the five characters of "camp=", so "camp=murgle" answers with murgle
        // and an empty query with pemburand.
        Backend.On("GET", Current, r => Reply.Data(PassAnswer(r.Query.Length == 0 ? "pemburand" : r.Query[5..])));
        var page = OpenPasse();
        StepUntil(() => page.Pass != null, "the pass never arrived");
        Press(page, "~Camps/Camp_murgle");
        StepUntil(() => page.Pass?.camp == "murgle", "the camp's pass never showed");

        var shell = TalvorTCG.Hub.Shell.HubScene.Shell()!;
        shell.HidePassePanel();
        shell.ShowPasse();
        // Request one is the first load, two the tap on murgle, three the reload on the new visit.
        StepUntil(() => Backend.RequestsTo("GET", Current).Count == 3, "the page did not reload");

        Assert.Equal("camp=murgle", Backend.RequestsTo("GET", Current)[2].Query);
        Assert.NotNull(Find(page, "~Camps/Camp_murgle/Bar"));
    }

    [Fact]
    public void Camp_tabs_are_ignored_while_a_claim_is_in_flight()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", Current, Reply.Data(PassAnswer("murgle")));
        var hold = new TaskCompletionSource();
        // The held answer keeps the claim in flight, and so the page busy, while the tab is
        // pressed.
        Backend.On("POST", "battle-pass/claim/t1", new Reply { Status = 204, Gate = hold.Task });
        var page = OpenPasse();
        StepUntil(() => page.Pass != null, "the pass never arrived");

        Press(page, "~Board/~Track/Content/Col1/Card/ClaimPillF");
        Press(page, "~Camps/Camp_brelam");
        Host.Step(5);

        Assert.Equal("murgle", page.ViewCamp);
        // The one request is the first load: the tap on brelam neither changed the viewed camp nor
        // asked for its pass.
        Assert.Single(Backend.RequestsTo("GET", Current));
        hold.SetResult();
        StepUntil(() => !page.Busy, "the claim never ended");
    }

    [Theory]
    [InlineData("tiers", "LES PALIERS DE CE PASSE ARRIVENT BIENTÔT")]
    [InlineData("not an object", "AUCUN PASSE ACTIF.")]
    [InlineData("refused", "SAISON CLOSE")]
    [InlineData("signed out", "CONNECTE-TOI POUR SUIVRE LE PASSE DE SAISON")]
    public void The_status_line_says_why_nothing_shows(string why, string status)
    {
        if (why != "signed out") SignedIn("acc", "ref");
        Backend.On("GET", Current, why switch
        {
            "tiers" => Reply.Data(new { id = "bp", camp = "murgle", tiers = Array.Empty<object>() }),
            "not an object" => Reply.Data(new[] { 1, 2 }),
            _ => Reply.Json(new { message = "Saison close" }, 410),
        });
        var page = OpenPasse();
        // The opening text is what shows while loading, so any other text means that the outcome
        // is known.
        StepUntil(() => page.Status!.Text != "OUVERTURE DU PASSE…", "the answer never arrived");

        // the first line: a guest's sign-in line says below what follows the account
        Assert.Equal(status, page.Status!.Text.Split('\n')[0]);
        // An empty tier list is still a valid pass: it is kept and gets its footer, while the
        // other cases leave no pass and no claim button.
        Assert.Equal(why == "tiers", page.Pass != null);
        Assert.Equal(why == "tiers", Find(page, "~Foot/ClaimAll") != null);
    }
}
