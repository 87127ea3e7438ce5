namespace ZarnClient;

/// <summary>
/// The rank-up screen's stages and their timetable: the intro, the money burst, the experience bars, the sponsor's
/// objective, the championship points (played only when the team beat its best for the race) and the continue.
/// </summary>
public sealed class RankUpTimetable
{
    public enum State
    {
        Intro = 0,
        PopIntroParticles = 1,
        XP = 2,
        SponsorObjective = 3,
        ChampionshipPoints = 4,
        Continue = 5,
        Count = 6,
    }

    public static readonly float[] DEFAULT_STATE_TIMES = [1f, 3f, 2f, 1f, 2f, 1f, 1f];

    private readonly float[] mStateTimes;
    private readonly bool mBeatPreviousBest;
    private State mState = State.Intro;
    private float mNextStateTime;
    private bool mCanContinue;

    public RankUpTimetable(bool inBeatPreviousBest, float inNow, float[]? inStateTimes = null)
    {
        mBeatPreviousBest = inBeatPreviousBest;
        mStateTimes = inStateTimes ?? DEFAULT_STATE_TIMES;
        mNextStateTime = inNow + mStateTimes[(int)State.Intro];
    }

    public State state => mState;

    public bool canContinue => mCanContinue;

    /// <summary>Raised with each state entered.</summary>
    public event Action<State>? StateEntered;

    /// <summary>Moves on every state whose time has come.</summary>
    public void Update(float inNow)
    {
        while (mState != State.Count && inNow >= mNextStateTime)
            Advance(mNextStateTime);
    }

    /// <summary>Goes to the next state at once.</summary>
    public void Advance(float inNow)
    {
        if (mState == State.Count)
            return;
        mState++;
        mNextStateTime = inNow + mStateTimes[(int)mState];
        if (mState == State.Continue || (mState == State.ChampionshipPoints && !mBeatPreviousBest))
            mCanContinue = true;
        StateEntered?.Invoke(mState);
    }
}
