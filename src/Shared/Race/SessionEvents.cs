/*
 * Builds up two incident scores gate by gate. OnEnterGate drops repeated gates and calls
 * UpdatePoints, which sums the static contribution methods and adds the result to both scores.
 * IsReadyTo only compares a score with its limit; whoever carries out the incident must then call
 * EventActivated, which clears that score and writes the report. A parallel table of totals per
 * cause feeds the report and never affects the scores.
 */
using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>
/// A racing car's incident pressure: a spin-out and a lock-up score that grow at every new gate the car passes,
/// from the weather, its tyres, driving style, engine mode, AI behaviour and the cars around it. A score above its
/// limit makes the car ready for that incident; activating the incident resets the score and reports to the log.
/// </summary>
public class SessionEvents
{
    /// <summary>
    /// The values index sEventNames and the points table, and Count sizes that table, so a new
    /// event needs a matching name and must come before Count. UpdatePoints adds to the lock-up
    /// score for every type other than SpinOut.
    /// </summary>
    public enum EventType
    {
        SpinOut = 0,
        LockUp = 1,
        Count = 2,
    }

    /// <summary>
    /// The values are offsets within an event's block of the table and must keep the order of
    /// sPointsNames.
    /// </summary>
    public enum PointsType
    {
        Weather = 0,
        Tyre = 1,
        DrivingStyle = 2,
        EngineMode = 3,
        AIBehaviourType = 4,
        ClosestVehiclesPressure = 5,
        Count = 6,
    }

    public const float SPIN_OUT_POINTS_LIMIT = 1000f;
    /// <summary>
    /// Both scores receive the same sums, so the lower limit makes lock-ups come sooner: at 5
    /// points a gate the car is ready after 81 gates, against 201 for a spin-out.
    /// </summary>
    public const float LOCK_UP_POINTS_LIMIT = 400f;
    /// <summary>Gap in seconds within which a neighbouring car counts as pressure.</summary>
    public const float PRESSURE_GAP = 2f;
    /// <summary>Below this speed in m/s the car is too slow to be under pressure.</summary>
    public const float PRESSURE_MIN_SPEED = 50f;

    private const int POINTS_TYPE_COUNT = (int)PointsType.Count;
    private const string NUMBER_FORMAT = "0.#######";

    // Names cached once so a report does not box or look up enum names.
    private static readonly string[] sEventNames = { nameof(EventType.SpinOut), nameof(EventType.LockUp) };
    private static readonly string[] sPointsNames =
    {
        nameof(PointsType.Weather), nameof(PointsType.Tyre), nameof(PointsType.DrivingStyle),
        nameof(PointsType.EngineMode), nameof(PointsType.AIBehaviourType), nameof(PointsType.ClosestVehiclesPressure),
    };

    private float mSpinOutPoints;
    private readonly float mSpinOutPointsLimit = SPIN_OUT_POINTS_LIMIT;
    private float mLockUpPoints;
    private readonly float mLockUpPointsLimit = LOCK_UP_POINTS_LIMIT;
    private RacingVehicle? mVehicle;
    private int mPreviousGate;
    /// <summary>
    /// A flat table with one block of six per event type: the tyre total for a lock-up is at 1 * 6
    /// + 1 = 7.
    /// </summary>
    private readonly float[] mPointsPerType = new float[(int)EventType.Count * POINTS_TYPE_COUNT];

    public float spinOutPoints => mSpinOutPoints;
    public float lockUpPoints => mLockUpPoints;
    public float spinOutPointsLimit => mSpinOutPointsLimit;
    public float lockUpPointsLimit => mLockUpPointsLimit;
    public int previousGateID => mPreviousGate;
    public RacingVehicle? vehicle => mVehicle;

    public void Start(RacingVehicle inVehicle) => mVehicle = inVehicle;

