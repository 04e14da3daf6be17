using System.Numerics;

namespace TalvorTCG.Api;

/// <summary>One awakening stage of the soul clicker: its energy threshold, the energy a tap earns, its automatic taps and its rewards.</summary>
public sealed class ClickerStageDto
{
    /// <summary>The colour of a stage whose colour text is missing or unreadable.</summary>
    public static readonly Vector4 FallbackTint = new(0.95f, 0.42f, 0.13f, 1f);

    public int level;
    public int autoPerSecond = 1;
    public int gold;
    public int orbs;
    public int gems;
    public int boosters;

    /// <summary>The energy from which the stage is reached.</summary>
    public long energy;

    /// <summary>Energy earned per tap at this stage.</summary>
    public long power = 1;

    public string? name;

    /// <summary>One character shown as the stage's emblem.</summary>
    public string? glyph;

    /// <summary>An HTML colour text such as "#f26a21".</summary>
    public string? color;

    /// <summary>The stage's colour, or the fallback orange when it has none that reads.</summary>
    public Vector4 Tint => HtmlColor.Parse(color) ?? FallbackTint;
}
