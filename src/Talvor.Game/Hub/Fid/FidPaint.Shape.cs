/*
 * Works out the premultiplied colour of any single texel for one box style at one size. The
 * constructor scales border widths and radii, parses colours, gradient layers and the clip
 * polygon, and stores them in fields that the texel methods only read, so FidPaint.Paint can ask
 * for texels in any order. Texel lays the outer shadows, puts the result of Interior (background,
 * inset shadows, border) over them and cuts the whole by the polygon. Edges come from signed
 * distances turned into coverage, one half exactly on the edge.
 */
using System.Numerics;

namespace TalvorTCG.Hub.Fid;

public static partial class FidPaint
{
    // one style at one size, resolved for the texel walk
    sealed class Shape
    {
        readonly float w, h, m, ds, padL, padT;
        readonly float bT, bR, bB, bL, rTL, rTR, rBR, rBL, iTL, iTR, iBR, iBL;
        readonly List<FidCss.Shadow> shadows;
        readonly Vector4 bg;
        readonly Vector4[] bc = new Vector4[4];
        readonly bool border, uniform;
        readonly List<Layer> layers = new();
        readonly Vector2[]? poly;
        readonly float orient;

        public Shape(FidBox st, float w, float h, float m, float ds, float padL, float padT, List<FidCss.Shadow> shadows)
        {
            (this.w, this.h, this.m, this.ds, this.padL, this.padT, this.shadows) = (w, h, m, ds, padL, padT, shadows);
            (bT, bR, bB, bL) = (st.bw[0] * m, st.bw[1] * m, st.bw[2] * m, st.bw[3] * m);
            (rTL, rTR, rBR, rBL) = (st.rad[0] * m, st.rad[1] * m, st.rad[2] * m, st.rad[3] * m);
            // The inner corner loses the thicker of its two adjoining borders: radius 12 with left
            // 2 and top 4 leaves 8, and a border thicker than the radius leaves a square corner.
            iTL = MathF.Max(0f, rTL - MathF.Max(bL, bT));
            iTR = MathF.Max(0f, rTR - MathF.Max(bT, bR));
            iBR = MathF.Max(0f, rBR - MathF.Max(bR, bB));
            iBL = MathF.Max(0f, rBL - MathF.Max(bL, bB));
            var bgc = FidCss.Premul(FidCss.Color(st.bg));
            bg = bgc.W > 0.001f ? bgc : Vector4.Zero;
            float[] widths = [bT, bR, bB, bL];
            for (var i = 0; i < 4; i++)
            {
                bc[i] = FidCss.Premul(FidCss.Color(st.bc[i]));
                if (widths[i] > 0f && bc[i].W > 0.001f) border = true;
            }
            // Starts from border, so a style without a visible side is never uniform; otherwise
            // each side must match the top in width and colour within rounding.
            uniform = border;
            for (var i = 1; i < 4 && uniform; i++)
                uniform = MathF.Abs(widths[i] - bT) <= 0.000001f * MathF.Max(MathF.Abs(bT), MathF.Abs(widths[i]))
                    && Vector4.DistanceSquared(bc[i], bc[0]) < 1e-10f;
            if (!string.IsNullOrEmpty(st.bgi)) Layers(st);
            poly = FidCss.Polygon(st.clip, w, h);
            if (poly != null)
            {
                // Twice the signed area gives the winding, so Clip is positive inside for either
                // point order.
                var sum = 0f;
                for (var j = 0; j < poly.Length; j++)
                {
                    var (a, b) = (poly[j], poly[(j + 1) % poly.Length]);
                    sum += a.X * b.Y - a.Y * b.X;
                }
                orient = sum >= 0f ? 1f : -1f;
            }
        }

