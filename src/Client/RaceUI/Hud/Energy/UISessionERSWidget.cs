/*
 * Turns a car's recovery state into plain fields for the live display, and a switched toggle into
 * an order. Setup has to run first, because it works out which modes the car has, and
 * SetVisibility, SetDefaultMode and IsModeEnabled all rely on that result. Updates read the live
 * state from vehicleData, while orders go to targetVehicleData, so the mode shown follows ERSMode
 * rather than the press itself. The last mode and percentage shown are kept, so toggles, animator
 * state and text are redone only on a change.
 */
using System.Globalization;
using ZarnShared;
using static ZarnShared.RaceTraitShared;

namespace ZarnClient;

/// <summary>
/// A car's energy recovery: the charge and one toggle per recovery mode its race traits allow. Turning a mode on
/// orders it; turning the active mode off orders the default (Harvest, or Off for a push-to-pass car). The
/// toggles go inactive under a yellow flag, safety car or virtual safety car, off the track and after the flag.
/// </summary>
public sealed class UISessionERSWidget : UISessionInfoWidget
{
    public const string BAR_FULL = "Bar Full Animation";
    public const string CHARGE_RATE = "ChargeRate1";
    public const string HYBRID = "Hybrid";
    public const string POWER = "Power";
    public const string ACTIVE = "Active";
    public const string DISABLED = "Disabled";
    /// <summary>
    /// Sizes the arrays that are indexed by mode; Count itself is therefore not a valid index into
    /// them.
    /// </summary>
    private const int MODES = (int)ERSController.Mode.Count;

    public readonly HudLabel chargeLabel = new();
    public float backingFill;
    public readonly bool[] modeToggles = new bool[MODES];
    public readonly bool[] modeTogglesShown = new bool[MODES];
    public bool hybridIcon;
    public bool harvestingArrow;
    public bool depletingArrow;
    public bool fullyCharged;
    public bool autoERSContainer;
    public string animatorState = string.Empty;
    public string parentAnimatorState = string.Empty;

    /// <summary>
    /// Count stands for "nothing shown yet": it differs from any real mode, so the first update
    /// fills in the toggles and the animator state.
    /// </summary>
    private ERSController.Mode mMode = ERSController.Mode.Count;
    private bool mIsActive;
    private bool mIsInteractable = true;
    private readonly bool[] mEnabledERSModes = new bool[MODES];
    private bool mIsERSActive;
    private bool mRefreshingToggles;
    private int mShownCharge = -1;

    public bool isActive => mIsActive;

    public bool isInteractable => mIsInteractable;

    public bool IsModeEnabled(ERSController.Mode inMode) => mEnabledERSModes[(int)inMode];

    public override void Setup(RacingVehicle? inVehicle)
    {
        base.Setup(inVehicle);
        // Enable only ever sets flags, so those of the previous car must be cleared before the new
        // car's are worked out.
        Array.Clear(mEnabledERSModes);
        mIsERSActive = false;
        if (inVehicle == null)
            return;
        Enable(inVehicle, ERSController.Mode.Hybrid, TraitBonus.HYBRID_MODE, TraitBonus.FULL_ERS);
        Enable(inVehicle, ERSController.Mode.Power, TraitBonus.POWER_MODE, TraitBonus.FULL_ERS);
        Enable(inVehicle, ERSController.Mode.BootstrapPower, TraitBonus.BOOT_STRAP_POWER, TraitBonus.BOOT_STRAP_POWER);
        Enable(inVehicle, ERSController.Mode.ExperimentalHybrid, TraitBonus.EXPERIMENTAL_HYBRID, TraitBonus.EXPERIMENTAL_HYBRID);
        Enable(inVehicle, ERSController.Mode.Defence, TraitBonus.DEFENCE_MODE, TraitBonus.DEFENCE_MODE);
        Enable(inVehicle, ERSController.Mode.PushToPass, TraitBonus.PUSH_TO_PASS, TraitBonus.PUSH_TO_PASS);
        // The first enabled mode found adds the matching default, which no trait grants.
        // PushToPass is the end of the range, so Off becomes the default only when no earlier mode
        // is enabled; a car with both Power and PushToPass gets Harvest. A car with none of these
        // modes keeps mIsERSActive false and its widget stays hidden.
        for (int mode = (int)ERSController.Mode.Hybrid; mode <= (int)ERSController.Mode.PushToPass; mode++)
        {
            if (!mEnabledERSModes[mode])
                continue;
            mEnabledERSModes[(int)(mode == (int)ERSController.Mode.PushToPass ? ERSController.Mode.Off : ERSController.Mode.Harvest)] = true;
            mIsERSActive = true;
            break;
        }
        mRefreshingToggles = true;
        for (int mode = 0; mode < MODES; mode++)
            modeToggles[mode] = (ERSController.Mode)mode == inVehicle.vehicleData.ERSMode;
        mRefreshingToggles = false;
        // Forgetting the shown mode makes the next update refresh everything that depends on it,
        // even if the new car is in the same mode as the last one.
        mMode = ERSController.Mode.Count;
    }

