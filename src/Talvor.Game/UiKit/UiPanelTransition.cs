using System.Collections;
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// Panel fades of the interface: an object rises into place while its fade group goes from transparent to opaque,
/// or drifts up while it fades out. Every routine advances once per frame on unscaled time with smoothstep easing
/// (3u² − 2u³); run them from a component's coroutine.
/// </summary>
public static class UiPanelTransition
{
    /// <summary>The shortest soft crossfade, in seconds.</summary>
    public const float MinCrossfade = 0.05f;

    /// <summary>The share of the slide the outgoing panel of a soft crossfade drifts by.</summary>
    public const float OutgoingSlideShare = 0.55f;

    /// <summary>How far panels move in a cross swap, out and in.</summary>
    public const float SwapOutSlide = 10f;
    public const float SwapInSlide = 16f;

    /// <summary>The object's fade group, added when missing; none for an absent object.</summary>
    public static CanvasGroup? EnsureGroup(GameObject? element)
    {
        if (element == null || element.IsDestroyed) return null;
        return element.GetOrAddComponent<CanvasGroup>();
    }

    /// <summary>Activates the object and fades it in from alpha 0 while it rises <paramref name="slidePx"/> units into place.</summary>
    public static IEnumerator FadeIn(GameObject? element, float duration, float slidePx)
    {
        if (element == null || element.IsDestroyed) yield break;
        element.SetActive(true);
        var group = EnsureGroup(element)!;
        group.BlocksRaycasts = true;
        group.Interactable = false;
        var rect = RectTransform.Of(element);
        var home = rect?.AnchoredPosition ?? Vector2.Zero;
        if (rect != null) rect.AnchoredPosition = home - new Vector2(0f, slidePx);
        group.Alpha = 0f;

        var t = 0f;
        while (t < duration)
        {
            yield return null;
            if (element.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            var e = Smooth(t / duration);
            group.Alpha = e;
            if (rect != null) rect.AnchoredPosition = home - new Vector2(0f, (1f - e) * slidePx);
        }
        group.Alpha = 1f;
        if (rect != null) rect.AnchoredPosition = home;
        group.Interactable = true;
    }

    /// <summary>
    /// Fades an active object out from its current alpha while it drifts up <paramref name="slidePx"/> units; at the end it
    /// is back in place, lets the pointer through and is deactivated when asked. An inactive or absent object is left alone.
    /// </summary>
    public static IEnumerator FadeOut(GameObject? element, float duration, float slidePx, bool deactivate)
    {
        if (element == null || element.IsDestroyed || !element.ActiveInHierarchy) yield break;
        var group = EnsureGroup(element)!;
        group.Interactable = false;
        var rect = RectTransform.Of(element);
        var home = rect?.AnchoredPosition ?? Vector2.Zero;
        var start = group.Alpha;

        var t = 0f;
        while (t < duration)
        {
            yield return null;
            if (element.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            var e = Smooth(t / duration);
            group.Alpha = start * (1f - e);
            if (rect != null) rect.AnchoredPosition = home + new Vector2(0f, e * slidePx);
        }
        group.Alpha = 0f;
        if (rect != null) rect.AnchoredPosition = home;
        group.BlocksRaycasts = false;
        if (deactivate) element.SetActive(false);
    }

    /// <summary>
    /// Fades <paramref name="to"/> in as <see cref="FadeIn"/> does while <paramref name="from"/> (when active and another
    /// object) fades out drifting up by .55 × the slide; the source ends inactive. Without a target it is a fade-out.
    /// </summary>
    public static IEnumerator SoftCrossfade(GameObject? from, GameObject? to, float duration, float slidePx)
    {
        duration = MathF.Max(MinCrossfade, duration);
        if (to == null || to.IsDestroyed)
        {
            yield return FadeOut(from, duration, slidePx, true);
            yield break;
        }
        var leaving = from != null && from != to && !from.IsDestroyed && from.ActiveInHierarchy;
        var fadeIn = FadeIn(to, duration, slidePx);
        var fadeOut = leaving ? FadeOut(from, duration, slidePx * OutgoingSlideShare, true) : null;
        var inRuns = fadeIn.MoveNext();
        var outRuns = fadeOut?.MoveNext() ?? false;
        while (inRuns || outRuns)
        {
            yield return null;
            if (inRuns) inRuns = fadeIn.MoveNext();
            if (outRuns) outRuns = fadeOut!.MoveNext();
        }
        if (leaving && !from!.IsDestroyed)
        {
            EnsureGroup(from)!.Alpha = 0f;
            from.SetActive(false);
        }
    }

    /// <summary>Shows a crossfade frozen at <paramref name="u"/> (0 to 1): both active, the target at alpha u, the source at 1 − u.</summary>
    public static void SnapCrossfadeMid(GameObject? from, GameObject? to, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        if (to != null && !to.IsDestroyed)
        {
            to.SetActive(true);
            var g = EnsureGroup(to)!;
            g.Alpha = u;
            g.BlocksRaycasts = true;
            g.Interactable = false;
        }
        if (from != null && !from.IsDestroyed)
        {
            from.SetActive(true);
            var g = EnsureGroup(from)!;
            g.Alpha = 1f - u;
            g.BlocksRaycasts = false;
        }
    }

    /// <summary>Fades a shown <paramref name="from"/> out (10 units up, then hidden), then fades <paramref name="to"/> in (16 units).</summary>
    public static IEnumerator CrossSwap(GameObject? from, GameObject? to, float outDur, float inDur)
    {
        if (from != null && !from.IsDestroyed && from.ActiveInHierarchy)
            yield return FadeOut(from, outDur, SwapOutSlide, true);
        if (to == null || to.IsDestroyed) yield break;
        yield return FadeIn(to, inDur, SwapInSlide);
    }

    /// <summary>Smoothstep of a share clamped to 0 … 1.</summary>
    public static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
