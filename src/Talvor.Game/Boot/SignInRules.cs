using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Boot;

/// <summary>
/// The login screen's sign-in rules, apart from the screen: what a form lacks before it is sent, and where the
/// backend's answer to a password or a second-factor code leads.
/// </summary>
public static class SignInRules
{
    /// <summary>What the screen does next.</summary>
    public enum Next
    {
        /// <summary>The form is complete: send it.</summary>
        Send,
        /// <summary>The player is signed in: into the hub.</summary>
        Enter,
        /// <summary>The account asks for its six-digit code.</summary>
        AskCode,
        /// <summary>The form lacks something or the backend said no: show <see cref="Step.Error"/>.</summary>
        Refused,
    }

    /// <summary>The field that takes the focus after the step.</summary>
    public enum Field
    {
        None,
        Email,
        Password,
        Code,
    }

    /// <summary>One step of the sign-in: what comes next, the error line to show ("" for none) and the field to focus.</summary>
    public readonly record struct Step(Next Next, string Error, Field Focus);

    /// <summary>The credentials form before it is sent: an e-mail (trimmed by the caller) and a password, both needed.</summary>
    public static Step CheckCredentials(string email, string password)
    {
        if (email.Length == 0) return Refuse(HubLocale.T("Saisis ton adresse e-mail.", "Enter your e-mail address."), Field.Email);
        if (password.Length == 0) return Refuse(HubLocale.T("Saisis ton mot de passe.", "Enter your password."), Field.Password);
        return new Step(Next.Send, "", Field.None);
    }

    /// <summary>"Forgot password" pressed with no e-mail typed: the link goes to the address the panel holds.</summary>
    public static Step ForgotWithoutEmail() =>
        Refuse(HubLocale.T("Saisis l'adresse e-mail de ton compte : le lien de réinitialisation y sera envoyé.",
            "Enter your account's e-mail address: the reset link is sent there."), Field.Email);

    /// <summary>The code form before it is sent: a code (trimmed by the caller) is needed.</summary>
    public static Step CheckCode(string code) =>
        code.Length == 0 ? Refuse(HubLocale.T("Saisis le code à 6 chiffres.", "Enter the 6-digit code."), Field.Code) : new Step(Next.Send, "", Field.None);

    /// <summary>The answer to e-mail and password: in, on to the code, or the backend's reason (a general one when it gave none).</summary>
    public static Step AfterSignIn(LoginOutcome outcome)
    {
        if (outcome.Ok) return new Step(Next.Enter, "", Field.None);
        if (outcome.Needs2fa) return new Step(Next.AskCode, "", Field.Code);
        return Refuse(outcome.ErrorOr(HubLocale.T("Connexion impossible.", "Could not sign in.")), Field.None);
    }

    /// <summary>The answer to the code: in, or the backend's reason (a general one when it gave none) with the code asked again.</summary>
    public static Step AfterCode(LoginOutcome outcome) =>
        outcome.Ok ? new Step(Next.Enter, "", Field.None) : Refuse(outcome.ErrorOr(HubLocale.T("Code refusé.", "Code refused.")), Field.Code);

    static Step Refuse(string error, Field focus) => new(Next.Refused, error, focus);
}
