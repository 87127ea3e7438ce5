using System.Numerics;
using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using PathData = ZarnClient.PathData;
using PathSpline = ZarnShared.PathSpline;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;
using ERSController = ZarnClient.ERSController;
using GameTimer = ZarnClient.GameTimer;

namespace Client.Tests.Multiplayer;

/// <summary>
/// Playback of received car states on Phoenix: twenty cars driving the centre line with states every 0.15 s, the
/// extrapolation once the states stop, the buffer's ordering rules and the regular states' data.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaybackTests : IDisposable
{
    private const double STATE_INTERVAL = 0.15;
    private const float STEP = 1f / 30f;
    private const float SPEED = 50f;

    private readonly RaceWorld mWorld = new();
    private readonly PathData mTrack;
    private readonly PathSpline mCentre;
    private double mNow = 1_700_000_000.0;

    public PlaybackTests()
    {
        mTrack = mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 5).GetTrackPath()!.data;
        mCentre = mTrack.centerLineSpline!;
        mWorld.session.UpdateSessionFlag((int)SessionManager.Flag.Green, 0f);
        NetworkStateController.sNetworkTime = () => mNow;
        GameTimer.baseSimulationDeltaTime = STEP;
    }

    public void Dispose()
    {
        NetworkStateController.sNetworkTime = null;
        GameTimer.baseSimulationDeltaTime = 0f;
        mWorld.Dispose();
    }

    private IReadOnlyList<RacingVehicle> cars => mWorld.game.vehicleManager!.racingVehicles;

    /// <summary>A frequent state of a car a distance along the centre line (each car starts 30 m behind the one before).</summary>
    private NetworkStateEntry StateAt(int inCarID, double inServerTime, float inDistance)
    {
        PathSpline.SplinePosition[] points = mCentre.splinePositions;
        float distance = ((inDistance - inCarID * 30f) % mCentre.length + mCentre.length) % mCentre.length;
        int index = 0;
        while (index + 1 < points.Length && points[index + 1].pathDistance <= distance)
            index++;
        int gate = 0;
        for (int g = 0; g < mTrack.gates.Count; g++)
        {
            if (mTrack.gates[g].centerLineStart <= index)
                gate = g;
        }
        NetworkStateEntry entry = NetworkStateEntriesPool.Get();
        entry.serverTime = inServerTime;
        FrequentNetworkState state = entry.GetNetworkState<FrequentNetworkState>()!;
        state.ID = inCarID;
        state.positionX = points[index].position.x;
        state.positionZ = points[index].position.z;
        state.speed = (int)SPEED;
        state.heading = ZarnClient.Vehicle.Heading01(points[index].forward.ToVector3());
        state.currentPathType = (int)ZarnClient.PathController.PathType.Track;
        state.previousGateID = gate;
        state.standingsPosition = inCarID + 1;
        return entry;
    }

    private void Frame()
    {
        mNow += STEP;
        mWorld.game.vehicleManager!.SimulationUpdate();
    }

    private float DistanceToCentreLine(Vector3 inPosition)
    {
        float best = float.MaxValue;
        foreach (PathSpline.SplinePosition point in mCentre.splinePositions)
            best = MathF.Min(best, Vector3.Distance(new Vector3(point.position.x, 0f, point.position.z), new Vector3(inPosition.X, 0f, inPosition.Z)));
        return best;
    }

    [Fact]
    public void TwentyCarsWithStatesEveryFifteenHundredthsMoveWithoutJumpsAndRunOnAlongTheCentreLineWhenTheStatesStop()
    {
        Assert.Equal(20, cars.Count);
        double start = mNow;
        double nextState = start;
        var previous = new Vector3[cars.Count];
        float largestStep = 0f;
        int frame = 0;
        bool extrapolationSeen = false;
        // Six seconds of states, then two seconds without.
        double statesEnd = start + 6.0;
        while (mNow < start + 8.0)
        {
            while (nextState <= mNow && nextState < statesEnd)
            {
                foreach (RacingVehicle car in cars)
                    car.AddNetworkState(StateAt(car.id, nextState, (float)((nextState - start) * SPEED)));
                nextState += STATE_INTERVAL;
            }
            Frame();
            for (int i = 0; i < cars.Count; i++)
            {
                if (frame > 0)
                    largestStep = MathF.Max(largestStep, Vector3.Distance(previous[i], cars[i].position));
                previous[i] = cars[i].position;
            }
            frame++;
            if (Math.Abs(mNow - (statesEnd + 0.4 + 0.05)) < STEP / 2)
            {
                // Just past the newest state: the first extrapolated destination carries 85 % of the speed.
                FrequentStateController controller = cars[3].frequentStateController;
                Assert.Equal(FrequentStateController.Mode.Extrapolate, controller.mode);
                Assert.Equal((int)(0.85f * SPEED), ((FrequentNetworkState)controller.destinationState!.networkState!).speed);
                extrapolationSeen = true;
            }
        }

        Assert.True(extrapolationSeen);
        // A car covers about 1.7 m a frame; a jump would be many metres.
        Assert.InRange(largestStep, 0.5f, SPEED * STEP * 1.6f);
        foreach (RacingVehicle car in cars)
        {
            Assert.True(DistanceToCentreLine(car.position) < mTrack.width + 1f, "car " + car.id + " left the track");
            Assert.Equal(car.id + 1, car.standingsPosition);
        }
        // Two seconds after the last state (1.6 s past it at the play time) the cars have run on, not stopped.
        RacingVehicle last = cars[7];
        float lastStateDistance = (float)((statesEnd - STATE_INTERVAL - start) * SPEED) - last.id * 30f;
        PathSpline.SplinePosition lastPoint = mCentre.PathDistanceToPosition((lastStateDistance % mCentre.length + mCentre.length) % mCentre.length, 0, mCentre.splinePositions.Length - 1);
        Assert.InRange(Vector3.Distance(new Vector3(lastPoint.position.x, 0.1f, lastPoint.position.z), last.position), SPEED * 0.8f, SPEED * 2.2f);
    }

    [Fact]
    public void OneStateOrAnInactiveSessionPlacesTheCarExactlyOnIt()
    {
        mWorld.session.UpdateSessionFlag((int)SessionManager.Flag.None, 0f);
        RacingVehicle car = cars[0];
        NetworkStateEntry first = StateAt(0, mNow - 1.0, 100f);
        var expected = new Vector3(((FrequentNetworkState)first.networkState!).positionX, 0.1f, ((FrequentNetworkState)first.networkState!).positionZ);
        car.AddNetworkState(first);
        car.AddNetworkState(StateAt(0, mNow - 0.9, 105f));
        car.SimulationUpdate();
        // Inactive: the target (the newest, both being older than the play time) is set outright.
        NetworkStateEntry target = car.frequentStateController.networkStates[^1];
        Assert.Equal(new Vector3(((FrequentNetworkState)target.networkState!).positionX, 0.1f, ((FrequentNetworkState)target.networkState!).positionZ), car.position);
        Assert.NotEqual(expected, car.position);
    }

    [Fact]
    public void TheBufferKeepsTimeOrderDropsLateStatesAndGrowsWhileThePlayTimeLags()
    {
        var controller = new RegularStateController();
        NetworkStateEntry Entry(double inTime)
        {
            NetworkStateEntry entry = NetworkStateEntriesPool.Get();
            entry.GetNetworkState<RegularNetworkState>();
            entry.serverTime = inTime;
            return entry;
        }
        double play = mNow - controller.networkDelay;
        // Ten states all ahead of the play time, and an eleventh: nothing is dropped.
        for (int i = 0; i < 11; i++)
            controller.ReceiveNetworkState(Entry(play + 1 + i));
        Assert.Equal(11, controller.networkStates.Count);
        // One out of order but ahead of the play time goes in its place; one already behind it is dropped.
        controller.ReceiveNetworkState(Entry(play + 1.5));
        controller.ReceiveNetworkState(Entry(play - 5));
        Assert.Equal(12, controller.networkStates.Count);
        Assert.Equal(play + 1.5, controller.networkStates[1].serverTime);
        Assert.Equal(controller.networkStates.Select(e => e.serverTime).Order(), controller.networkStates.Select(e => e.serverTime));
        // An equal time goes after the newest and neither is the other's previous state.
        NetworkStateEntry twin = Entry(play + 11);
        controller.ReceiveNetworkState(twin);
        Assert.Same(twin, controller.networkStates[^1]);
        Assert.NotSame(controller.networkStates[^2], controller.GetPreviousMostRecentState(twin));
        // Once the play time has passed the second oldest, a full buffer drops its oldest.
        mNow += 3;
        int before = controller.networkStates.Count;
        controller.ReceiveNetworkState(Entry(play + 20));
        Assert.Equal(before, controller.networkStates.Count);
    }

    [Fact]
    public void RegularStatesSetTyresFuelAndModesAndHoldFlagsOfALaterLap()
    {
        mWorld.session.UpdateSessionTime(2, 5, 0.3f);
        RacingVehicle car = cars[5];
        NetworkStateEntry Regular(double inTime, int inLap, float inCondition)
        {
            NetworkStateEntry entry = NetworkStateEntriesPool.Get();
            entry.serverTime = inTime;
            RegularNetworkState state = entry.GetNetworkState<RegularNetworkState>()!;
            state.ID = car.id;
            state.tyreCompound = (int)ZarnClient.TyreSet.Compound.Medium;
            state.tyreCondition = inCondition;
            state.fuelLapCount = 3.5f;
            state.ERSMode = (int)ERSController.Mode.Power;
            state.currentLap = inLap;
            state.hasSeenChequeredFlag = true;
            state.lastLapTime = 80f;
            state.gapToLeader = 4.5f;
            return entry;
        }
        car.AddNetworkState(Regular(mNow - 10, 3, 0.9f));
        car.SimulationUpdate();
        MultiplayerVehicleData data = car.vehicleData;
        Assert.Equal(ZarnClient.TyreSet.Compound.Medium, data.tyreSet.GetCompound());
        Assert.Equal(0.9f, data.tyreSet.GetCondition(), 3);
        Assert.Equal(3.5f, data.fuel.fuelLapCount);
        Assert.Equal(ERSController.Mode.Power, data.ERSMode);
        Assert.Equal(3, data.currentLap);
        Assert.Equal(80f, data.fastestLapTime);
        Assert.Equal(4.5f, car.timer.gapToLeader);
        // The state's lap is beyond the session's lap: the chequered flag is not taken from it.
        Assert.False(data.hasSeenChequeredFlag);

        // Equal conditions move the shown one 30 % of the way; a new compound gives a new set, the same keeps it.
        ZarnClient.TyreSet set = data.tyreSet;
        data.UpdateTyreSet(ZarnClient.TyreSet.Compound.Medium, 0.5f);
        Assert.Same(set, data.tyreSet);
        data.UpdateTyreSet(ZarnClient.TyreSet.Compound.Hard, 1f);
        Assert.NotSame(set, data.tyreSet);
    }

    [Fact]
    public void AStateMessageGoesToTheCarsByIdAndAnUnknownPathTypeIsDropped()
    {
        var game = new MultiplayerGame(() => mNow);
        MSG_Update_FrequentState message = FrequentUpdateMessagePool.Get();
        for (int i = 0; i < MSG_Update_FrequentState.CAR_COUNT; i++)
        {
            FrequentNetworkState state = message.carStates![i]!;
            state.ID = i;
            state.positionX = 10f * i;
            state.positionZ = 5f;
            state.standingsPosition = 20 - i;
            state.currentPathType = i == 4 ? 12 : 0;
        }
        message.lap = 1;
        message.lapCount = 5;
        message.sessionFlag = (int)SessionManager.Flag.Yellow;
        message.sessionFlagDuration01 = 0.25f;
        message.safetyCarState!.positionX = 7f;
        byte[] bytes = BitSerializer.Serialize(message);
        FrequentUpdateMessagePool.Return(message, true);

        Assert.True(game.ProcessNetworkStates(bytes, NetworkState.NetworkStateType.FrequentData, mNow - 0.4));
        Assert.Equal(SessionManager.Flag.Yellow, mWorld.session.flag);
        Assert.Equal(0.25f, mWorld.session.flagDuration01, 3);
        Assert.Equal(5, mWorld.session.lapCount);
        Assert.All(cars, car => Assert.Single(car.frequentStateController.networkStates));
        Assert.Single(mWorld.game.vehicleManager!.safetyVehicle!.safetyCarStateController.networkStates);

        mWorld.game.vehicleManager.SimulationUpdate();
        Assert.Equal(16, cars[4].standingsPosition);
        Assert.Equal(new Vector3(30f, 0.1f, 5f), cars[3].position);

        // Bytes that do not read change nothing; the other kinds are ignored.
        Assert.False(game.ProcessNetworkStates(new byte[] { 1, 2, 3 }, NetworkState.NetworkStateType.FrequentData, mNow));
        Assert.True(game.ProcessNetworkStates(bytes, NetworkState.NetworkStateType.LapState, mNow));
        Assert.All(cars, car => Assert.Single(car.frequentStateController.networkStates));
    }
}
