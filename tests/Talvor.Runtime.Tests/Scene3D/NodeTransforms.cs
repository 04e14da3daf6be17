/*
 * Checks how local values combine with those of the ancestors, in both directions. Node builds a
 * chain from the root down, with an omitted rotation or scale leaving the parent's space unturned
 * and unscaled, and Near compares the results with hand-worked world coordinates. One test reads
 * world values from local ones; the other sets world values and checks the local ones derived from
 * them.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Scene3D;

/// <summary>3D nodes place themselves by local position, rotation and scale under the chain of their ancestors.</summary>
[Collection("Runtime")]
public sealed class NodeTransforms : RuntimeTest
{
    static Transform Node(string name, GameObject? parent, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var t = Transform.Of(new GameObject(name, parent));
        t.LocalPosition = position;
        t.LocalRotation = rotation ?? Quaternion.Identity;
        t.LocalScale = scale ?? Vector3.One;
        return t;
    }

    /// <summary>
    /// Exact equality would fail here: near 4000 neighbouring floats are about 0.00024 apart, so
    /// the default tolerance allows roughly four such steps.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);

    [Fact]
    public void A_point_goes_through_scale_then_rotation_then_position_of_each_ancestor_in_turn()
    {
        var world = Node("World", null, new Vector3(4000, 4000, 4000));
        // turned a quarter about y: +x goes to −z; scaled twice
        var turned = Node("Turned", world.GameObject, new Vector3(1, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(2, 2, 2));
        var leaf = Node("Leaf", turned.GameObject, new Vector3(1, 0, 0));
        // Leaf's (1, 0, 0) is doubled to (2, 0, 0), turned to (0, 0, -2), then moved by (1, 0, 0)
        // and by 4000 on each axis.
        Near(new Vector3(4001, 4000, 3998), leaf.Position);
        Near(new Vector3(4001, 4001, 3998), leaf.TransformPoint(new Vector3(0, 0.5f, 0)));
        Near(new Vector3(1, 0.25f, 0), turned.InverseTransformPoint(leaf.TransformPoint(new Vector3(0, 0.25f, 0))));
        // A direction takes the rotation but not the scale of 2 or the position, so its length
        // stays 1.
        Near(-Vector3.UnitZ, turned.TransformDirection(Vector3.UnitX));
        // an object between them without a transform is passed over
        var plain = new GameObject("Plain", leaf.GameObject);
        var under = Node("Under", plain, new Vector3(0, 1, 0));
        Assert.Same(leaf, under.Parent);
        Near(new Vector3(4001, 4002, 3998), under.Position);
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_lands_there_and_a_pitch_tips_the_forward_axis_down()
    {
        var world = Node("World", null, new Vector3(10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), new Vector3(0.5f, 0.5f, 0.5f));
        var child = Node("Child", world.GameObject, Vector3.Zero);
        child.Position = new Vector3(11, 2, 3);
        Near(new Vector3(11, 2, 3), child.Position);
        // The offset from the parent is (1, 2, 3); undoing the half turn gives (-1, 2, -3), and
        // dividing by the scale 0.5 gives (-2, 4, -6).
        Near(new Vector3(-2, 4, -6), child.LocalPosition);
        var pitch = 52f * MathF.PI / 180f;
        child.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        Near(new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch)), child.Forward);
        Near(new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch)), child.Up);
    }
}
