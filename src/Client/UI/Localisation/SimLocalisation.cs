/*
 * Maps driving styles, engine modes and numeric levels to text keys through switch expressions.
 * The methods return keys, not displayable text, so a caller still has to look the result up in
 * the language table. The power, fuel-burn and car-wear methods rate a mode by picking from one
 * shared set of level keys, while the name and description methods mostly give each mode its own
 * key. The class holds no mutable state, so the methods can be called in any order. A style or
 * mode without an arm of its own gets a marker built from its name instead of an exception.
 */
using ZarnShared;

namespace ZarnClient;

/// <summary>The keys of the simulation's driving styles and engine modes: names, power, fuel-burn and car-wear levels, descriptions.</summary>
public static class SimLocalisation
{
    /// <summary>
    /// The level keys run from lowest to highest, with names one above the number GetLevelID takes:
    /// 0 gives LEVEL_1 and 3 gives LEVEL_4. LEVEL_5 answers 4 and any number outside 0 to 3.
    /// </summary>
    private const string LEVEL_1 = "ZQK_Frontend_10000696";
    private const string LEVEL_2 = "ZQK_Frontend_10000697";
    private const string LEVEL_3 = "ZQK_Frontend_10000698";
    private const string LEVEL_4 = "ZQK_Frontend_10000699";
    private const string LEVEL_5 = "ZQK_Frontend_10000700";
    /// <summary>
    /// A step below LEVEL_1 that only the car-wear ratings use; GetLevelID cannot return it.
    /// </summary>
    private const string WEAR_NONE = "ZQK_Frontend_10002481";

    /// <summary>
    /// Joins the enum's text to the suffix, so EngineMode.Count becomes "Count_UnLoc"; a value with
    /// no named member shows its number instead.
    /// </summary>
    private static string Unlocalised(Enum inValue) => inValue + "_UnLoc";

    /// <summary>The key of a five-step level, VeryLow 0 to VeryHigh 4.</summary>
    public static string GetLevelID(int inLevel) => inLevel switch
    {
        0 => LEVEL_1,
        1 => LEVEL_2,
        2 => LEVEL_3,
        3 => LEVEL_4,
        _ => LEVEL_5,
    };

    /// <summary>
    /// Attack and SuperAttack share one key, so the returned name cannot tell them apart.
    /// </summary>
    public static string GetDrivingStyleID(DrivingStyle inStyle) => inStyle switch
    {
        DrivingStyle.Attack or DrivingStyle.SuperAttack => "ZQK_Frontend_10003300",
        DrivingStyle.Neutral => "ZQK_Frontend_10003664",
        DrivingStyle.Conserve => "ZQK_Simulation_10000202",
        DrivingStyle.SuperConserve => "ZQK_ManagerCard_10000002",
        _ => Unlocalised(inStyle),
    };

    /// <summary>
    /// Medium and Low reuse the level keys as their names, so changing LEVEL_3 or LEVEL_2 also
    /// renames these modes.
    /// </summary>
    public static string GetEningeModeID(EngineMode inMode) => inMode switch
    {
        EngineMode.SuperOvertake => "ZQK_Frontend_10004258",
        EngineMode.Overtake => "ZQK_Frontend_10003298",
        EngineMode.Medium => LEVEL_3,
        EngineMode.Low => LEVEL_2,
        EngineMode.SuperLow => "ZQK_ManagerCard_10000004",
        EngineMode.High => "ZQK_Frontend_10008177",
        EngineMode.Durable => "ZQK_Frontend_10008178",
        EngineMode.SuperDurable => "ZQK_Frontend_10008179",
        EngineMode.Overcharge => "ZQK_Frontend_10008180",
        EngineMode.EcoMode => "ZQK_Frontend_10008181",
        EngineMode.Charge => "ZQK_Frontend_10008182",
        EngineMode.SuperCharge => "ZQK_Frontend_10008183",
        EngineMode.DurableOvertake => "ZQK_Frontend_10010005",
        EngineMode.ERSDiverter => "ZQK_Frontend_10010006",
        EngineMode.ERSDiverterLow => "ZQK_Frontend_10010007",
        EngineMode.Count => "ZQK_Frontend_10009960",
        _ => Unlocalised(inMode),
    };

