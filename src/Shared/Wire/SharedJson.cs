using System.Text.Json.Serialization;

namespace ZarnShared;

/// <summary>
/// The JSON forms of the shared records that go between the race process, the race server and the backend (the
/// set-up messages kept as files, a player's race results, the race's analytics), written by the JSON source
/// generator as the build compiles, so a race process compiled to native code reads and writes them without
/// reflection: public fields and properties under their declared names. Written through the serializer's own
/// converters (metadata only): the generator's direct writer puts an absent byte array down as "" instead of null.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(MSG_Wrapper_SetupDesignDataConfig))]
[JsonSerializable(typeof(MSG_Wrapper_SetupTeamsConfig))]
[JsonSerializable(typeof(BackendPlayerResults))]
[JsonSerializable(typeof(AnalyticsResult))]
public sealed partial class SharedJson : JsonSerializerContext;
