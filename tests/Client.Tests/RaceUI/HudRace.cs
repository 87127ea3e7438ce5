using Client.Tests.Backend;
using Client.Tests.Multiplayer;
using Client.Tests.Race;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;

namespace Client.Tests.RaceUI;

/// <summary>
/// A live race for the display's widgets, driven frame by frame: the client race model with the player's two cars,
/// a scripted state source that writes server states into the cars' live data as playback does, and an orders
/// manager on a fake clock that records every message it sends, acknowledged by hand.
/// </summary>
public sealed class HudRace : IDisposable
{
    private readonly RaceWorld mWorld = new();

    /// <param name="inOnScreenObject">The display on a scene object of its own, as the game makes it, with what it places at creation.</param>
    public HudRace(int inLapCount = 10, int inCarCount = 4, bool inOnScreenObject = false)
    {
        cars = new RacingVehicle[inCarCount];
        mWorld.championship.eventDetails.lapCount = inLapCount;
        BackendUtils.Connect(new FakeBackendClient());
        mWorld.championship.PrepareSimTeams();
        mWorld.game.teamManager!.SetupTeams(new[] { new RSPPlayerData { playerBackendID = "me", playerTeamIndex = 0 } }, "me", mWorld.championship, new PlayerTeam());
        mWorld.session.SetChampionship(mWorld.championship);
        for (int i = 0; i < cars.Length; i++)
        {
            var car = new RacingVehicle(i, mWorld.championship.teams[i / 2].GetSimulationDriver(i % 2), null);
            car.vehicleData.Start(car);
            car.targetVehicleData.Start(car);
            car.vehicleData.tyreSet.Start();
            car.pathController.Start(car);
            car.standingsPosition = i + 1;
            cars[i] = car;
        }
        players[0] = cars[0];
        players[1] = cars[1];
        standings.AddRange(cars);
        orders = new MultiplayerOrdersManager(() => clock.utcNowSeconds, (inType, inMessage) => sent.Add((inType, ((NetworkMessage)inMessage).message!)));
        orders.playerVehicles = () => players;
        MultiplayerTargetVehicleData.sOrders = () => orders;
        MultiplayerVehicleData.sOrders = () => orders;
        rules = new SessionHUDRules
        {
            pitting = () => pitting,
            electricEvent = () => electric,
            pitlaneEntryGateID = () => 100,
            championshipID = () => championshipID,
            cameraTarget = () => cameraTarget,
            setCameraTarget = inCar => cameraTarget = inCar,
            session = () => mWorld.session,
            playerVehicles = () => players,
            standings = () => standings,
            cameraZoom = () => zoom,
            paused = () => paused,
        };
        hud = inOnScreenObject ? mWorld.engine.CreateObject(SessionHUD.SCREEN_NAME).AddComponent<SessionHUD>() : new SessionHUD();
        hud.rules = rules;
        SetLap(1, inLapCount);
        SetFlag(SessionManager.Flag.Green);
    }

    public readonly FakeMultiplayerClock clock = new();
    public readonly MultiplayerOrdersManager orders;
    public readonly List<(MessageType Type, byte[] Payload)> sent = new();
    public readonly RacingVehicle[] cars;
    public readonly SessionHUDRules rules;
    public readonly SessionHUD hud;
    public readonly List<RacingVehicle> standings = new();
    public bool pitting = true;
    public bool electric;
    public int championshipID = 1;
    public RacingVehicle? cameraTarget;
    public float zoom = 1f;
    public bool paused;

    public readonly RacingVehicle?[] players = new RacingVehicle?[2];

    public SessionManager session => mWorld.session;

    /// <summary>An image on an object of the race's engine.</summary>
    public UIImage Image(string inName) => mWorld.engine.CreateObject(inName).AddComponent<UIImage>();

    public UISessionDriverWidget Card(int inCar) => hud.sessionDriverWidgets[inCar];

    /// <summary>The display starts and is entered, as the race state opens it.</summary>
    public HudRace Enter()
    {
        hud.EnterWidgets();
        return this;
    }

    public void SetLap(int inLap, int inLapCount) => session.UpdateSessionTime(inLap, inLapCount, 0f);

    public void SetFlag(SessionManager.Flag inFlag) => session.UpdateSessionFlag((int)inFlag, 0f);

    /// <summary>One frame: the clock moves on, the orders go out, the display updates.</summary>
    public void Frame(float inSeconds = 1f / 30f)
    {
        clock.SetFrame(inSeconds);
        clock.utcNowSeconds += inSeconds;
        orders.OnUpdate();
        hud.Tick(inSeconds, inSeconds);
    }

    /// <summary>The seconds of a frame as the team radio and the commentary read them.</summary>
    public float voicesFrameTime = 1f / 30f;

    /// <summary>The key each line of the radio and the commentary draws among its keys.</summary>
    public int voicesKeyIndex;

    /// <summary>Points the team radio and the commentary at this race's cars and rules, every car sound and fuelled.</summary>
    public HudRace Voices()
    {
        // A healthy field with fuel for the race, so nothing is news before a test makes it so.
        foreach (RacingVehicle car in cars)
        {
            car.vehicleData.carConditionNormalized = 1f;
            car.vehicleData.fuel.fuelLapCount = session.lapCount;
        }
        foreach (RaceVoicesView view in new[] { session.radioMessageManager.view, session.commentaryManager.view })
        {
            view.session = () => mWorld.session;
            view.playerVehicles = () => players;
            view.vehicles = () => cars;
            view.maxVehicleCount = () => cars.Length;
            view.teamMate = inCar => cars.FirstOrDefault(c => c != inCar && c.id / 2 == inCar.id / 2);
            view.pitting = () => pitting;
            view.trackWater = () => trackWater;
            view.trackWaterAt = _ => previousTrackWater;
            view.tutorialSilence = static () => false;
            view.frameTime = () => voicesFrameTime;
            view.random = inMax => Math.Min(voicesKeyIndex, inMax - 1);
        }
        return this;
    }

    public float trackWater;
    public float previousTrackWater;

    /// <summary>One race frame as the race state runs it: the commentary and the radio look at the race, then the display.</summary>
    public void VoicesFrame(float inSeconds = 1f / 30f)
    {
        voicesFrameTime = inSeconds;
        session.OnUpdate();
        Frame(inSeconds);
    }

    /// <summary>A server state for a car's strategy, stamped <paramref name="inAgeSeconds"/> before now.</summary>
    public void StrategyState(int inCar, DrivingStyle inStyle, EngineMode inMode, double inAgeSeconds = 0)
    {
        MultiplayerVehicleData data = cars[inCar].vehicleData;
        data.UpdateEngineModeAndDrivingStyle(clock.utcNowSeconds - inAgeSeconds, inMode, inStyle, data.teamOrders);
    }

    /// <summary>The race server takes every order sent so far, now.</summary>
    public void Acknowledge()
    {
        foreach (short id in orders.entries.Select(e => e.order.ID).ToList())
            orders.ProcessAcknowledgement(clock.utcNowSeconds, new MSG_ORDER_Acknowledgement { orderID = id });
    }

    public List<MSG_ORDER_SetStrategy> SentStrategies() =>
        sent.Where(s => s.Type == MessageType.MATCH_order_SetStrategy).Select(s => Serializer.Deserialize<MSG_ORDER_SetStrategy>(new MSG_ORDER_SetStrategy(), s.Payload)!).ToList();

    public void Dispose()
    {
        MultiplayerTargetVehicleData.sOrders = null;
        MultiplayerVehicleData.sOrders = null;
        mWorld.Dispose();
    }
}
