using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The strategy screen's staged list, one item per pit stage: it brings a stage's item to the top, and reads how
/// far down the list is scrolled (1 at the top, 0 at the end) as a scroll view does.
/// </summary>
public sealed class UIDriverStrategyStagedScroll
{
    public const int STAGE_COUNT = (int)IDriverStrategyScreen.PitStep.Count;

    /// <summary>1 scrolled to the top, 0 scrolled to the end.</summary>
    public float verticalNormalizedPosition { get; private set; } = 1f;

    public IDriverStrategyScreen.PitStep target { get; private set; } = IDriverStrategyScreen.PitStep.None;

    /// <summary>The position that brings a stage's item to the top; the last stage sits at the end.</summary>
    public static float PositionOf(IDriverStrategyScreen.PitStep inStep) => 1f - Math.Clamp((int)inStep, 0, STAGE_COUNT - 1) / (float)(STAGE_COUNT - 1);

    public void Reset()
    {
        verticalNormalizedPosition = 1f;
        target = IDriverStrategyScreen.PitStep.None;
    }

    public void SetTarget(IDriverStrategyScreen.PitStep inStep)
    {
        target = inStep;
        verticalNormalizedPosition = PositionOf(inStep);
    }

    /// <summary>The player's own scrolling (the wheel): by a share of the list, within its ends.</summary>
    public void ScrollBy(float inShare) => verticalNormalizedPosition = Math.Clamp(verticalNormalizedPosition + inShare, 0f, 1f);
}

/// <summary>The strategy screen's details of its car: car label, standings position, status and which infos show.</summary>
public sealed class UIDriverCurrentSessionDetails
{
    public const string CAR_1 = "ZQK_Frontend_10000928";
    public const string CAR_2 = "ZQK_Frontend_10000929";
    public const string IN_GARAGE = "ZQK_Simulation_10000045";
    public const string ON_TRACK = "ZQK_Simulation_10000048";

    public RacingVehicle? vehicle { get; private set; }
    public string carNumber { get; private set; } = string.Empty;
    public string driverPosition { get; private set; } = string.Empty;
    public string driverStatus { get; private set; } = string.Empty;
    public EngineMode engineMode { get; private set; }
    public DrivingStyle drivingStyle { get; private set; }

    /// <summary>Fuel, car condition and the strategy icons show in a race session only.</summary>
    public bool raceInfosShown { get; private set; }
    public bool pitInfoShown { get; private set; }
    public bool setupInfoShown { get; private set; }

    /// <summary>Whether the session is a race; the session's unless a caller sets it.</summary>
    public Func<bool> isRace = static () => (Game.instance?.sessionManager?.sessionType ?? SessionDetails.SessionType.Race) == SessionDetails.SessionType.Race;

    public void Setup(RacingVehicle inVehicle, bool inInSetupMode)
    {
        vehicle = inVehicle;
        carNumber = inVehicle.carID == 0 ? CAR_1 : CAR_2;
        driverPosition = inVehicle.standingsPosition > 0 ? GameUtility.OrdinalString(inVehicle.standingsPosition) : string.Empty;
        RefreshVisibility(inInSetupMode);
        SetupDriverStatus(inVehicle);
        RefreshStrategyIcons();
    }

    public void RefreshVisibility(bool inIsSetupState)
    {
        raceInfosShown = isRace();
        pitInfoShown = !inIsSetupState;
        setupInfoShown = inIsSetupState;
    }

    public void SetupDriverStatus(RacingVehicle inVehicle) => driverStatus = inVehicle.vehicleData.IsInGarageArea() ? IN_GARAGE : ON_TRACK;

    public void RefreshStrategyIcons()
    {
        if (vehicle == null)
            return;
        engineMode = vehicle.targetVehicleData.engineMode;
        drivingStyle = vehicle.targetVehicleData.drivingStyle;
    }
}
