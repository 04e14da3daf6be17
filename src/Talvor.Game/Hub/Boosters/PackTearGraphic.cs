using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// A booster pack drawn as a thick packet in perspective, whose strip above a ragged tear line peels back as
/// <see cref="tear"/> grows and flies off with <see cref="fly"/>. Every field is read afresh at each rebuild.
/// </summary>
public sealed class PackTearGraphic : MeshGraphic
{
    public const int Cols = 26, BodyRows = 12, StripRows = 6;
    public const float MaxPeel = 1.2f;

    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 0.45f, -0.82f));

    /// <summary>The pack art's texture; none draws the colour alone.</summary>
    public TextureHandle? tex;

    /// <summary>The art's part of <see cref="tex"/>, 0..1, origin top-left.</summary>
    public Rect uv = new(0f, 0f, 1f, 1f);

    public float yaw, pitch;
    public float thickness = 16f, focal = 1500f, split = 0.83f;
    public float tear;
    public bool fromRight;
    public float fly;
    public float flyDir = 1f;
    public int seed = 7;
    public Color backTint = new(0.55f, 0.52f, 0.6f, 1f);

    /// <summary>The fraction of the width already torn.</summary>
    public float TornSpan => Math.Clamp(tear * 1.32f, 0f, 1f);

    // the sprite the art came from: a picture let go while the pack was hidden is read again into it
    Sprite? sprite;

    /// <summary>Takes the art from <paramref name="s"/> (none clears it) and redraws.</summary>
    public void SetSprite(Sprite? s)
    {
        sprite = s;
        if (s == null)
        {
            tex = null;
            uv = new Rect(0f, 0f, 1f, 1f);
        }
        else
        {
            tex = s.Texture;
            float tw = s.Texture.Width < 2 ? 1f : s.Texture.Width, th = s.Texture.Height < 2 ? 1f : s.Texture.Height;
            uv = new Rect(s.Rect.X / tw, s.Rect.Y / th, s.Rect.Width / tw, s.Rect.Height / th);
        }
        Texture = tex ?? default;
        Redraw();
    }

    protected override void OnEnable()
    {
        if (sprite != null)
        {
            sprite.EnsureLoaded();
            if (tex != sprite.Texture) SetSprite(sprite);
        }
        base.OnEnable();
    }

    /// <summary>Draws again after a change of any field.</summary>
    public void Redraw() => SetVerticesDirty();

    /// <summary>The height of the tear line at column fraction <paramref name="u"/>: a toothed edge that wanders.</summary>
    public float TearV(float u) =>
        split + ((int)MathF.Floor(u * Cols * 1.5f) % 2 == 0 ? 0.006f : -0.006f)
              + 0.008f * (0.6f * MathF.Sin(61.7f * u + seed) + 0.4f * MathF.Sin(23.3f * u + 2.1f * seed));

    /// <summary>How far column <paramref name="u"/> has peeled back, in radians.</summary>
    public float PeelAngle(float u, float w = 0f)
    {
        var d = fromRight ? 1f - u : u;
        return MaxPeel * Math.Clamp((tear * 1.32f - d) / 0.32f, 0f, 1f);
    }

    Quaternion Turn => Euler(pitch, yaw, 0f);

    static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    /// <summary>Where the pack's point lands after its lean, in perspective.</summary>
    public Vector2 Project(Vector3 p)
    {
        var q = Vector3.Transform(p, Turn);
        var s = focal / MathF.Max(focal + q.Z, 100f);
        return new Vector2(q.X * s, q.Y * s);
    }

    /// <summary>The light on a face of normal <paramref name="n"/>, 0..1.</summary>
    public float Shade(Vector3 n) => Math.Clamp(Vector3.Dot(Vector3.Transform(n, Turn), Light) * 0.42f + 0.62f, 0f, 1f);

    public static Color32 Tint(Color32 c, float shade, float alpha) => new(
        (byte)Math.Clamp(c.R * shade, 0f, 255f), (byte)Math.Clamp(c.G * shade, 0f, 255f), (byte)Math.Clamp(c.B * shade, 0f, 255f),
        (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    public static Color32 Mul(Color a, Color32 b) => new(
        (byte)Math.Clamp(a.R * b.R, 0f, 255f), (byte)Math.Clamp(a.G * b.G, 0f, 255f), (byte)Math.Clamp(a.B * b.B, 0f, 255f), b.A);

    void AddVert(UiMesh vh, Vector3 p, Vector2 t, Color32 c) => vh.AddVert(Project(p), c.ToColor(), t);

    void AddQuad(UiMesh vh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color32 col)
    {
        var i = vh.VertexCount;
        AddVert(vh, a, ua, col);
        AddVert(vh, b, ub, col);
        AddVert(vh, c, uc, col);
        AddVert(vh, d, ud, col);
        vh.AddTriangle(i, i + 1, i + 2);
        vh.AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Triangles over vertices laid out column by column, <paramref name="rows"/> + 1 to a column.</summary>
    public static void Grid(UiMesh vh, int start, int cols, int rows)
    {
        var per = rows + 1;
        for (var i = 0; i < cols; i++)
            for (var j = 0; j < rows; j++)
            {
                int a = start + i * per + j, b = start + (i + 1) * per + j;
                vh.AddTriangle(a, b, b + 1);
                vh.AddTriangle(a, b + 1, a + 1);
            }
    }

    /// <summary>Fills <paramref name="into"/> with <paramref name="steps"/> + 1 projected points of the tear line from u0 to u1.</summary>
    public void TearPoints(List<Vector2> into, float u0, float u1, int steps)
    {
        into.Clear();
        var r = RectTransform.Rect;
        for (var i = 0; i <= steps; i++)
        {
            var u = u0 + (u1 - u0) * Math.Clamp(i / (float)steps, 0f, 1f);
            into.Add(Project(new Vector3(r.X + r.Width * u, r.Y + r.Height * TearV(u), 0f)));
        }
    }

    /// <summary>The mesh as it would be drawn now.</summary>
    internal UiMesh ProbeMesh()
    {
        var m = new UiMesh();
        OnPopulateMesh(m);
        return m;
    }

    protected override void OnPopulateMesh(UiMesh vh)
    {
        var r = RectTransform.Rect;
        float x0 = r.X, y0 = r.Y, w = r.Width, h = r.Height;
        if (w < 1f || h < 1f) return;
        Vector3 P(float u, float v, float z) => new(x0 + w * u, y0 + h * v, z);
        // texture rows run top-down
        Vector2 UV(float u, float v) => new(uv.X + uv.Width * u, uv.Y + uv.Height * (1f - v));
        var bas = Color32.From(Color);
        var front = Shade(new Vector3(0f, 0f, -1f));

        if (thickness > 0.5f)
        {
            var t = thickness;
            for (var side = 0; side < 2; side++)
            {
                float u = side, col = side == 0 ? 0.012f : 0.988f;
                var c = Tint(bas, Shade(new Vector3(side == 0 ? -1f : 1f, 0f, 0f)) * 0.8f, 1f);
                var tv = TearV(u);
                for (var k = 0; k < BodyRows; k++)
                {
                    float va = tv * k / BodyRows, vb = tv * (k + 1) / BodyRows;
                    AddQuad(vh, P(u, va, 0f), P(u, va, t), P(u, vb, t), P(u, vb, 0f), UV(col, va), UV(col, va), UV(col, vb), UV(col, vb), c);
                }
                if (fly < 0.001f && PeelAngle(u) < 0.01f)
                    for (var k = 0; k < StripRows; k++)
                    {
                        float va = tv + (1f - tv) * k / StripRows, vb = tv + (1f - tv) * (k + 1) / StripRows;
                        AddQuad(vh, P(u, va, 0f), P(u, va, t), P(u, vb, t), P(u, vb, 0f), UV(col, va), UV(col, va), UV(col, vb), UV(col, vb), c);
                    }
            }
            for (var edge = 0; edge < 2; edge++)
            {
                if (edge == 1 && (tear > 0.001f || fly > 0.001f)) break;
                float v = edge, row = edge == 0 ? 0.01f : 0.99f;
                var c = Tint(bas, Shade(new Vector3(0f, edge == 0 ? -1f : 1f, 0f)) * 0.8f, 1f);
                for (var k = 0; k < Cols; k++)
                {
                    float ua = k / (float)Cols, ub = (k + 1) / (float)Cols;
                    AddQuad(vh, P(ua, v, 0f), P(ub, v, 0f), P(ub, v, t), P(ua, v, t), UV(ua, row), UV(ub, row), UV(ub, row), UV(ua, row), c);
                }
            }
        }

        // the strip above the tear line
        var k2 = Math.Clamp((fly - 0.45f) / 0.55f, 0f, 1f);
        var fade = (int)MathF.Round((1f - k2) * 255f, MidpointRounding.ToEven);
        var pivot = P(0.5f, split + (1f - split) / 2f, 0f);
        var q = Euler(30f * fly, 20f * fly * flyDir, -55f * fly * flyDir);
        var offset = new Vector3(flyDir * (90f * fly + 260f * fly * fly), 380f * fly + 220f * fly * fly, -120f * fly);
        var back = Mul(backTint, bas);
        var start = vh.VertexCount;
        for (var c = 0; c <= Cols; c++)
        {
            var u = c / (float)Cols;
            var tv = TearV(u);
            var peel = PeelAngle(u);
            var f = Math.Clamp(peel / MaxPeel, 0f, 1f);
            var seg = (1f - tv) * h / StripRows;
            var p = P(u, tv, 0f) + new Vector3(fromRight ? 10f * f : -10f * f, 16f * f, 0f);
            for (var j = 0; j <= StripRows; j++)
            {
                if (j > 0)
                {
                    var a = peel * (0.75f + j * 0.5f / StripRows);
                    p.Y += seg * MathF.Cos(a);
                    p.Z += seg * MathF.Sin(a);
                }
                var b = peel * (0.75f + MathF.Max(j - 0.5f, 0f) * 0.5f / StripRows);
                var n = new Vector3(0f, MathF.Sin(b), -MathF.Cos(b));
                var src = bas;
                if (MathF.Cos(b) < 0f)
                {
                    n = -n;
                    src = back;
                }
                var col = Tint(src, Shade(n), 1f);
                col = col with { A = (byte)(col.A * fade / 255) };
                var pos = fly > 0f ? pivot + Vector3.Transform(p - pivot, q) + offset : p;
                AddVert(vh, pos, UV(u, tv + (1f - tv) * j / StripRows), col);
            }
        }
        Grid(vh, start, Cols, StripRows);

        // the body below it
        var body = Tint(bas, front, 1f);
        start = vh.VertexCount;
        for (var c = 0; c <= Cols; c++)
        {
            var u = c / (float)Cols;
            var tv = TearV(u);
            for (var j = 0; j <= BodyRows; j++)
                AddVert(vh, P(u, tv * j / BodyRows, 0f), UV(u, tv * j / BodyRows), body);
        }
        Grid(vh, start, Cols, BodyRows);
    }
}
