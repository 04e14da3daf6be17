namespace Talvor.Runtime;

/// <summary>Where the game finds its secret store: the platform's, installed by the host, or a session-only one.</summary>
public static class SecretStore
{
    static ISecretStore? current;

    /// <summary>The store in use; a session-only memory store until a host installs the platform's.</summary>
    public static ISecretStore Current
    {
        get => current ??= new MemorySecretStore();
        set => current = value;
    }
}
