using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Turns the mouse into interface events, once per frame (step 2): hover enter and exit on every object whose
/// "under the pointer" state changes, ancestors included; down, up and click; potential drag, begin drag, drag, end
/// drag and drop; scroll. A press that becomes a drag (past <see cref="DragThreshold"/> screen pixels) does not click;
/// up and drag go to the pressed object wherever the pointer is, and a release that comes with a move drags there
/// first. Several edges of one button in a frame (a click shorter than a frame) are delivered in the order they
/// happened: down, up, click; each where the host says it happened, else where the pointer is. It also keeps the
/// current selection (the object with keyboard focus) and answers what lies under the pointer, front to back.
/// </summary>
public sealed class EventSystem
{
    /// <summary>The default distance, in screen pixels, a press must move before it becomes a drag.</summary>
    public const int DefaultDragThreshold = 10;

    /// <summary>Presses on the same object closer together than this (seconds) count as one multi-click.</summary>
    public const float MultiClickSeconds = 0.3f;

    readonly PointerEventData[] buttons =
    {
        new(MouseButton.Left), new(MouseButton.Right), new(MouseButton.Middle),
    };
    readonly List<RaycastResult> hits = new();
    readonly List<GameObject> newHovered = new();
    readonly BaseEventData selectionData = new();
    readonly UiRaycaster raycaster = new();
    readonly GameObject?[] lastPressed = new GameObject?[InputSnapshot.MouseButtonCount];
    Vector2 lastPosition;
    bool hitsValid;
    Vector2 hitsPosition;
    int hitsVersion;
    GameObject? selected;
    bool selecting;

    internal EventSystem()
    {
    }

    /// <summary>The event system of the running interface, or null before any canvas exists.</summary>
    public static EventSystem? Current => UiSystem.Current?.Events;

    /// <summary>How far (screen pixels) a press must move before it becomes a drag.</summary>
    public int DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Whether pointer events are delivered at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The object with keyboard focus (a text field being typed into), or null.</summary>
    public GameObject? CurrentSelectedGameObject => selected != null && !selected.IsDestroyed ? selected : null;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool BackKeyDown => Input.GetKeyDown(KeyCode.Escape);

    /// <summary>The left button's gesture (what hover and the wheel use).</summary>
    public PointerEventData Pointer => buttons[0];

    /// <summary>Whether the pointer is over an interface object that catches it.</summary>
    public bool IsPointerOverGameObject() => Input.MouseInWindow && HitsAt(Input.MousePosition).Count > 0;

    /// <summary>The object the pointer is over, or null.</summary>
    public GameObject? ObjectUnderPointer => Input.MouseInWindow && HitsAt(Input.MousePosition) is { Count: > 0 } h ? h[0].GameObject : null;

