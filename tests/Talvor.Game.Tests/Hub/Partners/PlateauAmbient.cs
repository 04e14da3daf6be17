/*
 * Exercises the plateau's ambient components on a headless host: a test builds a small rect tree,
 * attaches a component, steps the host's clock and then reads positions, alpha or counts. The
 * random source and the parallax offset are static, so the constructor sets them before a test and
 * Dispose sets them again before the base class tears down. Settings, mouse position and sizes go
 * in before the step that is meant to see them, since the components react only as the host steps.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Partners.Ambient;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Partners;

/// <summary>The plateau's ambient effects: reduced motion, the entrance motion, flame tongues, the resize watch and the parallax driver.</summary>
public sealed class PlateauAmbient : KitTest
{
    public PlateauAmbient()
    {
        // A fixed seed makes the effects' random draws repeat from run to run.
        PlateauFx.Rng = new Random(7);
        PlateauParallax.Offset = Vector2.Zero;
    }

    public override void Dispose()
    {
        // Both statics outlive the test object, so an offset or the seeded source left here would
        // leak into later tests.
        PlateauParallax.Offset = Vector2.Zero;
        PlateauFx.Rng = Random.Shared;
        base.Dispose();
    }

    RectTransform Full(string name) => Stretch(NewRect(NewCanvas(), name));

    [Fact]
    public void Reduced_motion_cuts_the_motes_and_stills_the_parallax_and_the_zoom()
    {
        // Set before Init, because the 54 motes asked for there come out as 13, a quarter of 54
        // rounded down.
        HubSettings.ReduceMotion = true;
        var root = Full("Root");
        root.GameObject.AddComponent<PlateauParallax>();
        var field = NewRect(root, "Motes").GameObject.AddComponent<PlateauZubrane>();
        field.Init(new Color(1f, 0f, 0f, 1f), Color.White, 54);
        var img = Stretch(NewRect(root, "Scene")).GameObject.AddComponent<RawImage>();
        var scene = img.GameObject.AddComponent<PlateauScene>();
        scene.Init(img, default, Color.White, 1.2f);
        // The mouse sits near a corner, where the driver test below gets a non-zero offset, so the
        // zero here comes from reduced motion and not from a centred pointer.
        Host.Input.MousePosition = new Vector2(1900f, 40f);
        Host.StepSeconds(1f);
        Assert.Equal(13, field.Motes.Count);
        Assert.Equal(Vector2.Zero, PlateauParallax.Offset);
        Assert.Equal(PlateauScene.RestZoom, scene.Zoom);
    }

    /// <summary>
    /// Reduced motion keeps a quarter, cut to a whole number but not below one: 54 / 4 = 13.5 gives
    /// 13, and 1 / 4 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(54, false, 54)]
    [InlineData(54, true, 13)]
    [InlineData(8, true, 2)]
    [InlineData(12, true, 3)]
    [InlineData(1, true, 1)]
    public void The_mote_count_follows_reduced_motion(int asked, bool reduced, int made) =>
        Assert.Equal(made, PlateauZubrane.CountFor(asked, reduced));

    [Fact]
    public void A_motion_without_duration_runs_over_005_s_and_waits_transparent_at_its_start()
    {
        var rt = NewRect(NewCanvas(), "Bar");
        rt.AnchoredPosition = new Vector2(10f, 20f);
        // The 0.2 s wait outlasts the six steps, so the bar is still at its start, 20 + 40 = 60,
        // with alpha 0. The next 0.2 s cover the rest of the wait and the 0.05 s run, which ends
        // at the rect's own position.
        PlMotion.Add(rt, 0.2f, new Vector2(0f, 40f), 0f, 0f, 0f);
        var cg = rt.GameObject.GetComponent<CanvasGroup>()!;
        Host.Step(6);
        Assert.Equal(new Vector2(10f, 60f), rt.AnchoredPosition);
        Assert.Equal(0f, cg.Alpha);
        Host.StepSeconds(0.2f);
        AssertNear(new Vector2(10f, 20f), rt.AnchoredPosition);
        Assert.Equal(1f, cg.Alpha);
        // A missing target gives null instead of an exception.
        Assert.Null(PlMotion.Add(null, 0f, Vector2.Zero, 0f, 0f, 1f));
    }

    [Fact]
    public void A_tongue_made_half_way_has_risen_and_is_at_its_brightest()
    {
        var rt = Place(NewRect(NewCanvas(), "Hero"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 800f));
        var aura = rt.GameObject.AddComponent<PlateauAura>();
        aura.Init(new Color(1f, 0f, 0f, 1f), Color.White, 0);
        // Half way through its life the tongue has covered 1 - 0.5³ = 0.875 of its rise, as a
        // cubic ease-out does, while its alpha stands at the full value t.a.
        var t = aura.Make(0.5f);
        Assert.Equal(t.life * 0.5f, t.age, 4);
        Assert.Equal(t.a, t.img.Color.A, 4);
        AssertNear(t.y0 + t.rise * 0.875f, t.img.RectTransform.AnchoredPosition.Y);
        Assert.Same(t.img.GameObject, rt.GameObject.Children[0]);
    }

    /// <summary>
    /// A change of 2 by 1 stays silent and one of 4 in width is reported, so the tolerance lies
    /// between them. The last row changes the height alone and is reported too.
    /// </summary>
    [Theory]
    [InlineData(1922, 1081, false)]
    [InlineData(1916, 1080, true)]
    [InlineData(1920, 1200, true)]
    public void The_resize_watch_speaks_only_for_a_real_change(float w, float h, bool raised)
    {
        var rt = Place(NewRect(NewCanvas(), "Root"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        var calls = 0;
        rt.GameObject.AddComponent<PlateauResizeWatch>().Changed = () => calls++;
        // Lets the watch take 1920 by 1080 as its reference before the size changes.
        Host.Step(2);
        rt.SizeDelta = new Vector2(w, h);
        Host.Step(2);
        Assert.Equal(raised ? 1 : 0, calls);
    }

    /// <summary>
    /// A 4 by 4 rect is not taken as a reference size. The jump to 1920 by 1080 therefore sets the
    /// first reference without a call, and the change to 1280 by 720 is the first one reported.
    /// </summary>
    [Fact]
    public void After_a_width_below_10_the_first_report_only_stores_the_size()
    {
        var rt = Place(NewRect(NewCanvas(), "Root"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f));
        var calls = 0;
        rt.GameObject.AddComponent<PlateauResizeWatch>().Changed = () => calls++;
        Host.Step(2);
        rt.SizeDelta = new Vector2(1920f, 1080f);
        Host.Step(2);
        Assert.Equal(0, calls);
        rt.SizeDelta = new Vector2(1280f, 720f);
        Host.Step(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Disabling_the_driver_puts_every_effect_back_in_place()
    {
        var root = Full("Root");
        var driver = root.GameObject.AddComponent<PlateauParallax>();
        var hero = NewRect(root, "Hero");
        // Without a wait or a start offset the entrance leaves the hero where it is, so any shift
        // seen later comes from the parallax.
        PlMotion.Add(hero, 0f, Vector2.Zero, 22f, 0f, 0.05f);
        Host.Input.MousePosition = new Vector2(1900f, 40f);
        Host.StepSeconds(1f);
        // Proves that offset and hero really moved; without this the zeros after disabling would
        // say nothing.
        Assert.NotEqual(Vector2.Zero, PlateauParallax.Offset);
        Assert.NotEqual(Vector2.Zero, hero.AnchoredPosition);
        driver.Enabled = false;
        Host.Step();
        Assert.Equal(Vector2.Zero, PlateauParallax.Offset);
        Assert.Equal(Vector2.Zero, hero.AnchoredPosition);
    }

    [Fact]
    public void A_new_scene_destroys_the_older_ones_once_opaque()
    {
        var root = Full("Root");
        var old = Stretch(NewRect(root, "Old"));
        var img = Stretch(NewRect(root, "New")).GameObject.AddComponent<RawImage>();
        var scene = img.GameObject.AddComponent<PlateauScene>();
        scene.Init(img, default, Color.White, 0.8f);
        // With 0.8 passed to Init, the checks fall at 0.4 s and 0.9 s, on either side of it: the
        // older sibling has to stay while the new scene is still fading in.
        Host.StepSeconds(0.4f);
        Assert.False(old.IsDestroyed);
        Host.StepSeconds(0.5f);
        Assert.True(scene.Cleaned);
        Assert.True(old.IsDestroyed);
    }
}
