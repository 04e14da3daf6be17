using System.Runtime.CompilerServices;

namespace Talvor.Runtime;

/// <summary>
/// A scene load in progress (<see cref="SceneManager.LoadSceneAsync"/>). Yield it from a coroutine or await it.
/// <see cref="Progress"/> goes 0 → 0.9 (ready, waiting for <see cref="AllowSceneActivation"/>) → 1 (loaded and active).
/// </summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    /// <summary>The progress at which a load waits for <see cref="AllowSceneActivation"/>.</summary>
    public const float ReadyProgress = 0.9f;

    readonly TaskCompletionSource<Scene> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>While false, the load stops at <see cref="ReadyProgress"/>; setting it true lets it finish at the next frame's end.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised once, when the scene is loaded and active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    public Task<Scene> Task => done.Task;

    public TaskAwaiter<Scene> GetAwaiter() => done.Task.GetAwaiter();

    public override bool KeepWaiting => !IsDone;

    internal void Finish(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        done.TrySetResult(scene);
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Error("[SceneManager] a scene-load completion handler failed: " + e); }
    }

    internal void Fail(Exception e)
    {
        IsDone = true;
        done.TrySetException(e);
    }
}
