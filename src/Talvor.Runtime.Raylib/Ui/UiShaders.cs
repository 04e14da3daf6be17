using System.Numerics;
using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The GLSL 330 programs the interface draws with: one vertex shader and a fragment shader per
/// <see cref="UiProgram"/>, each also built with a shaped mask (the mask layer on unit 1, read at the fragment's
/// screen position) and, when first asked for, with soft clip edges (a fade inside each edge of the clip, measured
/// at the fragment's position). Every program samples its texture on unit 0 and writes premultiplied alpha; soft
/// light and glass read a copy of the picture beneath on unit 2, at the fragment's position. Positions map to the
/// picture drawn (the screen, or a render texture drawn upright so that it reads like any picture).
/// Shapes are measured by signed distance in their own units: a box with rounded corners and two chamfer pairs,
/// a two-colour gradient, a border inside the edge, a glow outside it, a sheen on the upper half.
/// Glyphs read distances from the atlas: 0.5 on the outline, ±1 spread across 0..1.
/// </summary>
sealed unsafe class UiShaders : IDisposable
{
    // Each program passes on only what its fragments read: a software rasteriser sets up every varying per triangle.
    const string VertexSource = """
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexUv;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexColor2;
        layout(location = 4) in vec4 vertexColor3;
        layout(location = 5) in vec4 vertexColor4;
        layout(location = 6) in vec4 vertexParams0;
        layout(location = 7) in vec4 vertexParams1;
        layout(location = 8) in vec4 vertexParams2;
        uniform vec4 toClip;
        out vec2 uv;
        out vec4 color;
        #if defined(SHAPE) || defined(EFFECTS)
        flat out vec4 color2;
        flat out vec4 color3;
        flat out vec4 params0;
        flat out vec4 params1;
        #endif
        #ifdef SHAPE
        flat out vec4 color4;
        flat out vec4 params2;
        #endif
        #ifdef GLYPH
        flat out vec2 face;
        #endif
        void main()
        {
            uv = vertexUv;
            color = vertexColor;
        #if defined(SHAPE) || defined(EFFECTS)
            color2 = vertexColor2;
            color3 = vertexColor3;
            params0 = vertexParams0;
            params1 = vertexParams1;
        #endif
        #ifdef SHAPE
            color4 = vertexColor4;
            params2 = vertexParams2;
        #endif
        #ifdef GLYPH
            face = vec2(vertexParams0.x, vertexParams1.w + vertexParams1.z);
        #endif
            gl_Position = vec4(vertexPosition.x * toClip.x + toClip.y, vertexPosition.y * toClip.z + toClip.w, 0.0, 1.0);
        }
        """;

    const string Common = """
        in vec2 uv;
        in vec4 color;
        #if defined(SHAPE) || defined(EFFECTS)
        flat in vec4 color2;
        flat in vec4 color3;
        flat in vec4 params0;
        flat in vec4 params1;
        #endif
        #ifdef SHAPE
        flat in vec4 color4;
        flat in vec4 params2;
        #endif
        #ifdef GLYPH
        flat in vec2 face;
        #endif
        uniform sampler2D tex;
        uniform sampler2D maskLayer;
        uniform sampler2D backdrop;
        uniform vec2 framebufferSize;
        #ifdef SOFTCLIP
        uniform vec4 clipEdges;
        uniform vec4 clipScale;
        #endif
        out vec4 finalColor;

        vec4 premul(vec4 c) { return vec4(c.rgb * c.a, c.a); }
        vec4 over(vec4 a, vec4 b) { return a + b * (1.0 - a.a); }

        void emit(vec4 result)
        {
        #ifdef MASKED
            result *= texture(maskLayer, gl_FragCoord.xy / framebufferSize).a;
        #endif
        #ifdef SOFTCLIP
            // left, bottom, right, top: the distance inside each edge over its softness
            vec4 f = clamp(vec4(gl_FragCoord.xy - clipEdges.xy, clipEdges.zw - gl_FragCoord.xy) * clipScale, 0.0, 1.0);
            result *= min(f.x, f.z) * min(f.y, f.w);
        #endif
            finalColor = result;
        }
        """;

