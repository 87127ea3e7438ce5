using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The masters store: the tournament's two rotating offers, the long-running and the short-running one, each a
/// livery and a few cosmetics priced in tournament tokens, with the time left until the offer rotates. At that
/// time the offer shows its refreshing state until the tournament reports the new offer. The tournament-token
/// balance stands at the top.
/// </summary>
public sealed class MastersStoreScreen : UIScreen
{
    public const string SCREEN_NAME = "MastersStoreScreen";
    public const string TITLE_KEY = "ZQK_Frontend_1487012";
    public const string LONG_OFFER = "ZQK_Frontend_18780006";
    public const string SHORT_OFFER = "ZQK_Frontend_18780007";
    public const string ROTATES_IN = "ZQK_Frontend_18780008";

    public enum StoreType
    {
        Short = 0,
        Long = 1,
    }

    public UIText tokensBalanceLabel = null!;
    public MastersStoreScreenStore longStore = null!;
    public MastersStoreScreenStore shortStore = null!;
    public UIText longStoreTimer = null!;
    public UIText shortStoreTimer = null!;

    private TournamentManager? mTournamentManager;
    private FinanceManager? mFinance;
    private DateTime mLongStoreRefreshTime;
    private DateTime mShortStoreRefreshTime;
    private bool mRefreshingLongStore;
    private bool mRefreshingShortStore;
    private int mLastLongSecond = -1;
    private int mLastShortSecond = -1;

    /// <summary>Every cosmetic widget of both offers, the long offer's first.</summary>
    public IEnumerable<CosmeticWidget> offers => longStore.cosmeticWidgets.Concat(shortStore.cosmeticWidgets);
    public bool refreshingLongStore => mRefreshingLongStore;
    public DateTime longStoreRefreshTime => mLongStoreRefreshTime;
    public bool refreshingShortStore => mRefreshingShortStore;

