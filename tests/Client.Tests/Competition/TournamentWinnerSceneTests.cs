/*
 * Drives TournamentWinnerScene on a headless engine whose backend calls are recorded and answered
 * by hand. The constructor loads the test scene and steps it until its first board read is out. A
 * test then answers the boards, answers the player request and steps time, in that order, because
 * each answer lets the scene make its next request. Pictures are checked by the paths that
 * ScreenCapture holds as pending, which is state shared beyond one test.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>
/// The winner pictures' scene headless against the recording backend: the two board reads, one picture per player
/// tied for first, the folder and file names, and the object gone once done.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TournamentWinnerSceneTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    private readonly HeadlessDriver mDriver;

    public TournamentWinnerSceneTests()
    {
        // Paths left pending by an earlier test would spoil the checks that compare the whole
        // pending list, so they are dropped before the scene runs.
        ScreenCapture.TakePending();
        mDriver = new HeadlessDriver(Path.Combine(mRoad.folder, "device"));
        ClientEngine.current = mDriver.Engine;
        TestScenes.RegisterAll(mDriver.Engine);
        mDriver.Engine.Scenes.Load(TournamentWinnerTestScene.NAME, SceneLoadMode.Single);
        mDriver.Step(3);
    }

    public void Dispose()
    {
        ScreenCapture.TakePending();
        Game.SetInstance(null);
        mRoad.Dispose();
    }

    /// <summary>
    /// Looked up afresh at each use, so it turns null as soon as the object is gone; the tests rely
    /// on that.
    /// </summary>
    private TournamentWinnerScene? Scene => mDriver.Engine.FindComponent<TournamentWinnerScene>();

    /// <summary>
    /// Filtered again on each access: index 1 exists only once the first board has been answered
    /// and the scene has stepped.
    /// </summary>
    private List<FakeBackendClient.Call> Reads => mRoad.client.calls.Where(c => c.operation == "Leaderboard").ToList();

    /// <summary>
    /// Position is the index of the value, so callers pass the scores highest first. Ids are the
    /// prefix plus eleven hex digits: index 1 gives B0A4D00000000001.
    /// </summary>
    private static LeaderboardResult Board(int inVersion, params int[] inValues) => new()
    {
        Version = inVersion,
        Rows = inValues.Select((v, i) => new LeaderboardRow { PlayerId = "B0A4D" + i.ToString("X11", System.Globalization.CultureInfo.InvariantCulture), DisplayName = "Team " + i, Position = i, StatValue = v }).ToList(),
    };

    // The current version is 13, so the finished tournament's board is read at 12.
    private void AnswerBoards(params int[] inValues)
    {
        Reads[0].succeed(Board(13, 40));
        mDriver.Step(1);
        var previous = (LeaderboardRequest)Reads[1].body!;
        Assert.Equal((TournamentLeaderboards.GLOBAL_LEADERBOARD, 12, TournamentWinnerScene.TOP_ROWS), (previous.StatisticName, previous.Version, previous.MaxResults));
        Reads[1].succeed(Board(12, inValues));
        mDriver.Step(1);
    }

    private void AnswerPlayer(string inBackendId, int inWon)
    {
        // In a string with three dollar signs single braces are plain JSON and only triple braces
        // insert a value. The answer goes to the latest script call.
        mRoad.client.Last("Script").Answer($$$"""{"BackendID":"{{{inBackendId}}}","TournamentsWon":{{{inWon}}},"Cosmetics":{"motto":"1000"}}""");
        mDriver.Step(1);
    }

    /// <summary>
    /// Rounds up to whole frames and adds two spare ones: one second at a frame step of 0.02 would
    /// be 52 frames.
    /// </summary>
    private void StepSeconds(double inSeconds) => mDriver.Step((int)Math.Ceiling(inSeconds / mDriver.FrameStep) + 2);

    [Fact]
    public void TwoPlayersTiedForFirstGetAPictureEachThenTheObjectGoes()
    {
        Assert.Equal((TournamentLeaderboards.GLOBAL_LEADERBOARD, 1, (int?)null), (((LeaderboardRequest)Reads[0].body!).StatisticName, ((LeaderboardRequest)Reads[0].body!).MaxResults, ((LeaderboardRequest)Reads[0].body!).Version));
        AnswerBoards(300, 300, 250, 200, 100);
        var info = (RequestPlayerLeaderboardInfo)mRoad.client.Last("Script").body!;
        Assert.Equal(("B0A4D00000000000", true, TournamentWinnerTestScene.TOURNAMENT_ID), (info.backendID, info.isTournament, info.tournamentID));

        // The clock is pinned before the player's answer arrives, because the picture's file name
        // carries the local date.
        Scene!.localNow = () => new DateTime(2026, 12, 31, 9, 0, 0);
        AnswerPlayer("B0A4D00000000000", 3);
        Assert.Equal("3", Scene!.tournamentWins!.text);
        Assert.Equal("Team 0", Scene.playerProfile!.userName!.text);
        string folder = Path.Combine(mDriver.Engine.StorageFolder, TournamentWinnerScene.FOLDER);
        // Taking the paths also empties the list, so the later single-item check counts only the
        // second player's picture.
        Assert.Equal([Path.Combine(folder, "B0A4D00000000000_20261231.png")], ScreenCapture.TakePending());
        Assert.True(Directory.Exists(folder));

        StepSeconds(TournamentWinnerScene.NEXT_STEP_SECONDS);
        Assert.Equal("B0A4D00000000001", ((RequestPlayerLeaderboardInfo)mRoad.client.Last("Script").body!).backendID);
        AnswerPlayer("B0A4D00000000001", 1);
        Assert.Single(ScreenCapture.TakePending());
        StepSeconds(TournamentWinnerScene.NEXT_STEP_SECONDS);

        // 250 is not a tie for first: no third read, and the scene is gone.
        Assert.Equal(2, mRoad.client.ScriptNames.Count(n => n == CloudScripts.Leaderboards_GetPlayerInfo));
        Assert.Null(Scene);
    }

    [Fact]
    public void AnEmptyPreviousBoardRemovesTheObjectAtOnce()
    {
        AnswerBoards();
        Assert.Empty(mRoad.client.ScriptNames);
        Assert.Null(Scene);
    }

    [Fact]
    public void ARaceAboutToStartTakesNoPictureAndTheObjectStays()
    {
        AnswerBoards(300, 250);
        // The race start dialog has to be showing before the player's answer comes in, since that
        // answer is what otherwise leads to a picture.
        UIDialogBoxManager dialogs = UIManager.instance!.GetOrCreateDialogBoxManager();
        dialogs.Load();
        mDriver.StepUntil(() => dialogs.isReady, 100);
        dialogs.GetDialog<RaceStartDialogBox>()!.Show();
        mDriver.Step(1);
        AnswerPlayer("B0A4D00000000000", 1);
        StepSeconds(1);
        Assert.Empty(ScreenCapture.TakePending());
        Assert.NotNull(Scene);
        Assert.Single(mRoad.client.ScriptNames, n => n == CloudScripts.Leaderboards_GetPlayerInfo);
    }
}
