using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// The per-player parts record (key "Parts"): its layout version, the fitted parts of both cars, one builder per
/// kind and one build slot per kind (null when nothing of that kind is being built).
/// </summary>
public sealed class PartsData
{
    public int Version;
    public CarPartsPlayer CarParts = new();
    public List<PartManagerBuilderData> PartBuilder = new();
    public List<BuildingPart?> Building = new();
}

/// <summary>The builder (department) of one part kind and its level.</summary>
public sealed class PartManagerBuilderData
{
    [JsonPropertyName("PT")] public PartsManager.PartType Part;
    public int Level;
}

/// <summary>A part under construction: the part with its stats, its level, the staff busy on it and its end on the server clock.</summary>
public sealed class BuildingPart
{
    [JsonPropertyName("P")] public Part? Part;
    [JsonPropertyName("L")] public int Level;
    [JsonPropertyName("S")] public int StaffAllocated;
    /// <summary>Milliseconds since 1970-01-01 UTC on the server clock.</summary>
    [JsonPropertyName("ET")] public long EndTime;
    /// <summary>An advert has already been used to rush this build.</summary>
    [JsonPropertyName("Ad")] public bool WatchedAd;

    /// <summary>The time left on the local clock; zero or negative once the build is done.</summary>
    public TimeSpan GetBuildTimeRemaining(DateTime? inUtcNow = null) =>
        ServerTime.GetCorrectedLocalTimeOffset(EndTime) - (inUtcNow ?? DateTime.UtcNow);
}
