using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Plays a recorded race into the client race model: each frame every vehicle takes its recorded position,
/// rotation and standings position, and the 3D cars follow the vehicles. The recording loops. It stands where
/// the live race's network playback will: both only move <see cref="Vehicle"/>s.
/// </summary>
public sealed class RecordedRace : Component
{
    private readonly List<RacingVehicle> mOrder = new();
    private RacePoseRecording? mRecording;
    private Vehicle[] mVehicles = Array.Empty<Vehicle>();
    private float mTime;

    public SceneVehicleManager? cars;

    public RacePoseRecording? recording => mRecording;

    /// <summary>The racing cars by standings position, leader first.</summary>
    public IReadOnlyList<RacingVehicle> standings => mOrder;

    public float time => mTime;

    /// <summary>Binds the recording to the vehicles: the racing cars by recorded order, then the safety car (if recorded).</summary>
    public void Play(RacePoseRecording inRecording, IReadOnlyList<RacingVehicle> inRacing, SafetyVehicle? inSafety)
    {
        if (inRacing.Count != inRecording.racingCarCount)
            throw new ArgumentException($"the recording holds {inRecording.racingCarCount} racing cars, {inRacing.Count} vehicles were given");
        mRecording = inRecording;
        var vehicles = new List<Vehicle>(inRacing);
        if (inRecording.hasSafetyCar && inSafety != null)
            vehicles.Add(inSafety);
        mVehicles = vehicles.ToArray();
        mOrder.Clear();
        mOrder.AddRange(inRacing);
        Seek(0f);
    }

    /// <summary>Moves on by a time (looping at the end of the recording).</summary>
    public void Advance(float inSeconds) => Seek(mTime + inSeconds);

    public void Seek(float inSeconds)
    {
        if (mRecording == null)
            return;
        float length = mRecording.duration;
        mTime = length > 0f ? ((inSeconds % length) + length) % length : 0f;
        for (int i = 0; i < mVehicles.Length; i++)
        {
            RacePoseRecording.Pose pose = mRecording.Sample(mTime, i);
            Vehicle vehicle = mVehicles[i];
            vehicle.position = pose.position;
            vehicle.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.heading);
            if (vehicle is RacingVehicle racing)
                racing.standingsPosition = pose.standingsPosition;
        }
        mOrder.Sort(static (a, b) => Rank(a).CompareTo(Rank(b)));
        cars?.OnUpdate();
    }

    private static int Rank(RacingVehicle inVehicle) => inVehicle.standingsPosition > 0 ? inVehicle.standingsPosition : int.MaxValue;

    protected override void OnFrame() => Advance(Engine.Time.FrameTime);
}
