using System.Text;
using ZarnShared;

namespace ZarnRaceRun;

/// <summary>
/// Writes where every car of a seeded race stands, a sample every few fixed steps, for the client to play back
/// (the 3D race scene and the frame run show a real race from it). The file, little-endian:
/// "ZPOS", version 1, the circuit name (length-prefixed UTF-8), the racing car count (u16), 1 when a safety car
/// follows the racing cars (u8), the seconds between samples (f32), the sample count (i32), then per sample and
/// per car (racing cars by id, then the safety car): x and z in decimetres (i16 each), the heading in ten
/// thousandths of a radian about the vertical, zero along +z (i16), the standings position (u8, 0 for the safety
/// car) and flags (u8, bit 0: the safety car is out).
/// </summary>
public static class PoseRecording
{
    public const string MAGIC = "ZPOS";
    public const byte VERSION = 1;
    public const float UNITS_PER_METRE = 10f;
    public const float HEADING_UNITS = 10000f;

    /// <summary>Runs the race to <paramref name="inFromSeconds"/>, then records <paramref name="inSeconds"/> of it, a sample every <paramref name="inStepsPerSample"/> steps.</summary>
    public static void Record(SeededRace inRace, Stream inOutput, string inCircuit, float inFromSeconds, float inSeconds, int inStepsPerSample)
    {
        if (inStepsPerSample < 1 || inSeconds <= 0f || inFromSeconds < 0f)
            throw new ArgumentException("the recording needs a positive length, a start not before the race and at least one step per sample");
        int start = (int)MathF.Round(inFromSeconds / SeededRace.FIXED_STEP);
        int samples = (int)MathF.Ceiling(inSeconds / SeededRace.FIXED_STEP / inStepsPerSample);
        while (inRace.stepsRun < start && !inRace.hasEnded)
            inRace.Frame();
        VehicleManager vehicles = inRace.race.vehicleManager;
        SafetyVehicle? safety = vehicles.safetyVehicle;
        using var writer = new BinaryWriter(inOutput, Encoding.UTF8, leaveOpen: true);
        writer.Write(Encoding.ASCII.GetBytes(MAGIC));
        writer.Write(VERSION);
        writer.Write(inCircuit);
        writer.Write((ushort)vehicles.vehicleCount);
        writer.Write((byte)(safety != null ? 1 : 0));
        writer.Write(inStepsPerSample * SeededRace.FIXED_STEP);
        writer.Write(samples);
        for (int s = 0; s < samples; s++)
        {
            for (int i = 0; i < vehicles.vehicleCount; i++)
            {
                RacingVehicle car = vehicles.GetVehicle(i)!;
                WritePose(writer, car, (byte)Math.Clamp(car.standingsPosition, 0, 255), 0);
            }
            if (safety != null)
                WritePose(writer, safety, 0, (byte)(safety.behaviourManager.currentBehaviour is AISafetyCarIdleBehaviour ? 0 : 1));
            for (int k = 0; k < inStepsPerSample && !inRace.hasEnded; k++)
                inRace.Frame();
        }
    }

    private static void WritePose(BinaryWriter inWriter, Vehicle inVehicle, byte inPosition, byte inFlags)
    {
        SimVector3 p = inVehicle.transformInterpolator.position;
        SimVector3 f = inVehicle.transformInterpolator.forward;
        float heading = f.x == 0f && f.z == 0f ? 0f : MathF.Atan2(f.x, f.z);
        inWriter.Write(Quantise(p.x * UNITS_PER_METRE));
        inWriter.Write(Quantise(p.z * UNITS_PER_METRE));
        inWriter.Write(Quantise(heading * HEADING_UNITS));
        inWriter.Write(inPosition);
        inWriter.Write(inFlags);
    }

    private static short Quantise(float inValue) => (short)Math.Clamp(MathF.Round(inValue), short.MinValue, short.MaxValue);
}
