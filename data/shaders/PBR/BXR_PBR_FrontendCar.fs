#version 330
// The frontend car's livery. As on the race car, the mesh's vertex colours say which paint each part takes
// (red, green and blue weigh the primary, secondary and tertiary colours; black is the unpainted base) and a
// vertex with alpha below 1 keeps its own colour. _USELIVERYMASK paints the three zones of the livery's mask:
// every painted part takes them from the mask's red, green and blue at its texel; without it the whole car
// takes the primary colour. _USELIVERYTEX multiplies the paint by the livery's
// picture (its decals, numbers and lines), laid on the body by the texture coordinates. _Roughness and
// _Metallic shape a sun highlight; _Wetness darkens and polishes.
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragTexCoord;

uniform sampler2D _LiveryTex;
uniform sampler2D _LiveryMaskTex;
uniform vec4 _PrimaryColor;
uniform vec4 _SecondaryColor;
uniform vec4 _TertiaryColor;
uniform float _Roughness;
uniform float _Roughness2;
uniform float _Metallic;
uniform float _Wetness;
uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform vec4 _AmbientColor;
uniform vec4 _CameraPosition;

out vec4 finalColor;

void main()
{
    vec3 weights = fragColor.rgb;
    float painted = clamp(weights.r + weights.g + weights.b, 0.0, 1.0);
#ifdef _USELIVERYMASK
    vec3 zones = painted * texture(_LiveryMaskTex, fragTexCoord).rgb;
    vec3 paint = zones.r * _PrimaryColor.rgb + zones.g * _SecondaryColor.rgb + zones.b * _TertiaryColor.rgb;
#else
    vec3 paint = _PrimaryColor.rgb * painted;
#endif
#ifdef _USELIVERYTEX
    paint *= texture(_LiveryTex, fragTexCoord).rgb;
#endif
    // The paint arrives in linear space; the model's own colours are in gamma space like the screen.
    float own = step(0.99, fragColor.a);
    vec3 albedo = mix(pow(fragColor.rgb, vec3(2.2)), paint + (1.0 - painted) * vec3(0.01), own);
    float roughness = clamp(mix(1.0, mix(_Roughness, _Roughness2, weights.g), own) - _Wetness * 0.3, 0.05, 1.0);
    vec3 normal = normalize(fragNormal);
    vec3 toSun = -normalize(_SunDirection.xyz);
    float sun = max(dot(normal, toSun), 0.0);
    vec3 view = normalize(_CameraPosition.xyz - fragPosition);
    float shine = pow(max(dot(normal, normalize(toSun + view)), 0.0), mix(64.0, 4.0, roughness)) * (1.0 - roughness);
    vec3 specular = mix(vec3(0.5), albedo, _Metallic * own) * shine;
    vec3 lit = albedo * (1.0 - _Wetness * 0.2) * (_AmbientColor.rgb + _SunColor.rgb * sun) + specular * _SunColor.rgb;
    finalColor = vec4(pow(lit, vec3(1.0 / 2.2)), 1.0);
}
