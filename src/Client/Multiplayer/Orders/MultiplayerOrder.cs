using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// Base of the in-race order records. A record's fields are its wire payload in declaration order, the same as the
/// race server's order record of its message type; orders of one group for one car replace each other.
/// </summary>
public class MultiplayerOrder : NetworkPacketMessage
{
    public enum Type
    {
        PitVehicle = 0,
        CancelPit = 1,
        SetStrategy = 2,
        SetERSMode = 3,
        SetAttackMode = 4,
        SetFanBoostMode = 5,
        QuitGame = 6,
        Count = 7,
    }

    public enum Group
    {
        Pit = 0,
        Strategy = 1,
        ERS = 2,
        AttackMode = 3,
        FanBoostMode = 4,
        QuitGame = 5,
        Count = 6,
    }

    public virtual void SetOrderID(short inID)
    {
    }

    public virtual void SetTargetVehicleID(short inID)
    {
    }

    public virtual short ID => 0;

    public virtual short targetVehicleID => 0;

    public virtual Type type => Type.PitVehicle;

    public virtual Group group => Group.Pit;

    public virtual MessageType messageType => MessageType.MATCH_order_PitVehicle;
}

/// <summary>An order that names its car: the order id and the vehicle id lead its payload.</summary>
public abstract class MultiplayerVehicleOrder : MultiplayerOrder
{
    public override void SetOrderID(short inID) => OrderID = inID;

    public override void SetTargetVehicleID(short inID) => VehicleID = inID;

    public override short ID => OrderID;

    public override short targetVehicleID => VehicleID;

    protected abstract short OrderID { get; set; }

    protected abstract short VehicleID { get; set; }
}