    /// <summary>
    /// Count has no arm here or in the two ratings below, so it falls through to "Count_UnLoc",
    /// although it does have a name and a description key.
    /// </summary>
    public static string GetEningeModePowerID(EngineMode inMode) => inMode switch
    {
        EngineMode.SuperOvertake or EngineMode.Overcharge or EngineMode.ERSDiverter => LEVEL_5,
        EngineMode.Overtake or EngineMode.High or EngineMode.SuperDurable or EngineMode.DurableOvertake => LEVEL_4,
        EngineMode.Medium or EngineMode.Durable => LEVEL_3,
        EngineMode.Low or EngineMode.Charge => LEVEL_2,
        EngineMode.SuperLow or EngineMode.EcoMode or EngineMode.SuperCharge or EngineMode.ERSDiverterLow => LEVEL_1,
        _ => Unlocalised(inMode),
    };

    /// <summary>
    /// Fuel burn is listed apart from power because the two differ for some modes: High and
    /// SuperDurable have power LEVEL_4 but burn LEVEL_3, and SuperCharge has power LEVEL_1 but burn
    /// LEVEL_3.
    /// </summary>
    public static string GetEningeModeFuelBurnID(EngineMode inMode) => inMode switch
    {
        EngineMode.SuperOvertake or EngineMode.Overcharge or EngineMode.ERSDiverter => LEVEL_5,
        EngineMode.Overtake or EngineMode.DurableOvertake => LEVEL_4,
        EngineMode.Medium or EngineMode.High or EngineMode.Durable or EngineMode.SuperDurable or EngineMode.Charge or EngineMode.SuperCharge => LEVEL_3,
        EngineMode.Low => LEVEL_2,
        EngineMode.SuperLow or EngineMode.EcoMode or EngineMode.ERSDiverterLow => LEVEL_1,
        _ => Unlocalised(inMode),
    };

    /// <summary>
    /// Wear does not follow power either: EcoMode pairs the lowest power with LEVEL_5 wear, while
    /// Durable has LEVEL_3 power and WEAR_NONE.
    /// </summary>
    public static string GetEningeModeCarWearID(EngineMode inMode) => inMode switch
    {
        EngineMode.SuperOvertake or EngineMode.SuperDurable or EngineMode.Overcharge or EngineMode.EcoMode => LEVEL_5,
        EngineMode.Overtake or EngineMode.SuperCharge => LEVEL_4,
        EngineMode.High or EngineMode.Charge or EngineMode.ERSDiverter => LEVEL_3,
        EngineMode.Medium => LEVEL_2,
        EngineMode.DurableOvertake or EngineMode.ERSDiverterLow => LEVEL_1,
        EngineMode.Low or EngineMode.SuperLow or EngineMode.Durable => WEAR_NONE,
        _ => Unlocalised(inMode),
    };

    /// <summary>
    /// No two modes share a description key, so a new mode needs its own arm here as well as in the
    /// name and rating switches, or it shows the marker.
    /// </summary>
    public static string GetEningeModeDescriptionID(EngineMode inMode) => inMode switch
    {
        EngineMode.SuperOvertake => "ZQK_Frontend_10008270",
        EngineMode.Overtake => "ZQK_Frontend_10008268",
        EngineMode.Medium => "ZQK_Frontend_10008265",
        EngineMode.Low => "ZQK_Frontend_10008264",
        EngineMode.SuperLow => "ZQK_Frontend_10008263",
        EngineMode.High => "ZQK_Frontend_10008267",
        EngineMode.Durable => "ZQK_Frontend_10008266",
        EngineMode.SuperDurable => "ZQK_Frontend_10008269",
        EngineMode.Overcharge => "ZQK_Frontend_10008271",
        EngineMode.EcoMode => "ZQK_Frontend_10008262",
        EngineMode.Charge => "ZQK_Frontend_10008272",
        EngineMode.SuperCharge => "ZQK_Frontend_10008273",
        EngineMode.DurableOvertake => "ZQK_Frontend_10009984",
        EngineMode.ERSDiverter => "ZQK_Frontend_10009985",
        EngineMode.ERSDiverterLow => "ZQK_Frontend_10009986",
        EngineMode.Count => "ZQK_Frontend_10009959",
        _ => Unlocalised(inMode),
    };
}
