/*
 * Keeps cosmetic entries in typed per-tier arrays and hands them out as base-class arrays. SetData
 * picks the field matching the rarity and passes it to the inherited Setup; the getters then
 * return whatever that field holds, null while nothing has filled the tier.
 */
namespace ZarnClient;

/// <summary>A cosmetic catalogue that keeps its entries in six arrays of its own entry class, one per tier.</summary>
public abstract class TieredCosmeticAsset<T, TContainer> : GenericCosmeticAsset<T> where T : class where TContainer : CosmeticContainer<T>, new()
{
    public TContainer[]? commonDataContainer;
    public TContainer[]? uncommonDataContainer;
    public TContainer[]? greatDataContainer;
    public TContainer[]? rareDataContainer;
    public TContainer[]? epicDataContainer;
    public TContainer[]? legendaryDataContainer;

    /// <summary>
    /// Array covariance allows this return without a copy: callers get the field's own array, and
    /// storing an entry of another CosmeticContainer subclass in it throws
    /// ArrayTypeMismatchException.
    /// </summary>
    public override CosmeticContainer<T>[]? getCommonData() => commonDataContainer;

    public override CosmeticContainer<T>[]? getUncommonData() => uncommonDataContainer;

    public override CosmeticContainer<T>[]? getGreatData() => greatDataContainer;

    public override CosmeticContainer<T>[]? getRareData() => rareDataContainer;

    public override CosmeticContainer<T>[]? getEpicData() => epicDataContainer;

    public override CosmeticContainer<T>[]? getLegendaryData() => legendaryDataContainer;

    public override void SetData(GameEnums.Rarity inRarity, T[] inData)
    {
        base.SetData(inRarity, inData);
        // A rarity outside these six reaches the base call but changes no field here.
        switch (inRarity)
        {
            // Passing by ref lets Setup replace the field's array, not just its elements.
            case GameEnums.Rarity.Common: Setup(ref commonDataContainer, inRarity, inData); break;
            case GameEnums.Rarity.Uncommon: Setup(ref uncommonDataContainer, inRarity, inData); break;
            case GameEnums.Rarity.Great: Setup(ref greatDataContainer, inRarity, inData); break;
            case GameEnums.Rarity.Rare: Setup(ref rareDataContainer, inRarity, inData); break;
            case GameEnums.Rarity.Epic: Setup(ref epicDataContainer, inRarity, inData); break;
            case GameEnums.Rarity.Legendary: Setup(ref legendaryDataContainer, inRarity, inData); break;
        }
    }
}
