/*
 * Supplies the arithmetic for 2D positions and directions: length, normalising, reflection,
 * interpolation, stepping towards a target, angles and damped following. Static methods and
 * operators return new vectors, while Set, Scale, Normalize, the index setter and the public
 * fields change the instance in place. The angle methods and ClampMagnitude take their directions
 * from Normalize and inherit its rule for very short vectors. The shorter SmoothDamp overloads
 * read SimTime.deltaTime, so the frame's delta has to be set before they are called.
 */
using System.Globalization;

namespace ZarnShared;

/// <summary>
/// Two single-precision components. On the ground plane (steering context maps, collision circles, ray
/// intersections) x carries world x and y carries world z. A plain value; no operation allocates.
/// </summary>
public struct SimVector2 : IEquatable<SimVector2>
{
    public const float kEpsilon = 1E-05f;

    /// <summary>
    /// Compared with a squared distance, so it stands for a gap of about 1e-5: a gap of 0.000005
    /// squares to 2.5e-11 and counts as equal, 0.00002 squares to 4e-10 and does not.
    /// </summary>
    private const float EQUALITY_SQR_TOLERANCE = 9.99999944E-11f;

    private static readonly SimVector2 sZero = new(0f, 0f);
    private static readonly SimVector2 sOne = new(1f, 1f);
    private static readonly SimVector2 sUp = new(0f, 1f);
    private static readonly SimVector2 sDown = new(0f, -1f);
    private static readonly SimVector2 sLeft = new(-1f, 0f);
    private static readonly SimVector2 sRight = new(1f, 0f);
    private static readonly SimVector2 sPositiveInfinity = new(float.PositiveInfinity, float.PositiveInfinity);
    private static readonly SimVector2 sNegativeInfinity = new(float.NegativeInfinity, float.NegativeInfinity);

    public float x;
    public float y;

