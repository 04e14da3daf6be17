namespace TalvorTCG.Api;

/// <summary>The token pair the backend issues at sign-in and refresh.</summary>
public sealed class AuthTokensDto
{
    public string? accessToken;
    public string? refreshToken;
    /// <summary>Lifetime of the access token in seconds as the backend states it; refreshing happens only on 401.</summary>
    public int expiresIn;
    /// <summary>The password was right but a second factor is needed.</summary>
    public bool requires2fa;
    public string? challengeId;
    /// <summary>The realm's proof that this client signed in to the account, sent with its next sign-in to it.</summary>
    public string? deviceProof;
}
