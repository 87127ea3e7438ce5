/*
 * Drives the static PostRaceRewards through a fake backend client that records each script call
 * and holds it open until the test answers or fails it. A test starts the chain with
 * TryAndProcessRaceResults, which asks for the result state first, or with
 * OnGetPostRaceResultStateCallback, which hands that state in directly. It then answers the calls
 * one by one through LastScript, in chain order, because each next call is sent only after the
 * answer before it. PostRaceRewards, Game's instance and the client in BackendUtils are
 * process-wide state, so the constructor sets them up and Dispose clears them.
 */
using System.Text.Json;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Competition;

/// <summary>
/// The post-race chain against a backend that answers when the test says: the result-state polls on a stepped
/// clock, the four calls in order or the single call, the ends of a chain that fails, and the rewards applied
/// once; and the tutorial's race report.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PostRaceChainTests : IDisposable
{
    private const string WAITING = """{"State":0,"HasImprovedParts":false}""";
    private const string HAS_RESULT = """{"State":1,"HasImprovedParts":false}""";

    private readonly FakeBackendClient mBackend = new();
    private readonly Game mGame;
    private readonly PopupNotificationQueue mPopups = new();
    /// <summary>
    /// Counted rather than flagged, so that an action run twice shows up as 2. xUnit builds a new
    /// instance for each test case, so both counters start at zero.
    /// </summary>
    private int mCompleted;
    private int mFailed;

    public PostRaceChainTests()
    {
        BackendUtils.Connect(mBackend);
        PostRaceRewards.Reset();
        // StartWait expects exactly one pending wait, so one left over from another test would
        // fail it.
        PostRaceRewards.pendingWaits.Clear();
        mGame = new Game
        {
            titleBalanceData = Balance(false), popupNotificationQueue = mPopups, player = new Player(), playerRank = new PlayerRank(() => null),
            financeManager = new FinanceManager(),
        };
        mGame.player.Start();
        Game.SetInstance(mGame);
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        PostRaceRewards.Reset();
        PostRaceRewards.pendingWaits.Clear();
        // A fresh fake takes the place of this test's client, so later requests cannot land in its
        // recorded calls.
        BackendUtils.Connect(new FakeBackendClient());
    }

    /// <summary>
    /// Builds the balance data through the same title-data parsing the client uses, with only the
    /// toggle that chooses between the four calls and the single one. The ternary writes the bool
    /// in lower case because C# would print "True", which is not valid JSON.
    /// </summary>
    private static TitleBalanceData Balance(bool inSingleCall)
    {
        var balance = new TitleBalanceData();
        balance.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.FEATURE_TOGGLE] = $$"""{"SingleCallPostRace":{{(inSingleCall ? "true" : "false")}}}""" });
        return balance;
    }

    /// <summary>
    /// Registers the counting actions and picks up the wait that WaitForRaceResults leaves in
    /// pendingWaits. The wait moves only when the test steps it, so it must be started before the
    /// steps that are to count.
    /// </summary>
    private PostRaceResultsWait StartWait()
    {
        PostRaceRewards.WaitForRaceResults(() => mCompleted++, () => mFailed++);
        return Assert.Single(PostRaceRewards.pendingWaits);
    }

    /// <summary>
    /// Flushes first, so that a request still queued in BackendUtils has reached the fake client.
    /// The last match is taken because the result state is asked for repeatedly under one name; if
    /// the script was never called, Last throws and the test fails here.
    /// </summary>
    private FakeBackendClient.Call LastScript(string inName)
    {
        BackendUtils.FlushQueuedRequests();
        return mBackend.Scripts.Last(c => c.text == inName);
    }

    // Steps the wait by whole frames of 0.1 s for the given seconds.
    private static void Step(PostRaceResultsWait inWait, double inSeconds)
    {
        // Rounding before the cast keeps a product that falls just under a whole number from
        // losing a frame: 0.9 s gives 9 frames and 1.1 s gives 11.
        for (int i = 0; i < (int)Math.Round(inSeconds * 10); i++)
            inWait.Step(0.1f);
    }

    /// <summary>
    /// Builds a rewards reply. "MN" is the balance after the race, 12000 plus the prize, so the
    /// default prize of 5000 gives the 17000 that the wallet checks expect, while "RewardsDelta"
    /// holds the prize alone.
    /// </summary>
    private static string Rewards(int inD1, int inD2, int inPoints = 30, int inMoney = 5000, bool inDQ = false, int inMode = 1) => $$"""
        {"Rewards":{"MN":{{12000 + inMoney}},"PT":40},"RewardsDelta":{"MN":{{inMoney}}},"D1P":{{inD1}},"D2P":{{inD2}},"GM":{{inMode}},"Pos":1,"P":true,
         "Pts":{{inPoints}},"TotalPoints":{{inPoints}},"RaceIndex":0,"Pits":2,"DQ":{{(inDQ ? "true" : "false")}},"DC":{"DevItem":-1,"Amount":0,"Delta":[1,0,0,0,0,0,0,0,0]} }
        """;

    [Fact]
    public void WaitingTwiceThenAResultPollsASecondApartThenRunsTheFourCallsInOrderAndCompletesOnce()
    {
        // This first question is sent by the chain itself, before any wait exists, so it is not
        // among the wait's own polls.
        PostRaceRewards.TryAndProcessRaceResults();
        LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(WAITING);
        PostRaceResultsWait wait = StartWait();

        foreach (string answer in new[] { WAITING, WAITING, HAS_RESULT })
        {
            // Counted before the steps: nine frames must add no call, and the tenth must send the
            // one answered below. The flush before the comparison makes sure that a poll sent too
            // early would be seen.
            int before = mBackend.ScriptNames.Count(n => n == PostRaceRewards.GET_RESULT_STATE);
            Step(wait, 0.9);
            BackendUtils.FlushQueuedRequests();
            Assert.Equal(before, mBackend.ScriptNames.Count(n => n == PostRaceRewards.GET_RESULT_STATE));
            Step(wait, 0.1);
            LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(answer);
        }
        // Three polls by the wait, while the full list below holds four result-state calls, the
        // chain's own first one included.
        Assert.Equal(3, wait.polls);
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(Rewards(1, 3));
        LastScript(PostRaceRewards.PROCESS_DRIVERS).Answer("""[{"ID":"D1","XP":140}]""");
        LastScript(PostRaceRewards.TICKS).Answer("""{"driverContracts":[{"ID":"D1","contract":4}],"DilemmaRaces":2}""");
        // Ten more frames let the wait notice the finished chain, and would expose a second
        // completion.
        Step(wait, 1.0);

        // SET_PROCESSED comes last and is not answered by the test, yet the state is already
        // Finished: the chain does not hold the player up for that reply.
        Assert.Equal([PostRaceRewards.GET_RESULT_STATE, PostRaceRewards.GET_RESULT_STATE, PostRaceRewards.GET_RESULT_STATE, PostRaceRewards.GET_RESULT_STATE,
            PostRaceRewards.STATS_AND_REWARDS, PostRaceRewards.PROCESS_DRIVERS, PostRaceRewards.TICKS, PostRaceRewards.SET_PROCESSED], mBackend.ScriptNames);
        Assert.Equal((1, 0, true), (mCompleted, mFailed, wait.isDone));
        Assert.Equal(PostRaceRewards.State.Finished, PostRaceRewards.state);
        Assert.Equal(140, PostRaceRewards.GetPostRaceDriverData()!.Single().XP);
        Assert.True(PostRaceRewards.HasMaterialRewards());
        // Outside a race session the finished chain offers its results.
        Assert.Equal(1, mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.RaceResults));
    }

    [Fact]
    public void ThirtyWaitingAnswersEndTheWaitThroughItsFailureActionOnce()
    {
        PostRaceRewards.TryAndProcessRaceResults();
        LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(WAITING);
        PostRaceResultsWait wait = StartWait();
        // Each round lets one second pass, which sends one poll, and answers it with "still
        // waiting", until the limit is used up.
        for (int i = 0; i < PostRaceResultsWait.MAX_POLLS; i++)
        {
            Step(wait, 1.0);
            LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(WAITING);
        }
        // Five more seconds would bring five more polls if the wait were still running. The total
        // stays at MAX_POLLS plus the chain's own first question, and the failure count stays at
        // 1.
        Step(wait, 5.0);
        Assert.Equal(PostRaceResultsWait.MAX_POLLS + 1, mBackend.ScriptNames.Count(n => n == PostRaceRewards.GET_RESULT_STATE));
        Assert.Equal((0, 1, true), (mCompleted, mFailed, wait.isDone));
    }

    /// <summary>
    /// Pairs the script at which the chain stops with the way it stops. "not json" cannot be parsed
    /// at all, while "[1,2]" is valid JSON but an array where the rewards object is expected; both
    /// must end like a failed call.
    /// </summary>
    public static TheoryData<string, Action<FakeBackendClient.Call>> Stops => new()
    {
        { PostRaceRewards.GET_RESULT_STATE, call => call.Fail(500) },
        { PostRaceRewards.GET_RESULT_STATE, call => call.Answer("not json") },
        { PostRaceRewards.STATS_AND_REWARDS, call => call.Fail(500) },
        { PostRaceRewards.STATS_AND_REWARDS, call => call.Answer("[1,2]") },
        { PostRaceRewards.PROCESS_DRIVERS, call => call.Fail(500) },
        { PostRaceRewards.TICKS, call => call.Fail(500) },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void AFailedOrUnreadableCallEndsTheWaitThroughItsFailureActionAndTheChainCanStartAgain(string inScript, Action<FakeBackendClient.Call> inAnswer)
    {
        PostRaceRewards.TryAndProcessRaceResults();
        PostRaceResultsWait wait = StartWait();
        // The two arrays run in step: answers[i] is the good reply to chain[i]. For
        // PROCESS_DRIVERS the loop answers the first two calls and stops at index 2, leaving that
        // call open for the failing answer. A script name missing from the chain would run past
        // the end of the array.
        string[] chain = [PostRaceRewards.GET_RESULT_STATE, PostRaceRewards.STATS_AND_REWARDS, PostRaceRewards.PROCESS_DRIVERS, PostRaceRewards.TICKS];
        string[] answers = [HAS_RESULT, Rewards(4, 5), "[]", "{}"];
        for (int i = 0; chain[i] != inScript; i++)
            LastScript(chain[i]).Answer(answers[i]);
        inAnswer(LastScript(inScript));
        // One frame is enough for the wait to see that the chain has stopped.
        wait.Step(0.1f);

        Assert.Equal((0, 1), (mCompleted, mFailed));
        // A failure goes back to None, not to Finished, and that is what lets the next start ask
        // for the result state again.
        Assert.Equal(PostRaceRewards.State.None, PostRaceRewards.state);
        PostRaceRewards.TryAndProcessRaceResults();
        Assert.Equal(PostRaceRewards.State.GettingResultState, PostRaceRewards.state);
    }

    [Fact]
    public void ARewardsReplyWithoutAResultEndsTheChainWithoutARecord()
    {
        PostRaceRewards.TryAndProcessRaceResults();
        PostRaceResultsWait wait = StartWait();
        LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(HAS_RESULT);
        // A successful reply with no content is not a failure: the completion action runs, the
        // state is Finished, and the chain stops before the drivers are processed.
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(null);
        wait.Step(0.1f);
        Assert.Equal((1, 0, PostRaceRewards.State.Finished), (mCompleted, mFailed, PostRaceRewards.state));
        Assert.Null(PostRaceRewards.GetPostRaceRewards());
        Assert.DoesNotContain(PostRaceRewards.PROCESS_DRIVERS, mBackend.ScriptNames);
    }

    // Two races in one launch (the tutorial's two device races): until the second race's chain answers, the first
    // race's record is not offered as the second's, so a quick continue waits instead of showing the old rewards.
    [Fact]
    public void TheNextRacesChainLetsGoOfTheLastRacesRecord()
    {
        // Stands for the first race: SetFinished stores its record, places 1 and 3, without any
        // backend call.
        PostRaceRewards.SetFinished(JsonSerializer.Deserialize<RewardsResult>(Rewards(1, 3)), [new PostRaceDriverResult()]);
        PostRaceRewards.TryAndProcessRaceResults();
        // Checked before any call is answered, so it is the start of the new chain that drops the
        // old record, not the arrival of the new one.
        Assert.Equal((null, null), (PostRaceRewards.GetPostRaceRewards(), PostRaceRewards.GetPostRaceDriverData()));
        PostRaceResultsWait wait = StartWait();
        LastScript(PostRaceRewards.GET_RESULT_STATE).Answer(HAS_RESULT);
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(Rewards(7, 9));
        LastScript(PostRaceRewards.PROCESS_DRIVERS).Answer("[]");
        LastScript(PostRaceRewards.TICKS).Answer("{}");
        wait.Step(0.1f);
        Assert.Equal((1, 7, 9), (mCompleted, PostRaceRewards.GetPostRaceRewards()!.D1P, PostRaceRewards.GetPostRaceRewards()!.D2P));
    }

    [Fact]
    public void ACallNotAnsweredInTimeEndsTheWait()
    {
        PostRaceRewards.TryAndProcessRaceResults();
        PostRaceResultsWait wait = StartWait();
        // The first call is left unanswered. One second short of the limit the wait still runs;
        // the next 1.1 s, eleven frames, carry it past the limit.
        Step(wait, PostRaceResultsWait.CALL_TIME_LIMIT_SECONDS - 1);
        Assert.False(wait.isDone);
        Step(wait, 1.1);
        Assert.Equal((0, 1, PostRaceRewards.State.None), (mCompleted, mFailed, PostRaceRewards.state));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSingleCallMakesOneCallAndADisqualifiedResultIsPaidAtOnceWithoutARecord(bool inDisqualified)
    {
        // Must be set before the callback below, which decides there between the single call and
        // the four.
        mGame.titleBalanceData = Balance(true);
        PostRaceRewards.OnGetPostRaceResultStateCallback(PlayerLoginData.RaceResultState.HasResult, false);
        // The single reply wraps the rewards, the ticks and the driver results, which otherwise
        // come from three separate calls.
        LastScript(PostRaceRewards.PROCESS_RESULTS).Answer($$"""{"RewardsResult":{{Rewards(2, 6, inDQ: inDisqualified)}},"TicksResult":{"DilemmaRaces":1},"DriverResults":[]}""");

        Assert.Equal([PostRaceRewards.PROCESS_RESULTS], mBackend.ScriptNames);
        Assert.Equal(PostRaceRewards.State.Finished, PostRaceRewards.state);
        Assert.Equal(inDisqualified, PostRaceRewards.GetPostRaceRewards() == null);
        // The wallet holds the backend's balance as soon as the record comes in, shown or not.
        Assert.Equal(17000, mGame.financeManager!.money);
        // With no record there is nothing to show, so a disqualified race queues its worn parts
        // straight away. Otherwise the results are queued now and the worn parts wait for
        // ProcessRewards.
        Assert.Equal(inDisqualified ? 1 : 0, mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.WornParts));
        Assert.Equal(inDisqualified ? 0 : 1, mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.RaceResults));
    }

    [Fact]
    public void AStoredCooldownListStaysWhenTheTicksBringNone()
    {
        // The constructor gives the game no title data, so the test adds its own with one stored
        // cooldown to be kept or replaced.
        mGame.playerTitleData = new PlayerTitleData(new LoginDataManagers());
        mGame.playerTitleData.UpdateDriverCooldownList([new DriverContracts.DriverCooldownData { DriverID = "D9", RacesRemaining = 2 }]);
        PostRaceRewards.OnGetPostRaceResultStateCallback(PlayerLoginData.RaceResultState.HasResult, false);
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(Rewards(1, 2));
        LastScript(PostRaceRewards.PROCESS_DRIVERS).Answer("[]");
        LastScript(PostRaceRewards.TICKS).Answer("{}");
        Assert.Equal("D9", Assert.Single(mGame.playerTitleData.driverCooldowns!).DriverID);

        // Runs the chain a second time from Finished. This time the ticks carry a list, and it
        // replaces the stored one instead of joining it: D3 is left alone and D9 is gone.
        PostRaceRewards.OnGetPostRaceResultStateCallback(PlayerLoginData.RaceResultState.HasResult, false);
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(Rewards(1, 2));
        LastScript(PostRaceRewards.PROCESS_DRIVERS).Answer("[]");
        LastScript(PostRaceRewards.TICKS).Answer("""{"DriverContractCooldown":[{"DriverID":"D3","RacesRemaining":1}]}""");
        Assert.Equal("D3", Assert.Single(mGame.playerTitleData.driverCooldowns!).DriverID);
    }

    [Fact]
    public void TheRewardsAreAppliedOnceBothCarsOnThePodiumCountingTwoPodiumsInOneStep()
    {
        var steps = new List<(string, IReadOnlyDictionary<string, object>)>();
        void Record(string inName, IReadOnlyDictionary<string, object> inValues) => steps.Add((inName, inValues));
        // EventSent is static, so the handler is removed in the finally block even when an
        // assertion or call throws; otherwise it would go on recording during other tests.
        CareerAnalytics.EventSent += Record;
        try
        {
            PostRaceRewards.OnGetPostRaceResultStateCallback(PlayerLoginData.RaceResultState.HasResult, false);
            LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(Rewards(1, 3));
            LastScript(PostRaceRewards.PROCESS_DRIVERS).Answer("[]");
            LastScript(PostRaceRewards.TICKS).Answer("{}");

            // The first call applies the record and lets go of it, as the last assertion shows, so
            // the second finds nothing to apply.
            PostRaceRewards.ProcessRewards();
            PostRaceRewards.ProcessRewards();
        }
        finally
        {
            CareerAnalytics.EventSent -= Record;
        }
        PlayerRank rank = mGame.playerRank!;
        // Places 1 and 3 give two podiums but one win, from one race. Had the second call counted
        // as well, there would be four podiums, two races and 60 points.
        Assert.Equal((2, 1, 1, 1, 30, 2, 1), (rank.podiums, rank.wins, rank.polePositions, rank.numTotalRaces, rank.points, rank.pitstops, rank.totalPlacements));
        Assert.Equal(17000, mGame.financeManager!.money);
        // Two podiums from one race are reported as one achievement step, not one step for each
        // car.
        Assert.Single(steps, s => s.Item1 == CareerAnalytics.ACHIEVEMENT_STEP_EVENT && (string)s.Item2["Achievement"] == PlayerStatistics.PODIUMS);
        Assert.Single(steps, s => s.Item1 == CareerAnalytics.LEVEL_COMPLETE_EVENT);
        Assert.Null(PostRaceRewards.GetPostRaceRewards());
    }

    /// <summary>
    /// The record's balances are the backend's as the race was paid: the wallet takes them then, and applying the
    /// rewards later does not set back what moved since (a promotion's prize, a fee).
    /// </summary>
    [Fact]
    public void TheWalletTakesTheRacesBalancesAsTheRecordComesInAndKeepsLaterOnesWhenTheRewardsAreApplied()
    {
        PostRaceRewards.OnGetPostRaceResultStateCallback(PlayerLoginData.RaceResultState.HasResult, false);
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(Rewards(1, 3));
        // Only the rewards call has been answered so far, so the balances do not wait for the
        // drivers or the ticks.
        Assert.Equal((17000, 40), (mGame.financeManager!.money, mGame.financeManager.tokens));
        LastScript(PostRaceRewards.PROCESS_DRIVERS).Answer("[]");
        LastScript(PostRaceRewards.TICKS).Answer("{}");

        // Plays the part of a later credit of 20000 on top of the 17000. Writing the record's
        // balance again in ProcessRewards would lose it.
        mGame.financeManager.SetMoney(37000, true);
        PostRaceRewards.ProcessRewards();
        Assert.Equal((37000, 40), (mGame.financeManager.money, mGame.financeManager.tokens));
    }

    /// <summary>
    /// Each row gives the mode, the races counted and the worn-parts pop-ups queued: mode 4 leaves
    /// the rank untouched but queues worn parts, and mode 3 does the opposite.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(3, 1, 0)]
    public void AnEventRaceCountsNoRankStatisticsAndAFriendsRaceQueuesNoWornParts(int inMode, int inRaces, int inWornParts)
    {
        PostRaceRewards.OnGetPostRaceResultStateCallback(PlayerLoginData.RaceResultState.HasResult, false);
        LastScript(PostRaceRewards.STATS_AND_REWARDS).Answer(Rewards(1, 3, inMode: inMode));
        LastScript(PostRaceRewards.PROCESS_DRIVERS).Answer("[]");
        LastScript(PostRaceRewards.TICKS).Answer("{}");
        // Taken just before ProcessRewards, so the difference below counts only what that call
        // queues.
        int queued = mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.WornParts);
        PostRaceRewards.ProcessRewards();
        // Places 1 and 3 are both podiums, so a counted race brings two and an uncounted one
        // brings none.
        Assert.Equal((inRaces, inRaces * 2), (mGame.playerRank!.numTotalRaces, mGame.playerRank.podiums));
        Assert.Equal(inWornParts, mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.WornParts) - queued);
    }

    [Fact]
    public void TheTutorialRaceReportsItsCarsFastestLapPitStopsAndTheFieldsPlaces()
    {
        // The cars are listed in finishing order, so a car's place is its index plus one. The
        // first value marks the player's cars, here 1st and 3rd; the second and third are team and
        // seat, and the last is the pit stops. The player's 2 and 3 stops make the 5 in the
        // report.
        PostRaceRewards.SendTutorialSimRaceResults([(true, 0, 0, false, 2), (false, 2, 0, false, 1), (true, 0, 1, true, 3), (false, 1, 1, false, 1), (false, 1, 0, false, 0), (false, 2, 1, false, 2)]);
        BackendUtils.FlushQueuedRequests();
        FakeBackendClient.Call call = Assert.Single(mBackend.Scripts);
        Assert.Equal(PostRaceRewards.SINGLE_PLAYER_RESULT, call.text);
        var body = Assert.IsType<SinglePlayerResultRequest>(call.body);
        Assert.Equal((1, 3, 1, 2, 1, 2, 1, 5), (body.D1Pos, body.D2Pos, body.Q1, body.Q2, body.SP, body.FL, body.P, body.Pits));
        // Team 1 finished 5th (seat 0) and 4th (seat 1), team 2 2nd and 6th; the player's own pit stops only.
        Assert.Equal([[5, 4], [2, 6]], body.Field);
    }
}
