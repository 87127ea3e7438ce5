/*
 * Checks SetupConfigConverter by writing each message and its converted record to JSON and
 * comparing the texts, so a field that is lost, renamed or given another's value shows as a
 * difference. The theories receive case names; DesignMessage and TeamsMessage build the message
 * for a name, and Distinct fills one by reflection.
 */
using System.Text.Json;
using Shared.Tests.Race;
using ZarnShared;

namespace Shared.Tests.Wire;

/// <summary>
/// The set-up messages become the race's set-up records field for field: the records name their fields as the
/// messages do, so both write the same JSON, and what is missing in a message stays missing.
/// </summary>
public class SetupConfigConverterTests
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without this option their values would be
    /// missing from both texts and a lost field would pass unnoticed.
    /// </summary>
    private static readonly JsonSerializerOptions sOptions = new() { IncludeFields = true };

    private static string Json(object inValue) => JsonSerializer.Serialize(inValue, inValue.GetType(), sOptions);

    /// <summary>
    /// Shared by nested calls of Distinct and not reset between cases, so the numbers keep rising
    /// across a whole record tree.
    /// </summary>
    private static int sNext;

    /// <summary>Every field of the record, and of the records it holds, set to a value no other field has.</summary>
    private static T Distinct<T>(T inRecord) where T : class
    {
        foreach (System.Reflection.FieldInfo field in typeof(T).GetFields())
        {
            int next = ++sNext;
            // Nested records and array elements are filled by calling Distinct again. A field of a
            // type without an arm throws, so a new kind of field fails the test until it gets a
            // value here.
            object? value = field.FieldType switch
            {
                Type t when t == typeof(short) => (short)next,
                Type t when t == typeof(bool) => next % 2 == 0,
                Type t when t == typeof(string) => "text " + next,
                Type t when t == typeof(byte[]) => new[] { (byte)next },
                Type t when t == typeof(short[]) => new[] { (short)next, (short)-next },
                Type t when t == typeof(SimulationDesignData) => Distinct(new SimulationDesignData()),
                Type t when t == typeof(RSPPlayerData[]) => new RSPPlayerData?[] { Distinct(new RSPPlayerData()), Distinct(new RSPPlayerData()) },
                Type t when t == typeof(RSPPlayerQualifyingData[]) => new RSPPlayerQualifyingData?[] { Distinct(new RSPPlayerQualifyingData()) },
                _ => throw new InvalidOperationException("no distinct value for " + field.FieldType.Name + " " + field.Name),
            };
            field.SetValue(inRecord, value);
        }
        return inRecord;
    }

    public static TheoryData<string> DesignMessages => new() { "sample", "every field distinct", "no documents", "empty documents" };

    /// <summary>
    /// The last arm serves the name "empty documents", and also any name added to the list without
    /// an arm of its own.
    /// </summary>
    private static MSG_Wrapper_SetupDesignDataConfig DesignMessage(string inName) => inName switch
    {
        "sample" => SetupFixtures.DesignMessage(),
        "every field distinct" => Distinct(new MSG_Wrapper_SetupDesignDataConfig()),
        "no documents" => new MSG_Wrapper_SetupDesignDataConfig { circuit = 3, layout = 1, weatherCurve = -1, raceLengthType = 2 },
        _ => new MSG_Wrapper_SetupDesignDataConfig { rulesetJSON = "[]", simulationDesignData = new SimulationDesignData(), matchOptions = new byte[] { 7 } },
    };

    public static TheoryData<string> TeamsMessages => new() { "sample", "every field distinct", "missing arrays", "missing records" };

    /// <summary>
    /// Here the last arm is "missing records": null elements beside filled ones, and an empty array
    /// as opposed to none.
    /// </summary>
    private static MSG_Wrapper_SetupTeamsConfig TeamsMessage(string inName) => inName switch
    {
        "sample" => SetupFixtures.TeamsMessage(),
        "every field distinct" => Distinct(new MSG_Wrapper_SetupTeamsConfig()),
        "missing arrays" => new MSG_Wrapper_SetupTeamsConfig { gameModeID = 4, tier = 2, championshipID = 9, eventID = -1 },
        _ => new MSG_Wrapper_SetupTeamsConfig
        {
            playerData = new RSPPlayerData?[] { null, new() { playerBackendID = null, isBot = true, rivalTeamIndex = 3 } },
            qualifyingResults = new RSPPlayerQualifyingData?[] { new() { car2QualifyingPower = -5 }, null },
            playersSkillLevel = Array.Empty<short>(),
        },
    };

    [Theory]
    [MemberData(nameof(DesignMessages))]
    public void TheDesignSetUpCarriesEveryField(string inName)
    {
        MSG_Wrapper_SetupDesignDataConfig message = DesignMessage(inName);
        SimulationSetupConfig config = SetupConfigConverter.ToSetupConfig(message);
        Assert.Equal(Json(message), Json(config));
        // JSON cannot tell a copy from the same object, so this checks that the track data is
        // passed on by reference; when it is absent, both sides have to be null.
        Assert.Same(message.simulationDesignData?.trackData, config.simulationDesignData?.trackData);
    }

    [Theory]
    [MemberData(nameof(TeamsMessages))]
    public void TheTeamsSetUpCarriesEveryField(string inName)
    {
        MSG_Wrapper_SetupTeamsConfig message = TeamsMessage(inName);
        SimulationTeamsConfig config = SetupConfigConverter.ToTeamsConfig(message);
        Assert.Equal(Json(message), Json(config));
    }
}
