/*
 * Runs the registration form's checks and its reading of the backend's answer as plain function
 * calls, with no scene or server. Two tables drive most of it: Forms feeds Check with typed
 * fields, and Answers feeds After with a login outcome; both compare a whole Step, made of where
 * to go next, the text shown and the field to focus. The texts depend on the language in
 * HubSettings, which is static, so the constructor and Dispose put the settings back around every
 * case. A last theory covers how a typed referral code is tidied.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using static TalvorTCG.Boot.RegistrationRules;

namespace TalvorTCG.Tests.Boot;

/// <summary>The registration form's rules without a screen: what a form lacks or gets wrong, and the backend's refusals in both languages.</summary>
public sealed class RegistrationFormAndAnswers : IDisposable
{
    const string Mail = "ana@talvor.test";
    const string Name = "Ana_77";
    const string Pass = "12345678";

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so this runs before every
    /// case. The rows of Forms expect French without choosing a language, which holds because no
    /// stored preference or cached setting survives to this point.
    /// </summary>
    public RegistrationFormAndAnswers()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    /// <summary>
    /// A case may have switched HubSettings.Language to English; clearing it here keeps that choice
    /// from reaching whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    /// <summary>
    /// 64 + 1 + 184 + 5 characters, the last five being ".test", make exactly 254, the longest
    /// address accepted. Forms appends one "x" to get 255 and expects the refusal, so changing
    /// either count breaks both rows.
    /// </summary>
    static readonly string LongestEmail = new string('a', 64) + "@" + new string('b', 184) + ".test";

    /// <summary>
    /// Columns are e-mail, user name, password, confirmation, referral code, expected text and
    /// expected focus. An empty text means the form may be sent. Length limits are tested on both
    /// sides: 3 and 32 pass for the user name while 2 and 33 fail, and 8 and 128 pass for the
    /// password while 7 and 129 fail. The all-empty row shows the e-mail is reported before the
    /// other faults.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, Field> Forms => new()
    {
        // a complete form, from the shortest to the longest of every field
        { Mail, "Ana", Pass, Pass, "", "", Field.None },
        { LongestEmail, new string('n', 32), new string('p', 128), new string('p', 128), new string('C', 32), "", Field.None },
        { Mail, "a-b_C9", " spaced ", " spaced ", "FRIEND-7", "", Field.None },
        // the first fault from the top wins, its field focused
        { "", "", "", "", "", "Saisis ton adresse e-mail.", Field.Email },
        { LongestEmail + "x", Name, Pass, Pass, "", "L'adresse e-mail dépasse 254 caractères.", Field.Email },
        { "ana.talvor.test", Name, Pass, Pass, "", "Adresse e-mail invalide.", Field.Email },
        { "@talvor.test", Name, Pass, Pass, "", "Adresse e-mail invalide.", Field.Email },
        { "ana@", Name, Pass, Pass, "", "Adresse e-mail invalide.", Field.Email },
        { "ana@b@talvor.test", Name, Pass, Pass, "", "Adresse e-mail invalide.", Field.Email },
        { "ana @talvor.test", Name, Pass, Pass, "", "Adresse e-mail invalide.", Field.Email },
        { Mail, "", Pass, Pass, "", "Choisis un pseudo.", Field.Username },
        { Mail, "An", Pass, Pass, "", "Pseudo : 3 à 32 lettres, chiffres, _ ou -.", Field.Username },
        { Mail, new string('n', 33), Pass, Pass, "", "Pseudo : 3 à 32 lettres, chiffres, _ ou -.", Field.Username },
        { Mail, "Ana Bel", Pass, Pass, "", "Pseudo : 3 à 32 lettres, chiffres, _ ou -.", Field.Username },
        { Mail, "Anaïs", Pass, Pass, "", "Pseudo : 3 à 32 lettres, chiffres, _ ou -.", Field.Username },
        { Mail, Name, "", "", "", "Choisis un mot de passe.", Field.Password },
        { Mail, Name, "1234567", "1234567", "", "Le mot de passe doit compter au moins 8 caractères.", Field.Password },
        { Mail, Name, new string('p', 129), new string('p', 129), "", "Le mot de passe dépasse 128 caractères.", Field.Password },
        { Mail, Name, Pass, "", "", "Les deux mots de passe ne correspondent pas.", Field.Confirm },
        { Mail, Name, "Password", "password", "", "Les deux mots de passe ne correspondent pas.", Field.Confirm },
        { Mail, Name, Pass, Pass + " ", "", "Les deux mots de passe ne correspondent pas.", Field.Confirm },
        { Mail, Name, Pass, Pass, "friend-7", "Code de parrainage invalide.", Field.Referral },
        { Mail, Name, Pass, Pass, "FRIEND 7", "Code de parrainage invalide.", Field.Referral },
        { Mail, Name, Pass, Pass, new string('C', 33), "Code de parrainage invalide.", Field.Referral },
    };

    /// <summary>
    /// The expected next step is derived from the error column, so a row cannot state a text and
    /// still expect the form to be sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void The_form_is_sent_only_complete_and_consistent(string email, string username, string password, string confirm, string referral,
        string error, Field focus)
    {
        var step = Check(email, username, password, confirm, referral);
        var expected = new Step(error.Length == 0 ? SignInRules.Next.Send : SignInRules.Next.Refused, error, focus);
        Assert.Equal(expected, step);
    }

    /// <summary>
    /// The language is set after construction and before Check is called, so the text has to be
    /// chosen at the time of the check.
    /// </summary>
    [Fact]
    public void The_form_speaks_english_to_an_english_player()
    {
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("The two passwords do not match.", Check(Mail, Name, Pass, "other-pass", "").Error);
        Assert.Equal("User name: 3 to 32 letters, digits, _ or -.", Check(Mail, "x", Pass, Pass, "").Error);
    }

    /// <summary>
    /// The first column is the backend's reason, null standing for success. Known codes are
    /// translated and point at their field; FieldsRequired names no single field, so nothing is
    /// focused. An unknown reason passes through unchanged even in English, and a blank one gives
    /// way to a general sentence.
    /// </summary>
    public static TheoryData<string?, bool, SignInRules.Next, string, Field> Answers => new()
    {
        { null, false, SignInRules.Next.Enter, "", Field.None },
        { EmailTaken, false, SignInRules.Next.Refused, "Cette adresse e-mail a déjà un compte.", Field.Email },
        { EmailTaken, true, SignInRules.Next.Refused, "This e-mail address already has an account.", Field.Email },
        { UsernameTaken, false, SignInRules.Next.Refused, "Ce pseudo est déjà pris.", Field.Username },
        { UsernameTaken, true, SignInRules.Next.Refused, "This user name is already taken.", Field.Username },
        { FieldsRequired, false, SignInRules.Next.Refused, "Il faut une adresse e-mail, un pseudo et un mot de passe de 8 caractères au moins.", Field.None },
        { FieldsRequired, true, SignInRules.Next.Refused, "An e-mail address, a user name and a password of 8 characters or more are needed.", Field.None },
        { ReferralUnknown, true, SignInRules.Next.Refused, "Referral code not found.", Field.Referral },
        // a reason the game does not know is shown as the backend wrote it
        { "Adresse bannie", true, SignInRules.Next.Refused, "Adresse bannie", Field.None },
        { "   ", false, SignInRules.Next.Refused, "Création du compte impossible.", Field.None },
        { "", true, SignInRules.Next.Refused, "Could not create the account.", Field.None },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_leads_in_or_to_the_reason_in_the_player_language(string? error, bool english, SignInRules.Next next, string shown, Field focus)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        // Only null means accepted. An empty string is still a failure, which is why the "" row
        // ends in Refused.
        var outcome = error == null ? new LoginOutcome { Ok = true } : LoginOutcome.Failed(error);
        Assert.Equal(new Step(next, shown, focus), After(outcome));
    }

    /// <summary>
    /// The kept text has the shape Check accepts: "friend-7" is refused there as typed, but becomes
    /// "FRIEND-7" here. In " fr iend.7!" the spaces, the dot and the exclamation mark drop out,
    /// leaving "FRIEND7". An accented letter counts as a letter and is upper-cased too.
    /// </summary>
    [Theory]
    [InlineData("friend-7", "FRIEND-7")]
    [InlineData(" fr iend.7!", "FRIEND7")]
    [InlineData("émile_x", "ÉMILE_X")]
    [InlineData("", "")]
    public void A_referral_code_keeps_letters_digits_underscores_and_dashes_in_upper_case(string typed, string kept) =>
        Assert.Equal(kept, ReferralCode(typed));
}
