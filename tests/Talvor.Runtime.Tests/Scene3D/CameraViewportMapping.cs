/*
 * Checks Camera's mapping between world points, viewport points and rays against a pinhole worked
 * out separately in ByHand. CameraAt builds the cameras, and Poses feeds the same three set-ups to
 * both theories. Viewport points run from 0 to 1 across the picture with 0.5 in the middle, and
 * their Z carries the depth. The last test covers a camera below a moved parent and the depth
 * range of the projection matrix.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Scene3D;

/// <summary>A camera maps world points to its viewport and back, and viewport points to rays, as a pinhole does.</summary>
[Collection("Runtime")]
public sealed class CameraViewportMapping : RuntimeTest
{
    /// <summary>
    /// Position and pitch are local to the parent. A positive pitch tips the view from +Z down
    /// towards −Y. The near plane at 0.1 and the far plane at 120 are repeated as literals in the
    /// tests, so they must change together.
    /// </summary>
    static Camera CameraAt(Vector3 position, float pitchDegrees, float fov = 30f, float aspect = 16f / 9f, GameObject? parent = null)
    {
        var go = new GameObject("Cam", parent);
        var t = Transform.Of(go);
        t.LocalPosition = position;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Aspect = aspect;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 120f;
        return cam;
    }

    /// <summary>
    /// The comparison is strict, and a NaN fails it too, because any comparison with NaN is false.
    /// </summary>
    static void Near(float expected, float actual, string what, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, what + ": expected " + expected + ", got " + actual);

    // The pinhole written out by hand for a camera pitched p about x: forward (0, −sin p, cos p), up (0, cos p, sin p).
    static Vector3 ByHand(Vector3 cam, float pitchDegrees, float fov, float aspect, Vector3 point)
    {
        var p = pitchDegrees * MathF.PI / 180f;
        var d = point - cam;
        var depth = Vector3.Dot(d, new Vector3(0, -MathF.Sin(p), MathF.Cos(p)));
        // Half the field of view in radians, hence 360 and not 180: 60 degrees gives tan 30° =
        // 0.577.
        var tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        // For the first pose and point (0.4, 0.9, 1.2), d is (0.1, 0.9, 11.2) and the depth 11.2,
        // so y = 0.5 + 0.45 / 6.466 = 0.570 and x = 0.5 + 0.05 / 6.466 = 0.508.
        var y = 0.5f + 0.5f * Vector3.Dot(d, new Vector3(0, MathF.Cos(p), MathF.Sin(p))) / (depth * tanHalf);
        var x = 0.5f + 0.5f * d.X / (depth * tanHalf * aspect);
        return new Vector3(x, y, depth);
    }

    public static TheoryData<float, float, float, float, float> Poses => new()
    {
        // camera height, back along z, pitch, field of view, aspect
        { 0f, -10f, 0f, 60f, 1f },
        { 7.1f, -5.5f, 52f, 30f, 16f / 9f },
        { 9.6f, -2.7f, 74f, 30f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_points_land_where_the_pinhole_puts_them_and_come_back_from_the_viewport(float height, float back, float pitch, float fov, float aspect)
    {
        // The sideways offset of 0.3 puts the world origin off the middle, so an error in x cannot
        // hide behind symmetry.
        var camPos = new Vector3(0.3f, height, back);
        var cam = CameraAt(camPos, pitch, fov, aspect);
        foreach (var point in new[] { Vector3.Zero, new Vector3(1.155f, 0, -2.12f), new Vector3(-1.155f, 0, 2.12f), new Vector3(0.4f, 0.9f, 1.2f) })
        {
            var expected = ByHand(camPos, pitch, fov, aspect, point);
            var got = cam.WorldToViewportPoint(point);
            Near(expected.X, got.X, "x of " + point);
            Near(expected.Y, got.Y, "y of " + point);
            Near(expected.Z, got.Z, "depth of " + point);
            // The way back needs the depth in got.Z; x and y alone fix only a line through the
            // camera.
            var back2 = cam.ViewportToWorldPoint(got);
            Assert.True(Vector3.Distance(point, back2) < 1e-3f, "back from the viewport: " + back2 + " for " + point);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_ray_through_a_viewport_point_starts_on_the_near_plane_and_passes_the_world_point_seen_there(float height, float back, float pitch, float fov, float aspect)
    {
        var cam = CameraAt(new Vector3(0.3f, height, back), pitch, fov, aspect);
        var target = new Vector3(0.78f, 0f, -0.66f);
        var seen = cam.WorldToViewportPoint(target);
        var ray = cam.ViewportPointToRay(new Vector2(seen.X, seen.Y));
        Near(1f, ray.Direction.Length(), "direction length");
        // The origin is measured through the camera itself: its depth must equal the near plane
        // distance set in CameraAt.
        Near(0.1f, cam.WorldToViewportPoint(ray.Origin).Z, "origin depth");
        // As the direction has length 1, the dot product is the distance along the ray to its
        // point nearest the target; that point must coincide with the target.
        var t = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(target, ray.GetPoint(t)) < 1e-3f, "the ray misses " + target + " by " + Vector3.Distance(target, ray.GetPoint(t)));
        // the middle of the viewport looks straight ahead
        var mid = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f)), mid.Direction) < 1e-4f);
    }

    [Fact]
    public void A_camera_under_a_far_world_node_maps_the_world_s_points_as_its_own()
    {
        var world = Transform.Of(new GameObject("~World"));
        world.LocalPosition = new Vector3(4000, 4000, 4000);
        var cam = CameraAt(new Vector3(0, 7.1f, -5.5f), 52f, parent: world.GameObject);
        var local = CameraAt(new Vector3(0, 7.1f, -5.5f), 52f);
        // The point is moved by the same 4000 as the camera, so both cameras should see it alike.
        // Floats near 4000 are about 0.00024 apart, which is why the tolerance is wider than
        // Near's default.
        var a = cam.WorldToViewportPoint(world.TransformPoint(new Vector3(0.78f, 0, 1.62f)));
        var b = local.WorldToViewportPoint(new Vector3(0.78f, 0, 1.62f));
        Assert.True(Vector3.Distance(a, b) < 1e-3f, a + " against " + b);
        // clip space: the near plane at depth −1, the far one at +1
        var clipNear = Vector4.Transform(new Vector4(0, 0, 0.1f, 1), local.ProjectionMatrix);
        var clipFar = Vector4.Transform(new Vector4(0, 0, 120f, 1), local.ProjectionMatrix);
        // Dividing by W gives the normalised depth. Both test points lie on +Z, the direction the
        // camera looks along in its own space.
        Near(-1f, clipNear.Z / clipNear.W, "near");
        Near(1f, clipFar.Z / clipFar.W, "far", 1e-3f);
    }
}
