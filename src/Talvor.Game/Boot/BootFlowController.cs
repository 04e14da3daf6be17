using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// The start-up of the game, the component of the first scene: the game's splash, the title sting and the loading
/// view (update check, resource verification, at least 2.4 s), then the title screen, where the player signs in,
/// plays as a guest, picks a server or a language, and enters the hub. The stored session is checked meanwhile.
/// </summary>
public sealed partial class BootFlowController : Behaviour
{
    public const float SplashFadeSeconds = 0.45f;
    public const float SplashHoldSeconds = 1.0f;
    public const float StingSeconds = 1.4f;
    public const float LoadingFadeSeconds = 0.3f;

    /// <summary>The loading view stays up at least this long, however fast the work.</summary>
    public const float MinLoadingSeconds = 2.4f;

    public const float TitleEnterSeconds = 0.6f;
    public const float TitleEnterSlide = 24f;
    public const float LoginFadeSeconds = 0.25f;
    public const float CoverRise = 0.25f;
    public const float CoverFlash = 0.12f;
    public const float CoverHold = 0.05f;

    /// <summary>The share of the loading bar the update check fills.</summary>
    public const float UpdateShare = 0.15f;
    public const int UpdateCheckSeconds = 6;

    /// <summary>The preference keeping the name of the server picked on the title screen.</summary>
    public const string ServerPref = "talvor.boot.server";

    public const string RejectedLogLine = "[Boot] stored session rejected — login required";

    /// <summary>The opening (splash, sting, loading) plays once per run; coming back from the hub goes straight to the title.</summary>
    static bool openingPlayed;
    static BootSessionCheck lastCheck = BootSessionCheck.None;
    static string endedEmail = "";

    BootSplashView splash = null!;
    BootStingView sting = null!;
    BootLoadingView loading = null!;
    BootTitleView title = null!;
    BootLoginView login = null!;
    bool staged;
    bool skipRequested;
    string? challengeId;
    InputField? errorField; // the field the error line names, until the player edits it
    string pendingEmail = "";
    string rememberedEmail = "";

    public BootStep Step { get; private set; } = BootStep.StudioSplash;

    /// <summary>What the check of the stored session found (<see cref="BootSessionCheck.Checking"/> until it answers).</summary>
    public BootSessionCheck Session { get; private set; } = BootSessionCheck.Checking;

    /// <summary>True while a sign-in, a code check or a sign-out waits for the backend.</summary>
    public bool Busy { get; private set; }

    /// <summary>The update the check found, or none.</summary>
    public TalvorAppUpdate.Info? PendingUpdate { get; private set; }

    public BootConfig Config { get; private set; } = null!;

    /// <summary>The index of the server picked (the first one until the player picks).</summary>
    public int ServerIndex { get; private set; }

    /// <summary>The check of the stored session, started with the loading view.</summary>
    public Task<BootSessionCheck>? Validation { get; private set; }

    /// <summary>The error line of the login screen.</summary>
    public string LoginError => login.Error.Text;

    /// <summary>The loading bar's fill, 0 to 1.</summary>
    public float LoadingProgress => loading.Progress;

    internal BootTitleView TitleView => title;
    internal BootLoginView LoginView => login;
    internal BootLoadingView LoadingView => loading;
    internal BootSplashView SplashView => splash;

    /// <summary>Forgets that the opening played (a new run, in tests).</summary>
    internal static void ResetRun()
    {
        openingPlayed = false;
        lastCheck = BootSessionCheck.None;
        endedEmail = "";
    }

    /// <summary>The backend ended the session of that account while the game ran: the next title says so and offers its sign-in.</summary>
    public static void NoteSessionEnded(string email)
    {
        lastCheck = BootSessionCheck.Ended;
        endedEmail = email;
    }

