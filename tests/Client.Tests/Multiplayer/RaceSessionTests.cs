/*
 * Drives the race states and match set-up directly, without a client or a socket. Each test gets a
 * fresh RaceWorld whose game holds a started GameStateManager, and feeds it match details, per-car
 * network states or an acknowledged order. What the code then did is read from the session, the
 * cars and the current state. The frontend hook and the network clock are static, so they are
 * cleared after use and the class shares a collection with other tests that touch global state.
 */
using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using RaceEventDetails = ZarnClient.RaceEventDetails;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The race session's match details, the standings kept from the race's end to the podium, and the way out of a
/// race by the player's quit order.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceSessionTests : IDisposable
{
    private readonly RaceWorld mWorld = new();
    private int mFrontends;

    public RaceSessionTests()
    {
        mWorld.game.stateManager = new GameStateManager();
        mWorld.game.stateManager.Start();
        // Stands in for the real change to the frontend and counts the calls, so a test can show
        // that it happened exactly once.
        MultiplayerRaceStates.goToFrontend = () => mFrontends++;
    }

    public void Dispose()
    {
        // The delegate is static and captures this instance; left in place, it would go on
        // counting for a finished test.
        MultiplayerRaceStates.goToFrontend = null;
        mWorld.Dispose();
    }

    [Fact]
    public void MatchDetailsOfAKnownCircuitSetTheEventUpAndAnUnknownOneLeavesTheMatchNotSetUp()
    {
        // The content must have finished loading before LoadCircuitsFromDatabase is called, hence
        // the check on the result.
        using var content = new Client.Tests.Content.ContentFixture();
        Assert.Equal(AssetBundleManager.State.Finished, content.LoadAll());
        mWorld.game.circuitManager = new CircuitManager();
        mWorld.game.circuitManager.LoadCircuitsFromDatabase();
        var game = new MultiplayerGame(() => 0.0);
        Assert.True(game.SetCircuitDetails(new RSPMatchDetails { name = (short)ECircuit.Phoenix, layout = 0, weatherCurve = 0, rulesetID = 9999, matchUuid = "match-1" }));
        RaceEventDetails details = mWorld.championship.eventDetails;
        Assert.Equal(ECircuit.Phoenix, details.circuit!.CircuitEnum);
        Assert.Equal(ZarnClient.SessionDetails.SessionType.Race, details.sessionType);
        // An unknown ruleset leaves the special race type none.
        Assert.Equal(ChampionshipRulesetData.SpecialTypes.None, details.specialType);
        Assert.True(details.lapCount > 0);
        Assert.Equal("match-1", mWorld.session.GetMatchUniqueIDString());

        // The refused call is not without effect: it returns false and leaves game.circuit null,
        // yet the session keeps the id of the last match that was set up, "match-1".
        Assert.False(game.SetCircuitDetails(new RSPMatchDetails { name = (short)ECircuit.Doha, layout = 0, matchUuid = "match-2" }));
        Assert.Null(game.circuit);
        Assert.Equal("match-1", mWorld.session.GetMatchUniqueIDString());
    }

    [Fact]
    public void TheRacesNewestStandingsLapsAndGapsStayFromTheRaceEndToThePodium()
    {
        mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 5);
        mWorld.session.SetStandings();
        double now = 1_700_000_000.0;
        // The network clock stands still for the whole test. A state stamped now is due at once,
        // while one stamped now + 1.0 never falls due by time alone, so only the race's end can
        // bring it in.
        NetworkStateController.sNetworkTime = () => now;
        try
        {
            IReadOnlyList<RacingVehicle> cars = mWorld.game.vehicleManager!.racingVehicles;
            for (int i = 0; i < cars.Count; i++)
            {
                cars[i].AddNetworkState(Frequent(i, now, i + 1));
                // The race's last state, not yet due for playback when the race ends: the first two cars swapped at the line.
                cars[i].AddNetworkState(Frequent(i, now + 1.0, i switch { 0 => 2, 1 => 1, _ => i + 1 }));
                // The regular states likewise: the last one has the car's final lap and gap.
                cars[i].AddNetworkState(Regular(i, now, 4, 1f));
                cars[i].AddNetworkState(Regular(i, now + 1.0, 5, 2.5f));
            }
            GameStateManager states = mWorld.game.stateManager!;
            states.SetState(EGameState.MultiplayerRaceState, GameStateManager.StateChangeType.NoScreenChange, false);
            // One update plays back just the states that are due: the starting order and lap 4,
            // not the swap or lap 5.
            states.currentState!.SimulationUpdate();
            Assert.Equal((1, 2), (cars[0].standingsPosition, cars[1].standingsPosition));
            Assert.Equal(4, cars[0].vehicleData.currentLap);

            states.GetState<MultiplayerRaceState>()!.OnSessionEnd();
            Assert.Equal(EGameState.MultiplayerRaceEndState, states.currentStateType);
            foreach (EGameState stage in new[] { EGameState.MultiplayerRaceEndState, EGameState.MultiplayerPostRaceState })
            {
                // OnSessionEnd has already entered the race-end state, so only the post-race state
                // is set by hand.
                if (states.currentStateType != stage)
                    states.SetState(stage, GameStateManager.StateChangeType.NoScreenChange, false);
                // Several updates in each state show that the newest values hold and playback does
                // not fall back to the older entries.
                for (int step = 0; step < 10; step++)
                    states.currentState!.SimulationUpdate();
                Assert.Equal((2, 1), (cars[0].standingsPosition, cars[1].standingsPosition));
                Assert.Equal(new[] { cars[1], cars[0] }, mWorld.session.standings.Take(2));
                Assert.All(cars, c => Assert.Equal((5, 2.5f), (c.vehicleData.currentLap, c.timer.gapToLeader)));
            }
        }
        finally
        {
            // Runs even when an assertion fails, since the clock hook is static and would leak
            // into later tests.
            NetworkStateController.sNetworkTime = null;
        }
    }

    /// <summary>
    /// Takes an entry from the pool and fills its RegularNetworkState in place, so the entry itself
    /// carries the values. inCarID is the car's index in racingVehicles.
    /// </summary>
    private static NetworkStateEntry Regular(int inCarID, double inServerTime, int inLap, float inGap)
    {
        NetworkStateEntry entry = NetworkStateEntriesPool.Get();
        entry.serverTime = inServerTime;
        RegularNetworkState state = entry.GetNetworkState<RegularNetworkState>()!;
        state.ID = inCarID;
        state.currentLap = inLap;
        state.gapToLeader = inGap;
        return entry;
    }

    /// <summary>
    /// The counterpart of Regular for the state that carries the standings position; the lap and
    /// gap travel separately, which is why the test adds both kinds to each car.
    /// </summary>
    private static NetworkStateEntry Frequent(int inCarID, double inServerTime, int inPosition)
    {
        NetworkStateEntry entry = NetworkStateEntriesPool.Get();
        entry.serverTime = inServerTime;
        FrequentNetworkState state = entry.GetNetworkState<FrequentNetworkState>()!;
        state.ID = inCarID;
        state.standingsPosition = inPosition;
        return entry;
    }

    [Fact]
    public void TheAcknowledgedQuitOrderLeavesTheRaceForTheFrontend()
    {
        mWorld.game.stateManager!.SetState(EGameState.MultiplayerRaceState, GameStateManager.StateChangeType.NoScreenChange, false);
        // The send callback does nothing, so no order leaves the test and the acknowledgement has
        // to be supplied by hand.
        var orders = new MultiplayerOrdersManager(() => 10.0, (_, _) => { });
        var quit = new ORDQuitGame();
        orders.AddOrder(quit);
        // The acknowledgement finds its order by ID, so it must carry the ID of the order that was
        // added.
        orders.ProcessAcknowledgement(10.5, new MSG_ORDER_Acknowledgement { orderID = quit.ID });

        Assert.Equal(EGameState.MultiplayerQuitGameState, mWorld.game.stateManager.currentStateType);
        Assert.Equal(1, mFrontends);
        // The acknowledged order stays on record after it has been carried out. Quitting concerns
        // no car, so it is looked up under the fake vehicle id.
        Assert.NotNull(orders.GetLastAckedEntry(MultiplayerOrder.Group.QuitGame, ORDQuitGame.quitGameFakeVehicleID));
    }
}
