namespace ZarnShared;

/// <summary>One racing team of the race: its backend id, bot flag, skill, race deck, two drivers and its player.</summary>
public class Team
{
    /// <summary>How many AI strategy mistakes the team's cars arm at the start.</summary>
    public enum StrategyType
    {
        NoMistakes = 0,
        SomeMistakes = 1,
        LotsOfMistakes = 2,
        Count = 3,
    }

    public const int firstCar = 0;
    public const int secondCar = 1;
    public const int mainDriverCount = 2;

    public string name = string.Empty;
    public string backendID = string.Empty;
    public bool isBot;
    public short skillLevel;
    public BackendTeamStats.TeamSetupPlayer? teamSimData;
    public float aggression;
    public StrategyType strategyType;

    private int mTeamID;
    private readonly Driver?[] mDrivers = new Driver?[mainDriverCount];
    private Player? mPlayer;
    private Championship? mChampionship;

    public int teamID
    {
        get => mTeamID;
        set => mTeamID = value;
    }

    public Player? player => mPlayer;

    /// <summary>The race's championship, as given when the team was created.</summary>
    public Championship? championship
    {
        get => mChampionship;
        set => mChampionship = value;
    }

    public TeamRaceStats.CarRaceStats? car1Stats => teamSimData?.RaceDeck.Car1Stats;
    public TeamRaceStats.CarRaceStats? car2Stats => teamSimData?.RaceDeck.Car2Stats;
    public int[] car1Traits => teamSimData?.RaceDeck.Car1Traits ?? Array.Empty<int>();
    public int[] car2Traits => teamSimData?.RaceDeck.Car2Traits ?? Array.Empty<int>();
    public float fieldSpreadInSeconds => teamSimData?.RaceDeck.FieldSpreadInSeconds ?? 0f;

    public void SetPlayer(Player inPlayer)
    {
        mPlayer = inPlayer;
        inPlayer.AttachTeam(this);
    }

    public void AddDriver(Driver inDriver, int inIndex)
    {
        mDrivers[inIndex] = inDriver;
        inDriver.SetTeam(this);
    }

    public Driver? GetDriver(int inIndex) => mDrivers[inIndex];

    public int GetDriverID(Driver inDriver)
    {
        if (mDrivers[firstCar] == inDriver)
            return firstCar;
        if (mDrivers[secondCar] == inDriver)
            return secondCar;
        return -1;
    }

    public Driver? GetTeammate(Driver inDriver)
    {
        if (mDrivers[firstCar] == inDriver)
            return mDrivers[secondCar];
        if (mDrivers[secondCar] == inDriver)
            return mDrivers[firstCar];
        return null;
    }

    /// <summary>The race itself has no player team; the client's own team model answers this.</summary>
    public bool IsPlayersTeam() => false;

    /// <summary>The starting tyre option the player chose for a car.</summary>
    public SessionStrategy.TyreOption GetStartingOptionForCarId(int inCarId)
    {
        PlayerSetupData? data = teamSimData?.playerData;
        if (data == null)
            return SessionStrategy.TyreOption.AutoPick;
        return (SessionStrategy.TyreOption)(inCarId != 0 ? data.car2TyreOption : data.car1TyreOption);
    }

    /// <summary>Teams are never ordered by this comparison.</summary>
    public virtual int CompareTo(Team? inOther) => 0;
}
