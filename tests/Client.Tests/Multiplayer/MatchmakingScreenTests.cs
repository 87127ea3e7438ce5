using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Multiplayer;

/// <summary>The matchmaking screen's test scene driven headless: its filling slots, the error once per visit and the log-in queue's pop-up.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MatchmakingScreenTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly MatchmakingTestScene mScene;

    public MatchmakingScreenTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(MatchmakingTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(5);
        mScene = driver.Engine.FindComponent<MatchmakingTestScene>()!;
    }

    public void Dispose()
    {
        mUI.Driver.Quit();
        mStorage.Dispose();
    }

    private MatchmakingSearchingList List => mScene.screen.searchingList;

    [Theory]
    [InlineData(7)]
    [InlineData(1)]
    [InlineData(12345)]
    [InlineData(-40)]
    public void TheSlotsAreNumberedAndFillFromThePlayersOwnThroughBurstsToTheLast(int inSeed)
    {
        List.seedOverride = inSeed;
        List.Setup();
        Assert.Equal(new[] { "01", "02", "03", "04", "05", "06", "07", "08", "09", "10" },
            List.searchingForPlayersWidget.Select(w => w.playerNumberLabel[0].text));

        // The player's slot and the ones drawn to be there already at once, then bursts up to n, then one by one.
        int c = List.firstFilled;
        Assert.InRange(c, 0, 3);
        Assert.InRange(List.burstEnd, c + 2, MatchmakingScreen.PLAYER_SLOTS - 1);
        Assert.Equal(Math.Max(1, c), List.readyCount);
        Assert.True(List.searchingForPlayersWidget[0].isReady);

        int last = List.readyCount;
        for (int second = 0; second < 90 && List.readyCount < MatchmakingScreen.PLAYER_SLOTS; second++)
        {
            mUI.RunFrames(30);
            Assert.True(List.readyCount >= last, "a filled slot never empties");
            last = List.readyCount;
        }
        Assert.Equal(MatchmakingScreen.PLAYER_SLOTS, List.readyCount);
        Assert.Contains("10", mUI.Canvas.AllText());
    }

    [Fact]
    public void EnteringAgainStartsTheFillAfresh()
    {
        mUI.RunFrames(600);
        Assert.True(List.readyCount > 1);
        mScene.screen.OnEnter();
        Assert.Equal(Math.Max(1, List.firstFilled), List.readyCount);
    }

    [Fact]
    public void OneErrorShowsPerVisitAndNoneBlocksNothing()
    {
        var dialog = mScene.ui.dialogBoxManager!.GetDialog<ServerMaintenanceDialogBox>()!;
        mScene.screen.OnMatchMakingError(MatchMakingError.None);
        Assert.False(dialog.IsActive());

        int pressed = 0;
        mScene.screen.OnMatchMakingError(MatchMakingError.Auth_TimeOut, () => pressed++);
        Assert.True(dialog.IsActive());
        Assert.Equal(nameof(MatchMakingError.Auth_TimeOut), dialog.errorCodeText);
        Assert.Equal(ServerMaintenanceDialogBox.DialogTextType.UnableToFindMatchText, dialog.textType);

        mScene.screen.OnMatchMakingError(MatchMakingError.JoinQueue_TimeOut, () => pressed += 10);
        Assert.Equal(nameof(MatchMakingError.Auth_TimeOut), dialog.errorCodeText);
        mUI.RunFrames(2);
        mUI.Click("DialogCanvas/ServerMaintenanceDialogBox/Panel/ContinueButton");
        Assert.Equal(1, pressed);

        // A new visit shows its own error.
        mScene.screen.OnEnter();
        mScene.screen.OnMatchMakingError(MatchMakingError.JoinQueue_TimeOut, () => { });
        Assert.Equal(nameof(MatchMakingError.JoinQueue_TimeOut), dialog.errorCodeText);
    }

    [Fact]
    public void TheLogInQueueShowsTheHighActivityPopUpUntilTheWaitEnds()
    {
        var popup = mScene.ui.dialogBoxManager!.GetDialog<HighActivityPopup>()!;
        mUI.Key(Key.Space);
        Assert.True(popup.IsActive());
        Assert.Contains(ShownText.Of(HighActivityPopup.TITLE)!, mUI.Canvas.AllText());
        mScene.screen.OnQueueUpdate(true, 2);
        Assert.Single(mScene.ui.dialogBoxManager.openDialogs);
        mUI.Key(Key.Space);
        Assert.False(popup.IsActive());
    }
}
