using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A small help pop-up on a screen: its button opens it, a second press or the next released tap anywhere
/// closes it (the tap that opens it does not). It registers with the screen manager, which sets every
/// registered pop-up up at each screen change.
/// </summary>
public class TextHelpInfo : Component
{
    public Button? openButton;

    public Animator? animator;

    private bool mIsActive;
    private bool mJustOpened;
    private bool mIsSetup;

    public bool isSetup => mIsSetup;

    public bool isOpen => mIsActive;

    public TextHelpInfo() => UIManager.RegisterTextHelpInfo(this);

    /// <summary>Once, with an open button: attaches the opening, hides the pop-up.</summary>
    public void Setup()
    {
        if (mIsSetup || openButton == null)
            return;
        openButton.onClick.RemoveListener(OnOpen);
        openButton.onClick.AddListener(OnOpen);
        SceneObject.SetActive(false);
        mIsSetup = true;
    }

    public void OnOpen() => SetActive(!mIsActive);

    public virtual void SetActive(bool inValue)
    {
        mIsActive = inValue;
        SceneObject.SetActive(inValue);
        mJustOpened = inValue;
    }

    protected override void OnCreated() => Setup();

    protected override void OnLateFrame()
    {
        if (!mJustOpened && Engine.Input.WasPointerReleased)
            SetActive(false);
        mJustOpened = false;
    }

    protected override void OnDestroyed() => UIManager.UnRegisterTextHelpInfo(this);
}
