#version 330
// TalvorTCG/Arena/Card: card faces and pile tops. The art (texture with scale and offset) under _Frame (drawn over it
// by its alpha, on the whole face); _Band darkens the name band near the lower edge; _Dim (0..1) darkens and greys
// the card; _Flash (colour, strength in alpha) washes it; _Edge (colour, strength in alpha) glows along its border;
// _Sheen moves a faint diagonal sheen across (its fraction is the band's place); _Alpha (opaque unless set) fades
// it. Drawn with the opaque nodes, writing depth, blended ordinarily; a face faded out entirely is not drawn.
// queue: opaque
// blend: 5 10

in vec2 uv;
in vec2 face;
out vec4 finalColor;

uniform sampler2D _MainTex;
uniform sampler2D _Frame; // default: clear
uniform float _Band; // default: 0.5
uniform float _Dim; // default: 0
uniform float _Alpha; // default: 1
uniform vec4 _Flash; // default: 0 0 0 0
uniform vec4 _Edge; // default: 0 0 0 0
uniform float _Sheen; // default: 0

void main()
{
    vec3 c = texture(_MainTex, vec2(uv.x, 1.0 - uv.y)).rgb;
    vec4 frame = texture(_Frame, vec2(face.x, 1.0 - face.y));
    float band = smoothstep(0.08, 0.11, face.y) * (1.0 - smoothstep(0.24, 0.27, face.y));
    c *= 1.0 - _Band * band * 0.7;
    c = mix(c, frame.rgb, frame.a);
    float s = fract(_Sheen) * 1.8 - 0.4;
    float d = (face.x + face.y) * 0.5 - s;
    c += vec3(1.0, 0.97, 0.9) * 0.22 * exp(-d * d * 400.0);
    float grey = dot(c, vec3(0.3, 0.59, 0.11));
    c = mix(c, vec3(grey), 0.5 * clamp(_Dim, 0.0, 1.0)) * (1.0 - 0.72 * clamp(_Dim, 0.0, 1.0));
    vec2 edge = min(face, 1.0 - face);
    float rim = 1.0 - smoothstep(0.0, 0.07, min(edge.x, edge.y * 0.716));
    c += _Edge.rgb * _Edge.a * rim;
    c = mix(c, _Flash.rgb, clamp(_Flash.a, 0.0, 1.0));
    float a = clamp(_Alpha, 0.0, 1.0);
    if (a < 0.004) discard;
    finalColor = vec4(c, a);
}
