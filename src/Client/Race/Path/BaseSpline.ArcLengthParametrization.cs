using System.Numerics;

namespace ZarnClient;

public abstract partial class BaseSpline
{
    /// <summary>
    /// Lookup table from arc length to spline time: samples at equal arc-length steps with the slope dt/ds of the
    /// interval ending at each, so a distance turns into a time with one binary search and one linear step.
    /// </summary>
    public class ArcLengthParametrization
    {
        public float[] sSample;
        public float[] tSample;
        public float[] tsSlope;
        public float L;

        public ArcLengthParametrization(float[] inSSample, float[] inTSample, float[] inTsSlope, float inLength)
        {
            sSample = inSSample;
            tSample = inTSample;
            tsSlope = inTsSlope;
            L = inLength;
        }

        /// <summary>Spline time for an arc length: 0 at or before the start, 1 at or past the end, interpolated between samples.</summary>
        public float GetApproximateTimeParameter(float s)
        {
            // NaN counts as the start so that a bad distance cannot index outside the table.
            if (s <= 0f || float.IsNaN(s))
            {
                return 0f;
            }

            if (s >= L)
            {
                return 1f;
            }

            int k = Array.BinarySearch(sSample, s);
            if (k >= 0)
            {
                return tSample[k];
            }

            // The clamp only matters for a table spoilt by non-finite geometry; it keeps the lookup inside the arrays.
            k = Math.Clamp(~k, 1, sSample.Length - 1);
            return tSample[k - 1] + tsSlope[k] * (s - sSample[k - 1]);
        }
    }
}
