namespace ZarnShared;

// Interim stand-in for the AI drivers until their behaviours are built: each behaviour kind switches on the speed
// controllers and steering behaviours it drives with, and a car goes from the race start to racing after its first
// lap, to its in/out lap after the chequered flag or leaving the garage, and back to racing once out on the track.

/// <summary>The AI driver of one car: which behaviour it is in and what that behaviour lets the car do.</summary>
public class AIBehaviourStateManager
{
    public enum Behaviour
    {
        Racing = 0,
        Overtaking = 1,
        Defending = 2,
        Retired = 3,
        InOutLap = 4,
        BlueFlag = 5,
        NoOverTaking = 6,
        SafetyFlag = 7,
        RaceStart = 8,
        CriticalIssue = 9,
        TeamOrder = 10,
        SafetyCar = 11,
        SafetyCarIdle = 12,
        Count = 13,
    }

    public const float RACE_START_AVOIDANCE_SPEED = 10f;
    public const float COMFORT_DISTANCE_MIN = 0.5f;
    public const float COMFORT_DISTANCE_MAX = 0.85f;
    public const float RACE_START_COMFORT_DISTANCE = 0.75f;
    public const float QUALIFYING_COMFORT_DISTANCE = 2f;

    private static readonly SpeedManager.Controller[] sRacingControllers =
    {
        SpeedManager.Controller.TrackLayout, SpeedManager.Controller.Avoidance, SpeedManager.Controller.PathType,
        SpeedManager.Controller.SafetyCar,
    };

    private static readonly SpeedManager.Controller[] sInOutLapControllers =
    {
        SpeedManager.Controller.TrackLayout, SpeedManager.Controller.Avoidance, SpeedManager.Controller.InOutLap,
        SpeedManager.Controller.PathType, SpeedManager.Controller.SafetyCar,
    };

    private static readonly SpeedManager.Controller[] sSafetyControllers =
    {
        SpeedManager.Controller.TrackLayout, SpeedManager.Controller.PathType, SpeedManager.Controller.SafetyCar,
    };

