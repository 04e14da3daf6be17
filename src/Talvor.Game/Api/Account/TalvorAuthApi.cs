using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// Every sign-in path: e-mail and password, the second factor, registration, password reset, e-mail
/// verification, resuming the stored session, outside-provider tokens and sign-out. A successful path
/// stores the tokens, then reads "users/me" and hands the account to the stores. Failures are values.
/// </summary>
public static class TalvorAuthApi
{
    /// <summary>A success answer without a usable token pair (login and outside-provider paths).</summary>
    public static string InvalidLoginAnswer => TalvorHttp.Loc("Réponse de connexion invalide.", "Invalid sign-in answer.");

    /// <summary>A second-factor answer without a usable token pair.</summary>
    public static string InvalidCode => TalvorHttp.Loc("Code invalide.", "Invalid code.");

    public static async Task<LoginOutcome> Login(string? email, string? password, bool rememberMe = true)
    {
        var trimmed = (email ?? "").Trim();
        var body = new JObject { ["email"] = trimmed, ["password"] = password ?? "", ["rememberMe"] = rememberMe };
        // the proof of an earlier sign-in to this account: other clients' failures never hold this one
        if (AuthTokenStore.DeviceProof(trimmed) is { Length: > 0 } proof) body["deviceProof"] = proof;
        var result = await TalvorHttp.Post("auth/login", body, auth: false);
        if (!result.Ok) return LoginOutcome.Failed(result.Error);

        var pair = result.As<AuthTokensDto>();
        if (pair == null) return LoginOutcome.Failed(InvalidLoginAnswer);
        if (pair.requires2fa) return new LoginOutcome { Needs2fa = true, ChallengeId = pair.challengeId };
        if (string.IsNullOrEmpty(pair.accessToken)) return LoginOutcome.Failed(InvalidLoginAnswer);
        AuthTokenStore.SaveTokens(pair, trimmed);
        return await CompleteWithProfile();
    }

    public static async Task<LoginOutcome> Verify2fa(string? challengeId, string? code, string? email)
    {
        var body = new JObject { ["challengeId"] = challengeId, ["code"] = (code ?? "").Trim() };
        var result = await TalvorHttp.Post("auth/2fa/verify", body, auth: false);
        if (!result.Ok) return new LoginOutcome { Error = result.Error, ChallengeId = challengeId, Needs2fa = true };

        var pair = result.As<AuthTokensDto>();
        if (pair == null || string.IsNullOrEmpty(pair.accessToken))
            return new LoginOutcome { Error = InvalidCode, ChallengeId = challengeId, Needs2fa = true };
        AuthTokenStore.SaveTokens(pair, email);
        return await CompleteWithProfile();
    }

    public static async Task<LoginOutcome> Register(string? email, string? username, string? password, string? referralCode = null)
    {
        var body = new JObject
        {
            ["email"] = (email ?? "").Trim(),
            ["username"] = (username ?? "").Trim(),
            ["password"] = password ?? "",
            ["locale"] = AccountLocale(),
        };
        var referral = (referralCode ?? "").Trim();
        if (referral.Length > 0) body["referralCode"] = referral;

        var result = await TalvorHttp.Post("auth/register", body, auth: false);
        if (!result.Ok) return LoginOutcome.Failed(result.Error);

        var pair = result.As<AuthTokensDto>();
        if (pair == null || string.IsNullOrEmpty(pair.accessToken))
            return await Login(email, password, true); // created but not signed in
        AuthTokenStore.SaveTokens(pair, email);
        return await CompleteWithProfile();
    }

    /// <summary>
    /// Asks for a reset link, with this device's proof of the account when it signed in to it before (the realm counts
    /// the owner's own requests apart from anyone else's naming the address); the answer is handed back unchanged.
    /// </summary>
    public static Task<ApiResult> ForgotPassword(string? email)
    {
        var trimmed = (email ?? "").Trim();
        var body = new JObject { ["email"] = trimmed };
        if (AuthTokenStore.DeviceProof(trimmed) is { Length: > 0 } proof) body["deviceProof"] = proof;
        return TalvorHttp.Post("auth/password/forgot", body, auth: false);
    }

