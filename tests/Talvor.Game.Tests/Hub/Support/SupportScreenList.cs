/*
 * Checks the support list from its text helpers up to the drawn rows. The helpers for counts,
 * labels and dates are static and read the current language, so tests call them directly and
 * switch HubSettings.Language between calls. The screen tests open it signed out, over Memory
 * tickets or over a stubbed backend error, then compare rows, sounds and fetches.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Support;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Support;

/// <summary>The support screen's list: its count line and rows, the offline preview, the empty state, a failed load and selection by click.</summary>
[Collection(StaticState.Name)]
public sealed class SupportScreenList(BackendFixture fixture) : SupportTest(fixture)
{
    /// <summary>
    /// Ids are random so that several tickets built in one test stay distinct when looked up by id.
    /// </summary>
    static TicketDto T(string status, bool unread = false, string? category = "BUG", int replies = 0) =>
        new() { id = "t-" + Guid.NewGuid().ToString("N")[..6], status = status, userUnread = unread, category = category, replyCount = replies, subject = "Sujet", message = "Bonjour." };

    /// <summary>
    /// Statuses and unread flags are paired by index. For RESOLVED, SPAM and NEW with the last one
    /// unread, the line gives 3 in total, 1 open (NEW) and 1 unread. The unread part is left out
    /// when it would be 0.
    /// </summary>
    public static TheoryData<string[], bool[], HubLanguage, string> Counts => new()
    {
        { [], [], HubLanguage.En, "0 · 0 OPEN" },
        { [], [], HubLanguage.Fr, "0 · 0 OUVERTE" },
        { ["RESOLVED", "SPAM", "NEW"], [false, false, true], HubLanguage.En, "3 · 1 OPEN · <color=#ffa24a>1 UNREAD</color>" },
        { ["RESOLVED", "SPAM", "NEW"], [false, false, true], HubLanguage.Fr, "3 · 1 OUVERTE · <color=#ffa24a>1 NON LU</color>" },
        { ["NEW", "IN_PROGRESS"], [true, true], HubLanguage.Fr, "2 · 2 OUVERTES · <color=#ffa24a>2 NON LUS</color>" },
        { ["ARCHIVED", "IN_PROGRESS"], [false, false], HubLanguage.En, "2 · 1 OPEN" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_count_line_counts_open_and_unread_tickets_in_the_players_language(string[] statuses, bool[] unread, HubLanguage lang, string line)
    {
        HubSettings.Language = lang;
        Assert.Equal(line, HubSupportScreen.CountLine(statuses.Select((s, i) => T(s, unread[i])).ToList()));
    }

    /// <summary>
    /// The languages differ at zero: French keeps the singular, "0 réponse", and English takes the
    /// plural, "0 replies".
    /// </summary>
    [Theory]
    [InlineData(0, "0 réponse", "0 replies")]
    [InlineData(1, "1 réponse", "1 reply")]
    [InlineData(2, "2 réponses", "2 replies")]
    public void Reply_counts_take_their_word(int n, string fr, string en)
    {
        Assert.Equal(fr, HubSupportScreen.Replies(n));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(en, HubSupportScreen.Replies(n));
    }

    /// <summary>
    /// A category or status the screen does not know must still draw, so it takes the look of a
    /// known one instead of failing.
    /// </summary>
    [Fact]
    public void Unknown_categories_and_statuses_look_like_help_and_new_and_missing_dates_fall_back()
    {
        // The date is of local kind, so 14:07 prints as it stands whatever the machine's time
        // zone.
        var odd = new TicketDto { category = "DAILY", status = "WAITING", createdAt = new DateTime(2027, 3, 5, 14, 7, 0, DateTimeKind.Local) };
        Assert.Equal(("AIDE", GameUi.Hex(0x7CC7FF)), (HubSupportScreen.CatLabel(odd.category), HubSupportScreen.CatColor(odd.category)));
        Assert.Equal(("NOUVEAU", "新"), (HubSupportScreen.Status(odd).Label, HubSupportScreen.Status(odd).Glyph));
        Assert.Equal("5 MARS · 14:07  ·  0 réponse", HubSupportScreen.Meta(odd));
        // A new ticket has no creation date, and a dash takes its place.
        Assert.Equal("—  ·  0 réponse", HubSupportScreen.Meta(new TicketDto()));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("5 MAR · 14:07", HubSupportScreen.When(odd.createdAt));
    }

    [Fact]
    public void Signed_out_the_list_holds_the_sign_in_line_and_no_sample_ticket_nor_reply_box()
    {
        PlayerAccount.Reset();
        // Counted before the screen opens and compared at the end, which proves that the
        // signed-out screen asks the realm for nothing about support.
        var before = Backend.Requests.Count(r => r.Path.StartsWith("support/", StringComparison.Ordinal));
        var screen = Screen();
        Assert.True(screen.Demo);
        Assert.Empty(screen.Items);
        Assert.Null(screen.Selected);
        Assert.Equal("CONNECTE-TOI POUR SUIVRE TES REQUÊTES", screen.ListStatus!.Text);
        Assert.StartsWith("SANS COMPTE\n", Text(screen.Detail!.GameObject, "EmptyText"), StringComparison.Ordinal);
        // Signed out, New carries the contact label, and there is no separate Contact button
        // beside it.
        Assert.Equal("NOUS ÉCRIRE", Text(screen.Root!.GameObject.FindChild("New")!, "Label"));
        Assert.Null(screen.Root.GameObject.FindChild("Contact"));
        Assert.Null(screen.Root.GameObject.FindChild("Demo"));
        Assert.Null(screen.Detail.GameObject.Find("Reply"));
        Assert.Equal(before, Backend.Requests.Count(r => r.Path.StartsWith("support/", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Two different blanks: an empty list has a count and no status line, while a failed load
    /// keeps the status line and draws no rows.
    /// </summary>
    [Fact]
    public void No_ticket_shows_the_empty_state_and_a_failed_load_its_text_upper_cased()
    {
        var screen = Screen(Memory([]));
        Assert.Equal("0 · 0 OUVERTE", screen.CountLabel!.Text);
        Assert.StartsWith("AUCUNE REQUÊTE\n", Text(screen.Detail!.GameObject, "EmptyText"), StringComparison.Ordinal);
        Assert.Null(screen.ListStatus);

        // The stub answers this exact path and query. Its body holds no error text, so the line
        // shown is the game's own.
        Backend.On("GET", "support/tickets?page=1&limit=30", Reply.Json("{}", 400));
        var failed = Screen();
        // Waits for the text to change, since the status line exists from the start with the
        // loading text.
        Assert.True(Host.StepUntil(() => failed.ListStatus!.Text != "CHARGEMENT…", TimeSpan.FromSeconds(10)));
        Assert.Equal("SUPPORT INDISPONIBLE.", failed.ListStatus!.Text);
        Assert.Empty(failed.List!.GameObject.Children);
    }

    [Fact]
    public void A_click_on_another_row_selects_it_with_a_tap_and_a_click_on_the_selected_one_does_nothing()
    {
        // The first ticket is unread so that the last assertion can see opening it clear the flag.
        var tickets = new List<TicketDto> { T("NEW", true, "SECURITY", 1), T("RESOLVED") };
        var fetched = new List<string?>();
        var screen = Screen(Memory(tickets, id =>
        {
            // Records the fetches: one id after opening, and a second once another row is chosen.
            fetched.Add(id);
            return Task.FromResult<(TicketDto?, string?)>((tickets.First(t => t.id == id), null));
        }));
        // Opening the screen selects the first ticket by itself and fetches its thread, before any
        // click.
        Assert.Equal([tickets[0].id], fetched);
        Assert.Equal("SÉCURITÉ", Text(screen.List!.GameObject.FindChild("T_0")!, "Label"));
        Press(screen.List.GameObject, "T_0");
        Host.Step(2);
        // Clicking the selected row adds neither a fetch nor a tap sound.
        Assert.Equal((1, 0), (fetched.Count, Played(GameSfx.Id.Tap)));

        Press(screen.List.GameObject, "T_1");
        Host.Step(2);
        Assert.Same(tickets[1], screen.Selected);
        Assert.Equal((2, 1), (fetched.Count, Played(GameSfx.Id.Tap)));
        // the row moves in when selected, and the fetched ticket has been read
        Assert.Equal(12f, RectTransform.Of(screen.List.GameObject.FindChild("T_1")!)!.AnchoredPosition.X);
        Assert.False(tickets[0].userUnread);
    }
}
