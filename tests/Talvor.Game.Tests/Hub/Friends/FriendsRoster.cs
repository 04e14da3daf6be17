/*
 * Exercises how the friends page reads its lists and draws them: the card grid, the filter, the
 * tabs, the summary line and the reloads set off by live pushes. Lists are scripted on the backend
 * first, then Loaded opens the page and waits for its first answers. Later changes come through
 * GameTab, the filter field or TalvorLive.OnEvent. Loads counts the list requests made with this
 * test's token, so a reload is shown by a higher count and its absence by an equal count after
 * Settle.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Friends;

/// <summary>The friends page's loads, roster, filter, tabs and live refresh over the local backend.</summary>
[Collection(StaticState.Name)]
public sealed class FriendsRoster : FriendsTest
{
    public FriendsRoster(BackendFixture fixture) : base(fixture) { }

    [Fact]
    public void Signed_out_the_allies_pane_asks_for_a_session_and_both_request_columns_are_empty()
    {
        // The tokens go before the page opens, so its first load already runs without a session.
        AuthTokenStore.ClearTokens();
        var s = Loaded();
        Assert.Equal("CONNEXION REQUISE.", s.StatusText);
        Assert.Equal("", s.SummaryText);
        Assert.Empty(Cards(s));
        s.GameTab(1);
        // Takes one entry per child of the pane, so the count of two also proves that there is
        // nothing beside the two columns.
        var empties = s.Pane!.GameObject.Children.Select(c => c.FindChild("Empty")?.GetComponent<TextGraphic>()?.Text).ToList();
        Assert.Equal(2, empties.Count);
        Assert.All(empties, e => Assert.StartsWith("Aucune demande", e));
    }

    /// <summary>
    /// Each row adds 212 to a margin of 12, so 4 allies take two rows and 2 * 212 + 12 = 436.
    /// Columns are 628 apart from x = 4, which puts the third card at 1260; the fourth card starts
    /// row two at y = -4 - 212 = -216.
    /// </summary>
    [Theory]
    // allies → roster height, the last card's place
    [InlineData(1, 224f, 4f, -4f)]
    [InlineData(3, 224f, 1260f, -4f)]
    [InlineData(4, 436f, 4f, -216f)]
    [InlineData(7, 648f, 4f, -428f)]
    public void Allies_fill_rows_of_three_cards_212_high(int n, float height, float x, float y)
    {
        Allies(Enumerable.Range(0, n).Select(i => Row("f-" + i, "u-" + i, "p" + i)).ToArray());
        Received();
        var s = Loaded();
        Assert.Equal(height, s.Roster!.SizeDelta.Y);
        var cards = Cards(s);
        Assert.Equal(n, cards.Count);
        Assert.Equal(new System.Numerics.Vector2(x, y), RectTransform.Of(cards[^1])!.AnchoredPosition);
        Assert.Equal(RedAzielityFriends.Summary(n, 0), s.SummaryText);
    }

    [Fact]
    public void No_ally_and_a_failed_list_show_their_own_texts_and_a_failed_request_list_is_only_empty()
    {
        Allies();
        // Only the pending list fails here: the page treats it as empty and leaves the status text
        // blank.
        Backend.On("GET", "friends/pending", Reply.Json(new { message = "boom" }, 500));
        var s = Loaded();
        Assert.Equal("", s.StatusText);
        Assert.Equal("AUCUN ALLIÉ POUR L'INSTANT", Text(s.Roster!.GameObject.FindChild("Empty")!, "Title"));
        Assert.Equal(300f, s.Roster.SizeDelta.Y);
        Assert.Empty(s.Incoming);
        Assert.Equal("0 ALLIÉ", s.SummaryText);

        Backend.On("GET", "friends", Reply.Json(new { message = "boom" }, 500));
        s.GameTab(0);
        // The push makes the open page load again, now against the failing route.
        TalvorLive.OnEvent("friend:removed", null);
        Until(() => s.StatusText.Length > 0, "the failed list shows its text");
        // Checks that the text is in capitals without fixing its wording; the wait above has ruled
        // out an empty one.
        Assert.Equal(s.StatusText.ToUpperInvariant(), s.StatusText);
        Assert.Equal("", s.SummaryText);
    }

    [Fact]
    public void The_filter_is_trimmed_and_lowered_matches_shown_or_user_names_and_survives_the_tabs()
    {
        // For "va", orrin_vash matches by user name alone and ÉVAN by shown name alone, while
        // kaelith matches by neither. The third row has no display name, so its card falls back to
        // the user name.
        Allies(Row("f-1", "u-1", "kaelith", "Kaelith"), Row("f-2", "u-2", "morvaine", "Morvaine"), Row("f-3", "u-3", "dorvak"),
            Row("f-4", "u-4", "orrin_vash", "Orrin"), Row("f-5", "u-5", "zed", "ÉVAN"));
        var s = Loaded();
        Assert.Equal(new[] { "DORVAK", "KAELITH", "MORVAINE", "ORRIN", "ÉVAN" }, Cards(s).Select(c => Text(c, "Name")));

        s.FilterInput!.Text = "  VA ";
        Assert.Equal("va", s.Filter);
        Assert.Equal(new[] { "DORVAK", "MORVAINE", "ORRIN", "ÉVAN" }, Cards(s).Select(c => Text(c, "Name")));

        s.GameTab(1);
        // The field goes away with the allies pane; the page keeps the filter itself and fills the
        // new field from it on return.
        Assert.Null(s.FilterInput);
        s.GameTab(0);
        Assert.Equal("va", s.FilterInput!.Text);
        Assert.Equal(4, Cards(s).Count);

        s.FilterInput.Text = "xyz";
        Assert.Equal("AUCUN ALLIÉ NE CORRESPOND", Text(s.Roster!.GameObject.FindChild("Empty")!, "Title"));
        s.FilterInput.Text = "";
        Assert.Equal(5, Cards(s).Count);
    }

    [Fact]
    public void Friend_pushes_reload_unless_an_action_is_under_way_and_other_pushes_do_not()
    {
        Allies(Row("f-1", "u-1", "kaelith"));
        var s = Loaded();
        var loads = Loads;
        TalvorLive.OnEvent("guild:member", null);
        TalvorLive.OnEvent("trade:offer", null);
        // Time for a wrong reload to show up before the count is compared.
        Settle();
        Assert.Equal(loads, Loads);

        TalvorLive.OnEvent("friend:accepted", null);
        Until(() => Loads == loads + 1, "a friend push reloads");
        Settle();

        // a refused invite: an accepted one opens the duo lobby, which hides this page and loads the allies itself
        var gate = Held("POST", "gameplay/duo/invite", Reply.Json(new { message = "Ton allié est hors ligne." }, 400));
        s.OnDuo(s.Allies[0]);
        Assert.True(s.Busy);
        TalvorLive.OnEvent("friend:request", null);
        Settle();
        // The push that came during the invite is dropped, not postponed: a late reload would also
        // upset the exact count at the end.
        Assert.Equal(loads + 1, Loads);
        gate.Set();
        Until(() => !s.Busy, "the invite answers");

        // shown again, the screen still listens once
        RedAzielityFriends.Ensure(s.Shell, s.GameObject);
        Until(() => Loads == loads + 2, "the rebuild loads");
        Settle();
        TalvorLive.OnEvent("friend:removed", null);
        // Waits for at least one more load, so a page listening twice gets past this line and is
        // caught by the exact count after Settle.
        Until(() => Loads >= loads + 3, "a push reloads the rebuilt page");
        Settle();
        Assert.Equal(loads + 3, Loads);
    }

    /// <summary>
    /// French uses the singular for zero and English the plural, and the requests part is left out
    /// when none came in.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "0 ALLIÉ")]
    [InlineData(2, 1, false, "2 ALLIÉS  ·  1 DEMANDE REÇUE")]
    [InlineData(0, 0, true, "0 ALLIES")]
    [InlineData(1, 2, true, "1 ALLY  ·  2 REQUESTS RECEIVED")]
    public void The_summary_counts_allies_and_requests_in_the_form_each_language_gives_the_count(int allies, int received, bool english, string summary)
    {
        if (english) English();
        Assert.Equal(summary, RedAzielityFriends.Summary(allies, received));
    }

    [Fact]
    public void Any_tab_other_than_zero_shows_the_requests_and_the_tab_says_how_many_came_in()
    {
        Received(Row("r-1", "u-1", "a"), Row("r-2", "u-2", "b"), Row("r-3", "u-3", "c"));
        var s = Loaded();
        Assert.Equal("1 ALLIÉ  ·  3 DEMANDES REÇUES", RedAzielityFriends.Summary(1, 3));
        // The tab number is kept as given, not clamped to the last tab.
        s.GameTab(5);
        Assert.Equal(5, s.Tab);
        Assert.NotNull(s.Pane!.GameObject.FindChild("DEMANDES REÇUES"));
        Assert.Equal("DEMANDES · 3 REÇUES", s.TabLabels()[1]);
        // Three rows of 98 plus 8 make 302.
        Assert.Equal(3 * 98f + 8f, s.IncomingList!.SizeDelta.Y);
    }
}
