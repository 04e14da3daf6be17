/*
 * Checks scene changes: what is destroyed, what survives, and in which order events and callbacks
 * come. The constructor registers two small scenes, whose builders run on loading, and subscribes
 * to the scene events, which are noted in events; component callbacks are read from Journal. The
 * tests load Boot first and then Hub, directly or through an async operation, with Host.Step
 * running the frames in between.
 */
using System.Collections;

namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class SceneLoading : RuntimeTest
{
    readonly List<string> events = new();

    public SceneLoading()
    {
        SceneManager.Register("Boot", "Assets/Boot/Boot.unity", scene => new GameObject("BootRoot").AddComponent<A>());
        SceneManager.Register("Hub", "Assets/Hub/Hub.unity", scene =>
        {
            var root = new GameObject("HubRoot");
            new GameObject("CtaRow", root).AddComponent<B>();
        });
        SceneManager.SceneLoaded += OnLoaded;
        SceneManager.ActiveSceneChanged += OnChanged;
    }

    public override void Dispose()
    {
        // The events are static, so without this the handlers would outlive the test and go on
        // reacting to later loads.
        SceneManager.SceneLoaded -= OnLoaded;
        SceneManager.ActiveSceneChanged -= OnChanged;
        base.Dispose();
    }

    void OnLoaded(Scene s) => events.Add("loaded " + s.Name);
    void OnChanged(Scene from, Scene to) => events.Add("active " + from.Name + " -> " + to.Name);

    [Fact]
    public void Loading_a_scene_destroys_the_previous_one_and_keeps_the_survivors()
    {
        var boot = SceneManager.LoadScene("Boot");
        var survivor = new GameObject("Session");
        survivor.AddComponent<B>();
        EngineObject.DontDestroyOnLoad(survivor);
        var bootRoot = GameObject.FindAnywhere("BootRoot")!;
        Host.Step();
        // Clearing here drops the lines of the first load and frame, so the next check sees the
        // change to Hub alone.
        Journal.Clear();

        // A scene can be loaded by its registered path as well as by name.
        var hub = SceneManager.LoadScene("Assets/Hub/Hub.unity");

        Assert.Equal("Hub", hub.Name);
        Assert.Same(hub, SceneManager.ActiveScene);
        Assert.False(boot.IsLoaded);
        Assert.True(bootRoot.IsDestroyed);
        // The old scene is fully taken down before the new one wakes. The survivor leaves no line,
        // so it was neither disabled nor woken again.
        Assert.Equal(new[] { "BootRoot.A.OnDisable", "BootRoot.A.OnDestroy", "CtaRow.B.Awake", "CtaRow.B.OnEnable" }, Journal.Lines);
        Assert.False(survivor.IsDestroyed);
        Assert.True(survivor.SurvivesSceneLoad);
        Assert.Same(survivor, GameObject.FindAnywhere("Session"));
        Assert.NotNull(GameObject.FindAnywhere("HubRoot")!.Find("CtaRow"));
        // Loaded comes before active for each scene. The scene before Boot has an empty name,
        // hence the two spaces.
        Assert.Equal(new[] { "loaded Boot", "active  -> Boot", "loaded Hub", "active Boot -> Hub" }, events);

        Journal.Clear();
        Host.Step();
        // Session updates without a second Start, since it started in the earlier frame. Both
        // sides are sorted, so the order among the lines is not checked.
        Assert.Equal(new[] { "CtaRow.B.Start", "Session.B.Update", "CtaRow.B.Update" }.OrderBy(x => x), Journal.Only("Start", "Update").OrderBy(x => x));
    }

    [Fact]
    public void A_child_marked_to_survive_moves_to_the_persistent_root()
    {
        SceneManager.LoadScene("Boot");
        var parent = new GameObject("Parent");
        var child = new GameObject("Overlay", parent);
        // Marking a child detaches it from its parent at once, before any load; otherwise it would
        // be destroyed along with the parent.
        EngineObject.DontDestroyOnLoad(child);
        Assert.Null(child.Parent);
        Assert.Empty(parent.Children);
        Assert.Same(SceneManager.PersistentScene, child.Scene);
        SceneManager.LoadScene("Hub");
        Assert.False(child.IsDestroyed);
        Assert.True(parent.IsDestroyed);
    }

    [Fact]
    public void An_async_load_reports_progress_waits_for_activation_and_resumes_its_waiters()
    {
        SceneManager.LoadScene("Boot");
        var runner = Runner.On();
        // The runner must outlast Boot, or its waiting coroutine would be gone before Hub is
        // active.
        EngineObject.DontDestroyOnLoad(runner.GameObject);
        var op = SceneManager.LoadSceneAsync("Hub");
        op.AllowSceneActivation = false;
        var resumed = -1;
        IEnumerator Wait() { yield return op; resumed = Time.FrameCount; }
        runner.StartCoroutine(Wait());
        Scene? awaited = null;
        async Task Await() => awaited = await op;
        // The task is not awaited here, because it can finish only through the steps below.
        _ = Await();

        var progress = new List<float> { op.Progress };
        for (var i = 0; i < 3; i++) { Host.Step(); progress.Add(op.Progress); }
        // The first value is taken before any step. Progress then holds at 0.9 for as long as
        // activation is not allowed.
        Assert.Equal(new[] { 0f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.Equal("Boot", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Hub", SceneManager.ActiveScene.Name);
        Assert.Equal(-1, resumed);
        Host.Step();
        // Three held frames and the activating one make four; the coroutine goes on in the frame
        // after activation, the fifth.
        Assert.Equal(5, resumed);
        Assert.Same(op.Scene, awaited);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("\"Nowhere\"", e.Message);
        Assert.False(SceneManager.IsRegistered("Nowhere"));
        Assert.True(SceneManager.IsRegistered("Assets/Hub/Hub.unity"));
    }
}
