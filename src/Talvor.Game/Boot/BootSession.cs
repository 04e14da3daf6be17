using TalvorTCG.Api;

namespace TalvorTCG.Boot;

/// <summary>The start-up session the hub reads: who is signed in, whether as a guest, and on which server.</summary>
public static class BootSession
{
    /// <summary>The e-mail kept when a sign-in names none.</summary>
    public const string PlaceholderEmail = "player@talvor.local";

    public static bool IsLoggedIn { get; private set; }
    public static bool IsGuest { get; private set; }
    public static string AccountEmail { get; private set; } = "";
    public static string DisplayName { get; private set; } = "";

    /// <summary>The name of the server the player picked on the title screen; empty until one is chosen.</summary>
    public static string SelectedServerName { get; set; } = "";

    /// <summary>Takes a backend sign-in: stores the tokens and the profile when given, then signs the session in.</summary>
    public static void ApplyApiLogin(string? email, AuthTokensDto? tokens, MeDto? me)
    {
        if (tokens != null) AuthTokenStore.SaveTokens(tokens, email);
        if (me != null) AuthTokenStore.SaveProfile(me);
        Login(email, me?.ShownName);
        if (!string.IsNullOrEmpty(me?.id)) AuthTokenStore.UserId = me.id;
    }

    /// <summary>Signs the session in under an e-mail and a shown name (the e-mail's name part when blank).</summary>
    public static void Login(string? email, string? displayName)
    {
        IsLoggedIn = true;
        IsGuest = false;
        var mail = (email ?? "").Trim();
        AccountEmail = mail.Length == 0 ? PlaceholderEmail : mail;
        var name = (displayName ?? "").Trim();
        DisplayName = name.Length == 0 ? NamePart(AccountEmail) : name;
        AuthTokenStore.Email = AccountEmail;
        AuthTokenStore.DisplayName = DisplayName;
    }

    /// <summary>
    /// Takes the session kept from an earlier run: with a stored access token the player counts as signed in under the
    /// stored e-mail and shown name (the e-mail when no name is stored); without one nothing changes.
    /// </summary>
    public static void TryRestoreFromTokenStore()
    {
        if (!AuthTokenStore.HasAccessToken) return;
        IsLoggedIn = true;
        IsGuest = false;
        AccountEmail = AuthTokenStore.Email;
        var name = AuthTokenStore.DisplayName;
        DisplayName = string.IsNullOrEmpty(name) ? AccountEmail : name;
    }

    /// <summary>Plays without an account: nothing is stored, the hub shows the guest names.</summary>
    public static void EnterAsGuest()
    {
        IsLoggedIn = false;
        IsGuest = true;
        AccountEmail = "";
        DisplayName = "";
    }

    /// <summary>Signs the session out and empties the token store.</summary>
    public static void Logout()
    {
        IsLoggedIn = false;
        IsGuest = false;
        AccountEmail = "";
        DisplayName = "";
        AuthTokenStore.Clear();
    }

    /// <summary>The part of an e-mail before its first "@" (the whole text without one).</summary>
    public static string NamePart(string email)
    {
        var at = email.IndexOf('@');
        return at < 0 ? email : email[..at];
    }

    /// <summary>Forgets the session a capture before this one signed in, as a capture's own process starts without one.</summary>
    public static void ResetForCapture() => Reset();

    /// <summary>Forgets the session in memory only, as at a fresh start (tests, captures).</summary>
    internal static void Reset()
    {
        IsLoggedIn = false;
        IsGuest = false;
        AccountEmail = "";
        DisplayName = "";
        SelectedServerName = "";
    }
}
