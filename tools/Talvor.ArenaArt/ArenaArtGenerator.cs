using System.Numerics;

namespace Talvor.ArenaArt;

/// <summary>
/// Draws the arena's art from a seed: the field, floor and board pictures, the board and rift meshes (VKM1), the four
/// card frames, the card back and the default stage picture. Everything is computed here (value noise, distances, a few shapes); the same seed
/// gives the same bytes. Paths are those of the assets folder.
/// </summary>
public static class ArenaArtGenerator
{
    /// <summary>The seed the committed art was drawn with.</summary>
    public const ulong DefaultSeed = 0x7A1F0;

    /// <summary>The card faces' pixel size (63:88).</summary>
    public const int CardWidth = 252, CardHeight = 352;

    /// <summary>Every file, by its path under the assets folder.</summary>
    public static SortedDictionary<string, byte[]> Generate(ulong seed = DefaultSeed)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["Arena/field.png"] = Png(Field(seed)),
            ["Arena/floor.png"] = Png(Floor(seed + 1)),
            ["Arena/board.png"] = Png(BoardPicture(seed + 2)),
            ["Arena/board.bytes"] = BoardMesh().ToBytes(),
            ["Arena/rift.bytes"] = RiftMesh(seed + 3).ToBytes(),
            ["HubWeb/cards/card-back.png"] = Png(CardBack(seed + 4)),
            ["SceneArt/orrendale.png"] = Png(Stage(seed + 5)),
        };
        foreach (var (tier, colour) in FrameTiers) files["CardFrames/frame_" + tier + ".png"] = Png(Frame(colour));
        return files;
    }

    /// <summary>The tiers of card frames and their metal colours.</summary>
    public static readonly (string Tier, (float R, float G, float B) Metal)[] FrameTiers =
    {
        ("iron", (0.46f, 0.47f, 0.5f)),
        ("silver", (0.78f, 0.8f, 0.86f)),
        ("gold", (0.93f, 0.74f, 0.34f)),
        ("crimson", (0.78f, 0.16f, 0.2f)),
    };

    static byte[] Png(ArtCanvas c) => PngFile.Encode(c.Width, c.Height, c.ToBytes());

    // ---- noise ----

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Value noise of one octave with a period of <paramref name="cells"/> lattice cells (tiles seamlessly).</summary>
    static float Noise(ulong seed, float x, float y, int cells)
    {
        var fx = x * cells;
        var fy = y * cells;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
        float At(int a, int b) => ArtRandom.Hash(seed, ((a % cells) + cells) % cells, ((b % cells) + cells) % cells);
        var top = At(ix, iy) + (At(ix + 1, iy) - At(ix, iy)) * tx;
        var bottom = At(ix, iy + 1) + (At(ix + 1, iy + 1) - At(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Four octaves of noise, 0..1, tiling.</summary>
    static float Fractal(ulong seed, float x, float y, int cells)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var o = 0; o < 4; o++)
        {
            sum += Noise(seed + (ulong)o, x, y, cells << o) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>1 on a line of half width <paramref name="w"/> at distance 0, fading out by <paramref name="soft"/>.</summary>
    static float Line(float distance, float w, float soft) => 1f - Clamp01((MathF.Abs(distance) - w) / soft);

    // ---- pictures ----

    // The default stage, "orrendale": a dusk sky over layered ridges with mist in the valleys and a few stars. The
    // horizon sits high: the arena shows the picture's top beyond the table's far edge.
    static ArtCanvas Stage(ulong seed)
    {
        const int w = 1024, h = 576;
        var c = new ArtCanvas(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = 1f - (y + 0.5f) / h;
                // sky: deep violet above, a warm band at the horizon
                var glow = MathF.Exp(-MathF.Pow((v - 0.8f) / 0.1f, 2f));
                float r = 0.05f + 0.12f * (1f - v) + 0.55f * glow, g = 0.04f + 0.05f * (1f - v) + 0.3f * glow, b = 0.12f + 0.08f * v + 0.12f * glow;
                var sun = MathF.Exp(-(MathF.Pow((u - 0.62f) * 1.78f, 2f) + MathF.Pow(v - 0.83f, 2f)) / 0.0012f);
                r += sun * 0.9f;
                g += sun * 0.7f;
                b += sun * 0.45f;
                if (ArtRandom.Hash(seed, x, y) > 0.9985f && v > 0.86f)
                {
                    var star = 0.4f + 0.5f * ArtRandom.Hash(seed + 1, x, y);
                    r += star;
                    g += star;
                    b += star;
                }
                // ridges, far to near: each lower, darker and bluer, mist gathered at its foot
                for (var k = 0; k < 4; k++)
                {
                    var height = 0.84f - 0.1f * k + 0.07f * (Fractal(seed + 10 + (ulong)k, u * (1f + k * 0.4f), 0.3f * k, 4) - 0.5f) * (1.6f - 0.25f * k);
                    if (v > height) continue;
                    var tone = 0.16f - 0.035f * k;
                    r = tone * 0.8f + 0.04f * glow;
                    g = tone * 0.72f;
                    b = tone * 1.15f;
                    var mist = Clamp01(1f - (height - v) / 0.05f) * (0.35f - 0.06f * k);
                    r += mist * 0.55f;
                    g += mist * 0.4f;
                    b += mist * 0.5f;
                }
                c.Set(x, y, Clamp01(r), Clamp01(g), Clamp01(b));
            }
        return c;
    }

    // The field: dark slate with a faint grain, a border engraving, a glowing seam across the middle and a rune ring.
    static ArtCanvas Field(ulong seed)
    {
        const int size = 512;
        var c = new ArtCanvas(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var n = Fractal(seed, u, v, 6);
                var grain = Noise(seed + 9, u, v, 128);
                var baseTone = 0.1f + 0.07f * n + 0.025f * grain;
                float r = baseTone * 0.92f, g = baseTone * 0.95f, b = baseTone * 1.12f;
                // table coordinates, −2.3..2.3 across
                float tx = (u - 0.5f) * 4.6f, tz = (0.5f - v) * 4.6f;
                var border = Line(MathF.Max(MathF.Abs(tx), MathF.Abs(tz)) - 2.12f, 0.012f, 0.02f);
                var seam = Line(tz, 0.01f, 0.05f) * (1f - Clamp01((MathF.Abs(tx) - 1.9f) / 0.3f));
                var radius = MathF.Sqrt(tx * tx + tz * tz);
                var ring = Line(radius - 0.42f, 0.008f, 0.015f) + Line(radius - 0.5f, 0.005f, 0.012f);
                var angle = MathF.Atan2(tz, tx);
                var ticks = Line(radius - 0.46f, 0.03f, 0.01f) * Line(MathF.Sin(angle * 12f), 0.08f, 0.12f);
                // lanes: faint guides between the slots
                var lanes = 0f;
                foreach (var lx in new[] { -0.39f, 0.39f }) lanes += Line(tx - lx, 0.004f, 0.01f) * 0.35f * (1f - Clamp01((MathF.Abs(tz) - 1.95f) / 0.2f));
                var gold = Clamp01(border * 0.5f + ring * 0.55f + ticks * 0.4f + lanes);
                r += gold * 0.55f + seam * 0.75f;
                g += gold * 0.42f + seam * 0.38f;
                b += gold * 0.22f + seam * 0.16f;
                c.Set(x, y, Clamp01(r), Clamp01(g), Clamp01(b));
            }
        return c;
    }

    // The floor: uneven flagstones with dark joints, tiling.
    static ArtCanvas Floor(ulong seed)
    {
        const int size = 256;
        const int stones = 4;
        var c = new ArtCanvas(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var row = (int)(v * stones);
                // every other row shifted by half a stone
                var su = u * stones + (row % 2) * 0.5f;
                var col = (int)MathF.Floor(su);
                float fu = su - col, fv = v * stones - row;
                var joint = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv));
                var edge = Clamp01(joint / 0.05f);
                var tone = 0.07f + 0.05f * ArtRandom.Hash(seed, ((col % stones) + stones) % stones, row) + 0.05f * Fractal(seed + 3, u, v, 8);
                tone *= 0.35f + 0.65f * edge;
                c.Set(x, y, tone * 0.95f, tone * 0.9f, tone * 1.05f);
            }
        return c;
    }

    // The board's material: dark bronze with brushed streaks and worn spots.
    static ArtCanvas BoardPicture(ulong seed)
    {
        const int size = 256;
        var c = new ArtCanvas(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var streak = Noise(seed, u * 0.25f, v, 64);
                var wear = Fractal(seed + 5, u, v, 4);
                var tone = 0.35f + 0.25f * streak + 0.3f * wear;
                c.Set(x, y, Clamp01(tone * 0.62f), Clamp01(tone * 0.46f), Clamp01(tone * 0.3f));
            }
        return c;
    }

    // A frame: a metal border with a bevel, an inner line, a rule over the name band and a gem at each corner; clear inside.
    static ArtCanvas Frame((float R, float G, float B) metal)
    {
        var c = new ArtCanvas(CardWidth, CardHeight);
        const float border = 11f;
        for (var y = 0; y < CardHeight; y++)
            for (var x = 0; x < CardWidth; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var inset = MathF.Min(MathF.Min(px, CardWidth - px), MathF.Min(py, CardHeight - py));
                var k = Clamp01(border + 0.5f - inset);
                if (k > 0f)
                {
                    // light from the top-left across the bevel
                    var t = inset / border;
                    var lit = 0.75f + 0.45f * MathF.Sin(t * MathF.PI) * (px + py < CardWidth ? 1f : 0.7f);
                    c.Over(x, y, metal.R * lit, metal.G * lit, metal.B * lit, k);
                }
                var inner = Line(inset - (border + 4f), 0.7f, 0.8f);
                c.Over(x, y, metal.R * 1.1f, metal.G * 1.1f, metal.B * 1.1f, inner * 0.85f);
                // the rule over the name band, 27 % of the height from the bottom
                var rule = Line(py - CardHeight * 0.73f, 0.8f, 0.8f) * (inset > border ? 1f : 0f);
                c.Over(x, y, metal.R, metal.G, metal.B, rule * 0.8f);
                foreach (var (gx, gy) in new[] { (border, border), (CardWidth - border, border), (border, CardHeight - border), (CardWidth - border, CardHeight - border) })
                {
                    var d = MathF.Abs(px - gx) + MathF.Abs(py - gy);
                    var gem = Clamp01(9.5f - d);
                    var shine = Clamp01(1f - d / 9f);
                    c.Over(x, y, Clamp01(metal.R * 0.6f + 0.5f * shine), Clamp01(metal.G * 0.6f + 0.5f * shine), Clamp01(metal.B * 0.6f + 0.55f * shine), gem);
                }
            }
        return c;
    }

    // The card back: deep indigo, a lattice of fine diamonds, a gold border and an eight-pointed star in a ring.
    static ArtCanvas CardBack(ulong seed)
    {
        var c = new ArtCanvas(CardWidth, CardHeight);
        for (var y = 0; y < CardHeight; y++)
            for (var x = 0; x < CardWidth; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cx = px - CardWidth / 2f, cy = py - CardHeight / 2f;
                var glow = 1f - Clamp01(MathF.Sqrt(cx * cx + cy * cy) / 190f);
                var n = Fractal(seed, px / CardWidth, py / CardHeight, 4);
                float r = 0.07f + 0.08f * glow + 0.03f * n, g = 0.06f + 0.05f * glow + 0.02f * n, b = 0.17f + 0.14f * glow + 0.05f * n;
                // diamonds of 24 pixels
                var du = MathF.Abs(((cx + cy) / 24f % 1f + 1f) % 1f - 0.5f);
                var dv = MathF.Abs(((cx - cy) / 24f % 1f + 1f) % 1f - 0.5f);
                var lattice = Line(MathF.Min(du, dv), 0.015f, 0.03f) * 0.35f;
                var inset = MathF.Min(MathF.Min(px, CardWidth - px), MathF.Min(py, CardHeight - py));
                var frame = Clamp01(9.5f - inset) + Line(inset - 15f, 0.8f, 0.8f);
                var radius = MathF.Sqrt(cx * cx + cy * cy);
                var ring = Line(radius - 62f, 1.6f, 1f) + Line(radius - 70f, 0.8f, 0.8f);
                var angle = MathF.Atan2(cy, cx);
                var star = Clamp01((38f + 14f * MathF.Cos(angle * 8f) - radius) / 1.5f) * (1f - Clamp01((12f - radius) / 1.5f) * 0.6f);
                var gold = Clamp01(frame + ring + star * 0.9f);
                r = r * (1f - lattice) + 0.55f * lattice;
                g = g * (1f - lattice) + 0.45f * lattice;
                b = b * (1f - lattice) + 0.7f * lattice;
                c.Set(x, y, Clamp01(r + (0.9f - r) * gold), Clamp01(g + (0.72f - g) * gold), Clamp01(b + (0.38f - b) * gold));
            }
        return c;
    }

    // ---- meshes ----

    /// <summary>
    /// The board: a bevelled frame around the 4.6 × 4.6 field, its top 0.06 above the table, its outer wall going down
    /// to 0.3 below; the top is lit warm, the walls darker. Texture coordinates are the table plane's, over 5.6 units.
    /// </summary>
    public static VkmMesh BoardMesh()
    {
        var m = new VkmMesh();
        const float inner = 2.3f, rim = 2.42f, outer = 2.62f, top = 0.06f, bottom = -0.3f;
        Vector2 Plane(Vector3 p) => new(p.X / 5.6f + 0.5f, p.Z / 5.6f + 0.5f);
        (byte, byte, byte) lit = (236, 214, 178), wall = (150, 128, 104), dark = (96, 82, 70);
        for (var side = 0; side < 4; side++)
        {
            // each side in its own frame: along a, out along n
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            Vector3 P(float along, float y, float outward) => Vector3.Transform(new Vector3(along, y, -outward), turn);
            var outN = Vector3.Transform(-Vector3.UnitZ, turn);
            // the inner wall, facing the field
            m.Face(P(-inner, 0f, inner), P(inner, 0f, inner), P(inner, top, inner), P(-inner, top, inner), -outN, Plane, wall);
            // the bevel up to the rim, then the flat top
            m.Face(P(-inner, top, inner), P(inner, top, inner), P(rim, top + 0.03f, rim), P(-rim, top + 0.03f, rim), Vector3.UnitY - outN * 0.5f, Plane, lit);
            m.Face(P(-rim, top + 0.03f, rim), P(rim, top + 0.03f, rim), P(outer, top, outer), P(-outer, top, outer), Vector3.UnitY, Plane, lit);
            // the outer wall going down into the dark
            m.Face(P(-outer, top, outer), P(outer, top, outer), P(outer, bottom, outer), P(-outer, bottom, outer), outN, Plane, dark);
        }
        return m;
    }

    /// <summary>
    /// The rift: a ragged strip along the centre line, 4.4 long, 0.05 to 0.15 wide, flat on the table; u runs along it,
    /// v across it.
    /// </summary>
    public static VkmMesh RiftMesh(ulong seed)
    {
        var m = new VkmMesh();
        const int segments = 40;
        const float half = 2.2f;
        var random = new ArtRandom(seed);
        for (var i = 0; i <= segments; i++)
        {
            var u = i / (float)segments;
            var x = -half + 2f * half * u;
            var width = (0.05f + 0.1f * random.Next()) * MathF.Sqrt(MathF.Sin(MathF.PI * u) + 0.05f);
            var wobble = random.Range(-0.03f, 0.03f);
            m.Add(new Vector3(x, 0f, wobble - width), Vector3.UnitY, new Vector2(u, 0f), 255, 255, 255);
            m.Add(new Vector3(x, 0f, wobble + width), Vector3.UnitY, new Vector2(u, 1f), 255, 255, 255);
            if (i == 0) continue;
            var s = 2 * i;
            m.Triangle(s - 2, s, s - 1);
            m.Triangle(s - 1, s, s + 1);
        }
        return m;
    }
}
