using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The kill-chain banner over an attacker that may strike again, and the card flying from the deck into the hand.
public sealed partial class MatchFeedback
{
    public const string KillChainBannerName = "KillChainBanner";
    public const string DrawFlyName = "DrawFly";
    public const float BannerPopSeconds = 0.18f;
    public const float BannerHoldSeconds = 0.85f;
    public const float BannerFadeSeconds = 0.28f;
    /// <summary>How fast the fading banner rises, in units a second.</summary>
    public const float BannerRiseSpeed = 40f;
    public const float DrawFlySeconds = 0.42f;
    /// <summary>The flight's length under capture hold: it stays almost still at its start.</summary>
    public const float DrawFlyHoldSeconds = 99f;
    public static readonly Color BannerPlate = new(0.12f, 0.06f, 0.02f, 0.92f);
    public static readonly Color GhostPlate = new(0.12f, 0.14f, 0.22f, 0.95f);

    /// <summary>
    /// The kill chain on the attacker's rectangle: the "evolve" and "win" cues, gold and orange bursts and the
    /// "KILL CHAIN" banner popping over it; with <paramref name="captureHold"/> (or in static staging) everything is
    /// laid out at once and held. Without an anchor no bursts and the banner at (0, 80).
    /// </summary>
    public void ShowKillChain(RectTransform? anchor, bool captureHold)
    {
        if (EnsureFloatRoot() == null) return;
        PlaySfx("evolve");
        PlaySfx("win");
        var still = captureHold || !GameLoop.IsPlaying;
        if (anchor != null && !anchor.IsDestroyed)
        {
            if (still)
            {
                SpawnBurstImmediate(anchor, UiGraphics.Gold, 16);
                SpawnBurstImmediate(anchor, UiGraphics.Orange, 10);
            }
            else
            {
                SpawnBurst(anchor, UiGraphics.Gold, 16);
                SpawnBurst(anchor, UiGraphics.Orange, 10);
            }
        }
        if (still) SpawnKillChainBannerImmediate(anchor);
        else if (IsActiveAndEnabled) StartCoroutine(KillChainBannerRoutine(anchor));
    }

    /// <summary>The held kill chain for a screenshot, on the float layer itself without an anchor.</summary>
    public void ShowKillChainForCapture(RectTransform? anchor)
    {
        var layer = EnsureFloatRoot();
        if (layer == null) return;
        ShowKillChain(anchor ?? layer, true);
    }

    /// <summary>
    /// A card-shaped ghost flying from <paramref name="from"/> (the deck pile) to <paramref name="to"/> (the newest hand
    /// card) in 0.42 s, or 99 s under <paramref name="captureHold"/>; the still ghost in static staging.
    /// </summary>
    public void PlayDrawFly(RectTransform? from, RectTransform? to, bool captureHold)
    {
        if (EnsureFloatRoot() == null || from == null || from.IsDestroyed) return;
        PlaySfx("play");
        if (!GameLoop.IsPlaying) SpawnDrawGhostImmediate(from, to);
        else if (IsActiveAndEnabled) StartCoroutine(DrawFlyRoutine(from, to, captureHold ? DrawFlyHoldSeconds : DrawFlySeconds));
    }

    /// <summary>The still ghost for a screenshot, without a cue.</summary>
    public void ShowDrawFlyForCapture(RectTransform? from, RectTransform? to)
    {
        if (EnsureFloatRoot() == null) return;
        SpawnDrawGhostImmediate(from, to);
    }

    /// <summary>
    /// The banner: a brown plate with a gold stripe down its left edge and "KILL CHAIN" in gold. It takes the place of
    /// a banner still up from an earlier chain, so two never stand at once.
    /// </summary>
    public RectTransform? MakeKillChainBanner()
    {
        if (floatRoot == null || floatRoot.IsDestroyed) return null;
        foreach (var old in floatRoot.GameObject.Children.Where(c => c.Name == KillChainBannerName).ToList()) Remove(old);
        var rt = Centred(GameUi.Rect(floatRoot, KillChainBannerName));
        rt.SizeDelta = new Vector2(280f, 52f);
        Plate(rt, BannerPlate);
        var accent = GameUi.Rect(rt, "Accent");
        accent.AnchorMin = Vector2.Zero;
        accent.AnchorMax = new Vector2(0f, 1f);
        accent.Pivot = new Vector2(0f, 0.5f);
        accent.SizeDelta = new Vector2(6f, 0f);
        accent.AnchoredPosition = Vector2.Zero;
        Plate(accent, UiGraphics.Gold);
        var label = GameUi.Rect(rt, "L");
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.OffsetMin = label.OffsetMax = Vector2.Zero;
        var text = label.GameObject.AddComponent<TextGraphic>();
        if (Resources.LoadFont(TableUi.SansBoldFont) is { } bold) text.Font = bold;
        text.FontStyle = FontStyles.Bold;
        text.Text = "KILL CHAIN";
        text.FontSize = 26f;
        text.Alignment = TextAlignment.Center;
        text.Color = UiGraphics.Gold;
        text.RaycastTarget = false;
        return rt;
    }

    /// <summary>Puts the banner 56 units above the anchor's centre, or at (0, 80) without one.</summary>
    public void PlaceBanner(RectTransform rt, RectTransform? anchor) =>
        rt.AnchoredPosition = anchor == null || anchor.IsDestroyed ? new Vector2(0f, 80f) : WorldToFloatLocal(anchor) + new Vector2(0f, 56f);

