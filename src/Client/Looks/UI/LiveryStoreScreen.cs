using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "LiveryStoreScreen": today's selection of the daily livery store as a row of cards beside the live car, with
/// the time left until the next selection. Liveries of the player's vehicles come first, money before tokens, each
/// group from the cheapest; liveries that sell only for tournament tokens (or for nothing) are not listed. The
/// open store builds itself again at the daily tick.
/// </summary>
public sealed class LiveryStoreScreen : UIScreen
{
    public const string SCREEN_NAME = "LiveryStoreScreen";
    public const string LIVERY_STORE_INDEX_PREF = "LastLiveryStoreIndex";
    public const string TITLE = "ZQK_Frontend_14850014";
    public const string EMPTY = "ZQK_Frontend_14850015";
    public const string NEXT = "ZQK_Frontend_14850016";

    public readonly List<LiveryStoreWidget> liveryWidgets = new();
    public ScrollRect? scrollRect;
    public UIText? storeTimer;
    public UIText? emptyText;
    public FrontendCarDisplay? carDisplay;
    public CarRenderWidget? carRender;

    private readonly List<LiveryPropertiesEntry> mOwnedVehicleCashItems = new();
    private readonly List<LiveryPropertiesEntry> mOwnedVehiclePaddockTokenItems = new();
    private readonly List<LiveryPropertiesEntry> mCashItems = new();
    private readonly List<LiveryPropertiesEntry> mPaddockTokensItems = new();
    private readonly List<LiveryPropertiesEntry> mStoreLiveries = new();
    private DateTime mRefreshTime;
    private long mLastSecond = long.MinValue;

    /// <summary>The listed liveries in display order.</summary>
    public IReadOnlyList<LiveryPropertiesEntry> storeLiveries => mStoreLiveries;

    /// <summary>How many times the store was built since the screen was made.</summary>
    public int refreshCount { get; private set; }

    /// <summary>The livery shown on the live car.</summary>
    public LiveryPropertiesEntry? shownLivery { get; private set; }

