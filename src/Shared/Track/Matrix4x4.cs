namespace ZarnShared;

/// <summary>
/// A 4×4 placement matrix (row digit first, column digit second) that puts a path or a whole circuit into the
/// world. A new value is all zero: a path placed with it would collapse onto one point, so path preparation refuses
/// a matrix whose rotation-and-scale part is zero. Use <see cref="identity"/> where no placement is meant.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    public float m00;
    public float m10;
    public float m20;
    public float m30;
    public float m01;
    public float m11;
    public float m21;
    public float m31;
    public float m02;
    public float m12;
    public float m22;
    public float m32;
    public float m03;
    public float m13;
    public float m23;
    public float m33;

    private static readonly Matrix4x4 sIdentity = new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };

    public static Matrix4x4 identity => sIdentity;

    public static Matrix4x4 zero => default;

    /// <summary>A pure translation, handy for placing a path without turning it.</summary>
    public static Matrix4x4 Translate(SimVector3 inOffset)
    {
        Matrix4x4 matrix = sIdentity;
        matrix.m03 = inOffset.x;
        matrix.m13 = inOffset.y;
        matrix.m23 = inOffset.z;
        return matrix;
    }

    /// <summary>The affine part applied to a point, translation included.</summary>
    public readonly SimVector3 MultiplyPoint3x4(SimVector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>
    /// True when the rotation-and-scale part is all zero (as in a matrix nobody set): every point would land on the
    /// translation.
    /// </summary>
    public readonly bool IsLinearPartZero() =>
        m00 == 0f && m10 == 0f && m20 == 0f &&
        m01 == 0f && m11 == 0f && m21 == 0f &&
        m02 == 0f && m12 == 0f && m22 == 0f;

    public readonly bool Equals(Matrix4x4 other) =>
        m00.Equals(other.m00) && m10.Equals(other.m10) && m20.Equals(other.m20) && m30.Equals(other.m30) &&
        m01.Equals(other.m01) && m11.Equals(other.m11) && m21.Equals(other.m21) && m31.Equals(other.m31) &&
        m02.Equals(other.m02) && m12.Equals(other.m12) && m22.Equals(other.m22) && m32.Equals(other.m32) &&
        m03.Equals(other.m03) && m13.Equals(other.m13) && m23.Equals(other.m23) && m33.Equals(other.m33);

    public override readonly bool Equals(object? other) => other is Matrix4x4 matrix && Equals(matrix);

    public override readonly int GetHashCode() => HashCode.Combine(
        HashCode.Combine(m00, m10, m20, m30, m01, m11, m21, m31),
        HashCode.Combine(m02, m12, m22, m32, m03, m13, m23, m33));

    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);

    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);
}
