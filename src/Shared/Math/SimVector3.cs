/*
 * Supplies the arithmetic for 3D positions and directions: length, normalising, dot and cross
 * products, projection, angles, interpolation and damped following. Static methods and operators
 * return new vectors, while Set, Scale, the instance Normalize, the index setter and the public
 * fields change the instance in place. Normalising goes through the static Normalize, which the
 * angle methods and ClampMagnitude build on, so its rule for very short vectors reaches them too.
 * SmoothDamp keeps no state of its own: the caller holds the velocity, and the overloads without a
 * deltaTime read SimTime.deltaTime. Implicit conversions to and from SimVector2 carry x and y
 * only.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace ZarnShared;

/// <summary>
/// Three single-precision components: x right, y up, z forward. Positions and directions of track splines, gates,
/// grid boxes, car transforms and steering. A plain value; no operation allocates.
/// </summary>
public struct SimVector3 : IEquatable<SimVector3>
{
    public const float kEpsilon = 1E-05f;

    // Equality holds when the squared length of the difference is below 1e-10 in single precision.
    private const float EQUALITY_SQR_TOLERANCE = 9.99999944E-11f;

    /// <summary>
    /// Each property below returns a copy of its shared value, so a caller that changes the vector
    /// it received does not alter the constant.
    /// </summary>
    private static readonly SimVector3 sZero = new(0f, 0f, 0f);
    private static readonly SimVector3 sOne = new(1f, 1f, 1f);
    private static readonly SimVector3 sUp = new(0f, 1f, 0f);
    private static readonly SimVector3 sDown = new(0f, -1f, 0f);
    private static readonly SimVector3 sLeft = new(-1f, 0f, 0f);
    private static readonly SimVector3 sRight = new(1f, 0f, 0f);
    private static readonly SimVector3 sForward = new(0f, 0f, 1f);
    private static readonly SimVector3 sBack = new(0f, 0f, -1f);
    private static readonly SimVector3 sPositiveInfinity = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    private static readonly SimVector3 sNegativeInfinity = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public float x;
    public float y;
    public float z;

    public SimVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public SimVector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static SimVector3 zero => sZero;
    public static SimVector3 one => sOne;
    public static SimVector3 up => sUp;
    public static SimVector3 down => sDown;
    public static SimVector3 left => sLeft;
    public static SimVector3 right => sRight;
    public static SimVector3 forward => sForward;
    public static SimVector3 back => sBack;
    public static SimVector3 positiveInfinity => sPositiveInfinity;
    public static SimVector3 negativeInfinity => sNegativeInfinity;

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index!");
            }
        }
    }

    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    public readonly float magnitude => SimMathf.Sqrt(x * x + y * y + z * z);

    public readonly float sqrMagnitude => x * x + y * y + z * z;

    public readonly SimVector3 normalized => Normalize(this);

    public readonly float SqrMagnitude() => x * x + y * y + z * z;

    public void Normalize() => this = Normalize(this);

    public void Scale(SimVector3 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    public static float Magnitude(SimVector3 v) => SimMathf.Sqrt(v.x * v.x + v.y * v.y + v.z * v.z);

    public static float SqrMagnitude(SimVector3 v) => v.x * v.x + v.y * v.y + v.z * v.z;

    /// <summary>The unit vector along v, or zero when v is not longer than 1e-5.</summary>
    // Inlined: as a call, the three components go out and come back through the stack on every use.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static SimVector3 Normalize(SimVector3 v)
    {
        float squared = v.x * v.x + v.y * v.y + v.z * v.z;
        // A vector whose squared length is exactly 1 has length 1, and dividing by 1 leaves it as it is.
        if (squared == 1f)
            return v;
        float length = SimMathf.Sqrt(squared);
        // The threshold keeps a vector with no usable direction from being divided by almost
        // nothing. A NaN length fails the test and gives zero. Components so large that their
        // squares overflow, such as 1e20, make the length infinite, and the division then also
        // yields zero.
        return length > kEpsilon ? v / length : sZero;
    }

    public static SimVector3 Scale(SimVector3 a, SimVector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static float Dot(SimVector3 a, SimVector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Perpendicular to both inputs, zero when they are parallel, and negated when they are
    /// swapped. With these axes Cross(right, up) is forward: (1, 0, 0) and (0, 1, 0) give (0, 0,
    /// 1).
    /// </summary>
    public static SimVector3 Cross(SimVector3 a, SimVector3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    /// <summary>
    /// Needs a normal of unit length. Direction (1, -1, 0) on normal (0, 1, 0) has dot -1, so (0,
    /// 2, 0) is added and the result is (1, 1, 0).
    /// </summary>
    public static SimVector3 Reflect(SimVector3 direction, SimVector3 normal) => -2f * Dot(normal, direction) * normal + direction;

    public static float Distance(SimVector3 a, SimVector3 b) => Magnitude(a - b);

    public static SimVector3 ClampMagnitude(SimVector3 v, float maxLength)
        => v.sqrMagnitude > maxLength * maxLength ? v.normalized * maxLength : v;

    public static SimVector3 Min(SimVector3 a, SimVector3 b) => new(SimMathf.Min(a.x, b.x), SimMathf.Min(a.y, b.y), SimMathf.Min(a.z, b.z));

    public static SimVector3 Max(SimVector3 a, SimVector3 b) => new(SimMathf.Max(a.x, b.x), SimMathf.Max(a.y, b.y), SimMathf.Max(a.z, b.z));

    public static SimVector3 Lerp(SimVector3 a, SimVector3 b, float t) => LerpUnclamped(a, b, SimMathf.Clamp01(t));

    /// <summary>
    /// With t outside 0..1 the result runs past the ends: from x = 0 to x = 10, t = 1.5 gives 15.
    /// Lerp clamps t first to rule that out.
    /// </summary>
    public static SimVector3 LerpUnclamped(SimVector3 a, SimVector3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static SimVector3 MoveTowards(SimVector3 current, SimVector3 target, float maxDistanceDelta)
    {
        SimVector3 delta = target - current;
        float length = delta.magnitude;
        // float.Epsilon is the smallest positive float, so the second test holds only for a length
        // of exactly 0. It guards the division when a negative maxDistanceDelta makes the first
        // test fail. From the origin to (0, 0, 10), a step of 4 gives (0, 0, 4) and a step of 12
        // gives the target itself.
        if (length <= maxDistanceDelta || length < float.Epsilon)
            return target;
        return current + delta / length * maxDistanceDelta;
    }

    /// <summary>Unsigned angle in degrees, 0..180; a zero vector gives 90.</summary>
    public static float Angle(SimVector3 from, SimVector3 to) => AngleAlreadyNormalized(from.normalized, to.normalized);

    /// <summary>
    /// Both inputs must already have unit length. The clamp is there for rounding but also hides
    /// longer inputs: (2, 0, 0) and (1, 1, 0) have dot 2, clamped to 1, and give 0 degrees instead
    /// of 45.
    /// </summary>
    public static float AngleAlreadyNormalized(SimVector3 from, SimVector3 to)
        => SimMathf.Acos(SimMathf.Clamp(Dot(from, to), -1f, 1f)) * SimMathf.Rad2Deg;

    /// <summary>
    /// Whether Angle(from, to) is below 90 degrees, without the angle: the dot product is positive. A vector no longer
    /// than 1e-5 normalises to zero and so stands at 90 degrees to everything, as in Angle.
    /// </summary>
    public static bool IsAcute(SimVector3 from, SimVector3 to)
        => Dot(from, to) > 0f && Magnitude(from) > kEpsilon && Magnitude(to) > kEpsilon;

    /// <summary>Whether Angle(from, to) is above 90 degrees, without the angle: the dot product is negative.</summary>
    public static bool IsObtuse(SimVector3 from, SimVector3 to)
        => Dot(from, to) < 0f && Magnitude(from) > kEpsilon && Magnitude(to) > kEpsilon;

    /// <summary>Unsigned angle in degrees, made negative when Cross(from, to) points against the axis.</summary>
    public static float SignedAngle(SimVector3 from, SimVector3 to, SimVector3 axis)
    {
        SimVector3 fromUnit = from.normalized;
        SimVector3 toUnit = to.normalized;
        float angle = AngleAlreadyNormalized(fromUnit, toUnit);
        // Only the sign of the dot is used, so axis may have any non-zero length. Forward to right
        // about up gives cross (0, 1, 0) and so +90; right to forward gives -90. A dot of 0, as
        // for opposite vectors, counts as positive.
        return Dot(axis, Cross(fromUnit, toUnit)) >= 0f ? angle : -angle;
    }

    public static SimVector3 Project(SimVector3 v, SimVector3 onNormal)
    {
        // Dividing by the squared length means onNormal need not be a unit vector: v = (3, 4, 0)
        // on (2, 0, 0) gives (2, 0, 0) * 6 / 4 = (3, 0, 0).
        float squared = Dot(onNormal, onNormal);
        if (squared < SimMathf.Epsilon)
            return sZero;
        return onNormal * Dot(v, onNormal) / squared;
    }

    /// <summary>
    /// Keeps what Project removes: (3, 4, 0) with normal (2, 0, 0) leaves (0, 4, 0). For a zero
    /// normal Project returns zero, so v comes back whole.
    /// </summary>
    public static SimVector3 ProjectOnPlane(SimVector3 v, SimVector3 planeNormal) => v - Project(v, planeNormal);

    public static SimVector3 SmoothDamp(SimVector3 current, SimVector3 target, ref SimVector3 currentVelocity, float smoothTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, SimTime.deltaTime);

    public static SimVector3 SmoothDamp(SimVector3 current, SimVector3 target, ref SimVector3 currentVelocity, float smoothTime, float maxSpeed)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, SimTime.deltaTime);

    /// <summary>
    /// Starting at rest, 10 units from the target on one axis, with smoothTime 1 and deltaTime 0.5:
    /// omega is 2, x is 1, k is 0.368, change is -10 and temp is -10. The new velocity is 20 *
    /// 0.368 = 7.37 and the output is 10 - 20 * 0.368 = 2.63.
    /// </summary>
    public static SimVector3 SmoothDamp(SimVector3 current, SimVector3 target, ref SimVector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps omega finite, and keeps an infinite maxSpeed times smoothTime from
        // becoming infinity times 0, which is NaN.
        smoothTime = SimMathf.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // Limits speed by shortening the distance the spring acts on. goal then lies at most
        // maxSpeed * smoothTime from current, short of the real target.
        SimVector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        SimVector3 goal = current - change;
        // Must be computed before currentVelocity is overwritten, because the output below needs
        // the step based on the old velocity.
        SimVector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * k;
        SimVector3 output = goal + (change + temp) * k;
        // Tests against the real target, not goal. When current already equals target the dot is
        // 0, so a remaining velocity can still carry the output off it.
        if (Dot(target - current, output - target) > 0f)
        {
            output = target;
            currentVelocity = sZero;
        }
        return output;
    }

    public static SimVector3 operator +(SimVector3 a, SimVector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static SimVector3 operator -(SimVector3 a, SimVector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static SimVector3 operator -(SimVector3 a) => new(-a.x, -a.y, -a.z);

    public static SimVector3 operator *(SimVector3 a, float d) => new(a.x * d, a.y * d, a.z * d);

    public static SimVector3 operator *(float d, SimVector3 a) => new(a.x * d, a.y * d, a.z * d);

    public static SimVector3 operator /(SimVector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    public static bool operator ==(SimVector3 a, SimVector3 b) => SqrMagnitude(a - b) < EQUALITY_SQR_TOLERANCE;

    public static bool operator !=(SimVector3 a, SimVector3 b) => !(a == b);

    /// <summary>
    /// Drops z, not y: (1, 2, 3) becomes (1, 2). Ground-plane code that wants world z in the second
    /// component has to build the vector from x and z itself, and since the conversion is implicit
    /// the compiler gives no warning.
    /// </summary>
    public static implicit operator SimVector2(SimVector3 v) => new(v.x, v.y);

    public static implicit operator SimVector3(SimVector2 v) => new(v.x, v.y, 0f);

    /// <summary>Exact component equality (unlike ==, which has a tolerance); NaN equals NaN.</summary>
    public readonly bool Equals(SimVector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? other) => other is SimVector3 vector && Equals(vector);

    /// <summary>
    /// The shifts give each component a different position, so that swapping two of them usually
    /// changes the hash. It follows the exact Equals, not the tolerant ==.
    /// </summary>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2);

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine. One decimal is
    /// shown, so differing vectors can print alike.
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", x, y, z);

    public readonly string ToString(string format)
        => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})",
            x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture), z.ToString(format, CultureInfo.InvariantCulture));
}
