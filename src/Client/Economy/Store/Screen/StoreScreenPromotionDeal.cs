namespace ZarnClient;

/// <summary>The rank-up deal: a bundle entry that also takes the colour and trophy of the series below the player's.</summary>
public sealed class StoreScreenPromotionDeal : StoreScreenBundleItem
{
    public UIImage? trophy;

    public override void Setup(StoreItem? store_item, Action? buy_action)
    {
        base.Setup(store_item, buy_action);
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        UIColors.SeriesColour?[] colours = UIColors.instance.seriesColours;
        if (trophy != null && series - 1 >= 0 && series - 1 < colours.Length && colours[series - 1] is UIColors.SeriesColour colour)
            trophy.color = colour.colour;
    }
}
