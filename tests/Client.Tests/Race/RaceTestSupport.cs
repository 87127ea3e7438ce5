using System.Numerics;
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;
using Championship = ZarnClient.Championship;
using Circuit = ZarnClient.Circuit;
using CircuitScene = ZarnClient.CircuitScene;
using Driver = ZarnClient.Driver;
using PathData = ZarnClient.PathData;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;
using Team = ZarnClient.Team;
using TyreSet = ZarnClient.TyreSet;

namespace Client.Tests.Race;

/// <summary>
/// A hand-assembled registry with the race model's members (session, teams, vehicles, race data, weather) and a
/// headless engine to hang circuits on; the registry is made current and removed again on dispose.
/// </summary>
public sealed class RaceWorld : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly Engine? mPreviousEngine;

    public RaceWorld()
    {
        driver = new HeadlessDriver(mStorage.Path);
        mPreviousEngine = ClientEngine.current;
        ClientEngine.current = driver.Engine;
        game = new Game
        {
            sessionManager = new SessionManager(),
            teamManager = new TeamManager(),
            vehicleManager = new VehicleManager(),
            raceDataManager = new RaceDataManager(),
            championship = new Championship(),
            tutorialManager = new TutorialManager(),
        };
        Game.SetInstance(game);
        game.championship.Start();
        game.sessionManager.Start();
    }

    public HeadlessDriver driver { get; }
    public Game game { get; }
    public SessionManager session => game.sessionManager!;
    public Championship championship => game.championship!;

    public Engine engine => driver.Engine;

    /// <summary>A sample circuit of data/circuits built as the client's scene.</summary>
    public CircuitScene LoadCircuit(string inName)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(RepoData.Folder("circuits"), inName + ".bytes"));
        return CircuitSceneBuilder.Fill(engine.CreateObject("Circuit " + inName), ZarnShared.CircuitConverter.ReadCircuitData(bytes));
    }

    /// <summary>An event on a circuit with a lap count, the circuit set on the session, and ten teams of two cars on the grid.</summary>
    public CircuitScene SetUpRace(string inCircuitName, ECircuit inVenue, int inLapCount)
    {
        CircuitScene circuit = LoadCircuit(inCircuitName);
        circuit.InitialiseGarages();
        championship.eventDetails.circuit = new Circuit { CircuitEnum = inVenue, Layout = TrackLayout.TrackA, Length = 1f };
        championship.eventDetails.lapCount = inLapCount;
        championship.PrepareSimTeams();
        session.SetChampionship(championship);
        session.SetCircuit(circuit, circuit.SceneObject.Scene);
        session.PrepareForSession();
        session.PrepareTrackPaths();
        game.vehicleManager!.CreateVehicles(championship);
        return circuit;
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        ClientEngine.current = mPreviousEngine;
        mStorage.Dispose();
    }
}

/// <summary>Paths made in code: a loop through given points, built and prepared on an engine object.</summary>
public static class TestPaths
{
    public static PathData Loop(Engine inEngine, IEnumerable<ZarnShared.SimVector3> inPoints, PathData.Type inType = PathData.Type.Loop)
    {
        var data = new PathData { type = inType };
        foreach (ZarnShared.SimVector3 point in inPoints)
            data.AppendPoint(point);
        data.Build();
        data.Prepare(inEngine.CreateObject("Path").Transform, true);
        return data;
    }

    /// <summary>Points round a circle of the given radius (clockwise seen from above, as the sample circuits run).</summary>
    public static IEnumerable<ZarnShared.SimVector3> Circle(float inRadius, int inCount)
    {
        for (int i = 0; i < inCount; i++)
        {
            float angle = -2f * MathF.PI * i / inCount;
            yield return new ZarnShared.SimVector3(inRadius * MathF.Cos(angle), 0f, inRadius * MathF.Sin(angle));
        }
    }
}
