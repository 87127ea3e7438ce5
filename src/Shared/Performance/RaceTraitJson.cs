using System.Text.Json.Serialization;

namespace ZarnShared;

/// <summary>The race-trait definitions' JSON (properties only, under their declared names), written by the JSON source generator.</summary>
[JsonSerializable(typeof(RaceTraitSharedJSON[]))]
public sealed partial class RaceTraitJson : JsonSerializerContext;
