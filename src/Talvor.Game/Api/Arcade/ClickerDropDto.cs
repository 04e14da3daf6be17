namespace TalvorTCG.Api;

/// <summary>One reward the soul clicker dropped: its kind ("gold", "spiritOrbs", "booster"), an optional name and the amount.</summary>
public sealed class ClickerDropDto
{
    public string? kind;
    public string? name;
    public long amount;
}
