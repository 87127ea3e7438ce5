using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace ZarnShared;

/// <summary>
/// Five values spread across a path, in path space from the racing line: how much a car wants each place
/// (interest) or how occupied each place is (danger).
/// </summary>
public sealed class SteeringContextMap
{
    public const int slotCount = 5;
    public const float MIN_BLENDED_VALUE = 0.001f;

    private static readonly float[] sSlotPositionPathSpace = { -0.9f, -0.5f, 0f, 0.5f, 0.9f };
    // Each slot's position from 0 (left edge) to 1 (right edge), (position + 1) * 0.5, worked out once.
    private static readonly float[] sSlotPosition01 = Array.ConvertAll(sSlotPositionPathSpace, p => (p + 1f) * 0.5f);
    // The same positions as eight lanes, the last three unused.
    private static readonly Vector256<float> sSlotPosition01Lanes = Vector256.Create(
        sSlotPosition01[0], sSlotPosition01[1], sSlotPosition01[2], sSlotPosition01[3], sSlotPosition01[4], 0.5f, 0.5f, 0.5f);
    // Tents that behaviours write every step with the same position and peak (the racing line's, and the other
    // half of the path past an obstacle), made with the class so that no step allocates them. Only ever read.
    internal static readonly SteeringContextMap sRacingLineTent = PathWideTent(0f, SteeringConstants.racingLineSlotValue);
    internal static readonly SteeringContextMap sRightHalfOvertakeTent = PathWideTent(0.5f, SteeringConstants.overtakeSlotValue);
    internal static readonly SteeringContextMap sLeftHalfOvertakeTent = PathWideTent(-0.5f, SteeringConstants.overtakeSlotValue);
    private static readonly float[] sSmoothingKernal = { 0.0544887f, 0.2442013f, 0.4026199f, 0.2442013f, 0.0544887f };

    public static ReadOnlySpan<float> slotPositionPathSpace => sSlotPositionPathSpace;
    public static ReadOnlySpan<float> smoothingKernal => sSmoothingKernal;

    private readonly float[] mSlot = new float[slotCount];
    private readonly float[] mSmoothingCache = new float[slotCount];
    private Ray2 mLeftGradientRay;
    private Ray2 mRightGradientRay;
    private SimVector2 mLeftTargetCache;
    private SimVector2 mRightTargetCache;

    /// <summary>The slot values, left to right.</summary>
    public ReadOnlySpan<float> slots => mSlot;

    internal Span<float> writableSlots => mSlot;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Clear()
    {
        // Five stores in place of a call to the general span clear.
        Span<float> slot = mSlot;
        slot[4] = 0f;
        slot[3] = 0f;
        slot[2] = 0f;
        slot[1] = 0f;
        slot[0] = 0f;
    }

    public float GetSlotValue(int inSlot) => inSlot >= 0 && inSlot < slotCount ? mSlot[inSlot] : 0f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float GetSlotValueUnsafe(int inSlot) => mSlot[inSlot];

    public void SetSlotValue(int inSlot, float inValue) => mSlot[inSlot] = inValue;

    /// <summary>Keeps the larger of the slot's value and the given one.</summary>
    public void WriteToSlot(int inSlot, float inValue)
    {
        if (inValue > mSlot[inSlot])
        {
            mSlot[inSlot] = inValue;
        }
    }

    public static float GetSlotPositionPathSpace(int inSlot) => sSlotPositionPathSpace[inSlot];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetSlotIDFromPathSpacePosition(float inPathSpace) =>
        SimMathf.Clamp(SimMathf.RoundToInt((inPathSpace + 1f) * 0.5f * (slotCount - 1)), 0, slotCount - 1);

    /// <summary>The value within the radius (in half path-space units) and falling off linearly beyond it; larger values win.</summary>
    public void WriteToSlots(float inPathSpace, float inValue, float inRadius, float inFalloff)
    {
        // All five slots at once, lane by lane the same sums as slot by slot.
        float centre = (inPathSpace + 1f) * 0.5f;
        Vector256<float> distance = Vector256.Abs(sSlotPosition01Lanes - Vector256.Create(centre));
        Vector256<float> radius = Vector256.Create(inRadius);
        Vector256<float> value = Vector256.Create(inValue);
        Vector256<float> inside = Vector256.LessThanOrEqual(distance, radius);
        Vector256<float> near = Vector256.LessThanOrEqual(distance, Vector256.Create(inRadius + inFalloff));
        Vector256<float> faded = value * (Vector256<float>.One - (distance - radius) / Vector256.Create(inFalloff));
        Vector256<float> written = Vector256.ConditionalSelect(inside, value, faded);
        Span<float> slot = mSlot;
        Vector256<float> current = Vector256.Create(slot[0], slot[1], slot[2], slot[3], slot[4], 0f, 0f, 0f);
        Vector256<float> raise = (inside | near) & Vector256.GreaterThan(written, current);
        StoreSlots(slot, Vector256.ConditionalSelect(raise, written, current));
    }

    /// <summary>A tent across the whole path peaking at the position; every slot is overwritten.</summary>
    public void WritePathWideSlots(float inPathSpace, float inPeak)
    {
        // All five slots at once, lane by lane the same quotients and clamps as slot by slot.
        float a = (inPathSpace + 1f) * 0.5f;
        Vector256<float> position = sSlotPosition01Lanes;
        Vector256<float> peak = Vector256.Create(a);
        Vector256<float> rising = Clamp01(position / peak);
        Vector256<float> falling = a >= 1f
            ? Vector256<float>.One
            : Vector256<float>.One - Clamp01((position - peak) / Vector256.Create(1f - a));
        Vector256<float> weight = Vector256.ConditionalSelect(Vector256.GreaterThan(peak, position), rising, falling);
        StoreSlots(mSlot, weight * Vector256.Create(inPeak));
    }

