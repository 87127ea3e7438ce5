using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>A trait of a circuit ("TT1" a street track, "TT2" an oval): its name, description and icon keys.</summary>
public sealed class TrackTrait
{
    [JsonPropertyName("N")] public string name { get; init; } = string.Empty;
    [JsonPropertyName("D")] public string description { get; init; } = string.Empty;
    [JsonPropertyName("I")] public string icon { get; init; } = string.Empty;
}
