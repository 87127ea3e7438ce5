using System.Collections;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The on-screen form of a tutorial step: a panel with a header and a body, the person who talks, a got-it
/// button, optional choices, a darkening background with an input blocker. The player completes it with the
/// got-it button or, once the title data's click-anywhere time has passed, with a press anywhere; then the
/// step's completion actions run (<see cref="TutorialStep"/>).
/// </summary>
public class UITutorialStep : TutorialStep
{
    public enum CompletionMethod
    {
        UserInput = 0,
        PartBuildFinished = 1,
        UserInputOrWait = 2,
    }

    public const string PERSON_JOB_KEY = "ZQK_Frontend_10001377";
    public const string INVALID_NAME_KEY = "ZQK_Frontend_10008261";
    public const string PROFANE_NAME_KEY = "ZQK_Frontend_10008678";
    public const string NAME_LENGTH_KEY = "ZQK_Frontend_10008677";
    public const string Tutorials_SetDisplayName = CloudScripts.Tutorials_SetDisplayName;
    /// <summary>A confirming button becomes usable this long after it shows (scaled time).</summary>
    public const float GOT_IT_DELAY = 1f;
    private const float NO_DELAY = 1e-5f;

    public SceneObject? delayBlocker;
    public float delayDuration;
    public CompletionMethod completionMethod;
    public Button? gotItButton;
    public UITutorialStepToggleHolder? tutorialToggleHolder;
    public TutorialButtonMask? buttonMask;
    public TutorialMask? highlightMask;
    public SceneObject? backgroundMask;
    public SceneObject? backgroundBlocker;
    /// <summary>
    /// The panel with the texts and buttons; the step's own object is the full-screen layer under it (backdrop
    /// and blockers), so an element that carries a step along moves this panel.
    /// </summary>
    public RectTransform? panel;
    /// <summary>The step shows only when its button mask finds a target on the screen, and completes through it.</summary>
    public bool usesButtonTarget = true;
    public bool useSubjectDriver;
    public SceneObject? vavuzImage;
    public SceneObject? driverPortrait;
    public UIText? personName;
    public UIText? personJob;
    public UILocaliseLabel? headerText;
    public string mHeaderLocID = string.Empty;
    public UILocaliseLabel? bodyText;
    public string mBodyLocID = string.Empty;
    public UIInputField? teamName;
    public SceneObject? invalidNameContainer;
    public UIText? invalidNameReason;
    public bool clickAnywhereCompleteStep = true;

    private bool mIsClosing;
    private string? mCachedTeamName;
    private bool mEnableBackgroundQueued;
    private readonly List<bool> mDefaultObjectStates = new();
    private Routine? mGotItRoutine;
    private float mTimeShowing;
    // When the deferred show ran, on the unscaled clock.
    private double mShownAt;
    private float mTimeEnableClickAnywhere;

    /// <summary>Completion has begun: no more presses count until the chain ends or fails.</summary>
    public bool isClosing => mIsClosing;

    /// <summary>Unscaled seconds since the step was shown, counted while a press anywhere can complete it.</summary>
    public float timeShowing => mTimeShowing;

    // ---- Showing ----

    public override bool CanShow(int inTutorialID) =>
        base.CanShow(inTutorialID) && (!usesButtonTarget || (buttonMask != null && buttonMask.TrySetupTarget(inTutorialID)));

    public override void Show(TutorialManager.TutorialData inData)
    {
        base.Show(inData);
        mDefaultObjectStates.Clear();
        gotItButton?.onClick.RemoveAllListeners();
        if (Math.Abs(delayDuration) <= NO_DELAY)
            Show();
        else
        {
            foreach (SceneObject child in Children())
            {
                mDefaultObjectStates.Add(child.ActiveSelf);
                child.SetActive(false);
            }
            Component host = App.IsActive ? App.instance : (Component?)UIManager.instance ?? this;
            host.StartRoutine(ShowAfterDelay());
        }
        mTimeShowing = 0f;
        mTimeEnableClickAnywhere = Game.instance?.titleBalanceData?.tutorialStepTimeClickAnywhere ?? 0;
    }

    private IEnumerator ShowAfterDelay()
    {
        GameUtility.SetActive(delayBlocker, true);
        yield return Wait.UnscaledSeconds(delayDuration);
        if (isOn)
            Show();
    }

