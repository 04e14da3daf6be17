namespace TalvorTCG.Tests;

/// <summary>The checkout the tests run from: the folder holding Talvor.slnx above the test binaries.</summary>
public static class SourceTree
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Talvor.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Talvor.slnx above " + AppContext.BaseDirectory);
    }
}
