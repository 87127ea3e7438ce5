using ZarnEngine;

namespace ZarnClient;

/// <summary>A driver's cap over a portrait: base and detail images, set up in the layout.</summary>
public sealed class UICharacterPortraitDriverCap : Component
{
    public UIImage? capBase;
    public UIImage? capDetail;

    /// <summary>The cap keeps the layout's pictures: nothing to set up.</summary>
    public void Setup()
    {
    }
}
