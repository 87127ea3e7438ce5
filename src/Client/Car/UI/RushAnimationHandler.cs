using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The end of a rush animation: the animation plays for <see cref="duration"/> seconds and then hides its object
/// through <see cref="Hide"/>, which tells the build-part widget it belongs to that the animation is over.
/// </summary>
public sealed class RushAnimationHandler : Component
{
    public const float DEFAULT_DURATION = 1.2f;

    public float duration = DEFAULT_DURATION;
    public UIBuildPartWidget? buildPartWidget;
    /// <summary>A custom-engine upgrade panel the animation plays on, refreshed when it ends; none here.</summary>
    public Action? onPanelRefresh;

    private float mElapsed;

    public bool isPlaying => SceneObject.ActiveSelf;

    public static RushAnimationHandler Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "RushAnimation", UIBuild.TOP_LEFT, inPosition, new Vector2(260f, 12f));
        UIImage bar = UIBuild.Image(rect, ColourRole.Accent);
        bar.type = UIImage.Type.Filled;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        var handler = rect.SceneObject.AddComponent<RushAnimationHandler>();
        rect.SceneObject.SetActive(false);
        return handler;
    }

    public void Play()
    {
        mElapsed = 0f;
        SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        mElapsed += Engine.Time.UnscaledFrameTime;
        if (SceneObject.GetComponent<UIImage>() is UIImage bar)
            bar.fillAmount = Math.Clamp(mElapsed / Math.Max(duration, 0.01f), 0f, 1f);
        if (mElapsed >= duration)
            Hide();
    }

    /// <summary>Called when the animation ends: refreshes the linked panel, hides the animation and lets the widget go on.</summary>
    public void Hide()
    {
        onPanelRefresh?.Invoke();
        SceneObject.SetActive(false);
        buildPartWidget?.OnRushAnimationComplete();
    }
}
