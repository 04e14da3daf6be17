/*
 * Tests how HubGameMenu learns whether the signed-in account belongs to a partner, against a
 * scripted backend. Building a menu may send the membership request; PartnerAsking is true until
 * the answer is in, and PartnerMember then decides whether a plain player gets the PARTENAIRES
 * tile. These values are static and outlive a menu, so they are reset before and after each test.
 * Most tests follow the same path: script the replies, Build, wait with Answered, then read the
 * flag, the tiles or the number of requests.
 */
using System.Numerics;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>
/// The partner membership behind the partners entry, asked of the local backend: once per account and recheck
/// time, kept per account, an answer for an account no longer signed in dropped; and the support entry's unread refresh.
/// </summary>
[Collection(StaticState.Name)]
public sealed class GameMenuPartnerAccess : HubBackendTest
{
    const string Memberships = "partners/me/memberships";

    /// <summary>
    /// A list with an entry makes the account a member; the empty list of NoMembership does not.
    /// </summary>
    static Reply Member => Reply.Data(new[] { new { partner = new { id = "p-1", slug = "ordre", name = "Ordre" }, joinedAt = "2026-12-01T00:00:00Z" } });

    static Reply NoMembership => Reply.Data(Array.Empty<object>());

    readonly GameObject host;

    /// <summary>
    /// The account is signed in last but before any Build, since a menu asks on behalf of whoever
    /// is signed in when it is built.
    /// </summary>
    public GameMenuPartnerAccess(BackendFixture fixture) : base(fixture)
    {
        HubGameMenu.ResetAccess();
        HubUnreadBadges.ResetStatics();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920f, 1080f);
        host = new GameObject("MenuHost", canvas);
        host.AddComponent<RectTransform>();
        Account("ana");
    }

    public override void Dispose()
    {
        HubGameMenu.ResetAccess();
        base.Dispose();
    }

    static void Account(string id)
    {
        BootSession.Login(id + "@talvor.test", id);
        // The role stays PLAYER, so the partners tile can only come from a membership and not from
        // a staff right.
        PlayerAccount.Apply(new MeDto { id = id, username = id, role = "PLAYER" });
    }

    HubGameMenu Build() => HubGameMenu.Build(host, null)!;

    int Asked => Backend.RequestsTo("GET", Memberships).Count;

    /// <summary>
    /// Returns without delay when no request is running, so it may also follow a Build that is
    /// expected to ask nothing.
    /// </summary>
    void Answered() => Assert.True(Host.StepUntil(() => !HubGameMenu.PartnerAsking, TimeSpan.FromSeconds(10)), "the membership answer came");

    /// <summary>
    /// Destroyed buttons are skipped, so tiles left from before a rebuild are not counted.
    /// </summary>
    static bool Lists(HubGameMenu menu, string key) =>
        menu.Drawer!.GameObject.GetComponentsInChildren<Button>(true).Any(b => b.Name == "Tile_" + key && !b.IsDestroyed);

    [Fact]
    public void A_member_sees_the_partners_entry_once_the_answer_comes_the_open_menu_rebuilt_quietly()
    {
        Backend.On("GET", Memberships, Member);
        var menu = Build();
        // No frame has run since Build, so the answer cannot have been taken in yet.
        Assert.False(Lists(menu, "PARTENAIRES"));
        Answered();
        Assert.True(HubGameMenu.PartnerMember);
        Assert.True(Lists(menu, "PARTENAIRES"));
        Assert.True(menu.Settled);
        Assert.Empty(menu.Entrances);
    }

    [Fact]
    public void Two_menus_within_the_recheck_time_ask_once()
    {
        Backend.On("GET", Memberships, NoMembership);
        Build();
        Answered();
        // Goes past the wait that follows a failure. That no second request is sent shows that a
        // good answer is kept for longer than PartnerRetry.
        Host.StepSeconds(HubGameMenu.PartnerRetry + 5f);
        Build();
        Answered();
        Assert.Equal(1, Asked);
        Assert.False(HubGameMenu.PartnerMember);
    }

    [Fact]
    public void A_membership_taken_or_left_makes_the_next_menu_ask_again_within_the_recheck_time()
    {
        // Replies are used in order: the first request gets the empty list, the second the
        // membership.
        Backend.On("GET", Memberships, NoMembership, Member);
        Build();
        Answered();
        Assert.False(HubGameMenu.PartnerMember);
        // Without this call the next menu would still be within the recheck time and would not
        // ask.
        HubGameMenu.MembershipChanged();
        var menu = Build();
        Answered();
        Assert.Equal(2, Asked);
        Assert.True(HubGameMenu.PartnerMember);
        Assert.True(Lists(menu, "PARTENAIRES"));
    }

    [Fact]
    public void A_failed_answer_keeps_the_account_s_flag_but_hides_the_entry_for_a_new_account()
    {
        Backend.On("GET", Memberships, Member, Reply.Json(new { message = "down" }, 503));
        Build();
        Answered();
        Assert.True(HubGameMenu.PartnerMember);

        // The flag is true for ana at this point. The request for bea fails with 503, and she must
        // not inherit it.
        Account("bea");
        var menu = Build();
        Answered();
        Assert.Equal(2, Asked);
        Assert.False(HubGameMenu.PartnerMember);
        Assert.False(Lists(menu, "PARTENAIRES"));
        // a failure waits a minute before the next try
        Build();
        Assert.Equal(2, Asked);
    }

    [Fact]
    public void An_answer_that_arrives_after_the_account_changed_changes_nothing()
    {
        var release = new TaskCompletionSource();
        // The gate holds back the first reply until the test releases it, so the account can
        // change while the request is under way.
        Backend.On("GET", Memberships, Member with { Gate = release.Task }, NoMembership);
        Build();
        // Waits until the request has reached the backend; otherwise the switch to bea could come
        // before it was sent on behalf of ana.
        Assert.True(Host.StepUntil(() => Asked == 1, TimeSpan.FromSeconds(10)));
        Account("bea");
        release.SetResult();
        Answered();

        Account("ana");
        // The late answer said member, so a true here would mean it had been stored for ana after
        // all.
        Assert.False(HubGameMenu.PartnerMember);
        // nothing was kept for ana: her next menu asks again at once
        Build();
        Answered();
        Assert.Equal(2, Asked);
    }

    [Fact]
    public void Nobody_online_asks_nothing()
    {
        // Clears the account record only, which is enough to keep the menu from asking.
        PlayerAccount.Reset();
        Build();
        Host.Step(3);
        Assert.Equal(0, Asked);
        Assert.False(HubGameMenu.PartnerMember);
    }

    [Fact]
    public void The_support_entry_lets_the_next_unread_refresh_reach_the_backend_at_once()
    {
        var shell = OpenHub();
        Account("ana");
        shell.ShowMenuOverlay();
        var menu = EngineObject.FindObjectOfType<HubGameMenu>()!;
        // Lets the hub's own refresh finish first, so that it cannot raise the count after the
        // baseline is taken.
        Assert.True(Host.StepUntil(() => !HubUnreadBadges.Busy, TimeSpan.FromSeconds(10)));
        var before = Backend.RequestsTo("GET", "support/tickets/unread-count").Count;
        Assert.True(before > 0, "the hub asked for its counters");
        // Coming so soon after the last one, this refresh sends nothing, which proves that the
        // wait is in force before SUPPORT lifts it.
        _ = HubUnreadBadges.Refresh();
        Host.Step(2);
        Assert.Equal(before, Backend.RequestsTo("GET", "support/tickets/unread-count").Count);

        menu.Navigate("SUPPORT");
        _ = HubUnreadBadges.Refresh();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "support/tickets/unread-count").Count > before, TimeSpan.FromSeconds(10)));
    }
}
