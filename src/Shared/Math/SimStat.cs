namespace ZarnShared;

/// <summary>A bounded stat value (driver stats) with an additive modifier from race traits.</summary>
public sealed class SimStat
{
    private float mStat;
    private float mModifier;
    private readonly int mMinStat;
    private readonly int mMaxStat;

    public SimStat(int inMin, int inMax)
    {
        mMinStat = inMin;
        mMaxStat = inMax;
    }

    private SimStat(SimStat inOther)
    {
        mStat = inOther.mStat;
        mModifier = inOther.mModifier;
        mMinStat = inOther.mMinStat;
        mMaxStat = inOther.mMaxStat;
    }

    public SimStat Clone() => new(this);

    /// <summary>Stores the value raised to min, then capped at max; crossed bounds are logged.</summary>
    public void SetStat(float inStat)
    {
        mStat = System.Math.Min(System.Math.Max(inStat, mMinStat), mMaxStat);
        if (mStat > mMaxStat || mStat < mMinStat)
            Debug.LogErrorFormat("Tried to set stat to {0} when the min ={1}, and max ={2}", mStat, mMinStat, mMaxStat);
    }

    public int GetMin() => mMinStat;

    public int GetMax() => mMaxStat;

    public int GetRange() => mMaxStat - mMinStat;

    public void SetModifier(float inModifier) => mModifier = inModifier;

    public void AddModifier(float inModifier) => mModifier += inModifier;

    /// <summary>Stat plus modifier, capped at max and then raised to min (min wins when the bounds cross).</summary>
    public float GetValue() => System.Math.Max(System.Math.Min(mStat + mModifier, mMaxStat), mMinStat);

    public float GetValue01() => System.Math.Max(System.Math.Min((mStat + mModifier - mMinStat) / (mMaxStat - mMinStat), 1f), 0f);
}
