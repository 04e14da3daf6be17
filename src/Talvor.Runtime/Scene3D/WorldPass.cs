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

    // the frame's draws before they are ordered, and the order they take: kept from pass to pass (main thread only)
    static readonly List<WorldDraw> seen = new();
    static readonly List<int> opaqueOrder = new();
    static readonly List<int> blendedOrder = new();
    static readonly Comparison<int> byOpaqueOrder = CompareOpaque;
    static readonly Comparison<int> byBlendedOrder = CompareBlended;

    WorldPass(Camera camera, RenderTexture target, int count) : this(camera, target) => draws.Capacity = count;

    /// <summary>The pass of <paramref name="camera"/> into <paramref name="target"/>; null when it sees no node at all.</summary>
    internal static WorldPass? Collect(Camera camera, RenderTexture target)
    {
        var renderers = MeshRenderer.Running;
        var mask = camera.CullingMask;
        var any = false;
        seen.Clear();
        opaqueOrder.Clear();
        blendedOrder.Clear();
        var view = camera.WorldToCameraMatrix;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.destroyed || r.owner == null || (mask & (1 << r.owner.Layer)) == 0) continue;
            any = true;
            if (r.Mesh is not { IsReleased: false } mesh || r.Material is not { Shader.Program: { } program } material) continue;
            var model = ModelOf(r, camera);
            var centre = Vector3.Transform(Vector3.Transform(mesh.Bounds.Center, model), view);
            int src = -1, dst = -1;
            if (program is { BlendSource: { } s, BlendDestination: { } d })
            {
                src = WorldProgram.FactorOf(s, material);
                dst = WorldProgram.FactorOf(d, material);
                // a code that names no factor blends as ordinary transparency
                if (src < 0 || dst < 0) (src, dst) = (WorldProgram.SourceAlpha, WorldProgram.OneMinusSourceAlpha);
            }
            (program.Queue == WorldQueue.Opaque ? opaqueOrder : blendedOrder).Add(seen.Count);
            seen.Add(new WorldDraw(r, mesh, material, model, centre.Z, program.Queue, src, dst, program.Queue == WorldQueue.Opaque));
        }
        if (!any) return null;
        // ties keep the order the renderers started running (the draws' indices)
        opaqueOrder.Sort(byOpaqueOrder);
        blendedOrder.Sort(byBlendedOrder);
        var pass = new WorldPass(camera, target, seen.Count);
        foreach (var i in opaqueOrder) pass.draws.Add(seen[i]);
        foreach (var i in blendedOrder) pass.draws.Add(seen[i]);
        seen.Clear();
        return pass;
    }

    static int CompareOpaque(int a, int b)
    {
        var order = seen[a].Renderer.SortingOrder.CompareTo(seen[b].Renderer.SortingOrder);
        return order != 0 ? order : a.CompareTo(b);
    }

    // by sorting order, then from the farthest to the nearest
    static int CompareBlended(int a, int b)
    {
        var order = seen[a].Renderer.SortingOrder.CompareTo(seen[b].Renderer.SortingOrder);
        if (order == 0) order = seen[b].ViewDepth.CompareTo(seen[a].ViewDepth);
        return order != 0 ? order : a.CompareTo(b);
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
