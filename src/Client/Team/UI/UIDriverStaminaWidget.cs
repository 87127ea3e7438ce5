using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The places of a driver's stamina display: tinted images, the warning state, the maximum and current stamina
/// sliders, the time-to-danger and in-danger groups with their texts, the rising and falling arrows and the
/// smoothness value with its own arrows. No flow drives it; scenes lay it out for a display to come.
/// </summary>
public sealed class UIDriverStaminaWidget : Component
{
    public IImage?[] imagesToColor = Array.Empty<IImage?>();
    public SceneObject? warningState;
    public Slider? maximumStaminaSlider;
    public Slider? currentStaminaSlider;
    public SceneObject? timeToDangerContainer;
    public SceneObject? inDangerContainer;
    public ITextLabel? timeToDangerText;
    public ITextLabel? fitnessAmountText;
    public SceneObject? staminaArrowsParent;
    public SceneObject? increasingObject;
    public SceneObject? decreasingObject;
    public ITextLabel? smoothnessStatValue;
    public SceneObject? increasingSmoothnessObject;
    public SceneObject? decreasingSmoothnessObject;
}
