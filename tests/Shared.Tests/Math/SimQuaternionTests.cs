/*
 * Fixes the conventions of the quaternion type: x right, y up and z forward, products that apply
 * the right operand first, and Euler angles in degrees. Each test builds its own values and shares
 * no state, so order does not matter. Most results go through the two Near helpers, which compare
 * components within a tolerance; Equals is used where the result must match exactly. Where several
 * component forms could be valid, a test rotates a known vector and checks where it lands.
 */
using ZarnShared;

namespace Shared.Tests.Math;

public sealed class SimQuaternionTests
{
    private static void Near(SimVector3 inExpected, SimVector3 inActual, double inTolerance = 1e-5)
    {
        Assert.Equal(inExpected.x, inActual.x, inTolerance);
        Assert.Equal(inExpected.y, inActual.y, inTolerance);
        Assert.Equal(inExpected.z, inActual.z, inTolerance);
    }

    /// <summary>
    /// Components are compared one by one, so q and -q count as different although they describe
    /// the same rotation.
    /// </summary>
    private static void Near(SimQuaternion inExpected, SimQuaternion inActual, double inTolerance = 1e-6)
    {
        Assert.Equal(inExpected.x, inActual.x, inTolerance);
        Assert.Equal(inExpected.y, inActual.y, inTolerance);
        Assert.Equal(inExpected.z, inActual.z, inTolerance);
        Assert.Equal(inExpected.w, inActual.w, inTolerance);
    }

    [Fact]
    public void RotatingVectorsAboutTheAxes()
    {
        // These three lines fix the handedness: a positive turn about up takes forward to right.
        // Reversing the sign convention would flip all three.
        Near(SimVector3.right, SimQuaternion.AngleAxis(90f, SimVector3.up) * SimVector3.forward);
        Near(SimVector3.down, SimQuaternion.AngleAxis(90f, SimVector3.right) * SimVector3.forward);
        Near(SimVector3.up, SimQuaternion.AngleAxis(90f, SimVector3.forward) * SimVector3.right);
        Near(new SimVector3(-1f, 0f, 0f), SimQuaternion.AngleAxis(-90f, new SimVector3(0f, 5f, 0f)) * SimVector3.forward); // axis need not be unit
        // An oblique axis gives four nonzero components, so a dropped or swapped term in the
        // product shows up.
        SimQuaternion any = SimQuaternion.AngleAxis(37f, new SimVector3(1f, 2f, 3f));
        Near(any, SimQuaternion.identity * any);
        Near(any, any * SimQuaternion.identity);
    }

    [Fact]
    public void ProductAppliesTheRightOperandFirst()
    {
        SimQuaternion yaw = SimQuaternion.AngleAxis(90f, SimVector3.up);
        SimQuaternion pitch = SimQuaternion.AngleAxis(90f, SimVector3.right);
        SimVector3 p = SimVector3.forward;
        // Rotating by the product must equal rotating in two steps; the next two lines swap the
        // factors to show that order matters.
        Near(yaw * (pitch * p), (yaw * pitch) * p);
        Near(SimVector3.down, (yaw * pitch) * p); // pitch sends forward down; yaw leaves down alone
        Near(SimVector3.right, (pitch * yaw) * p); // yaw sends forward right; pitch about x leaves right alone
    }

    [Fact]
    public void AngleAxisWithADegenerateAxisIsTheIdentity()
    {
        Assert.True(SimQuaternion.identity.Equals(SimQuaternion.AngleAxis(30f, SimVector3.zero)));
        // A tiny axis is treated as no axis. Had it been scaled to unit length, x would be sin
        // 15°, about 0.26.
        SimQuaternion tiny = SimQuaternion.AngleAxis(30f, new SimVector3(0.000001f, 0f, 0f));
        Near(new SimQuaternion(0f, 0f, 0f, 1f), tiny);
    }

    [Fact]
    public void EqualityUsesTheDotAndTellsQFromMinusQ()
    {
        SimQuaternion q = SimQuaternion.AngleAxis(40f, SimVector3.up);
        SimQuaternion minus = new(-q.x, -q.y, -q.z, -q.w);
        // The dot of q and -q is -1, far from the value near 1 that equality asks for.
        Assert.False(q == minus);
        Assert.True(q != minus);
        // q.x is 0 for a turn about up, so the 1e-7 offset is not lost to rounding; it is too
        // small to move the dot noticeably, yet Equals still sees it.
        Assert.True(q == new SimQuaternion(q.x + 1e-7f, q.y, q.z, q.w));
        Assert.False(q.Equals(new SimQuaternion(q.x + 1e-7f, q.y, q.z, q.w)));
        Assert.Equal(0f, SimQuaternion.Angle(q, q));
        Assert.Equal(40f, SimQuaternion.Angle(SimQuaternion.identity, q), 1e-3);
        Assert.Equal(40f, SimQuaternion.Angle(SimQuaternion.identity, minus), 1e-3); // same rotation, same angle
    }

