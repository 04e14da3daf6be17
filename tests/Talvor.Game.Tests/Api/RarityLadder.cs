/*
 * Pins the table behind TalvorRarity: for each code its rank, label, tint and collection filter,
 * and what a code outside the table gets. Rank is the position in Ladder, so inserting or moving a
 * code shifts every rank after it and these rows with it. Labels alone depend on
 * HubSettings.Language, which is why the class runs in a French settings scope and one test
 * switches to English.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using R = TalvorTCG.Engine.CollectionRarity;

namespace TalvorTCG.Tests.Api;

// labels follow the interface language and the number format: French, the default format
[Collection(StaticState.Name)]
public sealed class RarityLadder : FrenchSettingsScope
{
    /// <summary>
    /// Eleven codes share fewer filters: UNCOMMON is filtered with Common, and LIMITED with
    /// SecretRare although it ranks above SSS.
    /// </summary>
    [Theory]
    [InlineData("COMMON", 0, "Commune", 0x94, 0xA3, 0xB8, R.Common)]
    [InlineData("UNCOMMON", 1, "Peu commune", 0x34, 0xD3, 0x99, R.Common)]
    [InlineData("RARE", 2, "Rare", 0x38, 0xBD, 0xF8, R.Rare)]
    [InlineData("SUPER_RARE", 3, "Super Rare", 0x81, 0x8C, 0xF8, R.SuperRare)]
    [InlineData("ULTRA_RARE", 4, "Ultra Rare", 0xA7, 0x8B, 0xFA, R.UltraRare)]
    [InlineData("LEGENDARY", 5, "Légendaire", 0xFB, 0xBF, 0x24, R.Legendary)]
    [InlineData("SECRET_RARE", 6, "Secrète", 0xE8, 0x79, 0xF9, R.SecretRare)]
    [InlineData("S", 7, "Rang S", 0xC0, 0x84, 0xFC, R.S)]
    [InlineData("SS", 8, "Rang SS", 0xF5, 0x9E, 0x0B, R.Ss)]
    [InlineData("SSS", 9, "Rang SSS", 0xFF, 0x6B, 0x00, R.Sss)]
    [InlineData("LIMITED", 10, "Limitée", 0xF4, 0x72, 0xB6, R.SecretRare)]
    public void Each_code_has_its_rank_label_tint_and_filter(string code, int rank, string label, int r, int g, int b, R filter)
    {
        Assert.Equal(code, TalvorRarity.Ladder[rank]);
        var tint = new Vector4(r / 255f, g / 255f, b / 255f, 1f);
        // Lookup ignores case, tried as "SUPER_RARE", "super_rare" and "Super_rare".
        foreach (var spelling in new[] { code, code.ToLowerInvariant(), char.ToUpperInvariant(code[0]) + code[1..].ToLowerInvariant() })
        {
            Assert.Equal(rank, TalvorRarity.Rank(spelling));
            Assert.Equal(label, TalvorRarity.Label(spelling));
            Assert.Equal(tint, TalvorRarity.Tint(spelling));
            Assert.Equal(filter, TalvorRarity.ToCollection(spelling));
        }
    }

    [Fact]
    public void The_ladder_holds_eleven_codes_limited_on_top()
    {
        Assert.Equal(11, TalvorRarity.Ladder.Count);
        Assert.True(TalvorRarity.Rank("LIMITED") > TalvorRarity.Rank("SSS"));
        Assert.True(TalvorRarity.Rank("s") > TalvorRarity.Rank("SECRET_RARE"));
    }

    /// <summary>
    /// Only case is forgiven: a leading space or a missing underscore makes the code unknown. It
    /// then counts as common for rank, tint and filter, yet its label is the text as given, or
    /// empty for null, so a new code stays visible.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Mythic", "Mythic")]
    [InlineData(" RARE", " RARE")]
    [InlineData("SUPERRARE", "SUPERRARE")]
    public void Codes_outside_the_ladder_rank_and_tint_as_common_and_keep_their_text(string? code, string label)
    {
        Assert.Equal(0, TalvorRarity.Rank(code));
        Assert.Equal(TalvorRarity.Tint("COMMON"), TalvorRarity.Tint(code));
        Assert.Equal(CollectionRarity.Common, TalvorRarity.ToCollection(code));
        Assert.Equal(label, TalvorRarity.Label(code));
    }

    [Fact]
    public void Labels_read_in_English_when_the_interface_is_English()
    {
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(["Common", "Uncommon", "Legendary", "Rank SSS", "Limited"], new[] { "COMMON", "UNCOMMON", "LEGENDARY", "SSS", "LIMITED" }.Select(TalvorRarity.Label));
        // An unknown code is not translated in either language.
        Assert.Equal("?x", TalvorRarity.Label("?x"));
    }
}
