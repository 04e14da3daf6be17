namespace TalvorTCG.Api;

/// <summary>A referral bonus in the three game currencies: what an invited player or the code's owner receives.</summary>
public sealed class ReferralBonusDto
{
    public int orbs;
    public int gold;
    public int gems;
}