    protected override void Awake()
    {
        Config = BootConfig.Load();
        var saved = Preferences.GetString(ServerPref);
        var names = Config.ServerNames;
        var at = saved.Length == 0 ? -1 : IndexOf(names, saved);
        ServerIndex = Math.Max(0, at);
        if (at >= 0) BootSession.SelectedServerName = names[at];
        // The local realm is the one server there is while the game runs on it.
        else if (TalvorApiConfig.LocalRealmOffered && TalvorApiConfig.Active.UsesLocalRealm) BootSession.SelectedServerName = names[0];
        // A run started on another backend ("--server") is on that one, whatever was picked before: it is named by its address.
        if (TalvorApiConfig.Active.CommandLineUrl is { } url && Uri.TryCreate(url, UriKind.Absolute, out var given)) BootSession.SelectedServerName = given.Authority;

        var root = RectTransform.Of(GameObject)!;
        splash = new BootSplashView(root);
        sting = new BootStingView(root);
        loading = new BootLoadingView(root);
        title = new BootTitleView(root, this);
        login = new BootLoginView(root, this);
        WatchFields();
        foreach (var view in new[] { splash.Root, sting.Root, loading.Root, title.Root, login.Root }) view.SetActive(false);
    }

    protected override void Start()
    {
        if (!staged) StartCoroutine(RunBootSequence());
    }

    protected override void Update()
    {
        if (Step is BootStep.StudioSplash or BootStep.TitleSting && (Input.AnyKeyDown || Input.GetMouseButtonDown(MouseButton.Left)))
            skipRequested = true;
        if (Step != BootStep.Login || Busy || OpenDialog()) return;
        if (EscapeGate.TryConsume()) OnLoginBackPressed();
    }

    // ---- the sequence ----

    /// <summary>The opening steps one after another, then the title; a later visit in the same run goes straight to the title.</summary>
    public IEnumerator RunBootSequence()
    {
        if (!openingPlayed)
        {
            yield return RunStudioSplash();
            yield return RunTitleSting();
            yield return RunResourceLoading();
        }
        else
        {
            BootSession.TryRestoreFromTokenStore();
            Session = lastCheck;
            if (Session == BootSessionCheck.Ended) rememberedEmail = endedEmail;
        }
        yield return TransitionToTitleEnter();
        openingPlayed = true;
    }

