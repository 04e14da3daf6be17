#version 330
// TalvorTCG/Arena/Backdrop: the stage picture behind the table. The texture with its scale and offset, softened by a
// nine-tap blur of _Blur (0: sharp; 1: about 0.4 % of the picture), tinted by _Color, and shaded vertically by
// _Shade (x: darkening at the bottom, y: darkening at the top, z: how far up the bottom darkening reaches).
// queue: opaque

in vec2 uv;
out vec4 finalColor;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform vec4 _Color; // default: 1 1 1 1
uniform float _Blur; // default: 0
uniform vec4 _Shade; // default: 0 0 0.5 0

void main()
{
    vec2 at = vec2(uv.x, 1.0 - uv.y);
    vec2 step = vec2(0.004 * _Blur) / max(_MainTex_ST.xy, vec2(0.001));
    vec3 sum = vec3(0.0);
    for (int i = -1; i <= 1; i++)
        for (int j = -1; j <= 1; j++)
            sum += texture(_MainTex, at + vec2(i, j) * step).rgb * ((i == 0 ? 2.0 : 1.0) * (j == 0 ? 2.0 : 1.0));
    vec3 c = sum / 16.0 * _Color.rgb;
    // v runs 0..1 up the quad, before the texture's scale and offset
    float v = (uv.y - _MainTex_ST.w) / max(_MainTex_ST.y, 0.001);
    float shade = 1.0 - _Shade.x * (1.0 - smoothstep(0.0, max(_Shade.z, 0.001), v)) - _Shade.y * smoothstep(0.5, 1.0, v);
    finalColor = vec4(c * max(shade, 0.0), 1.0);
}
