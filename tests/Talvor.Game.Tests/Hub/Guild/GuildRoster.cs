/*
 * Tests the member list of a guild and what a player's rank lets them do there. Guild scripts the
 * members around the player's role, OpenMember opens tab 1, and the tests find cards as Member_
 * plus the index in Mine.members, so list order and card names go together. Managing a member
 * takes two dialogs, the one from OpenManage and a confirmation above it, and requests leave from
 * the second.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>The roster tab over the local backend: the cards each rank may open, the management dialog, the invitation line.</summary>
[Collection(StaticState.Name)]
public sealed class GuildRoster(BackendFixture fixture) : GuildBackendTest(fixture)
{
    /// <summary>
    /// The id is also the username and display name, so titles and card lists can be checked
    /// against it.
    /// </summary>
    static object MemberJson(string id, string role, int xp) =>
        new { userId = id, role, contributionXp = xp, wins = 3, user = new { id, username = id, displayName = id } };

    // the player (role given) in a guild of a warden, a vice-warden and a plain member besides themself
    void Guild(string myRole, params object[] extra)
    {
        // The player's row must carry the id the page knows as its own; the fallback serves when
        // no account is set.
        var me = GuildKit.MyId ?? "me";
        var members = new List<object>
        {
            MemberJson("warden", "LEADER", 900), MemberJson("vice", "OFFICER", 500), MemberJson(me, myRole, 300), MemberJson("plain", "MEMBER", 100),
        };
        // A player who is the warden replaces the scripted one, which keeps a single leader. The
        // list then starts with the vice-warden.
        if (myRole == "LEADER") members.RemoveAt(0);
        members.AddRange(extra);
        Backend.On("GET", "guilds/me", Reply.Data(new
        {
            role = myRole,
            guild = new { id = "g-mine", name = "Marée", tag = "MRGL", level = 4, memberCount = members.Count, maxMembers = 50, members },
        }));
    }

    /// <summary>
    /// The scrolled part of the roster, whose children are the cards.
    /// </summary>
    static RectTransform Content(RedAzielityGuild s) => RectTransform.Of(s.Pane!.GameObject.Find("Roster/Content")!)!;

    // the user ids of the cards the player can touch
    static List<string?> Touchable(RedAzielityGuild s) =>
        s.Mine!.members.Where((m, i) => Content(s).GameObject.FindChild("Member_" + i)!.GetComponent<Button>() != null).Select(m => m.userId).ToList();

    [Theory]
    [InlineData("LEADER", "vice,plain", true)]
    [InlineData("OFFICER", "plain", true)]
    [InlineData("MEMBER", "", false)]
    public void Each_rank_touches_only_the_cards_it_may_manage_and_officers_get_the_invitation_line(string role, string touchable, bool line)
    {
        Guild(role);
        var s = OpenMember(1);
        // A card counts as touchable when it has a Button. Removing empty entries turns the
        // member's empty string into an empty list rather than a list with one blank id.
        Assert.Equal(touchable.Split(',', StringSplitOptions.RemoveEmptyEntries), Touchable(s));
        Assert.Equal(line, s.Pane!.GameObject.FindChild("InviteBtn") != null);
        // With the invitation line the roster moves down 96 to make room; without it, it starts at
        // the top.
        Assert.Equal(line ? -96f : 0f, RectTransform.Of(s.Pane.GameObject.FindChild("Roster")!)!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Seven_members_fill_four_rows_and_the_last_right_cell_stays_empty()
    {
        // Three extra members join the four scripted ones.
        Guild("MEMBER", MemberJson("m5", "MEMBER", 50), MemberJson("m6", "MEMBER", 40), MemberJson("m7", "MEMBER", 30));
        var s = OpenMember(1);
        var content = Content(s);
        // The height fits four rows of 92 with 4 above and below: 4 × 92 + 8 = 376. In two
        // columns, index 6 falls in row 3 on the left, at 4 + 3 × 92 = 280 down.
        Assert.Equal(376f, content.SizeDelta.Y);
        Assert.Equal(7, content.GameObject.ChildCount);
        var last = RectTransform.Of(content.GameObject.FindChild("Member_6")!)!;
        Assert.Equal((4f, -280f), (last.AnchoredPosition.X, last.AnchoredPosition.Y));
    }

    [Theory]
    [InlineData("vice", "RÉTROGRADER")]
    [InlineData("plain", "NOMMER VICE-GARDIEN")]
    public void The_wardens_dialog_offers_the_grade_change_the_member_can_take(string who, string grade)
    {
        Guild("LEADER");
        var s = OpenMember(1);
        // OpenManage gives null when it opens nothing, so this also checks that the warden may
        // manage the member.
        var m = s.Roster.OpenManage(s.Mine!.members.First(x => x.userId == who))!;
        var labels = m.Footer!.GameObject.Children.Select(c => c.Name).ToList();
        // The order of the footer is part of the check. Just the second button depends on the
        // member's role: demote a vice-warden, promote a plain member.
        Assert.Equal(new[] { "Btn_FERMER", "Btn_" + grade, "Btn_LUI CONFIER LE CERCLE", "Btn_EXCLURE" }, labels);
    }

    [Fact]
    public void A_vice_wardens_dialog_only_excludes_and_a_refused_exclusion_stays_in_its_confirmation()
    {
        Guild("OFFICER");
        Backend.On("POST", "guilds/g-mine/kick/plain", Reply.Json(new { message = "nope" }, 403));
        var s = OpenMember(1);
        var m = s.Roster.OpenManage(s.Mine!.members.First(x => x.userId == "plain"))!;
        // A vice-warden gets neither the grade change nor the handover.
        Assert.Equal(new[] { "Btn_FERMER", "Btn_EXCLURE" }, m.Footer!.GameObject.Children.Select(c => c.Name));
        m.Footer.GameObject.FindChild("Btn_EXCLURE")!.GetComponent<Button>()!.OnClick.Invoke();
        var confirm = GameModal.Topmost!;
        // The exclusion is not sent from the first dialog; it opens another one, which asks again.
        Assert.NotSame(m, confirm);
        Assert.Equal("EXCLURE <noparse>PLAIN</noparse> ?", confirm.Title.Text);
        confirm.Footer!.GameObject.FindChild("Btn_EXCLURE")!.GetComponent<Button>()!.OnClick.Invoke();
        // The error text may not exist yet, and a null length compares as false, so the wait goes
        // on until the refusal is written.
        Assert.True(Host.StepUntil(() => confirm.Body.GameObject.FindChild("Err")?.GetComponent<TextGraphic>()?.Text.Length > 0, TimeSpan.FromSeconds(10)));
        Assert.False(confirm.Closing);
        // The roster is still drawn behind the confirmation, as a refusal changes nothing in the
        // guild.
        Assert.NotNull(s.Pane!.GameObject.FindChild("Roster"));
    }

    /// <summary>
    /// Length is counted after trimming: " ab " is four characters typed but two kept, and is
    /// refused; "  abc " keeps three and reaches the confirmation.
    /// </summary>
    [Theory]
    [InlineData(" ab ", false)]
    [InlineData("  abc ", true)]
    public void An_invitation_name_under_three_characters_is_refused_on_the_spot(string typed, bool confirmed)
    {
        Guild("OFFICER");
        var s = OpenMember(1);
        s.Pane!.GameObject.FindChild("Invite")!.GetComponent<InputField>()!.SetTextWithoutNotify(typed);
        s.Pane.GameObject.FindChild("InviteBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        if (confirmed) Assert.Equal("INVITER <noparse>ABC</noparse> ?", GameModal.Topmost!.Title.Text);
        else
        {
            Assert.Null(GameModal.Topmost);
            Assert.Equal("Saisis le pseudo exact du joueur (3 caractères min.).", s.FlashText);
        }
        // Holds in both cases, because a valid name has merely opened the confirmation, which is
        // not pressed here.
        Assert.Empty(Backend.RequestsTo("POST", "guilds/g-mine/invites"));
    }

    [Fact]
    public void Nothing_opens_while_a_refusal_is_awaited()
    {
        Guild("LEADER");
        Backend.On("POST", "guilds/invites/v1/reject", Reply.Data(new { ok = true }));
        var s = OpenMember(1);
        // The host is not stepped after this call, so the answer cannot arrive and the page stays
        // busy through the checks below.
        s.Invitations.AnswerInvite(new GuildInviteDto { id = "v1" }, false);
        Assert.True(s.Busy);
        // The first member is the vice-warden, whom a warden may manage otherwise; null here comes
        // from the pending request.
        Assert.Null(s.Roster.OpenManage(s.Mine!.members[0]));
        Assert.Null(s.ConfirmLeave());
        Assert.Null(GameModal.Topmost);
        // Stepping lets the reply in, and the page must become usable again.
        Assert.True(Host.StepUntil(() => !s.Busy, TimeSpan.FromSeconds(10)));
    }
}