    public static LiveryStoreScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<LiveryStoreScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -20f), new Vector2(400f, 40f), TextRole.Figure), TITLE);
        UIBuild.Localise(CarUILayout.Label(root, "NextCaption", new Vector2(40f, -66f), new Vector2(220f, 26f), TextRole.Small), NEXT).color = ColourRole.TextMuted;
        screen.storeTimer = CarUILayout.Label(root, "StoreTimer", new Vector2(40f, -92f), new Vector2(220f, 30f), TextRole.Lead);
        screen.carDisplay = FrontendCarDisplay.Build(root, new Vector2(120f, -10f), new Vector2(600f, 250f));
        screen.carRender = CarRenderWidget.Build(root, new Vector2(120f, -10f), new Vector2(600f, 250f));
        screen.scrollRect = CarUILayout.CardRow(root, "Cards", new Vector2(40f, -280f), LiveryStoreWidget.HEIGHT);
        screen.emptyText = UIBuild.Localise(CarUILayout.Label(root, "Empty", new Vector2(60f, -300f), new Vector2(800f, 40f), TextRole.Lead), EMPTY);
        screen.liveryWidgets.Add(LiveryStoreWidget.Build(screen.scrollRect.content!.SceneObject, "Card0"));
        return screen;
    }

    private FrontendCarDisplay? Display => CarRenderManager.instance?.carDisplay ?? carDisplay;

    public override void OnEnter()
    {
        base.OnEnter();
        RefreshStore();
    }

    private int mPreselectedLivery = -1;

    /// <summary>The livery whose card is picked on the next entry (the livery screen's Buy now), in place of the first.</summary>
    public void Preselect(int inLiveryID) => mPreselectedLivery = inLiveryID;

    /// <summary>
    /// Lists today's selection, picks its first card (or the preselected livery's) and shows that livery on the car,
    /// and remembers that today's store was seen.
    /// </summary>
    public void RefreshStore()
    {
        refreshCount++;
        CarRenderManager? liveries = CarRenderManager.instance;
        liveries?.Enable();
        Display?.SetWeather(0f);
        Display?.SetBackdrop(FrontendCarDisplay.BackdropType.HQ);
        mRefreshTime = TitleBalanceData.GetNextDailyTickTime();
        mLastSecond = long.MinValue;
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        int today = balance?.GetDailyIndex() ?? 0;
        SortLiveries(balance?.liveryStore?.GetTodaysStore(today).Liveries ?? []);
        LiveryPropertiesEntry? before = liveryWidgets[0].livery;
        for (int i = 0; i < mStoreLiveries.Count; i++)
        {
            LiveryStoreWidget card = Card(i);
            liveries?.LoadLiveryTextures(mStoreLiveries[i]);
            card.Setup(mStoreLiveries[i], OnSelect, (Action<LiveryStoreWidget>?)null);
            card.SceneObject.SetActive(true);
        }
        for (int i = mStoreLiveries.Count; i < liveryWidgets.Count; i++)
            liveryWidgets[i].SceneObject.SetActive(false);
        GameUtility.SetActive(emptyText, mStoreLiveries.Count == 0);
        int picked = Math.Max(0, mStoreLiveries.FindIndex(l => l.ID == mPreselectedLivery));
        if (mStoreLiveries.Count > 0)
        {
            foreach (LiveryStoreWidget card in liveryWidgets)
                if (card.toggle != null)
                    card.toggle.isOn = false;
            liveryWidgets[picked].toggle!.isOn = true;
        }
        if ((mStoreLiveries.Count > 0 ? liveryWidgets[picked].livery : before) is { } first)
            ShowOnCar(first);
        if (ClientEngine.current?.Preferences is { } preferences)
        {
            preferences.SetInt(LIVERY_STORE_INDEX_PREF, today);
            preferences.Save();
        }
        if (scrollRect != null)
            scrollRect.horizontalNormalizedPosition = 0f;
    }

    private LiveryStoreWidget Card(int inIndex)
    {
        while (liveryWidgets.Count <= inIndex)
            liveryWidgets.Add(LiveryStoreWidget.Build(liveryWidgets[0].SceneObject.Parent!, "Card" + liveryWidgets.Count));
        return liveryWidgets[inIndex];
    }

    /// <summary>
    /// Puts today's liveries in display order: of owned vehicles for money, of owned vehicles for tokens, for money,
    /// for tokens, each group from the cheapest. Ids the catalogue lacks and liveries without a money or token
    /// price are left out.
    /// </summary>
    public void SortLiveries(IEnumerable<int> liveries)
    {
        mOwnedVehicleCashItems.Clear();
        mOwnedVehiclePaddockTokenItems.Clear();
        mCashItems.Clear();
        mPaddockTokensItems.Clear();
        List<LiveryPropertiesEntry>? catalogue = CarRenderManager.instance?.liveryData;
        VehicleOwnership? ownership = Game.instance?.playerTitleData?.vehicleOwnership;
        foreach (int id in liveries)
        {
            if (catalogue?.Find(l => l.ID == id) is not { } livery)
                continue;
            bool owned = ownership?.IsVehicleOwned(livery.VehicleID) == true;
            if (livery.CostMoney >= 1)
                (owned ? mOwnedVehicleCashItems : mCashItems).Add(livery);
            else if (livery.PaddockTokens >= 1)
                (owned ? mOwnedVehiclePaddockTokenItems : mPaddockTokensItems).Add(livery);
        }
        mOwnedVehicleCashItems.Sort(static (a, b) => a.CostMoney.CompareTo(b.CostMoney));
        mCashItems.Sort(static (a, b) => a.CostMoney.CompareTo(b.CostMoney));
        mOwnedVehiclePaddockTokenItems.Sort(static (a, b) => a.PaddockTokens.CompareTo(b.PaddockTokens));
        mPaddockTokensItems.Sort(static (a, b) => a.PaddockTokens.CompareTo(b.PaddockTokens));
        mStoreLiveries.Clear();
        mStoreLiveries.AddRange(mOwnedVehicleCashItems);
        mStoreLiveries.AddRange(mOwnedVehiclePaddockTokenItems);
        mStoreLiveries.AddRange(mCashItems);
        mStoreLiveries.AddRange(mPaddockTokensItems);
    }

    public void OnSelect(LiveryStoreWidget inWidget)
    {
        foreach (LiveryStoreWidget card in liveryWidgets)
            if (card != inWidget && card.toggle is { isOn: true } other)
                other.isOn = false;
        if (inWidget.livery is { } livery)
            ShowOnCar(livery);
    }

    private void ShowOnCar(LiveryPropertiesEntry inLivery)
    {
        CarRenderManager.instance?.LoadLiveryTextures(inLivery);
        shownLivery = inLivery;
        CarRenderWidget.ShowLive(carRender, carDisplay, Display, inLivery);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        TimeSpan left = mRefreshTime - TitleDataBackend.deviceUtcNow();
        long seconds = (long)Math.Floor(left.TotalSeconds);
        if (seconds == mLastSecond)
            return;
        mLastSecond = seconds;
        GameUtility.SetOptionalTextTimeSpan(storeTimer, left < TimeSpan.Zero ? TimeSpan.Zero : left);
        if (left <= TimeSpan.Zero)
            RefreshStore();
    }

    public override NavigationButtonEvent OnBackButton() => NavigationButtonEvent.LetGameStateHandle;

    public override void OnExit()
    {
        CarRenderWidget.HideLive(carRender, carDisplay, Display);
        base.OnExit();
    }

    public override void OnExit(UIScreen inNextScreen)
    {
        base.OnExit(inNextScreen);
        mPreselectedLivery = -1;
        foreach (LiveryStoreWidget card in liveryWidgets)
            card.Release();
        GarageScreen.CommitPendingEquip(inNextScreen);
    }
}
