using System.Numerics;
using System.Text;

namespace ZarnClient;

/// <summary>
/// A stretch of a real race as the race-run tool records it from the simulation: every car's pose at a fixed
/// interval. The file (little-endian): "ZPOS", version 1, the circuit name (length-prefixed UTF-8), the racing
/// car count (u16), 1 when a safety car follows (u8), the seconds between samples (f32), the sample count (i32),
/// then per sample and car (racing cars by id, then the safety car) x and z in decimetres and the heading in ten
/// thousandths of a radian from +z (i16 each), the standings position (u8) and flags (u8, bit 0: safety car out).
/// </summary>
public sealed class RacePoseRecording
{
    public const string MAGIC = "ZPOS";
    public const byte VERSION = 1;
    public const string EXTENSION = ".poses";
    public const float UNITS_PER_METRE = 10f;
    public const float HEADING_UNITS = 10000f;
    private const int POSE_BYTES = 8;

    /// <summary>One car at one sample.</summary>
    public readonly record struct Pose(Vector3 position, float heading, int standingsPosition, bool safetyCarOut);

    private readonly Pose[] mPoses;

    private RacePoseRecording(string inCircuit, int inRacingCars, bool inSafetyCar, float inInterval, int inSamples, Pose[] inPoses)
    {
        circuit = inCircuit;
        racingCarCount = inRacingCars;
        hasSafetyCar = inSafetyCar;
        interval = inInterval;
        sampleCount = inSamples;
        mPoses = inPoses;
    }

    public string circuit { get; }
    public int racingCarCount { get; }
    public bool hasSafetyCar { get; }
    public int carCount => racingCarCount + (hasSafetyCar ? 1 : 0);
    public float interval { get; }
    public int sampleCount { get; }
    public float duration => (sampleCount - 1) * interval;

    public Pose GetPose(int inSample, int inCar) => mPoses[inSample * carCount + inCar];

    /// <summary>A car at a time into the recording (clamped to it), between the two samples about it.</summary>
    public Pose Sample(float inSeconds, int inCar)
    {
        float at = Math.Clamp(inSeconds / interval, 0f, sampleCount - 1);
        int i = Math.Min((int)at, sampleCount - 1);
        int next = Math.Min(i + 1, sampleCount - 1);
        float t = at - i;
        Pose a = GetPose(i, inCar), b = GetPose(next, inCar);
        float turn = b.heading - a.heading;
        turn -= MathF.Round(turn / (2f * MathF.PI)) * 2f * MathF.PI;
        Pose nearer = t < 0.5f ? a : b;
        return new Pose(Vector3.Lerp(a.position, b.position, t), a.heading + turn * t, nearer.standingsPosition, nearer.safetyCarOut);
    }

    public static RacePoseRecording Load(string inPath)
    {
        try
        {
            return Read(File.ReadAllBytes(inPath));
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException(inPath + ": " + exception.Message, exception);
        }
    }

    /// <summary>Reads a recording; a file that is not one, or is cut short, fails naming what was wrong.</summary>
    public static RacePoseRecording Read(byte[] inData)
    {
        using var reader = new BinaryReader(new MemoryStream(inData, false), Encoding.UTF8);
        try
        {
            if (inData.Length < 5 || Encoding.ASCII.GetString(inData, 0, 4) != MAGIC)
                throw new InvalidDataException("not a race pose recording (no " + MAGIC + " mark)");
            reader.ReadBytes(4);
            byte version = reader.ReadByte();
            if (version != VERSION)
                throw new InvalidDataException("race pose recording version " + version + " is not known (this build reads " + VERSION + ")");
            string circuit = reader.ReadString();
            int racing = reader.ReadUInt16();
            bool safety = reader.ReadByte() != 0;
            float interval = reader.ReadSingle();
            int samples = reader.ReadInt32();
            if (!(interval > 0f) || float.IsInfinity(interval))
                throw new InvalidDataException("the interval between samples is not a positive number of seconds");
            if (samples < 1 || racing + (safety ? 1 : 0) == 0)
                throw new InvalidDataException("the recording holds no sample or no car");
            int cars = racing + (safety ? 1 : 0);
            long expected = (long)samples * cars * POSE_BYTES;
            long left = inData.Length - reader.BaseStream.Position;
            if (left != expected)
                throw new InvalidDataException($"{samples} samples of {cars} cars need {expected} bytes of poses, the file has {left}");
            var poses = new Pose[samples * cars];
            for (int i = 0; i < poses.Length; i++)
            {
                float x = reader.ReadInt16() / UNITS_PER_METRE, z = reader.ReadInt16() / UNITS_PER_METRE;
                float heading = reader.ReadInt16() / HEADING_UNITS;
                int position = reader.ReadByte();
                bool out_ = (reader.ReadByte() & 1) != 0;
                poses[i] = new Pose(new Vector3(x, 0f, z), heading, position, out_);
            }
            return new RacePoseRecording(circuit, racing, safety, interval, samples, poses);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the race pose recording ends in its header");
        }
    }
}
