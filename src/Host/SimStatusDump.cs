/*
 * Turns a running race into readable log text. Log writes one entry for the session and then one
 * per car, whose text DescribeVehicle builds from the car's live objects. Nearly all values go
 * through Line, which hands them to Text, so missing values and number formats look the same
 * throughout. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The state of a running race written to the log for a developer: the session, then one block per car with its
/// timing, stats, fuel, condition, performance, behaviour, path, energy recovery and strategy.
/// </summary>
internal static class SimStatusDump
{
    /// <summary>
    /// Printed in place of a null, so a missing value can be told from a zero or an empty text.
    /// </summary>
    public const string NULL_TEXT = "[Null]";

    /// <summary>
    /// Each car is logged as soon as it is described, so a failure on a later car leaves the
    /// session and the earlier cars in the log.
    /// </summary>
    public static void Log(RaceManager inRace)
    {
        SessionManager session = inRace.sessionManager;
        SessionWeatherDetails? weather = session.sessionWeather;
        // A missing event, circuit or weather ends up as null in the lines below and prints as the
        // null text instead of stopping the dump.
        Circuit? circuit = session.eventDetails?.circuit;
        var text = new StringBuilder();
        // The two numbers are joined into one string before Line sees them, so the invariant
        // culture has to be given here; lap 3 of 50 reads "Lap: 3 of 50".
        Line(text, "Lap", session.lap.ToString(CultureInfo.InvariantCulture) + " of " + session.lapCount.ToString(CultureInfo.InvariantCulture));
        Line(text, "Time", session.time);
        Line(text, "Flag", session.flag);
        Line(text, "Track Water", weather?.GetNormalizedTrackWater());
        Line(text, "Weather", weather?.GetNormalizedWeather());
        Line(text, "Circuit", circuit?.circuit);
        Line(text, "Layout", circuit?.trackLayout);
        Line(text, "Session Ended", session.hasSessionEnded);
        Debug.Log(text.ToString());

        for (int i = 0; i < inRace.vehicleManager.vehicleCount; i++)
        {
            // An index without a car is passed over and gets no entry.
            RacingVehicle? car = inRace.vehicleManager.GetVehicle(i);
            if (car != null)
                Debug.Log(DescribeVehicle(car));
        }
    }

    /// <summary>
    /// Builds the block without logging it. The player, tyre set, neighbouring cars, last lap,
    /// previous behaviour and gates may be null; the driver, timer, performance, strategy and
    /// controllers must be there, as they are read without a check.
    /// </summary>
    public static string DescribeVehicle(RacingVehicle inCar)
    {
        var text = new StringBuilder();
        text.Append("##### - [ Vehicle ] - ID - ").Append(Text(inCar.id)).Append(" - Car ID - ").Append(Text(inCar.carID))
            .Append(" - Player - ").Append(inCar.player?.playerID ?? NULL_TEXT).Append(" - #####").Append('\n');
        SessionPerformance performance = inCar.performance;
        TyreSet? tyres = inCar.setup.tyreSet;
        Line(text, "Position", inCar.standingsPosition);
        Line(text, "Driver", inCar.driver.name);
        Line(text, "Time", inCar.timer.sessionTime);
        // With no leader the whole chain gives null, so the driver is not read; the cars ahead and
        // behind work the same way.
        Line(text, "Leader", inCar.leader?.driver.name);
        Line(text, "Lap", inCar.timer.lap);
        Line(text, "Sector", inCar.timer.currentSector);
        Line(text, "Car Ahead", inCar.ahead?.driver.name);
        Line(text, "Car Behind", inCar.behind?.driver.name);
        Line(text, "Tyre Compound", tyres?.GetCompound());
        Line(text, "Tyre Condition", tyres?.GetCondition());
        Line(text, "Engine Mode", performance.fuel.engineMode);
        Line(text, "Driving Style", performance.drivingStyleMode);
        Line(text, "Speed", inCar.speed);

        text.Append("-- [Timer]").Append('\n');
        Line(text, "Gap To Leader", inCar.timer.gapToLeader);
        Line(text, "Gap To Ahead", inCar.timer.gapToAhead);
        Line(text, "Gap To Behind", inCar.timer.gapToBehind);
        // Before there is a last lap this is null and prints as such, not as a time of zero.
        Line(text, "Last Lap", inCar.timer.lastLap?.time);
        Line(text, "Fastest Lap", inCar.timer.GetFastestLapTime());
        Line(text, "Stops", inCar.timer.stops);
        Line(text, "Distance", inCar.timer.sessionDistanceTraveled);

        DriverStats stats = inCar.driver.stats;
        text.Append("-- [Driver Stats]").Append('\n');
        Line(text, "Overall", stats.overall);
        Line(text, "Overtaking", stats.overtaking);
        Line(text, "Defending", stats.defending);
        Line(text, "Race", stats.race);
        Line(text, "Smoothness", stats.smoothness);
        Line(text, "Starts", stats.starts);
        Line(text, "Form", performance.driverForm.formPerformance);

        text.Append("-- [Fuel]").Append('\n');
        Line(text, "Fuel Level", performance.fuel.GetNormalisedFuelLevel());
        Line(text, "Fuel Laps", performance.fuel.GetFuelLapsRemainingDecimal());
        Line(text, "Burn Rate", performance.fuel.GetFuelBurnRate());
        Line(text, "Fuel Burnt", performance.fuel.totalFuelBurnt);

        text.Append("-- [Condition]").Append('\n');
        Line(text, "Car Condition", performance.carCondition.carConditionNormalized);
        Line(text, "Max Condition", performance.carCondition.GetMaxCondition());

        text.Append("-- [Car Stats]").Append('\n');
        // The same helper writes both stat blocks, so their lines match label for label and can be
        // compared.
        Stats(text, performance.carStats);
        text.Append("-- [Current Performance]").Append('\n');
        Stats(text, performance.currentPerformance);
        text.Append("-- [Performance]").Append('\n');
        Line(text, "State", performance.performanceState);
        Line(text, "Total Time Cost", performance.totalTimeCost);
        Line(text, "Estimated Best Lap", performance.estimatedBestLapTime);

        text.Append("-- [Behaviours]").Append('\n');
        Line(text, "Current", inCar.behaviourManager.currentBehaviourType);
        Line(text, "Previous", inCar.behaviourManager.previousBehaviour?.behaviourType);
        Line(text, "Out Of Race", inCar.behaviourManager.isOutOfRace);

        text.Append("-- [Path]").Append('\n');
        Line(text, "Path", inCar.pathController.currentPathType);
        Line(text, "Previous Gate", inCar.pathController.GetPreviousGate()?.id);
        Line(text, "Next Gate", inCar.pathController.GetNextGate()?.id);
        Line(text, "Braking Gate", inCar.pathController.nextBrakingGate?.id);

        text.Append("-- [ERS]").Append('\n');
        Line(text, "Mode", inCar.ERSController.mode);
        Line(text, "Charge", inCar.ERSController.currentCharge);

        SessionStrategy strategy = inCar.strategy;
        text.Append("-- [Strategy]").Append('\n');
        Line(text, "Status", strategy.status);
        Line(text, "Pit Strategy", strategy.pitStrategy);
        Line(text, "Team Orders", strategy.teamOrders);
        text.Append("---- [Tyre History] [Desc]").Append('\n');
        // Runs from the last index to the first: three entries print as 2, 1, 0, and an empty list
        // leaves just its heading. The pit orders and mistakes are walked the same way.
        for (int i = strategy.tyreHistory.Count - 1; i >= 0; i--)
            Line(text, "Tyre", strategy.tyreHistory[i]);
        text.Append("---- [Pit Orders] [Desc]").Append('\n');
        for (int i = strategy.pitOrders.Count - 1; i >= 0; i--)
            Line(text, "Order", strategy.pitOrders[i]);
        text.Append("---- [Mistakes] [Desc]").Append('\n');
        List<StrategyMistakes.MistakeData> mistakes = strategy.strategyMistakes.GetMistakes();
        for (int i = mistakes.Count - 1; i >= 0; i--)
            Line(text, "Mistake", mistakes[i].mistake.ToString() + " - Laps - " + Text(mistakes[i].lapDuration) + " - Active - " + Text(mistakes[i].isActive));
        text.Append("---- [AI Pit Plan]").Append('\n');
        Line(text, "Current Stint", strategy.pitPlan.currentStintID);
        Line(text, "Current Lap", strategy.pitPlan.currentLap);
        text.Append("----- [Stints] [Asc]").Append('\n');
        // Stints keep their list order, unlike the lists above. One without a tyre that stops on
        // lap 12 reads "Stint: [Null] - Pit On Lap - 12".
        foreach (AIPitPlan.Stint stint in strategy.pitPlan.stints)
            Line(text, "Stint", Text(stint.tyre?.GetCompound()) + " - Pit On Lap - " + Text(stint.lapToPitOn));
        // Drops the line break that the last Line left, so the block ends on its last text.
        return text.ToString().TrimEnd('\n');
    }

    private static void Stats(StringBuilder inText, CarStats inStats)
    {
        Line(inText, "Top Speed", inStats.topSpeed);
        Line(inText, "Acceleration", inStats.acceleration);
        Line(inText, "Braking", inStats.braking);
        Line(inText, "Low Speed Corners", inStats.lowSpeedCorners);
        Line(inText, "Medium Speed Corners", inStats.mediumSpeedCorners);
        Line(inText, "High Speed Corners", inStats.highSpeedCorners);
    }

    /// <summary>
    /// Taking any object lets one helper serve numbers, enums, flags and texts; an empty nullable
    /// number arrives here as null.
    /// </summary>
    private static void Line(StringBuilder inText, string inLabel, object? inValue) =>
        inText.Append(inLabel).Append(": ").Append(Text(inValue)).Append('\n');

    /// <summary>
    /// The order of the cases matters: null is caught first, then numbers and enums are formattable
    /// and use the invariant culture, so a half prints as 0.5 on every machine. Strings and
    /// booleans are not formattable and fall to the last case.
    /// </summary>
    private static string Text(object? inValue) => inValue switch
    {
        null => NULL_TEXT,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => inValue.ToString() ?? NULL_TEXT,
    };
}
