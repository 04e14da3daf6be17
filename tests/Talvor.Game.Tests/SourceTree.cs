namespace TalvorTCG.Tests;

/// <summary>The checkout the tests run from: the folder holding Talvor.slnx above the test binaries.</summary>
public static class SourceTree
{
    public static string Root { get; } = Find();

    /// <summary>The C# files under a folder of the checkout, leaving out what the build writes (obj/ and bin/).</summary>
    public static IEnumerable<string> CSharpFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuilt(f));

    static bool IsBuilt(string file) =>
        file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Talvor.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Talvor.slnx above " + AppContext.BaseDirectory);
    }
}
