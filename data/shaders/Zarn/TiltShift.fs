#version 330
// Tilt-shift: sharp in a band across the middle, blurred more toward the top and bottom, up to _MaxBlurSize
// pixels at the edges, with eight taps on a ring about the pixel.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _MaxBlurSize;
uniform float _BlurArea;
uniform vec4 _TexelSize;

out vec4 finalColor;

void main()
{
    float fromMiddle = abs(fragTexCoord.y - 0.5) * 2.0;
    float amount = clamp((fromMiddle - _BlurArea) / max(1.0 - _BlurArea, 0.0001), 0.0, 1.0);
    vec2 radius = _TexelSize.xy * _MaxBlurSize * amount;
    vec4 sum = texture(texture0, fragTexCoord) * 2.0;
    sum += texture(texture0, fragTexCoord + vec2(1.0, 0.0) * radius);
    sum += texture(texture0, fragTexCoord + vec2(-1.0, 0.0) * radius);
    sum += texture(texture0, fragTexCoord + vec2(0.0, 1.0) * radius);
    sum += texture(texture0, fragTexCoord + vec2(0.0, -1.0) * radius);
    sum += texture(texture0, fragTexCoord + vec2(0.7071, 0.7071) * radius);
    sum += texture(texture0, fragTexCoord + vec2(-0.7071, 0.7071) * radius);
    sum += texture(texture0, fragTexCoord + vec2(0.7071, -0.7071) * radius);
    sum += texture(texture0, fragTexCoord + vec2(-0.7071, -0.7071) * radius);
    finalColor = vec4((sum / 10.0).rgb, 1.0);
}
