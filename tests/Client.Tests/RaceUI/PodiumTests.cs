/*
 * Plays the end of a race up to the podium and the screen after it, with a fake backend whose
 * replies the test gives one by one. The constructor builds a game of ten teams and twenty cars
 * and registers the podium with the fixture's UI; Finish then sets the standings and shows it,
 * which starts the chain of PostRaceRewards scripts. LastScript picks the call to answer, and a
 * test that presses continue early steps the pending wait by hand. PostRaceRewards, the restart
 * hook and the game are static, so constructor and Dispose both look after them.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using GameModes = ZarnShared.GameModes;
using RSPPlayerData = ZarnShared.RSPPlayerData;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.RaceUI;

/// <summary>
/// The podium on a finished race of ten teams, the player's the first: who stands where, the player's placing or
/// the trophy, and the continue that waits for the post-race chain against a backend answering when the test says,
/// then changes screen once by game mode, or restarts when the chain cannot finish.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PodiumTests : IDisposable
{
    /// <summary>
    /// State 0 means the result is not there yet and the chain has to ask again; State 1 lets it go
    /// on to the stats and rewards call.
    /// </summary>
    private const string WAITING = """{"State":0,"HasImprovedParts":false}""";
    private const string HAS_RESULT = """{"State":1,"HasImprovedParts":false}""";
    /// <summary>
    /// The tests here check none of these values: the record just has to carry the chain past the
    /// stats and rewards call.
    /// </summary>
    private const string REWARDS = """
        {"Rewards":{"MN":17000,"PT":40},"RewardsDelta":{"MN":5000},"D1P":4,"D2P":9,"GM":2,"Pos":3,"P":true,
         "Pts":12,"TotalPoints":12,"RaceIndex":0,"Pits":2,"DQ":false,"DC":{"DevItem":-1,"Amount":0,"Delta":[0,0,0,0,0,0,0,0,0]} }
        """;

    private readonly GameFixture mFixture = new();
    private readonly Game mGame;
    private readonly RacePodiumScreen mPodium;
    private readonly RecordingScreen mRewards;
    private readonly TalkingToBackendDialogBox mWaiting;
    private readonly RacingVehicle[] mCars = new RacingVehicle[20];
    private int mRestarts;

    public PodiumTests()
    {
        // The chain's state and its waits are static. One left by another test would upset the
        // checks for a single pending wait.
        PostRaceRewards.Reset();
        PostRaceRewards.pendingWaits.Clear();
        var balance = new TitleBalanceData();
        // With the single call switched off the chain runs as separate scripts, which is what lets
        // a test answer, hold back or fail each step.
        balance.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.FEATURE_TOGGLE] = """{"SingleCallPostRace":false}""" });
        mGame = new Game
        {
            sessionManager = new ZarnClient.SessionManager(), teamManager = new TeamManager(), championship = new ZarnClient.Championship(),
            titleBalanceData = balance, player = new Player(), playerRank = new PlayerRank(() => null), financeManager = new FinanceManager(),
            popupNotificationQueue = new PopupNotificationQueue(),
        };
        // Installed before anything is started or built, so that code looking up the global game
        // finds this one.
        Game.SetInstance(mGame);
        mGame.player.Start();
        mGame.championship.Start();
        mGame.sessionManager.Start();
        mGame.championship.PrepareSimTeams();
        // The team at index 0 gets the same id as the local player, "me", which makes cars 0 and 1
        // the player's.
        mGame.teamManager.SetupTeams(new[] { new RSPPlayerData { playerBackendID = "me", playerTeamIndex = 0 } }, "me", mGame.championship, new PlayerTeam());
        mGame.sessionManager.SetChampionship(mGame.championship);
        for (int i = 0; i < mCars.Length; i++)
        {
            // Two cars to a team in id order: car 7 is the second driver of team 3. The teams must
            // have been prepared by now, since the drivers come from them.
            mCars[i] = new RacingVehicle(i, mGame.championship.teams[i / 2].GetSimulationDriver(i % 2), null);
            mCars[i].vehicleData.Start(mCars[i]);
        }
        mWaiting = mFixture.LoadDialog<TalkingToBackendDialogBox>();
        mPodium = RacePodiumScreen.Build(mFixture.Driver.Engine.CreateObject("PodiumScene").Scene);
        mFixture.UI.RegisterScreen(mPodium);
        // A recording stand for the rewards screen: it logs its "enter" event, so a test can count
        // how often it was reached.
        mRewards = mFixture.AddScreen(RacePodiumScreen.REWARDS_SCREEN);
        // Counts restarts where the game would restart. The hook is static and is taken out again
        // in Dispose.
        RacePodiumScreen.restart = () => mRestarts++;
    }

    public void Dispose()
    {
        RacePodiumScreen.restart = null;
        PostRaceRewards.Reset();
        PostRaceRewards.pendingWaits.Clear();
        Game.SetInstance(null);
        mFixture.Dispose();
    }

    /// <summary>The race finished with the player's two cars (0 and 1) at these places, the other cars in id order round them.</summary>
    private void Finish(int inCar1Place, int inCar2Place)
    {
        // Empty places stay null until the loop below fills them. Finish(4, 9) puts car 0 at index
        // 3 and car 1 at index 8, so cars 2, 3 and 4 take the first three places. The two places
        // must differ and lie between 1 and 20.
        var order = new RacingVehicle?[mCars.Length];
        order[inCar1Place - 1] = mCars[0];
        order[inCar2Place - 1] = mCars[1];
        int next = 2;
        // The assignment takes the next car just where a place is still empty, so the eighteen
        // other cars are used once each.
        for (int i = 0; i < order.Length; i++)
            order[i] ??= mCars[next++];
        for (int i = 0; i < order.Length; i++)
            order[i]!.standingsPosition = i + 1;
        // The standings go in before the screen is shown, because the podium takes its places from
        // them on entering.
        mGame.sessionManager!.SetStandings(order.Select(v => v!).ToList());
        mFixture.ShowScreen(RacePodiumScreen.SCREEN_NAME);
    }

    /// <summary>
    /// Finds the newest call of a script. The queue is flushed first, since a request still queued
    /// has not reached the fake backend, and the last match is taken because polling sends the same
    /// script again. It throws when there was no such call, so it also checks that the chain got
    /// that far.
    /// </summary>
    private FakeBackendClient.Call LastScript(string inName)
    {
        BackendUtils.FlushQueuedRequests();
        return mFixture.Backend.Scripts.Last(c => c.text == inName);
    }

    /// <summary>
    /// The best car is the player's first in one case and the second in the other, and fourth is
    /// the nearest place off the podium.
    /// </summary>
    [Theory]
    [InlineData(4, 9)]
    [InlineData(12, 4)]
    public void ThePlayersBestCarFourthShowsItsOrdinalAndNoTrophy(int inCar1, int inCar2)
    {
        Finish(inCar1, inCar2);

        Assert.False(mPodium.isPlayerOnThePodium);
        Assert.True(mPodium.playerResultParent!.ActiveSelf);
        Assert.False(mPodium.podiumArtParent!.ActiveSelf);
        Assert.Equal(GameUtility.OrdinalString(4), mPodium.placementText!.text);
        // -1 stands for no trophy chosen.
        Assert.Equal(-1, mPodium.trophyWidget!.modelIndex);
        // The places show the first three of the finish, in order, none of them the player's.
        Assert.Equal(new[] { 1, 2, 3 }, mPodium.driverCards.Select(c => c.result!.racePosition));
        Assert.All(mPodium.driverCards, c => Assert.False(c.nonPlayerBacking[0].ActiveSelf));
        Assert.Equal(new[] { true, false, false }, mPodium.driverCards.Select(c => c.leader!.ActiveSelf));
        // Entering the podium counts the race for the player's rank once.
        Assert.Equal(1, mGame.playerRank!.numSessionRaces);
        // Entering the podium started the post-race chain.
        BackendUtils.FlushQueuedRequests();
        Assert.Equal([PostRaceRewards.GET_RESULT_STATE], mFixture.Backend.ScriptNames);
    }

    /// <summary>
    /// Series 0 and 2 pick the trophy of the same number; series 9 has none of its own and gets the
    /// last, index 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 3)]
    public void ThePlayersBestCarThirdShowsThePodiumArtAndTheSeriesTrophyTheLastBeyondTheList(int inSeries, int inTrophy)
    {
        mGame.player!.playerChampionshipData!.currentSeriesID = inSeries;
        Finish(7, 3);

        Assert.True(mPodium.isPlayerOnThePodium);
        Assert.False(mPodium.playerResultParent!.ActiveSelf);
        Assert.True(mPodium.podiumArtParent!.ActiveSelf);
        Assert.Equal(inTrophy, mPodium.trophyWidget!.modelIndex);
        // The cards are in finishing order, so index 2 is third place, taken here by the player's
        // second car.
        UIRacePodiumDriverEntry third = mPodium.driverCards[2];
        Assert.Same(mGame.teamManager!.GetTeam(), third.result!.teamFrontend);
        Assert.True(third.nonPlayerBacking[0].ActiveSelf && third.playerSetActive!.ActiveSelf);
        Assert.Equal(third.lightTextColor, third.positionText!.color);
        Assert.Equal(third.darkTextColor, third.lastNameLabel!.color);
        Assert.False(mPodium.driverCards[0].playerSetActive!.ActiveSelf);
    }

    [Fact]
    public void EachPodiumPlaceShowsItsTeamsBadge()
    {
        // Team 1 (cars 2 and 3, first and second here) is another player's.
        mGame.teamManager!.SetupTeams(new[] { new RSPPlayerData { playerBackendID = "me", playerTeamIndex = 0 }, new RSPPlayerData { playerBackendID = "rival", playerTeamIndex = 1 } }, "me", mGame.championship!, new PlayerTeam());
        // With car 0 third, cars 2 and 3 fill the places above it. Both belong to team 1, which is
        // why "rival" is expected twice.
        Finish(3, 9);

        Assert.Equal(new[] { "rival", "rival", mGame.teamManager.GetTeam()!.GetBackendID() ?? string.Empty }, mPodium.driverCards.Select(c => c.teamLogo!.backendID));
        Assert.All(mPodium.driverCards, c => Assert.True(c.teamLogo!.SceneObject.ActiveSelf));
        Assert.True(mPodium.driverCards[2].result!.teamFrontend!.isPlayersTeam);
    }

    /// <summary>
    /// Two modes have a results screen of their own; the other cases, NotSet among them, go to the
    /// rewards.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Event, RacePodiumScreen.EVENT_RESULTS_SCREEN)]
    [InlineData(GameModes.PlayWithFriends, RacePodiumScreen.FRIENDS_RESULTS_SCREEN)]
    [InlineData(GameModes.Championship, RacePodiumScreen.REWARDS_SCREEN)]
    [InlineData(GameModes.Exhibition, RacePodiumScreen.REWARDS_SCREEN)]
    [InlineData(GameModes.Tournament, RacePodiumScreen.REWARDS_SCREEN)]
    [InlineData(GameModes.NotSet, RacePodiumScreen.REWARDS_SCREEN)]
    public void TheNextScreenGoesByGameMode(GameModes inMode, string inScreen) => Assert.Equal(inScreen, RacePodiumScreen.NextScreenName(inMode));

    [Fact]
    public void ContinueBeforeTheChainEndsWaitsWithTheButtonOffAndChangesScreenOnceWhenItFinishes()
    {
        Finish(4, 9);
        // The result is reported missing first, so the chain is still open when continue is
        // pressed.
        LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(WAITING);

        Assert.Equal(UIScreen.NavigationButtonEvent.HandledByScreen, mPodium.OnContinueButton());
        Assert.True(mPodium.isWaiting);
        Assert.True(mWaiting.IsActive());
        Assert.False(mPodium.continueButton!.interactable);
        // The wait is taken from the static list so that the test can move its time forward
        // itself.
        PostRaceResultsWait wait = Assert.Single(PostRaceRewards.pendingWaits);
        // A second press while waiting starts nothing more.
        mPodium.OnContinueButton();
        Assert.Single(PostRaceRewards.pendingWaits);

        // Each pass gives the wait one second, enough for it to ask again, and then answers that
        // newest call. The podium must stay even after the result is found, because the rewards
        // are still to come.
        foreach (string answer in new[] { WAITING, HAS_RESULT })
        {
            for (int i = 0; i < 10; i++)
                wait.Step(0.1f);
            LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(answer);
            Assert.Equal(RacePodiumScreen.SCREEN_NAME, mFixture.UI.currentScreenName);
        }
        // The remaining scripts are answered in the chain's order; each must have been sent by the
        // time it is looked up, or LastScript throws.
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(REWARDS);
        LastScript(PostRaceRewards.PROCESS_DRIVERS).Answer("[]");
        LastScript(PostRaceRewards.TICKS).Answer("""{"driverContracts":[],"DilemmaRaces":2}""");
        // One more step lets the wait see that the chain has ended before isDone is read.
        wait.Step(0.1f);
        Assert.True(wait.isDone);
        Assert.False(mWaiting.IsActive());

        mFixture.Driver.StepUntil(() => mFixture.UI.currentScreenName == RacePodiumScreen.REWARDS_SCREEN && !mFixture.UI.isChangingScreen, 200);
        // Both ways to go on are tried again after the change, and sixty frames give a second
        // change time to show up as another "enter" event.
        mPodium.Continue();
        mPodium.OnContinueButton();
        mFixture.Driver.Step(60);
        Assert.Equal(1, mFixture.Events.Count(e => e == "enter " + RacePodiumScreen.REWARDS_SCREEN));
        Assert.Equal(0, mRestarts);
    }

    [Fact]
    public void TheFinishLineStandingsListTheFieldAndLeadBackToThePodiumWithoutCountingTheRaceAgain()
    {
        FinishLineStandingsScreen standings = FinishLineStandingsScreen.Build(mFixture.Driver.Engine.CreateObject("StandingsScene").Scene);
        mFixture.UI.RegisterScreen(standings);
        bool postRace = false;
        // The delegate reads the local variable each time, so setting it further down moves the
        // screen into the post-race stage.
        standings.inPostRace = () => postRace;
        // The fixture has no car display: count the podium picture's asks for one.
        int asks = 0;
        // Returning null leaves the podium without a picture, and the counter alone tells how
        // often it asked.
        mPodium.podiumImage!.display = () => { asks++; return null; };
        Finish(4, 9);
        Assert.Equal(1, asks);

        mPodium.OnStandingsButton();
        mFixture.Driver.StepUntil(() => mFixture.UI.currentScreenName == FinishLineStandingsScreen.SCREEN_NAME && !mFixture.UI.isChangingScreen, 200);
        Assert.Equal(20, standings.rows.Count(r => r.SceneObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, 20), standings.rows.Select(r => r.driverResults!.racePosition));
        // Row 3 is fourth place, where Finish put the player's first car.
        Assert.Same(mGame.teamManager!.GetTeam(), standings.rows[3].driverResults!.teamFrontend);
        // Before the post-race stage its one action waits.
        mFixture.Driver.Step(2);
        Assert.False(standings.continueButton.interactable);
        // Called directly with the button off, to show that the handler itself does nothing before
        // the post-race stage.
        standings.OnContinueButton();
        mFixture.Driver.Step(10);
        Assert.Equal(FinishLineStandingsScreen.SCREEN_NAME, mFixture.UI.currentScreenName);

        postRace = true;
        mFixture.Driver.Step(2);
        Assert.True(standings.continueButton.interactable);
        standings.OnContinueButton();
        mFixture.Driver.StepUntil(() => mFixture.UI.currentScreenName == RacePodiumScreen.SCREEN_NAME && !mFixture.UI.isChangingScreen, 200);
        Assert.Equal(GameUtility.OrdinalString(4), mPodium.placementText!.text);
        Assert.True(mPodium.playerResultParent!.ActiveSelf);
        // The podium picture, let go with the screen, is drawn again.
        Assert.Equal(2, asks);
        // The podium has now been entered twice for one race: the count must stay at one, and the
        // single script below shows that the chain was not started over.
        Assert.Equal(1, mGame.playerRank!.numSessionRaces);
        BackendUtils.FlushQueuedRequests();
        Assert.Equal([PostRaceRewards.GET_RESULT_STATE], mFixture.Backend.ScriptNames);
    }

    [Fact]
    public void ContinueWithTheRecordThereGoesOnAtOnce()
    {
        Finish(2, 5);
        LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(HAS_RESULT);
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(REWARDS);

        // The driver and tick scripts are still unanswered here. Having the rewards record is
        // enough to go on, so no wait is made.
        mPodium.OnContinueButton();

        Assert.False(mPodium.isWaiting);
        Assert.Empty(PostRaceRewards.pendingWaits);
        Assert.True(mFixture.UI.isChangingScreen);
    }

    [Fact]
    public void AChainThatNeverFindsTheResultRestartsOnceInsteadOfWaitingOn()
    {
        Finish(4, 9);
        LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(WAITING);
        mPodium.OnContinueButton();
        PostRaceResultsWait wait = Assert.Single(PostRaceRewards.pendingWaits);

        // The limit lies a little above the wait's own number of polls, so a wait that never gives
        // up fails the checks below and does not loop for ever.
        for (int poll = 0; poll < PostRaceResultsWait.MAX_POLLS + 2 && !wait.isDone; poll++)
        {
            for (int i = 0; i < 10; i++)
                wait.Step(0.1f);
            LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(WAITING);
        }

        Assert.True(wait.isDone);
        Assert.Equal(1, mRestarts);
        Assert.False(mWaiting.IsActive());
        // The podium is still the current screen: giving up leads to the restart and not to the
        // rewards.
        Assert.Equal(RacePodiumScreen.SCREEN_NAME, mFixture.UI.currentScreenName);
    }

    [Fact]
    public void AFailedChainCallRestartsToo()
    {
        Finish(4, 9);
        LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(HAS_RESULT);
        mPodium.OnContinueButton();
        PostRaceResultsWait wait = Assert.Single(PostRaceRewards.pendingWaits);
        // Continue is already waiting when this later call fails, so the failure has to reach the
        // wait and end in the same restart as a missing result.
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Fail(1000);
        wait.Step(0.1f);

        Assert.Equal(1, mRestarts);
    }
}
