#version 330

// A bright band that runs across an element once per pulse: outward from the middle (_Direction 0), up (1) or
// to the right (2), with a fading tail behind it.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _AtlasRect;
uniform float _PulseTime;
uniform float _AnimationLength;
uniform float _TailLength;
uniform float _TimeScale;
uniform float _Direction;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 local = _AtlasRect.z > 0.0 ? (fragTexCoord - _AtlasRect.xy) / _AtlasRect.zw : fragTexCoord;
    float along = _Direction < 0.5 ? distance(local, vec2(0.5)) * 1.41421 : (_Direction < 1.5 ? 1.0 - local.y : local.x);
    float progress = _AnimationLength > 0.0 ? clamp(_PulseTime * max(_TimeScale, 0.0) / _AnimationLength, 0.0, 1.0) : 0.0;
    float tail = max(_TailLength, 0.001);
    float band = along <= progress ? 1.0 - smoothstep(0.0, tail, progress - along) : 0.0;
    finalColor = vec4(min(colour.rgb + vec3(band * 0.6), vec3(1.0)), colour.a);
}
