using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// The headless renderer: draws nothing and keeps the last frame's draw commands for tests to read.
/// Text is measured with fixed metrics (each character advances half the size) so layouts are deterministic.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>The advance of one character as a fraction of the size.</summary>
    public const float AdvancePerSize = 0.5f;

    readonly List<DrawCommand> commands = new();
    readonly ClipStack clips = new();
    readonly Dictionary<string, FontHandle> fonts = new(StringComparer.Ordinal);
    readonly Dictionary<string, TextureHandle> textures = new(StringComparer.Ordinal);
    int nextId = 1;

    public RecordingRenderer(int width = 1920, int height = 1080)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>The background of the last frame begun.</summary>
    public Color Background { get; private set; }

    /// <summary>Commands of the current (or, between frames, the last) frame in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>Frames ended so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Paths that answer a valid handle without a file (tests of drawing code with no assets).</summary>
    public Func<string, bool> Exists { get; set; } = path => Resources.Find(path) != null;

    public void BeginFrame(Color background)
    {
        Background = background;
        commands.Clear();
        clips.Clear();
    }

    public void EndFrame()
    {
        if (clips.Depth != 0) Log.Warn("[RecordingRenderer] frame ended with " + clips.Depth + " clip(s) still pushed");
        clips.Clear();
        FramesDrawn++;
    }

    public FontHandle LoadFont(string path, int baseSize)
    {
        var key = path + "@" + baseSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (fonts.TryGetValue(key, out var f)) return f;
        f = Exists(path) ? new FontHandle(nextId++) : FontHandle.None;
        fonts[key] = f;
        return f;
    }

    public TextureHandle LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var t)) return t;
        t = Exists(path) ? new TextureHandle(nextId++, 64, 64) : TextureHandle.None;
        textures[path] = t;
        return t;
    }

    public void FillRect(Rect rect, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.FillRect, rect, color, clips.Current));

    public void DrawTexture(TextureHandle texture, Rect destination, Rect uv, Color tint)
    {
        DrawnTextures.Note(texture);
        commands.Add(new DrawCommand(DrawCommandKind.Texture, destination, tint, clips.Current, Texture: texture, Uv: uv));
    }

    public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color)
    {
        var box = MeasureText(font, text, size, spacing);
        commands.Add(new DrawCommand(DrawCommandKind.Text, new Rect(position.X, position.Y, box.X, box.Y), color, clips.Current,
            Font: font, Text: text, Size: size, Spacing: spacing));
    }

    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var widest = 0;
        var lines = 1;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; widest = Math.Max(widest, current); current = 0; }
            else current++;
        }
        widest = Math.Max(widest, current);
        var width = widest * size * AdvancePerSize + Math.Max(0, widest - 1) * spacing;
        return new Vector2(width, lines * size);
    }

    public void PushClip(Rect rect) => clips.Push(rect);

    public void PopClip() => clips.Pop();

    /// <summary>The text commands of the frame, in drawing order (a convenience for assertions).</summary>
    public List<string> Texts()
    {
        var list = new List<string>();
        foreach (var c in commands) if (c.Kind == DrawCommandKind.Text && c.Text != null) list.Add(c.Text);
        return list;
    }
}
