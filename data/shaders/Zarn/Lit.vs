#version 330
// Lit surfaces with vertex colours: the track, the scenery and the cars.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragTexCoord;
// The ambient light and the sun (NIGHT_MODE dims it): the same over a flat face, so worked out once a vertex.
out vec3 fragSunLight;

uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform vec4 _AmbientColor;

#ifdef BXR_FOG
// The fog's thinning with height and its colour with the glow toward the sun, for the fragment stage.
// _FogParams: density, extinction with height, the fog's base height, brightness; _FogGrade.x: the glow's sharpness.
uniform vec4 _FogColor;
uniform vec4 _FogSunColor;
uniform vec4 _FogParams;
uniform vec4 _FogGrade;
uniform vec4 _FogSunDir;
uniform vec4 _CameraPosition;
out float fragFogHeight;
out vec3 fragFogColour;
#endif

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    float sun = max(dot(fragNormal, -normalize(_SunDirection.xyz)), 0.0);
#ifdef NIGHT_MODE
    sun *= 0.15;
#endif
    fragSunLight = _AmbientColor.rgb + _SunColor.rgb * sun;
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#ifdef BXR_FOG
    fragFogHeight = exp(-max(fragPosition.y - _FogParams.z, 0.0) * _FogParams.y);
    vec3 view = normalize(fragPosition - _CameraPosition.xyz);
    float glow = pow(max(dot(view, -normalize(_FogSunDir.xyz)), 0.0), max(_FogGrade.x, 1.0));
    fragFogColour = mix(_FogColor.rgb, _FogSunColor.rgb, glow) * _FogParams.w;
#endif
}
