using System.Numerics;

namespace ZarnClient;

/// <summary>
/// The floating labels of the live race: one over each player car, one over the leader when the leader is not a
/// player car, one over the safety car while it is out, one over a rival near the followed car, and the marker of
/// the attack-mode zone, and over each player car the event it is in (a car problem, a blue flag, a team order,
/// a crash, a drive-through). Positions are computed at the end of the frame, after the camera moved; then each label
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
    public readonly UISessionVehicleEventInfo[] vehicleEventInfo = { new(), new() };

    public const string CAR_PROBLEM = "ZQK_Frontend_12073000";
    public const string BLUE_FLAG = "ZQK_Frontend_12073001";
    public const string TEAM_ORDER = "ZQK_Frontend_12073002";
    public const string CRASHED_OUT = "ZQK_Frontend_12073003";
    public const string DRIVE_THROUGH = "ZQK_Frontend_12073004";

    /// <summary>Which behaviour of a player car gets which label, and the drive-through it owes.</summary>
    public static UISessionVehicleEventInfo.VehicleEvents[] PlayerCarEvents() => new UISessionVehicleEventInfo.VehicleEvents[]
    {
        new() { behaviour = AIBehaviourStateManager.Behaviour.CriticalIssue, localisationID = CAR_PROBLEM, backingColor = UIStyle.current.Art("raceUI.headerColor2") },
        new() { behaviour = AIBehaviourStateManager.Behaviour.BlueFlag, localisationID = BLUE_FLAG, backingColor = UIStyle.current.Art("raceUI.backingColor") },
        new() { behaviour = AIBehaviourStateManager.Behaviour.TeamOrder, localisationID = TEAM_ORDER, backingColor = UIStyle.current.Art("raceUI.backingColor2") },
        new() { behaviour = AIBehaviourStateManager.Behaviour.Retired, localisationID = CRASHED_OUT, backingColor = UIStyle.current.Art("raceUI.backingColor3") },
        new() { vehicleEvent = UISessionVehicleEventInfo.VehicleEventsEnum.PitlaneDriveTrough, localisationID = DRIVE_THROUGH, backingColor = UIStyle.current.Art("raceUI.headerColor") },
    };

    /// <summary>The circuit's attack-mode zone: whether it shows and where.</summary>
    public Func<(bool Visible, Vector3 Position)> attackZone = static () =>
        Game.instance?.sessionManager?.circuit is { } circuit ? (circuit.attackModeVisible, circuit.attackModePosition) : (false, Vector3.Zero);

    private readonly List<UISessionFloatingLabel> mSessionInfoAvoidances = new();
    private readonly List<UISessionInfoAvoidance?> mAvoiders = new();
    private float mClockFrameTime;
    private readonly (AIBehaviourStateManager.Behaviour Behaviour, SessionStrategy.Status Status, RacingVehicle? Car)[] mEventSeen = new (AIBehaviourStateManager.Behaviour, SessionStrategy.Status, RacingVehicle?)[2];
    private HashSet<SceneVehicle> mUntagged = new();
    private HashSet<SceneVehicle> mLabelled = new();
    private readonly bool[] mStacked = new bool[2];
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
        mSessionInfoAvoidances.AddRange(vehicleEventInfo);
        mSessionInfoAvoidances.Add(safetyCarInfo);
        mSessionInfoAvoidances.Add(leaderDriverInfo);
        mSessionInfoAvoidances.Add(onlineDriverInfo);
        mAvoiders.Clear();
        foreach (UISessionFloatingLabel label in mSessionInfoAvoidances)
        {
            label.rules = rules;
            label.CreateAvoidance();
            mAvoiders.Add(label.avoidance);
        }
        attackModeZone.rules = rules;
        foreach (UISessionVehicleEventInfo label in vehicleEventInfo)
        {
            if (label.vehicleEvents.Length == 0)
                label.vehicleEvents = PlayerCarEvents();
            label.Hide();
        }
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
        Array.Clear(mEventSeen);
        UpdateVehicleEvents();
    }

    public void OnDisable()
    {
        mEnabled = false;
        foreach (UISessionDriverTargetInfo label in playerDriversInfo)
            label.HideAndClearVehicle();
        foreach (UISessionVehicleEventInfo label in vehicleEventInfo)
            label.HideAndClearVehicle();
        ShowNameTagsOnlyWhereUnlabelled();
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
        mClockFrameTime = inClockFrameTime;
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
        UpdateVehicleEvents();
    }

    /// <summary>Each player car's event label looks again when the car's behaviour or strategy status changed.</summary>
    private void UpdateVehicleEvents()
    {
        RacingVehicle?[] players = rules.hud.playerVehicles();
        for (int i = 0; i < vehicleEventInfo.Length; i++)
        {
            UISessionVehicleEventInfo label = vehicleEventInfo[i];
            RacingVehicle? car = i < players.Length ? players[i] : null;
            if (car == null)
            {
                label.HideAndClearVehicle();
                mEventSeen[i] = default;
                continue;
            }
            MultiplayerVehicleData data = car.vehicleData;
            var seen = (data.currentBehaviour, data.currentStrategyStatus, car);
            if (seen != mEventSeen[i])
            {
                mEventSeen[i] = seen;
                label.ShouldEnableForVehicle(car);
            }
            label.OnUpdate();
        }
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
        foreach (UISessionVehicleEventInfo label in vehicleEventInfo)
            label.UpdatePosition();
        UpdateSafetyCarInfo();
        attackModeZone.UpdatePosition();
        foreach (UISessionFloatingLabel label in mSessionInfoAvoidances)
            label.SyncAvoidance();
        for (int i = 0; i < vehicleEventInfo.Length; i++)
            mStacked[i] = StackEventOnCarLabel(i);
        foreach (UISessionFloatingLabel label in mSessionInfoAvoidances)
            label.avoidance.AvoidAnyOverlapping(mAvoiders, mClockFrameTime);
        for (int i = 0; i < vehicleEventInfo.Length; i++)
            if (mStacked[i])
                vehicleEventInfo[i].SitOn(playerDriversInfo[i]);
        ShowNameTagsOnlyWhereUnlabelled();
    }

    /// <summary>
    /// A player car's event shown while the car's own label is: the two make way for other labels as one block (the
    /// car's label counts as tall as both) and the event rides on top of the car's label wherever that slides, so
    /// that the avoidance never steps the event down over the place and name it stands on.
    /// </summary>
    private bool StackEventOnCarLabel(int inIndex)
    {
        UISessionVehicleEventInfo carEvent = vehicleEventInfo[inIndex];
        UISessionDriverTargetInfo carLabel = playerDriversInfo[inIndex];
        bool stacked = carEvent.avoidance.active && carLabel.avoidance.active && carEvent.vehicle != null && ReferenceEquals(carEvent.vehicle, carLabel.vehicle);
        carLabel.avoidance.animationSize = stacked ? carLabel.size with { Y = carLabel.size.Y + UISessionVehicleEventInfo.STACK_GAP + carEvent.size.Y } : carLabel.size;
        if (stacked)
            carEvent.avoidance.active = false;
        return stacked;
    }

    /// <summary>
    /// A car this display labels (with its place and name) drops the 3D view's name tag, which every car carries,
    /// so that no car is named twice; the tag comes back once the label leaves the car.
    /// </summary>
    private void ShowNameTagsOnlyWhereUnlabelled()
    {
        mLabelled.Clear();
        if (mEnabled)
        {
            foreach (UISessionDriverTargetInfo label in playerDriversInfo)
                AddLabelled(label);
            AddLabelled(leaderDriverInfo);
            AddLabelled(onlineDriverInfo);
        }
        foreach (SceneVehicle car in mUntagged)
            if (!mLabelled.Contains(car) && !car.IsDestroyed && car.nameLabel != null)
                car.nameLabel.Enabled = true;
        foreach (SceneVehicle car in mLabelled)
            car.nameLabel!.Enabled = false;
        (mUntagged, mLabelled) = (mLabelled, mUntagged);
    }

    private void AddLabelled(UISessionDriverTargetInfo inLabel)
    {
        if (inLabel.isShowing && inLabel.vehicle != null && SceneVehicle.Of(inLabel.vehicle) is { nameLabel: not null } car)
            mLabelled.Add(car);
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
