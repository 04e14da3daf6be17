using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

/// <summary>A layer's unscaled clock and frame number, which a capture may run ahead of the game's.</summary>
public sealed class VfxClock
{
    /// <summary>The unscaled time as the layer counts it.</summary>
    public float Now => Time.UnscaledTime + _lead;

    /// <summary>The frame number as the layer counts it.</summary>
    public int Frame => Time.FrameCount + _frameLead;

    /// <summary>Runs the clock one frame of <paramref name="dt"/> ahead of the game's.</summary>
    public void Lead(float dt)
    {
        _lead += dt;
        _frameLead++;
    }

    float _lead;
    int _frameLead;
}
