#version 330
// TalvorTCG/Arena/Floor: the floor far under the table. Its texture, darkened, fades from 2.5 units out to 8 units
// from the centre into _FogColor and away, so the floor has no edge and the stage picture behind shows beyond it.
// Drawn with the blended nodes, after the table, which hides the floor beneath it.
// queue: transparent
// blend: 5 10

in vec2 uv;
in vec3 local;
out vec4 finalColor;

uniform sampler2D _MainTex;
uniform vec4 _FogColor; // default: 0 0 0 1

void main()
{
    vec3 c = texture(_MainTex, vec2(uv.x, 1.0 - uv.y)).rgb * 0.7;
    float fade = smoothstep(2.5, 8.0, length(local.xz));
    finalColor = vec4(mix(c, _FogColor.rgb, fade * 0.7), 1.0 - fade);
}
