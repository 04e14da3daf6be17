using TalvorTCG.Api;

namespace TalvorTCG.Hub.Account;

/// <summary>
/// The backend calls the account dialogs make, read once when a dialog opens: the game's services, unless a capture
/// staged answers of its own.
/// </summary>
sealed class AccountCalls
{
    public static readonly AccountCalls Backend = new();

    /// <summary>Answers a capture stages for the dialogs it opens; none in play.</summary>
    public static AccountCalls? Staged { get; set; }

    public static AccountCalls Current => Staged ?? Backend;

    public Func<string, Task<(string? Username, string? Error)>> ChangeUsername { get; init; } = TalvorProfileEditApi.ChangeUsername;
    public Func<string, Task<string?>> VerifyEmail { get; init; } = TalvorAuthApi.VerifyEmail;
    public Func<string, string, Task<string?>> ResetPassword { get; init; } = TalvorAuthApi.ResetPassword;
    public Func<string, Task<ApiResult>> ForgotPassword { get; init; } = TalvorAuthApi.ForgotPassword;
    public Func<Task<(string? Secret, string? OtpauthUrl, string? Error)>> TwoFactorInit { get; init; } = TalvorProfileEditApi.TwoFactorInit;
    public Func<string, Task<string?>> TwoFactorSetup { get; init; } = TalvorProfileEditApi.TwoFactorSetup;
    /// <summary>Turns two-factor off: the account's password, then the current code.</summary>
    public Func<string, string, Task<string?>> TwoFactorDisable { get; init; } = TalvorProfileEditApi.TwoFactorDisable;
    public Func<IEnumerable<string?>, Task<(List<string>? Boosters, string? Error)>> ClaimWeekly { get; init; } = TalvorProfileEditApi.ClaimWeekly;
}
