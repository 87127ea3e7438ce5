using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One offer of the event store: what it gives, and its buy button priced in event currency.</summary>
public sealed class EventStoreEntry : Component
{
    public const float HEIGHT = 70f;

    public UIText kindText = null!;
    public UIText contentText = null!;
    public UIPurchaseButton purchaseButton = null!;
    /// <summary>The picture of a logo, logo background, banner or livery offer.</summary>
    public EventRewardPicture picture = null!;
    public const string BUY = "ZQK_Frontend_10019014";

    public StoreItem? item { get; private set; }
    public EventRewardType? itemType { get; private set; }

    public static EventStoreEntry Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, HEIGHT - 6f));
        UIBuild.Image(rect, ColourRole.Panel);
        var entry = rect.SceneObject.AddComponent<EventStoreEntry>();
        entry.kindText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Kind", UIBuild.TOP_LEFT, new Vector2(10f, -4f), new Vector2(inWidth - 300f, 24f)), "", TextRole.Caption, ColourRole.TextMuted);
        entry.contentText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Content", UIBuild.TOP_LEFT, new Vector2(10f, -28f), new Vector2(inWidth - 300f, 30f)), "", TextRole.Label, ColourRole.Text);
        entry.purchaseButton = RaceEntryScreen.BuildEnterButton(rect.SceneObject, "Buy", new Vector2(inWidth - 134f, -6f), new Vector2(124f, HEIGHT - 18f));
        // A buy button priced in event currency: "Buy" over the price.
        UIBuild.Localise(entry.purchaseButton.SceneObject.FindChild("Label")!.GetComponent<UIText>()!, BUY);
        entry.purchaseButton.eventCurrency = entry.purchaseButton.currency;
        entry.purchaseButton.currency = null;
        entry.picture = EventRewardPicture.Build(rect.SceneObject, "Picture", new Vector2(inWidth - 284f, -8f), new Vector2(140f, HEIGHT - 22f));
        return entry;
    }

    /// <summary>Shows an offer whose kind is known; the buy button is off for a cosmetic or livery the player owns.</summary>
    public void Setup(StoreItem inItem, EventRewardType inType)
    {
        item = inItem;
        itemType = inType;
        StoreBundle bundle = inItem.bundle!;
        kindText.SetText(EventTexts.KindName(inType));
        contentText.SetText(inType switch
        {
            EventRewardType.Cash => EventTexts.Amount(inType, bundle.MN ?? 0)!,
            EventRewardType.PaddockTokens => EventTexts.Amount(inType, bundle.PT ?? 0)!,
            _ => FirstContent(bundle, inType) is { } id ? EventTexts.Named(inType, id) ?? "" : "",
        });
        picture.Show(inType, FirstContent(bundle, inType));
        purchaseButton.Setup(inItem, () => Game.instance?.storeManager?.PurchaseItem(inItem));
        purchaseButton.SetInteractable(!IsOwned(bundle, inType));
    }

    /// <summary>The id of the first thing of its kind the offer gives.</summary>
    private static string? FirstContent(StoreBundle inBundle, EventRewardType inType) => inType switch
    {
        EventRewardType.Livery => inBundle.Li?.FirstOrDefault().ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventRewardType.Vehicle => inBundle.Ve?.FirstOrDefault().ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventRewardType.Motto => inBundle.Mo?.FirstOrDefault(),
        EventRewardType.Banner => inBundle.Ba?.FirstOrDefault(),
        EventRewardType.Logo => inBundle.Lo?.FirstOrDefault(),
        EventRewardType.LogoBackground => inBundle.Bg?.FirstOrDefault(),
        _ => null,
    };

    /// <summary>Whether the player owns what a cosmetic or livery offer gives; currency and vehicle offers are never owned.</summary>
    public static bool IsOwned(StoreBundle inBundle, EventRewardType inType)
    {
        PlayerTitleData? player = Game.instance?.playerTitleData;
        if (player == null)
            return false;
        return inType switch
        {
            EventRewardType.Motto => player.IsCosmeticOwned(PlayerTitleData.CosmeticType.motto, inBundle.Mo![0]),
            EventRewardType.Banner => player.IsCosmeticOwned(PlayerTitleData.CosmeticType.banner, inBundle.Ba![0]),
            EventRewardType.Logo => player.IsCosmeticOwned(PlayerTitleData.CosmeticType.logo, inBundle.Lo![0]),
            EventRewardType.LogoBackground => player.IsCosmeticOwned(PlayerTitleData.CosmeticType.logobackground, inBundle.Bg![0]),
            // A livery the catalogue does not know cannot be shown as owned: it stays on sale.
            EventRewardType.Livery => CarRenderManager.instance?.GetLivery(inBundle.Li![0]) != null && player.vehicleOwnership.IsLiveryOwned(inBundle.Li[0]),
            _ => false,
        };
    }
}
