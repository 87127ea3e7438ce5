/*
 * Confirms the signing of a driver or an engineer in one screen with two modes. SetDriverToHire or
 * ShowEngineer must choose the mode and the person before the screen is entered, because OnEnter
 * runs Setup, which reads them. Setup works out which cars' drivers can make way and which is
 * preselected; the arrows, the sign button and OnContinueButton then rely on that result. Signing
 * goes through HeadquartersUpgrade or DriverContracts, whose callbacks move on to the next screen.
 * The agreed terms are not stored here but read from DriverContracts.
 */
using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Signs a new driver (or engineer) in place of one of the team's: the new driver beside the driver to replace,
/// with the contract agreed (car quality, staff, cost and length). A team driver can make way only when the free
/// staff and the staff that driver frees cover the new contract; when both can, the arrows choose, and the one
/// whose contract runs out sooner is chosen first. Continue signs the new driver; a hire the staff cannot cover
/// opens the staff overview instead. Backing out of an accepted deal asks first and then upsets the driver.
/// </summary>
public sealed class ReplaceStaffScreen : UIScreen
{
    public enum Mode { Engineer = 0, Driver = 1 }

    public const string SCREEN_NAME = "ReplaceStaffScreen";
    public const string TITLE = "ZQK_Frontend_10010740";
    public const string NEW_DRIVER = "ZQK_Frontend_10010741";
    public const string TO_REPLACE = "ZQK_Frontend_10010742";
    public const string SIGN = "ZQK_Frontend_10010743";
    public const string RACES_REMAINING = "ZQK_Frontend_10008590";
    public const string CANCEL = "ZQK_Frontend_10000735";
    public const string CONFIRM = "ZQK_Frontend_10000736";
    public const string BACK_OUT_TEXT = "ZQK_Frontend_10009386";
    public const string BACK_OUT_TITLE = "ZQK_Frontend_10009385";
    public const string DRIVER_SCREEN = "DriverScreen";
    public const int DIVIDERS = 12;

