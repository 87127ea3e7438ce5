using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using RaceEventDetails = ZarnClient.RaceEventDetails;

namespace Client.Tests.Multiplayer;

/// <summary>The race session's match details and the way out of a race by the player's quit order.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceSessionTests : IDisposable
{
    private readonly RaceWorld mWorld = new();
    private int mFrontends;

    public RaceSessionTests()
    {
        mWorld.game.stateManager = new GameStateManager();
        mWorld.game.stateManager.Start();
        MultiplayerRaceStates.goToFrontend = () => mFrontends++;
    }

    public void Dispose()
    {
        MultiplayerRaceStates.goToFrontend = null;
        mWorld.Dispose();
    }

    [Fact]
    public void MatchDetailsOfAKnownCircuitSetTheEventUpAndAnUnknownOneLeavesTheMatchNotSetUp()
    {
        using var content = new Client.Tests.Content.ContentFixture();
        Assert.Equal(AssetBundleManager.State.Finished, content.LoadAll());
        mWorld.game.circuitManager = new CircuitManager();
        mWorld.game.circuitManager.LoadCircuitsFromDatabase();
        var game = new MultiplayerGame(() => 0.0);
        Assert.True(game.SetCircuitDetails(new RSPMatchDetails { name = (short)Circuit.ECircuit.Phoenix, layout = 0, weatherCurve = 0, rulesetID = 9999, matchUuid = "match-1" }));
        RaceEventDetails details = mWorld.championship.eventDetails;
        Assert.Equal(Circuit.ECircuit.Phoenix, details.circuit!.CircuitEnum);
        Assert.Equal(ZarnClient.SessionDetails.SessionType.Race, details.sessionType);
        // An unknown ruleset leaves the special race type none.
        Assert.Equal(ChampionshipRulesetData.SpecialTypes.None, details.specialType);
        Assert.True(details.lapCount > 0);
        Assert.Equal("match-1", mWorld.session.GetMatchUniqueIDString());

        Assert.False(game.SetCircuitDetails(new RSPMatchDetails { name = (short)Circuit.ECircuit.Doha, layout = 0, matchUuid = "match-2" }));
        Assert.Null(game.circuit);
        Assert.Equal("match-1", mWorld.session.GetMatchUniqueIDString());
    }

    [Fact]
    public void TheAcknowledgedQuitOrderLeavesTheRaceForTheFrontend()
    {
        mWorld.game.stateManager!.SetState(EGameState.MultiplayerRaceState, GameStateManager.StateChangeType.NoScreenChange, false);
        var orders = new MultiplayerOrdersManager(() => 10.0, (_, _) => { });
        var quit = new ORDQuitGame();
        orders.AddOrder(quit);
        orders.ProcessAcknowledgement(10.5, new MSG_ORDER_Acknowledgement { orderID = quit.ID });

        Assert.Equal(EGameState.MultiplayerQuitGameState, mWorld.game.stateManager.currentStateType);
        Assert.Equal(1, mFrontends);
        Assert.NotNull(orders.GetLastAckedEntry(MultiplayerOrder.Group.QuitGame, ORDQuitGame.quitGameFakeVehicleID));
    }
}
