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
            AssertAliveToSet(nameof(Style));
            style = value;
            Invalidate(Stage.Draw);
        }
    }

    /// <summary>Top of the gradient, or its left end when horizontal.</summary>
    public Color FillA { get => style.FillA; set => Set(ref style.FillA, value, Stage.Draw); }

    /// <summary>Bottom of the gradient, or its right end when horizontal.</summary>
    public Color FillB { get => style.FillB; set => Set(ref style.FillB, value, Stage.Draw); }

    public Color Border { get => style.Border; set => Set(ref style.Border, value, Stage.Draw); }

    public Color Glow { get => style.Glow; set => Set(ref style.Glow, value, Stage.Draw); }

    /// <summary>Border width in units; 0 draws none.</summary>
    public float BorderWidth { get => style.BorderWidth; set => Set(ref style.BorderWidth, value, Stage.Draw); }

    /// <summary>How far the glow reaches beyond the rect, in units.</summary>
    public float GlowSize { get => style.GlowSize; set => Set(ref style.GlowSize, value, Stage.Draw); }

    /// <summary>Cut of the top-left and bottom-right corners, in units.</summary>
    public float ChamferA { get => style.ChamferA; set => Set(ref style.ChamferA, value, Stage.Draw); }

    /// <summary>Cut of the top-right and bottom-left corners, in units.</summary>
    public float ChamferB { get => style.ChamferB; set => Set(ref style.ChamferB, value, Stage.Draw); }

    /// <summary>Rounding of the uncut corners, in units.</summary>
    public float Radius { get => style.Radius; set => Set(ref style.Radius, value, Stage.Draw); }

    /// <summary>Strength of the glossy highlight, 0..1.</summary>
    public float Sheen { get => style.Sheen; set => Set(ref style.Sheen, value, Stage.Draw); }

    /// <summary>The effect selector handed to the shader.</summary>
    public float Fx { get => style.Fx; set => Set(ref style.Fx, value, Stage.Draw); }

    /// <summary>The gradient runs left to right (false: top to bottom).</summary>
    public bool Horizontal { get => style.Horizontal; set => Set(ref style.Horizontal, value, Stage.Draw); }

    protected internal override void OnPopulate(UiDrawList list) => list.AddShape(RectTransform.Rect, style.Tinted(Color));
}
