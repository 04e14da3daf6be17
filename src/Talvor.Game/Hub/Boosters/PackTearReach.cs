using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// Lets a drag that starts beside the waiting pack tear it: on the backdrop, it hands the drag to the reveal from the
/// point where the pointer first crosses the pack's top, as if the finger had gone down there.
/// </summary>
public sealed class PackTearReach : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RevealPack? owner;

    bool _tearing;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _tearing = false;
        Follow(eventData.PressPosition, eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position - eventData.Delta, eventData.Position);

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_tearing) owner?.OnTearEnd();
        _tearing = false;
    }

    void Follow(Vector2 from, Vector2 to)
    {
        if (owner == null) return;
        if (!_tearing)
        {
            if (!owner.TearBandEntry(from, to, out var entry)) return;
            owner.OnTearBegin(entry);
            _tearing = owner.ManualTear;
            if (!_tearing) return;
        }
        if (owner.ArtPoint(to, out var local)) owner.OnTearDrag(local);
    }
}
