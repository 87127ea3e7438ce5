#version 330
// A streak brightest at its head.
in float fragFade;

out vec4 finalColor;

void main()
{
    finalColor = vec4(0.78, 0.82, 0.9, 0.55 * (0.35 + 0.65 * fragFade));
}
