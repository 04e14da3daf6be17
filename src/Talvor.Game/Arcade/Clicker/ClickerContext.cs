using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>What the soul clicker window's parts share: its host, its size, the soul's size and place, and the stage's tint.</summary>
public sealed class ClickerContext(Behaviour host)
{
    public Behaviour Host => host;
    public float W { get; set; } = 1920f;
    public float H { get; set; } = 1080f;
    public float OrbD { get; set; } = 540f;
    public Color Tint { get; set; } = new(0.95f, 0.42f, 0.13f, 1f);

    /// <summary>The soul's centre from the window's top centre (y up).</summary>
    public Vector2 SoulPos => new(0f, -(0.5f * (H - 340f) + 150f));
}
