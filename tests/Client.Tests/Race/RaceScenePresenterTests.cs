using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Circuit = ZarnClient.Circuit;
using CircuitScene = ZarnClient.CircuitScene;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.Race;

/// <summary>The session's race scene in 3D: the dressed circuit, the vehicles' cars, the camera on the player's car, hiding and drawing order.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceScenePresenterTests : IDisposable
{
    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    private VehicleManager vehicles => mWorld.game.vehicleManager!;

    private (CircuitScene Circuit, RaceScenePresenter Presenter) Attach()
    {
        CircuitScene circuit = mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 5);
        mWorld.session.SetCircuitActive(true);
        RaceScenePresenter presenter = RaceScenePresenter.Attach(circuit, vehicles, null);
        return (circuit, presenter);
    }

    private List<SceneVehicle> ContainerOrder(RaceScenePresenter inPresenter) =>
        inPresenter.cars!.GetCarContainer().SceneObject.Children.Select(c => c.GetComponent<SceneVehicle>()!).ToList();

    [Fact]
    public void TheSessionsVehiclesGetLiveriedCarsOnTheDressedCircuitAndTheCameraFollowsThePlayer()
    {
        (CircuitScene circuit, RaceScenePresenter presenter) = Attach();
        Assert.NotNull(circuit.SceneObject.FindChild(CircuitMeshBuilder.DRESSING_NAME));
        // The vehicles made before the scene was attached get their cars at once, in their teams' colours.
        Assert.Equal(21, presenter.cars!.sceneVehicles.Count);
        foreach (RacingVehicle vehicle in vehicles.racingVehicles)
        {
            SceneVehicle car = SceneVehicle.Of(vehicle)!;
            Assert.Equal(CarLivery.ToColour(vehicle.car!.GetTeam().GetTeamColor().carColor), car.livery!.primary);
            // The standings, the map and the results mark the car in the colour its icon over the car shows.
            Assert.Equal(car.iconColour, TopDownMap.TeamColour(vehicle));
            Assert.Equal(vehicle.driver!.lastName, car.nameLabel!.Text);
        }
        Assert.NotNull(SceneVehicle.Of(vehicles.safetyVehicle!));

        // Setup over, the session makes its vehicles again: the new ones get cars, the old cars go, the camera takes the new car.
        vehicles.CreateVehiclesForSession(mWorld.championship, VehicleManager.Visuals.Create);
        mWorld.driver.Step(2);
        Assert.Equal(21, presenter.cars.sceneVehicles.Count);
        RacingVehicle followed = vehicles.GetHighestPlacedPlayerVehicle() ?? vehicles.racingVehicles[0];
        Assert.Same(SceneVehicle.Of(followed)!.SceneObject, presenter.controller!.target);
        Assert.Equal(SessionCameraController.Behaviour.CarLock, presenter.controller.type);

        // The frame step moves every car to its vehicle.
        var moved = new Vector3(120f, 0.1f, -40f);
        vehicles.GetVehicle(5)!.position = moved;
        vehicles.Update();
        Assert.Equal(moved, SceneVehicle.Of(vehicles.GetVehicle(5)!)!.SceneObject.Transform.Position);

        // With the race scene gone the vehicles keep no car manager.
        presenter.SceneObject.Destroy();
        mWorld.driver.Step();
        Assert.Null(vehicles.sceneVehicleManager);
    }

    [Fact]
    public void ACarTheLiveDisplayLabelsDropsItsNameTagUntilTheLabelLeavesIt()
    {
        Attach();
        List<RacingVehicle> cars = vehicles.racingVehicles.ToList();
        var labels = new UISessionDriverTargetHUD();
        // The player's cars run third and seventh; the leader gets a label of its own.
        labels.rules.hud.playerVehicles = () => [cars[2], cars[6]];
        labels.rules.hud.standings = () => cars;
        labels.OnEnable();
        labels.OnLateUpdate();
        var labelled = labels.playerDriversInfo.Append(labels.leaderDriverInfo).Append(labels.onlineDriverInfo)
            .Where(l => l.isShowing && l.vehicle != null).Select(l => l.vehicle!).ToHashSet();
        Assert.Equal(new[] { cars[0], cars[2], cars[6] }.ToHashSet(), labelled);
        Assert.All(vehicles.racingVehicles, v => Assert.Equal(!labelled.Contains(v), SceneVehicle.Of(v)!.nameLabel!.Enabled));

        labels.OnDisable();
        Assert.All(vehicles.racingVehicles, v => Assert.True(SceneVehicle.Of(v)!.nameLabel!.Enabled));
    }

    [Fact]
    public void HidingTakesEveryCarAwayAndShowingBringsBackOnlyTheRacingCars()
    {
        Attach();
        vehicles.HideVehicles();
        Assert.All(vehicles.racingVehicles, v => Assert.False(SceneVehicle.Of(v)!.SceneObject.ActiveSelf));
        Assert.False(SceneVehicle.Of(vehicles.safetyVehicle!)!.SceneObject.ActiveSelf);
        vehicles.UnHideVehicles();
        Assert.All(vehicles.racingVehicles, v => Assert.True(SceneVehicle.Of(v)!.SceneObject.ActiveSelf));
        Assert.False(SceneVehicle.Of(vehicles.safetyVehicle!)!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFriendsOnlyLobbysBotsHaveNoCarNameOrMapMarkInTheRaceView(bool inFriendsOnly)
    {
        (CircuitScene circuit, _) = Attach();
        // Two friends' teams and eight bot teams; the cars are made again with their teams known, as a race's are.
        for (int i = 0; i < TeamManager.TEAM_COUNT; i++)
            mWorld.game.teamManager!.AddOpponentTeam(new ZarnShared.RSPPlayerData { playerBackendID = "team" + i, playerTeamIndex = (short)i, isBot = i >= 2 },
                string.Empty, mWorld.championship.teams[i]);
        using var lobby = new Client.Tests.Social.FriendsOnlyLobby(inFriendsOnly);
        vehicles.CreateVehiclesForSession(mWorld.championship, VehicleManager.Visuals.Create);
        mWorld.driver.Step(2);
        bool IsBot(RacingVehicle inCar) => inCar.driver!.GetTeam()!.isBot;
        Assert.Equal(16, vehicles.racingVehicles.Count(IsBot));

        foreach (RacingVehicle vehicle in vehicles.racingVehicles)
        {
            SceneVehicle car = SceneVehicle.Of(vehicle)!;
            bool shown = !inFriendsOnly || !IsBot(vehicle);
            Assert.Equal(shown, car.SceneObject.ActiveInHierarchy);
            Assert.Equal(shown, car.nameLabel!.IsActive);
            Assert.Equal(shown, car.carRenderer!.IsActive);
        }
        // The podium hides every car; showing them again leaves the bots out.
        vehicles.HideVehicles();
        vehicles.UnHideVehicles();
        Assert.All(vehicles.racingVehicles, v => Assert.Equal(!inFriendsOnly || !IsBot(v), SceneVehicle.Of(v)!.SceneObject.ActiveSelf));

        // The map marks only the cars shown.
        for (int i = 0; i < vehicles.racingVehicles.Count; i++)
            vehicles.racingVehicles[i].position = new System.Numerics.Vector3(10f * i + 5f, 0f, 3f * i + 2f);
        var canvas = new RecordingCanvas();
        new TopDownMap().Draw(canvas, circuit, vehicles.racingVehicles, null, 0f, 0f, 600f, 400f, true);
        Assert.Equal(inFriendsOnly ? 4 : 20, canvas.Commands.Count(c => c.Kind == DrawKind.Rectangle && c.Rect.Width == 12f));
    }

    [Fact]
    public void TheCarsAreDrawnFromTheLastPlaceUpThenThePlayersThenTheSafetyCar()
    {
        (_, RaceScenePresenter presenter) = Attach();
        // This world has no player team (the live race's test checks the player's cars on top).
        RacingVehicle[] players = vehicles.GetPlayerVehicles().OfType<RacingVehicle>().ToArray();
        // Standings by id backwards: car 19 leads.
        var standings = vehicles.racingVehicles.Reverse().ToList();
        for (int i = 0; i < standings.Count; i++)
            standings[i].standingsPosition = i + 1;
        mWorld.session.SetStandings(standings);
        mWorld.driver.Step();

        var expected = standings.Where(v => !v.isPlayerVehicle).Reverse().Cast<Vehicle>().Concat(players).Append(vehicles.safetyVehicle!);
        Assert.Equal(expected.Select(v => SceneVehicle.Of(v)), ContainerOrder(presenter));
    }

    // The session weather on the showers curve, held at a moment of the race.
    private void Weather(float? inNormalizedTime)
    {
        SessionWeatherDetails weather = mWorld.championship.eventDetails.weather;
        if (inNormalizedTime is not { } time)
            return;
        WeatherCurve showers = Race3DTestScene.ShowersCurve();
        weather.curveSource = _ => showers;
        weather.SelectWeatherCurve(0);
        weather.SimulationUpdate(time);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Race3DTestScene.SHOWERS_WET_TIME)]
    public void TheDressedCircuitTakesTheSessionWeatherWithRainAndFogOnlyInARainyRace(float? inNormalizedTime)
    {
        CircuitScene circuit = mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 5);
        Weather(inNormalizedTime);
        mWorld.session.SetCircuitActive(true);
        RaceScenePresenter presenter = RaceScenePresenter.Attach(circuit, vehicles, null);
        mWorld.driver.Step(3);

        SceneEnvironment.Parts environment = Assert.IsType<SceneEnvironment.Parts>(presenter.environment);
        bool wet = inNormalizedTime != null;
        Assert.Equal(wet, environment.fog != null);
        Assert.Equal(wet, environment.rain.rainCameraOn);
        if (wet)
        {
            // The rain follows the track water and the clouds the weather, both read from the session.
            SessionWeatherDetails weather = mWorld.championship.eventDetails.weather;
            Assert.Equal(weather.GetNormalizedTrackWater(), environment.rain.previousWaterLevel, 3);
            Assert.True(environment.fog!.Enabled);
        }
        Assert.Equal(wet ? 1 : 0, circuit.Engine.Graphics.Globals.IsKeywordEnabled(BXR_Fog.FOG_KEYWORD) ? 1 : 0);
    }
}
