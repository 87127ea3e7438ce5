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

    /// <summary>
    /// The race's circuit (its localised name when the event names it) and lap count, shown when the screen asks for
    /// the race information and the game holds the race; results opened from home (a race that finished while the
    /// player was away) have no race at hand, and show none rather than "0 laps" and no circuit.
    /// </summary>
    internal static void SetupRaceInfo(NavigationBarSettings inSettings, SceneObject? inInfo, ITextLabel? inTrack, ITextLabel? inLaps)
    {
        SessionManager? session = Game.instance?.sessionManager;
        bool show = inSettings.showTopBar && inSettings.showRaceInfo && session is { lapCount: > 0 };
        GameUtility.SetActive(inInfo, show);
        if (!show || session == null)
            return;
        if (inTrack != null && !inTrack.isDestroyed)
            inTrack.SetText(session.eventDetails?.circuit is Circuit circuit ? circuit.GetLocationName() : session.circuit?.SceneObject.Scene.Name ?? string.Empty);
        if (inLaps != null && !inLaps.isDestroyed)
            inLaps.SetText(session.lapCount.ToString(CultureInfo.InvariantCulture) + " " + Localisation.Localise(UISessionFuelInfoWidget.LAPS));
    }
}