    [Fact]
    public void LookRotations()
    {
        Near(SimQuaternion.identity, SimQuaternion.LookRotation(SimVector3.forward));
        // A 90° yaw has sin 45° in y and cos 45° in w, both 0.7071068.
        Near(new SimQuaternion(0f, 0.7071068f, 0f, 0.7071068f), SimQuaternion.LookRotation(SimVector3.right));
        Assert.True(new SimQuaternion(0.5f, 0f, 0f, 0f).Equals(SimQuaternion.LookRotation(SimVector3.zero)));
        // Each branch of the matrix-to-rotation step: the rotation must send forward onto the direction asked for.
        SimVector3[] directions =
        {
            SimVector3.back, SimVector3.left, new(1f, 0f, -1f), new(-1f, 0.5f, -1f), new(0.2f, 0.9f, -0.3f), new(0f, -0.8f, 0.3f),
        };
        // The directions are not of unit length, hence the normalized comparison. Landing on the
        // direction says nothing about roll or scale, so the length and the up vector are checked
        // as well.
        foreach (SimVector3 direction in directions)
        {
            SimQuaternion look = SimQuaternion.LookRotation(direction);
            Near(direction.normalized, look * SimVector3.forward);
            Assert.Equal(1f, look.Length(), 1e-5);
            Assert.True((look * SimVector3.up).y >= 0f); // up stays as upright as it can
        }
        var set = SimQuaternion.identity;
        // The instance form overwrites the value it is called on and must agree with the static
        // form.
        set.SetLookRotation(SimVector3.left);
        Near(SimQuaternion.LookRotation(SimVector3.left), set);
    }

    [Fact]
    public void EulerAnglesAreInZeroTo360()
    {
        Near(SimVector3.zero, SimQuaternion.identity.eulerAngles);
        // -0.5 rad is -28.65°, reported as 331.35; the wide tolerance allows for the two decimals
        // of the expected value.
        Near(new SimVector3(331.35f, 0f, 0f), SimQuaternion.FromEulerRad(new SimVector3(-0.5f, 0f, 0f)).eulerAngles, 0.01);
        // All three angles are in play here, so a wrong axis order in either direction of the
        // conversion would break the round trip.
        Near(new SimVector3(30f, 45f, 60f), SimQuaternion.FromEulerRad(new SimVector3(30f, 45f, 60f) * SimMathf.Deg2Rad).eulerAngles, 1e-3);
        Near(new SimVector3(0f, 270f, 0f), SimQuaternion.AngleAxis(-90f, SimVector3.up).eulerAngles, 1e-3);
        // The host turns a yaw into a 0..1 heading.
        Assert.Equal(0.75f, SimMathf.NormalizeEulerAngle01(SimQuaternion.AngleAxis(-90f, SimVector3.up).eulerAngles.y), 1e-5);
    }

    [Fact]
    public void EulerAnglesAtThePoles()
    {
        // Straight down: pitch −90 comes back as 270.
        Assert.Equal(270f, SimQuaternion.FromEulerRad(new SimVector3(-SimMathf.PI / 2f, 0f, 0f)).eulerAngles.x, 1e-3);
        Near(new SimVector3(90f, 0f, 0f), SimQuaternion.FromEulerRad(new SimVector3(SimMathf.PI / 2f, 0f, 0f)).eulerAngles, 1e-3);
        // At a pole yaw and roll are one freedom: the yaw takes it and roll is 0.
        Near(new SimVector3(90f, 45f, 0f), SimQuaternion.FromEulerRad(new SimVector3(SimMathf.PI / 2f, SimMathf.PI / 4f, 0f)).eulerAngles, 1e-3);
        // Looking along the vertical leaves the default up parallel to the direction, so another
        // up vector is passed in.
        SimQuaternion down = SimQuaternion.LookRotation(SimVector3.down, SimVector3.forward);
        Assert.Equal(90f, down.eulerAngles.x, 1e-3);
        // Turning the angles back into a rotation must still send forward down, whichever way yaw
        // and roll were split.
        Near(SimVector3.down, SimQuaternion.FromEulerRad(down.eulerAngles * SimMathf.Deg2Rad) * SimVector3.forward, 1e-5);
    }

