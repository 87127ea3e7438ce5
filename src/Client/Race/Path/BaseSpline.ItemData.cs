using System.Numerics;

namespace ZarnClient;

public abstract partial class BaseSpline
{
    /// <summary>
    /// One vertex of a spline and the cubic segment that starts at it: P(t) = A + B·t + C·t² + D·t³ for t in [0, 1].
    /// On an open spline the last vertex starts no segment and its coefficients stay unused.
    /// </summary>
    public class ItemData
    {
        public Vector3 Position;
        public Vector3 A;
        public Vector3 B;
        public Vector3 C;
        public Vector3 D;
        public float Length;
        public float AccumulatedLength;

        // Held once so that arc-length integration allocates nothing per call.
        private readonly Func<float, float> mSpeed;

        public ItemData(Vector3 inPosition)
        {
            Position = inPosition;
            mSpeed = EvalSpeed;
        }

        public Vector3 EvalPosition(float t) => A + t * (B + t * (C + t * D));

        public Vector3 EvalFirstDerivative(float t) => B + t * (2f * C + 3f * t * D);

        public Vector3 EvalSecondDerivative(float t) => 2f * C + 6f * t * D;

        public Vector3 EvalThirdDerivative(float t) => 6f * D;

        public Vector3 EvalTangent(float t) => PathMaths.Normalize(EvalFirstDerivative(t));

        public float EvalSpeed(float t) => EvalFirstDerivative(t).Length();

        public float EvalLength() => EvalLength(0f, 1f);

        /// <summary>Arc length over [t0, t1]: one five-point Gauss–Legendre pass over the whole interval.</summary>
        public float EvalLength(float t0, float t1) => PathMaths.GaussLegendre5(mSpeed, t0, t1);

        /// <summary>Stores this segment's length and the running total up to and including it; returns that total.</summary>
        public float ProcessLength(float currentLength)
        {
            Length = EvalLength();
            AccumulatedLength = Length + currentLength;
            return AccumulatedLength;
        }
    }
}
