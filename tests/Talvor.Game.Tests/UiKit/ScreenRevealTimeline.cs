/*
 * Tests GameScreenReveal, which fades a screen's blocks in one after another while they rise or
 * grow into place. The constructor builds a screen with one content container, the tests fill it
 * with blocks, and Play on the screen finds the blocks inside that container. Since Play itself
 * takes the first step, Host.Step(n) leaves the reveal n + 1 frames in. Expected positions are
 * measured against the layout in Block, so the two must change together.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// A screen revealing its blocks in a stagger, frame by frame (1/60 s a frame, the first step within the call), and
/// putting everything back as it was.
/// </summary>
public sealed class ScreenRevealTimeline : KitScene
{
    readonly RectTransform screen, content;

    /// <summary>
    /// The switched-off backdrop and the lone container make the reveal look deeper: it has to skip
    /// the first and take the second's children as its blocks.
    /// </summary>
    public ScreenRevealTimeline()
    {
        screen = GameUi.Stretch(GameUi.Rect(Root, "Screen"));
        // a backdrop that is switched off, and one full-screen container holding the blocks
        GameUi.Stretch(GameUi.Panel(screen, "Backdrop", 0f, false).RectTransform).GameObject.SetActive(false);
        content = GameUi.Stretch(GameUi.Rect(screen, "Content"));
        Host.Step();
    }

    /// <summary>
    /// Block i hangs from the top centre at y = -40 - 100 × i, the resting place that the tests
    /// calculate with.
    /// </summary>
    RectTransform Block(RectTransform parent, int i)
    {
        var b = GameUi.Panel(parent, "Block" + i, 8f, false).RectTransform;
        return GameUi.Place(b, 0.5f, 1f, new Vector2(0f, -40f - 100f * i), new Vector2(600f, 80f), 0.5f, 1f);
    }

    RectTransform[] Blocks(int n) => Enumerable.Range(0, n).Select(i => Block(content, i)).ToArray();

    /// <summary>
    /// A block without a group is fully visible, so it counts as 1. The reveal removes the groups
    /// it added, which makes this the normal state afterwards.
    /// </summary>
    static float Alpha(RectTransform rt) => rt.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    // three blocks 0.04 s apart, each rising 14 units into place over 0.2 s; the reveal ends at 0.28 s
    [Theory]
    [InlineData(0, 0.2297f, 0f, 0f)]
    [InlineData(5, 0.875f, 0.657f, 0.271f)]
    [InlineData(11, 1f, 0.992f, 0.936f)]
    public void Three_panels_fade_and_rise_in_a_stagger(int frames, float e0, float e1, float e2)
    {
        var blocks = Blocks(3);
        GameScreenReveal.Play(screen);
        Assert.Equal(0.04f, screen.GetComponent<GameScreenReveal>()!.StepSeconds, 5);
        Host.Step(frames);
        var e = new[] { e0, e1, e2 };
        for (var i = 0; i < 3; i++)
        {
            // The values follow 1 - (1 - t)³. With 5 steps 0.1 s have passed: block 0 is at t =
            // 0.5, so 0.875; block 1 started 0.04 s later and is at t = 0.3, so 0.657; block 2 is
            // at t = 0.1, so 0.271.
            Assert.Equal(e[i], Alpha(blocks[i]), 3);
            Assert.Equal(-40f - 100f * i - 14f * (1f - e[i]), blocks[i].AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void Blocks_that_pop_in_or_pulse_are_left_to_their_own_animation()
    {
        var blocks = Blocks(4);
        GamePopIn.Add(blocks[1], 0f, 0.8f);
        blocks[2].GameObject.AddComponent<TalvorTCG.Hub.Rewards.GamePulse>();
        GameScreenReveal.Play(screen);
        Assert.Equal([blocks[0], blocks[3]], screen.GetComponent<GameScreenReveal>()!.Targets);
        // The pop-in has already set its starting scale of 0.8, and the reveal must not write over
        // it.
        Assert.Equal(0.8f, blocks[1].LocalScale.X);
    }

    [Fact]
    public void After_the_reveal_every_block_is_as_before_and_no_added_group_remains()
    {
        var blocks = Blocks(3);
        GameScreenReveal.Play(screen);
        // Eighteen frames with the one in Play, or 0.3 s, which is past the end at 0.28 s. The
        // next step lets the removal of the added groups take effect before it is checked.
        Host.Step(17);
        Assert.False(screen.GetComponent<GameScreenReveal>()!.IsRevealing);
        Host.Step();
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(blocks[i].GetComponent<CanvasGroup>());
            Assert.Equal(new Vector2(0f, -40f - 100f * i), blocks[i].AnchoredPosition);
        }
    }

    [Fact]
    public void Finishing_mid_reveal_restores_position_and_alpha_and_keeps_the_screens_own_group()
    {
        var blocks = Blocks(2);
        // This group belongs to the screen, so the reveal may animate it but must neither remove
        // nor replace it.
        var kept = blocks[1].GameObject.AddComponent<CanvasGroup>();
        kept.Alpha = 1f;
        GameScreenReveal.Play(screen);
        Host.Step(3);
        GameScreenReveal.FinishAll(screen);
        Host.Step();
        Assert.Equal(new Vector2(0f, -40f), blocks[0].AnchoredPosition);
        Assert.Null(blocks[0].GetComponent<CanvasGroup>());
        Assert.Equal(1f, kept.Alpha);
        Assert.Same(kept, blocks[1].GetComponent<CanvasGroup>());
        Assert.False(screen.GetComponent<GameScreenReveal>()!.IsRevealing);
    }

    [Fact]
    public void A_block_in_a_layout_group_grows_instead_of_rising_and_gets_its_scale_back()
    {
        var list = GameUi.Place(GameUi.Rect(content, "List"), 0.5f, 0.5f, Vector2.Zero, new Vector2(600f, 400f));
        list.GameObject.AddComponent<VerticalLayoutGroup>();
        var a = Block(list, 0);
        Block(list, 1);
        a.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        // The layout group places its children during this step; read earlier, the position would
        // not be the one to compare with.
        Host.Step();
        var placed = a.AnchoredPosition;
        GameScreenReveal.Play(list);
        Host.Step(5);
        // Six frames are half of 0.2 s, so the eased value is 0.875. The growth from 98.5 %
        // multiplies the block's own scale of 0.9 and gives about 0.8983. The position belongs to
        // the layout group and is left alone.
        Assert.Equal(0.9f * (0.985f + 0.015f * 0.875f), a.LocalScale.X, 4);
        Assert.Equal(placed, a.AnchoredPosition);
        GameScreenReveal.FinishAll(list);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), a.LocalScale);
    }

    [Fact]
    public void Ten_blocks_reveal_the_first_eight_and_a_faded_block_is_left_alone()
    {
        var blocks = Blocks(10);
        GameScreenReveal.Play(screen);
        var reveal = screen.GetComponent<GameScreenReveal>()!;
        Assert.Equal(blocks.Take(8), reveal.Targets);
        // Eight blocks have seven gaps, which at 0.04 s would take 0.28 s; here they share 0.1 s.
        Assert.Equal(0.1f / 7f, reveal.StepSeconds, 5);
        Assert.Null(blocks[8].GetComponent<CanvasGroup>());

        GameScreenReveal.FinishAll(screen);
        var faded = blocks[0].GameObject.AddComponent<CanvasGroup>();
        faded.Alpha = 0.5f;
        GameScreenReveal.Play(screen);
        // The faded block still uses up one of the eight places, so seven targets remain and block
        // 8 does not move up. Its own alpha of 0.5 would be lost if the reveal animated it.
        Assert.Equal(blocks.Skip(1).Take(7), reveal.Targets);
        Assert.Equal(0.5f, faded.Alpha);
    }

    [Fact]
    public void A_single_block_takes_exactly_the_length_of_one_animation()
    {
        var block = Blocks(1)[0];
        GameScreenReveal.Play(screen);
        // One block has no gaps to share out, so the step is zero.
        Assert.Equal(0f, screen.GetComponent<GameScreenReveal>()!.StepSeconds);
        // Twelve frames are exactly 0.2 s: the block is fully shown, but the reveal ends only on
        // the frame after.
        Host.Step(11);
        Assert.Equal(1f, Alpha(block), 4);
        Assert.True(screen.GetComponent<GameScreenReveal>()!.IsRevealing);
        Host.Step();
        Assert.False(screen.GetComponent<GameScreenReveal>()!.IsRevealing);
    }

    /// <summary>
    /// Either setting is enough on its own, and no component is left on the screen.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Reduce_motion_or_effects_off_reveal_nothing(bool reduceMotion, int effects)
    {
        Blocks(2);
        HubSettings.ReduceMotion = reduceMotion;
        HubSettings.Effects = effects;
        GameScreenReveal.Play(screen);
        Assert.Null(screen.GetComponent<GameScreenReveal>());
    }
}
