/*
 * Checks the meditation stage by setting step, harmony, breath and score directly, then stepping
 * short times and reading the state, the end card and the result. Tests that call Advance control
 * time to the fraction of a second, while Result and the mouse test step the whole host, as real
 * frames would. The constructor seeds the shared random generator and deletes the stored best
 * score, because both outlive a stage and would change the outcome. The results list is filled by
 * the callback given to Make.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The focus meditation with a seeded generator, stepped by hand: the breath, the steps, thoughts, the bonus, the record and the summary.</summary>
[Collection("Runtime state")]
public sealed class FocusMeditation : KitTest
{
    readonly RectTransform host;
    readonly List<ArcadeStageResult> results = new();

    public FocusMeditation()
    {
        HubSettings.Language = HubLanguage.Fr;
        EngineRandom.InitState(7);
        Preferences.DeleteKey(ArcadeStage.BestPrefix + "zubrane-focus");
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    FocusStage Make(bool demo = true) =>
        (FocusStage)ArcadeStage.Create(ArcadeScreen.Games.First(g => g.id == "zubrane-focus"), host, results.Add, demo);

    static string Card(ArcadeStage s, string name) => s.HudRt.GameObject.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Steps 160 frames of 1/60 s, about 2.7 s, since the result arrives some time after the run
    /// ends. Single fails on none or on more than one, so a test with several runs has to clear the
    /// list in between.
    /// </summary>
    ArcadeStageResult Result()
    {
        Host.Step(160, 1f / 60f);
        return Assert.Single(results);
    }

    [Fact]
    public void The_breath_running_out_ends_the_run_faded_even_in_a_frame_that_would_gain_a_step()
    {
        var s = Make();
        s.SetState(step: 2, harmony: 0.9999f, left: 0.01f);
        // The finger rests on the light, so this frame would fill the last 0.0001 of harmony; the
        // breath of 0.01 s runs out within the same 0.02 s and wins. The step stays at 2 and the
        // breath stops at 0, not below.
        s.Down(s.GuidePos);
        s.Advance(0.02f);
        Assert.True(s.Done);
        Assert.Equal((2, 0f), (s.Step, s.Left));
        Assert.Equal("LE SOUFFLE S'ÉTEINT", Card(s, "Big"));
        Assert.Equal("Résonance 2/5 · concentration 0.0 s · 0 pts", Result().summary);
    }

    [Fact]
    public void The_mouse_held_down_follows_in_stage_coordinates_until_it_is_released()
    {
        var s = Make();
        var cursor = s.Fx.GameObject.FindChild("Cursor")!;
        // the stage fills the 1920 × 1080 canvas: a press 200 px left of and 100 px above its centre
        var at = new Vector2(760f, 440f);
        Host.Input.MousePosition = at;
        Host.Input.SetMouseButton(MouseButton.Left, true, at);
        Host.Step(1);
        Assert.True(s.Holding && cursor.ActiveSelf);
        Assert.Equal(new Vector2(-200f, 100f), s.Finger, new Vector2Near(0.5f));
        for (var i = 1; i <= 6; i++)
        {
            Host.Input.MousePosition = at + new Vector2(50f * i, 0f);
            Host.Step(1);
        }
        // Six moves of 50 px carry the finger from -200 to 100 while its height stays the same.
        Assert.Equal(new Vector2(100f, 100f), s.Finger, new Vector2Near(0.5f));
        Host.Input.SetMouseButton(MouseButton.Left, false, Host.Input.MousePosition);
        Host.Step(1);
        Assert.False(s.Holding || cursor.ActiveSelf);
    }

    sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so all share one
        /// hash to keep the comparer's contract.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void The_sanctuary_is_the_day_picture_lit_as_the_veil_lifts()
    {
        var s = Make();
        var sky = s.World.GameObject.FindChild("InnerSky")!.GetComponent<Image>()!;
        var veil = s.World.GameObject.FindChild("Dark")!.GetComponent<Image>()!;
        Assert.Same(TalvorTCG.UiKit.HubWebArt.Bg("bg-ostravelle-day"), sky.Sprite);
        // Two nulls would also pass the check for the same sprite, so a missing picture is ruled
        // out separately.
        Assert.NotNull(sky.Sprite);
        s.Advance(0.01f);
        Assert.Equal(new Color(0.3f, 0.28f, 0.55f, 1f), sky.Color);
        Assert.Equal(0.97f, veil.Color.A, 4);
        // two steps and a half bar fading by 0.05 a second: after 2 s the scenery stands at (0.4 + 2) / 5
        s.SetState(step: 2, harmony: 0.5f, left: 60f);
        for (var i = 0; i < 100; i++) s.Advance(0.02f);
        // The scenery value is squared for the veil, 0.97 - 0.47 × 0.48², about 0.86, but enters
        // the sky's red directly, 0.3 + 0.55 × 0.48 = 0.564.
        Assert.Equal(0.97f - 0.47f * 0.48f * 0.48f, veil.Color.A, 2);
        Assert.Equal(0.3f + 0.55f * 0.48f, sky.Color.R, 2);
    }

    [Fact]
    public void From_step_4_the_ring_is_78_and_thoughts_come_every_1_26_to_2_16_seconds()
    {
        var s = Make();
        Assert.Equal((150f, 0.16f), (s.RingR, s.GuideSpeed));
        s.SetState(step: 4, harmony: 0f, left: 90f);
        Assert.Equal(78f, s.RingR);
        Assert.Equal(0.34f, s.GuideSpeed, 4);
        // Thirty draws give the random interval a fair chance to show a value outside its range.
        for (var i = 0; i < 30; i++)
        {
            // the clock ran out, a thought came and the next is drawn
            s.Advance(s.ThoughtIn + 0.0001f);
            Assert.NotEmpty(s.Thoughts);
            Assert.InRange(s.ThoughtIn, 1.26f, 2.16f);
            // Refills the breath after each draw, so every round starts from the same step and the
            // run cannot end midway.
            s.SetState(step: 4, harmony: 0f, left: 90f);
        }
    }

    [Fact]
    public void Holding_outside_the_ring_still_shatters_a_thought_and_each_touched_thought_costs_0_12()
    {
        var s = Make();
        // 400 px is well outside even the widest ring of 150, so harmony drains by 0.05 a second
        // on top of what a thought costs.
        var far = s.GuidePos + new Vector2(400f, 0f);
        s.SetState(step: 1, harmony: 0.5f, left: 60f);
        s.Down(far);
        s.SpawnThought().pos = far + new Vector2(10f, 0f);
        s.Advance(0.001f);
        Assert.Empty(s.Thoughts);
        // 0.5 - 0.12 for the thought, and 0.00005 for one millisecond outside the ring.
        Assert.Equal(0.5f - 0.12f - 0.05f * 0.001f, s.Harmony, 4);

        s.SetState(step: 1, harmony: 0.5f, left: 60f);
        s.Move(far = s.GuidePos + new Vector2(-400f, 0f));
        s.SpawnThought().pos = far + new Vector2(0f, 30f);
        s.SpawnThought().pos = far - new Vector2(0f, 30f);
        // This one is 300 px from the finger and has to survive, while the two at 30 px both break
        // in the same frame and cost 0.24 together.
        s.SpawnThought().pos = far + new Vector2(300f, 0f);
        s.Advance(0.001f);
        Assert.Single(s.Thoughts);
        Assert.Equal(0.5f - 0.24f - 0.05f * 0.001f, s.Harmony, 4);

        // a released finger touches nothing
        s.Up(far);
        s.SpawnThought().pos = far;
        s.Advance(0.001f);
        // The survivor from before and the new one, which lies right under the lifted finger.
        Assert.Equal(2, s.Thoughts.Count);
    }

    [Fact]
    public void The_fifth_step_adds_40_points_a_second_of_breath_left_before_rounding()
    {
        var s = Make();
        s.SetState(step: 4, harmony: 0.99999f, left: 20.3f, score: 1000.2f);
        s.Down(s.GuidePos);
        s.Advance(0.01f);
        Assert.True(s.Done);
        Assert.Equal(5, s.Step);
        // the frame's own gain at step 4 and a streak of 0.01 s, then the bonus for 20.29 s
        var expected = 1000.2f + 34f * 0.01f * 1.002f + 20.29f * 40f;
        Assert.Equal(expected, s.Score, 2);
        Assert.Equal("TON DROVELINE T'A RÉPONDU", Card(s, "Big"));
        Assert.Equal(1812, Result().score);
    }

    [Fact]
    public void A_first_score_is_no_record_and_a_better_later_one_is()
    {
        var first = Make(demo: false);
        first.SetState(step: 3, harmony: 0f, left: 0.001f, score: 1200f);
        first.Advance(0.01f);
        // With no stored best there is nothing to beat, so the card shows the points alone.
        Assert.Equal("1 200 PTS", Card(first, "BigSub"));
        Assert.Equal(1200, Result().score);

        // Result accepts a single entry, and the first run has already left one.
        results.Clear();
        var second = Make(demo: false);
        second.SetState(step: 3, harmony: 0f, left: 0.001f, score: 1500.4f);
        second.Advance(0.01f);
        Assert.Equal("NOUVEAU RECORD · 1 500 PTS", Card(second, "BigSub"));

        var third = Make(demo: false);
        // Equal to the 1 500 shown before, so no record. It also shows that the best is stored as
        // the second run ends, without waiting for its result to be handed back; against 1200 this
        // score would be one.
        third.SetState(step: 3, harmony: 0f, left: 0.001f, score: 1500f);
        third.Advance(0.01f);
        Assert.Equal("1 500 PTS", Card(third, "BigSub"));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Résonance 3/5 · concentration 2.5 s · 4 3")]
    [InlineData(HubLanguage.En, "Resonance 3/5 · focus 2.5 s · 4 3")]
    public void The_summary_names_the_steps_the_best_streak_and_the_points(HubLanguage lang, string summary)
    {
        HubSettings.Language = lang;
        var s = Make();
        s.SetState(step: 3, harmony: 0f, left: 30f, score: 4000f);
        s.Down(s.GuidePos);
        // 2.5 s inside the ring at step 3, following the light, then the breath runs out with the finger lifted
        for (var i = 0; i < 50; i++)
        {
            // The light drifts, so the finger is put back on it before each step; otherwise the
            // streak could break.
            s.Move(s.GuidePos);
            s.Advance(0.05f);
        }
        s.Up(Vector2.Zero);
        // Replaces the points earned on the way with a known score. The best streak stays at 50 ×
        // 0.05 = 2.5 s.
        s.SetState(step: 3, harmony: 0f, left: 0.001f, score: 4320.6f);
        s.Advance(0.01f);
        Assert.Equal(2.5f, s.BestStreak, 3);
        // 4320.6 rounds up to 4321; the case's text ends in the first two digits and the rest is
        // added here.
        Assert.Equal(summary + "21 pts", Result().summary);
    }
}
