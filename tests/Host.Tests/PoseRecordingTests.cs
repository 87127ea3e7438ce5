/*
 * Records the seeded Phoenix race into memory and compares it byte for byte with the committed
 * pose file, so a change in the simulation's outcome shows up as a failing test. The second test
 * checks which arguments the recorder rejects. Both build a SeededRace, which needs the sample's
 * root folder, and clear the shared state afterwards.
 */
using ZarnHost;
using ZarnRaceRun;
using ZarnShared;

namespace Host.Tests;

/// <summary>The race pose recording the client's 3D race scene plays: the committed one is what the tool makes today.</summary>
[Collection(HostCollection.NAME)]
public sealed class PoseRecordingTests
{
    [Fact]
    public void TheCommittedPhoenixRecordingIsTheOneTheSeededRaceGives()
    {
        string root = SampleSetup.FindRoot();
        byte[] committed = File.ReadAllBytes(Path.Combine(root, "data", "circuits", "Phoenix.poses"));
        try
        {
            var race = new SeededRace(root, "Phoenix", "Dry", 7);
            using var made = new MemoryStream();
            PoseRecording.Record(race, made, "Phoenix", Program.DEFAULT_POSES_FROM, Program.DEFAULT_POSES_SECONDS, Program.POSE_STEPS_PER_SAMPLE);
            // When the simulation changes on purpose: RaceRun Phoenix Dry 7 --poses data/circuits/Phoenix.poses
            Assert.True(committed.AsSpan().SequenceEqual(made.ToArray()), "data/circuits/Phoenix.poses is out of date with the simulation; record it again with RaceRun");
        }
        finally
        {
            // The log handler and both instances are static and outlive the test, so they are
            // cleared even when an assertion throws.
            ZarnShared.Debug.ClearDebugLogHandler();
            Simulation.ClearInstance();
            Analytics.ClearInstance();
        }
    }

    [Fact]
    public void ARecordingNeedsALengthAndAStepPerSample()
    {
        try
        {
            var race = new SeededRace(SampleSetup.FindRoot(), "Phoenix", "Dry", 7);
            // First zero steps per sample, then a length of zero seconds; each is rejected while
            // the other value is valid.
            Assert.Throws<ArgumentException>(() => PoseRecording.Record(race, new MemoryStream(), "Phoenix", 0f, 10f, 0));
            Assert.Throws<ArgumentException>(() => PoseRecording.Record(race, new MemoryStream(), "Phoenix", 0f, 0f, 2));
        }
        finally
        {
            ZarnShared.Debug.ClearDebugLogHandler();
            Simulation.ClearInstance();
            Analytics.ClearInstance();
        }
    }
}
