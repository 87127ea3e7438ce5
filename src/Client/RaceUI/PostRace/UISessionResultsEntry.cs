using ZarnEngine;

namespace ZarnClient;

/// <summary>A results row that suits the session it shows: a race's row has points and no time, a qualifying row a time and no points.</summary>
public sealed class UISessionResultsEntry : Component
{
    public UIImage? teamColor;
    public SceneObject? TeamHighlight;
    public UIText? positionText;
    public UIText? nameText;
    public UIText? teamText;
    public UIText? timeText;
    public UIText? pointsText;
    public UIText? gapText;

    public void Setup(SessionDetails.SessionType inSessionType)
    {
        if (inSessionType == SessionDetails.SessionType.Race)
        {
            GameUtility.SetActive(pointsText?.SceneObject, true);
            GameUtility.SetActive(gapText?.SceneObject, false);
            timeText?.SetText("-");
        }
        else if (inSessionType == SessionDetails.SessionType.Qualifying)
            GameUtility.SetActive(pointsText?.SceneObject, false);
    }
}
