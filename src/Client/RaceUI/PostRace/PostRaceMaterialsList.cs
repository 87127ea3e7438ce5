namespace ZarnClient;

/// <summary>
/// The materials a race won, in the order the materials screen reveals them: the race's award by material type
/// (at most one slot's worth each, the list stopping at the slot count), then each trait's items, sorted by type
/// and then by trait; and how long each reveal waits by the material's rarity.
/// </summary>
public static class PostRaceMaterialsList
{
    public const int SLOT_COUNT = 18;
    public const float COMMON_DELAY = 0.35f;
    public const float RARE_DELAY = 0.35f;
    public const float LEGENDARY_DELAY = 0.5f;

    /// <summary>One revealed material: its type, amount and the trait that won it (0 for the race's own award).</summary>
    public readonly record struct MaterialItem(int type, int value, int trait);

    public static List<MaterialItem> Build(AwardDevelopmentCurrencyData? inAward)
    {
        var items = new List<MaterialItem>(SLOT_COUNT);
        if (inAward == null)
            return items;
        for (int type = 0; type < inAward.Delta.Length; type++)
        {
            if (inAward.Delta[type] > 0 && items.Count < SLOT_COUNT)
                items.Add(new MaterialItem(type, inAward.Delta[type], 0));
        }
        foreach (TraitDevItem trait in inAward.TraitDeltas)
        {
            foreach (ShortDevItem item in trait.Items)
                items.Add(new MaterialItem(item.DevItem, item.Amount, trait.TraitId));
        }
        // A stable sort keeps a trait's items in their order.
        return items.OrderBy(static m => m.type).ThenBy(static m => m.trait).ToList();
    }

    /// <summary>The reveal's wait after a material: common types 0 to 2, rare 3 to 5, legendary 6 to 8.</summary>
    public static float RevealDelay(int inType) => inType switch
    {
        <= 2 => COMMON_DELAY,
        <= 5 => RARE_DELAY,
        _ => LEGENDARY_DELAY,
    };
}
