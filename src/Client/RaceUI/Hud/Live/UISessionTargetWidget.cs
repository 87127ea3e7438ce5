using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The sponsor-target banner: from lap 2 on, whether the better of the player's two cars is at or above the
/// session's target position. It shows once when lap 2 begins and afterwards only when that answer flips, 5 s each time;
/// a race without a target shows none.
/// </summary>
public sealed class UISessionTargetWidget
{
    public enum TargetState { None = 0, OnTarget = 1, OffTarget = 2 }

    public const string ON_TARGET_KEY = "ZQK_Frontend_10003492";
    public const string OFF_TARGET_KEY = "ZQK_Frontend_10003316";
    public const float DISPLAY_SECONDS = 5f;

    public LiveDisplayRules rules = new();
    public readonly HudLabel targetPositionLabel = new();
    public readonly HudLabel targetTextLabel = new();
    public Color onTargetColor = UIConstants.positiveColor;
    public Color offTargetColor = UIConstants.negativeColor;
    public Color backing;
    public bool visible;

    private TargetState mTargetState = TargetState.None;
    private float mDisplayTimer;

    public TargetState targetState => mTargetState;

    public void OnEnable()
    {
        int target = rules.session()?.target.position ?? 0;
        targetPositionLabel.SetText(target == 0 ? "-" : GameUtility.OrdinalString(target));
    }

    /// <summary>Every frame, also while hidden.</summary>
    public void OnUpdate(float inFrameTime)
    {
        SessionManager? session = rules.session();
        // A race without a sponsor target (position 0) has nothing to be on or off.
        if (rules.gameState() != EGameState.MultiplayerRaceState || session == null || session.lap <= 1 || session.target.position <= 0)
        {
            Hide();
            return;
        }
        if (!visible)
        {
            int best = BestPlayerPosition();
            bool onTarget = !(session.target.position < best);
            if (mTargetState == TargetState.None
                || (onTarget && mTargetState == TargetState.OffTarget)
                || (!onTarget && mTargetState == TargetState.OnTarget))
                SetIsOnTarget(onTarget);
            return;
        }
        mDisplayTimer -= inFrameTime;
        if (mDisplayTimer < 0f || session.flag == SessionManager.Flag.Chequered)
            Hide();
    }

    public void SetIsOnTarget(bool inOnTarget)
    {
        backing = inOnTarget ? onTargetColor : offTargetColor;
        targetTextLabel.SetKey(inOnTarget ? ON_TARGET_KEY : OFF_TARGET_KEY);
        mTargetState = inOnTarget ? TargetState.OnTarget : TargetState.OffTarget;
        Show();
    }

    /// <summary>5 s on show; in play-with-friends the state is kept but the banner stays hidden.</summary>
    public void Show()
    {
        mDisplayTimer = DISPLAY_SECONDS;
        visible = rules.gameMode() != GameModes.PlayWithFriends;
    }

    public void Hide() => visible = false;

    private int BestPlayerPosition()
    {
        List<RacingVehicle> standings = rules.standings();
        for (int i = 0; i < standings.Count; i++)
            if (rules.IsPlayerVehicle(standings[i]))
                return i + 1;
        return standings.Count;
    }
}
