using System.Globalization;
using System.Text.Json.Nodes;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The qualifying of a tutorial race, worked out on the device: the provisional grid in team order, every team's race
/// deck (the player's from its own cards, a bot's from its tutorial record), the qualifying powers, and at the end
/// the grid sorted by power with the chosen tyres' boosts, handed to the simulation with the decks.
/// </summary>
public sealed class TutorialSimQualifying
{
    /// <summary>One car in the power sort.</summary>
    public readonly record struct TeamDriverQualificationPower(int teamID, int driverID, int qualificationPower);

    private readonly IReadOnlyList<TutorialSimTeamData> mBots;
    private RSPPlayerQualifyingData[] mQualifying = [];

    /// <param name="inBots">The nine bot records of the race, for teams 1 to 9 in order.</param>
    public TutorialSimQualifying(IReadOnlyList<TutorialSimTeamData> inBots) => mBots = inBots;

    public IReadOnlyList<RSPPlayerQualifyingData> qualifying => mQualifying;

    private static TeamManager Teams() => Game.instance?.teamManager ?? throw new InvalidOperationException("[Tutorial] No teams for the tutorial qualifying");

    private static string OwnID() => MultiplayerClient.instance?.data.backendPlayerID ?? Game.instance?.teamManager?.GetTeam()?.GetPlayerData()?.playerBackendID ?? string.Empty;

    private static EventResultsManager? Results() => Game.instance?.sessionManager?.eventResultsManager;

    private static short TyreChoice(int inCar) => (short)(Results()?.GetTyreOptionChoice(inCar) ?? TyreSet.TyreOption.First);

    /// <summary>The provisional qualifying of the set-up state's entry: team order, the player's tyre choices, first powers.</summary>
    public void Prepare(TutorialSimRace inRace)
    {
        TeamManager teams = Teams();
        int count = TeamManager.TEAM_COUNT;
        mQualifying = new RSPPlayerQualifyingData[count];
        for (int i = 0; i < count; i++)
        {
            mQualifying[i] = i == 0
                ? new RSPPlayerQualifyingData { playerBackendID = OwnID(), playerTeamIndex = 0, car1QualifyingPosition = 1, car2QualifyingPosition = 2, car1SelectionTyre = TyreChoice(0), car2SelectionTyre = TyreChoice(1) }
                : new RSPPlayerQualifyingData { playerBackendID = i.ToString(CultureInfo.InvariantCulture), playerTeamIndex = (short)i, car1QualifyingPosition = (short)(2 * i + 1), car2QualifyingPosition = (short)(2 * i + 2) };
            teams.GetTeamByIndex(i)?.SetupQualifyingData(mQualifying[i]);
        }
        inRace.teamsSetupList = mQualifying.Select(q => new TutorialSimRace.PrepareTeamData
        {
            BackendId = q.playerBackendID ?? string.Empty, Car1QPower = q.car1SelectionTyre, Car2QPower = q.car2SelectionTyre, SkillLevel = 0,
        }).ToList();
        for (int t = 0; t < count; t++)
        {
            Team? team = teams.GetTeamByIndex(t);
            if (team == null)
                continue;
            TeamRaceStats deck = BuildRaceDeck(team, t);
            if (team.isPlayersTeam && team.GetPlayerData() is { } player)
            {
                player.car1TyreOption = TyreChoice(0);
                player.car2TyreOption = TyreChoice(1);
            }
            mQualifying[t].car1QualifyingPower = (short)Power(deck.Car1Stats!, deck.Driver1Stats!);
            mQualifying[t].car2QualifyingPower = (short)Power(deck.Car2Stats!, deck.Driver2Stats!);
        }
        teams.SetupQualifyingDataByIndex(mQualifying);
    }

