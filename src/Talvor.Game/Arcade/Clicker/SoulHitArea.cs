using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>Turns a press on the soul into a strike: only within 0.62 × its width of its centre, in its own units.</summary>
public sealed class SoulHitArea : Behaviour, IPointerDownHandler
{
    public Action<Vector2>? Hit;

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.Position);

    /// <summary>A press at a screen point: a strike at the point seen from the soul's centre, when it is close enough.</summary>
    public void Press(Vector2 screen)
    {
        var rt = RectTransform.Of(GameObject);
        if (rt == null || !rt.ScreenPointToLocalPoint(screen, out var local)) return;
        var p = local - rt.Rect.Center;
        if (p.Length() > HubSoulClickerWindow.HitReach * rt.Rect.Width) return;
        Hit?.Invoke(p);
    }
}
