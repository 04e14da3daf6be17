/*
 * Creates the kit's ember layer, butterflies and energy bar under the scene's Root, moves the
 * host's clock by hand and reads back what each reports. HubSettings is the shared input: quality
 * decides how many particles are made, ReduceMotion whether they move. Each test therefore sets
 * the quality it depends on before creating an ember layer.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The kit's ambient layers: embers that drift only while motion plays, butterflies held to their number, and the segmented bar.</summary>
public sealed class AmbientLayers : KitScene
{
    [Fact]
    public void Embers_fill_their_own_layer_and_drift_only_while_motion_plays()
    {
        // At High all 12 embers asked for are made; a lower quality would give fewer and break the
        // count below.
        HubSettings.Quality = GraphicsQuality.High;
        var embers = GameEmbers.Create(Root, 12, GameUi.Orange, GameUi.GoldHi);
        Assert.Equal(GameEmbers.LayerName, embers.GameObject.Name);
        Assert.Equal(12, embers.Count);
        Assert.NotNull(embers.GetComponent<Canvas>());
        Assert.False(embers.RaycastTarget);
        var before = embers.PositionOf(0);
        Host.StepSeconds(1f);
        Assert.True(embers.PositionOf(0).Y > before.Y);

        // The setting changes under a layer that already exists, so the embers have to follow it
        // while running, not just when created.
        HubSettings.ReduceMotion = true;
        var still = embers.PositionOf(0);
        Host.StepSeconds(1f);
        Assert.Equal(still, embers.PositionOf(0));
    }

    [Fact]
    public void No_more_butterflies_fly_at_once_than_asked()
    {
        var flies = DrevelButterflies.Ambient(Root, 2, 0.5f, 0.6f, 0.3f, 0.5f, 0.9f);
        Assert.NotNull(flies);
        var most = 0;
        // Forty steps of a quarter second cover ten seconds. The equality below wants the limit
        // reached as well as kept: a layer that flew none would fail.
        for (var i = 0; i < 40; i++)
        {
            Host.StepSeconds(0.25f);
            most = Math.Max(most, flies!.Flying);
        }
        Assert.Equal(2, most);
        Assert.Null(DrevelButterflies.Ambient(null, 2, 1f, 2f, 0.3f, 0.5f, 1f));
    }

    /// <summary>
    /// Twelve embers are asked for each time: Low makes half, Medium three quarters, High all. At
    /// Low, Ambient returns null instead of an empty layer, so callers must allow for that.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Low, 6, false)]
    [InlineData(GraphicsQuality.Medium, 9, true)]
    [InlineData(GraphicsQuality.High, 12, true)]
    public void The_graphics_quality_thins_the_particles_and_grounds_the_butterflies_at_low(GraphicsQuality quality, int embers, bool flies)
    {
        GameQuality.Install();
        HubSettings.Quality = quality;
        Assert.Equal(embers, GameEmbers.Create(Root, 12, GameUi.Orange, GameUi.GoldHi).Count);
        Assert.Equal(flies, DrevelButterflies.Ambient(Root, 2, 1f, 2f, 0.3f, 0.5f, 1f) != null);
    }

    /// <summary>
    /// With four ticks, each stands for 0.25 of the progress. At 0.3 the first is full and the
    /// second gets (0.3 − 0.25) / 0.25 = 0.2; progress of 2 is held to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.3f, 1f, 0.2f)]
    [InlineData(2f, 1f, 1f)]
    public void The_energy_bar_lights_whole_ticks_and_part_of_the_one_it_falls_in(float p, float first, float second)
    {
        var bar = GameEnergyBar.Create(Root, "Energy", 18f, 4);
        GameUi.Place(bar.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(400f, 18f));
        bar.SetProgress(p);
        // A tick's lit share is read from the right anchor of its fill, 0 for dark and 1 for full.
        float Lit(int i) => bar.GameObject.Find("Tick" + i + "/Fill")!.GetComponent<RectTransform>()!.AnchorMax.X;
        Assert.Equal(first, Lit(0), 0.001f);
        Assert.Equal(second, Lit(1), 0.001f);
        Assert.Equal(Math.Clamp(p, 0f, 1f), bar.Progress);
    }
}
