namespace ZarnClient;

/// <summary>
/// The pre-race team submission that the matchmaking state runs first: the player's livery when rejoining a race,
/// then the team deck, and then the completion callback. Ticked by the multiplayer client each frame.
/// </summary>
public sealed class MultiplayerSubmission
{
    public enum State
    {
        None = 0,
        PlayerLiveryQuery = 1,
        DeckSubmission = 2,
    }

    private bool mIsRunning;
    private State mState = State.None;
    private Action? mAction;

    /// <summary>The road to the player's team; the game sets it once the team can submit itself.</summary>
    public IMultiplayerTeamSubmission team { get; set; } = new PlayerTeamSubmission();

    public bool isRunning => mIsRunning;

    public State state => mState;

    /// <summary>False and nothing done while a submission runs; otherwise starts at <paramref name="inState"/>.</summary>
    public bool Run(State inState, Action? inOnSubmissionComplete)
    {
        if (mIsRunning)
            return false;
        mIsRunning = true;
        mAction = inOnSubmissionComplete;
        SetState(inState);
        return true;
    }

    public void OnUpdate()
    {
        if (mIsRunning && mState == State.DeckSubmission && team.isTeamSubmitted)
            TriggerAction();
    }

    /// <summary>Calls and clears the callback and ends the submission.</summary>
    public void TriggerAction()
    {
        Action? action = mAction;
        mAction = null;
        mState = State.None;
        mIsRunning = false;
        action?.Invoke();
    }

    /// <summary>Ends a running submission without its callback (the client was reset).</summary>
    public void Stop()
    {
        mAction = null;
        mState = State.None;
        mIsRunning = false;
    }

    private void SetState(State inState)
    {
        if (mState == inState)
            return;
        mState = inState;
        switch (inState)
        {
            case State.PlayerLiveryQuery:
                // The player's own livery is read back from the backend and becomes the player's livery before the
                // team is submitted; the read always answers (the default livery when it fails).
                if (CarRenderManager.instance is { } liveries && BackendUtils.client.CurrentLogin?.PlayerId is { } playerId)
                {
                    liveries.GetSpecificPlayerLivery(playerId, (livery, _) =>
                    {
                        if (mState != State.PlayerLiveryQuery)
                            return;
                        liveries.SetPlayerLiveryLocal(livery);
                        SetState(State.DeckSubmission);
                    });
                }
                else
                {
                    SetState(State.DeckSubmission);
                }
                break;
            case State.DeckSubmission:
                team.SubmitTeam(true);
                break;
        }
    }
}
