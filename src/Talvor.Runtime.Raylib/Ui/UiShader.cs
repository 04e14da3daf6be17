/*
 * Builds one GLSL program in the constructor, looks up the uniforms that change later and ties the
 * three samplers to their texture units once. When IsValid is true, a caller enables Id, calls
 * SetScreen for the frame and SetMask whenever masking changes, then draws. The setters write to
 * whichever program is enabled at that moment, so that order matters. Everything here needs a
 * current OpenGL context, Dispose included.
 */
using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The one shader every interface quad is drawn with (GLSL 330). Per vertex it gets a mode: 0 an image or plain
/// colour, 1 a vector shape measured by signed distance in its own units (rounded and chamfered box, two-colour
/// gradient, inner border, outer glow, sheen), 2 a distance-field glyph with outline and underlay. Images sample
/// unit 0, glyphs the atlas page on unit 1; with a shaped mask on, every fragment is multiplied by the mask
/// layer on unit 2 at its screen position.
/// </summary>
internal sealed unsafe class UiShader : IDisposable
{
    /// <summary>
    /// The mode reaches the fragment shader as a float in params2.z, which main() splits at 0.5 and
    /// 1.5: 1 falls between them and runs shape(), 2 runs glyph(). Changing a value here means
    /// moving those thresholds too.
    /// </summary>
    public const int ModeQuad = 0;
    public const int ModeShape = 1;
    public const int ModeGlyph = 2;

