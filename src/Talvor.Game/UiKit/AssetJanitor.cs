using System.Collections;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// Frees memory after heavy screens close: they call <see cref="Request"/> when destroyed (and any screen's pictures let
/// go after their grace ask for one), and one pass runs a little later (1.2 s after the last request), never within
/// <see cref="MinGap"/> of the previous pass or of a full scene load, which has done the same work. Lives on a persistent "~AssetJanitor" object and sleeps (disabled) until a request arrives.
/// </summary>
public sealed class AssetJanitor : Behaviour
{
    /// <summary>Seconds from the last request to the pass.</summary>
    public const float Delay = 1.2f;

    /// <summary>Seconds that must pass between two passes, or after a full scene load: a player going from screen to
    /// screen gets a pass every few seconds, not a heap that grows with each screen between them.</summary>
    public const float MinGap = 4f;

    public const string ObjectName = "~AssetJanitor";

    static AssetJanitor? _instance;
    // a pass that keeps the gap (later requests put it off), and one due whatever the gap around a heavy build (they do not)
    static float _dueAt = -1f;
    static float _buildAt = -1f;
    static float _lastAt = -999f;
    static bool _letGo;

    bool _running;

    /// <summary>Passes started since start-up.</summary>
    public static int Passes { get; private set; }

    /// <summary>Unscaled time of the next pass; −1 when none is scheduled.</summary>
    public static float DueAt => _dueAt < 0f ? _buildAt : _buildAt < 0f ? _dueAt : MathF.Min(_dueAt, _buildAt);

    /// <summary>
    /// Schedules a pass <paramref name="after"/> seconds from now (<see cref="Delay"/> unless told; later requests move
    /// it later; the minimum gap always holds).
    /// </summary>
    public static void Request(float after = Delay) => Request(after, letGoOfUnshownPictures: false);

    /// <summary>
    /// As <see cref="Request(float)"/>; with <paramref name="letGoOfUnshownPictures"/> the pass also frees, without their
    /// grace, the pictures a walk found unshown and nothing shows still (a closed duel's board, not come back to).
    /// </summary>
    public static void Request(float after, bool letGoOfUnshownPictures)
    {
        var janitor = _instance;
        if (janitor == null || janitor.IsDestroyed) return;
        _letGo |= letGoOfUnshownPictures;
        var due = MathF.Max(Time.UnscaledTime + Math.Max(0f, after), _lastAt + MinGap);
        if (_dueAt < 0f || due > _dueAt) _dueAt = due;
        janitor.Enabled = true;
    }

    /// <summary>
    /// A heavy screen is about to be built over what the player just left (a duel's board over the lobby): the pass runs
    /// at the next frame whatever the gap, so the new screen is built on a heap cleared of the old ones' garbage, in the
    /// frame the player changed screens. It counts as a pass: the next request keeps the gap from it.
    /// </summary>
    public static void RequestBeforeBuild() => RequestAroundBuild(0f);

    /// <summary>
    /// A heavy screen was just built (a duel's board): the garbage of its build and first frames goes
    /// <paramref name="after"/> seconds from now whatever the gap, where the gap from the pass before its build would
    /// hold it while the board stands. Requests made meanwhile do not put it off.
    /// </summary>
    public static void RequestAfterBuild(float after) => RequestAroundBuild(after);

    static void RequestAroundBuild(float after)
    {
        var janitor = _instance;
        if (janitor == null || janitor.IsDestroyed) return;
        var due = Time.UnscaledTime + Math.Max(0f, after);
        if (_buildAt < 0f || due < _buildAt) _buildAt = due;
        janitor.Enabled = true;
    }

    /// <summary>Run once at start-up, after <see cref="ResetStatics"/>: creates the sleeping janitor.</summary>
    public static void Bootstrap()
    {
        if (_instance != null && !_instance.IsDestroyed) return;
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        _instance = go.AddComponent<AssetJanitor>();
        _instance.Enabled = false;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        // a screen whose pictures went after their grace closed a while ago: the heap it left goes back too
        Resources.ScreenPicturesLetGo -= OnScreenLetGo;
        Resources.ScreenPicturesLetGo += OnScreenLetGo;
    }

    static void OnScreenLetGo(long bytes) => Request();

    public static void ResetStatics()
    {
        _instance = null;
        _dueAt = -1f;
        _buildAt = -1f;
        _lastAt = -999f;
        _letGo = false;
        Passes = 0;
    }

    /// <summary>Every scene load here replaces the scene (none is additive): it has freed what the pass would.</summary>
    static void OnSceneLoaded(Scene scene)
    {
        _dueAt = -1f;
        _buildAt = -1f;
        _letGo = false;
        _lastAt = Time.UnscaledTime;
    }

    protected override void Update()
    {
        if (_running) return;
        var due = DueAt;
        if (due < 0f)
        {
            Enabled = false;
            return;
        }
        if (Time.UnscaledTime < due) return;
        // one pass answers every request made so far
        _dueAt = _buildAt = -1f;
        StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        _running = true;
        _lastAt = Time.UnscaledTime;
        Passes++;
        if (_letGo)
        {
            _letGo = false;
            Resources.LetGoOfPicturesLeftUnshown();
        }
        // what nothing references any more goes back, and the pages it sat in: the collector's free regions and the C
        // heap's free pages (a closed board's meshes, buffers and decoded pictures)
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
        // the font files' pages lookups made resident: drawn glyphs are in the atlases, the rest is read again when needed
        FontData.GiveBackPages();
        yield return null;
        _running = false;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
