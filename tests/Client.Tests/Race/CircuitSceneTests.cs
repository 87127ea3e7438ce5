/*
 * Checks how a circuit scene picks layouts, crash lanes, garages, grid boxes and chevrons, and how
 * circuit data is turned into scenes. Small rules run on a synthetic round track whose geometry is
 * known in advance; the rest load circuits from the repository's data folder. A RaceWorld made for
 * each test owns the engine, the driver, the championship and the game, and is disposed with the
 * test. Many results are worked out only when asked for, so tests set their inputs first and then
 * call SetTrackLayout, CalculateGridPositions or CalculateChevrons before reading anything.
 */
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Circuit = ZarnClient.Circuit;
using CircuitScene = ZarnClient.CircuitScene;
using PathData = ZarnClient.PathData;
using RacingVehicle = ZarnClient.RacingVehicle;
using TeamPitGarage = ZarnClient.TeamPitGarage;

namespace Client.Tests.Race;

/// <summary>The circuit scene: layouts, garages, crash lanes, grid boxes and attack-mode chevrons.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CircuitSceneTests : IDisposable
{
    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// Creates a child object that holds a path. Build comes last because it works from the type
    /// and the full list of points; a point appended later would be missing from what it derives.
    /// </summary>
    private static PathDataComponent AddPath(SceneObject inParent, string inName, IEnumerable<ZarnShared.SimVector3> inPoints, PathData.Type inType)
    {
        var path = inParent.CreateChild(inName).AddComponent<PathDataComponent>();
        path.data.type = inType;
        foreach (ZarnShared.SimVector3 point in inPoints)
            path.data.AppendPoint(point);
        path.data.Build();
        return path;
    }

    /// <summary>A round track of two layouts with four crash lanes running straight out of it.</summary>
    private CircuitScene RoundCircuit(out SceneObject outScenery)
    {
        SceneObject root = mWorld.engine.CreateObject("Round");
        // Keeps the object inactive while its paths, lanes and layout data are filled in, so the
        // component is not brought to life on half-set arrays.
        root.SetActive(false);
        CircuitScene scene = root.AddComponent<CircuitScene>();
        scene.trackLayoutPath = new PathDataComponent?[]
        {
            AddPath(root, "Layout A", TestPaths.Circle(300f, 24), PathData.Type.Loop),
            AddPath(root, "Layout B", TestPaths.Circle(250f, 24), PathData.Type.Loop),
        };
        scene.crashPaths = new PathDataComponent[4];
        for (int i = 0; i < 4; i++)
        {
            // Lanes 0 to 3 leave at 0, 90, 180 and 270 degrees. Each starts at radius 300, on the
            // circle of Layout A, and runs straight out to 420 in steps of 40.
            float angle = MathF.PI / 2f * i;
            var outward = new ZarnShared.SimVector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            scene.crashPaths[i] = AddPath(root, "Crash " + i, new[] { outward * 300f, outward * 340f, outward * 380f, outward * 420f }, PathData.Type.Line);
            scene.crashPaths[i].data.isCrashLane = true;
            // Lanes 0 and 2 serve TrackB only, while 1 and 3 keep the default and serve any
            // layout. TrackA is thus left with exactly two valid lanes, and the tests below count
            // on 1 and 3.
            if (i % 2 == 0)
            {
                scene.crashPaths[i].data.crashLaneForAnyLayout = false;
                scene.crashPaths[i].data.crashSplineForLayout = TrackLayout.TrackB;
            }
        }
        outScenery = root.CreateChild("Grandstand B");
        scene.layoutData = new[] { new CircuitScene.LayoutData { targetLayout = TrackLayout.TrackB, scenery = outScenery } };
        root.SetActive(true);
        return scene;
    }

    [Fact]
    public void ALayoutTheSceneDoesNotHaveFallsBackToTheFirst()
    {
        CircuitScene scene = RoundCircuit(out SceneObject scenery);
        scene.SetTrackLayout(TrackLayout.TrackB, false);
        Assert.True(scenery.ActiveSelf && scene.trackLayoutPath[1]!.SceneObject.ActiveSelf);
        // The scene has two layouts, so TrackF has no path. The stored layout becomes TrackA, but
        // with true passed the objects of TrackB stay on show; the call with false further down is
        // the one that switches them.
        scene.SetTrackLayout(TrackLayout.TrackF, true);
        Assert.Equal(TrackLayout.TrackA, scene.trackLayout);
        // Told to ignore the bad layout, nothing else changes.
        Assert.True(scenery.ActiveSelf && scene.trackLayoutPath[1]!.SceneObject.ActiveSelf);
        scene.SetTrackLayout(TrackLayout.TrackF, false);
        Assert.Equal(TrackLayout.TrackA, scene.trackLayout);
        Assert.False(scenery.ActiveSelf);
        Assert.True(scene.trackLayoutPath[0]!.SceneObject.ActiveSelf);
        Assert.False(scene.trackLayoutPath[1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CrashLanesServeTheirLayoutAndARandomStartFindsTheNextValidOne()
    {
        CircuitScene scene = RoundCircuit(out _);
        scene.SetTrackLayout(TrackLayout.TrackA, false);
        Assert.Equal(2, scene.ValidCrashLanesCount());
        // Each lane begins on the track itself, so its first gate beyond the track bounds cannot
        // be gate 0.
        Assert.All(scene.crashPathFirstIDOutsideOfTrackBounds, id => Assert.True(id > 0));
        foreach ((int start, int lane) in new[] { (2, 3), (4, 3), (0, 1) })
        {
            // Replaces the random source with a fixed start. Start 2 is a TrackB lane and moves on
            // to 3, start 0 moves on to 1, and start 4, one past the last index, still yields lane
            // 3.
            scene.randomIndex = (_, _) => start;
            Assert.Same(scene.crashPaths[lane], scene.GetRandomCrashLane(out int index, null, -1));
            Assert.Equal(lane, index);
        }
        // An asked-for lane is used as it is.
        Assert.Same(scene.crashPaths[2], scene.GetRandomCrashLane(out int asked, null, 2));
        // Lane 2 serves TrackB only while TrackA is active, so naming a lane skips the layout
        // check. Passing -1, as above, leaves the choice to the scene.
        Assert.Equal(2, asked);

        // A car leaving the track takes the valid lane past its next gate with the lowest track gate.
        RacingVehicle car = new(0, null, null);
        car.Start();
        car.pathController.GetPath(ZarnClient.PathController.PathType.Track).data = scene.GetTrackPath()!.data;
        // Puts the car at the very start of the lap, so that the lane with the lowest track gate
        // is also the first one it will reach.
        car.pathController.GetPath(ZarnClient.PathController.PathType.Track).nextGateId = 0;
        scene.randomIndex = (_, _) => 0;
        // Compares only lanes 1 and 3, since 0 and 2 do not serve TrackA and must lose even with a
        // lower gate. A tie goes to lane 1.
        int lowest = scene.crashPathsTrackPathIDs[1] <= scene.crashPathsTrackPathIDs[3] ? 1 : 3;
        Assert.Same(scene.crashPaths[lowest], scene.GetClosedCrashLane(out int closed, car));
        Assert.Equal(lowest, closed);

        foreach (PathDataComponent lane in scene.crashPaths)
        {
            lane.data.crashLaneForAnyLayout = false;
            lane.data.crashSplineForLayout = TrackLayout.TrackC;
        }
        // The lanes' fields were changed behind the scene's back, so the layout is set again to
        // make it judge them anew.
        scene.SetTrackLayout(TrackLayout.TrackA, false);
        Assert.False(scene.HasCrashLanes());
        Assert.Null(scene.GetRandomCrashLane(out int none, null, -1));
        // The index is 0 even though no lane was found, so a caller has to test the returned path
        // for null and cannot rely on the index.
        Assert.Equal(0, none);
    }

    [Fact]
    public void TeamsGetGaragesInOrderAndTheSafetyCarTheLast()
    {
        CircuitScene scene = mWorld.SetUpRace("Munich", ECircuit.Munich, 3);
        Assert.Equal(10, scene.teamPitGarageCount);
        for (int i = 0; i < 10; i++)
            Assert.Same(scene.garagesConvert[i], scene.GetTeamPitGarage(mWorld.championship.teams[i]));
        // Garage 9 is also the tenth team's, so the safety car shares it and has none of its own.
        Assert.Same(scene.garagesConvert[9], scene.GetGarageForSafetyCar());
        // Cars are listed two to a team: index 3 is the second car of the second team, hence
        // garage 1 and lane 1 inside it.
        RacingVehicle second = mWorld.game.vehicleManager!.racingVehicles[3];
        TeamPitGarage garage = scene.garagesConvert[1];
        Assert.Same(garage.garageEntryPath[1], garage.GetGarageEntryForVehicle(second));
        // The safety car belongs to no pair of team cars and gets the first exit lane.
        Assert.Same(garage.garageExitPath[0], garage.GetGarageExitForVehicle(mWorld.game.vehicleManager.safetyVehicle));
        // The path controller finds the car's own garage lane.
        Assert.Same(garage.garageEntryPath[1]!.data, second.pathController.GetPathData(ZarnClient.PathController.PathType.GarageEntry));
    }

    [Fact]
    public void AGarageAuthoredAgainstThePitLaneIsTurnedRound()
    {
        CircuitScene scene = mWorld.LoadCircuit("Phoenix");
        // Only the circuit is loaded here, without a race set up, so the garages have to be
        // initialised by hand before they can be read.
        scene.InitialiseGarages();
        TeamPitGarage garage = scene.garagesConvert[0];
        PathDataComponent entry = garage.pitboxEntryPath!;
        PathDataComponent exit = garage.pitboxExitPath!;
        // Along the pit lane it is left alone.
        garage.ValidateDirection(scene);
        Assert.Same(entry, garage.pitboxEntryPath);

        // Run both pit-box lanes the other way round: the entry now ends against the pit lane.
        TeamPitGarage.ReversePathDirection(entry.data);
        TeamPitGarage.ReversePathDirection(exit.data);
        // Reversing changes the path's data, so both paths are prepared again before the direction
        // check reads them.
        entry.Prepare();
        exit.Prepare();
        garage.ValidateDirection(scene);
        // With both lanes reversed, the old exit now runs the way an entry should, so the two swap
        // roles. The objects are renamed to match, as the name check below shows.
        Assert.Same(exit, garage.pitboxEntryPath);
        Assert.Same(entry, garage.pitboxExitPath);
        Assert.Equal(("PitboxEntry", "PitboxExit"), (exit.SceneObject.Name, entry.SceneObject.Name));
        // The garage lanes keep their names through the swap. Those names count from 1 while the
        // array counts from 0.
        Assert.Equal("GarageEntry 1", garage.garageEntryPath[0]!.SceneObject.Name);
    }

    [Fact]
    public void TheGridBoxesGoUnderTheCarsInStandingsOrder()
    {
        CircuitScene scene = mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 3);
        IReadOnlyList<RacingVehicle> cars = mWorld.game.vehicleManager!.racingVehicles;
        for (int i = 0; i < cars.Count; i++)
        {
            cars[i].standingsPosition = i + 1;
            // Gives each car a distinct place at height 3, so a box under the wrong car, or one
            // left at the car's height, is noticed.
            cars[i].position = new Vector3(i, 3f, 2f * i);
        }
        mWorld.session.SetStandings(cars.ToList());
        scene.CalculateGridPositions();
        // Grid boxes count from 1, so box 5 belongs to the car with i = 4, at X 4 and Z 8. The
        // car's height of 3 is dropped and the box lies just above zero.
        Assert.Equal(new Vector3(4f, 0.0001f, 8f), scene.GetGridBox(5)!.position);
        Assert.True(scene.GetGridBox(20)!.SceneObject.ActiveSelf);
        // One past the last of the 20 boxes gives null, not an exception.
        Assert.Null(scene.GetGridBox(21));
    }

    [Fact]
    public void ChevronsShowOnlyForAPlayerCarWithTheAttackModeBonus()
    {
        CircuitScene scene = mWorld.SetUpRace("Munich", ECircuit.Munich, 3);
        scene.CalculateChevrons();
        // No player has been set up yet, so no car can qualify and no chevron is built.
        Assert.False(scene.attackModeVisible);
        Assert.Empty(scene.chevrons);

        var players = new[] { new ZarnShared.RSPPlayerData { playerBackendID = "me", playerTeamIndex = 0, rivalTeamIndex = -1 } };
        mWorld.game.teamManager!.SetupTeams(players, "me", mWorld.championship);
        // Car 1 is the second car of team 0, the local player's team. A single car with the bonus
        // is enough to bring up the chevrons.
        mWorld.game.vehicleManager!.racingVehicles[1].attackModeBonus = true;
        scene.CalculateChevrons();
        Assert.True(scene.attackModeVisible);
        IReadOnlyList<AttackModeChevron> chevrons = scene.chevrons;
        // At least three are needed for a first, a middle and a last one, each of which is checked
        // for its own mode below.
        Assert.True(chevrons.Count >= 3, $"{chevrons.Count} chevrons");
        Assert.Equal(AttackModeChevron.Mode.FadeIn, chevrons[0].mode);
        Assert.Same(chevrons[1], chevrons[0].target);
        Assert.All(chevrons.Skip(1).Take(chevrons.Count - 2), c => Assert.Equal(AttackModeChevron.Mode.Normal, c.mode));
        Assert.Equal((AttackModeChevron.Mode.FadeOut, (AttackModeChevron?)null), (chevrons[^1].mode, chevrons[^1].target));
        Assert.Equal(chevrons[0].SceneObject.Transform.Position, scene.attackModePosition);
        Assert.Same(chevrons[2], scene.GetChevron(2, 0));
        // The second argument picks the attack-mode zone. Munich has a single one, so index 1
        // gives null.
        Assert.Null(scene.GetChevron(0, 1));

        // Built once per scene: asking again only sets the modes again.
        scene.CalculateChevrons();
        Assert.Equal(chevrons.Count, scene.chevrons.Count);

        // The crawl: each arrow half-way to the next at phase one half, the first fading in, the last moving one
        // spacing on and fading out, all back at the start at phase 1; set up again mid-crawl, the start poses hold.
        Vector3[] rest = chevrons.Select(c => c.SceneObject.Transform.Position).ToArray();
        foreach (AttackModeChevron c in chevrons)
            c.OnUpdate(0.5f);
        AssertNear((rest[0] + rest[1]) / 2f, chevrons[0].SceneObject.Transform.Position);
        AssertNear((rest[1] + rest[2]) / 2f, chevrons[1].SceneObject.Transform.Position);
        // The last chevron has no target to move towards, so its goal is one spacing along its own
        // forward direction, and half of that at phase 0.5.
        Vector3 ahead = Vector3.Normalize(chevrons[^1].SceneObject.Transform.Forward) * CircuitScene.distanceBetwenChevrons;
        AssertNear(rest[^1] + ahead / 2f, chevrons[^1].SceneObject.Transform.Position);
        // Half of the full alpha of 255 is 127.5; the range leaves room for rounding either way.
        Assert.InRange((int)chevrons[0].colour.A, 120, 135);
        Assert.InRange((int)chevrons[^1].colour.A, 120, 135);
        Assert.Equal(255, chevrons[1].colour.A);
        // The arrows are half-way along when this runs. Taking their current places as new
        // starting points would shift them for good, which the exact comparison with the rest
        // positions below would catch.
        scene.CalculateChevrons();
        foreach (AttackModeChevron c in chevrons)
            c.OnUpdate(1f);
        Assert.Equal(rest, chevrons.Select(c => c.SceneObject.Transform.Position));
        // At phase 1 the cycle has wrapped round: the first is invisible again, about to fade in,
        // and the last is fully opaque, about to fade out.
        Assert.Equal(0, chevrons[0].colour.A);
        Assert.Equal(255, chevrons[^1].colour.A);
    }

    private static void AssertNear(Vector3 inExpected, Vector3 inActual) =>
        Assert.True(Vector3.Distance(inExpected, inActual) < 0.01f, $"expected {inExpected}, was {inActual}");

    [Fact]
    public void TheShippedCircuitsLoadAsScenesOfTheirOwn()
    {
        Assert.Equal(5, CircuitSceneBuilder.RegisterScenes(mWorld.engine.Scenes, RepoData.Folder("circuits")));
        // A folder that does not exist counts as holding no circuits and raises nothing.
        Assert.Equal(0, CircuitSceneBuilder.RegisterScenes(mWorld.engine.Scenes, Path.Combine(RepoData.Folder("circuits"), "missing")));
        ZarnEngine.SceneOperation load = mWorld.engine.Scenes.Load("Munich", ZarnEngine.SceneLoadMode.Additive);
        // Loading runs across frames, so the driver has to be stepped until the operation reports
        // done; only then is its scene read.
        mWorld.driver.StepUntil(() => load.IsDone, 10);
        CircuitScene? scene = load.Scene?.FindComponent<CircuitScene>(inIncludeInactive: true);
        Assert.NotNull(scene);
        Assert.True(scene!.GetTrackPath()!.data.gates.Count > 200);
        Assert.Single(scene.GetTrackPath()!.data.attackModeData);
        Assert.Equal(10, scene.teamGarages!.Children.Count);
        // The tutorial's circuit carries its scripted race beside its data.
        ZarnEngine.SceneOperation cape = mWorld.engine.Scenes.Load("CapeTown", ZarnEngine.SceneLoadMode.Additive);
        mWorld.driver.StepUntil(() => cape.IsDone, 10);
        Assert.Equal(4, cape.Scene!.FindComponent<SessionTutorialInstance>(inIncludeInactive: true)!.stageCount);
    }

    [Fact]
    public void CircuitDataWithoutARacingLineIsRefusedByName()
    {
        // One spline with an empty point list is the smallest data that has an entry but no line
        // to follow.
        var data = new ZarnShared.SimplePathData { j = new[] { new ZarnShared.SimpleSplineData { p = Array.Empty<ZarnShared.SimpleVector3>() } } };
        var error = Assert.Throws<ZarnShared.CircuitDataException>(() => CircuitSceneBuilder.ToPathData(data, "Pitlane"));
        Assert.Contains("'Pitlane'", error.Message);

        // A placement matrix of zeros would fold the path onto one point.
        ZarnShared.CircuitData circuit = ZarnShared.CircuitConverter.ReadCircuitData(File.ReadAllBytes(Path.Combine(RepoData.Folder("circuits"), "Phoenix.bytes")));
        circuit.c!.z = new ZarnShared.SimpleMatrix4x4();
        // Filling a real circuit must hit the same refusal and name the path at fault, so a bad
        // file can be traced to one of its lanes.
        error = Assert.Throws<ZarnShared.CircuitDataException>(() => CircuitSceneBuilder.Fill(mWorld.engine.CreateObject("Bad"), circuit));
        Assert.Contains("'Pitlane'", error.Message);
    }
}
