using System.Reflection;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>
/// Every balance value of the simulation. One record, <see cref="instance"/>, serves the whole process: it starts
/// with defaults and is replaced whole, never patched, when a race's design data is set up.
/// </summary>
[XmlRoot("DesignData")]
public partial class DesignData
{
    // Names of the documents as the set-up message carries them; errors name the document they come from.
    public const string GENERIC_DOCUMENT = "genericDesignData";
    public const string SESSION_LENGTH_DOCUMENT = "sessionLengthDesignData";
    public const string EVENT_DOCUMENT = "eventDesignData";
    public const string TRACK_DOCUMENT = "trackDesignData";
    public const string TRACK_TYRES_DOCUMENT = "trackTyresDesignData";

    private static DesignData sInstance = new();

    [XmlElement("SessionData")] public SessionDesignData sessionData = new();
    [XmlElement("CarStats")] public CarStatsDesignData carStatsData = new();
    [XmlElement("DriverStats")] public DriverStatsDesignData driverStatsData = new();
    [XmlElement("Tyre")] public TyreDesignData tyreData = new();
    [XmlElement("EnergyRecoverySystem")] public ERSDesignData ERSDesignData = new();
    [XmlElement("AttackModeSystem")] public AttackModeDesignData attackModeDesignData = new();
    [XmlElement("FanBoost")] public FanBoostDesignData fanBoostDesignData = new();
    [XmlElement("CarPerformance")] public CarPerformanceDesignData carPerformance = new();
    [XmlElement("CarChassis")] public CarChassisDesignData carChassis = new();
    [XmlElement("VSC")] public VSCDesignData vscDesignData = new();
    [XmlElement("trackLayoutDesignData")] public TrackLayoutDesignData trackLayoutDesignData = new();
    [XmlElement("trackLayoutTyresDesignData")] public TrackLayoutTyresDesignData trackLayoutTyresDesignData = new();

    /// <summary>Names of the event's race rules; the race itself takes its rules from the rule-set JSON.</summary>
    [XmlArray("raceRuleData"), XmlArrayItem("RuleType")] public List<string> raceRuleData = new();

    public static DesignData instance => sInstance;

    /// <summary>Puts a record of defaults in place; the race manager does this when it starts.</summary>
    public static void Start() => sInstance = new DesignData();

    /// <summary>
    /// Sets up the design data of a race: the generic document overlaid with the session-length change and then
    /// the event change (either may be absent), plus the layout and layout-tyre documents. The new record replaces
    /// <see cref="instance"/> only once all of it has been read; a faulty document raises
    /// <see cref="DesignDataException"/> and leaves the current record in use.
    /// </summary>
    public void LoadBalanceData(RaceSessionLength inSessionLength, byte[]? inGeneric, byte[]? inSessionLengthChange,
        byte[]? inEventChange, byte[]? inLayout, byte[]? inLayoutTyres)
    {
        if (!DesignDataXml.HasBytes(inGeneric))
            throw new DesignDataException(GENERIC_DOCUMENT, null, "the document is missing");
        byte[] generic = inGeneric!;
        Dictionary<string, string> changedBy = new();
        string mergedName = GENERIC_DOCUMENT;
        if (DesignDataXml.HasBytes(inSessionLengthChange))
        {
            generic = Merge(generic, mergedName, inSessionLengthChange!, SESSION_LENGTH_DOCUMENT, changedBy);
            mergedName += " + " + SESSION_LENGTH_DOCUMENT;
        }
        if (DesignDataXml.HasBytes(inEventChange))
        {
            generic = Merge(generic, mergedName, inEventChange!, EVENT_DOCUMENT, changedBy);
            mergedName += " + " + EVENT_DOCUMENT;
        }

        DesignData data;
        try
        {
            data = DesignDataXml.Read<DesignData>(DesignDataXml.Parse(generic, mergedName, false), mergedName);
        }
        catch (DesignDataException e) when (e.FieldPath != null && changedBy.TryGetValue(e.FieldPath, out string? source))
        {
            // The bad text came from a change document: name that one, since that is where it must be fixed.
            throw new DesignDataException(source, e.FieldPath, e.Reason, e);
        }
        LoadBytes(inLayout, out data.trackLayoutDesignData, TRACK_DOCUMENT);

        XDocument tyresDocument = DesignDataXml.Parse(inLayoutTyres, TRACK_TYRES_DOCUMENT, false);
        TrackLayoutTyresDesignData tyres = DesignDataXml.Read<TrackLayoutTyresDesignData>(tyresDocument, TRACK_TYRES_DOCUMENT);
        tyres.ReadSectionsPresent(tyresDocument.Root!);
        if (HasExtraTyreLengths(tyresDocument))
            tyres.SwitchRaceLengthData(inSessionLength);
        data.trackLayoutTyresDesignData = tyres;

        sInstance = data;
    }

    /// <summary>Replaces <see cref="instance"/> with the generic document alone: no changes, no layout documents.</summary>
    public void LoadGenericDesignData(byte[]? inGeneric)
    {
        LoadBytes(inGeneric, out DesignData data, GENERIC_DOCUMENT);
        sInstance = data;
    }

    /// <summary>Laps of a race: the wanted race time over the layout's lap time, rounded up, at most the lap limit.</summary>
    public int GetLapCount()
    {
        float lapTime = trackLayoutDesignData.TrackData.lapTimeSeconds;
        if (!(lapTime > 0f))
            lapTime = TrackData.DEFAULT_LAP_TIME_SECONDS;
        float raceTime = sessionData.durationSeconds * sessionData.timeScale;
        int laps = SimMathf.CeilToInt(raceTime / lapTime);
        return Math.Min(laps, sessionData.lapLimit);
    }

    /// <summary>Reads XML bytes as a record of type T; the root element must be the record's root name.</summary>
    public static void LoadBytes<T>(byte[]? inBytes, out T outRecord) where T : class, new() =>
        LoadBytes(inBytes, out outRecord, typeof(T).Name);

    /// <summary>As <see cref="LoadBytes{T}(byte[], out T)"/>, naming the document in any error.</summary>
    public static void LoadBytes<T>(byte[]? inBytes, out T outRecord, string inDocumentName) where T : class, new()
    {
        outRecord = DesignDataXml.Read<T>(DesignDataXml.Parse(inBytes, inDocumentName, false), inDocumentName);
    }

    /// <summary>Reads a document packaged as a resource of the simulation's own assembly.</summary>
    public static void Load<T>(string inResourceName, out T outRecord) where T : class, new()
    {
        using Stream stream = typeof(DesignData).Assembly.GetManifestResourceStream(inResourceName)
            ?? throw new DesignDataException(inResourceName, null, "no such resource in " + typeof(DesignData).Assembly.GetName().Name);
        LoadBytes(GameUtility.ReadBytes(stream), out outRecord, inResourceName);
    }
}
