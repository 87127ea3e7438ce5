#version 330
// The race car's livery. The car mesh's vertex colours say which paint each part takes: red, green and blue
// are the weights of the primary, secondary and tertiary colours, black is the unpainted base (_SimBaseColor).
// With _MaskValue 0 every painted part takes the primary colour. _LiveryTex (texture0, when the draw binds
// one: HAS_TEXTURE0) tints the paint. A vertex with alpha below 1 is never painted and keeps its own colour
// (tyres, rims, the floor).
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform float _MaskValue;
uniform vec4 _SimBaseColor;
uniform vec4 _PrimaryColor;
uniform vec4 _SecondaryColor;
uniform vec4 _TertiaryColor;
uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform vec4 _AmbientColor;

out vec4 finalColor;

void main()
{
    vec3 weights = fragColor.rgb;
    float painted = clamp(weights.r + weights.g + weights.b, 0.0, 1.0);
    vec3 zones = weights.r * _PrimaryColor.rgb + weights.g * _SecondaryColor.rgb + weights.b * _TertiaryColor.rgb;
    vec3 paint = mix(_PrimaryColor.rgb * painted, zones, _MaskValue);
#ifdef HAS_TEXTURE0
    paint *= texture(texture0, fragTexCoord).rgb;
#endif
    vec3 albedo = mix(fragColor.rgb, paint + (1.0 - painted) * _SimBaseColor.rgb, step(0.99, fragColor.a));
    vec3 normal = normalize(fragNormal);
    float sun = max(dot(normal, -normalize(_SunDirection.xyz)), 0.0);
#ifdef NIGHT_MODE
    sun *= 0.15;
#endif
    finalColor = vec4(albedo * (_AmbientColor.rgb + _SunColor.rgb * sun), 1.0);
}
