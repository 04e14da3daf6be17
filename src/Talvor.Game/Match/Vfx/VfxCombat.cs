using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.Vfx.VfxEase;

namespace TalvorTCG.Match.Vfx;

/// <summary>An attack's effects on a layer: the lunge, the impact with its faction's slash, the critical stamp.</summary>
public sealed class VfxCombat(DuelVfx vfx)
{
    /// <summary>The damage at which an impact reaches its full strength.</summary>
    public const float FullStrengthDamage = 4500f;
    /// <summary>The critical stamp's seal.</summary>
    public const string CritSeal = "斬";

    /// <summary>
    /// The attacker's wind-up from <paramref name="fromWorld"/> towards <paramref name="toWorld"/>: speed streaks
    /// (from level 1), the creature faction's charging blast when the impact is more than 0.05 s away, the archers'
    /// volley of arrows landing at the impact.
    /// </summary>
    public void Lunge(Vector2 fromWorld, Vector2 toWorld, DuelFaction faction, float impactDelay)
    {
        if (!vfx.Live) return;
        var from = vfx.Local(fromWorld);
        var to = vfx.Local(toWorld);
        if (Vector2.DistanceSquared(from, to) < 4f) return;
        var st = DuelVfxFaction.Of(faction);
        var dir = Vector2.Normalize(to - from);
        var perp = new Vector2(-dir.Y, dir.X);
        var theta = Degrees(dir);

        if (DuelVfx.Level >= 1)
        {
            var n = DuelVfx.Count(12);
            for (var i = 0; i < n; i++)
            {
                var s = vfx.Img(VfxTextures.Streak, new Vector2(vfx.Rand(170f, 320f), vfx.Rand(3f, 6f)), Color.White with { A = vfx.Rand(0.45f, 0.85f) }, vfx.Rand(0.16f, 0.26f));
                s.P = from + perp * vfx.Rand(-75f, 75f) - dir * vfx.Rand(0f, 90f);
                s.Rot = theta;
                s.V = dir * vfx.Rand(1400f, 2300f);
                (s.FadeIn, s.FadeOut, s.Delay) = (0.2f, 0.45f, vfx.Rand(0f, 0.07f));
                // they stretch along their flight
                (s.S0, s.S1) = (new Vector2(0.5f, 1f), new Vector2(1.25f, 1f));
            }
            var puff = vfx.Img(VfxTextures.Disc, new Vector2(200f, 200f), st.Trail with { A = 0.45f }, 0.3f);
            (puff.P, puff.S0, puff.S1, puff.FadeOut) = (from, new Vector2(0.6f), new Vector2(1.3f), 0.2f);
        }

        if (faction == DuelFaction.Murgle && impactDelay > 0.05f)
        {
            var at = from + 40f * dir;
            Charge(vfx.Img(VfxTextures.Disc, new Vector2(170f, 170f), st.Glow with { A = 0.85f }, impactDelay), at, 0.15f);
            Charge(vfx.Img(VfxTextures.Disc, new Vector2(70f, 70f), st.Core, impactDelay), at, 0.2f);
            vfx.Sfx(GameSfx.Id.HhZolvCharge, 0.45f);
        }
        else if (faction == DuelFaction.Brelam)
        {
            var n = Math.Max(3, DuelVfx.Count(8));
            var start = MathF.Max(0f, impactDelay - 0.13f);
            for (var i = 0; i < n; i++)
            {
                var p0 = from + perp * vfx.Rand(-55f, 55f) - dir * vfx.Rand(0f, 40f);
                var p2 = to + perp * vfx.Rand(-26f, 26f);
                var p1 = (p0 + p2) / 2f + perp * vfx.Rand(-70f, 70f);
                Arrow(vfx.Img(VfxTextures.Streak, new Vector2(170f, 8f), st.Core, 0.13f), p0, p1, p2, start + 0.012f * i);
                if (DuelVfx.Level >= 1) Arrow(vfx.Img(VfxTextures.Streak, new Vector2(220f, 22f), st.Glow with { A = 0.55f }, 0.13f), p0, p1, p2, start + 0.012f * i);
            }
        }
    }

