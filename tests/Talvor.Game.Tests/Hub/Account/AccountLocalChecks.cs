/*
 * Checks the account forms at two levels. The theories call the checkers of HubAccountDialogs
 * directly, one rule at a time, and the Forms table then drives the dialogs themselves from typed
 * text to request body. The last fact measures two dialogs and their fields. Expected texts are
 * compared whole, so a wording changed in the dialogs has to be changed here too. Opening, filling
 * and pressing go through the helpers of AccountDialogTest, and the requests are read back from
 * Backend.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Account;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Account;

/// <summary>What the account forms refuse before any request, and what they send once the input passes.</summary>
[Collection(StaticState.Name)]
public sealed class AccountLocalChecks(BackendFixture fixture) : AccountDialogTest(fixture)
{
    /// <summary>
    /// These four sentences are matched character for character, both against what the checkers
    /// return and against the Err line of the dialogs.
    /// </summary>
    const string BadName = "3 à 32 signes : lettres, chiffres, _ et -.";
    const string SameName = "C'est déjà ton pseudo.";
    const string PasteLink = "Colle le lien ou le code du message reçu.";
    const string ShortPassword = "Le mot de passe doit faire 8 signes minimum.";

    /// <summary>
    /// Null means accepted. The length bounds are inclusive: 3 and 32 characters pass, 2 and 33 do
    /// not. Accented letters and spaces are refused. The comparison with the current name, demo, is
    /// case-sensitive, so a player may change only the capitals of a name.
    /// </summary>
    [Theory]
    [InlineData("ab", BadName)]
    [InlineData("abc", null)]
    [InlineData("a_b-c9", null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456", BadName)]
    [InlineData("éloïse", BadName)]
    [InlineData("ana belle", BadName)]
    [InlineData("demo", SameName)]
    [InlineData("Demo", null)]
    [InlineData("DEMO", null)]
    public void Usernames(string name, string? refusal) =>
        Assert.Equal(refusal, HubAccountDialogs.CheckUsername(name, PlayerAccount.Me));

    /// <summary>
    /// The token is cut out before it is measured, and ten characters is the least accepted. In the
    /// link with token=abc&amp;next=1234567890 the token ends at the ampersand, so three characters
    /// are counted and the link is refused although it is long. The parameter name is matched in
    /// any case, and a # ends the value as well.
    /// </summary>
    [Theory]
    [InlineData("123456789", "123456789", PasteLink)]
    [InlineData("1234567890", "1234567890", null)]
    [InlineData("  1234567890 \n", "1234567890", null)]
    [InlineData("https://talvortcg.example/verify?token=abcdefghij&utm=mail", "abcdefghij", null)]
    [InlineData("https://talvortcg.example/verify?TOKEN=abcdefghij#top", "abcdefghij", null)]
    [InlineData("https://talvortcg.example/reset-password?token=abc&next=1234567890", "abc", PasteLink)]
    [InlineData("", "", PasteLink)]
    public void Pasted_links_and_codes(string pasted, string token, string? refusal)
    {
        // The out value is filled on a refusal too, so both results are checked in every case.
        Assert.Equal(refusal, HubAccountDialogs.CheckToken(pasted, out var found));
        Assert.Equal(token, found);
    }

    /// <summary>
    /// Nothing is trimmed here, unlike names and codes: " 123456 " has six digits and two spaces,
    /// which makes the eight required.
    /// </summary>
    [Theory]
    [InlineData("1234567", ShortPassword)]
    [InlineData("12345678", null)]
    [InlineData("        ", null)]
    [InlineData(" 123456 ", null)]
    [InlineData("", ShortPassword)]
    public void Passwords_count_every_character_as_typed(string password, string? refusal) =>
        Assert.Equal(refusal, HubAccountDialogs.CheckPassword(password));

    /// <summary>
    /// Outer spaces are dropped before the six digits are counted, but an inner one refuses the
    /// code. The full-width digits are there because char.IsDigit would accept them; only 0 to 9
    /// may pass.
    /// </summary>
    [Theory]
    [InlineData(" 123456 ", true)]
    [InlineData("000000", true)]
    [InlineData("12345", false)]
    [InlineData("1234567", false)]
    [InlineData("123 456", false)]
    [InlineData("１２３４５６", false)]
    [InlineData("12345a", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Six_digit_codes(string? code, bool valid) => Assert.Equal(valid, HubAccountDialogs.IsCode(code));

    /// <summary>
    /// The last group keeps what is left over: ten characters give 4, 4 and 2, with no trailing
    /// space. A null or empty key reads as a dash.
    /// </summary>
    [Theory]
    [InlineData("KVKFKRCPNZ", "KVKF KRCP NZ")]
    [InlineData("KVKFKRCPNZQUYMLX", "KVKF KRCP NZQU YMLX")]
    [InlineData("ABC", "ABC")]
    [InlineData("", "—")]
    [InlineData(null, "—")]
    public void Keys_are_grouped_by_four(string? key, string grouped) => Assert.Equal(grouped, HubAccountDialogs.Group(key));

    /// <summary>
    /// A null last column selects the refused path of the test, so a row has either a refusal or a
    /// body. Spaces show which fields are trimmed: the username loses them before its check and in
    /// the request, while passwords travel exactly as typed.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> Forms => new()
    {
        // dialog, first input, second input, the refusal shown (none: sent), what the request carries
        { "username", "  ab ", "", BadName, null },
        { "username", "demo", "", SameName, null },
        { "username", "  Demo  ", "", "", "username=Demo" },
        { "verify", "https://talvortcg.example/verify?token=123456789&x=1234567890", "", PasteLink, null },
        { "verify", "https://talvortcg.example/verify?token=1234567890#x", "", "", "token=1234567890" },
        { "reset", "1234567890", "1234567", ShortPassword, null },
        { "reset", "123456789", "12345678", PasteLink, null },
        { "reset", "https://talvortcg.example/reset-password?token=abcdefghij&a=b", "        ", "", "token=abcdefghij,password=        " },
        { "disable", "demo-pass", "12345", "Le code a 6 chiffres.", null },
        { "disable", "demo-pass", "12 456", "Le code a 6 chiffres.", null },
        { "disable", "", "123456", "Entre ton mot de passe.", null },
        { "disable", " demo pass ", "123456", "", "code=123456,password= demo pass " },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_refused_input_sends_nothing_and_an_accepted_one_sends_it_trimmed_or_extracted(string dialog, string first, string second, string refusal, string? body)
    {
        var (method, path, ok) = dialog switch
        {
            "username" => ("PATCH", "users/me/username", "ENREGISTRER"),
            "verify" => ("POST", "auth/email/verify", "VÉRIFIER"),
            "reset" => ("POST", "auth/password/reset", "CHANGER"),
            _ => ("POST", "auth/2fa/disable", "DÉSACTIVER"),
        };
        // The same reply serves all four forms, and it is registered before the dialog opens so
        // that an accepted input is answered.
        Backend.On(method, path, Reply.Data(new { username = "Demo" }));
        switch (dialog)
        {
            case "username": HubAccountDialogs.ChangeUsername(null, Root, Done); break;
            case "verify": HubAccountDialogs.VerifyEmail(null, Root, Done); break;
            case "reset": HubAccountDialogs.ResetPassword(null, Root, Done); break;
            default: HubAccountDialogs.TwoFactorDisable(null, Root, Done); break;
        }
        var m = Opened();
        Input(m, "In0").Text = first;
        // Only these two forms take a second input; the table leaves it empty for the others.
        if (dialog is "reset" or "disable") Input(m, "In1").Text = second;
        Press(Footer(m, ok));
        Host.Step(2);

        // A refusal must leave the form usable: its text, one error sound, the button still
        // enabled and no request to any path.
        if (body == null)
        {
            Assert.Equal(refusal, Text(m, "Err"));
            Assert.Equal(1, Played(GameSfx.Id.Error));
            Assert.True(Footer(m, ok).Interactable);
            Assert.Empty(Backend.Requests);
            return;
        }
        StepUntil(() => m.Closing, "the form never closed");
        var sent = JObject.Parse(Backend.RequestsTo(method, path).Single().Body);
        // The properties are joined in the order they were sent, so an extra field, a missing one
        // or a changed order fails the row.
        Assert.Equal(body, string.Join(",", sent.Properties().Select(p => p.Name + "=" + p.Value)));
        Assert.Equal(1, Dones);
    }

    [Fact]
    public void A_one_field_form_with_an_intro_is_510_high_and_the_password_form_622()
    {
        HubAccountDialogs.ChangeUsername(null, Root, null);
        var username = Opened();
        Assert.Equal((960f, 510f), (username.Panel.Rect.Width, username.Panel.Rect.Height));
        // The current name appears as the placeholder, so the field itself starts without it.
        Assert.Equal("demo", username.Body.GameObject.Find("In0/Placeholder")!.GetComponent<TextGraphic>()!.Text);
        username.Close();
        HubAccountDialogs.ResetPassword(null, Root, null);
        var password = Opened();
        Assert.Equal((960f, 622f), (password.Panel.Rect.Width, password.Panel.Rect.Height));
        Assert.True(Input(password, "In1").IsMasked);
        Assert.Equal(128, Input(password, "In1").CharacterLimit);
    }
}