    /// <summary>The final qualifying: decks and powers with the submitted tyres, the sorted grid, the cars' tyres; then the simulation's teams.</summary>
    public void Calculate(TutorialSimRace inRace)
    {
        TeamManager teams = Teams();
        int count = TeamManager.TEAM_COUNT;
        for (int t = 0; t < count; t++)
            mQualifying[t] = teams.GetTeamByIndex(t)?.GetQualifyingData() ?? mQualifying[t];
        var players = new JsonArray();
        var sort = new List<TeamDriverQualificationPower>(2 * count);
        SessionManager? session = Game.instance?.sessionManager;
        for (int t = 0; t < count; t++)
        {
            Team? team = teams.GetTeamByIndex(t);
            RSPPlayerData? player = team?.GetPlayerData();
            if (team == null || player == null)
                continue;
            if (team.isPlayersTeam)
            {
                player.car1TyreOption = mQualifying[t].car1SelectionTyre = TyreChoice(0);
                player.car2TyreOption = mQualifying[t].car2SelectionTyre = TyreChoice(1);
            }
            TeamRaceStats deck = BuildRaceDeck(team, t);
            players.Add(new JsonObject { ["id"] = player.playerBackendID, ["B"] = player.isBot, ["RaceDeck"] = deck.ToJson() });
            team.Q1 = Power(deck.Car1Stats!, deck.Driver1Stats!);
            team.Q2 = Power(deck.Car2Stats!, deck.Driver2Stats!);
            TyreSet.Compound compound1 = TyreSet.GetTyreCompound((TyreSet.TyreOption)player.car1TyreOption);
            TyreSet.Compound compound2 = TyreSet.GetTyreCompound((TyreSet.TyreOption)player.car2TyreOption);
            sort.Add(new TeamDriverQualificationPower(t, 0, team.Q1 + (session?.GetTyreQualifyingBoost(compound1) ?? 0)));
            sort.Add(new TeamDriverQualificationPower(t, 1, team.Q2 + (session?.GetTyreQualifyingBoost(compound2) ?? 0)));
            if (Game.instance?.vehicleManager is { } cars)
            {
                if (cars.GetVehicle(2 * t) is { } car1)
                    car1.vehicleData.tyreSet = TyreSet.CreateTyreSet(compound1);
                if (cars.GetVehicle(2 * t + 1) is { } car2)
                    car2.vehicleData.tyreSet = TyreSet.CreateTyreSet(compound2);
            }
        }
        ApplyGrid(sort, mQualifying);
        teams.SetupQualifyingDataByIndex(mQualifying);
        inRace.SetupSimulationConfig(players.ToJsonString(), mQualifying);
    }

    /// <summary>Sorts the cars by power, highest first, and writes each its grid place and power.</summary>
    public static void ApplyGrid(List<TeamDriverQualificationPower> ioSort, RSPPlayerQualifyingData[] ioQualifying)
    {
        ioSort.Sort(static (a, b) => b.qualificationPower.CompareTo(a.qualificationPower));
        for (int p = 1; p <= ioSort.Count; p++)
        {
            TeamDriverQualificationPower entry = ioSort[p - 1];
            RSPPlayerQualifyingData record = ioQualifying[entry.teamID];
            if (entry.driverID == 1)
            {
                record.car2QualifyingPosition = (short)p;
                record.car2QualifyingPower = (short)entry.qualificationPower;
            }
            else
            {
                record.car1QualifyingPosition = (short)p;
                record.car1QualifyingPower = (short)entry.qualificationPower;
            }
        }
    }

    /// <summary>floor(PERF01 x 100) plus the driver's qualifying stat.</summary>
    public static int Power(TeamRaceStats.CarRaceStats inCar, TeamRaceStats.DriverRaceStats inDriver) => (int)MathF.Floor(inCar.PERF01 * 100f) + inDriver.QL;

    /// <summary>A team's race deck: the player's cars at the tutorial's performance, a bot's from its tutorial record.</summary>
    public TeamRaceStats BuildRaceDeck(Team inTeam, int inTeamIndex)
    {
        TutorialSimTeamData? bot = inTeam.isPlayersTeam || inTeamIndex < 1 || inTeamIndex > mBots.Count ? null : mBots[inTeamIndex - 1];
        return new TeamRaceStats
        {
            Car1Stats = CarStats(inTeam, 0, bot),
            Car2Stats = CarStats(inTeam, 1, bot),
            Driver1Stats = DriverStats(inTeam.GetDriverCard(0)),
            Driver2Stats = DriverStats(inTeam.GetDriverCard(1)),
            FieldSpreadInSeconds = 0f,
        };
    }

