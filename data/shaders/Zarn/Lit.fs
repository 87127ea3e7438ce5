#version 330
// Vertex colour times _Color (and texture0 when the draw binds one: HAS_TEXTURE0), lit by the ambient light
// and the sun (both from the vertices: the same over a flat face; NIGHT_MODE dims the sun), up to four point or
// spot lights of the engine (ENGINE_LIGHT_COUNT, defined by the renderer when the pass has any) and, with
// _CUSTOM_LIGHTS, up to three of the scene's own packed lights (_OVERRIDE_LIGHTS: the object's own three
// instead); with _WET_SURFACE darkened and glossed by the track's wetness; hazed by the rain fog and, with
// BXR_FOG, fogged by height and distance with a glow toward the sun.
// Each feature is compiled in only when the scene has it on: the software rasteriser pays for every
// instruction of every pixel, taken branches or not.
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragTexCoord;
// The ambient light and the sun, from the vertices: the same over a flat face.
in vec3 fragSunLight;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform vec4 _AmbientColor;
uniform vec4 _CameraPosition;
#ifdef ENGINE_LIGHT_COUNT
uniform vec4 _LightPosition[ENGINE_LIGHT_COUNT];
uniform vec4 _LightColor[ENGINE_LIGHT_COUNT];
uniform vec4 _LightDirection[ENGINE_LIGHT_COUNT];
#endif

#ifdef _OVERRIDE_LIGHTS
#define _CUSTOM_LIGHTS
#endif

#ifdef _CUSTOM_LIGHTS
#ifdef _OVERRIDE_LIGHTS
uniform vec4 _Override_LightPosition0;
uniform vec4 _Override_LightPosition1;
uniform vec4 _Override_LightPosition2;
uniform vec4 _Override_LightColour;
uniform vec4 _Override_LightIntensity;
#define PACKED_POSITION0 _Override_LightPosition0
#define PACKED_POSITION1 _Override_LightPosition1
#define PACKED_POSITION2 _Override_LightPosition2
#define PACKED_COLOUR _Override_LightColour
#define PACKED_INTENSITY _Override_LightIntensity
#else
uniform vec4 _LightPosition0;
uniform vec4 _LightPosition1;
uniform vec4 _LightPosition2;
uniform vec4 _LightColour;
uniform vec4 _LightIntensity;
#define PACKED_POSITION0 _LightPosition0
#define PACKED_POSITION1 _LightPosition1
#define PACKED_POSITION2 _LightPosition2
#define PACKED_COLOUR _LightColour
#define PACKED_INTENSITY _LightIntensity
#endif
#endif

uniform float _Wetness;
uniform vec4 _RainFogColor;
uniform vec4 _RainFogChannels;

#ifdef BXR_FOG
in float fragFogHeight;
in vec3 fragFogColour;
uniform vec4 _FogParams;
uniform vec4 _FogGrade;
#endif

out vec4 finalColor;

#ifdef _CUSTOM_LIGHTS
// A packed colour: red + green * 129 + blue * 129 * 129, each channel in 0..128.
vec3 UnpackColour(float inCode)
{
    float blue = floor(inCode / 16641.0);
    float green = floor((inCode - blue * 16641.0) / 129.0);
    float red = inCode - blue * 16641.0 - green * 129.0;
    return vec3(red, green, blue) / 128.0;
}

// A packed light: w 0 is a direction toward the light, w 1 a position; both in the engine's world (z mirrored here).
vec3 PackedLight(vec4 inPosition, float inCode, float inIntensity, vec3 inNormal)
{
    if (inIntensity <= 0.0)
        return vec3(0.0);
    vec3 position = vec3(inPosition.x, inPosition.y, -inPosition.z);
    vec3 direction = position;
    float fall = 1.0;
    if (inPosition.w > 0.5)
    {
        vec3 toLight = position - fragPosition;
        float distance = length(toLight);
        direction = toLight / max(distance, 0.0001);
        fall = 1.0 / (1.0 + 0.02 * distance * distance);
    }
    return UnpackColour(inCode) * inIntensity * fall * max(dot(inNormal, normalize(direction)), 0.0);
}
#endif

