/*
 * MedalArt picks a medal picture for a tier from the resource folder, and these tests run it
 * against a temporary folder holding just the gold and placement files. That makes the fallbacks
 * visible, since a tier whose file is absent has to settle for another medal or none. Each case
 * checks both the lookup and the image placed on a parent.
 */
using Talvor.Runtime;
using TalvorTCG.Tests.ShippedArt;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>Which medal a tier gets: its own, bronze for an unknown key, the placement medal before placement or without bronze, none for a path.</summary>
[Collection("Runtime state")]
public sealed class RankMedals : KitTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real root before it is
    /// replaced.
    /// </summary>
    readonly string root = Resources.Root;
    readonly string folder = Directory.CreateTempSubdirectory("talvor-medals-").FullName;

    public RankMedals()
    {
        var ranks = Path.Combine(folder, "Medals", "ranks");
        Directory.CreateDirectory(ranks);
        // Bronze is left out on purpose of the fallback: BRONZE and the unknown MASTER both end on
        // the placement medal.
        foreach (var name in new[] { "gold", "placement" })
            File.Copy(Path.Combine(ArtPathSweep.RepoRoot, "assets", "Medals", "ranks", name + ".webp"), Path.Combine(ranks, name + ".webp"));
        Resources.Root = folder;
    }

    public override void Dispose()
    {
        Resources.Root = root;
        Directory.Delete(folder, true);
        base.Dispose();
    }

    [Theory]
    // tier, placed → the medal's file, none when no medal
    [InlineData("GOLD", true, "gold")]
    [InlineData("gold", true, "gold")]
    [InlineData("GOLD", false, "placement")]
    [InlineData("UNRANKED", true, "placement")]
    [InlineData("MASTER", true, "placement")]
    [InlineData("BRONZE", true, "placement")]
    [InlineData("CHAMPION", true, null)]
    [InlineData("../gold", true, null)]
    [InlineData("", true, null)]
    public void A_tier_gets_its_medal_or_a_stand_in(string tier, bool placed, string? file)
    {
        Assert.Equal(file, MedalArt.Rank(tier, placed)?.Name);
        var parent = NewRect(NewCanvas(), "Card");
        // Without a medal RankAt returns null; otherwise the image is a square of the size passed
        // last.
        var at = MedalArt.RankAt(parent, "Emblem", tier, placed, 0.5f, 1f, new System.Numerics.Vector2(0f, -138f), 176f);
        Assert.Equal(file != null, at != null);
        if (at != null) Assert.Equal(new System.Numerics.Vector2(176f, 176f), at.RectTransform.SizeDelta);
    }
}
