using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The arena's camera and its picture: drawing into a render target sized to the view, fitting the camera to the free
/// part of the screen, its sway and shake, and mapping table points to the interface.
/// </summary>
public sealed class ArenaCameraRig
{
    /// <summary>What the arena's picture is cleared to.</summary>
    public static readonly Color ClearColor = new(0.012f, 0.01f, 0.016f, 1f);

    /// <summary>The camera's clip planes and vertical field of view (degrees).</summary>
    public const float NearClip = 0.1f, FarClip = 120f, FieldOfView = 30f;

    /// <summary>The widest picture the arena draws, in pixels.</summary>
    public const int MaxPictureWidth = 2560;

    /// <summary>A picture side below this many pixels is not drawn.</summary>
    public const int MinPictureSide = 8;

    /// <summary>The fit band used without fit elements, or when theirs is too thin: bottom, top, left, right.</summary>
    public static readonly Vector4 DefaultBand = new(0.25f, 0.9f, 0.24f, 0.76f);

    /// <summary>The pitches the fit tries, in degrees.</summary>
    public const float MinPitch = 42f, MaxPitch = 74f, PitchStep = 2f;

    /// <summary>Halvings of each bisection of the fit.</summary>
    public const int Halvings = 40;

    /// <summary>A camera shake below this stops.</summary>
    public const float ShakeFloor = 0.0005f;

    /// <summary>How fast the camera shake dies away (e^(−9 t)).</summary>
    public const float ShakeDecay = 9f;

    /// <summary>The camera's pitch before the arena first fits the table, in degrees.</summary>
    public const float StartPitch = 52f;

    readonly ArenaStage stage;
    Camera? _cam;
    RenderTexture? _rt;
    float _pitch = StartPitch;
    RectTransform? _fitBottom, _fitTop, _fitLeft, _fitRight;
    Vector4 _lastFit = new(-1f, 0f, 0f, 0f);
    Vector2 _lastPix;
    Vector3 _camPos, _camLook;
    float _shake, _shakeT;

    /// <summary>Makes the camera's node in the arena's world, seeing only the arena's layer.</summary>
    public ArenaCameraRig(ArenaStage stage)
    {
        this.stage = stage;
        var camNode = ArenaNodes.Node("Cam", stage.World);
        _cam = camNode.GameObject.AddComponent<Camera>();
        _cam.Enabled = false;
        _cam.CullingMask = 1 << DuelArena.Layer;
        _cam.BackgroundColor = ClearColor;
        _cam.NearClipPlane = NearClip;
        _cam.FarClipPlane = FarClip;
        _cam.FieldOfView = FieldOfView;
        _cam.AllowMsaa = true;
    }

    /// <summary>A fit chose a new place: the tangent of half the field of view, and the picture's aspect.</summary>
    public event Action<float, float>? Fitted;

    /// <summary>The camera and the picture (null before they exist or after <see cref="Release"/>).</summary>
    public Camera? Camera => _cam;
    public RenderTexture? Picture => _rt;

    /// <summary>The camera pitch the last fit chose, in degrees.</summary>
    public float Pitch => _pitch;

    /// <summary>The screen elements the table must stay clear of; the next drawn frame fits the camera again.</summary>
    public void FitBetween(RectTransform? bottom, RectTransform? top, RectTransform? left, RectTransform? right)
    {
        _fitBottom = bottom;
        _fitTop = top;
        _fitLeft = left;
        _fitRight = right;
        _lastFit = new Vector4(-1f, 0f, 0f, 0f);
    }

    /// <summary>Lets the camera go and frees the picture.</summary>
    public void Release()
    {
        _cam = null;
        if (_rt == null) return;
        if (stage.View != null && !stage.View.IsDestroyed) stage.View.Texture = TextureHandle.None;
        _rt.Release();
        _rt = null;
    }

