/*
 * Checks when destruction takes effect and which callbacks it runs. Destroy marks an object and
 * its children at once but leaves the work to the end of the next Host.Step, while
 * DestroyImmediate does it inside the call. Callbacks leave lines in the shared Journal as object,
 * component and callback, and the tests compare those lines in order. Pair builds a parent and
 * child and empties the Journal, so a test sees only what it caused itself.
 */
namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class ObjectDestruction : RuntimeTest
{
    static (GameObject Root, GameObject Child) Pair()
    {
        var root = new GameObject("Root");
        root.AddComponent<A>();
        var child = new GameObject("Child", root);
        child.AddComponent<A>();
        child.AddComponent<B>();
        Journal.Clear();
        return (root, child);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_the_object_answers_until_then()
    {
        var holder = new GameObject("Holder");
        var (root, child) = Pair();
        var b = child.GetComponent<B>()!;
        root.SetParent(holder);
        // A whole frame passes before the clear, so the lines compared below come from one
        // ordinary frame and the destruction at its end.
        Host.Step();
        Journal.Clear();

        EngineObject.Destroy(root);
        Assert.True(root.IsBeingDestroyed && child.IsBeingDestroyed);
        Assert.False(root.IsDestroyed);
        Assert.Same(child, holder.Find("Root/Child"));
        Assert.NotNull(child.GetComponent<B>());

        // The marked objects still get their Update and LateUpdate. OnDisable then goes through
        // the whole tree, parent first, before the first OnDestroy.
        Host.Step();
        Assert.Equal(new[]
        {
            "Root.A.Update", "Child.A.Update", "Child.B.Update",
            "Root.A.LateUpdate", "Child.A.LateUpdate", "Child.B.LateUpdate",
            "Root.A.OnDisable", "Child.A.OnDisable", "Child.B.OnDisable",
            "Root.A.OnDestroy", "Child.A.OnDestroy", "Child.B.OnDestroy",
        }, Journal.Lines);
        Assert.True(root.IsDestroyed && child.IsDestroyed && b.IsDestroyed);
        Assert.Empty(holder.Children);
        Assert.Null(GameObject.FindAnywhere("Child", includeInactive: true));
    }

    [Fact]
    public void DestroyImmediate_runs_the_same_steps_at_once()
    {
        var (root, child) = Pair();
        // The child gets its OnDisable here and the clear drops that line, so destruction owes it
        // only OnDestroy.
        child.SetActive(false);
        Journal.Clear();
        EngineObject.DestroyImmediate(root);
        Assert.Equal(new[] { "Root.A.OnDisable", "Root.A.OnDestroy", "Child.A.OnDestroy", "Child.B.OnDestroy" }, Journal.Lines);
        Assert.True(root.IsDestroyed && child.IsDestroyed);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void OnDestroy_runs_only_for_components_that_had_their_awake()
    {
        var off = new GameObject("Off");
        off.SetActive(false);
        var a = off.AddComponent<A>();
        EngineObject.DestroyImmediate(off);
        Assert.Empty(Journal.Lines);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var (_, child) = Pair();
        var a = child.GetComponent<A>()!;
        EngineObject.Destroy(a);
        Host.Step();
        Assert.True(a.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Null(child.GetComponent<A>());
        Assert.NotNull(child.GetComponent<B>());
        Assert.Contains("Child.A.OnDestroy", Journal.Lines);
        Assert.DoesNotContain("Child.B.OnDestroy", Journal.Lines);
    }

    [Fact]
    public void Code_resuming_after_an_await_sees_its_object_was_destroyed()
    {
        var reply = new TaskCompletionSource<string>();
        var runner = Runner.On();
        // Starts as null, so the final assertion also fails if Fetch never resumes.
        bool? destroyedAfterAwait = null;
        async Task Fetch()
        {
            await reply.Task;
            destroyedAfterAwait = runner.IsDestroyed;
        }
        _ = Fetch();

        EngineObject.Destroy(runner.GameObject);
        Host.Step();
        reply.SetResult("late answer");
        Host.Step();

        Assert.True(destroyedAfterAwait);
    }
}
