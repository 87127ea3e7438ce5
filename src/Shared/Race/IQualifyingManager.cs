namespace ZarnShared;

/// <summary>Source of the starting grid; the host supplies one, the on-device race uses <see cref="QualifyingManager"/>.</summary>
public interface IQualifyingManager
{
    void GenerateQualifyingResults(PlayerQualifyingData[] inPlayerData);

    void DebugGenerateQualifyingResults();

    /// <summary>The grid, indexed by grid position − 1; a slot no car was placed in is null.</summary>
    SimQualifyingResultsEntry?[] GetQualifyingResults();

    /// <summary>1-based grid position of a team's car, or −1 when the car has no slot.</summary>
    int GetPositionForCar(int inTeamID, int inTeamDriverID);
}
