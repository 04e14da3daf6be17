using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>Reports the pointer entering and leaving one enemy slot to the table, by the slot's index (the table aims its target arrow so).</summary>
public sealed class MatchSlotHoverRelay : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public int Index;
    public Action<int>? OnHoverEnter;
    public Action<int>? OnHoverExit;

    /// <summary>
    /// The object's relay (added on first use, reused after) with the index and notifications given; the object's
    /// graphic is made to receive the pointer. None for no object.
    /// </summary>
    public static MatchSlotHoverRelay? Ensure(GameObject? go, int index, Action<int>? enter, Action<int>? exit)
    {
        if (!EngineObject.IsAlive(go)) return null;
        var relay = go.GetOrAddComponent<MatchSlotHoverRelay>();
        relay.Index = index;
        relay.OnHoverEnter = enter;
        relay.OnHoverExit = exit;
        if (go.GetComponent<Graphic>() is { } graphic) graphic.RaycastTarget = true;
        return relay;
    }

    public void OnPointerEnter(PointerEventData eventData) => OnHoverEnter?.Invoke(Index);

    public void OnPointerExit(PointerEventData eventData) => OnHoverExit?.Invoke(Index);
}
