using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A slider whose value is kept between its minimum and maximum; pressing or dragging along it sets the value
/// from the pointer's place, the fill image shows it, and its listeners hear every change.
/// </summary>
public sealed class Slider : Selectable, ISlider, IDragHandler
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

    /// <summary>Whether only whole numbers are taken.</summary>
    public bool wholeNumbers { get; set; }

    /// <summary>The image whose fill amount shows the value.</summary>
    public UIImage? fillImage { get; set; }

    public float value
    {
        get => mValue;
        set
        {
            float clamped = float.IsNaN(value) ? mMinValue : Math.Clamp(value, MathF.Min(mMinValue, mMaxValue), MathF.Max(mMinValue, mMaxValue));
            if (wholeNumbers)
                clamped = MathF.Round(clamped);
            if (clamped == mValue)
                return;
            mValue = clamped;
            if (fillImage != null)
                fillImage.fillAmount = normalizedValue;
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

    public override void OnPointerDown(PointerEventData inData)
    {
        base.OnPointerDown(inData);
        SetFromPointer(inData);
    }

    public void OnDrag(PointerEventData inData) => SetFromPointer(inData);

    private void SetFromPointer(PointerEventData inData)
    {
        if (!IsInteractable() || SceneObject.GetComponent<RectTransform>() is not { } rect)
            return;
        var r = rect.ScreenRect;
        if (r.Width > 0f)
            normalizedValue = (inData.Position.X - r.X) / r.Width;
    }
}
