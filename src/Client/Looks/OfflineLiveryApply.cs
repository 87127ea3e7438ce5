using ZarnEngine;

namespace ZarnClient;

/// <summary>A scene's own car, set up without the car render manager before its first frame.</summary>
public sealed class OfflineLiveryApply : Component
{
    public FrontendCarProperty? carProperty;

    protected override void OnStarted() => carProperty?.Setup();
}
