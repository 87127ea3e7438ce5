#version 330
// Drifting cloud cover from layered value noise: _CloudCover (the layer's own) and _CloudAmount (the scene's)
// set how much of the sheet is cloud, _DeltaTime times _CloudSpeed moves it, _Color (alpha: the layer's weight)
// colours it; the sheet fades out toward its rim.
in vec2 fragTexCoord;

uniform vec4 _Color;
uniform float _CloudCover;
uniform float _CloudAmount;
uniform float _CloudSpeed;
uniform float _DeltaTime;

out vec4 finalColor;

float Hash(vec2 inP)
{
    return fract(sin(dot(inP, vec2(127.1, 311.7))) * 43758.5453);
}

float Noise(vec2 inP)
{
    vec2 i = floor(inP);
    vec2 f = fract(inP);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(Hash(i), Hash(i + vec2(1.0, 0.0)), u.x), mix(Hash(i + vec2(0.0, 1.0)), Hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

void main()
{
    vec2 p = (fragTexCoord - 0.5) * 18.0 + vec2(_DeltaTime * _CloudSpeed * 0.02, _DeltaTime * _CloudSpeed * 0.007);
    float n = 0.5 * Noise(p) + 0.25 * Noise(p * 2.03) + 0.125 * Noise(p * 4.01) + 0.0625 * Noise(p * 8.0);
    float cover = clamp(_CloudCover * (0.5 + _CloudAmount), 0.0, 1.0);
    float density = smoothstep(1.0 - cover, 1.0 - cover + 0.3, n);
    float rim = 1.0 - smoothstep(0.3, 0.5, length(fragTexCoord - 0.5));
    vec3 shade = _Color.rgb * (0.75 + 0.25 * n);
    finalColor = vec4(shade, density * rim * _Color.a);
}
