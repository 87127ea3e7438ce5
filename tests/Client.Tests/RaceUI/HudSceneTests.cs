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

    /// <summary>The live display's test scene, three frames in.</summary>
    private (UIDriver, SessionHUD) OpenScene()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(SessionHUDTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        return (ui, ui.Engine.FindComponent<SessionHUDTestScene>()!.hud);
    }

    private static void Click(UIDriver inUI, string inText, int inIndex = 0)
    {
        DrawCommand[] found = inUI.Canvas.TextsContaining(inText).Where(c => c.Text == inText).OrderBy(c => c.Rect.X).ToArray();
        Assert.True(found.Length > inIndex, "no '" + inText + "' drawn");
        inUI.ClickAt(new System.Numerics.Vector2(found[inIndex].Rect.X + 2f, found[inIndex].Rect.Y + 2f));
    }

    [Fact]
    public void TheCardsSetAStyleOnCarOneAndAnEngineModeOnCarTwo()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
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

    /// <summary>Each card's "Strategy" opens the driver strategy screen for its own car.</summary>
    [Fact]
    public void EachCardsStrategyButtonOpensTheStrategyScreenForItsCar()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
        var opened = new List<RacingVehicle>();
        hud.openStrategyScreen = opened.Add;
        string strategy = Localisation.Localise(SessionHUD.STRATEGY);
        Click(ui, strategy, 1);
        Click(ui, strategy, 0);
        Assert.Equal(new[] { hud.sessionDriverWidgets[1].vehicle, hud.sessionDriverWidgets[0].vehicle }, opened);
    }

    /// <summary>A click on "Orders" (no holding) keeps its ring open; resting on a family opens it and a click on a value orders it.</summary>
    [Fact]
    public void AClickOnOrdersKeepsTheRingOpenAndAClickOnAValueOrdersIt()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
        UISessionHUDOrdersPanel ring = hud.live.ordersPanel!;
        Click(ui, Localisation.Localise(UISessionHUDOrdersPanel.NONE_TITLE));
        ui.RunFrames(5);
        Assert.True(ring.isActive);

        string engine = Localisation.Localise(UISessionHUDOrdersPanel.ENGINE_TITLE);
        DrawCommand family = ui.Canvas.TextsContaining(engine).First(c => c.Text == engine);
        ui.MoveTo(new System.Numerics.Vector2(family.Rect.X + 2f, family.Rect.Y + 2f));
        ui.RunFrames(2);
        Assert.True(ring.buttons[0].targetPanelActive);
        string high = Localisation.Localise(SimLocalisation.GetEningeModeID(EngineMode.High));
        Click(ui, high);
        ui.RunFrames(2);
        Assert.False(ring.isActive);
        Assert.Contains(hud.rules.playerVehicles(), car => car?.vehicleData.engineMode == EngineMode.High);

        // Open again by a click, a click on nothing closes it and orders nothing.
        Click(ui, Localisation.Localise(UISessionHUDOrdersPanel.NONE_TITLE));
        ui.RunFrames(3);
        Assert.True(ring.isActive);
        ui.ClickAt(new System.Numerics.Vector2(40f, 420f));
        ui.RunFrames(2);
        Assert.False(ring.isActive);
    }

    /// <summary>
    /// Held, "Orders" opens its ring only once the radial button's hold is over; the held pointer dragged onto a
    /// family opens it, and letting go on a value orders it and closes the ring.
    /// </summary>
    [Fact]
    public void HoldingOrdersOpensTheRingAfterTheHoldAndLettingGoOnAValueOrdersIt()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
        UISessionHUDOrdersPanel ring = hud.live.ordersPanel!;
        System.Numerics.Vector2 At(string inText)
        {
            DrawCommand text = ui.Canvas.TextsContaining(inText).Where(c => c.Text == inText).OrderBy(c => c.Rect.X).First();
            return new System.Numerics.Vector2(text.Rect.X + 2f, text.Rect.Y + 2f);
        }
        ui.Driver.Input.PointerPosition = At(Localisation.Localise(UISessionHUDOrdersPanel.NONE_TITLE));
        ui.Driver.Input.IsPointerHeld = true;
        ui.RunFrames(2);
        Assert.True(hud.live.ordersButton!.isHeld);
        Assert.False(ring.isActive);
        ui.RunFrames((int)MathF.Ceiling(hud.live.ordersButton.holdTime / ui.Driver.FrameStep) + 1);
        Assert.True(ring.isActive);

        ui.Driver.Input.PointerPosition = At(Localisation.Localise(UISessionHUDOrdersPanel.ENGINE_TITLE));
        ui.RunFrames(2);
        Assert.True(ring.buttons[0].targetPanelActive);
        ui.Driver.Input.PointerPosition = At(Localisation.Localise(SimLocalisation.GetEningeModeID(EngineMode.High)));
        ui.RunFrames(2);
        Assert.True(ring.panelButtons[0].Single(b => b.engineMode == EngineMode.High).selected);
        ui.Driver.Input.IsPointerHeld = false;
        ui.RunFrames(2);
        Assert.False(ring.isActive);
        Assert.False(hud.live.ordersButton.isHeld);
        Assert.Contains(hud.rules.playerVehicles(), car => car?.vehicleData.engineMode == EngineMode.High);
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

    /// <summary>
    /// The worn-tyre question hides the standings while it is on, so it must show with its answers: ignoring it brings
    /// the standings back, and its pit button opens the pit options.
    /// </summary>
    [Fact]
    public void TheWornTyreQuestionShowsOverItsCardAndAnsweringItBringsTheStandingsBack()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
        string title = Localisation.Localise(UISessionDriverWidget.DILEMMA_TITLE);
        string ignore = Localisation.Localise(HudPitDisplay.IGNORE);
        string pit = Localisation.Localise(HudPitDisplay.PIT_STOP);
        void Ask(int inCar)
        {
            UISessionDriverWidget card = hud.sessionDriverWidgets[inCar];
            card.dilemmaTitle.SetKey(UISessionDriverWidget.DILEMMA_TITLE);
            card.dilemmaDescription.SetKey(UISessionDriverWidget.DILEMMA_DESCRIPTION);
            card.dilemmaShown = true;
            hud.driverPanelManager.ShowPanel(UIDriverPanelManager.PanelType.Dilemma, inCar);
            ui.RunFrames(2);
        }

        Ask(1);
        Assert.Equal(0f, hud.standingsAndWeatherAlpha);
        Assert.Single(ui.Canvas.TextsContaining(title), c => c.Text == title);
        Assert.True(hud.pitDisplay.DilemmaBounds(1).Width > 0f);
        Assert.True(hud.pitDisplay.DilemmaBounds(0).IsEmpty);
        Click(ui, ignore);
        ui.RunFrames(2);
        Assert.Equal(1f, hud.standingsAndWeatherAlpha);
        Assert.Empty(ui.Canvas.TextsContaining(title));
        Assert.False(hud.driverPanelManager.anyOn);

        Ask(0);
        DrawCommand[] pits = ui.Canvas.TextsContaining(pit).Where(c => c.Text == pit && hud.pitDisplay.DilemmaBounds(0).Contains(c.Rect.X, c.Rect.Y)).ToArray();
        Assert.Single(pits);
        ui.ClickAt(new System.Numerics.Vector2(pits[0].Rect.X + 2f, pits[0].Rect.Y + 2f));
        ui.RunFrames(2);
        Assert.False(hud.sessionDriverWidgets[0].dilemmaShown);
        Assert.True(hud.sessionDriverWidgets[0].cardWidgets.pitOptions.isOpen);
    }

    /// <summary>
    /// Car one's pit options open over the map switch and the menu button under the minimap: both are then neither
    /// drawn nor pressed, so a press on a tyre row chooses the tyre and does not open the map; closed, they are back.
    /// </summary>
    [Fact]
    public void APressOnThePitOptionsOverTheMapSwitchIsThePanelsAlone()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
        hud.menuOptionsButton = true;
        hud.fullMap = false;
        ui.RunFrames(2);
        string map = Localisation.Localise(SessionHUD.MAP_VIEW);
        DrawCommand switchLabel = Assert.Single(ui.Canvas.TextsContaining(map), c => c.Text == map);
        var under = new System.Numerics.Vector2(switchLabel.Rect.X + 2f, switchLabel.Rect.Y + 2f);

        Click(ui, Localisation.Localise(HudPitDisplay.PIT_STOP));
        ui.RunFrames(2);
        Assert.True(hud.sessionDriverWidgets[0].cardWidgets.pitOptions.isOpen);
        Assert.True(hud.pitDisplay.PitOptionsBounds(0).Contains(under.X, under.Y));
        Assert.Empty(ui.Canvas.TextsContaining(map));
        Assert.DoesNotContain(ui.Canvas.TextsContaining(Localisation.Localise(SessionHUDOptionsMenu.MENU_BUTTON)), c => hud.pitDisplay.PitOptionsBounds(0).Contains(c.Rect.X, c.Rect.Y));

        ui.ClickAt(under);
        ui.RunFrames(2);
        Assert.False(hud.fullMap);
        Assert.False(hud.optionsMenu.shown);

        hud.sessionDriverWidgets[0].cardWidgets.pitOptions.Hide();
        ui.RunFrames(3);
        Assert.Single(ui.Canvas.TextsContaining(map), c => c.Text == map);
    }

    /// <summary>
    /// A stop with a repair, in every language: only its two steps are named (the tutorial's stop has no fuel), each
    /// name and percentage inside the panel and apart from the others, and once the stop is over its word for it too.
    /// </summary>
    [Fact]
    public void TheStopsStepsLieInsideThePitPanelAndApartInEveryLanguage()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
        UIPitPanelInfoWidget panel = hud.sessionDriverWidgets[0].cardWidgets.pitPanel;
        try
        {
            foreach (SystemLanguage language in Localisation.supportedLanguages)
            {
                Localisation.SetCurrentLanguage(language);
                panel.simulationDeltaTime = () => 0.05f;
                panel.QueueTutorialPitstop(3f, TyreSet.Compound.Soft, true, 1f, 0.5f, 1f);
                ui.RunFrames(3);
                System.Drawing.RectangleF bounds = hud.pitDisplay.PitProgressBounds(0);
                Assert.False(bounds.IsEmpty, language + ": no pit panel");
                DrawCommand[] texts = PanelTexts(ui, bounds);
                Assert.Contains(texts, c => c.Text == Localisation.Localise(HudPitDisplay.STEP_TYRES));
                Assert.Contains(texts, c => c.Text == Localisation.Localise(HudPitDisplay.STEP_REPAIR));
                Assert.DoesNotContain(texts, c => c.Text == Localisation.Localise(HudPitDisplay.STEP_FUEL));
                AssertInsideAndApart(language, bounds, texts);

                panel.simulationDeltaTime = () => 1f;
                ui.RunFrames(8);
                Assert.True(panel.completeObject);
                texts = PanelTexts(ui, bounds);
                Assert.Contains(texts, c => c.Text == Localisation.Localise(HudPitDisplay.STOP_COMPLETE));
                AssertInsideAndApart(language, bounds, texts);
            }
        }
        finally
        {
            Localisation.SetCurrentLanguage(SystemLanguage.English);
        }
    }

    private static DrawCommand[] PanelTexts(UIDriver inUI, System.Drawing.RectangleF inBounds) =>
        inUI.Canvas.Commands.Where(c => c.Kind == DrawKind.Text && c.Text.Length > 0 && inBounds.IntersectsWith(c.Rect)).ToArray();

    private static void AssertInsideAndApart(SystemLanguage inLanguage, System.Drawing.RectangleF inBounds, DrawCommand[] inTexts)
    {
        for (int i = 0; i < inTexts.Length; i++)
        {
            DrawCommand a = inTexts[i];
            Assert.True(inBounds.Contains(a.Rect), $"{inLanguage}: '{a.Text}' at {a.Rect} runs out of the panel {inBounds}");
            foreach (DrawCommand b in inTexts.Skip(i + 1))
                Assert.False(a.Rect.IntersectsWith(b.Rect), $"{inLanguage}: '{a.Text}' at {a.Rect} lies over '{b.Text}' at {b.Rect}");
        }
    }

    /// <summary>
    /// While a card's panel hides the standings and the weather corner, the corner's forecast button is gone with them:
    /// a press where it stood opens no forecast.
    /// </summary>
    [Fact]
    public void TheForecastButtonHiddenWithTheWeatherCornerIsNotPressed()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
        using var weather = new Weather.WeatherFixture();
        SmallWeatherForecastWidget corner = hud.smallWeatherForecast;
        (corner.source, corner.championshipID, corner.isElectricSpecialRace) = (weather.source, () => 4, () => false);
        corner.OnEnable();
        ui.RunFrames(2);
        int opened = 0;
        hud.smallWeatherForecast.onViewForecast = () => opened++;
        System.Drawing.RectangleF forecast = hud.smallWeatherForecast.viewForecastButtonBounds;
        Assert.False(forecast.IsEmpty);

        hud.driverPanelManager.ShowPanel(UIDriverPanelManager.PanelType.DrivingStyle, 0);
        ui.RunFrames(2);
        Assert.Equal(0f, hud.standingsAndWeatherAlpha);
        Assert.True(hud.smallWeatherForecast.viewForecastButtonBounds.IsEmpty);
        ui.ClickAt(new System.Numerics.Vector2(forecast.X + forecast.Width / 2f, forecast.Y + forecast.Height / 2f));
        ui.RunFrames(2);
        Assert.Equal(0, opened);

        // Back under the resting pointer, the button takes a press once it has stood there a moment.
        hud.driverPanelManager.CloseAll();
        ui.RunFrames(9);
        ui.ClickAt(new System.Numerics.Vector2(forecast.X + forecast.Width / 2f, forecast.Y + forecast.Height / 2f));
        ui.RunFrames(2);
        Assert.Equal(1, opened);
    }

    /// <summary>
    /// The pit options stand in their car's column, clear of the standings and the weather corner: while they are
    /// open the standings are drawn, no row under a pit row, so a player choosing a stop reads the race.
    /// </summary>
    [Fact]
    public void TheStandingsStayBesideTheOpenPitOptions()
    {
        (UIDriver ui, SessionHUD hud) = OpenScene();
        foreach (int car in new[] { 0, 1 })
        {
            hud.sessionDriverWidgets[car].driverActions.OnPitButton();
            ui.RunFrames(2);
            System.Drawing.RectangleF pit = hud.pitDisplay.PitOptionsBounds(car);
            Assert.False(pit.IsEmpty);
            Assert.Equal(1f, hud.standingsAndWeatherAlpha);
            System.Drawing.RectangleF[] rows = hud.live.rowBounds.Where(r => !r.IsEmpty).ToArray();
            Assert.NotEmpty(rows);
            Assert.DoesNotContain(rows, r => r.IntersectsWith(pit));
            hud.driverPanelManager.CloseAll();
            ui.RunFrames(2);
        }
    }
}
