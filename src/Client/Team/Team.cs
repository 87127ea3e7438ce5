using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A team of the race: the player's, another player's or a bot, bound to its simulation team, with its two
/// driver cards, its server player record, its qualifying positions and the car stats the race screens read.
/// </summary>
public class Team
{
    public enum Stat
    {
        Smoothness = 0,
        FuelEfficiency = 1,
    }

    public const int NO_POSITION = -1;

    private readonly float[,] mStats = { { 0.5f, 0.5f }, { 50f, 50f } };
    private readonly List<RacingVehicle> mStoredRacingVehicles = new();
    private int mCar1QualifyingPosition = NO_POSITION;
    private int mCar2QualifyingPosition = NO_POSITION;

    public SimulationTeamData? simTeamData;
    public DriverInventoryItem? driver1;
    public DriverInventoryItem? driver2;

    /// <summary>The id of the team's livery; empty for none.</summary>
    public string liveryID = string.Empty;

    public bool isRival;

    public RSPPlayerData? GetPlayerData() => mPlayerData;

    private RSPPlayerData? mPlayerData;

    public void SetPlayerData(RSPPlayerData? inData) => mPlayerData = inData;

    public virtual bool isBot => mPlayerData?.isBot ?? false;

    public string GetLiveryData() => liveryID;

    public int GetCar1QualificationPosition() => mCar1QualifyingPosition;

    public int GetCar2QualificationPosition() => mCar2QualifyingPosition;

    public void SetQualifyingPositions(int inCar1Position, int inCar2Position)
    {
        mCar1QualifyingPosition = inCar1Position;
        mCar2QualifyingPosition = inCar2Position;
    }

    /// <summary>The driver card of car 0 or car 1.</summary>
    public DriverInventoryItem? GetDriverCard(int inCarID) => inCarID == 0 ? driver1 : driver2;

    /// <summary>A car stat: smoothness as a fraction 0..1, fuel efficiency 0..100.</summary>
    public float GetStat(Stat inStat, int inCarID) => mStats[(int)inStat, Math.Clamp(inCarID, 0, 1)];

    public void SetStat(Stat inStat, int inCarID, float inValue) => mStats[(int)inStat, Math.Clamp(inCarID, 0, 1)] = inValue;

    /// <summary>The stat as a fraction 0..1, with the car's race-trait modifiers for it.</summary>
    public float GetStat01IncludeConditionalRaceTraits(Stat inStat, int inCarID) =>
        inStat == Stat.FuelEfficiency ? Math.Clamp(GetStat(inStat, inCarID) / 100f, 0f, 1f) : Math.Clamp(GetStat(inStat, inCarID), 0f, 1f);

    /// <summary>The car's race-trait bonus to tyre wear for a fitted compound, in percent; 0 without race traits.</summary>
    public virtual float GetTyreWearBonus(int inCarID, TyreSet.Compound inCompound) => 0f;

    /// <summary>The car's race-trait bonus to fuel burn, in percent; 0 without race traits.</summary>
    public virtual float GetFuelBurnRateBonus(int inCarID) => 0f;

    public IReadOnlyList<RacingVehicle> storedRacingVehicles => mStoredRacingVehicles;

    public void StoreRacingVehicle(RacingVehicle inVehicle) => mStoredRacingVehicles.Add(inVehicle);

    public void ClearStoredRacingVehicles() => mStoredRacingVehicles.Clear();
}

/// <summary>The player's own team in the race.</summary>
public sealed class PlayerTeam : Team
{
    public string teamName = "Player Team";

    /// <summary>Makes the simulation team this team's, gives it the team's name and names its drivers after the driver cards.</summary>
    public void AddSimulationData(SimulationTeamData inTeam)
    {
        simTeamData = inTeam ?? throw new ArgumentNullException(nameof(inTeam));
        inTeam.name = teamName;
        for (int i = 0; i < SimulationTeamData.mainDriverCount; i++)
        {
            DriverInventoryItem? card = GetDriverCard(i);
            Driver? driver = inTeam.GetSimulationDriver(i);
            if (card != null && driver != null)
                driver.SetName(card.firstName, card.lastName, ThreeLetterName(card.lastName));
        }
    }

    private static string ThreeLetterName(string inLastName) =>
        inLastName.Length <= 3 ? inLastName.ToUpperInvariant() : inLastName[..3].ToUpperInvariant();
}

/// <summary>Another player's team or a bot in the race.</summary>
public sealed class OpponentTeam : Team
{
}
