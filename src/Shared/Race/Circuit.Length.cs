namespace ZarnShared;

public partial class Circuit
{
    /// <summary>The length of the race's current track path in miles; 0 before a circuit is loaded.</summary>
    public float trackLengthMiles
    {
        get
        {
            CircuitScene? scene = RaceManager.instance?.circuitScene;
            PathData? track = scene?.trackLayoutPath != null && (int)scene.trackLayout < scene.trackLayoutPath.Length
                ? scene.GetTrackPath().data
                : null;
            return track == null ? 0f : GameUtility.MetersToMiles(track.length);
        }
    }
}
