using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The state of one mouse button's gesture as its events see it: where the pointer is and was pressed, what was
/// pressed and is being dragged, whether the press may still click, and the hit under the pointer.
/// One object per button lives as long as the event system; handlers read it during the call.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    internal readonly List<GameObject> hovered = new();

    public PointerEventData(MouseButton button)
    {
        Button = button;
        PointerId = -1 - (int)button;
    }

    /// <summary>The button of this gesture.</summary>
    public MouseButton Button { get; }

    /// <summary>-1 left, -2 right, -3 middle.</summary>
    public int PointerId { get; }

    /// <summary>The pointer now, in screen pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (y: notches, positive away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Presses in quick succession on the same object (2 for a double click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Whether a drag must first pass the event system's threshold (a handler of "potential drag" may clear it).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>A drag began and has not ended.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing over the pressed object will still click it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The deepest object under the pointer that the pointer entered.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (handler of down, or of click when nothing handles down).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the button went down, whether it handles anything or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving the drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Every object under the pointer: the hit and its ancestors, deepest first.</summary>
    public IReadOnlyList<GameObject> Hovered => hovered;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;
}
