namespace TalvorTCG.Boot;

/// <summary>The web session's hook for new tokens; the desktop build has no embedded web view to tell.</summary>
public static class TalvorWebSession
{
    /// <summary>Called after a new token pair was stored; nothing listens on this build.</summary>
    public static void TokensChanged(string accessToken, string refreshToken)
    {
        _ = accessToken;
        _ = refreshToken;
    }
}