    /// <summary>The deferred half of showing: listeners, children, background, texts, the person and the buttons.</summary>
    public void Show()
    {
        if (completionMethod is CompletionMethod.UserInput or CompletionMethod.UserInputOrWait)
            gotItButton?.onClick.AddListener(OnTutorialComplete);
        IReadOnlyList<SceneObject> children = Children();
        for (int i = 0; i < mDefaultObjectStates.Count && i < children.Count; i++)
            children[i].SetActive(mDefaultObjectStates[i]);
        GameUtility.SetActive(delayBlocker, false);
        mIsClosing = false;
        mShownAt = Engine.Time.UnscaledTime;
        GameUtility.SetActive(backgroundMask, false);
        GameUtility.SetActive(backgroundBlocker, true);
        mEnableBackgroundQueued = true;
        if (Game.instance?.stateManager?.currentStateType == EGameState.TutorialSessionState)
            AudioManager.instance?.StopCarsAmbience();

        CacheAnimators();
        SetOutro(false);
        buttonMask?.Hide();
        if (highlightMask != null)
        {
            if (highlightMask.TrySetupTarget(ID))
                highlightMask.Show(this);
            else
                highlightMask.Hide();
        }

        bool gotItStartsUsable;
        bool gotItShown = completionMethod == CompletionMethod.UserInput;
        if (tutorialData?.optionData is { Count: > 0 } options && tutorialToggleHolder != null)
        {
            tutorialToggleHolder.Setup(options, OnOptionToggled);
            gotItStartsUsable = false;
        }
        else
        {
            if (buttonMask != null && usesButtonTarget)
            {
                AddOnCompleteAction(OnCompleteAction.AUTO_InvokeTutorialMaskButton, false);
                buttonMask.Show(this);
                gotItShown = false;
            }
            GameUtility.SetActive(tutorialToggleHolder?.SceneObject, false);
            gotItStartsUsable = true;
        }
        GameUtility.SetActive(gotItButton?.SceneObject, gotItShown);
        bool asksName = asksForTeamName;
        GameUtility.SetActive(teamName?.SceneObject, asksName);
        if (asksName && teamName != null)
        {
            teamName.Engine.Input.Focus.Focus(teamName);
            gotItStartsUsable = false;
        }
        mCachedTeamName = null;
        UpdateLabels();
        SetupTalkingPerson();
        SetInteractable(true);
        // A single option is chosen as the holder is set up, which already made the button usable.
        if (optionChoiceId < 0)
            SetGotitInteractable(gotItStartsUsable);
        if (asksName && !mIsClosing)
            ValidateTeamName();
        UIManager.instance?.currentScreen?.UpdateTutorialLocks();
    }

    private bool asksForTeamName => optionalOnCompleteActions.Contains(OnCompleteAction.SetTeamName);

    /// <summary>The name in the entry, as typed.</summary>
    public string enteredTeamName => teamName?.text ?? string.Empty;

    /// <summary>
    /// Checks the entered name whenever it changed: an allowed one makes the got-it button usable at once, any
    /// other keeps it off and says why (nothing for an empty entry).
    /// </summary>
    public void ValidateTeamName()
    {
        string name = enteredTeamName;
        if (name == mCachedTeamName)
            return;
        mCachedTeamName = name;
        ProfaneUtility.Result result = ProfaneUtility.IsAllowableUserName(name);
        if (result == ProfaneUtility.Result.Okay)
        {
            if (gotItButton != null)
                gotItButton.interactable = true;
            GameUtility.SetActive(invalidNameContainer, false);
            return;
        }
        SetGotitInteractable(false);
        if (name.Length == 0)
        {
            GameUtility.SetActive(invalidNameContainer, false);
            return;
        }
        GameUtility.SetActive(invalidNameContainer, true);
        if (invalidNameReason == null)
            return;
        var text = new System.Text.StringBuilder(Localisation.Localise(INVALID_NAME_KEY));
        if (result == ProfaneUtility.Result.Profane)
            text.Append(" - ").Append(Localisation.Localise(PROFANE_NAME_KEY));
        else if (result == ProfaneUtility.Result.IncorrectLength)
            text.Append(" - ").Append(Localisation.Localise(NAME_LENGTH_KEY));
        invalidNameReason.SetText(text.ToString());
    }

    private bool nameAllowed => ProfaneUtility.IsAllowableUserName(enteredTeamName) == ProfaneUtility.Result.Okay;

