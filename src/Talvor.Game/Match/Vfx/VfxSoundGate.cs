using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>A layer's sound throttle: a sound less than <see cref="Gap"/> after the last one it played is dropped.</summary>
public sealed class VfxSoundGate
{
    /// <summary>Shortest time between two sounds of a layer, unscaled seconds.</summary>
    public const float Gap = 0.06f;

    /// <summary>Plays a sound at time <paramref name="now"/> unless one played less than <see cref="Gap"/> before.</summary>
    public void Play(float now, GameSfx.Id id, float gain, float pitch)
    {
        if (now - _at < Gap) return;
        _at = now;
        if (MathF.Abs(pitch - 1f) < PitchTolerance) GameSfx.Play(id, gain);
        else GameSfx.PlayPitched(id, gain, pitch);
    }

    const float PitchTolerance = 1e-5f;

    // the first sound always plays
    float _at = float.NegativeInfinity;
}
