using System.Globalization;
using System.Runtime.CompilerServices;

namespace ZarnShared;

/// <summary>
/// The simulation's rotation value (x, y, z vector part, w scalar part). Angles at the public operations are in
/// degrees unless a name says otherwise; axes follow the vectors (x right, y up, z forward). Operations expect unit
/// quaternions and do not renormalise their results unless they say so.
/// </summary>
public struct SimQuaternion : IEquatable<SimQuaternion>
{
    public const float radToDeg = 57.2957802f;
    public const float degToRad = 0.0174532924f;
    public const float kEpsilon = 1E-06f;

    // Two unit quaternions are the same rotation when their dot product is above 0.999999.
    private const float EQUAL_DOT = 0.999999f;

    // Angles this far past a whole turn are reduced with a remainder first, so the turn loops stay short.
    private const float NORMALIZE_ANGLE_LOOP_LIMIT = 3600f;

    public static readonly SimQuaternion identityQuaternion = new(0f, 0f, 0f, 1f);

    public float x;
    public float y;
    public float z;
    public float w;

    public SimQuaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public SimQuaternion(SimVector3 v, float w)
    {
        x = v.x;
        y = v.y;
        z = v.z;
        this.w = w;
    }

    public static SimQuaternion identity => identityQuaternion;

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Quaternion index!"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Quaternion index!");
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

    /// <summary>Euler angles in degrees, each in 0..360.</summary>
    public readonly SimVector3 eulerAngles => ToEulerRad(this);

    public readonly float Length() => SimMathf.Sqrt(x * x + y * y + z * z + w * w);

    public void Normalize()
    {
        float scale = 1f / Length();
        x *= scale;
        y *= scale;
        z *= scale;
        w *= scale;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static SimQuaternion Normalize(SimQuaternion q)
    {
        Normalize(ref q, out SimQuaternion result);
        return result;
    }

    /// <summary>A zero quaternion gives non-finite components.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Normalize(ref SimQuaternion q, out SimQuaternion result)
    {
        float scale = 1f / q.Length();
        result = new SimQuaternion(q.x * scale, q.y * scale, q.z * scale, q.w * scale);
    }

    /// <summary>Scales the vector part only; w is left alone.</summary>
    public void Internal_Multiply(float s)
    {
        x *= s;
        y *= s;
        z *= s;
    }

    /// <summary>Divides the vector part only; w is left alone.</summary>
    public void Internal_Divide(float s)
    {
        x /= s;
        y /= s;
        z /= s;
    }

    public static float Dot(SimQuaternion a, SimQuaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static bool IsEqualUsingDot(float dot) => dot > EQUAL_DOT;

    /// <summary>Angle in degrees between two rotations, 0 when they are equal under ==.</summary>
    public static float Angle(SimQuaternion a, SimQuaternion b)
    {
        float dot = Dot(a, b);
        if (IsEqualUsingDot(dot))
            return 0f;
        return SimMathf.Acos(SimMathf.Min(SimMathf.Abs(dot), 1f)) * 2f * radToDeg;
    }

    /// <summary>A rotation of angle degrees about axis; the identity for a zero axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static SimQuaternion AngleAxis(float angle, SimVector3 axis)
    {
        if (axis.x * axis.x + axis.y * axis.y + axis.z * axis.z == 0f)
            return identityQuaternion;
        SimVector3 unitAxis = SimVector3.Normalize(axis);
        float half = angle * degToRad * 0.5f;
        float sine = SimMathf.Sin(half);
        SimQuaternion result = new(unitAxis * sine, SimMathf.Cos(half));
        return Normalize(result);
    }

    /// <summary>The angle in degrees and the axis of this rotation; normalises this quaternion first when |w| > 1.</summary>
    public void ToAngleAxis(out float angle, out SimVector3 axis)
    {
        if (SimMathf.Abs(w) > 1f)
            Normalize();
        angle = 2f * SimMathf.Acos(w);
        float s = SimMathf.Sqrt(1f - w * w);
        axis = s > 0.0001f ? new SimVector3(x / s, y / s, z / s) : new SimVector3(1f, 0f, 0f);
        angle *= radToDeg;
    }

    /// <summary>Component blend with t not clamped and no sign alignment, then normalised.</summary>
    public static SimQuaternion Lerp(SimQuaternion a, SimQuaternion b, float t)
    {
        float inverse = 1f - t;
        SimQuaternion blend = new(inverse * a.x + t * b.x, inverse * a.y + t * b.y, inverse * a.z + t * b.z, inverse * a.w + t * b.w);
        return Normalize(blend);
    }

    public static SimQuaternion LookRotation(SimVector3 forward) => LookRotation(forward, SimVector3.up);

    /// <summary>The rotation that turns forward (0, 0, 1) onto the given forward with its up as near upwards as possible.</summary>
    public static SimQuaternion LookRotation(SimVector3 forward, SimVector3 upwards)
    {
        SimVector3 f = SimVector3.Normalize(forward);
        SimVector3 r = SimVector3.Normalize(SimVector3.Cross(upwards, f));
        SimVector3 u = SimVector3.Cross(f, r);
        float m00 = r.x, m01 = r.y, m02 = r.z;
        float m10 = u.x, m11 = u.y, m12 = u.z;
        float m20 = f.x, m21 = f.y, m22 = f.z;
        float trace = m00 + m11 + m22;
        SimQuaternion q;
        if (trace > 0f)
        {
            float s = SimMathf.Sqrt(trace + 1f);
            float k = 0.5f / s;
            q = new SimQuaternion((m12 - m21) * k, (m20 - m02) * k, (m01 - m10) * k, s * 0.5f);
        }
        else if (m00 >= m11 && m00 >= m22)
        {
            float s = SimMathf.Sqrt(1f + m00 - m11 - m22);
            float k = 0.5f / s;
            q = new SimQuaternion(s * 0.5f, (m01 + m10) * k, (m02 + m20) * k, (m12 - m21) * k);
        }
        else if (m11 > m22)
        {
            float s = SimMathf.Sqrt(1f + m11 - m00 - m22);
            float k = 0.5f / s;
            q = new SimQuaternion((m10 + m01) * k, s * 0.5f, (m21 + m12) * k, (m20 - m02) * k);
        }
        else
        {
            float s = SimMathf.Sqrt(1f + m22 - m00 - m11);
            float k = 0.5f / s;
            q = new SimQuaternion((m20 + m02) * k, (m21 + m12) * k, s * 0.5f, (m01 - m10) * k);
        }
        return q;
    }

    public void SetLookRotation(SimVector3 view) => this = LookRotation(view, SimVector3.up);

    public void SetLookRotation(SimVector3 view, SimVector3 up) => this = LookRotation(view, up);

    /// <summary>The rotation from one direction to another, not normalised.</summary>
    public static SimQuaternion FromToRotation(SimVector3 from, SimVector3 to)
        => new(SimVector3.Cross(from, to), from.magnitude * to.magnitude + SimVector3.Dot(from, to));

    /// <summary>Gives to when the two rotations are the same; any other pair gives the all-zero quaternion and the step is not used.</summary>
    public static SimQuaternion RotateTowards(SimQuaternion from, SimQuaternion to, float maxDegreesDelta)
        => Angle(from, to) == 0f ? to : new SimQuaternion(0f, 0f, 0f, 0f);

    /// <summary>Euler angles in degrees (despite the name), each in 0..360; at the poles yaw takes the whole turn and roll is 0.</summary>
    public static SimVector3 ToEulerRad(SimQuaternion q)
    {
        float unit = q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w;
        float test = q.x * q.w - q.y * q.z;
        SimVector3 result;
        if (test > 0.4995f * unit)
        {
            result = new SimVector3(90f, (float)(2.0 * System.Math.Atan2(q.y, q.x)) * radToDeg, 0f);
        }
        else if (test < -0.4995f * unit)
        {
            result = new SimVector3(-90f, (float)(-2.0 * System.Math.Atan2(q.y, q.x)) * radToDeg, 0f);
        }
        else
        {
            double x = q.x, y = q.y, z = q.z, w = q.w;
            result = new SimVector3(
                (float)System.Math.Asin(2.0 * (x * w - y * z)) * radToDeg,
                (float)System.Math.Atan2(2.0 * w * y + 2.0 * x * z, 1.0 - 2.0 * (x * x + y * y)) * radToDeg,
                (float)System.Math.Atan2(2.0 * w * z + 2.0 * x * y, 1.0 - 2.0 * (z * z + x * x)) * radToDeg);
        }
        return NormalizeAngles(result);
    }

    /// <summary>The rotation about z by e.z, then about x by e.x, then about y by e.y (angles in radians).</summary>
    public static SimQuaternion FromEulerRad(SimVector3 euler)
    {
        double a = euler.x * 0.5f;
        double b = euler.y * 0.5f;
        double c = euler.z * 0.5f;
        float sa = (float)System.Math.Sin(a), ca = (float)System.Math.Cos(a);
        float sb = (float)System.Math.Sin(b), cb = (float)System.Math.Cos(b);
        float sc = (float)System.Math.Sin(c), cc = (float)System.Math.Cos(c);
        return new SimQuaternion(
            sa * cb * cc + ca * sb * sc,
            ca * sb * cc - sa * cb * sc,
            ca * cb * sc - sa * sb * cc,
            ca * cb * cc + sa * sb * sc);
    }

    /// <summary>An angle brought into 0..360 by whole turns; 360 itself stays 360. Non-finite angles give NaN.</summary>
    public static float NormalizeAngle(float angle)
    {
        if (!float.IsFinite(angle))
            return float.NaN;
        if (angle > NORMALIZE_ANGLE_LOOP_LIMIT || angle < -NORMALIZE_ANGLE_LOOP_LIMIT)
            angle %= 360f;
        while (angle > 360f)
            angle -= 360f;
        while (angle < 0f)
            angle += 360f;
        return angle;
    }

    public static SimVector3 NormalizeAngles(SimVector3 angles) => new(NormalizeAngle(angles.x), NormalizeAngle(angles.y), NormalizeAngle(angles.z));

    /// <summary>One step towards 0..360 for angles just outside it.</summary>
    public static SimVector3 Internal_MakePositive(SimVector3 euler)
    {
        const float NEGATIVE_FLIP = -0.005729578f;
        const float POSITIVE_FLIP = 359.99426f;
        if (euler.x < NEGATIVE_FLIP) euler.x += 360f;
        else if (euler.x > POSITIVE_FLIP) euler.x -= 360f;
        if (euler.y < NEGATIVE_FLIP) euler.y += 360f;
        else if (euler.y > POSITIVE_FLIP) euler.y -= 360f;
        if (euler.z < NEGATIVE_FLIP) euler.z += 360f;
        else if (euler.z > POSITIVE_FLIP) euler.z -= 360f;
        return euler;
    }

    /// <summary>The Hamilton product: rotation b followed by rotation a.</summary>
    public static SimQuaternion operator *(SimQuaternion a, SimQuaternion b)
        => new(
            a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
            a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
            a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
            a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>The point rotated by q.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static SimVector3 operator *(SimQuaternion q, SimVector3 p)
    {
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new SimVector3(
            (1f - (yy + zz)) * p.x + (xy - wz) * p.y + (xz + wy) * p.z,
            (xy + wz) * p.x + (1f - (xx + zz)) * p.y + (yz - wx) * p.z,
            (xz - wy) * p.x + (yz + wx) * p.y + (1f - (xx + yy)) * p.z);
    }

    /// <summary>Same rotation within the dot tolerance; q and −q are not equal.</summary>
    public static bool operator ==(SimQuaternion a, SimQuaternion b) => IsEqualUsingDot(Dot(a, b));

    public static bool operator !=(SimQuaternion a, SimQuaternion b) => !(a == b);

    public readonly bool Equals(SimQuaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? other) => other is SimQuaternion quaternion && Equals(quaternion);

    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2) ^ (w.GetHashCode() >> 1);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1}, {3:F1})", x, y, z, w);

    public readonly string ToString(string format)
        => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})",
            x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture),
            z.ToString(format, CultureInfo.InvariantCulture), w.ToString(format, CultureInfo.InvariantCulture));
}
