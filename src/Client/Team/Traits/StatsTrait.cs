namespace ZarnClient;

/// <summary>
/// A trait that changes numbers outside the race simulation: driver stats of its own driver or of the team-mate,
/// car stats, pit time, prize money, contract costs and the like, possibly only under conditions on the team
/// (same nationality, the better car, certain engines). Its bonuses and conditions come from the title data.
/// </summary>
public sealed class StatsTrait : BaseTrait
{
    private const int DRIVER_STAT_COUNT = (int)DriverBalanceData.DriverStats.Count;

    // Set while a car condition compares the two cars' Performance: traits with a car condition then count as
    // not working, so that no such trait can decide its own condition through a Performance bonus.
    [ThreadStatic] private static bool sComparingCars;

    private List<StatsTraitBonus> mBonuses = new();
    private TitleBalanceData.StatsTraitBalanceData? mBalanceData;

    public int allDriverStatsBonusUI { get; private set; }
    public int allTMDriverStatsBonusUI { get; private set; }

    public IReadOnlyList<StatsTraitBonus> bonuses => mBonuses;
    public TitleBalanceData.StatsTraitBalanceData? balanceData => mBalanceData;
    public int? durationMinutes => mBalanceData?.DUR;
    public bool onlySameNationality => mBalanceData?.SN ?? false;
    public bool? betterCar => mBalanceData?.BC;
    public IReadOnlyList<int>? compatibleEngines => mBalanceData?.EN;

    public override void OnStart() => OnStart(id => Game.instance?.titleBalanceData?.GetBalanceDataForTrait(id));

    /// <summary>Derives the id, then takes the bonuses of the trait's balance record in their order and caches the all-stats bonuses.</summary>
    public void OnStart(Func<int, TitleBalanceData.StatsTraitBalanceData?> inBalanceLookup)
    {
        base.OnStart();
        mBalanceData = inBalanceLookup(mTraitID);
        mBonuses = new List<StatsTraitBonus>();
        allDriverStatsBonusUI = 0;
        allTMDriverStatsBonusUI = 0;
        if (mBalanceData == null)
            return;
        foreach ((string code, int value) in mBalanceData.B)
            mBonuses.Add(new StatsTraitBonus(code, value));
        var own = new int[DRIVER_STAT_COUNT];
        var teamMate = new int[DRIVER_STAT_COUNT];
        foreach (StatsTraitBonus bonus in mBonuses)
        {
            DriverBalanceData.DriverStats stat = StatsTraitBonus.GetDriverStat(bonus.bonusType);
            if (stat == DriverBalanceData.DriverStats.Count)
                continue;
            (StatsTraitBonus.IsTeamMateBonus(bonus.bonusType) ? teamMate : own)[(int)stat] = bonus.bonusValue;
        }
        allDriverStatsBonusUI = AllEqual(own);
        allTMDriverStatsBonusUI = AllEqual(teamMate);
    }

    private static int AllEqual(int[] inValues) => Array.TrueForAll(inValues, value => value == inValues[0]) ? inValues[0] : 0;

    public override bool IsTemporaryTrait() => mBalanceData?.DUR != null;

    /// <summary>The first bonus's value into both integer slots (seconds into the real slot for pit tenths), the second's into the second slot.</summary>
    public override void SetupLocalisation()
    {
        if (mBonuses.Count == 0)
            return;
        StringVariableParser.intValue1 = mBonuses[0].bonusValue;
        StringVariableParser.intValue2 = mBonuses[0].bonusValue;
        if (mBonuses[0].bonusType == StatsTraitBonus.BonusType.PitTimeTenths)
            StringVariableParser.floatValue1 = mBonuses[0].bonusValue * 0.1f;
        if (mBonuses.Count > 1)
            StringVariableParser.intValue2 = mBonuses[1].bonusValue;
    }

    public bool ContainsBonus(StatsTraitBonus.BonusType inType) => mBonuses.Exists(bonus => bonus.bonusType == inType);

    /// <summary>The sum of the trait's bonuses of that kind.</summary>
    public float GetBonusValue(StatsTraitBonus.BonusType inType)
    {
        float sum = 0f;
        foreach (StatsTraitBonus bonus in mBonuses)
        {
            if (bonus.bonusType == inType)
                sum += bonus.bonusValue;
        }
        return sum;
    }

    /// <summary>The bonus when the trait works for that car of the team, else 0.</summary>
    public float GetBonus(StatsTraitBonus.BonusType inType, int inCarID, Team? inTeam) =>
        ContainsBonus(inType) && IsTraitActive(inCarID, inTeam) ? GetBonusValue(inType) : 0f;

    /// <summary>For a driver in no team: the bonus of a trait without conditions; a trait with any condition gives 0.</summary>
    public float GetBonusFreeAgent(StatsTraitBonus.BonusType inType) => ContainsBonus(inType) && !HasConditions() ? GetBonusValue(inType) : 0f;

    public bool HasConditions() => mBalanceData != null && (mBalanceData.SN || mBalanceData.BC.HasValue || mBalanceData.EN != null);

    /// <summary>
    /// Whether the trait works for a car of a team: both drivers of the same nationality when asked, this car the
    /// better (or not the better) by Performance with traits when asked, and this car's engine among the listed
    /// engines when a list is given. Without a team only a trait without an engine list works; a trait without a
    /// balance record has no conditions.
    /// </summary>
    public bool IsTraitActive(int inCarID, Team? inTeam)
    {
        TitleBalanceData.StatsTraitBalanceData? record = mBalanceData;
        if (record == null)
            return true;
        if (inTeam == null)
            return record.EN == null;
        if (record.SN)
        {
            DriverInventoryItem? first = inTeam.GetCar(0).driver;
            DriverInventoryItem? second = inTeam.GetCar(1).driver;
            if (first == null || second == null || first.nationality != second.nationality)
                return false;
        }
        if (record.BC is bool better)
        {
            if (sComparingCars)
                return false;
            int own;
            int other;
            sComparingCars = true;
            try
            {
                own = inTeam.GetStat(Car.Stat.Performance, inCarID, true, true);
                other = inTeam.GetStat(Car.Stat.Performance, inCarID == 0 ? 1 : 0, true, true);
            }
            finally
            {
                sComparingCars = false;
            }
            if ((own > other) != better)
                return false;
        }
        if (record.EN != null)
        {
            EngineInventoryItem? engine = inCarID is 0 or 1 ? inTeam.GetCar(inCarID).engine : null;
            if (engine == null || Array.IndexOf(record.EN, engine.engineID) < 0)
                return false;
        }
        return true;
    }
}
