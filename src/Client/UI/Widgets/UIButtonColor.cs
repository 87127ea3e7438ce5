/*
 * Turns a mode and an alpha into the state colours of a button or toggle, and matches a separate
 * image and the label to them. UpdateColors does the work and runs on activation, from SetMode,
 * and from the frame check when the wanted mode or alpha differs from the last applied pair.
 * Assigning the properties therefore waits for the next frame check, while SetMode applies its
 * change at once.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Colours the button or toggle on its object by one of six modes (regular, confirm, cancel, close, continue,
/// tutorial), each a set of normal, highlighted, pressed and disabled colours with the component's alpha.
/// A change of mode or alpha takes effect within a frame.
/// </summary>
public sealed class UIButtonColor : Component
{
    public enum ColorMode
    {
        Regular = 0,
        Confirm = 1,
        Cancel = 2,
        Close = 3,
        Continue = 4,
        Tutorial = 5,
    }

    /// <summary>
    /// These colours are looked up in the current style on each read and not kept, so a change of
    /// style reaches the control the next time UpdateColors runs.
    /// </summary>
    public static Color regularNormalColor => UIStyle.current.Art("button.regularNormalColor");
    public static Color regularHighlightedColor => UIStyle.current.Art("button.regularHighlightedColor");
    public static Color regularPressedColor => UIStyle.current.Art("button.regularPressedColor");
    public static Color regularDisabledColor => UIStyle.current.Art("button.regularDisabledColor");
    public static Color confirmNormalColor => UIStyle.current.Art("button.confirmNormalColor");
    public static Color confirmHighlightedColor => UIStyle.current.Art("button.confirmHighlightedColor");
    public static Color confirmPressedColor => UIStyle.current.Art("button.confirmPressedColor");
    public static Color confirmDisabledColor => UIStyle.current.Art("button.confirmDisabledColor");
    public static Color cancelNormalColor => UIStyle.current.Art("button.cancelNormalColor");
    public static Color cancelHighlightedColor => UIStyle.current.Art("button.cancelHighlightedColor");
    public static Color cancelPressedColor => UIStyle.current.Art("button.cancelPressedColor");
    public static Color cancelDisabledColor => UIStyle.current.Art("button.cancelDisabledColor");
    public static Color closeNormalColor => UIStyle.current.Art("button.closeNormalColor");
    public static Color closeHighlightedColor => UIStyle.current.Art("button.closeHighlightedColor");
    public static Color closePressedColor => UIStyle.current.Art("button.closePressedColor");
    public static Color closeDisabledColor => UIStyle.current.Art("button.closeDisabledColor");
    public static Color continueNormalColor => UIStyle.current.Art("button.continueNormalColor");
    public static Color continueHighlightedColor => UIStyle.current.Art("button.continueHighlightedColor");
    public static Color continuePressedColor => UIStyle.current.Art("button.continuePressedColor");
    public static Color continueDisabledColor => UIStyle.current.Art("button.continueDisabledColor");
    public static Color tutorialNormalColor => UIStyle.current.Art("button.tutorialNormalColor");
    public static Color tutorialHighlightedColor => UIStyle.current.Art("button.tutorialHighlightedColor");
    public static Color tutorialPressedColor => UIStyle.current.Art("button.tutorialPressedColor");
    public static Color tutorialDisabledColor => UIStyle.current.Art("button.tutorialDisabledColor");

    /// <summary>
    /// The mode and alpha last applied, as opposed to the wanted ones in the public properties;
    /// OnFrame compares the two pairs.
    /// </summary>
    private ColorMode mCurrentMode;
    private float mCurrentAlpha = 1f;
    private Selectable? mControl;
    private UIImage? mImage;

    public ColorMode mode { get; set; } = ColorMode.Regular;

    public float alpha { get; set; } = 1f;

    protected override void OnCreated() => TakeParts();

    protected override void OnActivated() => UpdateColors();

    protected override void OnFrame()
    {
        // The tolerance ignores tiny float differences: going from 1 to 0.99995 is not applied,
        // going from 1 to 0.99 is.
        if (mode != mCurrentMode || MathF.Abs(alpha - mCurrentAlpha) > 0.0001f)
            UpdateColors();
    }

    public void SetMode(ColorMode inColorMode)
    {
        if (inColorMode == mCurrentMode)
            return;
        mode = inColorMode;
        UpdateColors();
    }

    public void UpdateColors()
    {
        // Recorded before the control is looked for, so an object without one does not repeat the
        // search every frame; it is tried again on activation or at the next change.
        mCurrentMode = mode;
        mCurrentAlpha = alpha;
        if (mControl == null)
            TakeParts();
        if (mControl == null)
            return;
        // Starts from the control's present block so that its settings other than the four colours
        // are kept. A mode outside the enumeration gives no colours, and the block goes back
        // unchanged.
        ColorBlock block = mControl.colors;
        if (ModeColours(mode) is { } colours)
            block = SetColorBlock(block, colours.normal, colours.highlighted, colours.pressed, colours.disabled, alpha);
        mControl.colors = block;
        // The control tints its own target graphic by state; another image on the object is set here.
        if (mImage != null && mImage != mControl.targetGraphic)
            mImage.StateTint = (mControl.interactable ? block.normalColor : block.disabledColor).ToEngine();
        // The label takes the light or the dark text, whichever reads on the mode's colour.
        if (SceneObject.GetComponentInChildren<UIText>(true) is { } label)
        {
            // Estimates the colour seen behind the label by multiplying the image's own colour by
            // the normal tint, channel by channel: red 0.5 under a tint of 0.8 gives 0.4. Without
            // an image, white leaves the tint as it is. Only the normal state is considered, so
            // the text colour does not follow highlighting or pressing.
            Color own = mImage?.color ?? Color.white;
            Color fill = new Color(own.r * block.normalColor.r, own.g * block.normalColor.g, own.b * block.normalColor.b);
            label.color = fill.TextOn(UIColors.instance.lightText, ColourRole.TextDark);
        }
    }

    /// <summary>
    /// The given alpha replaces the one each colour came with: 0.5 gives all four states an alpha
    /// of 0.5, the disabled one included.
    /// </summary>
    public static ColorBlock SetColorBlock(ColorBlock inBlock, Color inNormal, Color inHighlighted, Color inPressed, Color inDisabled, float inAlpha) =>
        inBlock with
        {
            normalColor = inNormal with { a = inAlpha },
            highlightedColor = inHighlighted with { a = inAlpha },
            pressedColor = inPressed with { a = inAlpha },
            disabledColor = inDisabled with { a = inAlpha },
        };

    private static (Color normal, Color highlighted, Color pressed, Color disabled)? ModeColours(ColorMode inMode) => inMode switch
    {
        ColorMode.Regular => (regularNormalColor, regularHighlightedColor, regularPressedColor, regularDisabledColor),
        ColorMode.Confirm => (confirmNormalColor, confirmHighlightedColor, confirmPressedColor, confirmDisabledColor),
        ColorMode.Cancel => (cancelNormalColor, cancelHighlightedColor, cancelPressedColor, cancelDisabledColor),
        ColorMode.Close => (closeNormalColor, closeHighlightedColor, closePressedColor, closeDisabledColor),
        ColorMode.Continue => (continueNormalColor, continueHighlightedColor, continuePressedColor, continueDisabledColor),
        ColorMode.Tutorial => (tutorialNormalColor, tutorialHighlightedColor, tutorialPressedColor, tutorialDisabledColor),
        _ => null,
    };

    private void TakeParts()
    {
        // A button is preferred when the object has both. The image is optional, and UpdateColors
        // checks it for null.
        mControl = (Selectable?)SceneObject.GetComponent<Button>() ?? SceneObject.GetComponent<Toggle>();
        mImage = SceneObject.GetComponent<UIImage>();
    }
}
