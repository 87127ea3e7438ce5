namespace ZarnShared;

/// <summary>
/// Turns a car's lateral error into a turning rate. The derivative acts on the measured position, not on the
/// error: the wanted position jumps whenever the car picks another slot, and a derivative of those jumps would
/// swing the output between its limits from step to step instead of damping the car's own sideways movement.
/// </summary>
public sealed class PIDController
{
    public const float PROPORTIONAL = 20f;
    public const float INTEGRAL = 20f;
    public const float DERIVATIVE = 10f;
    public const float INTEGRAL_CLAMP = 90f;

    private float mProportional;
    private float mIntegral;
    private float mDerivative;
    private float mPreviousError;
    private float mIntegralTerm;
    private float mIntegralTermClamp;
    private float mPreviousMeasurement;

    public float previousError => mPreviousError;
    public float integralTerm => mIntegralTerm;

    public float previousMeasurement => mPreviousMeasurement;

    /// <summary>With the set-point held at zero, so the measurement is the negated error.</summary>
    public float ProcessController(float inError) => ProcessController(inError, -inError);

    /// <summary>The error (set-point minus measurement) and the measurement, in the same units.</summary>
    public float ProcessController(float inError, float inMeasurement)
    {
        mProportional = PROPORTIONAL;
        mIntegral = INTEGRAL;
        mDerivative = DERIVATIVE;
        mIntegralTermClamp = INTEGRAL_CLAMP;
        float dt = GameTimer.simulationDeltaTime;
        if (SimMathf.Approximately(dt, 0f))
        {
            return 0f;
        }
        mIntegralTerm = SimMathf.Clamp(mIntegralTerm + mIntegral * inError * dt, -mIntegralTermClamp, mIntegralTermClamp);
        float output = mProportional * inError + mIntegralTerm - mDerivative * (inMeasurement - mPreviousMeasurement) / dt;
        mPreviousError = inError;
        mPreviousMeasurement = inMeasurement;
        return output;
    }

    public void Reset()
    {
        mPreviousError = 0f;
        mPreviousMeasurement = 0f;
        mIntegralTerm = 0f;
    }
}
