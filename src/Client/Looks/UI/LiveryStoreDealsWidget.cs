using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The livery store's deals badge: how many liveries of today's store entry the player does not own yet, hidden
/// when there are none (or no store is in the title data).
/// </summary>
public sealed class LiveryStoreDealsWidget : Component
{
    public SceneObject? badge;
    public ITextLabel? count;

    public int dealCount { get; private set; }

    public static LiveryStoreDealsWidget Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "LiveryStoreDeals", UIBuild.TOP_LEFT, inPosition, new Vector2(40f, 40f));
        var widget = rect.SceneObject.AddComponent<LiveryStoreDealsWidget>();
        RectTransform badge = UIBuild.Element(rect.SceneObject, "Badge", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(40f, 40f));
        UIBuild.Image(badge, UIDialogLayout.ACCENT);
        widget.badge = badge.SceneObject;
        widget.count = UIBuild.Label(UIBuild.Stretch(badge.SceneObject, "Count"), "", 18, Color.white, TextAlignment.Center);
        return widget;
    }

    public void Setup()
    {
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        LiveryStoreEntry? today = balance?.liveryStore?.GetTodaysStore(balance.GetDailyIndex());
        dealCount = today?.Liveries.Count(id => Game.instance?.inventoryManager?.IsLiveryOwned(id) != true) ?? 0;
        GameUtility.SetActive(badge, dealCount > 0);
        count?.SetText(dealCount.ToString(CultureInfo.InvariantCulture));
    }
}
