using System.Numerics;

namespace Talvor.Runtime;

/// <summary>A half line from <see cref="Origin"/> along <see cref="Direction"/> (of length 1).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
