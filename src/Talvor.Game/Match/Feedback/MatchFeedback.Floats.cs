using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// Floating numbers and labels that rise from a unit or a life label, and the bursts of dots that fly out with them.
public sealed partial class MatchFeedback
{
    public const string FloatTextName = "DmgFloat";
    public const string DotName = "VfxDot";
    /// <summary>How long an animated burst's dots fly and fade.</summary>
    public const float BurstSeconds = 0.45f;
    /// <summary>How long a floating label rises, and how far.</summary>
    public const float LabelSeconds = 0.85f;
    public const float LabelRise = 56f;
    /// <summary>How far toward the table's middle a direct hit's number starts from the life label, clear of the side's plate and name.</summary>
    public const float DirectClearance = 120f;
    /// <summary>The outline of every floating text but the critical number.</summary>
    public static readonly Color TextOutline = new(0f, 0f, 0f, 0.75f);

    /// <summary>The look and motion of a floating number of a style.</summary>
    public readonly record struct FloatLook(Color Colour, float FontSize, Vector2 Size, float Scale, Color Outline, Vector2 OutlineOffset,
        float Seconds, float Rise, int PlayDots, int StillDots);

    /// <summary>The look and motion of each style's floating number.</summary>
    public static FloatLook LookOf(FloatDamageStyle style) => style switch
    {
        FloatDamageStyle.Crit => new(UiGraphics.Gold, 34f, new Vector2(160f, 48f), 1.15f, new Color(1f, 0.35f, 0.1f, 0.95f), new Vector2(2.2f, -2.2f), 0.95f, 72f, 14, 14),
        FloatDamageStyle.Direct => new(UiGraphics.Spirit, 28f, new Vector2(120f, 36f), 1f, TextOutline, new Vector2(1.2f, -1.2f), 0.7f, 48f, 12, 10),
        FloatDamageStyle.Heal => new(UiGraphics.Spirit, 28f, new Vector2(120f, 36f), 1f, TextOutline, new Vector2(1.2f, -1.2f), 0.7f, 48f, 10, 10),
        _ => new(UiGraphics.Brelam, 22f, new Vector2(120f, 36f), 1f, TextOutline, new Vector2(1.2f, -1.2f), 0.7f, 48f, 10, 10),
    };

    /// <summary>
    /// The text of a floating number: "+n" healed, "CRIT -n", "DIRECT -n" or "-n"; a hit or a critical hit with an
    /// affinity above 0 other than 1000 gets " ×1.50" after it.
    /// </summary>
    public static string DamageText(int damage, FloatDamageStyle style, int affinityMilli)
    {
        var n = damage.ToString(CultureInfo.InvariantCulture);
        var text = style switch
        {
            FloatDamageStyle.Heal => "+" + n,
            FloatDamageStyle.Crit => "CRIT -" + n,
            FloatDamageStyle.Direct => "DIRECT -" + n,
            _ => "-" + n,
        };
        if (style is FloatDamageStyle.Hit or FloatDamageStyle.Crit && affinityMilli > 0 && affinityMilli != 1000)
            text += " " + MatchNative.FormatAffinityMilli(affinityMilli);
        return text;
    }

    /// <summary>
    /// A number rising from <paramref name="anchor"/> in its style's look, with a burst of its colour; nothing with the
    /// damage numbers off, without an anchor or a float layer.
    /// </summary>
    public void FloatDamage(RectTransform? anchor, int damage, FloatDamageStyle style, int affinityMilli) =>
        FloatNumber(anchor, damage, style, affinityMilli, Vector2.Zero);

    void FloatNumber(RectTransform? anchor, int damage, FloatDamageStyle style, int affinityMilli, Vector2 shift)
    {
        if (!HubSettings.DamageNumbers) return;
        if (EnsureFloatRoot() == null || anchor == null || anchor.IsDestroyed) return;
        var look = LookOf(style);
        var at = WorldToFloatLocal(anchor);
        // a direct hit lands on a life label inside its plate: its number starts in the free table beside the plate
        var start = style == FloatDamageStyle.Direct ? at + new Vector2(0f, at.Y > 0f ? -DirectClearance : DirectClearance) : at + new Vector2(0f, 18f);
        var text = MakeFloatText(DamageText(damage, style, affinityMilli), look.FontSize, look.Colour, look.Outline, look.OutlineOffset,
            look.Size, look.Scale, start + shift);
        if (GameLoop.IsPlaying)
        {
            StartFloat(text, look.Seconds, look.Rise);
            SpawnBurst(anchor, look.Colour, look.PlayDots);
        }
        else SpawnBurstImmediate(anchor, look.Colour, look.StillDots);
    }