    const string QuadMain = """
        void main() { emit(premul(texture(tex, uv) * color)); }
        """;

    const string QuadPremultipliedMain = """
        void main() { vec4 t = texture(tex, uv); emit(vec4(t.rgb * color.rgb, t.a) * color.a); }
        """;

    // params0: half size, radius, border width; params1: glow size, chamfer a, chamfer b, sheen;
    // params2: fx, horizontal, units per pixel.
    const string ShapeMain = """
        void main()
        {
            vec2 p = uv;
            vec2 b = params0.xy;
            float r = clamp(params0.z, 0.0, min(b.x, b.y));
            vec2 q = abs(p) - b + r;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            const float invSqrt2 = 0.70710678;
            if (params1.y > 0.0) d = max(d, (abs(p.x - p.y) - (b.x + b.y - params1.y)) * invSqrt2);
            if (params1.z > 0.0) d = max(d, (abs(p.x + p.y) - (b.x + b.y - params1.z)) * invSqrt2);
            float aa = params2.z;
            float inside = clamp(0.5 - d / aa, 0.0, 1.0);
            float t = params2.y > 0.5 ? (p.x + b.x) / (2.0 * b.x) : (b.y - p.y) / (2.0 * b.y);
            vec4 fill = mix(color, color2, clamp(t, 0.0, 1.0));
            float light = params1.w * 0.35 * clamp(p.y / b.y, 0.0, 1.0);
            // panels (fx -1): a faint light along the inside of the top edge
            if (params2.x < -0.5) light += 0.06 * clamp(1.0 - (b.y - p.y) / 6.0, 0.0, 1.0);
            fill.rgb = mix(fill.rgb, vec3(1.0), light);
            vec4 result = premul(fill) * inside;
            float band = inside * clamp(0.5 + (d + params0.w) / aa, 0.0, 1.0) * step(0.0001, params0.w);
            result = over(premul(color3) * band, result);
            float f = 1.0 - clamp(d / max(params1.x, 0.0001), 0.0, 1.0);
            result = over(result, premul(color4) * (f * f * (1.0 - inside) * step(0.0001, params1.x)));
            emit(result);
        }
        """;

    // A plain fill: the rounded box and its gradient only.
    const string ShapeFillMain = """
        void main()
        {
            vec2 b = params0.xy;
            float r = clamp(params0.z, 0.0, min(b.x, b.y));
            vec2 q = abs(uv) - b + r;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            float inside = clamp(0.5 - d / params2.z, 0.0, 1.0);
            float t = params2.y > 0.5 ? (uv.x + b.x) / (2.0 * b.x) : (b.y - uv.y) / (2.0 * b.y);
            emit(premul(mix(color, color2, clamp(t, 0.0, 1.0))) * inside);
        }
        """;

    // face: dilation, ramp half-width (softness included).
    const string GlyphMain = """
        void main()
        {
            float d = (texture(tex, uv).r - 0.5) * 2.0;
            emit(premul(color) * smoothstep(-face.y, face.y, d + face.x));
        }
        """;

    // Text shown much smaller than the field: four samples across the pixel keep thin strokes.
    const string GlyphSmallMain = """
        float faceAt(vec2 at) { return smoothstep(-face.y, face.y, (texture(tex, at).r - 0.5) * 2.0 + face.x); }
        void main()
        {
            vec2 dx = dFdx(uv) * 0.25;
            vec2 dy = dFdy(uv) * 0.25;
            emit(premul(color) * (0.25 * (faceAt(uv + dx + dy) + faceAt(uv - dx - dy) + faceAt(uv + dx - dy) + faceAt(uv - dx + dy))));
        }
        """;

