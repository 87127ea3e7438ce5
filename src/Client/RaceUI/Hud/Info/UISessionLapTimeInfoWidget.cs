using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A car's gaps for one session type: in a race the gaps to the cars ahead and behind, in qualifying the gap to
/// the leader; "-" where there is none. It never shows in a session of the other type.
/// </summary>
public sealed class UISessionLapTimeInfoWidget : UISessionInfoWidget
{
    public SessionDetails.SessionType useForSessionType = SessionDetails.SessionType.Race;
    public readonly HudLabel firstTimeLabel = new();
    public readonly HudLabel secondTimeLabel = new();

    /// <summary>The sector dots, hidden from the first up to the session's sector count.</summary>
    public readonly bool[] sectorDots = new bool[3];

    public override void SetVisibility(bool inShow) =>
        base.SetVisibility(inShow && rules.session()?.sessionType == useForSessionType);

    protected override void UpdateWidgetImpl()
    {
        if (mVehicle == null)
            return;
        if (useForSessionType == SessionDetails.SessionType.Race)
        {
            firstTimeLabel.SetText(mVehicle.ahead != null ? GameUtility.GetGapTimeText(mVehicle.timer.gapToAhead) : "-");
            secondTimeLabel.SetText(mVehicle.behind != null ? GameUtility.GetGapTimeText(mVehicle.timer.gapToBehind) : "-");
        }
        else
        {
            float gap = mVehicle.timer.gapToLeader;
            secondTimeLabel.SetText(gap == 0f ? "-" : GameUtility.GetGapTimeText(gap));
        }
        for (int i = 0; i < sectorDots.Length && i < SessionTimer.sectorCount; i++)
            sectorDots[i] = false;
    }
}
