namespace ZarnEngine;

/// <summary>What a layout group should make of one child: its preferred size (negative: its own), or leave it out.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;
}
