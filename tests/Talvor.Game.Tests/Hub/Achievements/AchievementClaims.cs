/*
 * Drives the achievements hall through its buttons and handlers against a scripted backend and
 * checks what a claim, a claim-all or a progress check leaves behind: the note, the recorded
 * sounds, the account reads and the list reloads. A test scripts its replies before opening the
 * hall, because OpenHall already sends the first list request. Where the state during a request
 * matters, the reply hangs on a task that the test completes after looking at the hall. LoadsDone
 * then signals the end: the opening load makes it 1, the reload after an action 2. One test
 * scripts no replies and runs on the realm's own rules.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Achievements;

/// <summary>Claiming one, claiming all and checking the progress in the hall: one call at a time, the notes, sounds, the account refresh and the reload, and nothing once the hall has closed.</summary>
[Collection(StaticState.Name)]
public sealed class AchievementClaims(BackendFixture fixture) : HallTest(fixture)
{
    const string Me = "users/me";

    /// <summary>
    /// Counts the account reads the backend has received, which is how a refresh shows from outside
    /// the hall. Signing in and opening the hall add none, so the tests can expect exactly 0 or 1.
    /// </summary>
    int Refreshes => Backend.RequestsTo("GET", Me).Count;

    /// <summary>
    /// Builds a single list reply, so that successive loads can be given different answers, where
    /// Lists gives the same one to each load.
    /// </summary>
    static Reply List(params object[] achievements) => Reply.Data(achievements);

    [Fact]
    public void A_claim_sounds_notes_refreshes_the_account_and_reloads_and_a_double_press_sends_one()
    {
        var hold = new TaskCompletionSource();
        // The first reply serves the opening load and the second the reload after the claim.
        Backend.On("GET", ListPath, List(Ready("a", "Premier sang", gold: 150), Ach("b", "Vétéran")), List(Ach("a", "Premier sang", unlocked: true, claimed: true), Ach("b", "Vétéran")));
        Backend.On("POST", "achievements/a/claim", Reply.Json(new { ok = true }).Until(hold.Task));
        var hall = OpenHall();

        PressClaim(hall, 0);
        Assert.True(hall.Busy);
        // The second press goes straight to the handler while the first reply is still held. It
        // has to be dropped there, since only one POST may reach the backend.
        hall.OnClaim(hall.List[0], null);
        StepUntil(() => Backend.RequestsTo("POST", "achievements/a/claim").Count == 1, "the claim never reached the backend");
        hold.SetResult();
        StepUntil(() => hall.LoadsDone == 2, "the list was not reloaded");
        Host.Step();

        Assert.Single(Backend.RequestsTo("POST", "achievements/a/claim"));
        Assert.Equal("SUCCÈS « PREMIER SANG » RÉCLAMÉ", hall.NoteText);
        Assert.Equal(1, Played(GameSfx.Id.Achievement));
        Assert.Equal(1, Refreshes);
        Assert.False(hall.Busy);
        // Once claimed, "a" is placed behind the still locked "b", so its tile has moved from
        // index 0 to index 1.
        Assert.Equal("OBTENU", TextOf(Tiles(hall)[1].GetComponent<RectTransform>()!, "State"));
    }

    [Fact]
    public void While_a_claim_runs_a_redraw_draws_the_claim_buttons_not_interactable()
    {
        var hold = new TaskCompletionSource();
        Lists(Ready("a", "Un"), Ready("b", "Deux"));
        Backend.On("POST", "achievements/a/claim", Reply.Json(new { ok = true }).Until(hold.Task));
        var hall = OpenHall();
        hall.OnClaim(hall.List[0], null);
        // Changing the tab redraws the grid while the reply is still held, so the check covers
        // buttons drawn during the claim.
        Press(hall, "Tab1");
        Assert.All(Tiles(hall), t => Assert.False(t.FindChild("Claim")!.GetComponent<Button>()!.Interactable));
        Assert.False(Node(hall, "ClaimAll").GetComponent<Button>()!.Interactable);
        // The held reply is released so that the claim and its reload end before the host is
        // disposed.
        hold.SetResult();
        StepUntil(() => hall.LoadsDone == 2, "the list was not reloaded");
    }

    [Fact]
    public void A_refused_claim_sounds_an_error_shows_it_upper_cased_and_keeps_the_list()
    {
        Lists(Ready("a", "Un"));
        Backend.On("POST", "achievements/a/claim", Reply.Json(new { message = "Déjà réclamé" }, 409));
        var hall = OpenHall();
        PressClaim(hall, 0);
        // A refusal triggers no reload, so LoadsDone would stay at 1; the end of Busy is the
        // signal to wait for.
        StepUntil(() => !hall.Busy, "the claim never came back");
        Host.Step();

        Assert.Equal("DÉJÀ RÉCLAMÉ", hall.NoteText);
        Assert.Equal(1, Played(GameSfx.Id.Error));
        Assert.Equal((1, 0), (Loads, Refreshes));
        Assert.Single(Tiles(hall));
    }

    [Fact]
    public void Closing_the_hall_during_a_claim_leaves_no_sound_note_refresh_or_reload()
    {
        var hold = new TaskCompletionSource();
        Lists(Ready("a", "Un"));
        Backend.On("POST", "achievements/a/claim", Reply.Json(new { ok = true }).Until(hold.Task));
        var hall = OpenHall();
        // Opening already writes a note about the one claimable achievement, so the text is kept
        // here for comparison after the late answer.
        var note = hall.NoteText;
        PressClaim(hall, 0);
        // The hall may close only once the request has arrived, otherwise the test would not cover
        // an answer coming back to a closed hall.
        StepUntil(() => Backend.RequestsTo("POST", "achievements/a/claim").Count == 1, "the claim never reached the backend");
        hall.Close();
        hold.SetResult();
        // the answer comes back to a closed hall
        Host.StepFor(TimeSpan.FromSeconds(1));

        Assert.Equal(note, hall.NoteText);
        Assert.Equal(0, Played(GameSfx.Id.Achievement));
        Assert.Equal((1, 0), (Loads, Refreshes));
    }

    /// <summary>
    /// The number comes from the server's reply and not from the list, which holds two claimable
    /// achievements in each case. French keeps the singular for 0 and 1 and takes the plural from
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, "1 SUCCÈS RÉCLAMÉ")]
    [InlineData(0, "0 SUCCÈS RÉCLAMÉ")]
    [InlineData(3, "3 SUCCÈS RÉCLAMÉS")]
    public void Claim_all_notes_how_many_the_server_claimed(int claimed, string note)
    {
        Lists(Ready("a", "Un"), Ready("b", "Deux"));
        Backend.On("POST", "achievements/claim-all", Reply.Data(new { claimed }));
        var hall = OpenHall();
        Press(hall, "ClaimAll");
        StepUntil(() => hall.LoadsDone == 2, "the list was not reloaded");
        Assert.Equal(note, hall.NoteText);
        Assert.Equal(1, Refreshes);
    }

    /// <summary>
    /// The note counts the difference between the claimable achievements before and after the
    /// check. One is claimable from the start, so with more = 3 the reload brings four and the note
    /// says 3.
    /// </summary>
    [Theory]
    [InlineData(3, false, "3 NOUVEAUX SUCCÈS À RÉCLAMER")]
    [InlineData(3, true, "3 NEW ACHIEVEMENTS TO CLAIM")]
    [InlineData(1, true, "1 NEW ACHIEVEMENT TO CLAIM")]
    [InlineData(0, false, "PROGRESSION VÉRIFIÉE · RIEN DE NOUVEAU")]
    public void A_progress_check_tells_how_many_more_became_claimable(int more, bool english, string note)
    {
        if (english) English();
        var after = new List<object> { Ready("a", "Un") };
        for (var i = 0; i < more; i++) after.Add(Ready("n" + i, "Neuf " + i));
        Backend.On("GET", ListPath, List(Ready("a", "Un")), List([.. after]));
        // the check's answer waits until its busy label has been read
        var hold = new TaskCompletionSource();
        Backend.On("POST", "achievements/sync", Reply.Json(new { ok = true }).Until(hold.Task));
        var hall = OpenHall();

        Press(hall, "Sync");
        // HubLocale.T picks the text of the current language, so the same line checks the French
        // and the English cases.
        Assert.Equal(HubLocale.T("VÉRIFICATION…", "CHECKING…"), TextOf(hall, "Sync/Label"));
        hold.SetResult();
        StepUntil(() => hall.LoadsDone == 2, "the list was not reloaded");
        Host.Step();
        Assert.Equal(note, hall.NoteText);
        Assert.Equal(HubLocale.T("VÉRIFIER MES SUCCÈS", "CHECK MY ACHIEVEMENTS"), TextOf(hall, "Sync/Label"));
        Assert.True(Node(hall, "Sync").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_refused_progress_check_notes_the_reason_and_reloads_nothing()
    {
        Lists(Ach("a", "Un"));
        Backend.On("POST", "achievements/sync", Reply.Json(new { message = "slow down" }, 429));
        var hall = OpenHall();
        Press(hall, "Sync");
        StepUntil(() => !hall.Busy, "the check never came back");
        // For a 429 the hall shows its own text and not the server's "slow down", unlike the 409
        // of a refused claim, whose message is shown in capitals.
        Assert.Equal("TROP DE DEMANDES. PATIENTE UN INSTANT.", hall.NoteText);
        Assert.Equal(1, Loads);
    }

    [Fact]
    public void Unscripted_a_new_accounts_list_comes_from_the_realm_and_its_first_duel_pays_once()
    {
        Backend.Accounts.Add("nouveau@talvor.test", "nouveau", "Motdepasse1!");
        // The tokens are issued directly for the new account and replace the demo sign-in made by
        // the base class.
        var (access, refresh) = Backend.Accounts.IssueFor("nouveau@talvor.test");
        SignedIn(access, refresh, "nouveau@talvor.test");
        var hall = OpenHall();
        Assert.Null(hall.Error);
        Assert.Equal(["a-first-duel", "a-ten-wins", "a-collector"], hall.List.Select(a => a.id));
        Assert.All(Tiles(hall), t => Assert.Null(t.FindChild("Claim")));
        // Nothing is unlocked yet, so the claim has to be refused; a result other than null is the
        // refusal.
        Assert.NotNull(Run(TalvorAchievementsApi.Claim("a-first-duel")));

        // a duel played (lost) on the realm unlocks the first one, which the progress check brings in
        Assert.True(Run(PlayerAccount.Refresh()));
        var id = PlayerAccount.Me!.id!;
        // The match is written straight into the store, so the hall knows nothing of it until the
        // progress check reloads the list.
        Backend.Accounts.Store.Write((c, tx) => RealmRules.RecordMatch(c, tx, id, "casual", false, RealmRules.Outcome.Loss));
        Press(hall, "Sync");
        StepUntil(() => hall.LoadsDone == 2, "the list was not reloaded");
        Host.Step();
        Assert.Equal("1 NOUVEAU SUCCÈS À RÉCLAMER", hall.NoteText);
        var gold = Gold();
        PressClaim(hall, 0);
        // The third load is the one after the claim; the first two were the opening and the
        // progress check.
        StepUntil(() => hall.LoadsDone == 3, "the list was not reloaded");
        Assert.False(hall.List[0].claimable);
        Assert.Equal(gold + 50, Gold());
        // A second claim must be refused and leave the balance at gold + 50, not gold + 100.
        Assert.NotNull(Run(TalvorAchievementsApi.Claim("a-first-duel")));
        Assert.Equal(gold + 50, Gold());
    }

    /// <summary>
    /// Presses the claim button of the tile at that grid position, which must have one. It runs a
    /// single frame, so callers still have to wait for the answer.
    /// </summary>
    void PressClaim(HubAchievementsScreen hall, int tile)
    {
        Tiles(hall)[tile].FindChild("Claim")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
    }

    /// <summary>
    /// Refreshes the account first, so the figure is the backend's current one. A failed refresh
    /// gives -1; if both reads failed, the comparison would still fail, as -1 + 50 is 49.
    /// </summary>
    int Gold() => Run(PlayerAccount.Refresh()) ? PlayerAccount.Me!.wallet!.gold : -1;
}
