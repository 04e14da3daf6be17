namespace Talvor.Runtime;

/// <summary>
/// A rectangle drawn entirely by the shape shader in one quad (batched with the rest of its canvas): a two-colour
/// gradient fill, a border, an outer glow, two chamfer sizes and a corner radius (see <see cref="UiShapeStyle"/>).
/// Every colour is multiplied by the graphic's tint. The interface kit builds its shapes on it.
/// </summary>
public class VectorShape : Graphic
{
    UiShapeStyle style = new()
    {
        FillA = Color.White,
        FillB = Color.White,
        Border = Color.Clear,
        Glow = Color.Clear,
    };

    /// <summary>Every parameter at once.</summary>
    public UiShapeStyle Style
    {
        get => style;
        set
        {
            style = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Top of the gradient, or its left end when horizontal.</summary>
    public Color FillA { get => style.FillA; set { if (style.FillA == value) return; style.FillA = value; SetVerticesDirty(); } }

    /// <summary>Bottom of the gradient, or its right end when horizontal.</summary>
    public Color FillB { get => style.FillB; set { if (style.FillB == value) return; style.FillB = value; SetVerticesDirty(); } }

    public Color Border { get => style.Border; set { if (style.Border == value) return; style.Border = value; SetVerticesDirty(); } }

    public Color Glow { get => style.Glow; set { if (style.Glow == value) return; style.Glow = value; SetVerticesDirty(); } }

    /// <summary>Border width in units; 0 draws none.</summary>
    public float BorderWidth { get => style.BorderWidth; set { if (style.BorderWidth == value) return; style.BorderWidth = value; SetVerticesDirty(); } }

    /// <summary>How far the glow reaches beyond the rect, in units.</summary>
    public float GlowSize { get => style.GlowSize; set { if (style.GlowSize == value) return; style.GlowSize = value; SetVerticesDirty(); } }

    /// <summary>Cut of the top-left and bottom-right corners, in units.</summary>
    public float ChamferA { get => style.ChamferA; set { if (style.ChamferA == value) return; style.ChamferA = value; SetVerticesDirty(); } }

    /// <summary>Cut of the top-right and bottom-left corners, in units.</summary>
    public float ChamferB { get => style.ChamferB; set { if (style.ChamferB == value) return; style.ChamferB = value; SetVerticesDirty(); } }

    /// <summary>Rounding of the uncut corners, in units.</summary>
    public float Radius { get => style.Radius; set { if (style.Radius == value) return; style.Radius = value; SetVerticesDirty(); } }

    /// <summary>Strength of the glossy highlight, 0..1.</summary>
    public float Sheen { get => style.Sheen; set { if (style.Sheen == value) return; style.Sheen = value; SetVerticesDirty(); } }

    /// <summary>The effect selector handed to the shader.</summary>
    public float Fx { get => style.Fx; set { if (style.Fx == value) return; style.Fx = value; SetVerticesDirty(); } }

    /// <summary>The gradient runs left to right (false: top to bottom).</summary>
    public bool Horizontal { get => style.Horizontal; set { if (style.Horizontal == value) return; style.Horizontal = value; SetVerticesDirty(); } }

    protected internal override void OnPopulate(UiDrawList list) => list.AddShape(RectTransform.Rect, style.Tinted(Color));
}
