namespace Talvor.Window.Tests;

/// <summary>The clone the tests were built from: the first folder above them holding Talvor.slnx.</summary>
public static class RepositoryRoot
{
    public static readonly string Folder = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Talvor.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Talvor.slnx above " + AppContext.BaseDirectory);
    }
}
