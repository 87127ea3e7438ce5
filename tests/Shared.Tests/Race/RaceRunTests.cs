using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class RaceRunTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public RaceRunTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    [Fact]
    public void Explore()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        host.RunSteps(3000);
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        string info = string.Join("\n", host.Cars().Select(c => $"{c.id} lap {c.timer.lap} gate {c.timer.lastActiveGateID} path {c.pathController.currentPathType} state {c.pathStateManager.stateType} speed {c.speed} ps {c.pathController.GetCurrentPath().pathSpace}"));
        Assert.Fail(info + "\n" + string.Join("\n", mLines.Where(l => l.Level != DebugLogLevel.Log).Take(20)));
    }
}
