namespace ZarnClient;

/// <summary>
/// The start lights, on the race server's clock: the five lights come on one by one over the grid-lights period
/// and go out at the race start, so a display that reaches the grid late starts part-way through. Paused with the
/// game clock; closed a moment after the lights go out.
/// </summary>
public sealed class UISessionGridLights
{
    public const int LIGHT_COUNT = 5;

    /// <summary>How long the dark lights stay after the start before they close.</summary>
    public const float HOLD_SECONDS = 1f;

    public LiveDisplayRules rules = new();
    public readonly LightsOutEvents events = new();
    public bool visible;

    /// <summary>The animation's speed: 0 while the game clock is paused.</summary>
    public float speed = 1f;

    private float mDuration = 1f;
    private float mTime;
    private int mLightsOn;
    private bool mLightsOut;

    /// <summary>Where the animation stands, 0 at the grid-lights start, 1 at the race start.</summary>
    public float normalizedTime => mTime / mDuration;

    /// <summary>How many red lights are on (0 once they are out).</summary>
    public int lightsOn => mLightsOut ? 0 : mLightsOn;

    public bool lightsOut => mLightsOut;

    public void OnStart() => visible = false;

    /// <summary>The fraction of the grid-lights period already passed: 1 - (race start - now) / D, D at least 1 s.</summary>
    public static float GridLightsPosition(double inNow, double inGridLightsStart, double inRaceStart)
    {
        double d = Math.Max(inRaceStart - inGridLightsStart, 1.0);
        if (d <= 0.0)
            return 0f;
        return 1f - (float)Math.Clamp(Math.Max(inRaceStart - inNow, 0.0) / d, 0.0, 1.0);
    }

    /// <summary>The period of the lights on the server's clock, at least 1 s.</summary>
    public static float GridLightsPeriod(double inGridLightsStart, double inRaceStart) => (float)Math.Max(inRaceStart - inGridLightsStart, 1.0);

    public void PlayAnimation()
    {
        double start = rules.gridLightsStartTime(), race = rules.raceStartTime();
        mDuration = GridLightsPeriod(start, race);
        mTime = GridLightsPosition(rules.networkTime(), start, race) * mDuration;
        mLightsOn = LightsAt(normalizedTime);
        mLightsOut = normalizedTime >= 1f;
        visible = true;
    }

    /// <summary>Every frame, with the engine's frame time.</summary>
    public void OnUpdate(float inEngineFrameTime)
    {
        speed = rules.clock()?.isPaused == true ? 0f : 1f;
        if (!visible)
            return;
        mTime += inEngineFrameTime * speed;
        int on = LightsAt(normalizedTime);
        for (; mLightsOn < on; mLightsOn++)
            events.Vibrate();
        if (!mLightsOut && normalizedTime >= 1f)
        {
            mLightsOut = true;
            events.LightsOut();
        }
        if (mTime >= mDuration + HOLD_SECONDS)
            Close();
    }

    public void Close() => visible = false;

    /// <summary>Light k comes on at k / (count + 1) of the period; all five are on from 5/6 until the start.</summary>
    private static int LightsAt(float inNormalizedTime) =>
        Math.Clamp((int)MathF.Floor(inNormalizedTime * (LIGHT_COUNT + 1)), 0, LIGHT_COUNT);
}

/// <summary>The haptics of the lights: a light vibration as each light comes on, a stronger one as they go out.</summary>
public sealed class LightsOutEvents
{
    /// <summary>A light comes on: a light tap.</summary>
    public void Vibrate() => HapticManager.Vibrate(HapticManager.HapticStrength.Low);

    /// <summary>Lights out: a firmer one.</summary>
    public void LightsOut() => HapticManager.Vibrate(HapticManager.HapticStrength.Medium);
}

/// <summary>
/// The camera-mode switch of the navigation bar: follow a car or look from a fixed camera, with the zoom slider; not
/// pressable during its 1 s transition, and kept in step when something else changes the camera.
/// </summary>
public sealed class UINavBarCameraModeToggle
{
    public const float TRANSIION_DURATION = 1f;

    public Func<SessionCameraController.Behaviour> cameraBehaviour = static () =>
        App.IsActive ? App.instance.sessionCameraManager?.cameraController?.type ?? SessionCameraController.Behaviour.CarLock : SessionCameraController.Behaviour.CarLock;

