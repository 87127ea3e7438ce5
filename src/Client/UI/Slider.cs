namespace ZarnClient;

/// <summary>A slider whose value is kept between its minimum and maximum; its listeners hear every change.</summary>
public sealed class Slider : Selectable, ISlider
{
    private float mMinValue;
    private float mMaxValue = 1f;
    private float mValue;

    public float minValue
    {
        get => mMinValue;
        set
        {
            mMinValue = value;
            this.value = mValue;
        }
    }

    public float maxValue
    {
        get => mMaxValue;
        set
        {
            mMaxValue = value;
            this.value = mValue;
        }
    }

    public float value
    {
        get => mValue;
        set
        {
            float clamped = float.IsNaN(value) ? mMinValue : Math.Clamp(value, MathF.Min(mMinValue, mMaxValue), MathF.Max(mMinValue, mMaxValue));
            if (clamped == mValue)
                return;
            mValue = clamped;
            onValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum.</summary>
    public float normalizedValue
    {
        get => mMaxValue == mMinValue ? 0f : (mValue - mMinValue) / (mMaxValue - mMinValue);
        set => this.value = mMinValue + (mMaxValue - mMinValue) * Math.Clamp(value, 0f, 1f);
    }

    public UIEvent<float> onValueChanged { get; } = new();
}
