using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

public sealed partial class DuelVfx
{
    /// <summary>What an effect element draws.</summary>
    public enum Kind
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
    public sealed class Fx
    {
        internal Fx(Kind k, RectTransform rt, Graphic g)
        {
            K = k;
            Rt = rt;
            G = g;
            Img = g as Image;
            Raw = g as RawImage;
            Txt = g as TextGraphic;
        }

        public Kind K { get; }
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
        /// <summary>Easing of the scale (see <see cref="EaseOf"/>).</summary>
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
    }

    /// <summary>A delayed action, due at <paramref name="At"/> on the unscaled clock.</summary>
    public readonly record struct Pending(float At, Action A);
}
