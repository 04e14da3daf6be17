/*
 * Drives the static unread counters through a headless host and a local backend that records
 * requests and plays back prepared replies. A test puts the player online, queues the counts,
 * calls Refresh or attaches discs, then steps the host until the work ends and compares requests,
 * counts and what the discs show. A refresh goes out only when the player is online and 60 s have
 * passed since the last one, unless Invalidate lifts that wait. The counters and the session are
 * static, so they are reset around each test.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using Kind = TalvorTCG.Hub.Ui.HubUnreadBadges.Kind;

namespace TalvorTCG.Tests.Hub.Ui;

/// <summary>The hub's chat and support unread counters asked of the local backend, and the discs that show them.</summary>
[Collection(StaticState.Name)]
public sealed class UnreadBadgeRefresh : BackendTest
{
    const string ChatPath = "chat/unread-count", SupportPath = "support/tickets/unread-count";
    readonly HeadlessHost host;

    public UnreadBadgeRefresh(BackendFixture fixture) : base(fixture)
    {
        // The counters and the session outlive a test, so what an earlier one left must go before
        // this one starts; otherwise its time gate could swallow the first refresh.
        HubUnreadBadges.ResetStatics();
        BootSession.Reset();
        host = new HeadlessHost();
        SignedInAsDemo();
    }

    public override void Dispose()
    {
        HubUnreadBadges.ResetStatics();
        host.Dispose();
        BootSession.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The constructor's sign-in is not enough to let a refresh out; the account record applied
    /// here is needed too, as the signed-out test shows.
    /// </summary>
    static void Online() => PlayerAccount.Apply(new MeDto { id = "u-demo", username = "demo" });

    (int Chat, int Support) Asked => (Backend.RequestsTo("GET", ChatPath).Count, Backend.RequestsTo("GET", SupportPath).Count);

    /// <summary>
    /// Queues one reply per count, handed out in the order given, so the nth refresh in a test
    /// reads the nth number.
    /// </summary>
    void Answer(string path, params int[] counts) => Backend.On("GET", path, counts.Select(n => Reply.Data(new { count = n })).ToArray());

    /// <summary>
    /// Waits for Busy as well as the task, because a call made while another refresh runs returns a
    /// finished task before any count has arrived.
    /// </summary>
    void Settle(Task refresh) => Assert.True(host.StepUntil(() => refresh.IsCompleted && !HubUnreadBadges.Busy, TimeSpan.FromMinutes(2)), "the refresh never ended");

    // A button-sized parent with one badge of each kind.
    static (GameObject Chat, GameObject Support) Discs()
    {
        var parent = new GameObject("Button");
        parent.AddComponent<RectTransform>().SizeDelta = new(300f, 100f);
        var rt = RectTransform.Of(parent)!;
        return (HubUnreadBadges.Attach(rt, Kind.Chat, new(10f, 10f), 28f)!, HubUnreadBadges.Attach(rt, Kind.Support, new(-6f, -6f), 28f)!);
    }

    /// <summary>
    /// Requires the disc's shape and its number to be switched on or off together, so Shown speaks
    /// for both.
    /// </summary>
    static (bool Shown, string Text) Disc(GameObject badge)
    {
        var number = badge.FindChild("N")!.GetComponent<TextGraphic>()!;
        Assert.Equal(badge.GetComponent<GameShape>()!.Enabled, number.Enabled);
        return (number.Enabled, number.Text);
    }

    [Fact]
    public void Two_calls_in_one_frame_make_one_pair_59_s_later_none_after_Invalidate_one_at_once_and_60_s_after_that_one_more()
    {
        Online();
        Answer(ChatPath, 2);
        Answer(SupportPath, 1);

        var first = HubUnreadBadges.Refresh();
        var second = HubUnreadBadges.Refresh();
        // The second call finds the first still running and returns at once without sending
        // anything, hence one request per path below.
        Assert.True(second.IsCompleted);
        Settle(first);
        Assert.Equal(((1, 1), 2, 1), (Asked, HubUnreadBadges.Chat, HubUnreadBadges.Support));
        var started = host.RealTime;

        // The clock is set by hand, so no real minute passes. The five extra steps give an
        // unwanted request the chance to leave before the requests are counted.
        host.RealTime = started + 59;
        Settle(HubUnreadBadges.Refresh());
        host.Step(5);
        Assert.Equal((1, 1), Asked);

        // Invalidate alone reopens the gate here, as the clock has not reached 60 s. The refresh
        // that follows starts a new 60 s wait, which the next block lets run out.
        HubUnreadBadges.Invalidate();
        Settle(HubUnreadBadges.Refresh());
        Assert.Equal((2, 2), Asked);

        host.RealTime += 60;
        Settle(HubUnreadBadges.Refresh());
        Assert.Equal((3, 3), Asked);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "1")]
    [InlineData(9, true, "9")]
    [InlineData(10, true, "9+")]
    [InlineData(12, true, "9+")]
    public void A_disc_shows_its_count_below_10_then_9_plus_and_hides_at_0(int count, bool shown, string text)
    {
        Online();
        Answer(ChatPath, count);
        Answer(SupportPath, count);

        // attached before the counts arrive: the discs repaint when they do
        var (chat, support) = Discs();
        Assert.Equal(((false, ""), (false, "")), (Disc(chat), Disc(support)));
        // No Refresh is called in this test: attaching the discs and stepping the host send the
        // pair, and two discs still cause just one. Busy is checked too because a request is
        // counted before its reply has been applied.
        Assert.True(host.StepUntil(() => Asked == (1, 1) && !HubUnreadBadges.Busy, TimeSpan.FromMinutes(2)));
        Assert.Equal(((shown, text), (shown, text)), (Disc(chat), Disc(support)));
        Assert.Equal(("~Unread_Chat", "~Unread_Support"), (chat.Name, support.Name));
    }

    [Fact]
    public void Changed_is_raised_once_for_a_refresh_that_changes_a_count_and_never_for_one_that_does_not()
    {
        Online();
        // Read the two lists by column, one column per refresh. In the fourth, chat goes from 2 to
        // -2, which is read as 0 and so counts as a change; in the fifth, -2 is 0 again and raises
        // nothing.
        Answer(ChatPath, 2, 2, 2, -2, -2);
        Answer(SupportPath, 1, 1, 4, 4, 4);
        var raised = 0;
        void Count() => raised++;
        HubUnreadBadges.Changed += Count;
        try
        {
            var seen = new List<(int Raised, int Chat, int Support)>();
            for (var i = 0; i < 5; i++)
            {
                raised = 0;
                // Without this the second to fifth rounds would fall inside the 60 s wait and send
                // nothing.
                HubUnreadBadges.Invalidate();
                Settle(HubUnreadBadges.Refresh());
                seen.Add((raised, HubUnreadBadges.Chat, HubUnreadBadges.Support));
            }
            // both change; nothing; the support alone; a negative chat count reads as 0; 0 again
            Assert.Equal([(1, 2, 1), (0, 2, 1), (1, 2, 4), (1, 0, 4), (0, 0, 4)], seen);
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion fails;
            // otherwise it would stay subscribed for later tests.
            HubUnreadBadges.Changed -= Count;
        }
    }

    [Fact]
    public void A_500_hides_a_badge_of_3_until_a_later_refresh_brings_it_back()
    {
        Online();
        Backend.On("GET", ChatPath, Reply.Data(new { count = 3 }), Reply.Json(new { message = "down" }, 500), Reply.Data(new { count = 3 }));
        Answer(SupportPath, 0);
        var (chat, _) = Discs();
        Assert.True(host.StepUntil(() => Disc(chat) == (true, "3"), TimeSpan.FromSeconds(10)));

        HubUnreadBadges.Invalidate();
        Settle(HubUnreadBadges.Refresh());
        // A failed reply sets the count to 0 instead of keeping the last known 3, and that is what
        // hides the disc.
        Assert.Equal((false, 0), (Disc(chat).Shown, HubUnreadBadges.Chat));

        HubUnreadBadges.Invalidate();
        Settle(HubUnreadBadges.Refresh());
        Assert.Equal((true, "3"), Disc(chat));
    }

    [Fact]
    public void Signed_out_or_as_a_guest_nothing_is_sent_and_the_counts_stay_until_the_player_is_online()
    {
        Answer(ChatPath, 1);
        Answer(SupportPath, 2);
        // A count set by hand makes it visible that skipped refreshes leave it alone. Moving the
        // clock 120 s on rules out the 60 s wait as the reason nothing is sent.
        HubUnreadBadges.Chat = 4;
        host.RealTime += 120;

        var (chat, _) = Discs();
        Settle(HubUnreadBadges.Refresh());
        Online();
        // Being a guest outweighs the account record just applied: the record is there, yet the
        // refresh still sends nothing.
        BootSession.EnterAsGuest();
        Settle(HubUnreadBadges.Refresh());
        host.Step(5);
        Assert.Equal(((0, 0), 4, (true, "4")), (Asked, HubUnreadBadges.Chat, Disc(chat)));

        // the gate never moved: the first call online goes through at once
        BootSession.Reset();
        // The account record is still in place, so leaving guest mode is enough and Online need
        // not be called again.
        Settle(HubUnreadBadges.Refresh());
        Assert.Equal(((1, 1), 1, 2), (Asked, HubUnreadBadges.Chat, HubUnreadBadges.Support));
    }
}
