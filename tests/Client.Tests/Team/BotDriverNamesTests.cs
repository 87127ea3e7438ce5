/*
 * Checks how the drivers of bot teams are named when a race is set up. Each test gets a fresh
 * RaceWorld with two driver cards and a fake backend; TeamManager then sets up six teams and
 * receives the opponents' decks as JSON, handed directly to its callback. The names are read back
 * from the championship's simulation teams, which need that callback to have run first. The
 * backend connection is static, so Dispose replaces it.
 */
using Client.Tests.Backend;
using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Teams;

/// <summary>The drivers of a race's bots take names from the name assets: by nationality, alike on every client, none twice.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class BotDriverNamesTests : IDisposable
{
    private readonly RaceWorld mWorld = new();
    private readonly FakeBackendClient mBackend = new();

    public BotDriverNamesTests()
    {
        var balance = new BalanceDataManager();
        // The two cards differ in country and gender, so each points to its own name list. DC40
        // leaves the gender at its default, for which the test expects Italy's female first names.
        balance.SetBalanceData(new BalanceDataAsset
        {
            Drivers = [new DriverBalanceData { ID = "DC18", FirstName = "Jonas", LastName = "Hartmann", ThreeLetterName = "HAR", Gender = ZarnClient.Person.Gender.Male, Nationality = ZarnShared.Nationality.Country.Japan },
                new DriverBalanceData { ID = "DC40", FirstName = "Ana", LastName = "Reyes", ThreeLetterName = "REY", Nationality = ZarnShared.Nationality.Country.Italy }],
        });
        mWorld.game.balanceDataManager = balance;
        mWorld.game.playerTitleData = new PlayerTitleData();
        mWorld.championship.PrepareSimTeams();
        BackendUtils.Connect(mBackend);
    }

    public void Dispose()
    {
        // Puts an unused fake in place of this test's backend, so that later tests do not talk to
        // an instance with leftover state.
        BackendUtils.Connect(new FakeBackendClient());
        mWorld.Dispose();
    }

    /// <summary>
    /// One entry for each team, in team order: the local player is 0, the human opponent 1 and the
    /// bots 2 to 5. The checks below rely on these numbers.
    /// </summary>
    private static readonly RSPPlayerData[] PLAYERS =
    [
        new() { playerBackendID = "me", playerTeamIndex = 0, rivalTeamIndex = 1 },
        new() { playerBackendID = "human", playerTeamIndex = 1 },
        new() { playerBackendID = "bot-1", playerTeamIndex = 2, isBot = true },
        new() { playerBackendID = "bot-2", playerTeamIndex = 3, isBot = true },
        new() { playerBackendID = "bot-3", playerTeamIndex = 4, isBot = true },
        new() { playerBackendID = "bot-4", playerTeamIndex = 5, isBot = true },
    ];

    /// <summary>
    /// All opponents get this same deck, so bots named from their cards would all share two names.
    /// DC40 comes first, which puts the Italian driver in car 0 and the Japanese one in car 1.
    /// </summary>
    private const string DECK = """{"Drivers":[{"ItemId":"DC40","Level":1,"Upgrades":[0,0,0,0,0,0]},{"ItemId":"DC18","Level":1,"Upgrades":[0,0,0,0,0,0]}]}""";

    /// <summary>
    /// Builds the answer for everyone but the local player, whom Skip(1) leaves out. With three
    /// dollar signs only triple braces insert a value, so the single JSON braces can stand as they
    /// are.
    /// </summary>
    private static string Reply() =>
        "[" + string.Join(",", PLAYERS.Skip(1).Select(p => $$$"""{"BackendId":"{{{p.playerBackendID}}}","UserData":{"DisplayName":"{{{p.playerBackendID}}}"},"TeamData":{"Team":{{{DECK}}}}}""")) + "]";

    private List<string> RaceNames(int inTeam) => [mWorld.championship.teams[inTeam].GetSimulationDriver(0)!.name, mWorld.championship.teams[inTeam].GetSimulationDriver(1)!.name];

    [Fact]
    public void EachBotDriverHasANameOfItsCountryThatNoOtherDriverOfTheRaceHas()
    {
        TeamManager manager = mWorld.game.teamManager!;
        manager.SetupTeams(PLAYERS, "me", mWorld.championship, inRefreshDeck: false);
        manager.OnFetchAllOpponentDataCallback(Reply());

        // The human opponent keeps its cards' names; every bot driver's name is its own.
        Assert.Equal(["Ana Reyes", "Jonas Hartmann"], RaceNames(1));
        // Four bot teams with two drivers each give eight names, listed by team and then by car;
        // the comparison at the end relies on that order too.
        List<string> bots = Enumerable.Range(2, 4).SelectMany(RaceNames).ToList();
        Assert.Equal(bots.Count, bots.Distinct().Count());
        Assert.DoesNotContain("Ana Reyes", bots);
        // The standings name drivers by surname: those differ too while the assets have enough of them.
        List<string> surnames = Enumerable.Range(2, 4).SelectMany(t => new[] { 0, 1 }.Select(c => mWorld.championship.teams[t].GetSimulationDriver(c)!.lastName)).ToList();
        Assert.Equal(surnames.Count, surnames.Distinct().Count());
        // The bot's cards go by the same names, so the grid and results show them too.
        Assert.Equal(RaceNames(2), [manager.GetTeamByIndex(2)!.GetCar(0).driver!.name, manager.GetTeamByIndex(2)!.GetCar(1).driver!.name]);
        CountryNamesObject italy = CountryNamesObject.Load("Italy")!, japan = CountryNamesObject.Load("Japan")!;
        for (int team = 2; team <= 5; team++)
        {
            ZarnClient.Driver italian = mWorld.championship.teams[team].GetSimulationDriver(0)!, japanese = mWorld.championship.teams[team].GetSimulationDriver(1)!;
            Assert.Contains(italian.firstName, italy.m_Female);
            Assert.Contains(italian.lastName, italy.m_Surnames);
            Assert.Contains(japanese.firstName, japan.m_Male);
            // The short name has to follow the new surname and not the card's HAR: a surname of
            // Tanaka would need TAN.
            Assert.Equal(japanese.lastName[..3].ToUpperInvariant(), japanese.threeLetterName);
        }

        // The next race with the same players names them the same, as every other client does.
        manager.ClearTeams();
        manager.SetupTeams(PLAYERS, "me", mWorld.championship, inRefreshDeck: false);
        manager.OnFetchAllOpponentDataCallback(Reply());
        // Compared in order, so each driver must get the same name in the same seat, not merely a
        // name from the same set.
        Assert.Equal(bots, Enumerable.Range(2, 4).SelectMany(RaceNames));
    }
}
