using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

/// <summary>Forwards the drags of one hand card of the online duel board to the board's drag, which decides where the card goes.</summary>
public sealed class DuelHandDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    BoardState? _state;
    string? _id;
    bool _on;

    /// <summary>A drag the screen accepted is running.</summary>
    public bool Dragging => _on;

    public string? CardId => _id;

    /// <summary>Stores the board's state and the card's instance id.</summary>
    public void Bind(BoardState state, string? id)
    {
        _state = state;
        _id = id;
    }

    public void OnBeginDrag(PointerEventData eventData) =>
        _on = _state is { Destroyed: false } && _state.BeginHandDrag(_id, RectTransform.Of(GameObject), eventData.Position);

    public void OnDrag(PointerEventData eventData)
    {
        if (_on && _state is { Destroyed: false }) _state.DragHandTo(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_on) return;
        _on = false;
        if (_state is { Destroyed: false }) _state.EndHandDrag(RectTransform.Of(GameObject), eventData.Position);
    }

    protected override void OnDisable() => _on = false;
}
