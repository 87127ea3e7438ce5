using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Where the player dresses the profile card: tabs for the logo, the logo background, the banner, the motto and
/// the team name. Each catalogue tab lists its cosmetics, owned first; picking an owned one changes a working
/// selection shown at once on the preview card, and leaving the screen saves the whole selection in one call.
/// Newly granted cosmetics stay marked as new until picked.
/// </summary>
public sealed class EditProfileScreen : UIScreen
{
    public const string SCREEN_NAME = "EditProfileScreen";
    public const string TITLE_KEY = "ZQK_Frontend_1487010";
    public const string TEAM_NAME_KEY = "ZQK_Frontend_1487011";
    public const float ROW_HEIGHT = 76f;
    public const float LIST_HEIGHT = 430f;

    /// <summary>Rows of a motto or banner list: its window is centred on the scroll position, so twice what the view shows, and one more each way.</summary>
    public static readonly int LIST_ROWS = UILoadListRows<GenericCosmeticEntry>.RowsFor(LIST_HEIGHT, ROW_HEIGHT);

    /// <summary>Logo rows made when the screen is built: as many as the list shows at once, and one more.</summary>
    public const int PICTURE_POOL = 7;

    public enum Mode
    {
        Logo = 0,
        LogoBackground = 1,
        Banner = 2,
        Motto = 3,
        TeamName = 4,
        Count = 5,
    }

    /// <summary>A newly granted cosmetic waiting to be seen.</summary>
    public readonly record struct CosmeticReveal(PlayerTitleData.CosmeticType type, string id);

    private static readonly PlayerTitleData.CosmeticType[] sTypes =
        [PlayerTitleData.CosmeticType.logo, PlayerTitleData.CosmeticType.logobackground, PlayerTitleData.CosmeticType.banner, PlayerTitleData.CosmeticType.motto, PlayerTitleData.CosmeticType.Count];

    public Button?[] cosmeticToggle = [];
    public UIText?[] itemCountLabel = [], ownedItemCountLabel = [], newItemCount = [];
    public SceneObject?[] newItems = [];
    public UIPlayerProfileWidget? playerProfile;
    public TeamNameDialogBox? teamNameDialogBox;
    /// <summary>The motto and banner tabs' load lists (none for the picture tabs).</summary>
    public UILoadList?[] lists = new UILoadList?[4];

    /// <summary>The logo tab's pooled list, its rows made again on every entry to the screen.</summary>
    public UIGridList? logoGrid;

    /// <summary>The logo background tab's list, its rows made once, on the first entry.</summary>
    public UIGridList? logoBackgroundGrid;

    private readonly SceneObject?[] mTabViews = new SceneObject?[4];
    /// <summary>What each catalogue tab's list shows.</summary>
    public UIEditPlayerProfileListAdapter?[] listAdapters = new UIEditPlayerProfileListAdapter?[4];
    public MottoListAdapter? mottoListAdapter;
    public BannerListAdapter? bannerListAdapter;

    private readonly List<CosmeticReveal> mNewItems = new();
    private Mode mMode = Mode.Banner;
    private Dictionary<string, string> mPlayerSelectedCosmetics = new();
    private Dictionary<string, string> mTempSelectedCosmetics = new();
    private readonly bool[] mHasInitialised = new bool[(int)Mode.Count];
    private bool mLogoBackgroundsBuilt;
    private readonly Dictionary<string, string> mLocalisedTexts = new(StringComparer.Ordinal);

    public Mode mode => mMode;
    public IReadOnlyDictionary<string, string> tempSelectedCosmetics => mTempSelectedCosmetics;
    public IReadOnlyList<CosmeticListItem> ListedItems(Mode inMode) => listAdapters[(int)inMode]?.Data ?? [];

