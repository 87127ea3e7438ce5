using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// After the podium of an event race: the player's two drivers, the better placed first, with their finishing
/// places and event points, then the team's place and its points (both drivers' whatever their order). Continue
/// opens the event board after a bracket event; after a ladder or store event the session screen when the race
/// had pit stops, else the game state moves on. Below them the car in the livery it raced.
/// </summary>
public sealed class EventResultsScreen : UIScreen
{
    public const string SCREEN_NAME = RacePodiumScreen.EVENT_RESULTS_SCREEN;
    public const float CONTINUE_DELAY = 2f;

    public UIText[] driverName = Array.Empty<UIText>();
    public UIText[] driverPosition = Array.Empty<UIText>();
    public UIText[] driverPointsLabel = Array.Empty<UIText>();
    public UIText teamPositionLabel = null!;
    public UIText teamPointsLabel = null!;
    public CarViewImage carImage = null!;
    private double mContinueAt;
    private EventChampionshipData? mEvent;

    /// <summary>The finishing places of the two rows, as set up last.</summary>
    public int[] rowPositions { get; } = new int[2];
    public int teamPoints { get; private set; }

    public static EventResultsScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<EventResultsScreen>();
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(600f, 40f)), "", TextRole.Figure, ColourRole.Text), EventTexts.RESULTS);
        screen.driverName = new UIText[2];
        screen.driverPosition = new UIText[2];
        screen.driverPointsLabel = new UIText[2];
        // The two drivers one under another, a large spacing apart.
        SceneObject drivers = UILayoutBuild.Column(content, "Drivers", new Vector2(190f, -90f), new Vector2(900f, UILayoutBuild.Span(96f, 2, SpaceRole.Large)), SpaceRole.Large, false).SceneObject;
        for (int i = 0; i < 2; i++)
        {
            RectTransform row = UILayoutBuild.Cell(drivers, "Driver" + i.ToString(CultureInfo.InvariantCulture), new Vector2(900f, 96f));
            UIBuild.Image(row, ColourRole.Panel);
            screen.driverPosition[i] = UIBuild.Label(UIBuild.Element(row.SceneObject, "Position", UIBuild.TOP_LEFT, new Vector2(20f, -20f), new Vector2(120f, 56f)), "", TextRole.Display, ColourRole.GoodText);
            screen.driverName[i] = UIBuild.Label(UIBuild.Element(row.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(150f, -26f), new Vector2(500f, 44f)), "", TextRole.Subtitle, ColourRole.Text);
            screen.driverPointsLabel[i] = UIBuild.Label(UIBuild.Element(row.SceneObject, "Points", UIBuild.TOP_LEFT, new Vector2(660f, -26f), new Vector2(220f, 44f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Right);
        }
        RectTransform team = UIBuild.Element(content, "Team", UIBuild.TOP_LEFT, new Vector2(190f, -330f), new Vector2(900f, 110f));
        UIBuild.Image(team, ColourRole.Panel);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(team.SceneObject, "Heading", UIBuild.TOP_LEFT, new Vector2(20f, -12f), new Vector2(400f, 28f)), "", TextRole.Label, ColourRole.TextMuted), EventTexts.TEAM_POSITION);
        screen.teamPositionLabel = UIBuild.Label(UIBuild.Element(team.SceneObject, "Position", UIBuild.TOP_LEFT, new Vector2(20f, -44f), new Vector2(400f, 50f)), "", TextRole.Figure, ColourRole.GoodText);
        screen.teamPointsLabel = UIBuild.Label(UIBuild.Element(team.SceneObject, "Points", UIBuild.TOP_LEFT, new Vector2(480f, -44f), new Vector2(400f, 50f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Right);
        RectTransform car = UIBuild.Element(content, "Car", UIBuild.TOP_LEFT, new Vector2(440f, -450f), new Vector2(400f, 160f));
        UIImage picture = UIBuild.Image(car, CarViewImage.EMPTY);
        picture.raycastTarget = false;
        screen.carImage = car.SceneObject.AddComponent<CarViewImage>();
        screen.carImage.image = picture;
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RewardsResult? record = PostRaceRewards.GetPostRaceRewards();
        Show(record);
        ShowCar(mEvent);
        TakeEventCurrency(record);
        continueButtonInteractable = false;
        mContinueAt = Engine.Time.Time + CONTINUE_DELAY;
    }

    public override void OnExit()
    {
        CarRenderManager.instance?.Disable();
        carImage.Release();
        base.OnExit();
    }

    /// <summary>The car in the livery raced: the chosen team's in an event of fixed teams, else the player's own.</summary>
    public void ShowCar(EventChampionshipData? inEvent)
    {
        if (CarRenderManager.instance is not { } liveries)
            return;
        liveries.Enable();
        LiveryPropertiesEntry? livery = inEvent is { teamLiveries.Length: > 0 } ? Game.instance?.player?.team.raceLivery : liveries.GetPlayerLiveryData();
        if (livery == null)
            return;
        liveries.LoadLiveryTextures(livery);
        carImage.Setup(livery);
    }

    /// <summary>The livery the player's team raced, as its team data names it; none without a team.</summary>
    private static int? RacedLiveryId() =>
        Game.instance?.player?.team is PlayerTeam team
        && int.TryParse(team.GetLiveryData(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : null;

    protected override void OnFrame()
    {
        if (mContinueAt > 0 && Engine.Time.Time >= mContinueAt)
        {
            mContinueAt = 0;
            continueButtonInteractable = true;
        }
    }

    /// <summary>
    /// The wallet takes the event currency balance the race's reward reports: the balances applied when the
    /// post-race screens are left are money and tokens only, and a store event's race pays its store's currency.
    /// </summary>
    public static void TakeEventCurrency(RewardsResult? inRecord)
    {
        if (inRecord?.Rewards?.EC is int balance && Game.instance?.financeManager is { } wallet)
            wallet.Set(FinanceManager.CurrencyType.EventCurrency, balance, false, true);
    }

    /// <summary>The rows of a processed event race: the better placed driver first, each with their event points.</summary>
    public void Show(RewardsResult? inRecord)
    {
        mEvent = inRecord == null ? null : Game.instance?.eventChampionshipManager?.GetEventByID(inRecord.EventID);
        (string first, string second) = DriverNames(mEvent);
        int d1 = inRecord?.D1P ?? 0;
        int d2 = inRecord?.D2P ?? 0;
        bool swap = d1 >= d2;
        (string Name, int Position)[] rows = swap ? [(second, d2), (first, d1)] : [(first, d1), (second, d2)];
        for (int i = 0; i < 2; i++)
        {
            rowPositions[i] = rows[i].Position;
            driverName[i].SetText(rows[i].Name);
            driverPosition[i].SetText(rows[i].Position > 0 ? GameUtility.OrdinalString(rows[i].Position) : "-");
            driverPointsLabel[i].SetText(PointsText(mEvent?.GetPointsForPosition(rows[i].Position) ?? 0));
        }
        int pos = inRecord?.Pos ?? -1;
        teamPositionLabel.SetText(pos >= 0 ? GameUtility.OrdinalString(pos + 1) : "-");
        teamPoints = (mEvent?.GetPointsForPosition(d1) ?? 0) + (mEvent?.GetPointsForPosition(d2) ?? 0);
        teamPointsLabel.SetText(PointsText(teamPoints));
    }

    public static string PointsText(int inPoints) => inPoints.ToString(CultureInfo.InvariantCulture) + " " + UIDialogLayout.Text(EventTexts.POINTS);

    /// <summary>The drivers raced: the fixed team's of a team-select event raced in its livery, else the drivers the rules fix, else the player's.</summary>
    public static (string, string) DriverNames(EventChampionshipData? inEvent)
    {
        Game? game = Game.instance;
        InventoryManager? inventory = game?.inventoryManager;
        string Card(string inId) => inventory?.GetDriverOrDefaultCard(inId).name is { Length: > 0 } name ? name : inId;
        int livery = RacedLiveryId() ?? -1;
        if (inEvent is { hasTeamSelect: true } && Array.IndexOf(inEvent.teamLiveries, livery) >= 0
            && game?.eventChampionshipManager?.GetTeamByLivery(livery) is EventSelectTeamData team)
            return (Card(team.driver1), Card(team.driver2));
        if (inEvent != null && game?.titleBalanceData?.GetRules(inEvent.ruleset) is { specDrivers.Length: >= 2 } rules)
            return (Card(rules.specDrivers[0]), Card(rules.specDrivers[1]));
        Team? own = game?.player?.team;
        return (own?.driver1?.name ?? "", own?.driver2?.name ?? "");
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        Game? game = Game.instance;
        UIManager? ui = UIManager.instance;
        if (game?.stateManager?.currentStateType == EGameState.Frontend)
        {
            ui?.ChangeScreen(game.playerTitleData?.UseNewHomeScreen == true ? HomeScreenNew.SCREEN_NAME : HomeScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
            return NavigationButtonEvent.HandledByScreen;
        }
        string? next = NextScreen(mEvent ?? game?.eventChampionshipManager?.GetCurrentEvent(false), game?.titleBalanceData);
        if (next == null || ui?.IsScreenLoaded(next) != true)
            return NavigationButtonEvent.LetGameStateHandle;
        ui.ChangeScreen(next, next == PostRaceSessionScreen.SCREEN_NAME ? UIManager.ScreenTransition.Fade : UIManager.ScreenTransition.None,
            next == PostRaceSessionScreen.SCREEN_NAME ? 1.5f : 0f, null);
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>Where continue leads after an event race: the board for a bracket event; for a ladder or store event the session screen when pit stops were in the rules, else nowhere.</summary>
    public static string? NextScreen(EventChampionshipData? inEvent, TitleBalanceData? inTitle)
    {
        if (inEvent?.rewardStructure is EventChampionshipData.RewardStructureType.Ladder or EventChampionshipData.RewardStructureType.Store)
            return inTitle?.GetRules(inEvent.ruleset)?.pitting == true ? PostRaceSessionScreen.SCREEN_NAME : null;
        return PostRaceSessionScreen.LEADERBOARD_SCREEN;
    }
}
