namespace ZarnShared;

public abstract partial class BaseSpline
{
    /// <summary>
    /// One vertex of a spline and the cubic segment that starts at it: P(t) = A + B·t + C·t² + D·t³ for t in [0, 1].
    /// On an open spline the last vertex starts no segment and its coefficients stay unused.
    /// </summary>
    public class ItemData
    {
        public SimVector3 Position;
        public SimVector3 A;
        public SimVector3 B;
        public SimVector3 C;
        public SimVector3 D;
        public float Length;
        public float AccumulatedLength;

        // Held once so that arc-length integration allocates nothing per call.
        private readonly Func<float, float> mSpeed;

        public ItemData(SimVector3 inPosition)
        {
            Position = inPosition;
            mSpeed = EvalSpeed;
        }

        public SimVector3 EvalPosition(float t) => A + t * (B + t * (C + t * D));

        public SimVector3 EvalFirstDerivative(float t) => B + t * (2f * C + 3f * t * D);

        public SimVector3 EvalSecondDerivative(float t) => 2f * C + 6f * t * D;

        public SimVector3 EvalThirdDerivative(float t) => 6f * D;

        public SimVector3 EvalTangent(float t) => SimVector3.Normalize(EvalFirstDerivative(t));

        public float EvalSpeed(float t) => EvalFirstDerivative(t).magnitude;

        public float EvalLength() => EvalLength(0f, 1f);

        /// <summary>Arc length over [t0, t1]: one five-point Gauss–Legendre pass over the whole interval.</summary>
        public float EvalLength(float t0, float t1) => Integrator.GaussianQuadrature(mSpeed, t0, t1);

        /// <summary>Stores this segment's length and the running total up to and including it; returns that total.</summary>
        public float ProcessLength(float currentLength)
        {
            Length = EvalLength();
            AccumulatedLength = Length + currentLength;
            return AccumulatedLength;
        }
    }
}
