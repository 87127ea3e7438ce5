using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The driver details' modifier panel: one line per trait or headquarters bonus that changes the driver's stats,
/// from a fixed pool of lines (further modifiers are not shown). A driver in one of the team's cars shows the
/// car's trait modifiers, any other card its real-world temporary traits; both then show the headquarters'
/// driver bonuses. The panel shows only when a line is used.
/// </summary>
public sealed class DriverDetialsScreenModifiers : Component
{
    private static readonly List<TraitModifiers> sTraitModifiers = new();

    // The car stats in the order the lines list them.
    private static readonly ZarnShared.DriverStats.Type[] STATS =
    {
        ZarnShared.DriverStats.Type.Overtaking, ZarnShared.DriverStats.Type.Defending, ZarnShared.DriverStats.Type.Qualifying,
        ZarnShared.DriverStats.Type.Race, ZarnShared.DriverStats.Type.Smoothness, ZarnShared.DriverStats.Type.Starts,
    };

    // A stats trait's bonuses and the stats they change, in the order of the lines.
    private static readonly (StatsTraitBonus.BonusType bonus, ZarnShared.DriverStats.Type stat)[] TRAIT_BONUSES =
    {
        (StatsTraitBonus.BonusType.Overtaking, ZarnShared.DriverStats.Type.Overtaking),
        (StatsTraitBonus.BonusType.Defending, ZarnShared.DriverStats.Type.Defending),
        (StatsTraitBonus.BonusType.Smoothness, ZarnShared.DriverStats.Type.Smoothness),
        (StatsTraitBonus.BonusType.Speed, ZarnShared.DriverStats.Type.Race),
        (StatsTraitBonus.BonusType.Qualifying, ZarnShared.DriverStats.Type.Qualifying),
        (StatsTraitBonus.BonusType.RaceStarts, ZarnShared.DriverStats.Type.Starts),
    };

    // The headquarters' driver bonuses in the order of the lines, with their sign and stat.
    private static readonly (FrontendBonuses.Type bonus, int sign, ZarnShared.DriverStats.Type stat)[] HEADQUARTERS_BONUSES =
    {
        (FrontendBonuses.Type.Driver_Qualifying_Positive, 1, ZarnShared.DriverStats.Type.Qualifying),
        (FrontendBonuses.Type.Driver_Smoothness_Positive, 1, ZarnShared.DriverStats.Type.Smoothness),
        (FrontendBonuses.Type.Driver_Overtaking_Negative, -1, ZarnShared.DriverStats.Type.Overtaking),
        (FrontendBonuses.Type.Driver_RaceStarts_Positive, 1, ZarnShared.DriverStats.Type.Starts),
        (FrontendBonuses.Type.Driver_Overtaking_Positive, 1, ZarnShared.DriverStats.Type.Overtaking),
        (FrontendBonuses.Type.Driver_Race_Positive, 1, ZarnShared.DriverStats.Type.Race),
    };

    private int mEntryIndex;

    public SceneObject? panel { get; set; }
    public DriverDetailsScreenModifierEntry?[] entry { get; set; } = Array.Empty<DriverDetailsScreenModifierEntry?>();

    /// <summary>How many lines are in use.</summary>
    public int entriesUsed => mEntryIndex;

    public void Setup(DriverInventoryItem inCard)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        mEntryIndex = 0;
        Car? car = Game.instance?.player?.team.GetCar(inCard);
        if (car != null)
        {
            sTraitModifiers.Clear();
            car.traits.GetUIAllDriverStatModifier(sTraitModifiers);
            foreach (TraitModifiers modifier in sTraitModifiers)
                AddEntry(modifier.trait, modifier.modifier, ZarnShared.DriverStats.Type.Count);
            foreach (ZarnShared.DriverStats.Type stat in STATS)
            {
                sTraitModifiers.Clear();
                car.traits.GetTraitsModifyingCarFrontend(stat, sTraitModifiers, true, false);
                foreach (TraitModifiers modifier in sTraitModifiers)
                    AddEntry(modifier.trait, modifier.modifier, stat);
            }
        }
        else if (Game.instance?.titleBalanceData?.GetRealWorldTemporaryTraits(inCard) is { } temporary)
        {
            foreach (DriverInventoryItem.RealWorldTemporaryTrait trait in temporary)
            {
                if (!trait.IsActive() || Game.instance.traitManager?.GetTrait(trait.ID) is not StatsTrait stats)
                    continue;
                if (stats.allDriverStatsBonusUI != 0)
                {
                    AddEntry(stats, stats.allDriverStatsBonusUI, ZarnShared.DriverStats.Type.Count);
                    continue;
                }
                foreach (var (bonus, stat) in TRAIT_BONUSES)
                    GenerateEntriesFromTrait(stats, bonus, stat);
            }
        }
        if (Game.instance?.frontendBonuses is { } bonuses)
        {
            foreach (var (bonus, sign, stat) in HEADQUARTERS_BONUSES)
            {
                int value = bonuses.GetBonus(bonus);
                if (value > 0)
                    AddEngineerEntry(sign * value, stat);
            }
        }
        GameUtility.SetActive(panel, mEntryIndex > 0);
        for (int i = mEntryIndex; i < entry.Length; i++)
            GameUtility.SetActive(entry[i], false);
    }

    /// <summary>A driver shown from the design data has no modifiers.</summary>
    public void Setup(DriverBalanceData inRecord) => GameUtility.SetActive(panel, false);

    public void AddEntry(BaseTrait inTrait, int inValue, ZarnShared.DriverStats.Type inStat)
    {
        if (NextEntry() is { } line)
            line.Setup(inTrait, inValue, inStat);
    }

    /// <summary>A headquarters bonus, named as the lead engineer's bonus.</summary>
    public void AddEngineerEntry(int inValue, ZarnShared.DriverStats.Type inStat)
    {
        if (NextEntry() is { } line)
            line.Setup(Game.instance?.headquarters?.engineerManager.engineer?.GetBonus()?.nameID ?? string.Empty, inValue, inStat);
    }

    /// <summary>A line for the trait's bonus of that kind, when it rounds to something other than 0.</summary>
    public void GenerateEntriesFromTrait(StatsTrait inTrait, StatsTraitBonus.BonusType inBonus, ZarnShared.DriverStats.Type inStat)
    {
        int value = (int)MathF.Round(inTrait.GetBonusValue(inBonus), MidpointRounding.ToEven);
        if (value != 0)
            AddEntry(inTrait, value, inStat);
    }

    private DriverDetailsScreenModifierEntry? NextEntry()
    {
        if (mEntryIndex >= entry.Length)
            return null;
        DriverDetailsScreenModifierEntry? line = entry[mEntryIndex++];
        GameUtility.SetActive(line, true);
        return line;
    }
}
