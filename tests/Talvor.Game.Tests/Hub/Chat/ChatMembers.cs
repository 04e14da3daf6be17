/*
 * Checks the card that lists who has spoken in the room, built from the shown messages and not
 * from a member list of the backend. Shown opens a window on a scripted page, and Rows and Text
 * read the card's drawn children by name. Ages are measured against the clock held by the window
 * test, so message times are written relative to Now. The last test calls SinceLabel directly for
 * the limits between its wordings.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>The members card: the shown messages' authors, newest first, with their age, the active dot and a mention on tap.</summary>
[Collection(StaticState.Name)]
public sealed class ChatMembers(BackendFixture fixture) : ChatWindowTest(fixture)
{
    // the clock the window test holds: 2025-03-05 15:00 UTC
    static readonly DateTime Now = new(2025, 3, 5, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The Z is written literally and nothing is converted, which is right because Now is already
    /// UTC.
    /// </summary>
    static string Ago(TimeSpan span) => (Now - span).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);

    HubGameChat Shown(params JObject[] messages)
    {
        Me();
        Backend.On("GET", GlobalPage, Page(null, messages));
        var chat = Open();
        Until(() => chat.History.ShownMessages != null);
        return chat;
    }

    static List<GameObject> Rows(HubGameChat chat) =>
        Enumerable.Range(0, chat.Members.List!.GameObject.ChildCount).Select(chat.Members.List.GameObject.GetChild).ToList();

    /// <summary>
    /// A dash stands for a missing child or text, so it cannot be confused with a label that is
    /// there but empty.
    /// </summary>
    static string Text(GameObject row, string name) => row.FindChild(name)?.GetComponent<TextGraphic>()?.Text ?? "-";

    [Fact]
    public void Without_messages_the_card_says_nobody_spoke_and_its_title_has_no_count()
    {
        var chat = Shown();
        Assert.Equal("ACTIFS ICI", chat.Members.Title!.Text);
        // The notice is a row of its own with the text directly on it, so it is not read through a
        // named child.
        Assert.Equal("Personne n'a encore parlé ici.", Assert.Single(Rows(chat)).GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void The_24_latest_authors_are_listed_once_each_with_their_newest_time()
    {
        // Authors run from p0, 60 minutes ago, to p29, 31 minutes ago. p10 speaks again later and
        // moves to the front. After it, 23 places remain for p29 down to p6, which makes p5 the
        // first one left out. The newest message has no author and gives no row.
        var messages = Enumerable.Range(0, 30).Select(i => Msg("m" + i, "u-" + i, "x", Ago(TimeSpan.FromMinutes(60 - i)), "p" + i)).ToList();
        messages.Add(Msg("m-late", "u-10", "encore", Ago(TimeSpan.FromMinutes(2)), "p10"));
        messages.Add(Msg("m-anon", null, "sans auteur", Ago(TimeSpan.FromMinutes(1))));
        var chat = Shown(messages.ToArray());
        var rows = Rows(chat);
        Assert.Equal("ACTIFS ICI · 24", chat.Members.Title!.Text);
        Assert.Equal(24, rows.Count);
        Assert.Equal(("p10", "il y a 2 min"), (Text(rows[0], "N"), Text(rows[0], "W")));
        Assert.Equal(new[] { "p29", "p28" }, rows.Skip(1).Take(2).Select(r => Text(r, "N")));
        Assert.Single(rows, r => Text(r, "N") == "p10");
        Assert.DoesNotContain(rows, r => Text(r, "N") == "p5");
    }

    [Fact]
    public void The_player_s_own_row_is_marked_and_inert_and_another_s_inserts_a_mention()
    {
        // The ages of 14 and 15 minutes sit on either side of the limit for the active dot: the
        // first has it, the second does not.
        var chat = Shown(Msg("m1", "u-ana", "x", Ago(TimeSpan.FromMinutes(14)), "ana"), Msg("m2", "u-bo", "x", Ago(TimeSpan.FromMinutes(15))),
            Msg("m3", "u-me", "x", null, "demo"), Msg("m4", "u-cy", "x", Ago(TimeSpan.FromMinutes(14)), "cy"));
        ((JObject)chat.History.ShownMessages![3]["user"]!)["username"] = null;
        // The username was removed from the shown data directly, which draws nothing by itself, so
        // the list is rendered again.
        chat.MessageList.RenderMessages(keepScroll: false);
        var rows = Rows(chat);
        // The order is the reverse of the messages, which also places the one without a time. cy
        // keeps its displayed name without a username but cannot be tapped, and u-bo, sent without
        // a name, is shown by its id.
        Assert.Equal(new[] { "cy", "demo (toi)", "u-bo", "ana" }, rows.Select(r => Text(r, "N")));
        Assert.Equal(new[] { true, false, false, true }, rows.Select(r => r.FindChild("On") != null));
        Assert.Equal("", Text(rows[1], "W"));
        Assert.Null(rows[0].GetComponent<Button>());
        Assert.Null(rows[1].GetComponent<Button>());
        rows[3].GetComponent<Button>()!.OnClick.Invoke();
        // The mention ends with a space, so the player can go on typing.
        Assert.Equal("@ana ", chat.Input!.Text);
    }

    /// <summary>
    /// Ages are rounded down: 59 min 59 s reads as 59 min, and 23 h 59 min as 23 h. Past a day the
    /// date is shown, written the same way in both languages.
    /// </summary>
    [Theory]
    [InlineData(30, "à l'instant", "just now")]
    [InlineData(59 * 60 + 59, "il y a 59 min", "59 min ago")]
    [InlineData(23 * 3600 + 59 * 60, "il y a 23 h", "23 h ago")]
    [InlineData(25 * 3600, "04/03", "04/03")]
    public void The_age_reads_minutes_then_hours_then_the_date(int seconds, string fr, string en)
    {
        var at = Now.ToLocalTime().AddSeconds(-seconds);
        Assert.Equal(fr, ChatText.SinceLabel(at));
        English();
        Assert.Equal(en, ChatText.SinceLabel(at));
    }
}
