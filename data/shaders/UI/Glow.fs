#version 330

// Lights an element with a glow colour, strongest at its rim and breathing slowly. _AtlasRect places the
// sprite inside its atlas (x, y, width, height as shares of the texture) so the rim is the sprite's own.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _AtlasRect;
uniform vec4 _GlowColor;
uniform float _GlowStrength;
uniform float _Time;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 local = _AtlasRect.z > 0.0 ? (fragTexCoord - _AtlasRect.xy) / _AtlasRect.zw : fragTexCoord;
    float edge = min(min(local.x, 1.0 - local.x), min(local.y, 1.0 - local.y));
    float rim = 1.0 - smoothstep(0.0, 0.35, edge);
    float breath = 0.85 + 0.15 * sin(_Time * 3.0);
    float glow = clamp(_GlowStrength, 0.0, 4.0) * (0.5 + 0.5 * rim) * breath;
    finalColor = vec4(min(colour.rgb + _GlowColor.rgb * glow, vec3(1.0)), colour.a);
}
