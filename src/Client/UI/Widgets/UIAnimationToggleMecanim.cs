using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Plays an animator state for a toggle's on and off states, late in each frame when the toggle changed. An
/// object that appears shows the final pose at once (the state played from its end).
/// </summary>
public sealed class UIAnimationToggleMecanim : Component
{
    private bool mUpdateFlag;
    private bool mState;

    public Toggle? toggle { get; set; }
    public Animator? animator { get; set; }
    public string animationNameON { get; set; } = "";
    public string animationNameOFF { get; set; } = "";

    protected override void OnActivated() => mUpdateFlag = true;

    protected override void OnLateFrame()
    {
        if (toggle == null)
            return;
        if (mUpdateFlag)
        {
            Apply();
            mUpdateFlag = false;
        }
        if (mState != toggle.isOn)
            Apply();
    }

    private void Apply()
    {
        mState = toggle!.isOn;
        string state = mState ? animationNameON : animationNameOFF;
        if (state.Length > 0)
            animator?.Play(state, 0, mUpdateFlag ? 1f : 0f);
    }
}
