#version 330
// Vertex colour times _Color, lit by the sun, the ambient light and up to four point or spot lights, with
// distance fog. NIGHT_MODE dims the sun.
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform vec4 _AmbientColor;
uniform vec4 _CameraPosition;
uniform vec4 _FogColor;
uniform vec4 _FogParams;
uniform int _LightCount;
uniform vec4 _LightPosition[4];
uniform vec4 _LightColor[4];
uniform vec4 _LightDirection[4];

out vec4 finalColor;

vec3 Lighting(vec3 inNormal)
{
    vec3 light = _AmbientColor.rgb;
    float sun = max(dot(inNormal, -normalize(_SunDirection.xyz)), 0.0);
#ifdef NIGHT_MODE
    sun *= 0.15;
#endif
    light += _SunColor.rgb * sun;
    for (int i = 0; i < 4; i++)
    {
        if (i >= _LightCount)
            break;
        vec3 toLight = _LightPosition[i].xyz - fragPosition;
        float distance = length(toLight);
        vec3 direction = toLight / max(distance, 0.0001);
        float fall = clamp(1.0 - distance / max(_LightPosition[i].w, 0.0001), 0.0, 1.0);
        if (_LightColor[i].w > 1.5)
            fall *= step(_LightDirection[i].w, dot(-direction, normalize(_LightDirection[i].xyz)));
        light += _LightColor[i].rgb * max(dot(inNormal, direction), 0.0) * fall * fall;
    }
    return light;
}

void main()
{
    vec4 albedo = fragColor * _Color * texture(texture0, fragTexCoord);
    vec3 colour = albedo.rgb * Lighting(normalize(fragNormal));
    if (_FogParams.y > _FogParams.x)
    {
        float fog = clamp((length(fragPosition - _CameraPosition.xyz) - _FogParams.x) / (_FogParams.y - _FogParams.x), 0.0, 1.0);
        colour = mix(colour, _FogColor.rgb, fog * _FogColor.a);
    }
    finalColor = vec4(colour, albedo.a);
}
