/*
 * Draws for the window by passing quads and text to raylib between BeginFrame and EndFrame, with
 * coordinates in render pixels. Fonts and textures are loaded once per path and then named by
 * small handles, which the draw calls turn back into an atlas or a raylib texture through the
 * lookup tables here. Clips are kept on a stack, and each push or pop re-issues the raylib scissor
 * from the stack's current rectangle. Screenshot requests wait in a list until EndFrame, which
 * saves them before the buffers are swapped.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The window's draw backend: coloured and textured quads, text from distance-field glyph atlases, a clip stack
/// over raylib's scissor (which does not nest), and screenshots of the finished frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly ClipStack clips = new();
    readonly FontLibrary fonts = new();
    readonly TextDrawer text;
    readonly Dictionary<string, FontHandle> fontsByPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by FontHandle.Id. Slot 0 holds null so that the first loaded font gets id 1 and id 0
    /// never resolves to an atlas.
    /// </summary>
    readonly List<GlyphAtlas> fontsById = new() { null! };
    readonly Dictionary<string, TextureHandle> texturesByPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by GL texture id and filled only by LoadTexture; Dispose unloads exactly these.
    /// </summary>
    readonly Dictionary<int, Texture2D> textures = new();
    readonly List<string> screenshotPaths = new();
    bool inFrame;

    public RaylibRenderer()
    {
        text = new TextDrawer(fonts);
    }

    public int Width => RL.GetRenderWidth();
    public int Height => RL.GetRenderHeight();

    /// <summary>Raised after a requested screenshot was written (true) or could not be (false).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>
    /// Saves the next finished frame as a PNG at <paramref name="path"/> (taken in <see cref="EndFrame"/>, before it is
    /// shown), listened to or not; every path asked for before that frame gets the same picture.
    /// </summary>
    public void RequestScreenshot(string path)
    {
        if (!screenshotPaths.Contains(path)) screenshotPaths.Add(path);
    }

    public void BeginFrame(Talvor.Runtime.Color background)
    {
        RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(background));
        clips.Clear();
        inFrame = true;
    }

    public void EndFrame()
    {
        // Without a matching BeginFrame nothing is ended, and pending screenshot requests stay
        // queued for the next real frame.
        if (!inFrame) return;
        if (clips.Depth != 0)
        {
            Log.Warn("[RaylibRenderer] frame ended with " + clips.Depth + " clip(s) still pushed");
            clips.Clear();
            // Emptying the stack does not touch raylib, so the scissor has to be switched off as
            // well or it would go on cutting later drawing.
            RL.EndScissorMode();
        }
        if (screenshotPaths.Count > 0)
        {
            // The list is copied and emptied before any handler runs, so a handler that requests
            // another screenshot queues it for the next frame instead of changing the list being
            // walked.
            var paths = screenshotPaths.ToArray();
            screenshotPaths.Clear();
            // written whether anyone listens or not
            foreach (var path in paths)
            {
                var written = SaveScreen(path);
                ScreenshotTaken?.Invoke(path, written);
            }
        }
        // EndDrawing swaps the buffers, so the back buffer has to be read before this call.
        RL.EndDrawing();
        inFrame = false;
    }

    public FontHandle LoadFont(string path, int baseSize)
    {
        if (fontsByPath.TryGetValue(path, out var handle)) return handle;
        var atlas = fonts.Load(path);
        if (atlas == null) handle = FontHandle.None;
        else
        {
            handle = new FontHandle(fontsById.Count);
            fontsById.Add(atlas);
        }
        // A failed load is remembered too: later calls for the same path get FontHandle.None
        // without another try.
        fontsByPath[path] = handle;
        return handle;
    }

    /// <summary>
    /// Formats not listed, compressed ones included, count as having alpha, so their textures are
    /// simply not registered as opaque.
    /// </summary>
    static bool HasAlpha(PixelFormat format) => format is not (PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5
        or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR32G32B32 or PixelFormat.UncompressedR16G16B16);

    public TextureHandle LoadTexture(string path)
    {
        if (texturesByPath.TryGetValue(path, out var handle)) return handle;
        handle = TextureHandle.None;
        var file = Resources.Find(path);
        if (file == null) Log.Warn("[RaylibRenderer] texture " + path + " is not in the assets folder");
        else
        {
            var texture = RL.LoadTexture(file);
            if (texture.Id == 0) Log.Warn("[RaylibRenderer] cannot read texture " + path);
            else
            {
                RL.SetTextureFilter(texture, TextureFilter.Bilinear);
                handle = new TextureHandle((int)texture.Id, texture.Width, texture.Height);
                DrawnTextures.Made(handle.Id);
                textures[handle.Id] = texture;
                // Counted as four bytes a pixel whatever the file's format: 256 × 128 gives
                // 131072. The cast to long comes first so that the product cannot overflow an int.
                BackendMemory.Hold(BackendMemory.Use.Picture, texture.Id, (long)texture.Width * texture.Height * 4, path);
                if (!HasAlpha(texture.Format)) OpaqueTextures.Add(texture.Id);
            }
        }
        // Failures are stored as well, so a missing or unreadable picture is looked up and logged
        // once per path, not on every call.
        texturesByPath[path] = handle;
        return handle;
    }

    public void FillRect(Rect rect, Talvor.Runtime.Color color)
    {
        if (rect.IsEmpty || color.A <= 0f) return;
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));
    }

    public void DrawTexture(TextureHandle texture, Rect destination, Rect uv, Talvor.Runtime.Color tint)
    {
        if (destination.IsEmpty) return;
        DrawnTextures.Note(texture);
        if (!textures.TryGetValue(texture.Id, out var t)) return;
        // uv is in fractions of the texture and raylib wants texels: for a 200 × 100 texture, uv
        // (0.5, 0, 0.5, 1) becomes the right half, (100, 0, 100, 100).
        var source = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        RL.DrawTexturePro(t, source, new Rectangle(destination.X, destination.Y, destination.Width, destination.Height), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawText(FontHandle font, string value, Vector2 position, float size, float spacing, Talvor.Runtime.Color color)
    {
        var atlas = Atlas(font);
        if (atlas != null) text.Draw(atlas, value, position, size, spacing, ToRaylib(color));
    }

    public Vector2 MeasureText(FontHandle font, string value, float size, float spacing)
    {
        var atlas = Atlas(font);
        return atlas == null ? Vector2.Zero : text.Measure(atlas, value, size, spacing);
    }

    public void PushClip(Rect rect)
    {
        clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        clips.Pop();
        ApplyClip();
    }

    public void Dispose()
    {
        text.Dispose();
        fonts.Dispose();
        foreach (var t in textures.Values)
        {
            // GL may give a freed id to a later texture, so the opaque mark must go along with the
            // texture.
            OpaqueTextures.Remove(t.Id);
            RL.UnloadTexture(t);
            BackendMemory.Free(BackendMemory.Use.Picture, t.Id);
        }
        textures.Clear();
    }

    /// <summary>Writes what is drawn so far (the back buffer) as a PNG; false and a log line on failure.</summary>
    public static bool SaveScreen(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[RaylibRenderer] cannot create the folder of " + path + ": " + e.Message);
            return false;
        }
        // raylib batches quads before sending them to GL; without this flush the picture would
        // lack whatever is still waiting in the batch.
        Rlgl.DrawRenderBatchActive();
        try
        {
            // Only a false answer leads on to raylib's own export below; an I/O failure is logged
            // and ends the attempt.
            if (ScreenPng.TryWrite(path, RL.GetRenderWidth(), RL.GetRenderHeight())) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[RaylibRenderer] cannot write the screenshot " + path + ": " + e.Message);
            return false;
        }
        var image = RL.LoadImageFromScreen();
        try
        {
            var ok = RL.ExportImage(image, path);
            if (!ok) Log.Error("[RaylibRenderer] cannot write the screenshot " + path);
            return ok;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    GlyphAtlas? Atlas(FontHandle font) => font.Id > 0 && font.Id < fontsById.Count ? fontsById[font.Id] : null;

    // raylib's scissor replaces the previous one, so the intersected clip is re-issued after every change.
    void ApplyClip()
    {
        var clip = clips.Current;
        if (clip == null)
        {
            RL.EndScissorMode();
            return;
        }
        var r = clip.Value;
        // Edges are rounded outward so that partly covered pixels stay visible: X 10.4 to XMax
        // 20.2 gives x0 10, x1 21, width 11. The start is clamped to 0 while the end is kept, so
        // -5 to 10 gives width 10, and a clip wholly left of the screen, -20 to -5, gets width 0
        // from the Math.Max below.
        var x0 = (int)MathF.Floor(MathF.Max(0f, r.X));
        var y0 = (int)MathF.Floor(MathF.Max(0f, r.Y));
        var x1 = (int)MathF.Ceiling(MathF.Max(r.XMax, r.X));
        var y1 = (int)MathF.Ceiling(MathF.Max(r.YMax, r.Y));
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static Raylib_cs.Color ToRaylib(Talvor.Runtime.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
