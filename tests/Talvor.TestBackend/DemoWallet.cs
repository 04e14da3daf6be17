namespace Talvor.TestBackend;

/// <summary>A demo account's balances, changed by the demo claims, purchases and openings and shown by "users/me".</summary>
public sealed class DemoWallet
{
    public int Gold { get; set; } = 1200;
    public int SpiritOrbs { get; set; } = 30;
    public int ZubraneGems { get; set; } = 5;
    public int RerollTokens { get; set; } = 1;
}
