using Talvor.TestBackend;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The presence beats to "health/presence" while live: one on going live, then every 60 s, one at once after a
/// resume or regained focus but never two within 10 s, none while minimised or after 300 s without focus.
/// </summary>
public sealed class LivePresenceBeats(BackendFixture fixture) : LiveServiceTest(fixture)
{
    // The wall-clock time of the beat sent on going live.
    double t0;

    void LiveWithFirstBeat()
    {
        LiveOnHub();
        t0 = Host.RealTime;
        Beats(1, "the beat on going live");
    }

    // A beat asked for travels on its own: a short real-time pause lets one reach the backend before counting.
    void StillBeats(int count)
    {
        Thread.Sleep(150);
        Host.Step(2);
        Assert.Equal(count, PresenceAsked);
    }

    void Beats(int count, string what)
    {
        StepUntil(() => PresenceAsked >= count && TalvorLive.PresenceBeats >= count, what + " was not sent");
        Assert.Equal(count, PresenceAsked);
    }

    [Fact]
    public void A_beat_goes_on_going_live_then_every_minute()
    {
        LiveWithFirstBeat();

        At(t0 + 59.5);
        StillBeats(1);
        At(t0 + 60.6);
        Beats(2, "the beat a minute later");
        At(t0 + 120.5);
        StillBeats(2);
        At(t0 + 121.7);
        Beats(3, "the third beat");
    }

    [Fact]
    public void A_resume_soon_after_a_beat_waits_for_the_ten_seconds_and_none_go_while_minimised()
    {
        LiveWithFirstBeat();

        Host.Platform.IsMinimised = true;
        At(t0 + 2);
        Host.Platform.IsMinimised = false;
        At(t0 + 4);
        At(t0 + 9.8);
        StillBeats(1);
        At(t0 + 10.9);
        Beats(2, "the beat 10 s after the last one");

        Host.Platform.IsMinimised = true;
        At(t0 + 12);
        At(t0 + 90);
        StillBeats(2);
        Host.Platform.IsMinimised = false;
        At(t0 + 91);
        Beats(3, "the beat on resuming");
    }

    [Fact]
    public void Beats_stop_after_300_s_without_focus_and_regained_focus_makes_one_due()
    {
        LiveWithFirstBeat();

        Host.Platform.HasFocus = false;
        At(t0 + 1);
        At(t0 + 61.5);
        Beats(2, "the beat after a minute without focus");
        At(t0 + 302.5);
        At(t0 + 420);
        StillBeats(2);

        Host.Platform.HasFocus = true;
        At(t0 + 421);
        Beats(3, "the beat on regaining focus");
        At(t0 + 425);
        Host.Platform.HasFocus = false;
        At(t0 + 426);
        Host.Platform.HasFocus = true;
        At(t0 + 427);
        At(t0 + 430);
        StillBeats(3);
    }

    [Fact]
    public void A_refused_beat_is_not_counted_and_the_next_comes_a_minute_later()
    {
        Backend.On("POST", PresencePath, Reply.Json(new { message = "down" }, 503), Reply.Json(new { ok = true }));
        LiveOnHub();
        t0 = Host.RealTime;
        StepUntil(() => PresenceAsked == 1, "no beat on going live");
        Host.Step(30);
        Assert.Equal(0, TalvorLive.PresenceBeats);

        At(t0 + 30);
        StillBeats(1);
        At(t0 + 60.9);
        StepUntil(() => TalvorLive.PresenceBeats == 1, "the next beat was not counted");
        Assert.Equal(2, PresenceAsked);
    }
}
