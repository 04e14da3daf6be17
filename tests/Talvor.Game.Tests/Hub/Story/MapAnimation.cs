/*
 * Exercises SoulMapFx on a bare canvas, without a map or a player. The constructor hangs the
 * component on a stretched area, and tests place small objects there with Spot. They register
 * pulses, bobs and spins in the component's lists, or run a punch or a walk, then step the host
 * and read the objects back. Several tests destroy an object halfway, because a map redraw can
 * remove what an animation still holds.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Story;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>The map's animations: pulses in step, bobs out of step, entries whose object is gone skipped, the punch and the walk.</summary>
[Collection("Runtime state")]
public sealed class MapAnimation : KitTest
{
    readonly SoulMapFx _fx;
    readonly RectTransform _area;

    public MapAnimation()
    {
        var canvas = NewCanvas();
        _area = GameUi.Stretch(GameUi.Rect(canvas, "Area"));
        _fx = _area.GameObject.AddComponent<SoulMapFx>();
    }

    /// <summary>
    /// Positions count from the area's top left corner, so a y below the top edge is negative; the
    /// pivot is the object's centre.
    /// </summary>
    RectTransform Spot(string name, Vector2 at) => GameUi.Rect(_area, name).At(0f, 1f, at, new Vector2(40f, 40f), 0.5f, 0.5f);

    [Fact]
    public void Entries_whose_object_is_gone_are_skipped_until_the_next_clear()
    {
        var kept = Spot("Kept", new Vector2(10f, -10f));
        var gone = Spot("Gone", new Vector2(20f, -20f));
        var halo = gone.GameObject.AddComponent<Image>();
        _fx.Pulse(halo, Color.White, 0.5f, 1f, 1.6f);
        _fx.Bob(gone, 3f, 2.6f);
        _fx.Spin(gone, 0f);
        // Registered after the bob of the object to be destroyed, so it moves only if the dead
        // entry ahead of it does not stop the pass.
        _fx.Bob(kept, 5f, 1.8f);
        EngineObject.DestroyImmediate(gone.GameObject);

        Host.Step(30);
        // The dead entries still count: one pulse, two bobs and one spin remain until Clear
        // empties the lists.
        Assert.Equal((1, 2, 1), (_fx.Pulses.Count, _fx.Bobs.Count, _fx.Spins.Count));
        Assert.NotEqual(-10f, kept.AnchoredPosition.Y);
        _fx.Clear();
        Assert.Equal((0, 0, 0), (_fx.Pulses.Count, _fx.Bobs.Count, _fx.Spins.Count));
    }

    [Fact]
    public void Pulses_of_one_period_move_together_and_bobs_of_one_period_do_not()
    {
        var a = Spot("A", new Vector2(0f, -100f));
        var b = Spot("B", new Vector2(0f, -100f));
        var ga = a.GameObject.AddComponent<Image>();
        var gb = b.GameObject.AddComponent<Image>();
        _fx.Pulse(ga, GameUi.Gold, 0.55f, 1f, 2.4f);
        _fx.Pulse(gb, GameUi.Gold, 0.55f, 1f, 2.4f);
        _fx.Bob(a, 5f, 1.8f);
        _fx.Bob(b, 5f, 1.8f);
        Host.Step(17);
        // Equal colours show that pulses of one period follow a common clock, whereas each bob has
        // a phase of its own that shifts it.
        Assert.Equal(ga.Color, gb.Color);
        Assert.InRange(ga.Color.A, 0.55f, 1f);
        Assert.NotEqual(_fx.Bobs[0].phase, _fx.Bobs[1].phase);
        Assert.NotEqual(a.AnchoredPosition.Y, b.AnchoredPosition.Y);
        Assert.All(_fx.Bobs, x => Assert.InRange(x.phase, 0f, SoulMapFx.MaxPhase));
    }

    [Fact]
    public void A_punch_swells_and_settles_and_one_on_a_disc_destroyed_meanwhile_just_ends()
    {
        var disc = Spot("Disc", Vector2.Zero);
        _fx.Punch(disc);
        Host.Step(8);
        Assert.True(disc.LocalScale.X > 1.05f);
        Host.Step(20);
        // Exact equality: the punch must end on a scale of one, with no rounding left over that
        // later punches could add to.
        Assert.Equal(Vector3.One, disc.LocalScale);

        var doomed = Spot("Doomed", Vector2.Zero);
        _fx.Punch(doomed);
        // Three steps are well inside the punch, which still swells at step 8; the 30 after the
        // destruction outlast the 28 the first disc was given.
        Host.Step(3);
        EngineObject.DestroyImmediate(doomed.GameObject);
        Host.Step(30);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_walk_arcs_above_its_line_and_ends_exactly_on_the_target_upright()
    {
        var marker = Spot("Avatar", new Vector2(100f, -300f));
        _fx.Bob(marker, 5f, 1.8f);
        var from = marker.AnchoredPosition;
        var to = new Vector2(700f, -180f);
        _fx.StartCoroutine(_fx.Walk(marker, from, to, 0.85f));
        // The walk drops the marker's bob as soon as it starts, before any step. Otherwise both
        // would write the marker's position.
        Assert.Empty(_fx.Bobs);
        Host.Step(25);
        var mid = marker.AnchoredPosition;
        // Height of the straight line at the marker's present x. The slope is 120 / 600 = 0.2, so
        // at x 400 the line is at -240 and the marker would have to be above -220.
        var onLine = from.Y + (to.Y - from.Y) * (mid.X - from.X) / (to.X - from.X);
        Assert.True(mid.Y > onLine + 20f, "the marker rises on its way");
        Host.Step(40);
        // Exact again: after 65 steps the walk has ended on the target itself, not on the last
        // interpolated point.
        Assert.Equal(to, marker.AnchoredPosition);
        Assert.Equal(0f, marker.Rotation);

        var redrawn = Spot("Redrawn", from);
        _fx.StartCoroutine(_fx.Walk(redrawn, from, to, 0.85f));
        Host.Step(5);
        // Same case as the doomed disc: the walk loses its marker five steps in and has to end by
        // itself.
        EngineObject.DestroyImmediate(redrawn.GameObject);
        Host.Step(60);
        Assert.True(redrawn.IsDestroyed);
    }
}
