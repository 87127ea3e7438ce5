/*
 * Builds the screen in code, then refills it on each visit from the player's team. Build creates
 * the widgets, stores them in the fields and calls OnStart, which hooks up the per-car buttons.
 * OnEnter copies the current driver cards, strategies and interested-driver count into those
 * widgets. The per-car buttons pass a zero-based car index to the target screen before switching
 * to it, while the three link buttons switch by screen name alone.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "DriverScreen": the player's two drivers, each with the strategy card of their car and buttons to the
/// driver's details and to the strategy choice, and how many drivers want to join. A driver just signed plays
/// the card's reveal once.
/// </summary>
public sealed class DriverScreen : UIScreen
{
    /// <summary>
    /// Names the canvas and is also the key Open passes to ChangeScreen.
    /// </summary>
    public const string SCREEN_NAME = "DriverScreen";
    public const string REVEAL = "SeriesItemReveal";
    public const string REVEAL_IDLE = "SeriesItemReveal_Idle";

    public ZarnClient.UIDriver? driver1;
    public ZarnClient.UIDriver? driver2;
    public UIStrategy? strategy1;
    public UIStrategy? strategy2;
    public Button? driverDetails1;
    public Button? driverDetails2;
    public Button? strategyDriver1;
    public Button? strategyDriver2;
    public ITextLabel? interestedDriversCountLabel;

    /// <summary>
    /// Hashes of the same two state names that driverAnimations stores as text, computed once per
    /// screen instance.
    /// </summary>
    private readonly int mRevealIdleID = Animator.StringToHash(REVEAL_IDLE);
    private readonly int mRevealActiveID = Animator.StringToHash(REVEAL);

    /// <summary>The reveal state each driver card last played (by car); the card animators play it.</summary>
    public string[] driverAnimations { get; } = new string[Team.CAR_COUNT];

    public int revealIdleID => mRevealIdleID;
    public int revealActiveID => mRevealActiveID;

    /// <summary>
    /// Widgets of car 1 and car 2 sit in separate numbered fields, and OnEnter pairs them with car
    /// indices 0 and 1.
    /// </summary>
    public static DriverScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<DriverScreen>();
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -72f), new Vector2(400f, 36f), TextRole.Subtitle), TeamTexts.DRIVERS);
        screen.interestedDriversCountLabel = CarUILayout.Label(root, "Interested", new Vector2(460f, -76f), new Vector2(560f, 30f), TextRole.Label);
        screen.driver1 = UIDriverCardLayout.Build(root, "Driver1", new Vector2(40f, -116f));
        screen.driver2 = UIDriverCardLayout.Build(root, "Driver2", new Vector2(480f, -116f));
        screen.strategy1 = UIStrategy.Build<UIStrategy>(root, "Strategy1", new Vector2(920f, -116f));
        screen.driverDetails1 = CarUILayout.Button(root, "DriverDetails1", new Vector2(920f, -274f), new Vector2(155f, 42f), TeamTexts.DRIVER_DETAILS, ColourRole.Button);
        screen.strategyDriver1 = CarUILayout.Button(root, "StrategyDriver1", new Vector2(1085f, -274f), new Vector2(155f, 42f), TeamTexts.STRATEGY, ColourRole.Good);
        screen.strategy2 = UIStrategy.Build<UIStrategy>(root, "Strategy2", new Vector2(920f, -360f));
        screen.driverDetails2 = CarUILayout.Button(root, "DriverDetails2", new Vector2(920f, -518f), new Vector2(155f, 42f), TeamTexts.DRIVER_DETAILS, ColourRole.Button);
        screen.strategyDriver2 = CarUILayout.Button(root, "StrategyDriver2", new Vector2(1085f, -518f), new Vector2(155f, 42f), TeamTexts.STRATEGY, ColourRole.Good);
        // The team's other driver screens.
        (string name, string key, string target)[] links =
        [
            ("OverviewButton", TeamTexts.DRIVER_OVERVIEW, DriverOverviewScreen.SCREEN_NAME),
            ("DriverStrategyButton", TeamTexts.DRIVER_STRATEGY, DriverStrategyScreen.SCREEN_NAME),
            ("ComparisonButton", ComparisonScreen.TITLE, ComparisonScreen.SCREEN_NAME),
        ];
        // Lays the links out two to a row: i % 2 picks the column and i / 2 the row, so the third
        // link (i = 2) lands at x 920, y -632, under the first.
        for (int i = 0; i < links.Length; i++)
        {
            // The click handler needs its own copy: all handlers would share the loop variable i,
            // which is 3 by the time of a click and so past the end of links.
            string target = links[i].target;
            // Tall enough for a name on two lines.
            Button link = CarUILayout.Button(root, links[i].name, new Vector2(920f + (i % 2) * 165f, -572f - (i / 2) * 60f), new Vector2(155f, 54f), links[i].key, ColourRole.Button);
            UIDialogLayout.LabelOf(link).Size = TextRole.Small;
            link.onClick.AddListener(() => UIManager.instance?.ChangeScreen(target, UIManager.ScreenTransition.None, 0f, null));
        }
        // Has to come after the button fields are assigned, because OnStart skips null buttons
        // silently and they would then ignore clicks.
        screen.OnStart();
        return screen;
    }

    /// <summary>Opens the driver screen, as the my-team screen and the navigation panel do.</summary>
    public static void Open() => UIManager.instance?.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);

    public override void OnStart()
    {
        base.OnStart();
        driverDetails1?.onClick.AddListener(onDriverDetails1);
        driverDetails2?.onClick.AddListener(onDriverDetails2);
        strategyDriver1?.onClick.AddListener(onStrategyDriver1);
        strategyDriver2?.onClick.AddListener(onStrategyDriver2);
    }

    /// <summary>
    /// Without a running game the team is null: the driver cards are left alone, the strategies
    /// receive null and the count shows 0.
    /// </summary>
    public override void OnEnter()
    {
        base.OnEnter();
        Game? game = Game.instance;
        PlayerTeam? team = game?.player?.team;
        // Array position is the car index. Both arrays hold two items, so the loop below relies on
        // Team.CAR_COUNT being no more than 2.
        ZarnClient.UIDriver?[] cards = [driver1, driver2];
        UIStrategy?[] strategies = [strategy1, strategy2];
        for (int car = 0; car < Team.CAR_COUNT; car++)
        {
            DriverInventoryItem? driver = team?.GetDriverCard(car);
            // A car without a driver card skips this block, but its strategy is still set up
            // below.
            if (cards[car] is { } card && driver != null)
            {
                card.Setup(driver);
                // A driver just hired plays the reveal on the first visit only.
                driverAnimations[car] = driver.isNewSigning ? REVEAL : REVEAL_IDLE;
                // Cleared only after the line above has read it; the other way round the reveal
                // would never be chosen.
                driver.isNewSigning = false;
            }
            // A null team short-circuits the whole chain, so Setup gets null; with a team, GetCar
            // must return a car for each index.
            strategies[car]?.Setup(team?.GetCar(car).strategy);
        }
        int interested = game?.inventoryManager?.GetAllValidUnhiredDriversCount() ?? 0;
        // The text call takes only the key, so the number travels through this static and must be
        // set first.
        StringVariableParser.intValue1 = interested;
        interestedDriversCountLabel?.SetText(UIDialogLayout.Text(TeamTexts.INTERESTED_DRIVERS));
    }

    public void onDriverDetails1() => OpenDriverDetails(0);

    public void onDriverDetails2() => OpenDriverDetails(1);

    public void onStrategyDriver1() => OpenStrategyOptions(0);

    public void onStrategyDriver2() => OpenStrategyOptions(1);

    /// <summary>
    /// Does nothing when the UI manager is absent or no details screen is found under that name.
    /// </summary>
    private static void OpenDriverDetails(int inCar)
    {
        if (UIManager.instance is not { } ui || ui.GetScreen(DriverDetailsScreen.SCREEN_NAME) is not DriverDetailsScreen details)
            return;
        // Set before the change, so the screen already knows its car when it opens.
        details.SetCarIndex(inCar);
        ui.ChangeScreen(DriverDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>Opens the strategy options screen on a car.</summary>
    public static void OpenStrategyOptions(int inCar)
    {
        if (UIManager.instance is not { } ui || ui.GetScreen(DriverStrategyOptionsScreen.SCREEN_NAME) is not DriverStrategyOptionsScreen options)
            return;
        options.SetCarIndex(inCar);
        ui.ChangeScreen(DriverStrategyOptionsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }
}
