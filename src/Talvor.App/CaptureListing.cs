using System.Text;

namespace Talvor.App;

/// <summary>
/// The capture catalogue written out: "--list-captures" prints it as text, and docs/captures.md is its Markdown page
/// ("--capture-docs docs/captures.md" writes it), one section per declaring class, under its namespace.
/// </summary>
public static class CaptureListing
{
    /// <summary>The command that writes the Markdown page, for the page itself and for the test that finds it stale.</summary>
    public const string DocsCommand = "dotnet run --project src/Talvor.App -- --capture-docs docs/captures.md";

    /// <summary>One line a capture: name, modes ("a|b", "-" for none), frames and what it shows, in aligned columns.</summary>
    public static string Text(IEnumerable<CaptureCatalog.Entry> entries)
    {
        var sorted = Sorted(entries);
        var nameWidth = sorted.Max(e => e.Name.Length);
        var modesWidth = sorted.Max(e => Modes(e).Length);
        var text = new StringBuilder();
        text.Append("name".PadRight(nameWidth)).Append("  ").Append("modes".PadRight(modesWidth)).Append("  frames  about\n");
        foreach (var e in sorted)
            text.Append(e.Name.PadRight(nameWidth)).Append("  ").Append(Modes(e).PadRight(modesWidth)).Append("  ")
                .Append(e.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(6)).Append("  ").Append(e.About).Append('\n');
        return text.ToString();
    }

    /// <summary>The Markdown page: how to run a capture, then a table for each class that declares captures.</summary>
    public static string Markdown(IEnumerable<CaptureCatalog.Entry> entries)
    {
        var sorted = Sorted(entries);
        var page = new StringBuilder();
        page.Append("# Captures\n\n")
            .Append("<!-- Written by `").Append(DocsCommand).Append("` from the capture declarations; edit those, not this page. -->\n\n")
            .Append("A capture stages one scene, renders it in the real window, saves a screenshot and exits:\n\n")
            .Append("```sh\nxvfb-run -a dotnet run --project src/Talvor.App -- --capture NAME[:MODE] --out x.png [--frames N] [--size WxH] [--lang fr|en]\n```\n\n")
            .Append("Without `--frames` a capture renders the frames it declares (below), the moment it shows the state it names. ")
            .Append("`--out` defaults to `NAME.png` (`NAME-MODE.png` with a mode), `--size` to 1280x720, `--lang` to French. ")
            .Append("Captures run in a fresh temporary data folder (their own preferences, log and files such as `replays/` or `card-photos/`), ")
            .Append("keep their secrets and clipboard in memory and answer from the local sample data, never contacting a backend. ")
            .Append("`--capture-list FILE --out-dir DIR` renders the captures a file names, one `NAME[:MODE]` a line, one after the other in one window; `-` reads them from the standard input as they come, a line `captured NAME EXIT` after each. ")
            .Append("`--list-captures` prints this catalogue.\n\n")
            .Append(sorted.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" captures, ")
            .Append(sorted.Sum(e => 1 + e.Modes.Count).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" states with their modes.\n");
        foreach (var section in sorted.GroupBy(Section).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            page.Append("\n## ").Append(section.Key).Append("\n\n| capture | modes | frames | what it shows |\n|---|---|---|---|\n");
            foreach (var e in section)
                page.Append("| `").Append(e.Name).Append("` | ").Append(e.Modes.Count == 0 ? "" : string.Join(", ", e.Modes.Select(m => "`" + m + "`")))
                    .Append(" | ").Append(e.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    .Append(" | ").Append(e.About.Replace("|", "\\|", StringComparison.Ordinal)).Append(" |\n");
        }
        return page.ToString();
    }

    static List<CaptureCatalog.Entry> Sorted(IEnumerable<CaptureCatalog.Entry> entries) =>
        entries.OrderBy(e => e.Name, StringComparer.Ordinal).ToList();

    static string Modes(CaptureCatalog.Entry e) => e.Modes.Count == 0 ? "-" : string.Join("|", e.Modes);

    // The class that declares the capture, after its namespace without the game's own prefix ("Hub.Boosters · Keeper").
    static string Section(CaptureCatalog.Entry e)
    {
        var type = e.Source[..e.Source.LastIndexOf('.')];
        var dot = type.LastIndexOf('.');
        var ns = dot < 0 ? "" : type[..dot];
        var name = type[(dot + 1)..];
        foreach (var suffix in new[] { "Captures", "Capture" })
            if (name.Length > suffix.Length && name.EndsWith(suffix, StringComparison.Ordinal))
            {
                name = name[..^suffix.Length];
                break;
            }
        if (ns.StartsWith("TalvorTCG", StringComparison.Ordinal)) ns = ns["TalvorTCG".Length..].TrimStart('.');
        return ns.Length == 0 ? name : ns + " · " + name;
    }
}
