using System.Drawing;
using System.Numerics;

namespace ZarnClient;

/// <summary>
/// A small tab beside a driver card: an open button that shows its content, close buttons that hide it, and a
/// short tap outside the content that hides it too (armed a frame after it opens, so the tap that opened it does
/// not close it). Hiding it while the game is paused on the live display resumes the game.
/// </summary>
public class UIDriverInfoWidgetTab
{
    public bool openButtonVisible;
    public bool openButtonInteractable = true;

    /// <summary>Where the content was last drawn, for the outside-tap test.</summary>
    public RectangleF contentBounds;

    private bool mTabContent;
    private bool mSetCheckCloseInFrame;
    private bool mTapHandlerRegistered;
    protected RacingVehicle? mVehicle;

    /// <summary>Whether the game clock is paused; the game's unless set.</summary>
    public Func<bool> paused = static () => Game.instance?.time?.isPaused == true;

    /// <summary>Resumes the game clock (a game pause).</summary>
    public Action unpause = static () => Game.instance?.time?.UnPause(GameTimer.PauseType.Game);

    /// <summary>The name of the current screen; the screen manager's unless set.</summary>
    public Func<string?> currentScreenName = static () => UIManager.instance?.currentScreenName;

    public bool isOpen => mTabContent;

    public RacingVehicle? vehicle => mVehicle;

    /// <summary>Whether a short tap outside the content closes it now.</summary>
    public bool listensForTaps => mTapHandlerRegistered;

    public UIDriverInfoWidgetTab() => OnCreated();

    /// <summary>The open button shows the tab; a close button hides it.</summary>
    protected virtual void OnCreated()
    {
    }

    public void OnOpenButton() => ShowTab();

    public virtual void OnCloseButton() => Hide();

    public virtual void Setup(RacingVehicle? inVehicle, UISessionDriverWidget? inDriverWidget)
    {
        mVehicle = inVehicle;
        Hide();
    }

    /// <summary>When the tab becomes active it starts hidden.</summary>
    public virtual void OnEnable() => Hide();

    public virtual void ShowNotificationIcon() => openButtonVisible = true;

    public virtual void Hide()
    {
        openButtonInteractable = true;
        if (mTabContent && paused() && string.Equals(currentScreenName(), SessionHUD.SCREEN_NAME, StringComparison.OrdinalIgnoreCase))
            unpause();
        mTabContent = false;
        mTapHandlerRegistered = false;
        mSetCheckCloseInFrame = false;
    }

    public virtual void ShowTab()
    {
        mTabContent = true;
        openButtonInteractable = false;
        mSetCheckCloseInFrame = true;
    }

    /// <summary>Late in every frame: the outside-tap check opened by the last show starts listening.</summary>
    public void OnLateUpdate()
    {
        if (!mSetCheckCloseInFrame)
            return;
        mSetCheckCloseInFrame = false;
        mTapHandlerRegistered = mTabContent;
    }

    /// <summary>A short tap anywhere, passed on while the tab listens.</summary>
    public void OnShortTap(Vector2 inPosition)
    {
        if (mTapHandlerRegistered)
            checkClose(inPosition);
    }

    /// <summary>A short tap outside the content's rectangle hides the tab.</summary>
    public virtual void checkClose(Vector2 inPosition)
    {
        if (!contentBounds.Contains(inPosition.X, inPosition.Y))
            Hide();
    }
}