    /// <summary>The still banner at 1.05 over the anchor.</summary>
    public RectTransform? SpawnKillChainBannerImmediate(RectTransform? anchor)
    {
        if (MakeKillChainBanner() is not { } rt) return null;
        PlaceBanner(rt, anchor);
        rt.LocalScale = new Vector3(1.05f, 1.05f, 1f);
        return rt;
    }

    /// <summary>The card-shaped ghost: a dark plate with a cyan stripe 4 units in from its left edge.</summary>
    public RectTransform? MakeDrawGhost()
    {
        if (floatRoot == null || floatRoot.IsDestroyed) return null;
        var rt = Centred(GameUi.Rect(floatRoot, DrawFlyName));
        rt.SizeDelta = new Vector2(72f, 96f);
        Plate(rt, GhostPlate);
        var accent = GameUi.Rect(rt, "Accent");
        accent.AnchorMin = Vector2.Zero;
        accent.AnchorMax = new Vector2(0f, 1f);
        accent.Pivot = new Vector2(0f, 0.5f);
        accent.SizeDelta = new Vector2(5f, -8f);
        accent.AnchoredPosition = new Vector2(4f, 0f);
        Plate(accent, UiGraphics.Spirit);
        return rt;
    }

    /// <summary>The still ghost 55 % of the way from the deck pile to the hand card (or to +(120, −80)), tilted −18°, at 0.92.</summary>
    public RectTransform? SpawnDrawGhostImmediate(RectTransform? from, RectTransform? to)
    {
        if (floatRoot == null || floatRoot.IsDestroyed || from == null || from.IsDestroyed) return null;
        if (MakeDrawGhost() is not { } rt) return null;
        var a = WorldToFloatLocal(from);
        var b = to == null || to.IsDestroyed ? a + new Vector2(120f, -80f) : WorldToFloatLocal(to);
        rt.AnchoredPosition = a + (b - a) * 0.55f;
        rt.Rotation = -18f;
        rt.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        return rt;
    }

    IEnumerator KillChainBannerRoutine(RectTransform? anchor)
    {
        if (MakeKillChainBanner() is not { } rt) yield break;
        PlaceBanner(rt, anchor);
        rt.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var t = 0f;
        while (true)
        {
            if (rt.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            var a = Math.Clamp(t / BannerPopSeconds, 0f, 1f);
            var e = 1f - (1f - a) * (1f - a);
            var s = 0.7f + (1.08f - 0.7f) * e;
            rt.LocalScale = new Vector3(s, s, 1f);
            if (t >= BannerPopSeconds) break;
            yield return null;
        }
        yield return new WaitForSecondsRealtime(BannerHoldSeconds);
        var plate = rt.IsDestroyed ? null : rt.GameObject.GetComponent<Image>();
        var text = rt.IsDestroyed ? null : rt.GameObject.Find("L")?.GetComponent<TextGraphic>();
        t = 0f;
        while (true)
        {
            if (rt.IsDestroyed) yield break;
            var dt = Time.UnscaledDeltaTime;
            t += dt;
            if (t >= BannerFadeSeconds)
            {
                Remove(rt.GameObject);
                yield break;
            }
            var a = Math.Clamp(t / BannerFadeSeconds, 0f, 1f);
            if (text != null && !text.IsDestroyed) text.Color = text.Color with { A = 1f - a };
            if (plate != null && !plate.IsDestroyed) plate.Color = plate.Color with { A = (1f - a) * 0.92f };
            rt.AnchoredPosition += new Vector2(0f, BannerRiseSpeed * dt);
            yield return null;
        }
    }

    IEnumerator DrawFlyRoutine(RectTransform from, RectTransform? to, float seconds)
    {
        if (MakeDrawGhost() is not { } rt) yield break;
        var plate = rt.GameObject.GetComponent<Image>()!;
        var a = WorldToFloatLocal(from);
        var b = to == null || to.IsDestroyed ? a + new Vector2(140f, -90f) : WorldToFloatLocal(to);
        rt.AnchoredPosition = a;
        rt.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        var t = 0f;
        while (true)
        {
            if (rt.IsDestroyed) yield break;
            if (t >= seconds)
            {
                Remove(rt.GameObject);
                yield break;
            }
            t += Time.UnscaledDeltaTime;
            var (position, tilt, scale, alpha) = DrawFlyPose(a, b, t, seconds);
            rt.AnchoredPosition = position;
            rt.Rotation = tilt;
            rt.LocalScale = new Vector3(scale, scale, 1f);
            plate.Color = plate.Color with { A = alpha };
            yield return null;
        }
    }

    /// <summary>
    /// Where the flying ghost is at <paramref name="t"/> of <paramref name="seconds"/>: an ease-out path from a to b
    /// lifted 36 sin(πe) into an arc, tilted 22e − 22 degrees, scaled 0.75 → 1, its plate fading in the last 15 %.
    /// </summary>
    public static (Vector2 Position, float Tilt, float Scale, float Alpha) DrawFlyPose(Vector2 a, Vector2 b, float t, float seconds)
    {
        var p = Math.Clamp(t / MathF.Max(seconds, 0.01f), 0f, 1f);
        var e = 1f - (1f - p) * (1f - p);
        var position = a + (b - a) * e + new Vector2(0f, 36f * MathF.Sin(MathF.PI * e));
        var alpha = p < 0.85f ? 0.95f : (1f - (p - 0.85f) / 0.15f) * 0.95f;
        return (position, 22f * e - 22f, 0.75f + 0.25f * e, alpha);
    }

    static void Plate(RectTransform rt, Color colour)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = UiGraphics.WhiteSprite;
        image.Color = colour;
        image.RaycastTarget = false;
    }
}
