/*
 * Turns one code and number of a trait's balance record into a typed bonus and classifies bonus
 * kinds. StatsTrait.OnStart creates one object per entry, and the constructor looks the code up
 * through ParseBonusType. OnStart then uses GetDriverStat to pick the driver stat and
 * IsTeamMateBonus to choose between the driver's own values and the team-mate's. Kind and value do
 * not change after construction.
 */
namespace ZarnClient;

/// <summary>One bonus of a stats trait: its kind, parsed from the balance code, and its value.</summary>
public sealed class StatsTraitBonus
{
    public enum BonusType
    {
        Reliability = 0,
        Performance = 1,
        FuelEfficiency = 2,
        Overall = 3,
        /// <summary>
        /// The team-mate kinds from here to TeamMateRaceStarts must stay contiguous, because
        /// IsTeamMateBonus tests them as a range; a kind inserted between them would count as a
        /// team-mate bonus.
        /// </summary>
        TeamMateOverall = 4,
        TeamMateOvertaking = 5,
        TeamMateDefending = 6,
        TeamMateQualifying = 7,
        TeamMateSpeed = 8,
        TeamMateSmoothness = 9,
        TeamMateRaceStarts = 10,
        Overtaking = 11,
        Defending = 12,
        Qualifying = 13,
        Speed = 14,
        Smoothness = 15,
        RaceStarts = 16,
        PrizeMoney = 17,
        PrizeShards = 18,
        /// <summary>
        /// Counted in tenths of a second: StatsTrait.SetupLocalisation multiplies by 0.1, so 5 is
        /// shown as 0.5.
        /// </summary>
        PitTimeTenths = 19,
        PitPercentage = 20,
        ContractCost = 21,
        XPRate = 22,
        EngineerPerf = 23,
        ContractRenewalCost = 24,
        /// <summary>
        /// Lies outside the range 4 to 10, so IsTeamMateBonus returns false for it.
        /// </summary>
        TeamMateXPRate = 25,
        ExtraMaterial = 26,
        /// <summary>
        /// The enum's default value is Reliability (0), not NONE, so "no kind" has to be set
        /// explicitly.
        /// </summary>
        NONE = 27,
    }

    /// <summary>
    /// Matching is case-sensitive: "REL" gives Reliability, "rel" gives NONE. CONTRACT_COST_PCT and
    /// CONTRACTCOST are separate codes for different kinds, and a new kind needs an entry here
    /// before balance data can use it.
    /// </summary>
    private static readonly Dictionary<string, BonusType> sCodes = new(StringComparer.Ordinal)
    {
        ["REL"] = BonusType.Reliability,
        ["PERF"] = BonusType.Performance,
        ["FE"] = BonusType.FuelEfficiency,
        ["RATING"] = BonusType.Overall,
        ["TMRATING"] = BonusType.TeamMateOverall,
        ["TMOV"] = BonusType.TeamMateOvertaking,
        ["TMDF"] = BonusType.TeamMateDefending,
        ["TMQLY"] = BonusType.TeamMateQualifying,
        ["TMSP"] = BonusType.TeamMateSpeed,
        ["TMSM"] = BonusType.TeamMateSmoothness,
        ["TMRS"] = BonusType.TeamMateRaceStarts,
        ["OV"] = BonusType.Overtaking,
        ["DF"] = BonusType.Defending,
        ["QLY"] = BonusType.Qualifying,
        ["SP"] = BonusType.Speed,
        ["SM"] = BonusType.Smoothness,
        ["RS"] = BonusType.RaceStarts,
        ["PRZMNY"] = BonusType.PrizeMoney,
        ["PRZSHARD"] = BonusType.PrizeShards,
        ["PIT_TIME_TENTHS"] = BonusType.PitTimeTenths,
        ["PIT_PCT"] = BonusType.PitPercentage,
        ["CONTRACT_COST_PCT"] = BonusType.ContractCost,
        ["XPRATE"] = BonusType.XPRate,
        ["ENGPERF"] = BonusType.EngineerPerf,
        ["CONTRACTCOST"] = BonusType.ContractRenewalCost,
        ["TMXPRATE"] = BonusType.TeamMateXPRate,
        ["EXTRA_MAT"] = BonusType.ExtraMaterial,
    };

    private BonusType mBonusType = BonusType.NONE;
    private int mBonusValue = -1;

    /// <summary>
    /// Keeps the field defaults, kind NONE and value -1.
    /// </summary>
    public StatsTraitBonus()
    {
    }

    public StatsTraitBonus(string inCode, int inValue)
    {
        // An unknown code does not throw; the bonus stays in the trait's list as NONE with its
        // value, so the positions of later bonuses, which SetupLocalisation reads by index, do not
        // shift.
        mBonusType = ParseBonusType(inCode);
        mBonusValue = inValue;
    }

    public BonusType bonusType => mBonusType;
    public int bonusValue => mBonusValue;

    /// <summary>The kind of a balance code, compared exactly; NONE for any other code.</summary>
    public static BonusType ParseBonusType(string? inCode) => inCode != null && sCodes.TryGetValue(inCode, out BonusType type) ? type : BonusType.NONE;

    /// <summary>Team-mate bonuses are the kinds 4 to 10.</summary>
    public static bool IsTeamMateBonus(BonusType inType) => inType is >= BonusType.TeamMateOverall and <= BonusType.TeamMateRaceStarts;

    /// <summary>The driver-card stat a bonus kind changes (own or team-mate); Count for none.</summary>
    public static DriverBalanceData.DriverStats GetDriverStat(BonusType inType) => inType switch
    {
        BonusType.Overtaking or BonusType.TeamMateOvertaking => DriverBalanceData.DriverStats.Overtaking,
        BonusType.Defending or BonusType.TeamMateDefending => DriverBalanceData.DriverStats.Defending,
        BonusType.Qualifying or BonusType.TeamMateQualifying => DriverBalanceData.DriverStats.Qualifying,
        BonusType.Speed or BonusType.TeamMateSpeed => DriverBalanceData.DriverStats.Race,
        BonusType.Smoothness or BonusType.TeamMateSmoothness => DriverBalanceData.DriverStats.Smoothness,
        BonusType.RaceStarts or BonusType.TeamMateRaceStarts => DriverBalanceData.DriverStats.Starts,
        _ => DriverBalanceData.DriverStats.Count,
    };
}