    public static MastersStoreScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<MastersStoreScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -12f), new Vector2(500f, 40f)), "", TextRole.Figure, ColourRole.Text), TITLE_KEY);
        // Clear of the top bar's race countdown, which stands at the right while the player waits for a race.
        screen.tokensBalanceLabel = UIBuild.Label(UIBuild.Element(content, "Tokens", UIBuild.TOP_LEFT, new Vector2(700f, -12f), new Vector2(300f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Right);
        screen.longStore = MastersStoreScreenStore.Build(content, "LongStore", new Vector2(40f, -60f), LONG_OFFER, true, out screen.longStoreTimer);
        screen.shortStore = MastersStoreScreenStore.Build(content, "ShortStore", new Vector2(650f, -60f), SHORT_OFFER, true, out screen.shortStoreTimer);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mTournamentManager = Game.instance?.mastersTournamentManager;
        CarRenderManager.instance?.Enable();
        SetupLongStore();
        SetupShortStore();
        RefreshPurchaseItems();
        RefreshBalance();
        if (mTournamentManager != null)
        {
            mTournamentManager.storeLongRefreshOnDailyTick += SetupLongStore;
            mTournamentManager.storeShortRefreshOnDailyTick += SetupShortStore;
        }
        mFinance = Game.instance?.financeManager;
        if (mFinance != null)
            mFinance.OnFinanceManagerUpdated += RefreshBalance;
    }

    public override void OnExit()
    {
        CarRenderManager.instance?.Disable();
        if (mTournamentManager != null)
        {
            mTournamentManager.storeLongRefreshOnDailyTick -= SetupLongStore;
            mTournamentManager.storeShortRefreshOnDailyTick -= SetupShortStore;
        }
        mTournamentManager = null;
        if (mFinance != null)
            mFinance.OnFinanceManagerUpdated -= RefreshBalance;
        mFinance = null;
        base.OnExit();
    }

    public void SetupLongStore()
    {
        longStore.Setup(StoreType.Long, mTournamentManager);
        mLongStoreRefreshTime = mTournamentManager?.GetServerTimeNextLongStoreUpdate(TitleDataBackend.serverNow()) ?? DateTime.MaxValue;
        mRefreshingLongStore = false;
        mLastLongSecond = -1;
    }

    public void SetupShortStore()
    {
        shortStore.Setup(StoreType.Short, mTournamentManager);
        mShortStoreRefreshTime = mTournamentManager?.GetServerTimeNextShortStoreUpdate(TitleDataBackend.serverNow()) ?? DateTime.MaxValue;
        mRefreshingShortStore = false;
        mLastShortSecond = -1;
    }

    public void RefreshPurchaseItems()
    {
        longStore.RefreshInteractiveState();
        shortStore.RefreshInteractiveState();
    }

    private void RefreshBalance()
    {
        var text = new System.Text.StringBuilder(UIConstants.TOURNAMENT_TOKEN_ICON).Append(' ');
        GameUtility.AppendAbbreviation(text, Game.instance?.financeManager?.tournamentTokens ?? 0);
        tokensBalanceLabel.SetText(text.ToString());
    }

    protected override void OnFrame()
    {
        DateTime now = TitleDataBackend.serverNow();
        Tick(now, mLongStoreRefreshTime, longStoreTimer, longStore, ref mLastLongSecond, ref mRefreshingLongStore);
        Tick(now, mShortStoreRefreshTime, shortStoreTimer, shortStore, ref mLastShortSecond, ref mRefreshingShortStore);
    }

    // The time left to the rotation; once it is reached the offer shows its refreshing state, once.
    private static void Tick(DateTime inNow, DateTime inRefreshTime, UIText inTimer, MastersStoreScreenStore inStore, ref int ioLastSecond, ref bool ioRefreshing)
    {
        if (inRefreshTime == DateTime.MaxValue)
            return;
        TimeSpan left = inRefreshTime - inNow;
        int second = (int)Math.Max(0, left.TotalSeconds);
        if (second != ioLastSecond)
        {
            ioLastSecond = second;
            inTimer.SetText(Localisation.Localise(ROTATES_IN) + " " + GameUtility.FormatTimeSpan(TimeSpan.FromSeconds(second)));
        }
        if (inNow >= inRefreshTime && !ioRefreshing)
        {
            ioRefreshing = true;
            inStore.SetRefreshingState();
        }
    }

    /// <summary>Runs the frame step at a given server time (tests step the rotation without waiting for it).</summary>
    public void StepAt(DateTime inServerNow)
    {
        Tick(inServerNow, mLongStoreRefreshTime, longStoreTimer, longStore, ref mLastLongSecond, ref mRefreshingLongStore);
        Tick(inServerNow, mShortStoreRefreshTime, shortStoreTimer, shortStore, ref mLastShortSecond, ref mRefreshingShortStore);
    }
}

/// <summary>
/// One masters offer: its livery (the livery card names it), priced in tournament tokens, and a cosmetic widget per slot. A "PlayerLogo"
/// price row sells a team logo, a "Colour" row an engine colour (bought by its row id), any other row a motto; a
/// slot whose id has no price row keeps what it showed.
/// </summary>
public sealed class MastersStoreScreenStore : Component
{
    public const string MOTTO = "Motto";
    public const string ICON = "PlayerLogo";
    public const string COLOR = "Colour";
    public const int SLOTS = 4;

    public LiveryStoreWidget? liveryWidget;
    public CosmeticWidget[] cosmeticWidgets = [];

    private LiveryPropertiesEntry? mLiveryToShow;

    public LiveryPropertiesEntry? liveryShown => mLiveryToShow;

