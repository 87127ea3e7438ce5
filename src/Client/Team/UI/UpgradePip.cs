using ZarnEngine;

namespace ZarnClient;

/// <summary>One pip of <see cref="UpgradePips"/>: shown or hidden, and its upgraded mark.</summary>
public sealed class UpgradePip : Component
{
    public UICanvasAlphaAsActive? self { get; set; }
    public UICanvasAlphaAsActive? upgradePip { get; set; }

    public bool isShown { get; private set; }
    public bool isUpgraded { get; private set; }

    public void SetActive(bool inActive)
    {
        isShown = inActive;
        self?.SetActive(inActive);
    }

    public void SetUpgraded(bool inActive)
    {
        isUpgraded = inActive;
        upgradePip?.SetActive(inActive);
    }
}
