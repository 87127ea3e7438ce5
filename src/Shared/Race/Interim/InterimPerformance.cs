namespace ZarnShared;

// Interim stand-in for a car's incident points until they are built.

/// <summary>The car's incident points.</summary>
public class SessionEvents
{
    private int mPreviousGateID = -1;

    public int previousGateID => mPreviousGateID;

    public void SetVehicle(RacingVehicle inVehicle)
    {
    }

    public void OnEnterGate(int inGateID) => mPreviousGateID = inGateID;
}
