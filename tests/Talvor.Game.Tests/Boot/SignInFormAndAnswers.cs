/*
 * Checks the login screen's decisions as plain function calls, with no scene or server.
 * CheckCredentials and CheckCode judge what was typed before anything is sent, while AfterSignIn
 * and AfterCode turn a LoginOutcome into the next Step. Each expected Step holds the next move,
 * the text shown and the field to focus. Language is static state, so the constructor and Dispose
 * clear the settings around every case.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using static TalvorTCG.Boot.SignInRules;

namespace TalvorTCG.Tests.Boot;

/// <summary>The login screen's rules without a screen: what a form lacks before it is sent, and where the backend's answer leads.</summary>
public sealed class SignInFormAndAnswers : IDisposable
{
    /// <summary>
    /// Runs before each fact and theory row. The tests that set no language rely on it, since they
    /// expect the French texts.
    /// </summary>
    public SignInFormAndAnswers()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    public void Dispose()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    /// <summary>
    /// The row with both fields empty expects the e-mail message, which fixes the order of the
    /// checks. A password of one space is sent, so it must not be trimmed or tested for blanks.
    /// </summary>
    public static TheoryData<string, string, bool, Step> Forms => new()
    {
        { "", "pw", false, new(Next.Refused, "Saisis ton adresse e-mail.", Field.Email) },
        { "", "", true, new(Next.Refused, "Enter your e-mail address.", Field.Email) },
        { "a@b.c", "", false, new(Next.Refused, "Saisis ton mot de passe.", Field.Password) },
        { "a@b.c", "", true, new(Next.Refused, "Enter your password.", Field.Password) },
        // the password is sent as typed: spaces count
        { "a@b.c", " ", false, new(Next.Send, "", Field.None) },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_credentials_form_needs_an_email_then_a_password(string email, string password, bool english, Step expected)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        Assert.Equal(expected, CheckCredentials(email, password));
    }

    [Fact]
    public void The_code_form_needs_a_code()
    {
        Assert.Equal(new Step(Next.Refused, "Saisis le code à 6 chiffres.", Field.Code), CheckCode(""));
        Assert.Equal(new Step(Next.Send, "", Field.None), CheckCode("123456"));
    }

    /// <summary>
    /// The first column just names the case for the failure message. Success wins over a code flag
    /// set beside it, so Ok has to be looked at before Needs2fa. A null or blank reason is replaced
    /// by a general sentence, and a refused password focuses no field.
    /// </summary>
    public static TheoryData<string, LoginOutcome, Step> SignInAnswers => new()
    {
        { "accepted", new LoginOutcome { Ok = true }, new(Next.Enter, "", Field.None) },
        { "accepted, a code flag beside", new LoginOutcome { Ok = true, Needs2fa = true }, new(Next.Enter, "", Field.None) },
        { "a code asked", new LoginOutcome { Needs2fa = true, ChallengeId = "c1" }, new(Next.AskCode, "", Field.Code) },
        { "refused with a reason", LoginOutcome.Failed("Invalid credentials"), new(Next.Refused, "Invalid credentials", Field.None) },
        { "refused without one", LoginOutcome.Failed(null), new(Next.Refused, "Connexion impossible.", Field.None) },
        { "refused with blanks", LoginOutcome.Failed("  "), new(Next.Refused, "Connexion impossible.", Field.None) },
    };

    /// <summary>
    /// Assert.True is used in place of Assert.Equal so that a failure can name the situation next
    /// to the Step obtained.
    /// </summary>
    [Theory]
    [MemberData(nameof(SignInAnswers))]
    public void The_answer_to_a_password_leads_in_to_the_code_or_to_a_reason(string situation, LoginOutcome outcome, Step expected) =>
        Assert.True(expected == AfterSignIn(outcome), situation + ": " + AfterSignIn(outcome));

    /// <summary>
    /// Unlike a refused password, a refused code puts the focus back on its field, whether or not
    /// the backend gave a reason.
    /// </summary>
    public static TheoryData<string, LoginOutcome, Step> CodeAnswers => new()
    {
        { "accepted", new LoginOutcome { Ok = true }, new(Next.Enter, "", Field.None) },
        { "refused with a reason", LoginOutcome.Failed("Invalid 2FA code"), new(Next.Refused, "Invalid 2FA code", Field.Code) },
        { "refused without one", LoginOutcome.Failed(""), new(Next.Refused, "Code refusé.", Field.Code) },
    };

    [Theory]
    [MemberData(nameof(CodeAnswers))]
    public void The_answer_to_a_code_leads_in_or_asks_again(string situation, LoginOutcome outcome, Step expected) =>
        Assert.True(expected == AfterCode(outcome), situation + ": " + AfterCode(outcome));
}
