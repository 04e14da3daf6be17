/*
 * Pins how MeDto reads the backend's account JSON: which member wins when several carry the same
 * figure, which default stands in for a missing or wrongly typed one, and when a nested record
 * stays null. Everything is parsed from literal text, so neither a backend nor a session is
 * involved.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class AccountRecordReading
{
    static MeDto Read(string json) => MeDto.FromJson(JToken.Parse(json))!;

    /// <summary>
    /// Values inside accountLevel win one by one over the top-level ones. A text such as "40" is
    /// skipped for the next candidate, 70, and 9.7 is cut to 9. Without a positive xpToNext the
    /// need is computed: the rows fit 60 + 55 × level, so level 3 gives 225, while level 0 gets
    /// level 1's 115.
    /// </summary>
    [Theory]
    [InlineData("{}", 1, 0, 115)]
    [InlineData("{\"level\":10}", 10, 0, 610)]
    [InlineData("{\"experience\":40,\"xp\":70}", 1, 40, 115)]
    [InlineData("{\"experience\":\"40\",\"xp\":70}", 1, 70, 115)]
    [InlineData("{\"accountXp\":9.7}", 1, 9, 115)]
    [InlineData("{\"level\":2,\"accountLevel\":{\"level\":3,\"xpToNext\":0}}", 3, 0, 225)]
    [InlineData("{\"level\":2,\"xp\":5,\"accountLevel\":{\"experience\":12,\"xpToNext\":300}}", 2, 12, 300)]
    [InlineData("{\"level\":0}", 0, 0, 115)]
    public void Level_and_experience(string json, int level, int xp, int toNext)
    {
        var me = Read(json);
        Assert.Equal((level, xp, toNext), (me.level, me.accountXp, me.xpToNext));
    }

    [Fact]
    public void Wallet_and_rank_are_read_when_they_are_objects()
    {
        var me = Read("{\"wallet\":{\"gold\":12.9,\"spiritOrbs\":3,\"zubraneGems\":5,\"gems\":9},\"rank\":{\"isPlaced\":null,\"wins\":2}}");
        // When both gem members are present, zubraneGems (5) wins over gems (9).
        Assert.Equal((12, 3, 5, 0), (me.wallet!.gold, me.wallet.spiritOrbs, me.wallet.gems, me.wallet.rerollTokens));
        Assert.Equal((1000, "BRONZE", 4, 2, false), (me.rank!.mmr, me.rank.tier, me.rank.division, me.rank.wins, me.rank.isPlaced));

        var other = Read("{\"wallet\":{\"gems\":9},\"rank\":{\"isPlaced\":true,\"tier\":7},\"camp\":3}");
        Assert.Equal(9, other.wallet!.gems);
        Assert.True(other.rank!.isPlaced);
        Assert.Equal("BRONZE", other.rank.tier);
        // A camp of the wrong type is not null, whereas an absent one is, as the last record
        // shows.
        Assert.Equal("", other.camp);

        var none = Read("{\"wallet\":[1],\"rank\":\"gold\"}");
        Assert.Null(none.wallet);
        Assert.Null(none.rank);
        Assert.Null(none.camp);
    }

    [Fact]
    public void Texts_only_from_json_strings_and_only_objects_are_records()
    {
        var me = Read("{\"id\":5,\"email\":\"a@t.test\",\"username\":\"ana\",\"displayName\":\"\",\"role\":\"admin\"}");
        Assert.Null(me.id);
        Assert.Equal("ana", me.ShownName);
        Assert.False(me.IsStaff);
        Assert.True(new MeDto { role = "SUPER_ADMIN" }.IsStaff);
        Assert.Equal("Ana", new MeDto { displayName = "Ana", username = "ana" }.ShownName);

        Assert.Null(MeDto.FromJson(JToken.Parse("[{}]")));
        Assert.Null(MeDto.FromJson(null));
        Assert.Equal(7, MeDto.Int(null, "k", 7));
        // Decimals are cut toward zero: -3.9 gives -3, where rounding down would give -4.
        Assert.Equal(-3, MeDto.Int(JObject.Parse("{\"k\":-3.9}"), "k"));
        Assert.Equal(4, MeDto.Int(JObject.Parse("{\"k\":true}"), "k", 4));
    }
}
