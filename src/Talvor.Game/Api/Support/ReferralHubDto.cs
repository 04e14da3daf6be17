namespace TalvorTCG.Api;

/// <summary>
/// The player's referral state: the personal code and its share link, the code the player entered and who referred
/// them, the bonuses of both sides and the recent invitees.
/// </summary>
public sealed class ReferralHubDto
{
    /// <summary>None until the player created a code.</summary>
    public string? personalCode;
    public string? shareUrl;

    /// <summary>The code the player entered; none when no code was entered.</summary>
    public string? usedCode;
    public string? usedLabel;
    public DateTime? usedAt;

    /// <summary>The shown name of the player who referred this one.</summary>
    public string? referredBy;
    public bool canClaimCode;

    /// <summary>Sample content, never read from the backend.</summary>
    public bool demo;
    public int totalReferrals;

    /// <summary>What a new player receives for entering a code.</summary>
    public ReferralBonusDto invitee = new();

    /// <summary>What the code's owner receives per invitee.</summary>
    public ReferralBonusDto referrer = new();
    public List<ReferralFriendDto> recent = new();
}
