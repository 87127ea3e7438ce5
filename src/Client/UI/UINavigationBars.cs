using ZarnEngine;

namespace ZarnClient;

/// <summary>The top and navigation bars, loaded with the scene "NavigationMenu". No bar has content yet.</summary>
public sealed class UINavigationBars : Component
{
    protected override void OnCreated() => UIManager.instance?.SetNavigationBars(this);

    protected override void OnDestroyed() => UIManager.instance?.SetNavigationBars(null, this);
}
