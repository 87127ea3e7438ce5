namespace ZarnEngine;

/// <summary>Cuts the drawing and the pointer hits of an element's children to the element's rect (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