    public static MastersStoreScreenStore Build(SceneObject inParent, string inName, Vector2 inPosition, string inTitleKey, bool inWithLivery, out UIText outTimer)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(590f, 540f));
        UIBuild.Image(rect, ColourRole.Panel);
        var store = rect.SceneObject.AddComponent<MastersStoreScreenStore>();
        CareerLayout.Key(rect.SceneObject, "Title", inTitleKey, 16f, -10f, 280f, 30f, TextRole.Body, ColourRole.Text);
        outTimer = CareerLayout.Label(rect.SceneObject, "Timer", 300f, -12f, 274f, 28f, TextRole.Caption, ColourRole.TextMuted, TextAlignment.Right);
        if (inWithLivery)
        {
            RectTransform at = UIBuild.Element(rect.SceneObject, "Livery", UIBuild.TOP_LEFT, new Vector2(16f, -50f), new Vector2(LiveryStoreWidget.WIDTH, LiveryStoreWidget.HEIGHT));
            store.liveryWidget = LiveryStoreWidget.Build(at.SceneObject, "LiveryWidget");
        }
        store.cosmeticWidgets = new CosmeticWidget[SLOTS];
        for (int i = 0; i < SLOTS; i++)
            store.cosmeticWidgets[i] = CosmeticWidget.Build(rect.SceneObject, "Cosmetic" + i.ToString(CultureInfo.InvariantCulture),
                new Vector2(292f + (i % 2) * 146f, -50f - (i / 2) * 244f), new Vector2(140f, 236f));
        return store;
    }

    /// <summary>Shows the long or short offer of the tournament: its livery (when the catalogue has it) and its cosmetics.</summary>
    public void Setup(MastersStoreScreen.StoreType inType, TournamentManager? inTournament)
    {
        TournamentStoreEntry? offer = inType == MastersStoreScreen.StoreType.Long ? inTournament?.longStore : inTournament?.shortStore;
        CarRenderManager? cars = CarRenderManager.instance;
        LiveryPropertiesEntry? livery = offer == null ? null : cars?.GetLivery(offer.liveryID);
        // A long offer without a known livery has none to show; a short one keeps the livery shown before.
        if (inType == MastersStoreScreen.StoreType.Long || (liveryWidget != null && livery != null))
            mLiveryToShow = livery;
        if (liveryWidget != null)
        {
            liveryWidget.SceneObject.SetActive(mLiveryToShow != null);
            if (mLiveryToShow != null)
            {
                cars?.LoadLiveryTextures(mLiveryToShow);
                liveryWidget.Setup(mLiveryToShow, null, LiveryCurrency.TournamentTokens);
            }
        }
        int shown = offer?.cosmeticIDs.Length ?? 0;
        for (int i = 0; i < cosmeticWidgets.Length; i++)
            cosmeticWidgets[i].SceneObject.SetActive(i < shown);
        if (offer != null)
            FillSlots(offer, inTournament!.storeCosts, cosmeticWidgets);
    }

    /// <summary>Fills slot i from the price row whose id is the offer's i-th id; a slot without a price row is left as it was.</summary>
    public static void FillSlots(TournamentStoreEntry inOffer, IReadOnlyList<TournamentStoreEntryCosts> inCosts, IReadOnlyList<CosmeticWidget> inWidgets)
    {
        for (int i = 0; i < inOffer.cosmeticIDs.Length && i < inWidgets.Count; i++)
        {
            int id = inOffer.cosmeticIDs[i];
            TournamentStoreEntryCosts? row = inCosts.FirstOrDefault(c => c.id == id);
            if (row == null)
                continue;
            switch (row.type)
            {
                case ICON: inWidgets[i].Setup(PlayerTitleData.CosmeticType.logo, row.cosmeticID, row.cosmeticCost); break;
                case COLOR: inWidgets[i].SetupAsCustomEngineColor(row.id, row.cosmeticID, row.cosmeticCost); break;
                default: inWidgets[i].Setup(PlayerTitleData.CosmeticType.motto, row.cosmeticID, row.cosmeticCost); break;
            }
        }
    }

    public void SetRefreshingState()
    {
        liveryWidget?.SetRefreshingState();
        foreach (CosmeticWidget widget in cosmeticWidgets)
            widget.SetRefreshingState();
    }

    public void RefreshInteractiveState()
    {
        if (liveryWidget != null && mLiveryToShow != null)
            liveryWidget.RefreshInteractiveState();
        foreach (CosmeticWidget widget in cosmeticWidgets)
            widget.RefreshInteractiveState();
    }
}
