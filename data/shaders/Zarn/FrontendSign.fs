#version 330
// A sign board beside the frontend car: its face shows the part _SpriteRect (x, y, width, height as fractions
// of the texture) of _MainTex over the board's own colour, lit by the sun; without a texture the board is plain.
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _SpriteRect;
uniform float _Wetness;
uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform vec4 _AmbientColor;

out vec4 finalColor;

void main()
{
    vec3 albedo = fragColor.rgb;
#ifdef HAS_TEXTURE0
    vec4 picture = texture(texture0, _SpriteRect.xy + fragTexCoord * _SpriteRect.zw);
    albedo = mix(albedo, picture.rgb, picture.a);
#endif
    float sun = max(dot(normalize(fragNormal), -normalize(_SunDirection.xyz)), 0.0);
    finalColor = vec4(albedo * (1.0 - _Wetness * 0.2) * (_AmbientColor.rgb + _SunColor.rgb * sun * 0.6) + albedo * 0.25, 1.0);
}
