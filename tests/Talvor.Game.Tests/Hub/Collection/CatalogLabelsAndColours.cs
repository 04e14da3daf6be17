/*
 * Pins the label and colour lookups of CollectionCatalog for factions and rarities. Each theory
 * casts a plain int to the enum, so numbers with no card group behind them reach the lookups as
 * well as the real ones. The tests share no state and can run in any order.
 */
using System.Numerics;
using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Hub.Collection;

public sealed class CatalogLabelsAndColours
{
    [Theory]
    [InlineData(1, "Pemburand")]
    [InlineData(2, "Murgle")]
    [InlineData(3, "Brelam")]
    [InlineData(4, "Gorvend")]
    [InlineData(0, "Toutes")]
    [InlineData(5, "Toutes")]
    [InlineData(-1, "Toutes")]
    public void Faction_labels(int faction, string label) =>
        Assert.Equal(label, CollectionCatalog.FactionLabel((CollectionFaction)faction));

    /// <summary>
    /// Short and full labels agree only for 5 to 7 (S, SS, SSS); elsewhere they differ, as with 8,
    /// which gives LEG and LEGENDARY. The cast is unchecked, so 10 and -3 reach the lookup and must
    /// get the same answer as 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, "C", "COMMON")]
    [InlineData(2, "R", "RARE")]
    [InlineData(3, "SR", "SUPER RARE")]
    [InlineData(4, "UR", "ULTRA RARE")]
    [InlineData(5, "S", "S")]
    [InlineData(6, "SS", "SS")]
    [InlineData(7, "SSS", "SSS")]
    [InlineData(8, "LEG", "LEGENDARY")]
    [InlineData(9, "SECRET", "SECRET RARE")]
    [InlineData(0, "Toutes", "ALL")]
    [InlineData(10, "Toutes", "ALL")]
    [InlineData(-3, "Toutes", "ALL")]
    public void Rarity_labels(int rarity, string shortLabel, string fullLabel)
    {
        Assert.Equal(shortLabel, CollectionCatalog.RarityLabel((CollectionRarity)rarity));
        Assert.Equal(fullLabel, CollectionCatalog.RarityFull((CollectionRarity)rarity));
    }

    /// <summary>
    /// Vector4 equality is exact, with no tolerance, so a changed digit fails. Rarities 6 and 8
    /// share one colour, so a colour alone does not identify a rarity.
    /// </summary>
    [Theory]
    [InlineData(1, 0.75f, 0.75f, 0.78f)]
    [InlineData(2, 0.45f, 0.75f, 0.95f)]
    [InlineData(3, 0.45f, 0.55f, 0.95f)]
    [InlineData(4, 0.00f, 0.90f, 1.00f)]
    [InlineData(5, 0.49f, 0.23f, 0.93f)]
    [InlineData(6, 1.00f, 0.84f, 0.00f)]
    [InlineData(7, 1.00f, 0.42f, 0.00f)]
    [InlineData(8, 1.00f, 0.84f, 0.00f)]
    [InlineData(9, 0.85f, 0.27f, 0.94f)]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(10, 1f, 1f, 1f)]
    [InlineData(-1, 1f, 1f, 1f)]
    public void Rarity_colours(int rarity, float r, float g, float b) =>
        Assert.Equal(new Vector4(r, g, b, 1f), CollectionCatalog.RarityColor((CollectionRarity)rarity));

    /// <summary>
    /// Unknown factions fall back to (1, 0.84, 0), unlike unknown rarities, which fall back to
    /// white.
    /// </summary>
    [Theory]
    [InlineData(1, 0.00f, 0.90f, 1.00f)]
    [InlineData(2, 0.49f, 0.23f, 0.93f)]
    [InlineData(3, 1.00f, 0.09f, 0.27f)]
    [InlineData(4, 1.00f, 0.42f, 0.00f)]
    [InlineData(0, 1.00f, 0.84f, 0.00f)]
    [InlineData(5, 1.00f, 0.84f, 0.00f)]
    [InlineData(-2, 1.00f, 0.84f, 0.00f)]
    public void Faction_accents(int faction, float r, float g, float b) =>
        Assert.Equal(new Vector4(r, g, b, 1f), CollectionCatalog.FactionAccent((CollectionFaction)faction));
}