        void Layers(FidBox st)
        {
            var images = FidCss.SplitTop(st.bgi);
            var sizes = FidCss.SplitTop(string.IsNullOrEmpty(st.bgSize) ? "auto" : st.bgSize);
            var positions = FidCss.SplitTop(string.IsNullOrEmpty(st.bgPos) ? "0% 0%" : st.bgPos);
            var repeats = FidCss.SplitTop(string.IsNullOrEmpty(st.bgRepeat) ? "repeat" : st.bgRepeat);
            // Tiles are sized and placed against the box inside the borders.
            var pbW = w - bL - bR;
            var pbH = h - bT - bB;
            for (var k = 0; k < images.Count; k++)
            {
                // An image that is not a gradient is skipped, but k still advances, keeping sizes,
                // positions and repeats paired with their images.
                if (FidCss.ParseGradient(images[k]) is not { } g) continue;
                var size = Entry(sizes, k, "auto").Split(' ');
                var pos = Entry(positions, k, "0% 0%").Split(' ');
                var rep = Entry(repeats, k, "repeat");
                float tw = pbW, th = pbH;
                if (size[0] is not ("auto" or "cover" or "contain"))
                {
                    tw = Scaled(size[0], pbW);
                    th = size.Length > 1 && size[1] != "auto" ? Scaled(size[1], pbH) : pbH;
                }
                // A percentage shares out the free space: a 50 wide tile at 50% in a 200 wide box
                // starts at 75. Other lengths are web pixels and need m.
                var x = pos[0].EndsWith('%') ? (pbW - tw) * FidCss.Num(pos[0][..^1]) / 100f : FidCss.Len(pos[0], pbW) * m;
                var y = pos.Length < 2 ? (pbH - th) * 0.5f
                    : pos[1].EndsWith('%') ? (pbH - th) * FidCss.Num(pos[1][..^1]) / 100f : FidCss.Len(pos[1], pbH) * m;
                // The gradient is resolved in web pixels, which is why Interior divides by m
                // before sampling.
                g.Resolve(tw / m, th / m);
                // The space in each test matters: "repeat no-repeat" repeats across only, and
                // "no-repeat repeat" down only.
                var repX = rep is "repeat" or "repeat-x" || rep.StartsWith("repeat ", StringComparison.Ordinal);
                var repY = rep is "repeat" or "repeat-y" || rep.EndsWith(" repeat", StringComparison.Ordinal);
                layers.Add(new Layer(g, tw, th, bL + x, bT + y, repX, repY));
            }

            // Percentages already come out in interface units through the reference, so only px
            // lengths are multiplied by m.
            float Scaled(string tok, float reference) => FidCss.Len(tok, reference) * (tok.EndsWith("px", StringComparison.Ordinal) ? m : 1f);
        }

        /// <summary>
        /// An index past the end takes the last entry, so one size serves all images.
        /// </summary>
        static string Entry(List<string> list, int k, string fallback) => list.Count == 0 ? fallback : list[Math.Min(k, list.Count - 1)];

        public Vector4 Texel(int c, int r)
        {
            // Takes the texel's centre and removes the padding, putting the box's top-left corner
            // at 0,0: column 4 with ds 0.5 and padL 2 gives 0.25.
            var px = (c + 0.5f) * ds - padL;
            var py = (r + 0.5f) * ds - padT;
            var acc = Vector4.Zero;
            var z = 0.5f - SdRoundRect(px, py, 0f, 0f, w, h, rTL, rTR, rBR, rBL) / ds;
            var k = Math.Clamp(z, 0f, 1f);
            if (z < 0.999f)
                for (var i = shadows.Count - 1; i >= 0; i--)
                {
                    var s = shadows[i];
                    if (s.inset) continue;
                    var sp = s.spread * m;
                    var d = SdRoundRect(px - s.x * m, py - s.y * m, -sp, -sp, w + sp, h + sp,
                        Grow(rTL, sp), Grow(rTR, sp), Grow(rBR, sp), Grow(rBL, sp));
                    // Half the blur is the Gaussian's sigma. The factor 1 - k keeps the shadow out
                    // from under the box, where a translucent background would otherwise show it.
                    var a = s.color.A * Cov(d, s.blur * m * 0.5f, ds) * (1f - k);
                    if (a > 0.0005f) acc = Mix(acc, s.color, a);
                }
            if (k > 0f) acc = Over(acc, Interior(px, py, z) * k);
            if (poly != null && poly.Length > 0) acc *= Math.Clamp(Clip(px, py) / ds + 0.5f, 0f, 1f);
            return acc;
        }

