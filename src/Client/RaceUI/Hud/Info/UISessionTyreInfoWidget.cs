using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A car's tyres: the wear icon, the condition text coloured by condition, the driving-style arrow, and the worn
/// tyre warnings at 2.5 % or less (the array only while the car runs on the track and is not heading for the pits,
/// the not-last-lap items only while laps remain).
/// </summary>
public sealed class UISessionTyreInfoWidget : UISessionInfoWidget
{
    public const float WORN_CONDITION = 0.025f;

    public readonly UITyreWearIcon tyreWearIcon = new();
    public bool tyreWarningIcon;
    public bool tyreWarningIcons;
    public readonly HudLabel tyreWearLabel = new();
    public Color tyreWearColor = Color.white;
    public bool tyreWarningNotLastLapItems;

    /// <summary>One arrow per driving style, shown for the car's style.</summary>
    public readonly bool[] drivingStyleArrows = new bool[(int)DrivingStyle.Count];

    public bool? raceState;
    public bool? qualifyingState;

    private TyreSet? mTyreSet;
    private int mShownPercent = -1;

    /// <summary>Whether the car now runs on another tyre set than the one drawn last.</summary>
    public bool requiresUpdate => mVehicle != null && !ReferenceEquals(mVehicle.vehicleData.tyreSet, mTyreSet);

    public override void SetVisibility(bool inShow)
    {
        base.SetVisibility(inShow);
        if (inShow)
            return;
        tyreWarningIcon = false;
        tyreWarningIcons = false;
    }

    protected override void UpdateWidgetImpl()
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        mTyreSet = data.tyreSet;
        tyreWearIcon.SetTyre(UITyreWearIcon.Mode.IconAndColor, mTyreSet);
        int percent = (int)(mTyreSet.GetCondition() * 100f + 0.5f);
        if (percent != mShownPercent)
        {
            mShownPercent = percent;
            tyreWearLabel.SetText(mTyreSet.GetConditionText());
        }
        tyreWearColor = UIDriverInformationHelper.GetColorToCondition(mTyreSet.GetCondition());
        UpdateDrivingStyleArrows();
        float condition = mTyreSet.GetCondition();
        bool worn = condition <= WORN_CONDITION;
        SessionManager? session = rules.session();
        tyreWarningIcon = worn;
        tyreWarningIcons = worn && !data.IsGoingToPit() && mVehicle.pathController.currentPathType == PathController.PathType.Track;
        tyreWarningNotLastLapItems = worn && (session?.lapCount ?? 0) - (session?.lap ?? 0) > 0;
        if (raceState != null && qualifyingState != null)
        {
            bool race = session?.sessionType == SessionDetails.SessionType.Race;
            raceState = race;
            qualifyingState = !race;
        }
    }

    public void UpdateDrivingStyleArrows()
    {
        if (mVehicle == null)
            return;
        for (int i = 0; i < drivingStyleArrows.Length; i++)
            drivingStyleArrows[i] = (DrivingStyle)i == mVehicle.vehicleData.drivingStyle;
    }
}
