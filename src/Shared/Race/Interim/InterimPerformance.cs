namespace ZarnShared;

// Interim stand-ins for a car's incident points, energy systems, fan boost, attack mode and race traits until they
// are built: the energy systems stay in their default modes and no race trait applies; their time-cost
// contributors cost nothing.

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

/// <summary>Energy recovery; in the interim it stays in its default mode.</summary>
public class ERSController
{
    public enum Mode
    {
        Harvest = 0,
        Hybrid = 1,
        Power = 2,
        BootstrapPower = 3,
        ExperimentalHybrid = 4,
        Defence = 5,
        PushToPass = 6,
        Off = 7,
        Count = 8,
    }

    public bool isActive => false;

    public Mode mode => Mode.Harvest;

    public bool IsInDefaultMode() => mode is Mode.Harvest or Mode.Off;

    public void Start(RacingVehicle inVehicle)
    {
    }

    public void PrepareForSession()
    {
    }

    public void SimulationUpdate()
    {
    }

    public void OnFlagChange(SessionManager.Flag inFlag)
    {
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }
}

/// <summary>Attack mode.</summary>
public class AttackModeController
{
    public bool isActive => false;

    /// <summary>Whether the car is being pushed towards the side of the activation zone.</summary>
    public bool IsPushingToSide() => false;

    /// <summary>The steering slot on the activation zone's side.</summary>
    public int GetTargetSlot() => 2;

    public void Start(RacingVehicle inVehicle)
    {
    }

    public void SimulationUpdate()
    {
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }
}

/// <summary>Fan boost.</summary>
public class FanBoostController
{
    public void Start(RacingVehicle inVehicle)
    {
    }

    public void SimulationUpdate()
    {
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }
}

/// <summary>The race traits shared by the simulation and the client.</summary>
public static class RaceTraitShared
{
    public enum TraitBonus
    {
        NO_CRASH = 0,
        NO_SPIN = 1,
        NO_LOCK_UP = 2,
        NO_RUN_WIDE = 3,
        BEST_RACE_STARTS = 4,
        SUPER_ATTACK = 5,
        SUPER_CONSERVE = 6,
        POWER_MODE = 7,
        HYBRID_MODE = 8,
        FULL_ERS = 9,
        EXPERIMENTAL_HYBRID = 10,
        BOOT_STRAP_POWER = 11,
        PUSH_TO_PASS = 12,
        DEFENCE_MODE = 13,
        REFUELLING = 14,
        EXTRA_COMPOUNDS = 15,
        NO_TYRE_WEAR = 16,
        NO_FUEL_USE = 17,
        LAP_TIME = 18,
        FORECASTING = 19,
        SPIN_THIS_LAP = 20,
        OR = 21,
        OV = 22,
        SP = 23,
        DF = 24,
        SM = 25,
        RS = 26,
        TMOR = 27,
        TMOV = 28,
        TMSP = 29,
        TMDF = 30,
        TMSM = 31,
        TMRS = 32,
        TYRE_PERF = 33,
        TYRE_WEAR = 34,
        TREADED_TYRE_PERF = 35,
        STARTING_FUEL = 36,
        FUEL_BURN_RATE = 37,
        ERS_HARVEST = 38,
        STARTING_CHARGE = 39,
        RED_ZONE = 40,
        RED_ZONE_UNDER_ERS = 41,
        PIT_PCT = 42,
        PIT_TYRE_PCT = 43,
        PIT_REPAIR_PCT = 44,
        PIT_FUEL_PCT = 45,
        PIT_TIME = 46,
        PASSIVE_PIT_REPAIR = 47,
        ATTACK_MODE = 48,
        Count = 49,
    }
}

/// <summary>The race traits active on one car; in the interim no trait applies.</summary>
public class SessionRaceTraits
{
    public void Start(RacingVehicle inVehicle)
    {
    }

    public void SimulationUpdate()
    {
    }

    public bool GetBonusEnabled(RaceTraitShared.TraitBonus inBonus) => false;

    public float GetBonusModifier(RaceTraitShared.TraitBonus inBonus) => 0f;
}

/// <summary>The race traits' lap-time contributor; no trait, no cost.</summary>
public class RaceTraitPerformance : PerformanceImpact
{
    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
    }
}

/// <summary>The energy-recovery contributor; no boost, no gain.</summary>
public class ERSPerformance : PerformanceImpact
{
    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
    }
}

/// <summary>The attack-mode contributor; never active, no gain.</summary>
public class AttackModePerformance : PerformanceImpact
{
    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
    }
}

/// <summary>The fan-boost contributor; never active, no gain.</summary>
public class FanBoostPerformance : PerformanceImpact
{
    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
    }
}

/// <summary>The race-trait definitions of the event.</summary>
public class RaceTraitManager
{
    public void Start(byte[]? inRaceTraitsJson)
    {
    }
}
