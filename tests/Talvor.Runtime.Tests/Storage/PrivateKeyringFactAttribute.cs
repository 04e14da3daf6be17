namespace Talvor.Runtime.Tests;

/// <summary>A test that runs its own keyring (<see cref="PrivateKeyring"/>); skipped, with the reason, where it cannot.</summary>
public sealed class PrivateKeyringFactAttribute : FactAttribute
{
    public PrivateKeyringFactAttribute()
    {
        if (PrivateKeyring.Missing is { } reason) Skip = reason;
    }
}
