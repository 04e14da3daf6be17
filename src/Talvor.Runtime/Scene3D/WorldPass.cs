using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// What one camera draws of the 3D nodes into its picture in one render: the target and its samples, the colour it
/// is cleared to, the view and projection, and the draws in order: the opaque nodes first (by sorting order, then in
/// the order they started running), then the blended ones by sorting order and from the farthest to the nearest.
/// </summary>
public sealed class WorldPass
{
    readonly List<WorldDraw> draws = new();

    internal WorldPass(Camera camera, RenderTexture target)
    {
        Camera = camera;
        Target = target;
        Clear = camera.BackgroundColor;
        View = camera.WorldToCameraMatrix;
        Projection = camera.ProjectionMatrix;
        Near = camera.NearClipPlane;
        Far = camera.FarClipPlane;
        Samples = camera.AllowMsaa ? target.AntiAliasing : 1;
    }

    public Camera Camera { get; }
    public RenderTexture Target { get; }
    public Color Clear { get; }

    /// <summary>World to the camera's space (x right, y up, z along its view).</summary>
    public Matrix4x4 View { get; }

    /// <summary>The camera's space to clip space (OpenGL's depth range, y up).</summary>
    public Matrix4x4 Projection { get; }

    public float Near { get; }
    public float Far { get; }

    /// <summary>Samples per pixel asked for: 1, 2 or 4.</summary>
    public int Samples { get; }

    public IReadOnlyList<WorldDraw> Draws => draws;

    /// <summary>The pass of <paramref name="camera"/> into <paramref name="target"/>; null when it sees no node at all.</summary>
    internal static WorldPass? Collect(Camera camera, RenderTexture target)
    {
        var renderers = MeshRenderer.Running;
        WorldPass? pass = null;
        var mask = camera.CullingMask;
        var transparent = new List<WorldDraw>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.destroyed || r.owner == null || (mask & (1 << r.owner.Layer)) == 0) continue;
            pass ??= new WorldPass(camera, target);
            if (r.Mesh is not { IsReleased: false } mesh || r.Material is not { Shader.Program: { } program } material) continue;
            var model = ModelOf(r, camera);
            var centre = Vector3.Transform(Vector3.Transform(mesh.Bounds.Center, model), pass.View);
            int src = -1, dst = -1;
            if (program is { BlendSource: { } s, BlendDestination: { } d })
            {
                src = WorldProgram.FactorOf(s, material);
                dst = WorldProgram.FactorOf(d, material);
                // a code that names no factor blends as ordinary transparency
                if (src < 0 || dst < 0) (src, dst) = (WorldProgram.SourceAlpha, WorldProgram.OneMinusSourceAlpha);
            }
            var draw = new WorldDraw(r, mesh, material, model, centre.Z, program.Queue, src, dst, program.Queue == WorldQueue.Opaque);
            if (program.Queue == WorldQueue.Opaque) pass.draws.Add(draw);
            else transparent.Add(draw);
        }
        if (pass == null) return null;
        // stable sorts: ties keep the order the renderers started running
        var opaque = pass.draws.Select((d, i) => (d, i)).OrderBy(x => x.d.Renderer.SortingOrder).ThenBy(x => x.i).Select(x => x.d).ToList();
        var blended = transparent.Select((d, i) => (d, i)).OrderBy(x => x.d.Renderer.SortingOrder).ThenByDescending(x => x.d.ViewDepth).ThenBy(x => x.i).Select(x => x.d);
        pass.draws.Clear();
        pass.draws.AddRange(opaque);
        pass.draws.AddRange(blended);
        return pass;
    }

    // A billboard keeps its place and scale and takes the camera's turn.
    static Matrix4x4 ModelOf(MeshRenderer r, Camera camera)
    {
        // a node without a transform sits at the origin
        if (r.owner!.GetComponent<Transform>() is not { } t) return r.Billboard ? Matrix4x4.CreateFromQuaternion(camera.WorldRotation) : Matrix4x4.Identity;
        if (!r.Billboard) return t.LocalToWorldMatrix;
        return Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(camera.WorldRotation) * Matrix4x4.CreateTranslation(t.Position);
    }
}