        /// <summary>
        /// A square corner stays square however far the shadow spreads; a negative result is
        /// clamped to zero by SdRoundRect.
        /// </summary>
        static float Grow(float r, float sp) => r > 0f ? r + sp : 0f;

        // the colour c (straight) at strength a over acc
        static Vector4 Mix(Vector4 acc, Talvor.Runtime.Color c, float a) =>
            new(c.R * a + acc.X * (1f - a), c.G * a + acc.Y * (1f - a), c.B * a + acc.Z * (1f - a), a + acc.W * (1f - a));

        Vector4 Interior(float px, float py, float z)
        {
            var fill = bg;
            for (var i = layers.Count - 1; i >= 0; i--)
            {
                var l = layers[i];
                if (!Tile(px - l.ox, l.tw, l.repX, out var lx) || !Tile(py - l.oy, l.th, l.repY, out var ly)) continue;
                fill = Over(fill, l.g.Sample(lx / m, ly / m));
            }
            // Coverage of the area within the borders; with neither border nor shadow the outer
            // edge's value will do.
            var zi = border || shadows.Count > 0 ? 0.5f - SdRoundRect(px, py, bL, bT, w - bR, h - bB, iTL, iTR, iBR, iBL) / ds : z;
            var ki = Math.Clamp(zi, 0f, 1f);
            if (ki > 0f)
                for (var i = shadows.Count - 1; i >= 0; i--)
                {
                    var s = shadows[i];
                    if (!s.inset) continue;
                    var sp = s.spread * m;
                    // The rectangle is the shadow's hole, shrunk by the spread and shifted by the
                    // offset; colour falls where the hole does not cover, and ki keeps it within
                    // the borders.
                    var d = SdRoundRect(px - s.x * m, py - s.y * m, bL + sp, bT + sp, w - bR - sp, h - bB - sp,
                        MathF.Max(0f, iTL - sp), MathF.Max(0f, iTR - sp), MathF.Max(0f, iBR - sp), MathF.Max(0f, iBL - sp));
                    var a = ki * s.color.A * (1f - Cov(d, s.blur * m * 0.5f, ds));
                    if (a > 0.0005f) fill = Mix(fill, s.color, a);
                }
            if (border && ki < 1f && BorderColor(px, py) is { } col)
            {
                var q = 1f - ki;
                // The border colour is already premultiplied, so coverage q scales both it and the
                // alpha that hides the fill.
                fill = q * col + fill * (1f - q * col.W);
            }
            return fill;
        }

        static bool Tile(float v, float size, bool repeat, out float at)
        {
            at = v;
            if (size <= 0f) return false;
            if (repeat)
            {
                // Floor also wraps points left of or above the origin: -3 with size 10 becomes 7.
                // The clamp absorbs rounding at the tile's ends.
                at = Math.Clamp(v - size * MathF.Floor(v / size), 0f, size);
                return true;
            }
            return v >= 0f && v < size;
        }

        Vector4? BorderColor(float px, float py)
        {
            // With unequal sides, top and bottom are tested first and so own the corners; null
            // means the point lies within all the straight inner edges.
            if (uniform) return bc[0];
            if (bT > 0f && py < bT) return bc[0];
            if (bB > 0f && py > h - bB) return bc[2];
            if (bL > 0f && px < bL) return bc[3];
            if (bR > 0f && px > w - bR) return bc[1];
            return null;
        }

        float Clip(float px, float py)
        {
            var o = float.MaxValue;
            for (var j = 0; j < poly!.Length; j++)
            {
                var (a, b) = (poly[j], poly[(j + 1) % poly.Length]);
                var len = Vector2.Distance(a, b);
                if (len < 0.00001f) continue;
                // Keeps the smallest distance, so a point counts as inside only when it is on the
                // inner side of every edge.
                o = MathF.Min(o, ((px - a.X) * (b.Y - a.Y) - (py - a.Y) * (b.X - a.X)) / len * -orient);
            }
            return o;
        }
    }
}
