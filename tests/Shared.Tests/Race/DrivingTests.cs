using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class DrivingTests
{
    /// <summary>
    /// Cars keep within one path width of the racing line; a car that steers to the path's edge (the edge slots aim
    /// at ±1) may overshoot it a little before its steering brings it back.
    /// </summary>
    public const float MAX_PATH_SPACE = 1.3f;
}
