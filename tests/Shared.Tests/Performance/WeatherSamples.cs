using System.Text.Json;
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>
/// The sample weather curves under data/weather: each readable source (Name.json) and its weather blob
/// (Name.bytes), plus the whole set as one curve-set blob (WeatherCurves.bytes, curves in <see cref="Names"/> order).
/// Setting ZARN_WRITE_WEATHER_SAMPLES=1 makes the sample test write the blobs from the sources instead of checking them.
/// </summary>
internal static class WeatherSamples
{
    public static readonly string[] Names = { "Dry", "Showers", "Wet" };
    public const string CURVE_SET = "WeatherCurves";

    public static string Folder => Path.Combine(DesignDataFixtures.FindRepositoryRoot(), "data", "weather");

    public static byte[] Bytes(string inName) => File.ReadAllBytes(Path.Combine(Folder, inName + ".bytes"));

    public static int Index(string inName) => Array.IndexOf(Names, inName);

    /// <summary>The curve a source file describes.</summary>
    public static WeatherCurve Curve(string inName)
    {
        string text = File.ReadAllText(Path.Combine(Folder, inName + ".json"));
        Source source = JsonSerializer.Deserialize<Source>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new InvalidDataException(inName + ".json is empty");
        return new WeatherCurve { trackWaterCurve = source.TrackWater!.ToCurve(), weatherCurve = source.Weather!.ToCurve() };
    }

    /// <summary>The weather blob a source gives, written by the byte serializer.</summary>
    public static byte[] BlobFromSource(string inName) => Serializer.Serialize(new WeatherConverter.SimpleWeatherCurve(Curve(inName)));

    public static byte[] CurveSetFromSources()
    {
        var curves = new WeatherCurves();
        foreach (string name in Names)
        {
            curves.wetWeather.Add(Curve(name));
        }
        return Serializer.Serialize(new WeatherConverter.SimpleWeatherCurveContainer(curves));
    }

    public static bool WriteRequested => Environment.GetEnvironmentVariable("ZARN_WRITE_WEATHER_SAMPLES") == "1";

    private sealed class Source
    {
        public string? Description { get; set; }
        public CurveSource? TrackWater { get; set; }
        public CurveSource? Weather { get; set; }
    }

    private sealed class CurveSource
    {
        public int PreWrapMode { get; set; }
        public int PostWrapMode { get; set; }
        public List<KeySource> Keys { get; set; } = new();

        public SimAnimationCurve ToCurve() => new(Keys.Select(k => new SimKeyframe(k.Time, k.Value, k.InTangent, k.OutTangent)).ToArray())
        {
            preWrapMode = (WrapMode)PreWrapMode,
            postWrapMode = (WrapMode)PostWrapMode,
        };
    }

    private sealed class KeySource
    {
        public float Time { get; set; }
        public float Value { get; set; }
        public float InTangent { get; set; }
        public float OutTangent { get; set; }
    }
}
