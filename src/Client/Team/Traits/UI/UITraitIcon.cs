using ZarnEngine;

namespace ZarnClient;

/// <summary>A trait's icon in its locked or unlocked and positive or negative state.</summary>
public sealed class UITraitIcon : Component
{
    public SceneObject?[] lockedObjects { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] unlockedObjets { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] positiveObjects { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] negativeObjects { get; set; } = Array.Empty<SceneObject?>();
    public IImage?[] positivityImages { get; set; } = Array.Empty<IImage?>();
    public UIImage? logo { get; set; }

    public void Setup(BaseTrait inTrait, bool inIsUnlocked)
    {
        ArgumentNullException.ThrowIfNull(inTrait);
        GameUtility.SetActive(unlockedObjets, inIsUnlocked);
        GameUtility.SetActive(lockedObjects, !inIsUnlocked);
        bool positive = inTrait.isPositiveTrait;
        GameUtility.SetActive(positiveObjects, positive);
        GameUtility.SetActive(negativeObjects, !positive);
        if (logo != null)
            UITraitSprites.Apply(new[] { logo }, inTrait.GetIcon());
        Color colour = positive ? UIConstants.positiveColor : UIConstants.negativeColor;
        foreach (IImage? image in positivityImages)
            if (image is { isDestroyed: false })
                image.color = colour;
    }
}