    const string GlyphEffectsMain = """
        void main()
        {
            float d = (texture(tex, uv).r - 0.5) * 2.0;
            float w = params1.w + params1.z;
            float outline = params0.y;
            vec4 result = premul(color) * smoothstep(-w, w, d + params0.x - outline * 0.5);
            result = over(result, premul(color2) * smoothstep(-w, w, d + params0.x + outline * 0.5));
            float du = (texture(tex, uv - params1.xy).r - 0.5) * 2.0;
            float soft = max(params0.w, w);
            result = over(result, premul(color3) * smoothstep(-soft, soft, du + params0.z));
            emit(result);
        }
        """;

    // params0: size in units (x, y), corner radius; params1: the texture's part shown (x, y, width, height).
    const string RoundMain = """
        void main()
        {
            vec2 size = max(params0.xy, vec2(0.001));
            vec2 hs = size * 0.5;
            vec2 p = (uv - params1.xy) / max(params1.zw, vec2(0.000001)) * size - hs;
            float r = clamp(params0.z, 0.0, min(hs.x, hs.y));
            vec2 q = abs(p) - hs + r;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            float inside = clamp(0.5 - d / max(fwidth(d), 0.0001), 0.0, 1.0);
            emit(premul(texture(tex, uv) * color) * inside);
        }
        """;

    // The web's soft light of the source s over the copy of what lies beneath b.
    const string SoftLightMain = """
        vec3 softLight(vec3 b, vec3 s)
        {
            vec3 d = mix(sqrt(b), ((16.0 * b - 12.0) * b + 4.0) * b, step(b, vec3(0.25)));
            return mix(b - (1.0 - 2.0 * s) * b * (1.0 - b), b + (2.0 * s - 1.0) * (d - b), step(vec3(0.5), s));
        }
        void main()
        {
            vec4 s = texture(tex, uv) * color;
            vec3 b = texture(backdrop, gl_FragCoord.xy / framebufferSize).rgb;
            emit(premul(vec4(softLight(b, s.rgb), s.a)));
        }
        """;

    // A gaussian of spread params0.x (framebuffer pixels) along one axis, 3 spreads each way. Each fetch between two
    // pixels reads both at once in the ratio of their weights (the texture is read smoothly); past 64 pixels each way
    // the pairs spread apart.
    const string BlurCommon = """
        const float MaxReach = 64.0;
        vec3 blurAlong(sampler2D source, vec2 axis)
        {
            float sigma = max(params0.x, 0.001);
            float reach = ceil(3.0 * sigma);
            float stride = max(reach / MaxReach, 1.0);
            int pairs = int(ceil(min(reach, MaxReach) * 0.5));
            float k = -0.5 * stride * stride / (sigma * sigma);
            vec3 sum = texture(source, gl_FragCoord.xy / framebufferSize).rgb;
            float total = 1.0;
            for (int i = 0; i < pairs; i++)
            {
                float a = float(2 * i + 1);
                float b = a + 1.0;
                float wa = exp(k * a * a);
                float wb = exp(k * b * b);
                float w = wa + wb;
                vec2 o = axis * ((a * wa + b * wb) / w * stride);
                sum += (texture(source, (gl_FragCoord.xy + o) / framebufferSize).rgb + texture(source, (gl_FragCoord.xy - o) / framebufferSize).rgb) * w;
                total += 2.0 * w;
            }
            return sum / total;
        }
        """;

    const string BlurPassMain = BlurCommon + """
        void main() { finalColor = vec4(blurAlong(tex, vec2(1.0, 0.0)), 1.0); }
        """;