    public void FloatDamageHit(RectTransform? anchor, int damage) => FloatDamage(anchor, damage, FloatDamageStyle.Hit, 0);

    public void FloatDamageCrit(RectTransform? anchor, int damage) => FloatDamage(anchor, damage, FloatDamageStyle.Crit, 0);

    public void FloatDamageDirect(RectTransform? anchor, int damage, bool crit) =>
        FloatDamage(anchor, damage, crit ? FloatDamageStyle.Crit : FloatDamageStyle.Direct, 0);

    /// <summary>A heal rising from the anchor; a negative amount shows +0.</summary>
    public void FloatHeal(RectTransform? anchor, int amount) => FloatDamage(anchor, Math.Max(0, amount), FloatDamageStyle.Heal, 0);

    /// <summary>
    /// How far under a marker label a number floated with it at the same place starts: half their box heights (40 and
    /// 36) at the pop-in's largest scale, so their boxes never meet.
    /// </summary>
    public const float UnderLabel = 44f;

    /// <summary>A heal floated with a marker label at the same place, starting right under the label instead of on it.</summary>
    public void FloatHealUnderLabel(RectTransform? anchor, int amount) =>
        FloatNumber(anchor, Math.Max(0, amount), FloatDamageStyle.Heal, 0, new Vector2(0f, -UnderLabel));

    public void FloatCombo(RectTransform? anchor) => FloatLabel(anchor, "COMBO", 28f, UiGraphics.Spirit, 140f, 18f, 10);

    public void FloatOverload(RectTransform? anchor) => FloatLabel(anchor, "OVERLOAD", 26f, UiGraphics.Gold, 180f, 18f, 10);

    /// <summary>"FATIGUE", or "FATIGUE −n" (a true minus sign) for a damage of 1 or more.</summary>
    public void FloatFatigue(RectTransform? anchor, int damage) =>
        FloatLabel(anchor, damage < 1 ? "FATIGUE" : string.Format(CultureInfo.InvariantCulture, "FATIGUE −{0}", damage), 26f, UiGraphics.Orange, 200f, 18f, 10);

    public void FloatSecret(RectTransform? anchor) => FloatLabel(anchor, "SECRET!", 26f, UiGraphics.Brelam, 160f, 18f, 10);

    /// <summary>The weapon's change, "WEAPON!" without a label.</summary>
    public void FloatWeapon(RectTransform? anchor, string? label) =>
        FloatLabel(anchor, string.IsNullOrEmpty(label) ? "WEAPON!" : label, 24f, UiGraphics.Gold, 180f, 18f, 8);

    /// <summary>The coin's gain, "+1R" without a label.</summary>
    public void FloatTheCoin(RectTransform? anchor, string? label) =>
        FloatLabel(anchor, string.IsNullOrEmpty(label) ? "+1R" : label, 26f, UiGraphics.Spirit, 180f, 28f, 8);

    /// <summary>A hero power used, "HERO!" without a label.</summary>
    public void FloatHeroPower(RectTransform? anchor, string? label) =>
        FloatLabel(anchor, string.IsNullOrEmpty(label) ? "HERO!" : label, 24f, UiGraphics.Spirit, 180f, 28f, 8);

    public void FloatPurge(RectTransform? anchor) => FloatLabel(anchor, "PURGE", 28f, UiGraphics.Gold, 140f, 18f, 10);

    /// <summary>Dots of <paramref name="color"/> flying out of the anchor's centre and fading over 0.45 s; never makes the float layer.</summary>
    public void SpawnBurst(RectTransform? anchor, Color color, int count)
    {
        if (floatRoot == null || floatRoot.IsDestroyed || anchor == null || anchor.IsDestroyed || !IsActiveAndEnabled) return;
        if (!GameLoop.IsPlaying)
        {
            SpawnBurstImmediate(anchor, color, count);
            return;
        }
        StartCoroutine(BurstRoutine(anchor, color, count));
    }