    private static readonly SteeringManager.Behaviour[] sRacingSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.TargetPoint,
    };

    private static readonly SteeringManager.Behaviour[] sSlowSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.TargetPoint,
        SteeringManager.Behaviour.SlowSpeed,
    };

    private static readonly SteeringManager.Behaviour[] sAIInOutLapSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.SlowSpeed,
        SteeringManager.Behaviour.TargetPoint,
    };

    private static readonly SteeringManager.Behaviour[] sRaceStartSteering = { SteeringManager.Behaviour.RacingLine };

    private static readonly SpeedManager.Controller[] sNoControllers = Array.Empty<SpeedManager.Controller>();
    private static readonly SteeringManager.Behaviour[] sNoSteering = Array.Empty<SteeringManager.Behaviour>();

    private Vehicle? mVehicle;
    private RacingVehicle? mRacingVehicle;
    private Behaviour mCurrentBehaviour = Behaviour.Count;
    private bool mCanAttackVehicle = true;
    private bool mCanDefendVehicle = true;
    private float mComfortDistance = VehicleConstants.vehicleLength;

    public Behaviour currentBehaviour => mCurrentBehaviour;
    public bool isOutOfRace => mCurrentBehaviour == Behaviour.Retired;

    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mRacingVehicle = inVehicle as RacingVehicle;
        Enter(mRacingVehicle != null ? Behaviour.Racing : Behaviour.SafetyCarIdle);
    }

    public void Destroy()
    {
    }

    public void SimulationUpdate()
    {
        RacingVehicle? car = mRacingVehicle;
        if (car == null)
        {
            return;
        }
        switch (mCurrentBehaviour)
        {
            case Behaviour.RaceStart:
                if (car.speed > RACE_START_AVOIDANCE_SPEED)
                {
                    SteeringBehaviour avoidance = car.steeringManager.GetBehaviour(SteeringManager.Behaviour.Avoidance);
                    if (!avoidance.isActive)
                    {
                        avoidance.SetActive(true);
                    }
                }
                if (car.timer.lap >= 1)
                {
                    ChangeBehaviour(Behaviour.Racing);
                }
                break;
            case Behaviour.Racing:
                if (car.timer.hasSeenChequeredFlag)
                {
                    ChangeBehaviour(Behaviour.InOutLap);
                }
                break;
            case Behaviour.InOutLap:
                if (!car.timer.hasSeenChequeredFlag && !car.pathStateManager.IsInPitlaneArea() &&
                    car.pathController.currentPathType == PathController.PathType.Track)
                {
                    ChangeBehaviour(Behaviour.Racing);
                }
                break;
        }
    }

    public void ChangeBehaviour(Behaviour inBehaviour)
    {
        if (inBehaviour == mCurrentBehaviour)
        {
            return;
        }
        // The race-start and safety-flag behaviours hand the car back to its racing stats when they end.
        bool backToRacing = mCurrentBehaviour is Behaviour.RaceStart or Behaviour.SafetyFlag;
        Enter(inBehaviour);
        if (inBehaviour == Behaviour.SafetyFlag)
        {
            // Under a safety flag every car drives by the field's average stats.
            mRacingVehicle?.performance.SetPerformanceState(SessionPerformance.PerformanceState.Neutral);
        }
        else if (backToRacing)
        {
            mRacingVehicle?.performance.SetPerformanceState(SessionPerformance.PerformanceState.Racing);
        }
    }

    // Every controller and steering behaviour off, then the ones the behaviour drives with on.
    private void Enter(Behaviour inBehaviour)
    {
        mCurrentBehaviour = inBehaviour;
        Vehicle car = mVehicle!;
        car.speedManager.DeactivateAllControllers();
        car.steeringManager.DeactivateAllBehaviours();
        foreach (SpeedManager.Controller controller in SpeedControllersOf(inBehaviour))
        {
            car.speedManager.GetController(controller).SetActive(true);
        }
        foreach (SteeringManager.Behaviour behaviour in SteeringBehavioursOf(inBehaviour))
        {
            car.steeringManager.GetBehaviour(behaviour).SetActive(true);
        }
        bool race = RaceManager.instance?.sessionManager.sessionType == SessionDetails.SessionType.Race;
        mComfortDistance = inBehaviour switch
        {
            Behaviour.Racing or Behaviour.Overtaking or Behaviour.Defending or Behaviour.CriticalIssue => race
                ? VehicleConstants.vehicleLength * SimRandomUtility.GetRandom(COMFORT_DISTANCE_MIN, COMFORT_DISTANCE_MAX)
                : VehicleConstants.vehicleLength * QUALIFYING_COMFORT_DISTANCE,
            Behaviour.RaceStart => VehicleConstants.vehicleLength * RACE_START_COMFORT_DISTANCE,
            _ => VehicleConstants.vehicleLength,
        };
        // The idle safety car parks itself in its garage.
        if (inBehaviour == Behaviour.SafetyCarIdle && car is SafetyVehicle safety &&
            !safety.pathStateManager.IsInState(PathStateManager.StateType.Garage))
        {
            safety.pathStateManager.ChangeState(PathStateManager.StateType.Garage);
        }
    }

    private SpeedManager.Controller[] SpeedControllersOf(Behaviour inBehaviour) => inBehaviour switch
    {
        Behaviour.NoOverTaking or Behaviour.SafetyCarIdle or Behaviour.Count => sNoControllers,
        Behaviour.InOutLap => sInOutLapControllers,
        Behaviour.SafetyFlag or Behaviour.SafetyCar => sSafetyControllers,
        _ => sRacingControllers,
    };

    private SteeringManager.Behaviour[] SteeringBehavioursOf(Behaviour inBehaviour) => inBehaviour switch
    {
        Behaviour.NoOverTaking or Behaviour.SafetyCarIdle or Behaviour.Count => sNoSteering,
        Behaviour.RaceStart => sRaceStartSteering,
        Behaviour.CriticalIssue or Behaviour.TeamOrder or Behaviour.BlueFlag or Behaviour.Retired => sSlowSteering,
        Behaviour.InOutLap => mRacingVehicle?.player?.isPlayerControlled == true ? sRacingSteering : sAIInOutLapSteering,
        _ => sRacingSteering,
    };

    /// <summary>
    /// Under the safety flags a racing car drives in the safety-flag behaviour and may not overtake; the green flag
    /// sends it back to racing with the permission back.
    /// </summary>
    public void OnFlagChange(SessionManager.Flag inFlag, SessionManager.Flag inPreviousFlag)
    {
        if (mRacingVehicle == null || mCurrentBehaviour == Behaviour.Retired)
        {
            return;
        }
        if (inFlag is SessionManager.Flag.SafetyCar or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.SafetyCarEnding)
        {
            ChangeBehaviour(Behaviour.SafetyFlag);
            mCanAttackVehicle = false;
        }
        else if (inFlag == SessionManager.Flag.Green && mCurrentBehaviour == Behaviour.SafetyFlag)
        {
            ChangeBehaviour(Behaviour.Racing);
            mCanAttackVehicle = true;
        }
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }

    public void OnEnterStraight(PathData.Straight inStraight)
    {
    }

    public void OnEnterCorner(PathData.Corner inCorner)
    {
    }

    public bool IsOvertaking() => mCurrentBehaviour == Behaviour.Overtaking;

    /// <summary>The car this one attacks while overtaking; none until overtaking is built.</summary>
    public Vehicle? overtakingTarget => null;

    /// <summary>The car this one defends against; none until defending is built.</summary>
    public Vehicle? defendingTarget => null;

    /// <summary>Whether the safety car is on its way back to its garage.</summary>
    public bool IsSafetyCarEnding() => false;

    /// <summary>Whether the current behaviour is the slow one of a car that lets others by.</summary>
    public bool IsSlowSpeed() => mCurrentBehaviour is Behaviour.CriticalIssue or Behaviour.TeamOrder or Behaviour.BlueFlag or
        Behaviour.Retired or Behaviour.InOutLap;

    public bool UseAggressiveOvertaking() => mCurrentBehaviour switch
    {
        Behaviour.Overtaking or Behaviour.RaceStart => true,
        Behaviour.Racing or Behaviour.Defending or Behaviour.CriticalIssue =>
            RaceManager.instance?.sessionManager.sessionType == SessionDetails.SessionType.Race,
        _ => false,
    };

    public float GetComfortDistanceToCarAhead() => mComfortDistance;

    public void SetCanAttackVehicle(bool inValue) => mCanAttackVehicle = inValue;

    public void SetCanDefendVehicle(bool inValue) => mCanDefendVehicle = inValue;

    /// <summary>The attack permission; outside a race every car may always attack.</summary>
    public bool CanAttackVehicle() =>
        mCanAttackVehicle || RaceManager.instance?.sessionManager.sessionType != SessionDetails.SessionType.Race;

    public bool CanAttackVehicle(Vehicle? inVehicle) => CanAttackVehicle();

    public bool CanDefendVehicle() => mCanDefendVehicle;

    public bool CanDefendVehicle(Vehicle? inVehicle) => mCanDefendVehicle;

    public bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) => false;

    public void OnSafetyCarPathStateEntry(PathState inState)
    {
    }
}

/// <summary>Messages the AI drivers send each other.</summary>
public static class AIMessage
{
    public enum Type
    {
        None = 0,
        HardBraking = 1,
        HardBrakingInCorner = 2,
        DefendOvertake = 3,
    }
}
