using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Colours the images and texts under a button by whether it can be used (late in each frame, on a change):
/// the enabled or the disabled colour, or with <see cref="affectAlphaOnly"/> only that colour's alpha.
/// </summary>
public sealed class ApplyButtonStateToChildren : Component
{
    private Button? mButton;
    private bool mIsInteractable;
    private bool mHasApplied;
    private UIImage[] mImage = Array.Empty<UIImage>();
    private UIText[] mText = Array.Empty<UIText>();

    public Color enabledColor { get; set; } = Color.white;
    public Color disabledColor { get; set; } = Color.white;
    public bool affectAlphaOnly { get; set; }

    protected override void OnStarted()
    {
        mButton = SceneObject.GetComponent<Button>();
        var images = new List<UIImage>();
        SceneObject.GetComponentsInChildren(images, true);
        mImage = images.Where(i => i != mButton?.targetGraphic).ToArray();
        var texts = new List<UIText>();
        SceneObject.GetComponentsInChildren(texts, true);
        mText = texts.ToArray();
    }

    protected override void OnLateFrame()
    {
        if (mButton == null || (mHasApplied && mButton.interactable == mIsInteractable))
            return;
        mHasApplied = true;
        mIsInteractable = mButton.interactable;
        Color colour = mIsInteractable ? enabledColor : disabledColor;
        foreach (UIImage image in mImage)
            if (!image.IsDestroyed)
                image.color = affectAlphaOnly ? image.color with { a = colour.a } : colour;
        foreach (UIText text in mText)
            if (!text.IsDestroyed)
                text.color = affectAlphaOnly ? text.color with { a = colour.a } : colour;
    }
}
