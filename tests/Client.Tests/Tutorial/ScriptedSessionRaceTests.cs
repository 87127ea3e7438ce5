/*
 * These tests build small races in memory and step them by hand, then check the race file that
 * ships. Straight makes a spline whose points carry the markers, Car wires one controller to a
 * follower for the single-car tests, and Instance assembles a whole session of cars and stages.
 * Drive and Run are the matching clocks: followers advance first, then the controller or the
 * session ticks. A stage has to be prepared before it is played, and its splines must be
 * initialised before it can start.
 */
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Kind = ZarnClient.TutorialVehicleStateController.TutorialVehicleDataType;

namespace Client.Tests.Tutorial;

/// <summary>
/// The scripted intro race: cars following their stage splines with scripted speeds and values, stages ending at a
/// spline's end or a car's finish, stages waiting for their splines, and the shipped CapeTown race.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ScriptedSessionRaceTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so every test has its own engine objects,
    /// released again in Dispose.
    /// </summary>
    private readonly GameFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    /// <summary>A straight spline along +x with a point every 10 units up to the length; markers by distance.</summary>
    private Spline Straight(float inLength, params (float At, (Kind Kind, float Value)[] Values, bool Finish)[] inMarkers)
    {
        Spline spline = mFixture.Driver.Engine.CreateObject("Spline").AddComponent<Spline>();
        // The extra 0.01 keeps the end point in despite float error: a length of 40 gives points
        // at 0, 10, 20, 30 and 40.
        for (float d = 0f; d <= inLength + 0.01f; d += 10f)
        {
            SceneObject point = spline.AddControlPoint(new Vector3(d, 0f, 0f)).SceneObject;
            foreach ((float at, (Kind, float)[] values, bool finish) in inMarkers)
            {
                // A marker lands only on a point at its own distance, so it must be a multiple of
                // 10 within the length. One at 45 would be dropped without a word, and -1 is used
                // on purpose to mean no marker.
                if (MathF.Abs(at - d) > 0.01f)
                    continue;
                TutorialVehicleState state = point.AddComponent<TutorialVehicleState>();
                foreach ((Kind kind, float value) in values)
                    state.valuesToSet.Add(new TutorialVehicleState.StateDataEntry(kind, value));
                state.mTriggerEvent[(int)TutorialVehicleState.SessionEvent.MarkFinished] = finish;
            }
        }
        // Initialising comes last, once all points and markers are in place; a spline left without
        // it counts as not ready for a stage.
        spline.Initialize();
        return spline;
    }

    /// <summary>
    /// The follower only reports the points it reaches. The handler below passes a point's marker
    /// on to the controller, and without it the markers met on the way would never be processed.
    /// Points with no marker are ignored.
    /// </summary>
    private TutorialVehicleStateController Car(int inId, out RacingVehicle outVehicle)
    {
        outVehicle = new RacingVehicle(inId, null, null);
        SceneObject host = mFixture.Driver.Engine.CreateObject("Car" + inId);
        SplineFollower follower = host.AddComponent<SplineFollower>();
        follower.moveObject = false;
        follower.speed = SessionTutorialInstance.FOLLOWER_START_SPEED / 10f;
        TutorialVehicleStateController controller = host.AddComponent<TutorialVehicleStateController>();
        controller.Setup(outVehicle, follower);
        follower.OnControlPointReached += (_, point) =>
        {
            if (point.SceneObject.GetComponent<TutorialVehicleState>() is { } state)
                controller.ProcessVehicleState(state);
        };
        return controller;
    }

    /// <summary>
    /// Stops at the first frame at or past the target, so the car may overshoot by one step. It
    /// also stops when the follower is no longer playing, and the frame cap keeps a car standing at
    /// speed 0 from looping forever.
    /// </summary>
    private static void Drive(TutorialVehicleStateController inCar, float inTo)
    {
        SplineFollower follower = inCar.splineController!;
        for (int frame = 0; frame < 100000 && follower.isPlaying && follower.absolutePosition < inTo; frame++)
        {
            follower.Advance(0.01f);
            inCar.Tick(0.01f);
        }
    }

    [Fact]
    public void TheSpeedRunsBetweenItsMarkersByDistanceAndStaysAtTheLastOne()
    {
        Spline spline = Straight(300f, (0f, [(Kind.SplineSpeed, 80f)], false), (100f, [(Kind.SplineSpeed, 60f)], false), (200f, [(Kind.SplineSpeed, 30f)], false));
        TutorialVehicleStateController car = Car(0, out _);
        car.Prepare(spline);
        car.PlayCurrentSpline();
        // Halfway from the marker at 100 (speed 60) to the one at 200 (speed 30) the speed is 60 -
        // 30 * 0.5 = 45. The half unit either way covers the overshoot of the last frame.
        Drive(car, 150f);
        Assert.InRange(car.splineController!.speed, 44.5f, 45.5f);
        Drive(car, 260f);
        Assert.Equal(30f, car.splineController.speed, 3);
    }

    [Fact]
    public void ASpeedBelowTwentyIsRaisedToTwentyExceptDuringAPause()
    {
        Spline spline = Straight(200f, (0f, [(Kind.SplineSpeed, 10f)], false), (50f, [(Kind.Pause, 1f)], false), (150f, [(Kind.SplineSpeed, 10f)], false));
        TutorialVehicleStateController car = Car(0, out _);
        car.Prepare(spline);
        car.PlayCurrentSpline();
        Assert.Equal(TutorialVehicleStateController.MIN_SPEED, car.splineController!.speed);
        Drive(car, 50f);
        Assert.Equal(0f, car.splineController.speed);
        // Only Tick runs here, so the pause is counted in time and not in distance: 50 ticks are
        // 0.5 s of the 1 s pause, and the 60 after them bring it to 1.1 s.
        for (int i = 0; i < 50; i++)
            car.Tick(0.01f);
        Assert.Equal(0f, car.splineController.speed);
        for (int i = 0; i < 60; i++)
            car.Tick(0.01f);
        // Both speed markers ask for 10, so whatever lies between them is under the minimum as
        // well and is raised once the pause is over.
        Assert.Equal(TutorialVehicleStateController.MIN_SPEED, car.splineController.speed);
    }

    [Fact]
    public void TheFirstMarkerSetsTheValuesAndALaterOneMovesThemOnButNeverSwitchesAKindOn()
    {
        Spline spline = Straight(100f, (0f, [(Kind.Fuel, 10f), (Kind.TyrePct, 100f), (Kind.TyreCompound, 2f)], false),
            (100f, [(Kind.Fuel, 8f), (Kind.TyrePct, 50f), (Kind.Reliability, 10f)], false));
        TutorialVehicleStateController car = Car(0, out RacingVehicle vehicle);
        vehicle.vehicleData.carConditionNormalized = 0.7f;
        car.Prepare(spline);
        // Checked before play starts: Prepare alone has already applied the marker at distance 0.
        Assert.Equal(10f, vehicle.vehicleData.fuel.fuelLapCount);
        Assert.Equal(TyreSet.Compound.Soft, vehicle.vehicleData.tyreSet.GetCompound());
        car.PlayCurrentSpline();
        Drive(car, 50f);
        // At 50 of 100 the fuel is halfway from 10 to 8, so 9, and the tyres halfway from 100 to
        // 50 percent, read back as 0.75.
        Assert.InRange(vehicle.vehicleData.fuel.fuelLapCount, 8.9f, 9.1f);
        Assert.InRange(vehicle.vehicleData.tyreSet.GetCondition(), 0.73f, 0.77f);
        // Reliability appears only in the second marker. With no value at the first there is
        // nothing to move on from, so the condition set by hand stays at 0.7.
        Assert.Equal(0.7f, vehicle.vehicleData.carConditionNormalized);
    }

    /// <summary>
    /// inSpline is asked with the car counted from 0 and the stage from 1, the numbering
    /// TryPrepareStage takes; stage 1 is therefore animationSplines[0]. Setup comes after the
    /// holders are assigned and gets one vehicle for each of them.
    /// </summary>
    private SessionTutorialInstance Instance(int inCars, Func<int, int, Spline> inSpline, int inStages)
    {
        SceneObject root = mFixture.Driver.Engine.CreateObject("Instance");
        SessionTutorialInstance instance = root.AddComponent<SessionTutorialInstance>();
        instance.tutorialSplines = Enumerable.Range(0, inCars).Select(c =>
        {
            SessionTutorialSplineHolder holder = root.CreateChild("Holder" + c).AddComponent<SessionTutorialSplineHolder>();
            holder.animationSplines = Enumerable.Range(1, inStages).Select(s => (Spline?)inSpline(c, s)).ToArray();
            return holder;
        }).ToArray();
        instance.Setup(Enumerable.Range(0, inCars).Select(i => new RacingVehicle(i, null, null)).ToList());
        return instance;
    }

    /// <summary>
    /// Every car moves by the same 0.05 s before the session ticks once, so the session judges all
    /// cars at the same moment. The loop ends early when the stage does; otherwise inFrames limits
    /// it, 100 frames being 5 s.
    /// </summary>
    private static void Run(SessionTutorialInstance inInstance, int inFrames)
    {
        for (int f = 0; f < inFrames && inInstance.isRunning; f++)
        {
            foreach (TutorialVehicleStateController car in inInstance.controllers)
                car.splineController!.Advance(0.05f);
            inInstance.Tick();
        }
    }

    [Fact]
    public void ASplineEndPausesEveryCarAndAFinishedCarEndsTheStageWhileTheOthersDriveOn()
    {
        // In stage 1 car 0 runs out of spline at 40 while car 1 has 200 to go. In stage 2 both
        // splines are 200 long and car 0 has a finish marker at 40; car 1's marker at -1 matches
        // no point.
        SessionTutorialInstance instance = Instance(2, (c, s) => s == 1
            ? Straight(c == 0 ? 40f : 200f, (0f, [(Kind.SplineSpeed, 100f)], false))
            : Straight(200f, (0f, [(Kind.SplineSpeed, 100f)], false), (c == 0 ? 40f : -1f, [], true)), 2);
        int ended = 0;
        Assert.True(instance.TryPrepareStage(1));
        instance.PlayCurrentState(() => ended++);
        Run(instance, 100);
        Assert.Equal(1, ended);
        Assert.All(instance.controllers, c => Assert.False(c.splineController!.isPlaying));
        // Both cars run at the same speed, so car 1 is stopped near 40 too, give or take a frame's
        // travel.
        Assert.InRange(instance.controllers[1].splineController!.absolutePosition, 39f, 46f);

        Assert.True(instance.TryPrepareStage(2));
        instance.PlayCurrentState(() => ended++);
        Run(instance, 100);
        // The count runs over both stages, so 2 means that each stage called back exactly once.
        Assert.Equal(2, ended);
        Assert.True(instance.controllers[0].isFinished);
        Assert.True(instance.controllers[1].splineController!.isPlaying);
    }

    [Fact]
    public void AStageWhoseSplineIsNotReadyWaitsAndItsQueuedPlayStartsOnceItIs()
    {
        // The points are there but Initialize is held back, which makes this spline not ready. Car
        // 1's spline is ready from the start, so one late spline is enough to hold up the whole
        // stage.
        Spline late = mFixture.Driver.Engine.CreateObject("Late").AddComponent<Spline>();
        late.AddControlPoint(Vector3.Zero);
        late.AddControlPoint(new Vector3(100f, 0f, 0f));
        SessionTutorialInstance instance = Instance(2, (c, _) => c == 0 ? late : Straight(100f), 1);
        Assert.False(instance.TryPrepareStage(1));
        instance.PlayCurrentState(null);
        Assert.True(instance.isPlayQueued);
        Assert.False(instance.isRunning);
        // A tick with the spline still not ready must leave the play queued; only the tick after
        // Initialize starts it.
        instance.Tick();
        Assert.False(instance.isRunning);
        late.Initialize();
        instance.Tick();
        Assert.True(instance.isRunning);
        Assert.False(instance.isStageWaiting);
    }

    [Fact]
    public void TheShippedCapeTownRaceHasSixCarsOverFourStagesThatEndTogetherWithTheRivalWinningAndThePlayerThird()
    {
        string file = Path.Combine(CircuitSceneBuilder.DefaultFolder, "CapeTown" + TutorialRaceFile.EXTENSION);
        SessionTutorialInstance instance = TutorialRaceFile.AddFrom(mFixture.Driver.Engine.CreateObject("Circuit"), file)!;
        Assert.Equal(0, instance.sessionTutorialID);
        Assert.Equal(6, instance.tutorialSplines.Length);
        Assert.Equal(4, instance.stageCount);
        Assert.All(instance.tutorialSplines, h => Assert.All(h.animationSplines, s => Assert.True(s!.isInitialized)));
        // The last stage ends when the rival's first car takes the flag, with the player's first car third.
        Spline winner = instance.tutorialSplines[2].animationSplines[3]!;
        // First throws when no point of this spline marks a finish, so a race file without the
        // flag here fails at this line.
        SplineControlPoint flag = winner.controlPoints.First(p => p.SceneObject.GetComponent<TutorialVehicleState>()?.TriggersEvent(TutorialVehicleState.SessionEvent.MarkFinished) == true);
        List<int> order = flag.SceneObject.GetComponent<TutorialStandingsState>()!.carIDStandingsOrder!;
        Assert.Equal(1, order[2]);
        Assert.Equal(3, order[0]);
        Assert.Equal(14, flag.SceneObject.GetComponent<TutorialStandingsState>()!.lapNumber);
        // Lap 7 is cut at the pit entry: every car's third stage starts where its second ends, and the player's first
        // car makes its stop in the third.
        for (int car = 0; car < instance.tutorialSplines.Length; car++)
        {
            Spline?[] splines = instance.tutorialSplines[car].animationSplines;
            // Index 1 is the second stage and index 2 the third. The last point of one and the
            // first of the next may lie up to 0.5 apart, so a car does not visibly jump between
            // stages.
            Assert.InRange(System.Numerics.Vector3.Distance(splines[1]!.controlPoints[^1].SceneObject.Transform.LocalPosition, splines[2]!.controlPoints[0].SceneObject.Transform.LocalPosition), 0f, 0.5f);
        }
        Assert.DoesNotContain(instance.tutorialSplines[0].animationSplines[1]!.controlPoints, p => p.SceneObject.GetComponent<TutorialVehiclePitState>() != null);
        Assert.Contains(instance.tutorialSplines[0].animationSplines[2]!.controlPoints, p => p.SceneObject.GetComponent<TutorialVehiclePitState>() != null);
    }

    [Fact]
    public void TheIntroRaceHasFourteenLapsAndTheBotTeamsWearALicensedLiveryAndLivery126()
    {
        Game.CreateGame();
        TutorialSessionState.SetCircuitDetails(TutorialManager.TUTORIAL_INTRO);
        Assert.Equal(14, Game.instance!.championship!.eventDetails.lapCount);
        TutorialSessionState.SetCircuitDetails(1);
        Assert.Equal(4, Game.instance.championship.eventDetails.lapCount);
        foreach (int draw in new[] { 0, 5, 11 })
        {
            // Replacing the draw makes the licensed team predictable. It has to be set before
            // MakeFakeTeams, which builds the teams again for each value.
            TutorialSessionState.drawLicensedTeam = () => draw;
            TutorialSessionState.MakeFakeTeams();
            Team?[] teams = Game.instance.teamManager!.teams;
            Assert.Equal(TutorialSessionState.SESSION_TEAM_COUNT, teams.Count(t => t != null));
            // The draw is an offset into the liveries: 0, 5 and 11 give "236", "241" and "247".
            // The first driver's name sits at twice the draw, so at 0, 10 and 22, while the team
            // in slot 2 wears 126 whatever is drawn.
            Assert.Equal((236 + draw).ToString(System.Globalization.CultureInfo.InvariantCulture), teams[1]!.GetLiveryData());
            Assert.Equal("126", teams[2]!.GetLiveryData());
            Assert.Same(teams[1], Game.instance.teamManager.GetRivalTeam());
            Assert.Equal(TutorialSessionState.vovudavEFirstNames[2 * draw], teams[1]!.simTeamData!.GetSimulationDriver(0)!.firstName);
        }
    }
}