    private void SetupTalkingPerson()
    {
        GameUtility.SetActive(vavuzImage, !useSubjectDriver);
        GameUtility.SetActive(driverPortrait, useSubjectDriver);
        if (!useSubjectDriver)
        {
            // The voice on the team's radio, muffled as it comes over the air.
            AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.Vavuz_Muffled);
            if (Game.instance?.headquarters?.engineerManager.engineer is { } engineer)
                vavuzImage?.GetComponentInChildren<UICharacterPortrait>(true)?.SetEngineerPortrait(engineer);
            return;
        }
        personJob?.SetText(Localisation.Localise(PERSON_JOB_KEY));
        // After a relaunch the choice is gone and only the team holds the driver: the card and its words come back from it.
        if (StringVariableParser.selectedDriver == null && Game.instance?.tutorialManager?.FindChosenDriver(ID) is { } chosen)
        {
            StringVariableParser.selectedDriver = chosen.driver;
            if (chosen.option.nextBodyId.Length > 0)
                SetBodyID(chosen.option.nextBodyId);
            if (chosen.option.nextHeaderId.Length > 0)
                SetHeaderID(chosen.option.nextHeaderId);
        }
        if (StringVariableParser.selectedDriver is { } driver)
        {
            personName?.SetText(driver.lastName);
            driverPortrait?.GetComponentInChildren<UICharacterPortrait>()?.SetPortrait(driver);
        }
    }

    public void UpdateLabels()
    {
        if (bodyText != null && mBodyLocID.Length > 0)
            bodyText.SetTextFromID(mBodyLocID);
        if (headerText != null && mHeaderLocID.Length > 0)
            headerText.SetTextFromID(mHeaderLocID);
    }

    public void SetBodyID(string inID)
    {
        mBodyLocID = inID ?? string.Empty;
        UpdateLabels();
    }

    public void SetHeaderID(string inID)
    {
        mHeaderLocID = inID ?? string.Empty;
        UpdateLabels();
    }

    /// <summary>True: the got-it button becomes usable a second after (at once when the step's object is inactive); false: unusable at once.</summary>
    public void SetGotitInteractable(bool inInteractable)
    {
        if (mGotItRoutine != null && IsAttached)
            StopRoutine(mGotItRoutine);
        mGotItRoutine = null;
        if (gotItButton == null)
            return;
        if (inInteractable && IsAttached && SceneObject.ActiveInHierarchy)
        {
            gotItButton.interactable = false;
            mGotItRoutine = StartRoutine(EnableGotItLater());
        }
        else
            gotItButton.interactable = inInteractable;
    }

    private IEnumerator EnableGotItLater()
    {
        yield return Wait.Seconds(GOT_IT_DELAY);
        if (gotItButton != null && !mIsClosing)
            gotItButton.interactable = true;
        mGotItRoutine = null;
    }

    public void SetInteractable(bool inInteractable)
    {
        buttonMask?.SetFakeButtonInteractable(inInteractable);
        tutorialToggleHolder?.SetInteractable(inInteractable);
    }

    // ---- Choices ----

    /// <summary>A choice was made: the next step's texts follow it, the got-it button comes on and the choice is kept for the report.</summary>
    public void OnOptionToggled(TutorialManager.TutorialOptionData inOption)
    {
        ArgumentNullException.ThrowIfNull(inOption);
        if (tutorialData?.nextTutorialId is int next && Game.instance?.tutorialManager?.GetTutorialByID(next) is UITutorialStep following)
        {
            if (inOption.nextBodyId.Length > 0)
                following.SetBodyID(inOption.nextBodyId);
            if (inOption.nextHeaderId.Length > 0)
                following.SetHeaderID(inOption.nextHeaderId);
        }
        // The got-it waits its second after the step comes up, not again after each choice: a player who chose
        // once the step had been up that long presses it at once.
        if (Engine.Time.UnscaledTime - mShownAt >= GOT_IT_DELAY && gotItButton != null && !mIsClosing)
        {
            SetGotitInteractable(false);
            gotItButton.interactable = true;
        }
        else
            SetGotitInteractable(true);
        optionChoiceId = inOption.optionId;
        tutorialToggleHolder?.OnOptionToggled();
    }

    // ---- Each frame ----

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (mEnableBackgroundQueued)
        {
            GameUtility.SetActive(backgroundMask, true);
            GameUtility.SetActive(backgroundBlocker, false);
            mEnableBackgroundQueued = false;
        }
        if (isOn && asksForTeamName && !mIsClosing)
            ValidateTeamName();
        if (isOn && completionMethod == CompletionMethod.UserInputOrWait && !mIsClosing)
            UpdatePartBuildCompletion();
        if (!clickAnywhereCompleteStep || !isOn || !IsAttached)
            return;
        mTimeShowing += Engine.Time.UnscaledFrameTime;
        if (mTimeShowing > mTimeEnableClickAnywhere && Engine.Input.WasPointerPressed && CanCompleteByPressAnywhere())
        {
            mTimeShowing = 0f;
            OnTutorialComplete();
        }
    }

    // ---- Completion by a part build ----

    /// <summary>The part whose build a waiting step watches.</summary>
    public const PartsManager.PartType PART_TO_WATCH = PartsManager.PartType.Brakes;
    /// <summary>How long a waiting step lets the player start the build before it starts the chosen one itself.</summary>
    public const float PART_BUILD_WAIT = 2f;

    private Routine? mPartBuildWaitRoutine;
    private Routine? mPartBuildCompleteRoutine;

    /// <summary>Whether the step started the chosen part's build itself.</summary>
    public bool startedPartBuild { get; private set; }

    /// <summary>
    /// A step that completes by input or wait watches the brakes' build: a finished build completes it once the
    /// next step can show; with none under way it starts the part chosen on the part-design screen after two
    /// seconds, once.
    /// </summary>
    private void UpdatePartBuildCompletion()
    {
        BuildingPart? building = Game.instance?.partsManager?.GetBuildingPart(PART_TO_WATCH);
        if (building != null && building.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow()) <= TimeSpan.Zero)
        {
            if (mPartBuildWaitRoutine != null)
                StopRoutine(mPartBuildWaitRoutine);
            mPartBuildWaitRoutine = null;
            mPartBuildCompleteRoutine ??= StartRoutine(CompleteAfterPartBuild());
        }
        else if (building == null && mPartBuildWaitRoutine == null)
            mPartBuildWaitRoutine = StartRoutine(BuildPartAfterWait());
    }

    private IEnumerator BuildPartAfterWait()
    {
        yield return Wait.Seconds(PART_BUILD_WAIT);
        if (Game.instance?.partsManager?.GetBuildingPart(PART_TO_WATCH) != null)
            yield break;
        if (UIManager.instance?.GetScreen<PartDesignSelectionScreen>()?.partToBuild is { } widget)
        {
            startedPartBuild = true;
            widget.BuildPart();
        }
    }

    private IEnumerator CompleteAfterPartBuild()
    {
        completionMethod = CompletionMethod.PartBuildFinished;
        mIsClosing = true;
        foreach (SceneObject child in Children())
            child.SetActive(false);
        GameUtility.SetActive(delayBlocker, true);
        TutorialManager? tutorial = Game.instance?.tutorialManager;
        if (tutorialData?.nextTutorialId is int next)
        {
            while (tutorial?.GetTutorialByID(next) is not { } nextStep || !nextStep.CanShow(next))
                yield return null;
        }
        mPartBuildCompleteRoutine = null;
        Complete();
    }

    /// <summary>
    /// A press anywhere stands for the got-it button only where that button could be used: not while the show
    /// delay runs, not before a choice a step offers has been made, and not before an allowed name is entered.
    /// </summary>
    private bool CanCompleteByPressAnywhere()
    {
        if (mIsClosing || delayBlocker?.ActiveSelf == true || (asksForTeamName && !nameAllowed))
            return false;
        return tutorialData?.optionData is not { Count: > 0 } || optionChoiceId >= 0;
    }

    // ---- Completing and hiding ----

    public override void OnTutorialComplete()
    {
        if (!mIsClosing)
            Complete();
    }

    private void Complete()
    {
        if (!isOn || tutorialData == null || !IsNetworkReachable() || !canMoveToNextShutdownState)
            return;
        // A name step never goes on with a name the check refuses, whatever stood for the got-it button.
        if (asksForTeamName && !nameAllowed)
            return;
        mIsClosing = true;
        SetInteractable(false);
        SetGotitInteractable(false);
        base.OnTutorialComplete();
    }

    /// <summary>Runs one completion action; the press through the mask is this widget's own.</summary>
    public override void SetShutdownState(OnCompleteAction inAction)
    {
        if (inAction == OnCompleteAction.SetTeamName)
        {
            currentOnCompleteAction = inAction;
            Game.instance?.tutorialManager?.tutorialHolder?.ShowLoadingScreen();
            BackendUtils.ExecuteCloudScript(Tutorials_SetDisplayName, new RequestSetDisplayName { DisplayName = enteredTeamName }, OnPlayerNameSet, OnPlayerNameFailed, null,
                BackendUtils.Priority.High, true, false);
            return;
        }
        if (inAction != OnCompleteAction.AUTO_InvokeTutorialMaskButton)
        {
            base.SetShutdownState(inAction);
            return;
        }
        currentOnCompleteAction = inAction;
        // A step completed by a finished part build does not press the control.
        if (buttonMask != null && completionMethod == CompletionMethod.UserInput)
            buttonMask.InvokeScreenButtons();
        GoToNextShutdownState();
    }

    /// <summary>The stored name becomes the team's and the session's, and the chain goes on.</summary>
    public void OnPlayerNameSet(CloudScriptResult inResult)
    {
        string name = enteredTeamName;
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out DisplayNameReply? reply) && reply is { DisplayName.Length: > 0 })
            name = reply.DisplayName;
        MultiplayerClient.instance?.data.SetPlayerName(name);
        if (Game.instance?.player?.team is { } team)
            team.displayName = name;
        UIManager.instance?.GetScreen<PlayerScreen>()?.UpdateTeamNameText();
        GoToNextShutdownState();
    }

    /// <summary>
    /// A refused or lost update would leave the chain stopped under the loading cover: the cover goes, the step
    /// takes a new confirm, and the error shows.
    /// </summary>
    private void OnPlayerNameFailed(BackendError inError)
    {
        Game.instance?.tutorialManager?.tutorialHolder?.HideLoadingScreen();
        OnCompletionFailed();
        BackendUtils.OnErrorCallback(inError);
    }

    private sealed class DisplayNameReply
    {
        public string DisplayName { get; set; } = "";
    }

    protected override void OnCompletionFailed()
    {
        mIsClosing = false;
        SetInteractable(true);
        SetGotitInteractable(true);
        mCachedTeamName = null;
        if (asksForTeamName)
            ValidateTeamName();
    }

    /// <summary>
    /// Plays the close: with an animation the step fades out and is hidden as the fade ends
    /// (<see cref="CloseAnimationFinished"/>); without one it is hidden at once.
    /// </summary>
    public override void Hide()
    {
        CacheAnimators();
        if (mRootAnimator?.Controller == null)
            base.Hide();
        else
            SetOutro(true);
        Game.instance?.tutorialManager?.ProcessCommand(TutorialScreen.TutorialCommand.RefreshScreen);
        AudioManager.instance?.tutorialClick?.Play(0f);
        UIManager.instance?.currentScreen?.UpdateTutorialLocks();
    }

    /// <summary>The end of the close animation: the step is hidden.</summary>
    public void CloseAnimationFinished()
    {
        if (isObjectActive)
            base.Hide();
    }

    private Animator? mRootAnimator;
    private Animator[] mChildAnimators = [];

    /// <summary>Whether the step plays its close before it is hidden.</summary>
    public bool isPlayingOutro => mRootAnimator?.Controller != null && mRootAnimator.GetBool(RUN_OUTRO_ANIM) && isObjectActive;

    public const string RUN_OUTRO_ANIM = "RunOutroAnim";

    private void CacheAnimators()
    {
        if (mRootAnimator != null || !IsAttached)
            return;
        mRootAnimator = SceneObject.GetComponent<Animator>();
        var found = new List<Animator>();
        SceneObject.GetComponentsInChildren(found, true);
        mChildAnimators = found.Where(animator => animator != mRootAnimator).ToArray();
    }

    private void SetOutro(bool inRun)
    {
        mRootAnimator?.SetBool(RUN_OUTRO_ANIM, inRun);
        foreach (Animator animator in mChildAnimators)
            animator.SetBool(RUN_OUTRO_ANIM, inRun);
    }

    // The widget's own routines stop with it; the step stays the controller's current one until it is hidden.
    protected override void OnDisabled()
    {
        if (mGotItRoutine != null && IsAttached)
            StopRoutine(mGotItRoutine);
        mGotItRoutine = null;
        if (mPartBuildCompleteRoutine != null && IsAttached)
            StopRoutine(mPartBuildCompleteRoutine);
        mPartBuildCompleteRoutine = null;
    }

    private IReadOnlyList<SceneObject> Children() => IsAttached ? SceneObject.Children : Array.Empty<SceneObject>();
}
