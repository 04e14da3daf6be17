/*
 * Stages the start-up screens in fixed states for screenshots. Each capture gets a controller from
 * a newly loaded Boot scene, freezes the flow on one step, then fills the views directly or calls
 * the handlers the real buttons use. Title, Login and Servers share ShowTitle, which also sets or
 * clears the stored e-mail the screens read. The order matters: the flow must be on its step
 * before a handler is called, and settings must be in place before the view that depends on them
 * opens.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Boot;

/// <summary>
/// The start-up's captures: each loads the Boot scene and freezes one exact state of its screens for a screenshot.
/// Nothing inside the game calls these.
/// </summary>
public static class BootCaptures
{
    public const string SampleEmail = "demo@talvortcg.example";

    [Capture("Boot", About = "The splash at full strength: the game's mark above its name.")]
    public static void Splash()
    {
        var flow = Controller();
        // Passing the flow's own Session back changes the step alone.
        flow.Freeze(BootStep.StudioSplash, flow.Session);
        flow.SplashView.Root.SetActive(true);
        flow.SplashView.Group.Alpha = 1f;
    }

    [Capture("Title", Modes = new[] { SignedOutMode, SessionEndedMode },
        About = "The title screen at rest, nobody signed in; signed-out: a returning player whose session was not kept, the account's e-mail named signed out, SIGN IN first and PLAY AS A GUEST beside it; "
            + "session-ended: back from the hub after the realm ended every session (a changed password), the line saying why.")]
    public static void Title(string mode)
    {
        // An unknown mode throws, so a misspelt name cannot yield a picture of the default state.
        if (mode is not ("" or SignedOutMode or SessionEndedMode))
            throw new ArgumentException("the capture \"Title\" takes the mode " + SignedOutMode + ", " + SessionEndedMode + " or none, not \"" + mode + "\"");
        ShowTitle(Controller(), BootStep.Title, mode == "" ? null : SampleEmail, mode == SessionEndedMode ? BootSessionCheck.Ended : BootSessionCheck.None);
    }

    const string SignedOutMode = "signed-out";
    const string SessionEndedMode = "session-ended";

    [Capture("Login", Modes = new[] { OAuthMode, RegisterMode, RegisterErrorMode, RegisterBusyMode, LongMode, ForgotMode, ForgotEmptyMode, ResetDoneMode },
        About = "The login screen over the title after a refused password; oauth: after a press on a provider button, the status line saying why that sign-in is unavailable; "
            + "register: the registration form as its link opens it, empty; register-error: the form filled and refused, the e-mail having an account; register-busy: the form sent, waiting for the answer; "
            + "forgot: FORGOT PASSWORD? pressed, the new-password form over the panel, its link to be mailed to the typed address; forgot-empty: the same press with no e-mail typed, the line asking for it; "
            + "reset-done: back on the panel once the new password is set, the line asking for it.")]
    public static void Login(string mode)
    {
        // A mode has to stand both here, to be accepted, and in the attribute's Modes, to be
        // offered.
        string[] modes = [OAuthMode, RegisterMode, RegisterErrorMode, RegisterBusyMode, LongMode, ForgotMode, ForgotEmptyMode, ResetDoneMode];
        if (mode != "" && !modes.Contains(mode))
            throw new ArgumentException("the capture \"Login\" takes the mode " + string.Join(", ", modes) + " or none, not \"" + mode + "\"");
        var flow = Controller();
        // The handlers called below return at once unless the step is Login, so this comes first.
        ShowTitle(flow, BootStep.Login);
        var login = flow.LoginView;
        login.Root.SetActive(true);
        login.ShowCredentials();
        // The prefix catches register, register-error and register-busy together; Registration
        // tells them apart.
        if (mode.StartsWith(RegisterMode, StringComparison.Ordinal))
        {
            Registration(flow, mode);
            return;
        }
        if (mode == LongMode)
        {
            login.Email.Text = new string('y', 5000) + SampleEmail;
            login.Email.ActivateInputField();
            // The length is read back from the field, so the caret lands at the end of whatever
            // text it holds.
            login.Email.CaretPosition = login.Email.Text.Length;
            return;
        }
        // Has to leave before the sample address is typed: with an address present, the handler
        // opens the reset dialog instead of asking for one.
        if (mode == ForgotEmptyMode)
        {
            flow.OnForgotPasswordPressed();
            return;
        }
        login.Email.Text = SampleEmail;
        if (mode == OAuthMode)
        {
            // The handler writes its reason only while provider sign-in is disabled or unsupported
            // on the platform; otherwise it starts an attempt.
            flow.OnProviderPressed(BootLoginView.DiscordProvider);
            return;
        }
        if (mode == ForgotMode)
        {
            // Set before the dialog opens, so that it appears at once in its final place.
            HubSettings.ReduceMotion = true;
            flow.OnForgotPasswordPressed();
            return;
        }
        if (mode == ResetDoneMode)
        {
            // Called directly, with no password changed: it empties the password field, shows the
            // success line and focuses the field.
            flow.AfterPasswordReset();
            return;
        }
        login.Password.Text = "password";
        // the realm's refusal, worded in the language the call named
        login.Error.Text = HubLocale.T("Identifiants incorrects", "Invalid credentials");
    }

    const string OAuthMode = "oauth";
    const string RegisterMode = "register";
    const string RegisterErrorMode = "register-error";
    const string RegisterBusyMode = "register-busy";
    const string LongMode = "long";
    const string ForgotMode = "forgot";
    const string ForgotEmptyMode = "forgot-empty";
    const string ResetDoneMode = "reset-done";

    // The registration form from its link: empty, or filled and refused, or filled and waiting.
    static void Registration(BootFlowController flow, string mode)
    {
        // Opens the form through the link's own handler; plain register stops there, with nothing
        // typed.
        flow.OnCreateAccountPressed();
        if (mode == RegisterMode) return;
        var form = flow.LoginView.Registration;
        form.Email.Text = SampleEmail;
        form.Username.Text = "Ilsa_Brume";
        form.Referral.Text = "TALVORLIVE";
        // Both entries are equal, so the form agrees with the refusal shown, which concerns the
        // e-mail alone.
        form.Password.Text = form.Confirm.Text = "password";
        if (mode == RegisterBusyMode)
        {
            flow.StageBusy();
            return;
        }
        // The wording comes from the rules' own answer to a taken e-mail, so the picture follows
        // any change made there.
        flow.LoginView.Error.Text = RegistrationRules.After(LoginOutcome.Failed(RegistrationRules.EmailTaken)).Error;
        flow.LoginView.Refresh();
    }

    [Capture("Loading", About = "The loading view with its bar at 45 % of 38 MB verified.")]
    public static void LoadingMidway()
    {
        const float progress = 0.45f;
        const long totalBytes = 38L * 1024 * 1024;
        var flow = Controller();
        flow.Freeze(BootStep.ResourceLoading, flow.Session);
        var loading = flow.LoadingView;
        loading.Root.SetActive(true);
        loading.Refresh();
        loading.SetProgress(progress);
        // Reads Progress back from the view, so SetProgress has to run first.
        loading.Status.Text = BootFlowController.LoadingStatus(loading.Progress);
        // Multiplied as double because float cannot hold every whole number of this size; the cast
        // then drops the fraction, giving 17,930,649 of 39,845,888 bytes.
        loading.SetBytes((long)(totalBytes * (double)progress), totalBytes);
    }

    [Capture("Servers", About = "The server dialog over the title, shown opened (reduced motion).")]
    public static void Servers()
    {
        HubSettings.ReduceMotion = true;
        var flow = Controller();
        ShowTitle(flow, BootStep.Title);
        TitleMenus.ShowServers(RectTransform.Of(flow.GameObject), flow.Config, 0, null);
    }

    // The title at rest, nobody signed in (the account of that e-mail signed out when one is given), with the start-up on the given step.
    static void ShowTitle(BootFlowController flow, BootStep step, string? signedOut = null, BootSessionCheck session = BootSessionCheck.None)
    {
        // Done before RefreshViews, which draws the title from it. Without an address the key is
        // deleted, so one stored by an earlier capture does not show.
        if (signedOut != null) AuthTokenStore.Email = signedOut;
        else Preferences.DeleteKey(AuthTokenStore.KeyEmail);
        flow.Freeze(step, session);
        flow.TitleView.Root.SetActive(true);
        flow.RefreshViews();
    }

    static BootFlowController Controller()
    {
        // Loading the scene again gives each capture new views, free of text and dialogs left by
        // the one before.
        SceneManager.LoadScene(BootScene.Name);
        return GameObject.FindAnywhere("BootCanvas")?.GetComponent<BootFlowController>()
            ?? throw new InvalidOperationException("the Boot scene has no start-up component; was it built by " + nameof(BootScene) + "?");
    }
}
