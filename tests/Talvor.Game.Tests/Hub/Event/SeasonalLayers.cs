/*
 * Checks the seasonal layers as objects in a scene: where they sit among their siblings, how many
 * quads they draw, how their clocks run and how they follow the theme. Bar builds a small screen,
 * Decorate dresses it, HubEventTheme.Force switches the seasons without a server, and Host.Step
 * runs frames before results are read. Decorate returns the Christmas layer, so tests look up its
 * Halloween twin by name on the screen. Theme and settings are static, so the constructor sets
 * them to a known start for each test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Event;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Event;

/// <summary>
/// The Christmas and Halloween dresses on a bar and a screen: made once however often asked, sized by the bar and the
/// effects setting, capped against stalls, shown and hidden with their theme without rebuilding, and unhooked with their object.
/// </summary>
public sealed class SeasonalLayers : KitTest
{
    /// <summary>
    /// Filled by Bar, so a test must call Bar before it looks anything up here.
    /// </summary>
    RectTransform screen = null!;

    public SeasonalLayers()
    {
        HubEventTheme.ResetStatics();
        // Motion on and effects at 2 are the baseline; a test that wants another amount sets it
        // before it calls Decorate.
        HubSettings.ReduceMotion = false;
        HubSettings.Effects = 2;
    }

    public override void Dispose()
    {
        HubEventTheme.ResetStatics();
        base.Dispose();
    }

    /// <summary>A screen <paramref name="width"/> wide with a 150-high bar across its top, the bar's gradient and plate inside.</summary>
    RectTransform Bar(float width = 1920f, bool shade = true)
    {
        var canvas = NewCanvas();
        screen = Place(NewRect(canvas, "Screen"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 1080f));
        // Stage goes in before the bar and Page after it, so the sibling lists show exactly where
        // the layers are inserted.
        NewRect(screen, "Stage");
        var bar = NewRect(screen, "TopHud");
        // Both anchors lie on the top edge, from left to right, so a SizeDelta of (0, 150) means
        // as wide as the screen and 150 high.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 150f);
        if (shade) Stretch(NewRect(bar, HubChristmasLayer.ShadeName));
        NewRect(bar, "Plate");
        NewRect(screen, "Page");
        return bar;
    }

    /// <summary>
    /// Gives the children in sibling order, which is what the placement tests compare.
    /// </summary>
    static string[] Names(GameObject parent) => parent.Children.Select(c => c.Name).ToArray();

    [Fact]
    public void Decorating_twice_leaves_one_dress_of_each_season_directly_beneath_the_bar()
    {
        // With both seasons forced on, one Decorate call on the Christmas layer dresses the bar
        // for Halloween as well; the second call must add nothing.
        HubEventTheme.Force(true, true);
        var bar = Bar();
        HubChristmasLayer.Decorate(bar);
        var layer = HubChristmasLayer.Decorate(bar)!;
        Assert.Equal(["Stage", HubHalloweenLayer.LayerName, HubChristmasLayer.LayerName, "TopHud", "Page"], Names(screen.GameObject));
        Assert.Equal([HubChristmasLayer.ShadeName, HubChristmasLayer.GarlandName, HubHalloweenLayer.LanternsName, "Plate"], Names(bar.GameObject));
        Assert.Same(layer.Garland!.GameObject, bar.GameObject.FindChild(HubChristmasLayer.GarlandName));
        Assert.False(layer.Snow.RaycastTarget);
        Assert.False(layer.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // something slipped in between: the layers take their place back beneath the bar
        NewRect(screen, "Late").GameObject.SetSiblingIndex(bar.GameObject.SiblingIndex);
        // Late took the bar's index and so stood between the layers and the bar. The order is put
        // right in the next frame, not at the moment of insertion.
        Host.Step();
        Assert.Equal(["Stage", "Late", HubHalloweenLayer.LayerName, HubChristmasLayer.LayerName, "TopHud", "Page"], Names(screen.GameObject));
    }

    [Fact]
    public void A_bar_without_a_shade_hangs_its_garland_first()
    {
        // With a shade the garland comes second, right after it; without one it must take index 0.
        var bar = Bar(shade: false);
        HubChristmasLayer.Decorate(bar);
        Assert.Equal(HubChristmasLayer.GarlandName, bar.GameObject.GetChild(0).Name);
    }

    /// <summary>
    /// At 1000 wide this means 5 × 20 = 100 garland quads and 5 × 9 = 45 lantern quads; at 2000 it
    /// is 9 × 20 = 180 and 6 × 9 = 54. The lanterns grow more slowly than the spans: 1290 adds a
    /// span but no lantern.
    /// </summary>
    [Theory]
    [InlineData(1000f, 5, 5)]
    [InlineData(1290f, 6, 5)]
    [InlineData(2000f, 9, 6)]
    public void The_bar_width_sets_the_garland_spans_and_the_lanterns(float width, int spans, int lanterns)
    {
        HubEventTheme.Force(true, true);
        var bar = Bar(width);
        var layer = HubChristmasLayer.Decorate(bar)!;
        var twin = screen.GameObject.FindChild(HubHalloweenLayer.LayerName)!.GetComponent<HubHalloweenLayer>()!;
        Host.Step();
        // a span is 14 rope pieces and three bulbs with their halos; a lantern its string, four glows, body, light and two caps
        Assert.Equal(spans * (14 + 3 * 2), Quads(layer.Garland!.Fill));
        Assert.Equal(lanterns * 9, Quads(twin.Lanterns!.Fill));
    }

    [Fact]
    public void Lanterns_hang_on_five_string_lengths_and_every_third_from_the_second_is_red()
    {
        // Indices count from zero: 5 and 6 repeat the lengths of 0 and 1, and the red ones leave a
        // remainder of 1 when divided by 3.
        Assert.Equal([14f, 28f, 42f, 21f, 35f, 14f, 28f], Enumerable.Range(0, 7).Select(HalloweenLanternGraphic.StringLength));
        Assert.Equal([1, 4, 7], Enumerable.Range(0, 9).Where(HalloweenLanternGraphic.IsRed));
    }

    /// <summary>
    /// The amounts hold for the default bar, 1920 wide. Setting 0 still has some flakes and embers
    /// but no fog banks.
    /// </summary>
    [Theory]
    [InlineData(0, 26, 9, 0)]
    [InlineData(1, 77, 28, 5)]
    [InlineData(2, 132, 46, 5)]
    public void The_effects_setting_sets_how_much_snow_and_how_many_embers(int effects, int flakes, int embers, int fog)
    {
        HubSettings.Effects = effects;
        HubEventTheme.Force(true, true);
        var layer = HubChristmasLayer.Decorate(Bar())!;
        var twin = screen.GameObject.FindChild(HubHalloweenLayer.LayerName)!.GetComponent<HubHalloweenLayer>()!;
        Host.Step();
        Assert.Equal((flakes, embers, fog), (layer.Snow.Flakes.Length, twin.Embers.Embers.Length, twin.Embers.Banks.Length));
        // only embers bright enough add their glow and core
        var bright = twin.Embers.Embers.ToArray().Count(e => HalloweenEmbersGraphic.Faded(e, twin.Embers.Clock) >= HalloweenEmbersGraphic.Faint);
        // A fog bank is one quad and a bright ember two, so at setting 0, with no fog, the count
        // is just twice the bright embers. Brightness depends on the clock, so it is worked out at
        // the clock's present value.
        Assert.Equal(fog + 2 * bright, Quads(twin.Embers.Fill));
        Assert.Equal(flakes, Quads(layer.Snow.Fill));
    }

    [Fact]
    public void A_stalled_frame_moves_the_snow_and_embers_as_a_twentieth_of_a_second()
    {
        HubEventTheme.Force(true, true);
        var layer = HubChristmasLayer.Decorate(Bar())!;
        var embers = screen.GameObject.FindChild(HubHalloweenLayer.LayerName)!.GetComponent<HubHalloweenLayer>()!.Embers;
        Host.Step();
        var (t, flake, ember) = (layer.Snow.Clock, layer.Snow.Flakes[0], embers.Embers[0]);
        // One frame of half a second: uncapped, a flake would move 0.5 × its speed, but only
        // MaxStep, a tenth of that, may count. Snow loses height and embers gain it, hence the
        // opposite signs below.
        Host.Step(1, 0.5f);
        Assert.Equal(t + XmasFieldGraphic.MaxStep, layer.Snow.Clock, 0.0001f);
        Assert.Equal(flake.y - XmasFieldGraphic.MaxStep * flake.speed, layer.Snow.Flakes[0].y, 0.0001f);
        Assert.Equal(ember.y + XmasFieldGraphic.MaxStep * ember.speed, embers.Embers[0].y, 0.0001f);
    }

    [Fact]
    public void Turning_a_theme_off_hides_its_dress_at_once_and_turning_it_on_shows_the_same_again()
    {
        HubEventTheme.Force(true, false);
        var layer = HubChristmasLayer.Decorate(Bar())!;
        // This is the screen's own snow, separate from the snow in the bar's layer; both must
        // follow the theme.
        var snow = HubChristmasLayer.SnowOn(screen)!;
        Host.Step(3);
        var garland = layer.Garland!;
        var fallen = snow.Clock;

        HubEventTheme.Force(false, false);
        // No frame runs between Force and these checks, so the hiding has to happen within the
        // theme change itself.
        Assert.False(layer.GameObject.ActiveSelf);
        Assert.False(garland.GameObject.ActiveSelf);
        Assert.False(snow.GameObject.ActiveSelf);
        Host.Step(3);
        // Three frames passed while hidden and the clock did not move, so the snow rests when it
        // is not shown.
        Assert.Equal(fallen, snow.Clock);

        HubEventTheme.Force(true, false);
        Assert.True(layer.GameObject.ActiveSelf && garland.GameObject.ActiveSelf && snow.GameObject.ActiveSelf);
        // The same references prove that the dress was shown again and not built anew.
        Assert.Same(garland, layer.Garland);
        Assert.Same(snow, screen.GameObject.FindChild(HubChristmasLayer.SnowName)!.GetComponent<XmasSnowGraphic>());
    }

    [Fact]
    public void With_both_themes_off_nothing_seasonal_draws_or_moves()
    {
        HubEventTheme.Force(false, false);
        var bar = Bar();
        // Decorate still builds and returns the layer with its theme off; the objects exist but
        // stay inactive, ready for a later change.
        var layer = HubChristmasLayer.Decorate(bar)!;
        var embers = HubHalloweenLayer.EmbersOn(screen)!;
        Host.Step(5);
        // Three of the objects hang on the screen and two inside the bar, so they are gathered
        // from both parents.
        var seasonal = new[] { HubChristmasLayer.LayerName, HubHalloweenLayer.LayerName, HubHalloweenLayer.EmbersName }
            .Select(n => screen.GameObject.FindChild(n)!)
            .Concat([bar.GameObject.FindChild(HubChristmasLayer.GarlandName)!, bar.GameObject.FindChild(HubHalloweenLayer.LanternsName)!]);
        Assert.All(seasonal, go => Assert.False(go.ActiveInHierarchy, go.Name));
        Assert.Equal((0f, 0f), (layer.Snow.Clock, embers.Clock));
    }

    [Fact]
    public void Destroying_a_screens_snow_ends_its_listening_and_a_second_call_adds_none()
    {
        HubEventTheme.Force(true, false);
        Bar();
        var before = HubEventTheme.ListenerCount;
        var snow = HubChristmasLayer.SnowOn(screen)!;
        // A second call finds the snow already there and returns null; the count below shows that
        // it hooked nothing either.
        Assert.Null(HubChristmasLayer.SnowOn(screen));
        // SnowOn adds two listeners. Destroying the snow object ends one of them, and the other is
        // still counted afterwards.
        Assert.Equal(before + 2, HubEventTheme.ListenerCount);
        EngineObject.Destroy(snow.GameObject);
        Host.Step();
        Assert.Equal(before + 1, HubEventTheme.ListenerCount);
    }

    [Fact]
    public void Snow_under_an_opaque_screen_rests()
    {
        HubEventTheme.Force(true, false);
        var layer = HubChristmasLayer.Decorate(Bar())!;
        Host.Step(2);
        // Added last, the cover lies above everything else on the screen, and it is stretched and
        // opaque, so nothing beneath it can be seen.
        var cover = Stretch(NewRect(screen, "Cover")).GameObject.AddComponent<Image>();
        cover.Color = Color.Black;
        // Cover is looked for at intervals, so twice the interval passes to be sure a check has
        // seen it before the clock is read.
        Host.StepSeconds(UiAmbient.CoverCheckSeconds * 2f);
        var t = layer.Snow.Clock;
        Host.Step(10);
        Assert.Equal(t, layer.Snow.Clock);
    }

    /// <summary>
    /// Runs a graphic's fill on an empty mesh and counts its quads. A quad has four vertices and
    /// two triangles, so triangles must be half the vertices: 80 vertices and 40 triangles make 20
    /// quads.
    /// </summary>
    static int Quads(Action<UiMesh> fill)
    {
        var mesh = new UiMesh();
        fill(mesh);
        Assert.Equal(mesh.VertexCount / 2, mesh.TriangleCount);
        return mesh.VertexCount / 4;
    }
}
