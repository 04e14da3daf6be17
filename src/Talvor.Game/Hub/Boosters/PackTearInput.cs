using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// Hands a finger's drag and tap on the pack to the reveal, in the pack's own coordinates; the tear begins where the
/// finger went down, and the tap that ends a drag is dropped.
/// </summary>
public sealed class PackTearInput : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public RevealPack? owner;

    bool _dragged;

    Vector2 Local(Vector2 screen)
    {
        var rt = RectTransform.Of(GameObject);
        return rt != null && rt.ScreenPointToLocalPoint(screen, out var local) ? local : Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragged = true;
        owner?.OnTearBegin(Local(eventData.PressPosition));
    }

    public void OnDrag(PointerEventData eventData)
    {
        owner?.OnTearDrag(Local(eventData.Position));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        owner?.OnTearEnd();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_dragged)
        {
            _dragged = false;
            return;
        }
        owner?.NudgePack();
    }
}
