#version 330
// TalvorTCG/Arena/Surface: the field surface and the sides of the piles.
// Texture × _Ambient; a light pool _Pool (x, z, radius, strength) brightens a soft disc of the surface's own plane;
// a sweep band _Sweep (centre x, half width, strength) adds _SweepColor across x; distance fog _Fog (start, end,
// strength) mixes toward _FogColor with the distance from the table's centre in the surface's own space.
// queue: opaque

in vec2 uv;
in vec3 local;
in vec3 normal;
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
    vec3 c = tex.rgb * _Ambient;
    float pool = 1.0 - smoothstep(0.0, max(_Pool.z, 0.001), distance(local.xz, _Pool.xy));
    c *= 1.0 + _Pool.w * pool * 4.0;
    float band = (local.x - _Sweep.x) / max(_Sweep.y, 0.001);
    c += _SweepColor.rgb * _Sweep.z * exp(-band * band * 2.0);
    float fog = clamp((length(local.xz) - _Fog.x) / max(_Fog.y - _Fog.x, 0.001), 0.0, 1.0) * _Fog.z;
    finalColor = vec4(mix(c, _FogColor.rgb, fog), 1.0);
}
