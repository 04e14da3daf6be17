using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>On a hover area: shows its layer while the pointer is over the area, hides it when enabled and when the pointer leaves.</summary>
public sealed class FidHoverReveal : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public CanvasGroup? target;

    /// <summary>Clear, not a pointer target and not interactable.</summary>
    public static void Hide(CanvasGroup fade) => Set(fade, false);

    /// <summary>Opaque, a pointer target and interactable.</summary>
    public static void Show(CanvasGroup fade) => Set(fade, true);

    protected override void OnEnable()
    {
        if (target != null) Hide(target);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (target != null) Show(target);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (target != null) Hide(target);
    }

    static void Set(CanvasGroup fade, bool shown)
    {
        fade.Alpha = shown ? 1f : 0f;
        fade.BlocksRaycasts = shown;
        fade.Interactable = shown;
    }
}
