using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;

namespace TalvorTCG.Match;

// The weapon's floating label.
public sealed partial class MatchFeedback
{
    /// <summary>How long the weapon label rises and fades, and how far it rises.</summary>
    public const float WeaponFloatSeconds = 0.9f;
    public const float WeaponFloatRise = 48f;

    /// <summary>Floats <paramref name="label"/> in gold over the anchor; it rises and fades on unscaled time, then goes.</summary>
    public void FloatWeapon(RectTransform? anchor, string? label)
    {
        if (anchor == null || anchor.IsDestroyed) return;
        var text = PlaymatView.NewTmp(anchor, "~FloatWeapon", 22f, TextAlignment.Center, UiGraphics.Gold);
        text.Text = label ?? "";
        if (Resources.LoadFont(PlaymatView.SansBoldFont) is { } bold) text.Font = bold;
        var rt = text.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(220f, 32f);
        rt.AnchoredPosition = Vector2.Zero;
        if (GameLoop.IsPlaying && GameObject.ActiveInHierarchy) StartCoroutine(Rise(text));
    }

    static IEnumerator Rise(TextGraphic text)
    {
        var t = 0f;
        while (t < WeaponFloatSeconds)
        {
            if (text.IsDestroyed) yield break;
            var k = t / WeaponFloatSeconds;
            text.RectTransform.AnchoredPosition = new Vector2(0f, WeaponFloatRise * k);
            text.Color = text.Color with { A = 1f - k * k };
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        if (!text.IsDestroyed) EngineObject.Destroy(text.GameObject);
    }
}
