namespace Talvor.Runtime;

/// <summary>When a 3D program's nodes draw: with the opaque ones (writing depth), or after them, back to front, without writing depth.</summary>
public enum WorldQueue
{
    Opaque,
    Transparent,
}
