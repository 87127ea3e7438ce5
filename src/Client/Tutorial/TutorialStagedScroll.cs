using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The staged scroll of a full-screen tooltip: each press scrolls on to the next stage of a long text, stages that
/// need no scroll count as seen at once, and the list is complete once its last stage is seen (or the player has
/// scrolled to the bottom by hand after five seconds).
/// </summary>
public sealed class TutorialStagedScroll : UIStagedScroll
{
    public const float BOTTOM_RULE_SECONDS = 5f;
    public const float BOTTOM_VALUE = 0.05f;

    public RectTransform?[] stages = Array.Empty<RectTransform?>();
    private int mCurrentStage;
    private bool[] mCompleteStages = Array.Empty<bool>();
    private bool mIsComplete;
    private float mCompletionDelayTimer;

    public bool isComplete => mIsComplete;

    public int currentStage => mCurrentStage;

    protected override void OnCreatedHook()
    {
        base.OnCreatedHook();
        if (mCompleteStages.Length != stages.Length)
            mCompleteStages = new bool[stages.Length];
    }

    protected override void OnActivated() => Reset();

    public override void Reset()
    {
        base.Reset();
        if (mCompleteStages.Length != stages.Length)
            mCompleteStages = new bool[stages.Length];
        mCurrentStage = 0;
        for (int i = 0; i < mCompleteStages.Length; i++)
            mCompleteStages[i] = i == 0;
        mCompletionDelayTimer = 0f;
        UpdateComplete();
    }

    public void GoToNextStage()
    {
        mCurrentStage++;
        SetTarget(mCurrentStage);
    }

    /// <summary>Scrolls to the first stage from the index that needs a scroll, marking the skipped ones seen.</summary>
    public void SetTarget(int inIndex)
    {
        int index = inIndex;
        while (index < stages.Length && (stages[index] is not { } stage || !WillScrollDownToTarget(stage)))
        {
            MarkSeen(index);
            index++;
        }
        if (index >= stages.Length)
        {
            UpdateComplete();
            return;
        }
        base.SetTarget(stages[index]!);
        MarkSeen(index);
        UpdateComplete();
    }

    private void MarkSeen(int inIndex)
    {
        if (inIndex >= 0 && inIndex < mCompleteStages.Length)
            mCompleteStages[inIndex] = true;
    }

    private void UpdateComplete() => mIsComplete = mCompleteStages.Length > 0 && mCompleteStages[^1];

    protected override void Step()
    {
        base.Step();
        mCompletionDelayTimer += Engine.Time.FrameTime;
        if (mCompletionDelayTimer > BOTTOM_RULE_SECONDS && !mIsComplete && scrollRect is { } view && view.verticalNormalizedPosition < BOTTOM_VALUE)
        {
            Array.Fill(mCompleteStages, true);
            mIsComplete = true;
        }
    }
}
