/*
 * Checks how the quests page arranges its board: which section a quest falls into, where cards and
 * headings stand, and what the counters, the claim-all button and the status line say. Tests feed
 * quest lists or an error to the page through Showing or ShowLoadForCapture, then read positions
 * and texts from the built objects by name. The last test reaches the page by way of the hub scene
 * instead, to show that the normal navigation builds it too.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Quests;

/// <summary>The board of the quests page: sections in order, card rows, count chips, the summary, claim-all and the status line.</summary>
[Collection(Api.StaticState.Name)]
public sealed class QuestBoardLayout : QuestsPageTest
{
    [Fact]
    public void Seven_quests_make_three_rows_and_the_next_section_starts_228_below_the_last_row()
    {
        var quests = Enumerable.Range(0, 7).Select(_ => Q("DAILY_POOL")).Append(Q("STORY"));
        var board = Board(Showing(quests));

        var cards = Children(board, "Quest").Select(R).ToList();
        // Cards stand three to a row, 436 apart across and 212 apart down, with the first row 44
        // below its heading. The seventh card is alone at -468; 228 further down is the next
        // heading, at -696, and its card is at -740.
        Assert.Equal([-44f, -44f, -44f, -256f, -256f, -256f, -468f, -696f - 44f], cards.Select(c => c.AnchoredPosition.Y));
        Assert.Equal([4f, 440f, 876f, 4f, 440f, 876f, 4f, 4f], cards.Select(c => c.AnchoredPosition.X));
        var sections = Children(board, "Section");
        Assert.Equal(["QUOTIDIENNES", "HISTOIRE"], sections.Select(Text));
        Assert.Equal(-696f, R(sections[1]).AnchoredPosition.Y);
        // The board's height is the last heading's offset, plus 44 to its cards, 228 for their
        // single row and 10 at the bottom: 978.
        Assert.Equal(696f + 44f + 228f + 10f, R(board).SizeDelta.Y);
    }

    [Fact]
    public void A_quest_goes_to_the_section_of_its_kind_else_by_its_frequency()
    {
        // The numbers are section indexes in display order: daily, rotating, weekly, story,
        // onboarding. A known kind beats the frequency, so DAILY_POOL with WEEKLY stays 0, while
        // STANDARD or a null kind follows the frequency. Matching is case-sensitive: "story" with
        // "weekly" matches neither and falls back to 0.
        Assert.Equal(
            [0, 1, 2, 3, 4, 2, 1, 0, 0],
            new[]
            {
                Q("DAILY_POOL", frequency: "WEEKLY"), Q("ROTATING_POOL"), Q("WEEKLY_POOL"), Q("STORY"), Q("ONBOARDING"),
                Q("STANDARD", frequency: "WEEKLY"), Q(null, frequency: "ROTATING"), Q("STANDARD", frequency: "DAILY"), Q("story", frequency: "weekly"),
            }.Select(RedAzielityQuests.SectionOf));

        // The unknown kind and frequency land in the daily section, and the sections appear in
        // their fixed order although the onboarding quest was given first.
        var board = Board(Showing([Q("ONBOARDING"), Q("MYSTERY", frequency: "MONTHLY"), Q("ROTATING_POOL")]));
        Assert.Equal(["QUOTIDIENNES", "ÉCLAIR", "INITIATION"], Children(board, "Section").Select(Text));
        // only the three pools have a renewal clock
        Assert.Equal(["RENOUVELLEMENT DANS 12 H 00 MIN", "RENOUVELLEMENT DANS 30 MIN 00 S"], Children(board, "Clock").Select(Text));
    }

    [Fact]
    public void Chips_count_the_ready_quests_of_their_section_and_ready_cards_come_first()
    {
        var quests = new[]
        {
            Q("DAILY_POOL"), Q("DAILY_POOL", ready: true), Q("DAILY_POOL"), Q("DAILY_POOL", ready: true), Q("DAILY_POOL"),
            Q("WEEKLY_POOL"), Q("WEEKLY_POOL", ready: true), Q("WEEKLY_POOL"), Q("WEEKLY_POOL"), Q("WEEKLY_POOL"),
            Q("STORY"), Q("STORY"), Q("STORY"), Q("STORY"), Q("STORY"),
        };
        var screen = Showing(quests);
        var board = Board(screen);

        // The chip shows ready out of total, with the singular PRÊTE for one; with none ready it
        // counts the quests in progress instead.
        Assert.Equal(["2 / 5 PRÊTES", "1 / 5 PRÊTE", "5 EN COURS"], Children(board, "Count").Select(c => Text(c.FindChild("Label"))));
        // A card counts as ready when it has a claim button. The ready quests were given second
        // and fourth and must move to the front.
        var firstSection = Children(board, "Quest").Take(5).Select(c => c.Find("RewardPlate/Claim") != null);
        Assert.Equal([true, true, false, false, false], firstSection);
        Assert.Equal("3 À RÉCLAMER  ·  12 EN COURS", Summary(screen));
        Assert.Equal("", StatusLine(screen));
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(2, true, "TOUT RÉCLAMER (2)")]
    public void Claim_all_shows_only_from_two_ready_quests(int ready, bool shown, string label)
    {
        // One unready quest is added each time, so the summary's second number is 1 and the
        // button's count must leave it out.
        var screen = Showing(Enumerable.Range(0, ready).Select(_ => Q("DAILY_POOL", ready: true)).Append(Q("DAILY_POOL")));
        var claimAll = screen.GameObject.Find("~ClaimAll")!;
        Assert.Equal(shown, claimAll.ActiveSelf);
        // The label is compared only when the button is visible, so the empty text of the first
        // case is never checked.
        if (shown) Assert.Equal(label, claimAll.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Equal(ready + " À RÉCLAMER  ·  1 EN COURS", Summary(screen));
    }

    [Fact]
    public void An_empty_list_says_all_is_done_and_counts_nothing()
    {
        var screen = Showing([]);
        Assert.StartsWith("TOUTES LES QUÊTES SONT ACCOMPLIES\n", StatusLine(screen));
        // An empty list is a successful load, so the zero counts are written out; a failed load
        // leaves the summary blank.
        Assert.Equal("0 À RÉCLAMER  ·  0 EN COURS", Summary(screen));
        Assert.Equal(0, Board(screen).ChildCount);
    }

    [Theory]
    [InlineData("Connexion requise.", "CONNEXION REQUISE.")]
    [InlineData("Quêtes indisponibles.", "QUÊTES INDISPONIBLES.")]
    [InlineData(null, "QUÊTES INDISPONIBLES")]
    public void A_failed_list_shows_its_error_alone(string? error, string shown)
    {
        var screen = NewPage();
        // Fills the page with two ready quests first, so the failed load has cards, a summary and
        // a visible claim-all button to clear away.
        screen.ShowLoadForCapture([Q("DAILY_POOL", ready: true), Q("DAILY_POOL", ready: true)], null, null);
        screen.ShowLoadForCapture(null, error, null);

        // The error is shown in capitals with its punctuation kept; a null error gives the page's
        // own text, which has no full stop.
        Assert.Equal(shown, StatusLine(screen));
        Assert.Equal("", Summary(screen));
        Assert.Equal(0, Board(screen).ChildCount);
        Assert.False(screen.GameObject.Find("~ClaimAll")!.ActiveSelf);
    }

    [Fact]
    public void The_page_opens_loading_with_signed_out_chests_and_the_hubs_navigation_builds_it()
    {
        var screen = NewPage();
        Assert.True(screen.IsLive);
        Assert.Equal(["Daily", "Weekly"], Enumerable.Range(0, 2).Select(i => screen.GameObject.Find("~Chests")!.GetChild(i).Name));
        // signed out, the load finished at once with the service's own text
        Assert.Equal("CONNEXION REQUISE.", StatusLine(screen));
        Assert.Null(screen.GameObject.FindChild("Wash"));
        Assert.Null(screen.GameObject.FindChild("Mark"));

        // The scene must be registered under its name before it can be loaded by that name.
        SceneManager.Register(HubScene.Name, HubScene.Path, HubScene.Build);
        SceneManager.LoadScene(HubScene.Name);
        HubScene.Shell()!.ShowQuests();
        // Inactive objects are searched too, so a page that was built but stayed hidden is caught
        // by the next assertion rather than as a missing object.
        var page = GameObject.FindAnywhere(HubShellController.QuestsPageName, includeInactive: true)!;
        Assert.True(page.ActiveSelf);
        Assert.True(page.GetComponent<RedAzielityQuests>()!.IsLive);
        Assert.NotNull(page.Find("~Board/Status"));
    }
}
