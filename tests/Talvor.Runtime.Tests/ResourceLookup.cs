/*
 * Checks how Resources turns a path into a file below its root. The constructor builds a small
 * assets folder and points the static Resources.Root at it; Dispose puts the previous root back
 * before deleting the folder.
 */
namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class ResourceLookup : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "talvor-assets-" + Guid.NewGuid().ToString("N"));
    readonly string previousRoot = Resources.Root;

    public ResourceLookup()
    {
        Directory.CreateDirectory(Path.Combine(dir, "fonts"));
        File.WriteAllText(Path.Combine(dir, "TalvorApiConfig.json"), "{\"base\":\"https://api.example/api/v1\"}");
        File.WriteAllBytes(Path.Combine(dir, "fonts", "Outfit-700.ttf"), new byte[] { 1, 2, 3 });
        // This file really exists one level above dir, so the null for "../talvor-outside.txt"
        // comes from the folder limit and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "talvor-outside.txt"), "secret");
        Resources.Root = dir;
    }

    public void Dispose()
    {
        Resources.Root = previousRoot;
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A name without extension finds the .json file, and a leading slash or a backslash is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("TalvorApiConfig", "TalvorApiConfig.json")]
    [InlineData("fonts/Outfit-700.ttf", "fonts/Outfit-700.ttf")]
    [InlineData("/fonts\\Outfit-700.ttf", "fonts/Outfit-700.ttf")]
    [InlineData("fonts/Missing.ttf", null)]
    [InlineData("../talvor-outside.txt", null)]
    [InlineData("", null)]
    public void Resources_are_found_by_path_inside_the_assets_folder_only(string path, string? expected)
    {
        var found = Resources.Find(path);
        Assert.Equal(expected == null ? null : Path.Combine(dir, expected), found);
        Assert.Equal(expected == null, Resources.LoadBytes(path) == null);
    }
}
