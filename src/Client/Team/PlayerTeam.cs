namespace ZarnClient;

/// <summary>
/// The player's own team. Its parts are the player's parts record; fitting a part refreshes its traits.
/// pending: the set-up from the stored deck, the starting team and the submission before a race (player team).
/// </summary>
public sealed class PlayerTeam : Team
{
    private static readonly CarPartsPlayer sNoParts = new();

    public string name = "Player Team";

    public override string teamName => string.IsNullOrEmpty(displayName) ? name : displayName;

    public override bool isPlayersTeam => true;

    /// <summary>The parts of the player's record, or an empty holder before the record has been read.</summary>
    public override CarParts carParts
    {
        get
        {
            CarPartsPlayer? parts = Game.instance?.partsManager?.partsData?.CarParts;
            if (parts == null)
                return sNoParts;
            parts.onPartFitted = RefreshTraits;
            return parts;
        }
    }

    public override void AddSimulationData(SimulationTeamData? inTeam)
    {
        base.AddSimulationData(inTeam);
        PopulateSimulationDataFromTeam();
    }
}
