/*
 * Checks that entering the frontend reads the players-online figure into the shared title balance
 * object. The constructor seeds the stored figure and opens the road before it publishes the Game
 * instance the state works on. EnterFrontend then enters a new state and pumps until the figure
 * moves.
 */
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Backend;

/// <summary>The players-online figure against the real stand-in: fetched each time the frontend is entered, shown above 200.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class OnlinePlayerCountRoadTests : IDisposable
{
    private readonly StandInRoad mRoad = new("online");
    private readonly TitleBalanceData mTitle = new();

    public OnlinePlayerCountRoadTests()
    {
        // The operator counts 198 players elsewhere; the road's own log-in makes 199.
        mRoad.Seed(TitleBalanceData.ONLINE_PLAYER_COUNT + ".json", "198").Open(_ => { }, inStandInClock: false, inDeviceClock: false);
        Game.SetInstance(new Game { titleBalanceData = mTitle });
    }

    public void Dispose() => mRoad.Dispose();

    /// <summary>
    /// Waits for the figure to differ from the one held before entry, so the count must have
    /// changed since the last call. Without a log-in in between, the condition is not met.
    /// </summary>
    private int EnterFrontend()
    {
        int before = mTitle.numberOfOnlinePlayers;
        new FrontendState().OnEnter(false);
        mRoad.Pump(() => mTitle.numberOfOnlinePlayers != before);
        return mTitle.numberOfOnlinePlayers;
    }

    [Fact]
    public void EachFrontendEntryFetchesTheFigureAndTheLabelsShowOnlyAboveTwoHundred()
    {
        Assert.Equal(199, EnterFrontend());
        Assert.False(TitleBalanceData.ShowsPlayersOnline(mTitle.numberOfOnlinePlayers));

        // The limit is exclusive: 200 is still hidden, 201 is shown.
        mRoad.service.LoginWithDeviceId("device-2", true);
        Assert.Equal(200, EnterFrontend());
        Assert.False(TitleBalanceData.ShowsPlayersOnline(mTitle.numberOfOnlinePlayers));

        mRoad.service.LoginWithDeviceId("device-3", true);
        Assert.Equal(201, EnterFrontend());
        Assert.True(TitleBalanceData.ShowsPlayersOnline(mTitle.numberOfOnlinePlayers));
    }
}
