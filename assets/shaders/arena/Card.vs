#version 330
// TalvorTCG/Arena/Card: the vertex side of card faces: the art's coordinates with its scale and offset, and the
// face's own coordinates for the frame, the name band, the edge glow and the sheen.
in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform vec4 _MainTex_ST;

out vec2 uv;
out vec2 face;

void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    face = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
