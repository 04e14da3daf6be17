namespace Talvor.Runtime;

/// <summary>
/// Delivers interface events to handler components: to every running handler of the kind on one object, or to the
/// nearest object from a start upward that has one (how the event system delivers them; game code can forward an
/// event the same way, as a card inside a scroll list hands its drag to the list).
/// </summary>
public static class ExecuteEvents
{
    static readonly Stack<List<Component>> pool = new();

    /// <summary>Whether a component handles events of <paramref name="kind"/>.</summary>
    public static bool Handles(Component c, UiEventKind kind) => kind switch
    {
        UiEventKind.PointerEnter => c is IPointerEnterHandler,
        UiEventKind.PointerExit => c is IPointerExitHandler,
        UiEventKind.PointerDown => c is IPointerDownHandler,
        UiEventKind.PointerUp => c is IPointerUpHandler,
        UiEventKind.PointerClick => c is IPointerClickHandler,
        UiEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        UiEventKind.BeginDrag => c is IBeginDragHandler,
        UiEventKind.Drag => c is IDragHandler,
        UiEventKind.EndDrag => c is IEndDragHandler,
        UiEventKind.Drop => c is IDropHandler,
        UiEventKind.Scroll => c is IScrollHandler,
        UiEventKind.Select => c is ISelectHandler,
        UiEventKind.Deselect => c is IDeselectHandler,
        _ => false,
    };

    /// <summary>Whether the object has a running handler of the kind.</summary>
    public static bool CanHandle(GameObject? go, UiEventKind kind)
    {
        if (go == null || go.IsDestroyed) return false;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (Handles(comps[i], kind) && Runs(comps[i])) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with a running handler of the kind, or null.</summary>
    public static GameObject? GetEventHandler(GameObject? start, UiEventKind kind)
    {
        for (var p = start; p != null; p = p.parent)
            if (CanHandle(p, kind)) return p;
        return null;
    }

    /// <summary>Calls every running handler of the kind on <paramref name="go"/>; false when it has none.</summary>
    public static bool Execute(GameObject? go, BaseEventData data, UiEventKind kind)
    {
        if (go == null || go.IsDestroyed) return false;
        var handlers = pool.Count > 0 ? pool.Pop() : new List<Component>();
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (Handles(comps[i], kind) && Runs(comps[i])) handlers.Add(comps[i]);
        for (var i = 0; i < handlers.Count; i++)
        {
            var c = handlers[i];
            if (!Runs(c)) continue;
            try { Call(c, data, kind); }
            catch (Exception e) { Log.Error("[Ui] " + c.GetType().Name + " failed on " + kind + " of \"" + go.Name + "\": " + e); }
        }
        var any = handlers.Count > 0;
        handlers.Clear();
        pool.Push(handlers);
        return any;
    }

    /// <summary>Sends the event to the nearest handler from <paramref name="start"/> upward; answers that object, or null.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? start, BaseEventData data, UiEventKind kind)
    {
        var target = GetEventHandler(start, kind);
        if (target != null) Execute(target, data, kind);
        return target;
    }

    static void Call(Component c, BaseEventData data, UiEventKind kind)
    {
        var p = data as PointerEventData;
        switch (kind)
        {
            case UiEventKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(p!); break;
            case UiEventKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit(p!); break;
            case UiEventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(p!); break;
            case UiEventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(p!); break;
            case UiEventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(p!); break;
            case UiEventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(p!); break;
            case UiEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(p!); break;
            case UiEventKind.Drag: ((IDragHandler)c).OnDrag(p!); break;
            case UiEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(p!); break;
            case UiEventKind.Drop: ((IDropHandler)c).OnDrop(p!); break;
            case UiEventKind.Scroll: ((IScrollHandler)c).OnScroll(p!); break;
            case UiEventKind.Select: ((ISelectHandler)c).OnSelect(data); break;
            case UiEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
        }
    }

    static bool Runs(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;
}
