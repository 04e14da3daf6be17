using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The draw backend a host provides (the Raylib window, or the recording renderer of the headless host).
/// Coordinates are screen pixels with the origin at the top-left and y pointing down.
/// </summary>
public interface IRenderer
{
    /// <summary>The drawing surface's size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Starts a frame's drawing, clearing to <paramref name="background"/>.</summary>
    void BeginFrame(Color background);

    /// <summary>Ends the frame's drawing (presents it); the clip stack is empty again.</summary>
    void EndFrame();

    /// <summary>
    /// Loads a TTF font by resource path ("fonts/Outfit-700.ttf") rasterised around <paramref name="baseSize"/> pixels.
    /// Loading the same path and size again answers the same handle; a missing file answers <see cref="FontHandle.None"/>.
    /// </summary>
    FontHandle LoadFont(string path, int baseSize);

    /// <summary>Loads an image by resource path; the same path answers the same handle; missing → <see cref="TextureHandle.None"/>.</summary>
    TextureHandle LoadTexture(string path);

    /// <summary>A rectangle filled with one colour.</summary>
    void FillRect(Rect rect, Color color);

    /// <summary>
    /// The part <paramref name="uv"/> of a texture (0..1, origin at the image's top-left) stretched over
    /// <paramref name="destination"/>, multiplied by <paramref name="tint"/>.
    /// </summary>
    void DrawTexture(TextureHandle texture, Rect destination, Rect uv, Color tint);

    /// <summary>
    /// One line or several ('\n') of text with its top-left at <paramref name="position"/>; <paramref name="size"/> is the
    /// line height in pixels and <paramref name="spacing"/> extra pixels between characters.
    /// </summary>
    void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color);

    /// <summary>The size <see cref="DrawText"/> would cover: the widest line by the number of lines times the size.</summary>
    Vector2 MeasureText(FontHandle font, string text, float size, float spacing);

    /// <summary>Clips further drawing to <paramref name="rect"/> intersected with the clip already in force.</summary>
    void PushClip(Rect rect);

    /// <summary>Restores the clip that was in force before the matching <see cref="PushClip"/>.</summary>
    void PopClip();
}
