/*
 * Checks how the layer hands out and takes back its elements. Attaching fills idle lists for
 * images, raw textures and texts; taking an element resets it, puts it on top and wakes the layer,
 * and the end of the last one puts the layer back to sleep. Some tests set the banner's and
 * cut-in's state by hand, without playing either, to see how a running one affects draw order and
 * freezing.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Kind = TalvorTCG.Match.Vfx.VfxKind;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>The layer's pool: warmed at attach, elements taken reset and on top (under a running banner and cut-in), freed back; waking and sleeping.</summary>
public sealed class EffectPoolAndOrder : EffectLayerTest
{
    [Theory]
    [InlineData(1, 64)]
    [InlineData(2, 96)]
    public void Attaching_warms_the_pool_and_leaves_the_layer_asleep(int effects, int images)
    {
        // Must come before Attach, which sizes the image pool from the level; the raw and text
        // pools have 20 and 8 at both levels.
        HubSettings.Effects = effects;
        var vfx = DuelVfx.Attach(Board, "Second")!;

        Assert.Equal((images, 20, 8), (vfx.IdleCount(Kind.Img), vfx.IdleCount(Kind.Raw), vfx.IdleCount(Kind.Txt)));
        // The pooled elements are the layer's only children at this point.
        Assert.Equal(images + 28, vfx.GameObject.ChildCount);
        Assert.All(vfx.GameObject.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.Enabled || g.RaycastTarget));
        Assert.Equal((false, false), (vfx.Enabled, vfx.HoldsFullRate));
        Assert.Equal(new Vector2(1920f, 1080f), vfx.Half * 2f);
        Assert.NotNull(vfx.LayerCanvas);
        Assert.Null(DuelVfx.Attach(null, "None"));
    }

    [Fact]
    public void A_taken_element_is_reset_and_the_layer_wakes_until_it_ends()
    {
        var used = Dot(0.05f);
        (used.V, used.Spin, used.FadeIn, used.Unfrozen, used.Path) = (Vector2.One, 5f, 0.3f, true, true);
        Assert.Equal((true, true), (Vfx.Enabled, Vfx.HoldsFullRate));
        Host.Step(10);
        Assert.Equal((false, false), (Vfx.Enabled, Vfx.HoldsFullRate));

        var again = Vfx.Img(null, new Vector2(10f, 10f), GameUi.Gold, 0.3f);
        // The element freed last is the one taken next, so the checks below read the very object
        // that was dirtied above.
        Assert.Same(used, again);
        Assert.Equal((0f, 0f, 0.3f, Vector2.Zero, Vector2.Zero), (again.Delay, again.Age, again.Life, again.P, again.V));
        Assert.Equal((0f, 0f, 0f, 0f, 0f, 0f), (again.Drag, again.Grav, again.Rot, again.Spin, again.Sway, again.Phase));
        Assert.Equal((Vector2.One, Vector2.One, 1, 1), (again.S0, again.S1, again.SEase, again.PEase));
        Assert.Equal((0f, 0.6f, GameUi.Gold), (again.FadeIn, again.FadeOut, again.C));
        Assert.Equal((false, false, false, false), (again.Unfrozen, again.AlignVel, again.Path, again.Started));
        Assert.Equal(new Vector2(10f, 10f), again.Rt.SizeDelta);
    }

    [Fact]
    public void A_new_element_draws_on_top_but_under_a_running_banner_and_cut_in()
    {
        // The cut-in's root is made before the banner's yet has to end up above it, so creation
        // order alone cannot pass the test.
        var cut = Stretch(NewRect(Vfx, "CutIn"));
        var ban = Stretch(NewRect(Vfx, "TurnBanner"));
        Vfx.Cut.Root = cut;
        Vfx.Ban.Root = ban;
        Vfx.Cut.On = Vfx.Ban.On = true;
        (Vfx.Cut.Dur, Vfx.Ban.Dur) = (1f, 1f);

        var f = Dot();
        var last = Vfx.GameObject.ChildCount - 1;
        Assert.Equal((last - 2, last - 1, last), (f.Rt.GameObject.SiblingIndex, ban.GameObject.SiblingIndex, cut.GameObject.SiblingIndex));

        // With neither running, their roots no longer hold the top places and the next element
        // goes above both.
        Vfx.Cut.On = Vfx.Ban.On = false;
        var g = Dot();
        Assert.Equal(Vfx.GameObject.ChildCount - 1, g.Rt.GameObject.SiblingIndex);
    }

    [Fact]
    public void A_running_cut_in_holds_new_elements_back_and_its_completion_is_dropped_by_clear()
    {
        var done = 0;
        (Vfx.Cut.On, Vfx.Cut.Dur, Vfx.Cut.Done) = (true, 0.1f, () => done++);
        var held = Dot();
        var free = Dot();
        free.Unfrozen = true;
        // Halfway through the 0.1 s cut-in: the ordinary element has not started, the unfrozen one
        // has.
        Host.Step(5);
        Assert.Equal((false, true, true), (held.Started, free.Started, Vfx.Frozen));
        Host.Step(10);
        // the cut-in ran out by itself: its completion ran once, then the held element started
        Assert.Equal((1, true, false), (done, held.Started, Vfx.Frozen));

        (Vfx.Cut.On, Vfx.Cut.T, Vfx.Cut.Done) = (true, 0f, () => done++);
        Vfx.Clear();
        // 0.2 s is twice the cut-in's length, enough for a completion that was not dropped to
        // raise the count to 2.
        Host.Step(20);
        Assert.Equal((1, false), (done, Vfx.CutInPlaying));
    }

    [Fact]
    public void A_raw_element_gives_its_texture_back_when_it_ends()
    {
        // 2 × 2 pixels of 4 bytes each make the 16 bytes.
        var tex = MemoryTextures.Create("art", 2, 2, new byte[16]);
        var f = Vfx.Raw(tex, new Rect(0f, 0.25f, 1f, 0.5f), new Vector2(120f, 168f), Color.White, 0.02f);
        Assert.Equal((tex, new Rect(0f, 0.25f, 1f, 0.5f)), (f.Raw!.Texture, f.Raw.UvRect));
        Host.Step(3);
        // An idle element that kept its texture would hold on to the art until it was taken again.
        Assert.Equal(TextureHandle.None, f.Raw.Texture);
    }

    [Fact]
    public void A_text_element_takes_its_font_material_and_box()
    {
        var material = VfxMaterials.Outlined(GameUi.Display, new Color(0.3f, 0f, 0f), 0.3f, 0.16f);
        var f = Vfx.Txt(GameUi.Display, material, 60f, Color.White, 1f);
        var t = f.Txt!;
        Assert.Equal((GameUi.Display, 60f, new Vector2(900f, 96f)), (t.Font, t.FontSize, f.Rt.SizeDelta));
        Assert.Same(material, TextMaterial.On(t));
        // The outline reaches the text from the material, whose width was given as 0.3.
        Assert.Equal(0.3f, t.Outline!.Value.Width, 5);
        // With no wrapping and overflow on, a text wider than its 900-unit box stays on one line
        // and is not cut.
        Assert.Equal((TextAlignment.Center, false, TextOverflowMode.Overflow), (t.Alignment, t.WordWrap, t.Overflow));
    }
}
