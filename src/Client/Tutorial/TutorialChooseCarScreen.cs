using System.Globalization;
using System.Numerics;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "TutorialChooseCarScreen": the new team picks its car from three vehicle-and-livery options shown on the live
/// car. The options are owned on the device while the screen shows them; Continue makes the picked livery the
/// player's on the device, sends the pick to the backend (which grants it), and the tutorial step that asked for
/// the choice completes when the backend answers, the device's ownership read back from the backend.
/// </summary>
public sealed class TutorialChooseCarScreen : UIScreen
{
    public const string SCREEN_NAME = "TutorialChooseCarScreen";
    public const string Liveries_TutorialLiveryPick = CloudScripts.Liveries_TutorialLiveryPick;
    public const string TITLE = "ZQK_Tutorial_14850001";
    public const string CONTINUE = "ZQK_Tutorial_14850002";
    public const string US_CULTURE = "en-US";
    /// <summary>The live car's rectangle: its top centre from the content's, and its size.</summary>
    public static readonly Vector2 CAR_POSITION = new(400f, -236f);
    public static readonly Vector2 CAR_SIZE = new(460f, 230f);

    public static readonly int[] liverySelection = [238, 39, 149];
    public static readonly int[] vehicleSelection = [10, 0, 5];
    public static readonly int[] startingLiveries = [86, 14, 159, 167];

    public enum State
    {
        None = 0,
        StartFadeCar = 1,
        FinishFadeCar = 2,
    }

    public GarageVehicleWidget?[] garageVehicleWidgets = Array.Empty<GarageVehicleWidget?>();
    public UIText? vehicleName;
    public Button? continueButton;
    public FrontendCarDisplay? carDisplay;
    public CarRenderWidget? carRender;
    public SceneObject? finger;
    private UIImage? mFingerImage;
    public const string FINGER_SPRITE = "Pointer";
    private const float FINGER_SIZE = 40f;
    /// <summary>The hand's corner on the first option: its fingertip in the middle of the car's picture, over the car's wheels.</summary>
    private static readonly Vector2 FINGER_POSITION = new((GarageVehicleWidget.WIDTH - FINGER_SIZE) / 2f, -112f);
    /// <summary>The licensed series' team principal who welcomes the new team.</summary>
    public UIVovudavEPrincipal? principal;
    public float carFadeAnimSpeed = 10f;

    /// <summary>The option liveries the catalogue holds, one entry per option (none for a missing one), in option order.</summary>
    public readonly LiveryPropertiesEntry?[] liveryProperties = new LiveryPropertiesEntry?[3];

    private TutorialStep? mChooseCarTutorialStep;
    private State mState;
    private float mAnimationTimer;
    private int mCurrentOption;
    private bool mWaitingForAnswer;

    /// <summary>The culture the starting option is picked by; the device's by default.</summary>
    public static Func<string> cultureName = static () => CultureInfo.CurrentCulture.Name;

    public int currentOption => mCurrentOption;

    public State state => mState;

    /// <summary>The turn angle of the car swap, in degrees.</summary>
    public float cameraRotation { get; private set; }

    public TutorialStep? chooseCarTutorialStep => mChooseCarTutorialStep;

    public bool isWaitingForAnswer => mWaitingForAnswer;

    /// <summary>The livery on the live car.</summary>
    public LiveryPropertiesEntry? shownLivery { get; private set; }

    /// <summary>How many times the shown livery was swapped in.</summary>
    public int liverySwaps { get; private set; }

