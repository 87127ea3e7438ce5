#version 330
// The vertex-fogged colour times _Color and the weather's tint (_Tint; none set leaves it as it is).
in vec4 fragColor;

uniform vec4 _Color;
uniform vec4 _Tint;

out vec4 finalColor;

void main()
{
    vec4 tint = _Tint.a > 0.0 ? vec4(_Tint.rgb, 1.0) : vec4(1.0);
    finalColor = fragColor * _Color * tint;
}
