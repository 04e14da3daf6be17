using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The fragment shader that turns a distance-field glyph atlas (distance in alpha, edge at one half) into
/// smooth text at any scale: coverage ramps over one screen pixel around the edge.
/// </summary>
public static class DistanceFieldShader
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float ramp = max(fwidth(distance), 1e-4);
            float coverage = smoothstep(-ramp, ramp, distance);
            vec4 tint = fragColor * colDiffuse;
            finalColor = vec4(tint.rgb, tint.a * coverage);
        }
        """;

    /// <summary>Compiles the shader (needs the window); a shader whose id is 0 or the default one failed.</summary>
    public static Raylib_cs.Shader Load()
    {
        var shader = RL.LoadShaderFromMemory(null, Fragment);
        if (!RL.IsShaderValid(shader)) Log.Warn("[Text] distance-field shader did not compile; text falls back to raylib's default shader");
        return shader;
    }
}
