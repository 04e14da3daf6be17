namespace Talvor.Runtime;

/// <summary>The kinds of interface events, one per handler interface.</summary>
public enum UiEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
    Scroll,
    Select,
    Deselect,
}
