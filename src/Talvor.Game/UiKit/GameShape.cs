using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// The drawn rectangle nearly every piece of the interface is made of: a vector shape (one quad reaching
/// <see cref="glowSize"/> + 2 units beyond the rect, drawn by the shape shader) whose whole look is in its public
/// fields. Change the fields, then call <see cref="Refresh"/>; a resize redraws it by itself. Every colour is
/// multiplied by the graphic's tint.
/// Corners: <see cref="chamferA"/> cuts the top-left and bottom-right corners, <see cref="chamferB"/> the top-right
/// and bottom-left ones (the runtime shape's convention); <see cref="radius"/> rounds the corners left uncut.
/// </summary>
public class GameShape : Graphic
{
    /// <summary>First end of the fill: the top edge, or the left edge when <see cref="horizontal"/>.</summary>
    public Color fillA = new(0.08f, 0.06f, 0.10f, 1f);

    /// <summary>Second end of the fill: the bottom edge, or the right edge when <see cref="horizontal"/>.</summary>
    public Color fillB = new(0.03f, 0.02f, 0.05f, 1f);

    public Color border = new(1f, 1f, 1f, 0.15f);

    /// <summary>Colour of the soft glow outside the outline.</summary>
    public Color glow = new(0f, 0f, 0f, 0f);

    /// <summary>Outline width in units; 0 draws none.</summary>
    public float borderWidth = 1.5f;

    /// <summary>Reach of the outer glow in units.</summary>
    public float glowSize;

    /// <summary>The main corner cut (top-left and bottom-right), in units.</summary>
    public float chamferA;

    /// <summary>The second corner cut (top-right and bottom-left), in units.</summary>
    public float chamferB;

    /// <summary>Rounding of the uncut corners, in units.</summary>
    public float radius;

    /// <summary>Strength of the glossy highlight on the upper half, 0..1.</summary>
    public float sheen;

    /// <summary>The gradient runs left to right (false: top to bottom).</summary>
    public bool horizontal;

    /// <summary>Effect selector handed to the shape shader, -2..2 (-1 panels, 0 buttons).</summary>
    public float fx;

    /// <summary>The fields as the runtime's shape style (untinted).</summary>
    public UiShapeStyle Style => new()
    {
        FillA = fillA,
        FillB = fillB,
        Border = border,
        Glow = glow,
        BorderWidth = borderWidth,
        GlowSize = glowSize,
        ChamferA = chamferA,
        ChamferB = chamferB,
        Radius = radius,
        Sheen = sheen,
        Fx = fx,
        Horizontal = horizontal,
    };

    /// <summary>Marks the shape for redrawing after its fields changed.</summary>
    public void Refresh() => SetVerticesDirty();

    protected override void Start()
    {
        // the face of a control takes the pointer for it
        if (GetComponent<Selectable>() != null) RaycastTarget = true;
    }

    protected override void OnPopulate(UiDrawList list) => list.AddShape(RectTransform.Rect, Style.Tinted(Color));
}
