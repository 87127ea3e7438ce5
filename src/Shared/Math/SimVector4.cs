/*
 * Holds a mutable four-component float value with the arithmetic, interpolation and comparison
 * built on it. Lengths, distances, normalisation and tolerant equality all come down to Dot, so w
 * counts in each of them exactly as x, y and z do. The instance Normalize, Scale and Set change
 * the value they are called on, while the static forms and the operators return a new one. Two
 * notions of equality live side by side: == accepts a small distance, whereas Equals and
 * GetHashCode work on exact components.
 */
using System.Globalization;

namespace ZarnShared;

/// <summary>Four single-precision components, with the same normalisation and equality rules as the other vectors.</summary>
public struct SimVector4 : IEquatable<SimVector4>
{
    public const float kEpsilon = 1E-05f;

    /// <summary>
    /// Compared with a squared distance, so no square root is needed; it is about 1E-05 squared,
    /// which makes == accept vectors less than roughly 1E-05 apart.
    /// </summary>
    private const float EQUALITY_SQR_TOLERANCE = 9.99999944E-11f;

    private static readonly SimVector4 sZero = new(0f, 0f, 0f, 0f);
    private static readonly SimVector4 sOne = new(1f, 1f, 1f, 1f);
    private static readonly SimVector4 sPositiveInfinity = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    private static readonly SimVector4 sNegativeInfinity = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public float x;
    public float y;
    public float z;
    public float w;

    public SimVector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public SimVector4(float x, float y, float z)
        : this(x, y, z, 0f)
    {
    }

    public SimVector4(float x, float y)
        : this(x, y, 0f, 0f)
    {
    }

    /// <summary>
    /// Returned by value, so a caller that changes its copy leaves the shared constant as it was.
    /// </summary>
    public static SimVector4 zero => sZero;
    public static SimVector4 one => sOne;
    public static SimVector4 positiveInfinity => sPositiveInfinity;
    public static SimVector4 negativeInfinity => sNegativeInfinity;

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Vector4 index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector4 index!");
            }
        }
    }

    public void Set(float newX, float newY, float newZ, float newW)
    {
        x = newX;
        y = newY;
        z = newZ;
        w = newW;
    }

    public readonly float magnitude => SimMathf.Sqrt(Dot(this, this));

    public readonly float sqrMagnitude => Dot(this, this);

    public readonly SimVector4 normalized => Normalize(this);

    public readonly float SqrMagnitude() => Dot(this, this);

    /// <summary>
    /// Replaces the whole value, so a vector too short to normalise becomes zero here instead of
    /// keeping its components.
    /// </summary>
    public void Normalize() => this = Normalize(this);

    public void Scale(SimVector4 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
        w *= scale.w;
    }

    public static float Magnitude(SimVector4 v) => SimMathf.Sqrt(Dot(v, v));

    public static float SqrMagnitude(SimVector4 v) => Dot(v, v);

    /// <summary>The unit vector along v, or zero when v is not longer than 1e-5.</summary>
    public static SimVector4 Normalize(SimVector4 v)
    {
        float length = Magnitude(v);
        // The threshold keeps a near-zero length from being used as divisor. A NaN length fails
        // the comparison too and also gives zero.
        return length > kEpsilon ? v / length : sZero;
    }

    public static SimVector4 Scale(SimVector4 a, SimVector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    /// <summary>
    /// The squares in a self-product can overflow: a component of 1E20 squares past the float
    /// range, so the length derived from it is infinite.
    /// </summary>
    public static float Dot(SimVector4 a, SimVector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Distance(SimVector4 a, SimVector4 b) => Magnitude(a - b);

    public static SimVector4 Min(SimVector4 a, SimVector4 b)
        => new(SimMathf.Min(a.x, b.x), SimMathf.Min(a.y, b.y), SimMathf.Min(a.z, b.z), SimMathf.Min(a.w, b.w));

    public static SimVector4 Max(SimVector4 a, SimVector4 b)
        => new(SimMathf.Max(a.x, b.x), SimMathf.Max(a.y, b.y), SimMathf.Max(a.z, b.z), SimMathf.Max(a.w, b.w));

    public static SimVector4 Lerp(SimVector4 a, SimVector4 b, float t) => LerpUnclamped(a, b, SimMathf.Clamp01(t));

    /// <summary>
    /// A t outside 0 to 1 extrapolates: from x = 2 to x = 4, t = 1.5 gives 2 + 2 * 1.5 = 5.
    /// </summary>
    public static SimVector4 LerpUnclamped(SimVector4 a, SimVector4 b, float t)
        => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);

    public static SimVector4 MoveTowards(SimVector4 current, SimVector4 target, float maxDistanceDelta)
    {
        SimVector4 delta = target - current;
        float length = delta.magnitude;
        // Returning target itself lands exactly on it without overshoot or rounding. The zero test
        // matters when maxDistanceDelta is negative and both points coincide, where the division
        // below would be 0 / 0.
        if (length <= maxDistanceDelta || length == 0f)
            return target;
        // From the origin towards (3, 4, 0, 0) with a step of 2, the length is 5 and the result
        // (1.2, 1.6, 0, 0). A negative step moves away from target.
        return current + delta / length * maxDistanceDelta;
    }

    /// <summary>Projection of a onto b; unguarded, so a zero b gives NaN components.</summary>
    public static SimVector4 Project(SimVector4 a, SimVector4 b) => b * Dot(a, b) / Dot(b, b);

    public static SimVector4 operator +(SimVector4 a, SimVector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    public static SimVector4 operator -(SimVector4 a, SimVector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);

    public static SimVector4 operator -(SimVector4 a) => new(-a.x, -a.y, -a.z, -a.w);

    public static SimVector4 operator *(SimVector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    public static SimVector4 operator *(float d, SimVector4 a) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    /// <summary>
    /// Unguarded: a zero divisor gives infinite or NaN components and throws nothing.
    /// </summary>
    public static SimVector4 operator /(SimVector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>
    /// An infinite component on both sides subtracts to NaN, which is never below the tolerance, so
    /// positiveInfinity == positiveInfinity is false while Equals gives true.
    /// </summary>
    public static bool operator ==(SimVector4 a, SimVector4 b) => SqrMagnitude(a - b) < EQUALITY_SQR_TOLERANCE;

    public static bool operator !=(SimVector4 a, SimVector4 b) => !(a == b);

    public static implicit operator SimVector4(SimVector3 v) => new(v.x, v.y, v.z, 0f);

    /// <summary>
    /// Drops w without a cast at the call site, so a round trip through SimVector3 comes back with
    /// w = 0.
    /// </summary>
    public static implicit operator SimVector3(SimVector4 v) => new(v.x, v.y, v.z);

    public static implicit operator SimVector4(SimVector2 v) => new(v.x, v.y, 0f, 0f);

    public static implicit operator SimVector2(SimVector4 v) => new(v.x, v.y);

    /// <summary>Exact component equality (unlike ==, which has a tolerance); NaN equals NaN.</summary>
    public readonly bool Equals(SimVector4 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? other) => other is SimVector4 vector && Equals(vector);

    /// <summary>
    /// Built from exact components to agree with Equals; two vectors that are equal only by == can
    /// hash differently. The shifts make the component order matter.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2) ^ (w.GetHashCode() >> 1);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1}, {3:F1})", x, y, z, w);

    /// <summary>
    /// Formats each component on its own first, because the format is known only at run time and
    /// applies to all four alike.
    /// </summary>
    public readonly string ToString(string format)
        => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})",
            x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture),
            z.ToString(format, CultureInfo.InvariantCulture), w.ToString(format, CultureInfo.InvariantCulture));
}
