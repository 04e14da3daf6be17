using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Draws the canvases that name it (screen-space-camera canvases whose <see cref="Canvas.WorldCamera"/> it is) into its
/// <see cref="TargetTexture"/>, cleared to <see cref="BackgroundColor"/> first: every frame while it runs, and once
/// for each <see cref="Render"/> call, so a disabled camera draws only on demand. Without a target its canvases draw
/// on the screen like any other. Cameras draw in the order they started running, before the screen's canvases.
/// A camera with a target also draws the 3D nodes on the layers of its <see cref="CullingMask"/> first (when there
/// are any), seen from its object's <see cref="Transform"/> looking along +z with a perspective of
/// <see cref="FieldOfView"/>; its canvases then draw over that picture.
/// </summary>
public sealed class Camera : Behaviour
{
    // running cameras and those asked to render, in the order they came
    static readonly List<Camera> tracked = new();

    internal bool renderRequested;

    /// <summary>The texture it draws into; null: its canvases draw on the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get;
        set
        {
            if (Set(ref field, value)) UiSystem.NoteCameraChanged(this);
        }
    }

    /// <summary>What the target is cleared to before the canvases draw (transparent unless told).</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>The layers whose 3D nodes it sees, one bit each (all unless told).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The vertical field of view in degrees (clamped to 1..179 when used).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width over height; unless set (a value above 0), the target's, or the screen's without one.</summary>
    public float Aspect
    {
        get
        {
            if (aspect > 0f) return aspect;
            if (TargetTexture is { } t) return t.Width / (float)t.Height;
            return Platform.ScreenHeight > 0 ? Platform.ScreenWidth / (float)Platform.ScreenHeight : 1f;
        }
        set => aspect = value;
    }

    float aspect;

    /// <summary>Whether it draws with as many samples per pixel as its target asks (<see cref="RenderTexture.AntiAliasing"/>).</summary>
    public bool AllowMsaa { get; set; } = true;

    /// <summary>Where it stands and how it is turned: its object's transform, or the origin unturned.</summary>
    public Vector3 WorldPosition => NodeTransform?.Position ?? Vector3.Zero;

    public Quaternion WorldRotation => NodeTransform?.Rotation ?? Quaternion.Identity;

    /// <summary>World to the camera's space: x right, y up, z along its view (row vectors).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(WorldRotation) * Matrix4x4.CreateTranslation(WorldPosition);
            return Matrix4x4.Invert(world, out var m) ? m : Matrix4x4.Identity;
        }
    }

    /// <summary>The camera's space to OpenGL's clip space (x right, y up, depth −1 at the near plane and 1 at the far one).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var (near, far) = Planes();
            var f = 1f / TanHalf;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
    }

    /// <summary>A world point in the viewport: x and y 0..1 from the bottom-left, z its depth along the view in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        var t = TanHalf;
        return new Vector3(0.5f + 0.5f * v.X / (depth * t * Aspect), 0.5f + 0.5f * v.Y / (depth * t), v.Z);
    }

    /// <summary>The world point at viewport (x, y) lying <paramref name="viewport"/>.Z world units along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = TanHalf;
        var local = new Vector3((2f * viewport.X - 1f) * viewport.Z * t * Aspect, (2f * viewport.Y - 1f) * viewport.Z * t, viewport.Z);
        return WorldPosition + Vector3.Transform(local, WorldRotation);
    }

    /// <summary>The ray from the near plane through viewport point (x, y), pointing away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = Planes().Near;
        var origin = ViewportToWorldPoint(new Vector3(viewport, near));
        return new Ray(origin, Vector3.Normalize(origin - WorldPosition));
    }

    float TanHalf => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);

    // a far plane not beyond the near one is moved past it
    (float Near, float Far) Planes()
    {
        var near = Math.Max(NearClipPlane, 1e-4f);
        return (near, Math.Max(FarClipPlane, near * 1.001f));
    }

    Transform? NodeTransform => owner?.GetComponent<Transform>();

    /// <summary>Draws its canvases into the target in the next drawing step (this frame's, when asked before it).</summary>
    public void Render()
    {
        AssertAlive("Render");
        if (destroyed) return;
        renderRequested = true;
        Track(this);
        UiSystem.NoteDrawChanged();
    }

    /// <summary>Whether it draws into a target in this frame's drawing.</summary>
    internal bool RendersThisFrame =>
        !destroyed && TargetTexture is { IsReleased: false } && (renderRequested || IsActiveAndEnabled);

    internal static List<Camera> Tracked => tracked;

    /// <summary>Drops cameras that no longer run and have no render pending (after a frame's drawing, and for a new host).</summary>
    internal static void Prune() => tracked.RemoveAll(c => c.destroyed || !c.renderRequested && !c.IsActiveAndEnabled);

    protected internal override void OnEnable()
    {
        Track(this);
        UiSystem.NoteCameraChanged(this);
    }

    protected internal override void OnDisable() => UiSystem.NoteCameraChanged(this);

    protected internal override void OnDestroy()
    {
        tracked.Remove(this);
        UiSystem.NoteCameraChanged(this);
    }

    protected internal override void OnCloned(Component original, CloneMap map) => renderRequested = false;

    static void Track(Camera c)
    {
        if (!tracked.Contains(c)) tracked.Add(c);
        // a camera of 3D nodes alone still draws in the interface's drawing step
        if (UiSystem.Current == null && GameLoop.Current != null) UiSystem.Attach(GameLoop.Current);
    }
}
