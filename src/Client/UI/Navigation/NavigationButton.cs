/*
 * Ties a Toggle to the current screen in both directions: screen changes set the toggle, and
 * switching it on asks UITopBar for its screen. The screen event is held from creation to
 * destruction, the toggle's listener only from activation to deactivation, and a flag for each
 * keeps adding and removing in pairs.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>A toggle that stands for one screen: on while that screen shows, and switching it on changes to that screen.</summary>
public sealed class NavigationButton : Component
{
    private Toggle? mToggle;
    private bool mListening;
    private bool mSubscribed;

    public string goToScreen { get; set; } = string.Empty;

    /// <summary>The game states the toggle works in; empty means every state.</summary>
    public EGameState[] useInGameStates { get; set; } = Array.Empty<EGameState>();

    public bool CanBeUsedNow()
    {
        if (useInGameStates.Length == 0)
            return true;
        GameStateManager? states = Game.instance?.stateManager;
        return states != null && Array.Exists(useInGameStates, states.IsInState);
    }

    public void OnScreenChange()
    {
        if (mToggle is { IsDestroyed: false })
            mToggle.isOn = string.Equals(UIManager.instance?.currentScreenName, goToScreen, StringComparison.Ordinal);
    }

    /// <summary>
    /// Switching off is ignored, so clearing the toggle after a screen change does not navigate.
    /// The state is checked again here because it may have changed since activation.
    /// </summary>
    public void OnToggle(bool inValue)
    {
        if (inValue && Game.IsActive() && CanBeUsedNow() && !string.IsNullOrEmpty(goToScreen))
            UITopBar.ChangeTo(goToScreen);
    }

    protected override void OnCreated()
    {
        UIManager.OnScreenChange += OnScreenChange;
        mSubscribed = true;
    }

    protected override void OnActivated()
    {
        mToggle ??= SceneObject.GetComponent<Toggle>();
        // A toggle activated in the wrong state gets no listener until a later activation finds
        // the state right.
        if (mToggle != null && Game.IsActive() && CanBeUsedNow() && !mListening)
        {
            mToggle.onValueChanged.AddListener(OnToggle);
            mListening = true;
        }
        OnScreenChange();
    }

    protected override void OnDeactivated()
    {
        if (mListening && mToggle != null)
            mToggle.onValueChanged.RemoveListener(OnToggle);
        mListening = false;
    }

    protected override void OnDestroyed()
    {
        if (mSubscribed)
            UIManager.OnScreenChange -= OnScreenChange;
        mSubscribed = false;
    }
}
