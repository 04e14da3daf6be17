namespace TalvorTCG.Api;

/// <summary>The result of every sign-in path: signed in, a second factor pending, or a reason to show.</summary>
public sealed class LoginOutcome
{
    /// <summary>The <see cref="Error"/> of a resume without any stored token.</summary>
    public const string NoSession = "no-session";

    public bool Ok { get; init; }
    public bool Needs2fa { get; init; }
    public string? ChallengeId { get; init; }
    public string? Error { get; init; }
    public MeDto? Me { get; init; }

    /// <summary>The reason to show, or <paramref name="fallback"/> when the backend gave none.</summary>
    public string ErrorOr(string fallback) => string.IsNullOrWhiteSpace(Error) ? fallback : Error;

    public static LoginOutcome Failed(string? error) => new() { Error = error };
}