    /// <summary>Draws one frame into the picture: made (again) when the size moved, the camera fitted, rendered once.</summary>
    public void Draw(bool force)
    {
        if (_cam == null || _cam.IsDestroyed || stage.View == null || stage.View.IsDestroyed || stage.Canvas == null || stage.Canvas.IsDestroyed) return;
        var size = PictureSize();
        if (size is not { } px) return;
        var (w, h) = (px.X, px.Y);
        if (_rt == null || _rt.IsReleased || (w - _lastPix.X) * (w - _lastPix.X) + (h - _lastPix.Y) * (h - _lastPix.Y) > 0.5f)
        {
            _lastPix = new Vector2(w, h);
            if (_rt != null) _rt.Release();
            // cleared to an opaque colour, and no program of the arena leaves a pixel see-through
            _rt = new RenderTexture((int)w, (int)h, 24) { Name = "DuelArenaRT", AntiAliasing = Samples, Opaque = true };
            stage.View.Texture = _rt.Texture;
            _cam.TargetTexture = _rt;
            _lastFit = new Vector4(-1f, 0f, 0f, 0f);
        }
        _cam.Aspect = w / h;
        FitCamera(force);
        ApplyCamera();
        _cam.Render();
    }

    /// <summary>The picture's size for the view as it stands: whole pixels, at most 2560 wide; null below 8 pixels.</summary>
    internal Vector2? PictureSize()
    {
        if (stage.View == null || stage.Canvas == null) return null;
        var root = stage.Canvas.RootCanvas;
        var rootWidth = root.RectTransform.Rect.Width;
        var scale = rootWidth > 1f ? root.PixelSize.X / rootWidth : 1f;
        var rect = stage.View.RectTransform.Rect;
        var w = MathF.Round(scale * rect.Width, MidpointRounding.ToEven);
        var h = MathF.Round(scale * rect.Height, MidpointRounding.ToEven);
        if (w < MinPictureSide || h < MinPictureSide) return null;
        var k = MathF.Min(MaxPictureWidth / MathF.Max(w, 1f), 1f);
        return new Vector2(w * k, h * k);
    }

    /// <summary>Samples per pixel: 2 on phones and at low quality, 4 otherwise.</summary>
    public static int Samples => Platform.IsMobile || HubSettings.Quality == GraphicsQuality.Low ? 2 : 4;

    /// <summary>Keeps the arena's image exactly over the root canvas, whatever its parent.</summary>
    public void CoverScreen()
    {
        if (stage.View == null || stage.View.IsDestroyed) return;
        var canvas = stage.Canvas != null && !stage.Canvas.IsDestroyed ? stage.Canvas : stage.View.GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var rt = stage.View.RectTransform;
        if (rt.Parent is not { } parent) return;
        Span<Vector2> c = stackalloc Vector2[4];
        canvas.RootCanvas.RectTransform.GetWorldCorners(c);
        if (!parent.InverseTransformPoint(c[0], out var a) || !parent.InverseTransformPoint(c[2], out var b)) return;
        var half = new Vector2(0.5f, 0.5f);
        if (Vector2.DistanceSquared(rt.AnchorMin, half) >= 1e-10f) rt.AnchorMin = half;
        if (Vector2.DistanceSquared(rt.AnchorMax, half) >= 1e-10f) rt.AnchorMax = half;
        if (Vector2.DistanceSquared(rt.Pivot, half) >= 1e-10f) rt.Pivot = half;
        var centre = parent.Rect.Center;
        var pos = (a + b) * 0.5f - centre;
        var size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        if (Vector2.DistanceSquared(rt.AnchoredPosition, pos) > 1e-6f) rt.AnchoredPosition = pos;
        if (Vector2.DistanceSquared(rt.SizeDelta, size) > 1e-6f) rt.SizeDelta = size;
    }

