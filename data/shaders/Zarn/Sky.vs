#version 330
// The sky dome: drawn after the solid scene against its depth, coloured by its vertex colours (horizon to zenith).
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;

out vec4 fragColor;

void main()
{
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
