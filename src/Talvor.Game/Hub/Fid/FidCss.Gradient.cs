/*
 * Turns one computed gradient layer into a colour for any point of a box. ParseGradient cuts the
 * text into arguments, Shape reads the leading direction or shape, and AddStops makes the colour
 * stops; sizes and positions stay as text tokens because percentages need a box. Resolve turns
 * those tokens into numbers for one box size, and Sample works from these numbers plus the kind
 * flags and fromDeg. Call Resolve before Sample, and again when the box or the tokens change;
 * without it Sample gives a fully transparent colour.
 */
using System.Numerics;

namespace TalvorTCG.Hub.Fid;

public static partial class FidCss
{
    /// <summary>One colour stop: premultiplied colour, its position token as written (empty for none) and the resolved position.</summary>
    public record struct Stop(Vector4 premul, string pos, float t);

    /// <summary>
    /// One gradient layer: linear, radial or conic, maybe repeating, with its direction or shape, centre and stops;
    /// resolved once against a box size (web pixels), then sampled per point.
    /// </summary>
    public sealed class Gradient
    {
        public bool radial;
        public bool repeating;
        public bool conic;
        public float angleDeg = 180f;
        public float fromDeg;
        public string? corner;
        public bool circle;
        /// <summary>
        /// Counts only while rxTok is empty; an explicit radius takes precedence in Radii.
        /// </summary>
        public string sizeKw = "farthest-corner";
        public string? rxTok, ryTok;
        public string cxTok = "50%", cyTok = "50%";
        public List<Stop> stops = new();
        /// <summary>
        /// Written by Resolve for the last box: its size, the linear direction and length, the
        /// centre and the radii. Linear gradients leave centre and radii untouched, the others
        /// leave direction and length.
        /// </summary>
        public float _tw, _th, _dx, _dy, _len, _cx, _cy, _rx, _ry;
        public Stop[] _s = [];

        /// <summary>Fits the gradient to a box of tw × th web pixels: centre, radii or direction, and every stop's position.</summary>
        public void Resolve(float tw, float th)
        {
            _tw = tw;
            _th = th;
            float reference;
            if (conic || radial)
            {
                _cx = Len(cxTok, tw);
                _cy = Len(cyTok, th);
            }
            if (conic) reference = 360f;
            else if (radial)
            {
                Radii(tw, th);
                // Stop lengths in pixels are measured along the horizontal radius: with _rx = 200,
                // "50px" lands at 0.25.
                reference = _rx;
            }
            else
            {
                var angle = corner != null ? CornerAngle(corner, tw, th) : angleDeg;
                var a = angle * MathF.PI / 180f;
                // Angle 0 points up and grows clockwise while y grows downwards, hence the minus:
                // 90 degrees gives (1, 0), 180 gives (0, 1).
                _dx = MathF.Sin(a);
                _dy = -MathF.Cos(a);
                // This length puts the outermost corners exactly at 0 and 1. On a 200 × 100 box,
                // 90 degrees gives 200 and 45 degrees about 212.1.
                _len = MathF.Abs(_dx * tw) + MathF.Abs(_dy * th);
                reference = _len;
            }
            Positions(reference);
        }

        void Radii(float tw, float th)
        {
            if (string.IsNullOrEmpty(rxTok))
            {
                // Distances to the nearer and farther side on each axis; the absolute values keep
                // them positive for a centre outside the box.
                float nx = MathF.Min(MathF.Abs(_cx), MathF.Abs(tw - _cx)), fx = MathF.Max(MathF.Abs(_cx), MathF.Abs(tw - _cx));
                float ny = MathF.Min(MathF.Abs(_cy), MathF.Abs(th - _cy)), fy = MathF.Max(MathF.Abs(_cy), MathF.Abs(th - _cy));
                // Scaling both side distances by √2 makes the ellipse pass through the corner with
                // its proportions kept, since 1/2 + 1/2 = 1. A centred 200 × 100 box gives
                // farthest-corner radii of about 141.4 and 70.7, or 111.8 for a circle.
                const float root2 = 1.4142135f;
                (_rx, _ry) = sizeKw switch
                {
                    "closest-side" => circle ? Both(MathF.Min(nx, ny)) : (nx, ny),
                    "farthest-side" => circle ? Both(MathF.Max(fx, fy)) : (fx, fy),
                    "closest-corner" => circle ? Both(MathF.Sqrt(nx * nx + ny * ny)) : (nx * root2, ny * root2),
                    _ => circle ? Both(MathF.Sqrt(fx * fx + fy * fy)) : (fx * root2, fy * root2),
                };
            }
            else
            {
                _rx = Len(rxTok, tw);
                _ry = string.IsNullOrEmpty(ryTok) ? _rx : Len(ryTok, th);
            }
            // Sample divides by both radii, so a zero radius is lifted to a tiny positive one.
            _rx = MathF.Max(_rx, 0.0001f);
            _ry = MathF.Max(_ry, 0.0001f);

            static (float, float) Both(float r) => (r, r);
        }

