using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Chains the stages of the tutorial's scripted race: the circuit scene's instance registers here, each stage plays
/// once the step in front of it is done, and after the last stage comes the finish line.
/// </summary>
public sealed class SessionTutorialManager : ReferenceCounter
{
    public const string FINISH_LINE_SCREEN = "FinishLineScreen";

    private readonly TutorialManager? mTutorialManager;
    private int mCurrentAnimationStage;
    private int mAnimationSteps = -1;
    private SessionTutorialInstance? mSessionTutorialInstance;

    public SessionTutorialManager(TutorialManager? inTutorialManager = null) => mTutorialManager = inTutorialManager;

    public int currentAnimationStage => mCurrentAnimationStage;

    public int animationSteps => mAnimationSteps;

    public SessionTutorialInstance? instance => mSessionTutorialInstance;

    public void SetSessionTutorials(SessionTutorialInstance inInstance)
    {
        mSessionTutorialInstance = inInstance;
        mAnimationSteps = inInstance.stageCount;
        inInstance.SceneObject.SetActive(false);
    }

    /// <summary>Starts stage play on the registered instance with the session's cars.</summary>
    public void StartSessionTutorial()
    {
        mCurrentAnimationStage = 0;
        if (mSessionTutorialInstance is { } instance)
        {
            instance.SceneObject.SetActive(true);
            instance.Setup(Game.instance?.vehicleManager?.racingVehicles ?? Array.Empty<RacingVehicle>());
            instance.PlaceOnGrid();
        }
        OnStageComplete();
    }

    private void OnStageComplete()
    {
        if ((mTutorialManager ?? Game.instance?.tutorialManager)?.TryShowTutorial() == true)
            return;
        PlayNextAnimationStage();
    }

    /// <summary>Plays the next stage, or changes to the finish line after the last.</summary>
    public void PlayNextAnimationStage()
    {
        if (mCurrentAnimationStage >= mAnimationSteps)
        {
            UIManager.instance?.ChangeScreen(FINISH_LINE_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
            return;
        }
        mCurrentAnimationStage++;
        if (mSessionTutorialInstance is not { } instance)
            return;
        instance.TryPrepareStage(mCurrentAnimationStage);
        instance.PlayCurrentState(OnStageComplete);
    }

    /// <summary>A stage is playing, waiting to be prepared or queued to play.</summary>
    public bool IsPlayingAnimation() =>
        mSessionTutorialInstance is { } instance && (instance.isRunning || instance.isStageWaiting || instance.isPlayQueued);
}
