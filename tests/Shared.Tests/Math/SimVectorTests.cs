/*
 * Pins down the arithmetic of SimVector2, SimVector3, SimVector4 and SimQuaternion with small
 * values that can be worked by hand. Each test stands alone; the culture test alone changes state
 * outside itself, and it puts that back. Vectors are compared at three strengths: == with a
 * tolerance, Equals exactly, and the raw float bits where the last rounding step matters.
 * Assert.Equal goes through Equals, so vectors passed to it get no help from the tolerance of ==.
 */
using System.Globalization;
using ZarnShared;

namespace Shared.Tests.Math;

public sealed class SimVectorTests
{
    /// <summary>
    /// The cut-off lies between the lengths 0.000009, which gives zero, and 0.00002, which still
    /// gives a full unit vector. Without it a zero vector would be divided by its zero length and
    /// turn into NaN, which then spreads through later sums.
    /// </summary>
    [Fact]
    public void NormalisingATinyOrZeroVectorGivesZero()
    {
        Assert.Equal(SimVector3.zero, new SimVector3(0.000009f, 0f, 0f).normalized);
        Assert.Equal(SimVector3.zero, SimVector3.Normalize(SimVector3.zero));
        Assert.Equal(new SimVector3(1f, 0f, 0f), new SimVector3(0.00002f, 0f, 0f).normalized);
        Assert.False(float.IsNaN(SimVector3.zero.normalized.x));

        var v2 = new SimVector2(0f, 0f);
        v2.Normalize();
        Assert.Equal(SimVector2.zero, v2);
        // The length here is sqrt(2) * 0.000005, about 0.000007, so it falls under the same
        // cut-off.
        Assert.Equal(SimVector4.zero, new SimVector4(0.000005f, 0f, 0f, 0.000005f).normalized);
        var v3 = new SimVector3(0f, 3f, 4f);
        v3.Normalize();
        Assert.True(v3.Equals(new SimVector3(0f, 0.6f, 0.8f)));
    }