    /// <summary>Sets a new password with the token of a reset link; none on success, else the text to show.</summary>
    public static async Task<string?> ResetPassword(string? token, string? password)
    {
        var body = new JObject { ["token"] = ExtractToken(token), ["password"] = password ?? "" };
        var result = await TalvorHttp.Post("auth/password/reset", body, auth: false);
        return result.Ok ? null : TalvorProfileEditApi.Err(result, "Réinitialisation impossible.", "Could not reset the password.");
    }

    /// <summary>Confirms the e-mail with the token of a verification link; none on success, else the text to show.</summary>
    public static async Task<string?> VerifyEmail(string? token)
    {
        var result = await TalvorHttp.Post("auth/email/verify", new JObject { ["token"] = ExtractToken(token) }, auth: false);
        if (!result.Ok) return TalvorProfileEditApi.Err(result, "Vérification impossible.", "Could not verify the e-mail.");
        TalvorProfileEditApi.Account.emailVerified = true;
        return null;
    }

    /// <summary>The token of a pasted link ("...?token=abc&amp;x=1" gives "abc"), or the trimmed text itself.</summary>
    public static string ExtractToken(string? pasted)
    {
        var text = (pasted ?? "").Trim();
        var at = text.IndexOf("token=", StringComparison.OrdinalIgnoreCase);
        if (at < 0) return text;
        var rest = text[(at + "token=".Length)..];
        var end = rest.IndexOfAny(['&', '#', ' ', '\n', '\r']);
        return (end < 0 ? rest : rest[..end]).Trim();
    }

    /// <summary>Completes a sign-in made with an outside provider, whose tokens the caller holds.</summary>
    public static async Task<LoginOutcome> CompleteOAuthLogin(AuthTokensDto? tokens)
    {
        if (tokens == null || string.IsNullOrEmpty(tokens.accessToken)) return LoginOutcome.Failed(InvalidLoginAnswer);
        AuthTokenStore.SaveTokens(tokens, null);
        return await CompleteWithProfile();
    }

    /// <summary>Resumes the stored session at start-up; "no-session" without any stored token.</summary>
    public static async Task<LoginOutcome> Resume()
    {
        if (AuthTokenStore.AccessToken.Length == 0 && AuthTokenStore.RefreshToken.Length == 0)
            return LoginOutcome.Failed(LoginOutcome.NoSession);
        return await CompleteWithProfile();
    }

    /// <summary>Reads the account and keeps it in the stores (not in the player account); none on failure.</summary>
    public static async Task<MeDto?> GetMe()
    {
        var session = AuthTokenStore.Ends;
        var result = await TalvorHttp.Get("users/me");
        return result.Ok && !AuthTokenStore.EndedSince(session, AccountRecord) ? KeepAccount(result.Data) : null;
    }

    // the session an answer was asked for ended while it came: it signs no one in again
    const string AccountRecord = "an account record";

    /// <summary>Signs out: tells the backend when a refresh token is stored, then always empties the store.</summary>
    public static async Task Logout()
    {
        var refresh = AuthTokenStore.RefreshToken;
        if (refresh.Length > 0) await TalvorHttp.Post("auth/logout", new JObject { ["refreshToken"] = refresh });
        AuthTokenStore.Clear();
        TalvorProfileEditApi.Forget();
    }

    /// <summary>The last step of every sign-in: read "users/me" and hand the account to the stores.</summary>
    internal static async Task<LoginOutcome> CompleteWithProfile()
    {
        var session = AuthTokenStore.Ends;
        var result = await TalvorHttp.Get("users/me");
        if (!result.Ok) return LoginOutcome.Failed(result.Error);
        if (AuthTokenStore.EndedSince(session, AccountRecord)) return LoginOutcome.Failed(LoginOutcome.NoSession);
        var me = KeepAccount(result.Data);
        PlayerAccount.Apply(me);
        return new LoginOutcome { Ok = true, Me = me };
    }

    /// <summary>The account language sent at registration: "en" or "fr".</summary>
    internal static string AccountLocale() => TalvorHttp.LanguageTag();

    /// <summary>The account record of a "users/me" answer, handed to the profile and token stores.</summary>
    static MeDto? KeepAccount(JToken? data)
    {
        TalvorProfileEditApi.Capture(data);
        var me = MeDto.FromJson(data);
        AuthTokenStore.SaveProfile(me);
        return me;
    }
}
