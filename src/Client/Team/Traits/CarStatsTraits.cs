namespace ZarnClient;

/// <summary>
/// The stats traits of one car and of its team-mate's car, and the integer bonuses they give: car stats, this
/// driver's stats and the team-mate's share, pit time, and the lists behind each number for the screens.
/// </summary>
public sealed class CarStatsTraits
{
    private Car? mCar;
    private Car? mTeammate;
    private readonly List<int> mTempTraitIds = new();

    public List<StatsTrait> statsTraits { get; private set; } = new();
    public List<StatsTrait> otherCarTraits { get; private set; } = new();

    public void Setup(Car? inCar, Car? inTeammate)
    {
        mCar = inCar;
        mTeammate = inTeammate;
    }

    /// <summary>Rebuilds both lists from the cars' trait ids; this car's traits with a car condition come first.</summary>
    public void UpdateTraits()
    {
        // A stable sort: the traits keep their card order inside each group.
        statsTraits = Collect(mCar).OrderBy(trait => trait.betterCar.HasValue ? 0 : 1).ToList();
        otherCarTraits = Collect(mTeammate);
    }

    private List<StatsTrait> Collect(Car? inCar)
    {
        var list = new List<StatsTrait>();
        TraitManager? traits = Game.instance?.traitManager;
        if (inCar == null || traits == null)
            return list;
        inCar.traits.CalculateTraitIds(mTempTraitIds);
        foreach (int id in mTempTraitIds)
        {
            if (!traits.IsSimTrait(id) && traits.GetTrait(id) is StatsTrait trait)
                list.Add(trait);
        }
        return list;
    }

    private int carIndex => mCar?.carIndex ?? 0;
    private int teammateIndex => mTeammate?.carIndex ?? 1;
    private Team? team => mCar?.team;

    /// <summary>This driver's own bonus plus the team-mate's traits' team-mate bonus, each truncated; 0 outside the seven stats.</summary>
    public int GetStatsTraitModifier(ZarnShared.DriverStats.Type inBonus)
    {
        if (!GetTraitBonusTypesFromStat(inBonus, out StatsTraitBonus.BonusType own, out StatsTraitBonus.BonusType teamMate))
            return 0;
        int sum = 0;
        foreach (StatsTrait trait in statsTraits)
            sum += (int)trait.GetBonus(own, carIndex, team);
        foreach (StatsTrait trait in otherCarTraits)
            sum += (int)trait.GetBonus(teamMate, teammateIndex, team);
        return sum;
    }

    public int GetStatsTraitModifier(Car.Stat inBonus)
    {
        StatsTraitBonus.BonusType type = GetTraitBonusTypesFromStat(inBonus);
        return type == StatsTraitBonus.BonusType.NONE ? 0 : GetTraitsModifierInt(type);
    }

    /// <summary>The own and team-mate bonus kinds of a driver stat (the team-mate kind is the stat plus 4); false outside the seven stats.</summary>
    public static bool GetTraitBonusTypesFromStat(ZarnShared.DriverStats.Type inBonus, out StatsTraitBonus.BonusType statBonus, out StatsTraitBonus.BonusType teamMateStatBonus)
    {
        statBonus = DriverFreeAgentTraits.GetTraitBonusTypesFromStat(inBonus);
        teamMateStatBonus = statBonus == StatsTraitBonus.BonusType.NONE ? StatsTraitBonus.BonusType.NONE : (StatsTraitBonus.BonusType)((int)inBonus + 4);
        return statBonus != StatsTraitBonus.BonusType.NONE;
    }

    public static StatsTraitBonus.BonusType GetTraitBonusTypesFromStat(Car.Stat inBonus) => inBonus switch
    {
        Car.Stat.FuelEfficiency => StatsTraitBonus.BonusType.FuelEfficiency,
        Car.Stat.Reliability => StatsTraitBonus.BonusType.Reliability,
        Car.Stat.Performance => StatsTraitBonus.BonusType.Performance,
        _ => StatsTraitBonus.BonusType.NONE,
    };

