using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RuntimeMesh = Talvor.Runtime.Mesh;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Draws the cameras' 3D passes in the window. Each pass draws into a picture of its own, multisampled when asked
/// (colour and depth renderbuffers of 2 or 4 samples; single-sampled, logged once, where the machine cannot make
/// them), cleared to the pass's colour, with depth tested throughout: opaque nodes writing depth, blended ones not,
/// each with its program, uniforms, textures and blend factors; then a framebuffer blit resolves the picture into
/// the render texture the interface shows. A multisampled picture larger than <see cref="BandPixels"/> is drawn in
/// horizontal bands one after another through one band-sized multisampled picture, each band's projection narrowed to
/// its rows and resolved into its rows of the render texture: the same pixels, with a fraction of the samples held.
/// It draws with y turned over, so the render texture's first row is the
/// picture's top as everywhere in the interface; faces are not culled. Programs are compiled when first drawn (one
/// that does not compile or link is logged with its name and its nodes are skipped); meshes are uploaded when first
/// drawn and again after a change.
/// </summary>
sealed unsafe class WorldRenderer : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    const int VertexShader = 0x8B31, FragmentShader = 0x8B30;
    const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    const int Linear = 0x2601, NearestFilter = 0x2600, ClampToEdge = 0x812F, RepeatWrap = 0x2901;

    // the engine's blend-factor codes 0..10 as OpenGL factors
    static readonly int[] glFactors = { 0, 1, 0x0306, 0x0300, 0x0307, 0x0302, 0x0301, 0x0304, 0x0305, 0x0308, 0x0303 };

    readonly Dictionary<WorldProgram, ProgramEntry> programs = new();
    readonly Dictionary<RuntimeMesh, MeshEntry> meshes = new();
    readonly Dictionary<RenderTexture, TargetEntry> targets = new();
    readonly HashSet<RenderTexture> refused = new();
    readonly List<RenderTexture> gone = new();
    readonly List<RuntimeMesh> goneMeshes = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    // made with the window's backend, in its context
    readonly GlEntryPoints? gl = GlEntryPoints.ForCurrentContext();
    // the interface's copies of the glyph atlas pages, which 3D texts draw from
    readonly UiAtlasTextures? atlases;
    uint clearTexture;
    bool singleSampleLogged;

    public WorldRenderer(UiAtlasTextures? atlases = null) => this.atlases = atlases;

    /// <summary>The most pixels a multisampled picture holds at once (a quarter of 1920 × 1080); a larger one is drawn in bands of at most this many.</summary>
    internal static int BandPixels { get; set; } = DefaultBandPixels;

    public const int DefaultBandPixels = 1920 * 1080 / 4;

    /// <summary>The rows of one band of a multisampled picture of <paramref name="width"/> × <paramref name="height"/> (the whole height when it fits).</summary>
    public static int BandRows(int width, int height, int samples)
    {
        var most = Math.Max(1, BandPixels);
        if (samples <= 1 || (long)width * height <= most) return height;
        var bands = (int)(((long)width * height + most - 1) / most);
        return (height + bands - 1) / bands;
    }

    /// <summary>The projection narrowed to rows <paramref name="from"/> to <paramref name="to"/> of a picture <paramref name="height"/> rows high (framebuffer rows, the first at the bottom).</summary>
    public static Matrix4x4 Band(int from, int to, int height)
    {
        if (from <= 0 && to >= height) return Matrix4x4.Identity;
        var scale = (float)height / (to - from);
        var centre = -1f + (float)(from + to) / height;
        var m = Matrix4x4.Identity;
        m.M22 = scale;
        m.M42 = -centre * scale;
        return m;
    }

    /// <summary>Milliseconds the last pass's resolving blit took, the GPU finished before and after it.</summary>
    public double LastResolveMilliseconds { get; private set; }

    /// <summary>Samples per pixel the last pass was drawn with.</summary>
    public int LastSamples { get; private set; }

    sealed class ProgramEntry
    {
        public uint Id;
        public int Mvp, Model, Time, CameraPosition;
        public int[] Uniforms = [];
        public int[] Samplers = [];
    }

    sealed class MeshEntry
    {
        public uint Vao, Elements;
        public uint[] Buffers = [];
        public int Version = -1, Count;
        public uint IndexType;
    }

    sealed class TargetEntry
    {
        public uint Framebuffer, Colour, Depth;
        // Height: the rows of one band; LastRow: where the last band drawn stands in the render texture
        public int Width, Height, Samples, AskedSamples, DepthBits, LastRow;
    }

    /// <summary>
    /// Draws <paramref name="pass"/> and resolves it into its render texture (made through <paramref name="shown"/>);
    /// leaves no framebuffer bound, depth testing off and ordinary blending on. False when nothing was drawn.
    /// </summary>
    public bool Draw(WorldPass pass, UiRenderTargets shown, uint current, int currentWidth, int currentHeight, bool timeResolve)
    {
        Sweep();
        var target = pass.Target;
        if (gl == null || target.IsReleased || refused.Contains(target)) return false;
        if (!shown.Get(target, current, currentWidth, currentHeight, out var destination, out _)) return false;
        if (TargetFor(gl, target, pass.Samples) is not { } picture) return false;
        LastSamples = picture.Samples;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        var near = Rlgl.GetCullDistanceNear();
        var far = Rlgl.GetCullDistanceFar();
        var eye = pass.Camera.WorldPosition;
        var turned = WorldMatrices.TurnProjection(pass.View, pass.Projection);
        var seconds = (float)clock.Elapsed.TotalSeconds;
        var eyeValues = stackalloc float[3] { eye.X, eye.Y, eye.Z };
        for (var from = 0; from < target.Height; from += picture.Height)
        {
            var to = Math.Min(target.Height, from + picture.Height);
            DrawBand(gl, pass, picture, shown, turned * Band(from, to, target.Height), seconds, eyeValues);
            Resolve(gl, picture, destination, from, to - from, timeResolve);
            picture.LastRow = from;
        }
        Rlgl.SetClipPlanes(near, far);
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        return true;
    }

    // One band of the pass (the whole pass when the picture holds it all) drawn into the multisampled picture.
    void DrawBand(GlEntryPoints gl, WorldPass pass, TargetEntry picture, UiRenderTargets shown, Matrix4x4 viewProjection, float seconds, float* eyeValues)
    {
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, picture.Framebuffer);
        Rlgl.Viewport(0, 0, picture.Width, picture.Height);
        var (r, g, b, a) = new Color(pass.Clear.R * pass.Clear.A, pass.Clear.G * pass.Clear.A, pass.Clear.B * pass.Clear.A, pass.Clear.A).ToBytes();
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(pass.Near, pass.Far);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var eye = pass.Camera.WorldPosition;
        foreach (var draw in pass.Draws)
        {
            var program = ProgramOf(gl, draw.Program);
            if (program.Id == 0) continue;
            var mesh = MeshOf(draw.Mesh);
            if (mesh == null || mesh.Count == 0) continue;
            // the blend first: changing it draws raylib's own batch, which may rebind what it uses
            if (draw.IsBlended)
            {
                Rlgl.EnableColorBlend();
                // colour by the node's factors; alpha kept as over, so an opaque picture stays opaque
                Rlgl.SetBlendFactorsSeparate(glFactors[draw.BlendSource], glFactors[draw.BlendDestination], GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            }
            else Rlgl.DisableColorBlend();
            Rlgl.EnableShader(program.Id);
            Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(WorldMatrices.FromEye(draw.Model, eye) * viewProjection));
            if (program.Model >= 0) Rlgl.SetUniformMatrix(program.Model, Matrix4x4.Transpose(draw.Model));
            SetFloat(program.Time, seconds);
            if (program.CameraPosition >= 0) Rlgl.SetUniform(program.CameraPosition, eyeValues, (int)ShaderUniformDataType.Vec3, 1);
            SetUniforms(draw, program);
            BindTextures(draw, program, shown);
            if (draw.WritesDepth) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
            Rlgl.EnableVertexArray(mesh.Vao);
            gl.DrawElements(GlEntryPoints.Triangles, mesh.Count, mesh.IndexType, null);
            Rlgl.DisableVertexArray();
        }

        Rlgl.DisableShader();
        for (var unit = 7; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Times <paramref name="count"/> resolves of the last picture drawn into <paramref name="target"/> (median, milliseconds); 0 when none was drawn.</summary>
    public double MeasureResolve(RenderTexture target, UiRenderTargets shown, int count)
    {
        if (gl == null || !targets.TryGetValue(target, out var picture) || !shown.Get(target, 0, 1, 1, out var destination, out _)) return 0;
        var times = new List<double>();
        // the last band drawn, resolved where it stands, as often as the picture has bands
        var bands = (target.Height + picture.Height - 1) / picture.Height;
        for (var i = 0; i < count; i++)
        {
            var sum = 0.0;
            for (var k = 0; k < bands; k++)
            {
                Resolve(gl, picture, destination, picture.LastRow, Math.Min(picture.Height, target.Height - picture.LastRow), true);
                sum += LastResolveMilliseconds;
            }
            times.Add(sum);
        }
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        times.Sort();
        return times[times.Count / 2];
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
            if (p.Id != 0) Rlgl.UnloadShaderProgram(p.Id);
        foreach (var m in meshes.Values) Free(m);
        if (gl != null)
            foreach (var t in targets.Values) Free(gl, t);
        if (clearTexture != 0) Rlgl.UnloadTexture(clearTexture);
        programs.Clear();
        meshes.Clear();
        targets.Clear();
        clearTexture = 0;
    }

    void Resolve(GlEntryPoints gl, TargetEntry picture, uint destination, int row, int rows, bool timed)
    {
        var watch = timed ? Stopwatch.StartNew() : null;
        if (timed)
        {
            gl.Finish();
            watch!.Restart();
        }
        gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, picture.Framebuffer);
        gl.BindFramebuffer(GlEntryPoints.DrawFramebuffer, destination);
        gl.BlitFramebuffer(0, 0, picture.Width, rows, 0, row, picture.Width, row + rows, GlEntryPoints.ColorBufferBit, GlEntryPoints.Nearest);
        if (timed)
        {
            gl.Finish();
            LastResolveMilliseconds = watch!.Elapsed.TotalMilliseconds;
        }
    }

    /// <summary>
    /// Lets go of the pictures of released render textures and of released meshes; each draw does it first, and the
    /// interface asks after a frame that drew no 3D pass, so a table closed is not held until the next one.
    /// </summary>
    public void Sweep()
    {
        foreach (var (rt, t) in targets)
            if (rt.IsReleased)
            {
                gone.Add(rt);
                if (gl != null) Free(gl, t);
            }
        foreach (var rt in gone) targets.Remove(rt);
        gone.Clear();
        refused.RemoveWhere(rt => rt.IsReleased);
        foreach (var (mesh, m) in meshes)
            if (mesh.IsReleased)
            {
                goneMeshes.Add(mesh);
                Free(m);
            }
        foreach (var mesh in goneMeshes) meshes.Remove(mesh);
        goneMeshes.Clear();
    }

    TargetEntry? TargetFor(GlEntryPoints gl, RenderTexture target, int samples)
    {
        if (targets.TryGetValue(target, out var known) && known.AskedSamples == samples
            && known.Height == BandRows(target.Width, target.Height, known.Samples)) return known;
        if (known != null)
        {
            Free(gl, known);
            targets.Remove(target);
        }
        var largest = gl.GetInteger(GlEntryPoints.MaxRenderbufferSize);
        if (largest > 0 && (target.Width > largest || target.Height > largest))
        {
            Log.Warn("[World] render texture \"" + target.Name + "\" (" + target.Width + "×" + target.Height + ") is larger than this machine draws (" + largest + "); its 3D nodes are not drawn");
            refused.Add(target);
            return null;
        }
        var wanted = samples;
        var most = Math.Max(1, gl.GetInteger(GlEntryPoints.MaxSamples));
        if (wanted > most) wanted = most >= 2 ? 2 : 1;
        var made = Make(gl, target, wanted);
        if (made == null && wanted > 1) made = Make(gl, target, 1);
        if (made == null)
        {
            Log.Warn("[World] render texture \"" + target.Name + "\" cannot be drawn in 3D here; its 3D nodes are not drawn");
            refused.Add(target);
            return null;
        }
        if (made.Samples < samples && !singleSampleLogged)
        {
            singleSampleLogged = true;
            Log.Warn("[World] " + samples + " samples per pixel cannot be made here; 3D is drawn with " + made.Samples);
        }
        made.AskedSamples = samples;
        targets[target] = made;
        return made;
    }

    static TargetEntry? Make(GlEntryPoints gl, RenderTexture target, int samples)
    {
        var t = new TargetEntry { Width = target.Width, Height = BandRows(target.Width, target.Height, samples), Samples = samples, DepthBits = target.DepthBits };
        t.Framebuffer = Rlgl.LoadFramebuffer();
        if (t.Framebuffer == 0) return null;
        uint colour, depth;
        gl.GenRenderbuffers(1, &colour);
        gl.GenRenderbuffers(1, &depth);
        t.Colour = colour;
        t.Depth = depth;
        var count = samples > 1 ? samples : 0;
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, colour);
        gl.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, count, GlEntryPoints.Rgba8, t.Width, t.Height);
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, count, target.DepthBits == 16 ? GlEntryPoints.DepthComponent16 : GlEntryPoints.DepthComponent24, t.Width, t.Height);
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, 0);
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, t.Framebuffer);
        gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.ColorAttachment0, GlEntryPoints.Renderbuffer, colour);
        gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.DepthAttachment, GlEntryPoints.Renderbuffer, depth);
        var complete = gl.CheckFramebufferStatus(GlEntryPoints.Framebuffer) == GlEntryPoints.FramebufferComplete;
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        // colour and depth (24 bits stored in four bytes) for every sample; world targets are noted apart from textures
        BackendMemory.Hold(BackendMemory.Use.RenderTarget, -(long)t.Framebuffer, (long)Math.Max(1, count) * t.Width * t.Height * 8, target.Name);
        if (complete) return t;
        Free(gl, t);
        return null;
    }

    static void Free(GlEntryPoints gl, TargetEntry t)
    {
        if (t.Framebuffer != 0) Rlgl.UnloadFramebuffer(t.Framebuffer);
        BackendMemory.Free(BackendMemory.Use.RenderTarget, -(long)t.Framebuffer);
        uint colour = t.Colour, depth = t.Depth;
        if (colour != 0) gl.DeleteRenderbuffers(1, &colour);
        if (depth != 0) gl.DeleteRenderbuffers(1, &depth);
        t.Framebuffer = t.Colour = t.Depth = 0;
    }

    ProgramEntry ProgramOf(GlEntryPoints gl, WorldProgram program)
    {
        if (programs.TryGetValue(program, out var known)) return known;
        var entry = new ProgramEntry();
        programs[program] = entry;
        var vs = Compile(program.VertexSource, VertexShader);
        var fs = vs == 0 ? 0 : Compile(program.FragmentSource, FragmentShader);
        if (vs == 0 || fs == 0)
        {
            if (vs != 0) gl.DeleteShader(vs);
            Log.Warn("[World] program \"" + program.Name + "\" does not compile; its nodes are not drawn");
            return entry;
        }
        entry.Id = Rlgl.LoadShaderProgram(vs, fs);
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        if (entry.Id == 0)
        {
            Log.Warn("[World] program \"" + program.Name + "\" does not link; its nodes are not drawn");
            return entry;
        }
        entry.Mvp = Location(entry.Id, "mvp");
        entry.Model = Location(entry.Id, "model");
        entry.Time = Location(entry.Id, "time");
        entry.CameraPosition = Location(entry.Id, "cameraPosition");
        entry.Uniforms = program.Uniforms.Select(u => Location(entry.Id, u.Name)).ToArray();
        entry.Samplers = program.Textures.Select(t => Location(entry.Id, t)).ToArray();
        return entry;
    }

    static uint Compile(string source, int kind)
    {
        fixed (byte* code = System.Text.Encoding.UTF8.GetBytes(source + "\0")) return Rlgl.CompileShader((sbyte*)code, kind);
    }

    static int Location(uint program, string name)
    {
        fixed (byte* n = System.Text.Encoding.ASCII.GetBytes(name + "\0")) return Rlgl.GetLocationUniform(program, (sbyte*)n);
    }

    static void SetFloat(int location, float value)
    {
        if (location < 0) return;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    static void SetUniforms(in WorldDraw draw, ProgramEntry entry)
    {
        var uniforms = draw.Program.Uniforms;
        for (var i = 0; i < uniforms.Count; i++)
        {
            var location = entry.Uniforms[i];
            if (location < 0) continue;
            var (name, components) = uniforms[i];
            var v = name.EndsWith("_ST", StringComparison.Ordinal) ? draw.Material.ScaleOffset(name[..^3]) : draw.Material.GetVector(name);
            var type = components switch
            {
                1 => ShaderUniformDataType.Float,
                2 => ShaderUniformDataType.Vec2,
                3 => ShaderUniformDataType.Vec3,
                _ => ShaderUniformDataType.Vec4,
            };
            Rlgl.SetUniform(location, &v, (int)type, 1);
        }
    }

    void BindTextures(in WorldDraw draw, ProgramEntry entry, UiRenderTargets shown)
    {
        var names = draw.Program.Textures;
        for (var unit = 0; unit < names.Count && unit < 8; unit++)
        {
            var texture = draw.Material.GetTexture(names[unit]);
            var id = TextureId(texture.Handle, shown);
            // rlgl sets a texture's parameters on the active unit and unbinds it there: pick the unit first
            Rlgl.ActiveTextureSlot(unit);
            if (id == 0) id = draw.Program.ReadsClearWhenUnset(names[unit]) ? ClearTexture() : Rlgl.GetTextureIdDefault();
            else
            {
                // the pass reads its opaque pictures all over the window every frame (the stage behind the arena's
                // table nine times a pixel, blurred; its field, floor and board), and software GL would unpack a
                // packed one at each read: each is kept whole while the pass draws it. Pictures with alpha (the cards'
                // art) are drawn each over a small part of it and stay packed.
                if (texture.Handle.Id > 0 && PackedPictures.IsOpaque(texture.Handle.Id))
                    PackedPictures.DrawnAllOver(texture.Handle.Id, texture.Handle.Width, texture.Handle.Height);
                var filter = texture.Filter == FilterMode.Point ? NearestFilter : Linear;
                var wrap = texture.Wrap == TextureWrapMode.Repeat ? RepeatWrap : ClampToEdge;
                Rlgl.TextureParameters(id, TextureMinFilter, filter);
                Rlgl.TextureParameters(id, TextureMagFilter, filter);
                Rlgl.TextureParameters(id, TextureWrapS, wrap);
                Rlgl.TextureParameters(id, TextureWrapT, wrap);
            }
            Rlgl.EnableTexture(id);
            var slot = unit;
            if (entry.Samplers[unit] >= 0) Rlgl.SetUniform(entry.Samplers[unit], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.ActiveTextureSlot(0);
    }

    // A loaded or made texture is its own GL texture; a render texture's is the one the interface shows; a glyph page's the interface's copy.
    uint TextureId(TextureHandle handle, UiRenderTargets shown)
    {
        if (handle.Id < 0) return atlases?.PageOf(handle) is { } page ? atlases.TextureOf(page) : 0;
        if (!handle.IsValid) return 0;
        if (handle.Id < RenderTexture.FirstId) return (uint)handle.Id;
        return RenderTexture.Find(handle) is { } rt && shown.TryGetMade(rt, out var made) ? made : 0;
    }

    uint ClearTexture()
    {
        if (clearTexture != 0) return clearTexture;
        var pixel = stackalloc byte[4];
        clearTexture = Rlgl.LoadTexture(pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        return clearTexture;
    }

    MeshEntry? MeshOf(RuntimeMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var entry)) meshes[mesh] = entry = new MeshEntry();
        if (entry.Version == mesh.Version) return entry;
        Free(entry);
        entry.Version = mesh.Version;
        var n = mesh.Vertices.Length;
        var indices = mesh.Triangles;
        if (n == 0 || indices.Length == 0) return entry;
        entry.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(entry.Vao);
        var positions = new float[n * 3];
        var uv = new float[n * 2];
        var normals = new float[n * 3];
        var colours = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            var p = mesh.Vertices[i];
            (positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]) = (p.X, p.Y, p.Z);
            var t = i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero;
            (uv[i * 2], uv[i * 2 + 1]) = (t.X, t.Y);
            var q = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            (normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2]) = (q.X, q.Y, q.Z);
            var c = i < mesh.Colors.Length ? mesh.Colors[i] : Color32.White;
            (colours[i * 4], colours[i * 4 + 1], colours[i * 4 + 2], colours[i * 4 + 3]) = (c.R, c.G, c.B, c.A);
        }
        entry.Buffers = new uint[4];
        fixed (float* data = positions) entry.Buffers[0] = Attribute(0, data, positions.Length * 4, 3, GlFloat, false);
        fixed (float* data = uv) entry.Buffers[1] = Attribute(1, data, uv.Length * 4, 2, GlFloat, false);
        fixed (float* data = normals) entry.Buffers[2] = Attribute(2, data, normals.Length * 4, 3, GlFloat, false);
        fixed (byte* data = colours) entry.Buffers[3] = Attribute(3, data, colours.Length, 4, GlUnsignedByte, true);
        if (mesh.IndexFormat == MeshIndexFormat.UInt32)
        {
            fixed (int* data = indices) entry.Elements = Rlgl.LoadVertexBufferElement(data, indices.Length * 4, false);
            entry.IndexType = GlEntryPoints.UnsignedInt;
        }
        else
        {
            var shorts = new ushort[indices.Length];
            for (var i = 0; i < shorts.Length; i++) shorts[i] = (ushort)indices[i];
            fixed (ushort* data = shorts) entry.Elements = Rlgl.LoadVertexBufferElement(data, shorts.Length * 2, false);
            entry.IndexType = GlEntryPoints.UnsignedShort;
        }
        entry.Count = indices.Length;
        Rlgl.DisableVertexArray();
        return entry;
    }

    static uint Attribute(uint index, void* data, int bytes, int components, int type, bool normalised)
    {
        var buffer = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(index, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return buffer;
    }

    static void Free(MeshEntry m)
    {
        foreach (var b in m.Buffers)
            if (b != 0) Rlgl.UnloadVertexBuffer(b);
        if (m.Elements != 0) Rlgl.UnloadVertexBuffer(m.Elements);
        if (m.Vao != 0) Rlgl.UnloadVertexArray(m.Vao);
        m.Buffers = [];
        m.Vao = m.Elements = 0;
        m.Count = 0;
    }
}