    // color2: the overlay mixed over the blur by its alpha; the image gives the panel's shape and tint.
    // color2: the tint, color3: the deep colour; params0: look, power, crack, flash; params1: phase, alpha, aspect.
    // The quad spans -1..1 each way, y up; value noise in a few octaves makes the energy move.
    const string ZubraneMain = """
        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }
        float vnoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float s = 0.0;
            float a = 0.5;
            for (int k = 0; k < 4; k++) { s += a * vnoise(p); p = p * 2.03 + vec2(1.7, 9.2); a *= 0.5; }
            return s;
        }
        void main()
        {
            int mode = int(params0.x + 0.5);
            float power = max(params0.y, 0.0);
            float crack = clamp(params0.z, 0.0, 1.0);
            float flash = clamp(params0.w, 0.0, 1.0);
            float t = params1.x;
            float aspect = max(params1.z, 0.0001);
            vec2 p = vec2(uv.x * 2.0 - 1.0, 1.0 - uv.y * 2.0);
            vec3 tint = color2.rgb;
            vec3 deep = color3.rgb;
            float glow = 0.6 + power;
            vec3 rgb;
            float a;
            if (mode == 0)
            {
                float r = length(p);
                float n = fbm(vec2(atan(p.y, p.x) * 1.6 + t * 0.3, r * 3.0 - t * 0.9));
                float core = smoothstep(0.5, 0.0, r);
                float halo = exp(-r * r * 5.0) * (0.55 + 0.45 * n);
                float rim = smoothstep(0.52, 0.44, r) * smoothstep(0.26, 0.46, r) * n;
                float e = core * 0.85 + halo * 0.55 * glow + rim * 0.5 * glow;
                rgb = mix(deep, tint, clamp(core * 1.4 + n * 0.35, 0.0, 1.0)) + vec3(pow(core, 3.0) * 0.55 * glow);
                if (crack > 0.0)
                {
                    float c = abs(fbm(p * 5.0 + 7.0) - 0.5);
                    float line = smoothstep(0.05 * crack, 0.0, c) * step(r, 0.46);
                    rgb = mix(rgb, vec3(1.0), line * crack);
                    e = max(e, line * crack);
                }
                a = clamp(e, 0.0, 1.0) * smoothstep(1.0, 0.75, r);
            }
            else if (mode == 1)
            {
                float x = abs(p.x);
                float n = fbm(vec2(p.x * 3.0, p.y * 1.5 - t * 1.2));
                float beam = exp(-x * x * 9.0) * (0.65 + 0.35 * n);
                float core = exp(-x * x * 70.0);
                float ends = smoothstep(1.0, 0.55, abs(p.y));
                a = clamp((beam * 0.6 * glow + core * 0.8) * ends, 0.0, 1.0);
                rgb = mix(deep, tint, clamp(beam * 1.2 + 0.2, 0.0, 1.0)) + vec3(core * 0.6);
            }
            else if (mode == 2)
            {
                float r = length(p);
                float ang = atan(p.y, p.x);
                float rays = pow(0.5 + 0.5 * sin(ang * 12.0 + t * 0.5 + 3.0 * fbm(vec2(ang * 2.0, t * 0.2))), 6.0);
                float fall = smoothstep(1.0, 0.1, r);
                float core = exp(-r * r * 12.0);
                a = clamp(rays * fall * 0.6 * glow + core, 0.0, 1.0);
                rgb = mix(deep, tint, fall) + vec3(core * 0.6);
            }
            else if (mode == 3)
            {
                vec2 q = vec2(p.x * aspect, p.y);
                float d = length(p) / 1.4142;
                float n = fbm(vec2(q.x * 1.6 + t * 0.3, q.y * 1.6 - t * 0.25));
                float v = smoothstep(0.3, 1.0, d + (n - 0.5) * 0.4);
                a = clamp(v * (0.3 + 0.7 * power), 0.0, 1.0);
                rgb = mix(deep, tint, clamp(v * (0.5 + n), 0.0, 1.0));
            }
            else
            {
                vec2 q = p;
                float n = fbm(vec2(q.x * 3.0, q.y * 2.0 - t * 1.6));
                float w = 0.6 * (1.0 - smoothstep(-0.9, 0.95, q.y)) + 0.08;
                float bend = (n - 0.5) * 0.45 * (q.y + 1.0);
                float body = smoothstep(w, w * 0.15, abs(q.x + bend));
                float h = smoothstep(-1.0, -0.55, q.y) * smoothstep(1.0, 0.05, q.y + (n - 0.5) * 0.5);
                float core = body * h;
                a = clamp(core * (0.6 + 0.5 * power) * (0.55 + 0.7 * n), 0.0, 1.0);
                rgb = mix(deep, tint, clamp(core * 1.4, 0.0, 1.0)) + vec3(pow(core, 3.0) * 0.35);
            }
            rgb = mix(rgb, vec3(1.0), flash);
            a = clamp(a * (1.0 + flash), 0.0, 1.0) * clamp(params1.y, 0.0, 1.0) * color.a;
            // a little lighter than plain alpha, so glows add up where they cross
            emit(vec4(rgb * color.rgb * a, a * 0.85));
        }
        """;

