/*
 * Caches the headquarters' bonus amounts by type index and applies them to costs, staff numbers
 * and income. Setup replaces the whole cache, and the methods after it only read from it, so they
 * return base values until a list has been taken. Related types, such as the numbered variants,
 * are added together first; percentages then go through ModifyCostByPercentage once, while counts
 * are added or subtracted directly.
 */
namespace ZarnClient;

/// <summary>
/// The headquarters' bonuses, read from its record's list (one optional amount per bonus type, by index), and the
/// one place that turns them into modified costs and summed bonuses. Most are percentages, some plain counts.
/// </summary>
public sealed class FrontendBonuses
{
    /// <summary>The bonus types; a type's value is its index in the record's list. 17, 20 and 21 are not used.</summary>
    public enum Type
    {
        /// <summary>
        /// Not an index a list can have, so looking it up gives no bonus and an amount of 0.
        /// </summary>
        UNDEFINED = -1,
        Engineer_Hire_Level = 0,
        Refresh_Engineers = 1,
        Sponsor_Slot_5 = 2,
        Sponsor_Slot_6 = 3,
        Brakes_Durability = 4,
        Brakes_Performance = 5,
        Suspension_Durability = 6,
        Suspension_Performance = 7,
        Gearbox_Durability = 8,
        Gearbox_Performance = 9,
        Repair_Cost_Pct = 10,
        Marketplace_Slots = 11,
        Engine_Modes = 12,
        Engine_Traits = 13,
        Part_Staff_Cost = 14,
        Brakes_Cost_Pct = 15,
        Suspension_Cost_Pct = 16,
        Driver_XP_Part_Built = 18,
        All_Parts_Durability = 19,
        Engineer_Repair_Cost_Pct = 22,
        Auto_Repair_On_Driver_Level = 23,
        Staff_Cost_Pct = 24,
        Projects_Staff_Pct = 25,
        Gearbox_Cost_Pct = 26,
        Faster_Pitstop = 27,
        Fuel_Efficiency = 28,
        Engineer_Slot = 29,
        Driver_XP_Per_Race = 30,
        Driver_Trait_Chance = 31,
        Negotiate_Car_Quality = 32,
        Sponsor_Income = 33,
        Motivated_Trait = 34,
        Worn_Damage = 35,
        Driver_Upgrade_Cost = 36,
        Auto_Contract_Cost = 37,
        Extra_Patience = 38,
        Engineer_Length = 39,
        Marketing_Tour = 40,
        Intense_Training = 41,
        Engineer_Feedback = 42,
        Sponsor_Income_Paddock = 43,
        Sponsor_Income_2 = 44,
        Sponsor_Income_3 = 45,
        Repair_Cost_Pct_2 = 46,
        Fuel_Efficiency_2 = 47,
        Engineer_Slot_2 = 48,
        Engineer_Slot_3 = 49,
        Driver_XP_Per_Race_2 = 50,
        Driver_Trait_Chance_2 = 51,
        Driver_Upgrade_Cost_2 = 52,
        Sponsor_Income_Paddock_2 = 53,
        Driver_Upgrade_Cost_3 = 54,
        Driver_XP_Per_Race_3 = 55,
        Sponsor_Income_4 = 56,
        Engineer_Length_2 = 57,
        Engineer_No_Bonus = 58,
        Driver_Qualifying_Positive = 59,
        Driver_Smoothness_Positive = 60,
        Driver_Overtaking_Negative = 61,
        Parts_Cost_Increase = 62,
        Parts_Extra_Staff = 63,
        Driver_RaceStarts_Positive = 64,
        Custom_Engine_Staff = 65,
        Driver_Overtaking_Positive = 66,
        Driver_Race_Positive = 67,
    }

    /// <summary>
    /// Holds an entry only for types whose amount is present in the list, which lets HasBonus tell
    /// an amount of 0 from a missing one.
    /// </summary>
    private readonly Dictionary<int, int> mBonusCache = new();

    /// <summary>Takes the bonuses of a headquarters record; a record without a list leaves none.</summary>
    public void Setup(HeadquartersData? inData) => Setup(inData?.FrontendBonuses);

    /// <summary>Takes a bonus list: one optional value per bonus type, by index.</summary>
    public void Setup(IReadOnlyList<int?>? inBonuses)
    {
        // Cleared before the null check, so a missing list also removes the bonuses of the
        // previous record.
        mBonusCache.Clear();
        if (inBonuses == null)
            return;
        for (int i = 0; i < inBonuses.Count; i++)
        {
            // Null entries are left out. The list 5, null, 0 stores index 0 as 5 and index 2 as 0:
            // GetBonus gives 0 for both 1 and 2, but HasBonus is true only for 2.
            if (inBonuses[i] is int value)
                mBonusCache[i] = value;
        }
    }

    /// <summary>
    /// A type without an entry gives 0, which lets the sums below add types without checking for
    /// them.
    /// </summary>
    public int GetBonus(int inBonus) => mBonusCache.GetValueOrDefault(inBonus);

