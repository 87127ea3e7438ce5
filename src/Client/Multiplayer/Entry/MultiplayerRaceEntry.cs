namespace ZarnClient;

/// <summary>
/// The race a queue join names beside the game mode: the championship and its race list with the player's race
/// index, the event and its race list with the selected index, and today's masters race. Filled by whoever enters the
/// race; a race list left unset names no circuit, and the server chooses.
/// </summary>
public sealed class MultiplayerRaceEntry
{
    public int championshipID;
    public int championshipRaceIndex;
    public IReadOnlyList<(short Circuit, short Layout)>? championshipRaces;

    public int eventID;
    public int eventRaceIndex;
    public IReadOnlyList<(short Circuit, short Layout)>? eventRaces;

    public short tournamentCircuit;
    public short tournamentLayout;

    /// <summary>Names no race at all: the server chooses the circuit (a quick race from the frontend).</summary>
    public void SetQuickRace()
    {
        championshipID = 0;
        championshipRaceIndex = 0;
        championshipRaces = null;
        eventID = 0;
        eventRaceIndex = 0;
        eventRaces = null;
        tournamentCircuit = 0;
        tournamentLayout = 0;
    }
}
