using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Keeps a render texture the pixel size of the <see cref="RawImage"/> on its object: made once the image has a size
/// on screen, made again when that size changes by a pixel or more, shown by the image and drawn into by
/// <see cref="Camera"/>. A rect wider than <see cref="MaxWidth"/> pixels gets a texture that wide, of the same aspect.
/// It runs in the layout step, after the rects are placed, so the picture matches the frame it is shown in; the
/// texture it replaces, and the last one when it is destroyed, are released.
/// </summary>
public sealed class RenderTargetView : Behaviour
{
    /// <summary>The width a texture is held to unless told otherwise.</summary>
    public const int DefaultMaxWidth = 4096;

    static readonly List<RenderTargetView> running = new();

    RenderTexture? texture;
    int madeWidth, madeHeight;

    /// <summary>The camera that draws into the texture; its target follows every new texture.</summary>
    public Camera? Camera
    {
        get;
        set
        {
            Set(ref field, value);
            if (value != null && texture != null) value.TargetTexture = texture;
        }
    }

    /// <summary>The widest texture it makes, in pixels (1 to <see cref="RenderTexture.MaxSize"/>).</summary>
    public int MaxWidth
    {
        get;
        set
        {
            if (!Set(ref field, Math.Clamp(value, 1, RenderTexture.MaxSize))) return;
            madeWidth = madeHeight = 0;
            UiSystem.NoteLayoutChanged();
        }
    } = DefaultMaxWidth;

    /// <summary>The name every texture it makes gets.</summary>
    public string TextureName { get; set; } = "RenderTargetView";

    /// <summary>The texture shown now; null before the image first had a size.</summary>
    public RenderTexture? Texture => texture;

    /// <summary>Raised with each new texture, once the image shows it and the camera draws into it.</summary>
    public event Action<RenderTexture>? TextureChanged;

    /// <summary>The texture size for a rect of <paramref name="pixels"/> on screen: rounded (halves to even), held to <paramref name="maxWidth"/> with its aspect, at least 1.</summary>
    public static (int Width, int Height) SizeFor(Vector2 pixels, int maxWidth)
    {
        var w = MathF.Round(pixels.X, MidpointRounding.ToEven);
        var h = MathF.Round(pixels.Y, MidpointRounding.ToEven);
        var k = MathF.Min(maxWidth / MathF.Max(w, 1f), 1f);
        return (Math.Clamp((int)(w * k), 1, RenderTexture.MaxSize), Math.Clamp((int)(h * k), 1, RenderTexture.MaxSize));
    }

    /// <summary>Fits every running view; true when one made a new texture (the canvases it feeds need laying out again).</summary>
    internal static bool FitAll()
    {
        var changed = false;
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var v = running[i];
            if (v.destroyed) running.RemoveAt(i);
            else changed |= v.Fit();
        }
        return changed;
    }

    internal static void Prune() => running.RemoveAll(v => v.destroyed || !v.IsActiveAndEnabled);

    bool Fit()
    {
        if (GetComponent<RawImage>() is not { } image) return false;
        var rt = image.RectTransform;
        var toWorld = rt.LocalToWorld;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetLocalCorners(corners);
        for (var i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], toWorld);
        var pixels = new Vector2(Vector2.Distance(corners[0], corners[3]), Vector2.Distance(corners[0], corners[1]));
        if (pixels.X < 0.5f || pixels.Y < 0.5f) return false;
        var (w, h) = SizeFor(pixels, MaxWidth);
        if (texture is { IsReleased: false } && w == madeWidth && h == madeHeight)
        {
            if (image.Texture != texture.Texture) image.Texture = texture.Texture;
            return false;
        }
        (madeWidth, madeHeight) = (w, h);
        var old = texture;
        texture = new RenderTexture(w, h) { Name = TextureName };
        image.Texture = texture.Texture;
        if (Camera is { IsDestroyed: false } cam) cam.TargetTexture = texture;
        old?.Release();
        TextureChanged?.Invoke(texture);
        return true;
    }

    protected internal override void OnEnable()
    {
        if (!running.Contains(this)) running.Add(this);
        UiSystem.NoteLayoutChanged();
    }

    protected internal override void OnDisable() => running.Remove(this);

    protected internal override void OnDestroy()
    {
        texture?.Release();
        texture = null;
    }

    /// <summary>A copy makes its own texture.</summary>
    protected internal override void OnCloned(Component original, CloneMap map)
    {
        texture = null;
        madeWidth = madeHeight = 0;
        TextureChanged = null;
    }
}
