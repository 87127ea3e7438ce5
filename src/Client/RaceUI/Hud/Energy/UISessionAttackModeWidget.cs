using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A car's attack mode from the press of its button: while armed, a bar fills as the car nears the end of the
/// circuit's attack zone (and runs to full once past it); once active, a countdown of the charge left and its
/// chevrons. The widget hides when attack mode ends or is used up, or the car finishes.
/// </summary>
public sealed class UISessionAttackModeWidget
{
    public const float ANIMATOR_SECONDS = 1.5f;

    public bool visible;
    public bool armed;
    public bool active;
    public float vehicleDistanceSlider;
    public readonly float[] countdownChevrons = new float[5];
    public readonly HudLabel countdownLabel = new();
    public bool activeAnimator;
    public float chevronCanvasGroup;

    /// <summary>The gate of the track path nearest the car; found from the car's position unless a caller sets its own.</summary>
    public Func<RacingVehicle, int>? closestGate;

    /// <summary>The gates of the track path; the session circuit's unless a caller sets its own.</summary>
    public Func<int>? gateCount;

    private RacingVehicle? mVehicle;
    private int mGateDistanceWhenArmed;
    private int mAttackModeStartGateID;
    private bool mIsReadyToActivate;
    private AttackModeController.Mode mMode = AttackModeController.Mode.Disabled;
    private bool mCountingDown;
    private float mCountdownTimer;
    private int mShownTenths = -1;

    public AttackModeController.Mode mode => mMode;

    public bool isReadyToActivate => mIsReadyToActivate;

    /// <summary>The attack-mode button was pressed (the order has gone): arming towards the first zone's end gate.</summary>
    public void Show(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        PathData.AttackMode[]? zones = TrackPath()?.attackModeData;
        mAttackModeStartGateID = zones is { Length: > 0 } ? zones[0].endGateID : 0;
        SetState(AttackModeController.Mode.ArmOnNextAttackZone);
        vehicleDistanceSlider = 0f;
        mIsReadyToActivate = false;
        visible = true;
    }

    private static PathData? TrackPath() => Game.instance?.sessionManager?.circuit?.GetTrackPath()?.data;

    public void SetState(AttackModeController.Mode inMode)
    {
        if (inMode == mMode)
            return;
        mMode = inMode;
        switch (inMode)
        {
            case AttackModeController.Mode.Disabled:
            case AttackModeController.Mode.Depleted:
                armed = false;
                active = false;
                Hide();
                break;
            case AttackModeController.Mode.ArmOnNextAttackZone:
            case AttackModeController.Mode.Arming:
                armed = true;
                active = false;
                mGateDistanceWhenArmed = GetGateCountToAttackZoneStart(CurrentGate());
                UpdateArmedVehiclePositionSlider(0f);
                break;
            case AttackModeController.Mode.Active:
                armed = false;
                active = true;
                activeAnimator = true;
                AudioManager.instance?.attackModeActivation?.Play(0f);
                mCountingDown = true;
                mCountdownTimer = 0f;
                mShownTenths = -1;
                break;
        }
    }

    private void Hide()
    {
        visible = false;
        mCountingDown = false;
    }

    private int CurrentGate()
    {
        if (mVehicle == null)
            return 0;
        if (closestGate != null)
            return closestGate(mVehicle);
        List<PathData.Gate>? gates = TrackPath()?.gates;
        return gates != null && PathDataComponent.GetClosestGate(gates, mVehicle.position) is { } gate ? gate.id : 0;
    }

    /// <summary>Gates from <paramref name="inCurrentGate"/> to the target gate, counting round the lap.</summary>
    public int GetGateCountToAttackZoneStart(int inCurrentGate)
    {
        if (mAttackModeStartGateID >= inCurrentGate)
            return mAttackModeStartGateID - inCurrentGate;
        int count = gateCount?.Invoke() ?? TrackPath()?.gates.Count ?? 0;
        return count + mAttackModeStartGateID - inCurrentGate;
    }

    /// <summary>Sets the zone's end gate directly (the test scene and the checks, without a circuit).</summary>
    public void SetTargetGate(int inGateID) => mAttackModeStartGateID = inGateID;

    public void UpdateArmedVehiclePositionSlider(float inFrameTime)
    {
        int gates = GetGateCountToAttackZoneStart(CurrentGate());
        float t = mGateDistanceWhenArmed >= 1 ? Math.Clamp((float)gates / mGateDistanceWhenArmed, 0f, 1f) : 1f;
        float before = vehicleDistanceSlider;
        if (!mIsReadyToActivate)
            vehicleDistanceSlider += (1f - t - vehicleDistanceSlider) * Math.Clamp(inFrameTime, 0f, 1f);
        if (vehicleDistanceSlider < before || mIsReadyToActivate)
        {
            vehicleDistanceSlider += (1f - vehicleDistanceSlider) * Math.Clamp(inFrameTime, 0f, 1f);
            mIsReadyToActivate = true;
        }
    }

    /// <summary>Every frame while shown: <paramref name="inFrameTime"/> is the engine's frame time.</summary>
    public void OnUpdate(float inFrameTime)
    {
        if (!visible || mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        switch (mMode)
        {
            case AttackModeController.Mode.ArmOnNextAttackZone:
                UpdateArmedVehiclePositionSlider(inFrameTime);
                if (data.attackMode is AttackModeController.Mode.Arming or AttackModeController.Mode.Active)
                    SetState(AttackModeController.Mode.Arming);
                break;
            case AttackModeController.Mode.Arming:
                UpdateArmedVehiclePositionSlider(inFrameTime);
                if (data.attackMode == AttackModeController.Mode.Active)
                    SetState(AttackModeController.Mode.Active);
                break;
            case AttackModeController.Mode.Active:
                if (data.attackMode is AttackModeController.Mode.Disabled or AttackModeController.Mode.Depleted)
                    Hide();
                break;
        }
        if (mCountingDown)
            UpdateCountdown(data, inFrameTime);
        if (data.hasSeenChequeredFlag)
            Hide();
    }

    private void UpdateCountdown(MultiplayerVehicleData inData, float inFrameTime)
    {
        if (inData.attackMode != AttackModeController.Mode.Active)
        {
            Hide();
            return;
        }
        mCountdownTimer += inFrameTime;
        if (mCountdownTimer > ANIMATOR_SECONDS)
        {
            activeAnimator = false;
            chevronCanvasGroup = 1f;
        }
        int duration = DesignData.instance?.attackModeDesignData.armedDuration ?? 0;
        SetCountdown(duration, inData.attackModeCharge01);
    }

    /// <summary>The countdown text (duration × charge, one decimal) and the chevrons lit by the charge.</summary>
    public void SetCountdown(int inDuration, float inCharge01)
    {
        int tenths = (int)MathF.Round(inDuration * inCharge01 * 10f);
        if (tenths != mShownTenths)
        {
            mShownTenths = tenths;
            countdownLabel.SetText((inDuration * inCharge01).ToString("0.0", CultureInfo.InvariantCulture));
        }
        int lit = (int)Math.Round(inCharge01 * countdownChevrons.Length, MidpointRounding.ToEven);
        for (int i = 0; i < countdownChevrons.Length; i++)
            countdownChevrons[i] = i < lit ? 1f : 0f;
    }
}