    public static TutorialChooseCarScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<TutorialChooseCarScreen>();
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showBackButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showStoreButton = false;
        SceneObject root = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -20f), new Vector2(600f, 40f), TextRole.Figure), TITLE);
        screen.vehicleName = CarUILayout.Label(root, "VehicleName", new Vector2(40f, -70f), new Vector2(400f, 34f), TextRole.Subtitle);
        // The car stands to the right of the options, beside them, so that the step asking for the choice (whose
        // panel lies along the top) leaves both in the light and the car is seen to change with each pick.
        screen.carDisplay = FrontendCarDisplay.Build(root, CAR_POSITION, CAR_SIZE);
        screen.carRender = CarRenderWidget.Build(root, CAR_POSITION, CAR_SIZE);
        screen.principal = UIVovudavEPrincipal.Build(root, new Vector2(20f, -120f));
        // The three options side by side, a row of choices a button's spacing apart; one left out keeps its place.
        SceneObject row = UILayoutBuild.Row(root, "Options", UIBuild.TOP_LEFT, new Vector2(40f, -242f), new Vector2(760f, GarageVehicleWidget.HEIGHT), SpaceRole.Buttons, false).SceneObject;
        screen.garageVehicleWidgets = new GarageVehicleWidget?[3];
        for (int i = 0; i < 3; i++)
        {
            GarageVehicleWidget widget = UILayoutBuild.KeepPlace(GarageVehicleWidget.Build(row, "Option" + i));
            // The choice is made here: the cards do not lead to the livery screen.
            GameUtility.SetActive(widget.viewButton, false);
            GameUtility.SetActive(widget.viewButton2, false);
            screen.garageVehicleWidgets[i] = widget;
        }
        // The tutorial atlas's pointing hand, its fingertip on the first option's car, the picture a press picks; its
        // picture is set once the atlases are in. It belongs to the first card, so that it is drawn over the card's own pictures.
        SceneObject first = screen.garageVehicleWidgets[0]?.SceneObject ?? root;
        screen.mFingerImage = UIBuild.Image(UIBuild.Element(first, "Finger", UIBuild.TOP_LEFT, FINGER_POSITION, new Vector2(FINGER_SIZE, FINGER_SIZE)), Color.white);
        screen.mFingerImage.preserveAspect = true;
        screen.finger = screen.mFingerImage.SceneObject;
        screen.continueButton = CarUILayout.Button(root, "Continue", new Vector2(1040f, -590f), new Vector2(200f, 50f), CONTINUE, ColourRole.Good);
        screen.continueButton.onClick.AddListener(() => screen.OnContinueButton());
        new TutorialChooseCarScreenMaskSettings(root).OnSave();
        return screen;
    }

    private FrontendCarDisplay? Display => CarRenderManager.instance?.carDisplay ?? carDisplay;

    public override void OnEnter()
    {
        base.OnEnter();
        mWaitingForAnswer = false;
        TutorialManager? tutorials = Game.instance?.tutorialManager;
        mChooseCarTutorialStep = FindChooseCarStep(tutorials);
        CarRenderManager? liveries = CarRenderManager.instance;
        for (int i = 0; i < liverySelection.Length; i++)
        {
            LiveryPropertiesEntry? livery = liveries?.GetLivery(liverySelection[i]);
            liveries?.LoadLiveryTextures(livery);
            liveryProperties[i] = livery;
        }
        MarkOptionsOwned();
        liveries?.Enable();
        mCurrentOption = cultureName() == US_CULTURE ? 2 : 0;
        if (liveryProperties[mCurrentOption] == null)
            mCurrentOption = Math.Max(0, Array.FindIndex(liveryProperties, l => l != null));
        for (int i = 0; i < garageVehicleWidgets.Length; i++)
        {
            if (garageVehicleWidgets[i] is not { } widget)
                continue;
            widget.onSelected.Remove(OnSelect);
            // An option whose livery or vehicle the catalogue lacks is left out, so the others keep their places.
            bool offered = i < vehicleSelection.Length && liveryProperties[i] != null && liveries?.GetVehicle(vehicleSelection[i]) != null;
            widget.SceneObject.SetActive(offered);
            if (offered && liveries!.GetVehicle(vehicleSelection[i]) is { } vehicle)
            {
                widget.Setup(vehicle);
                // The card pictures the option's own livery, the one the live car wears when it is picked.
                widget.ShowLivery(liveryProperties[i]!);
                // Every option is the team's own on the device (marked owned above), whatever the series races.
                widget.SetState(GarageVehicleWidget.States.Open);
                widget.onSelected.Add(OnSelect);
                if (widget.toggle != null)
                {
                    widget.toggle.interactable = true;
                    widget.toggle.isOn = i == mCurrentOption;
                }
            }
        }
        if (continueButton != null)
            continueButton.interactable = true;
        ShowLive(liveryProperties[0]);
        ShowCurrentLivery();
    }

    /// <summary>The step the choice completes (<see cref="ChooseCarStepID"/>).</summary>
    private static TutorialStep? FindChooseCarStep(TutorialManager? inTutorials) =>
        ChooseCarStepID(inTutorials) is int id ? inTutorials!.GetTutorialByID(id) : null;

    /// <summary>
    /// The id of the step the choice completes: the last of the steps that stand on this screen, from the
    /// controller's next step on. From the chain's start that is the third after the next step; a player who
    /// left after naming the team resumes with the next step further on, and the choice is still that step's.
    /// None when the next step stands elsewhere.
    /// </summary>
    public static int? ChooseCarStepID(TutorialManager? inTutorials)
    {
        TutorialScreenHolder? holder = inTutorials?.tutorialHolder;
        int? found = null;
        var seen = new HashSet<int>();
        for (TutorialManager.TutorialData? step = inTutorials?.GetNextTutorialData(); step != null && seen.Add(step.Id);
             step = inTutorials!.GetTutorialData(step.nextTutorialId))
        {
            if (holder?.GetScreenNameOfTutorial(step.Id) != SCREEN_NAME)
                break;
            found = step.Id;
        }
        return found;
    }

    /// <summary>The options and the starting liveries are owned on the device (not on the server) so the widgets and the car can show them.</summary>
    private static void MarkOptionsOwned()
    {
        if (Game.instance?.playerTitleData?.vehicleOwnership is not { } ownership)
            return;
        foreach (int vehicle in vehicleSelection)
            if (!ownership.vehicles.Contains(vehicle))
                ownership.vehicles.Add(vehicle);
        foreach (int livery in liverySelection.Concat(startingLiveries))
            if (!ownership.liveries.Contains(livery))
                ownership.liveries.Add(livery);
    }

    /// <summary>Puts the selected option's livery on the car and writes its vehicle's name; a missing option shows nothing new.</summary>
    public void ShowCurrentLivery()
    {
        if (liveryProperties[mCurrentOption] is not { } livery)
            return;
        CarRenderManager.instance?.LoadLiveryTextures(livery);
        shownLivery = livery;
        liverySwaps++;
        ShowLive(livery);
        if (CarRenderManager.instance?.GetVehicle(livery.VehicleID) is { } vehicle)
            vehicleName?.SetText(Localisation.Localise(vehicle.nameBXRID));
    }

    /// <summary>The live car in the screen's car rectangle on the plain background; the screen's stage where none can be drawn.</summary>
    private void ShowLive(LiveryPropertiesEntry? inLivery)
    {
        if (inLivery != null)
            CarRenderWidget.ShowLive(carRender, carDisplay, Display, inLivery, FrontendCarDisplay.BackgroundType.Simple);
    }

    public void OnSelect(GarageVehicleWidget inWidget)
    {
        int index = Array.LastIndexOf(garageVehicleWidgets, inWidget);
        if (index < 0)
            return;
        mCurrentOption = index;
        foreach (GarageVehicleWidget? widget in garageVehicleWidgets)
            if (widget != inWidget && widget?.toggle is { isOn: true } other)
                other.isOn = false;
        ShowCurrentLivery();
    }

    /// <summary>
    /// Continue: offline nothing happens; otherwise the controls lock, the picked livery becomes the player's on
    /// the device, and the pick goes to the backend.
    /// </summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        if (App.IsActive && !App.instance.Engine.IsNetworkReachable)
            return NavigationButtonEvent.HandledByScreen;
        if (mWaitingForAnswer || liveryProperties[mCurrentOption] is not { } livery)
            return NavigationButtonEvent.HandledByScreen;
        SetControlsInteractable(false);
        mWaitingForAnswer = true;
        CarRenderManager.instance?.SetPlayerLiveryLocal(livery);
        if (Game.instance?.playerTitleData is { } data)
        {
            data.SetLiveryID(livery.ID);
            data.liverySelections.SetLiverySelection(livery);
        }
        Game.instance?.tutorialManager?.tutorialHolder?.ShowLoadingScreen();
        BackendUtils.ExecuteCloudScript(Liveries_TutorialLiveryPick, new RequestTutorialLiveryPick { optionIndex = mCurrentOption }, OnTutorialPickResponse,
            OnTutorialPickError, null, BackendUtils.Priority.Normal, true, false);
        return NavigationButtonEvent.HandledByScreen;
    }

    private void SetControlsInteractable(bool inInteractable)
    {
        foreach (GarageVehicleWidget? widget in garageVehicleWidgets)
            if (widget?.toggle != null)
                widget.toggle.interactable = inInteractable;
        if (continueButton != null)
            continueButton.interactable = inInteractable;
    }

    /// <summary>The backend took the pick: the step that asked for it completes with the choice.</summary>
    public void OnTutorialPickResponse(CloudScriptResult inResult)
    {
        if (inResult.Error != null)
        {
            BackendUtils.CheckForError(inResult);
            Unlock();
            return;
        }
        mWaitingForAnswer = false;
        // The options were the player's on the device only while they showed: from here on the device holds what
        // the backend granted (the picked car and livery beside the starting ones).
        Game.instance?.playerTitleData?.ReadVehicleOwnership();
        if (mChooseCarTutorialStep is { } step)
        {
            step.optionChoiceId = mCurrentOption;
            step.OnTutorialComplete();
        }
        else
        {
            // No step of the tutorial waits on the choice: the team goes on to the home screen.
            Game.instance?.tutorialManager?.tutorialHolder?.HideLoadingScreen();
            UIManager.instance?.ChangeScreen(FrontendState.FirstScreen(false, Game.instance?.playerTitleData?.UseNewHomeScreen ?? true), UIManager.ScreenTransition.None, 0f, null);
        }
    }

    /// <summary>A failed pick is reported and the choice opens again, so the player can try once more.</summary>
    private void OnTutorialPickError(BackendError inError)
    {
        BackendUtils.OnErrorCallback(inError);
        Unlock();
    }

    private void Unlock()
    {
        mWaitingForAnswer = false;
        Game.instance?.tutorialManager?.tutorialHolder?.HideLoadingScreen();
        SetControlsInteractable(true);
    }

    public void TriggerFadeAnim() => SetState(State.StartFadeCar);

    public void OnFadeAnimCompleted() => ShowCurrentLivery();

    public void SetState(State inState)
    {
        mState = inState;
        if (inState == State.StartFadeCar)
            mAnimationTimer = 0f;
        if (inState == State.None)
            cameraRotation = 0f;
    }

    /// <summary>Turns the car once round, swapping the livery at half-turn; the turn ends exactly at 360 degrees.</summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        bool waiting = mWaitingForAnswer || Game.instance?.tutorialManager?.tutorialHolder?.isLoadingScreenShown == true;
        bool pointing = !waiting && mChooseCarTutorialStep != null && Game.instance?.tutorialManager?.currentTutorial == mChooseCarTutorialStep;
        if (pointing && mFingerImage is { sprite: null } hand)
            hand.sprite = AtlasManager.current?.FindSprite(AtlasManager.Atlas.Tutorial, FINGER_SPRITE);
        GameUtility.SetActive(finger, pointing && mFingerImage?.sprite != null);
        if (mState == State.None)
            return;
        mAnimationTimer += Engine.Time.FrameTime * carFadeAnimSpeed;
        float angle = EasingUtility.EaseByType(EasingUtility.Easing.InOutCubic, 0f, 360f, Math.Clamp(mAnimationTimer, 0f, 1f));
        cameraRotation = -angle;
        if (mState == State.StartFadeCar && angle > 180f)
        {
            ShowCurrentLivery();
            mState = State.FinishFadeCar;
        }
        if (angle >= 360f)
            SetState(State.None);
    }

    public override void OnExit()
    {
        Display?.ApplySignUITextures(null);
        carRender?.OnExit();
        CarRenderManager.instance?.Disable();
        Display?.HideRealtime();
        base.OnExit();
    }

    private static bool sOfferedThisSession;

    /// <summary>
    /// A new player whose tutorial is at its very first step, with a step in the chain that waits on the choice,
    /// and who owns none of the team options is taken to the team choice from the home screen, once a session;
    /// true when it changed screens.
    /// </summary>
    public static bool TryOpenForNewPlayer()
    {
        Game? game = Game.instance;
        UIManager? ui = UIManager.instance;
        if (sOfferedThisSession || ui == null || game?.tutorialManager is not { tutorialsActive: true, isPassedFirstTutorialStep: false, sessionTutorialId: 0 }
            || ChooseCarStepID(game.tutorialManager) is null || game.playerTitleData?.vehicleOwnership is not { } ownership
            || liverySelection.Any(ownership.IsLiveryOwned) || !ui.IsScreenLoaded(SCREEN_NAME))
            return false;
        sOfferedThisSession = true;
        ui.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        return true;
    }
}
