/*
 * Collects a contract offer for one driver, checks it and sends it. SetDriver must run before the
 * screen is entered; OnEnter then sets up the options, draws the last offer's state and starts the
 * opening bar run, which OnFrame carries on. Changing an option switches the offer button on, and
 * pressing it leads through OnContinueButton's money and staff checks to OfferContract. From there
 * the negotiation dialog takes the reply, and RejectedOffer redraws the screen when the player
 * leaves a refusal. The offer is sent as option indices, while the checks use the options' current
 * values.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Where the player makes a driver a contract offer: the car quality promised, the pay, the headquarters staff
/// and the contract length, each stepped with its own buttons. Two bars show the driver's deal point and the
/// worth the backend gave the last offer; the pips show the patience used up. The offer is checked against the
/// player's money and the staff that would be free, then sent; the negotiation dialog shows the answer.
/// </summary>
public sealed class ContractNegotiationScreen : UIScreen
{
    public const string SCREEN_NAME = UIDriver.CONTRACT_NEGOTIATION_SCREEN;
    public const string OFFER = "ZQK_Frontend_10001211";
    public const string CONTRACT_COST_TITLE = "ZQK_Frontend_10008975";
    public const string INTRO_NEW_1 = "ZQK_Frontend_10008973";
    public const string INTRO_NEW_2 = "ZQK_Frontend_10008974";
    public const string INTRO_AGAIN_1 = "ZQK_Frontend_10008971";
    public const string INTRO_AGAIN_2 = "ZQK_Frontend_10008972";
    public const string CONFIRM = "ZQK_Frontend_10000736";
    public const string NOT_ENOUGH_STAFF_TEXT = "You do not have enough staff to available to make this offer";
    public const string NOT_ENOUGH_STAFF_TITLE = "Not enough staff.";
    public const string DEAL_POINT = "ZQK_Frontend_10010700";
    public const string DEAL_OFFER = "ZQK_Frontend_10010701";
    public const string PATIENCE = "ZQK_Frontend_10010702";
    public const string FINAL_OFFER = "ZQK_Frontend_10010703";
    public const string CAR_QUALITY = "ZQK_Frontend_10010704";
    public const string PAY = "ZQK_Frontend_10010705";
    public const string STAFF = "ZQK_Frontend_10010706";
    public const string LENGTH = "ZQK_Frontend_10010707";
    public const string STAFF_WARNING = "ZQK_Frontend_10010708";
    public const string MY_DRIVERS = "ZQK_Frontend_10010709";
    public const string HQ_SCREEN = "HQScreen";
    public const float BAR_MAX = 100f;
    /// <summary>
    /// Seconds the bars stand at their ends before moving; the move itself then takes
    /// INTRO_DURATION, 2.5 seconds in all.
    /// </summary>
    public const float INTRO_DELAY = 0.5f;
    public const float INTRO_DURATION = 2f;
    /// <summary>
    /// Patience pip frames built here and in the negotiation dialog, which uses the same constant.
    /// </summary>
    public const int PIP_FRAMES = 8;

    public UIDriver?[] driverWidgets = Array.Empty<UIDriver?>();
    public UIContractScreenCarQuality? carSelection;
    public SceneObject? carStatusObject;
    public UIContractScreenSelection? lengthSelection;
    public UIContractScreenSelection? costSelection;
    public UIContractScreenSelection? staffSelection;
    public SceneObject? finalOffer;
    public SceneObject?[] patienceContainers = Array.Empty<SceneObject?>();
    public SceneObject?[] patience = Array.Empty<SceneObject?>();
    public Slider? playerOffer;
    public Slider? dealPoint;
    public UIContractStaffWidget? driver1StaffWidget;
    public UIContractStaffWidget? driver2StaffWidget;
    public SceneObject? driver1StaffWarningObject;
    public SceneObject? driver2StaffWarningObject;
    public Button? myDriversButton;
    public UIText? introAnimLine1;
    public UIText? introAnimLine2;
    public UIText? contractCostTitle;
    /// <summary>The offer button of the screen; the navigation bar's continue stands in for it when absent.</summary>
    public Button? offerButton;

    private DriverInventoryItem? mDriver;
    private ContractBalanceData? mContractBalanceData;
    private int mPatienceOffset;
    /// <summary>
    /// The driver's car, 0 or 1, or null when the driver holds neither place; it decides which
    /// staff widgets and checks apply.
    /// </summary>
    private int? mCarIndex;
    /// <summary>
    /// Staff tied to each team driver's place, counted as free if that place were given up; 0 for
    /// the place that an offer to the other car's driver does not touch.
    /// </summary>
    private int mStaffDriver1;
    private int mStaffDriver2;
    private readonly AnimatedFloat mDealPointLerp = new();
    private readonly AnimatedFloat mOfferLerp = new();
    private bool mUpdating;
    private readonly List<BaseTrait> mDriverTraits = new();
    /// <summary>
    /// Kept beside the buttons' own state because OnContinueButton tests it, whichever button the
    /// press came from.
    /// </summary>
    private bool mContinueInteractable;

    public DriverInventoryItem? driver => mDriver;
    public ContractBalanceData? contractRow => mContractBalanceData;
    public int? carIndex => mCarIndex;
    public bool isUpdating => mUpdating;
    public bool continueInteractable => mContinueInteractable;
    /// <summary>
    /// A null, destroyed or inactive warning object reads as no warning.
    /// </summary>
    public bool driver1Warning => driver1StaffWarningObject is { IsDestroyed: false, ActiveSelf: true };
    public bool driver2Warning => driver2StaffWarningObject is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Opens the screen on the driver; what the details screen's hire and the card's renegotiate call.</summary>
    public static void Open(DriverInventoryItem? inDriver)
    {
        if (inDriver == null || UIManager.instance?.GetScreen(SCREEN_NAME) is not ContractNegotiationScreen screen)
            return;
        // OnEnter reads mDriver, so it has to be set before the screen change.
        screen.SetDriver(inDriver);
        UIManager.instance.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    public void SetDriver(DriverInventoryItem? inDriver) => mDriver = inDriver;

    public override void OnStart()
    {
        base.OnStart();
        myDriversButton?.onClick.AddListener(OnMyDriversButton);
        offerButton?.onClick.AddListener(() => OnContinueButton());
    }

    public override void OnEnter()
    {
        base.OnEnter();
        dontAddToBackStack = true;
        mUpdating = false;
        if (mDriver == null)
            return;
        // With no patience left there is nothing more to offer, so the button starts off.
        SetContinueInteractable(mDriver.patience > 0);
        if (offerButton != null)
            UIBuild.Localise(UIDialogLayout.LabelOf(offerButton), OFFER);
        // Off during the opening run; OnFrame switches it on once both bars have come to rest.
        if (myDriversButton != null)
            myDriversButton.interactable = false;
        foreach (UIDriver? widget in driverWidgets)
            widget?.Setup(mDriver);
        PlayerTeam? team = Game.instance?.player?.team;
        mCarIndex = team?.GetCarIndex(mDriver);
        // A driver already in a car gets the widget of that car alone, while null passes both
        // tests and shows both.
        GameUtility.SetActive(driver1StaffWidget, mCarIndex != 1);
        GameUtility.SetActive(driver2StaffWidget, mCarIndex != 0);
        // The figure comes from the widget's Setup, else from the contract itself, else it is 0.
        // For a driver in car 1, driver1's figure stays 0 because that place is not in play.
        mStaffDriver1 = mCarIndex != 1 ? driver1StaffWidget?.Setup(team?.driver1) ?? team?.driver1?.contractDetails?.Staff ?? 0 : 0;
        mStaffDriver2 = mCarIndex != 0 ? driver2StaffWidget?.Setup(team?.driver2) ?? team?.driver2?.contractDetails?.Staff ?? 0 : 0;

        mContractBalanceData = ContractPatience.Row(mDriver);
        // The options are set up at index 0 here; SetupDriver afterwards moves them to the last
        // offer's indices.
        carSelection?.Setup(0, () => SetContinueInteractable(true));
        mDriverTraits.Clear();
        mDriver.GetAllTraits(mDriverTraits);
        lengthSelection?.Setup(mContractBalanceData, mDriverTraits, UIContractScreenSelection.Type.Length, 0, OnContractLengthChanged);
        costSelection?.Setup(mContractBalanceData, mDriverTraits, UIContractScreenSelection.Type.Pay, 0, () => SetContinueInteractable(true));
        staffSelection?.Setup(mContractBalanceData, mDriverTraits, UIContractScreenSelection.Type.Staff, 0, OnStaffChanged);

        // Must follow the option setup and come before the cost title and the warnings, which read
        // the options' current values.
        SetupDriver(false);
        // A worth of 0 stands for no offer so far; the negotiation dialog also writes 0 after a
        // failed negotiation.
        bool noOffer = mDriver.dealOfferValue == 0;
        Localisation.Localise(noOffer ? INTRO_NEW_1 : INTRO_AGAIN_1, introAnimLine1);
        Localisation.Localise(noOffer ? INTRO_NEW_2 : INTRO_AGAIN_2, introAnimLine2);
        SetupContractCostTitle();
        UpdateStaffWarnings();
    }

    protected override void OnFrame()
    {
        if (!mUpdating)
            return;
        mDealPointLerp.Update();
        mOfferLerp.Update();
        GameUtility.SetSliderAmountIfDifferent(dealPoint, mDealPointLerp.value, 1000f);
        GameUtility.SetSliderAmountIfDifferent(playerOffer, mOfferLerp.value, 1000f);
        // Both runs have to be Idle, as either may still be moving; then the my-drivers button
        // comes on and the per-frame work stops.
        if (mDealPointLerp.state == AnimatedFloat.State.Idle && mOfferLerp.state == AnimatedFloat.State.Idle)
        {
            if (myDriversButton != null)
                myDriversButton.interactable = true;
            mUpdating = false;
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        mDriverTraits.Clear();
    }

    public override NavigationButtonEvent OnBackButton()
    {
        DriverDetailsLink.SetDriver(mDriver);
        return base.OnBackButton();
    }

    /// <summary>Draws the driver's negotiation state: pips, the final-offer mark, both bars and the options of the last offer.</summary>
    public void SetupDriver(bool inInstant)
    {
        if (mDriver == null)
            return;
        mPatienceOffset = ContractPatience.Draw(patienceContainers, patience, ContractPatience.Total(mContractBalanceData), mDriver.patience);
        GameUtility.SetActive(finalOffer, mDriver.patience == 1);
        foreach (Slider? bar in new[] { dealPoint, playerOffer })
        {
            if (bar == null)
                continue;
            bar.minValue = 0f;
            bar.maxValue = BAR_MAX;
        }
        // Instant drawing is for the return from a refusal; entering the screen uses the run
        // below.
        if (inInstant)
        {
            GameUtility.SetSliderAmountIfDifferent(dealPoint, mDriver.dealPoint, 1000f);
            GameUtility.SetSliderAmountIfDifferent(playerOffer, mDriver.dealOfferValue, 1000f);
        }
        else
        {
            if (playerOffer != null)
                playerOffer.value = 0f;
            if (dealPoint != null)
                dealPoint.value = BAR_MAX;
            // The bars start from opposite ends: with a deal point of 70 and a last offer worth
            // 45, the first drops from 100 to 70 while the second climbs from 0 to 45.
            mDealPointLerp.SetValue(BAR_MAX, mDriver.dealPoint, AnimatedFloat.Animation.Animate, INTRO_DELAY, INTRO_DURATION, EasingUtility.Easing.InOutSin);
            mOfferLerp.SetValue(0f, mDriver.dealOfferValue, AnimatedFloat.Animation.Animate, INTRO_DELAY, INTRO_DURATION, EasingUtility.Easing.InOutSin);
            mUpdating = true;
            AudioManager.instance?.screenTransition?.Play(0f);
        }
        lengthSelection?.SetToIndex(mDriver.dealOfferContractLength);
        // Without the bonus, or with a bonus of 0, car quality is set to Equal whatever the last
        // offer named.
        bool negotiateCar = Game.instance?.frontendBonuses?.GetBonus(FrontendBonuses.Type.Negotiate_Car_Quality) is int bonus && bonus != 0;
        GameUtility.SetActive(carStatusObject, negotiateCar);
        carSelection?.SetToIndex(negotiateCar ? mDriver.dealOfferCarQuality : (int)GameEnums.CarQuality.Equal);
        costSelection?.SetToIndex(mDriver.dealOfferContractCost);
        staffSelection?.SetToIndex(mDriver.dealOfferContractStaff);
    }

    /// <summary>Warns for each team driver whose place would still not free the staff offered.</summary>
    public void UpdateStaffWarnings()
    {
        // With 10 free staff, 25 on driver1, 5 on driver2 and 30 offered, 35 covers the offer, so
        // driver1 has no warning, while 15 does not, so driver2 has one. Equal numbers count as
        // enough.
        int offered = staffSelection?.currentValue ?? 0;
        int free = Game.instance?.headquarters?.GetAvalibleStaff() ?? 0;
        GameUtility.SetActive(driver1StaffWarningObject, free + mStaffDriver1 < offered);
        GameUtility.SetActive(driver2StaffWarningObject, free + mStaffDriver2 < offered);
    }

    /// <summary>
    /// Checks the money first, then the staff, and sends the offer when both allow it. Every path
    /// returns HandledByScreen, so the press is reported as dealt with even when no offer goes out.
    /// </summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        if (mDriver == null || !mContinueInteractable)
            return NavigationButtonEvent.HandledByScreen;
        int pay = costSelection?.currentValue ?? 0;
        int money = Game.instance?.financeManager?.money ?? 0;
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        // Money equal to the pay is enough. With 300 in hand and a pay of 500, the dialog is given
        // the shortfall of 200.
        if (money < pay)
        {
            dialogs?.GetDialog<MoneyDialogBox>()?.Show(MoneyDialogBox.Mode.InsufficientFunds, pay - money);
            return NavigationButtonEvent.HandledByScreen;
        }
        int offered = staffSelection?.currentValue ?? 0;
        int free = Game.instance?.headquarters?.GetAvalibleStaff() ?? 0;
        // The same sums as in UpdateStaffWarnings, worked out from the current option, so the
        // decision and the warnings on screen agree.
        bool w1 = free + mStaffDriver1 < offered;
        bool w2 = free + mStaffDriver2 < offered;
        UpdateStaffWarnings();
        // For a driver already in a car, that car's staff alone decides, and a shortage ends the
        // attempt.
        if (mCarIndex is int car && (car == 0 ? w1 : w2))
        {
            dialogs?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, null, null, CONFIRM, NOT_ENOUGH_STAFF_TEXT, NOT_ENOUGH_STAFF_TITLE);
            return NavigationButtonEvent.HandledByScreen;
        }
        // A driver with a car who gets this far has enough staff. For a new driver either place
        // might be given up, so a shortage on one side is enough to ask first: with 5 free, 10 on
        // driver1, 2 on driver2 and 12 offered, 15 covers it but 7 does not, and the staff dialog
        // receives OfferContract as its action.
        if (mCarIndex != null || (!w1 && !w2))
            OfferContract();
        else
            dialogs?.GetDialog<StaffWarningDialogBox>()?.Show(mDriver, offered, free, mStaffDriver1, mStaffDriver2, OfferContract);
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>Shows the negotiation dialog and sends the offer of the four options' indices.</summary>
    public void OfferContract()
    {
        if (mDriver == null)
            return;
        ContractNegotiationDialogBox? dialog = UIManager.instance?.dialogBoxManager?.GetDialog<ContractNegotiationDialogBox>();
        // Show goes before the send because the dialog reads the last offer's worth from the
        // driver at that moment. The RejectedOffer passed here is this screen's, run when the
        // player continues from a refusal; the one passed to the send below is the dialog's, run
        // when the offer is refused.
        dialog?.Show(mDriver, mContractBalanceData, RejectedOffer);
        // Keeps the same offer from being sent twice; the options' change callbacks switch the
        // button on again.
        SetContinueInteractable(false);
        // Indices are sent, not values. The dialog is tested before its methods are passed because
        // a delegate cannot be made from an instance method of a null object.
        DriverContracts.OfferDriverContract(mDriver, carSelection?.index ?? (int)GameEnums.CarQuality.Equal, costSelection?.index ?? 0, staffSelection?.index ?? 0,
            lengthSelection?.index ?? 0, dialog != null ? dialog.AcceptedOffer : null, dialog != null ? dialog.RejectedOffer : null);
    }

    /// <summary>The player read a rejection: the driver's new state is drawn at once.</summary>
    public void RejectedOffer()
    {
        SetupDriver(true);
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
    }

    public void OnMyDriversButton() => UIManager.instance?.dialogBoxManager?.GetDialog<MyDriversPopup>()?.Show();

    private void OnContractLengthChanged()
    {
        SetContinueInteractable(true);
        SetupContractCostTitle();
    }

    private void OnStaffChanged()
    {
        SetContinueInteractable(true);
        UpdateStaffWarnings();
    }

    private void SetupContractCostTitle()
    {
        // The text takes the contract length from this shared static, so it has to be set
        // immediately before Localise: a chosen length of 3 puts 3 in intValue1.
        StringVariableParser.intValue1 = lengthSelection?.currentValue ?? 0;
        Localisation.Localise(CONTRACT_COST_TITLE, contractCostTitle);
    }

    /// <summary>
    /// One place changes the flag, the offer button and the navigation bar's continue together, so
    /// a press through either is judged the same.
    /// </summary>
    private void SetContinueInteractable(bool inInteractable)
    {
        mContinueInteractable = inInteractable;
        if (offerButton != null)
            offerButton.interactable = inInteractable;
        continueButtonInteractable = inInteractable;
    }

    // ---- Scene ----

    public static ContractNegotiationScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<ContractNegotiationScreen>();
        screen.navBarSettings.showContinueButton = false;
        screen.driverWidgets = [UIDriverCardLayout.Build(root, "Driver", new Vector2(30f, -110f))];
        SceneObject panel = TeamUILayout.Panel(root, "Offer", new Vector2(480f, -80f), new Vector2(770f, 620f));
        screen.introAnimLine1 = UIBuild.Caption(panel, "Intro1", new Vector2(20f, -12f), new Vector2(730f, 30f), TextRole.Subtitle, ColourRole.Text);
        screen.introAnimLine2 = UIBuild.Caption(panel, "Intro2", new Vector2(20f, -44f), new Vector2(730f, 24f), TextRole.Small, ColourRole.TextMuted);

        UIBuild.Caption(panel, "PatienceLabel", new Vector2(20f, -82f), new Vector2(160f, 24f), TextRole.Label, ColourRole.Text, PATIENCE);
        (screen.patienceContainers, screen.patience) = TeamUILayout.Pips(panel, "Patience", new Vector2(190f, -85f), PIP_FRAMES, ColourRole.Accent);
        screen.finalOffer = UIBuild.Caption(panel, "FinalOffer", new Vector2(400f, -82f), new Vector2(200f, 24f), TextRole.Label, ColourRole.AccentText, FINAL_OFFER).SceneObject;
        UIBuild.Caption(panel, "DealPointLabel", new Vector2(20f, -118f), new Vector2(160f, 22f), TextRole.Small, ColourRole.Text, DEAL_POINT);
        screen.dealPoint = TeamUILayout.Bar(panel, "DealPoint", new Vector2(190f, -120f), new Vector2(540f, 18f), ColourRole.Gold);
        UIBuild.Caption(panel, "DealOfferLabel", new Vector2(20f, -146f), new Vector2(160f, 22f), TextRole.Small, ColourRole.Text, DEAL_OFFER);
        screen.playerOffer = TeamUILayout.Bar(panel, "PlayerOffer", new Vector2(190f, -148f), new Vector2(540f, 18f), ColourRole.Good);

        // The option rows stand 56 apart, at -190, -246, -302 and -358; the cost title follows at
        // -404 and the staff boxes at -440. With a height of 100 the boxes end at -540, just above
        // the buttons at -556, so a further row means moving what lies below.
        float y = -190f;
        SceneObject carRow = OptionRow(panel, "CarQuality", y, CAR_QUALITY, out Button carDown, out Button carUp, out UIText carValue, out var carPips);
        screen.carSelection = carRow.AddComponent<UIContractScreenCarQuality>();
        (screen.carSelection.decrementButton, screen.carSelection.incrementButton, screen.carSelection.value) = (carDown, carUp, carValue);
        (screen.carSelection.pipContainers, screen.carSelection.pips) = carPips;
        screen.carStatusObject = TeamUILayout.Group(carRow, "Negotiable", new Vector2(700f, 0f), new Vector2(20f, 20f));
        UIBuild.Image(UIBuild.Stretch(screen.carStatusObject, "Mark"), ColourRole.Good);
        screen.costSelection = Selection(panel, "Pay", y - 56f, PAY);
        screen.staffSelection = Selection(panel, "Staff", y - 112f, STAFF);
        screen.lengthSelection = Selection(panel, "Length", y - 168f, LENGTH);
        screen.contractCostTitle = UIBuild.Caption(panel, "ContractCostTitle", new Vector2(20f, y - 214f), new Vector2(730f, 24f), TextRole.Small, ColourRole.TextMuted);

        float staffY = y - 250f;
        screen.driver1StaffWidget = StaffWidget(panel, "Driver1Staff", new Vector2(20f, staffY), out screen.driver1StaffWarningObject);
        screen.driver2StaffWidget = StaffWidget(panel, "Driver2Staff", new Vector2(390f, staffY), out screen.driver2StaffWarningObject);

        screen.myDriversButton = TeamUILayout.Button(panel, "MyDriversButton", new Vector2(20f, -556f), new Vector2(220f, 48f), MY_DRIVERS);
        screen.offerButton = TeamUILayout.Button(panel, "OfferButton", new Vector2(530f, -556f), new Vector2(220f, 48f), OFFER, ColourRole.Good);
        return screen;
    }

    /// <summary>
    /// Builds the parts of one option row and hands them back through out parameters, leaving the
    /// caller to attach a component and connect them, since car quality uses a different component
    /// from pay, staff and length.
    /// </summary>
    private static SceneObject OptionRow(SceneObject inPanel, string inName, float inY, string inKey, out Button outDown, out Button outUp, out UIText outValue,
        out (SceneObject?[] containers, SceneObject?[] pips) outPips)
    {
        SceneObject row = TeamUILayout.Group(inPanel, inName, new Vector2(20f, inY), new Vector2(730f, 48f));
        UIBuild.Caption(row, "Label", new Vector2(0f, -8f), new Vector2(170f, 30f), TextRole.Label, ColourRole.Text, inKey);
        outDown = TeamUILayout.SignButton(row, "Decrement", new Vector2(180f, -4f), "-");
        outValue = UIBuild.Caption(row, "Value", new Vector2(230f, -8f), new Vector2(260f, 30f), TextRole.Body, Color.white, null, TextAlignment.Center);
        outUp = TeamUILayout.SignButton(row, "Increment", new Vector2(500f, -4f), "+");
        outPips = TeamUILayout.Pips(row, "Pips", new Vector2(560f, -15f), 5, Color.white);
        return row;
    }

    private static UIContractScreenSelection Selection(SceneObject inPanel, string inName, float inY, string inKey)
    {
        SceneObject row = OptionRow(inPanel, inName, inY, inKey, out Button down, out Button up, out UIText value, out var pips);
        var selection = row.AddComponent<UIContractScreenSelection>();
        (selection.decrementButton, selection.incrementButton, selection.value) = (down, up, value);
        (selection.pipContainers, selection.pips) = pips;
        return selection;
    }

    private static UIContractStaffWidget StaffWidget(SceneObject inPanel, string inName, Vector2 inPosition, out SceneObject? outWarning)
    {
        SceneObject box = TeamUILayout.Panel(inPanel, inName, inPosition, new Vector2(350f, 100f));
        var widget = box.AddComponent<UIContractStaffWidget>();
        widget.staffNameLabel = UIBuild.Caption(box, "Name", new Vector2(12f, -8f), new Vector2(220f, 28f), TextRole.Body, ColourRole.Text);
        widget.staffNumberLabel = UIBuild.Caption(box, "Staff", new Vector2(240f, -8f), new Vector2(100f, 28f), TextRole.Body, ColourRole.Text);
        // The warning is a child of the box, so it goes out of sight with the widget when OnEnter
        // hides that box.
        outWarning = UIBuild.Caption(box, "Warning", new Vector2(12f, -48f), new Vector2(330f, 44f), TextRole.Caption, ColourRole.AccentText, STAFF_WARNING).SceneObject;
        return widget;
    }
}
