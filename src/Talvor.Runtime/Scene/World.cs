namespace Talvor.Runtime;

/// <summary>The step of the frame being run (what waits and late additions are measured against).</summary>
enum FramePhase
{
    None,
    Input,
    Events,
    Update,
    Coroutines,
    MainThread,
    LateUpdate,
    Layout,
    Draw,
    EndOfFrame,
    Destroy,
}

/// <summary>The frame state shared by the scene objects, the coroutines and the loop.</summary>
static class World
{
    /// <summary>Frames run by the loop so far (the current one included while it runs).</summary>
    internal static int Frame;

    internal static FramePhase Phase = FramePhase.None;

    /// <summary>Bumped on every change of the hierarchy or of the components; the loop rebuilds its update lists when it moves.</summary>
    internal static int Version;

    /// <summary>Bumped whenever an object's own active flag changes.</summary>
    internal static int ActiveVersion;

    internal static readonly List<EngineObject> pendingDestroy = new();

    /// <summary>Behaviours that started running and still wait for their Start.</summary>
    internal static readonly List<Behaviour> pendingStart = new();

    internal static void StructureChanged() => Version++;

    /// <summary>Step 9: the destroys asked for during the frame (and those their OnDestroy asks for).</summary>
    internal static void RunDeferredDestroys()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var obj = pendingDestroy[i];
            if (!obj.destroyed) EngineObject.DestroyImmediate(obj);
        }
        pendingDestroy.Clear();
    }

    internal static void Reset()
    {
        Frame = 0;
        Phase = FramePhase.None;
        pendingDestroy.Clear();
        pendingStart.Clear();
        Version++;
    }
}
