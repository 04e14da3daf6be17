using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

/// <summary>What an effect element draws.</summary>
public enum VfxKind
{
    /// <summary>A sprite.</summary>
    Img = 0,
    /// <summary>A texture through a UV window (card art).</summary>
    Raw = 1,
    /// <summary>A text.</summary>
    Txt = 2,
}

/// <summary>
/// One pooled effect element: its drawable under the layer and how it moves, turns, scales and fades over its life.
/// Positions are in layer units from the layer's centre; times in seconds; angles in degrees, counter-clockwise.
/// </summary>
public sealed class VfxElement
{
    internal VfxElement(VfxKind k, RectTransform rt, Graphic g)
    {
        K = k;
        Rt = rt;
        G = g;
        Img = g as Image;
        Raw = g as RawImage;
        Txt = g as TextGraphic;
    }

    public VfxKind K { get; }
    /// <summary>The element's rect, a child of the layer, anchored and pivoted at its centre.</summary>
    public RectTransform Rt { get; }
    public Graphic G { get; }
    public Image? Img { get; }
    public RawImage? Raw { get; }
    public TextGraphic? Txt { get; }

    /// <summary>Wait before the element starts.</summary>
    public float Delay;
    /// <summary>Time since the start.</summary>
    public float Age;
    /// <summary>Length of the run.</summary>
    public float Life;
    public Vector2 P;
    /// <summary>Velocity, units per second.</summary>
    public Vector2 V;
    /// <summary>Exponential damping of <see cref="V"/>, per second.</summary>
    public float Drag;
    /// <summary>Added to V.y each second.</summary>
    public float Grav;
    /// <summary>Amplitude of a sideways wobble (units); it does not move <see cref="P"/>.</summary>
    public float Sway;
    public float Phase;
    public float Rot;
    /// <summary>Degrees per second added to <see cref="Rot"/>.</summary>
    public float Spin;
    public Vector2 S0, S1;
    /// <summary>Easing of the scale (see <see cref="VfxEase.EaseOf"/>).</summary>
    public int SEase;
    /// <summary>The drawable's colour once it starts; the fades multiply its alpha.</summary>
    public Color C;
    /// <summary>Fade-in span, a fraction of the life.</summary>
    public float FadeIn;
    /// <summary>Fraction of the life after which it fades out.</summary>
    public float FadeOut;
    /// <summary>Keeps running through freezes and cut-ins.</summary>
    public bool Unfrozen;
    /// <summary>Turns along its direction of motion.</summary>
    public bool AlignVel;
    /// <summary>Moves along the quadratic Bézier curve P0 → P1 → P2 instead of by velocity.</summary>
    public bool Path;
    public Vector2 P0, P1, P2;
    /// <summary>Easing of the progress along the curve.</summary>
    public int PEase;
    /// <summary>The element has started: colour given, drawable shown.</summary>
    public bool Started;

    // the values of an element just taken from the pool
    internal void Reset()
    {
        Delay = Age = 0f;
        Life = 0.5f;
        P = V = Vector2.Zero;
        Drag = Grav = Rot = Spin = Sway = Phase = 0f;
        S0 = S1 = Vector2.One;
        SEase = PEase = 1;
        FadeIn = 0f;
        FadeOut = 0.6f;
        C = Color.White;
        Unfrozen = AlignVel = Path = Started = false;
    }

    // One frame of the element; false once its life is over. While new elements are held back, one not yet
    // started waits.
    internal bool Step(float dt, bool holdNew)
    {
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return true;
        }
        if (!Started)
        {
            if (holdNew && !Unfrozen) return true;
            Started = true;
            G.Color = C;
            G.Enabled = true;
        }

        // the whole frame in which the delay ran out counts
        Age += dt;
        var t = Math.Clamp(Age / MathF.Max(Life, 0.0001f), 0f, 1f);

        if (Path)
        {
            var e = VfxEase.EaseOf(PEase, t);
            P = VfxEase.Bez(P0, P1, P2, e);
            if (AlignVel)
            {
                var tangent = 2f * (1f - e) * (P1 - P0) + 2f * e * (P2 - P1);
                if (tangent.LengthSquared() > 0.0001f) Rot = VfxEase.Degrees(tangent);
            }
        }
        else if (dt > 0f)
        {
            V.Y += Grav * dt;
            if (Drag > 0f) V *= MathF.Exp(-Drag * dt);
            P += V * dt;
            if (AlignVel && V.LengthSquared() > 1f) Rot = VfxEase.Degrees(V);
        }
        var shown = P;
        if (Sway != 0f) shown.X += Sway * MathF.Sin(3.1f * Age + Phase);

        Rot += Spin * dt;
        var s = S0 + (S1 - S0) * VfxEase.EaseOf(SEase, t);

        var alpha = FadeIn > 0f && t < FadeIn ? t / FadeIn : 1f;
        if (t > FadeOut) alpha *= 1f - Math.Clamp((t - FadeOut) / MathF.Max(1f - FadeOut, 0.0001f), 0f, 1f);

        Rt.AnchoredPosition = shown;
        Rt.Rotation = Rot;
        Rt.LocalScale = new Vector3(s.X, s.Y, 1f);
        G.Color = C with { A = C.A * alpha };
        return Age < Life;
    }
}
