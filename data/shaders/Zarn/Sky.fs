#version 330
// The sky dome's colours times _Color and the weather's tint (_Tint; none set leaves the colours as they are).
in vec4 fragColor;

uniform vec4 _Color;
uniform vec4 _Tint;

out vec4 finalColor;

void main()
{
    vec4 tint = _Tint.a > 0.0 ? vec4(_Tint.rgb, 1.0) : vec4(1.0);
    finalColor = fragColor * _Color * tint;
}
