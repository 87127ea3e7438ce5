using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>
/// A new player's tutorial played with the scripted driver's clicks from the ident through the team choice to the
/// intro race at CapeTown: the race's three stages follow the step that starts them, the camera stays on the
/// player's car, the race controls stay locked, and the finish line, then the podium with the race's last step,
/// end it on the way to the home screen. The race and the finish line are drawn in a real window and checked by
/// regions.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialIntroRaceWindowTests
{
    private const int WELCOME = 1470120001;
    private const int TEAM_NAME = 1470120003;
    private const int CHOOSE_CAR = 1470120004;
    private const int RACE_DAY = 1470120005;
    private const int RACE_START = 1470120006;
    private const int PIT_STOP = 506757238;
    private const int RACE_END = -386685694;
    private const int WELCOME_HOME = 1470120008;

    private static TutorialManager Tutorial => Game.instance!.tutorialManager!;

    private static Vector2 Centre(SceneObject inObject)
    {
        System.Drawing.RectangleF rect = inObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>Waits for the step to show with its got-it button usable.</summary>
    private static UITutorialStep WaitForStep(ClientHarness inClient, int inId, bool inUsable = true, int inMaxFrames = 900)
    {
        inClient.Driver.StepUntil(() => Game.instance?.tutorialManager?.currentTutorial is UITutorialStep { isOn: true } step && step.ID == inId
            && (!inUsable || step.gotItButton is { interactable: true }) && !inClient.UI.isChangingScreen, inMaxFrames);
        return Assert.IsType<UITutorialStep>(Tutorial.currentTutorial);
    }

    private static void GotIt(ClientHarness inClient, UIDriver inUI, int inId)
    {
        UITutorialStep step = WaitForStep(inClient, inId);
        inClient.Driver.Step(45);
        inUI.ClickAt(Centre(step.gotItButton!.SceneObject));
        try { inClient.Driver.StepUntil(() => Tutorial.nextTutorialId != inId, 600); }
        catch (TimeoutException) { throw new Xunit.Sdk.XunitException($"step {inId} stayed: on {step.isOn}, centre {Centre(step.gotItButton!.SceneObject)}, screen {inClient.UI.currentScreenName}, {string.Join(" | ", inClient.Log.TakeLast(8))}"); }
    }

    private static bool Bright(Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    // Anything brighter than the finish line's dark background.
    private static bool Lit(Color c) => c.R + c.G + c.B > 150;

    // The red of a free button.
    private static bool ButtonRed(Color c) => c.R > 180 && c.G < 100 && c.B < 100;

    // The yellow bar along the top of a step's panel.
    private static bool RadioAccent(Color c) => c.R > 200 && c.G > 150 && c.B < 90;

    private static ClientHarness Launch(string inFolder) =>
        new(inStorageFolder: Path.Combine(inFolder, "storage"), inBackendFolder: Path.Combine(inFolder, "backend"), inPastTutorial: false, inConfigureBackend: service => service.Store.Write(s =>
        {
            s.SetTitleData(TutorialScripts.NEW_PLAYERS_TUTORIAL_KEY, "true", 0);
            return 0;
        }));

    private static void InFolder(Action<string> inBody)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-intro-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            inBody(folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>From the ident to the first stage of the intro race: the welcome, the team's name, option 1, race day and lights out.</summary>
    private static SessionTutorialManager PlayToTheStart(ClientHarness inClient, UIDriver inUI)
    {
        inClient.StepIntoTutorial();
        GotIt(inClient, inUI, WELCOME);
        UITutorialStep naming = WaitForStep(inClient, TEAM_NAME, false);
        inClient.Driver.Step(45);
        inUI.ClickAt(Centre(naming.teamName!.SceneObject));
        inUI.Type("Skyline");
        GotIt(inClient, inUI, TEAM_NAME);
        var choice = Assert.IsType<TutorialChooseCarScreen>(inClient.UI.currentScreen);
        inClient.Driver.StepUntil(() => Tutorial.currentTutorial is { isOn: true } step && step.ID == CHOOSE_CAR, 900);
        inClient.Driver.Step(40);
        // The pointing hand's fingertip is on the first option's car, the picture a press picks.
        Assert.True(choice.finger is { ActiveInHierarchy: true }, "no pointing hand over the options");
        System.Drawing.RectangleF hand = choice.finger!.GetComponent<RectTransform>()!.ScreenRect;
        System.Drawing.RectangleF car = choice.garageVehicleWidgets[0]!.SceneObject.FindChild("Car")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(car.Contains(hand.X + hand.Width / 2f, hand.Y + 2f), $"the hand points at {hand}, the first option's car is at {car}");
        inUI.ClickAt(Centre(choice.garageVehicleWidgets[1]!.SceneObject));
        Assert.Equal(1, choice.currentOption);
        // The first car goes by its name, and every option is shown as the team's own.
        Assert.Equal("Electric Racer Mk III", Localisation.Localise(CarRenderManager.instance!.GetVehicle(TutorialChooseCarScreen.vehicleSelection[0])!.nameBXRID));
        Assert.All(choice.garageVehicleWidgets, w => Assert.Equal(GarageVehicleWidget.States.Open, w!.state));
        inUI.ClickAt(Centre(choice.continueButton!.SceneObject));
        inClient.Driver.StepUntil(() => Tutorial.nextTutorialId == RACE_DAY, 900);
        Assert.Equal(39, Game.instance!.playerTitleData!.playerLiveryId);

        // Race day: the step over the dialogs takes the team to CapeTown, where the cars wait for the first step.
        GotIt(inClient, inUI, RACE_DAY);
        inClient.Driver.StepUntil(() => Game.instance?.stateManager?.IsInState(EGameState.TutorialSessionState) == true
            && inClient.UI.currentScreen is SessionHUD && !inClient.UI.isChangingScreen, 1800);
        SessionTutorialManager race = Tutorial.sessionTutorialController;
        Assert.Equal((0, 4), (race.currentAnimationStage, race.animationSteps));
        Assert.False(race.IsPlayingAnimation(), "the race drove off before the step in front of it");
        // Meanwhile the cars wait on their grid places, the camera on the player's car.
        Assert.Equal(6, Game.instance.vehicleManager!.racingVehicles.Select(v => v.position).Distinct().Count());
        Assert.True(Followed(inClient) is { isPlayerVehicle: true }, "the camera is not on the player's car on the grid");
        // The cards read what the cars start the race with: a full tank, new tyres and a whole car, on lap 1.
        var hud = Assert.IsType<SessionHUD>(inClient.UI.currentScreen);
        inClient.Driver.Step(70);
        foreach (UISessionDriverWidget card in hud.sessionDriverWidgets)
        {
            Assert.Equal(("14.00 laps", "100%"), (card.cardWidgets.fuelInfo.fuelLevelLabel.text, card.cardWidgets.carConditionInfo.carConditionLabel.text));
            Assert.Equal(LapText(1), card.driverCurrentLapLabel.text);
        }
        GotIt(inClient, inUI, RACE_START);
        inClient.Driver.StepUntil(() => race.currentAnimationStage == 1 && race.IsPlayingAnimation(), 60);
        return race;
    }

    private static string LapText(int inLap)
    {
        StringVariableParser.intValue1 = inLap;
        return Localisation.Localise(UISessionDriverWidget.LAP);
    }

    private static RacingVehicle? Followed(ClientHarness inClient) => inClient.App.sessionCameraManager?.target is { } target
        ? Game.instance!.vehicleManager!.racingVehicles.FirstOrDefault(v => ReferenceEquals(SceneVehicle.Of(v)?.SceneObject, target)) : null;

    [Fact]
    public void TheIntroRacesStagesFollowItsFirstStepWithTheCameraOnThePlayersCarAndThePodiumsStepSendsTheTeamHome()
    {
        InFolder(folder =>
        {
            ClientHarness client = Launch(folder);
            try
            {
                PlayTheIntroRace(client);
            }
            finally
            {
                client.Dispose();
            }

            // Killed at home after the race's checkpoint: the next launch logs in by itself and resumes at the step
            // after it, on the home screen, in the car chosen before the race, with no error about the race.
            using ClientHarness again = Launch(folder);
            again.Boot();
            again.Driver.StepUntil(() => Game.instance?.tutorialManager?.currentTutorial is UITutorialStep { isOn: true, ID: WELCOME_HOME } && again.UI.currentScreen is HomeScreenNew, 2400);
            Assert.Equal(39, Game.instance!.playerTitleData!.playerLiveryId);
            Assert.DoesNotContain(again.Log, line => line.Contains("Error Code", StringComparison.Ordinal) || line.Contains("no race result", StringComparison.Ordinal));
        });
    }

    private static void PlayTheIntroRace(ClientHarness inClient)
    {
        var ui = new UIDriver(inClient.Driver);
        SessionTutorialManager race = PlayToTheStart(inClient, ui);
        inClient.Driver.Step(150);
        Assert.True(Followed(inClient) is { isPlayerVehicle: true }, $"the camera follows {Followed(inClient)?.driver?.lastName ?? "no car"}");
        Assert.Equal(SessionCameraController.Behaviour.CarLock, inClient.App.sessionCameraManager!.cameraController!.type);
        // The 3D cars stand where their splines put them (a frame's drive behind at most).
        Assert.All(Game.instance!.vehicleManager!.racingVehicles, v => Assert.InRange(Vector3.Distance(v.position, SceneVehicle.Of(v)!.SceneObject.Transform.Position), 0f, 5f));
        var hud = Assert.IsType<SessionHUD>(inClient.UI.currentScreen);
        // Every group of controls is locked, and drawn faded so that the player sees it.
        Assert.All(Enum.GetValues<SessionHUDTutorialBlockers.Group>(), g => Assert.True(hud.tutorialBlockers!.IsBlocked(g) && hud.tutorialBlockers.Alpha(g) < 1f, $"{g} is free in the scripted race"));

        var stages = new List<int>();
        bool Noted()
        {
            if (stages.Count == 0 || stages[^1] != race.currentAnimationStage)
                stages.Add(race.currentAnimationStage);
            return false;
        }
        // On lap 7 the race stops where the player's first car reaches the pit entry, and the pit stop's step
        // points at its pit button; the cards read the lap the race is on.
        inClient.Driver.StepUntil(() => Noted() || Tutorial.currentTutorial is { isOn: true }, 6000);
        Assert.Equal((PIT_STOP, 2, false, 7), (Tutorial.currentTutorial!.ID, race.currentAnimationStage, race.IsPlayingAnimation(), Game.instance.sessionManager!.lap));
        Assert.All(hud.sessionDriverWidgets, card => Assert.Equal(LapText(7), card.driverCurrentLapLabel.text));
        GotIt(inClient, ui, PIT_STOP);
        // The stop itself then plays on the first car's pit panel, and the race runs on to the flag.
        int pitting = 0;
        bool fresh = false;
        inClient.Driver.StepUntil(() =>
        {
            Assert.False(Tutorial.currentTutorial is { isOn: true } step && step.ID != PIT_STOP, $"step {Tutorial.currentTutorial?.ID} came in the middle of the race");
            if (hud.sessionDriverWidgets[0].cardWidgets.pitPanel.isPitting)
                pitting++;
            fresh |= pitting > 0 && hud.sessionDriverWidgets[0].vehicle!.vehicleData.tyreSet.GetCondition() > 0.9f;
            Noted();
            return inClient.UI.currentScreen is FinishLineScreen;
        }, 12000);
        Assert.Equal([1, 2, 3, 4], stages);
        // The scripted stop takes its 4.5 s on the panel (3 s of tyres, 1.5 s of repair), then the car is on new tyres.
        Assert.True(pitting * ClientHarness.FRAME_STEP is > 4f and < 5f && fresh, $"the first car's stop: {pitting * ClientHarness.FRAME_STEP} s on the pit panel, new tyres {fresh}");
        Assert.Equal(14, Game.instance.sessionManager.lap);
        // The finish line's picture shows the rival as it raced: the race's class of car in the rival's colours.
        var flag = (FinishLineScreen)inClient.UI.currentScreen!;
        LiveryPropertiesEntry rivalsOwn = TutorialPodiumScreen.TeamLivery(Game.instance.teamManager!.GetRivalTeam())!;
        Assert.Equal(PodiumCar.RaceVehicleID(), flag.rivalCarImage!.livery!.VehicleID);
        Assert.Equal(CarRenderManager.instance!.GetVariation(rivalsOwn)!.primary, flag.rivalCarImage.paint?.primary ?? CarRenderManager.instance.GetVariation(flag.rivalCarImage.livery)!.primary);

        // The podium, where the race's last step sends the team home.
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is TutorialPodiumScreen, 900);
        // The rival's two cars ahead of the player's first in their liveries: a licensed team's, and the team's own.
        List<RacingVehicle> final = Game.instance.sessionManager!.standings;
        int?[] liveries = Enumerable.Range(0, 3).Select(i => TutorialPodiumScreen.GetPodiumLivery(final, i)?.ID).ToArray();
        Assert.All(liveries[..2], id => Assert.InRange(id ?? 0, 236, 247));
        Assert.Equal(39, liveries[2]);
        // Each podium car is painted as the same car was in the race: its team's livery.
        for (int i = 0; i < 3; i++)
            Assert.Equal(SceneVehicle.Of(final[i])!.livery, CarRenderManager.instance!.GetCarLivery(TutorialPodiumScreen.GetPodiumLivery(final, i)));
        // The player's place shows the face the race showed for that driver: the driver card's portrait.
        var podium = (TutorialPodiumScreen)inClient.UI.currentScreen!;
        // The race drew every car as the race car of the player's class; the rivals' other-class liveries stand on the
        // podium in that class too, in their own colours, rather than turning into other cars after the flag.
        int raceClass = CarRenderManager.instance!.GetLivery(39)!.VehicleID;
        Assert.Equal(raceClass, PodiumCar.RaceVehicleID());
        for (int i = 0; i < 3; i++)
        {
            LiveryPropertiesEntry own = TutorialPodiumScreen.GetPodiumLivery(final, i)!;
            PodiumCar onPodium = PodiumCar.AsRaced(own, raceClass, CarRenderManager.instance);
            Assert.Equal(raceClass, onPodium.livery!.VehicleID);
            // Painted as the race painted it: the race car's colours are its own livery's.
            LiveryVariation colours = onPodium.paint ?? CarRenderManager.instance.GetVariation(onPodium.livery)!;
            CarLivery drawn = SceneVehicle.Of(final[i])!.livery!;
            Assert.Equal((drawn.primary, drawn.secondary, drawn.tertiary), (colours.primary, colours.secondary, colours.tertiary));
        }
        UISessionDriverWidget raced = hud.sessionDriverWidgets.First(w => ReferenceEquals(w.vehicle, final[2]));
        UIRacePodiumDriverEntry third = podium.thirdPlacePodiumEntry!;
        Assert.True(third.portrait is { SceneObject.ActiveInHierarchy: true }, "no driver's face on the player's podium place");
        Assert.True(raced.portraitSet, "the race showed no face for the player's third-placed driver");
        Assert.Equal(raced.portrait!.body!.portrait.code, third.portrait!.body!.portrait.code);
        Assert.Equal(raced.portrait.photo?.sprite?.Name, third.portrait.photo?.sprite?.Name);
        GotIt(inClient, ui, RACE_END);
        inClient.Driver.StepUntil(() => Game.instance?.stateManager?.IsInState(EGameState.Frontend) == true, 1800);
        Assert.Equal(WELCOME_HOME, Tutorial.nextTutorialId);
    }

    [DisplayFact]
    public void TheIntroRaceAndItsFinishLineAreDrawnInTheWindow()
    {
        InFolder(folder =>
        {
            // The rival in the gold livery of the first licensed team, which stands out from the dark background.
            Func<int> draw = TutorialSessionState.drawLicensedTeam;
            TutorialSessionState.drawLicensedTeam = static () => 0;
            using ClientHarness client = Launch(folder);
            try
            {
                PlayToTheStart(client, new UIDriver(client.Driver));
            }
            finally
            {
                TutorialSessionState.drawLicensedTeam = draw;
            }
            client.Driver.Step(150);
            // The rest of the race is run in the window, a frame of the race and one of the finish line kept.
            const int RACE_FRAME = 5;
            string raceShot = Path.Combine(folder, "race.png"), pitShot = Path.Combine(folder, "pit.png"), finishShot = Path.Combine(folder, "finish.png");
            int finishFrame = -1, pitFrame = -1;
            var window = new WindowDriver(new WindowOptions { FrameLimit = 12000, ScreenshotPath = Path.Combine(folder, "last.png"), Title = "Zarn Racing: intro race" }, client.Engine)
            {
                ScreenshotAt = inFrame => inFrame == RACE_FRAME ? raceShot : pitFrame > 0 && inFrame == pitFrame + 40 ? pitShot
                    : finishFrame > 0 && inFrame == finishFrame + 20 ? finishShot : null,
            };
            window.BeforeFrame = inFrame =>
            {
                client.Driver.Clock.Advance(ClientHarness.FRAME_STEP);
                client.Driver.WallClock.Advance(TimeSpan.FromSeconds(ClientHarness.FRAME_STEP));
                // The pit stop's step is answered once its picture is kept.
                if (pitFrame < 0 && Tutorial.currentTutorial is UITutorialStep { isOn: true, ID: PIT_STOP, gotItButton.interactable: true })
                    pitFrame = inFrame;
                if (pitFrame > 0 && inFrame == pitFrame + 41 && Tutorial.currentTutorial is UITutorialStep { ID: PIT_STOP } pit)
                    pit.gotItButton!.onClick.Invoke();
                if (finishFrame < 0 && client.UI.currentScreen is FinishLineScreen && !client.UI.isChangingScreen)
                    finishFrame = inFrame;
                if (finishFrame > 0 && inFrame > finishFrame + 21)
                    client.Engine.RequestQuit();
            };
            Assert.Equal(0, window.Run());
            Assert.True(finishFrame > 0, "the race never reached the finish line");
            Check(raceShot, image =>
            {
                // The race in 3D round the player's car, with no step's panel over the cars' cards.
                Assert.True(ScreenRegions.Share(image, 480, 240, 320, 200, ScreenRegions.Asphalt) > 0.1f, "no track round the followed car");
                Assert.True(ScreenRegions.Share(image, 300, 478, 680, 10, RadioAccent) < 0.2f, "a step's panel covers the race");
                // The locked controls are faded: the first card's driving-style and engine buttons, and the camera
                // and orders buttons of the live display, show none of a free button's red.
                Assert.True(ScreenRegions.Share(image, 72, 614, 350, 34, ButtonRed) < 0.05f, "the locked card buttons look free");
                Assert.True(ScreenRegions.Share(image, 908, 628, 356, 72, ButtonRed) < 0.05f, "the locked live display buttons look free");
            });
            Check(finishShot, image =>
            {
                // The title, and the player's car and the rival's side by side under it.
                Assert.True(ScreenRegions.Share(image, 340, 40, 600, 80, Bright) > 0.02f, "no title on the finish line");
                Assert.True(ScreenRegions.Share(image, 120, 350, 480, 90, Lit) > 0.08f, "no player's car on the finish line");
                Assert.True(ScreenRegions.Share(image, 680, 350, 480, 90, Lit) > 0.08f, "no rival's car on the finish line");
            });
        });
    }

    private static void Check(string inShot, Action<Image> inCheck)
    {
        Assert.True(File.Exists(inShot), $"no screenshot {Path.GetFileName(inShot)}");
        Image image = Raylib.LoadImage(inShot);
        try
        {
            inCheck(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
