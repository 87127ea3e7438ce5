/*
 * Shows one of the player's cars on the travel arrangements screen and works out whether its
 * driver's contract holds up the race. Build lays out the tabs and the contract panel once; Setup
 * then takes a car index and fills the bars, the strategy card and the contract state from the
 * player's team. The driver's name, the detail buttons and the renewal look things up by that car
 * index, so Setup has to come before them. A renewal runs the contract check again and then
 * reaches the screen through onContractChanged.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One car on the travel arrangements: its stats, its driver, its strategy and its qualifying power in four tabs,
/// and the driver's contract. A driver with no races left on the contract blocks the race until renewed (or shows
/// that he will not sign again).
/// </summary>
public sealed class UITravelArrangementsDriverWidget : UICarStatsWidget
{
    /// <summary>
    /// The values double as indexes into tabObjects and tabToggles, and Build casts its loop
    /// counter to this type, so they must run from 0 without gaps and in the order of the captions
    /// listed there.
    /// </summary>
    public enum Tab
    {
        CarStats = 0,
        DriverStats = 1,
        Strategy = 2,
        QualifyingPower = 3,
    }

    public UIFrontendStatBar topSpeedQualifying = null!;
    public UIFrontendStatBar qualifyingPowerQualifying = null!;
    /// <summary>
    /// Sits on the driver tab, unlike the two bars above, which Build places on the qualifying tab.
    /// </summary>
    public UIFrontendStatBar driverQualifying = null!;
    /// <summary>The strategy card the car carries; the tab's text stands in while it carries none.</summary>
    public UIStrategy strategy = null!;
    public UIText noStrategyText = null!;
    public Button changeStrategyButton = null!;
    public Button driverDetailsButton = null!;
    public Button carDetailsButton = null!;
    public SceneObject contractContainer = null!;
    /// <summary>
    /// While the contract container is shown, exactly one of this and the next two objects is
    /// active; UpdateContractState derives all three from the same two answers of the driver.
    /// </summary>
    public SceneObject renewContract = null!;
    public SceneObject renegotiateContract = null!;
    public SceneObject wontSignContract = null!;
    public UIPurchaseButton renewContractButton = null!;
    public Button renegotiateContractButton = null!;
    /// <summary>The four tab panels and their tab buttons, by <see cref="Tab"/>.</summary>
    public SceneObject[] tabObjects = [];
    public Button[] tabToggles = [];

    /// <summary>Told once a renewal has been answered, so the screen sets its race button up again.</summary>
    public Action? onContractChanged;

    /// <summary>
    /// False until UpdateContractState first finds a driver without races left; that method is its
    /// only writer.
    /// </summary>
    private bool mHasContractExpired;

    public bool hasContractExpired => mHasContractExpired;
    public Tab shownTab { get; private set; }

    /// <summary>
    /// Scales the performance bars to the current championship. A championship whose PerformanceMax
    /// is 0 counts as having no range and gets the base range, as does a missing player or
    /// championship.
    /// </summary>
    protected override (int min, int max) GetPerformanceRange() =>
        Game.instance?.player?.playerChampionshipData?.currentChampionship is { PerformanceMax: > 0 } c ? (c.PerformanceMin, c.PerformanceMax) : base.GetPerformanceRange();

    public override void Setup(int inCarIndex)
    {
        base.Setup(inCarIndex);
        // Without a player team only the base part is set up; the bars, the card and the contract
        // state below keep what they had.
        if (Game.instance?.player?.team is not PlayerTeam team)
            return;
        (int min, int max) = GetPerformanceRange();
        topSpeedQualifying.Setup(team.GetStat(Car.Stat.Performance, inCarIndex, true, false), min, max, true, Car.Stat.Performance);
        topSpeedQualifying.SetCarStatModifierActive(inCarIndex);
        // A car with no driver card shows 0 on the 0 to 100 scale.
        driverQualifying.Setup(team.GetDriverCard(inCarIndex)?.GetStat(DriverBalanceData.DriverStats.Qualifying, false) ?? 0, 0, 100, true);
        qualifyingPowerQualifying.Setup(team.GetQualifyingPower(inCarIndex), 0, QUALIFYING_POWER_MAX, true);
        ShowStrategyCard(team.GetCar(inCarIndex).strategy);
        UpdateContractState();
    }

    /// <summary>The car's strategy card, or the tab's text when the car carries none.</summary>
    public void ShowStrategyCard(StrategyInventoryItem? inCard)
    {
        // The type test also fails on null, so a missing card and a card with other data both
        // bring up the text, and the card view is set up only with a real strategy.
        bool carried = inCard?.data is StrategyBalanceData;
        strategy.SceneObject.SetActive(carried);
        noStrategyText.SceneObject.SetActive(!carried);
        if (carried)
            strategy.Setup(inCard);
    }

    /// <summary>The contract: hidden while races are left; otherwise renew, renegotiate or the driver will not sign.</summary>
    public void UpdateContractState()
    {
        // Cleared first, so that the early return below leaves the race unblocked.
        mHasContractExpired = false;
        DriverInventoryItem? driver = Game.instance?.player?.team?.GetDriverCard(carIndex);
        // A car without a driver is treated like one under contract: with 1 race left the panel
        // stays hidden, with 0 it appears and the race is blocked.
        if (driver == null || driver.contractRaceCount > 0)
        {
            contractContainer.SetActive(false);
            return;
        }
        contractContainer.SetActive(true);
        mHasContractExpired = true;
        PlayerChampionship? championship = Game.instance?.player?.playerChampionshipData;
        // With no championship data the driver is asked with series 0 and the class value Count.
        bool wontSign = driver.WillDriverNotSign(championship?.currentSeriesID ?? 0, championship?.highestClass ?? ChampionshipData.ChampionshipClass.Count);
        wontSignContract.SetActive(wontSign);
        renewContract.SetActive(!wontSign && driver.willRenewContract);
        renegotiateContract.SetActive(!wontSign && !driver.willRenewContract);
        // Reads back the flag set just above, so the price and the click handler are set only when
        // the driver will renew. The cost goes in as a debit, and the button's own finance dialog
        // is switched off after Setup.
        if (renewContract.ActiveSelf)
        {
            renewContractButton.Setup(new Transaction { title = UIDialogLayout.Text(UIDriver.RENEW), money = driver.contractRenewalCost, transactionType = Transaction.Type.Debit }, Renew, false);
            renewContractButton.OverrideShowFinanceDialogBox(false);
        }
    }

    public void ShowTab(Tab inTab)
    {
        shownTab = inTab;
        // Comparing each index with the chosen tab shows one panel and hides the others in a
        // single pass, whichever was open before.
        for (int i = 0; i < tabObjects.Length; i++)
            tabObjects[i].SetActive(i == (int)inTab);
        for (int i = 0; i < tabToggles.Length; i++)
            if (tabToggles[i].targetGraphic is UIImage back)
                back.color = i == (int)inTab ? ColourRole.Good : ColourRole.Button;
    }

    public void ShowStrategyTab() => ShowTab(Tab.Strategy);

    private void Renew()
    {
        // The driver is looked up again at the click, and a missing one returns before the busy
        // dialog opens, since only the renewal's callback closes it.
        DriverInventoryItem? driver = Game.instance?.player?.team?.GetDriverCard(carIndex);
        if (driver == null)
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        DriverContracts.RenewDriverContract(driver, () =>
        {
            BackendUtils.dialogs?.HideBusyDialog();
            // Must run before the callback to the screen: SetupRaceButton reads hasContractExpired
            // there and would otherwise decide on the value from before the renewal.
            UpdateContractState();
            onContractChanged?.Invoke();
        });
    }

    private void OpenStrategy() => DriverScreen.OpenStrategyOptions(carIndex);

    private void OpenDriverDetails()
    {
        if (UIManager.instance is not { } ui || ui.GetScreen<DriverDetailsScreen>() is not { } details)
            return;
        // The car is handed over before the change of screen, so the details screen already knows
        // its car when it opens.
        details.SetCarIndex(carIndex);
        ui.ChangeScreen(DriverDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    private void OpenCarDetails()
    {
        if (UIManager.instance is not { } ui || ui.GetScreen<CarDetailsScreen>() is not { } details)
            return;
        details.SetCarIndex(carIndex);
        ui.ChangeScreen(CarDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    private void OpenNegotiation()
    {
        if (UIManager.instance is not { } ui || ui.GetScreen<ContractNegotiationScreen>() is not { } negotiation)
            return;
        // Takes the driver card itself rather than the car index, looked up at the click.
        negotiation.SetDriver(Game.instance?.player?.team?.GetDriverCard(carIndex));
        ui.ChangeScreen(ContractNegotiationScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>
    /// The screen puts its two widgets at x 40 and 660 and its race button at y -546. A width of
    /// 580 leaves 40 between the cars, and a height of 420 from y -116 ends at -536, 10 above the
    /// button, so growing either means moving things there.
    /// </summary>
    public const float WIDTH = 580f;
    public const float HEIGHT = 420f;

    public static UITravelArrangementsDriverWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform root = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        UIBuild.Image(root, ColourRole.Panel);
        var widget = root.SceneObject.AddComponent<UITravelArrangementsDriverWidget>();
        widget.driverName = UIBuild.Label(UIBuild.Element(root.SceneObject, "DriverName", UIBuild.TOP_LEFT, new Vector2(20f, -12f), new Vector2(WIDTH - 40f, 32f)), "", TextRole.Lead, ColourRole.Text);
        string[] tabs = [TravelTexts.CAR, TravelTexts.DRIVER, TravelTexts.STRATEGY, TravelTexts.QUALIFYING];
        widget.tabToggles = new Button[tabs.Length];
        widget.tabObjects = new SceneObject[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Each pass needs its own copy for the click handler. A handler that captured i would
            // see its final value, 4, on every button, and ShowTab would then hide all four
            // panels.
            Tab tab = (Tab)i;
            // Steps of 136 with a width of 130 leave gaps of 6; the fourth button runs from 428 to
            // 558, inside the 580 of the widget.
            widget.tabToggles[i] = CareerLayout.Button(root.SceneObject, "Tab" + tab, tabs[i], 20f + i * 136f, -52f, 130f, 34f, ColourRole.Button, TextRole.Caption);
            widget.tabToggles[i].onClick.AddListener(() => widget.ShowTab(tab));
            widget.tabObjects[i] = UIBuild.Element(root.SceneObject, tab.ToString(), UIBuild.TOP_LEFT, new Vector2(20f, -100f), new Vector2(WIDTH - 40f, 200f)).SceneObject;
        }
        const float BAR = 260f;
        SceneObject car = widget.tabObjects[(int)Tab.CarStats];
        // The column places the rows, which is why the bars are built at zero. The three bars go
        // into inherited fields, and the Setup of this class does not fill them itself.
        SceneObject carBars = StatBars(car, 3);
        widget.topSpeed = CarUILayout.StatBar(carBars, "Performance", Vector2.Zero, "ZQK_Frontend_10000717", BAR);
        widget.reliability = CarUILayout.StatBar(carBars, "Reliability", Vector2.Zero, "ZQK_Frontend_10000986", BAR);
        widget.reliability.isPercentage = true;
        widget.fuelEfficiency = CarUILayout.StatBar(carBars, "FuelEfficiency", Vector2.Zero, "ZQK_Frontend_10001717", BAR);
        widget.fuelEfficiency.isPercentage = true;
        // Placed by hand under three rows of 30 and their spacing; a fourth row would reach at
        // least 120 down and run into it.
        widget.carDetailsButton = CareerLayout.Button(car, "CarDetailsButton", TravelTexts.DETAILS, 0f, -112f, 160f, 36f, ColourRole.Button, TextRole.Caption);
        widget.carDetailsButton.onClick.AddListener(widget.OpenCarDetails);
        SceneObject driver = widget.tabObjects[(int)Tab.DriverStats];
        widget.driverQualifying = CarUILayout.StatBar(driver, "Qualifying", Vector2.Zero, TravelTexts.QUALIFYING, BAR);
        widget.driverDetailsButton = CareerLayout.Button(driver, "DriverDetailsButton", TravelTexts.DETAILS, 0f, -44f, 160f, 36f, ColourRole.Button, TextRole.Caption);
        widget.driverDetailsButton.onClick.AddListener(widget.OpenDriverDetails);
        SceneObject strategy = widget.tabObjects[(int)Tab.Strategy];
        widget.strategy = UIStrategy.Build<UIStrategy>(strategy, "Card", Vector2.Zero);
        // Shares the card's top left corner, since ShowStrategyCard shows only one of the two.
        widget.noStrategyText = UIBuild.Label(UIBuild.Element(strategy, "Text", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(UIStrategy.WIDTH, 56f)), "", TextRole.Small, ColourRole.TextMuted);
        UIBuild.Localise(widget.noStrategyText, TravelTexts.STRATEGY_TEXT);
        widget.changeStrategyButton = CareerLayout.Button(strategy, "ChangeStrategyButton", TravelTexts.STRATEGY, UIStrategy.WIDTH + 20f, 0f, 200f, 36f, ColourRole.Button, TextRole.Caption);
        widget.changeStrategyButton.onClick.AddListener(widget.OpenStrategy);
        SceneObject qualifying = widget.tabObjects[(int)Tab.QualifyingPower];
        SceneObject qualifyingBars = StatBars(qualifying, 2);
        widget.topSpeedQualifying = CarUILayout.StatBar(qualifyingBars, "TopSpeed", Vector2.Zero, "ZQK_Frontend_10000717", BAR);
        widget.qualifyingPowerQualifying = CarUILayout.StatBar(qualifyingBars, "QualifyingPower", Vector2.Zero, "ZQK_Frontend_10006262", BAR);

        // The tab panels end at y -300, so the contract box starts just below them at -306 and
        // ends at -406, within the widget's height.
        RectTransform contract = UIBuild.Element(root.SceneObject, "Contract", UIBuild.TOP_LEFT, new Vector2(20f, -306f), new Vector2(WIDTH - 40f, 100f));
        UIBuild.Image(contract, ColourRole.Backdrop);
        widget.contractContainer = contract.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(contract.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(14f, -8f), new Vector2(300f, 28f)), "", TextRole.Label, ColourRole.AccentText), TravelTexts.CONTRACT_EXPIRED);
        RectTransform renew = UIBuild.Element(contract.SceneObject, "Renew", UIBuild.TOP_LEFT, new Vector2(14f, -40f), new Vector2(300f, 52f));
        widget.renewContract = renew.SceneObject;
        // Reuses the race's enter button for its label over a price; at a height of 52 each of the
        // two lines gets (52 - 12) / 2 = 20.
        widget.renewContractButton = RaceEntryScreen.BuildEnterButton(renew.SceneObject, "RenewButton", Vector2.Zero, new Vector2(220f, 52f));
        // Replaces the "Enter race" text that BuildEnterButton has set. The child is found by the
        // name given there, so renaming "Label" in that method would make this lookup fail.
        UIBuild.Localise(widget.renewContractButton.SceneObject.FindChild("Label")!.GetComponent<UIText>()!, UIDriver.RENEW);
        RectTransform renegotiate = UIBuild.Element(contract.SceneObject, "Renegotiate", UIBuild.TOP_LEFT, new Vector2(14f, -40f), new Vector2(300f, 52f));
        widget.renegotiateContract = renegotiate.SceneObject;
        widget.renegotiateContractButton = CareerLayout.Button(renegotiate.SceneObject, "RenegotiateButton", TravelTexts.RENEGOTIATE, 0f, 0f, 220f, 44f, ColourRole.Button, TextRole.Small);
        widget.renegotiateContractButton.onClick.AddListener(widget.OpenNegotiation);
        RectTransform wontSign = UIBuild.Element(contract.SceneObject, "WontSign", UIBuild.TOP_LEFT, new Vector2(14f, -40f), new Vector2(WIDTH - 70f, 52f));
        UIBuild.Localise(UIBuild.Label(wontSign, "", TextRole.Small, ColourRole.TextMuted), TravelTexts.WONT_SIGN);
        widget.wontSignContract = wontSign.SceneObject;
        // Comes after the loop because it walks both arrays; it also hides the other three panels,
        // which lie on the same spot.
        widget.ShowTab(Tab.CarStats);
        return widget;
    }

    public UIText driverName = null!;

    /// <summary>The driver's name above the tabs.</summary>
    public void ShowDriverName() =>
        driverName.SetText(Game.instance?.player?.team?.GetDriverCard(carIndex)?.name ?? "");

    /// <summary>A tab's stat rows, one under another a small spacing apart, from the tab's top left.</summary>
    private static SceneObject StatBars(SceneObject inTab, int inRows) =>
        UILayoutBuild.Column(inTab, "Bars", Vector2.Zero, new Vector2(WIDTH - 40f, inRows * 30f + (inRows - 1) * SpaceRole.Small), SpaceRole.Small, false).SceneObject;
}
