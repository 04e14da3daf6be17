/*
 * Covers the older achievements window, which is a modal with its own component. OpenWindow opens
 * it on the test's host and waits for its list; the tests then read the filters in the body, the
 * claim-all button in the footer and the cards in the grid. Claimable cards are also reachable
 * through Hot, whose glow changes from frame to frame.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Achievements;

/// <summary>The older achievements window: its doors, the filter buttons counting within the category, the two-column grid and the breathing of claimable cards.</summary>
[Collection(StaticState.Name)]
public sealed class AchievementsLegacyWindow(BackendFixture fixture) : HallTest(fixture)
{
    (GameModal Modal, HubAchievementsWindow Window) OpenWindow()
    {
        // The modal and its component are both returned, because the filters and the footer are
        // found from the modal, the grid and the note from the window. The list must be scripted
        // before this call, which already loads it.
        var modal = HubAchievementsWindow.ShowLegacy(HostRect)!;
        var window = modal.GetComponent<HubAchievementsWindow>()!;
        StepUntil(() => window.Loaded, "the list never loaded");
        Host.Step();
        return (modal, window);
    }

    [Fact]
    public void Without_a_host_it_opens_nothing()
    {
        // The casts choose the overload, since a bare null would fit both. Neither may leave a
        // modal on the stack or ask for the list.
        Assert.Null(HubAchievementsWindow.ShowLegacy((HubShellController?)null));
        Assert.Null(HubAchievementsWindow.ShowLegacy((RectTransform?)null));
        Assert.Empty(GameModal.Stack);
        Assert.Empty(Backend.RequestsTo("GET", ListPath));
    }

    [Fact]
    public void The_filter_buttons_count_within_the_selected_category()
    {
        Lists(Ready("c1", "Premier sang"), Ach("c2", "Vétéran", current: 3, target: 10), Ach("c3", "Voilé", secret: true), Ach("s1", "Ami", "SOCIAL"));
        var (modal, window) = OpenWindow();
        Assert.Equal("TOUS  4", TextOf(modal.Body, "Filters/F_all/Label"));
        Press(modal.Body, "Rail/Content/Cat_COMBAT");
        // COMBAT holds c1, c2 and c3. c1 counts as claimable and as unlocked, c2 and the secret c3
        // as in progress; the social one is in none of these counts.
        Assert.Equal(["TOUS  3", "À RÉCLAMER  1", "DÉBLOQUÉS  1", "EN COURS  2"],
            new[] { "all", "claim", "done", "locked" }.Select(f => TextOf(modal.Body, "Filters/F_" + f + "/Label")));
        Assert.Equal("1 SUCCÈS À RÉCLAMER", window.NoteLabel!.Text);
    }

    [Fact]
    public void Five_cards_fill_three_rows_and_cards_tell_their_state()
    {
        Lists(Ach("a", "A", current: 5, target: 10), Ach("b", "B", secret: true), Ach("c", "C", unlocked: true, claimed: true, current: 1),
            Ach("d", "D"), Ach("e", "E", unlocked: true, current: 1));
        var (modal, window) = OpenWindow();
        // Two cards to a row make 3 rows for five cards, the last row holding one; the grid's
        // height must follow the rows.
        Assert.Equal(498f, window.Grid!.SizeDelta.Y);
        var cards = window.Grid.GameObject.Children.Where(c => c.Name == "Ach" && !c.IsDestroyed).ToList();
        // The order is by state and not by list: a at 5 of 10, d at 0, c claimed, e unlocked, and
        // the secret b last.
        Assert.Equal(["50%", "0%", "OBTENU", "DÉBLOQUÉ", "SECRET"], cards.Select(c => TextOf(c.GetComponent<RectTransform>()!, "RewardCol/State")));
        Assert.Null(Find(cards[4].GetComponent<RectTransform>()!, "Track"));
        Assert.Null(Find(cards[4].GetComponent<RectTransform>()!, "RewardCol/Rewards"));
        // "E" is unlocked but not claimable, so it does not glow and claim-all has nothing to
        // offer.
        Assert.Empty(window.Hot);
        Assert.Null(Find(modal.Footer!, "Btn_TOUT RÉCLAMER"));
    }

    [Fact]
    public void Claimable_cards_breathe_between_twelve_and_twenty_four_and_claim_all_shows_from_two()
    {
        Lists(Ready("a", "Un"), Ready("b", "Deux"), Ach("c", "Trois"));
        var (modal, window) = OpenWindow();
        Assert.Equal(2, window.Hot.Count);
        // A few frames run first, so the glow is read while it is being animated.
        Host.Step(5);
        Assert.All(window.Hot, s =>
        {
            Assert.InRange(s.glowSize, 12f, 24f);
            Assert.InRange(s.glow.A, 0.25f, 0.55f);
            // Size and opacity must move together: at size 18, halfway from 12 to 24, the opacity
            // is 0.25 + 0.3 × 0.5 = 0.40.
            Assert.Equal(0.25f + 0.3f * (s.glowSize - 12f) / 12f, s.glow.A, 3);
        });
        Assert.Equal("TOUT RÉCLAMER (2)", TextOf(modal.Footer!, "Btn_TOUT RÉCLAMER/Label"));
    }
}
