namespace ZarnShared;

/// <summary>Turns a car's lateral error into a turning rate.</summary>
public class PIDController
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

    public float previousError => mPreviousError;
    public float integralTerm => mIntegralTerm;

    public float ProcessController(float inError)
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
        float output = mProportional * inError + mIntegralTerm + mDerivative * (inError - mPreviousError) / dt;
        mPreviousError = inError;
        return output;
    }

    public void Reset()
    {
        mPreviousError = 0f;
        mIntegralTerm = 0f;
    }
}
