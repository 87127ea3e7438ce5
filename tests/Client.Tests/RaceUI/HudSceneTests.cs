using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using DrivingStyle = ZarnShared.DrivingStyle;
using EngineMode = ZarnShared.EngineMode;

namespace Client.Tests.RaceUI;

/// <summary>The live display's test scene headless: the cards' toggles and panels pressed as a player does.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HudSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    private static void Click(UIDriver inUI, string inText, int inIndex = 0)
    {
        DrawCommand[] found = inUI.Canvas.TextsContaining(inText).Where(c => c.Text == inText).OrderBy(c => c.Rect.X).ToArray();
        Assert.True(found.Length > inIndex, "no '" + inText + "' drawn");
        inUI.ClickAt(new System.Numerics.Vector2(found[inIndex].Rect.X + 2f, found[inIndex].Rect.Y + 2f));
    }

    [Fact]
    public void TheCardsSetAStyleOnCarOneAndAnEngineModeOnCarTwo()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(SessionHUDTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        SessionHUD hud = ui.Engine.FindComponent<SessionHUDTestScene>()!.hud;
        string conserve = Localisation.Localise(SimLocalisation.GetDrivingStyleID(DrivingStyle.Conserve));
        string neutral = Localisation.Localise(SimLocalisation.GetDrivingStyleID(DrivingStyle.Neutral));
        string medium = Localisation.Localise(SimLocalisation.GetEningeModeID(EngineMode.Medium));
        string overtake = Localisation.Localise(SimLocalisation.GetEningeModeID(EngineMode.Overtake));

        Click(ui, neutral);
        ui.RunFrames(2);
        Assert.True(hud.sessionDriverWidgets[0].strategyRollover.IsOpen());
        Click(ui, conserve);
        ui.RunFrames(2);
        Assert.Equal(DrivingStyle.Conserve, hud.sessionDriverWidgets[0].drivingStyleIcon.style);
        Assert.False(hud.sessionDriverWidgets[0].strategyRollover.IsOpen());

        Click(ui, medium, 1);
        ui.RunFrames(2);
        Click(ui, overtake);
        ui.RunFrames(2);
        Assert.Equal(EngineMode.Overtake, hud.sessionDriverWidgets[1].engineMode);
        Assert.Single(ui.Canvas.TextsContaining(conserve), c => c.Text == conserve);
        Assert.Single(ui.Canvas.TextsContaining(overtake), c => c.Text == overtake);
    }
}
