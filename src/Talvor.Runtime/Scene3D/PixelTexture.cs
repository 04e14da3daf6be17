namespace Talvor.Runtime;

/// <summary>
/// A picture made from pixels for 3D nodes: 8-bit RGBA, with how it wraps and filters. Pixels are set rows from the
/// bottom up (row 0 is what texture coordinate v = 0 reads) and reach the draw backend at <see cref="Apply"/>;
/// <see cref="Release"/> frees them there. Main thread only.
/// </summary>
public sealed class PixelTexture
{
    readonly byte[] rgba;
    TextureHandle handle;

    public PixelTexture(int width, int height, string name = "PixelTexture")
    {
        if (width <= 0 || height <= 0 || width > RenderTexture.MaxSize || height > RenderTexture.MaxSize)
            throw new ArgumentException("a texture is 1 to " + RenderTexture.MaxSize + " pixels each way, not " + width + "×" + height);
        Width = width;
        Height = height;
        Name = name ?? "";
        rgba = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Clamp;

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>True once released, or once the host its backend texture was made on has ended.</summary>
    public bool IsReleased
    {
        get => released || handle.IsValid && !MemoryTextures.IsLive(handle);
        private set => released = value;
    }

    bool released;

    /// <summary>The backend texture, made at the first <see cref="Apply"/>; none before it and after a release.</summary>
    public TextureHandle Handle => IsReleased ? TextureHandle.None : handle;

    /// <summary>One pixel, <paramref name="row"/> counted from the bottom.</summary>
    public void SetPixel(int column, int row, Color32 c)
    {
        var i = Index(column, row);
        rgba[i] = c.R;
        rgba[i + 1] = c.G;
        rgba[i + 2] = c.B;
        rgba[i + 3] = c.A;
    }

    public Color32 GetPixel(int column, int row)
    {
        var i = Index(column, row);
        return new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Uploads the pixels (again, after changes); a released texture stays released.</summary>
    public void Apply()
    {
        if (IsReleased) return;
        // the backend takes rows top first
        var rows = new byte[rgba.Length];
        var stride = Width * 4;
        for (var r = 0; r < Height; r++) Array.Copy(rgba, r * stride, rows, (Height - 1 - r) * stride, stride);
        if (handle.IsValid) MemoryTextures.Release(handle);
        handle = MemoryTextures.Create(Name, Width, Height, rows);
    }

    /// <summary>Frees the backend texture; it draws nothing afterwards. Releasing twice does nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        MemoryTextures.Release(handle);
        handle = TextureHandle.None;
    }

    public override string ToString() => "PixelTexture \"" + Name + "\" " + Width + "×" + Height + " " + Wrap + " " + Filter;

    int Index(int column, int row)
    {
        if ((uint)column >= (uint)Width || (uint)row >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(column), "(" + column + ", " + row + ") is outside " + Width + "×" + Height);
        return (row * Width + column) * 4;
    }
}
