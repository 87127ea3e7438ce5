using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shows its object (EnableObject), or makes its toggle or button usable (SetInteractable), only in the listed
/// game states. EnableObject follows every screen change and state change from its screen's start to its
/// screen's unload; SetInteractable looks again each time the object is shown.
/// </summary>
public sealed class ActivateForGameState : UIWidget
{
    public enum Type
    {
        EnableObject = 0,
        SetInteractable = 1,
    }

    public Type type = Type.SetInteractable;

    public EGameState[] availableStates = Array.Empty<EGameState>();

    private bool mSubscribed;

    public void OnStart()
    {
        if (type != Type.EnableObject || mSubscribed)
            return;
        UIManager.OnScreenChange += UpdateState;
        GameStateManager.OnStateChange += UpdateState;
        mSubscribed = true;
    }

    public override void OnUnload()
    {
        if (!mSubscribed)
            return;
        UIManager.OnScreenChange -= UpdateState;
        GameStateManager.OnStateChange -= UpdateState;
        mSubscribed = false;
    }

    public void UpdateState()
    {
        if (IsDestroyed || Game.instance is not { } game)
            return;
        bool holds = game.stateManager?.currentState is { } state && Array.IndexOf(availableStates, state.type) >= 0;
        if (type is Type.EnableObject or Type.SetInteractable)
            Apply(SceneObject, type == Type.EnableObject, holds);
    }

    /// <summary>Shows or hides the object, or makes its toggle (else its button) usable or not, by whether a rule holds.</summary>
    internal static void Apply(SceneObject inObject, bool inEnableObject, bool inHolds)
    {
        if (inEnableObject)
            GameUtility.SetActive(inObject, inHolds);
        else if (inObject.GetComponent<Toggle>() is { } toggle)
            toggle.interactable = inHolds;
        else if (inObject.GetComponent<Button>() is { } button)
            button.interactable = inHolds;
    }

    protected override void OnActivated()
    {
        if (type == Type.SetInteractable)
            UpdateState();
    }

    protected override void OnDestroyed() => OnUnload();
}

/// <summary>
/// Shows its object (EnableObject), or makes its toggle or button usable (SetInteractable), only in the listed
/// session kinds: the race session's qualifying or race, or EventEnded once the session is over. It follows
/// screen and state changes as <see cref="ActivateForGameState"/> does.
/// </summary>
public sealed class ActivateForSession : UIWidget
{
    public enum Type
    {
        EnableObject = 0,
        SetInteractable = 1,
    }

    public enum AvailableSession
    {
        Practice = 0,
        Qualifying = 1,
        Race = 2,
        EventEnded = 3,
    }

    public Type type = Type.SetInteractable;

    public AvailableSession[] availableSessions = Array.Empty<AvailableSession>();

    private bool mSubscribed;

    public void OnStart()
    {
        if (type != Type.EnableObject || mSubscribed)
            return;
        UIManager.OnScreenChange += UpdateState;
        GameStateManager.OnStateChange += UpdateState;
        mSubscribed = true;
    }

    public override void OnUnload()
    {
        if (!mSubscribed)
            return;
        UIManager.OnScreenChange -= UpdateState;
        GameStateManager.OnStateChange -= UpdateState;
        mSubscribed = false;
    }

    /// <summary>The session kind: EventEnded once the session is over, otherwise the event's session type.</summary>
    public static AvailableSession CurrentSession(bool inEnded, SessionDetails.SessionType inType) =>
        inEnded ? AvailableSession.EventEnded
        : inType == SessionDetails.SessionType.Qualifying ? AvailableSession.Qualifying
        : AvailableSession.Race;

    public void UpdateState()
    {
        if (IsDestroyed || Game.instance is not { } game)
            return;
        bool holds = game.sessionManager is { } session
            && Array.IndexOf(availableSessions, CurrentSession(session.hasSessionEnded, session.eventDetails?.sessionType ?? session.sessionType)) >= 0;
        if (type is Type.EnableObject or Type.SetInteractable)
            ActivateForGameState.Apply(SceneObject, type == Type.EnableObject, holds);
    }

    protected override void OnActivated()
    {
        if (type == Type.SetInteractable)
            UpdateState();
    }

    protected override void OnDestroyed() => OnUnload();
}
