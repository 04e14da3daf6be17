using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// The loading screen between the title and the hub: shown while the hub scene loads and the hub warm-up fetches
/// run (the scene is held back until they end, at most 10 seconds), kept across the scene change, its bar moving
/// until the hub says it is ready (or 8 seconds have passed), then it fades away.
/// </summary>
public sealed class HubEnterLoadingOverlay : Behaviour
{
    public const string ObjectName = "HubEnterLoadingOverlay";

    /// <summary>Above the start-up veil.</summary>
    public const int SortingOrder = BootTransitionOverlay.SortingOrder + 10;

    /// <summary>The longest the overlay waits for the hub before it leaves anyway.</summary>
    public const float MaxWaitSeconds = 8f;

    /// <summary>The longest the hub scene is held back for the warm-up fetches.</summary>
    public const float MaxWarmupSeconds = 10f;

    /// <summary>The share of the bar the scene load and the warm-up fill; the rest creeps while the hub gets ready.</summary>
    public const float LoadShare = 0.75f;

    /// <summary>The warm-up's weight in that share; the scene load has the rest.</summary>
    public const float WarmupWeight = 0.2f;
    public const float WaitCeiling = 0.96f;
    public const float FadeSeconds = 0.3f;

    static HubEnterLoadingOverlay? current;

    CanvasGroup group = null!;
    RectTransform fill = null!;
    TextGraphic status = null!;
    SceneLoadOperation? load;
    float waited;
    float held;
    bool showing;

    /// <summary>True while the overlay is on screen (from <see cref="Show"/> until its fade-out ends).</summary>
    public static bool IsShowing => current != null && !current.IsDestroyed && current.showing;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public static float Progress { get; private set; }

    /// <summary>Why the overlay last went away: the hub was ready, or the wait ran out.</summary>
    public static bool LastTimedOut { get; private set; }

    /// <summary>Whether the hub scene was last let in without the warm-up having finished.</summary>
    public static bool LastWarmupTimedOut { get; private set; }

    /// <summary>
    /// Puts the overlay up over <paramref name="sceneLoad"/> (none when the hub is already loading by other means)
    /// and starts the hub warm-up; the scene is held back until the warm-up ends.
    /// </summary>
    public static HubEnterLoadingOverlay Show(SceneLoadOperation? sceneLoad)
    {
        if (current == null || current.IsDestroyed)
        {
            var canvas = BootUi.NewCanvas(ObjectName, SortingOrder);
            DontDestroyOnLoad(canvas.GameObject);
            current = canvas.GameObject.AddComponent<HubEnterLoadingOverlay>();
        }
        current.Begin(sceneLoad);
        return current;
    }

    protected override void Awake()
    {
        group = GameObject.GetOrAddComponent<CanvasGroup>();
        var root = RectTransform.Of(GameObject)!;
        var back = GameUi.Gradient(root, "Backdrop", GameUi.Hex(0x120A1E), GameUi.Ink, horizontal: false);
        GameUi.Stretch(back.RectTransform);
        back.RaycastTarget = true;

        var title = GameUi.Text(root, "Title", HubLocale.BootTitle, GameUi.Display, 88f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, 90f), new Vector2(1200f, 120f));
        GameUi.GoldFoil(title);

        fill = BootUi.ProgressBar(root, new Vector2(0f, -40f), 720f, 12f);

        status = GameUi.Text(root, "Status", "", GameUi.Body, 26f, GameUi.Muted, TextAlignment.Center, tracking: 0.5f)
            .At(0.5f, 0.5f, new Vector2(0f, -90f), new Vector2(900f, 40f));
    }

    // a hub load held back must never be left waiting once the overlay stops running
    protected override void OnDisable() => ReleaseScene();

    protected override void OnDestroy()
    {
        ReleaseScene();
        if (current == this) current = null;
    }

    void Begin(SceneLoadOperation? sceneLoad)
    {
        StopAllCoroutines();
        // a load held by an earlier showing is not left waiting forever
        ReleaseScene();
        GameObject.SetActive(true);
        HubWarmup.Begin();
        load = sceneLoad;
        if (load != null && !load.IsDone && !HubWarmup.Finished) load.AllowSceneActivation = false;
        waited = 0f;
        held = 0f;
        LastWarmupTimedOut = false;
        showing = true;
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        status.Text = HubLocale.T("Entrée dans le hub…", "Entering the hub…");
        SetProgress(0f);
        StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        // the scene load and the warm-up fill the first part of the bar; the scene waits for the warm-up
        while (load != null && !load.IsDone && (Holding || waited < MaxWaitSeconds))
        {
            if (Holding && (HubWarmup.Finished || held >= MaxWarmupSeconds))
            {
                LastWarmupTimedOut = !HubWarmup.Finished;
                if (LastWarmupTimedOut)
                    Log.Warn("[Boot] the hub warm-up did not finish within " + MaxWarmupSeconds.ToString(CultureInfo.InvariantCulture) + " s; the hub opens without waiting longer");
                ReleaseScene();
            }
            var scene = Math.Clamp(load.Progress / SceneLoadOperation.ReadyProgress, 0f, 1f);
            SetProgress(LoadShare * ((1f - WarmupWeight) * scene + WarmupWeight * HubWarmup.Progress));
            var holding = Holding;
            yield return null;
            // the hub's own wait starts once the scene may come in
            if (holding) held += Time.UnscaledDeltaTime;
            else waited += Time.UnscaledDeltaTime;
        }
        // then it creeps on until the hub says it is ready
        while (!HubShellController.Ready && waited < MaxWaitSeconds)
        {
            var p = MathF.Max(Progress, LoadShare);
            SetProgress(p + (WaitCeiling - p) * MathF.Min(1f, Time.UnscaledDeltaTime * 2.5f));
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        LastTimedOut = !HubShellController.Ready;
        if (LastTimedOut)
            Log.Warn("[Boot] the hub did not report ready within " + MaxWaitSeconds.ToString(CultureInfo.InvariantCulture) + " s; the loading overlay leaves anyway");
        SetProgress(1f);
        // deactivating the object ends this routine, so the flag goes first
        yield return UiPanelTransition.FadeOut(GameObject, FadeSeconds, 0f, deactivate: false);
        showing = false;
        GameObject.SetActive(false);
    }

    /// <summary>True while the hub scene is loaded but kept from coming in.</summary>
    bool Holding => load != null && !load.IsDone && !load.AllowSceneActivation;

    void ReleaseScene()
    {
        if (load != null && !load.IsDone) load.AllowSceneActivation = true;
    }

    void SetProgress(float value)
    {
        Progress = Math.Clamp(value, 0f, 1f);
        BootUi.SetFill(fill, Progress);
    }
}
