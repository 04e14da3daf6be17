namespace Talvor.Window.Tests;

/// <summary>README.md at the root of the clone, read as a newcomer reads it: by its sections and their shell blocks.</summary>
public static class Readme
{
    public static string Text => File.ReadAllText(Path.Combine(RepositoryRoot.Folder, "README.md")).Replace("\r\n", "\n", StringComparison.Ordinal);

    /// <summary>The lines under the "## " heading that starts with <paramref name="heading"/>, up to the next "## " heading.</summary>
    public static IReadOnlyList<string> Section(string heading)
    {
        var lines = Text.Split('\n');
        var start = Array.FindIndex(lines, l => l.StartsWith("## " + heading, StringComparison.Ordinal));
        Assert.True(start >= 0, "README.md has no section \"" + heading + "\"");
        return lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)).ToList();
    }

    /// <summary>The commands of each ```sh block of a section, their trailing comments left out.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> ShellBlocks(string heading)
    {
        var blocks = new List<IReadOnlyList<string>>();
        List<string>? block = null;
        foreach (var line in Section(heading))
        {
            if (block == null && line == "```sh") block = [];
            else if (block != null && line == "```")
            {
                blocks.Add(block);
                block = null;
            }
            else if (block != null)
            {
                var hash = line.IndexOf(" #", StringComparison.Ordinal);
                block.Add((hash < 0 ? line : line[..hash]).Trim());
            }
        }
        return blocks;
    }
}
