#version 330
// The shadow plane under the frontend car: dark in the middle, fading to nothing at the plane's edges (its
// texture coordinates run 0 to 1 across it).
in vec2 fragTexCoord;

uniform vec4 _ShadowColor;

out vec4 finalColor;

void main()
{
    vec2 d = (fragTexCoord - vec2(0.5)) * 2.0;
    float fade = 1.0 - smoothstep(0.35, 1.0, length(d));
    finalColor = vec4(_ShadowColor.rgb, _ShadowColor.a * fade);
}
