using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>The reward drawn by one arcade play, and how it is announced to the player.</summary>
public sealed class ArcadeRewardDto
{
    /// <summary>"gold", "spiritOrbs", "zubraneGems", "card", "booster", or anything else for nothing.</summary>
    public string kind = "empty";
    public int amount;
    public int quantity = 1;
    public string? name;
    public string? rarity;
    public string? cardId;

    /// <summary>The announcement of the reward ("+12 500 OR", "CARTE · Pim (Commune)", "RIEN CETTE FOIS…").</summary>
    public string Label => kind switch
    {
        "gold" => "+" + Amount() + HubLocale.T(" OR", " GOLD"),
        "spiritOrbs" => "+" + Amount() + HubLocale.T(" ORBES", " ORBS"),
        "zubraneGems" => "+" + Amount() + HubLocale.T(" GEMMES", " GEMS"),
        "card" => HubLocale.T("CARTE · ", "CARD · ") + NameOrUnknown() + " (" + TalvorRarity.Label(rarity) + ")",
        "booster" => "BOOSTER · " + NameOrUnknown(),
        _ => HubLocale.T("RIEN CETTE FOIS…", "NOTHING THIS TIME…"),
    };

    string Amount() => HubSettings.FormatNumber(amount);

    string NameOrUnknown() => string.IsNullOrEmpty(name) ? "?" : name;
}
