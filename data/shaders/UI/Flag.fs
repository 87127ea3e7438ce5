#version 330

// A flag waving in the wind: light and shade roll across it along its width.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _AtlasRect;
uniform float _Time;

out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 local = _AtlasRect.z > 0.0 ? (fragTexCoord - _AtlasRect.xy) / _AtlasRect.zw : fragTexCoord;
    float wave = sin(local.x * 9.0 - _Time * 4.0 + local.y * 2.0);
    float shade = 1.0 + 0.18 * wave * local.x;
    finalColor = vec4(clamp(colour.rgb * shade, 0.0, 1.0), colour.a);
}
