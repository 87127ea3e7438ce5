using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The player's chosen targets for one car and the operations that turn them into orders: each shows the ordered
/// value in the car's live data at once and queues the order (in the tutorial's race on the device, nothing is
/// queued; the tutorial takes the record).
/// </summary>
public sealed class MultiplayerTargetVehicleData
{
    public EngineMode engineMode = EngineMode.Medium;
    public DrivingStyle drivingStyle = DrivingStyle.Neutral;
    public bool fixCarCondition;
    public float targetFuelLaps;
    public SessionStrategy.TeamOrders teamOrders = SessionStrategy.TeamOrders.Race;
    private bool mChangeTyres;
    private TyreSet.Compound mTyreCompound = TyreSet.Compound.Soft;
    private RacingVehicle? mVehicle;
    private bool mPitOrderPending;

    /// <summary>Where orders go; the multiplayer client's orders unless a caller sets one.</summary>
    public static Func<MultiplayerOrdersManager?>? sOrders;

    /// <summary>The orders of the race being run (none outside a live race).</summary>
    public static MultiplayerOrdersManager? orders => sOrders != null ? sOrders() : MultiplayerClient.instance?.network.orders;

    /// <summary>The last order handed on while a tutorial state is current (the tutorial's race reads it).</summary>
    public MultiplayerOrder? lastTutorialOrder { get; private set; }

    public bool changeTyres => mChangeTyres;

    public TyreSet.Compound tyreCompound => mTyreCompound;

    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        mPitOrderPending = false;
    }

    /// <summary>
    /// Whether the player has sent the car in and it has not reached the pit lane yet, nor been called off: true from
    /// the order on, even while the car's copied status does not show it yet. Reaching the pit lane ends it.
    /// </summary>
    public bool HasPendingPitOrder()
    {
        if (mPitOrderPending && mVehicle != null && mVehicle.vehicleData.IsInPitlaneArea())
            mPitOrderPending = false;
        return mPitOrderPending;
    }

    /// <summary>The targets become the car's current values (the strategy screen or the pit options open or close).</summary>
    public void UpdateToCurrentData()
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        engineMode = data.engineMode;
        drivingStyle = data.drivingStyle;
        mTyreCompound = data.tyreSet.GetCompound();
        fixCarCondition = false;
        targetFuelLaps = data.fuel.GetFuelLapsRemainingDecimal();
        mChangeTyres = false;
        teamOrders = data.teamOrders;
    }

    public void SetPitTyres(TyreSet.Compound inCompound)
    {
        mChangeTyres = true;
        mTyreCompound = inCompound;
    }

    public void CancelPitTyres()
    {
        mChangeTyres = false;
        mTyreCompound = mVehicle?.vehicleData.tyreSet.GetCompound() ?? TyreSet.Compound.Soft;
    }

    public bool HasMadePitChanges() => mChangeTyres || fixCarCondition;

    public bool HasMadePitChangesTyres() => mChangeTyres;

    public void Order_SetStrategy()
    {
        MultiplayerVehicleData data = Data();
        data.engineMode = engineMode;
        data.drivingStyle = drivingStyle;
        data.teamOrders = teamOrders;
        Issue(new ORDSetStrategy { engineMode = (short)engineMode, drivingStyle = (short)drivingStyle, teamOrder = (short)teamOrders });
    }

    public void Order_PitVehicle()
    {
        MultiplayerVehicleData data = Data();
        bool sameFuel = MathF.Abs(data.fuel.GetFuelLapsRemaining() - targetFuelLaps) < 1e-4f;
        data.currentStrategyStatus = SessionStrategy.Status.Pitting;
        mPitOrderPending = true;
        Issue(new ORDPitVehicle
        {
            changeTyre = mChangeTyres,
            tyreOption = (short)TyreSet.GetTyreOption(mTyreCompound),
            fixCarCondition = fixCarCondition,
            changeFuel = !sameFuel,
            targetFuel = targetFuelLaps,
        });
    }

    public void Order_CancelPit()
    {
        Data().currentStrategyStatus = SessionStrategy.Status.NoActionRequired;
        mPitOrderPending = false;
        Issue(new ORDCancelPit());
    }

    public void Order_ChangeERSMode(ERSController.Mode inMode)
    {
        Data().ERSMode = inMode;
        Issue(new ORDSetERSMode { ERSMode = (short)inMode });
    }

    public void Order_ChangeAttackMode(AttackModeController.Mode inMode)
    {
        Data().attackMode = inMode;
        Issue(new ORDSetAttackMode { attackMode = (short)inMode });
    }

    public void Order_ChangeFanBoostMode(FanBoostController.Mode inMode)
    {
        Data().fanBoostMode = inMode;
        Issue(new ORDSetFanBoostMode { fanBoostMode = (short)inMode });
    }

    private MultiplayerVehicleData Data() =>
        (mVehicle ?? throw new InvalidOperationException("[Orders] The targets are not bound to a car")).vehicleData;

    private void Issue(MultiplayerOrder inOrder)
    {
        inOrder.SetTargetVehicleID((short)mVehicle!.id);
        if (Game.instance?.stateManager?.IsInTutorialState() == true)
        {
            lastTutorialOrder = inOrder;
            TutorialSimRace.instance.ApplyOrder(inOrder);
            return;
        }
        orders?.AddOrder(inOrder);
    }
}