vec3 Lighting(vec3 inNormal)
{
    vec3 light = fragSunLight;
#ifdef ENGINE_LIGHT_COUNT
    for (int i = 0; i < ENGINE_LIGHT_COUNT; i++)
    {
        vec3 toLight = _LightPosition[i].xyz - fragPosition;
        float distance = length(toLight);
        vec3 direction = toLight / max(distance, 0.0001);
        float fall = clamp(1.0 - distance / max(_LightPosition[i].w, 0.0001), 0.0, 1.0);
        if (_LightColor[i].w > 1.5)
            fall *= step(_LightDirection[i].w, dot(-direction, normalize(_LightDirection[i].xyz)));
        light += _LightColor[i].rgb * max(dot(inNormal, direction), 0.0) * fall * fall;
    }
#endif
#ifdef _CUSTOM_LIGHTS
    light += PackedLight(PACKED_POSITION0, PACKED_COLOUR.x, PACKED_INTENSITY.x, inNormal);
    light += PackedLight(PACKED_POSITION1, PACKED_COLOUR.y, PACKED_INTENSITY.y, inNormal);
    light += PackedLight(PACKED_POSITION2, PACKED_COLOUR.z, PACKED_INTENSITY.z, inNormal);
#endif
    return light;
}

void main()
{
    vec4 albedo = fragColor * _Color;
#ifdef HAS_TEXTURE0
    albedo *= texture(texture0, fragTexCoord);
#endif
#if defined(ENGINE_LIGHT_COUNT) || defined(_CUSTOM_LIGHTS) || defined(_WET_SURFACE)
    vec3 normal = normalize(fragNormal);
#else
    vec3 normal = vec3(0.0, 1.0, 0.0);
#endif
    vec3 toFragment = fragPosition - _CameraPosition.xyz;
    float distance = length(toFragment);
    vec3 view = toFragment / max(distance, 0.0001);
    vec3 colour = albedo.rgb * Lighting(normal);
#ifdef _WET_SURFACE
    // A wet surface is darker and mirrors the sun.
    float wet = clamp(_Wetness, 0.0, 1.0);
    // The highlight's 24th power by squaring, cheaper than pow.
    float sheen = max(dot(reflect(view, normal), -normalize(_SunDirection.xyz)), 0.0);
    float sheen3 = sheen * sheen * sheen;
    float sheen6 = sheen3 * sheen3;
    float sheen12 = sheen6 * sheen6;
    sheen = sheen12 * sheen12;
    colour = colour * mix(1.0, 0.55, wet) + _SunColor.rgb * sheen * wet * 0.35;
#endif
    float rainFog = _RainFogColor.a * clamp(distance / 900.0, 0.0, 1.0)
        * clamp(0.35 * _RainFogChannels.x + 0.6 * _RainFogChannels.y + 0.9 * _RainFogChannels.z, 0.0, 1.0);
    colour = mix(colour, _RainFogColor.rgb, rainFog);
#ifdef BXR_FOG
    // _FogParams: density, extinction with height, the fog's base height, brightness; _FogGrade: sun glow
    // sharpness, saturation, contrast. The thinning with height and the fog's colour with its glow toward the
    // sun come from the vertices (exact on the level ground and track, within a fraction of a percent across a
    // building or a car; the glow is broad, and strong only far off where the triangles are small on screen).
    float fog = (1.0 - exp(-distance * _FogParams.x)) * fragFogHeight;
    colour = mix(colour, fragFogColour, clamp(fog, 0.0, 1.0));
    float grey = dot(colour, vec3(0.299, 0.587, 0.114));
    colour = mix(vec3(grey), colour, _FogGrade.y);
    colour = (colour - 0.5) * _FogGrade.z + 0.5;
#endif
    finalColor = vec4(colour, albedo.a);
}
