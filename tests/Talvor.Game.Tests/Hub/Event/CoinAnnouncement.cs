/*
 * Checks when HubPemburandAnnouncement opens its dialog, against a scripted backend and a fixed
 * clock. The constructor prepares a player who qualifies, and each test then takes away one
 * condition or closes the dialog in one way. Attempt starts TryShowAsync and steps the host until
 * it finishes; the outcome is read from the returned dialog, the number of status requests, the
 * static Done flag and the seen mark kept per account in Preferences. Done ends further attempts
 * until ResetStatics, whereas the seen mark outlasts that reset. The last test covers the coin's
 * flip separately.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Event;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Event;

/// <summary>
/// The season coin's announcement over the home: once per account, only for an online player past the first-run tour,
/// while the event runs and no other dialog is open; closing it in any way marks that account alone. And the coin's flip.
/// </summary>
[Collection(StaticState.Name)]
public sealed class CoinAnnouncement : HubBackendTest
{
    const string CoinPath = "boosters/pemburand-coin";
    /// <summary>
    /// Event ends are given relative to this moment, which is also the time handed to the services,
    /// so the real date has no influence.
    /// </summary>
    static readonly DateTime Now = new(2026, 6, 12, 10, 0, 0, DateTimeKind.Utc);

    readonly HubShellController shell;

    public CoinAnnouncement(BackendFixture fixture) : base(fixture)
    {
        ServicesAt(Now);
        shell = OpenHub();
        Host.Step();
        // Comes after the hub's first frame, because building the home starts an attempt of its
        // own. Its dialog or its Done flag would otherwise leak into the test.
        GameModal.Stack.Clear();
        HubPemburandAnnouncement.ResetStatics();
        HubFirstRunTutorial.MarkDone();
        Online("u-1");
    }

    public override void Dispose()
    {
        // Done and the dialog stack are static and would carry over into the next test.
        HubPemburandAnnouncement.ResetStatics();
        GameModal.Stack.Clear();
        base.Dispose();
    }

    static void Online(string uid) => PlayerAccount.Apply(new MeDto { id = uid, username = uid });

    /// <summary>
    /// Scripts the coin's status answer. A null end is sent as a null endsAt, which stands for an
    /// event without an end.
    /// </summary>
    void EventEnds(string? endsAt) => Backend.On("GET", CoinPath, Reply.Data(new { owned = false, daily = false, weekly = false, endsAt }));

    /// <summary>
    /// The Z is only written, not converted to, so the value must already be UTC. Now plus 3 days
    /// gives "2026-06-15T10:00:00Z".
    /// </summary>
    static string At(DateTime utc) => utc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    GameModal? Attempt()
    {
        // The request and the dialog need frames to get on, so the host is stepped while the task
        // runs. A null result means that no dialog was shown.
        var task = HubPemburandAnnouncement.TryShowAsync(shell);
        Assert.True(Host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)), "the attempt never finished");
        return task.Result;
    }

    /// <summary>
    /// Counted afresh at each use. It tells an attempt that stopped before asking from one that
    /// stopped because of the answer.
    /// </summary>
    int Asked => Backend.RequestsTo("GET", CoinPath).Count;

    static bool Seen(string uid) => Preferences.GetInt(HubPemburandAnnouncement.SeenPrefix + uid) == 1;

    [Fact]
    public void A_guest_never_asks()
    {
        EventEnds(At(Now.AddDays(3)));
        BootSession.EnterAsGuest();
        Assert.Null(Attempt());
        // Done stays false, so the announcement can still come once the player has signed in.
        Assert.Equal((0, false), (Asked, HubPemburandAnnouncement.Done));
    }

    [Fact]
    public void An_account_that_saw_it_ends_the_attempts_without_asking()
    {
        EventEnds(At(Now.AddDays(3)));
        Preferences.SetInt(HubPemburandAnnouncement.SeenPrefix + "u-1", 1);
        Assert.Null(Attempt());
        // The stored mark is looked at before the backend is asked, and it settles the matter:
        // Done is set with no request made.
        Assert.Equal((0, true), (Asked, HubPemburandAnnouncement.Done));
    }

    [Fact]
    public void The_first_run_tour_puts_it_off_to_a_later_home_build()
    {
        EventEnds(At(Now.AddDays(3)));
        // Takes back the constructor's MarkDone, so the tour counts as still to come.
        HubFirstRunTutorial.ResetProgress();
        Assert.Null(Attempt());
        Assert.Equal((0, false), (Asked, HubPemburandAnnouncement.Done));
    }

    /// <summary>
    /// An end of 0 days is exactly Now and already counts as over; -1 is yesterday, and null is no
    /// end at all.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(null)]
    public void An_event_over_or_without_an_end_ends_all_attempts(int? days)
    {
        EventEnds(days is { } d ? At(Now.AddDays(d)) : null);
        Assert.Null(Attempt());
        // The second attempt is stopped by Done, which is why only one request is counted.
        Assert.Null(Attempt());
        Assert.Equal((1, true, false), (Asked, HubPemburandAnnouncement.Done, GameModal.AnyOpen));
    }

    [Fact]
    public void A_failed_status_is_logged_and_counts_as_no_event()
    {
        Backend.On("GET", CoinPath, Reply.Json(new { error = "down" }, 503));
        Assert.Null(Attempt());
        // A failure is final for this run, like an event that is over: later home builds do not
        // ask again.
        Assert.True(HubPemburandAnnouncement.Done);
        Assert.Contains(LogLines, l => l.Contains("[Pemburand] status: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_dialog_open_puts_it_off_and_the_next_home_build_asks_again()
    {
        EventEnds(At(Now.AddDays(3)));
        var other = GameModal.Open(shell.OverlayHost, "K", "T", new System.Numerics.Vector2(600f, 400f), null, false);
        // The status is requested before the open dialog stops the attempt. That is the first of
        // the two requests counted below.
        Assert.Null(Attempt());
        Assert.False(HubPemburandAnnouncement.Done);
        other.Close();
        // Gives the closing dialog time to leave the stack, since an open one would put off the
        // next attempt as well.
        Host.Step(20);

        var shown = Attempt();
        Assert.NotNull(shown);
        Assert.Equal((2, true), (Asked, HubPemburandAnnouncement.Done));
        // Done was set when the dialog was shown, so no further request goes out even though it
        // has not been closed.
        Assert.Null(Attempt());
        Assert.Equal(2, Asked);
    }

    [Theory]
    [InlineData("later")]
    [InlineData("boosters")]
    [InlineData("cross")]
    [InlineData("escape")]
    public void Closing_it_in_any_way_marks_that_account_alone(string how)
    {
        EventEnds(At(Now.AddDays(3)));
        var dialog = Attempt()!;
        Host.Step(40);
        // Other children of the body are filtered out; the three named ones must exist once each
        // and in this order.
        Assert.Equal(["Coin", "Lead", "Perks"], dialog.Body.GameObject.Children.Select(c => c.Name).Where(n => n is "Coin" or "Lead" or "Perks"));
        switch (how)
        {
            case "later": Click(Button(dialog, HubLocale.T("PLUS TARD", "LATER"))); break;
            case "boosters": Click(Button(dialog, HubLocale.T("VOIR LES BOOSTERS", "SEE BOOSTERS"))); break;
            case "cross": dialog.Close(); break;
            default:
                Host.Input.TapKey(KeyCode.Escape);
                // The key tap is only input until a frame processes it.
                Host.Step();
                break;
        }
        // Waits for the dialog to be destroyed, as closing can take several frames.
        Assert.True(Host.StepUntil(() => dialog.IsDestroyed, TimeSpan.FromSeconds(10)),
            "the dialog never closed (closing " + dialog.Closing + ", topmost " + GameModal.Topmost?.Name + ")");
        Assert.True(Seen("u-1"));
        Assert.False(Seen("u-2"));
        if (how == "boosters") Assert.Equal(HubTab.Boutique, shell.CurrentTab);

        // another account on this device, after a restart, still meets it
        HubPemburandAnnouncement.ResetStatics();
        // The reset above forgets Done but not the stored marks, so only the mark of the signed-in
        // account can hold the dialog back.
        Online("u-2");
        // (the boosters' own gift window, opened with them after its own request, goes first)
        if (how == "boosters")
            Assert.True(Host.StepUntil(() => EngineObject.FindObjectOfType<RedAzielityBoosters>() is { Season.LastEvents.IsCompleted: true }, TimeSpan.FromSeconds(10)),
                "the boosters' events never loaded");
        Assert.True(Host.StepUntil(() =>
        {
            // Loops over a copy because closing may change the stack. It is repeated each frame,
            // since closing takes time and another window may open meanwhile.
            foreach (var open in GameModal.Stack.ToList()) open.Close();
            return !GameModal.AnyOpen;
        }, TimeSpan.FromSeconds(10)), "a dialog never closed");
        Assert.NotNull(Attempt());
    }

    [Fact]
    public void A_home_build_opens_it_by_itself()
    {
        EventEnds(At(Now.AddDays(3)));
        // Attempt is not used here: the rebuild alone has to start the announcement, which is
        // recognised by its title.
        shell.panels![(int)HubTab.Accueil]!.GetComponent<RedAzielityHome>()!.Rebuild();
        Assert.True(Host.StepUntil(() => GameModal.AnyOpen, TimeSpan.FromSeconds(10)), "no announcement came up");
        Assert.Equal(HubLocale.T("LA PIÈCE DU PEMBURAND", "THE PEMBURAND COIN"), GameModal.Topmost!.Title.Text);
    }

    [Fact]
    public void The_flip_turns_from_the_back_to_the_front_and_removes_itself_but_not_under_reduced_motion()
    {
        var img = GameUi.Rect(shell.OverlayHost, "Coin").GameObject.AddComponent<Image>();
        var front = RedAzielityBoosters.LoadSprite(PemburandCoinArt.Front);
        var back = RedAzielityBoosters.LoadSprite(PemburandCoinArt.Back);
        Assert.NotNull(front);
        // Starts on the front, so finding the back after one frame proves that the flip changed
        // the sprite.
        img.Sprite = front;

        HubSettings.ReduceMotion = true;
        // Null means that no flip was started, and the image must be left without a CoinFlip. A
        // null image below is answered in the same way.
        Assert.Null(PemburandCoinArt.Flip(img, 3, 1.1f));
        Assert.Null(img.GetComponent<CoinFlip>());

        HubSettings.ReduceMotion = false;
        Assert.Null(PemburandCoinArt.Flip(null, 3, 1.1f));
        var flip = PemburandCoinArt.Flip(img, 3, 1.1f);
        Assert.NotNull(flip);
        Host.Step();
        Assert.Equal(back!.Texture, img.Sprite!.Texture);
        // The turn is drawn by narrowing the image, and MinWidth keeps it from shrinking to
        // nothing when the coin is edge-on.
        Assert.InRange(img.RectTransform.LocalScale.X, CoinFlip.MinWidth, 1f);
        // Longer than the 1.1 given to Flip, so the turn is over. It must end on the front at
        // exactly full scale, with no trace of the narrowing.
        Host.StepSeconds(1.3f);
        Assert.Null(img.GetComponent<CoinFlip>());
        Assert.Equal(front!.Texture, img.Sprite!.Texture);
        Assert.Equal(System.Numerics.Vector3.One, img.RectTransform.LocalScale);
    }

    /// <summary>
    /// Finds a footer button by its label, so the caller must pass the text in the current
    /// language. A wrong label fails here with a null reference.
    /// </summary>
    static Button Button(GameModal m, string label) => m.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!;

    // the button pressed as its click does: a window the hub opens late over the dialog (an answer that took its
    // time on a busy machine) would otherwise take a click aimed at the button's centre
    void Click(Button b)
    {
        b.OnClick.Invoke();
        Host.Step();
    }
}
