namespace ZarnClient;

/// <summary>The pit-lane and pit-stop times of a car, reset to "0:00" whenever the widget shows.</summary>
public sealed class UISessionPitLaneInfoWidget : UISessionInfoWidget
{
    public readonly HudLabel pitlaneTime = new();
    public readonly HudLabel pitStopTime = new();

    public override void SetVisibility(bool inShow)
    {
        base.SetVisibility(inShow);
        if (!inShow)
            return;
        pitlaneTime.SetText(GameUtility.GetSessionTimeText(0f));
        pitStopTime.SetText(GameUtility.GetSessionTimeText(0f));
    }
}
