using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.UiKit;

public static partial class HubGameScreenKit
{
    public const string FloatName = "~Float";

    /// <summary>How long a reward row floats, in seconds of unscaled time.</summary>
    public const float FloatSeconds = 1.5f;

    /// <summary>How far the row rises, in units.</summary>
    public const float FloatRise = 130f;

    /// <summary>The colours of the orb and gem amounts.</summary>
    public static readonly Color OrbTint = GameUi.Hex(0x9FE6FF), GemTint = GameUi.Hex(0xFF7AA8);

    /// <summary>
    /// Floats a "+N" row of the credited rewards up from the rewarded element: orbs, gold and gems with their icons
    /// (amounts above 0 only), then the extra text; the row rises, pops and fades over <see cref="FloatSeconds"/>.
    /// Nothing without host or element.
    /// </summary>
    public static void FloatGrant(Behaviour? host, RectTransform? over, int orbs, int gold, int gems, string? extra)
    {
        if (host == null || host.IsDestroyed || over == null || over.IsDestroyed) return;
        var row = GameUi.Rect(host, FloatName);
        var x = 0f;
        foreach (var (icon, text, colour) in FloatItems(orbs, gold, gems, extra))
        {
            if (icon != null)
            {
                Icon(row, icon, 40f, Color.White).At(0f, 0.5f, new Vector2(x, 0f), new Vector2(40f, 40f), 0f, 0.5f);
                x += 46f;
            }
            var t = GameUi.Text(row, "T", text, GameUi.Display, 34f, colour, TextAlignment.Left, tracking: 0.5f, shadow: true);
            t.RaycastTarget = false;
            var w = t.PreferredWidth;
            GameUi.Place(t.RectTransform, 0f, 0.5f, new Vector2(x, 0f), new Vector2(w + 6f, 48f), 0f, 0.5f);
            x += w + 26f;
        }
        GameUi.Place(row, 0.5f, 0.5f, Vector2.Zero, new Vector2(MathF.Max(x - 26f, 10f), 48f), 0.5f, 0.5f);
        row.Position = over.Position;
        host.StartCoroutine(FloatCo(row));
    }

    /// <summary>The row's items in order: (icon id or none, text, colour).</summary>
    public static List<(string? Icon, string Text, Color Colour)> FloatItems(int orbs, int gold, int gems, string? extra)
    {
        var items = new List<(string?, string, Color)>(4);
        if (orbs > 0) items.Add(("cur-orb", "+" + orbs.ToString(CultureInfo.InvariantCulture), OrbTint));
        if (gold > 0) items.Add(("cur-gold", "+" + gold.ToString(CultureInfo.InvariantCulture), GameUi.GoldHi));
        if (gems > 0) items.Add(("cur-gem", "+" + gems.ToString(CultureInfo.InvariantCulture), GemTint));
        if (!string.IsNullOrEmpty(extra)) items.Add((null, extra, GameUi.GoldHi));
        return items;
    }

    /// <summary>The float's rise, uniform scale and opacity at life fraction a (0..1).</summary>
    public static (float Rise, float Scale, float Alpha) FloatAt(float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        var u = 1f - a;
        var rise = FloatRise * (1f - u * u);
        var scale = a < 0.15f ? 0.6f + (1.15f - 0.6f) * (a / 0.15f) : 1.15f - 0.15f * ((a - 0.15f) / 0.85f);
        var alpha = a < 0.7f ? 1f : 1f - (a - 0.7f) / 0.3f;
        return (rise, scale, alpha);
    }

    /// <summary>The float of a reward row on unscaled time: it rises, pops and fades, then is destroyed; a row destroyed meanwhile just ends it.</summary>
    public static IEnumerator FloatCo(RectTransform row)
    {
        if (row == null || row.IsDestroyed) yield break;
        var cg = row.GameObject.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        var start = row.AnchoredPosition;
        var t = 0f;
        while (true)
        {
            if (row.IsDestroyed) yield break;
            var (rise, scale, alpha) = FloatAt(t / FloatSeconds);
            row.AnchoredPosition = start + new Vector2(0f, rise);
            row.LocalScale = new Vector3(scale, scale, 1f);
            cg.Alpha = alpha;
            if (t >= FloatSeconds) break;
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        EngineObject.Destroy(row.GameObject);
    }
}