        // "to top right" and the like: the diagonal's angle on this box; one side: its fixed angle
        static float CornerAngle(string corner, float tw, float th)
        {
            bool top = corner.Contains("top", StringComparison.Ordinal), bottom = corner.Contains("bottom", StringComparison.Ordinal);
            bool left = corner.Contains("left", StringComparison.Ordinal), right = corner.Contains("right", StringComparison.Ordinal);
            // The angle is square to the diagonal joining the other two corners, so both of those
            // get the halfway colour. "to top right" on 200 × 100 is atan2(100, 200), about 26.6
            // degrees; only a square gives 45.
            if ((top || bottom) && (left || right)) return MathF.Atan2(right ? th : -th, top ? tw : -tw) * 180f / MathF.PI;
            return top ? 0f : right ? 90f : bottom ? 180f : 270f;
        }

        void Positions(float reference)
        {
            // Stop is a value type, so writing to this array leaves the parsed stops alone and
            // another Resolve starts from them afresh.
            _s = stops.ToArray();
            var n = _s.Length;
            var placed = new bool[n];
            for (var i = 0; i < n; i++)
            {
                var pos = _s[i].pos;
                if (string.IsNullOrEmpty(pos)) continue;
                placed[i] = true;
                // Every unit ends as a fraction of the whole: "25%", "90deg" and "0.25turn" all
                // give 0.25, and other lengths are divided by the reference.
                _s[i].t = pos.EndsWith('%') ? Num(pos[..^1]) / 100f
                    : pos.EndsWith("deg", StringComparison.Ordinal) ? Num(pos[..^3]) / 360f
                    : pos.EndsWith("turn", StringComparison.Ordinal) ? Num(pos[..^4])
                    : Len(pos, reference) / MathF.Max(reference, 0.0001f);
            }
            if (n == 0) return;
            if (!placed[0]) (_s[0].t, placed[0]) = (0f, true);
            if (n > 1 && !placed[n - 1]) (_s[n - 1].t, placed[n - 1]) = (1f, true);
            // A placed stop may not lie before an earlier one: 60% followed by 30% becomes 60%
            // twice, a hard edge. At relies on this rising order.
            var most = float.MinValue;
            for (var i = 0; i < n; i++)
                if (placed[i]) most = _s[i].t = MathF.Max(_s[i].t, most);
            if (n < 3) return;
            // Spreads each run of unplaced stops evenly between its placed neighbours; both ends
            // are placed by now, so every run is enclosed. Positions 0, none, none, 1 become 0,
            // 1/3, 2/3, 1.
            for (var a = 0; a < n - 1;)
            {
                var b = a + 1;
                while (b < n && !placed[b]) b++;
                if (b >= n) break;
                var k = b - a - 1;
                for (var j = 1; j <= k; j++) _s[a + j].t = _s[a].t + (_s[b].t - _s[a].t) * j / (k + 1);
                a = b;
            }
        }

        /// <summary>The premultiplied colour at a point of the resolved box (web pixels, origin top-left).</summary>
        public Vector4 Sample(float x, float y)
        {
            // Each kind reduces the point to one position along the stops. Radial gives 1 on the
            // ellipse's edge and more outside; linear projects the offset from the box centre onto
            // the direction and adds 0.5, so the centre is always halfway.
            float t;
            if (conic)
            {
                var angle = MathF.Atan2(x - _cx, -(y - _cy)) * 180f / MathF.PI - fromDeg;
                // Wraps into one turn, negatives included: a point straight left of the centre is
                // at -90, which becomes 270 and so 0.75.
                angle -= 360f * MathF.Floor(angle / 360f);
                t = Math.Clamp(angle, 0f, 360f) / 360f;
            }
            else if (radial)
            {
                var u = (x - _cx) / _rx;
                var v = (y - _cy) / _ry;
                t = MathF.Sqrt(u * u + v * v);
            }
            else t = (_dx * (x - _tw / 2f) + _dy * (y - _th / 2f)) / MathF.Max(_len, 0.0001f) + 0.5f;
            return At(t);
        }

        Vector4 At(float t)
        {
            var s = _s;
            if (s.Length == 0) return Vector4.Zero;
            var first = s[0].t;
            var period = s[^1].t - first;
            // Stops that all share one position have no period to divide by, so such a gradient is
            // sampled as if it did not repeat.
            if (repeating && period > 0.000001f)
            {
                // Rounding down also folds positions before the first stop: with stops from 0.2 to
                // 0.6, both 0.7 and -0.1 land on 0.3.
                var e = (t - first) - period * MathF.Floor((t - first) / period);
                t = first + Math.Clamp(e, 0f, period);
            }
            if (t <= first || s.Length == 1) return s[0].premul;
            for (var k = 1; k < s.Length; k++)
            {
                // The first stop at or beyond t closes the segment, so a point exactly on a hard
                // edge takes the earlier colour. Blending premultiplied values keeps the hue in
                // fades: opaque white halfway to transparent is (0.5, 0.5, 0.5, 0.5), still white.
                if (t > s[k].t) continue;
                var span = s[k].t - s[k - 1].t;
                if (span <= 0.000001f) return s[k].premul;
                return Vector4.Lerp(s[k - 1].premul, s[k].premul, (t - s[k - 1].t) / span);
            }
            return s[^1].premul;
        }
    }

