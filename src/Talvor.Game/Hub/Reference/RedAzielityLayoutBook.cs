using System.Globalization;
using System.Text;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Reference;

/// <summary>
/// The layout book of the reference layouts built outside a running game: named rectangles of the 1920 × 1080 web
/// page with their font size, colour and text, exported as one JSON text and written into the developers' output
/// folders (<see cref="OutputFolders"/>, none by default, so a live game writes nothing).
/// </summary>
public static class RedAzielityLayoutBook
{
    public const int ViewportWidth = 1920, ViewportHeight = 1080;

    /// <summary>One recorded rectangle: web pixels, origin top-left, y down; font size in CSS pixels (0 for a plain box).</summary>
    public sealed record Entry(string Id, float X, float Y, float W, float H, float FontSize, Color Color, float Alpha, string Text);

    /// <summary>The entries of the current pass, in recording order (repeated ids kept).</summary>
    public static readonly List<Entry> Entries = new(128);

    /// <summary>The screen the book is recording; empty for none.</summary>
    public static string ScreenId { get; private set; } = "";

    /// <summary>The folders <see cref="WriteFiles"/> writes into, each created when missing; empty by default.</summary>
    public static readonly List<string> OutputFolders = new();

    /// <summary>Empties the book and names the screen it now records (empty for none).</summary>
    public static void Clear(string? screenId)
    {
        ScreenId = screenId ?? "";
        Entries.Clear();
    }

    /// <summary>Appends a rectangle; an empty id is ignored, no colour records opaque white, no text records empty.</summary>
    public static void Record(string? id, float webX, float webY, float webW, float webH, float fontSize, Color? colour = null, string? text = null)
    {
        if (string.IsNullOrEmpty(id)) return;
        var c = colour ?? Color.White;
        Entries.Add(new Entry(id, webX, webY, webW, webH, fontSize, c, colour?.A ?? 1f, text ?? ""));
    }

    /// <summary>The book as one JSON text without whitespace: the screen, the viewport, then each entry by id.</summary>
    public static string ExportJson()
    {
        var sb = new StringBuilder(4096);
        sb.Append("{\"screen\":\"").Append(Escape(ScreenId)).Append("\",\"viewport\":{\"width\":").Append(ViewportWidth)
            .Append(",\"height\":").Append(ViewportHeight).Append("},\"elements\":{");
        for (var i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(Escape(e.Id)).Append("\":{\"id\":\"").Append(Escape(e.Id)).Append("\",\"rect\":{\"x\":").Append(Num(e.X))
                .Append(",\"y\":").Append(Num(e.Y)).Append(",\"w\":").Append(Num(e.W)).Append(",\"h\":").Append(Num(e.H))
                .Append("},\"style\":{\"fontSize\":\"").Append(Num(e.FontSize)).Append("px\",\"color\":\"").Append(CssRgb(e.Color))
                .Append("\",\"opacity\":\"").Append(Num(e.Alpha)).Append("\"}");
            if (e.Text.Length > 0) sb.Append(",\"text\":\"").Append(Escape(e.Text)).Append('"');
            sb.Append('}');
        }
        return sb.Append("}}").ToString();
    }

    /// <summary>"rgb(R, G, B)" for an opaque colour, else "rgba(R, G, B, a)"; channels × 255 rounded half to even.</summary>
    public static string CssRgb(Color c)
    {
        var rgb = Channel(c.R) + ", " + Channel(c.G) + ", " + Channel(c.B);
        return c.A >= 0.999f ? "rgb(" + rgb + ")" : "rgba(" + rgb + ", " + Num(c.A) + ")";
    }

    /// <summary>
    /// Writes the book as "screenId.json" into each output folder, replacing what was there; a folder that fails is
    /// logged ("[RedAzielityLayoutBook] " and why) and the next one is tried.
    /// </summary>
    public static void WriteFiles(string? screenId)
    {
        if (OutputFolders.Count == 0) return;
        var json = ExportJson();
        var file = (screenId ?? "") + ".json";
        foreach (var folder in OutputFolders)
        {
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, file), json, new UTF8Encoding(false));
            }
            catch (Exception e)
            {
                Log.Warn("[RedAzielityLayoutBook] " + e.Message);
            }
        }
    }

    static string Channel(float v) => ((int)Math.Round(v * 255.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static string Escape(string? s) =>
        string.IsNullOrEmpty(s) ? "" : s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n").Replace("\r", "");
}
