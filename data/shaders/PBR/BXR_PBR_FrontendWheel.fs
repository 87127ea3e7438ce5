#version 330
// The frontend car's wheel faces: a metal rim, in the livery's tertiary colour when the livery has a wheel trim
// (USE_TRIM), shaded by the trim's picture across the face.
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragTexCoord;

uniform sampler2D _WheelTrim;
uniform vec4 _TertiaryColor;
uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform vec4 _AmbientColor;

out vec4 finalColor;

void main()
{
    vec3 albedo = fragColor.rgb;
#ifdef USE_TRIM
    albedo = mix(albedo, _TertiaryColor.rgb, 0.7) * texture(_WheelTrim, fragTexCoord).rgb * 1.2;
#endif
    float sun = max(dot(normalize(fragNormal), -normalize(_SunDirection.xyz)), 0.0);
    finalColor = vec4(albedo * (_AmbientColor.rgb + _SunColor.rgb * sun), 1.0);
}
