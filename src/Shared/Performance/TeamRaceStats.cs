using System.Text.Json;

namespace ZarnShared;

/// <summary>
/// A team's race deck: the stats of its two cars and two drivers, each car's race-trait ids and the field spread.
/// It travels as JSON whose keys are the field names.
/// </summary>
public class TeamRaceStats
{
    /// <summary>One car of the deck.</summary>
    public class CarRaceStats
    {
        /// <summary>Reliability, 0–100.</summary>
        public short REL;

        /// <summary>Performance from 0 (worst of the range) to 1 (best).</summary>
        public float PERF01;

        /// <summary>Raw performance value.</summary>
        public float PERF;

        /// <summary>Tyre-change time of a pit stop, seconds.</summary>
        public float PIT;

        /// <summary>Fuel efficiency, 0–100.</summary>
        public short FE;

        /// <summary>Engine modes unlocked for the car.</summary>
        public short[] EM = Array.Empty<short>();

        public string EngineId = string.Empty;
        public string DriverId = string.Empty;
    }

    /// <summary>One driver of the deck, on the design scale of the driver stats.</summary>
    public class DriverRaceStats
    {
        public short OR;
        public short OV;
        public short DF;
        public short SM;
        public short SP;
        public short QL;
        public short RS;
    }

    public CarRaceStats? Car1Stats;
    public CarRaceStats? Car2Stats;
    public int[] Car1Traits = Array.Empty<int>();
    public int[] Car2Traits = Array.Empty<int>();
    public DriverRaceStats? Driver1Stats;
    public DriverRaceStats? Driver2Stats;
    public float FieldSpreadInSeconds;

    internal static readonly JsonSerializerOptions sJsonOptions = new() { IncludeFields = true };

    /// <summary>
    /// Reads a race deck. Both cars' and both drivers' stats must be there with every value the race uses; trait
    /// lists, engine modes, card ids and the field spread may be left out.
    /// </summary>
    public static TeamRaceStats Parse(string? inJson, string inDocument, string inPath)
    {
        using JsonDocument document = SetupJsonReader.ParseDocument(inJson, inDocument, inPath);
        return Read(SetupJsonReader.ForObject(document.RootElement, inDocument, inPath));
    }

    public string ToJson() => JsonSerializer.Serialize(this, sJsonOptions);

    private static TeamRaceStats Read(SetupJsonReader inReader) => new()
    {
        Car1Stats = ReadCar(inReader.GetObject(nameof(Car1Stats), true)!.Value),
        Car2Stats = ReadCar(inReader.GetObject(nameof(Car2Stats), true)!.Value),
        Car1Traits = inReader.GetInt32Array(nameof(Car1Traits), false),
        Car2Traits = inReader.GetInt32Array(nameof(Car2Traits), false),
        Driver1Stats = ReadDriver(inReader.GetObject(nameof(Driver1Stats), true)!.Value),
        Driver2Stats = ReadDriver(inReader.GetObject(nameof(Driver2Stats), true)!.Value),
        FieldSpreadInSeconds = inReader.GetFloat(nameof(FieldSpreadInSeconds), false),
    };

    private static CarRaceStats ReadCar(SetupJsonReader inReader) => new()
    {
        REL = inReader.GetInt16(nameof(CarRaceStats.REL), true),
        PERF01 = inReader.GetFloat(nameof(CarRaceStats.PERF01), true),
        PERF = inReader.GetFloat(nameof(CarRaceStats.PERF), true),
        PIT = inReader.GetFloat(nameof(CarRaceStats.PIT), true),
        FE = inReader.GetInt16(nameof(CarRaceStats.FE), true),
        EM = inReader.GetInt16Array(nameof(CarRaceStats.EM), false),
        EngineId = inReader.GetString(nameof(CarRaceStats.EngineId), false),
        DriverId = inReader.GetString(nameof(CarRaceStats.DriverId), false),
    };

    private static DriverRaceStats ReadDriver(SetupJsonReader inReader) => new()
    {
        OR = inReader.GetInt16(nameof(DriverRaceStats.OR), true),
        OV = inReader.GetInt16(nameof(DriverRaceStats.OV), true),
        DF = inReader.GetInt16(nameof(DriverRaceStats.DF), true),
        SM = inReader.GetInt16(nameof(DriverRaceStats.SM), true),
        SP = inReader.GetInt16(nameof(DriverRaceStats.SP), true),
        QL = inReader.GetInt16(nameof(DriverRaceStats.QL), true),
        RS = inReader.GetInt16(nameof(DriverRaceStats.RS), true),
    };
}
