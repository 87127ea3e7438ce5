using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>
/// Decides whether a car that has caught the car ahead may attempt to pass it: a few automatic grants, then a
/// contest of points for driving style, driver skill, engine mode, car speed and tyres, settled by one roll each.
/// </summary>
public static class OvertakeDirector
{
    public const float TYRE_CONDITION_ADVANTAGE = 0.25f;
    public const int DRIVER_STAT_STEPS = 20;
    public const int DRIVER_STAT_POINTS = 50;
    public const int LOW_SPEED_CORNER_POINTS = 200;
    public const int FIRST_OPTION_TYRE_POINTS = 200;
    public const int SECOND_OPTION_TYRE_POINTS = 100;

    /// <summary>True when the attacker may attempt the pass; corner and straight are the attacker's current ones, either may be none.</summary>
    public static bool CalculateOvertakeAttempt(RacingVehicle inAttacker, RacingVehicle inDefender, PathData.Corner? inCorner,
        PathData.Straight? inStraight)
    {
        Team? team = inAttacker.driver.GetTeam();
        if (team != null && team == inDefender.driver.GetTeam() &&
            inDefender.strategy.teamOrders == SessionStrategy.TeamOrders.AllowTeamMateThrough)
        {
            LogDecision(inAttacker, inDefender, true, "team orders", 0, 0, 0, 0);
            return true;
        }
        if (GetTyreCondition(inAttacker) - GetTyreCondition(inDefender) > TYRE_CONDITION_ADVANTAGE)
        {
            LogDecision(inAttacker, inDefender, true, "tyre condition", 0, 0, 0, 0);
            return true;
        }
        TyreSet.Tread attackerTread = SessionStrategy.GetRecommendedTreadRightNow(inAttacker);
        TyreSet.Tread defenderTread = SessionStrategy.GetRecommendedTreadRightNow(inDefender);
        if (GetTyreTread(inAttacker) == attackerTread && GetTyreTread(inDefender) != defenderTread)
        {
            LogDecision(inAttacker, inDefender, true, "tyre tread", 0, 0, 0, 0);
            return true;
        }
        if (inDefender.performance.IsExperiencingCriticalIssue())
        {
            LogDecision(inAttacker, inDefender, true, "critical issue", 0, 0, 0, 0);
            return true;
        }

        int attack = GetPointsForDrivingStyle(inAttacker.performance.drivingStyleMode, inAttacker) +
            GetPointsForDriverStat(inAttacker.driver.stats.overtaking) +
            GetPointsForEngineMode(inAttacker.performance.fuel.engineMode) +
            GetPointsForCurrentCarPerformance(inAttacker) +
            GetPointsForTyreCompound(inAttacker);
        PathData.Straight? straight = inStraight ?? inCorner?.nextStraight;
        if (straight?.nextCorner != null && straight.nextCorner.type == PathData.Corner.Type.LowSpeed)
        {
            attack += LOW_SPEED_CORNER_POINTS;
        }
        int defence = GetPointsForDrivingStyle(inDefender.performance.drivingStyleMode, inDefender) +
            GetPointsForDriverStat(inDefender.driver.stats.defending) +
            GetPointsForEngineMode(inDefender.performance.fuel.engineMode) +
            GetPointsForCurrentCarPerformance(inDefender) +
            GetPointsForTyreCompound(inDefender);

        int attackRoll = SimRandomUtility.GetRandom(1, attack);
        int defenceRoll = SimRandomUtility.GetRandom(1, defence);
        bool granted = defenceRoll < attackRoll;
        LogDecision(inAttacker, inDefender, granted, "points", attack, attackRoll, defence, defenceRoll);
        return granted;
    }

    // The fitted set's condition; a car without tyres counts as on worn-out ones.
    private static float GetTyreCondition(RacingVehicle inVehicle) => inVehicle.setup.tyreSet?.GetCondition() ?? 0f;

