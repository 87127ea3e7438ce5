using System.Numerics;
using ZarnClient;
using ZarnShared;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;
using GameTimer = ZarnClient.GameTimer;

namespace Client.Tests.RaceUI.Live;

/// <summary>
/// The display race fixture with the race-wide widgets' answers under the test's hand: the game mode, a game clock,
/// the game state, a timed session's clock, the network clock of the lights and the camera's projection.
/// </summary>
public sealed class LiveRace : IDisposable
{
    public readonly HudRace race;
    public readonly GameTimer clock = new();
    public GameModes mode = GameModes.Championship;
    public EGameState state = EGameState.MultiplayerRaceState;
    public float sessionTime;
    public int lowestPointsPosition = 20;
    public double now;
    public double gridLightsStart;
    public double raceStart;
    public Func<Vector3, Vector2?> viewport = static _ => null;

    public LiveRace(int inLapCount = 10, bool inOnScreenObject = false)
    {
        race = new HudRace(inLapCount, inOnScreenObject: inOnScreenObject);
        LiveDisplayRules rules = live.rules;
        rules.gameMode = () => mode;
        rules.clock = () => clock;
        rules.gameState = () => state;
        rules.sessionTime = () => sessionTime;
        rules.lowestPointsPosition = () => lowestPointsPosition;
        rules.tutorialFirstCoreLoop = static () => false;
        rules.invisibleBots = static () => false;
        rules.playerTeamName = static () => "Alder Racing";
        rules.networkTime = () => now;
        rules.gridLightsStartTime = () => gridLightsStart;
        rules.raceStartTime = () => raceStart;
        rules.viewportPoint = inWorld => viewport(inWorld);
        rules.safetyVehicle = static () => null;
        session.SetStandings(race.standings);
    }

    public SessionHUDLiveDisplay live => race.hud.live;

    public SessionManager session => race.session;

    public RacingVehicle[] cars => race.cars;

    public LiveRace Enter()
    {
        race.Enter();
        return this;
    }

    public void Frame(float inSeconds = 1f / 30f) => race.Frame(inSeconds);

    /// <summary>Runs frames for a while.</summary>
    public void Run(float inSeconds, float inStep = 0.1f)
    {
        for (float t = 0f; t < inSeconds - 1e-4f; t += inStep)
            Frame(inStep);
    }

    /// <summary>Puts the cars in this order (car indices, leader first) in the mirror, as the race server sends it.</summary>
    public void Order(params int[] inCars)
    {
        race.standings.Clear();
        for (int i = 0; i < inCars.Length; i++)
        {
            RacingVehicle car = cars[inCars[i]];
            car.standingsPosition = i + 1;
            race.standings.Add(car);
        }
        session.SetStandings(race.standings);
    }

    public void Dispose() => race.Dispose();
}