    [Fact]
    public void NormalizeAngleKeeps360AndEnds()
    {
        // Both ends of the range are kept: 360 is not folded to 0, so a caller may see either
        // value for the same heading.
        Assert.Equal(360f, SimQuaternion.NormalizeAngle(360f));
        Assert.Equal(0f, SimQuaternion.NormalizeAngle(0f));
        Assert.Equal(350f, SimQuaternion.NormalizeAngle(-10f));
        Assert.Equal(10f, SimQuaternion.NormalizeAngle(730f));
        // At 1e30 neighbouring floats lie far more than 360 apart, so subtracting one turn would
        // leave the value unchanged.
        Assert.InRange(SimQuaternion.NormalizeAngle(1e30f), 0f, 360f); // would never finish by whole turns
        Assert.True(float.IsNaN(SimQuaternion.NormalizeAngle(float.PositiveInfinity)));
        SimVector3 positive = SimQuaternion.Internal_MakePositive(new SimVector3(-1f, 359.999f, 10f));
        Assert.Equal(359f, positive.x);
        // The upper cut lies slightly below 360, so 359.999 loses a full turn and ends at about
        // -0.001.
        Assert.Equal(359.999f - 360f, positive.y, 1e-4);
        Assert.Equal(10f, positive.z);
    }

    [Fact]
    public void AngleAxisRoundTrip()
    {
        // The axis has length 2 going in and must come back with length 1.
        SimQuaternion q = SimQuaternion.AngleAxis(70f, new SimVector3(0f, 0f, 2f));
        q.ToAngleAxis(out float angle, out SimVector3 axis);
        Assert.Equal(70f, angle, 1e-3);
        Near(SimVector3.forward, axis);
        // A rotation by nothing has no axis of its own; right is the fixed answer, and callers get
        // a usable unit vector.
        SimQuaternion.identity.ToAngleAxis(out float none, out SimVector3 anyAxis);
        Assert.Equal(0f, none);
        Assert.True(SimVector3.right.Equals(anyAxis));
    }

    [Fact]
    public void RotateTowardsOnlyKeepsAnUnchangedRotation()
    {
        SimQuaternion a = SimQuaternion.AngleAxis(10f, SimVector3.up);
        SimQuaternion b = SimQuaternion.AngleAxis(100f, SimVector3.up);
        Assert.True(a.Equals(SimQuaternion.RotateTowards(a, a, 10f)));
        SimQuaternion zero = new(0f, 0f, 0f, 0f);
        Assert.True(zero.Equals(SimQuaternion.RotateTowards(a, b, 10f)));
        Assert.True(zero.Equals(SimQuaternion.RotateTowards(a, b, 200f))); // the step makes no difference
    }

    [Fact]
    public void LerpAndNormalise()
    {
        SimQuaternion a = SimQuaternion.AngleAxis(0f, SimVector3.up);
        SimQuaternion b = SimQuaternion.AngleAxis(90f, SimVector3.up);
        // At the halfway point a normalized blend falls exactly on the middle angle by symmetry;
        // at other fractions it would drift from an even turn.
        Near(SimQuaternion.AngleAxis(45f, SimVector3.up), SimQuaternion.Lerp(a, b, 0.5f), 1e-6);
        // Halfway between b and -b every component cancels to 0, and normalizing then divides by a
        // zero length.
        SimQuaternion antipode = SimQuaternion.Lerp(b, new SimQuaternion(-b.x, -b.y, -b.z, -b.w), 0.5f);
        Assert.False(float.IsFinite(antipode.w)); // no sign alignment: the blend vanishes
        Assert.Equal(1f, SimQuaternion.Normalize(new SimQuaternion(1f, 2f, 3f, 4f)).Length(), 1e-6);
        // Normalizing does not fall back to the identity, so a zero quaternion turns into
        // non-finite components.
        Assert.False(float.IsFinite(SimQuaternion.Normalize(new SimQuaternion(0f, 0f, 0f, 0f)).x));
        var vectorOnly = new SimQuaternion(2f, 4f, 6f, 3f);
        // Only x, y and z are divided; w stays at 3.
        vectorOnly.Internal_Divide(2f);
        Assert.True(new SimQuaternion(1f, 2f, 3f, 3f).Equals(vectorOnly));
        SimQuaternion fromTo = SimQuaternion.FromToRotation(SimVector3.forward, SimVector3.right);
        // The rotation is normalized before use, so this check covers its direction and not its
        // length.
        Near(SimVector3.right, SimQuaternion.Normalize(fromTo) * SimVector3.forward);
    }
}
