using TalvorTCG.Api;

namespace TalvorTCG.Boot;

// The login screen's registration form: opened from the sign-in step, checked by RegistrationRules before anything
// is sent, then the sign-in service's registration; a new account enters the hub as a sign-in does.
public sealed partial class BootFlowController
{
    /// <summary>The sign-in step's link: the registration form, its first empty field focused.</summary>
    public void OnCreateAccountPressed()
    {
        if (Step != BootStep.Login || Busy || login.AsksForCode || login.IsRegistering) return;
        login.Password.Text = "";
        login.Error.Text = "";
        TalvorOAuthApi.Cancel();
        login.ShowRegistration();
        var form = login.Registration;
        Focus(form.Email.Text.Length == 0 ? form.Email : form.Username);
    }

    public void OnRegisterPressed()
    {
        if (Step != BootStep.Login || Busy || !login.IsRegistering) return;
        _ = Guard(Register());
    }

    /// <summary>Back from the form to the sign-in step, keeping the e-mail typed and forgetting the passwords.</summary>
    void LeaveRegistration()
    {
        var form = login.Registration;
        form.ForgetPasswords();
        var email = form.Email.Text.Trim();
        login.ShowCredentials();
        login.Error.Text = "";
        if (email.Length > 0) login.Email.Text = email;
        Focus(login.Email.Text.Length == 0 ? login.Email : login.Password);
    }

    async Task Register()
    {
        var form = login.Registration;
        var email = form.Email.Text.Trim();
        var username = form.Username.Text.Trim();
        var password = form.Password.Text;
        var referral = form.Referral.Text.Trim();
        var check = RegistrationRules.Check(email, username, password, form.Confirm.Text, referral);
        if (check.Next != SignInRules.Next.Send)
        {
            Show(check);
            return;
        }
        var outcome = await WhileBusy(() => TalvorApiConfig.Active.UseMock
            ? MockSignIn(email, password)
            : TalvorAuthApi.Register(email, username, password, referral));
        if (IsDestroyed) return;
        var step = RegistrationRules.After(outcome);
        Follow(step.Next, outcome, email, () => Show(step));
    }

    // The form's error line, then its field focused.
    void Show(RegistrationRules.Step step)
    {
        ShowLoginError(step.Error);
        if (login.Registration.FieldOf(step.Focus) is { } field) FocusAtFault(field);
    }
}
