namespace TalvorTCG.Api;

/// <summary>The signed-in player's balances as the account record carries them.</summary>
public sealed class MeWalletDto
{
    public int gold;
    public int spiritOrbs;
    public int gems;
    public int rerollTokens;
}
