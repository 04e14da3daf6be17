using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Account;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

// The login screen's handlers: e-mail and password, the second-factor code, the outside providers, back and guest
// (their rules are in SignInRules; the registration form's are in the Register part). Whenever the screen closes, a provider sign-in in progress is asked to stop.
public sealed partial class BootFlowController
{
    public void OnSubmitPressed()
    {
        if (login.AsksForCode) OnVerifyPressed();
        else if (login.IsRegistering) OnRegisterPressed();
        else OnSignInPressed();
    }

    public void OnSignInPressed()
    {
        if (Step != BootStep.Login || Busy || login.IsRegistering) return;
        _ = Guard(SignIn());
    }

    public void OnVerifyPressed()
    {
        if (Step != BootStep.Login || Busy || !login.AsksForCode) return;
        _ = Guard(VerifyCode());
    }

    public void OnLoginBackPressed()
    {
        if (Step != BootStep.Login || Busy) return;
        if (login.AsksForCode)
        {
            challengeId = null;
            login.ShowCredentials();
            login.Error.Text = "";
            return;
        }
        if (login.IsRegistering)
        {
            LeaveRegistration();
            return;
        }
        login.Password.Text = "";
        login.Error.Text = "";
        TalvorOAuthApi.Cancel();
        Step = BootStep.Title;
        title.Refresh();
        ShowTitleTip();
        StartCoroutine(UiPanelTransition.FadeOut(login.Root, LoginFadeSeconds, 10f, deactivate: true));
    }

    public void OnGuestPressed()
    {
        if (Step != BootStep.Login || Busy) return;
        login.Password.Text = "";
        TalvorOAuthApi.Cancel();
        BootSession.EnterAsGuest();
        StartCoroutine(TransitionToHub());
    }
    /// <summary>
    /// "Forgot password": the account page's new-password form over the panel, its link mailed to the typed address;
    /// once the new password is set, the panel asks for it.
    /// </summary>
    public void OnForgotPasswordPressed()
    {
        if (Step != BootStep.Login || Busy || OpenDialog() || login.AsksForCode || login.IsRegistering) return;
        var email = login.Email.Text.Trim();
        if (email.Length == 0)
        {
            Show(SignInRules.ForgotWithoutEmail());
            return;
        }
        HubAccountDialogs.ResetPassword(null, RectTransform.Of(GameObject), AfterPasswordReset, email);
    }

    /// <summary>The new password set: the panel says so and waits for it.</summary>
    internal void AfterPasswordReset()
    {
        if (IsDestroyed) return;
        login.Password.Text = "";
        ShowLoginNote(HubLocale.T("Mot de passe changé : connecte-toi avec le nouveau.", "Password changed: sign in with the new one."));
        Focus(login.Password);
    }

    /// <summary>A provider button: the reason it cannot sign in here, or (where a platform supports it) its attempt's outcome.</summary>
    public void OnProviderPressed(string provider)
    {
        if (Step != BootStep.Login || Busy || login.AsksForCode) return;
        if (!TalvorOAuthApi.Enabled || !TalvorOAuthApi.PlatformSupported)
        {
            ShowLoginError(TalvorOAuthApi.UnavailableMessage(provider));
            return;
        }
        _ = Guard(ProviderSignIn(provider));
    }

    async Task ProviderSignIn(string provider)
    {
        SetBusy(true);
        LoginOutcome outcome;
        try
        {
            outcome = await TalvorOAuthApi.SignIn(provider, ShowLoginError);
        }
        finally
        {
            if (!IsDestroyed) SetBusy(false);
        }
        if (!IsDestroyed) ShowLoginError(outcome.Error ?? "");
    }

    async Task SignIn()
    {
        var email = login.Email.Text.Trim();
        var password = login.Password.Text;
        var check = SignInRules.CheckCredentials(email, password);
        if (check.Next != SignInRules.Next.Send)
        {
            Show(check);
            return;
        }
        var outcome = await WhileBusy(() => TalvorApiConfig.Active.UseMock ? MockSignIn(email, password) : TalvorAuthApi.Login(email, password));
        if (IsDestroyed) return;
        var step = SignInRules.AfterSignIn(outcome);
        Follow(step.Next, outcome, email, () => Show(step));
    }

    /// <summary>The backend's answer to a form, the screen busy while it is awaited.</summary>
    async Task<LoginOutcome> WhileBusy(Func<Task<LoginOutcome>> call)
    {
        SetBusy(true);
        try
        {
            return await call();
        }
        finally
        {
            if (!IsDestroyed) SetBusy(false);
        }
    }