    private static TyreSet.Tread GetTyreTread(RacingVehicle inVehicle) => inVehicle.setup.tyreSet?.GetTread() ?? TyreSet.Tread.Slick;

    // A 0..1 driver stat in twentieths, worth 50 points a step.
    private static int GetPointsForDriverStat(float inStat01) => DRIVER_STAT_POINTS * SimMathf.RoundToInt(DRIVER_STAT_STEPS * inStat01);

    /// <summary>Points of a driving style; the vehicle is not taken into account.</summary>
    public static int GetPointsForDrivingStyle(DrivingStyle inStyle, Vehicle? inVehicle) => inStyle switch
    {
        DrivingStyle.Attack => 200,
        DrivingStyle.Neutral => 50,
        DrivingStyle.Conserve => 0,
        DrivingStyle.SuperAttack => 400,
        DrivingStyle.SuperConserve => 0,
        _ => 0,
    };

    public static int GetPointsForEngineMode(EngineMode inMode) => inMode switch
    {
        EngineMode.SuperOvertake => 600,
        EngineMode.Overtake => 400,
        EngineMode.Medium => 100,
        EngineMode.Low => 50,
        EngineMode.SuperLow => 0,
        EngineMode.High => 250,
        EngineMode.Durable => 50,
        EngineMode.SuperDurable => 400,
        EngineMode.Overcharge => 600,
        EngineMode.EcoMode => 0,
        EngineMode.Charge => 50,
        EngineMode.SuperCharge => 0,
        EngineMode.DurableOvertake => 400,
        EngineMode.ERSDiverter => 400,
        EngineMode.ERSDiverterLow => 50,
        _ => 0,
    };

    /// <summary>Twice the car's current top speed, rounded.</summary>
    public static int GetPointsForCurrentCarPerformance(RacingVehicle inVehicle) =>
        SimMathf.RoundToInt(2f * inVehicle.performance.currentPerformance.topSpeed);

    /// <summary>200 on the strategy's first tyre option, 100 on its second, 0 otherwise.</summary>
    public static int GetPointsForTyreCompound(RacingVehicle inVehicle)
    {
        TyreSet.Compound fitted = inVehicle.setup.currentTyreCompound;
        SessionStrategy strategy = inVehicle.strategy;
        if (fitted == strategy.GetTyreCompound(SessionStrategy.TyreOption.First))
        {
            return FIRST_OPTION_TYRE_POINTS;
        }
        return fitted == strategy.GetTyreCompound(SessionStrategy.TyreOption.Second) ? SECOND_OPTION_TYRE_POINTS : 0;
    }

    // Each decision as one line, so the overtakes of a race can be followed afterwards.
    private static void LogDecision(RacingVehicle inAttacker, RacingVehicle inDefender, bool inGranted, string inReason, int inAttack,
        int inAttackRoll, int inDefence, int inDefenceRoll)
    {
        if (!Debug.isHandlerRegistered)
        {
            return;
        }
        // Appended piece by piece, as the behaviour lines are, so a decision makes no text of its own.
        StringBuilder line = StringBuilderPool.Get();
        line.Append("Overtake Attempt - ").Append(inAttacker.name).Append(" - ID - ").AppendInvariant(inAttacker.id)
            .Append(" - on - ").Append(inDefender.name).Append(" - ID - ").AppendInvariant(inDefender.id).Append(" - ");
        line.Append(inGranted ? "Granted" : "Refused").Append(" - ").Append(inReason);
        if (inReason == "points")
        {
            line.Append(" - Attack - ").AppendInvariant(inAttack).Append(" - Roll - ").AppendInvariant(inAttackRoll)
                .Append(" - Defence - ").AppendInvariant(inDefence).Append(" - Roll - ").AppendInvariant(inDefenceRoll);
        }
        Debug.Log(line);
        StringBuilderPool.Return(line);
    }
}