    /// <summary>
    /// Either bonus is enough; a mode unlocked by a single bonus is passed that bonus twice.
    /// </summary>
    private void Enable(RacingVehicle inVehicle, ERSController.Mode inMode, TraitBonus inBonus, TraitBonus inOrBonus)
    {
        if (HudTraitBonuses.IsEnabled(inVehicle, inBonus) || HudTraitBonuses.IsEnabled(inVehicle, inOrBonus))
            mEnabledERSModes[(int)inMode] = true;
    }

    /// <summary>
    /// A car without recovery modes is hidden whatever the session. For the others the race test
    /// decides, and inShow is not consulted. The forced animation update then sets the panel's
    /// state even if its interactability has not changed.
    /// </summary>
    public override void SetVisibility(bool inShow)
    {
        bool race = rules.session()?.sessionType == SessionDetails.SessionType.Race;
        if (!mIsERSActive)
        {
            mIsActive = false;
            base.SetVisibility(false);
            return;
        }
        mIsActive = race;
        for (int mode = 0; mode < MODES; mode++)
            modeTogglesShown[mode] = mEnabledERSModes[mode];
        base.SetVisibility(race);
        UpdateAnimationStates(true);
    }

    /// <summary>The player switched a mode toggle.</summary>
    public void OnValueChanged(bool inValue, ERSController.Mode inMode)
    {
        // While the toggles are being set by code, a change must not be taken for the player's and
        // sent out as an order.
        if (mRefreshingToggles || mVehicle == null)
            return;
        mRefreshingToggles = true;
        modeToggles[(int)inMode] = inValue;
        if (inValue)
            mVehicle.targetVehicleData.Order_ChangeERSMode(inMode);
        else
            SetDefaultMode();
        mRefreshingToggles = false;
        UpdateWidget();
    }

    /// <summary>
    /// Harvest is tried before Off; with neither enabled no order is given.
    /// </summary>
    public void SetDefaultMode()
    {
        if (mVehicle == null)
            return;
        if (mEnabledERSModes[(int)ERSController.Mode.Harvest])
            mVehicle.targetVehicleData.Order_ChangeERSMode(ERSController.Mode.Harvest);
        else if (mEnabledERSModes[(int)ERSController.Mode.Off])
            mVehicle.targetVehicleData.Order_ChangeERSMode(ERSController.Mode.Off);
    }

    public void UpdateAnimationStates(bool inForce)
    {
        if (mVehicle == null)
            return;
        SessionManager? session = rules.session();
        MultiplayerVehicleData data = mVehicle.vehicleData;
        // With no session the first test is already false, so session.flag is not reached on null.
        bool interactable = session?.sessionType == SessionDetails.SessionType.Race && data.currentLap > 0
            && mVehicle.pathController.currentPathType == PathController.PathType.Track && !data.hasSeenChequeredFlag
            && session.flag is not (SessionManager.Flag.SafetyCar or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.Yellow);
        // Unforced calls stop here when nothing changed. mIsInteractable starts true while
        // parentAnimatorState starts empty, so a forced call is what first writes the state of an
        // interactable widget.
        if (!inForce && interactable == mIsInteractable)
            return;
        mIsInteractable = interactable;
        parentAnimatorState = interactable ? ACTIVE : DISABLED;
        autoERSContainer = false;
    }

    protected override void UpdateWidgetImpl()
    {
        if (mVehicle == null)
            return;
        UpdateAnimationStates(false);
        MultiplayerVehicleData data = mVehicle.vehicleData;
        float charge = data.ERSCharge01;
        int percent = (int)(charge * 100f);
        if (percent != mShownCharge)
        {
            mShownCharge = percent;
            chargeLabel.SetText(percent.ToString(CultureInfo.InvariantCulture) + "%");
        }
        backingFill = charge;
        ERSController.Mode live = data.ERSMode;
        // Compared with the mode last shown, so a mode changed by something other than this widget
        // also moves the toggles.
        if (live != mMode)
        {
            mRefreshingToggles = true;
            for (int mode = (int)ERSController.Mode.Hybrid; mode <= (int)ERSController.Mode.Off; mode++)
                modeToggles[mode] = mode == (int)live;
            mRefreshingToggles = false;
            mMode = live;
            hybridIcon = live == ERSController.Mode.Hybrid;
            animatorState = live switch
            {
                ERSController.Mode.Hybrid or ERSController.Mode.ExperimentalHybrid or ERSController.Mode.Defence => HYBRID,
                ERSController.Mode.Power or ERSController.Mode.BootstrapPower or ERSController.Mode.PushToPass => POWER,
                ERSController.Mode.Harvest => charge >= 1f ? BAR_FULL : CHARGE_RATE,
                _ => animatorState,
            };
        }
        harvestingArrow = live == ERSController.Mode.Harvest;
        depletingArrow = live is not (ERSController.Mode.Harvest or ERSController.Mode.Off);
        fullyCharged = charge >= 1f;
    }
}
