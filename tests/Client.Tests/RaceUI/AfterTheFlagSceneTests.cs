using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.RaceUI;

/// <summary>
/// The after-the-flag test scene played by its continue, headless: a championship race in which the first driver
/// reaches the next level goes rewards, materials, rank-up (its bars filled, the level-up mark on the first driver
/// only), then the session screen, faded in and the overlay taken away.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AfterTheFlagSceneTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-after-flag-").FullName;

    public void Dispose()
    {
        Game.SetInstance(null);
        ClientEngine.current = null;
        PostRaceRewards.Reset();
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ADriverReachingTheNextLevelBringsTheRankUpScreenBetweenTheMaterialsAndTheSessionScreen()
    {
        var driver = new HeadlessDriver(mFolder);
        ClientEngine.current = driver.Engine;
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(PostRaceTestScene.NAME, SceneLoadMode.Single);
        driver.StepUntil(() => UIManager.instance is { currentScreenName: PostRaceRewardsScreen.SCREEN_NAME, isChangingScreen: false } ui && ui.Engine == driver.Engine, 200);
        UIManager ui = UIManager.instance!;

        ui.OnContinueButton();
        driver.StepUntil(() => ui.currentScreenName == PostRaceMaterialsScreen.SCREEN_NAME && !ui.isChangingScreen, 200);
        var materials = (PostRaceMaterialsScreen)ui.currentScreen!;
        ui.OnContinueButton();
        driver.StepUntil(() => materials.isAnimationComplete, 200);
        ui.OnContinueButton();
        driver.StepUntil(() => ui.currentScreenName == RankUpScreen.SCREEN_NAME && !ui.isChangingScreen, 200);

        var rankUp = (RankUpScreen)ui.currentScreen!;
        driver.StepUntil(() => rankUp.timetable!.canContinue, 400);
        Assert.Equal([true, false], rankUp.drivers.Select(d => d.levelUpObjects.ActiveSelf));
        Assert.Equal(PostRaceTestScene.SECOND_DRIVER_XP, rankUp.drivers[1].shownXP);
        Assert.Equal(RaceRewardsFigures.MoneyText(PostRaceTestScene.MONEY_EARNED), rankUp.raceCurrency.text);
        // The race had no sponsor's target: the stage shows none.
        Assert.False(rankUp.sponsorObject.ActiveSelf);

        ui.OnContinueButton();
        driver.StepUntil(() => ui.currentScreenName == PostRaceSessionScreen.SCREEN_NAME && !ui.isChangingScreen, 200);
        driver.StepUntil(() => !ui.isScreenFadeActive, 100);

        // The standings: each team's row, the player's own among them, carries the team's badge beside its name.
        ((PostRaceSessionScreen)ui.currentScreen!).standingsButton.onClick.Invoke();
        driver.StepUntil(() => ui.currentScreenName == SessionStandingsScreen.SCREEN_NAME && !ui.isChangingScreen, 200);
        var standings = (SessionStandingsScreen)ui.currentScreen!;
        IReadOnlyList<RaceResultTeamEntry> teams = PostRaceResults.TeamResults();
        Assert.Contains(teams, static t => t.team!.isPlayersTeam);
        for (int i = 0; i < teams.Count; i++)
        {
            SessionStandingsRow row = standings.teamRows[i];
            Assert.Equal((true, teams[i].team!.teamName), (row.logo.SceneObject.ActiveSelf, row.nameText.text));
            Assert.Equal(teams[i].team!.GetBackendID() ?? string.Empty, row.logo.backendID);
        }
    }
}
