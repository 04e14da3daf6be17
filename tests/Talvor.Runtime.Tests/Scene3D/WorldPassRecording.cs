/*
 * Checks which renderers a camera's 3D pass takes in, in what order and with what state. Cam and
 * Node build a disabled camera and mesh nodes on a common layer, and Fx sets blend codes on a
 * node's material. Render asks the camera for one drawing, steps the host so that it is carried
 * out, and fetches the recorded pass by render target. All cameras of a test share that target, so
 * a pass must be read before the next drawing into it.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Scene3D;

/// <summary>
/// A camera's render records its 3D pass: the nodes of the layers it sees, opaque first and blended back to front,
/// each with its material's values, blend factors and textures.
/// </summary>
[Collection("Runtime")]
public sealed class WorldPassRecording : RuntimeTest
{
    const int ArenaLayer = 31;

    readonly RenderTexture target = new(320, 180, 24) { AntiAliasing = 4 };

    /// <summary>
    /// The square lies in the y = 0 plane with sides of 1, and its winding makes it face up.
    /// </summary>
    static Mesh Quad()
    {
        var m = new Mesh("Quad") { Vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)] };
        m.SetTriangles([0, 2, 1, 0, 3, 2]);
        m.RecalculateBounds();
        return m;
    }

    readonly Mesh quad = Quad();

    /// <summary>
    /// A positive pitch tips the view down, so a camera above and behind the origin looks at it. It
    /// is disabled so that a host step alone does not draw it; Render has to ask for each picture.
    /// </summary>
    Camera Cam(Vector3 position, float pitchDegrees, int mask = 1 << ArenaLayer)
    {
        var go = new GameObject("Cam");
        var t = Transform.Of(go);
        t.LocalPosition = position;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        var cam = go.AddComponent<Camera>();
        cam.Enabled = false;
        cam.CullingMask = mask;
        cam.TargetTexture = target;
        cam.BackgroundColor = new Color(0.012f, 0.01f, 0.016f);
        return cam;
    }

    /// <summary>
    /// Each node gets a material of its own, so values set on one do not reach another, while the
    /// quad mesh is shared by the nodes of a test. A program name that is not found fails when the
    /// material is built.
    /// </summary>
    MeshRenderer Node(string name, string program, Vector3 at, int layer = ArenaLayer, bool billboard = false)
    {
        var go = new GameObject(name) { Layer = layer };
        Transform.Of(go).LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = quad;
        r.Material = new Material(Shader.Find("TalvorTCG/Arena/" + program)!);
        r.Billboard = billboard;
        return r;
    }

    /// <summary>
    /// The factors are material values rather than part of the program, so nodes of the same Fx
    /// program can blend differently. The renderer is returned so that the call can wrap Node.
    /// </summary>
    static MeshRenderer Fx(MeshRenderer r, int src, int dst)
    {
        r.Material!.SetFloat("_Src", src);
        r.Material.SetFloat("_Dst", dst);
        return r;
    }

    /// <summary>
    /// The step between the request and the lookup is needed because the recorded pass is read from
    /// the backend after the frame has run. This helper fails when no pass was recorded, so it does
    /// not suit a camera that sees no node.
    /// </summary>
    WorldPass Render(Camera cam)
    {
        cam.Render();
        Host.Step();
        var pass = ((RecordingUiBackend)UiSystem.Current!.Backend).WorldPassOf(target);
        Assert.NotNull(pass);
        return pass;
    }

    static string Names(WorldPass pass) => string.Join(" ", pass.Draws.Select(d => d.Renderer.Name));

    [Fact]
    public void Opaque_nodes_draw_first_then_blended_ones_from_the_farthest_to_the_nearest_and_sorting_order_goes_before_depth()
    {
        var cam = Cam(new Vector3(0, 7, -6), 52f);
        Fx(Node("NearGlow", "Fx", new Vector3(0, 0, -1.5f)), 5, 1);
        Node("Field", "Surface", Vector3.Zero);
        Fx(Node("FarGlow", "Fx", new Vector3(0, 0, 1.5f)), 5, 10);
        Node("Face", "Card", new Vector3(0.78f, 0.012f, -0.66f));
        Fx(Node("MidShadow", "Fx", Vector3.Zero), 5, 10);
        // Creation order is mixed on purpose of the check: along the camera's forward axis FarGlow
        // lies about 10.1 away, MidShadow 9.2 and NearGlow 8.3, which is the order expected after
        // the two opaque nodes.
        Assert.Equal("Field Face FarGlow MidShadow NearGlow", Names(Render(cam)));

        var late = Fx(Node("Label", "Fx", new Vector3(0, 0, 3f)), 5, 10);
        // At z = 3 the label is about 11.1 away, the farthest of the blended nodes, and would draw
        // first among them by depth. Sorting order 1 against the others' unset value puts it last.
        late.SortingOrder = 1;
        var pass = Render(cam);
        Assert.Equal("Field Face FarGlow MidShadow NearGlow Label", Names(pass));
        var depths = pass.Draws.Skip(2).Take(3).Select(d => d.ViewDepth).ToList();
        Assert.True(depths[0] > depths[1] && depths[1] > depths[2], "back to front: " + string.Join(", ", depths));
        Assert.All(pass.Draws.Take(2), d => Assert.True(d.WritesDepth));
        Assert.All(pass.Draws.Skip(2), d => Assert.False(d.WritesDepth));
    }

    [Fact]
    public void The_pass_carries_the_camera_s_clear_colour_planes_and_samples_and_each_node_s_values_blend_and_textures()
    {
        var cam = Cam(new Vector3(0, 7, -6), 52f);
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 120f;
        var add = Fx(Node("Additive", "Fx", Vector3.Zero), 5, 1);
        add.Material!.SetColor("_Color", new Color(1f, 0.55f, 0.2f, 0.6f));
        var ring = new PixelTexture(8, 8, "ring") { Wrap = TextureWrapMode.Repeat, Filter = FilterMode.Point };
        ring.Apply();
        // The texture object itself is set here, so its wrap and filter are expected to come along
        // with its handle.
        add.Material.SetTexture(Material.MainTextureName, ring);
        var odd = Fx(Node("OddCodes", "Fx", new Vector3(0, 0, 1)), 42, -3);
        var card = Node("Card", "Card", new Vector3(0, 0.01f, 0));
        card.Material!.MainTextureScale = new Vector2(0.5f, 0.75f);
        card.Material.MainTextureOffset = new Vector2(0.25f, 0.1f);
        var art = new PixelTexture(4, 4, "art");
        art.Apply();
        // Only the bare handle is set here, which carries no sampling choice, so the slot reads
        // back as bilinear and clamped further down.
        card.Material.SetTexture(Material.MainTextureName, art.Handle);
        var surface = Node("Surface", "Surface", Vector3.Zero);

        var pass = Render(cam);
        Assert.Equal((cam.BackgroundColor, 0.1f, 120f, 4), (pass.Clear, pass.Near, pass.Far, pass.Samples));
        var byName = pass.Draws.ToDictionary(d => d.Renderer.Name);
        Assert.Equal((5, 1, WorldQueue.Transparent), (byName["Additive"].BlendSource, byName["Additive"].BlendDestination, byName["Additive"].Queue));
        Assert.Equal(new Color(1f, 0.55f, 0.2f, 0.6f), byName["Additive"].Material.GetColor("_Color"));
        var main = byName["Additive"].Material.GetTexture(Material.MainTextureName);
        Assert.Equal((ring.Handle, TextureWrapMode.Repeat, FilterMode.Point), (main.Handle, main.Wrap, main.Filter));
        // a code that names no factor draws as ordinary transparency
        Assert.Equal((5, 10), (byName["OddCodes"].BlendSource, byName["OddCodes"].BlendDestination));
        // the card program blends by fixed codes with the opaque nodes; the surface does not blend
        Assert.Equal((5, 10, WorldQueue.Opaque, true), (byName["Card"].BlendSource, byName["Card"].BlendDestination, byName["Card"].Queue, byName["Card"].WritesDepth));
        // Scale and offset are packed into one vector as scale x, scale y, offset x, offset y.
        Assert.Equal(new Vector4(0.5f, 0.75f, 0.25f, 0.1f), byName["Card"].Material.ScaleOffset(Material.MainTextureName));
        Assert.Equal((FilterMode.Bilinear, TextureWrapMode.Clamp), (byName["Card"].Material.GetTexture(Material.MainTextureName).Filter, byName["Card"].Material.GetTexture(Material.MainTextureName).Wrap));
        Assert.False(byName["Surface"].IsBlended);
        // unset values read as the program declares: the card opaque, the surface at full ambient
        Assert.Equal(1f, byName["Card"].Material.GetFloat("_Alpha"));
        Assert.Equal(1f, surface.Material!.GetFloat("_Ambient"));

        // a camera of no multisampling draws single-sampled whatever the target asks
        cam.AllowMsaa = false;
        // The target asks for 4 samples, but the camera's own switch wins and the pass records 1.
        Assert.Equal(1, Render(cam).Samples);
        // The second release must pass without an error. Afterwards the material still has the
        // slot set, but reading it yields an invalid texture.
        ring.Release();
        ring.Release();
        Assert.False(add.Material.GetTexture(Material.MainTextureName).IsValid);
    }

    [Fact]
    public void The_camera_sees_only_its_layers_and_nodes_that_run_with_a_live_mesh_and_a_program()
    {
        var cam = Cam(new Vector3(0, 7, -6), 52f);
        Node("Arena", "Surface", Vector3.Zero);
        Node("Interface", "Surface", Vector3.Zero, layer: 5);
        var hidden = Node("Hidden", "Surface", Vector3.Zero);
        hidden.GameObject.SetActive(false);
        var off = Node("Off", "Surface", Vector3.Zero);
        off.Enabled = false;
        var released = Node("Released", "Surface", Vector3.Zero);
        // This node needs a mesh of its own: releasing the shared quad would also take Arena and
        // Interface out of the pass.
        released.Mesh = Quad();
        released.Mesh.Release();
        released.Mesh.Release();
        Assert.Equal("Arena", Names(Render(cam)));

        cam.CullingMask = 1 << 5;
        Assert.Equal("Interface", Names(Render(cam)));
        // a camera that sees no node at all draws no pass, only its canvases (none here: the target is cleared)
        cam.CullingMask = 1 << 7;
        // Render cannot be used here, since it asserts that a pass exists. The target is still
        // cleared to the background colour, so it counts as drawn although the pass is null.
        cam.Render();
        Host.Step();
        var backend = (RecordingUiBackend)UiSystem.Current!.Backend;
        Assert.Null(backend.WorldPassOf(target));
        Assert.Equal(cam.BackgroundColor, Assert.Single(backend.TargetsDrawn).Clear);
        // a disabled camera draws only when asked
        Host.Step();
        // TargetsDrawn covers the latest step, so after a step without a request it is empty
        // again.
        Assert.Empty(backend.TargetsDrawn);
    }

    [Fact]
    public void A_billboard_turns_its_front_toward_the_camera_from_any_pose_and_keeps_its_place_and_size()
    {
        var node = Node("Spark", "Fx", new Vector3(0.4f, 0.9f, 1.2f), billboard: true);
        // The node gets a turn and a scale of its own, to show that the billboard drops the turn
        // but keeps the scale.
        Transform.Of(node.GameObject).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        Transform.Of(node.GameObject).LocalScale = new Vector3(0.32f, 0.32f, 0.32f);
        foreach (var (position, pitch) in new[] { (new Vector3(0, 7, -6), 52f), (new Vector3(0, 9.6f, -2.7f), 74f) })
        {
            var cam = Cam(position, pitch);
            var draw = Assert.Single(Render(cam).Draws);
            // the quad faces −z: that side must point back at the camera
            var front = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, draw.Model));
            // The front is compared with the reversed view axis, not with the line to the camera's
            // position. For the first pose that line would give a dot product of about 0.978 and
            // fail the limit of 0.9999.
            Assert.True(Vector3.Dot(front, -Transform.Of(cam.GameObject).Forward) > 0.9999f, "front " + front + " at pitch " + pitch);
            Assert.True(Vector3.Distance(new Vector3(0.4f, 0.9f, 1.2f), Vector3.Transform(Vector3.Zero, draw.Model)) < 1e-4f);
            Assert.Equal(0.32f, Vector3.TransformNormal(Vector3.UnitX, draw.Model).Length(), 4);
            // The camera goes before the next pose is set up, so that the two do not draw into the
            // same target together.
            EngineObject.DestroyImmediate(cam.GameObject);
        }
    }
}
