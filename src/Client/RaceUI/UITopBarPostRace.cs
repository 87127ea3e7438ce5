using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The top bar of the screens after a race: the frontend bar's parts plus the track and laps of the race just run.</summary>
public sealed class UITopBarPostRace : UITopBar
{
    public SceneObject? raceInfoObject { get; set; }

    public ITextLabel? trackName { get; set; }

    public ITextLabel? laps { get; set; }

    public override void Setup(NavigationBarSettings inSettings)
    {
        base.Setup(inSettings);
        SetupRaceInfo(inSettings, raceInfoObject, trackName, laps);
    }

    /// <summary>The race's circuit (its localised name when the event names it) and lap count, shown when the screen asks for the race information.</summary>
    internal static void SetupRaceInfo(NavigationBarSettings inSettings, SceneObject? inInfo, ITextLabel? inTrack, ITextLabel? inLaps)
    {
        bool show = inSettings.showTopBar && inSettings.showRaceInfo;
        GameUtility.SetActive(inInfo, show);
        if (!show || Game.instance?.sessionManager is not { } session)
            return;
        if (inTrack != null && !inTrack.isDestroyed)
            inTrack.SetText(session.eventDetails?.circuit is Circuit circuit ? circuit.GetLocationName() : session.circuit?.SceneObject.Scene.Name ?? string.Empty);
        if (inLaps != null && !inLaps.isDestroyed)
            inLaps.SetText(session.lapCount.ToString(CultureInfo.InvariantCulture) + " " + Localisation.Localise(UISessionFuelInfoWidget.LAPS));
    }
}