    // The lanes of SimMathf.Clamp(v, 0, 1): below 0 gives 0, above 1 gives 1, anything else (NaN, -0) stays.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Clamp01(Vector256<float> inValue)
    {
        Vector256<float> zero = Vector256<float>.Zero;
        Vector256<float> one = Vector256<float>.One;
        return Vector256.ConditionalSelect(Vector256.LessThan(inValue, zero), zero,
            Vector256.ConditionalSelect(Vector256.GreaterThan(inValue, one), one, inValue));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StoreSlots(Span<float> inSlot, Vector256<float> inValues)
    {
        inSlot[4] = inValues.GetElement(4);
        inValues.GetLower().CopyTo(inSlot);
    }

    /// <summary>Where to aim around a slot: the slot's position pulled towards the stronger neighbour; the edge slots aim at the edges.</summary>
    public float GetWeightedAveragePathSpaceForSlot(int inSlot)
    {
        if (inSlot <= 0)
        {
            return -1f;
        }
        if (inSlot >= slotCount - 1)
        {
            return 1f;
        }
        float left = mSlot[inSlot - 1];
        float centre = mSlot[inSlot];
        float right = mSlot[inSlot + 1];
        float average = (left + centre + right) / 3f;
        if (average < 0.01f)
        {
            return centre;
        }
        const float c = 2f / (slotCount - 1);
        return sSlotPositionPathSpace[inSlot] + SimMathf.Clamp((right - left) * c / average, -c, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CopySlotValues(SteeringContextMap inOther)
    {
        ReadOnlySpan<float> from = inOther.mSlot;
        Span<float> to = mSlot;
        to[4] = from[4];
        to[3] = from[3];
        to[2] = from[2];
        to[1] = from[1];
        to[0] = from[0];
    }

    /// <summary>
    /// A map holding the tent of WritePathWideSlots for that position and peak, for behaviours that write the same
    /// tent every step: copying it gives the same slots without working them out again.
    /// </summary>
    private static SteeringContextMap PathWideTent(float inPathSpace, float inPeak)
    {
        SteeringContextMap tent = new();
        tent.WritePathWideSlots(inPathSpace, inPeak);
        return tent;
    }

    public void BlendSlotValues(SteeringContextMap inOther, float inT)
    {
        for (int i = 0; i < slotCount; i++)
        {
            float value = SimMathf.Lerp(inOther.mSlot[i], mSlot[i], inT);
            mSlot[i] = value < MIN_BLENDED_VALUE ? 0f : value;
        }
    }

    /// <summary>Convolves the slots with the smoothing kernel, repeating the edge slots beyond the ends.</summary>
    public void SmoothSlotValues()
    {
        for (int i = 0; i < slotCount; i++)
        {
            float sum = 0f;
            for (int j = 0; j < slotCount; j++)
            {
                sum += sSmoothingKernal[j] * mSlot[SimMathf.Clamp(i - 2 + j, 0, slotCount - 1)];
            }
            mSmoothingCache[i] = sum;
        }
        mSmoothingCache.AsSpan().CopyTo(mSlot);
    }

    /// <summary>
    /// For slots 1 to 3: the path space where the slopes leading into the slot from both sides meet. The edge slots,
    /// and a side whose differences are all zero, keep the slot's own position.
    /// </summary>
    public float GetSmoothedPathSpaceForSlot(int inSlot)
    {
        if (inSlot <= 0 || inSlot >= slotCount - 1)
        {
            return sSlotPositionPathSpace[SimMathf.Clamp(inSlot, 0, slotCount - 1)];
        }
        float leftSlope = AverageSlope(inSlot - 4, inSlot - 2, 1);
        float rightSlope = AverageSlope(inSlot + 4, inSlot + 2, -1);
        if (leftSlope == 0f || rightSlope == 0f)
        {
            return sSlotPositionPathSpace[inSlot];
        }
        float leftX = sSlotPositionPathSpace[inSlot - 1];
        float rightX = sSlotPositionPathSpace[inSlot + 1];
        SimVector2 leftStart = new(leftX, mSlot[inSlot - 1]);
        mLeftTargetCache = new SimVector2(rightX, mSlot[inSlot - 1] + 2f * leftSlope);
        SimVector2 rightStart = new(rightX, mSlot[inSlot + 1]);
        mRightTargetCache = new SimVector2(leftX, mSlot[inSlot + 1] + 2f * rightSlope);
        mLeftGradientRay = new Ray2(leftStart, (mLeftTargetCache - leftStart).normalized);
        mRightGradientRay = new Ray2(rightStart, (mRightTargetCache - rightStart).normalized);
        return Intersection.FindRay2Ray2(mLeftGradientRay, mRightGradientRay, out Ray2Ray2Intr info)
            ? info.Point.x
            : sSlotPositionPathSpace[inSlot];
    }

    // The average of the non-zero slot-to-slot differences from inFrom towards inTo (value[k + step] - value[k]).
    private float AverageSlope(int inFrom, int inTo, int inStep)
    {
        float sum = 0f;
        int count = 0;
        for (int k = inFrom; k != inTo + inStep; k += inStep)
        {
            float difference = GetSlotValue(k + inStep) - GetSlotValue(k);
            if (difference != 0f)
            {
                sum += difference;
                count++;
            }
        }
        return count == 0 ? 0f : sum / count;
    }
}