    public SimVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static SimVector2 zero => sZero;
    public static SimVector2 one => sOne;
    public static SimVector2 up => sUp;
    public static SimVector2 down => sDown;
    public static SimVector2 left => sLeft;
    public static SimVector2 right => sRight;
    public static SimVector2 positiveInfinity => sPositiveInfinity;
    public static SimVector2 negativeInfinity => sNegativeInfinity;

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Invalid Vector2 index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector2 index!");
            }
        }
    }

    public void Set(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    public readonly float magnitude => SimMathf.Sqrt(x * x + y * y);

    public readonly float sqrMagnitude => x * x + y * y;

    /// <summary>The unit vector along this one, or zero when it is not longer than 1e-5.</summary>
    public readonly SimVector2 normalized
    {
        get
        {
            // Normalize overwrites the instance it runs on, so it is given a copy and the vector
            // being read stays as it was.
            SimVector2 copy = this;
            copy.Normalize();
            return copy;
        }
    }

    public readonly float SqrMagnitude() => x * x + y * y;

    public void Normalize()
    {
        float length = magnitude;
        // (3, 4) has length 5 and becomes (0.6, 0.8). A NaN length fails the comparison and so
        // also gives zero.
        this = length > kEpsilon ? this / length : sZero;
    }

    public void Scale(SimVector2 scale)
    {
        x *= scale.x;
        y *= scale.y;
    }

    public static float SqrMagnitude(SimVector2 v) => v.x * v.x + v.y * v.y;

    public static SimVector2 Scale(SimVector2 a, SimVector2 b) => new(a.x * b.x, a.y * b.y);

    public static float Dot(SimVector2 a, SimVector2 b) => a.x * b.x + a.y * b.y;

    /// <summary>A quarter turn counter-clockwise.</summary>
    public static SimVector2 Perpendicular(SimVector2 inDirection) => new(-inDirection.y, inDirection.x);

    /// <summary>
    /// Takes away twice the part of direction that lies along normal. The normal must have unit
    /// length, or the result changes length as well as direction.
    /// </summary>
    public static SimVector2 Reflect(SimVector2 direction, SimVector2 normal) => -2f * Dot(normal, direction) * normal + direction;

    public static float Distance(SimVector2 a, SimVector2 b) => (a - b).magnitude;

    /// <summary>
    /// Comparing squares keeps the square root for vectors that are too long. An infinite maxLength
    /// is never exceeded, so v comes back unchanged, which the uncapped SmoothDamp relies on.
    /// </summary>
    public static SimVector2 ClampMagnitude(SimVector2 v, float maxLength)
        => v.sqrMagnitude > maxLength * maxLength ? v.normalized * maxLength : v;

    public static SimVector2 Min(SimVector2 a, SimVector2 b) => new(SimMathf.Min(a.x, b.x), SimMathf.Min(a.y, b.y));

    public static SimVector2 Max(SimVector2 a, SimVector2 b) => new(SimMathf.Max(a.x, b.x), SimMathf.Max(a.y, b.y));

    public static SimVector2 Lerp(SimVector2 a, SimVector2 b, float t) => LerpUnclamped(a, b, SimMathf.Clamp01(t));

    public static SimVector2 LerpUnclamped(SimVector2 a, SimVector2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    public static SimVector2 MoveTowards(SimVector2 current, SimVector2 target, float maxDistanceDelta)
    {
        SimVector2 delta = target - current;
        float length = delta.magnitude;
        // A step that would reach the target returns it exactly. The zero test matters when
        // maxDistanceDelta is negative: the first test then fails even at the target, and the
        // division below would be 0 / 0.
        if (length <= maxDistanceDelta || length == 0f)
            return target;
        return current + delta / length * maxDistanceDelta;
    }

    /// <summary>Unsigned angle in degrees, 0..180; a zero vector gives 90.</summary>
    public static float Angle(SimVector2 from, SimVector2 to)
        => SimMathf.Acos(SimMathf.Clamp(Dot(from.normalized, to.normalized), -1f, 1f)) * SimMathf.Rad2Deg;

    /// <summary>Angle in degrees, counter-clockwise positive.</summary>
    public static float SignedAngle(SimVector2 from, SimVector2 to)
    {
        SimVector2 fromUnit = from.normalized;
        SimVector2 toUnit = to.normalized;
        // Rounding can push the dot of two unit vectors just past 1, where Acos gives NaN; the
        // clamp prevents that.
        float angle = SimMathf.Acos(SimMathf.Clamp(Dot(fromUnit, toUnit), -1f, 1f)) * SimMathf.Rad2Deg;
        // The sign comes from the 2D cross product: (1, 0) to (0, 1) gives 1 and so +90, the
        // reverse gives -90. Opposite vectors give 0 and so +180.
        return fromUnit.x * toUnit.y - fromUnit.y * toUnit.x >= 0f ? angle : -angle;
    }

    public static SimVector2 SmoothDamp(SimVector2 current, SimVector2 target, ref SimVector2 currentVelocity, float smoothTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, SimTime.deltaTime);

    public static SimVector2 SmoothDamp(SimVector2 current, SimVector2 target, ref SimVector2 currentVelocity, float smoothTime, float maxSpeed)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, SimTime.deltaTime);

    /// <summary>
    /// Follows target like a critically damped spring. The caller keeps currentVelocity between
    /// calls and passes the same variable back; clearing it makes the motion start from rest again.
    /// </summary>
    public static SimVector2 SmoothDamp(SimVector2 current, SimVector2 target, ref SimVector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = SimMathf.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates exp(-x) with a polynomial: x = 1 gives 1 / 2.715 = 0.368. A deltaTime of 0
        // gives k = 1, which leaves position and velocity unchanged apart from rounding.
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        SimVector2 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        SimVector2 goal = current - change;
        SimVector2 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * k;
        SimVector2 output = goal + (change + temp) * k;
        // A positive dot means output lies beyond target as seen from current, so it is put on the
        // target and stopped.
        if (Dot(target - current, output - target) > 0f)
        {
            output = target;
            currentVelocity = sZero;
        }
        return output;
    }

    public static SimVector2 operator +(SimVector2 a, SimVector2 b) => new(a.x + b.x, a.y + b.y);

    public static SimVector2 operator -(SimVector2 a, SimVector2 b) => new(a.x - b.x, a.y - b.y);

    public static SimVector2 operator -(SimVector2 a) => new(-a.x, -a.y);

    /// <summary>
    /// Component by component, not a dot product: (2, 3) * (4, 5) is (8, 15).
    /// </summary>
    public static SimVector2 operator *(SimVector2 a, SimVector2 b) => new(a.x * b.x, a.y * b.y);

    public static SimVector2 operator /(SimVector2 a, SimVector2 b) => new(a.x / b.x, a.y / b.y);

    public static SimVector2 operator *(SimVector2 a, float d) => new(a.x * d, a.y * d);

    public static SimVector2 operator *(float d, SimVector2 a) => new(a.x * d, a.y * d);

    public static SimVector2 operator /(SimVector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>
    /// NaN compares false here, so a vector with a NaN component is not == to itself, and neither
    /// is positiveInfinity, since infinity minus infinity is NaN.
    /// </summary>
    public static bool operator ==(SimVector2 a, SimVector2 b) => SqrMagnitude(a - b) < EQUALITY_SQR_TOLERANCE;

    public static bool operator !=(SimVector2 a, SimVector2 b) => !(a == b);

    /// <summary>Exact component equality (unlike ==, which has a tolerance); NaN equals NaN.</summary>
    public readonly bool Equals(SimVector2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? other) => other is SimVector2 vector && Equals(vector);

    /// <summary>
    /// Built from the exact components to agree with Equals; two vectors that are == within the
    /// tolerance can still hash differently.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1})", x, y);

    public readonly string ToString(string format)
        => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture));
}
