/*
 * Checks the squad records without a backend: values computed from their fields, such as the shown
 * name, the seconds left and the ready state, and the parsing of JSON into them. Parsing is
 * lenient inside an object, where a missing or mistyped member takes a default, but a token that
 * is not an object gives null.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class DuoSquadRecords
{
    /// <summary>
    /// Gives a Unix time in milliseconds relative to now; a negative argument gives a time already
    /// past.
    /// </summary>
    static long InMs(double seconds) => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + (long)(seconds * 1000);

    /// <summary>
    /// An empty name is treated like a null one, so the dash appears when neither name has any
    /// text.
    /// </summary>
    [Theory]
    [InlineData("Bo", "bo42", "Bo")]
    [InlineData("", "bo42", "bo42")]
    [InlineData(null, "", "—")]
    [InlineData(null, null, "—")]
    public void Names_are_shown_from_the_display_name_then_the_username(string? displayName, string? username, string shown)
    {
        Assert.Equal(shown, new DuoMemberDto { displayName = displayName, username = username }.Shown);
        Assert.Equal(shown, new DuoInviteDto { fromDisplayName = displayName, fromUsername = username }.Shown);
    }

    [Fact]
    public void An_invitation_counts_down_in_whole_seconds()
    {
        // The extra half second absorbs the time between building the record and reading it:
        // anything from 90.0 to 90.5 seconds is cut down to 90.
        Assert.Equal(90, new DuoInviteDto { expiresAt = InMs(90.5) }.SecondsLeft);
        Assert.Equal(0, new DuoInviteDto { expiresAt = InMs(-30) }.SecondsLeft);
        // An unset expiresAt is 0, long past, and the result stops at 0 instead of going negative.
        Assert.Equal(0, new DuoInviteDto().SecondsLeft);
        Assert.True(new DuoPartyDto { invite = new DuoInviteDto { expiresAt = InMs(60) } }.HasInvite);
        Assert.False(new DuoPartyDto { invite = new DuoInviteDto { expiresAt = InMs(-1) } }.HasInvite);
        Assert.False(new DuoPartyDto().HasInvite);
    }

    /// <summary>
    /// The last row has isFull true and its one member ready, yet is not all ready: the flag alone
    /// does not stand in for a second member.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, true }, true)]
    [InlineData(true, new[] { true, false }, false)]
    [InlineData(false, new[] { true, true }, false)]
    [InlineData(true, new[] { true }, false)]
    public void A_squad_is_all_ready_only_when_full_and_every_member_is(bool isFull, bool[] ready, bool allReady)
    {
        var party = new DuoPartyDto { isFull = isFull, members = ready.Select(r => new DuoMemberDto { ready = r }).ToList() };

        Assert.Equal(allReady, party.AllReady);
    }

    [Fact]
    public void A_squad_object_is_read_with_its_members_and_invitation()
    {
        var party = DuoPartyDto.Parse(JObject.Parse("""
            { "queuedModeId": "ranked-2v2", "queued": true, "isFull": "yes",
              "members": [ { "userId": "u1", "username": "ana", "displayName": "Ana", "avatarUrl": "/a.png", "deckName": "Marée", "ready": true } ],
              "invite": { "partyId": "p9", "fromUserId": "u3", "fromUsername": "cy", "expiresAt": 1767225600000.9 } }
            """))!;

        // Without an id the squad reads as "" and InParty is false, even with a member listed. The
        // text "yes" is not a boolean, so isFull is false.
        Assert.Equal(("", false, "ranked-2v2", true, false), (party.id, party.InParty, party.queuedModeId, party.queued, party.isFull));
        var user = party.members[0].User;
        Assert.Equal(("u1", "ana", "Ana", "/a.png"), (user.id, user.username, user.displayName, user.avatarUrl));
        // The fraction of 1767225600000.9 is cut, not rounded up.
        Assert.Equal(("p9", 1767225600000L, "u3", "cy"), (party.invite!.partyId, party.invite.expiresAt, party.invite.User.id, party.invite.User.username));
        Assert.Null(party.Member("u9"));
        // u1 is the sole member, so there is no other one to return.
        Assert.Null(party.Mate("u1"));
        Assert.Equal(0, DuoPartyDto.ParseInvite(JObject.Parse("""{ "expiresAt": null }"""))!.expiresAt);
        Assert.Null(DuoPartyDto.ParseInvite(JToken.Parse("\"p9\"")));
        Assert.Null(DuoPartyDto.Parse(new JArray()));
    }
}
