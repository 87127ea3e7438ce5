using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// After a promotion into a new series, offers that series' promotion bundle, dressed in the colours of the series
/// left behind.
/// </summary>
public sealed class RankUpBundleDialogBox : QueuedPopupDialogBox
{
    public const string OBJECT_NAME = "RankUpBundleDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10009504";

    public UIImage? gradient;
    public UIImage? trophy;
    public UIText? offerName;
    public StoreScreenBundleItem? bundleItem;

    /// <summary>The trophy sprite of a series by id; none leaves the trophy as it is.</summary>
    public Func<int, Sprite?>? trophySource;

    public UpsellOffer? bundle { get; private set; }

    public static RankUpBundleDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 760f, 480f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        Button close = layout.AddButton("CloseButton", "", 0.5f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<RankUpBundleDialogBox>();
        dialog.backButtons = [close];
        dialog.gradient = UIBuild.Image(UIBuild.Element(layout.panel.SceneObject, "Gradient", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(760f, 8f)), Color.white);
        dialog.trophy = UIBuild.Image(UIBuild.Element(layout.panel.SceneObject, "Trophy", UIBuild.TOP_LEFT, new Vector2(50f, -110f), new Vector2(120f, 120f)), Color.white);
        dialog.bundleItem = StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(layout.panel.SceneObject, "BundleItem", new Vector2(220f, -80f), 400f);
        dialog.offerName = layout.text;
        return dialog;
    }

    /// <summary>The game plays, the store is in and a promotion bundle of the player's series is still to buy.</summary>
    public static bool IsBundleAvailable() => Game.IsActive() && Game.instance!.upsellManager?.store is { isReady: true } && GetBundle() != null;

    /// <summary>The first promotion offer of exactly the player's series whose bundle the player does not own.</summary>
    public static UpsellOffer? GetBundle()
    {
        Game? game = Game.instance;
        int series = game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        IReadOnlyList<UpsellOffer>? offers = game?.upsellManager?.store?.GetStoreItems(GameEnums.StoreSections.PromotionDeals);
        return offers?.FirstOrDefault(o => o.minRank == series && game!.inventoryManager?.DoesPlayerOwnBundle(o.ItemId) != true);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        bundle = GetBundle();
        // The bundle's entry buys it; its buy action closes this dialog first.
        var item = bundle?.storeItem as StoreItem;
        bundleItem?.Setup(item, OnContinueButton);
        offerName?.SetText(item == null ? bundle?.ItemId ?? "" : "");
        int left = (Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) - 1;
        UIColors.SeriesColour?[] colours = UIColors.instance.seriesColours;
        if (gradient != null && left >= 0 && left < colours.Length && colours[left] is { } colour)
            gradient.color = colour.gradient?.Evaluate(0f) ?? colour.colour;
        if (trophy != null && trophySource?.Invoke(left) is Sprite sprite)
            trophy.sprite = sprite;
    }
}
