/*
 * Holds one curve key as a mutable value type that neither checks nor evaluates anything: the
 * constructors fill the fields and the properties read and write them directly, so a change made
 * to a copy does not reach the key it was copied from.
 */
namespace ZarnShared;

/// <summary>
/// One key of an animation curve: a value at a time with the slopes arriving at and leaving it. Tangent mode,
/// weighted mode and weights are kept so that weather data reads and writes back unchanged.
/// </summary>
public struct SimKeyframe
{
    private float m_Time;
    private float m_Value;
    private float m_InTangent;
    private float m_OutTangent;
    private int m_TangentMode;
    /// <summary>
    /// Kept as a plain integer and cast in the weightedMode property, so a number without a named
    /// mode is preserved.
    /// </summary>
    private int m_WeightedMode;
    private float m_InWeight;
    private float m_OutWeight;

    /// <summary>
    /// Zero slopes make the key flat on both sides.
    /// </summary>
    public SimKeyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public SimKeyframe(float time, float value, float inTangent, float outTangent)
    {
        m_Time = time;
        m_Value = value;
        m_InTangent = inTangent;
        m_OutTangent = outTangent;
        m_TangentMode = 0;
        m_WeightedMode = 0;
        m_InWeight = 0f;
        m_OutWeight = 0f;
    }

    public SimKeyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
        : this(time, value, inTangent, outTangent)
    {
        // Must follow the chained constructor, which has just set the mode and both weights to 0.
        m_WeightedMode = (int)WeightedMode.Both;
        m_InWeight = inWeight;
        m_OutWeight = outWeight;
    }

    public float time
    {
        readonly get => m_Time;
        set => m_Time = value;
    }

    public float value
    {
        readonly get => m_Value;
        set => m_Value = value;
    }

    public float inTangent
    {
        readonly get => m_InTangent;
        set => m_InTangent = value;
    }

    public float outTangent
    {
        readonly get => m_OutTangent;
        set => m_OutTangent = value;
    }

    public int tangentMode
    {
        readonly get => m_TangentMode;
        set => m_TangentMode = value;
    }

    /// <summary>
    /// A second name for the field behind tangentMode: a write through either one shows in the
    /// other.
    /// </summary>
    public int tangentModeInternal
    {
        readonly get => m_TangentMode;
        set => m_TangentMode = value;
    }

    public WeightedMode weightedMode
    {
        readonly get => (WeightedMode)m_WeightedMode;
        set => m_WeightedMode = (int)value;
    }

    public float inWeight
    {
        readonly get => m_InWeight;
        set => m_InWeight = value;
    }

    public float outWeight
    {
        readonly get => m_OutWeight;
        set => m_OutWeight = value;
    }
}
