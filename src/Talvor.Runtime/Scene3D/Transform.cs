using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Where a 3D node sits: a local position, rotation and scale under the nearest ancestor that has a transform (the
/// world when none has). The axes are the game's: x to the right, y up, z away from the viewer; a rotation turns
/// vectors as <see cref="Quaternion"/> does (a pitch of p about x takes (0, 0, 1) to (0, −sin p, cos p)).
/// World values are worked out from the chain each time they are read.
/// </summary>
public sealed class Transform : Component
{
    public Vector3 LocalPosition { get; set => Set(ref field, value); }

    public Quaternion LocalRotation { get; set => Set(ref field, value); } = Quaternion.Identity;

    public Vector3 LocalScale { get; set => Set(ref field, value); } = Vector3.One;

    /// <summary>The transform of <paramref name="go"/>, added first when it has none.</summary>
    public static Transform Of(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<Transform>() ?? go.AddComponent<Transform>();
    }

    /// <summary>The nearest ancestor's transform, or null under the world.</summary>
    public Transform? Parent
    {
        get
        {
            for (var p = owner?.parent; p != null; p = p.parent)
                if (p.GetComponent<Transform>() is { } t) return t;
            return null;
        }
    }

    /// <summary>Local space to the parent's (row vectors: a point p goes to p × matrix).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Local space to the world's, through every ancestor.</summary>
    public Matrix4x4 LocalToWorldMatrix => Parent is { } p ? LocalMatrix * p.LocalToWorldMatrix : LocalMatrix;

    /// <summary>The world's space to this one's (the identity when the scale is zero somewhere).</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var m) ? m : Matrix4x4.Identity;

    /// <summary>The world position; setting it moves the local position so the node lands there.</summary>
    public Vector3 Position
    {
        get => Vector3.Transform(Vector3.Zero, LocalToWorldMatrix);
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>The world rotation, the parents' rotations included.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * LocalRotation) : LocalRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * value) : value;
    }

    /// <summary>The local +z, +y and +x axes in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>A direction turned into the world (rotation only, as a direction keeps its length).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
}
