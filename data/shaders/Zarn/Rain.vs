#version 330
// Rain streaks: each drop falls along the object's forward axis through a box, wrapping at its end; a drop shows
// when its random share is below _RainRate, and its streak is _RainStretch long, turned to face the camera.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform vec4 _CameraPosition;
uniform float _RainTime;
uniform float _RainRate;
uniform float _RainStretch;
uniform float _RainBox;

out float fragFade;

void main()
{
    float share = vertexColor.a;
    if (share >= _RainRate)
    {
        gl_Position = vec4(0.0, 0.0, -2.0, 1.0);
        fragFade = 0.0;
        return;
    }
    float speed = 14.0 * (0.8 + 0.4 * fract(share * 37.0));
    vec3 local = vertexPosition;
    local.z = mod(local.z + _RainTime * speed, _RainBox);
    vec3 head = vec3(matModel * vec4(local, 1.0));
    vec3 axis = normalize(mat3(matModel) * vec3(0.0, 0.0, 1.0));
    vec3 toCamera = _CameraPosition.xyz - head;
    vec3 side = normalize(cross(axis, toCamera)) * 0.002 * length(toCamera);
    vec3 position = head - axis * (_RainStretch * 20.0 * vertexTexCoord.y) + side * vertexTexCoord.x;
    fragFade = 1.0 - vertexTexCoord.y;
    gl_Position = matProjection * matView * vec4(position, 1.0);
}
