using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

/// <summary>Sits on a cut-in's full-screen veil: a tap on the veil skips the cut-in to its exit.</summary>
public sealed class DuelVfxSkip : Behaviour, IPointerClickHandler
{
    /// <summary>The layer whose cut-in the veil covers.</summary>
    public DuelVfx? Owner;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Owner != null && !Owner.IsDestroyed) Owner.SkipCutIn();
    }
}