    /// <summary>The fit band (bottom, top, left, right) in fractions of the view: the part the table must fill.</summary>
    public Vector4 FitTargets()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        var bottom = Corner(_fitBottom, 1, c) is { } tl ? Norm(tl).Y + 0.012f : DefaultBand.X;
        var top = Corner(_fitTop, 0, c) is { } bl ? Norm(bl).Y - 0.008f : DefaultBand.Y;
        var left = Corner(_fitLeft, 2, c) is { } tr ? Norm(tr).X + 0.008f : DefaultBand.Z;
        var right = Corner(_fitRight, 0, c) is { } bl2 ? Norm(bl2).X - 0.008f : DefaultBand.W;
        if (top - bottom < 0.3f) (bottom, top) = (DefaultBand.X, DefaultBand.Y);
        if (right - left < 0.2f) (left, right) = (DefaultBand.Z, DefaultBand.W);
        return new Vector4(bottom, top, left, right);
    }

    static Vector2? Corner(RectTransform? rt, int index, Span<Vector2> c)
    {
        if (rt == null || rt.IsDestroyed) return null;
        rt.GetWorldCorners(c);
        return c[index];
    }

    /// <summary>A world point of the interface in fractions of the view's rectangle.</summary>
    public Vector2 Norm(Vector2 world)
    {
        if (stage.View == null || stage.View.IsDestroyed || !stage.View.RectTransform.InverseTransformPoint(world, out var local)) return Vector2.Zero;
        var r = stage.View.RectTransform.Rect;
        return new Vector2((local.X - r.X) / MathF.Max(r.Width, 1f), (local.Y - r.Y) / MathF.Max(r.Height, 1f));
    }

    /// <summary>The camera's forward and up for a pitch p (radians, looking down), and where it stands dist back from (0, 0, zt).</summary>
    public static Vector3 Fwd(float p) => new(0f, -MathF.Sin(p), MathF.Cos(p));
    public static Vector3 Up(float p) => new(0f, MathF.Cos(p), MathF.Sin(p));
    public static Vector3 CamAt(float zt, float dist, float p) => new(0f, dist * MathF.Sin(p), zt - dist * MathF.Cos(p));

    /// <summary>The viewport y and x of a table point seen from <paramref name="cam"/> at pitch p.</summary>
    public static float ViewY(Vector3 cam, float p, float tanHalf, Vector3 pt)
    {
        var d = pt - cam;
        var depth = MathF.Max(Vector3.Dot(d, Fwd(p)), 0.01f);
        return 0.5f + 0.5f * Vector3.Dot(d, Up(p)) / (depth * tanHalf);
    }

    public static float ViewX(Vector3 cam, float p, float tanHalf, float aspect, Vector3 pt)
    {
        var d = pt - cam;
        var depth = MathF.Max(Vector3.Dot(d, Fwd(p)), 0.01f);
        return 0.5f + 0.5f * d.X / (depth * tanHalf * aspect);
    }

    /// <summary>The table point the camera looks at so the near edge lands on the band's bottom, for a distance.</summary>
    public static float SolveZt(float p, float tanHalf, float dist, float yB, Vector3 near)
    {
        float lo = -14f, hi = 14f, zt = 0f;
        for (var i = 0; i < Halvings; i++)
        {
            zt = (lo + hi) * 0.5f;
            if (ViewY(CamAt(zt, dist, p), p, tanHalf, near) > yB) lo = zt;
            else hi = zt;
        }
        return zt;
    }

    /// <summary>Distance and look point for one pitch: the near edge on the band's bottom, the far edge on its top.</summary>
    public static void Solve(float p, float tanHalf, float yB, float yT, out float zt, out float dist)
    {
        zt = 0f;
        dist = 10f;
        float lo = 1.5f, hi = 90f;
        var near = new Vector3(0f, 0f, -DuelArena.NearEdge);
        var far = new Vector3(0f, 0f, DuelArena.NearEdge);
        for (var i = 0; i < Halvings; i++)
        {
            dist = (lo + hi) * 0.5f;
            zt = SolveZt(p, tanHalf, dist, yB, near);
            if (ViewY(CamAt(zt, dist, p), p, tanHalf, far) > yT) lo = dist;
            else hi = dist;
        }
    }

    /// <summary>Chooses the pitch and place of the camera for the fit band (only when the band moved, unless forced).</summary>
    public void FitCamera(bool force)
    {
        if (_cam == null) return;
        var band = FitTargets();
        var d = band - _lastFit;
        if (!force && Vector4.Dot(d, d) < 1e-6f) return;
        _lastFit = band;
        var (bottom, top, left, right) = (band.X, band.Y, band.Z, band.W);
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = _cam.Aspect;
        var corner = new Vector3(DuelArena.HalfWidth, 0f, -DuelArena.NearEdge);
        float pitch = MinPitch, zt = 0f, dist = 10f;
        for (pitch = MinPitch; pitch <= MaxPitch; pitch += PitchStep)
        {
            var p = ArenaNodes.Radians(pitch);
            Solve(p, tanHalf, bottom, top, out zt, out dist);
            if (ViewX(CamAt(zt, dist, p), p, tanHalf, aspect, corner) - 0.5f <= (right - left) / 2f) break;
        }
        pitch = MathF.Min(pitch, MaxPitch);
        _pitch = pitch;
        var pr = ArenaNodes.Radians(pitch);
        var cam = CamAt(zt, dist, pr);
        // sideways, so the table's centre sits on the band's centre
        var depth0 = Vector3.Dot(-cam, Fwd(pr));
        _camPos = new Vector3(cam.X - aspect * tanHalf * depth0 * 2f * ((left + right) / 2f - 0.5f), cam.Y, cam.Z);
        _camLook = _camPos + Fwd(pr);
        Fitted?.Invoke(tanHalf, aspect);
    }

    /// <summary>Moves the camera to its fitted place with a slow sway and the current shake.</summary>
    public void ApplyCamera()
    {
        if (_cam == null) return;
        var t = Time.UnscaledTime;
        var dt = Time.UnscaledDeltaTime;
        var shake = Vector3.Zero;
        if (_shake > ShakeFloor)
        {
            _shakeT += dt;
            var s = _shake;
            shake = new Vector3(s * MathF.Sin(61f * _shakeT), s * MathF.Sin(47f * _shakeT + 0.7f), 0f);
            _shake *= MathF.Exp(-ShakeDecay * dt);
        }
        var node = Transform.Of(_cam.GameObject);
        node.LocalPosition = _camPos + new Vector3(0.018f * MathF.Sin(0.31f * t), 0.012f * MathF.Sin(0.23f * t + 1.3f), 0f) + shake;
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ArenaNodes.Radians(_pitch));
    }

    /// <summary>Starts or strengthens the camera shake, when the player allows screen shake.</summary>
    public void Shake(float amount)
    {
        if (!HubSettings.ShakeEnabled) return;
        _shakeT = 0f;
        _shake = MathF.Max(_shake, amount);
    }

    /// <summary>The camera shake's current amplitude.</summary>
    public float ShakeAmount => _shake;

    /// <summary>Where an arena point shows in the interface (world space).</summary>
    public Vector3 ToUi(Vector3 arenaPoint)
    {
        if (_cam == null || stage.View == null || stage.View.IsDestroyed) return Vector3.Zero;
        var world = Transform.Of(stage.World).TransformPoint(arenaPoint);
        var v = _cam.WorldToViewportPoint(world);
        var r = stage.View.RectTransform.Rect;
        var ui = stage.View.RectTransform.TransformPoint(new Vector2(r.X + v.X * r.Width, r.Y + v.Y * r.Height));
        return new Vector3(ui, 0f);
    }

    /// <summary>The on-screen length of one arena unit across the table at a point, in <paramref name="space"/>'s units.</summary>
    public float UiUnit(Vector3 arenaPoint, RectTransform? space)
    {
        var a = ToUi(arenaPoint + new Vector3(0.5f, 0f, 0f));
        var b = ToUi(arenaPoint - new Vector3(0.5f, 0f, 0f));
        if (space != null && space.InverseTransformPoint(new Vector2(a.X, a.Y), out var la) && space.InverseTransformPoint(new Vector2(b.X, b.Y), out var lb))
            return MathF.Abs(la.X - lb.X);
        return MathF.Abs(a.X - b.X);
    }

    /// <summary>The screen box (pixels, y-down) a seat's card covers on the table.</summary>
    public Rect SeatScreenBounds(bool mine, int slot)
    {
        var centre = DuelArena.SlotPos(mine, slot);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var dx in new[] { -DuelArena.CardW / 2f, DuelArena.CardW / 2f })
            foreach (var dz in new[] { -DuelArena.CardH / 2f, DuelArena.CardH / 2f })
            {
                var p = ToUi(centre + new Vector3(dx, 0f, dz));
                var y = UiSystem.ScreenHeight - p.Y;
                (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, y), MathF.Max(x1, p.X), MathF.Max(y1, y));
            }
        return Rect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>Where a point of a slot shows: v01 = 0 its card's near edge, 1 its far edge.</summary>
    public Vector3 SlotUi(bool mine, int slot, float v01) => ToUi(DuelArena.SlotPos(mine, slot) + new Vector3(0f, 0f, (v01 - 0.5f) * DuelArena.CardH));

    /// <summary>The camera's place from the last fit, and the point it looks at.</summary>
    public Vector3 CameraPosition => _camPos;
    public Vector3 CameraLook => _camLook;
}
