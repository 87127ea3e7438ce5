namespace ZarnClient;

/// <summary>
/// The live values of one car as received (lap, lap time, behaviour, whether it crossed the start line and saw
/// the chequered flag, tyres and fuel), read by the race model and the race screens. The playback of received
/// states fills it.
/// </summary>
public sealed class MultiplayerVehicleData
{
    private RacingVehicle? mVehicle;

    public int currentLap;
    public float currentLapTime;
    public bool hasCrossedStartLine;
    public bool hasSeenChequeredFlag;
    public AIBehaviourStateManager.Behaviour currentBehaviour = AIBehaviourStateManager.Behaviour.Racing;
    public ZarnShared.EngineMode engineMode = ZarnShared.EngineMode.Medium;
    public TyreSet tyreSet = new();
    public readonly Fuel fuel = new();

    /// <summary>How many times the car crossed the start and finish line since it started.</summary>
    public int startFinishCrossings { get; private set; }

    public RacingVehicle? vehicle => mVehicle;

    /// <summary>Binds the data to its car: a new Soft set and the car's fuel record.</summary>
    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        tyreSet = TyreSet.CreateTyreSet(TyreSet.Compound.Soft);
        fuel.Start(inVehicle);
    }

    public void UpdateCurrentLap(int inLap) => currentLap = inLap;

    public void OnCrossingStartFinishLine() => startFinishCrossings++;
}
