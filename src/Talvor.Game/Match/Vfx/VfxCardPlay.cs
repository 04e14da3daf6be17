using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.Vfx.VfxEase;

namespace TalvorTCG.Match.Vfx;

/// <summary>A played card's flight to its slot and landing, and a top rarity's gold cut-in, on a layer.</summary>
public sealed class VfxCardPlay(DuelVfx vfx)
{
    /// <summary>The flying card's size, in units.</summary>
    public static readonly Vector2 PlayedCardSize = new(120f, 168f);
    /// <summary>The face of a flying card without art.</summary>
    public static readonly Color CardBack = new(0.13f, 0.1f, 0.17f, 0.96f);
    /// <summary>How long the gold cut-in stays, and how far it leans (degrees).</summary>
    public const float GoldCutInLife = 0.85f;
    public const float GoldCutInTilt = -5f;
    /// <summary>The gold cut-in's art, in units.</summary>
    public static readonly Vector2 GoldArtSize = new(330f, 168f);

    /// <summary>
    /// A played card arcs from <paramref name="fromWorld"/> (the hand) to <paramref name="toWorld"/> (its slot) on a
    /// trail and lands after <paramref name="landDelay"/> with rings, a flash, dust and a small shake; a top rarity
    /// then gets the gold cut-in with its name and rarity label. Without art the card flies as a dark face.
    /// </summary>
    public void CardPlay(Vector2 fromWorld, Vector2 toWorld, TextureHandle art, Rect uv, DuelFaction faction, float landDelay,
        bool topRarity, string? cardName, string? rarityLabel)
    {
        if (!vfx.Live) return;
        var st = DuelVfxFaction.Of(faction);
        var from = vfx.Local(fromWorld);
        var to = vfx.Local(toWorld);
        var travel = MathF.Max(0.18f, 0.92f * landDelay);
        // the control point lifts the arc and pulls it back against the direction of travel
        var c = new Vector2((from.X + to.X) / 2f - 0.15f * (to.X - from.X), (from.Y + to.Y) / 2f + 210f);

        if (DuelVfx.Level >= 1)
        {
            var glow = vfx.Img(VfxTextures.Disc, new Vector2(240f, 240f), st.Trail with { A = 0.55f }, travel);
            glow.Unfrozen = true;
            OnPath(glow, from, c, to);
            glow.FadeOut = 0.8f;
        }

        var card = art.IsValid ? vfx.Raw(art, uv, PlayedCardSize, Color.White, travel) : vfx.Img(VfxTextures.Square, PlayedCardSize, CardBack, travel);
        card.Unfrozen = true;
        OnPath(card, from, c, to);
        // upright on arrival
        (card.Rot, card.Spin) = (-14f, 14f / travel);
        (card.S0, card.S1, card.FadeOut) = (new Vector2(1.05f), new Vector2(0.7f), 0.78f);

        var n = DuelVfx.Count(14);
        for (var i = 0; i < n; i++)
        {
            var d = (i + 1f) / (n + 1f);
            var e = 1f - (1f - d) * (1f - d) * (1f - d);
            var streak = i % 2 == 1;
            var p = streak
                ? vfx.Img(VfxTextures.Streak, new Vector2(110f, 12f), st.Trail with { A = 0.85f }, 0.32f)
                : vfx.Img(VfxTextures.Disc, new Vector2(64f * (1f - 0.4f * d)), st.Trail with { A = 0.85f }, 0.32f);
            p.Unfrozen = true;
            (p.P, p.V, p.Delay) = (Bez(from, c, to, e), new Vector2(0f, 30f), travel * d);
            if (streak) p.Rot = Degrees(Bez(from, c, to, MathF.Min(e + 0.02f, 1f)) - p.P);
            (p.S1, p.FadeOut) = (new Vector2(0.2f), 0.3f);
        }

        var ring = vfx.Img(VfxTextures.Ring, new Vector2(380f, 380f), st.Ring with { A = 0.95f }, 0.42f);
        (ring.P, ring.Delay, ring.S0, ring.FadeOut) = (to, landDelay, new Vector2(0.12f), 0.3f);
        if (DuelVfx.Level >= 1)
        {
            var wide = vfx.Img(VfxTextures.Ring, new Vector2(520f, 520f), Color.White with { A = 0.45f }, 0.5f);
            (wide.P, wide.Delay, wide.S0, wide.FadeOut) = (to, landDelay + 0.05f, new Vector2(0.1f), 0.25f);
        }
        var flash = vfx.Img(VfxTextures.Disc, new Vector2(280f, 280f), st.Glow with { A = 0.7f }, 0.24f);
        (flash.P, flash.Delay, flash.S0, flash.S1, flash.FadeOut) = (to, landDelay, new Vector2(0.5f), new Vector2(1.15f), 0.2f);

        var dust = DuelVfx.Count(12);
        for (var i = 0; i < dust; i++)
        {
            var side = vfx.Rand(46f, 96f);
            var puff = vfx.Img(VfxTextures.Disc, new Vector2(side, side), new Color(0.62f, 0.56f, 0.5f, 0.5f), vfx.Rand(0.5f, 0.85f));
            puff.P = to + new Vector2(vfx.Rand(-40f, 40f), vfx.Rand(-60f, -30f));
            puff.V = new Vector2((i % 2 == 1 ? -1f : 1f) * vfx.Rand(160f, 400f), vfx.Rand(-20f, 70f));
            (puff.Drag, puff.Delay, puff.FadeIn, puff.FadeOut) = (3.5f, landDelay, 0.1f, 0.35f);
            (puff.S0, puff.S1) = (new Vector2(0.45f), new Vector2(1.8f));
        }

        vfx.After(landDelay, () => vfx.Shake(0.18f));
        if (topRarity) vfx.After(landDelay + 0.05f, () => GoldCutIn(cardName, rarityLabel, art, uv));
    }

