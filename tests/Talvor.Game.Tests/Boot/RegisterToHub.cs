/*
 * Takes the registration form from the title screen to the hub and checks three places at once:
 * what the screen shows, what was sent to the backend and what the realm's database holds.
 * OpenForm reaches the form, Fill sets its fields directly, and Focus prepares a field for
 * simulated keys. AccountId and UsedReferral query the store itself, so they tell whether an
 * account exists whatever the client believes. Texts are expected in French unless a test switches
 * the language before booting.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>The registration form against the local backend: a new account into the hub, refusals said in the player's language, and the way back.</summary>
[Collection(StaticState.Name)]
public sealed class RegisterToHub(BackendFixture fixture) : BootTest(fixture)
{
    const string NewEmail = "nova@talvor.test";
    const string NewPassword = "lantern-of-nova";

    [Fact]
    public void A_new_account_typed_with_the_keyboard_enters_the_hub_signed_in_with_its_referral_redeemed()
    {
        var form = OpenForm(BootToTitle());

        // Tab walks the fields from the e-mail, each Tab in the frame of the characters typed before it; the referral
        // code is kept in upper case, and Enter sends
        foreach (var typed in new[] { NewEmail, "Nova_01", "talvorlive", NewPassword, NewPassword })
        {
            // Characters and Tab are queued together and handled in one step, so the text must
            // land in the old field before the focus moves on.
            Host.Input.Type(typed);
            Host.Input.TapKey(KeyCode.Tab);
            Host.Step();
        }
        Assert.Equal((NewEmail, "Nova_01", "TALVORLIVE"), (form.Email.Text, form.Username.Text, form.Referral.Text));
        // Five fields and five Tabs, so the focus has wrapped round to the e-mail.
        Assert.True(form.Email.IsFocused, "Tab after the last field did not come back to the first");
        // Enter is to be pressed in the last field, which the wrap has just left.
        Focus(form.Confirm);
        Host.Input.TapKey(KeyCode.Enter);
        Host.Step();

        var hub = WaitForHub();
        Assert.Equal("Nova_01", hub.playerNameLabel!.Text);
        // Assert.Single also proves that Enter sent the form once.
        var sent = JObject.Parse(Assert.Single(Backend.RequestsTo("POST", "auth/register")).Body);
        Assert.Equal((NewEmail, "Nova_01", NewPassword, "TALVORLIVE", "fr"),
            ((string?)sent["email"], (string?)sent["username"], (string?)sent["password"], (string?)sent["referralCode"], (string?)sent["locale"]));
        // No separate sign-in follows: the session opens from the registration's own answer.
        Assert.Empty(Backend.RequestsTo("POST", "auth/login"));
        Assert.True(BootSession.IsLoggedIn);
        Assert.False(BootSession.IsGuest);
        Assert.Equal(NewEmail, BootSession.AccountEmail);
        Assert.True(AuthTokenStore.HasAccessToken);
        Assert.DoesNotContain(NewPassword, Everything(), StringComparison.Ordinal);
        Assert.Equal("TALVORLIVE", UsedReferral(NewEmail));
        // the invitee's bonus of the realm's creator code: 250 orbs and 500 gold over a new account's purse
        var start = new RealmWallet();
        // Compared with a fresh RealmWallet rather than fixed totals, so a change to the starting
        // purse does not break the check.
        Assert.Equal((start.SpiritOrbs + 250, start.Gold + 500), Backend.Accounts.WithWallet(AccountId(NewEmail)!, w => (w.SpiritOrbs, w.Gold)));
    }

    /// <summary>
    /// Each row gives the situation the test acts out by name, the language, the exact line shown
    /// and the field that should take the focus. The situation strings are compared literally in
    /// the test, so a renamed row would silently fill in a valid form.
    /// </summary>
    public static TheoryData<string, bool, string, RegistrationRules.Field> Refusals => new()
    {
        { "taken e-mail", false, "Cette adresse e-mail a déjà un compte.", RegistrationRules.Field.Email },
        { "taken e-mail", true, "This e-mail address already has an account.", RegistrationRules.Field.Email },
        { "taken name", false, "Ce pseudo est déjà pris.", RegistrationRules.Field.Username },
        { "taken name", true, "This user name is already taken.", RegistrationRules.Field.Username },
        { "unknown referral code", true, "Referral code not found.", RegistrationRules.Field.Referral },
        { "passwords apart", false, "Les deux mots de passe ne correspondent pas.", RegistrationRules.Field.Confirm },
        { "unreachable backend", true, "Server unreachable. Check your Internet connection.", RegistrationRules.Field.None },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_registration_stays_on_the_form_says_why_and_creates_nothing(string situation, bool english, string shown,
        RegistrationRules.Field focused)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        var flow = BootToTitle();
        var form = OpenForm(flow);
        // Starts from a valid form and spoils one thing per situation, so the refusal has a single
        // cause.
        Fill(form, situation == "taken e-mail" ? RealmAccounts.DemoEmail : NewEmail, situation == "taken name" ? "DEMO" : "Nova_01");
        if (situation == "unknown referral code") form.Referral.Text = "NOBODY-42";
        if (situation == "passwords apart") form.Confirm.Text = NewPassword + "!";
        // Only the client's address changes; the backend keeps running, so its store can still be
        // read below.
        if (situation == "unreachable backend") UseBackend(NowhereUrl);

        Submit(flow);

        Assert.Equal(BootStep.Login, flow.Step);
        Assert.True(flow.LoginView.IsRegistering);
        Assert.Equal(shown, flow.LoginError);
        // Field.None has no input field, so the focus check is skipped for the unreachable
        // backend.
        if (form.FieldOf(focused) is { } field) Assert.True(field.IsFocused, situation + ": the field at fault has no focus");
        Assert.False(AuthTokenStore.HasAccessToken);
        Assert.False(BootSession.IsLoggedIn);
        // The button must work again after a refusal, or the second attempt below could not be
        // sent.
        Assert.True(flow.LoginView.Submit.Interactable);
        Assert.Null(AccountId(NewEmail));
        // Differing passwords are caught in the client, before anything is sent.
        if (situation == "passwords apart") Assert.Empty(Backend.RequestsTo("POST", "auth/register"));

        // mended, the same form goes through
        UseBackend(Backend.BaseUrl);
        Fill(form, NewEmail, "Nova_01");
        // Fill leaves the referral alone, so the unknown code has to be cleared by hand or it
        // would be refused again.
        form.Referral.Text = "";
        Submit(flow);
        Assert.Equal("Nova_01", WaitForHub().playerNameLabel!.Text);
    }

    [Fact]
    public void An_error_line_goes_when_its_field_is_edited_and_a_field_typed_full_says_it_takes_no_more()
    {
        var flow = BootToTitle();
        var form = OpenForm(flow);
        Fill(form, NewEmail, "Nova_01");
        // Five characters, under the minimum of 8, and the same in both fields so that the
        // mismatch rule does not apply.
        form.Password.Text = form.Confirm.Text = "short";
        Submit(flow);
        Assert.Equal("Le mot de passe doit compter au moins 8 caractères.", flow.LoginError);
        Assert.True(form.Password.IsFocused);

        // typing in another field leaves the line; the named field's first edit takes it away
        Focus(form.Username);
        // The error belongs to the password, so an edit of the user name must not clear it.
        Host.Input.Type("x");
        Host.Step();
        Assert.Equal("Le mot de passe doit compter au moins 8 caractères.", flow.LoginError);
        Focus(form.Password);
        Host.Input.Type("y");
        Host.Step();
        Assert.Equal("", flow.LoginError);

        // a pasted address far over the limit is cut at 254 characters and the line says why; the next edit clears it
        Focus(form.Email);
        // Selects the whole address so that the paste replaces it. Ctrl is released before the
        // step here but after it for the paste, so both orders of release are exercised.
        Host.Input.SetKey(KeyCode.LeftControl, true);
        Host.Input.TapKey(KeyCode.A);
        Host.Input.SetKey(KeyCode.LeftControl, false);
        Host.Step();
        // 5000 letters and a 12-character ending make 5012; the cut at 254 keeps letters only.
        Host.Platform.Clipboard = new string('a', 5000) + "@talvor.test";
        Host.Input.SetKey(KeyCode.LeftControl, true);
        Host.Input.TapKey(KeyCode.V);
        Host.Step();
        Host.Input.SetKey(KeyCode.LeftControl, false);
        Host.Step();
        Assert.Equal(RegistrationRules.EmailLimit, form.Email.Text.Length);
        Assert.Equal("Une adresse e-mail compte 254 caractères au plus : la suite n'est pas prise.", flow.LoginError);
        // Removing one character brings the text to 253, under the limit, and counts as the edit
        // that clears the line.
        Host.Input.TapKey(KeyCode.Backspace);
        Host.Step();
        Assert.Equal("", flow.LoginError);
    }

    [Fact]
    public void Back_and_escape_return_to_the_sign_in_with_the_email_kept_and_the_passwords_forgotten()
    {
        var flow = BootToTitle();
        var form = OpenForm(flow);
        Fill(form, NewEmail, "Nova_01");

        // Back leaves the registration form but not the login step, and the typed address moves
        // over to the sign-in form.
        Click(flow.LoginView.Back);
        Assert.False(flow.LoginView.IsRegistering);
        Assert.Equal(BootStep.Login, flow.Step);
        Assert.Equal(NewEmail, flow.LoginView.Email.Text);
        // Both passwords are emptied on leaving, so reopening the form does not bring them back.
        Assert.Equal(("", ""), (form.Password.Text, form.Confirm.Text));
        Assert.True(flow.LoginView.CreateAccount.GameObject.ActiveSelf);

        Click(flow.LoginView.CreateAccount);
        Assert.True(flow.LoginView.IsRegistering);
        // With the e-mail already filled in, the focus goes to the first field still to be typed.
        Assert.True(form.Username.IsFocused, "the kept e-mail did not hand the focus to the user name");
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.False(flow.LoginView.IsRegistering);
        Assert.Equal(BootStep.Login, flow.Step);
        // Covers both visits to the form: neither way out sends what was typed.
        Assert.Empty(Backend.RequestsTo("POST", "auth/register"));
    }

    /// <summary>
    /// Expects the title screen to be up and returns the open, still unfilled form.
    /// </summary>
    BootRegisterForm OpenForm(BootFlowController flow)
    {
        Click(flow.TitleView.Account);
        // The screen becomes interactable only when it has settled, so the next click has to wait
        // for that.
        Assert.True(Host.StepUntil(() => flow.LoginView.Root.GetComponent<CanvasGroup>()!.Interactable, 60), "the login screen did not settle");
        Click(flow.LoginView.CreateAccount);
        Assert.True(flow.LoginView.IsRegistering);
        return flow.LoginView.Registration;
    }

    /// <summary>
    /// Gives both password fields the same valid value and does not touch the referral code.
    /// </summary>
    static void Fill(BootRegisterForm form, string email, string username)
    {
        form.Email.Text = email;
        form.Username.Text = username;
        form.Password.Text = form.Confirm.Text = NewPassword;
    }

    /// <summary>
    /// Selecting and activating together make the field the one that receives the simulated keys.
    /// </summary>
    static void Focus(InputField field)
    {
        field.Select();
        field.ActivateInputField();
    }

    /// <summary>
    /// Null when no account has this address, which is how the tests prove that a refusal created
    /// nothing.
    /// </summary>
    string? AccountId(string email) => Backend.Accounts.Store.Read(c =>
        RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", email)) as string);

    /// <summary>
    /// Finds the code through the account's id, and gives null when the account has no referral row
    /// or no used code.
    /// </summary>
    string? UsedReferral(string email) => Backend.Accounts.Store.Read(c => RealmStore.Scalar(c, null,
        "SELECT r.used_code FROM referrals r JOIN accounts a ON a.id = r.account_id WHERE a.email = $e", ("$e", email)) as string);
}