    /// <summary>Where an answer to e-mail and password leads: into the hub, on to the code, or the refusal shown.</summary>
    void Follow(SignInRules.Next next, LoginOutcome outcome, string email, Action refused)
    {
        switch (next)
        {
            case SignInRules.Next.Enter:
                CompleteSignIn(email);
                break;
            case SignInRules.Next.AskCode:
                challengeId = outcome.ChallengeId;
                pendingEmail = email;
                login.Registration.ForgetPasswords();
                login.ShowSecondFactor();
                ShowLoginError("");
                Focus(login.Code);
                break;
            default:
                refused();
                break;
        }
    }

    async Task VerifyCode()
    {
        var code = login.Code.Text.Trim();
        var check = SignInRules.CheckCode(code);
        if (check.Next != SignInRules.Next.Send)
        {
            Show(check);
            return;
        }
        var outcome = await WhileBusy(() => TalvorAuthApi.Verify2fa(challengeId, code, pendingEmail));
        if (IsDestroyed) return;
        var step = SignInRules.AfterCode(outcome);
        if (step.Next == SignInRules.Next.Enter)
        {
            CompleteSignIn(pendingEmail);
            return;
        }
        login.Code.Text = "";
        Show(step);
    }

    /// <summary>The callback client's sign-in, used in mock mode: a local account, no server.</summary>
    static Task<LoginOutcome> MockSignIn(string email, string password)
    {
        var done = new TaskCompletionSource<LoginOutcome>();
        TalvorApiClient.Instance.Login(email, password,
            (_, _) =>
            {
                var me = TalvorApiClient.BuildMockMe();
                BootSession.ApplyApiLogin(email, null, me);
                done.TrySetResult(new LoginOutcome { Ok = true, Me = me });
            },
            error => done.TrySetResult(LoginOutcome.Failed(error)));
        return done.Task;
    }

    void CompleteSignIn(string email)
    {
        login.Registration.ForgetPasswords();
        if (!BootSession.IsLoggedIn) BootSession.Login(email, AuthTokenStore.DisplayName);
        Session = BootSessionCheck.Kept;
        lastCheck = Session;
        challengeId = null;
        login.Password.Text = "";
        login.Code.Text = "";
        login.Error.Text = "";
        TalvorOAuthApi.Cancel();
        DailyQuestsPanelController.Bump("login", 1);
        StartCoroutine(TransitionToHub());
    }

    // The step's error line, then its field focused.
    void Show(SignInRules.Step step)
    {
        ShowLoginError(step.Error);
        var field = step.Focus switch
        {
            SignInRules.Field.Email => login.Email,
            SignInRules.Field.Password => login.Password,
            SignInRules.Field.Code => login.Code,
            _ => null,
        };
        if (field != null) FocusAtFault(field);
    }

    void ShowLoginError(string text)
    {
        errorField = null;
        login.Error.Color = GameUi.Brelam;
        login.Error.Text = text;
        login.Refresh();
    }

    // The error line names this field: it is focused, and editing it clears the line.
    void FocusAtFault(InputField field)
    {
        if (login.Error.Text.Length > 0) errorField = field;
        Focus(field);
    }

    // Every field of the panel: the player's edit of the field an error names clears the line, and a field typed full
    // says it takes no more.
    void WatchFields()
    {
        Watch(login.Email, RegistrationRules.Field.Email);
        Watch(login.Password, RegistrationRules.Field.Password);
        Watch(login.Code, RegistrationRules.Field.None);
        var form = login.Registration;
        foreach (var kind in new[] { RegistrationRules.Field.Email, RegistrationRules.Field.Username, RegistrationRules.Field.Referral,
                     RegistrationRules.Field.Password, RegistrationRules.Field.Confirm })
            Watch(form.FieldOf(kind)!, kind);
    }

    void Watch(InputField field, RegistrationRules.Field kind)
    {
        field.OnValueChanged.AddListener(text =>
        {
            if (!field.IsFocused) return;
            if (kind != RegistrationRules.Field.None && field.CharacterLimit > 0 && text.Length >= field.CharacterLimit)
            {
                ShowLoginError(RegistrationRules.Full(kind));
                errorField = field;
            }
            else if (errorField == field) ShowLoginError("");
        });
    }

    // the status line saying something went well
    void ShowLoginNote(string text)
    {
        ShowLoginError(text);
        login.Error.Color = GameUi.Ok;
    }

    // Tab once the fields have taken this frame's characters: what was typed before it stays in the field it was typed in.
    protected override void LateUpdate()
    {
        if (Step != BootStep.Login || Busy || OpenDialog() || login.AsksForCode) return;
        if (Input.GetKeyDown(KeyCode.Tab)) SwapFocus(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));
    }

    void SwapFocus(bool back)
    {
        if (login.IsRegistering) Focus(login.Registration.NextField(back));
        else Focus(login.Email.IsFocused ? login.Password : login.Email);
    }

    static void Focus(InputField field)
    {
        field.Select();
        field.ActivateInputField();
    }
}
