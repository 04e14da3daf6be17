/*
 * Checks how guild records are read from JSON and what they compute from it, without any backend.
 * Each test turns a piece of text into an object with MatchJson and hands it to a Parse or From
 * method, or builds a record directly to test a computed property. The common rule is that a
 * member of the wrong type counts as missing and takes its default, while fractions are cut and
 * not rounded. Parsed and constructed guilds have different defaults, and several tests rest on
 * that difference.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Guild records read from answers: counts, defaults, levels, fullness and member roles.</summary>
public sealed class GuildRecords
{
    /// <summary>
    /// The text must hold a JSON object: Parse gives null for a null input, and the result is used
    /// here unchecked.
    /// </summary>
    static GuildDto Read(string json) => GuildDto.Parse(MatchJson.Object(json))!;

    /// <summary>
    /// The guild's own memberCount wins over _count, so 4 beats 12. Text is not a number, so "7" is
    /// passed over and 9.6 is cut to 9. Negative counts become 0, and 1e30 stops at the largest
    /// int.
    /// </summary>
    [Theory]
    [InlineData("""{"memberCount":7}""", 7)]
    [InlineData("""{"_count":{"members":12}}""", 12)]
    [InlineData("""{"memberCount":4,"_count":{"members":12}}""", 4)]
    [InlineData("""{"memberCount":-3}""", 0)]
    [InlineData("""{"memberCount":-3,"_count":{"members":-8}}""", 0)]
    [InlineData("""{"memberCount":"7","_count":{"members":9.6}}""", 9)]
    [InlineData("""{"_count":[12]}""", 0)]
    [InlineData("""{"memberCount":1e30}""", int.MaxValue)]
    public void The_member_count_is_its_own_member_else_the_counted_members_never_negative(string json, int count) =>
        Assert.Equal(count, Read(json).memberCount);

    /// <summary>
    /// A numeric id is not accepted and gives way to guildId, while a numeric displayId is turned
    /// into text, 1002 into "1002".
    /// </summary>
    [Theory]
    [InlineData("""{"id":"g-1","guildId":"x"}""", "g-1", null)]
    [InlineData("""{"id":5,"guildId":"g-2","displayId":1002}""", "g-2", "1002")]
    [InlineData("""{"displayId":"ab-7"}""", null, "ab-7")]
    [InlineData("""{"displayId":null}""", null, null)]
    public void The_id_falls_back_to_guildId_and_any_shown_id_becomes_text(string json, string? id, string? displayId) =>
        Assert.Equal((id, displayId), (Read(json).id, Read(json).displayId));

    [Fact]
    public void A_parsed_guild_starts_at_level_one_with_room_for_fifty_and_a_constructed_one_at_zero()
    {
        // The level as text, the null limit and the "false" in quotes are all unusable, so the
        // defaults 1, 50 and public apply; only a real false makes a guild private, as the next
        // check shows.
        var parsed = Read("""{"name":"Marées","level":"4","maxMembers":null,"isPublic":"false","minJoinPower":12.9}""");
        Assert.Equal(("Marées", 1, 50, true, 12, 0), (parsed.name, parsed.level, parsed.maxMembers, parsed.isPublic, parsed.minJoinPower, parsed.rank));
        Assert.False(Read("""{"isPublic":false}""").isPublic);
        var made = new GuildDto();
        Assert.Equal((0, 0, 0, true, (string?)null), (made.level, made.maxMembers, made.memberCount, made.isPublic, made.name));
        Assert.Null(GuildDto.Parse(null));
    }

    /// <summary>
    /// With no maxMembers the parsed limit is 50, so 49 leaves room and 50 is full. A limit of 0 or
    /// below means no limit, and a count beyond the limit, such as 31 of 30, is still full.
    /// </summary>
    [Theory]
    [InlineData("{}", 49, false)]
    [InlineData("{}", 50, true)]
    [InlineData("""{"maxMembers":0}""", 5000, false)]
    [InlineData("""{"maxMembers":-1}""", 0, false)]
    [InlineData("""{"maxMembers":1}""", 1, true)]
    [InlineData("""{"maxMembers":30}""", 31, true)]
    public void A_guild_is_full_only_with_a_limit_it_has_reached(string json, int members, bool full)
    {
        var g = Read(json);
        g.memberCount = members;
        Assert.Equal(full, g.Full);
    }

    /// <summary>
    /// Levels below 1 count as 1, and the largest level stays at the largest int where a plain
    /// multiplication would overflow.
    /// </summary>
    [Theory]
    [InlineData(-3, 500)]
    [InlineData(0, 500)]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    [InlineData(7, 3500)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_next_level_takes_five_hundred_per_level(int level, int xp) =>
        Assert.Equal(xp, new GuildDto { level = level }.XpToNext);

    [Theory]
    [InlineData("LEADER", 0)]
    [InlineData("OFFICER", 1)]
    [InlineData("MEMBER", 2)]
    [InlineData("leader", 2)]
    [InlineData("ADMIN", 2)]
    public void Roles_order_leader_officer_then_anyone_compared_exactly(string role, int order) =>
        Assert.Equal(order, new GuildMemberDto { role = role }.RoleOrder);

    [Fact]
    public void A_member_reads_its_ranking_only_from_an_object()
    {
        // The numeric role falls back to MEMBER, 1450.7 is cut to 1450, wins given as text count
        // as 0, and a date without a time is read as midnight UTC.
        var m = GuildMemberDto.From(MatchJson.Object("""{"userId":"u","role":4,"ranked":{"tier":"GOLD","division":2,"mmr":1450.7},"wins":"9","joinedAt":"2026-01-02"}"""), null);
        Assert.Equal(("u", "MEMBER", "GOLD", 2, 1450, 0, "?"), (m.userId, m.role, m.tier, m.division, m.mmr, m.wins, m.user.username));
        Assert.Equal(new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc), m.joinedAt);
        // When ranked is text, the tier beside it is not used as a substitute.
        var flat = GuildMemberDto.From(MatchJson.Object("""{"ranked":"GOLD","tier":"x"}"""), null);
        Assert.Equal(((string?)null, 0, 0), (flat.tier, flat.division, flat.mmr));
    }

    [Fact]
    public void An_invitation_without_a_guild_shows_a_constructed_one_named_with_a_question_mark()
    {
        // A guild given as text yields a constructed record, so its level and limit are 0, whereas
        // the parsed guild below starts at level 1. An inviter given as text is not taken as a
        // name.
        var bare = GuildInviteDto.From(MatchJson.Object("""{"id":"gi","guild":"g-1","inviter":"dee"}"""));
        Assert.Equal(("gi", "?", 0, 0, true, (string?)null), (bare.id, bare.guild.name, bare.guild.level, bare.guild.maxMembers, bare.guild.isPublic, bare.inviter));
        // The inviter's displayName comes first, and a null one falls back to the username.
        var full = GuildInviteDto.From(MatchJson.Object("""{"guild":{"name":"Brumes"},"inviter":{"displayName":null,"username":"dee"}}"""));
        Assert.Equal(("Brumes", 1, "dee"), (full.guild.name, full.guild.level, full.inviter));
        Assert.Equal("Dee", GuildInviteDto.From(MatchJson.Object("""{"inviter":{"displayName":"Dee","username":"dee"}}""")).inviter);
    }

    [Fact]
    public void Statistics_keep_the_answers_order_and_build_each_contributor_from_its_own_names()
    {
        // Bo stays ahead of Ana although she leads and has contributed more, so statistics are not
        // sorted as a guild's members are. The names come from the row itself, and the nested user
        // is ignored.
        var stats = GuildStatsDto.From(MatchJson.Object("""
            {"guildId":"g-1","xpToNextLevel":2000,"topContributors":[
              {"userId":"u-bo","username":"bo","role":"MEMBER","contributionXp":100,"user":{"username":"ignored"}},
              "noise",
              {"userId":"u-ana","displayName":"Ana","avatarUrl":"https://cdn.talvor.test/a.png","role":"LEADER","contributionXp":900}
            ]}
            """));
        Assert.Equal(("g-1", 1, 0, 2000), (stats.guildId, stats.level, stats.maxMembers, stats.xpToNextLevel));
        Assert.Equal([("u-bo", "bo", (string?)null, 100), ("u-ana", null, "Ana", 900)],
            stats.top.Select(m => (m.user.id, m.user.username, m.user.displayName, m.contributionXp)));
        Assert.Equal("https://cdn.talvor.test/a.png", stats.top[1].user.avatarUrl);
    }

    [Fact]
    public void Rows_are_the_objects_of_the_list_answer()
    {
        Assert.Equal(["a", "b"], TalvorGuildsApi.Rows(MatchJson.Parse("""{"items":[{"name":"a"},3,null,{"name":"b"}]}""")).Select(g => g.name));
        // Once data is present it alone is searched for the list: here it is an object without
        // one, and the items beside it are not used.
        Assert.Empty(TalvorGuildsApi.Rows(MatchJson.Parse("""{"data":{"name":"a"},"items":[{"name":"b"}]}""")));
        Assert.Empty(TalvorGuildsApi.Rows(null));
    }
}
