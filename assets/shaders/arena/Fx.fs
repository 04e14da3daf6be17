#version 330
// TalvorTCG/Arena/Fx: every effect quad (shadows, rims, zones, sparks, waves, the rift). The texture times _Color,
// its alpha carrying the shape; blended by the factor codes _Src and _Dst (5 and 1: additive; 5 and 10: ordinary).
// queue: transparent
// blend: _Src _Dst

in vec2 uv;
out vec4 finalColor;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default: 1 1 1 1
uniform float _Src; // default: 5
uniform float _Dst; // default: 10

void main()
{
    vec4 tex = texture(_MainTex, vec2(uv.x, 1.0 - uv.y));
    finalColor = vec4(tex.rgb * _Color.rgb, tex.a * _Color.a);
}