    /// <summary>The running total of one points type for one event type since that event type's last report.</summary>
    public float GetPointsOfType(EventType inEventType, PointsType inPointsType) =>
        mPointsPerType[(int)inEventType * POINTS_TYPE_COUNT + (int)inPointsType];

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        // Points are meant per gate passed, so a second report of the same gate must not add them
        // again.
        if (inGateID == mPreviousGate)
        {
            return;
        }
        mPreviousGate = inGateID;
        UpdatePoints();
    }

    public void UpdatePoints()
    {
        RacingVehicle? car = mVehicle;
        if (car == null)
        {
            return;
        }
        SessionWeatherDetails? weather = RaceManager.instance?.sessionManager.sessionWeather;
        // Without a RaceManager the weather adds nothing, but the other contributions still count.
        float weatherPoints = weather != null ? GetPointsForWeatherType(weather) : 0f;
        // These values are the same for both event types and are worked out once, outside the
        // loop.
        float tyrePoints = GetPointsForTyreStats(car);
        float stylePoints = GetPointsForDrivingSytle(car);
        float enginePoints = GetPointsForEngineMode(car);
        float behaviourPoints = GetPointsForBehaviourType(car);

        for (int type = 0; type < (int)EventType.Count; type++)
        {
            float pressurePoints = GetPointsForVehicleData((EventType)type, car);
            int slot = type * POINTS_TYPE_COUNT;
            mPointsPerType[slot + (int)PointsType.Weather] += weatherPoints;
            mPointsPerType[slot + (int)PointsType.Tyre] += tyrePoints;
            mPointsPerType[slot + (int)PointsType.DrivingStyle] += stylePoints;
            mPointsPerType[slot + (int)PointsType.EngineMode] += enginePoints;
            mPointsPerType[slot + (int)PointsType.AIBehaviourType] += behaviourPoints;
            mPointsPerType[slot + (int)PointsType.ClosestVehiclesPressure] += pressurePoints;
            float sum = weatherPoints + tyrePoints + stylePoints + enginePoints + behaviourPoints + pressurePoints;
            if (type == (int)EventType.SpinOut)
            {
                // The floor at 0 keeps calm gates from building up credit against later risk. With
                // a score of 3 and a sum of -5 the score becomes 0, while the totals above still
                // drop by the full 5, so they need not add up to the score.
                mSpinOutPoints = SimMathf.Max(mSpinOutPoints + sum, 0f);
            }
            else
            {
                mLockUpPoints = SimMathf.Max(mLockUpPoints + sum, 0f);
            }
        }
    }

    /// <summary>
    /// The limit itself is not enough: a lock-up score of exactly 400 is not ready. Checking
    /// changes nothing, so the car stays ready until EventActivated is called or calmer gates lower
    /// the score.
    /// </summary>
    public bool IsReadyTo(EventType inEventType) => inEventType switch
    {
        EventType.SpinOut => mSpinOutPoints > mSpinOutPointsLimit,
        EventType.LockUp => mLockUpPoints > mLockUpPointsLimit,
        _ => false,
    };

    /// <summary>
    /// Clears the score of this event only; a lock-up leaves the spin-out score as it was.
    /// </summary>
    public void EventActivated(EventType inEventType)
    {
        switch (inEventType)
        {
            case EventType.SpinOut:
                mSpinOutPoints = 0f;
                break;
            case EventType.LockUp:
                mLockUpPoints = 0f;
                break;
            default:
                // Returns before the report, since Count has no block in the table.
                return;
        }
        LogReport(inEventType);
    }

    /// <summary>Writes the event type's totals per points type to the log and starts them again from 0.</summary>
    public void LogReport(EventType inType)
    {
        if (inType < 0 || inType >= EventType.Count)
        {
            return;
        }
        int slot = (int)inType * POINTS_TYPE_COUNT;
        // The text is built only if a log handler will receive it.
        if (Debug.isHandlerRegistered)
        {
            StringBuilder builder = StringBuilderPool.Get();
            builder.Append(sEventNames[(int)inType]).Append(" {").Append(mVehicle?.driver.lastName ?? string.Empty).Append("} : ");
            for (int i = 0; i < POINTS_TYPE_COUNT; i++)
            {
                builder.Append(sPointsNames[i]).Append(": ")
                    .AppendInvariant(mPointsPerType[slot + i], NUMBER_FORMAT).Append(" | ");
            }
            Debug.Log(builder);
            // The builder goes back to the pool only after the log call, because another caller
            // may reuse it from here on.
            StringBuilderPool.Return(builder);
        }
        // Outside the handler check, so the totals restart even when nothing was logged.
        for (int i = 0; i < POINTS_TYPE_COUNT; i++)
        {
            mPointsPerType[slot + i] = 0f;
        }
    }

    // --- Contributions ---

    public static float GetPointsForWeatherType(SessionWeatherDetails inWeather)
    {
        // Rain below Heavy calms the car and heavier rain unsettles it. Light rain with track
        // water 0.5 and normalized rain 0.4 gives -2 + 0.5 + 0.2 = -1.3.
        float points = inWeather.GetRain() < SessionWeatherDetails.RainType.Heavy ? -2f : 2f;
        return points + inWeather.GetNormalizedTrackWater() + 0.5f * inWeather.GetNormalizedRain();
    }

    public static float GetPointsForTyreStats(RacingVehicle inVehicle)
    {
        TyreSet? tyres = inVehicle.setup.tyreSet;
        if (tyres == null)
        {
            return 0f;
        }
        // Points rise as the condition value falls. A condition of 0.25 gives 1.75, and a
        // recommended tread two steps above the fitted one makes it 3.75.
        float points = 2f - tyres.GetCondition();
        int recommended = (int)SessionStrategy.GetRecommendedTreadRightNow(inVehicle);
        int fitted = (int)tyres.GetTread();
        // Only too little tread adds points; a tread above the recommended one costs nothing here.
        if (recommended > fitted)
        {
            points += recommended - fitted;
        }
        return points;
    }

    public static float GetPointsForDrivingSytle(RacingVehicle inVehicle)
    {
        // Off the track path the chosen style is ignored and a small fixed relief applies instead.
        if (!IsOnTrackPath(inVehicle))
        {
            return -0.1f;
        }
        return inVehicle.performance.drivingStyleMode switch
        {
            DrivingStyle.Attack => 0.5f,
            DrivingStyle.Neutral => -0.05f,
            DrivingStyle.Conserve => -0.5f,
            _ => 0f,
        };
    }

    public static float GetPointsForEngineMode(RacingVehicle inVehicle)
    {
        if (!IsOnTrackPath(inVehicle))
        {
            return -0.1f;
        }
        // Only SuperOvertake and Overtake add points; Low takes a full point off per gate.
        return inVehicle.performance.fuel.engineMode switch
        {
            EngineMode.SuperOvertake => 1f,
            EngineMode.Overtake => 0.5f,
            EngineMode.Medium => 0f,
            EngineMode.Low => -1f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Holds the largest single steps: overtaking alone adds 5 per gate, while a safety flag takes
    /// off 10, enough to drain a score of 30 in three gates if the other causes cancel out.
    /// </summary>
    public static float GetPointsForBehaviourType(RacingVehicle inVehicle) => inVehicle.behaviourManager.currentBehaviourType switch
    {
        AIBehaviourStateManager.Behaviour.Racing => -0.2f,
        AIBehaviourStateManager.Behaviour.Overtaking => 5f,
        AIBehaviourStateManager.Behaviour.Defending => 4f,
        AIBehaviourStateManager.Behaviour.SafetyFlag => -10f,
        _ => 0f,
    };

    /// <summary>Pressure from the cars directly ahead and behind; the event type does not change it.</summary>
    public static float GetPointsForVehicleData(EventType inEventType, RacingVehicle inVehicle)
    {
        if (!IsOnTrackPath(inVehicle))
        {
            return -0.5f;
        }
        SessionTimer timer = inVehicle.timer;
        float points = 0f;
        // A car with no gap to the leader scores the same quarter point as one close behind
        // another car, so leading is not free of pressure.
        if (timer.gapToLeader <= 0f || (inVehicle.ahead != null && timer.gapToAhead < PRESSURE_GAP))
        {
            points += 0.25f;
        }
        if (inVehicle.behind != null && timer.gapToBehind < PRESSURE_GAP)
        {
            points += 0.25f;
        }
        // The deduction outweighs both quarter points: a slow car with close neighbours on both
        // sides ends at 0.5 - 1 = -0.5.
        if (inVehicle.speed < PRESSURE_MIN_SPEED)
        {
            points -= 1f;
        }
        return points;
    }

    /// <summary>
    /// Shared test for the style, engine and pressure contributions, each of which returns a fixed
    /// negative value when it fails.
    /// </summary>
    private static bool IsOnTrackPath(RacingVehicle inVehicle) => inVehicle.pathController.currentPathType == PathController.PathType.Track;
}
