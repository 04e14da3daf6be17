namespace TalvorTCG.Api;

/// <summary>The signed-in account's settings as last seen in an account object.</summary>
public sealed class AccountStateDto
{
    /// <summary>True once an account object was captured.</summary>
    public bool known;
    public bool emailVerified;
    public bool twoFactorEnabled;
    public string? locale;
    public string? email;
    public ProfilePrivacyDto privacy = new();
}