    /// <summary>Everything under a screen point, front to back (canvas sort order, then reverse drawing order).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        raycaster.Raycast(screenPosition, results);
    }

    /// <summary>Makes <paramref name="go"/> the current selection: the old one gets "deselect", the new one "select".</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (selecting) return;
        if (ReferenceEquals(go, CurrentSelectedGameObject)) return;
        selecting = true;
        try
        {
            selectionData.Reset();
            var old = CurrentSelectedGameObject;
            selected = go;
            ExecuteEvents.Execute(old, selectionData, UiEventKind.Deselect);
            selectionData.Reset();
            ExecuteEvents.Execute(go, selectionData, UiEventKind.Select);
        }
        finally
        {
            selecting = false;
        }
    }

    internal static void RunFrame() => Current?.Process();

    /// <summary>One frame of pointer input: hover, then each button's press, release and drag, then the wheel.</summary>
    void Process()
    {
        if (!Enabled) return;
        var position = Input.MousePosition;
        var inWindow = Input.MouseInWindow;
        var delta = position - lastPosition;
        lastPosition = position;
        var frameHits = inWindow ? HitsAt(position) : Empty();
        var hit = frameHits.Count > 0 ? frameHits[0] : default;
        var over = hit.GameObject;

        for (var b = 0; b < buttons.Length; b++)
        {
            var data = buttons[b];
            data.Position = position;
            data.Delta = delta;
            data.ScrollDelta = Vector2.Zero;
            data.PointerCurrentRaycast = hit;
        }

        UpdateHover(buttons[0], over);
        for (var b = 0; b < buttons.Length; b++)
        {
            var data = buttons[b];
            var button = (MouseButton)b;
            var downs = Input.GetMouseButtonDownCount(button);
            var ups = Input.GetMouseButtonUpCount(button);
            // The edges alternate: the first is a press unless the button was held when the frame began, which it
            // was when it ends held after an even number of edges (or up after an odd number).
            var pressNext = Input.GetMouseButton(button) == ((downs + ups) % 2 == 1);
            // where the pointer was before each edge: when the host knows where the edges happened, a whole swipe
            // within one frame keeps its press and release points
            var cursor = position - delta;
            for (var edge = 0; downs + ups > 0; edge++)
            {
                var (edgeHit, edgeOver) = (hit, over);
                if (Input.TryGetMouseButtonEdgePosition(button, edge, out var at))
                {
                    MoveTo(data, at, ref cursor);
                    edgeHit = inWindow && HitsAt(at) is { Count: > 0 } h ? h[0] : default;
                    edgeOver = edgeHit.GameObject;
                    data.PointerCurrentRaycast = edgeHit;
                }
                if (pressNext ? downs > 0 : ups == 0)
                {
                    Press(data, edgeOver, edgeHit);
                    downs--;
                    pressNext = false;
                }
                else
                {
                    // the motion that came with the release: a swipe let go before the next frame still drags to where it ended
                    Drag(data);
                    Release(data, edgeOver);
                    ups--;
                    pressNext = true;
                }
            }
            MoveTo(data, position, ref cursor);
            data.PointerCurrentRaycast = hit;
            // a button still held drags to where the pointer is now (one pressed in this frame once it left its press point)
            if (Input.GetMouseButton(button)) Drag(data);
        }

        var wheel = Input.MouseWheel;
        if (wheel != 0f && over != null)
        {
            var data = buttons[0];
            data.ScrollDelta = new Vector2(0f, wheel);
            data.Reset();
            ExecuteEvents.ExecuteHierarchy(over, data, UiEventKind.Scroll);
        }
    }

    // the gesture's pointer moves on to a point of this frame
    static void MoveTo(PointerEventData data, Vector2 to, ref Vector2 cursor)
    {
        data.Position = to;
        data.Delta = to - cursor;
        cursor = to;
    }

    void UpdateHover(PointerEventData data, GameObject? over)
    {
        newHovered.Clear();
        for (var p = over; p != null; p = p.parent) newHovered.Add(p);
        var old = data.hovered;
        if (SameObjects(old, newHovered)) return;
        data.PointerEnter = over;
        // exits first (deepest first), then enters (deepest first)
        for (var i = 0; i < old.Count; i++)
        {
            var o = old[i];
            if (newHovered.Contains(o) || o.IsDestroyed) continue;
            data.Reset();
            ExecuteEvents.Execute(o, data, UiEventKind.PointerExit);
        }
        for (var i = 0; i < newHovered.Count; i++)
        {
            var o = newHovered[i];
            if (old.Contains(o)) continue;
            data.Reset();
            ExecuteEvents.Execute(o, data, UiEventKind.PointerEnter);
        }
        old.Clear();
        old.AddRange(newHovered);
    }

    void Press(PointerEventData data, GameObject? over, RaycastResult hit)
    {
        data.Reset();
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.Delta = Vector2.Zero;

        // a press elsewhere than on the selection (or its selectable ancestor) clears it
        var selectable = ExecuteEvents.GetEventHandler(over, UiEventKind.Select);
        if (!ReferenceEquals(selectable, CurrentSelectedGameObject)) SetSelectedGameObject(null);

        // the down handler, or the click handler when nothing handles down, takes the press; it sees the click count
        var down = ExecuteEvents.GetEventHandler(over, UiEventKind.PointerDown);
        var pressed = down ?? ExecuteEvents.GetEventHandler(over, UiEventKind.PointerClick);
        var now = Time.UnscaledTime;
        if (pressed != null && ReferenceEquals(pressed, lastPressed[(int)data.Button]) && now - data.ClickTime < MultiClickSeconds)
            data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        lastPressed[(int)data.Button] = pressed;
        if (down != null) ExecuteEvents.Execute(down, data, UiEventKind.PointerDown);

        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler(over, UiEventKind.Drag);
        if (data.PointerDrag != null)
        {
            data.Reset();
            ExecuteEvents.Execute(data.PointerDrag, data, UiEventKind.InitializePotentialDrag);
        }
    }

    void Release(PointerEventData data, GameObject? over)
    {
        data.Reset();
        ExecuteEvents.Execute(data.PointerPress, data, UiEventKind.PointerUp);
        var clickTarget = ExecuteEvents.GetEventHandler(over, UiEventKind.PointerClick);
        if (data.PointerPress != null && ReferenceEquals(data.PointerPress, clickTarget) && data.EligibleForClick)
        {
            data.Reset();
            ExecuteEvents.Execute(data.PointerPress, data, UiEventKind.PointerClick);
        }
        if (data.PointerDrag != null && data.Dragging)
        {
            data.Reset();
            ExecuteEvents.ExecuteHierarchy(over, data, UiEventKind.Drop);
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag != null && data.Dragging)
        {
            data.Reset();
            ExecuteEvents.Execute(data.PointerDrag, data, UiEventKind.EndDrag);
        }
        data.Dragging = false;
        data.PointerDrag = null;
    }

    void Drag(PointerEventData data)
    {
        if (data.PointerDrag == null || data.PointerDrag.IsDestroyed || !data.IsPointerMoving) return;
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.PressPosition, data.Position) > DragThreshold))
        {
            data.Reset();
            ExecuteEvents.Execute(data.PointerDrag, data, UiEventKind.BeginDrag);
            data.Dragging = true;
            data.EligibleForClick = false;
            // a press taken by another object than the drag ends there: it gets its "up" now
            if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                data.Reset();
                ExecuteEvents.Execute(data.PointerPress, data, UiEventKind.PointerUp);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (!data.Dragging) return;
        data.Reset();
        ExecuteEvents.Execute(data.PointerDrag, data, UiEventKind.Drag);
    }

    /// <summary>What is under a point, cached while neither the point nor anything drawn or hit changed.</summary>
    List<RaycastResult> HitsAt(Vector2 position)
    {
        var version = UiSystem.UiVersion;
        if (!hitsValid || hitsPosition != position || hitsVersion != version)
        {
            hits.Clear();
            raycaster.Raycast(position, hits);
            hitsValid = true;
            hitsPosition = position;
            hitsVersion = UiSystem.UiVersion;
        }
        return hits;
    }

    List<RaycastResult> Empty()
    {
        hits.Clear();
        hitsValid = false;
        return hits;
    }

    static bool SameObjects(List<GameObject> a, List<GameObject> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }
}
