/*
 * Plays whole visits to the plateau against the fixture's local backend: open the hub on a
 * partner, press buttons found by name, confirm in the dialog and read the redrawn tree. Answers
 * arrive while the host steps, so an action is followed by a StepUntil with a limit of ten seconds
 * before its outcome is checked. The lookups skip destroyed objects, because a redraw replaces
 * parts of the tree. Dialogs sit on a static stack, which Dispose empties before the base class
 * cleans up.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Partners;

/// <summary>The plateau over the local backend: joining with a code and leaving again, and the league with the player's own rank.</summary>
[Collection(StaticState.Name)]
public sealed class PlateauOverRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    public override void Dispose()
    {
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        base.Dispose();
    }

    /// <summary>
    /// The partner is null until the backend has answered, so the screen is handed out only after
    /// that.
    /// </summary>
    PartnerPlateauScreen OpenBrumeval()
    {
        var s = OpenHub().ShowPartners("brumeval")!;
        Assert.True(Host.StepUntil(() => s.OpenPartner != null, TimeSpan.FromSeconds(10)), "the partner answers");
        return s;
    }

    /// <summary>
    /// Inactive objects are included, so a caller that cares about visibility has to test it
    /// itself, as MemberChip does.
    /// </summary>
    static IEnumerable<GameObject> Live(PartnerPlateauScreen s) =>
        s.Frame.Plateau!.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.GameObject).Where(g => !g.IsBeingDestroyed && !g.IsDestroyed);

    /// <summary>
    /// Filters on the Button component before the name, so an object of the same name without a
    /// button is passed over.
    /// </summary>
    static Button? Btn(PartnerPlateauScreen s, string name) => Live(s).Select(g => g.GetComponent<Button>()).FirstOrDefault(b => b != null && b.GameObject.Name == name);

    static bool MemberChip(PartnerPlateauScreen s) => Live(s).Any(g => g.Name == "Member" && g.ActiveInHierarchy);

    /// <summary>
    /// Presses the footer button of the topmost dialog by its label; it needs an open dialog and
    /// throws without one.
    /// </summary>
    static void Ok(string label) => GameModal.Topmost!.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void A_code_makes_the_player_a_member_and_leaving_makes_them_a_visitor_again()
    {
        var s = OpenBrumeval();
        Assert.False(s.OpenPartner!.isMember);
        Btn(s, "Tab4")!.OnClick.Invoke();
        // Waits for the button as well as the tab number, since the lookups below need the drawn
        // content.
        Assert.True(Host.StepUntil(() => s.OpenTab == 4 && Btn(s, "Join") != null, TimeSpan.FromSeconds(10)), "the join tab");
        Assert.Null(Btn(s, "Claim"));
        // The leading space and the lower case are deliberate: the code must be accepted all the
        // same.
        Live(s).First(g => g.Name == "Code").GetComponent<InputField>()!.Text = " " + RealmCompetitions.InviteCode.ToLowerInvariant();
        Btn(s, "Join")!.OnClick.Invoke();
        Ok("VALIDER");
        Assert.True(Host.StepUntil(() => s.OpenPartner is { isMember: true }, TimeSpan.FromSeconds(10)), "the membership");
        Assert.Null(Live(s).FirstOrDefault(g => g.Name == "Tab4"));
        Assert.True(MemberChip(s), "the bar names a member");

        Btn(s, "Leave")!.OnClick.Invoke();
        Ok("QUITTER");
        // Waits for the redrawn join tab too, not just the changed flag, so that the checks below
        // read the visitor's tree.
        Assert.True(Host.StepUntil(() => s.OpenPartner is { isMember: false } && Live(s).Any(g => g.Name == "Tab4"), TimeSpan.FromSeconds(10)), "the leave");
        Assert.Null(Btn(s, "Leave"));
        Assert.False(MemberChip(s), "the bar names a visitor");
    }

    [Fact]
    public void A_free_claim_opens_the_league_with_its_two_players_and_the_own_rank_unranked_on_request()
    {
        var s = OpenHub().ShowPartners("guilde-des-cartes")!;
        Assert.True(Host.StepUntil(() => s.OpenPartner != null, TimeSpan.FromSeconds(10)), "the partner answers");
        Btn(s, "Tab4")!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Btn(s, "Claim") != null, TimeSpan.FromSeconds(10)), "the join tab");
        Btn(s, "Claim")!.OnClick.Invoke();
        Ok("REJOINDRE");
        Assert.True(Host.StepUntil(() => s.OpenPartner is { isMember: true }, TimeSpan.FromSeconds(10)), "the membership");

        Btn(s, "Tab2")!.OnClick.Invoke();
        // Two players fit on the podium, so both get a place there and the "Next" element appears.
        Assert.True(Host.StepUntil(() => s.League.Board is { Count: 2 } && Btn(s, "MyRankBtn") != null, TimeSpan.FromSeconds(10)), "the league");
        Assert.Equal(2, Live(s).Count(g => g.Name.StartsWith("Podium", StringComparison.Ordinal)));
        Assert.Contains(Live(s), g => g.Name == "Next");
        Btn(s, "MyRankBtn")!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => s.League.MyRankRow != null, TimeSpan.FromSeconds(10)), "the own rank");
        // no duel under the partner yet: no rank, no wins
        var line = Live(s).First(g => g.Name == "MyRank").GetComponent<TextGraphic>()!.Text;
        // The closing colour tag right after the name shows that the unplaced name stands in the
        // coloured part of the line, where a placed player's number would be.
        Assert.Contains(TalvorTCG.Api.TalvorRankingApi.UnplacedName + "</color>", line);
        Assert.Contains("0 V  0 D", line);
    }
}
