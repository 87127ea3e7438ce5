using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A dial with a needle and a half-circle fill, set from a value between 0 and 1 (such as the fuel left).</summary>
public sealed class UIGauge : Component
{
    /// <summary>The needle; it turns about the view axis.</summary>
    public RectTransform? pin { get; set; }

    /// <summary>Only its minimum and maximum are read: the needle's range in degrees.</summary>
    public ISlider? slider { get; set; }

    public bool clockWiseRotation { get; set; }

    /// <summary>Degrees kept free at each end of the needle's range.</summary>
    public float pinOffsetFactor { get; set; } = 11f;

    public IImage? fuelFill { get; set; }

    /// <summary>Degrees kept free at each end of the 180-degree fill.</summary>
    public float fillOffsetDegrees { get; set; }

    /// <summary>The needle's angle in degrees after the last set (counter-clockwise positive).</summary>
    public float pinAngle { get; private set; }

    public void SetPinNormalizedRotation(float inNormalizedLaps)
    {
        if (slider != null && !slider.isDestroyed)
        {
            float o = pinOffsetFactor;
            float from = slider.minValue + o, to = slider.maxValue - o;
            float angle = from + (to - from) * inNormalizedLaps;
            pinAngle = clockWiseRotation ? -angle : angle;
            if (pin != null)
                pin.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pinAngle * MathF.PI / 180f);
        }
        if (fuelFill != null && !fuelFill.isDestroyed)
        {
            float f = fillOffsetDegrees;
            fuelFill.fillAmount = (f + (180f - 2f * f) * inNormalizedLaps) / 180f;
        }
    }
}
