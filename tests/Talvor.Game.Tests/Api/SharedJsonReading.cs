/*
 * Checks how SocialJson and UserLiteDto turn loosely shaped JSON into dates, object lists and
 * short user records. Dates are read while MachineZone puts the process in another time zone, so a
 * result that leaned on the machine's zone would differ from the expected UTC value. List and user
 * inputs go through MatchJson's Parse. Input of the wrong shape must come back as null or an empty
 * list, not as an exception.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using static TalvorTCG.Tests.Api.MatchJson;

namespace TalvorTCG.Tests.Api;

/// <summary>The services' shared readers: dates in UTC whatever the machine's zone, object lists, and the short user record.</summary>
[Collection(StaticState.Name)]
public sealed class SharedJsonReading
{
    /// <summary>
    /// A text without an offset counts as UTC, and one with an offset is shifted: 10:00:00.125 at
    /// -05:30 becomes 15:30:00.125. Numbers, booleans, objects and unreadable text give null.
    /// </summary>
    [Theory]
    [InlineData("\"2025-03-01T10:00:00+02:00\"", "2025-03-01T08:00:00")]
    [InlineData("\"2025-03-01T10:00:00Z\"", "2025-03-01T10:00:00")]
    [InlineData("\"2025-03-01T10:00:00\"", "2025-03-01T10:00:00")]
    [InlineData("\"2025-03-01T10:00:00.125-05:30\"", "2025-03-01T15:30:00.125")]
    [InlineData("\"2025-03-01\"", "2025-03-01T00:00:00")]
    [InlineData("12", null)]
    [InlineData("\"bientôt\"", null)]
    [InlineData("\"\"", null)]
    [InlineData("null", null)]
    [InlineData("true", null)]
    [InlineData("{\"at\":\"2025-03-01T10:00:00Z\"}", null)]
    public void Dates_read_to_the_same_utc_time_in_any_machine_zone(string value, string? utc)
    {
        var o = Object("{\"at\":" + value + "}");
        // Parse leaves the kind unspecified, and SpecifyKind stamps it as UTC without moving the
        // hours. DateTime equality ignores the kind, hence the separate Kind check in the loop.
        var expected = utc == null ? (DateTime?)null : DateTime.SpecifyKind(DateTime.Parse(utc, CultureInfo.InvariantCulture), DateTimeKind.Utc);
        // The zones lie on opposite sides of UTC, so a slip into local time would move the result
        // in either one.
        foreach (var zone in new[] { "Asia/Tokyo", "America/New_York" })
            using (new MachineZone(zone, "tr-TR"))
            {
                var date = SocialJson.Date(o, "at");
                Assert.Equal(expected, date);
                if (date != null) Assert.Equal(DateTimeKind.Utc, date.Value.Kind);
            }
        Assert.Null(SocialJson.Date(null, "at"));
        Assert.Null(SocialJson.Date(o, "other"));
    }

    [Fact]
    public void A_date_value_of_the_json_reader_without_a_zone_is_local_time()
    {
        using (new MachineZone("Asia/Tokyo"))
        {
            // Read with the JSON library's own date handling, as a caller outside the transport may.
            var o = JObject.Parse("{\"local\":\"2025-03-01T10:00:00\",\"offset\":\"2025-03-01T10:00:00+02:00\"}");
            // Shows that the parser has already made a date of the text, so Date meets a DateTime
            // here, not a string.
            Assert.Equal(JTokenType.Date, o["local"]!.Type);
            // 10:00 without a zone is taken as Tokyo time, nine hours ahead, hence 01:00 UTC. The
            // same text read as a plain string would stay 10:00.
            Assert.Equal(new DateTime(2025, 3, 1, 1, 0, 0, DateTimeKind.Utc), SocialJson.Date(o, "local"));
            Assert.Equal(new DateTime(2025, 3, 1, 8, 0, 0, DateTimeKind.Utc), SocialJson.Date(o, "offset"));
        }
    }

    /// <summary>
    /// A "data" member hides "items" even when it is null or an object, so those cases give
    /// nothing. Nested arrays are not flattened: the object with 3 is dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"a\":1},\"items\":[{\"a\":2}]}", "")]
    [InlineData("{\"data\":null,\"items\":[{\"a\":2}]}", "")]
    [InlineData("[1,{\"a\":1},null,{\"a\":2},\"x\",[{\"a\":3}]]", "1,2")]
    [InlineData("{\"items\":[{\"a\":1},3],\"meta\":{\"hasNext\":true}}", "1")]
    [InlineData("{\"data\":[{\"a\":1}],\"items\":[{\"a\":2}]}", "1")]
    [InlineData("{\"items\":{\"a\":1}}", "")]
    [InlineData("\"[{}]\"", "")]
    [InlineData("7", "")]
    public void Lists_keep_the_objects_of_the_answers_array(string json, string expected)
    {
        var list = SocialJson.List(Parse(json));
        Assert.Equal(expected, string.Join(",", list.Select(o => (int)o["a"]!)));
        Assert.Empty(SocialJson.List(null));
    }

    /// <summary>
    /// An empty display name falls through to the username, but an empty username is shown as it
    /// is; the dash needs a null one.
    /// </summary>
    [Theory]
    [InlineData("Ana", "ana", "Ana")]
    [InlineData("", "ana", "ana")]
    [InlineData(null, "ana", "ana")]
    [InlineData("", null, "—")]
    [InlineData("", "", "")]
    [InlineData(null, null, "—")]
    public void A_short_user_record_shows_the_display_name_then_the_username(string? displayName, string? username, string shown) =>
        Assert.Equal(shown, new UserLiteDto { displayName = displayName, username = username }.Shown);

    [Fact]
    public void A_short_user_record_reads_only_text_members_of_an_object()
    {
        var u = UserLiteDto.Parse(Parse("{\"id\":42,\"username\":\"ana\",\"displayName\":null,\"avatarUrl\":\"https://a.test/p.png\"}"))!;
        // The numeric id 42 is not turned into text: it reads as null while the other members
        // survive.
        Assert.Equal(((string?)null, "ana", (string?)null, "https://a.test/p.png"), (u.id, u.username, u.displayName, u.avatarUrl));
        Assert.Equal("ana", u.Shown);
        Assert.Null(UserLiteDto.Parse(null));
        Assert.Null(UserLiteDto.Parse(Parse("[{\"id\":\"u\"}]")));
        Assert.Null(UserLiteDto.Parse(Parse("\"ana\"")));
    }
}