    public Mode mMode;
    public UIEngineer? leadEngineer;
    public UIEngineer? applicant;
    public SceneObject?[] engineerOnlyObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] driverOnlyObjects = Array.Empty<SceneObject?>();
    public UIDriver? newDriver;
    public UIDriver? driverToReplace;
    public Button? leftButton;
    public Button? rightButton;
    public UIText? selectionText;
    public UIText? contractCost;
    public UIText? contractStaff;
    public UIText? contractCarQuality;
    public UIText? contractRacesRemaining;
    public Slider? contractSlider;
    public List<SceneObject?> dividers = new();
    public int tutorialId;
    /// <summary>How many of the tutorial's next steps count as its hiring step being near.</summary>
    public const int TUTORIAL_STEPS_AHEAD = 5;
    /// <summary>The sign button of the screen; the navigation bar's continue stands in for it when absent.</summary>
    public Button? signButton;

    private int mEngineerApplicantIndex;
    /// <summary>
    /// Car index, 0 or 1, of the driver who makes way; it is also the index passed to HireDriver.
    /// </summary>
    private int mCarIndex;
    private DriverInventoryItem? mDriverToHire;
    private bool mCanReplaceBothDrivers;
    /// <summary>
    /// One answer per car, refreshed by Setup in driver mode. OnContinueButton checks it again
    /// before signing.
    /// </summary>
    private readonly bool[] mCanReplace = new bool[Team.CAR_COUNT];
    /// <summary>
    /// A reused buffer for the new driver's traits, needed only while Setup works out the cost.
    /// </summary>
    private readonly List<BaseTrait> mDriverTraits = new();

    public int carIndex => mCarIndex;
    public bool canReplaceBothDrivers => mCanReplaceBothDrivers;
    public DriverInventoryItem? driverToHire => mDriverToHire;

    /// <summary>Whether the driver of a car can make way: the free staff and that driver's staff cover the new contract.</summary>
    public bool CanReplace(int inCarIndex) => inCarIndex >= 0 && inCarIndex < mCanReplace.Length && mCanReplace[inCarIndex];

    public void SetDriverToHire(DriverInventoryItem? inDriver)
    {
        // This only stores the choice; unlike ShowEngineer it does not open the screen, so the
        // caller has to do that afterwards.
        mMode = Mode.Driver;
        mDriverToHire = inDriver;
    }

    public void ShowEngineer(int inApplicantIndex)
    {
        mMode = Mode.Engineer;
        mEngineerApplicantIndex = inApplicantIndex;
        // The mode and index are stored before the change of screen, since Setup reads them on
        // entry.
        UIManager.instance?.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    public override void OnStart()
    {
        base.OnStart();
        // Both arrows share one handler, because with two cars a step either way reaches the other
        // one.
        leftButton?.onClick.AddListener(OnDriverChange);
        rightButton?.onClick.AddListener(OnDriverChange);
        // The lambda drops the navigation result, so the button and the navigation bar's continue
        // run the same code.
        signButton?.onClick.AddListener(() => OnContinueButton());
    }

    public override void OnEnter()
    {
        base.OnEnter();
        dontAddToBackStack = true;
        Setup();
    }

    public override void OnExit()
    {
        base.OnExit();
        mDriverTraits.Clear();
    }

    public void Setup()
    {
        GameUtility.SetActive(driverOnlyObjects, mMode == Mode.Driver);
        GameUtility.SetActive(engineerOnlyObjects, mMode == Mode.Engineer);
        if (mMode == Mode.Engineer)
        {
            // The lead engineer is shown only for comparison, so no callback is passed.
            leadEngineer?.SetupLeadEngineer(null);
            applicant?.SetupApplicant(mEngineerApplicantIndex);
            return;
        }
        // Driver mode without a driver leaves the widgets as they were, and OnContinueButton signs
        // nothing in that case.
        if (mDriverToHire == null)
            return;
        // The quality is clamped to the range from 0 to Best before the cast, so an index outside
        // it still names a defined level.
        Localisation.Localise((GameEnums.CarQuality)Math.Clamp(DriverContracts.GetCarQuality(), 0, (int)GameEnums.CarQuality.Best), contractCarQuality);
        ContractBalanceData? row = ContractPatience.Row(mDriverToHire);
        // A missing contract row makes the need 0, which any free staff count from 0 upwards
        // covers.
        int need = Entry(row?.Staff, DriverContracts.GetStaffOption());
        contractStaff?.SetText(UIConstants.STAFF_ICON + " " + need.ToString(System.Globalization.CultureInfo.InvariantCulture));

        PlayerTeam? team = Game.instance?.player?.team;
        int avail = Game.instance?.headquarters?.GetAvalibleStaff() ?? 0;
        // A leaving driver's staff becomes free again and so counts towards the need. With a need
        // of 10 and 4 free, a driver holding 6 can make way (4 + 6 = 10) and one holding 5 cannot.
        // A car without a driver or contract adds 0.
        for (int car = 0; car < Team.CAR_COUNT; car++)
            mCanReplace[car] = avail + (team?.GetDriverCard(car)?.contractDetails?.Staff ?? 0) >= need;
        mCanReplaceBothDrivers = mCanReplace[0] && mCanReplace[1];
        if (!mCanReplaceBothDrivers)
        {
            // If only one driver can make way, that car is chosen. If neither can, the index
            // becomes 1, for which CanReplace is false, so the sign button below is disabled.
            mCarIndex = !mCanReplace[0] ? 1 : 0;
        }
        else
        {
            int r1 = team?.driver1?.contractRaceCount ?? 0;
            int r2 = team?.driver2?.contractRaceCount ?? 0;
            // A count below 1, which also stands for a missing driver, wins first, with car 0
            // checked before car 1. Otherwise the smaller count wins and a tie goes to car 0:
            // counts of 3 and 2 choose car 1, 2 and 2 choose car 0, and 4 and 0 choose car 1.
            mCarIndex = r1 < 1 ? 0 : r2 < 1 ? 1 : r2 < r1 ? 1 : 0;
        }
        if (leftButton != null)
            leftButton.interactable = mCanReplaceBothDrivers;
        if (rightButton != null)
            rightButton.interactable = mCanReplaceBothDrivers;
        // Set once here and not on every switch: the arrows work only when both drivers can make
        // way, so the answer is the same for either car.
        if (signButton != null)
            signButton.interactable = CanReplace(mCarIndex);
        newDriver?.Setup(mDriverToHire);

        // The list is cleared first so that traits from an earlier Setup cannot affect this
        // driver's cost.
        mDriverTraits.Clear();
        mDriverToHire.GetAllTraits(mDriverTraits);
        double factor = UIContractScreenSelection.ContractCostFactor(mDriverTraits);
        // PayValues works on a series of costs, so the single agreed cost is wrapped in one and
        // taken out again. The factor comes from the new driver's traits.
        int cost = UIContractScreenSelection.PayValues([Entry(row?.Costs, DriverContracts.GetContractOption())], factor).First();
        var text = new StringBuilder();
        GameUtility.GetCurrencyString(text, cost);
        contractCost?.SetText(text.ToString());

        int length = DriverContracts.GetContractLength();
        // The length reaches the localised text through this shared static value, so it must be
        // set before the call.
        StringVariableParser.intValue1 = length;
        Localisation.Localise(RACES_REMAINING, contractRacesRemaining);
        if (contractSlider != null)
        {
            contractSlider.minValue = 0f;
            // The maximum is at least 1 so that a length of 0 still leaves a valid range and an
            // empty bar. A length of 8 gives a range of 0 to 8 with the value 8, a full bar.
            contractSlider.maxValue = Math.Max(1, length);
            contractSlider.value = length;
        }
        // One mark per race: a length of 5 shows marks 0 to 4, and a length beyond the marks built
        // shows them all.
        for (int i = 0; i < dividers.Count; i++)
            GameUtility.SetActive(dividers[i], i < length);
        SetupDriverToReplace();
    }

    public void SetupDriverToReplace()
    {
        // The position counts the drivers who can be chosen, not the cars. With both it is the car
        // index plus 1, so car 1 reads as 2 of 2; with a single choice it is 1 of 1, even for car
        // 1.
        if (mCanReplaceBothDrivers)
            GameUtility.SetOptionalTextFraction(selectionText, mCarIndex + 1, Team.CAR_COUNT);
        else
            GameUtility.SetOptionalTextFraction(selectionText, 1, 1);
        DriverInventoryItem? leaving = Game.instance?.player?.team.GetDriverCard(mCarIndex);
        // A car without a driver hides the card, so the driver shown before does not stay visible.
        GameUtility.SetActive(driverToReplace, leaving != null);
        if (leaving != null)
            driverToReplace?.Setup(leaving);
    }

    public void OnDriverChange()
    {
        if (!mCanReplaceBothDrivers)
            return;
        // This swaps 0 and 1 and, like the two-car choice in Setup, holds only for two cars.
        mCarIndex = 1 - mCarIndex;
        SetupDriverToReplace();
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        // Every path returns HandledByScreen, since the callbacks or the dialog decide what comes
        // next and the navigation bar must not move on by itself.
        if (mMode == Mode.Engineer)
        {
            HeadquartersUpgrade.HireEngineer(mEngineerApplicantIndex, static () =>
                UIManager.instance?.ChangeScreen(LeadEngineerDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal));
            return NavigationButtonEvent.HandledByScreen;
        }
        if (mDriverToHire == null)
            return NavigationButtonEvent.HandledByScreen;
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        // The staff must cover the new contract once the chosen driver has made way; otherwise nothing is signed.
        if (!CanReplace(mCarIndex))
        {
            dialogs?.GetDialog<StaffDialogBox>()?.Show(StaffDialogBox.State.InsufficientStaff);
            return NavigationButtonEvent.HandledByScreen;
        }
        // The waiting dialog goes up before the request and is taken down in OnDriverHired.
        dialogs?.GetDialog<TalkingToBackendDialogBox>()?.Show();
        // Marked before the call, so the card already carries the flag while the hire is being
        // processed.
        mDriverToHire.isNewSigning = true;
        DriverContracts.HireDriver(mDriverToHire, mCarIndex, OnDriverHired);
        return NavigationButtonEvent.HandledByScreen;
    }

    private void OnDriverHired()
    {
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        // The tweet is sent before the check for a UI manager, so it does not depend on a screen
        // being there to show.
        SendHiredTweet(mDriverToHire);
        if (UIManager.instance is not { } ui)
            return;
        // The stack is cleared before the change of screen, so going back cannot return to the
        // finished negotiation.
        ui.ClearBackStack();
        // The drivers' screen shows the signing; a screen set without it shows the team instead.
        if (ui.GetScreen(DRIVER_SCREEN) != null)
            ui.ChangeScreen(DRIVER_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        else
            MyTeamScreen.OpenAsTeamScreen();
    }

    public override NavigationButtonEvent OnBackButton()
    {
        if (mMode == Mode.Engineer)
            return base.OnBackButton();
        // Nothing is given up until the player confirms; cancelling has no callback and leaves the
        // deal and this screen as they are.
        UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, CANCEL, PissOffDriver, CONFIRM, BACK_OUT_TEXT, BACK_OUT_TITLE);
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>The player backs out of the accepted deal: the driver loses patience and goes back to the details screen.</summary>
    public void PissOffDriver()
    {
        // The local copy is what the callback captures, so the tweet and the details concern this
        // driver even if the field changes while the request runs.
        DriverInventoryItem? driver = mDriverToHire;
        if (driver == null)
            return;
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Show();
        DriverContracts.PissOffDriver(driver, () =>
        {
            UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
            TweetManager.Send(SourceEnum.Source.DriverNegotiationFailed, driver);
            DriverDetailsLink.Open(driver);
        });
    }

    // The new driver tweets about joining; during the tutorial's hiring step about the excitement the team's first driver feels.
    private void SendHiredTweet(DriverInventoryItem? inDriver)
    {
        Game? game = Game.instance;
        // Comparing with true sends the ordinary tweet when there is no game or tutorial manager.
        if (game?.tutorialManager?.IsInTutorialQueue(tutorialId, TUTORIAL_STEPS_AHEAD) != true)
        {
            TweetManager.Send(SourceEnum.Source.DriverHired, inDriver);
            return;
        }
        // A missing team, driver or trait list gives an empty list, so the tweet is still sent.
        var excitement = new TweetAccesssoryData(TweetAccesssoryData.TweetDecoration.PersonalityTrait,
            game.player?.team.driver1?.temporaryTraits ?? []);
        TweetManager.Send(SourceEnum.Source.TraitNewTeamExcitement, inDriver, null, null, excitement);
    }

    /// <summary>
    /// Reads a contract option's value with the index clamped into the array: for [5, 8, 12], index
    /// 4 gives 12 and -1 gives 5. A null or empty array gives 0.
    /// </summary>
    private static int Entry(int[]? inValues, int inIndex) =>
        inValues is { Length: > 0 } ? inValues[Math.Clamp(inIndex, 0, inValues.Length - 1)] : 0;

    // ---- Scene ----

    public static ReplaceStaffScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<ReplaceStaffScreen>();
        // The bar's continue button is hidden because the screen has its own sign button, which
        // runs the same handler.
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Caption(root, "Title", new Vector2(30f, -76f), new Vector2(500f, 36f), TextRole.Title, ColourRole.Text, TITLE);

        SceneObject drivers = TeamUILayout.Group(root, "Drivers", new Vector2(0f, -110f), new Vector2(1280f, 610f));
        UIBuild.Caption(drivers, "NewLabel", new Vector2(30f, 0f), new Vector2(420f, 24f), TextRole.Label, ColourRole.TextMuted, NEW_DRIVER);
        screen.newDriver = UIDriverCardLayout.Build(drivers, "NewDriver", new Vector2(30f, -26f));
        SceneObject contract = TeamUILayout.Panel(drivers, "Contract", new Vector2(466f, -26f), new Vector2(348f, 430f));
        screen.contractCarQuality = UIBuild.Caption(contract, "CarQuality", new Vector2(16f, -16f), new Vector2(316f, 28f), TextRole.Body, ColourRole.Text);
        screen.contractStaff = UIBuild.Caption(contract, "Staff", new Vector2(16f, -56f), new Vector2(316f, 28f), TextRole.Body, ColourRole.Text);
        screen.contractCost = UIBuild.Caption(contract, "Cost", new Vector2(16f, -96f), new Vector2(316f, 28f), TextRole.Body, ColourRole.Text);
        screen.contractRacesRemaining = UIBuild.Caption(contract, "Races", new Vector2(16f, -136f), new Vector2(316f, 28f), TextRole.Label, ColourRole.Text);
        screen.contractSlider = TeamUILayout.Bar(contract, "RacesSlider", new Vector2(16f, -170f), new Vector2(316f, 12f), ColourRole.Accent);
        // The race marks under the bar, a row's spacing apart.
        SceneObject marks = UILayoutBuild.Row(contract, "Dividers", UIBuild.TOP_LEFT, new Vector2(16f, -188f), new Vector2(DIVIDERS * 26f, 6f), SpaceRole.Rows, false).SceneObject;
        for (int i = 0; i < DIVIDERS; i++)
        {
            // A mark is 20 wide and the row allows 26 for each, so 12 marks take 312 and stay
            // within the 316 of the bar above.
            RectTransform divider = UILayoutBuild.KeepPlace(UILayoutBuild.Cell(marks, "Divider" + i, new Vector2(20f, 6f)));
            UIBuild.Image(divider, ColourRole.TextFaint).raycastTarget = false;
            screen.dividers.Add(divider.SceneObject);
        }
        screen.signButton = TeamUILayout.Button(contract, "SignButton", new Vector2(64f, -360f), new Vector2(220f, 52f), SIGN, ColourRole.Good);
        UIBuild.Caption(drivers, "ReplaceLabel", new Vector2(830f, 0f), new Vector2(300f, 24f), TextRole.Label, ColourRole.TextMuted, TO_REPLACE);
        screen.driverToReplace = UIDriverCardLayout.Build(drivers, "DriverToReplace", new Vector2(830f, -26f));
        screen.leftButton = TeamUILayout.SignButton(drivers, "LeftButton", new Vector2(1130f, 0f), "<");
        screen.selectionText = UIBuild.Caption(drivers, "Selection", new Vector2(1170f, 0f), new Vector2(40f, 24f), TextRole.Label, Color.white, null, TextAlignment.Center);
        screen.rightButton = TeamUILayout.SignButton(drivers, "RightButton", new Vector2(1210f, 0f), ">");
        // Everything for a driver hangs under this one group, so Setup switches the whole mode
        // with a single object.
        screen.driverOnlyObjects = [drivers];

        SceneObject engineers = TeamUILayout.Group(root, "Engineers", new Vector2(0f, -120f), new Vector2(1280f, 400f));
        screen.applicant = UIEngineer.Build(engineers, "Applicant", new Vector2(60f, 0f), false);
        screen.leadEngineer = UIEngineer.Build(engineers, "LeadEngineer", new Vector2(520f, 0f), true);
        screen.engineerOnlyObjects = [engineers];
        // The engineer group starts hidden, matching a screen in driver mode; Setup switches both
        // groups according to the mode.
        engineers.SetActive(false);
        return screen;
    }
}
