using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Gives one catalogue tab of the edit profile screen to its load list: the tab's items as the screen listed them,
/// shown through the list's few pooled rows (one <see cref="GenericCosmeticEntry"/> each), which take the items of
/// the list's window as it scrolls.
/// </summary>
public abstract class UIEditPlayerProfileListAdapter
{
    private readonly EditProfileScreen mScreen;
    private readonly List<CosmeticListItem> mData = new();
    private UILoadListRows<GenericCosmeticEntry>? mRows;

    protected UIEditPlayerProfileListAdapter(EditProfileScreen inScreen, PlayerTitleData.CosmeticType inType)
    {
        mScreen = inScreen;
        type = inType;
    }

    public PlayerTitleData.CosmeticType type { get; }

    /// <summary>The list this adapter fills.</summary>
    public UILoadList? list => mRows?.list;

    /// <summary>The items listed, in order.</summary>
    public IReadOnlyList<CosmeticListItem> Data => mData;

    /// <summary>The entries of the rows shown now, in order: entry k holds item <see cref="UILoadList.firstActivatedIndex"/> + k.</summary>
    public IReadOnlyList<GenericCosmeticEntry> entries => mRows == null ? [] : mRows.rows.Take(mRows.list.activatedItemList.Count).ToList();

    public int Count => mData.Count;

    /// <summary>Every item of the tab's catalogue as the catalogue gives them, with the player's ownership.</summary>
    public abstract List<CosmeticListItem> AllItems();

    /// <summary>
    /// A started load list under a scroll view's content, each pooled row (Row0, Row1…) one row height tall with its
    /// entry at the top (the rest of the height the gap to the next row), refilled by this adapter whenever the
    /// list's window moves.
    /// </summary>
    public UILoadList Attach(ScrollRect inScroll, Vector2 inEntrySize, float inRowHeight)
    {
        mRows = UILoadListRows<GenericCosmeticEntry>.Attach(inScroll, inRowHeight, row => GenericCosmeticEntry.Build(row, "Entry", type, inEntrySize),
            () => mData.Count, (entry, index) => entry.SetData(mData[index], mScreen));
        return mRows.list;
    }

    /// <summary>Replaces every item; the rows shown are filled again.</summary>
    public void SetItems(IEnumerable<CosmeticListItem> inItems)
    {
        mData.Clear();
        mData.AddRange(inItems);
        RefreshItems();
    }

    /// <summary>The items' state changed (the working selection, a reveal): the rows shown are filled again.</summary>
    public void RefreshItems() => mRows?.Refresh();
}

/// <summary>A tab's list over a catalogue whose data is T: a picture, a motto key or a banner record.</summary>
public class UIEditPlayerProfileListAdapter<T>(EditProfileScreen inScreen, PlayerTitleData.CosmeticType inType)
    : UIEditPlayerProfileListAdapter(inScreen, inType) where T : class
{
    public override List<CosmeticListItem> AllItems() => ProfileCatalogues.GetAllData<T>(type).Select(CosmeticListItem.From).ToList();
}

/// <summary>The motto tab's list.</summary>
public sealed class MottoListAdapter(EditProfileScreen inScreen)
    : UIEditPlayerProfileListAdapter<string>(inScreen, PlayerTitleData.CosmeticType.motto);

/// <summary>The banner tab's list.</summary>
public sealed class BannerListAdapter(EditProfileScreen inScreen)
    : UIEditPlayerProfileListAdapter<PlayerBannerData>(inScreen, PlayerTitleData.CosmeticType.banner);
