using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Base of every dialog box. Dialogs live under the dialog canvas of the scene "DialogBoxes", inactive when
/// not shown; the dialog manager collects them, shows them over the screens and routes the continue, back and
/// add-funds buttons to the top-most open one. A dialog fills itself in its own <c>Show</c>, activates itself
/// and calls the manager's <see cref="UIDialogBoxManager.Show(UIDialogBox)"/>; it closes through <see cref="Hide"/>.
/// </summary>
/// <remarks>
/// A dialog with an animator whose controller has the bool "closeDialogBox" and a state "Exit" plays its close
/// through that state; once "Exit" has played to its end the dialog is hidden through the manager, so it
/// leaves the open list and gives the screen its canvases, the race camera and the focus back.
/// </remarks>
public abstract class UIDialogBox : Component
{
    public const string CLOSE_DIALOG_BOX_PARAMETER = "closeDialogBox";
    public const string EXIT_STATE = "Exit";

    /// <summary>The hash of the animator parameter "closeDialogBox".</summary>
    public static readonly int CLOSE_DIALOG_BOX = Animator.StringToHash(CLOSE_DIALOG_BOX_PARAMETER);

    private static readonly int sExitHash = Animator.StringToHash(EXIT_STATE);

    private Animator? mAnimator;
    private bool mBackButtonInteractable = true;
    internal UIDialogBoxManager? mManager;

    /// <summary>The dialog's continue button, or none.</summary>
    public Button? continueButton;

    /// <summary>The dialog's back or close buttons; the first decides whether the device back key acts.</summary>
    public Button[] backButtons = Array.Empty<Button>();

    /// <summary>While shown, every canvas of the current screen is off.</summary>
    public bool hideScreenCanvases = true;

    /// <summary>While shown, the session's race camera is off.</summary>
    public bool disableSessionCamera = true;

    /// <summary>Showing the dialog shows the dialog top bar.</summary>
    public bool showFinanceTopBar;

    public bool updateFinanceTopBar = true;

    public bool hideTopBarBackground;

    /// <summary>The manager that collected this dialog (the screen manager's until one has).</summary>
    public UIDialogBoxManager? dialogManager => mManager ?? UIManager.instance?.dialogBoxManager;

    /// <summary>The dialog's animator when it plays a close through "Exit"; none otherwise.</summary>
    public Animator? animator => mAnimator;

    /// <summary>Whether the dialog enters the open list and so takes routed button input.</summary>
    public virtual bool ProcessesButtonInput => true;

    /// <summary>
    /// Whether the back buttons can be pressed. A dialog without back buttons (one that draws itself) uses the
    /// flag alone for the device back key.
    /// </summary>
    public bool backButtonInteractable
    {
        get => mBackButtonInteractable;
        set
        {
            mBackButtonInteractable = value;
            foreach (var button in backButtons)
                if (button != null && !button.IsDestroyed && button.interactable != value)
                    button.interactable = value;
        }
    }

    public bool continueButtonActive
    {
        set
        {
            if (continueButton != null)
                GameUtility.SetActive(continueButton.SceneObject, value);
        }
    }

    public bool continueButtonInteractable
    {
        set
        {
            if (continueButton != null && continueButton.interactable != value)
                continueButton.interactable = value;
        }
    }

    public bool backButtonActive
    {
        set
        {
            foreach (var button in backButtons)
                if (button != null)
                    GameUtility.SetActive(button.SceneObject, value);
        }
    }

    /// <summary>Whether the dialog's own object is active.</summary>
    public new bool IsActive() => SceneObject.ActiveSelf;

    /// <summary>Per-frame work while shown.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Closes the dialog through the manager, then the dialog top bar, then tells the tutorial to refresh.</summary>
    public virtual void Hide()
    {
        dialogManager?.Hide(this);
        dialogManager?.topBar?.Hide();
        Game.instance?.tutorialManager?.ProcessCommand(TutorialScreen.TutorialCommand.RefreshScreen);
    }