    const string GlassMain = BlurCommon + """
        void main()
        {
            vec4 s = texture(tex, uv) * color;
            vec3 glass = mix(blurAlong(backdrop, vec2(0.0, 1.0)), color2.rgb, color2.a) * s.rgb;
            emit(premul(vec4(glass, s.a)));
        }
        """;

    const int UniformInt = 4;
    const int UniformVec2 = 1;
    const int UniformVec4 = 3;
    const int Programs = 12;
    /// <summary>Variants per program: plain, masked, soft-clipped, both.</summary>
    const int Variants = 4;
    const int Masked = 1, SoftClipped = 2;

    readonly uint[] ids = new uint[Programs * Variants];
    readonly bool[] tried = new bool[Programs * Variants];
    readonly int[] toClip = new int[Programs * Variants];
    readonly int[] framebufferSize = new int[Programs * Variants];
    readonly int[] clipEdges = new int[Programs * Variants];
    readonly int[] clipScale = new int[Programs * Variants];
    readonly int[] stamp = new int[Programs * Variants];
    readonly int[] clipStamp = new int[Programs * Variants];
    int frame = 1;
    int clipVersion = 1;
    Vector4 edges, scale;
    float width, height, fbWidth, fbHeight;
    bool upright;

    public UiShaders()
    {
        // the plain picture program proves the driver compiles ours; every other program is built when first used, so a
        // screen holds only the driver's state for what it draws
        IsValid = Build(0);
        if (!IsValid) Log.Warn("[UiBackend] the interface's " + UiProgram.Quad + " shader did not compile; the interface is not drawn");
    }

    public bool IsValid { get; }

    /// <summary>
    /// The picture drawn from now on: its size in interface pixels and in framebuffer pixels, and whether it is a
    /// render texture (drawn upright: its first row is the picture's top, as in a loaded image).
    /// </summary>
    public void BeginPass(float screenWidth, float screenHeight, float framebufferWidth, float framebufferHeight, bool renderTexture)
    {
        width = screenWidth;
        height = screenHeight;
        fbWidth = framebufferWidth;
        fbHeight = framebufferHeight;
        upright = renderTexture;
        frame++;
    }

    /// <summary>
    /// Enables a program, its per-frame uniforms set on its first use in the frame. With <paramref name="softEdges"/>
    /// (left, bottom, right, top in framebuffer pixels) what it draws fades inside those edges over 1 / <paramref name="softScale"/> pixels.
    /// </summary>
    public void Use(UiProgram program, bool masked, Vector4? softEdges, Vector4 softScale)
    {
        var i = (int)program * Variants + (masked ? Masked : 0);
        // a program that does not compile draws as the plain picture
        if (!(tried[i] ? ids[i] != 0 : Build(i))) i = 0;
        if (softEdges is { } e)
        {
            if (e != edges || softScale != scale)
            {
                edges = e;
                scale = softScale;
                clipVersion++;
            }
            // without its soft variant a program draws hard-clipped
            if (tried[i + SoftClipped] ? ids[i + SoftClipped] != 0 : Build(i + SoftClipped)) i += SoftClipped;
        }
        Rlgl.EnableShader(ids[i]);
        if ((i & SoftClipped) != 0 && clipStamp[i] != clipVersion)
        {
            clipStamp[i] = clipVersion;
            SetVec4(clipEdges[i], edges);
            SetVec4(clipScale[i], scale);
        }
        if (stamp[i] == frame) return;
        stamp[i] = frame;
        // interface pixels (y down) to clip space: the screen's top is up, a render texture's top its first row
        if (toClip[i] >= 0)
        {
            var v = stackalloc float[4] { 2f / width, -1f, upright ? 2f / height : -2f / height, upright ? -1f : 1f };
            Rlgl.SetUniform(toClip[i], v, UniformVec4, 1);
        }
        SetVec2(framebufferSize[i], fbWidth, fbHeight);
    }