    // The race's results rest on these bits: normalising must give exactly v / |v| whichever way it gets there,
    // for unit vectors (left as they are), vectors a rounding step off unit length and ordinary ones.
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.6f, 0f, 0.8f)]
    [InlineData(0.70710677f, 0f, 0.70710677f)]
    [InlineData(0.57735026f, 0.57735026f, 0.57735026f)]
    [InlineData(1.0000001f, 0f, 0f)]
    [InlineData(0.99999994f, 0f, 0f)]
    [InlineData(3f, -4f, 12f)]
    [InlineData(1e-4f, 2e-4f, -3e-4f)]
    public void NormaliseGivesTheBitsOfDividingByTheLength(float inX, float inY, float inZ)
    {
        var v = new SimVector3(inX, inY, inZ);
        // The squares are summed in float, x then y then z. Another order or a wider type can
        // round differently and change the last bit of the expected result.
        float length = MathF.Sqrt(inX * inX + inY * inY + inZ * inZ);
        SimVector3 expected = v / length;
        SimVector3 unit = SimVector3.Normalize(v);
        // Comparing bits is stricter than comparing floats: 0f equals -0f as a number, but their
        // bits differ.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.x), BitConverter.SingleToInt32Bits(unit.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.y), BitConverter.SingleToInt32Bits(unit.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.z), BitConverter.SingleToInt32Bits(unit.z));
    }

    [Fact]
    public void EqualityOperatorHasAToleranceButEqualsIsExact()
    {
        Assert.False(SimVector3.zero == new SimVector3(0.00001f, 0f, 0f)); // 1e-10 is not below the bound
        // The squared distance is 8.1e-11, just under the bound that 1e-10 fails to get below.
        Assert.True(SimVector3.zero == new SimVector3(0.000009f, 0f, 0f));
        Assert.False(SimVector3.zero.Equals(new SimVector3(0.000009f, 0f, 0f)));
        Assert.True(new SimVector2(0.000009f, 0f) == SimVector2.zero);
        Assert.True(new SimVector4(0f, 0f, 0f, 0.000009f) == SimVector4.zero);
        // Equals treats NaN as equal to itself, so such a vector can still be found in a
        // collection; == follows the usual float rule, where NaN matches nothing.
        Assert.True(new SimVector3(float.NaN, 1f, 2f).Equals(new SimVector3(float.NaN, 1f, 2f)));
        Assert.False(new SimVector3(float.NaN, 1f, 2f) == new SimVector3(float.NaN, 1f, 2f));
        Assert.False(SimVector3.zero.Equals((object)SimVector4.zero)); // another type is never equal
        // 0f and -0f are equal numbers with different bits, so a hash made from the raw bits would
        // break the rule that equal values share a hash code.
        Assert.Equal(new SimVector3(0f, 1f, 2f).GetHashCode(), new SimVector3(-0f, 1f, 2f).GetHashCode());
    }

    [Fact]
    public void AxesAreRightUpForwardAndCrossIsLeftHanded()
    {
        // Swapping the operands flips the sign of a cross product, so the order of arguments here
        // is part of what is tested.
        Assert.Equal(SimVector3.up, SimVector3.Cross(SimVector3.forward, SimVector3.right));
        Assert.Equal(SimVector3.forward, SimVector3.Cross(SimVector3.right, SimVector3.up));
        Assert.Equal(-SimVector3.forward, SimVector3.back);
        // Up is (0, 1) and becomes (-1, 0), a quarter turn counterclockwise.
        Assert.Equal(new SimVector2(-1f, 0f), SimVector2.Perpendicular(SimVector2.up));
        Assert.Equal(32f, SimVector3.Dot(new SimVector3(1f, 2f, 3f), new SimVector3(4f, 5f, 6f)));
    }

    [Fact]
    public void Angles()
    {
        // A zero vector has no direction, so the angle is fixed at 90 degrees instead of coming
        // out as NaN.
        Assert.Equal(90f, SimVector3.Angle(SimVector3.zero, new SimVector3(1f, 2f, 3f)));
        Assert.Equal(90f, SimVector2.Angle(SimVector2.zero, SimVector2.right));
        Assert.Equal(90f, SimVector2.SignedAngle(SimVector2.right, SimVector2.up), 1e-4);
        Assert.Equal(-90f, SimVector2.SignedAngle(SimVector2.up, SimVector2.right), 1e-4);
        // The tolerance is wider because the arc cosine is very steep near 1: a tiny rounding
        // error in the dot product becomes a much larger error in the angle.
        Assert.Equal(0f, SimVector2.SignedAngle(new SimVector2(3f, 4f), new SimVector2(3f, 4f)), 1e-3);
        Assert.Equal(180f, SimVector3.Angle(SimVector3.forward, SimVector3.back), 1e-4);
        // The sign comes from the side of the axis on which the cross product falls: forward x
        // right is up, along the axis, so positive; forward x left points down, so negative.
        Assert.Equal(90f, SimVector3.SignedAngle(SimVector3.forward, SimVector3.right, SimVector3.up), 1e-4);
        Assert.Equal(-90f, SimVector3.SignedAngle(SimVector3.forward, SimVector3.left, SimVector3.up), 1e-4);
    }

    [Fact]
    public void ClampMoveAndProject()
    {
        var v = new SimVector3(3f, 4f, 0f);
        Assert.True(v.Equals(SimVector3.ClampMagnitude(v, 5f))); // 25 is not above 25
        Assert.Equal(new SimVector3(0.6f, 0.8f, 0f), SimVector3.ClampMagnitude(v, 1f));
        Assert.Equal(new SimVector2(-1f, 0f), SimVector2.MoveTowards(SimVector2.zero, SimVector2.right, -1f)); // moves away
        Assert.Equal(new SimVector3(0f, 0f, 2f), SimVector3.MoveTowards(SimVector3.zero, new SimVector3(0f, 0f, 10f), 2f));
        // Start and target coincide and the step is zero, so scaling by step / distance would be 0
        // / 0; the target itself must come back.
        Assert.True(SimVector3.one.Equals(SimVector3.MoveTowards(SimVector3.one, SimVector3.one, 0f)));
        // Projecting on a zero vector gives zero here, whereas the SimVector4 version checked
        // below divides by zero and yields NaN.
        Assert.Equal(SimVector3.zero, SimVector3.Project(v, SimVector3.zero));
        // The dot product is 6 and the squared length of the axis 4, so the result is 6 / 4 * (2,
        // 0, 0) = (3, 0, 0); the length of the axis does not matter.
        Assert.Equal(new SimVector3(3f, 0f, 0f), SimVector3.Project(v, new SimVector3(2f, 0f, 0f)));
        Assert.Equal(new SimVector3(0f, 4f, 0f), SimVector3.ProjectOnPlane(v, SimVector3.right));
        Assert.True(float.IsNaN(SimVector4.Project(SimVector4.one, SimVector4.zero).x));
        Assert.Equal(new SimVector3(1f, 1f, 0f), SimVector3.Reflect(new SimVector3(1f, -1f, 0f), SimVector3.up));
        Assert.Equal(new SimVector2(2f, 1.5f), new SimVector2(4f, 3f) / new SimVector2(2f, 2f));
        Assert.Equal(new SimVector3(5f, 5f, 5f), SimVector3.Lerp(SimVector3.zero, new SimVector3(10f, 10f, 10f), 0.5f));
        // The factor is clamped to 1; unclamped, 7 would give 70 in each component.
        Assert.Equal(new SimVector3(10f, 10f, 10f), SimVector3.Lerp(SimVector3.zero, new SimVector3(10f, 10f, 10f), 7f));
    }

    [Fact]
    public void SmoothDampStopsExactlyOnTheTarget()
    {
        // At this speed a step of 0.1 could cover 10 units while the target is 1 away. The result
        // must stop on the target and the velocity must be cleared, or the next call would carry
        // on past it.
        var velocity = new SimVector3(100f, 0f, 0f);
        SimVector3 target = new(1f, 0f, 0f);
        SimVector3 result = SimVector3.SmoothDamp(SimVector3.zero, target, ref velocity, 0.3f, float.PositiveInfinity, 0.1f);
        Assert.True(target.Equals(result));
        Assert.True(SimVector3.zero.Equals(velocity));

        // Starting from rest, one short step must move towards the target without reaching it.
        var velocity2 = SimVector2.zero;
        SimVector2 partway = SimVector2.SmoothDamp(SimVector2.zero, new SimVector2(10f, 0f), ref velocity2, 1f, float.PositiveInfinity, 0.1f);
        Assert.InRange(partway.x, 0.01f, 9.99f);
    }

    [Fact]
    public void ConversionsDropAndZeroComponents()
    {
        SimVector3 v3 = new(1f, 2f, 3f);
        SimVector2 v2 = v3;
        // Going through two components loses z for good: 3 is dropped on the way down and comes
        // back as 0.
        SimVector3 back = v2;
        Assert.True(new SimVector3(1f, 2f, 0f).Equals(back));
        SimVector4 v4 = v3;
        Assert.True(new SimVector4(1f, 2f, 3f, 0f).Equals(v4));
        SimVector2 fromFour = new SimVector4(5f, 6f, 7f, 8f);
        Assert.True(new SimVector2(5f, 6f).Equals(fromFour));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fa-IR")]
    public void TextUsesOneDecimalInTheInvariantCulture(string inCulture)
    {
        // The culture belongs to the running thread, so it is restored in the finally block even
        // when an assertion fails; otherwise later tests could format numbers differently.
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(inCulture);
            // 1.26 rounds up to 1.3, and -0.04 rounds to zero but keeps its minus sign. German
            // would write a decimal comma if the current culture were used.
            Assert.Equal("(1.3, -0.0)", new SimVector2(1.26f, -0.04f).ToString());
            Assert.Equal("(1.0, 2.5, -3.0)", new SimVector3(1f, 2.5f, -3f).ToString());
            Assert.Equal("(1.00, 2.00, 3.00, 4.00)", new SimVector4(1f, 2f, 3f, 4f).ToString("F2"));
            Assert.Equal("(0.0, 0.0, 0.0, 1.0)", SimQuaternion.identity.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void IndexersReadWriteAndRefuseOutOfRange()
    {
        var v = new SimVector3(1f, 2f, 3f);
        v[2] = 9f;
        Assert.Equal(9f, v.z);
        Assert.Equal(2f, v[1]);
        // The message text is compared word for word and says Vector3, without the Sim prefix of
        // the type.
        Assert.Equal("Invalid Vector3 index!", Assert.Throws<IndexOutOfRangeException>(() => v[3]).Message);
        Assert.Equal("Invalid Vector2 index!", Assert.Throws<IndexOutOfRangeException>(() => SimVector2.zero[-1]).Message);
        Assert.Equal("Invalid Vector4 index!", Assert.Throws<IndexOutOfRangeException>(() => SimVector4.zero[4]).Message);
        Assert.Equal("Invalid Quaternion index!", Assert.Throws<IndexOutOfRangeException>(() => SimQuaternion.identity[4]).Message);
    }
}
