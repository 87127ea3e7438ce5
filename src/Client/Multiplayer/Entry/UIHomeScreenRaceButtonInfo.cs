using ZarnEngine;

namespace ZarnClient;

/// <summary>Marks the home race button's object for the screens that look it up.</summary>
public sealed class UIHomeScreenRaceButtonInfo : Component
{
}