    public void GetTraitsModifierList(Car.Stat inStat, List<TraitModifiers> trait_modifiers) =>
        GetTraitsModifierList(GetTraitBonusTypesFromStat(inStat), trait_modifiers);

    public void GetTraitsModifierList(StatsTraitBonus.BonusType inStat, List<TraitModifiers> trait_modifiers)
    {
        trait_modifiers.Clear();
        if (inStat == StatsTraitBonus.BonusType.NONE)
            return;
        foreach (StatsTrait trait in statsTraits)
        {
            int value = (int)trait.GetBonus(inStat, carIndex, team);
            if (value != 0)
                trait_modifiers.Add(new TraitModifiers(trait, value));
        }
    }

    /// <summary>
    /// The traits behind a driver stat: this car's active traits with their own bonus, then the team-mate's with
    /// their team-mate bonus; with the flag, the share the all-stats list already shows is left out.
    /// </summary>
    public void GetTraitsModifierList(ZarnShared.DriverStats.Type inStat, List<TraitModifiers> trait_modifiers, bool inRemoveAllStatImpacts)
    {
        trait_modifiers.Clear();
        if (!GetTraitBonusTypesFromStat(inStat, out StatsTraitBonus.BonusType own, out StatsTraitBonus.BonusType teamMate))
            return;
        foreach (StatsTrait trait in statsTraits)
        {
            if (!trait.IsTraitActive(carIndex, team))
                continue;
            int value = (int)trait.GetBonusValue(own) - (inRemoveAllStatImpacts ? trait.allDriverStatsBonusUI : 0);
            if (value != 0)
                trait_modifiers.Add(new TraitModifiers(trait, value));
        }
        foreach (StatsTrait trait in otherCarTraits)
        {
            if (!trait.IsTraitActive(teammateIndex, team))
                continue;
            int value = (int)trait.GetBonusValue(teamMate) - (inRemoveAllStatImpacts ? trait.allTMDriverStatsBonusUI : 0);
            if (value != 0)
                trait_modifiers.Add(new TraitModifiers(trait, value));
        }
    }

    public int GetTraitsModifierInt(StatsTraitBonus.BonusType inStat)
    {
        if (inStat == StatsTraitBonus.BonusType.NONE)
            return 0;
        int sum = 0;
        foreach (StatsTrait trait in statsTraits)
            sum += (int)trait.GetBonus(inStat, carIndex, team);
        return sum;
    }

    public float GetTraitsModifierFloat(StatsTraitBonus.BonusType inStat)
    {
        if (inStat == StatsTraitBonus.BonusType.NONE)
            return 0f;
        float sum = 0f;
        foreach (StatsTrait trait in statsTraits)
            sum += trait.GetBonus(inStat, carIndex, team);
        return sum;
    }

    /// <summary>The traits that give one bonus to all six stats: this car's, then the team-mate's share.</summary>
    public void GetUIAllStatsModifiers(List<TraitModifiers> trait_modifiers)
    {
        trait_modifiers.Clear();
        foreach (StatsTrait trait in statsTraits)
        {
            if (trait.allDriverStatsBonusUI != 0 && trait.IsTraitActive(carIndex, team))
                trait_modifiers.Add(new TraitModifiers(trait, trait.allDriverStatsBonusUI));
        }
        foreach (StatsTrait trait in otherCarTraits)
        {
            if (trait.allTMDriverStatsBonusUI != 0 && trait.IsTraitActive(teammateIndex, team))
                trait_modifiers.Add(new TraitModifiers(trait, trait.allTMDriverStatsBonusUI));
        }
    }

    public static DriverBalanceData.DriverStats GetAffectingDriverStat(StatsTraitBonus.BonusType inBonusType) => StatsTraitBonus.GetDriverStat(inBonusType);

    public static bool IsTeamMateBonus(StatsTraitBonus.BonusType inBonusType) => StatsTraitBonus.IsTeamMateBonus(inBonusType);
}
