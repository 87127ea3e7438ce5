using ZarnEngine;

namespace ZarnClient;

/// <summary>The race overlay's tyre dilemmas in the tutorial race on the device.</summary>
public partial class TutorialScreen
{
    /// <summary>How long a dilemma's condition must hold before the dilemma shows.</summary>
    public const float DILEMMA_COOLDOWN = 2f;

    private readonly List<TutorialDilemma> mTutorialDilemmas = new();
    private TutorialDilemma? mDriver1DilemmaTyresAt0;
    private TutorialDilemma? mDriver2DilemmaTyresAt0;
    private TutorialDilemma? mDriver2DilemmaTyresLow;
    private UIPitOptionsWidget? mDriver1PitWidget;
    private UIPitOptionsWidget? mDriver2PitWidget;
    private float mDriversAt0;
    private float mDriver2Low;
    private float mDilemmaTimer;

    /// <summary>Whether the dilemmas are checked this frame; by default only in the on-device race while no step shows.</summary>
    public Func<bool> canCheckDilemmas = static () =>
        Game.IsActive() && Game.instance?.stateManager?.currentStateType == EGameState.TutorialLocalSimRaceState
        && Game.instance.tutorialManager?.IsAnyTutorialShowing() != true;

    /// <summary>The race display whose pit widgets the dilemmas watch; the loaded one unless set.</summary>
    public Func<SessionHUD?> sessionHud = static () => UIManager.instance?.GetScreen<SessionHUD>();

    public IReadOnlyList<TutorialDilemma> tutorialDilemmas => mTutorialDilemmas;

    public float dilemmaTimer => mDilemmaTimer;

    /// <summary>Files every dilemma below the overlay by its kind (a later one replaces an earlier), hidden; the thresholds come from the title data.</summary>
    public void CacheTutorialDilemmas()
    {
        if (!IsAttached)
            return;
        mTutorialDilemmas.Clear();
        SceneObject.GetComponentsInChildren(mTutorialDilemmas, true);
        foreach (TutorialDilemma dilemma in mTutorialDilemmas)
        {
            switch (dilemma.dilemmaType)
            {
                case TutorialDilemma.SessionDilemma.Driver2TyresLow:
                    mDriver2DilemmaTyresLow = dilemma;
                    break;
                case TutorialDilemma.SessionDilemma.Driver1TyresAt0:
                    mDriver1DilemmaTyresAt0 = dilemma;
                    break;
                case TutorialDilemma.SessionDilemma.Driver2TyresAt0:
                    mDriver2DilemmaTyresAt0 = dilemma;
                    break;
            }
            dilemma.SceneObject.SetActive(false);
        }
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        mDriversAt0 = balance?.TutorialTyresDilemmaPercentage ?? 0f;
        mDriver2Low = balance?.TutorialD2TyresDilemmaPercentage ?? 0f;
        mDilemmaTimer = 0f;
    }

    public bool AnyDilemmaEnabled() => mTutorialDilemmas.Exists(dilemma => dilemma.IsEnabled());

    /// <summary>
    /// In the on-device race: driver 2's low tyres (first race only, once), then either car's worn-out tyres, each
    /// after its condition has held for the cool-down, and never while the car heads for or is in the pits, its
    /// pit stop is open or no laps remain. Both checks count on the one timer.
    /// </summary>
    public void UpdateTyreDilemmas(float inFrameTime)
    {
        if (mTutorialDilemmas.Count == 0 || !canCheckDilemmas() || Game.instance is not { } game)
            return;
        CachePlayerVehicles(game);
        // The race display is loaded again for every race while this overlay stays: the pit stops watched are the
        // display's of this race, never the last race's.
        if (sessionHud() is { } hud && hud.sessionDriverWidgets.Length > 1)
        {
            mDriver1PitWidget = hud.sessionDriverWidgets[0].cardWidgets.pitOptions;
            mDriver2PitWidget = hud.sessionDriverWidgets[1].cardWidgets.pitOptions;
        }
        CloseAnswered(mDriver1DilemmaTyresAt0, mDriver1PitWidget);
        CloseAnswered(mDriver2DilemmaTyresAt0, mDriver2PitWidget);
        CloseAnswered(mDriver2DilemmaTyresLow, mDriver2PitWidget);
        bool lapsRemain = (game.sessionManager?.GetLapsRemaining() ?? 0) > 0;
        if (game.tutorialManager?.sessionTutorialId == TutorialManager.RACE_1 && mDriver2DilemmaTyresLow is { TimesShown: 0 } low && mVehicle2 is { } car2
            && Condition(car2) < mDriver2Low && !IsPitting(car2) && mDriver2PitWidget is { isOpen: false } && lapsRemain)
        {
            mDilemmaTimer += inFrameTime;
            if (mDilemmaTimer >= DILEMMA_COOLDOWN)
            {
                mDilemmaTimer = 0f;
                low.Show(car2);
            }
        }
        if (mDriver1DilemmaTyresAt0 is { } at0First && !at0First.IsEnabled() && mDriver2DilemmaTyresAt0 is { } at0Second && !at0Second.IsEnabled()
            && mDriver1PitWidget is { isOpen: false } && mDriver2PitWidget is { isOpen: false } && mDriver2DilemmaTyresLow is { } lowSeen && !lowSeen.IsEnabled() && lapsRemain)
        {
            (TutorialDilemma dilemma, RacingVehicle car)? candidate =
                WornOut(mVehicle1) ? (at0First, mVehicle1!) : WornOut(mVehicle2) ? (at0Second, mVehicle2!) : null;
            if (candidate is not { } chosen)
                return;
            mDilemmaTimer += inFrameTime;
            if (mDilemmaTimer >= DILEMMA_COOLDOWN)
            {
                mDilemmaTimer = 0f;
                chosen.dilemma.Show(chosen.car);
            }
            return;
        }
        mDilemmaTimer = 0f;
    }

    // A card whose car's pit stop is open was answered another way (the display's own pit button, pressed as the
    // card came up): it goes, so that it never lies over the pit options it asked for.
    private static void CloseAnswered(TutorialDilemma? inDilemma, UIPitOptionsWidget? inPitStop)
    {
        if (inDilemma != null && inDilemma.IsEnabled() && inPitStop is { isOpen: true })
            inDilemma.SceneObject.SetActive(false);
    }

    private bool WornOut(RacingVehicle? inCar) => inCar != null && !IsPitting(inCar) && Condition(inCar) <= mDriversAt0;

    private static float Condition(RacingVehicle inCar) => inCar.vehicleData.tyreSet.GetCondition();

    // A car the player has sent in counts as on its way from the order on: the copy of the simulation's car may show
    // it only frames later, and a card raised in between would ask for a stop already ordered.
    private static bool IsPitting(RacingVehicle inCar) =>
        inCar.vehicleData.IsGoingToPit() || inCar.vehicleData.IsInPitlaneArea() || inCar.targetVehicleData.HasPendingPitOrder();
}