    public void Dispose()
    {
        foreach (var id in ids)
            if (id != 0) Rlgl.UnloadShaderProgram(id);
    }

    bool Build(int i)
    {
        tried[i] = true;
        var program = (UiProgram)(i / Variants);
        var main = program switch
        {
            UiProgram.Quad => QuadMain,
            UiProgram.QuadPremultiplied => QuadPremultipliedMain,
            UiProgram.ShapeFill => ShapeFillMain,
            UiProgram.Shape => ShapeMain,
            UiProgram.Glyph => GlyphMain,
            UiProgram.GlyphSmall => GlyphSmallMain,
            UiProgram.GlyphEffects => GlyphEffectsMain,
            UiProgram.Round => RoundMain,
            UiProgram.SoftLight => SoftLightMain,
            UiProgram.Glass => GlassMain,
            UiProgram.Zubrane => ZubraneMain,
            _ => BlurPassMain,
        };
        var defines = "#version 330\n" + ((i & Masked) != 0 ? "#define MASKED\n" : "") + ((i & SoftClipped) != 0 ? "#define SOFTCLIP\n" : "") + program switch
        {
            UiProgram.Shape or UiProgram.ShapeFill => "#define SHAPE\n",
            UiProgram.GlyphEffects or UiProgram.Round or UiProgram.Glass or UiProgram.BlurPass or UiProgram.Zubrane => "#define EFFECTS\n",
            UiProgram.Glyph or UiProgram.GlyphSmall => "#define GLYPH\n",
            _ => "",
        };
        ids[i] = Compile(defines + VertexSource, defines + Common + "\n" + main);
        if (ids[i] == 0)
        {
            if ((i & SoftClipped) != 0) Log.Warn("[UiBackend] the interface's soft-clipped " + program + " shader did not compile; its soft edges draw hard");
            else if (i != 0) Log.Warn("[UiBackend] the interface's " + ((i & Masked) != 0 ? "masked " : "") + program + " shader did not compile; it draws as a plain picture");
            return false;
        }
        toClip[i] = Location(ids[i], "toClip");
        framebufferSize[i] = Location(ids[i], "framebufferSize");
        clipEdges[i] = Location(ids[i], "clipEdges");
        clipScale[i] = Location(ids[i], "clipScale");
        Rlgl.EnableShader(ids[i]);
        SetInt(Location(ids[i], "tex"), 0);
        SetInt(Location(ids[i], "maskLayer"), 1);
        SetInt(Location(ids[i], "backdrop"), 2);
        Rlgl.DisableShader();
        return true;
    }

    static uint Compile(string vertex, string fragment)
    {
        uint id;
        fixed (byte* vs = System.Text.Encoding.UTF8.GetBytes(vertex + "\0"))
        fixed (byte* fs = System.Text.Encoding.UTF8.GetBytes(fragment + "\0"))
            id = Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        return id == Rlgl.GetShaderIdDefault() ? 0u : id;
    }

    static int Location(uint id, string name)
    {
        fixed (byte* n = System.Text.Encoding.ASCII.GetBytes(name + "\0")) return Rlgl.GetLocationUniform(id, (sbyte*)n);
    }

    static void SetInt(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, UniformInt, 1);
    }

    static void SetVec4(int location, Vector4 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, UniformVec4, 1);
    }

    static void SetVec2(int location, float x, float y)
    {
        if (location < 0) return;
        var v = stackalloc float[2] { x, y };
        Rlgl.SetUniform(location, v, UniformVec2, 1);
    }
}
