namespace Talvor.Runtime;

/// <summary>A texture (a downloaded card illustration, a render) drawn over the rect through a UV window, tinted by its colour.</summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    /// <summary>The texture drawn; one of another size also changes the size the image asks of layouts.</summary>
    public TextureHandle Texture
    {
        get;
        set => Set(ref field, value, field.Width != value.Width || field.Height != value.Height ? Stage.Layout : Stage.Draw);
    }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, origin at the image's top-left).</summary>
    public Rect UvRect { get; set => Set(ref field, value, Stage.Draw); } = new(0f, 0f, 1f, 1f);

    /// <summary>Sizes the rect to the shown part of the texture in pixels.</summary>
    public void SetNativeSize()
    {
        AssertAlive();
        if (!Texture.IsValid) return;
        var rt = RectTransform;
        var size = new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
        rt.SizeDelta = size - rt.Rect.Size + rt.SizeDelta;
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float PreferredWidth => Texture.Width * MathF.Abs(UvRect.Width);
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => Texture.Height * MathF.Abs(UvRect.Height);
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    // A shipped picture let go while this raw image was hidden is read again as it shows.
    protected internal override void OnEnable()
    {
        if (Resources.ReadAgain(Texture) is { } again) Texture = again;
        base.OnEnable();
    }

    protected internal override void OnPopulate(UiDrawList list) => list.AddRect(RectTransform.Rect, Color, Texture, UvRect);
}
