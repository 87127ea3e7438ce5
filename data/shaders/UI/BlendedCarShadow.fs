#version 330

// A car's shadow picture, rendered dark on white, laid under the car: black whose opacity is the darkness.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    vec4 shadow = texture(texture0, fragTexCoord);
    float light = dot(shadow.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(0.0, 0.0, 0.0, (1.0 - light) * colDiffuse.a * fragColor.a);
}
