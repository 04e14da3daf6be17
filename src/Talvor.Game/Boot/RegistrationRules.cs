using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Boot;

/// <summary>
/// The registration form's rules, apart from the screen: the length of every field, what a form lacks or gets wrong
/// before it is sent, and the backend's refusals worded in the player's language.
/// </summary>
public static class RegistrationRules
{
    public const int EmailLimit = 254;
    public const int UsernameMin = TalvorProfileEditApi.UsernameMin;
    public const int UsernameLimit = TalvorProfileEditApi.UsernameMax;
    public const int PasswordMin = 8;
    public const int PasswordLimit = BootLoginView.PasswordLimit;
    public const int ReferralLimit = 32;

    /// <summary>The realm's known refusals of "auth/register", as it words them.</summary>
    public const string EmailTaken = "Email already in use";
    public const string UsernameTaken = "Username already in use";
    public const string FieldsRequired = "email, username and a password of 8 characters or more are required";
    public const string ReferralUnknown = "Referral code not found";

    /// <summary>The form's fields, the one that takes the focus after a step.</summary>
    public enum Field
    {
        None,
        Email,
        Username,
        Password,
        Confirm,
        Referral,
    }

    /// <summary>One step of the registration: what comes next, the error line ("" for none) and the field to focus.</summary>
    public readonly record struct Step(SignInRules.Next Next, string Error, Field Focus);

    /// <summary>
    /// The form before it is sent, field by field from the top: an e-mail address, a user name (both trimmed by the
    /// caller), a password of 8 characters or more typed the same twice, and an optional referral code.
    /// </summary>
    public static Step Check(string email, string username, string password, string confirm, string referral)
    {
        if (email.Length == 0) return Refuse(HubLocale.T("Saisis ton adresse e-mail.", "Enter your e-mail address."), Field.Email);
        if (email.Length > EmailLimit)
            return Refuse(HubLocale.T("L'adresse e-mail dépasse 254 caractères.", "The e-mail address is longer than 254 characters."), Field.Email);
        if (!LooksLikeEmail(email)) return Refuse(HubLocale.T("Adresse e-mail invalide.", "Invalid e-mail address."), Field.Email);
        if (username.Length == 0) return Refuse(HubLocale.T("Choisis un pseudo.", "Choose a user name."), Field.Username);
        if (!TalvorProfileEditApi.ValidUsername(username))
            return Refuse(HubLocale.T("Pseudo : 3 à 32 lettres, chiffres, _ ou -.", "User name: 3 to 32 letters, digits, _ or -."), Field.Username);
        if (password.Length == 0) return Refuse(HubLocale.T("Choisis un mot de passe.", "Choose a password."), Field.Password);
        if (password.Length < PasswordMin)
            return Refuse(HubLocale.T("Le mot de passe doit compter au moins 8 caractères.", "The password needs at least 8 characters."), Field.Password);
        if (password.Length > PasswordLimit)
            return Refuse(HubLocale.T("Le mot de passe dépasse 128 caractères.", "The password is longer than 128 characters."), Field.Password);
        if (!string.Equals(password, confirm, StringComparison.Ordinal))
            return Refuse(HubLocale.T("Les deux mots de passe ne correspondent pas.", "The two passwords do not match."), Field.Confirm);
        if (referral.Length > ReferralLimit || referral != ReferralCode(referral))
            return Refuse(HubLocale.T("Code de parrainage invalide.", "Invalid referral code."), Field.Referral);
        return new Step(SignInRules.Next.Send, "", Field.None);
    }

    /// <summary>The answer to the form: in, on to a second factor, or the backend's reason in the player's language.</summary>
    public static Step After(LoginOutcome outcome)
    {
        if (outcome.Ok) return new Step(SignInRules.Next.Enter, "", Field.None);
        if (outcome.Needs2fa) return new Step(SignInRules.Next.AskCode, "", Field.None);
        var reason = (outcome.Error ?? "").Trim();
        return reason switch
        {
            EmailTaken => Refuse(HubLocale.T("Cette adresse e-mail a déjà un compte.", "This e-mail address already has an account."), Field.Email),
            UsernameTaken => Refuse(HubLocale.T("Ce pseudo est déjà pris.", "This user name is already taken."), Field.Username),
            FieldsRequired => Refuse(HubLocale.T("Il faut une adresse e-mail, un pseudo et un mot de passe de 8 caractères au moins.",
                "An e-mail address, a user name and a password of 8 characters or more are needed."), Field.None),
            ReferralUnknown => Refuse(HubLocale.T("Code de parrainage introuvable.", "Referral code not found."), Field.Referral),
            "" => Refuse(HubLocale.T("Création du compte impossible.", "Could not create the account."), Field.None),
            _ => Refuse(reason, Field.None),
        };
    }

    /// <summary>What a field says once it is typed full: it takes no more, and why.</summary>
    public static string Full(Field field) => field switch
    {
        Field.Email => HubLocale.T("Une adresse e-mail compte 254 caractères au plus : la suite n'est pas prise.",
            "An e-mail address has 254 characters at most: no more are taken."),
        Field.Username => HubLocale.T("Un pseudo compte 32 caractères au plus.", "A user name has 32 characters at most."),
        Field.Password or Field.Confirm => HubLocale.T("Un mot de passe compte 128 caractères au plus : la suite n'est pas prise.",
            "A password has 128 characters at most: no more are taken."),
        Field.Referral => HubLocale.T("Un code de parrainage compte 32 caractères au plus.", "A referral code has 32 characters at most."),
        _ => "",
    };

    /// <summary>A referral code as it is kept: letters and digits (any script), "_" and "-", in upper case; anything else dropped.</summary>
    public static string ReferralCode(string typed)
    {
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var c in typed)
            if (char.IsLetterOrDigit(c) || c is '_' or '-') kept.Append(char.ToUpperInvariant(c));
        return kept.ToString();
    }

    // One "@" with something on each side, no blank anywhere; the backend has the last word.
    static bool LooksLikeEmail(string email)
    {
        var at = email.IndexOf('@');
        return at > 0 && at < email.Length - 1 && at == email.LastIndexOf('@') && !email.Any(char.IsWhiteSpace);
    }

    static Step Refuse(string error, Field focus) => new(SignInRules.Next.Refused, error, focus);
}
