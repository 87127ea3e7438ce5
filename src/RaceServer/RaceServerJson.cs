using System.Text.Json;
using System.Text.Json.Serialization;
using ZarnBackendContract;

namespace ZarnRaceServer;

/// <summary>
/// The race server's calls to the backend in the backend's HTTP form (names in camel case, read without regard to
/// case, as <see cref="BackendWire.JsonOptions"/>), written by the JSON source generator. The server reads only an
/// answer's data; an answer's error reads with the texts it leaves out as null.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(BackendWire.TicketRequest))]
[JsonSerializable(typeof(BackendWire.RaceDecksRequest))]
[JsonSerializable(typeof(BackendWire.PlayersInRaceRequest))]
[JsonSerializable(typeof(BackendWire.RaceResultsRequest))]
[JsonSerializable(typeof(OutboxRecord))]
[JsonSerializable(typeof(RunningRaceRecord))]
[JsonSerializable(typeof(BackendWire.Answer<string>))]
[JsonSerializable(typeof(BackendWire.Answer<Dictionary<string, string>>))]
internal sealed partial class RaceServerJson : JsonSerializerContext;
