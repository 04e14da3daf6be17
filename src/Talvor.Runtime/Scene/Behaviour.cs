using System.Collections;

namespace Talvor.Runtime;

/// <summary>
/// A component with a lifecycle and an enabled flag. It "runs" while enabled and its object is active in the hierarchy.
/// Awake (once), OnEnable/OnDisable as it starts and stops running, Start once before its first Update, Update and
/// LateUpdate every frame while running, OnDestroy when destroyed. It owns the coroutines it starts and the
/// subscriptions it makes with <see cref="Listen"/>.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool destroyCalled;
    internal List<Coroutine>? routines;
    internal BehaviourHooks hooks;

    // what undoes the subscriptions, in the order they were made
    List<Action>? untilDestroyed;
    List<Action>? untilDisabled;

    /// <summary>Whether the component wants to run; turning it off calls OnDisable but leaves its coroutines running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            AssertAliveToSet(nameof(Enabled));
            if (enabled == value) return;
            enabled = value;
            if (owner != null && !destroyed) Lifecycle.SyncComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy (the component runs).</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.activeInHierarchy && !destroyed;

    /// <summary>
    /// Starts a routine: it runs at once up to its first wait and then resumes as its waits allow. It stops when this
    /// object is deactivated or destroyed (not when only this component is disabled). On an inactive object it does not
    /// start (a log line; the handle is already finished).
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        AssertAlive();
        return CoroutineScheduler.Start(this, routine);
    }

    /// <summary>Stops a routine at once (its nested routines too); null or finished: nothing.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        AssertAlive();
        if (routine != null && routine.owner == this) CoroutineScheduler.Stop(routine);
    }

    /// <summary>Stops the running routine that was started with this iterator.</summary>
    public void StopCoroutine(IEnumerator routine)
    {
        AssertAlive();
        if (routines == null) return;
        for (var i = 0; i < routines.Count; i++)
            if (ReferenceEquals(routines[i].routine, routine)) { CoroutineScheduler.Stop(routines[i]); return; }
    }

    public void StopAllCoroutines()
    {
        AssertAlive();
        CoroutineScheduler.StopAll(this);
    }

    /// <summary>
    /// Subscribes now (<paramref name="add"/>, for example <c>() => Wallet.OnChanged += Refresh</c>) and unsubscribes
    /// (<paramref name="remove"/>) when this component is destroyed, right after its OnDestroy: once it is gone it
    /// hears nothing. Removals run in the reverse order of the subscriptions.
    /// </summary>
    public void Listen(Action add, Action remove)
    {
        Subscribe(add, remove, ref untilDestroyed);
    }

    /// <summary>
    /// As <see cref="Listen"/>, but the removal runs as soon as the component stops running (right after its
    /// OnDisable, or when destroyed before that). Called from OnEnable, it listens while the component is enabled.
    /// </summary>
    public void ListenUntilDisabled(Action add, Action remove)
    {
        Subscribe(add, remove, ref untilDisabled);
    }

    /// <summary>
    /// A subscription that follows one source at a time (none yet): <see cref="Subscription{T}.Follow"/> moves it from
    /// source to source, and it lets go of its source when this component is destroyed, right after its OnDestroy.
    /// </summary>
    public Subscription<T> Listen<T>(Action<T> add, Action<T> remove) where T : class
    {
        var subscription = new Subscription<T>(add, remove);
        Subscribe(static () => { }, subscription.End, ref untilDestroyed);
        return subscription;
    }

    internal override void ResetEngineState()
    {
        awoken = started = enableCalled = destroyCalled = false;
        routines = null;
        untilDestroyed = untilDisabled = null;
    }

    /// <summary>Undoes the subscriptions that end when the component stops running (or every one, when it is destroyed).</summary>
    internal void EndSubscriptions(bool destroyed)
    {
        End(ref untilDisabled);
        if (destroyed) End(ref untilDestroyed);
    }

    void Subscribe(Action add, Action remove, ref List<Action>? removals)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        AssertAlive(nameof(Listen));
        add();
        (removals ??= new List<Action>()).Add(remove);
    }

    void End(ref List<Action>? removals)
    {
        var list = removals;
        if (list == null) return;
        removals = null;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Error("[Runtime] a subscription of " + GetType().Name + " on \"" + (owner?.Name ?? "?") + "\" failed to end: " + e);
            }
        }
    }

    /// <summary>Once in the component's life, when it is added to an active object or when its object first becomes active.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Once, in the first update step after the component starts running, before its first Update.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    /// <summary>When destroyed, after OnDisable; only for components that had their Awake.</summary>
    protected internal virtual void OnDestroy() { }
}
