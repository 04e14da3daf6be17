using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

// The title screen's handlers: enter, account, sign-out, server, language and update.
public sealed partial class BootFlowController
{
    public void OnEnterPressed()
    {
        if (!CanAct()) return;
        if (!BootSession.IsLoggedIn || BootSession.IsGuest) BootSession.EnterAsGuest();
        StartCoroutine(TransitionToHub());
    }

    public void OnAccountPressed()
    {
        if (!CanAct()) return;
        Step = BootStep.Login;
        // the local realm starts while the player types, so the sign-in does not wait for it
        if (TalvorApiConfig.Active.WaitsForLocalRealm) _ = TalvorApiConfig.StartLocalRealm();
        FindObjectOfType<GuidedTutorialOverlay>(includeInactive: true)?.Hide();
        login.ShowCredentials();
        login.Error.Text = "";
        login.Password.Text = "";
        login.Email.Text = BootSession.IsLoggedIn ? BootSession.AccountEmail : rememberedEmail.Length > 0 ? rememberedEmail : AuthTokenStore.Email;
        StartCoroutine(UiPanelTransition.FadeIn(login.Root, LoginFadeSeconds, 16f));
        Focus(login.Email.Text.Length == 0 ? login.Email : login.Password);
    }

    public void OnSignOutPressed()
    {
        if (!CanAct()) return;
        _ = Guard(SignOut());
    }

    public void OnServerPressed()
    {
        if (Step != BootStep.Title || OpenDialog()) return;
        TitleMenus.ShowServers(RectTransform.Of(GameObject)!, Config, BootSession.SelectedServerName.Length == 0 ? -1 : ServerIndex, PickServer);
    }

    public void OnLanguagePressed(HubLanguage language)
    {
        HubSettings.Language = language;
        RefreshViews();
    }

    public void OnUpdatePressed()
    {
        var update = PendingUpdate;
        if (update == null) return;
        if (update.windows)
        {
            var problem = TalvorAppUpdate.LaunchWindowsLauncher(repair: false);
            if (problem == null) return;
            Log.Warn("[Boot] the launcher could not be started: " + problem);
        }
        Platform.OpenUrl(TalvorAppUpdate.WindowsSitePage);
    }
    async Task SignOut()
    {
        SetBusy(true);
        try { await TalvorAuthApi.Logout(); }
        finally
        {
            // Drops the account record too, so nothing reads the old player as signed in.
            PlayerAccount.SignOut();
            lastCheck = BootSessionCheck.None;
            if (!IsDestroyed)
            {
                Session = BootSessionCheck.None;
                SetBusy(false);
            }
        }
    }

    void PickServer(int index)
    {
        ServerIndex = index;
        var name = Config.ServerName(index);
        BootSession.SelectedServerName = name;
        Preferences.SetString(ServerPref, name);
        Preferences.Save();
        title.Refresh();
    }

    // The title's tip, while it is due: over the title only, never over the login screen.
    void ShowTitleTip()
    {
        if (!IsDestroyed && Step == BootStep.Title && SignedOutEmail.Length == 0 && GuidedTutorial.ShouldShow(GuidedTutorialStep.BootEnter))
        {
            var tip = GuidedTutorialOverlay.Ensure(RectTransform.Of(GameObject));
            tip.TryShowIfNeeded(GuidedTutorialStep.BootEnter, null, null);
            tip.StandBetween(TitleTipRows.above, TitleTipRows.below);
        }
    }

    /// <summary>The title's rows its tip stands between: the enter and account buttons above, the server line below.</summary>
    public (RectTransform? above, RectTransform? below) TitleTipRows => (RectTransform.Of(title.Enter.GameObject), RectTransform.Of(title.Server.GameObject));

    // Entering the game is the title's tip done: the next tip waits in the hub.
    static void LeaveTitleTip()
    {
        if (GuidedTutorial.ShouldShow(GuidedTutorialStep.BootEnter)) GuidedTutorial.AdvanceFrom(GuidedTutorialStep.BootEnter);
        FindObjectOfType<GuidedTutorialOverlay>(includeInactive: true)?.Hide();
    }

    /// <summary>
    /// The e-mail of the account last signed in on this device while no session is kept for it (none stored, or one
    /// the backend refused or ended); empty when signed in, playing as a guest, still checking or when no account is known.
    /// </summary>
    public string SignedOutEmail => BootSession.IsLoggedIn || BootSession.IsGuest || Session is not (BootSessionCheck.None or BootSessionCheck.Rejected or BootSessionCheck.Ended)
        ? ""
        : rememberedEmail.Length > 0 ? rememberedEmail : AuthTokenStore.Email;

    bool CanAct() => Step == BootStep.Title && !Busy && Session != BootSessionCheck.Checking && !OpenDialog();
}
