namespace ZarnShared;

/// <summary>
/// The attack-mode contributor: the boost's gain per lap while it runs, and the detour's cost while the car is
/// pushed aside towards the zone it arms in.
/// </summary>
public class AttackModePerformance : PerformanceImpact
{
    private AttackModeDesignData? mDesignData;

    public override void Start(RacingVehicle inVehicle)
    {
        base.Start(inVehicle);
        mDesignData = DesignData.instance.attackModeDesignData;
    }

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
        AttackModeController attackMode = vehicle.attackModeController;
        if (!attackMode.isActive)
            return;
        AttackModeDesignData design = mDesignData ?? DesignData.instance.attackModeDesignData;
        if (attackMode.mode == AttackModeController.Mode.Active)
            IncreaseTimeCost(-design.armedTimeCost);
        else if (attackMode.mode is AttackModeController.Mode.ArmOnNextAttackZone or AttackModeController.Mode.Arming && attackMode.pushVehicleToSide)
            IncreaseTimeCost(design.armingTimeCost);
    }
}