    /// <summary>
    /// The hit at <paramref name="targetWorld"/> from <paramref name="fromWorld"/>: a hit-stop, a flash, the faction's
    /// slash, a shock ring, sparks, a shake growing with the damage (harder with a critical stamp, and a white flash at
    /// level 2) and the faction's sound. Damage counts up to 4500.
    /// </summary>
    public void Impact(Vector2 targetWorld, Vector2 fromWorld, DuelFaction faction, int damage, bool crit)
    {
        if (!vfx.Live) return;
        var p = vfx.Local(targetWorld);
        var a = vfx.Local(fromWorld);
        var angle = Vector2.DistanceSquared(p, a) <= 4f ? 90f : Degrees(p - a);
        var k = C01(damage / FullStrengthDamage);
        var st = DuelVfxFaction.Of(faction);

        vfx.HitStop(crit ? 4 : k > 0.55f ? 3 : 2);

        var side = 230f + 150f * k;
        var flash = vfx.Img(VfxTextures.Disc, new Vector2(side, side), st.Glow with { A = 0.85f }, 0.26f);
        (flash.P, flash.S0, flash.S1, flash.FadeOut) = (p, new Vector2(0.45f), new Vector2(1.3f), 0.25f);

        switch (faction)
        {
            case DuelFaction.Gorvend: MaskSlash(p, angle, st, k); break;
            case DuelFaction.Brelam: BrelamStar(p, st, k); break;
            case DuelFaction.Murgle: Zolv(a, p, angle, st, k); break;
            default: BladeArc(p, angle, st.Core, st.Glow, k); break;
        }

        var ringSide = 320f * (1f + 0.5f * k);
        var ring = vfx.Img(VfxTextures.Ring, new Vector2(ringSide, ringSide), st.Ring with { A = 0.9f }, 0.36f);
        (ring.P, ring.S0, ring.FadeOut) = (p, new Vector2(0.15f), 0.3f);

        var sparks = DuelVfx.Count(16);
        for (var i = 0; i < sparks; i++)
        {
            var turn = vfx.Rand(0f, 2f * MathF.PI);
            var u = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
            var s = vfx.Img(VfxTextures.Streak, new Vector2(vfx.Rand(26f, 54f), vfx.Rand(4f, 7f)), i % 3 == 0 ? st.Core : st.Glow, vfx.Rand(0.28f, 0.5f));
            s.P = p + u * vfx.Rand(6f, 24f);
            s.V = u * vfx.Rand(380f, 900f) + new Vector2(0f, 90f);
            (s.Drag, s.Grav, s.AlignVel, s.FadeOut) = (4.5f, -500f, true, 0.4f);
            s.S1 = new Vector2(0.4f, 0.6f);
        }

        if (crit)
        {
            if (DuelVfx.Level == 2)
            {
                var white = vfx.Img(VfxTextures.Square, 2f * vfx.Half, Color.White with { A = 0.28f }, 0.12f);
                white.FadeOut = 0.2f;
            }
            vfx.Shake(0.6f * k + 0.52f);
            CritStamp(p);
        }
        else vfx.Shake(0.6f * k + 0.22f);

        switch (faction)
        {
            case DuelFaction.Gorvend: vfx.Sfx(GameSfx.Id.HhSlash, 0.7f, 0.82f); break;
            case DuelFaction.Brelam: vfx.Sfx(GameSfx.Id.HhSlash, 0.6f, 1.25f); break;
            case DuelFaction.Murgle: vfx.Sfx(GameSfx.Id.HhZolvFire, 0.6f); break;
            default: vfx.Sfx(GameSfx.Id.HhSlash, 0.65f); break;
        }
    }

    /// <summary>
    /// A whole attack: the lunge, the impact <paramref name="lungeTime"/> later and, on a knock-out, the target's
    /// card shattering 0.05 s after that in its own faction's colours.
    /// </summary>
    public void Strike(Vector2 fromWorld, Vector2 toWorld, DuelFaction faction, int damage, bool crit, bool ko, float targetWidth,
        TextureHandle targetArt, Rect targetUv, DuelFaction targetFaction, float lungeTime)
    {
        if (!vfx.Live) return;
        Lunge(fromWorld, toWorld, faction, lungeTime);
        if (targetUv.Width <= 0f) targetUv = new Rect(0f, 0f, 1f, 1f);
        vfx.After(lungeTime, () =>
        {
            Impact(toWorld, fromWorld, faction, damage, crit);
            if (ko) vfx.Shatter(toWorld, targetWidth, targetArt, targetUv, targetFaction, 0.05f);
        });
    }

    /// <summary>The creature faction's beam from the attacker to the target, with a burst at the target.</summary>
    internal void Zolv(Vector2 a, Vector2 p, float angle, DuelVfxFaction.Style st, float k)
    {
        var length = MathF.Max(120f, 1.12f * Vector2.Distance(p, a));
        var mid = (a + p) / 2f;
        var beam = vfx.Img(VfxTextures.Streak, new Vector2(length, 78f * (0.8f + 0.5f * k)), st.Glow with { A = 0.95f }, 0.34f);
        (beam.P, beam.Rot, beam.S0, beam.S1, beam.FadeOut) = (mid, angle, new Vector2(1f, 1.5f), new Vector2(1.05f, 0.05f), 0.5f);
        var core = vfx.Img(VfxTextures.Streak, new Vector2(0.98f * length, 22f), st.Core, 0.26f);
        (core.P, core.Rot, core.S0, core.S1, core.FadeOut) = (mid, angle, new Vector2(1f, 1.3f), new Vector2(1f, 0.05f), 0.5f);
        var side = 300f * (1f + 0.4f * k);
        var burst = vfx.Img(VfxTextures.Disc, new Vector2(side, side), st.Glow with { A = 0.9f }, 0.4f);
        (burst.P, burst.S0, burst.S1, burst.FadeOut) = (p, new Vector2(0.3f), new Vector2(1.2f), 0.3f);
    }

