namespace ZarnClient;

/// <summary>The colours of one card rarity: the main colour of its texts and images, and its two gradients.</summary>
public sealed class UICardColorDetails
{
    public UIGradient? gradient;
    public Color primaryColour;
    public UIGradient? glowGradient;
}
