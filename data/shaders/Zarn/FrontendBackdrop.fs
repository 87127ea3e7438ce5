#version 330
// The backdrop behind the frontend car: _BackdropIndex (x the backdrop, y the count) picks its colour, which
// tints the mesh's vertex colours; the sky's tint and the wetness darken it.
in vec3 fragNormal;
in vec4 fragColor;

uniform vec4 _BackdropIndex;
uniform float _Wetness;
uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform vec4 _AmbientColor;

out vec4 finalColor;

const vec3 TINTS[8] = vec3[8](vec3(1.0), vec3(0.85, 0.88, 0.95), vec3(0.9, 0.75, 0.6), vec3(0.55, 0.75, 0.5),
    vec3(0.25, 0.28, 0.45), vec3(0.95, 0.8, 0.55), vec3(0.7, 0.72, 0.78), vec3(0.55, 0.7, 0.85));

void main()
{
    int index = clamp(int(_BackdropIndex.x + 0.5), 0, 7);
    float sun = max(dot(normalize(fragNormal), -normalize(_SunDirection.xyz)), 0.0);
    vec3 albedo = fragColor.rgb * TINTS[index] * (1.0 - _Wetness * 0.35);
    finalColor = vec4(albedo * (_AmbientColor.rgb + _SunColor.rgb * sun), 1.0);
}
