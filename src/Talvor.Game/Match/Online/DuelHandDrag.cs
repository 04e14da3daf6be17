using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

/// <summary>Forwards the drags of one hand card of the online duel board to its screen, which decides where the card goes.</summary>
public sealed class DuelHandDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    OnlineDuelScreen? _screen;
    string? _id;
    bool _on;

    /// <summary>A drag the screen accepted is running.</summary>
    public bool Dragging => _on;

    public string? CardId => _id;

    /// <summary>Stores the screen and the card's instance id.</summary>
    public void Bind(OnlineDuelScreen screen, string? id)
    {
        _screen = screen;
        _id = id;
    }

    public void OnBeginDrag(PointerEventData eventData) =>
        _on = _screen != null && !_screen.IsDestroyed && _screen.Drag.BeginHandDrag(_id, RectTransform.Of(GameObject), eventData.Position);

    public void OnDrag(PointerEventData eventData)
    {
        if (_on && _screen is { IsDestroyed: false }) _screen.Drag.DragHandTo(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_on) return;
        _on = false;
        if (_screen is { IsDestroyed: false }) _screen.Drag.EndHandDrag(RectTransform.Of(GameObject), eventData.Position);
    }

    protected override void OnDisable() => _on = false;
}
