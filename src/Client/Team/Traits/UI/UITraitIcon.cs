/*
 * Draws a trait's icon inside a coloured frame and darkens it while the trait is locked. Build
 * makes the frame, logo and shade, and leaves unlockedObjets, positiveObjects and negativeObjects
 * empty. Setup drives whatever the properties hold, so objects assigned to those arrays are
 * switched by the same call.
 */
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

    /// <summary>A square of the icon framed in the trait's positivity colour, dimmed while locked.</summary>
    public static UITraitIcon Build(SceneObject inParent, string inName, System.Numerics.Vector2 inPosition, float inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new System.Numerics.Vector2(inSize, inSize));
        var icon = rect.SceneObject.AddComponent<UITraitIcon>();
        // White only until Setup, which gives the frame the positive or negative colour.
        UIImage frame = UIBuild.Image(rect, Color.white);
        frame.raycastTarget = false;
        icon.positivityImages = [frame];
        // The inset of 3 leaves the frame visible as a border around the logo.
        icon.logo = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Logo", 3f), ColourRole.Raised);
        icon.logo.raycastTarget = false;
        // Black at 55% opacity, created after the logo so that it lies over it; on a widget from
        // Build it is the one object that Setup switches on and off.
        UIImage shade = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Locked"), new Color(0f, 0f, 0f, 0.55f));
        shade.raycastTarget = false;
        icon.lockedObjects = [shade.SceneObject];
        return icon;
    }

    public void Setup(BaseTrait inTrait, bool inIsUnlocked)
    {
        ArgumentNullException.ThrowIfNull(inTrait);
        GameUtility.SetActive(unlockedObjets, inIsUnlocked);
        GameUtility.SetActive(lockedObjects, !inIsUnlocked);
        bool positive = inTrait.isPositiveTrait;
        GameUtility.SetActive(positiveObjects, positive);
        GameUtility.SetActive(negativeObjects, !positive);
        // A trait whose icon names no sprite leaves the logo's previous picture in place.
        if (logo != null)
            UITraitSprites.Apply(new[] { logo }, inTrait.GetIcon());
        Color colour = positive ? UIConstants.positiveColor : UIConstants.negativeColor;
        foreach (IImage? image in positivityImages)
            if (image is { isDestroyed: false })
                image.color = colour;
    }
}
