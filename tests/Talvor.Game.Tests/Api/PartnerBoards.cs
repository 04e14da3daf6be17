/*
 * Tests the partner services on two levels. The parsing tests feed JSON text straight to
 * PartnerDto through Read, with no request made. The others call TalvorPartnersApi on the test
 * thread through Run and then look at both the result and the requests the backend recorded. Where
 * a test scripts two replies for one route, they are used up in call order, so the order of the
 * calls matters.
 */
using System.Numerics;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Partners: reading a partner's board, the memberships, joining and leaving, and the partner rankings.</summary>
[Collection(StaticState.Name)]
public sealed class PartnerBoards(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// The null-forgiving mark means a null from Parse shows up as a failing test, not as a case to
    /// handle.
    /// </summary>
    static PartnerDto Read(string json) => PartnerDto.Parse(MatchJson.Object(json))!;

    /// <summary>
    /// A name that is not text counts as missing: with the number 7 and no slug, the partner gets
    /// the default name "Partenaire".
    /// </summary>
    [Theory]
    [InlineData("""{"name":"Brumeval","slug":"brume"}""", "Brumeval")]
    [InlineData("""{"slug":"brume"}""", "brume")]
    [InlineData("""{"name":7}""", "Partenaire")]
    public void A_partner_is_named_by_its_name_else_its_slug(string json, string name) => Assert.Equal(name, Read(json).name);

    [Fact]
    public void Benefits_and_membership_read_with_their_fallbacks()
    {
        // The list wins over the text as soon as it holds a usable entry, and the number 3 in it
        // is skipped.
        Assert.Equal(["a", "b"], Read("""{"benefits":["a",3,"b"],"benefitsText":"c"}""").benefits);
        // An empty list falls back to the text, cut at line breaks, with blank lines dropped and
        // the spaces around "two" trimmed.
        Assert.Equal(["one", "two"], Read("""{"benefits":[],"benefitsText":"one\n\n  two  "}""").benefits);
        // No free-claim member is given here, so allowFreeClaim shows its default of true.
        var p = Read("""{"membership":{"joinedAt":"2026-12-01T09:00:00Z"},"kind":"RP_SERVER"}""");
        Assert.Equal((true, true, new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc), true), (p.isMember, p.allowFreeClaim, p.joinedAt, p.IsRpServer));
        // Membership has to be an object; a bare true does not make the player a member.
        Assert.False(Read("""{"membership":true,"kind":"rp_server"}""").isMember);
    }

    /// <summary>
    /// The leading # is optional and short forms double each digit, so #abcd reads as AA, BB, CC
    /// and alpha DD. Without alpha digits the colour is opaque. An unreadable "primary" does not
    /// end the search: the next member name is tried.
    /// </summary>
    [Theory]
    [InlineData("""{"primary":"ff8800"}""", 1f, 136 / 255f, 0f, 1f)]
    [InlineData("""{"primary":"not-a-colour","primaryColor":"#0F0"}""", 0f, 1f, 0f, 1f)]
    [InlineData("""{"color":"#abcd"}""", 0xAA / 255f, 0xBB / 255f, 0xCC / 255f, 0xDD / 255f)]
    public void Theme_colours_take_the_first_readable_member(string theme, float r, float g, float b, float a) =>
        Assert.Equal(new Vector4(r, g, b, a), Read("{\"theme\":" + theme + "}").primary);

    [Fact]
    public void An_accent_keeps_its_alpha_and_an_unreadable_theme_gives_none()
    {
        Assert.Equal(new Vector4(1f, 0f, 0f, 128 / 255f), Read("""{"theme":{"accent":"#FF000080"}}""").accent);
        // Five digits fit no colour form, and neither does an empty text, so both colours stay
        // null instead of turning black.
        var none = Read("""{"theme":{"primary":"#12345","accent":""}}""");
        Assert.Equal((null, null), (none.primary, none.accent));
    }

    [Fact]
    public void A_partner_is_asked_with_the_membership_only_when_signed_in()
    {
        Run(TalvorPartnersApi.Get("club rp"));
        SignedIn("acc", "ref");
        Run(TalvorPartnersApi.Get("club rp"));
        var requests = Backend.Requests;
        // The slug is escaped in the path, its space becoming %20, and the signed-out read carries
        // no token.
        Assert.Equal(("partners/club%20rp", (string?)null), (requests[0].Path, requests[0].Header("Authorization")));
        Assert.Equal(("partners/club%20rp/me", "Bearer acc"), (requests[1].Path, requests[1].Header("Authorization")));
    }

    [Fact]
    public void The_demo_partner_is_joined_with_its_code_and_left()
    {
        // Signed out, the answer is null without a request, which callers can tell from the empty
        // list of a signed-in player with no partner.
        Assert.Null(Run(TalvorPartnersApi.MyMemberships()));
        Assert.Empty(Backend.Requests);
        SignedInAsDemo();
        Assert.Empty(Run(TalvorPartnersApi.MyMemberships())!);
        Assert.Equal(["Brumeval", "La Guilde des Cartes"], Run(TalvorPartnersApi.List()).Partners!.Select(p => p.name));

        Assert.Equal("Code invalide.", Run(TalvorPartnersApi.Join("brumeval", "nope")));
        // The code is trimmed and upper-cased before it is sent, as the body checked below shows;
        // index 1 there skips the refused "nope".
        Assert.Null(Run(TalvorPartnersApi.Join("brumeval", " " + RealmCompetitions.InviteCode.ToLowerInvariant() + " ")));
        Assert.Equal("""{"code":"BRUME42"}""", Backend.RequestsTo("POST", "partners/brumeval/join")[1].Body);
        var (mine, _) = Run(TalvorPartnersApi.MyPartners());
        Assert.Equal(("Brumeval", true), (mine!.Single().name, mine![0].isMember));
        Assert.InRange(mine[0].joinedAt!.Value, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow);
        Assert.True(Run(TalvorPartnersApi.Get("brumeval")).Partner!.isMember);

        Assert.Null(Run(TalvorPartnersApi.Leave("brumeval")));
        Assert.Equal("Tu n'es plus membre de ce partenaire.", Run(TalvorPartnersApi.Leave("brumeval")));
        // Claim joins without a code, and since Brumeval was left, the guild is the one name
        // remaining.
        Assert.Null(Run(TalvorPartnersApi.Claim("guilde-des-cartes")));
        Assert.Equal(["La Guilde des Cartes"], Run(TalvorPartnersApi.MyMemberships()));
    }

    [Fact]
    public void Rankings_number_their_rows_and_the_players_own_rank_defaults_to_1000()
    {
        SignedIn("acc", "ref");
        // The entry 4 is no object and is dropped before numbering, so the ranks run 1 and 2
        // without a gap. The second reply of each route has data of the wrong kind.
        Backend.On("GET", "partners/p/ranking/leaderboard", Reply.Json("""{"data":{"season":{"name":"S3"},"entries":[4,{"user":{"username":"ana"}},{"mmr":900}]}}"""), Reply.Json("""{"data":"none"}"""));
        Backend.On("GET", "partners/p/ranking/me", Reply.Json("""{"data":{"rank":7}}"""), Reply.Json("""{"data":[]}"""));
        var (rows, season, error) = Run(TalvorPartnersApi.Leaderboard("p", 250));
        Assert.Equal(("S3", (string?)null), (season, error));
        Assert.Equal([(1, 0, "ana"), (2, 900, (string?)null)], rows!.Select(r => (r.rank, r.mmr, r.user?.username)));
        // Checked before the next call, because Single would fail on a second leaderboard request.
        Assert.Equal("limit=250", Backend.RequestsTo("GET", "partners/p/ranking/leaderboard").Single().Query);
        Assert.Empty(Run(TalvorPartnersApi.Leaderboard("p", 5)).Rows!);

        // A missing mmr reads as 1000 for the player's own rank, but as 0 in a leaderboard row
        // such as ana's.
        var (row, none) = Run(TalvorPartnersApi.MyRank("p"));
        Assert.Equal((7, 1000, (UserLiteDto?)null, (string?)null), (row!.rank, row.mmr, row.user, none));
        Assert.Equal((null, "Ton rang est indisponible."), Run(TalvorPartnersApi.MyRank("p")));
    }

    [Fact]
    public void A_list_answer_falls_through_a_data_text_to_its_items()
    {
        // The inner "data" is text and not a list, so the reader moves on to "items", where the 5
        // is skipped and the slug serves as name.
        Backend.On("GET", "partners", Reply.Json("""{"data":{"data":"soon","items":[{"slug":"x"},5]}}"""));
        Assert.Equal(["x"], Run(TalvorPartnersApi.List()).Partners!.Select(p => p.name));
    }
}
