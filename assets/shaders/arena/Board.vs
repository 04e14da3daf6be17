#version 330
// TalvorTCG/Arena/Board: the vertex side, shared by the arena's programs: texture coordinates with the main
// texture's scale and offset, the vertex in its own space and in the world, its normal and colour.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 model;
uniform vec4 _MainTex_ST;

out vec2 uv;
out vec3 local;
out vec3 world;
out vec3 normal;
out vec4 tint;

void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    local = vertexPosition;
    world = (model * vec4(vertexPosition, 1.0)).xyz;
    normal = normalize((model * vec4(vertexNormal, 0.0)).xyz);
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
