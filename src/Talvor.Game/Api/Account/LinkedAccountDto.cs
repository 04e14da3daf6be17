namespace TalvorTCG.Api;

/// <summary>An outside sign-in provider linked to the player's account.</summary>
public sealed class LinkedAccountDto
{
    /// <summary>The provider in upper case ("DISCORD", "GOOGLE"); empty when the backend named none.</summary>
    public string provider = "";
    public string? providerId;
    public DateTime? linkedAt;
}
