#version 330

// A sponsor decal on the flat car picture: the decal's sprite (texture0) shown only where the car picture under it
// (_LiveryTex) has paint, and shaded as that paint is. _SponsorRect is the decal sprite's place in its atlas, _Offset
// the decal's place within the car picture (scale x, scale y, offset x, offset y) and _LiveryRect the car picture's
// place in its own atlas, all as parts of one.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _LiveryTex;
uniform vec4 colDiffuse;
uniform vec4 _SponsorRect;
uniform vec4 _Offset;
uniform vec4 _LiveryRect;

out vec4 finalColor;

void main()
{
    vec4 decal = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 inDecal = (fragTexCoord - _SponsorRect.xy) / max(_SponsorRect.zw, vec2(1e-5));
    vec2 inCar = _Offset.zw + inDecal * _Offset.xy;
    vec4 under = texture(_LiveryTex, _LiveryRect.xy + inCar * _LiveryRect.zw);
    float light = dot(under.rgb, vec3(0.299, 0.587, 0.114));
    float inside = step(0.0, inCar.x) * step(inCar.x, 1.0) * step(0.0, inCar.y) * step(inCar.y, 1.0);
    finalColor = vec4(decal.rgb * mix(0.7, 1.0, clamp(light / 0.92, 0.0, 1.0)), decal.a * under.a * inside);
}
