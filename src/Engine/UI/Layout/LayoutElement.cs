namespace ZarnEngine;

/// <summary>
/// What a layout group should make of one child: its preferred size (negative: its own), leave it out, or keep its
/// room while it is hidden.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    /// <summary>
    /// Whether the child keeps its place in its group while its object is inactive, so the children after it stay
    /// where they stand (a row of slots that hides the ones not in use); by default a hidden child takes no room.
    /// </summary>
    public bool KeepPlaceWhenInactive { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;
}
