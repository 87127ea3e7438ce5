using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Gives one catalogue tab of the edit profile screen to its recycling list: the tab's items as the screen listed
/// them, one <see cref="GenericCosmeticEntry"/> per row built, and each row filled with the item at its index.
/// </summary>
public abstract class UIEditPlayerProfileListAdapter : IRecyclingListAdapter
{
    private readonly EditProfileScreen mScreen;
    private readonly Vector2 mRowSize;
    private readonly List<CosmeticListItem> mData = new();
    private readonly List<GenericCosmeticEntry> mEntries = new();

    protected UIEditPlayerProfileListAdapter(EditProfileScreen inScreen, PlayerTitleData.CosmeticType inType, Vector2 inRowSize)
    {
        mScreen = inScreen;
        type = inType;
        mRowSize = inRowSize;
    }

    public PlayerTitleData.CosmeticType type { get; }

    /// <summary>The list this adapter fills.</summary>
    public RecyclingListView? listView { get; set; }

    /// <summary>The items listed, in order.</summary>
    public IReadOnlyList<CosmeticListItem> Data => mData;

    /// <summary>The entries built so far, one per row of the list.</summary>
    public IReadOnlyList<GenericCosmeticEntry> entries => mEntries;

    public int Count => mData.Count;

    /// <summary>Every item of the tab's catalogue as the catalogue gives them, with the player's ownership.</summary>
    public abstract List<CosmeticListItem> AllItems();

    /// <summary>Replaces every item; the rows in view are filled again.</summary>
    public void SetItems(IEnumerable<CosmeticListItem> inItems)
    {
        mData.Clear();
        mData.AddRange(inItems);
        RefreshItems();
    }

    /// <summary>The items' state changed (the working selection, a reveal): the rows in view are filled again.</summary>
    public void RefreshItems() => listView?.NotifyDataChanged();

    public RectTransform CreateRow(SceneObject inContent, int inSlot)
    {
        GenericCosmeticEntry entry = GenericCosmeticEntry.Build(inContent, "Entry" + inSlot.ToString(CultureInfo.InvariantCulture), type, mRowSize);
        mEntries.Add(entry);
        return entry.SceneObject.GetComponent<RectTransform>()!;
    }

    public void BindRow(RectTransform inRow, int inIndex)
    {
        if (inIndex < mData.Count && inRow.SceneObject.GetComponent<GenericCosmeticEntry>() is { } entry)
            entry.SetData(mData[inIndex], mScreen);
    }
}

/// <summary>A tab's list over a catalogue whose data is T: a picture, a motto key or a banner record.</summary>
public class UIEditPlayerProfileListAdapter<T>(EditProfileScreen inScreen, PlayerTitleData.CosmeticType inType, Vector2 inRowSize)
    : UIEditPlayerProfileListAdapter(inScreen, inType, inRowSize) where T : class
{
    public override List<CosmeticListItem> AllItems() => ProfileCatalogues.GetAllData<T>(type).Select(CosmeticListItem.From).ToList();
}

/// <summary>The motto tab's list.</summary>
public sealed class MottoListAdapter(EditProfileScreen inScreen, Vector2 inRowSize)
    : UIEditPlayerProfileListAdapter<string>(inScreen, PlayerTitleData.CosmeticType.motto, inRowSize);

/// <summary>The banner tab's list.</summary>
public sealed class BannerListAdapter(EditProfileScreen inScreen, Vector2 inRowSize)
    : UIEditPlayerProfileListAdapter<PlayerBannerData>(inScreen, PlayerTitleData.CosmeticType.banner, inRowSize);
