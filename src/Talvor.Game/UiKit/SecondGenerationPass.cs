using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// Keeps the collector's second generation small. With a small first generation, what a screen makes and drops a
/// second later (a lobby's lists, a route's answers) outlives a first-generation collection or two; the collector
/// lets the second generation grow past 20 MB of such leftovers before it collects it, all of it committed. Here a
/// second-generation collection is run once <see cref="FirstGenerationRuns"/> first-generation ones have gone by
/// without one: a few milliseconds, the size of the survivors, in the frame after the collector's own.
/// Lives on a persistent "~SecondGenerationPass" object.
/// </summary>
public sealed class SecondGenerationPass : Behaviour
{
    /// <summary>First-generation collections after which the second generation is collected too.</summary>
    public const int FirstGenerationRuns = 3;

    public const string ObjectName = "~SecondGenerationPass";

    static SecondGenerationPass? _instance;
    int _firstAtLast = -1, _secondAtLast = -1;

    /// <summary>Second-generation collections this pass asked for since start-up.</summary>
    public static int Runs { get; private set; }

    public static void ResetStatics()
    {
        _instance = null;
        Runs = 0;
    }

    /// <summary>Run once at start-up, after <see cref="ResetStatics"/>: creates the pass.</summary>
    public static void Bootstrap()
    {
        if (_instance != null && !_instance.IsDestroyed) return;
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        _instance = go.AddComponent<SecondGenerationPass>();
    }

    protected override void Update()
    {
        var first = GC.CollectionCount(0);
        var second = GC.CollectionCount(1);
        if (second != _secondAtLast)
        {
            // any collection of the second generation or beyond (the collector's, the janitor's) counts
            _secondAtLast = second;
            _firstAtLast = first;
            return;
        }
        if (first - _firstAtLast < FirstGenerationRuns) return;
        Runs++;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
