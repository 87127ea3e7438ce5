#version 330

// Greys an element by an amount: 0 leaves its colours, 1 shows only their brightness.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _SliderValue;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float grey = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(colour.rgb, vec3(grey), clamp(_SliderValue, 0.0, 1.0)), colour.a);
}
