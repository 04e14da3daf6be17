namespace Talvor.Runtime;

/// <summary>The kind of device the game runs on; this client is a desktop one, phones are simulated in tests.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}
