/*
 * Pins the number of elements an effect creates at levels 0, 1 and 2, so a change to an effect's
 * make-up shows as a changed count. The theory runs one named effect at the three levels through
 * Run, on the same layer.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>How many elements each effect makes at each effect level.</summary>
public sealed class EffectCountsPerLevel : EffectLayerTest
{
    [Theory]
    [InlineData("card play", 11, 22, 31)]
    [InlineData("gold cut-in", 11, 18, 24)]
    [InlineData("lunge", 0, 9, 13)]
    [InlineData("impact", 10, 15, 21)]
    [InlineData("critical impact", 12, 17, 24)]
    [InlineData("shatter", 16, 31, 67)]
    [InlineData("number", 1, 1, 1)]
    public void Each_effect_makes_its_elements_for_the_level(string effect, int level0, int level1, int level2)
    {
        int[] expected = [level0, level1, level2];
        for (var level = 0; level <= 2; level++)
        {
            // Without this the elements of the level before would be counted again.
            Vfx.Clear();
            HubSettings.Effects = level;
            Run(effect);
            // No frame is stepped after the effect starts, so elements still waiting out a delay
            // count and none has ended.
            Assert.True(expected[level] == Vfx.LiveElements.Count, effect + " at level " + level + ": " + Vfx.LiveElements.Count + " elements");
        }
    }

    void Run(string effect)
    {
        var (a, b) = (World(-300f, -200f), World(200f, 150f));
        var whole = new Rect(0f, 0f, 1f, 1f);
        switch (effect)
        {
            // Not a top rarity, so the gold cut-in's elements stay out of this count.
            case "card play": Vfx.CardPlay(a, b, Art(), whole, DuelFaction.Pemburand, 0.3f, false, "X", "SSS"); break;
            case "gold cut-in": Vfx.GoldCutIn("X", "SSS", Art(), whole); break;
            case "lunge": Vfx.Lunge(a, b, DuelFaction.Pemburand, 0.14f); break;
            case "impact": Vfx.Impact(b, a, DuelFaction.Pemburand, 1000, false); break;
            case "critical impact": Vfx.Impact(b, a, DuelFaction.Pemburand, 1000, true); break;
            case "shatter": Vfx.Shatter(b, 150f, TextureHandle.None, whole, DuelFaction.Murgle, 0f); break;
            case "number": Vfx.Number(b, 100, DuelVfx.Num.Hit); break;
            // A silent default would let a mistyped name pass wherever a row expects 0 elements.
            default: throw new ArgumentException(effect);
        }
    }
}
