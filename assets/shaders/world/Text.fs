#version 330
// Talvor/World/Text: glyph quads of 3D texts. The atlas holds distances (0.5 on the outline, 0 and 1 a spread away);
// the edge is ramped over about a pixel on screen, whatever the text's size; the glyph's colour times _Color.
// queue: transparent
// blend: 5 10

in vec2 uv;
in vec4 tint;
out vec4 finalColor;

uniform sampler2D _MainTex; // default: clear
uniform vec4 _Color; // default: 1 1 1 1

void main()
{
    float d = (texture(_MainTex, vec2(uv.x, 1.0 - uv.y)).r - 0.5) * 2.0;
    float w = max(fwidth(d) * 0.75, 0.0001);
    float a = smoothstep(-w, w, d) * tint.a * _Color.a;
    if (a < 0.004) discard;
    finalColor = vec4(tint.rgb * _Color.rgb, a);
}
