#version 330
// TalvorTCG/Arena/Board: the board model around the field. The Surface program's terms (texture × _Ambient, the pool
// _Pool, the sweep _Sweep in _SweepColor, the fog _Fog toward _FogColor) on the mesh's own space, times the vertex
// colours, lit by a fixed light from above and in front so its bevels read.
// queue: opaque

in vec2 uv;
in vec3 local;
in vec3 normal;
in vec4 tint;
out vec4 finalColor;

uniform sampler2D _MainTex;
uniform float _Ambient; // default: 1
uniform vec4 _FogColor; // default: 0 0 0 1
uniform vec4 _Fog; // default: 100 101 0 0
uniform vec4 _Pool; // default: 0 0 1 0
uniform vec4 _Sweep; // default: 0 1 0 0
uniform vec4 _SweepColor; // default: 1 1 1 1

void main()
{
    vec4 tex = texture(_MainTex, vec2(uv.x, 1.0 - uv.y));
    float light = 0.55 + 0.45 * max(dot(normalize(normal), normalize(vec3(-0.3, 1.0, -0.5))), 0.0);
    vec3 c = tex.rgb * tint.rgb * _Ambient * light;
    float pool = 1.0 - smoothstep(0.0, max(_Pool.z, 0.001), distance(local.xz, _Pool.xy));
    c *= 1.0 + _Pool.w * pool * 4.0;
    float band = (local.x - _Sweep.x) / max(_Sweep.y, 0.001);
    c += _SweepColor.rgb * _Sweep.z * exp(-band * band * 2.0);
    float fog = clamp((length(local.xz) - _Fog.x) / max(_Fog.y - _Fog.x, 0.001), 0.0, 1.0) * _Fog.z;
    finalColor = vec4(mix(c, _FogColor.rgb, fog), 1.0);
}
