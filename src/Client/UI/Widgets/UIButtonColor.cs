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

    public static readonly Color regularNormalColor = GameUtility.ColorFromInts(255, 255, 255);
    public static readonly Color regularHighlightedColor = GameUtility.ColorFromInts(255, 255, 255);
    public static readonly Color regularPressedColor = GameUtility.ColorFromInts(205, 205, 205);
    public static readonly Color regularDisabledColor = GameUtility.ColorFromInts(94, 94, 94);
    public static readonly Color confirmNormalColor = GameUtility.ColorFromInts(0, 255, 0);
    public static readonly Color confirmHighlightedColor = GameUtility.ColorFromInts(0, 255, 50);
    public static readonly Color confirmPressedColor = GameUtility.ColorFromInts(50, 255, 0);
    public static readonly Color confirmDisabledColor = GameUtility.ColorFromInts(94, 94, 94);
    public static readonly Color cancelNormalColor = GameUtility.ColorFromInts(171, 60, 60);
    public static readonly Color cancelHighlightedColor = GameUtility.ColorFromInts(156, 40, 40);
    public static readonly Color cancelPressedColor = GameUtility.ColorFromInts(129, 24, 24);
    public static readonly Color cancelDisabledColor = GameUtility.ColorFromInts(94, 94, 94);
    public static readonly Color closeNormalColor = GameUtility.ColorFromInts(83, 96, 104);
    public static readonly Color closeHighlightedColor = GameUtility.ColorFromInts(61, 70, 75);
    public static readonly Color closePressedColor = GameUtility.ColorFromInts(43, 50, 54);
    public static readonly Color closeDisabledColor = GameUtility.ColorFromInts(94, 94, 94);
    public static readonly Color continueNormalColor = GameUtility.ColorFromInts(230, 166, 37);
    public static readonly Color continueHighlightedColor = GameUtility.ColorFromInts(208, 150, 34);
    public static readonly Color continuePressedColor = GameUtility.ColorFromInts(161, 116, 25);
    public static readonly Color continueDisabledColor = GameUtility.ColorFromInts(94, 94, 94);
    public static readonly Color tutorialNormalColor = GameUtility.ColorFromInts(77, 177, 210);
    public static readonly Color tutorialHighlightedColor = GameUtility.ColorFromInts(77, 177, 210);
    public static readonly Color tutorialPressedColor = GameUtility.ColorFromInts(77, 177, 210);
    public static readonly Color tutorialDisabledColor = GameUtility.ColorFromInts(77, 177, 210);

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
        mCurrentMode = mode;
        mCurrentAlpha = alpha;
        if (mControl == null)
            TakeParts();
        if (mControl == null)
            return;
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
            Color own = mImage?.color ?? Color.white;
            Color fill = new(own.r * block.normalColor.r, own.g * block.normalColor.g, own.b * block.normalColor.b);
            label.color = fill.TextOn(UIColors.instance.lightText, ColourRole.TextDark);
        }
    }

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
        mControl = (Selectable?)SceneObject.GetComponent<Button>() ?? SceneObject.GetComponent<Toggle>();
        mImage = SceneObject.GetComponent<UIImage>();
    }
}
