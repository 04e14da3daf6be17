namespace Talvor.Runtime;

/// <summary>
/// One draw call as the <see cref="RecordingRenderer"/> saw it, with the clip in force at the time.
/// For text, <see cref="Rect"/> is the measured box at the text's position.
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    Rect Rect,
    Color Color,
    Rect? Clip,
    TextureHandle Texture = default,
    Rect Uv = default,
    FontHandle Font = default,
    string? Text = null,
    float Size = 0f,
    float Spacing = 0f);
