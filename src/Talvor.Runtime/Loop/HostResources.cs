namespace Talvor.Runtime;

/// <summary>
/// What the game keeps of a host's draw backend beyond one screen (generated textures and sprites, text materials,
/// pictures looked up once): every static cache of them registers how it forgets them, and the caches are dropped
/// when a host ends and when the next one starts, so a texture made for one host is never drawn by another.
/// </summary>
public static class HostResources
{
    static readonly List<Action> drops = new();

    /// <summary>Counts the hosts started and ended; a value made under one count belongs to that host.</summary>
    public static int Generation { get; private set; }

    /// <summary>Runs <paramref name="drop"/> whenever a host ends or starts; for caches that live as long as the process.</summary>
    public static void OnDrop(Action drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        lock (drops) drops.Add(drop);
    }

    /// <summary>Forgets everything the caches hold, releasing what they made.</summary>
    internal static void Drop()
    {
        Action[] all;
        lock (drops) all = drops.ToArray();
        Generation++;
        foreach (var drop in all) drop();
    }

    /// <summary>
    /// A host ends: the caches and the loaded pictures drop what they made while its backend still exists, then the
    /// memory textures go.
    /// </summary>
    internal static void HostEnded()
    {
        Drop();
        Resources.ForgetPictures();
        MemoryTextures.Forget();
        BackendMemory.Forget();
    }
}