    /// <summary>
    /// The gold banner of a top-rarity card, leaning −5° a third of the way up: a dark band and two gold streaks that
    /// unroll sideways (from level 1), the art sliding in from the right, the name and rarity from the left, sparkles.
    /// </summary>
    internal void GoldCutIn(string? cardName, string? rarity, TextureHandle art, Rect uv)
    {
        if (!vfx.Live) return;
        var w = 2f * vfx.Half.X;
        var y0 = 0.32f * vfx.Half.Y;
        var simple = DuelVfx.Level == 0;

        var band = vfx.Img(VfxTextures.Square, new Vector2(1.3f * w, 176f), new Color(0.07f, 0.045f, 0.01f, 0.88f), GoldCutInLife);
        band.P = new Vector2(0f, y0);
        Opening(band, simple);
        foreach (var dy in (ReadOnlySpan<float>)[88f, -88f])
        {
            var edge = vfx.Img(VfxTextures.Streak, new Vector2(1.3f * w, 9f), GameUi.Gold, GoldCutInLife);
            edge.P = new Vector2(0f, y0 + dy);
            Opening(edge, simple);
        }

        if (art.IsValid)
        {
            var pic = vfx.Raw(art, GoldArtUv(art, uv), GoldArtSize, Color.White, GoldCutInLife);
            Slide(pic, new Vector2(simple ? 0.22f * w : 0.6f * w, y0 + 8f), new Vector2(0.22f * w, y0 + 8f), 0.08f);
        }

        var display = GameUi.Display;
        var look = VfxMaterials.Outlined(display, new Color(0.16f, 0.09f, 0f), 0.24f, 0.1f);
        var name = vfx.Txt(display, look, 52f, Color.White, GoldCutInLife);
        name.Txt!.Text = (cardName ?? "").ToUpperInvariant();
        name.Txt.Gradient = TextGradient.Vertical(GameUi.GoldHi, GameUi.GoldDeep);
        name.Txt.CharacterSpacing = 2f;
        Slide(name, new Vector2(simple ? -0.14f * w : -0.55f * w, y0 - 12f), new Vector2(-0.14f * w, y0 - 12f), 0.06f);

        var label = vfx.Txt(display, look, 26f, GameUi.Gold, GoldCutInLife);
        label.Txt!.Text = rarity ?? "";
        label.Txt.CharacterSpacing = 8f;
        Slide(label, new Vector2(simple ? -0.14f * w : -0.62f * w, y0 + 50f), new Vector2(-0.14f * w, y0 + 50f), 0.08f);

        var sparkles = DuelVfx.Count(18);
        for (var i = 0; i < sparkles; i++)
        {
            var side = vfx.Rand(10f, 22f);
            var s = vfx.Img(VfxTextures.Disc, new Vector2(side, side), new Color(1f, 0.9f, 0.55f, 0.95f), vfx.Rand(0.5f, 0.85f));
            s.P = new Vector2(vfx.Rand(-w / 2f, w / 2f), y0 + vfx.Rand(-80f, 80f));
            s.V = new Vector2(vfx.Rand(-30f, 30f), vfx.Rand(40f, 140f));
            (s.Delay, s.Rot, s.FadeIn, s.FadeOut) = (vfx.Rand(0f, 0.2f), GoldCutInTilt, 0.15f, 0.5f);
        }
        vfx.Sfx(GameSfx.Id.RevealUltra, 0.55f);
    }

    /// <summary>
    /// The gold cut-in's crop of <paramref name="uv"/> (UV origin top-left) to the art's 330 : 168 shape: its width
    /// kept, its height cut down to that shape, centred 0.62 of the way up and held inside the region.
    /// </summary>
    public static Rect GoldArtUv(TextureHandle art, Rect uv)
    {
        var h = MathF.Min(uv.Height, uv.Width * art.Width / MathF.Max(art.Height, 1f) * (GoldArtSize.Y / GoldArtSize.X));
        // 0.62 up from the bottom is 0.38 down from the top
        var top = Math.Clamp(uv.Y + 0.38f * uv.Height - h / 2f, uv.Y, uv.Y + uv.Height - h);
        return new Rect(uv.X, top, uv.Width, h);
    }

    static void OnPath(VfxElement f, Vector2 from, Vector2 control, Vector2 to) =>
        (f.Path, f.P0, f.P1, f.P2, f.P) = (true, from, control, to, from);

    // The gold cut-in's band and streaks: tilted, unrolling sideways from level 1.
    static void Opening(VfxElement f, bool simple)
    {
        f.Rot = GoldCutInTilt;
        if (!simple) (f.S0, f.S1, f.SEase) = (new Vector2(0f, 1f), Vector2.One, 3);
        f.FadeOut = 0.78f;
    }

    // A gold cut-in part gliding in on a straight out-quint path.
    static void Slide(VfxElement f, Vector2 from, Vector2 to, float fadeIn)
    {
        OnPath(f, from, (from + to) / 2f, to);
        (f.PEase, f.Rot, f.FadeIn, f.FadeOut) = (3, GoldCutInTilt, fadeIn, 0.78f);
    }
}
