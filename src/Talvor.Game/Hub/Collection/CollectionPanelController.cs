using Talvor.Runtime;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The older collection panel of the collection tab page; the hub switches it off when it builds its collection screen
/// there. It still opens a card enlarged for whoever asks.
/// </summary>
public sealed class CollectionPanelController : Behaviour
{
    /// <summary>Opens a card of the catalogue enlarged over the panel's canvas; nothing for an unknown id or without a canvas.</summary>
    public void OpenCardZoom(string? cardId)
    {
        if (CollectionCatalog.Find(cardId) is not { } card) return;
        var canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true) ?? FindObjectOfType<Canvas>();
        if (canvas == null) return;
        MatchCardInspectOverlay.EnsureOnCanvas(canvas)?.Show(card, fromField: false, -1, -1, -1, fromCollection: true, default, hasStatuses: false);
    }
}
