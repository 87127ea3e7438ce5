/*
 * Defines the orders a player can give in a multiplayer match, as small records whose values are
 * public fields. Each one names its type, its group and its network message through overrides. The
 * group links an order to playback: while an order of a group waits, MultiplayerVehicleData holds
 * back received values of that group for the player's car. Orders for a car build on
 * MultiplayerVehicleOrder, while forfeiting builds on MultiplayerOrder directly.
 */
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>Pit now: tyres (as the circuit's tyre option), repair and fuel.</summary>
public sealed class ORDPitVehicle : MultiplayerVehicleOrder
{
    public short orderID;
    public short vehicleID;
    public bool changeTyre;
    public short tyreOption;
    public bool fixCarCondition;
    public bool changeFuel;
    public float targetFuel;

    /// <summary>
    /// The base class reaches the public field through this protected property, so the field stays
    /// the only storage of the id.
    /// </summary>
    protected override short OrderID { get => orderID; set => orderID = value; }
    protected override short VehicleID { get => vehicleID; set => vehicleID = value; }
    public override Type type => Type.PitVehicle;
    /// <summary>
    /// Shared with ORDCancelPit, so a waiting order of either kind stops UpdateStrategyStatus from
    /// taking a received strategy status.
    /// </summary>
    public override Group group => Group.Pit;
    public override MessageType messageType => MessageType.MATCH_order_PitVehicle;
}

public sealed class ORDCancelPit : MultiplayerVehicleOrder
{
    public short orderID;
    public short vehicleID;

    protected override short OrderID { get => orderID; set => orderID = value; }
    protected override short VehicleID { get => vehicleID; set => vehicleID = value; }
    public override Type type => Type.CancelPit;
    public override Group group => Group.Pit;
    public override MessageType messageType => MessageType.MATCH_order_CancelPit;
}

/// <summary>
/// Engine mode, driving style and team order travel together and no flag tells which one changed,
/// so a sender has to fill in all three. Playback likewise takes or holds back the three as one,
/// under the Strategy group.
/// </summary>
public sealed class ORDSetStrategy : MultiplayerVehicleOrder
{
    public short orderID;
    public short vehicleID;
    public short engineMode;
    public short drivingStyle;
    public short teamOrder;

    protected override short OrderID { get => orderID; set => orderID = value; }
    protected override short VehicleID { get => vehicleID; set => vehicleID = value; }
    public override Type type => Type.SetStrategy;
    public override Group group => Group.Strategy;
    public override MessageType messageType => MessageType.MATCH_order_SetStrategy;
}

public sealed class ORDSetERSMode : MultiplayerVehicleOrder
{
    public short orderID;
    public short vehicleID;
    public short ERSMode;

    protected override short OrderID { get => orderID; set => orderID = value; }
    protected override short VehicleID { get => vehicleID; set => vehicleID = value; }
    public override Type type => Type.SetERSMode;
    /// <summary>
    /// A group of its own: a waiting ERS order holds back the received ERS mode but not the
    /// strategy values.
    /// </summary>
    public override Group group => Group.ERS;
    public override MessageType messageType => MessageType.MATCH_order_SetERSMode;
}

public sealed class ORDSetAttackMode : MultiplayerVehicleOrder
{
    public short orderID;
    public short vehicleID;
    public short attackMode;

    protected override short OrderID { get => orderID; set => orderID = value; }
    protected override short VehicleID { get => vehicleID; set => vehicleID = value; }
    public override Type type => Type.SetAttackMode;
    /// <summary>
    /// Checked by SetAttackMode in MultiplayerVehicleData before a received mode replaces the shown
    /// one.
    /// </summary>
    public override Group group => Group.AttackMode;
    public override MessageType messageType => MessageType.MATCH_order_SetAttackMode;
}

public sealed class ORDSetFanBoostMode : MultiplayerVehicleOrder
{
    public short orderID;
    public short vehicleID;
    public short fanBoostMode;

    protected override short OrderID { get => orderID; set => orderID = value; }
    protected override short VehicleID { get => vehicleID; set => vehicleID = value; }
    public override Type type => Type.SetFanBoostMode;
    public override Group group => Group.FanBoostMode;
    public override MessageType messageType => MessageType.MATCH_order_SetFanBoost;
}

/// <summary>The player forfeits the race; it names no car (its target is -1 and is not sent).</summary>
public sealed class ORDQuitGame : MultiplayerOrder
{
    public const short quitGameFakeVehicleID = -1;

    public short orderID;

    /// <summary>
    /// With no vehicle base class beneath it, this order stores and returns its id itself.
    /// </summary>
    public override void SetOrderID(short inID) => orderID = inID;
    public override short ID => orderID;
    public override short targetVehicleID => quitGameFakeVehicleID;
    public override Type type => Type.QuitGame;
    public override Group group => Group.QuitGame;
    public override MessageType messageType => MessageType.MATCH_order_QuitGame;
}
