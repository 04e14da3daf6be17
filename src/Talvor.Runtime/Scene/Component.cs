using System.Runtime.CompilerServices;

namespace Talvor.Runtime;

/// <summary>
/// A part of a scene object. Added with <see cref="GameObject.AddComponent{T}"/>; plain components have no lifecycle
/// (see <see cref="Behaviour"/> for the one that does).
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject =>
        owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to an object; create components with GameObject.AddComponent");

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    public T? GetComponent<T>() where T : class
    {
        AssertAlive();
        return GameObject.GetComponent<T>();
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        AssertAlive();
        return GameObject.TryGetComponent(out component);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        AssertAlive();
        return GameObject.GetComponentInChildren<T>(includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        AssertAlive();
        return GameObject.GetComponentInParent<T>(includeInactive);
    }

    /// <summary>
    /// The body of an invalidating setter: stores <paramref name="value"/> when it differs from the one held (NaN equals
    /// NaN) and marks what the change makes stale through <see cref="Invalidate"/>; false, with nothing marked, when it
    /// was the same. On a destroyed component it fails as <see cref="EngineObject.FailOnDestroyedUse"/> says.
    /// </summary>
    protected bool Set<T>(ref T field, T value, Stage stage, [CallerMemberName] string property = "")
    {
        AssertAliveToSet(property);
        if (!Invalidation.Store(ref field, value)) return false;
        Invalidate(stage);
        return true;
    }

    /// <summary>
    /// A setting that makes nothing stale by stage: stored (when it differs; true then), failing on a destroyed component
    /// like the others. The caller tells whom the change concerns.
    /// </summary>
    protected bool Set<T>(ref T field, T value, [CallerMemberName] string property = "")
    {
        AssertAliveToSet(property);
        return Invalidation.Store(ref field, value);
    }

    /// <summary>
    /// Marks what a changed setting makes stale. By default: <see cref="Stage.Layout"/> lays out the groups and fitters
    /// around the object again, <see cref="Stage.Draw"/> draws its canvas again, <see cref="Stage.Hit"/>,
    /// <see cref="Stage.Interact"/> and <see cref="Stage.Order"/> tell the interface what the pointer hits, which
    /// controls answer it and in which order canvases draw.
    /// </summary>
    protected virtual void Invalidate(Stage stage)
    {
        switch (stage)
        {
            case <= Stage.Layout:
                if (owner != null && RectTransform.Of(owner) is { } rt) UiLayout.MarkLayoutForRebuild(rt);
                break;
            case Stage.Colour or Stage.Draw:
                UiSystem.RedrawAround(this);
                break;
            case Stage.Hit:
                UiSystem.NoteLayoutChanged();
                break;
            case Stage.Interact:
                UiSystem.NoteInteractableChanged();
                break;
            case Stage.Order:
                UiSystem.NoteCanvasesChanged();
                break;
        }
    }

    /// <summary>
    /// Called on a clone right after it was copied from <paramref name="original"/>. The copy is member-wise: value fields
    /// are copied, and fields holding an object or component of the cloned hierarchy already point at the clone's
    /// counterpart (<paramref name="map"/> does the same for anything else). Override to deep-copy what the component owns
    /// (lists, dictionaries, buffers), which would otherwise be shared with the original.
    /// </summary>
    protected internal virtual void OnCloned(Component original, CloneMap map) { }

    /// <summary>Before the object moves to another parent (rect transforms record their world placement here).</summary>
    protected internal virtual void OnBeforeParentChange() { }

    /// <summary>After the object moved to another parent; <paramref name="keepWorldPosition"/> as asked by the caller.</summary>
    protected internal virtual void OnAfterParentChange(bool keepWorldPosition) { }

    /// <summary>A child came to or left this component's object (created, destroyed or moved under another parent).</summary>
    protected internal virtual void OnTransformChildrenChanged() { }

    /// <summary>A member-wise copy detached from any object, with the engine's own state reset (cloning).</summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.destroyed = false;
        copy.beingDestroyed = false;
        copy.ResetEngineState();
        return copy;
    }

    internal virtual void ResetEngineState() { }

    internal override string Describe() => GetType().Name + (owner != null ? " on \"" + owner.Name + "\"" : "");
}
