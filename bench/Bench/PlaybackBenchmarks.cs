using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarnClient;
using ZarnShared;
using GameTimer = ZarnClient.GameTimer;
using RacingVehicle = ZarnClient.RacingVehicle;
using Vehicle = ZarnClient.Vehicle;

namespace ZarnBench;

/// <summary>
/// The playback of received car states at the fastest race speed: one operation is one frame of eight simulation
/// sub-steps for twenty cars (frequent and regular controllers), with a frequent state for every car every 0.15 s
/// and a regular state every second of network time, taken from the pools as the race session takes them. The
/// allocation column is the steady state's.
/// </summary>
[MemoryDiagnoser]
public class PlaybackBenchmarks
{
    public const int CARS = 20;
    public const int SUB_STEPS = 8;
    public const float FRAME = 1f / 30f;

    private readonly RacingVehicle[] mCars = new RacingVehicle[CARS];
    private double mNow = 1_700_000_000.0;
    private double mNextFrequent;
    private double mNextRegular;

    [GlobalSetup]
    public void Setup()
    {
        NetworkStateController.sNetworkTime = () => mNow;
        NetworkStateController.sSessionActive = () => true;
        GameTimer.baseSimulationDeltaTime = FRAME * SUB_STEPS / SUB_STEPS;
        for (int i = 0; i < CARS; i++)
        {
            mCars[i] = new RacingVehicle(i, null, null);
            mCars[i].Start();
        }
        mNextFrequent = mNow - 1.0;
        mNextRegular = mNow - 3.0;
        for (int i = 0; i < 300; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        NetworkStateController.sNetworkTime = null;
        NetworkStateController.sSessionActive = null;
    }

    [Benchmark]
    public void Frame()
    {
        mNow += FRAME;
        while (mNextFrequent <= mNow)
        {
            for (int i = 0; i < CARS; i++)
                mCars[i].AddNetworkState(Frequent(i, mNextFrequent));
            mNextFrequent += 0.15;
        }
        while (mNextRegular <= mNow)
        {
            for (int i = 0; i < CARS; i++)
                mCars[i].AddNetworkState(Regular(i, mNextRegular));
            mNextRegular += 1.0;
        }
        for (int step = 0; step < SUB_STEPS; step++)
        {
            for (int i = 0; i < CARS; i++)
            {
                mCars[i].frequentStateController.Update(mCars[i]);
                mCars[i].regularStateController.Update(mCars[i]);
            }
        }
    }

    private static NetworkStateEntry Frequent(int inCar, double inTime)
    {
        NetworkStateEntry entry = NetworkStateEntriesPool.Get();
        entry.serverTime = inTime;
        FrequentNetworkState state = entry.GetNetworkState<FrequentNetworkState>()!;
        // Round a 400 m circle at 50 m/s, each car 20 m behind the one before.
        float angle = (float)((inTime % 1000.0) * 50.0 / 400.0) - inCar * 0.05f;
        state.ID = inCar;
        state.positionX = 400f * MathF.Cos(angle);
        state.positionZ = 400f * MathF.Sin(angle);
        state.speed = 50 + inCar % 3;
        state.heading = Vehicle.Heading01(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)));
        state.standingsPosition = inCar + 1;
        state.ERSCharge01 = 0.5f;
        return entry;
    }

    private static NetworkStateEntry Regular(int inCar, double inTime)
    {
        NetworkStateEntry entry = NetworkStateEntriesPool.Get();
        entry.serverTime = inTime;
        RegularNetworkState state = entry.GetNetworkState<RegularNetworkState>()!;
        state.ID = inCar;
        state.tyreCompound = 2;
        state.tyreCondition = 1f - (float)(inTime % 100.0) / 200f;
        state.fuelLapCount = 10f;
        state.currentLap = 1;
        return entry;
    }
}
