#version 330
// Vertex fog for large far surfaces (the sky dome): the fog is worked out per vertex, thickest at the camera's
// horizon and glowing toward the sun (_SunDir: the way the sunlight travels, in the engine's world).
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 _CameraPosition;
uniform vec4 _SunDir;
uniform vec4 _FogColor;
uniform vec4 _FogSunColor;
uniform vec4 _FogParams;
uniform vec4 _FogGrade;

out vec4 fragColor;

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 view = normalize(world - _CameraPosition.xyz);
    vec3 sun = normalize(vec3(_SunDir.x, _SunDir.y, -_SunDir.z));
    float horizon = 1.0 - clamp(view.y * 4.0, 0.0, 1.0);
    float fog = horizon * clamp(_FogParams.x * 400.0, 0.0, 1.0);
    float glow = pow(max(dot(view, -sun), 0.0), max(_FogGrade.x, 1.0));
    vec3 fogColour = mix(_FogColor.rgb, _FogSunColor.rgb, glow) * _FogParams.w;
    fragColor = vec4(mix(vertexColor.rgb, fogColour, fog), vertexColor.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
