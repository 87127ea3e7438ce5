namespace ZarnShared;

/// <summary>
/// A float value over float time through keys sorted by time, joined by cubic Hermite segments. Before the first key
/// the curve holds the first value and after the last key the last value; the wrap modes are carried, not applied.
/// The curve keeps the array it is given (no copy, no sorting).
/// </summary>
public class SimAnimationCurve
{
    private SimKeyframe[]? mFrames;
    private WrapMode mPreWrapMode = WrapMode.Default;
    private WrapMode mPostWrapMode = WrapMode.Default;

    public SimAnimationCurve()
    {
    }

    public SimAnimationCurve(params SimKeyframe[] keys)
    {
        mFrames = keys;
    }

    /// <summary>The stored key array itself; null until keys are set or the first evaluation fills in the default pair.</summary>
    public SimKeyframe[]? keys
    {
        get => mFrames;
        set => mFrames = value;
    }

    public SimKeyframe[]? GetKeys() => mFrames;

    public void SetKeys(SimKeyframe[]? inKeys) => mFrames = inKeys;

    /// <summary>Number of keys; 0 for a curve that has not had a key array yet.</summary>
    public int length => mFrames?.Length ?? 0;

    public SimKeyframe this[int index] => GetKey(index);

    /// <summary>A copy of the key at index; the index must lie within the keys.</summary>
    public SimKeyframe GetKey(int index)
    {
        if (mFrames == null || index < 0 || index >= mFrames.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {length} keys.");
        }

        return mFrames[index];
    }

    public WrapMode preWrapMode
    {
        get => mPreWrapMode;
        set => mPreWrapMode = value;
    }

    public WrapMode postWrapMode
    {
        get => mPostWrapMode;
        set => mPostWrapMode = value;
    }

    /// <summary>Keys are fixed once loaded; adding one is accepted and ignored.</summary>
    public int AddKey(float time, float value) => 0;

    public int AddKey(SimKeyframe key) => 0;

    public int MoveKey(int index, SimKeyframe key) => 0;

    public void RemoveKey(int index)
    {
    }

    public void SmoothTangents(int index, float weight)
    {
    }

    /// <summary>The curve's value at a time: the Hermite blend of the latest key not after it and the earliest key not before it.</summary>
    public float Evaluate(float time)
    {
        SimKeyframe a = GetKeyBeforeTime(time);
        SimKeyframe b = GetKeyAfterTime(time);
        float s = SimMathf.InverseLerp(a.time, b.time, time);
        float delta = b.time - a.time;
        float s2 = s * s;
        float s3 = s2 * s;
        return a.value * (2f * s3 - 3f * s2 + 1f)
            + a.outTangent * delta * (s3 - 2f * s2 + s)
            + b.inTangent * delta * (s3 - s2)
            + b.value * (3f * s2 - 2f * s3);
    }

    /// <summary>The latest key whose time is not after the given time; the first key when time lies before all keys.</summary>
    public SimKeyframe GetKeyBeforeTime(float time)
    {
        SimKeyframe[] frames = ValidateKeys();
        if (time <= frames[0].time)
        {
            return frames[0];
        }

        for (int i = frames.Length - 1; i >= 0; i--)
        {
            if (frames[i].time <= time)
            {
                return frames[i];
            }
        }

        return frames[0];
    }

    /// <summary>The earliest key whose time is not before the given time; the last key when time lies after all keys.</summary>
    public SimKeyframe GetKeyAfterTime(float time)
    {
        SimKeyframe[] frames = ValidateKeys();
        if (time >= frames[^1].time)
        {
            return frames[^1];
        }

        for (int i = 0; i < frames.Length; i++)
        {
            if (frames[i].time >= time)
            {
                return frames[i];
            }
        }

        return frames[^1];
    }

    /// <summary>A straight curve: two keys whose facing tangents carry the slope between them.</summary>
    public static SimAnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new SimAnimationCurve(
            new SimKeyframe(timeStart, valueStart, 0f, slope),
            new SimKeyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static SimAnimationCurve Constant(float timeStart, float timeEnd, float value) => Linear(timeStart, value, timeEnd, value);

    /// <summary>Two keys with flat tangents: a smooth start and a smooth stop.</summary>
    public static SimAnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new SimKeyframe(timeStart, valueStart), new SimKeyframe(timeEnd, valueEnd));

    // A curve without keys behaves as the unit ramp 0 → 1 over 0..1, and keeps that pair from then on.
    private SimKeyframe[] ValidateKeys()
    {
        if (mFrames == null || mFrames.Length == 0)
        {
            mFrames = new[] { new SimKeyframe(0f, 0f), new SimKeyframe(1f, 1f) };
        }

        return mFrames;
    }
}
