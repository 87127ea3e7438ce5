namespace ZarnClient;

/// <summary>
/// The headquarters' bonuses by bonus type, as its record lists them, and the percent rule by which they change
/// costs. Only the types that the title balance data applies are named here; the headquarters brings the rest.
/// </summary>
public sealed class FrontendBonuses
{
    public enum Type
    {
        Fuel_Efficiency = 28,
        Worn_Damage = 35,
        Driver_Upgrade_Cost = 36,
        Driver_Upgrade_Cost_2 = 52,
        Extra_Patience = 38,
        Fuel_Efficiency_2 = 47,
        Driver_Upgrade_Cost_3 = 54,
        Driver_Qualifying_Positive = 59,
        Driver_Smoothness_Positive = 60,
        Driver_Overtaking_Negative = 61,
        Driver_RaceStarts_Positive = 64,
        Driver_Overtaking_Positive = 66,
        Driver_Race_Positive = 67,
    }

    private readonly Dictionary<int, int> mBonuses = new();

    /// <summary>Takes the bonus list of the headquarters record: one optional value per bonus type, by index.</summary>
    public void Setup(IReadOnlyList<int?>? inBonuses)
    {
        mBonuses.Clear();
        if (inBonuses == null)
            return;
        for (int i = 0; i < inBonuses.Count; i++)
        {
            if (inBonuses[i] is int value)
                mBonuses[i] = value;
        }
    }

    public int GetBonus(int inBonus) => mBonuses.GetValueOrDefault(inBonus);

    public int GetBonus(Type inBonus) => GetBonus((int)inBonus);

    public bool HasBonus(int inBonus) => mBonuses.ContainsKey(inBonus);

    /// <summary>
    /// A positive percentage is a discount, a negative one a surcharge, each at most 100; the result is rounded
    /// down, in single precision as the backend computes it.
    /// </summary>
    public static int ModifyCostByPercentage(int inCost, int inPercentage)
    {
        if (inPercentage == 0)
            return inCost;
        float factor = inPercentage > 0 ? 1f - Math.Min(inPercentage, 100) / 100f : 1f + Math.Min(-inPercentage, 100) / 100f;
        return (int)MathF.Floor(factor * inCost);
    }

    public int ModifyDriverUpgradeCost(int inCost) =>
        ModifyCostByPercentage(inCost, GetBonus(Type.Driver_Upgrade_Cost) + GetBonus(Type.Driver_Upgrade_Cost_2) + GetBonus(Type.Driver_Upgrade_Cost_3));
}
