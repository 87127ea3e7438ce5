using ZarnEngine;

namespace ZarnClient;

/// <summary>Scene objects shown only to VIP members, decided when activated once the game registry is complete.</summary>
public sealed class UIVIPObject : Component
{
    public SceneObject?[] showWithVIP = Array.Empty<SceneObject?>();

    protected override void OnActivated()
    {
        if (!Game.IsActiveAndComplete())
            return;
        GameUtility.SetActive(showWithVIP, Game.instance!.inventoryManager?.HasVIPToken() == true);
    }
}
