/*
 * Checks the staff console's window from the outside: its size, who gets past the gate, what the
 * rail and head offer each rank, and how the first section handles slow or refused answers. A test
 * signs in, scripts backend replies where it needs them, opens the console, steps the host, then
 * reads the live objects by name. Replies must be registered before the console opens, because
 * opening it already loads the dashboard. Account and session are static state, so the class joins
 * the StaticState collection and the guest case resets both first.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The console's frame: its size, the gate, the rail and head by rank, the rail search and stale answers.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleFrame(BackendFixture fixture) : ConsoleTest(fixture)
{
    [Theory]
    [InlineData(900f, 870f, 600f)]
    [InlineData(1200f, 1010f, 740f)]
    [InlineData(null, 1010f, 740f)]
    public void The_window_is_1840_wide_and_as_high_as_the_frame_allows(float? frame, float height, float body)
    {
        // A 900 frame gives 870, a margin of 30. A 1200 frame would give 1170 by the same margin
        // but stops at 1010, and a null frame gets that same cap.
        Assert.Equal(height, HubAdminWindow.WindowHeight(frame));
        // Chrome comes to 270 in all three rows (870 - 600 and 1010 - 740), so the body takes up
        // the whole change in height.
        Assert.Equal(body, HubAdminWindow.WindowHeight(frame) - HubAdminWindow.Chrome);
        Assert.Equal(1840f, HubAdminWindow.Width);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guest_or_a_player_meets_the_staff_only_gate_and_no_request_is_made(bool guest)
    {
        if (guest)
        {
            // Both resets come before EnterAsGuest, so an account left by an earlier test cannot
            // turn the guest into a signed-in player.
            PlayerAccount.Reset();
            BootSession.Reset();
            BootSession.EnterAsGuest();
        }
        else SignedInAs(RealmAccounts.DemoEmail);
        var shell = OpenHub();
        var modal = HubAdminWindow.Show(shell)!;
        Host.Step(5);
        Assert.Equal("RÉSERVÉ AU STAFF", TextOf(modal.Body, "Gate")!.Split('\n')[0]);
        Assert.Null(modal.Body.GameObject.FindChild("Rail"));
        // The gate has to be decided from the local rank alone: a single call to a staff path,
        // even a refused one, fails here.
        Assert.DoesNotContain(Backend.Requests, r => RealmStaff.IsStaffPath(r.Path));
        // Single also requires the footer to hold exactly one button, the one that closes the
        // window.
        modal.Footer!.GameObject.GetComponentsInChildren<Button>().Single().OnClick.Invoke();
        Host.Step(30, 0.05f);
        // Thirty steps of 0.05 s may end during the closing animation or after it, so either state
        // passes.
        Assert.True(modal.IsDestroyed || modal.Closing);
    }

    [Theory]
    [InlineData("MODERATOR", 8)]
    [InlineData("ADMIN", 34)]
    [InlineData("SUPER_ADMIN", 35)]
    public void The_rail_lists_the_sections_of_the_rank_and_the_head_draws_no_tool_above_it(string role, int count)
    {
        SignedInAsRole(role);
        var c = OpenConsole();
        // The expected keys come from the section table with a minimum-role comparison, in table
        // order. The fixed count below catches a change to the table itself, which this line would
        // follow without failing.
        Assert.Equal(AdminSections.Sections().Where(s => HubAdminWindow.MyRank >= s.role).Select(s => s.key), RailKeys(c));
        Assert.Equal(count, RailKeys(c).Count);
        HubAdminWindow.ProbeOpen("partners");
        Assert.Equal("partners", c.state.sec!.key);
        // a moderator sees the partners but may not create one
        Assert.Equal(role != "MODERATOR", Live(c.headView.head).Any(g => g.Name == "Tool_+ NOUVEAU"));
        Assert.Contains(Live(c.headView.head), g => g.Name == "Tool_ACTUALISER");
        HubAdminWindow.ProbeOpen("dev");
        // Opening a section above the rank leaves the current one in place, so both lower ranks
        // stay on partners.
        Assert.Equal(role == "SUPER_ADMIN" ? "dev" : "partners", c.state.sec!.key);
    }

    [Fact]
    public void The_rail_search_filters_the_rail_and_says_when_nothing_matches()
    {
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        var search = Live(c.state.modal.Body).Single(g => g.Name == "RailSearch").GetComponent<InputField>()!;
        // The filter is stored trimmed, and the unaccented word must leave the settings section
        // alone under its group heading.
        search.Text = "  reglages ";
        Assert.Equal("reglages", c.railView.railFilter);
        Assert.Equal(["settings"], RailKeys(c));
        Assert.Equal("PILOTAGE", TextOf(c.railView.rail, "G_PILOTAGE"));
        search.Text = "zzz introuvable";
        Assert.Empty(RailKeys(c));
        Assert.Equal("Aucune rubrique ne correspond.", TextOf(c.railView.rail, "NoMatch"));
        // With no match the rail shrinks to the height of its message, so no scroll room is left
        // over from the full list.
        Assert.Equal(74f, c.railView.rail!.SizeDelta.Y);
    }

    [Fact]
    public void Tapping_the_open_section_does_nothing_and_a_late_dashboard_answer_is_dropped()
    {
        SignedInAsRole("SUPER_ADMIN");
        var release = new TaskCompletionSource();
        // The stats reply is held until release completes, which keeps the dashboard loading while
        // the test moves to another section.
        Backend.On("GET", "admin/stats", Reply.Data(new { playersOnline = 3 }).Until(release.Task));
        Backend.On("POST", "admin/notifications/broadcast", Reply.Data(new { sent = 1 }));
        // Waiting for the console to settle would stall here, since the dashboard cannot finish
        // before the release.
        var c = OpenConsole(settled: false);
        var token = c.state.token;
        Live(c.railView.rail).Single(g => g.Name == "S_dash").GetComponent<Button>()!.OnClick.Invoke();
        // An unchanged token shows that the tap did not reopen the section; a reopening would take
        // a new token and drop the pending answer.
        Assert.Equal(token, c.state.token);
        Assert.Equal("CHARGEMENT…", TextOf(c.state.main, "Status"));

        Live(c.railView.rail).Single(g => g.Name == "S_broadcast").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("broadcast", c.state.sec!.key);
        // The order matters: the answer may arrive only after broadcast is open, or it would be
        // current instead of late.
        release.SetResult();
        // the late dashboard stops at its first answer: no second request, no tiles over the form
        Host.StepFor(TimeSpan.FromSeconds(1));
        Assert.Empty(Backend.RequestsTo("GET", "admin/contact/new-count"));
        Assert.DoesNotContain(Live(c.state.main), g => g.Name == "Tiles");
        Assert.Contains(Live(c.state.main), g => g.Name == "Title");
    }

    [Fact]
    public void A_refusal_for_the_role_shows_the_role_text()
    {
        SignedInAsRole("MODERATOR");
        Backend.On("GET", "admin/stats", Reply.Json(new { message = "Forbidden", statusCode = 403 }, 403));
        // Both dashboard requests are refused, so the role text must appear whichever refusal is
        // read first.
        Backend.On("GET", "admin/contact/new-count", Reply.Json(new { message = "Forbidden", statusCode = 403 }, 403));
        var c = OpenConsole();
        Assert.Equal("TON RÔLE NE PERMET PAS CETTE ACTION.", TextOf(c.state.main, "Status"));
    }
}
