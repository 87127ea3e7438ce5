namespace ZarnShared;

// The race orders. The client writes them with records of its own that have the same fields in the same order; the
// host reads them into subclasses that add behaviour, so these stay open.

/// <summary>Pit a car: tyres, repair and fuel (type 400).</summary>
public class MSG_ORDER_PitVehicle : NetworkPacketMessage
{
    public short orderID;
    public short vehicleID;
    public bool changeTyre;
    public short tyreOption;
    public bool fixCarCondition;
    public bool changeFuel;
    public float targetFuel;
}

/// <summary>Cancel a car's planned pit stop (type 401).</summary>
public class MSG_ORDER_CancelPit : NetworkPacketMessage
{
    public short orderID;
    public short vehicleID;
}

/// <summary>Set a car's engine mode, driving style and team order (type 402).</summary>
public class MSG_ORDER_SetStrategy : NetworkPacketMessage
{
    public short orderID;
    public short vehicleID;
    public short engineMode;
    public short drivingStyle;
    public short teamOrder;
}

/// <summary>Set a car's energy-recovery mode (type 403).</summary>
public class MSG_ORDER_SetERSMode : NetworkPacketMessage
{
    public short orderID;
    public short vehicleID;
    public short ERSMode;
}

/// <summary>Set a car's attack mode (type 404).</summary>
public class MSG_ORDER_SetAttackMode : NetworkPacketMessage
{
    public short orderID;
    public short vehicleID;
    public short attackMode;
}

/// <summary>Set a car's fan boost (type 405).</summary>
public class MSG_ORDER_SetFanBoost : NetworkPacketMessage
{
    public short orderID;
    public short vehicleID;
    public short fanBoostMode;
}

/// <summary>The player leaves the race (type 420).</summary>
public class MSG_ORDER_QuitGame : NetworkPacketMessage
{
    public short orderID;
}

/// <summary>The host's acknowledgement of an order (type 450).</summary>
public class MSG_ORDER_Acknowledgement : NetworkPacketMessage
{
    public short orderID = -1;
}

/// <summary>
/// The host's acknowledgement of a pit order with the planned stop's times (type 451). Its own fields travel before
/// the inherited order id.
/// </summary>
public class MSG_ORDER_PitData_Acknowledgement : MSG_ORDER_Acknowledgement
{
    public short vehicleID = -1;
    public float totalPitTime = -1;
    public float tyrePitTime = -1;
    public float fuelPitTime = -1;
    public float repairTimeImpact = -1;
    public short tyreCompound;
    public float targetFuelLevel = -1;
}
