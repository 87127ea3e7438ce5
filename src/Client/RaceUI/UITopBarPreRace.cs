using ZarnEngine;

namespace ZarnClient;

/// <summary>The top bar of the race flow's screens: the frontend bar's parts plus the track, laps, weather button and session timer.</summary>
public sealed class UITopBarPreRace : UITopBar
{
    public SceneObject? raceInfoObject { get; set; }

    public ITextLabel? trackName { get; set; }

    public ITextLabel? laps { get; set; }

    public SceneObject? weatherButton { get; set; }

    public SceneObject? timerObject { get; set; }

    public override void Setup(NavigationBarSettings inSettings)
    {
        base.Setup(inSettings);
        UITopBarPostRace.SetupRaceInfo(inSettings, raceInfoObject, trackName, laps);
        GameUtility.SetActive(weatherButton, inSettings.showTopBar && inSettings.showWeatherButton);
        GameUtility.SetActive(timerObject, inSettings.showTopBar && inSettings.showTimer);
    }
}
