/*
 * Checks what PlayerTeam puts in its two cars and what it sends to the backend. The constructor
 * fills a fixture with drivers, strategies and engines, and each test then builds a team with
 * Setup or SetupTutorialTeam, or sets the car's drivers directly. Deck writes a stored deck
 * grouped by card kind, while Ids reads the built team back car by car. Where submission matters,
 * BackendUtils must be connected before the team is built, because building can itself submit.
 * Most tests record calls on a fake client; the last runs the real scripts in process and uses
 * Pump to bring the answers in.
 */
using Client.Tests.Tutorial;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// The player team built from the stored deck or as the starting team, and its submission to the real stand-in,
/// whose team scripts answer the qualifying powers from the stored deck.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlayerTeamTests : IDisposable
{
    private const string CARDS = """
    {
      "Drivers": [
        { "ID": "DC18", "Stats": [60, 60, 60, 60, 50, 60] }, { "ID": "DC40", "Stats": [40, 40, 40, 40, 40, 40] },
        { "ID": "DC25", "Stats": [30, 30, 30, 30, 30, 30] }, { "ID": "DC61", "Stats": [30, 30, 30, 30, 30, 30] }
      ],
      "Strategies": [ { "ID": "MC20", "TraitID": 300020 }, { "ID": "MC4", "TraitID": 300004 } ],
      "Engines": [ { "ID": "EC0", "TopSpeedBase": 100, "ReliabilityBase": 160, "FuelEfficiencyBase": 50 } ]
    }
    """;

    private readonly TeamFixture mFixture = new();

    public PlayerTeamTests()
    {
        foreach (string id in new[] { "DC18", "DC40", "DC25" })
            mFixture.Driver(id, [50, 50, 50, 50, 50, 50]);
        mFixture.Driver("DC61", [50, 50, 50, 50, 50, 50]).Series = GameEnums.Series.FE;
        mFixture.Driver("DC52", [50, 50, 50, 50, 50, 50]).Series = GameEnums.Series.FE;
        // The index from the end means DC52, added just above, so this must stay directly after
        // it. That leaves DC61 as the only FE driver that can be picked.
        mFixture.balance.balanceData!.Drivers![^1].Removed = true;
        mFixture.Strategy("MC20", 300020);
        mFixture.Strategy("MC4", 300004);
        mFixture.Strategy("MC9", 300009);
        // The numbers follow the order reliability, top speed, fuel efficiency, as the EC0 entry
        // in CARDS shows. The tests read the second one back as performance: 100 for EC0 and 110
        // for EC3.
        mFixture.Engine("EC0", 160, 100, 50);
        mFixture.Engine("EC3", 170, 110, 60);
    }

    public void Dispose()
    {
        // The connection is static and outlives the test, so a fresh fake takes the place of
        // whatever client the test left there.
        BackendUtils.Connect(new FakeBackendClient());
        mFixture.Dispose();
    }

    /// <summary>
    /// Takes six ids: two drivers, two strategies, two engines. Car 2 gets the ids at 1, 3 and 5;
    /// fewer than six ids throws.
    /// </summary>
    private static TeamSerialized Deck(params string[] inIds)
    {
        var deck = new TeamSerialized();
        for (int i = 0; i < 2; i++)
        {
            deck.Drivers[i].ItemId = inIds[i];
            deck.Strategies[i].ItemId = inIds[2 + i];
            deck.Engines[i].ItemId = inIds[4 + i];
        }
        return deck;
    }

    /// <summary>
    /// Gives driver, strategy and engine of car 1, then of car 2, so the order differs from Deck's.
    /// An empty slot comes out as null and fails the comparison.
    /// </summary>
    private static string[] Ids(Team inTeam) =>
        [.. Enumerable.Range(0, 2).SelectMany(i => new[] { inTeam.GetCar(i).driver?.itemId, inTeam.GetCar(i).strategy?.itemId, inTeam.GetCar(i).engine?.itemId })!];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingOrIncompleteDeckBeforeTheTutorialsFirstRaceBuildsTheStartingTeamWithTheFirstRacesDrivers(bool inHasDeck)
    {
        var fake = new FakeBackendClient();
        BackendUtils.Connect(fake);
        mFixture.game.tutorialManager = TutorialRun.At(inStage: 0);
        var team = new PlayerTeam();
        // The blank last id leaves car 2 without an engine. One such gap discards the whole deck:
        // DC18, MC9 and EC3 are not kept either.
        team.Setup(inHasDeck ? Deck("DC18", "DC40", "MC9", "MC9", "EC3", " ") : null, false);

        // Car 1: the one FE driver not removed; car 2: DC25; the starting strategies and EC0 in both cars.
        Assert.Equal(["DC61", "MC20", "EC0", "DC25", "MC4", "EC0"], Ids(team));
        Assert.Equal(100, team.GetCar(1).engine!.performance);
        Assert.Equal(0, team.GetCar(1).engine!.perfLevel);
        // With the first tutorial race still ahead, building the starting team sends nothing.
        Assert.Empty(fake.ScriptNames);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AMissingOrIncompleteDeckWithNoTutorialRaceToComeBuildsAndSubmitsTheStartingDrivers(bool inHasDeck, bool inTutorialPastItsFirstRace)
    {
        var fake = new FakeBackendClient();
        BackendUtils.Connect(fake);
        if (inTutorialPastItsFirstRace)
            mFixture.game.tutorialManager = TutorialRun.At(inStage: 1);
        var team = new PlayerTeam();
        team.Setup(inHasDeck ? Deck("DC18", "DC40", "MC9", "MC9", "EC3", " ") : null, false);

        // No race of first-race drivers the player does not hold: the starting drivers, then the team is submitted.
        Assert.Equal(["DC18", "MC20", "EC0", "DC40", "MC4", "EC0"], Ids(team));
        // Setup submits by itself here, exactly once, with no call to SubmitTeamToBackend.
        Assert.Equal([PlayerTeam.Team_SubmitTeam], fake.ScriptNames);
    }

    [Fact]
    public void ACompleteDeckBuildsItsOwnCards()
    {
        var team = new PlayerTeam();
        // Drivers, strategies and engines all differ from the starting team's arrangement, so a
        // fallback to it could not pass.
        team.Setup(Deck("DC40", "DC18", "MC9", "MC20", "EC3", "EC0"), false);
        Assert.Equal(["DC40", "MC9", "EC3", "DC18", "MC20", "EC0"], Ids(team));
        Assert.Equal(110, team.GetCar(0).engine!.performance);
    }

    [Fact]
    public void TheTutorialsLaterCallBuildsTheStartingDriversAndSubmitsThem()
    {
        var fake = new FakeBackendClient();
        BackendUtils.Connect(fake);
        var team = new PlayerTeam();
        team.SetupTutorialTeam(false);
        Assert.Equal(["DC18", "MC20", "EC0", "DC40", "MC4", "EC0"], Ids(team));
        FakeBackendClient.Call call = Assert.Single(fake.Scripts);
        Assert.Equal(PlayerTeam.Team_SubmitTeam, call.text);
        var body = Assert.IsType<ZarnClient.BackendInterfaces.RequestSubmitTeam>(call.body);
        Assert.False(body.isRaceStart);
        // The request groups ids by kind, with car 1 before car 2 in each, unlike the per-car
        // order of Ids.
        Assert.Equal(["DC18", "DC40", "MC20", "MC4", "EC0", "EC0"], [.. body.Drivers!, .. body.Strategies!, .. body.Engines!]);
        Assert.True(team.isSubmittingTeam);

        // A refused submission ends the wait rather than leaving the race entry waiting for ever.
        call.Answer(null, new CloudScriptExecutionError { Error = "CloudScriptException", Message = "refused" });
        Assert.False(team.isSubmittingTeam);
        // Still one call: the refusal is not followed by a retry.
        Assert.Single(fake.Scripts);
    }

    [Fact]
    public void TheDriversContractsBindTheirStaffAndADriverWithoutOneBindsNone()
    {
        var team = new PlayerTeam();
        team.GetCar(0).SetDriver(TeamFixture.Card("DC18", new() { ["Contract"] = """{"Staff":2}""" }));
        team.GetCar(1).SetDriver(TeamFixture.Card("DC40", new() { ["Contract"] = """{"Staff":3}""" }));
        Assert.Equal(5, team.GetNumberOfStaffAssignedToDrivers());
        // Replacing the card drops its 3 staff from the total, 5 to 2, so the sum follows the
        // cards now in the cars.
        team.GetCar(1).SetDriver(TeamFixture.Card("DC40"));
        Assert.Equal(2, team.GetNumberOfStaffAssignedToDrivers());
    }

    [Fact]
    public void AnEventTeamIsNeverSubmitted()
    {
        var fake = new FakeBackendClient();
        BackendUtils.Connect(fake);
        var team = new PlayerTeam();
        // The deck is complete and the second argument marks an event team, so only that flag can
        // be what stops the submission.
        team.Setup(Deck("DC40", "DC18", "MC9", "MC20", "EC3", "EC0"), true);
        team.SubmitTeamToBackend(true);
        Assert.False(team.isSubmittingTeam);
        Assert.Empty(fake.Scripts);
    }

    [Fact]
    public void ARaceStartSubmissionToTheStandInSetsQ1AndQ2FromItsAnswer()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-team-submit-").FullName;
        try
        {
            // The client is disposed before the service, and both before the folder they use is
            // deleted below.
            using (var service = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = folder }))
            using (var client = new InProcessBackendClient(service))
            {
                TeamScripts.Register(service.CloudScripts, CardBalance.Parse(CARDS));
                var host = new FakeBackendHost { hasGameRegistry = false };
                BackendUtils.Connect(client, host, Preferences.Load(Path.Combine(folder, "device")), "2021.1.3");
                bool loggedIn = false;
                client.LoginWithDeviceId("device-1", true, _ => loggedIn = true, null);
                // Login answers through a callback that runs only while pumping, and the team must
                // not be submitted before it has.
                Pump(client, host, () => loggedIn);

                var team = new PlayerTeam();
                team.Setup(Deck("DC18", "DC40", "MC20", "MC4", "EC0", "EC0"), false);
                team.SubmitTeamToBackend(true);
                Assert.True(team.isSubmittingTeam);
                Pump(client, host, () => !team.isSubmittingTeam);

                // No parts and no performance table: the range is 0..1, so each car's power is its driver's
                // qualifying stat from the stand-in's cards plus 100.
                Assert.Equal((150, 140), (team.Q1, team.Q2));
            }
        }
        finally
        {
            BackendUtils.Connect(new FakeBackendClient());
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    private static void Pump(InProcessBackendClient inClient, FakeBackendHost inHost, Func<bool> inDone)
    {
        // The condition is tested before each turn, so one already met costs nothing. The limit is
        // 200 waits of up to 50 ms, about ten seconds.
        for (int i = 0; i < 200 && !inDone(); i++)
        {
            inClient.WaitForAnswer(TimeSpan.FromMilliseconds(50));
            BackendUtils.DeliverAnswers();
            inHost.Frame(1f / 60);
        }
        // Asked once more after the loop, so an answer delivered on the last turn still counts.
        Assert.True(inDone(), "the answer did not arrive");
    }
}
