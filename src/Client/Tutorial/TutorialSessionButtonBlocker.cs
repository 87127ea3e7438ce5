using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Keeps a control of a race screen locked until the tutorial reaches the stage and step that use it: locked on
/// every enable while the conditions hold, unlocked while a tutorial mask points at it.
/// </summary>
public sealed class TutorialSessionButtonBlocker : Component
{
    /// <summary>How far ahead in the chain the unlocking step may still be for the control to stay locked.</summary>
    public const int QUEUE_DEPTH = 20;

    public ITextLabel?[] textToColor = Array.Empty<ITextLabel?>();
    public Color interactableTextColor = Color.white;
    public Color nonInteractableTextColor = new Color(1f, 1f, 1f, 0.4f);
    public UIImage?[] imagesToColor = Array.Empty<UIImage?>();
    public Color interactableImageColor = Color.white;
    public Color nonInteractableImageColor = UIStyle.current.Art("tutorial.nonInteractableImageColor");
    public CanvasGroup?[] canvasAlpha = Array.Empty<CanvasGroup?>();
    public float interactableAlpha = 1f;
    public float nonInteractableAlpha = 0.5f;
    public bool unblockOnTutorialStepCompletion;
    public int sessionTutorialIDToBeEnabled = 2;
    public int tutorialStepId;
    public CanvasGroup? canvasToManipulate;
    private bool mIsInit;

    public bool isBlocked { get; private set; }

    protected override void OnActivated() => Refresh();

    /// <summary>The enable: set up once, then locked when the race or the tutorial's stage and queue say so.</summary>
    public void Refresh()
    {
        if (!mIsInit)
        {
            mIsInit = true;
            var targets = new List<TutorialButtonMaskTarget>();
            SceneObject.GetComponentsInChildren(targets, true);
            foreach (TutorialButtonMaskTarget target in targets)
            {
                if (target.SceneObject != SceneObject)
                    continue;
                target.OnMaskEnabled += () => SetActive(true);
                if (!unblockOnTutorialStepCompletion)
                    target.OnMaskDisabled += () => SetActive(false);
            }
            canvasToManipulate = SceneObject.GetComponent<CanvasGroup>();
        }
        if (Game.instance is not { } game || !Game.IsActive())
            return;
        int stage = game.tutorialManager?.sessionTutorialId ?? TutorialManager.NO_TUTORIAL;
        if (game.stateManager?.currentStateType == EGameState.TutorialSessionState || stage < sessionTutorialIDToBeEnabled
            || (stage == sessionTutorialIDToBeEnabled && game.tutorialManager?.IsInTutorialQueue(tutorialStepId, QUEUE_DEPTH) == true))
            SetActive(false);
    }

    public void SetActive(bool inActive)
    {
        isBlocked = !inActive;
        if (canvasToManipulate != null)
            canvasToManipulate.interactable = inActive;
        foreach (CanvasGroup? group in canvasAlpha)
            if (group != null)
                group.alpha = inActive ? interactableAlpha : nonInteractableAlpha;
        foreach (ITextLabel? label in textToColor)
            if (label != null)
                label.color = inActive ? interactableTextColor : nonInteractableTextColor;
        foreach (UIImage? image in imagesToColor)
            if (image != null)
                image.color = inActive ? interactableImageColor : nonInteractableImageColor;
    }
}

/// <summary>Shows its object from a tutorial stage on, while the tutorial runs.</summary>
public sealed class TutorialSessionObjectDisabler : Component
{
    public int sessionTutorialIDToBeEnabled;

    protected override void OnActivated() => Refresh();

    public void Refresh()
    {
        if (Game.instance?.tutorialManager is { tutorialsActive: true } tutorial && Game.IsActive())
            SceneObject.SetActive(tutorial.sessionTutorialId >= sessionTutorialIDToBeEnabled);
    }
}

/// <summary>Frees the blocked control beside it once the blocker's step has been completed.</summary>
public sealed class UnblockOnTutorialStepCompleted : Component
{
    private TutorialSessionButtonBlocker? m_TutorialButtonBlocker;
    private int m_TutorialStepId;
    private TutorialManager? mTutorial;

    protected override void OnCreated()
    {
        mTutorial = Game.instance?.tutorialManager;
        if (mTutorial != null)
            mTutorial.OnTutorialStepCompleted += OnStepCompleted;
    }

    protected override void OnStarted()
    {
        m_TutorialButtonBlocker = SceneObject.GetComponent<TutorialSessionButtonBlocker>();
        if (m_TutorialButtonBlocker != null)
            m_TutorialStepId = m_TutorialButtonBlocker.tutorialStepId;
    }

    protected override void OnDestroyed()
    {
        if (mTutorial != null)
            mTutorial.OnTutorialStepCompleted -= OnStepCompleted;
    }

    public void OnStepCompleted(int inTutorialId)
    {
        if (inTutorialId == m_TutorialStepId)
            m_TutorialButtonBlocker?.SetActive(true);
    }
}

/// <summary>The help button's look: "?" in the tutorial colour to open, "X" in the cancel colour once open.</summary>
public sealed class TutorialButton : Component
{
    public const string OPEN_TEXT = "?";
    public const string CLOSE_TEXT = "X";

    public ITextLabel? buttonText;
    public UIButtonColor? buttonColour;

    /// <summary>Gives a white button the help look: its label and a colour component that takes the mode's colours.</summary>
    public static TutorialButton Place(Button inButton)
    {
        ArgumentNullException.ThrowIfNull(inButton);
        TutorialButton help = inButton.SceneObject.AddComponent<TutorialButton>();
        help.buttonText = UIDialogLayout.LabelOf(inButton);
        help.buttonColour = inButton.SceneObject.AddComponent<UIButtonColor>();
        help.Setup();
        return help;
    }

    public void Setup()
    {
        buttonText?.SetText(OPEN_TEXT);
        if (buttonColour != null)
            buttonColour.mode = UIButtonColor.ColorMode.Tutorial;
    }

    public void Open()
    {
        buttonText?.SetText(CLOSE_TEXT);
        if (buttonColour != null)
            buttonColour.mode = UIButtonColor.ColorMode.Cancel;
    }
}
