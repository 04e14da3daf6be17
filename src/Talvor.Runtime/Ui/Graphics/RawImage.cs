namespace Talvor.Runtime;

/// <summary>A texture (a downloaded card illustration, a render) drawn over the rect through a UV window, tinted by its colour.</summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    TextureHandle texture;
    Rect uvRect = new(0f, 0f, 1f, 1f);

    public TextureHandle Texture
    {
        get => texture;
        set
        {
            if (texture == value) return;
            var sizeChanged = texture.Width != value.Width || texture.Height != value.Height;
            texture = value;
            SetVerticesDirty();
            if (sizeChanged) SetLayoutDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, origin at the image's top-left).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect == value) return;
            uvRect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Sizes the rect to the shown part of the texture in pixels.</summary>
    public void SetNativeSize()
    {
        if (!texture.IsValid) return;
        var rt = RectTransform;
        var size = new System.Numerics.Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
        rt.SizeDelta = size - rt.Rect.Size + rt.SizeDelta;
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float PreferredWidth => texture.Width * MathF.Abs(uvRect.Width);
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => texture.Height * MathF.Abs(uvRect.Height);
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    protected internal override void OnPopulate(UiDrawList list) => list.AddRect(RectTransform.Rect, Color, texture, uvRect);
}
