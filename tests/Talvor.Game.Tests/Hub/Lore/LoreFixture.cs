using Talvor.Runtime;
using TalvorTCG.Hub.Lore;

namespace TalvorTCG.Tests.Hub.Lore;

/// <summary>An assets folder of its own holding the files given, for the lore catalogue and the codex to read instead of the shipped ones.</summary>
public sealed class LoreFixture : IDisposable
{
    readonly string _previous = Resources.Root;
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "talvor-lore-" + Guid.NewGuid().ToString("N"));

    public LoreFixture(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(Dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Directory.CreateDirectory(Dir);
        Resources.Root = Dir;
        TalvorLore.Forget();
        HubLoreCodex.Forget();
    }

    public void Dispose()
    {
        Resources.Root = _previous;
        TalvorLore.Forget();
        HubLoreCodex.Forget();
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
    }
}
