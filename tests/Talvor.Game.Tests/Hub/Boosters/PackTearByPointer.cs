/*
 * Drives a booster pack on the headless host with simulated mouse input and checks how far it
 * tears and which phase the reveal reaches. AtReady plays a one-pack opening and brings it to its
 * waiting state, At turns fractions of the pack art into screen points, Line spreads points
 * between two of them, and Swipe feeds them to the host as press, moves and release. The tests
 * then read the phase name and the pack graphic's tear, fromRight and flyDir. Points are worked
 * out before the swipe starts, so AtReady has to come first.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The waiting pack torn by the pointer on the headless host, every press, move and release going through the event system.</summary>
[Collection(StaticState.Name)]
public sealed class PackTearByPointer : BoostersTest
{
    public PackTearByPointer(BackendFixture fixture) : base(fixture)
    {
        // The settings are static and outlive a test, so they are set here for each one; xUnit
        // builds a new instance per test.
        HubSettings.ReduceMotion = false;
        HubSettings.Effects = 2;
    }

    static BoosterOpenResult Opening()
    {
        // One pack of three cards, with slots 0 to 2 matching the order in the list.
        var r = new BoosterOpenResult { setCode = "SS01", boosterName = "Ostrevane", quantity = 1 };
        for (var i = 0; i < 3; i++) r.cards.Add(new BoosterCardDto { cardId = "c" + i, name = "Carte " + i, packIndex = 0, slotIndex = i });
        return r;
    }

    HubBoosterReveal AtReady()
    {
        var reveal = HubBoosterReveal.Play(RectTransform.Of(ShopPage)!, Opening(), null, null)!;
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Ready"), "the pack never arrived");
        // The extra half second runs after the phase has changed, so the tests measure the pack
        // art later than its first Ready frame.
        Host.StepSeconds(0.5f);
        return reveal;
    }

    // a point of the pack art given in fractions of its width and height (0, 0 bottom left), on the screen
    static Vector2 At(HubBoosterReveal reveal, float u, float v)
    {
        // Fractions outside 0 to 1 are allowed and give points beside the art: u = -0.4 lies 0.4
        // widths left of its left edge. The result is a snapshot and does not follow the pack if
        // it moves later.
        var rt = reveal.Pack.PackGraphic!.RectTransform;
        var r = rt.Rect;
        return rt.LocalPointToScreen(new Vector2(r.X + u * r.Width, r.Y + v * r.Height));
    }

    // Presses at the first point, moves through the others (frames each, 0: with the next move), pauses where asked, releases.
    void Swipe(Vector2[] path, int frames, float pause = 0f)
    {
        // The pointer is moved and stepped before the button goes down, so the press happens at
        // the first point and not on the way to it.
        Host.Input.MousePosition = path[0];
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        // With frames at 0 no step runs inside the loop and each position overwrites the last. The
        // host then sees the final point in the same frame as the release.
        for (var i = 1; i < path.Length; i++)
        {
            Host.Input.MousePosition = path[i];
            if (frames > 0) Host.Step(frames, 1f / 60f);
            // For the nine points of an eight-step line this is index 4, the exact middle: u = 0.5
            // on a drag from 0.05 to 0.95.
            if (pause > 0f && i == path.Length / 2) Host.StepSeconds(pause);
        }
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>
    /// Both ends are included, so 4 steps give 5 points: 0.05 to 0.3 passes through 0.1125, 0.175
    /// and 0.2375.
    /// </summary>
    static Vector2[] Line(Vector2 from, Vector2 to, int steps) => Enumerable.Range(0, steps + 1).Select(k => Vector2.Lerp(from, to, k / (float)steps)).ToArray();

    /// <summary>
    /// Rows with u below 0 or above 1 press outside the art and must still tear it on the way
    /// across. A height of 1.05 is 5 % above the top edge and still counts.
    /// </summary>
    public static TheoryData<string, float, float, float, int, float, bool> Drags => new()
    {
        // name, start u and end u along the top, height v, frames per move, pause (s), torn from the right
        { "slow, on the pack", 0.05f, 0.95f, 0.9f, 3, 0f, false },
        { "fast: the whole move with the release", 0.05f, 0.95f, 0.9f, 0, 0f, false },
        { "with a pause half-way", 0.05f, 0.95f, 0.9f, 1, 0.8f, false },
        { "from beside the pack, left to right", -0.4f, 1.4f, 0.9f, 1, 0f, false },
        { "from beside the pack, right to left", 1.4f, -0.4f, 0.95f, 1, 0f, true },
        { "just above the pack", -0.3f, 1.3f, 1.05f, 1, 0f, false },
        { "fast from beside the pack", -0.4f, 1.4f, 0.9f, 0, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_across_the_top_tears_the_pack_and_hands_its_cards_on(string name, float u0, float u1, float v, int frames, float pause, bool fromRight)
    {
        var reveal = AtReady();
        var g = reveal.Pack.PackGraphic!;
        Swipe(Line(At(reveal, u0, v), At(reveal, u1, v), 8), frames, pause);
        // Reaching half is what counts as torn through here; the message gives the value reached
        // because the rows share this code.
        Assert.True(g.tear >= 0.5f, name + ": torn only to " + g.tear);
        Assert.Equal(fromRight, g.fromRight);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Stack"), name + ": the cards never reached the stack (" + reveal.PhaseName + ")");
        // The direction is the opposite of the starting side: a tear begun on the right gives -1,
        // one begun on the left gives 1.
        Assert.Equal(fromRight ? -1f : 1f, g.flyDir);
    }

    [Fact]
    public void A_drag_stopped_before_half_way_stays_torn_there_and_the_next_one_finishes_it()
    {
        var reveal = AtReady();
        var g = reveal.Pack.PackGraphic!;
        Swipe(Line(At(reveal, 0.05f, 0.9f), At(reveal, 0.3f, 0.9f), 4), 2);
        // Time passes with the button up, which would show a tear that closes again or finishes by
        // itself.
        Host.StepSeconds(0.5f);
        Assert.Equal("Tearing", reveal.PhaseName);
        // The drag ended at u = 0.3, and the range leaves 0.1 on either side of it.
        Assert.InRange(g.tear, 0.2f, 0.4f);
        // The second drag starts where the first one stopped, so it covers just the remaining part
        // of the edge.
        Swipe(Line(At(reveal, 0.3f, 0.9f), At(reveal, 0.95f, 0.9f), 4), 2);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Stack"));
    }

    /// <summary>
    /// These bound the accepted zone: 0.4 is too low, 1.3 too high, and a drag ending at u = -0.1
    /// stops short of the left edge.
    /// </summary>
    public static TheoryData<string, float, float, float> Misses => new()
    {
        { "across the middle from beside it", -0.4f, 1.4f, 0.4f },
        { "well above it", -0.4f, 1.4f, 1.3f },
        { "beside it without reaching it", -0.6f, -0.1f, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_drag_from_beside_the_pack_that_misses_its_top_leaves_it_waiting(string name, float u0, float u1, float v)
    {
        var reveal = AtReady();
        Swipe(Line(At(reveal, u0, v), At(reveal, u1, v), 8), 1);
        Host.StepSeconds(0.5f);
        Assert.True(reveal.PhaseName == "Ready", name + ": " + reveal.PhaseName);
        Assert.Equal(0f, reveal.Pack.PackGraphic!.tear);
    }

    [Fact]
    public void A_click_on_the_pack_or_beside_it_jolts_it_and_tears_nothing()
    {
        var reveal = AtReady();
        // away from the jolt the pack sits where the pointer leans it
        float Jolt() => MathF.Abs(reveal.Pack.PackRect!.AnchoredPosition.X - 30f * (Host.Input.MousePosition.X / UiSystem.ScreenWidth - 0.5f));
        // The lean taken off by Jolt is 30 × (x / width - 0.5): 0 at mid-screen and 15 at the
        // right edge. What remains is the movement caused by the click.
        foreach (var point in new[] { At(reveal, 0.5f, 0.9f), At(reveal, -0.4f, 0.9f) })
        {
            Host.Input.MousePosition = point;
            Host.Step();
            // The pack must be at rest under the new pointer position first, or leftover motion
            // would pass for a jolt.
            Assert.True(Jolt() < 0.01f);
            Host.Input.SetMouseButton(MouseButton.Left, true);
            Host.Step();
            Host.Input.SetMouseButton(MouseButton.Left, false);
            var most = 0f;
            // The jolt comes and goes, so the largest value over 12 frames (0.2 s) is kept instead
            // of the last one.
            for (var i = 0; i < 12; i++)
            {
                Host.Step(1, 1f / 60f);
                most = MathF.Max(most, Jolt());
            }
            Assert.True(most > 1f, "no jolt after a click at " + point);
            Assert.Equal("Ready", reveal.PhaseName);
            Assert.Equal(0f, reveal.Pack.PackGraphic!.tear);
            // Gives the jolt time to die down before the rest check at the next point.
            Host.StepSeconds(1f);
        }
    }
}