    /// <summary>The game's mark and name fade in, stay a second and fade out (a click or a key cuts the stay short).</summary>
    public IEnumerator RunStudioSplash()
    {
        Step = BootStep.StudioSplash;
        skipRequested = false;
        splash.Refresh();
        splash.Root.SetActive(true);
        var fadeOutAt = SplashFadeSeconds + SplashHoldSeconds;
        var end = fadeOutAt + SplashFadeSeconds;
        var t = 0f;
        while (t < end)
        {
            if (skipRequested && t < fadeOutAt) t = fadeOutAt;
            splash.Group.Alpha = MathF.Min(UiPanelTransition.Smooth(t / SplashFadeSeconds), 1f - UiPanelTransition.Smooth((t - fadeOutAt) / SplashFadeSeconds));
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        splash.Root.SetActive(false);
    }

    /// <summary>The game's name struck in gold with its sound, a bar of light opening under it.</summary>
    public IEnumerator RunTitleSting()
    {
        Step = BootStep.TitleSting;
        skipRequested = false;
        sting.Refresh();
        sting.Root.SetActive(true);
        GameSfx.Play(GameSfx.Id.TitleSting, 0.9f);
        var t = 0f;
        while (t < StingSeconds)
        {
            if (skipRequested) break;
            sting.Pose(t / StingSeconds);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        sting.Root.SetActive(false);
    }

    /// <summary>
    /// The loading view: the page fonts warm up, the stored session is checked in the background, the update check runs
    /// where the platform supports it, the content store is verified with its bytes shown, and the view stays at least
    /// 2.4 seconds.
    /// Nothing is downloaded at start-up, so there is never a question about mobile data (and none on a desktop).
    /// </summary>
    public IEnumerator RunResourceLoading()
    {
        Step = BootStep.ResourceLoading;
        loading.Refresh();
        loading.SetProgress(0f);
        loading.SetBytes(0, 0);
        loading.Root.SetActive(true);
        loading.Group.Alpha = 0f;
        var started = Time.UnscaledTime;
        var work = 0f;
        // the page faces warm up beside the loading, one per frame, unwaited
        StartCoroutine(FidFonts.Prewarm());

        Validation = ValidateStoredSession();

        if (TalvorAppUpdate.Supported)
        {
            loading.Status.Text = HubLocale.T("Recherche de mises à jour…", "Checking for updates…");
            var check = TalvorAppUpdate.Check(UpdateCheckSeconds);
            while (!check.IsCompleted)
            {
                ShowLoading(started, work);
                yield return null;
            }
            if (check.IsCompletedSuccessfully)
            {
                var (info, error) = check.Finished();
                if (error != null) Log.Warn("[Boot] update check: " + error);
                if (info != null) Log.Info("[Boot] update available: " + info.Label);
                PendingUpdate = info;
            }
        }
        work = UpdateShare;

        loading.Status.Text = LoadingStatus(0f);
        var verifyStart = work;
        yield return BootResourceLoader.RunVerifyPass((done, total, _) =>
        {
            work = verifyStart + (1f - verifyStart) * (total > 0 ? (float)done / total : 1f);
            loading.SetBytes(done, total);
            ShowLoading(started, work);
        });
        work = 1f;

        while (Time.UnscaledTime - started < MinLoadingSeconds)
        {
            ShowLoading(started, work);
            loading.Status.Text = LoadingStatus(loading.Progress);
            yield return null;
        }
        loading.Group.Alpha = 1f;
        loading.SetProgress(1f);
        loading.Status.Text = LoadingStatus(loading.Progress);
    }

    /// <summary>The loading line once the content is verified: up to date only when the bar shows it, verifying while it still fills.</summary>
    public static string LoadingStatus(float shownProgress) => shownProgress >= 1f
        ? HubLocale.T("Ressources à jour", "Resources up to date")
        : HubLocale.T("Vérification des ressources…", "Verifying resources…");

    /// <summary>The loading view crossfades into the title screen.</summary>
    public IEnumerator TransitionToTitleEnter()
    {
        Step = BootStep.TitleEnter;
        title.Refresh();
        yield return UiPanelTransition.SoftCrossfade(loading.Root.ActiveSelf ? loading.Root : null, title.Root, TitleEnterSeconds, TitleEnterSlide);
        Step = BootStep.Title;
        ShowTitleTip();
    }

    /// <summary>
    /// Checks the session an earlier run stored: signs the player in from the store at once, then awaits the sign-in
    /// service's resume. A session the backend refuses is cleared; without an answer the game goes on offline.
    /// </summary>
    public async Task<BootSessionCheck> ValidateStoredSession()
    {
        Session = BootSessionCheck.Checking;
        // the earlier run's device inbox goes to its account before any other can sign in
        Hub.Mail.MailInboxStore.MoveDeviceInbox();
        BootSession.TryRestoreFromTokenStore();
        var email = AuthTokenStore.Email;
        BootSessionCheck result;
        if (!AuthTokenStore.HasAccessToken && AuthTokenStore.RefreshToken.Length == 0) result = BootSessionCheck.None;
        else if (TalvorApiConfig.Active.UseMock) result = BootSession.IsLoggedIn ? BootSessionCheck.Kept : BootSessionCheck.None;
        else
        {
            var outcome = await TalvorAuthApi.Resume();
            if (outcome.Ok)
            {
                if (!BootSession.IsLoggedIn) BootSession.Login(email, AuthTokenStore.DisplayName);
                result = BootSessionCheck.Kept;
            }
            else if (outcome.Error == LoginOutcome.NoSession) result = BootSessionCheck.None;
            else if (IsRefusal(outcome))
            {
                Log.Warn(RejectedLogLine);
                rememberedEmail = email;
                BootSession.Logout();
                result = BootSessionCheck.Rejected;
            }
            else
            {
                Log.Info("[Boot] backend unreachable, going on offline: " + outcome.Error);
                result = BootSessionCheck.Offline;
            }
        }
        lastCheck = result;
        if (IsDestroyed) return result;
        Session = result;
        RefreshViews();
        return result;
    }

    /// <summary>From the title into the hub: the veil covers the screen and the hub scene loads behind it.</summary>
    public IEnumerator TransitionToHub()
    {
        if (Step == BootStep.EnteringHub) yield break;
        if (!SceneManager.IsRegistered(HubScene.Path))
        {
            Log.Error("[Boot] no hub scene is registered as \"" + HubScene.Path + "\"");
            yield break;
        }
        Step = BootStep.EnteringHub;
        LeaveTitleTip();
        // A player who never picked a server plays on the first one: the hub names it too.
        if (BootSession.SelectedServerName.Length == 0) BootSession.SelectedServerName = Config.ServerName(ServerIndex);
        RefreshViews();
        GameSfx.Play(GameSfx.Id.Whoosh, 0.8f);
        // the local realm starts under the veil at the latest: the hub finds it running
        var realm = TalvorApiConfig.Active.WaitsForLocalRealm ? TalvorApiConfig.StartLocalRealm() : null;
        yield return BootTransitionOverlay.PlayCover(CoverRise, CoverFlash, CoverHold);
        while (realm is { IsCompleted: false }) yield return null;
        BootHandoff.PendingHubReveal = true;
        LoadHubScene();
    }

    /// <summary>Loads the hub scene asynchronously under the hub-entry loading overlay.</summary>
    public static SceneLoadOperation LoadHubScene()
    {
        var load = SceneManager.LoadSceneAsync(HubScene.Path);
        HubEnterLoadingOverlay.Show(load);
        return load;
    }

    // ---- capture staging (see BootCaptures) ----

    /// <summary>
    /// Stops the start-up where it stands for a capture: no sequence runs, every view is hidden at full strength, and
    /// the step and session are the ones given; the caller then shows the views its picture needs.
    /// </summary>
    internal void Freeze(BootStep step, BootSessionCheck session)
    {
        staged = true;
        StopAllCoroutines();
        foreach (var view in new[] { splash.Root, sting.Root, loading.Root, title.Root, login.Root })
        {
            view.SetActive(false);
            UiPanelTransition.EnsureGroup(view)!.Alpha = 1f;
        }
        Step = step;
        Session = session;
    }

    /// <summary>Shows the screens waiting for the backend, as a capture of a request in flight needs.</summary>
    internal void StageBusy() => SetBusy(true);

    // ---- inner workings ----

    /// <summary>
    /// Whether a failed resume means the backend refused the session: the transport dropped the tokens (a refused
    /// refresh), or a session without refresh token got the session-expired answer. Anything else (no answer, a
    /// server failure) leaves the session for later.
    /// </summary>
    static bool IsRefusal(LoginOutcome outcome)
    {
        var noRefresh = AuthTokenStore.RefreshToken.Length == 0;
        if (!AuthTokenStore.HasAccessToken && noRefresh) return true;
        return noRefresh && outcome.Error == TalvorHttp.ErrorMessage(null, 401);
    }

    void ShowLoading(float started, float work)
    {
        var elapsed = Time.UnscaledTime - started;
        loading.Group.Alpha = UiPanelTransition.Smooth(elapsed / LoadingFadeSeconds);
        loading.SetProgress(MathF.Min(work, elapsed / MinLoadingSeconds));
    }

    void SetBusy(bool busy)
    {
        Busy = busy;
        RefreshViews();
    }

    internal void RefreshViews()
    {
        splash.Refresh();
        sting.Refresh();
        loading.Refresh();
        title.Refresh();
        login.Refresh();
    }

    static bool OpenDialog() => GameModal.AnyOpen;

    static async Task Guard(Task work)
    {
        try { await work; }
        catch (Exception e) { Log.Error("[Boot] " + e); }
    }

    static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