    public void SpawnBurstPlay(RectTransform? anchor) => SpawnBurst(anchor, UiGraphics.Orange, 7);

    public void SpawnBurstEvolve(RectTransform? anchor) => SpawnBurst(anchor, UiGraphics.Gold, 12);

    public void SpawnBurstAttack(RectTransform? anchor) => SpawnBurst(anchor, UiGraphics.Brelam, 10);

    /// <summary>
    /// The still pattern of a burst: dots from size 10 shrinking by 0.2 each, on rings of 28, 40 and 52 units in turn,
    /// evenly around the anchor's centre from 0.2 rad.
    /// </summary>
    public void SpawnBurstImmediate(RectTransform? anchor, Color color, int count)
    {
        if (count < 1 || floatRoot == null || floatRoot.IsDestroyed || anchor == null || anchor.IsDestroyed) return;
        var centre = WorldToFloatLocal(anchor);
        for (var i = 0; i < count; i++)
        {
            var dot = MakeDot(color, 10f - 0.2f * i);
            if (dot == null) return;
            var theta = i * 2f * MathF.PI / count + 0.2f;
            var r = 28f + 12f * (i % 3);
            RectTransform.Of(dot)!.AnchoredPosition = centre + new Vector2(r * MathF.Cos(theta), r * MathF.Sin(theta));
        }
    }

