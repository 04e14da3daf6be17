#version 330
// Talvor/World/Text: the vertex side of 3D texts: atlas coordinates and the glyph's colour.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;

out vec2 uv;
out vec4 tint;

void main()
{
    uv = vertexTexCoord;
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