    /// <summary>One background layer as a gradient (linear, radial, conic, repeating); none for any other image.</summary>
    public static Gradient? ParseGradient(string? layer)
    {
        var text = (layer ?? "").Trim();
        var open = text.IndexOf('(');
        if (open < 0) return null;
        var head = text[..open];
        if (!head.EndsWith("gradient", StringComparison.Ordinal)) return null;
        var g = new Gradient
        {
            radial = head.Contains("radial", StringComparison.Ordinal),
            repeating = head.StartsWith("repeating", StringComparison.Ordinal),
            conic = head.Contains("conic", StringComparison.Ordinal),
        };
        var close = text.LastIndexOf(')');
        // Commas inside colour functions do not split, so "rgba(0, 0, 0, 1) 50%" stays one
        // argument. Without a closing parenthesis the rest of the text is used.
        var args = SplitTop(close > open ? text[(open + 1)..close] : text[(open + 1)..]);
        var from = 0;
        // A first argument that does not read as a colour is taken as the shape or direction;
        // otherwise the defaults stand and it is the first stop.
        if (args.Count > 0 && !LooksLikeColor(args[0]))
        {
            Shape(g, args[0]);
            from = 1;
        }
        for (var i = from; i < args.Count; i++) AddStops(g, args[i]);
        return g;
    }

    // the shape or direction argument, whatever it holds
    static void Shape(Gradient g, string arg)
    {
        if (g.conic)
        {
            var t = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < t.Length; i++)
            {
                if (t[i] == "from" && i + 1 < t.Length && t[i + 1].EndsWith("deg", StringComparison.Ordinal)) g.fromDeg = Num(t[i + 1][..^3]);
                else if (t[i] == "at")
                {
                    // A missing coordinate keeps its 50% default, so "at 30%" moves only the
                    // horizontal centre.
                    if (i + 1 < t.Length) g.cxTok = t[i + 1];
                    if (i + 2 < t.Length) g.cyTok = t[i + 2];
                }
            }
        }
        else if (g.radial)
        {
            var at = arg.IndexOf("at ", StringComparison.Ordinal);
            var shape = at >= 0 ? arg[..at] : arg;
            // Counts the tokens that are not keywords: the first is the horizontal radius, the
            // second the vertical, later ones are ignored. The increment in the first test also
            // runs when that test fails, so the second token sees 2.
            var sizes = 0;
            foreach (var tok in shape.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (tok == "circle") g.circle = true;
                else if (tok == "ellipse") g.circle = false;
                else if (tok.Contains("-side", StringComparison.Ordinal) || tok.Contains("-corner", StringComparison.Ordinal)) g.sizeKw = tok;
                else if (sizes++ == 0) g.rxTok = tok;
                else if (sizes == 2) g.ryTok = tok;
            }
            if (at < 0) return;
            var p = arg[(at + 3)..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length > 0) g.cxTok = p[0];
            if (p.Length > 1) g.cyTok = p[1];
        }
        else if (arg.EndsWith("deg", StringComparison.Ordinal)) g.angleDeg = Num(arg[..^3]);
        else if (arg.EndsWith("turn", StringComparison.Ordinal)) g.angleDeg = Num(arg[..^4]) * 360f;
        else if (arg.EndsWith("rad", StringComparison.Ordinal)) g.angleDeg = Num(arg[..^3]) * 57.29578f;
        else if (arg.StartsWith("to ", StringComparison.Ordinal)) g.corner = arg;
    }

    // a colour and its position tokens: one stop per token, or one without position
    static void AddStops(Gradient g, string arg)
    {
        string color, rest;
        // The last parenthesis ends a colour function, whose own spaces must not split it; a hash
        // or named colour ends at the first space.
        var close = arg.LastIndexOf(')');
        if (close >= 0) (color, rest) = (arg[..(close + 1)], arg[(close + 1)..].Trim());
        else
        {
            var sp = arg.IndexOf(' ');
            (color, rest) = sp < 0 ? (arg, "") : (arg[..sp], arg[(sp + 1)..].Trim());
        }
        var premul = Premul(Color(color));
        var tokens = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // An empty position is filled in later by Positions. Two tokens, as in "white 10% 30%",
        // make two stops of one colour and so a solid band between them.
        if (tokens.Length == 0) g.stops.Add(new Stop(premul, "", 0f));
        foreach (var tok in tokens) g.stops.Add(new Stop(premul, tok, 0f));
    }
}