    /// <summary>One dot of the burst: a white-sprite square of <paramref name="size"/> in <paramref name="color"/>, last on the float layer.</summary>
    public GameObject? MakeDot(Color color, float size)
    {
        if (floatRoot == null || floatRoot.IsDestroyed) return null;
        var rt = Centred(GameUi.Rect(floatRoot, DotName));
        rt.SizeDelta = new Vector2(size, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = UiGraphics.WhiteSprite;
        image.Color = color;
        image.RaycastTarget = false;
        return rt.GameObject;
    }

    /// <summary>
    /// The capture of a floating number: old texts and dots cleared, then "crit"/"critical" 4200, "direct"/"pv" 2800,
    /// "heal" 800 or else a hit of 1500 on <paramref name="anchor"/> (the float layer without one).
    /// </summary>
    public void ShowFloatDamageForCapture(string? mode, RectTransform? anchor)
    {
        var layer = EnsureFloatRoot();
        if (layer == null) return;
        anchor ??= layer;
        ClearFloatsAndDots(layer);
        switch ((mode ?? "hit").Trim().ToLowerInvariant())
        {
            case "crit":
            case "critical":
                FloatDamage(anchor, 4200, FloatDamageStyle.Crit, 0);
                break;
            case "direct":
            case "pv":
                FloatDamage(anchor, 2800, FloatDamageStyle.Direct, 0);
                break;
            case "heal":
                FloatDamage(anchor, 800, FloatDamageStyle.Heal, 0);
                break;
            default:
                FloatDamage(anchor, 1500, FloatDamageStyle.Hit, 0);
                break;
        }
    }

    /// <summary>Two still bursts on the anchor (the float layer without one): 14 orange dots, then 10 gold ones.</summary>
    public void PrepareBurstForCapture(RectTransform? anchor)
    {
        if (floatRoot == null || floatRoot.IsDestroyed) return;
        anchor ??= floatRoot;
        SpawnBurstImmediate(anchor, UiGraphics.Orange, 14);
        SpawnBurstImmediate(anchor, UiGraphics.Gold, 10);
    }

    // A floating label: its text, size and colour with the plain outline, rising 56 units over 0.85 s with a burst.
    void FloatLabel(RectTransform? anchor, string text, float fontSize, Color colour, float width, float yOffset, int dots)
    {
        if (EnsureFloatRoot() == null || anchor == null || anchor.IsDestroyed) return;
        var label = MakeFloatText(text, fontSize, colour, TextOutline, new Vector2(1.2f, -1.2f), new Vector2(width, 40f), 1f,
            WorldToFloatLocal(anchor) + new Vector2(0f, yOffset));
        if (GameLoop.IsPlaying)
        {
            StartFloat(label, LabelSeconds, LabelRise);
            SpawnBurst(anchor, colour, dots);
        }
        else SpawnBurstImmediate(anchor, colour, dots);
    }

    // A "DmgFloat" text last on the float layer: bold, centred, outlined, letting the pointer through.
    TextGraphic MakeFloatText(string text, float fontSize, Color colour, Color outline, Vector2 outlineOffset, Vector2 size, float scale, Vector2 at)
    {
        var rt = Centred(GameUi.Rect(floatRoot!, FloatTextName));
        rt.SizeDelta = size;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        rt.AnchoredPosition = at;
        var label = rt.GameObject.AddComponent<TextGraphic>();
        if (Resources.LoadFont(TableUi.SansBoldFont) is { } bold) label.Font = bold;
        label.FontStyle = FontStyles.Bold;
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.Center;
        // a number wider than its box runs over both sides rather than breaking in two
        label.WordWrap = false;
        label.Color = colour;
        label.RaycastTarget = false;
        var effect = rt.GameObject.AddComponent<Outline>();
        effect.EffectColor = outline;
        effect.EffectDistance = outlineOffset;
        return label;
    }

    void StartFloat(TextGraphic text, float seconds, float rise)
    {
        if (IsActiveAndEnabled) StartCoroutine(FloatRoutine(text.RectTransform, text, seconds, rise));
    }

    // The text rises by an ease-out, settles from 12 % larger to its size, and fades after 55 % of its time.
    static IEnumerator FloatRoutine(RectTransform rt, TextGraphic text, float seconds, float rise)
    {
        var start = rt.AnchoredPosition;
        var k = rt.LocalScale.X;
        var t = 0f;
        while (true)
        {
            if (rt.IsDestroyed || text.IsDestroyed) yield break;
            if (t >= seconds)
            {
                Remove(rt.GameObject);
                yield break;
            }
            t += Time.UnscaledDeltaTime;
            var a = Math.Clamp(t / seconds, 0f, 1f);
            var e = 1f - (1f - a) * (1f - a);
            rt.AnchoredPosition = start + new Vector2(0f, e * rise);
            var s = 1.12f * k + (k - 1.12f * k) * e;
            rt.LocalScale = new Vector3(s, s, rt.LocalScale.Z);
            text.Color = text.Color with { A = a < 0.55f ? 1f : 1f - (a - 0.55f) / 0.45f };
            yield return null;
        }
    }

    IEnumerator BurstRoutine(RectTransform anchor, Color color, int count)
    {
        var centre = WorldToFloatLocal(anchor);
        var dots = new List<(RectTransform Rt, Image Img, Vector2 Dir, float Speed)>(Math.Max(0, count));
        for (var i = 0; i < count; i++)
        {
            var jitter = Rand(-0.15f, 0.15f);
            var size = Rand(6f, 12f);
            if (MakeDot(color, size) is not { } go) break;
            var rt = RectTransform.Of(go)!;
            rt.AnchoredPosition = centre;
            var theta = i * 2f * MathF.PI / count + jitter;
            dots.Add((rt, go.GetComponent<Image>()!, new Vector2(MathF.Cos(theta), MathF.Sin(theta)), Rand(80f, 160f)));
        }
        var t = 0f;
        while (true)
        {
            var dt = Time.UnscaledDeltaTime;
            t += dt;
            if (t >= BurstSeconds)
            {
                foreach (var d in dots) Remove(d.Rt.IsDestroyed ? null : d.Rt.GameObject);
                yield break;
            }
            foreach (var d in dots)
            {
                if (d.Rt.IsDestroyed || d.Img.IsDestroyed) continue;
                d.Rt.AnchoredPosition += d.Dir * d.Speed * dt;
                d.Img.Color = d.Img.Color with { A = 1f - t / BurstSeconds };
            }
            yield return null;
        }
    }

    // Every floating text and dot on the layer goes, last child first.
    static void ClearFloatsAndDots(RectTransform layer)
    {
        var kids = layer.GameObject.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var name = kids[i].Name;
            if (name.StartsWith(FloatTextName, StringComparison.Ordinal) || name.StartsWith(DotName, StringComparison.Ordinal)) Remove(kids[i]);
        }
    }

    static RectTransform Centred(RectTransform rt)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        return rt;
    }

    // The effects' own generator (xorshift32), apart from the duel's seeded randomness.
    float Rand(float a, float b)
    {
        var x = _rand;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rand = x;
        return a + (b - a) * ((x >> 8) / (float)0xFFFFFF);
    }

    uint _rand = unchecked((uint)Environment.TickCount) | 1u;
}