    public Action<SessionCameraController.Behaviour, float> setCameraBehaviour = static (inBehaviour, inDuration) =>
    {
        if (App.IsActive)
            App.instance.sessionCameraManager?.cameraController?.SetBehaviour(inBehaviour, true, inDuration);
    };

    public Func<float> carLockZoom01 = static () =>
        App.IsActive ? App.instance.sessionCameraManager?.cameraController?.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock)?.GetNormalizedZoom() ?? 0f : 0f;

    public bool carFollow = true;
    public float transitionTimer;
    public float previousSliderNormalizedPosition;
    public float sliderValue;
    public bool interactable = true;
    public bool topDownObject;
    public bool carFollowObject = true;

    public void Reset()
    {
        carFollow = cameraBehaviour() != SessionCameraController.Behaviour.Static;
        interactable = true;
        transitionTimer = 0f;
        sliderValue = carFollow ? 0f : 1f;
    }

    public float GetNormalizedSliderValue() => carFollow ? carLockZoom01() : 1f;

    public float GetSliderTarget() => carFollow ? 0f : 1f;

    public void OnUpdate(float inEngineFrameTime)
    {
        if (transitionTimer > 0f)
        {
            transitionTimer -= inEngineFrameTime;
            float t = 1f - Math.Clamp(transitionTimer / TRANSIION_DURATION, 0f, 1f);
            sliderValue = previousSliderNormalizedPosition + (GetNormalizedSliderValue() - previousSliderNormalizedPosition) * t;
            if (transitionTimer <= 0f)
                interactable = true;
        }
        else
        {
            bool following = cameraBehaviour() == SessionCameraController.Behaviour.CarLock;
            if (carFollow != following)
            {
                carFollow = !carFollow;
                sliderValue = GetNormalizedSliderValue();
            }
            float value = GetNormalizedSliderValue();
            if (MathF.Round(value * 1000f) != MathF.Round(sliderValue * 1000f))
                sliderValue = value;
        }
        topDownObject = !carFollow;
        carFollowObject = carFollow;
    }

    public void OnClick()
    {
        if (!interactable)
            return;
        interactable = false;
        transitionTimer = TRANSIION_DURATION;
        carFollow = cameraBehaviour() != SessionCameraController.Behaviour.CarLock;
        previousSliderNormalizedPosition = sliderValue;
        setCameraBehaviour(carFollow ? SessionCameraController.Behaviour.CarLock : SessionCameraController.Behaviour.Static, 2f * TRANSIION_DURATION);
    }
}

/// <summary>The button that moves the camera between the player's two cars; its icon says which one is followed.</summary>
public sealed class UINavBarToggleDriverButton
{
    public LiveDisplayRules rules = new();
    public readonly bool[] activeDriverIcon = new bool[2];

    private RacingVehicle?[] mPlayerDrivers = Array.Empty<RacingVehicle?>();

    public void OnEnable()
    {
        mPlayerDrivers = rules.hud.playerVehicles();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (mPlayerDrivers.Length < 2)
            return;
        bool first = mPlayerDrivers[0] != null && ReferenceEquals(rules.hud.cameraTarget(), mPlayerDrivers[0]);
        activeDriverIcon[0] = first;
        activeDriverIcon[1] = !first;
    }

    public void OnButton()
    {
        if (mPlayerDrivers.Length < 2)
            return;
        bool first = ReferenceEquals(rules.hud.cameraTarget(), mPlayerDrivers[0]);
        if ((first ? mPlayerDrivers[1] : mPlayerDrivers[0]) is { } target)
            rules.hud.setCameraTarget(target);
        UpdateVisuals();
    }
}

/// <summary>The data-centre button: the timing screen of the stage, qualifying's in the setup state and the race's in the race; nothing elsewhere.</summary>
public sealed class UIDataCenterButton
{
    public LiveDisplayRules rules = new();
    public string goToScreenQualifying = "QualifyingScreen";
    public string goToScreenRace = "LiveTimingsScreen";

    public void OnButton()
    {
        EGameState state = rules.gameState();
        if (state == EGameState.MultiplayerSetupState)
            rules.changeScreen(goToScreenQualifying);
        else if (state == EGameState.MultiplayerRaceState)
            rules.changeScreen(goToScreenRace);
    }
}
