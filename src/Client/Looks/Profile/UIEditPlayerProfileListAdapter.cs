using System.Globalization;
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
    private readonly List<GenericCosmeticEntry> mEntries = new();
    private UILoadList? mList;

    protected UIEditPlayerProfileListAdapter(EditProfileScreen inScreen, PlayerTitleData.CosmeticType inType)
    {
        mScreen = inScreen;
        type = inType;
    }

    public PlayerTitleData.CosmeticType type { get; }

    /// <summary>The list this adapter fills.</summary>
    public UILoadList? list => mList;

    /// <summary>The items listed, in order.</summary>
    public IReadOnlyList<CosmeticListItem> Data => mData;

    /// <summary>The entries of the rows shown now, in order: entry k holds item <see cref="UILoadList.firstActivatedIndex"/> + k.</summary>
    public IReadOnlyList<GenericCosmeticEntry> entries => mEntries.Take(mList?.activatedItemList.Count ?? 0).ToList();

    public int Count => mData.Count;

    /// <summary>Every item of the tab's catalogue as the catalogue gives them, with the player's ownership.</summary>
    public abstract List<CosmeticListItem> AllItems();

    /// <summary>
    /// A started load list of rows from <see cref="RowTemplate"/> under a scroll view's content, its rows named
    /// Row0, Row1… and refilled by this adapter whenever the list's window moves.
    /// </summary>
    public UILoadList Attach(ScrollRect inScroll, Vector2 inEntrySize, float inRowHeight, int inRows)
    {
        SceneObject content = inScroll.content!.SceneObject;
        mList = content.AddComponent<UILoadList>();
        mList.grid = content;
        mList.scrollRect = inScroll;
        mList.itemPrefab = RowTemplate(type, inEntrySize, inRowHeight);
        mList.fillerPrefab = new UIPrefab("Filler", f =>
        {
            f.GetComponent<RectTransform>()!.sizeDelta = new Vector2(inEntrySize.X, 0f);
            f.AddComponent<LayoutElement>().PreferredHeight = 0f;
        });
        mList.prefabPoolSize = inRows;
        mList.OnStart();
        for (int i = 0; i < mList.entryObjects.Count; i++)
        {
            SceneObject row = mList.entryObjects[i];
            row.Name = "Row" + i.ToString(CultureInfo.InvariantCulture);
            mEntries.Add(row.Children[0].GetComponent<GenericCosmeticEntry>()!);
        }
        mList.OnScrollRect += OnScrolled;
        return mList;
    }

    /// <summary>
    /// A row of a tab's list: one row height tall, its entry at the top (the rest of the height the gap to the next
    /// row), the entry hidden while the row lies off the screen.
    /// </summary>
    public static UIPrefab RowTemplate(PlayerTitleData.CosmeticType inType, Vector2 inEntrySize, float inRowHeight) => new("Row", r =>
    {
        RectTransform rect = r.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = rect.pivot = UIBuild.TOP_LEFT;
        rect.sizeDelta = new Vector2(inEntrySize.X, inRowHeight);
        r.AddComponent<LayoutElement>().PreferredHeight = inRowHeight;
        GenericCosmeticEntry.Build(r, "Entry", inType, inEntrySize);
        r.AddComponent<UIRectCuller>().cullMode = UIRectCuller.CullingModes.Deactivate;
    });

    /// <summary>Replaces every item; the rows shown are filled again.</summary>
    public void SetItems(IEnumerable<CosmeticListItem> inItems)
    {
        mData.Clear();
        mData.AddRange(inItems);
        RefreshItems();
    }

    /// <summary>The items' state changed (the working selection, a reveal): the rows shown are filled again.</summary>
    public void RefreshItems()
    {
        mList?.Reset(mData.Count);
        Fill();
    }

    // The list moved its window: its shown rows take the items of the window.
    private void OnScrolled()
    {
        if (mList != null && mList.SetSize(mData.Count, false))
            Fill();
    }

    private void Fill()
    {
        if (mList == null)
            return;
        int first = mList.firstActivatedIndex, shown = mList.activatedItemList.Count;
        for (int k = 0; k < shown && first + k < mData.Count; k++)
            mEntries[k].SetData(mData[first + k], mScreen);
    }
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