    private static TeamRaceStats.CarRaceStats CarStats(Team inTeam, int inCar, TutorialSimTeamData? inBot)
    {
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        float perf = inBot == null ? balance?.tutorialSimPlayerPerformance ?? 0 : inCar == 0 ? inBot.car1Perf : inBot.car2Perf;
        EngineInventoryItem? engine = inTeam.GetCar(inCar).engine;
        return new TeamRaceStats.CarRaceStats
        {
            REL = (short)(inBot == null ? inTeam.carParts.GetCarStat(Car.Stat.Reliability, inCar) : inCar == 0 ? inBot.car1Rel : inBot.car2Rel),
            PERF = perf,
            PERF01 = Perf01(perf, balance),
            PIT = inBot?.pitTime ?? PlayerPitTime(),
            FE = (short)(engine?.fuelEfficiency ?? 0),
            EM = inBot == null ? PlayerEngineModes(engine, inCar) : (short[])TutorialSimRace.ENGINE_MODES.Clone(),
            EngineId = engine?.itemId ?? string.Empty,
            DriverId = inTeam.GetDriverCard(inCar)?.itemId ?? string.Empty,
        };
    }

    /// <summary>
    /// The modes the player's car races with: those its engine offers the car (the ones its card lets the player
    /// choose), so that a mode chosen on the card is one the race takes; the tutorial's own three without an engine.
    /// </summary>
    public static short[] PlayerEngineModes(EngineInventoryItem? inEngine, int inCar)
    {
        bool[] enabled = inEngine?.GetEnabledEngineModes(inCar) ?? Array.Empty<bool>();
        var modes = new List<short>();
        for (int i = 0; i < enabled.Length; i++)
            if (enabled[i])
                modes.Add((short)i);
        return modes.Count > 0 ? modes.ToArray() : (short[])TutorialSimRace.ENGINE_MODES.Clone();
    }

    /// <summary>The performance's place between the ends of the title's performance range, 0..1.</summary>
    public static float Perf01(float inPerf, TitleBalanceData? inBalance)
    {
        int[]? range = inBalance?.performanceBalanceData is { Length: > 0 } data ? data[0].PerformanceRange : null;
        if (range == null || range.Length < 2 || range[0] == range[1])
            return 0f;
        return Math.Clamp((inPerf - range[0]) / (range[1] - range[0]), 0f, 1f);
    }

    /// <summary>From the slowest stop to the best engineer's, by the lead engineer's pit-stop skill.</summary>
    private static float PlayerPitTime()
    {
        EngineerManager? engineers = Game.instance?.headquarters?.engineerManager;
        EngineerBalanceData balance = engineers?.BalanceData ?? new EngineerBalanceData();
        float skill = engineers?.engineer?.GetPitstop01() ?? 0f;
        return balance.maxPitTime + (balance.minEngineerPitTime - balance.maxPitTime) * Math.Clamp(skill, 0f, 1f);
    }

    private static TeamRaceStats.DriverRaceStats DriverStats(DriverInventoryItem? inDriver) => new()
    {
        OV = Stat(inDriver, DriverBalanceData.DriverStats.Overtaking),
        DF = Stat(inDriver, DriverBalanceData.DriverStats.Defending),
        SM = Stat(inDriver, DriverBalanceData.DriverStats.Smoothness),
        SP = Stat(inDriver, DriverBalanceData.DriverStats.Race),
        QL = Stat(inDriver, DriverBalanceData.DriverStats.Qualifying),
        RS = Stat(inDriver, DriverBalanceData.DriverStats.Starts),
    };

    private static short Stat(DriverInventoryItem? inDriver, DriverBalanceData.DriverStats inStat) => (short)(inDriver?.GetBaseStat(inStat) ?? 0);
}
