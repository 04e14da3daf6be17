/*
 * Drives HubHomeLife on a small hand-built home of a background, a hero and a caption, stepping
 * the host's clock and moving its pointer. The constructor attaches the component once for all
 * tests, and each test then changes an input such as the pointer, the reduced-motion setting or a
 * covering image. Results are read from positions, alphas and canvases after enough simulated time
 * has passed for the easing to settle.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The home's ambient life: its layers, the parallax and stillness, the cover test and the scene swap.</summary>
public sealed class HomeLifeMotion : KitScene
{
    readonly RectTransform home, bg, hero;
    readonly HubHomeLife life;

    public HomeLifeMotion()
    {
        home = GameUi.Stretch(GameUi.Rect(Root, "Home"));
        bg = GameUi.Stretch(GameUi.Rect(home, "StageBg"));
        bg.GameObject.AddComponent<Image>();
        hero = GameUi.Place(GameUi.Rect(home, "Hero"), 0f, 1f, new Vector2(767f, -173f), new Vector2(500f, 940f), 0f, 1f);
        GameUi.Rect(home, "Caption");
        // The pointer starts in the middle of a 1920 by 1080 screen, where the parallax has
        // nothing to shift.
        Host.Input.MousePosition = new Vector2(960f, 540f);
        // Set before Attach, since the layer and particle counts checked below are those built at
        // this quality.
        HubSettings.Quality = GraphicsQuality.High;
        life = HubHomeLife.Attach(home, bg, hero)!;
    }

    [Fact]
    public void The_layers_sit_behind_and_in_front_of_the_hero()
    {
        // Sibling order is drawing order, so this list shows what lies behind the hero and what in
        // front; the caption stays on top.
        var names = home.GameObject.Children.Select(c => c.Name).ToList();
        Assert.Equal(new[] { "StageBg", HubHomeLife.RaysName, HubHomeLife.EmbersName, "Hero", HubHomeLife.MotesName, DrevelButterflies.LayerName, "Caption" }, names);
        Assert.Equal(4, life.Rays!.GameObject.ChildCount);
        Assert.Equal((16, 22), (life.MotesBack!.GetComponent<GameEmbers>()!.Count, life.MotesFront!.GetComponent<GameEmbers>()!.Count));
        Assert.Equal(27f, life.Rays.GameObject.FindChild("Shaft1")!.GetComponent<RectTransform>()!.Rotation);
        Assert.Equal(new Vector3(1.07f, 1.07f, 1f), bg.LocalScale);
        // Without a background Attach gives back null instead of a half-built component.
        Assert.Null(HubHomeLife.Attach(home, null, hero));
    }

    [Fact]
    public void A_pointer_at_the_right_edge_shifts_the_nearer_layers_further()
    {
        // Reduced motion holds the layers at rest, so the positions read here are true starting
        // points for the shift measured later.
        HubSettings.ReduceMotion = true;
        var bgHome = bg.AnchoredPosition;
        var front = life.MotesFront!.AnchoredPosition;
        Host.Step(5);
        AssertNear(bgHome, bg.AnchoredPosition);
        Host.Input.MousePosition = new Vector2(1920f, 540f);
        HubSettings.ReduceMotion = false;
        // The parallax eases towards the pointer, so six seconds are given for it to come within
        // 0.001 of 1.
        Host.StepSeconds(6f);
        AssertNear(new Vector2(1f, 0f), life.Parallax, 0.001f);
        // Layers move against the pointer: the front motes by 52, the background by only 18, which
        // gives the depth.
        AssertNear(front - new Vector2(52f, 0f), life.MotesFront.AnchoredPosition, 0.1f);
        // the background also drifts; take the drift out through the same clock
        Assert.InRange(bg.AnchoredPosition.X, bgHome.X - 18f - 14f, bgHome.X - 18f + 14f);
    }

    [Fact]
    public void With_reduced_motion_the_home_stands_still_but_the_shafts_flicker()
    {
        HubSettings.ReduceMotion = true;
        // The pointer is well off centre, so any parallax still running would move the hero and
        // fail the loop.
        Host.Input.MousePosition = new Vector2(1900f, 100f);
        var heroAt = hero.AnchoredPosition;
        var shaft = life.Rays!.GameObject.FindChild("Shaft0")!.GetComponent<CanvasGroup>()!;
        Host.Step(2);
        var seen = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            Host.StepSeconds(1f);
            AssertNear(heroAt, hero.AnchoredPosition);
            Assert.Equal(Vector3.One, hero.LocalScale);
            Assert.Equal(new Vector3(1.07f, 1.07f, 1f), bg.LocalScale);
            // Rounding to two decimals keeps tiny differences from counting as flicker; more than
            // five distinct values must remain over 30 seconds.
            seen.Add(MathF.Round(shaft.Alpha, 2));
        }
        Assert.True(seen.Count > 5);
        Assert.All(seen, a => Assert.InRange(a, 0.44f, 1f));
    }

    [Fact]
    public void An_opaque_screen_over_the_home_rests_its_layers_until_it_goes()
    {
        Host.Step(2);
        var cover = GameUi.Stretch(GameUi.Rect(Root, "Page")).GameObject.AddComponent<Image>();
        // The cover test is given 0.3 s to notice the new image, so no assertion relies on it
        // reacting within one frame.
        Host.StepSeconds(0.3f);
        Assert.True(life.Covered);
        Assert.False(life.Rays!.GetComponent<Canvas>()!.Enabled);
        var heroAt = hero.AnchoredPosition;
        Host.StepSeconds(1f);
        // Compared exactly, not nearly: while covered the hero must not drift at all.
        Assert.Equal(heroAt, hero.AnchoredPosition);
        // A half-transparent cover lets the home show through, so it no longer counts as covering,
        // although it still fills the screen.
        cover.Color = cover.Color with { A = 0.5f };
        Host.StepSeconds(0.3f);
        Assert.False(life.Covered);
        Assert.True(life.Rays.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void A_swap_moves_the_old_hero_out_left_and_brings_the_new_one_in_from_the_right()
    {
        Host.Step(2);
        var heroCg = hero.GetComponent<CanvasGroup>()!;
        var swapped = 0;
        var from = hero.AnchoredPosition;
        life.PlaySwap(1, () =>
        {
            swapped++;
            hero.AnchoredPosition = new Vector2(600f, -173f);
        });
        Assert.True(life.Swapping);
        Assert.NotNull(home.GameObject.FindChild(HubHomeLife.FlashName));
        Host.StepSeconds(0.1f);
        // At 0.1 s the old hero is still on its way out, more than 30 to the left and partly
        // faded; the callback has yet to run.
        Assert.True(hero.AnchoredPosition.X < from.X - 30f);
        Assert.InRange(heroCg.Alpha, 0.2f, 0.8f);
        Host.StepSeconds(0.12f);
        Assert.Equal(1, swapped);
        // By 0.22 s the callback has run once and placed the hero at 600; the new one is drawn to
        // the right of that place and glides in.
        Assert.True(hero.AnchoredPosition.X > 600f + 30f);
        Host.StepSeconds(0.5f);
        Assert.False(life.Swapping);
        Assert.Equal(1f, heroCg.Alpha);
        Assert.Equal(Color.White, bg.GetComponent<Image>()!.Color);
        Assert.Null(home.GameObject.FindChild(HubHomeLife.FlashName));
        // The place the callback gave the hero becomes its new resting place, from which later
        // motion is measured.
        Assert.Equal(new Vector2(600f, -173f), life.HeroHome);
    }

    [Fact]
    public void A_swap_on_an_inactive_home_just_runs_the_callback()
    {
        home.GameObject.SetActive(false);
        var swapped = 0;
        // No step follows: the callback must run inside PlaySwap, because an inactive home has no
        // updates to carry an animation.
        life.PlaySwap(-1, () => swapped++);
        Assert.Equal(1, swapped);
        Assert.Null(home.GameObject.FindChild(HubHomeLife.FlashName));
    }
}