    /// <summary>The entries of a catalogue tab's rows shown now, in list order.</summary>
    public IReadOnlyList<GenericCosmeticEntry> Entries(Mode inMode) =>
        Grid(inMode) is { } grid ? grid.GetItems<GenericCosmeticEntry>().Where(static e => e.SceneObject.ActiveSelf).ToList() : listAdapters[(int)inMode]?.entries ?? [];

    private UIGridList? Grid(Mode inMode) => inMode switch
    {
        Mode.Logo => logoGrid,
        Mode.LogoBackground => logoBackgroundGrid,
        _ => null,
    };

    public static PlayerTitleData.CosmeticType TypeOf(Mode inMode) => sTypes[(int)inMode];

    public static EditProfileScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<EditProfileScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -12f), new Vector2(400f, 40f)), "", TextRole.Figure, ColourRole.Text), TITLE_KEY);
        screen.playerProfile = UIPlayerProfileWidget.Build(content, "PlayerProfile", new Vector2(40f, -64f), new Vector2(600f, 130f));
        string[] tabKeys = [UIPlayerRewardStat.TYPE_NAME_KEYS[0], UIPlayerRewardStat.TYPE_NAME_KEYS[1], UIPlayerRewardStat.TYPE_NAME_KEYS[4], UIPlayerRewardStat.TYPE_NAME_KEYS[5], TEAM_NAME_KEY];
        int tabs = (int)Mode.Count;
        screen.cosmeticToggle = new Button?[tabs];
        screen.itemCountLabel = new UIText?[4];
        screen.ownedItemCountLabel = new UIText?[4];
        screen.newItemCount = new UIText?[4];
        screen.newItems = new SceneObject?[4];
        for (int i = 0; i < tabs; i++)
        {
            Button tab = UIBuild.Button(UIBuild.Element(content, "Tab_" + (Mode)i, UIBuild.TOP_LEFT, new Vector2(660f + (i % 3) * 196f, -64f - (i / 3) * 70f), new Vector2(186f, 60f)), "", ColourRole.Button, TextRole.Small);
            UIText label = UIDialogLayout.LabelOf(tab);
            label.RectTransform.offsetMax = new Vector2(0f, -4f);
            label.VerticalAlignment = TextVerticalAlignment.Top;
            UIBuild.Localise(label, tabKeys[i]);
            screen.cosmeticToggle[i] = tab;
            if (i >= 4)
                continue;
            screen.ownedItemCountLabel[i] = UIBuild.Label(UIBuild.Element(tab.SceneObject, "Owned", UIBuild.TOP_LEFT, new Vector2(10f, -32f), new Vector2(60f, 24f)), "", TextRole.Caption, ColourRole.Text);
            screen.itemCountLabel[i] = UIBuild.Label(UIBuild.Element(tab.SceneObject, "Count", UIBuild.TOP_LEFT, new Vector2(70f, -32f), new Vector2(60f, 24f)), "", TextRole.Caption, ColourRole.Text);
            RectTransform marker = UIBuild.Element(tab.SceneObject, "NewItems", new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(28f, 28f));
            UIBuild.Image(marker, ColourRole.Accent).plain = true;
            screen.newItemCount[i] = UIBuild.Label(UIBuild.Stretch(marker.SceneObject, "Count"), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center);
            screen.newItems[i] = marker.SceneObject;
            ScrollRect scroll = UIBuild.ScrollView(content, "List_" + (Mode)i, new Vector2(40f, -210f), new Vector2(1200f, LIST_HEIGHT));
            screen.mTabViews[i] = scroll.SceneObject;
            var rowSize = new Vector2(1180f, ROW_HEIGHT - 4f);
            VerticalLayoutGroup layout = scroll.content!.SceneObject.GetComponent<VerticalLayoutGroup>()!;
            if ((Mode)i is Mode.Logo or Mode.LogoBackground)
            {
                // The picture tabs stack their rows in the content, a row's height apart.
                layout.Spacing = ROW_HEIGHT - rowSize.Y;
                layout.ControlChildWidth = false;
                UIGridList grid = UIGridList.Create(scroll.content.SceneObject, GenericCosmeticEntry.Template(sTypes[i], rowSize), (Mode)i == Mode.Logo ? PICTURE_POOL : 0);
                grid.usePrefabPool = (Mode)i == Mode.Logo;
                if ((Mode)i == Mode.Logo)
                    screen.logoGrid = grid;
                else
                    screen.logoBackgroundGrid = grid;
                screen.listAdapters[i] = new UIEditPlayerProfileListAdapter<CosmeticPicture>(screen, sTypes[i]);
                continue;
            }
            // The motto and banner rows stand a row's height apart, their entries at the top of each.
            layout.ControlChildWidth = false;
            UIEditPlayerProfileListAdapter adapter = (Mode)i == Mode.Motto
                ? screen.mottoListAdapter = new MottoListAdapter(screen)
                : screen.bannerListAdapter = new BannerListAdapter(screen);
            screen.lists[i] = adapter.Attach(scroll, rowSize, ROW_HEIGHT);
            screen.listAdapters[i] = adapter;
        }
        screen.teamNameDialogBox = TeamNameDialogBox.Build(content, new Vector2(40f, -210f));
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        for (int i = 0; i < cosmeticToggle.Length; i++)
        {
            var tabMode = (Mode)i;
            cosmeticToggle[i]?.onClick.AddListener(() => SetMode(tabMode));
        }
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Array.Clear(mHasInitialised);
        mLocalisedTexts.Clear();
        mPlayerSelectedCosmetics = new Dictionary<string, string>(Game.instance?.playerTitleData?.playerSelectedCosmetics ?? new Dictionary<string, string>());
        mTempSelectedCosmetics = new Dictionary<string, string>(mPlayerSelectedCosmetics);
        UpdatePlayerData();
        SetupToggleLabels();
        SetMode(Mode.Banner);
    }

    public override void OnExit()
    {
        UpdatePlayerProfile();
        base.OnExit();
    }

    public void SetMode(Mode inMode)
    {
        mMode = inMode;
        GameUtility.SetActive(teamNameDialogBox?.SceneObject, inMode == Mode.TeamName);
        if (inMode == Mode.TeamName)
            teamNameDialogBox?.Show();
        for (int i = 0; i < mTabViews.Length; i++)
            GameUtility.SetActive(mTabViews[i], i == (int)inMode);
        for (int i = 0; i < cosmeticToggle.Length; i++)
            if (cosmeticToggle[i]?.targetGraphic is UIImage image)
                image.color = i == (int)inMode ? ColourRole.Good : ColourRole.Button;
        playerProfile?.EnableHighlights(TypeOf(inMode));
    }

    public void UpdatePlayerData()
    {
        playerProfile?.SetupPlayer();
        playerProfile?.SetupCosmetics(mTempSelectedCosmetics);
    }

    public void SetupToggleLabels()
    {
        for (int i = 0; i < 4; i++)
        {
            PlayerTitleData.CosmeticType type = sTypes[i];
            List<CosmeticListItem> all = listAdapters[i]?.AllItems() ?? [];
            itemCountLabel[i]?.SetText("/" + all.Count(c => c.isVisible || c.isOwned).ToString(CultureInfo.InvariantCulture));
            ownedItemCountLabel[i]?.SetText(all.Count(c => c.isOwned).ToString(CultureInfo.InvariantCulture));
            int fresh = GetNewItemCountForType(type);
            newItemCount[i]?.SetText(fresh.ToString(CultureInfo.InvariantCulture));
            GameUtility.SetActive(newItems[i], fresh > 0);
        }
    }

    /// <summary>Lists each catalogue tab whose list is stale, owned entries first; the backgrounds only once.</summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        for (int i = 0; i < 4; i++)
        {
            if (mHasInitialised[i])
                continue;
            mHasInitialised[i] = true;
            if (i == (int)Mode.LogoBackground && mLogoBackgroundsBuilt)
            {
                // Built once: the rows only show the new working selection.
                RefillGrid(i);
                continue;
            }
            if (listAdapters[i] is not { } adapter)
                continue;
            List<CosmeticListItem> items = adapter.AllItems().Where(c => c.isOwned || c.isVisible).OrderBy(c => c.isOwned ? 0 : 1).ToList();
            adapter.SetItems(items);
            if (Grid((Mode)i) is { } grid)
            {
                grid.Show<GenericCosmeticEntry>(items.Count, (entry, k) => entry.SetData(items[k], this));
                grid.ResetScrollbar();
            }
            if (i == (int)Mode.LogoBackground)
                mLogoBackgroundsBuilt = items.Count > 0;
        }
    }

    /// <summary>An owned entry was picked: the working selection takes it and the preview shows it; nothing is sent yet.</summary>
    public void OnCosmeticSelected(string inId, PlayerTitleData.CosmeticType inType)
    {
        if (inType == PlayerTitleData.CosmeticType.Count)
        {
            RemoveNewItem(inType, inId);
            return;
        }
        mTempSelectedCosmetics[PlayerTitleData.itemTypes[(int)inType]] = inId;
        UpdatePlayerData();
        RemoveNewItem(inType, inId);
        int tab = Array.IndexOf(sTypes, inType);
        if (tab is < 0 or >= 4)
            return;
        listAdapters[tab]?.RefreshItems();
        RefillGrid(tab);
    }

    // A picture tab's rows show the working selection: each shown row is filled again with its item.
    private void RefillGrid(int inTab)
    {
        if (Grid((Mode)inTab) is not { } grid || listAdapters[inTab] is not { } data)
            return;
        IReadOnlyList<GenericCosmeticEntry> rows = Entries((Mode)inTab);
        for (int k = 0; k < rows.Count && k < data.Data.Count; k++)
            rows[k].SetData(data.Data[k], this);
    }

    /// <summary>The text of a key, localised once per entry to the screen, so that rows scrolled back into view reuse it.</summary>
    public string LocalisedText(string inKey)
    {
        if (!mLocalisedTexts.TryGetValue(inKey, out string? text))
            mLocalisedTexts[inKey] = text = Localisation.Localise(inKey);
        return text;
    }

    public void QueueReveal(PlayerTitleData.CosmeticType inType, string inId) => mNewItems.Add(new CosmeticReveal(inType, inId));

    public int GetNewItemCountForType(PlayerTitleData.CosmeticType inType) => mNewItems.Count(r => r.type == inType);

    public bool IsRevealing(PlayerTitleData.CosmeticType inType, string inId) => mNewItems.Contains(new CosmeticReveal(inType, inId));

    public void RemoveNewItem(PlayerTitleData.CosmeticType inType, string inId)
    {
        int index = mNewItems.IndexOf(new CosmeticReveal(inType, inId));
        if (index < 0)
            return;
        mNewItems.RemoveAt(index);
        SetupToggleLabels();
    }

    /// <summary>Saves the whole working selection locally and in one call, also when nothing changed.</summary>
    public void UpdatePlayerProfile()
    {
        PlayerTitleData? player = Game.instance?.playerTitleData;
        var types = new List<int>();
        var ids = new List<string>();
        foreach (var (key, id) in mTempSelectedCosmetics)
        {
            int type = Array.IndexOf(PlayerTitleData.itemTypes, key);
            // A key that names no cosmetic type is not the player's to save.
            if (type < 0)
                continue;
            player?.SetCosmeticData((PlayerTitleData.CosmeticType)type, id);
            types.Add(type);
            ids.Add(id);
        }
        player?.SetMultipleCosmeticData(types.ToArray(), ids.ToArray());
        mPlayerSelectedCosmetics = new();
        mTempSelectedCosmetics = new();
    }
}
