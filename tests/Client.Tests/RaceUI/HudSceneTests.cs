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

    [Fact]
    public void AWornTyreDilemmaAsksOverTheCardAndEitherAnswerGivesTheStandingsBack()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(SessionHUDTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        SessionHUD hud = ui.Engine.FindComponent<SessionHUDTestScene>()!.hud;
        UISessionDriverWidget card = hud.sessionDriverWidgets[0];
        string title = Localisation.Localise(UISessionDriverWidget.DILEMMA_TITLE);
        string stayOut = Localisation.Localise(SessionHUD.STAY_OUT);
        string pit = Localisation.Localise(HudPitDisplay.PIT_STOP);

        void Ask()
        {
            card.dilemmaTitle.SetKey(UISessionDriverWidget.DILEMMA_TITLE);
            card.dilemmaDescription.SetKey(UISessionDriverWidget.DILEMMA_DESCRIPTION);
            hud.driverPanelManager.ShowPanel(UIDriverPanelManager.PanelType.Dilemma, 0);
            ui.RunFrames(2);
            // The question and its two answers are drawn, inside the window, while the standings make way for them.
            Assert.Equal(0f, hud.standingsAndWeatherAlpha);
            Assert.NotEmpty(ui.Canvas.TextsContaining(title));
            foreach (string answer in new[] { stayOut, pit })
            {
                var drawn = hud.drawnButtons.Where(b => b.Label == answer && !b.Bounds.IsEmpty).ToList();
                Assert.NotEmpty(drawn);
                Assert.All(drawn, b => Assert.True(b.Bounds.Top >= 0 && b.Bounds.Right <= ui.Canvas.Width, $"'{answer}' at {b.Bounds}"));
            }
        }

        Ask();
        Click(ui, stayOut);
        ui.RunFrames(2);
        Assert.False(hud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.Dilemma, 0).isOn);
        Assert.Equal(1f, hud.standingsAndWeatherAlpha);
        Assert.Empty(ui.Canvas.TextsContaining(title));

        Ask();
        // The dilemma's own pit button is the one above the card's.
        System.Drawing.RectangleF answerPit = hud.drawnButtons.Where(b => b.Label == pit && !b.Bounds.IsEmpty).OrderBy(b => b.Bounds.Y).First().Bounds;
        ui.ClickAt(new System.Numerics.Vector2(answerPit.X + 4f, answerPit.Y + 4f));
        ui.RunFrames(2);
        Assert.False(hud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.Dilemma, 0).isOn);
        Assert.True(card.driverActions.pitOptionsOpen);
    }

    /// <summary>
    /// In the race and after it, in both window sizes: the display's buttons lie apart and inside the window, and no
    /// text on it is a bare key.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void NoButtonCoversAnotherAndNoTextIsAKey(int inWidth, int inHeight)
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(SessionHUDTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.Canvas.Width = inWidth;
        ui.Canvas.Height = inHeight;
        ui.RunFrames(3);
        SessionHUD hud = ui.Engine.FindComponent<SessionHUDTestScene>()!.hud;
        foreach (bool after in new[] { false, true })
        {
            hud.afterRace = () => after;
            ui.RunFrames(3);
            var buttons = hud.drawnButtons.Where(b => !b.Bounds.IsEmpty).ToList();
            Assert.Equal(after, buttons.Any(b => b.Label == Localisation.Localise(SessionHUD.CONTINUE)));
            foreach (var a in buttons)
            {
                Assert.True(a.Bounds.Left >= 0 && a.Bounds.Top >= 0 && a.Bounds.Right <= inWidth && a.Bounds.Bottom <= inHeight, $"'{a.Label}' at {a.Bounds} leaves the window");
                foreach (var b in buttons.Where(b => b != a))
                    Assert.False(a.Bounds.IntersectsWith(b.Bounds), $"'{a.Label}' at {a.Bounds} and '{b.Label}' at {b.Bounds} overlap");
            }
            Assert.DoesNotContain(ui.Canvas.Commands, c => c.Kind == DrawKind.Text && c.Text.StartsWith("ZQK_", StringComparison.Ordinal));
        }
    }
}
