using TalvorTCG.Api;

namespace TalvorTCG.Boot;

/// <summary>The start-up session the hub reads: who is signed in, and whether as a guest.</summary>
public static class BootSession
{
    /// <summary>The e-mail kept when a sign-in names none.</summary>
    public const string PlaceholderEmail = "player@talvor.local";

    public static bool IsLoggedIn { get; private set; }
    public static bool IsGuest { get; private set; }
    public static string AccountEmail { get; private set; } = "";
    public static string DisplayName { get; private set; } = "";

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

    /// <summary>The part of an e-mail before its first "@" (the whole text without one).</summary>
    public static string NamePart(string email)
    {
        var at = email.IndexOf('@');
        return at < 0 ? email : email[..at];
    }
}
