using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A sprite drawn over the rect, tinted by its colour: simple (optionally keeping the sprite's aspect), sliced,
/// tiled or filled (horizontally, vertically or radially). Without a sprite it is a plain rect of its colour; fully
/// transparent, it still catches the pointer.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>The most quads a tiled image writes; beyond it the tiles grow to fit.</summary>
    public const int MaxTiles = 4096;

    /// <summary>The picture drawn; one of another size also changes the size the image asks of layouts.</summary>
    public Sprite? Sprite
    {
        get;
        set
        {
            value?.EnsureLoaded();
            Set(ref field, value, field?.Size != value?.Size ? Stage.Layout : Stage.Draw);
        }
    }

    public ImageType Type { get; set => Set(ref field, value, Stage.Draw); } = ImageType.Simple;

    // A shipped picture let go while this image was hidden is read again as it shows.
    protected internal override void OnEnable()
    {
        Sprite?.EnsureLoaded();
        base.OnEnable();
    }

    /// <summary>Simple and filled images keep the sprite's aspect ratio inside the rect (placed by the pivot).</summary>
    public bool PreserveAspect { get; set => Set(ref field, value, Stage.Draw); }

    /// <summary>Sliced and tiled images draw their centre (false: only the border).</summary>
    public bool FillCenter { get; set => Set(ref field, value, Stage.Draw); } = true;

    public FillMethod FillMethod { get; set => Set(ref field, value, Stage.Draw); } = FillMethod.Radial360;

    /// <summary>0..1: how much of a filled image shows.</summary>
    public float FillAmount { get; set => Set(ref field, Math.Clamp(value, 0f, 1f), Stage.Draw); } = 1f;

    /// <summary>Radial fills turn clockwise (false: counter-clockwise).</summary>
    public bool FillClockwise { get; set => Set(ref field, value, Stage.Draw); } = true;

    /// <summary>Where the fill starts; see <see cref="Runtime.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set => Set(ref field, value, Stage.Draw); }

    /// <summary>Scales the sprite's pixels per unit for sliced and tiled images (2 halves the drawn border).</summary>
    public float PixelsPerUnitMultiplier { get; set => Set(ref field, MathF.Max(value, 0.01f), Stage.Draw); } = 1f;

    /// <summary>Interface units per sprite pixel.</summary>
    public float UnitsPerPixel
    {
        get
        {
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            var ppu = Sprite?.PixelsPerUnit ?? 100f;
            return reference / ppu / PixelsPerUnitMultiplier;
        }
    }

    /// <summary>Sizes the rect to the sprite's size in units.</summary>
    public void SetNativeSize()
    {
        AssertAlive();
        if (Sprite == null) return;
        var rt = RectTransform;
        var size = Sprite.Size * (Canvas?.ReferencePixelsPerUnit ?? 100f) / Sprite.PixelsPerUnit;
        rt.SizeDelta = size - rt.Rect.Size + rt.SizeDelta;
    }

    // ---- layout sizes: the sprite's size ----

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float MinWidth => 0f;
    public virtual float PreferredWidth => Sprite == null ? 0f : Sprite.Size.X * UnitsPerPixel * PixelsPerUnitMultiplier;
    public virtual float FlexibleWidth => -1f;
    public virtual float MinHeight => 0f;
    public virtual float PreferredHeight => Sprite == null ? 0f : Sprite.Size.Y * UnitsPerPixel * PixelsPerUnitMultiplier;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;

    // ---- drawing ----

    protected internal override void OnPopulate(UiDrawList list)
    {
        var r = RectTransform.Rect;
        var color = Color;
        var texture = Sprite?.Texture ?? TextureHandle.None;
        var uv = Sprite?.Uv ?? new Rect(0f, 0f, 1f, 1f);
        if (Sprite == null || Type == ImageType.Simple)
        {
            if (PreserveAspect && Sprite != null) r = FitAspect(r, Sprite.Size);
            list.AddRect(r, color, texture, uv);
            return;
        }
        switch (Type)
        {
            case ImageType.Sliced:
                WriteSliced(list, r, color, texture, uv);
                break;
            case ImageType.Tiled:
                WriteTiled(list, r, color, texture, uv);
                break;
            default:
                if (PreserveAspect) r = FitAspect(r, Sprite.Size);
                WriteFilled(list, r, color, texture, uv);
                break;
        }
    }

    /// <summary>The largest rect of the sprite's aspect inside <paramref name="r"/>, placed by the pivot.</summary>
    Rect FitAspect(Rect r, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || r.Width == 0f || r.Height == 0f) return r;
        var pivot = RectTransform.Pivot;
        var spriteRatio = spriteSize.X / spriteSize.Y;
        var rectRatio = r.Width / r.Height;
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    /// <summary>The border in units (left, bottom, right, top), shrunk proportionally when it does not fit the rect.</summary>
    Vector4 UnitBorder(Rect r)
    {
        var b = Sprite!.Border * UnitsPerPixel;
        var w = MathF.Abs(r.Width);
        var h = MathF.Abs(r.Height);
        if (b.X + b.Z > w && b.X + b.Z > 0f)
        {
            var k = w / (b.X + b.Z);
            b.X *= k;
            b.Z *= k;
        }
        if (b.Y + b.W > h && b.Y + b.W > 0f)
        {
            var k = h / (b.Y + b.W);
            b.Y *= k;
            b.W *= k;
        }
        return b;
    }

    /// <summary>Nine-slice columns and rows: positions x0..x3, y0..y3 and the matching texture coordinates.</summary>
    void SliceGrid(Rect r, Rect uv, Vector4 unitBorder, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        var s = Sprite!;
        var pb = s.Border;
        xs[0] = r.X;
        xs[1] = r.X + unitBorder.X;
        xs[2] = r.XMax - unitBorder.Z;
        xs[3] = r.XMax;
        ys[0] = r.Y;
        ys[1] = r.Y + unitBorder.Y;
        ys[2] = r.YMax - unitBorder.W;
        ys[3] = r.YMax;
        var sw = MathF.Max(s.Size.X, 1e-3f);
        var sh = MathF.Max(s.Size.Y, 1e-3f);
        us[0] = uv.X;
        us[1] = uv.X + uv.Width * (pb.X / sw);
        us[2] = uv.XMax - uv.Width * (pb.Z / sw);
        us[3] = uv.XMax;
        // texture v runs down the image: the bottom row of the rect takes the image's bottom
        vs[0] = uv.YMax;
        vs[1] = uv.YMax - uv.Height * (pb.Y / sh);
        vs[2] = uv.Y + uv.Height * (pb.W / sh);
        vs[3] = uv.Y;
    }

    void WriteSliced(UiDrawList list, Rect r, Color color, TextureHandle texture, Rect uv)
    {
        if (Sprite!.Border == Vector4.Zero)
        {
            list.AddRect(r, color, texture, uv);
            return;
        }
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        SliceGrid(r, uv, UnitBorder(r), xs, ys, us, vs);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
                AddCell(list, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1], color, texture);
            }
    }

    void WriteTiled(UiDrawList list, Rect r, Color color, TextureHandle texture, Rect uv)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        var border = UnitBorder(r);
        SliceGrid(r, uv, border, xs, ys, us, vs);
        var s = Sprite!;
        var upp = UnitsPerPixel;
        // one tile: the sprite's inner part at its size in units
        var tileW = MathF.Max((s.Size.X - s.Border.X - s.Border.Z) * upp, 1e-3f);
        var tileH = MathF.Max((s.Size.Y - s.Border.Y - s.Border.W) * upp, 1e-3f);
        var innerW = xs[2] - xs[1];
        var innerH = ys[2] - ys[1];
        var across = Math.Max(1, (int)MathF.Ceiling(innerW / tileW));
        var down = Math.Max(1, (int)MathF.Ceiling(innerH / tileH));
        if ((long)across * down > MaxTiles)
        {
            var grow = MathF.Sqrt((float)across * down / MaxTiles);
            tileW *= grow;
            tileH *= grow;
        }
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                var x0 = xs[col];
                var x1 = xs[col + 1];
                var y0 = ys[row];
                var y1 = ys[row + 1];
                if (x1 - x0 <= 0f || y1 - y0 <= 0f) continue;
                // the middle column and row repeat; the border cells are drawn once
                var stepX = col == 1 ? tileW : x1 - x0;
                var stepY = row == 1 ? tileH : y1 - y0;
                for (var y = y0; y < y1 - 1e-4f; y += stepY)
                {
                    var ty1 = MathF.Min(y + stepY, y1);
                    var fy = (ty1 - y) / stepY;
                    for (var x = x0; x < x1 - 1e-4f; x += stepX)
                    {
                        var tx1 = MathF.Min(x + stepX, x1);
                        var fx = (tx1 - x) / stepX;
                        // a cut tile shows the matching part of the sprite
                        var u1 = us[col] + (us[col + 1] - us[col]) * fx;
                        var v1 = vs[row] + (vs[row + 1] - vs[row]) * fy;
                        AddCell(list, x, y, tx1, ty1, us[col], vs[row], u1, v1, color, texture);
                    }
                }
            }
    }

    static void AddCell(UiDrawList list, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color, TextureHandle texture) =>
        list.AddQuad(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
            color, color, color, color,
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), texture);

    void WriteFilled(UiDrawList list, Rect r, Color color, TextureHandle texture, Rect uv)
    {
        if (FillAmount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * FillAmount;
                var part = FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                list.AddRect(part, color, texture, UvOf(part, r, uv));
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * FillAmount;
                var part = FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                list.AddRect(part, color, texture, UvOf(part, r, uv));
                return;
            }
        }
        if (FillAmount >= 1f)
        {
            list.AddRect(r, color, texture, uv);
            return;
        }
        // radial fills: quarter turns about an apex, each cut at the swept angle (measured in the rect's unit space)
        var centre = r.Center;
        Vector2 apex, start, extent;
        int quarters;
        var origin = ((FillOrigin % 4) + 4) % 4;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
            {
                // corners: bottom-left, top-left, top-right, bottom-right; the quarter lies inward of the corner
                var corner = origin switch { 0 => new Vector2(r.X, r.Y), 1 => new Vector2(r.X, r.YMax), 2 => new Vector2(r.XMax, r.YMax), _ => new Vector2(r.XMax, r.Y) };
                apex = corner;
                var inX = origin is 0 or 1 ? 1f : -1f;
                var inY = origin is 0 or 3 ? 1f : -1f;
                var a = new Vector2(inX, 0f);
                var b = new Vector2(0f, inY);
                // clockwise starts on the edge whose clockwise turn leads to the other
                start = FillClockwise ? (TurnClockwise(a) == b ? a : b) : (TurnClockwise(a) == b ? b : a);
                extent = new Vector2(r.Width, r.Height);
                quarters = 1;
                break;
            }
            case FillMethod.Radial180:
            {
                // edges: bottom, left, top, right; the half lies inward of the edge
                var inward = origin switch { 0 => new Vector2(0f, 1f), 1 => new Vector2(1f, 0f), 2 => new Vector2(0f, -1f), _ => new Vector2(-1f, 0f) };
                apex = centre - inward * new Vector2(r.Width, r.Height) * 0.5f;
                start = FillClockwise ? TurnCounterClockwise(inward) : TurnClockwise(inward);
                extent = inward.X != 0f ? new Vector2(r.Width, r.Height * 0.5f) : new Vector2(r.Width * 0.5f, r.Height);
                quarters = 2;
                break;
            }
            default:
                apex = centre;
                // bottom, right, top, left
                start = origin switch { 0 => new Vector2(0f, -1f), 1 => new Vector2(1f, 0f), 2 => new Vector2(0f, 1f), _ => new Vector2(-1f, 0f) };
                extent = new Vector2(r.Width, r.Height) * 0.5f;
                quarters = 4;
                break;
        }
        var swept = FillAmount * quarters * 90f;
        var from = start;
        for (var q = 0; q < quarters && swept > 0f; q++)
        {
            var to = FillClockwise ? TurnClockwise(from) : TurnCounterClockwise(from);
            var angle = MathF.Min(swept, 90f);
            WriteQuarter(list, r, uv, color, texture, apex, from * extent, to * extent, angle);
            swept -= 90f;
            from = to;
        }
    }

    /// <summary>
    /// The part of the quarter (apex, apex + u, apex + u + v, apex + v) between the u edge and the ray turned
    /// <paramref name="degrees"/> toward the v edge, measured in the quarter's unit square.
    /// </summary>
    static void WriteQuarter(UiDrawList list, Rect r, Rect uv, Color color, TextureHandle texture, Vector2 apex, Vector2 u, Vector2 v, float degrees)
    {
        Vector2 P(float a, float b) => apex + u * a + v * b;
        var p0 = P(0f, 0f);
        var p1 = P(1f, 0f);
        Vector2 p2, p3;
        if (degrees >= 90f)
        {
            p2 = P(1f, 1f);
            p3 = P(0f, 1f);
        }
        else if (degrees <= 45f)
        {
            var t = MathF.Tan(degrees * (MathF.PI / 180f));
            p2 = P(1f, t);
            p3 = p2;
        }
        else
        {
            var t = MathF.Tan((90f - degrees) * (MathF.PI / 180f));
            p2 = P(1f, 1f);
            p3 = P(t, 1f);
        }
        list.AddQuad(p0, p1, p2, p3, color, color, color, color,
            UvAt(p0, r, uv), UvAt(p1, r, uv), UvAt(p2, r, uv), UvAt(p3, r, uv), texture);
    }

    static Vector2 TurnClockwise(Vector2 d) => new(d.Y, -d.X);

    static Vector2 TurnCounterClockwise(Vector2 d) => new(-d.Y, d.X);

    /// <summary>The texture coordinates of a point of the rect (v runs down the image).</summary>
    static Vector2 UvAt(Vector2 p, Rect r, Rect uv)
    {
        var fx = r.Width != 0f ? (p.X - r.X) / r.Width : 0f;
        var fy = r.Height != 0f ? (p.Y - r.Y) / r.Height : 0f;
        return new Vector2(uv.X + uv.Width * fx, uv.YMax - uv.Height * fy);
    }

    /// <summary>The texture window of a part of the rect.</summary>
    static Rect UvOf(Rect part, Rect r, Rect uv)
    {
        var a = UvAt(new Vector2(part.X, part.YMax), r, uv);
        var b = UvAt(new Vector2(part.XMax, part.Y), r, uv);
        return Rect.FromMinMax(a.X, a.Y, b.X, b.Y);
    }
}
