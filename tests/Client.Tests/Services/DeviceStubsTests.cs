/*
 * Exercises components that keep their interface while doing little on this device: achievements
 * are recorded locally, and the recording controls switch their own object off. Each test creates
 * scene objects on the fixture's engine, adds the component, and reads its state straight after
 * the call, with a frame stepped only where a hidden parent returns. The fixture is disposed after
 * each test, so no scene object is meant to outlive it.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Services;

/// <summary>The hooks kept for other devices: local achievement marks, recording controls that never show, and no-op checks.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DeviceStubsTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    private Engine Engine => mFixture.Driver.Engine;

    [Fact]
    public void AchievementsAreMarkedOnceAndTheManagerIsFoundByItsName()
    {
        // The instance appears when the component is added, so it must be null beforehand for the
        // next check to mean anything.
        Assert.Null(AchievementManager.instance);
        AchievementManager manager = Engine.CreateObject(AchievementManager.OBJECT_NAME).AddComponent<AchievementManager>();
        Assert.Same(manager, AchievementManager.instance);

        var first = (AchievementManager.Achievement)0;
        var last = (AchievementManager.Achievement)16;
        // Before any award the field holds Count, which doubles as "nothing posted".
        Assert.Equal(AchievementManager.Achievement.Count, manager.mPostedAchievement);
        manager.AwardAchievement(last);
        Assert.Equal((true, false, last), (manager.HasAchievement(last), manager.HasAchievement(first), manager.mPostedAchievement));

        // One already held is not posted again.
        manager.AwardAchievement(first);
        // The latest post was first. Had this repeated award posted again, the field would now
        // hold last.
        manager.AwardAchievement(last);
        Assert.Equal(first, manager.mPostedAchievement);

        // Count (and anything outside the table) is never a mark.
        manager.mPostedAchievement = AchievementManager.Achievement.Count;
        manager.OnPostAchievementSuccess();
        Assert.False(manager.HasAchievement(AchievementManager.Achievement.Count));

        // SignOut does not undo Authenticate: the flag is still true after both calls. The
        // leaderboard report only has to return without throwing.
        Assert.False(manager.isPlayerAuthenticated);
        manager.Authenticate();
        manager.SignOut();
        manager.ReportResultLeaderboard("weekly", 3);
        Assert.True(manager.isPlayerAuthenticated);
    }

    [Fact]
    public void TheRecordingControlsSwitchThemselvesOffWheneverShown()
    {
        SceneObject menu = Engine.CreateObject("OptionsMenu");
        SceneObject controls = menu.CreateChild("ReplayKit");
        controls.AddComponent<UIReplayKit>();
        SceneObject navButton = menu.CreateChild("ReplayKitButton");
        navButton.AddComponent<UINavBarReplayKitButton>();
        // Both objects were active when the component was added, and they are already off without
        // a frame being stepped.
        Assert.Equal((false, false), (controls.ActiveSelf, navButton.ActiveSelf));

        controls.SetActive(true);
        navButton.SetActive(true);
        Assert.Equal((false, false), (controls.ActiveSelf, navButton.ActiveSelf));

        // Hidden with their parent and shown again with it, they still stay off.
        menu.SetActive(false);
        // The child is switched on while its parent is hidden and the parent comes back last, so
        // the controls have to react to their parent's return and not only to their own SetActive.
        controls.SetActive(true);
        menu.SetActive(true);
        mFixture.Driver.Step();
        Assert.False(controls.ActiveSelf);
    }

    [Fact]
    public void TheNextRaceScreensRecordingButtonNeverShows()
    {
        NextRaceScreen screen = NextRaceScreen.Build(Engine.Scenes.ActiveScene);
        // The screen itself is made active first, so that switching on the button is a real
        // attempt to show it.
        screen.SceneObject.SetActive(true);
        screen.replayKit.SetActive(true);
        Assert.False(screen.replayKit.ActiveSelf);
        Assert.Same(screen.replayKitButton, screen.replayKit.GetComponent<UINavBarReplayKitButton>()!.button);
    }
}
