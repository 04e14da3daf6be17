using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>The shipped fonts the pictures use, read from the repository's assets/fonts; nothing from the system.</summary>
public static class Fonts
{
    static SKTypeface? serif, display;

    /// <summary>Where the fonts are: assets/fonts of the repository found upward from the working folder or the tool.</summary>
    public static string Folder { get; set; } = FindFolder();

    /// <summary>The serif of the glyphs and seals (Noto Serif JP).</summary>
    public static SKTypeface Serif => serif ??= Load("NotoSerifJP-700.ttf");

    /// <summary>The display face of numbers on emblems (Outfit).</summary>
    public static SKTypeface Display => display ??= Load("Outfit-900.ttf");

    static SKTypeface Load(string file)
    {
        var path = System.IO.Path.Combine(Folder, file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("a shipped font is missing", path);
    }

    static string FindFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "Talvor.slnx"))) return System.IO.Path.Combine(dir.FullName, "assets", "fonts");
        return System.IO.Path.Combine("assets", "fonts");
    }
}
