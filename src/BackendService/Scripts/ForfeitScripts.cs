using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// A championship race given up by the player while it runs. The race's entry (the spent fee) is closed as
/// forfeited: no result of that race is recorded for the player any more, so it pays no points and no prize
/// money, and the fee stays spent. The drivers' contracts lost the race when it started, so they stay as they are;
/// the race does not count towards the next dilemma. The answer is the post-race ticks record.
/// </summary>
public static class ForfeitScripts
{
    public const string FORFEIT_RACE = "PostRace_ForfeitRace_2021.1";
    public const string FORFEIT_KEY = "ForfeitedRace";

    public static void Register(CloudScriptRegistry inRegistry, DriverBalance? inDrivers = null)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(FORFEIT_RACE, (context, _) => Forfeit(context, inDrivers));
    }

    private static JsonNode Forfeit(CloudScriptContext inContext, DriverBalance? inDrivers)
    {
        if (inContext.GetPlayerData(PostRaceScripts.RACE_ENTRY_KEY)?.Value is not string entryText)
            throw new InvalidOperationException("[Forfeit] The player is in no race to forfeit");
        RaceFeeScripts.PendingFee entry = JsonSerializer.Deserialize<RaceFeeScripts.PendingFee>(entryText)
            ?? throw new InvalidDataException("[Forfeit] The race entry cannot be read");
        if (entry.GameMode != PostRaceScripts.GAME_MODE_CHAMPIONSHIP)
            throw new InvalidOperationException($"[Forfeit] Only a championship race can be forfeited (the race's mode is {entry.GameMode})");
        var record = new JsonObject
        {
            ["GameMode"] = entry.GameMode,
            ["Championship"] = entry.Championship,
            ["Series"] = entry.Series,
            ["RaceIndex"] = entry.RaceIndex,
            ["Currency"] = entry.Currency,
            ["Amount"] = entry.Amount,
            ["TimeMs"] = new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds(),
        };
        inContext.SetPlayerData(FORFEIT_KEY, record.ToJsonString());
        // The entry goes, so the race server's later report of this race records nothing for the player.
        PostRaceScripts.OnRaceOver(inContext);
        var contracts = new JsonArray();
        if (inDrivers != null)
        {
            int defaultLength = DriverBalance.Values.Read(inContext).DefaultLength;
            foreach ((DriverCard card, _) in PostRaceScripts.RaceDrivers(inContext, new JsonObject(), inDrivers))
                contracts.Add(new JsonObject { ["ID"] = card.ItemId, ["contract"] = card.ContractRaceCount(defaultLength) });
        }
        return new JsonObject { ["driverContracts"] = contracts, ["DilemmaRaces"] = DilemmaScripts.Status(inContext).Races };
    }
}
