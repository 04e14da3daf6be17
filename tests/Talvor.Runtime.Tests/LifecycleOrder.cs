/*
 * Pins when and in which order component callbacks run. Awake, OnEnable and OnDisable come
 * straight from the call that adds, activates or moves something, while Start, Update and
 * LateUpdate run inside Host.Step. Callbacks write lines of the form object.component.callback to
 * the Journal, and tests clear it between phases so that each comparison covers only the latest
 * change.
 */
namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class LifecycleOrder : RuntimeTest
{
    [Fact]
    public void Adding_to_an_active_object_awakes_and_enables_at_once_and_starts_in_the_next_update_step()
    {
        var root = new GameObject("Root");
        root.AddComponent<A>();
        // No frame has run yet, so both lines come from AddComponent itself.
        Assert.Equal(new[] { "Root.A.Awake", "Root.A.OnEnable" }, Journal.Lines);

        var child = new GameObject("Child", root);
        child.AddComponent<B>();
        Journal.Clear();
        Host.Step();
        // Each step finishes for all components before the next begins: both starts, then both
        // updates, then both late updates.
        Assert.Equal(new[]
        {
            "Root.A.Start", "Child.B.Start",
            "Root.A.Update", "Child.B.Update",
            "Root.A.LateUpdate", "Child.B.LateUpdate",
        }, Journal.Lines);

        Journal.Clear();
        Host.Step();
        Assert.DoesNotContain(Journal.Lines, l => l.EndsWith(".Start"));
    }

    [Fact]
    public void Activation_changes_call_awake_once_and_enable_disable_parents_first_in_added_order()
    {
        var root = new GameObject("Root");
        // Switched off before anything is added, which holds back Awake; the Journal stays empty
        // until the root is activated.
        root.SetActive(false);
        root.AddComponent<A>();
        root.AddComponent<B>();
        var child = new GameObject("Child", root);
        child.AddComponent<A>();
        var hidden = new GameObject("Hidden", root);
        hidden.SetActive(false);
        hidden.AddComponent<A>();
        Assert.Empty(Journal.Lines);

        // Hidden does not join in, since its own flag is off as well.
        root.SetActive(true);
        Assert.Equal(new[]
        {
            "Root.A.Awake", "Root.A.OnEnable", "Root.B.Awake", "Root.B.OnEnable",
            "Child.A.Awake", "Child.A.OnEnable",
        }, Journal.Lines);

        Journal.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "Root.A.OnDisable", "Root.B.OnDisable", "Child.A.OnDisable" }, Journal.Lines);

        Journal.Clear();
        // Root and Child have had their Awake and are only enabled again; Hidden becomes active
        // for the first time and gets both calls.
        root.SetActive(true);
        hidden.SetActive(true);
        Assert.Equal(new[]
        {
            "Root.A.OnEnable", "Root.B.OnEnable", "Child.A.OnEnable",
            "Hidden.A.Awake", "Hidden.A.OnEnable",
        }, Journal.Lines);

        Journal.Clear();
        Host.Step(2);
        // Two frames but four starts, one for each of the four components; none had started
        // earlier because no frame had run.
        Assert.Equal(4, Journal.Only("Start").Count);
    }

    [Fact]
    public void A_disabled_component_awakes_but_enables_and_starts_only_once_turned_on()
    {
        var go = new GameObject("Go");
        var a = go.AddComponent<A>();
        // OnEnable already ran while adding, so this causes an OnDisable, and the frame that
        // follows calls neither Start nor Update.
        a.Enabled = false;
        Host.Step();
        Assert.Equal(new[] { "Go.A.Awake", "Go.A.OnEnable", "Go.A.OnDisable" }, Journal.Lines);

        Journal.Clear();
        a.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "Go.A.OnEnable", "Go.A.Start", "Go.A.Update", "Go.A.LateUpdate" }, Journal.Lines);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_and_one_added_during_events_starts_this_frame()
    {
        var go = new GameObject("Go");
        var spawner = go.AddComponent<Scripted>();
        var spawned = false;
        // The flag limits this to one spawn. By the update step this frame's starts are over, so
        // the new component gets neither Start nor Update until the next frame.
        spawner.OnUpdate = s =>
        {
            if (spawned) return;
            spawned = true;
            new GameObject("Late").AddComponent<A>();
        };
        GameObject? early = null;
        // The event phase comes before the start step, so what is made here still starts and
        // updates in the same frame.
        Host.Loop.EventPhase += () => { if (early == null) { early = new GameObject("Early"); early.AddComponent<B>(); } };

        Host.Step();
        Assert.Equal(new[]
        {
            "Early.B.Awake", "Early.B.OnEnable", "Early.B.Start",
            "Late.A.Awake", "Late.A.OnEnable", // the spawner "Go" updates before "Early"
            "Early.B.Update",
            "Early.B.LateUpdate",
        }, Journal.Lines);

        Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "Late.A.Start", "Early.B.Update", "Late.A.Update", "Early.B.LateUpdate", "Late.A.LateUpdate" }, Journal.Lines);
    }

    [Fact]
    public void Update_follows_the_hierarchy_depth_first_and_follows_sibling_changes()
    {
        var root = new GameObject("Root");
        var first = new GameObject("First", root);
        var second = new GameObject("Second", root);
        new GameObject("Inner", first).AddComponent<A>();
        second.AddComponent<A>();
        // Added last but updated first: the order follows the tree, parent before children, and
        // not the time of adding.
        root.AddComponent<A>();
        Host.Step();

        Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "Root.A.Update", "Inner.A.Update", "Second.A.Update" }, Journal.Only("Update"));

        // Only the sibling order changes, and the next frame's updates already follow it.
        second.SetAsFirstSibling();
        Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "Root.A.Update", "Second.A.Update", "Inner.A.Update" }, Journal.Only("Update"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var off = new GameObject("Off");
        off.SetActive(false);
        var go = new GameObject("Go");
        go.AddComponent<A>();
        Journal.Clear();

        // Moving changes only the effective state; the object's own flag stays set, so moving it
        // back enables it again without a second Awake.
        go.SetParent(off);
        Assert.False(go.ActiveInHierarchy);
        Assert.True(go.ActiveSelf);
        go.SetParent(null);
        Assert.Equal(new[] { "Go.A.OnDisable", "Go.A.OnEnable" }, Journal.Lines);
        // An object cannot become its own parent.
        Assert.Throws<InvalidOperationException>(() => off.SetParent(off));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        var go = new GameObject("Go");
        var s = go.AddComponent<Scripted>();
        // The throwing component is added before the other one on the same object, so the later
        // update line proves that the loop went on past the exception.
        s.OnUpdate = _ => throw new InvalidOperationException("boom");
        go.AddComponent<A>();
        Host.Step();
        Assert.Contains("Go.A.Update", Journal.Lines);
        Assert.Contains(Logged, l => l.StartsWith("[Runtime] Scripted.Update failed on \"Go\"", StringComparison.Ordinal));
    }
}
