using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The reward view of a store event: the event-currency balance and the event store's offers in groups, the
/// large offers (banner, livery, motto, vehicle) a group each first, then the others two to a group.
/// </summary>
public sealed class EventStoreWidget : EventBaseWidget
{
    /// <summary>The kinds of offer that take a whole group.</summary>
    public static readonly EventRewardType[] LARGE_ITEM_TYPES = [EventRewardType.Banner, EventRewardType.Livery, EventRewardType.Motto, EventRewardType.Vehicle];

    public UIText titleText = null!;
    public UIText eventCurrencyAmount = null!;
    public List<EventStoreEntry[]> groups = new();
    private SceneObject mGroupParent = null!;
    private float mWidth;
    private int mStoreCurrency = int.MinValue;

    public static EventStoreWidget Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Store", UIBuild.TOP_LEFT, inPosition, inSize);
        var widget = rect.SceneObject.AddComponent<EventStoreWidget>();
        widget.mWidth = inSize.X;
        widget.titleText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inSize.X - 200f, 32f)), "", TextRole.Lead, ColourRole.Text);
        widget.eventCurrencyAmount = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Currency", UIBuild.TOP_LEFT, new Vector2(inSize.X - 200f, 0f), new Vector2(200f, 32f)), "", TextRole.Lead, ColourRole.GoodText, TextAlignment.Right);
        ScrollRect scroll = UIBuild.ScrollView(rect.SceneObject, "Groups", new Vector2(0f, -40f), new Vector2(inSize.X, inSize.Y - 40f));
        widget.mGroupParent = scroll.content!.SceneObject;
        widget.AddGroup();
        return widget;
    }

    private EventStoreEntry[] AddGroup()
    {
        RectTransform group = UIBuild.Element(mGroupParent, "Group" + groups.Count.ToString(CultureInfo.InvariantCulture), UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(mWidth - 16f, EventStoreEntry.HEIGHT));
        float half = (mWidth - 24f) / 2f;
        EventStoreEntry[] pair = [EventStoreEntry.Build(group.SceneObject, "Entry0", Vector2.Zero, half), EventStoreEntry.Build(group.SceneObject, "Entry1", new Vector2(half + 8f, 0f), half)];
        // A pair of offers scrolled off the window draws none of its pictures.
        group.SceneObject.AddComponent<UIRectCuller>();
        groups.Add(pair);
        return pair;
    }

    /// <summary>
    /// The kind of an offer from its contents: money, tokens, livery, vehicle, banner, logo, logo background, then
    /// motto; null for a bundle that holds none of them.
    /// </summary>
    public static EventRewardType? GetItemTypeFromBundle(StoreBundle? inBundle)
    {
        if (inBundle == null)
            return null;
        if (inBundle.MN is > 0)
            return EventRewardType.Cash;
        if (inBundle.PT is > 0)
            return EventRewardType.PaddockTokens;
        if (inBundle.Li is { Count: > 0 })
            return EventRewardType.Livery;
        if (inBundle.Ve is { Count: > 0 })
            return EventRewardType.Vehicle;
        if (inBundle.Ba is { Count: > 0 })
            return EventRewardType.Banner;
        if (inBundle.Lo is { Count: > 0 })
            return EventRewardType.Logo;
        if (inBundle.Bg is { Count: > 0 })
            return EventRewardType.LogoBackground;
        if (inBundle.Mo is { Count: > 0 })
            return EventRewardType.Motto;
        return null;
    }

    /// <summary>
    /// The groups of the offers: walking the catalogue, a large offer goes to the front and any other to the back,
    /// then each large offer has a group alone and the others go two to a group. An offer of no known kind is
    /// left out (and logged), so the rest of the store still shows.
    /// </summary>
    public static List<List<(StoreItem Item, EventRewardType Type)>> Layout(IEnumerable<StoreItem> inItems)
    {
        var order = new List<(StoreItem Item, EventRewardType Type)>();
        foreach (StoreItem item in inItems)
        {
            if (GetItemTypeFromBundle(item.bundle) is not EventRewardType type)
            {
                EngineLog.Warning("[Event Store] No event store item type for " + item.ItemId + "; it is not shown");
                continue;
            }
            if (Array.IndexOf(LARGE_ITEM_TYPES, type) >= 0)
                order.Insert(0, (item, type));
            else
                order.Add((item, type));
        }
        var groups = new List<List<(StoreItem Item, EventRewardType Type)>>();
        List<(StoreItem Item, EventRewardType Type)>? open = null;
        foreach (var entry in order)
        {
            if (Array.IndexOf(LARGE_ITEM_TYPES, entry.Type) >= 0)
            {
                groups.Add([entry]);
                open = null;
                continue;
            }
            if (open == null || open.Count == 2)
            {
                open = new List<(StoreItem Item, EventRewardType Type)>();
                groups.Add(open);
            }
            open.Add(entry);
        }
        return groups;
    }

    public override void Setup(EventCalendarData? inCalendar, EventChampionshipData inChampionship)
    {
        base.Setup(inCalendar, inChampionship);
        RefreshCurrency();
        titleText.SetText(inChampionship.name);
        Show(Game.instance?.storeManager?.GetStoreItems(GameEnums.StoreSections.Event) ?? []);
    }

    public void Show(IEnumerable<StoreItem> inItems)
    {
        List<List<(StoreItem Item, EventRewardType Type)>> layout = Layout(inItems);
        for (int g = 0; g < layout.Count; g++)
        {
            EventStoreEntry[] pair = g < groups.Count ? groups[g] : AddGroup();
            pair[0].SceneObject.Parent!.SetActive(true);
            for (int e = 0; e < pair.Length; e++)
            {
                bool shown = e < layout[g].Count;
                pair[e].SceneObject.SetActive(shown);
                if (shown)
                    pair[e].Setup(layout[g][e].Item, layout[g][e].Type);
            }
        }
        // Groups past the offers hide: a store that lost offers shows no stale ones.
        for (int g = layout.Count; g < groups.Count; g++)
            groups[g][0].SceneObject.Parent!.SetActive(false);
    }

    public void RefreshCurrency()
    {
        mStoreCurrency = Game.instance?.financeManager?.eventCurrency ?? 0;
        eventCurrencyAmount.SetText(EventTexts.EVENT_CURRENCY_ICON + " " + mStoreCurrency.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnFrame()
    {
        if ((Game.instance?.financeManager?.eventCurrency ?? 0) != mStoreCurrency)
            RefreshCurrency();
    }
}
