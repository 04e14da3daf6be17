using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>The replay timeline's pointer handler: a press and every drag step report the pointer's distance from the track's left edge.</summary>
public sealed class TrackInput : Behaviour, IPointerDownHandler, IDragHandler
{
    public Action<float>? onPick;

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData);

    public void OnDrag(PointerEventData eventData) => Pick(eventData);

    void Pick(PointerEventData e)
    {
        if (RectTransform.Of(GameObject) is not { } rt || !rt.ScreenPointToLocalPoint(e.Position, out var local)) return;
        onPick?.Invoke(local.X - rt.Rect.X);
    }
}
