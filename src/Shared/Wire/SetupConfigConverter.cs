/*
 * Maps set-up messages to the race's own types, field by field. ToSetupConfig and ToTeamsConfig
 * are separate entry points; the second passes its two record arrays through ToPlayerData and
 * ToQualifyingData. Nothing is parsed or checked on the way, so JSON text and blobs arrive as they
 * came. No state is kept, and a field added to a message reaches the race only once it is copied
 * here too.
 */
namespace ZarnShared;

/// <summary>
/// Turns the two set-up messages into the set-up the race manager reads. Arrays and document bytes are shared, not
/// copied; a missing array or record stays missing, so the race's own checks report it.
/// </summary>
public static class SetupConfigConverter
{
    public static SimulationSetupConfig ToSetupConfig(MSG_Wrapper_SetupDesignDataConfig inMessage)
    {
        // Read once so that a message without documents gives a null simulationDesignData, not an
        // object with eight empty fields.
        SimulationDesignData? documents = inMessage.simulationDesignData;
        return new SimulationSetupConfig
        {
            circuit = inMessage.circuit,
            layout = inMessage.layout,
            weatherCurve = inMessage.weatherCurve,
            raceLengthType = inMessage.raceLengthType,
            rulesetJSON = inMessage.rulesetJSON,
            matchOptions = inMessage.matchOptions,
            simulationDesignData = documents == null ? null : new SimulationDesignDocuments
            {
                trackData = documents.trackData,
                weatherData = documents.weatherData,
                genericDesignData = documents.genericDesignData,
                sessionLengthDesignData = documents.sessionLengthDesignData,
                trackDesignData = documents.trackDesignData,
                trackTyresDesignData = documents.trackTyresDesignData,
                raceTraitsDesignData = documents.raceTraitsDesignData,
                eventDesignData = documents.eventDesignData,
            },
        };
    }

    /// <summary>
    /// The skill-level array is the message's own, so a later write to it shows on both sides. The
    /// player and qualifying arrays are new ones, filled with new records.
    /// </summary>
    public static SimulationTeamsConfig ToTeamsConfig(MSG_Wrapper_SetupTeamsConfig inMessage) => new()
    {
        playersJsonData = inMessage.playersJsonData,
        playersSkillLevel = inMessage.playersSkillLevel,
        playerData = ToPlayerData(inMessage.playerData),
        qualifyingResults = ToQualifyingData(inMessage.qualifyingResults),
        gameModeID = inMessage.gameModeID,
        tier = inMessage.tier,
        championshipID = inMessage.championshipID,
        eventID = inMessage.eventID,
    };

    /// <summary>
    /// Null gives null and an empty array gives an empty array, so the two cases stay distinct.
    /// </summary>
    public static PlayerSetupData?[]? ToPlayerData(RSPPlayerData?[]? inRecords)
    {
        if (inRecords == null)
            return null;
        var players = new PlayerSetupData?[inRecords.Length];
        for (int i = 0; i < inRecords.Length; i++)
        {
            RSPPlayerData? record = inRecords[i];
            // A null record keeps its place: records A, null, B become A, null, B, and the later
            // indexes do not shift.
            players[i] = record == null ? null : new PlayerSetupData
            {
                playerBackendID = record.playerBackendID,
                isBot = record.isBot,
                rivalTeamIndex = record.rivalTeamIndex,
                sponsorObjective = record.sponsorObjective,
                playerTeamIndex = record.playerTeamIndex,
                car1TyreOption = record.car1TyreOption,
                car2TyreOption = record.car2TyreOption,
            };
        }
        return players;
    }

    /// <summary>
    /// Follows the rules of ToPlayerData: same length, same order, null entries kept.
    /// </summary>
    public static PlayerQualifyingData?[]? ToQualifyingData(RSPPlayerQualifyingData?[]? inRecords)
    {
        if (inRecords == null)
            return null;
        var results = new PlayerQualifyingData?[inRecords.Length];
        for (int i = 0; i < inRecords.Length; i++)
        {
            RSPPlayerQualifyingData? record = inRecords[i];
            results[i] = record == null ? null : new PlayerQualifyingData
            {
                playerBackendID = record.playerBackendID,
                playerTeamIndex = record.playerTeamIndex,
                car1SelectionTyre = record.car1SelectionTyre,
                car2SelectionTyre = record.car2SelectionTyre,
                car1QualifyingPower = record.car1QualifyingPower,
                car2QualifyingPower = record.car2QualifyingPower,
                car1QualifyingPosition = record.car1QualifyingPosition,
                car2QualifyingPosition = record.car2QualifyingPosition,
            };
        }
        return results;
    }
}