    /// <summary>Called by the manager once the dialog is closed, however it was closed.</summary>
    protected internal virtual void OnHidden()
    {
    }

    public virtual void OnContinueButton()
    {
    }

    public virtual void OnBackButton()
    {
    }

    public virtual void OnAddFundsButton()
    {
    }

    /// <summary>The device back key: the back button's press when the first back button is there, usable and shown.</summary>
    public void OnAndroidBackButton()
    {
        if (backButtons.Length > 0)
        {
            Button? first = backButtons[0];
            if (first != null && !first.IsDestroyed && first.interactable && first.SceneObject.ActiveInHierarchy)
                OnBackButton();
            return;
        }
        if (mBackButtonInteractable && IsActive())
            OnBackButton();
    }

    /// <summary>Shows the dialog top bar when the dialog asks for it.</summary>
    public void SetupNavigationBar()
    {
        if (showFinanceTopBar)
            dialogManager?.topBar?.Show(updateFinanceTopBar, hideTopBarBackground);
    }

    /// <summary>Called when the dialog scene is unloaded.</summary>
    public abstract void OnUnload();

    /// <summary>Drops references to objects outside the dialog; called before screen sets change.</summary>
    public virtual void ClearReferences()
    {
    }

    /// <summary>Called when every dialog is hidden at once.</summary>
    public virtual void OnForceHide()
    {
    }

    public void SetContinueButtonLabelLocalise(string inLocalisationID)
    {
    }

    /// <summary>Draws a dialog that has no UI tree of its own; the manager gives such a dialog a graphic that calls it.</summary>
    public virtual void Draw(ICanvas inCanvas)
    {
    }

    /// <summary>The creation hook: takes the animator and wires the continue and back buttons to their virtual handlers.</summary>
    protected override void OnCreated()
    {
        Animator? found = SceneObject.GetComponentInChildren<Animator>(true);
        bool fits = found != null
            && found.Parameters.Any(p => p.Name == CLOSE_DIALOG_BOX_PARAMETER && p.Type == AnimatorParameterType.Bool)
            && found.HasState(0, sExitHash);
        mAnimator = fits ? found : null;
        continueButton?.onClick.AddListener(OnContinueButton);
        foreach (var button in backButtons)
            button?.onClick.AddListener(OnBackButton);
    }

    /// <summary>The activation hook: the close flag starts cleared; tooltips hide and the transition sound plays.</summary>
    protected override void OnActivated()
    {
        mAnimator?.SetBool(CLOSE_DIALOG_BOX_PARAMETER, false);
        if (Game.IsActive())
        {
            Game.instance!.tutorialManager?.HideAllTooltips();
            AudioManager.instance?.screenTransition?.Play(0f);
        }
    }

    protected override void OnFrame()
    {
        if (mAnimator != null && !mAnimator.IsDestroyed)
        {
            AnimatorStateInfo state = mAnimator.GetCurrentAnimatorStateInfo(0);
            if (state.NameHash == sExitHash && state.NormalizedTime >= 1f)
            {
                dialogManager?.HideClosed(this);
                return;
            }
        }
        Update();
    }
}

/// <summary>The graphic of a dialog that draws itself: it calls the dialog's <see cref="UIDialogBox.Draw"/>.</summary>
public sealed class UIDialogBoxDrawing : Graphic
{
    protected override void OnCreated() => RaycastTarget = false;

    protected override void Draw(ICanvas inCanvas, System.Drawing.RectangleF inScreenRect, float inAlpha, float inScale)
    {
        if (SceneObject.GetComponent<UIDialogBox>() is { } dialog)
            dialog.Draw(inCanvas);
    }
}

/// <summary>Called by an event of a close animation: runs the dialog's back button.</summary>
public sealed class CloseAnimEventCatcher : Component
{
    public UIDialogBox? dialogBoxToClose;

    public void CloseDialogBox() => dialogBoxToClose?.OnBackButton();
}
