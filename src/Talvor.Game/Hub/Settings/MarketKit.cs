namespace TalvorTCG.Hub.Settings;

/// <summary>Number texts of the market and economy screens, in the player's number format.</summary>
public static class MarketKit
{
    /// <summary>The number grouped by thousands as the settings say (commas, narrow no-break spaces, or none).</summary>
    public static string Num(int n) => HubSettings.FormatNumber(n);
}
