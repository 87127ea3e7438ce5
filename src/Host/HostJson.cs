using System.Text.Json.Serialization;

namespace ZarnHost;

/// <summary>The host's own JSON (the standings rows, properties under their declared names), written by the JSON source generator.</summary>
[JsonSerializable(typeof(List<RaceStandings.Row>))]
public sealed partial class HostJson : JsonSerializerContext;
