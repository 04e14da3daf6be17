/*
 * Runs the notification centre's load, tap and read-all paths against the local backend, and
 * checks the screen, the requests sent and the bell's count together. OpenCentre starts a test
 * from the demo's four messages; a reply scripted afterwards with Backend.On answers the next call
 * on that route. OnPick and OnReadAll return tasks, so a test can check the state at once and
 * again after Finish, which tells an early change from the settled one. The bell's count is
 * static, in RedAzielityChrome.Unread, and outlives a failed reload.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Notifications;

/// <summary>The centre's loads and marks against the local backend: the demo's inbox, refusals scripted on the same routes.</summary>
[Collection(StaticState.Name)]
public sealed class NotifActions : NotifsCentreTest
{
    /// <summary>
    /// The list request as the screen sends it, query included. Scripted replies are registered on
    /// this string, while RequestsTo is asked for the bare path and gives the query apart.
    /// </summary>
    const string ListRoute = "notifications?limit=80&page=1";

    public NotifActions(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// The message goes into the JSON body, where the screen finds the text it shows; the status is
    /// used both for the HTTP answer and for the body's statusCode.
    /// </summary>
    static Reply Refused(string message, int status = 400) => Reply.Json(new { message, statusCode = status }, status);

    static string Summary(RedAzielityNotifs s) => Text(s, "~Summary");

    [Fact]
    public void The_first_showing_loads_the_demo_inbox_and_tells_the_bell()
    {
        var screen = OpenCentre();
        Assert.Equal("limit=80&page=1", Assert.Single(Backend.RequestsTo("GET", "notifications")).Query);
        // n-4 is the one already read, hence 3 unread of 4 messages. Other tests rely on this
        // order by index: All[0] is n-3, All[2] is n-1 and All[3] is n-4.
        Assert.Equal(new[] { "n-3", "n-2", "n-1", "n-4" }, screen.All.Select(n => n.id));
        Assert.Equal("3 NON LUES  ·  4 MESSAGES", Summary(screen));
        Assert.True(ReadAll(screen).GameObject.ActiveSelf);
        Assert.Equal(3, RedAzielityChrome.Unread);
        Host.Step();
        Assert.Equal(4, Live(screen, "Notif_").Count);
    }

    [Fact]
    public void The_top_bar_bell_opens_the_centre_whose_own_bar_opens_the_menu()
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Accueil);
        Host.Step();
        HubWalk.Shown("Tool_sys-bell")!.OnClick.Invoke();
        var page = GameObject.FindAnywhere(HubShellController.NotifsPageName, includeInactive: true)!;
        var screen = page.GetComponent<RedAzielityNotifs>()!;
        Assert.True(page.ActiveSelf);
        // The centre loads after the bell is pressed, so the badge is read once the four messages
        // are in.
        Assert.True(Host.StepUntil(() => screen.All.Count == 4, TimeSpan.FromSeconds(10)));
        Assert.Equal("3", page.Find("~TopHud")!.Find("Tool_sys-bell/Unread/N")!.GetComponent<TextGraphic>()!.Text);

        Host.Step();
        HubWalk.Shown(HubWalk.MenuToolName)!.OnClick.Invoke();
        Assert.True(GameObject.FindAnywhere(HubShellController.MenuOverlayName, includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void The_summary_and_the_read_all_button_follow_the_unread_count_in_both_languages()
    {
        var screen = Showing(N("a", at: Ago(TimeSpan.FromHours(1))));
        // French keeps the singular for 0 and 1, so both give NON LUE where 3 gives NON LUES; the
        // English word has a single form.
        Assert.Equal("1 NON LUE  ·  1 MESSAGE", Summary(screen));
        Assert.True(ReadAll(screen).GameObject.ActiveSelf);

        var all = Enumerable.Range(0, 5).Select(i => N("r" + i, read: true)).ToList();
        screen.ShowLoadForCapture(all, null);
        Assert.Equal("0 NON LUE  ·  5 MESSAGES", Summary(screen));
        Assert.False(ReadAll(screen).GameObject.ActiveSelf);
        Assert.Equal(0, RedAzielityChrome.Unread);

        HubSettings.Language = HubLanguage.En;
        screen.RefreshNotifs();
        Assert.Equal("0 UNREAD  ·  5 MESSAGES", Summary(screen));
    }

    [Fact]
    public void A_failed_load_shows_the_service_text_in_capitals_and_counts_nothing()
    {
        var screen = OpenCentre();
        // The refusal is set after the first load, so the bell already knows 3 unread and the
        // failed reload must leave that number alone.
        Backend.On("GET", ListRoute, Refused("Inbox offline"));
        screen.Rebuild();
        // The message argument is evaluated after the stepping, so a timeout reports the status
        // last shown.
        Assert.True(Host.StepUntil(() => Text(screen, "~List/Status") == "INBOX OFFLINE", TimeSpan.FromSeconds(10)), Text(screen, "~List/Status"));
        Host.Step();
        Assert.Empty(screen.All);
        Assert.Equal("", Summary(screen));
        Assert.Empty(Live(screen, "Notif_"));
        foreach (var (id, _, _) in RedAzielityNotifs.NotifCats)
            Assert.Equal("0", Text(screen, "~Rail/Cat_" + id + "/N"));
        // the bell keeps what it knew
        Assert.Equal(3, RedAzielityChrome.Unread);
    }

    [Fact]
    public void A_tapped_unread_card_turns_read_at_once_and_back_when_the_backend_refuses()
    {
        var screen = OpenCentre();
        Host.Step();
        Backend.On("PATCH", "notifications/n-3/read", Refused("Not now"));
        var card = screen.All[0];
        Assert.Equal("n-3", card.id);

        // OnPick marks the card before the backend has answered, so the next checks run while the
        // request is pending. The refusal then undoes the read mark and takes the count from 2
        // back to 3, but keeps the selection.
        var pick = screen.OnPick(card);
        Assert.True(card.read);
        Assert.Equal("n-3", screen.SelectedId);
        Assert.Equal("2 NON LUES  ·  4 MESSAGES", Summary(screen));
        Assert.Equal(2, RedAzielityChrome.Unread);
        Finish(pick);
        Host.Step();

        Assert.False(card.read);
        Assert.Equal("n-3", screen.SelectedId);
        Assert.Equal("3 NON LUES  ·  4 MESSAGES", Summary(screen));
        Assert.Equal(3, screen.Dots.Count);
        Assert.Empty(HubToastStackEntries());
    }

    [Fact]
    public void A_tapped_card_is_marked_read_on_the_backend_and_a_read_one_asks_nothing()
    {
        var screen = OpenCentre();
        Host.Step();
        Find(screen, "~List/Content/Notif_2").GetComponent<Talvor.Runtime.Button>()!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("PATCH", "notifications/n-1/read").Count == 1, TimeSpan.FromSeconds(10)));
        // The request has been recorded but its answer may still be on the way; the extra time
        // shows that the read mark outlives it.
        Host.StepSeconds(0.2f);
        Assert.True(screen.All[2].read);

        Finish(screen.OnPick(screen.All[3]));
        Assert.Empty(Backend.RequestsTo("PATCH", "notifications/n-4/read"));
        Assert.Equal("n-4", screen.SelectedId);
    }

    [Fact]
    public void Read_all_sends_one_request_while_it_runs_then_marks_everything_and_says_how_many()
    {
        var screen = OpenCentre();
        var first = screen.OnReadAll();
        // A call made while the first is busy returns a completed task and sends nothing, so a
        // double tap costs one request.
        var second = screen.OnReadAll();
        Assert.True(second.IsCompleted);
        Assert.True(screen.IsBusy);
        Assert.False(ReadAll(screen).Interactable);
        Finish(first);

        Assert.Single(Backend.RequestsTo("PATCH", "notifications/read-all"));
        Assert.False(screen.IsBusy);
        Assert.All(screen.All, n => Assert.True(n.read));
        Assert.Equal("0 NON LUE  ·  4 MESSAGES", Summary(screen));
        Assert.False(ReadAll(screen).GameObject.ActiveSelf);
        Assert.True(ReadAll(screen).Interactable);
        Assert.Equal(0, RedAzielityChrome.Unread);
        var toast = Assert.Single(HubToastStackEntries());
        Assert.Equal(("NOTIFICATIONS", "3 messages marqués comme lus."), (toast.Title, toast.Body));
    }

    [Fact]
    public void A_refused_read_all_changes_nothing_and_says_why()
    {
        var screen = OpenCentre();
        // The same refusal shows up twice: in capitals on the summary line, and as sent in the
        // toast. The button must be usable again, so that the player can retry.
        Backend.On("PATCH", "notifications/read-all", Refused("Read-all disabled", 409));
        Finish(screen.OnReadAll());

        Assert.Equal(3, screen.All.Count(n => !n.read));
        Assert.Equal("READ-ALL DISABLED", Summary(screen));
        Assert.True(ReadAll(screen).GameObject.ActiveSelf);
        Assert.True(ReadAll(screen).Interactable);
        var toast = Assert.Single(HubToastStackEntries());
        Assert.Equal(("NOTIFICATIONS", "Read-all disabled"), (toast.Title, toast.Body));
    }

    [Fact]
    public void A_reload_without_the_selected_notification_clears_the_selection()
    {
        var screen = OpenCentre();
        Finish(screen.OnPick(screen.All[3]));
        Host.Step();
        Assert.Equal("n-4", screen.SelectedId);
        Assert.Equal("MAINTENANCE TERMINÉE", Text(screen, "~Detail/Lectern/Title"));

        // a reload that still holds it keeps it
        Finish(screen.LoadNotifsAsync());
        Assert.Equal("n-4", screen.SelectedId);

        // The new list holds n-9 alone, so the selected n-4 is missing from it and the reading
        // panel returns to its idle text.
        Backend.On("GET", ListRoute, Reply.Data(new { items = new[] { new { id = "n-9", type = "NEWS", title = "Neuf", message = "", read = false } }, meta = new { total = 1 } }));
        Finish(screen.LoadNotifsAsync());
        Host.Step();
        Assert.Null(screen.SelectedId);
        Assert.Equal("CHOISIS UN MESSAGE", Text(screen, "~Detail/Lectern/T"));
        Assert.Equal("n-9", Assert.Single(screen.All).id);
    }

    /// <summary>
    /// Toasts are read from the stored inbox, where they are filed with their title and body, and
    /// not from anything drawn.
    /// </summary>
    static List<(string Title, string Body)> HubToastStackEntries() =>
        NotificationInboxStore.Load().Select(e => (e.Title, e.Body)).ToList();
}
