namespace Talvor.Runtime;

/// <summary>
/// A picture drawn off screen: a <see cref="Camera"/> draws the canvases that name it into it, and a
/// <see cref="RawImage"/> shows it through <see cref="Texture"/>. Its pixels live on the draw backend, made when it is
/// first drawn into or shown; on the headless host nothing is drawn. Make, read and release it on the main thread.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>Texture ids of render textures start here (apart from backend textures and memory textures).</summary>
    public const int FirstId = 0x50000000;

    /// <summary>The largest width or height a render texture may have.</summary>
    public const int MaxSize = 8192;

    static readonly Dictionary<int, RenderTexture> live = new();
    static int nextId = FirstId;

    readonly int id;

    /// <summary>A render texture of <paramref name="width"/> × <paramref name="height"/> RGBA pixels (8 bits a channel).</summary>
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentException("a render texture is 1 to " + MaxSize + " pixels each way, not " + width + "×" + height);
        Width = width;
        Height = height;
        id = nextId++;
        live[id] = this;
    }

    /// <summary>Reads a drawn render texture back as pixels (rows top to bottom); installed by the window host.</summary>
    public static Func<RenderTexture, MemoryTextures.Pixels?>? PixelReader { get; set; }

    /// <summary>Frees what the draw backend holds for a render texture; installed by the window host.</summary>
    public static Action<RenderTexture>? Releaser { get; set; }

    /// <summary>A render texture as above with a depth buffer of <paramref name="depthBits"/> (0, 16 or 24) for 3D drawing.</summary>
    public RenderTexture(int width, int height, int depthBits) : this(width, height) =>
        DepthBits = depthBits <= 0 ? 0 : depthBits <= 16 ? 16 : 24;

    public string Name { get; set; } = "RenderTexture";

    /// <summary>Bits of depth a camera's 3D pass draws with (24 unless made with fewer; the pass always tests depth).</summary>
    public int DepthBits { get; } = 24;

    /// <summary>Samples per pixel of a camera's 3D pass into it: 1, 2 or 4 (other values are taken down to one of them).</summary>
    public int AntiAliasing
    {
        get;
        set => field = value >= 4 ? 4 : value >= 2 ? 2 : 1;
    } = 1;

    /// <summary>
    /// Whether what its camera draws leaves every pixel opaque (its 3D programs keep the alpha of an opaque clear):
    /// then, in a frame whose 3D pass cleared it to an opaque colour, an image showing it plainly over the whole
    /// picture hides what lies beneath, which is not drawn.
    /// </summary>
    public bool Opaque { get; set; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>True once <see cref="Release"/> was called: it draws nothing and is drawn into no more.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The handle a raw image shows it through; <see cref="TextureHandle.None"/> once released.</summary>
    public TextureHandle Texture => IsReleased ? TextureHandle.None : new TextureHandle(id, Width, Height);

    /// <summary>The bytes of colour the render textures not yet released stand for (four a pixel), drawn or not.</summary>
    public static long LiveBytes => live.Values.Sum(t => (long)t.Width * t.Height * 4);

    /// <summary>The render texture a texture handle names, or null (another kind of texture, or released).</summary>
    public static RenderTexture? Find(TextureHandle texture) => live.GetValueOrDefault(texture.Id);

    /// <summary>Frees its pixels; the handle draws nothing afterwards. Releasing twice does nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        live.Remove(id);
        Releaser?.Invoke(this);
    }

    /// <summary>
    /// What was last drawn into it, as RGBA pixels with rows top to bottom; null when it was never drawn, is released,
    /// or there is no window to read from.
    /// </summary>
    public MemoryTextures.Pixels? ReadPixels() => IsReleased ? null : PixelReader?.Invoke(this);

    public override string ToString() => "RenderTexture \"" + Name + "\" " + Width + "×" + Height + (IsReleased ? " (released)" : "");
}
