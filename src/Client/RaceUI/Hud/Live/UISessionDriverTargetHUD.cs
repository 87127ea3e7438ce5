using System.Numerics;

namespace ZarnClient;

/// <summary>
/// The floating labels of the live race: one over each player car, one over the leader when the leader is not a
/// player car, one over the safety car while it is out, one over a rival near the followed car, and the marker of
/// the attack-mode zone. Positions are computed at the end of the frame, after the camera moved; then each label
/// is kept clear of the labels before it in the avoidance order.
/// </summary>
public sealed class UISessionDriverTargetHUD
{
    public const float LEADER_REFRESH_SECONDS = 1f;
    public const float RIVAL_CHANGE_SECONDS = 10f;

    public LiveDisplayRules rules = new();
    public readonly UISessionDriverTargetInfo[] playerDriversInfo = { new(), new() };
    public readonly UISessionSafetyCarTargetInfo safetyCarInfo = new();
    public readonly UISessionDriverTargetInfo leaderDriverInfo = new();
    public readonly UISessionDriverTargetInfo onlineDriverInfo = new();
    public readonly UIAttackZoneIndicator attackModeZone = new();

    /// <summary>Keeps each label clear of the labels listed before it; nothing moves without one.</summary>
    public Action<IReadOnlyList<UISessionFloatingLabel>>? avoidAnyOverlapping;

    /// <summary>The circuit's attack-mode zone: whether it shows and where.</summary>
    public Func<(bool Visible, Vector3 Position)> attackZone = static () =>
        Game.instance?.sessionManager?.circuit is { } circuit ? (circuit.attackModeVisible, circuit.attackModePosition) : (false, Vector3.Zero);

    private readonly List<UISessionFloatingLabel> mSessionInfoAvoidances = new();
    private float mVehicleEventTimer = 1f;
    private float mOnlinePlayerHighlightTimer;
    private float mNow;
    private bool mEnabled;

    public IReadOnlyList<UISessionFloatingLabel> sessionInfoAvoidances => mSessionInfoAvoidances;

    public bool enabled => mEnabled;

    public void OnStart()
    {
        mSessionInfoAvoidances.Clear();
        mSessionInfoAvoidances.AddRange(playerDriversInfo);
        mSessionInfoAvoidances.Add(safetyCarInfo);
        mSessionInfoAvoidances.Add(leaderDriverInfo);
        mSessionInfoAvoidances.Add(onlineDriverInfo);
        foreach (UISessionFloatingLabel label in mSessionInfoAvoidances)
            label.rules = rules;
        attackModeZone.rules = rules;
    }

    public void OnEnable()
    {
        if (mSessionInfoAvoidances.Count == 0)
            OnStart();
        mEnabled = true;
        RacingVehicle?[] players = rules.hud.playerVehicles();
        for (int i = 0; i < playerDriversInfo.Length; i++)
            playerDriversInfo[i].Show(i < players.Length ? players[i] : null);
        if (rules.safetyVehicle() is { } safety)
            safetyCarInfo.Show(safety);
        UpdateLeader();
        UpdateAttackZone();
        mOnlinePlayerHighlightTimer = 0f;
    }

    public void OnDisable()
    {
        mEnabled = false;
        foreach (UISessionDriverTargetInfo label in playerDriversInfo)
            label.HideAndClearVehicle();
    }

    public void SetCanvasSize(Vector2 inSize)
    {
        foreach (UISessionFloatingLabel label in mSessionInfoAvoidances)
            label.canvasSize = inSize;
        attackModeZone.canvasSize = inSize;
    }

    public void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
        if (!mEnabled)
            return;
        mNow += inEngineFrameTime;
        mVehicleEventTimer -= inClockFrameTime;
        if (mVehicleEventTimer <= 0f)
        {
            mVehicleEventTimer = LEADER_REFRESH_SECONDS;
            UpdateLeader();
            UpdateAttackZone();
        }
        foreach (UISessionDriverTargetInfo label in playerDriversInfo)
            label.OnUpdate(inEngineFrameTime);
        leaderDriverInfo.OnUpdate(inEngineFrameTime);
        onlineDriverInfo.OnUpdate(inEngineFrameTime);
        safetyCarInfo.OnUpdate();
    }

    /// <summary>The end of the frame: every label placed, the safety car's label following the flag, then the avoidance.</summary>
    public void OnLateUpdate()
    {
        if (!mEnabled)
            return;
        foreach (UISessionDriverTargetInfo label in playerDriversInfo)
            label.UpdatePosition();
        leaderDriverInfo.UpdatePosition();
        onlineDriverInfo.UpdatePosition();
        UpdateSafetyCarInfo();
        attackModeZone.UpdatePosition();
        avoidAnyOverlapping?.Invoke(mSessionInfoAvoidances);
    }

    public void UpdateLeader()
    {
        List<RacingVehicle> standings = rules.standings();
        RacingVehicle? leader = standings.Count > 0 ? standings[0] : null;
        if (leader == null || rules.IsPlayerVehicle(leader))
        {
            leaderDriverInfo.HideAndClearVehicle();
            return;
        }
        if (!ReferenceEquals(leader, leaderDriverInfo.vehicle))
            leaderDriverInfo.Show(leader);
    }

    public void UpdateSafetyCarInfo()
    {
        if (rules.session()?.flag == SessionManager.Flag.SafetyCar)
        {
            if (!safetyCarInfo.isShowing)
                safetyCarInfo.Show();
            safetyCarInfo.UpdatePosition();
        }
        else if (safetyCarInfo.isShowing)
            safetyCarInfo.Hide();
    }

    /// <summary>A rival near the followed car: the car ahead, or the one behind when it is closer; changed at most every 10 s.</summary>
    public void UpdateOnlineDriverHighlight()
    {
        if (rules.hud.cameraTarget() is not { } followed)
            return;
        RacingVehicle? candidate = null;
        if (followed.standingsPosition >= 3 && followed.ahead is { } ahead && !rules.IsPlayerVehicle(ahead))
            candidate = ahead;
        if (followed.behind is { } behind && !rules.IsPlayerVehicle(behind)
            && (candidate == null || MathF.Abs(followed.timer.gapToAhead) > MathF.Abs(followed.timer.gapToBehind)))
            candidate = behind;
        if (candidate == null)
        {
            onlineDriverInfo.HideAndClearVehicle();
            mOnlinePlayerHighlightTimer = 0f;
            return;
        }
        if (ReferenceEquals(candidate, onlineDriverInfo.vehicle) || mNow - mOnlinePlayerHighlightTimer <= RIVAL_CHANGE_SECONDS)
            return;
        mOnlinePlayerHighlightTimer = mNow;
        onlineDriverInfo.Show(candidate);
    }

    private void UpdateAttackZone()
    {
        (bool visible, Vector3 position) = attackZone();
        attackModeZone.SetActive(visible, position);
    }
}
