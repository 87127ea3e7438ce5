using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using PathController = ZarnClient.PathController;
using SimCircuit = ZarnShared.Circuit;
using SimScene = ZarnShared.CircuitScene;

namespace Client.Tests.Race;

/// <summary>
/// The client's path model and the simulation's agree on where a car is on the same circuit: at 100 distances
/// round each sample circuit's racing line, the position, the gates either side of the car and its fraction of
/// the lap come out the same from both within the stated tolerances.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PathAgreementTests : IDisposable
{
    /// <summary>Metres between the two models' racing-line positions.</summary>
    private const float POSITION_TOLERANCE = 0.05f;

    /// <summary>Lap fraction between the two models' distances (about 0.3 m on Phoenix, 0.7 m on Munich).</summary>
    private const float FRACTION_TOLERANCE = 0.0002f;

    /// <summary>How far off the racing line the car is placed, across the track.</summary>
    private const float SIDE_OFFSET = 1.5f;

    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    private static SimScene SimulationCircuit(string inName)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(RepoData.Folder("circuits"), inName + ".bytes"));
        var scene = new SimScene();
        scene.Initialize();
        CircuitConverter.ReadCircuitData(bytes).Parse(scene);
        scene.PrepareCircuitData(SimCircuit.TrackLayout.TrackA);
        scene.SetTrackLayout(SimCircuit.TrackLayout.TrackA, false);
        return scene;
    }

    private static Vector3 V(SimVector3 inVector) => new(inVector.x, inVector.y, inVector.z);

    [Theory]
    [InlineData("Phoenix", ECircuit.Phoenix)]
    [InlineData("Munich", ECircuit.Munich)]
    public void ACarsPlaceAgreesWithTheSimulationAtAHundredDistances(string inName, ECircuit inVenue)
    {
        SimScene sim = SimulationCircuit(inName);
        ZarnShared.PathData simTrack = sim.GetTrackPath().data;
        ZarnClient.CircuitScene client = mWorld.SetUpRace(inName, inVenue, 10);
        ZarnClient.PathData track = client.GetTrackPath()!.data;

        Assert.Equal(simTrack.gates.Count, track.gates.Count);
        Assert.Equal(sim.pitlaneEntryTrackPathID, client.pitlaneEntryTrackPathID);
        Assert.Equal(sim.pitlaneExitTrackPathID, client.pitlaneExitTrackPathID);
        Assert.Equal(sim.safetyCarEndGateID, client.safetyCarEndGateID);

        ZarnShared.PathSpline simLine = simTrack.racingLineSpline!;
        ZarnShared.PathSpline line = track.racingLineSpline!;
        Assert.Equal(simLine.length, line.length, 0.01f);
        int last = simLine.splinePositions.Length - 1;
        PathController controller = mWorld.game.vehicleManager!.racingVehicles[0].pathController;
        var record = new PathController.Path { pathType = PathController.PathType.Track, data = track };

        for (int k = 0; k < 100; k++)
        {
            float distance = simLine.length * k / 100f;
            ZarnShared.PathSpline.SplinePosition simSample = simLine.PathDistanceToPosition(distance, 0, last);
            ZarnShared.PathSpline.SplinePosition sample = line.PathDistanceToPosition(distance, 0, last);
            Assert.True(Vector3.Distance(V(simSample.position), V(sample.position)) < POSITION_TOLERANCE, $"{inName} at {distance} m: {V(simSample.position)} and {V(sample.position)}");

            // A car beside the racing line there.
            Vector3 car = V(sample.position + sample.right * SIDE_OFFSET);
            SimScene.CalculatePreviousAndNextGate(simTrack, new SimVector3(car.X, car.Y, car.Z), out int simPrevious, out int simNext);
            int previous = -1;
            int next = -1;
            PathController.CalculatePreviousAndNextGate(record, car, ref previous, ref next, null);
            Assert.Equal((simPrevious, simNext), (previous, next));

            ZarnShared.PathData.Gate simGate = simTrack.gates[simPrevious];
            simLine.FindSplinePositionForPoint(new SimVector3(car.X, car.Y, car.Z), simGate.racingLineStart, simGate.racingLineEnd, out ZarnShared.PathSpline.SplinePosition simFound, -1);
            float simFraction = Math.Clamp(simFound.pathDistance / simLine.length, 0f, 1f);
            if (simFraction > 0.5f && simPrevious == 0)
                simFraction = 0f;

            controller.UpdateCurrentPath(PathController.PathType.Track, previous);
            controller.SetDistanceOnTrackPath01(car);
            Assert.True(MathF.Abs(simFraction - controller.GetDistanceAlongTrackPath01()) < FRACTION_TOLERANCE,
                $"{inName} at {distance} m: lap fraction {simFraction} and {controller.GetDistanceAlongTrackPath01()}");
        }
    }
}