    /// <summary>The archers' six-pointed star: three crossed streaks.</summary>
    internal void BrelamStar(Vector2 p, DuelVfxFaction.Style st, float k)
    {
        for (var i = 0; i < 3; i++)
        {
            var s = vfx.Img(VfxTextures.Streak, new Vector2((0.9f + 0.4f * k) * 300f, 12f), i == 0 ? st.Core : st.Glow, 0.3f);
            (s.P, s.Rot, s.SEase) = (p, 90f + 60f * i + vfx.Rand(-6f, 6f), 3);
            (s.S0, s.S1, s.FadeOut) = (new Vector2(0.1f, 1.6f), new Vector2(1f, 0.5f), 0.4f);
        }
    }

    /// <summary>The masked faction's pale flash and double crescent across the hit, tilted at random.</summary>
    internal void MaskSlash(Vector2 p, float angle, DuelVfxFaction.Style st, float k)
    {
        var tilt = vfx.Rand(-35f, 35f);
        var c = 340f * (0.9f + 0.45f * k);
        var flash = vfx.Img(VfxTextures.Disc, new Vector2(420f, 420f), new Color(1f, 0.98f, 0.95f, 1f), 0.16f);
        (flash.P, flash.S0, flash.S1, flash.FadeOut) = (p, new Vector2(0.6f), new Vector2(1.2f), 0.15f);
        Crescent(p, 1.04f * c, st.Glow, 0.38f, angle + 90f + tilt, 0.65f, 1.18f, 0.35f);
        Crescent(p, 0.92f * c, st.Core with { A = 0.95f }, 0.32f, angle + 90f + tilt, 0.7f, 1.12f, 0.35f);
    }

    /// <summary>The default faction's blade: two crescents across the hit, tilted at random, and a crossing streak.</summary>
    internal void BladeArc(Vector2 p, float angle, Color core, Color glow, float k)
    {
        var tilt = vfx.Rand(-35f, 35f);
        var c = 330f * (0.9f + 0.45f * k);
        Crescent(p, c, glow with { A = 0.95f }, 0.36f, angle + 90f + tilt, 0.65f, 1.18f, 0.35f);
        Crescent(p, 0.9f * c, core, 0.26f, angle + 90f + tilt, 0.7f, 1.12f, 0.3f);
        var cross = vfx.Img(VfxTextures.Streak, new Vector2(1.6f * c, 12f), core, 0.22f);
        var turn = vfx.Rand(25f, 55f);
        cross.Rot = vfx.Rand(0f, 1f) < 0.5f ? turn : -turn;
        (cross.P, cross.SEase, cross.S0, cross.S1, cross.FadeOut) = (p, 3, new Vector2(0.1f, 1.4f), new Vector2(1f, 0.6f), 0.4f);
    }

    /// <summary>The critical stamp: a blood-red splash and the seal "斬" slamming down beside the hit.</summary>
    internal void CritStamp(Vector2 p)
    {
        var q = vfx.ClampIn(p + new Vector2(110f, 80f), 150f);
        var splash = vfx.Img(VfxTextures.Splash, new Vector2(300f, 300f), new Color(0.6f, 0.02f, 0.06f, 0.88f), 0.85f);
        (splash.P, splash.Rot, splash.SEase) = (q, vfx.Rand(0f, 360f), 3);
        (splash.S0, splash.S1, splash.FadeOut) = (new Vector2(0.3f), new Vector2(1.08f), 0.68f);
        var kanji = GameUi.Kanji;
        var seal = vfx.Txt(kanji, VfxMaterials.Outlined(kanji, new Color(0.02f, 0.01f, 0.02f), 0.22f, 0.08f), 210f, new Color(1f, 0.96f, 0.92f, 1f), 0.85f);
        seal.Txt!.Text = CritSeal;
        (seal.P, seal.Rot, seal.SEase) = (q, -12f, 3);
        (seal.S0, seal.S1, seal.FadeOut) = (new Vector2(2.7f), Vector2.One, 0.72f);
        vfx.Sfx(GameSfx.Id.SoulHeavy, 0.6f);
    }

    // One of the creature's charging discs, swelling in over the wait before the impact.
    static void Charge(VfxElement f, Vector2 at, float from)
    {
        (f.P, f.FadeIn, f.FadeOut, f.SEase) = (at, 0.3f, 0.92f, 4);
        f.S0 = new Vector2(from);
    }

    // An arrow (or its glow) flying the curve at an even pace, turned along it.
    static void Arrow(VfxElement f, Vector2 p0, Vector2 p1, Vector2 p2, float delay)
    {
        (f.Path, f.P0, f.P1, f.P2, f.P, f.PEase, f.AlignVel) = (true, p0, p1, p2, p0, 0, true);
        (f.FadeIn, f.FadeOut, f.Delay) = (0.1f, 0.85f, delay);
    }

    void Crescent(Vector2 p, float side, Color colour, float life, float rot, float s0, float s1, float fadeOut)
    {
        var f = vfx.Img(VfxTextures.Crescent, new Vector2(side, side), colour, life);
        (f.P, f.Rot, f.SEase, f.FadeOut) = (p, rot, 3, fadeOut);
        (f.S0, f.S1) = (new Vector2(s0), new Vector2(s1));
    }
}
