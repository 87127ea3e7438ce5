using ZarnEngine;

namespace ZarnClient;

/// <summary>A dot in the colour of an engine's status: owned, available or locked.</summary>
public sealed class UIEngineStatusIcon : Component
{
    public enum Status
    {
        Owned = 0,
        Available = 1,
        Locked = 2,
    }

    public UIImage? icon;

    public void SetStatus(Status inStatus)
    {
        Color[] colours = UIColors.instance.engineStatusColor;
        if (icon != null && (int)inStatus >= 0 && (int)inStatus < colours.Length)
            icon.color = colours[(int)inStatus];
    }
}
