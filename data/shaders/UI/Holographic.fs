#version 330

// A card's holographic sheen: rainbow bands running diagonally across the card, mapped onto the card by
// _CardScaleOffset (its lower-left corner and its width and height, in the units the fragment position is in), so
// the pattern stays with the card wherever it is drawn, and drifting slowly with _Time.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _CardScaleOffset;
uniform float _Time;

out vec4 finalColor;

vec3 Hue(float h)
{
    vec3 k = clamp(abs(fract(vec3(h) + vec3(0.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0) - 1.0, 0.0, 1.0);
    return k;
}

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 size = max(abs(_CardScaleOffset.zw), vec2(1.0));
    vec2 local = (gl_FragCoord.xy - _CardScaleOffset.xy) / size;
    float along = local.x * 0.8 + local.y * 0.6 + _Time * 0.05;
    float band = 0.5 + 0.5 * sin(along * 18.0);
    vec3 sheen = Hue(fract(along * 1.5)) * band;
    finalColor = vec4(min(colour.rgb + sheen * 0.28 * colour.a, vec3(1.0)), colour.a);
}
