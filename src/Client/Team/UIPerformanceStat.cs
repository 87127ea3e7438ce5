using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One performance stat row of a person: its name and value, the add and remove point buttons shown in improve
/// mode, and a label with an animation object that show a gain.
/// </summary>
public sealed class UIPerformanceStat : Component
{
    private bool mImproveStats;

    /// <summary>The add and remove point buttons, shown only in improve mode.</summary>
    public SceneObject? addPointButton { get; set; }

    public SceneObject? removePointButton { get; set; }

    /// <summary>The label that shows the signed gain.</summary>
    public ITextLabel? increaseLabel { get; set; }

    /// <summary>Activated to play the gain animation.</summary>
    public SceneObject? increaseAnimationObject { get; set; }

    public bool improveStats => mImproveStats;

    /// <summary>How many times the row was redrawn for a change of mode.</summary>
    public int refreshCount { get; private set; }

    /// <summary>Switches improve mode; the row is redrawn only when the mode changes.</summary>
    public void SetImproveStats(bool inImproveStats)
    {
        if (mImproveStats == inImproveStats)
            return;
        mImproveStats = inImproveStats;
        Refresh();
    }

    /// <summary>Shows a gain of 1 or more; smaller amounts show nothing.</summary>
    public void PlayStatIncreasedAnimation(int inAmount)
    {
        if (inAmount < 1)
            return;
        if (increaseLabel != null && !increaseLabel.isDestroyed)
            increaseLabel.SetText(UIConstants.PLUS + inAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (increaseAnimationObject != null && !increaseAnimationObject.IsDestroyed)
        {
            // Re-activating restarts the animation for a second gain.
            increaseAnimationObject.SetActive(false);
            increaseAnimationObject.SetActive(true);
        }
    }

    private void Refresh()
    {
        refreshCount++;
        GameUtility.SetActive(addPointButton, mImproveStats);
        GameUtility.SetActive(removePointButton, mImproveStats);
    }
}
