/*
 * Lets the player place a newly built part on one of two cars, recycle it, or exchange the cars'
 * parts of one kind. AssignBuiltPart or SwapParts chooses the mode and the kind before the screen
 * is entered, and OnEnter sets up the controls from them. Swaps and previews act at once on the
 * parts manager's car parts, so the stats widgets can show them. Toggle changes only raise
 * mUpdate, and OnLateFrame turns the settled toggles into a NewPartState. Continue sends the
 * result; a fit then waits for OnPartDataUpdated before moving on. OnExit drops the previews, the
 * subscription and the chosen part.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "FitPartsScreen": in assign mode the player fits a finished part to car 1 or car 2 (the car stats show it in
/// place of the car's part while chosen) or recycles it; in swap mode the player exchanges the two cars' parts of
/// one kind. Afterwards the car details screen opens, or home during the tutorial's first core loop.
/// </summary>
public sealed class FitPartsScreen : UIScreen
{
    public const string SCREEN_NAME = "FitPartsScreen";
    public const string CONTINUE_FIT = "ZQK_Frontend_10004978";
    public const string CONTINUE_SWAP = "ZQK_Frontend_10001211";
    /// <summary>
    /// These three are depths below the top of the canvas, negated where Build uses them. Each
    /// builds on the one before: the parts start 16 + 156 = 172 below the bar's height, and the
    /// controls a card's height and 14 more below that.
    /// </summary>
    private const float STATS_TOP = NavigationMenuBuilder.BAR_HEIGHT + 16f;
    private const float PARTS_TOP = STATS_TOP + 156f;
    private const float CONTROLS_TOP = PARTS_TOP + CarUILayout.CARD_HEIGHT + 14f;

    public enum State { AssignPart = 0, SwapPart = 1 }

    /// <summary>
    /// Where the new part is shown as fitted; A is car index 0 and B is car index 1. It follows the
    /// toggles only in OnLateFrame, so it can lag behind them within a frame.
    /// </summary>
    public enum NewPartState { NotFitted = 0, FittedToA = 1, FittedToB = 2 }

    public UICarStatsWidget[] carStats = Array.Empty<UICarStatsWidget>();
    public UIPart[] parts = Array.Empty<UIPart>();
    public Button? recycleButton;
    public SceneObject? swapPartsObjects;
    public Button? swapSwapPartsButton;
    public Button? assignSwapPartsButton;
    public SceneObject? assignPartsObjects;
    public UIPart? newPart;
    public Toggle? driver1Toggle;
    public Toggle? driver2Toggle;
    public Button? continueButton;
    public Button? backButton;

    private State mState = State.SwapPart;
    /// <summary>
    /// Count stands for "no kind chosen"; it is tested before any part is looked up by kind.
    /// </summary>
    private PartsManager.PartType mPartType = PartsManager.PartType.Count;
    private Part? mPart;
    /// <summary>
    /// Car index the details screen opens on: the one given to SwapParts, or the car the new part
    /// was fitted to.
    /// </summary>
    private int mDriverToReturnTo;
    private CarPartsPlayer? mPlayerCarParts;
    /// <summary>
    /// Whether the cars' parts are exchanged at present compared with the moment of entry. It is
    /// sent along with a fit or a recycle as well as deciding whether continue sends a swap.
    /// </summary>
    private bool mSwapped;
    private bool mUpdate;
    private NewPartState mNewPartState;
    /// <summary>
    /// True between sending a fit and its reply; it blocks a second send and tells OnExit that
    /// there is a subscription to remove.
    /// </summary>
    private bool mWaitingForFit;

    public State state => mState;
    public NewPartState newPartState => mNewPartState;
    public PartsManager.PartType partType => mPartType;
    public bool swapped => mSwapped;

    /// <summary>The triggers fired on the swap and assign animations, latest last; the layout's animators play them.</summary>
    public List<string> firedTriggers { get; } = new();

    public static FitPartsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<FitPartsScreen>();
        // Below the top bar: the cars' stats, their parts, then the new part's or the swap's controls.
        screen.carStats = [CarUILayout.CarStats(root, "Car1Stats", new Vector2(40f, -STATS_TOP)), CarUILayout.CarStats(root, "Car2Stats", new Vector2(700f, -STATS_TOP))];
        screen.parts = [CarUILayout.PartCard(root, "Car1Part", new Vector2(40f, -PARTS_TOP), false), CarUILayout.PartCard(root, "Car2Part", new Vector2(700f, -PARTS_TOP), false)];

        screen.assignPartsObjects = UIBuild.Element(root, "Assign", UIBuild.TOP_LEFT, new Vector2(0f, -CONTROLS_TOP), new Vector2(1280f, 300f)).SceneObject;
        screen.newPart = CarUILayout.PartCard(screen.assignPartsObjects, "NewPart", new Vector2(370f, 0f), false);
        screen.driver1Toggle = CarUILayout.Toggle(screen.assignPartsObjects, "FitCar1", new Vector2(40f, -20f), "ZQK_Frontend_10000928");
        screen.driver2Toggle = CarUILayout.Toggle(screen.assignPartsObjects, "FitCar2", new Vector2(700f, -20f), "ZQK_Frontend_10000929");
        screen.recycleButton = CarUILayout.Button(screen.assignPartsObjects, "Recycle", new Vector2(370f, -170f), new Vector2(CarUILayout.CARD_WIDTH, 44f), "ZQK_Frontend_10009067", ColourRole.Accent);
        screen.assignSwapPartsButton = CarUILayout.Button(screen.assignPartsObjects, "Swap", new Vector2(700f, -70f), new Vector2(220f, 40f), TeamTexts.SWAP, ColourRole.Button);

        screen.swapPartsObjects = UIBuild.Element(root, "SwapGroup", UIBuild.TOP_LEFT, new Vector2(0f, -CONTROLS_TOP), new Vector2(1280f, 120f)).SceneObject;
        screen.swapSwapPartsButton = CarUILayout.Button(screen.swapPartsObjects, "Swap", new Vector2(370f, 0f), new Vector2(CarUILayout.CARD_WIDTH, 50f), TeamTexts.SWAP, ColourRole.Button);

        screen.continueButton = CarUILayout.Button(root, "Continue", new Vector2(1040f, -640f), new Vector2(200f, 48f), CONTINUE_FIT, ColourRole.Good);
        screen.backButton = CarUILayout.Button(root, "Back", new Vector2(40f, -640f), new Vector2(160f, 48f), "ZQK_Frontend_10000735", ColourRole.Button);
        // Comes after all controls are assigned, because Wire skips a null control silently and it
        // would then never respond.
        screen.Wire();
        return screen;
    }

    private void Wire()
    {
        swapSwapPartsButton?.onClick.AddListener(OnSwap);
        assignSwapPartsButton?.onClick.AddListener(OnSwap);
        recycleButton?.onClick.AddListener(OnRecycle);
        continueButton?.onClick.AddListener(() => OnContinueButton());
        backButton?.onClick.AddListener(() => OnBackButton());
        driver1Toggle?.onValueChanged.AddListener(OnDriver1Toggle);
        driver2Toggle?.onValueChanged.AddListener(OnDriver2Toggle);
    }

    /// <summary>Takes the kind's finished build as the part to fit; without a build of that kind nothing changes.</summary>
    public void AssignBuiltPart(PartsManager.PartType inPartType)
    {
        // The pattern covers a missing game, manager, build or part alike, and returns before any
        // field is touched, so an earlier choice stays whole.
        if (Game.instance?.partsManager?.GetBuildingPart(inPartType)?.Part is not Part built)
            return;
        mPart = built;
        mState = State.AssignPart;
        mDriverToReturnTo = 0;
        // Taken from the part itself rather than from the argument, so the kind on screen always
        // agrees with the part being fitted.
        mPartType = built.partType;
        built.isNew = true;
    }

    /// <summary>
    /// Selects swap mode for the next entry. Call it before the screen opens, since OnEnter is
    /// where the mode and kind are turned into cards and buttons.
    /// </summary>
    public void SwapParts(PartsManager.PartType inPartType, int inDriverIndex)
    {
        mDriverToReturnTo = inDriverIndex;
        mPartType = inPartType;
        mState = State.SwapPart;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mSwapped = false;
        mUpdate = false;
        mWaitingForFit = false;
        dontAddToBackStack = true;
        firedTriggers.Add("SwapPartsIdle");
        firedTriggers.Add("FitPartsIdle");
        SetupCarStats();
        // No kind was chosen before entry, so a finished brakes build is tried. If there is none
        // either, the kind stays Count, both car cards are hidden and swapping is off.
        if (mPartType == PartsManager.PartType.Count)
            AssignBuiltPart(PartsManager.PartType.Brakes);
        mPlayerCarParts = Game.instance?.partsManager?.carParts;
        for (int i = 0; i < parts.Length; i++)
        {
            // Count is no real kind, so it is caught here and GetPart is not asked for it.
            Part? part = mPartType == PartsManager.PartType.Count ? null : mPlayerCarParts?.GetPart(i, mPartType);
            GameUtility.SetActive(parts[i], part != null);
            if (part != null)
                parts[i].Setup(part, i);
        }
        bool assign = mState == State.AssignPart;
        // Two parts alike leave nothing to exchange: the swap controls are off rather than swapping a part for its twin.
        bool canSwap = CanSwap(mPlayerCarParts, mPartType);
        foreach (Button? swap in new[] { swapSwapPartsButton, assignSwapPartsButton })
            if (swap != null)
                swap.interactable = canSwap;
        if (backButton != null)
            backButton.SceneObject.SetActive(!assign);
        backButtonActive = !assign;
        // In swap mode continue is available at once, as leaving without a swap is allowed; in
        // assign mode it waits until OnLateFrame sees a car chosen.
        SetContinue(!assign, assign ? CONTINUE_FIT : CONTINUE_SWAP);
        GameUtility.SetActive(assignPartsObjects, assign);
        GameUtility.SetActive(swapPartsObjects, !assign);
        if (assign && mPart != null)
            newPart?.Setup(mPart, 0);
        mNewPartState = NewPartState.NotFitted;
        foreach (Toggle? toggle in new[] { driver1Toggle, driver2Toggle })
        {
            if (toggle == null)
                continue;
            toggle.isOn = false;
            toggle.interactable = assign;
        }
        if (recycleButton != null)
            recycleButton.interactable = assign;
        // Cleared once more because switching the toggles off above can run their listeners, which
        // raise the flag; the fresh state needs no further update.
        mUpdate = false;
    }

    /// <summary>Whether the two cars hold parts of the kind that differ in anything the cars' stats or the cards show.</summary>
    public static bool CanSwap(CarPartsPlayer? inParts, PartsManager.PartType inPartType)
    {
        // Count is tested first, so the lookups run only for a real kind. A car without a part of
        // that kind also means there is nothing to exchange.
        if (inPartType == PartsManager.PartType.Count || inParts?.GetPart(0, inPartType) is not Part a || inParts.GetPart(1, inPartType) is not Part b)
            return false;
        // One differing field is enough: two level 3 parts with performance 40 and 42 give true,
        // while parts equal in all eight fields give false.
        return (a.level, a.performance, a.reliability, a.maxPerformance, a.performanceDamage, a.reliabilityDamage, a.isSpecPart, a.engineerImprovedStat)
            != (b.level, b.performance, b.reliability, b.maxPerformance, b.performanceDamage, b.reliabilityDamage, b.isSpecPart, b.engineerImprovedStat);
    }

    private void SetContinue(bool inInteractable, string inLabelID)
    {
        // The value is kept on the screen as well as on the button, so it is set even when there
        // is no button.
        continueButtonInteractable = inInteractable;
        if (continueButton == null)
            return;
        continueButton.interactable = inInteractable;
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), inLabelID);
    }

    private void SetupCarStats()
    {
        for (int i = 0; i < carStats.Length; i++)
            carStats[i].Setup(i);
    }

    /// <summary>Exchanges the two cars' parts of the kind on screen; continue sends the exchange, back undoes it.</summary>
    public void OnSwap()
    {
        // Flips rather than sets: after two presses the parts are back where they began, the flag
        // is false and continue sends no swap.
        mSwapped = !mSwapped;
        firedTriggers.Add("Swap");
        mPlayerCarParts?.SwapParts(mPartType);
        // Must follow the exchange, as the stats and the cards below are read again from the cars'
        // parts.
        SetupCarStats();
        for (int i = 0; i < parts.Length; i++)
            if (mPlayerCarParts?.GetPart(i, mPartType) is Part part)
                parts[i].Setup(part, i);
    }

    private void OnDriver1Toggle(bool inIsOn) => OnDriverToggle(0, inIsOn);

    private void OnDriver2Toggle(bool inIsOn) => OnDriverToggle(1, inIsOn);

    private void OnDriverToggle(int inCar, bool inIsOn)
    {
        // Outside assign mode there is no part to preview, so toggle events, such as those from a
        // reset in OnEnter, are ignored.
        if (mState != State.AssignPart)
            return;
        // The two toggles are exclusive: the new part goes to one car.
        Toggle? other = inCar == 0 ? driver2Toggle : driver1Toggle;
        if (inIsOn && other != null && other.isOn)
            other.isOn = false;
        // Passes the new part when the toggle goes on and null when it goes off, for this car
        // only. The stats are not redrawn here but once in OnLateFrame, after both toggles have
        // settled.
        mPlayerCarParts?.PreviewNewPart(inIsOn ? mPart : null, inCar);
        mUpdate = true;
    }

    protected override void OnLateFrame()
    {
        if (!mUpdate)
            return;
        mUpdate = false;
        SetupCarStats();
        bool a = driver1Toggle?.isOn == true;
        bool b = driver2Toggle?.isOn == true;
        // Compares the last settled state with the toggles as they are now, so a move from one car
        // to the other is one step and fires one trigger.
        switch (mNewPartState)
        {
            case NewPartState.NotFitted when a:
                Advance(NewPartState.FittedToA, "FitA");
                break;
            case NewPartState.NotFitted when b:
                Advance(NewPartState.FittedToB, "FitB");
                break;
            // Has to stand before the !a case. When the player moves the part from car 1 to car 2,
            // a is false and b is true, so both cases fit; this order gives "SwapFittedPart"
            // rather than "UnfitA". The FittedToB cases are ordered the same way.
            case NewPartState.FittedToA when b:
                Advance(NewPartState.FittedToB, "SwapFittedPart");
                break;
            case NewPartState.FittedToA when !a:
                Advance(NewPartState.NotFitted, "UnfitA");
                break;
            case NewPartState.FittedToB when a:
                Advance(NewPartState.FittedToA, "SwapFittedPart");
                break;
            case NewPartState.FittedToB when !b:
                Advance(NewPartState.NotFitted, "UnfitB");
                break;
        }
        // Continue and recycle are opposites: a part shown on a car can be confirmed but not
        // recycled, and one on no car can be recycled but not confirmed.
        SetContinue(mNewPartState != NewPartState.NotFitted, CONTINUE_FIT);
        if (recycleButton != null)
            recycleButton.interactable = mNewPartState == NewPartState.NotFitted;
    }

    private void Advance(NewPartState inState, string inTrigger)
    {
        mNewPartState = inState;
        firedTriggers.Add(inTrigger);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        if (mState == State.SwapPart)
        {
            // The exchange so far was made only on the cars' parts held here; an unswapped screen
            // sends nothing and just opens the details.
            if (mSwapped)
            {
                Game.instance?.partsManager?.SwapCarParts(mPartType);
                if (UIManager.instance?.GetScreen<CarDetailsScreen>() is CarDetailsScreen details)
                    details.swappedPart = mPartType;
            }
            OpenCarDetails();
            return NavigationButtonEvent.HandledByScreen;
        }
        // Nothing is sent while no car is chosen, while an earlier fit is waiting, or without a
        // manager; the press still counts as handled.
        if (mNewPartState == NewPartState.NotFitted || mWaitingForFit || Game.instance?.partsManager is not PartsManager manager)
            return NavigationButtonEvent.HandledByScreen;
        int car = mNewPartState == NewPartState.FittedToA ? 0 : 1;
        mDriverToReturnTo = car;
        mWaitingForFit = true;
        // Subscribed before the fit is sent, so a reply raised during the calls below is not
        // missed.
        manager.OnPartDataUpdated += OnFitApplied;
        manager.FinishFittingNewPart(car);
        manager.FitNewPart(mPart, car, mSwapped);
        return NavigationButtonEvent.HandledByScreen;
    }

    // The reply of the fit: the replaced part was recycled; the recycle dialog, where there is one, leads on.
    private void OnFitApplied()
    {
        // Unsubscribes first, so a later part update does not move the player on a second time.
        if (Game.instance?.partsManager is PartsManager manager)
            manager.OnPartDataUpdated -= OnFitApplied;
        mWaitingForFit = false;
        // The replaced part was recycled: its dialog leads on when it closes; without one the screen goes on now.
        if (UIManager.instance?.dialogBoxManager?.GetDialog<RecyclePartsDialogBox>()?.IsActive() != true)
            OnContinuePostRecycle();
    }

    /// <summary>
    /// Reached straight from OnFitApplied when no recycle dialog is active. Without a tutorial
    /// manager the test is not true, so the car details open.
    /// </summary>
    public void OnContinuePostRecycle()
    {
        if (Game.instance?.tutorialManager?.tutorialFirstCoreLoop == true)
            UIManager.instance?.GoToHomeScreen(UIManager.ScreenTransition.None, 0f);
        else
            OpenCarDetails();
    }

    public void ShowPartUpgrade()
    {
    }

    private void OpenCarDetails()
    {
        UIManager? ui = UIManager.instance;
        // The car index is set before the change of screen, so the details open on the right car.
        if (ui?.GetScreen<CarDetailsScreen>() is CarDetailsScreen details)
            details.SetCarIndex(mDriverToReturnTo);
        ui?.ChangeScreen(CarDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    private void OnRecycle()
    {
        // Both values are copied when the dialog opens. The confirmation may come later, and by
        // then OnExit could have cleared mPart or another swap could have changed mSwapped.
        Part? part = mPart;
        bool swappedNow = mSwapped;
        UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, "ZQK_Frontend_10000735",
            () => Game.instance?.partsManager?.RecycleNewPart(part, swappedNow), "ZQK_Frontend_10009067", "ZQK_Frontend_10009066", "ZQK_Frontend_10009065");
    }

    public override NavigationButtonEvent OnBackButton()
    {
        // Undone before leaving, because the swap was made on the parts manager's own car parts
        // and would otherwise stay there unsent. OnSwap reverses itself, so one more call is
        // enough.
        if (mState == State.SwapPart && mSwapped)
            OnSwap();
        if (UIManager.instance is UIManager ui && backButton != null && backButton.SceneObject.ActiveSelf)
        {
            ui.ChangeScreen(CarDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
            return NavigationButtonEvent.HandledByScreen;
        }
        // Reached in assign mode, where OnEnter hides the back button, or when there is no UI
        // manager.
        return NavigationButtonEvent.LetGameStateHandle;
    }

    public override void OnExit()
    {
        // Needs mPlayerCarParts, so it runs before that field is set to null below.
        mPlayerCarParts?.ClearPreviewParts();
        if (mWaitingForFit && Game.instance?.partsManager is PartsManager manager)
            manager.OnPartDataUpdated -= OnFitApplied;
        mWaitingForFit = false;
        mPlayerCarParts = null;
        // Back to "no kind", so the next entry needs a new AssignBuiltPart or SwapParts call, or
        // else takes the brakes fallback in OnEnter.
        mPartType = PartsManager.PartType.Count;
        mPart = null;
        base.OnExit();
    }
}