    public int GetBonus(Type inBonus) => GetBonus((int)inBonus);

    public bool HasBonus(int inBonus) => mBonusCache.ContainsKey(inBonus);

    public bool HasBonus(Type inBonus) => HasBonus((int)inBonus);

    /// <summary>The percent rule: a positive percentage is a discount, a negative one a surcharge, each at most 100, rounded down.</summary>
    public static int ModifyCostByPercentage(int inCost, int inPercentage) => ZarnBackendContract.CostRules.ModifyCostByPercentage(inCost, inPercentage);

    public int GetPartCost(int partCost, PartsManager.PartType part_type)
    {
        int kindBonus = part_type switch
        {
            PartsManager.PartType.Brakes => GetBonus(Type.Brakes_Cost_Pct),
            PartsManager.PartType.Gearbox => GetBonus(Type.Gearbox_Cost_Pct),
            PartsManager.PartType.Suspension => GetBonus(Type.Suspension_Cost_Pct),
            _ => 0,
        };
        // The surcharge is taken off the discount before the rule is applied once. With a brakes
        // discount of 20 and an increase of 5, a cost of 1000 is cut by 15 percent to 850; with
        // the increase alone the percentage is -5 and the cost becomes 1050.
        return ModifyCostByPercentage(partCost, kindBonus - GetBonus(Type.Parts_Cost_Increase));
    }

    /// <summary>The staff a build needs after the bonuses; may be negative.</summary>
    public int GetPartStaffCost(int staff_cost) => staff_cost - GetBonus(Type.Part_Staff_Cost) + GetBonus(Type.Parts_Extra_Staff);

    /// <summary>
    /// The switch binds tighter than the plus, so the amount for all parts is added to that of the
    /// kind: 3 for all and 2 for brakes give 5 for brakes. Kinds not listed get just the 3.
    /// </summary>
    public int GetDurabilityBonus(PartsManager.PartType inPartType) => GetBonus(Type.All_Parts_Durability) + inPartType switch
    {
        PartsManager.PartType.Brakes => GetBonus(Type.Brakes_Durability),
        PartsManager.PartType.Gearbox => GetBonus(Type.Gearbox_Durability),
        PartsManager.PartType.Suspension => GetBonus(Type.Suspension_Durability),
        _ => 0,
    };

    /// <summary>
    /// Stops at 0, unlike GetPartStaffCost: a cost of 10 with a bonus of 12 gives 0 and not -2.
    /// </summary>
    public int GetCustomEngineStaffCost(int staffCost) => Math.Max(0, staffCost - GetBonus(Type.Custom_Engine_Staff));

    /// <summary>
    /// The amount is subtracted as a number of staff, not applied as a percentage, and the result
    /// stops at 0.
    /// </summary>
    public int GetProjectStaffCost(int staffCost) => Math.Max(0, staffCost - GetBonus(Type.Projects_Staff_Pct));

    public int ModifyHireStaffCost(int hire_cost) => ModifyCostByPercentage(hire_cost, GetBonus(Type.Staff_Cost_Pct));

    /// <summary>
    /// The three percentages are summed and applied once: 10, 5 and 5 take 20 percent off 1000 and
    /// leave 800, where applying them in turn would leave about 812.
    /// </summary>
    public int ModifyPartRepairCost(int repair_cost) =>
        ModifyCostByPercentage(repair_cost, GetBonus(Type.Repair_Cost_Pct) + GetBonus(Type.Repair_Cost_Pct_2) + GetBonus(Type.Engineer_Repair_Cost_Pct));

    public int ModifyDriverUpgradeCost(int inCost) =>
        ModifyCostByPercentage(inCost, GetBonus(Type.Driver_Upgrade_Cost) + GetBonus(Type.Driver_Upgrade_Cost_2) + GetBonus(Type.Driver_Upgrade_Cost_3));

    /// <summary>
    /// Returns the bare sum of the four amounts; applying it to an income is left to the caller, as
    /// with the sums below.
    /// </summary>
    public int GetSponsorMoneyBonus() =>
        GetBonus(Type.Sponsor_Income) + GetBonus(Type.Sponsor_Income_2) + GetBonus(Type.Sponsor_Income_3) + GetBonus(Type.Sponsor_Income_4);

    public int GetSponsorPaddockBonus() => GetBonus(Type.Sponsor_Income_Paddock) + GetBonus(Type.Sponsor_Income_Paddock_2);

    public int GetEngineerSlotsBonus() => GetBonus(Type.Engineer_Slot) + GetBonus(Type.Engineer_Slot_2) + GetBonus(Type.Engineer_Slot_3);

    public int GetTraitUpgradeBonus() => GetBonus(Type.Driver_Trait_Chance) + GetBonus(Type.Driver_Trait_Chance_2);

    public int GetEngineerContractBonus() => GetBonus(Type.Engineer_Length) + GetBonus(Type.Engineer_Length_2);
}
