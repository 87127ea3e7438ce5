using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A tutorial step that is only an animation: shown, it plays its animation with the rewarding jingle; hidden, it
/// goes at once and lets the overlays refresh. Completing it runs the step's actions as any step does.
/// </summary>
public class UITutorialAnimationStep : TutorialStep
{
    public const string PLAY_TRIGGER = "Play";

    private Animator? mAnimator;

    /// <summary>The animation on the step's own object, found when the step is created.</summary>
    public Animator? animator => mAnimator;

    protected override void OnCreated()
    {
        base.OnCreated();
        mAnimator = SceneObject.GetComponent<Animator>();
    }

    // An animator starts over, parameters cleared, each time it comes into view. A step shown while its overlay was
    // still off comes into view only as the overlay comes on, which would drop the "Play" of its showing: it plays
    // from there instead.
    protected override void OnActivated()
    {
        base.OnActivated();
        if (isOn)
            mAnimator?.SetTrigger(PLAY_TRIGGER);
    }

    public override void Show(TutorialManager.TutorialData inData)
    {
        base.Show(inData);
        mAnimator?.SetTrigger(PLAY_TRIGGER);
        AudioManager.instance?.rewardingJingle?.Play(0f);
    }

    public override void Hide()
    {
        base.Hide();
        Game.instance?.tutorialManager?.ProcessCommand(TutorialScreen.TutorialCommand.RefreshScreen);
        AudioManager.instance?.tutorialClick?.Play(0f);
    }
}
