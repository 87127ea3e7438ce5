using System.Text.Json;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnRaceServer;

namespace RaceServer.Tests;

/// <summary>
/// The race server's calls to the backend, written by the JSON source generator, carry the same text as the
/// backend's reflection options wrote, and their answers read alike (names in any case).
/// </summary>
public sealed class BackendCallJsonTests
{
    [Fact]
    public void RequestsAreWrittenAsTheBackendsOptionsWriteThem()
    {
        var players = new List<BackendWire.RacePlayer> { new() { PlayerId = "P1", GameMode = 2 }, new() { PlayerId = "é\"<", GameMode = 0 } };
        (object Request, string Generated)[] cases =
        {
            (new BackendWire.TicketRequest { SessionTicket = "ticket+/=" }, Write(new BackendWire.TicketRequest { SessionTicket = "ticket+/=" }, RaceServerJson.Default.TicketRequest)),
            (new BackendWire.RaceDecksRequest { PlayerIds = new() { "A", "B" } }, Write(new BackendWire.RaceDecksRequest { PlayerIds = new() { "A", "B" } }, RaceServerJson.Default.RaceDecksRequest)),
            (new BackendWire.PlayersInRaceRequest { Players = players, InRace = true, Started = false, ClusterAddress = "127.0.0.1:8000" },
                Write(new BackendWire.PlayersInRaceRequest { Players = players, InRace = true, Started = false, ClusterAddress = "127.0.0.1:8000" }, RaceServerJson.Default.PlayersInRaceRequest)),
            (new BackendWire.RaceResultsRequest { Match = "12", ResultsJson = "{\"Results\":[]}" },
                Write(new BackendWire.RaceResultsRequest { Match = "12", ResultsJson = "{\"Results\":[]}" }, RaceServerJson.Default.RaceResultsRequest)),
            (new BackendWire.PlayersInRaceRequest(), Write(new BackendWire.PlayersInRaceRequest(), RaceServerJson.Default.PlayersInRaceRequest)),
        };
        foreach ((object request, string generated) in cases)
            Assert.Equal(JsonSerializer.Serialize(request, request.GetType(), BackendWire.JsonOptions), generated);
    }

    [Theory]
    [InlineData("{\"data\":\"player-7\"}")]
    [InlineData("{\"Data\":\"player-7\",\"error\":null}")]
    [InlineData("{\"error\":{\"code\":1001,\"message\":\"no\"}}")]
    public void TicketAnswersReadAsBefore(string inAnswer)
    {
        var generated = JsonSerializer.Deserialize(inAnswer, RaceServerJson.Default.AnswerString)!;
        var byReflection = JsonSerializer.Deserialize<BackendWire.Answer<string>>(inAnswer, BackendWire.JsonOptions)!;
        Assert.Equal(byReflection.Data, generated.Data);
        // The race server reads only the data and whether there is an error: an error's texts that the answer leaves
        // out read as null here (its init-only properties are set from what was read).
        Assert.Equal(byReflection.Error?.Code, generated.Error?.Code);
        Assert.Equal(byReflection.Error?.Message, generated.Error?.Message);
    }

    [Fact]
    public void DeckAnswersReadAsBefore()
    {
        const string ANSWER = "{\"DATA\":{\"P1\":\"{\\\"Car1Stats\\\":{}}\",\"P2\":\"\"}}";
        var generated = JsonSerializer.Deserialize(ANSWER, RaceServerJson.Default.AnswerDictionaryStringString)!;
        var byReflection = JsonSerializer.Deserialize<BackendWire.Answer<Dictionary<string, string>>>(ANSWER, BackendWire.JsonOptions)!;
        Assert.Equal(byReflection.Data, generated.Data);
        Assert.Equal("{\"Car1Stats\":{}}", generated.Data!["P1"]);
    }

    private static string Write<T>(T inValue, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> inInfo) => JsonSerializer.Serialize(inValue, inInfo);
}
