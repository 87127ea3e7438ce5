#if DEVELOPMENT_BUILD
using ZarnEngine;

namespace ZarnClient;

/// <summary>A test scene's component that sets up its frontend car when its object starts.</summary>
public sealed class SetupCarTest : Component
{
    public FlatCarProperty? frontendCar;

    protected override void OnStarted() => frontendCar?.Setup();
}
#endif
