using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "DriverStrategyOptionsScreen": every strategy card in one list beside the stats of the car chosen with the
/// car toggles, to put a card on that car or swap the two cars' cards. A change is submitted with the team once,
/// when the screen is left. Opened from the calendar it offers a continue button back to it, and no store or home.
/// </summary>
public sealed class DriverStrategyOptionsScreen : UIScreenLHSToggleableCarStats
{
    public const string SCREEN_NAME = "DriverStrategyOptionsScreen";
    public const string CALENDAR_SCREEN = "CalendarScreen";

    public StrategyLists.StrategyListAdapter? osaList;
    public ITextLabel?[] car1Label = Array.Empty<ITextLabel?>();
    public ITextLabel?[] car2Label = Array.Empty<ITextLabel?>();
    public UICarStatsWidget? carStats;

    private bool mHasInitialisedOptions;
    private bool mDirtyFlag;

    public bool hasInitialisedOptions => mHasInitialisedOptions;
    public bool isDirty => mDirtyFlag;

    public static DriverStrategyOptionsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<DriverStrategyOptionsScreen>();
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -76f), new Vector2(400f, 36f), TextRole.Subtitle), TeamTexts.STRATEGY_CARDS);
        screen.car1Toggle = CarUILayout.Toggle(root, "Car1", new Vector2(40f, -124f), "ZQK_Frontend_10000928");
        screen.car2Toggle = CarUILayout.Toggle(root, "Car2", new Vector2(40f, -168f), "ZQK_Frontend_10000929");
        screen.car1Label = [CarUILayout.Label(root, "Car1Driver", new Vector2(270f, -124f), new Vector2(160f, 36f))];
        screen.car2Label = [CarUILayout.Label(root, "Car2Driver", new Vector2(270f, -168f), new Vector2(160f, 36f))];
        // Narrow enough to end before the list of strategies on its right.
        screen.carStats = CarUILayout.CarStats(root, "Stats", new Vector2(40f, -220f), 200f);
        ScrollRect scroll = UIBuild.ScrollView(root, "Strategies", new Vector2(460f, -76f), new Vector2(UIStrategyOption.ROW_WIDTH + 20f, 560f));
        var adapter = scroll.SceneObject.AddComponent<StrategyLists.StrategyListAdapter>();
        adapter.scroll = scroll;
        adapter.screen = screen;
        screen.osaList = adapter;
        screen.carStatsSetup += screen.SetupStats;
        screen.OnStart();
        return screen;
    }

    private void SetupStats(int inCarIndex) => carStats?.Setup(inCarIndex);

    /// <summary>The strategy records not withdrawn: the earliest series first, within one the latest class (I) first.</summary>
    public static List<StrategyBalanceData> SortedStrategies(IEnumerable<StrategyBalanceData> inRecords) =>
        inRecords.Where(r => !r.Removed).OrderBy(r => r.UnlockSeries).ThenByDescending(r => (int)r.UnlockClass).ToList();

    public override void OnEnter()
    {
        bool fromCalendar = UIManager.instance?.previousScreenName == CALENDAR_SCREEN;
        navBarSettings.showStoreButton = !fromCalendar;
        navBarSettings.showHomeButton = !fromCalendar;
        navBarSettings.showMoney = !fromCalendar;
        navBarSettings.showTokens = !fromCalendar;
        navBarSettings.showContinueButton = fromCalendar;
        base.OnEnter();
        mHasInitialisedOptions = false;
        mDirtyFlag = false;
        PlayerTeam? team = Game.instance?.player?.team;
        foreach (ITextLabel? label in car1Label)
            label?.SetText(team?.GetDriverCard(0)?.lastName ?? "");
        foreach (ITextLabel? label in car2Label)
            label?.SetText(team?.GetDriverCard(1)?.lastName ?? "");
    }

    /// <summary>The list is filled once a visit, at the end of the first frame the list is ready in.</summary>
    protected override void OnLateFrame()
    {
        if (mHasInitialisedOptions || osaList is not { isInitialised: true } list)
            return;
        List<StrategyBalanceData>? records = null;
        Game.instance?.balanceDataManager?.GetAllValidStrategyCards(ref records);
        list.SetItems(SortedStrategies(records ?? []));
        mHasInitialisedOptions = true;
    }

    public override void Setup()
    {
        base.Setup();
        if (mHasInitialisedOptions && osaList is { isInitialised: true } list)
            list.RefreshItems();
    }

    /// <summary>A card was selected or swapped: the team is submitted on leaving, and the screen redraws.</summary>
    public void SetDirtyFlag()
    {
        mDirtyFlag = true;
        Setup();
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        if (UIManager.instance is { previousScreenName: CALENDAR_SCREEN } ui)
        {
            ui.OnBackButton();
            return NavigationButtonEvent.HandledByScreen;
        }
        return base.OnContinueButton();
    }

    public override void OnExit()
    {
        base.OnExit();
        if (mDirtyFlag)
            Game.instance?.player?.team.SubmitTeamToBackend(false);
        mDirtyFlag = false;
    }
}
