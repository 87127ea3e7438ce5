#version 330

// Paints the flat car picture, drawn in light greys, in a team's colours: its light body takes the primary
// colour, the white stripe the secondary and the mid greys (wings) the tertiary (the trim is carried for the
// sponsor decals); the darks (tyres, cockpit) keep their own colour and the picture's shading stays on the paint.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _PrimaryColor;
uniform vec4 _SecondaryColor;
uniform vec4 _TertiaryColor;
uniform vec4 _TrimColor;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float light = dot(colour.rgb, vec3(0.299, 0.587, 0.114));
    float shade = clamp(light / 0.92, 0.0, 1.0);
    vec3 paint = _PrimaryColor.rgb * shade;
    paint = mix(paint, _SecondaryColor.rgb, smoothstep(0.975, 0.995, light));
    paint = mix(_TertiaryColor.rgb * (light / 0.55), paint, smoothstep(0.5, 0.62, light));
    vec3 result = mix(colour.rgb, paint, smoothstep(0.3, 0.45, light));
    finalColor = vec4(result, colour.a);
}