    /// <summary>
    /// Positions arrive in screen units with y down. On an 800 x 600 screen, (200, 150) becomes
    /// (-0.5, 0.5) in clip space. Only uv and color blend across a triangle; the flat outputs take
    /// one vertex's value, so all vertices of a quad should carry the same parameters.
    /// </summary>
    const string Vertex = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexUv;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexColor2;
        layout(location = 4) in vec4 vertexColor3;
        layout(location = 5) in vec4 vertexColor4;
        layout(location = 6) in vec4 vertexParams0;
        layout(location = 7) in vec4 vertexParams1;
        layout(location = 8) in vec4 vertexParams2;
        uniform vec2 screenSize;
        out vec2 uv;
        out vec4 color;
        flat out vec4 color2;
        flat out vec4 color3;
        flat out vec4 color4;
        flat out vec4 params0;
        flat out vec4 params1;
        flat out vec4 params2;
        void main()
        {
            uv = vertexUv;
            color = vertexColor;
            color2 = vertexColor2;
            color3 = vertexColor3;
            color4 = vertexColor4;
            params0 = vertexParams0;
            params1 = vertexParams1;
            params2 = vertexParams2;
            gl_Position = vec4(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// The parameters change meaning with the mode: params0 is half size, radius and border width
    /// for a shape, but dilation, outline, underlay dilation and underlay softness for a glyph.
    /// Layers are combined premultiplied, with coverage taken from the distance d: with a border of
    /// 2 and a one-unit ramp, d = -1 gives band 1 (border) and d = -3 gives band 0 (fill). The end
    /// divides by alpha, so the output suits straight-alpha blending; discarding zero alpha first
    /// avoids dividing by zero.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec2 uv;
        in vec4 color;
        flat in vec4 color2;
        flat in vec4 color3;
        flat in vec4 color4;
        flat in vec4 params0;
        flat in vec4 params1;
        flat in vec4 params2;
        uniform sampler2D image;
        uniform sampler2D atlas;
        uniform sampler2D maskLayer;
        uniform int maskOn;
        uniform vec2 framebufferSize;
        out vec4 finalColor;

        // premultiplied "a over b"
        vec4 over(vec4 a, vec4 b) { return a + b * (1.0 - a.a); }
        vec4 premul(vec4 c) { return vec4(c.rgb * c.a, c.a); }

        // Signed distance (units, negative inside) of a box of half size b, corners rounded by r, the top-left and
        // bottom-right corners cut by ca, the top-right and bottom-left by cb (y up).
        float shapeDistance(vec2 p, vec2 b, float r, float ca, float cb)
        {
            r = clamp(r, 0.0, min(b.x, b.y));
            vec2 q = abs(p) - b + r;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            const float invSqrt2 = 0.70710678;
            if (ca > 0.0) d = max(d, (abs(p.x - p.y) - (b.x + b.y - ca)) * invSqrt2);
            if (cb > 0.0) d = max(d, (abs(p.x + p.y) - (b.x + b.y - cb)) * invSqrt2);
            return d;
        }

        vec4 shape()
        {
            vec2 p = uv;
            vec2 b = params0.xy;
            float d = shapeDistance(p, b, params0.z, params1.y, params1.z);
            float aa = max(fwidth(d), 1e-4);
            float inside = clamp(0.5 - d / aa, 0.0, 1.0);
            float t = params2.y > 0.5 ? (p.x + b.x) / max(2.0 * b.x, 1e-4) : (b.y - p.y) / max(2.0 * b.y, 1e-4);
            vec4 fill = mix(color, color2, clamp(t, 0.0, 1.0));
            float sheen = params1.w;
            if (sheen > 0.0) fill.rgb = mix(fill.rgb, vec3(1.0), sheen * 0.35 * clamp(p.y / max(b.y, 1e-4), 0.0, 1.0));
            // panels (fx < 0): a faint light along the inside of the top edge
            if (params2.x < -0.5) fill.rgb = mix(fill.rgb, vec3(1.0), 0.06 * clamp(1.0 - (b.y - p.y) / 6.0, 0.0, 1.0));
            vec4 result = premul(fill) * inside;
            float border = params0.w;
            if (border > 0.0)
            {
                float band = inside * clamp(0.5 + (d + border) / aa, 0.0, 1.0);
                result = over(premul(color3) * band, result);
            }
            float glow = params1.x;
            if (glow > 0.0 && color4.a > 0.0)
            {
                float f = 1.0 - clamp(d / glow, 0.0, 1.0);
                result = over(result, premul(color4) * f * f * (1.0 - inside));
            }
            return result;
        }

        // Coverage of the face at one point of the field; w is the half-width of the edge's ramp.
        float faceAt(vec2 at, float shift, float w)
        {
            return smoothstep(-w, w, (texture(atlas, at).r - 0.5) * 2.0 + shift);
        }

        vec4 glyph()
        {
            float dilate = params0.x;
            float outline = params0.y;
            float d = (texture(atlas, uv).r - 0.5) * 2.0;
            float w = max(fwidth(d) * 0.5 + params1.z, 1e-4);
            float shift = dilate - outline * 0.5;
            float face;
            // Small text (the field shrunk several times): four samples across the pixel keep thin strokes.
            vec2 dx = dFdx(uv) * 0.25;
            vec2 dy = dFdy(uv) * 0.25;
            if (length(dx + dy) * float(textureSize(atlas, 0).x) > 0.6)
                face = 0.25 * (faceAt(uv + dx + dy, shift, w) + faceAt(uv - dx - dy, shift, w)
                    + faceAt(uv + dx - dy, shift, w) + faceAt(uv - dx + dy, shift, w));
            else face = smoothstep(-w, w, d + shift);
            vec4 result = premul(color) * face;
            if (outline > 0.0)
            {
                float rim = smoothstep(-w, w, d + dilate + outline * 0.5);
                result = over(result, premul(color2) * rim);
            }
            if (color3.a > 0.0)
            {
                float du = (texture(atlas, uv - params1.xy).r - 0.5) * 2.0;
                float soft = max(params0.w, w);
                float shadow = smoothstep(-soft, soft, du + params0.z);
                result = over(result, premul(color3) * shadow);
            }
            return result;
        }

        void main()
        {
            vec4 result;
            if (params2.z < 0.5) result = premul(texture(image, uv) * color);
            else if (params2.z < 1.5) result = shape();
            else result = glyph();
            if (maskOn != 0) result *= texture(maskLayer, gl_FragCoord.xy / framebufferSize).a;
            if (result.a <= 0.0) discard;
            finalColor = vec4(result.rgb / result.a, result.a);
        }
        """;

    /// <summary>
    /// Type codes for Rlgl.SetUniform, which reads the untyped pointer according to them; each must
    /// match the data passed and the GLSL declaration.
    /// </summary>
    const int UniformInt = 4;
    const int UniformVec2 = 1;

    readonly int screenSize, framebufferSize, maskOn;

    public UiShader()
    {
        // The native loader expects zero-terminated strings and GetBytes adds no terminator, hence
        // the "\0". Both arrays stay pinned until the call returns.
        fixed (byte* vs = System.Text.Encoding.UTF8.GetBytes(Vertex + "\0"))
        fixed (byte* fs = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0"))
            Id = Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        // On a failed build rlgl can hand back its own default shader instead of 0, so both
        // results count as failure.
        IsValid = Id != 0 && Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Warn("[UiBackend] the interface shader did not compile; the interface is not drawn");
            return;
        }
        screenSize = Location("screenSize");
        framebufferSize = Location("framebufferSize");
        maskOn = Location("maskOn");
        // A uniform is written to the enabled program, so it must be bound first. The units then
        // stay stored in the program and need no setting per frame.
        Rlgl.EnableShader(Id);
        SetInt(Location("image"), 0);
        SetInt(Location("atlas"), 1);
        SetInt(Location("maskLayer"), 2);
        Rlgl.DisableShader();
    }

    public uint Id { get; }

    /// <summary>
    /// Check this before using the setters: after a failed build the location fields keep 0, which
    /// still passes their test for a missing uniform.
    /// </summary>
    public bool IsValid { get; }

    /// <summary>Sets the per-frame uniforms; the shader must be enabled.</summary>
    public void SetScreen(float width, float height, float framebufferWidth, float framebufferHeight)
    {
        SetVec2(screenSize, width, height);
        // The mask lookup divides gl_FragCoord, which counts framebuffer pixels. With a 1280-wide
        // screen and a 2560-wide framebuffer, pixel 1280 must give 0.5; the screen width would
        // give 1.
        SetVec2(framebufferSize, framebufferWidth, framebufferHeight);
    }

    /// <summary>
    /// The value holds until the next call and applies to whatever is drawn after it, so quads
    /// queued under the old setting must be drawn first.
    /// </summary>
    public void SetMask(bool on) => SetInt(maskOn, on ? 1 : 0);

    public void Dispose()
    {
        // The default shader belongs to rlgl and must not be unloaded here.
        if (IsValid) Rlgl.UnloadShaderProgram(Id);
    }

    /// <summary>
    /// Returns -1 when the linked program has no active uniform of that name, which includes one
    /// the GLSL compiler removed as unused.
    /// </summary>
    int Location(string name)
    {
        fixed (byte* n = System.Text.Encoding.ASCII.GetBytes(name + "\0")) return Rlgl.GetLocationUniform(Id, (sbyte*)n);
    }

    static void SetInt(int location, int value)
    {
        // A missing uniform is skipped. The parameter lives on the stack, so its address needs no
        // pinning.
        if (location >= 0) Rlgl.SetUniform(location, &value, UniformInt, 1);
    }

    static void SetVec2(int location, float x, float y)
    {
        if (location < 0) return;
        // The two floats must lie side by side, since a vec2 is read from one pointer; the stack
        // buffer avoids a heap allocation per call.
        var v = stackalloc float[2] { x, y };
        Rlgl.SetUniform(location, v, UniformVec2, 1);
    }
}
