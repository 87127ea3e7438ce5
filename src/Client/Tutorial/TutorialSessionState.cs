using ZarnShared;
using static ZarnShared.Circuit;

namespace ZarnClient;

/// <summary>
/// The tutorial's scripted race: the player and two bot teams on a fixed circuit, every car driven stage by stage
/// along the circuit scene's splines, with the heads-up display's values scripted on them. It sets the race up,
/// starts the stages and tears the race down when it is left.
/// </summary>
public sealed partial class TutorialSessionState : GameState
{
    public const int SESSION_TEAM_COUNT = 3;
    public const int INTRO_LAP_COUNT = 14;
    public const int LAP_COUNT = 4;
    public const int WEATHER_CURVE_STAGE_1 = 26;
    public const int RULESET_ID = 5;
    public const int BOT_TEAM_2_LIVERY = 126;
    public const string RIVAL_ID = "Bot1";
    public const string SESSION_HUD = "SessionHUD";
    public const float FIRST_SCREEN_WIPE_SECONDS = 2.5f;

    private static readonly Random sRandom = new();

    /// <summary>Draws the licensed team of the bot team 1: a whole number from 0 to 11.</summary>
    public static Func<int> drawLicensedTeam = static () => sRandom.Next(0, 12);

    public override EGameState type => EGameState.TutorialSessionState;

    public override EGameStateGroup group => EGameStateGroup.None;

    public int sessionTeamCount => SESSION_TEAM_COUNT;

    /// <summary>The circuit of a tutorial stage: the intro and the second race at CapeTown, the first at Ardennes.</summary>
    public static Circuit? GetCircuitDataForSession(int inStage) => inStage switch
    {
        0 or 2 => Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(ECircuit.CapeTown, TrackLayout.TrackA),
        1 => Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(ECircuit.Ardennes, TrackLayout.TrackA),
        _ => null,
    };

    /// <summary>Sets the event's circuit, laps and weather for the tutorial stage before the assets load.</summary>
    public static void DoPreLoad() => SetCircuitDetails(Game.instance?.tutorialManager?.sessionTutorialId ?? TutorialManager.TUTORIAL_INTRO);

    public static void SetCircuitDetails(int inStage)
    {
        Game? game = Game.instance;
        RaceEventDetails? details = game?.championship?.eventDetails;
        if (details == null)
            return;
        details.lapCount = inStage == TutorialManager.TUTORIAL_INTRO ? INTRO_LAP_COUNT : LAP_COUNT;
        details.sessionType = SessionDetails.SessionType.Race;
        details.circuit = GetCircuitDataForSession(inStage);
        details.weather.ResetWeather();
        details.weather.SelectWeatherCurve(inStage == 1 ? WEATHER_CURVE_STAGE_1 : -1);
        game!.sessionManager?.SetChampionship(game.championship);
    }

    /// <summary>Loads the intro race's circuit and screens and enters the scripted race after the load.</summary>
    public static void LoadIntroRace()
    {
        if (Game.instance?.tutorialManager is { } tutorial)
            tutorial.sessionTutorialId = TutorialManager.TUTORIAL_INTRO;
        DoPreLoad();
        if (!App.IsActive)
            return;
        App.instance.stateManager.GetState<LoadingAssetsState>()?.SetPostLoadingStates(AppState.StateType.Playing, EGameState.TutorialSessionState);
        App.instance.stateManager.SetState(AppState.StateType.LoadingAssets);
    }

    public override void OnEnter(bool fromSave)
    {
        Game? game = Game.instance;
        if (game == null)
            return;
        MakeFakeTeams();
        RaceEventDetails? details = game.championship?.eventDetails;
        if (details?.circuit is { } circuit)
            game.sessionManager?.designDataManager?.LoadDesignDataForCircuit(circuit.CircuitEnum, circuit.Layout, RaceSessionLength.Short, DesignDataManager.NO_RULESET);
        game.player?.team?.OnPreSession();
        SessionManager? session = game.sessionManager;
        if (session != null && game.championship != null)
        {
            session.PrepareForSession();
            session.PrepareTrackPaths();
            game.vehicleManager?.CreateVehiclesForSession(game.championship, VehicleManager.Visuals.Create);
            game.vehicleManager?.safetyVehicle?.Hide();
            session.eventResultsManager?.CreateQualifyingResults();
            session.SetStandings();
            session.SetEndCondition(SessionManager.EndCondition.LapCount);
            if (App.IsActive)
                App.instance.sessionCameraManager?.SetDefaultTarget(session.standings);
            UIManager.instance?.ClearNavigationStacks();
            session.StartSession();
            game.vehicleManager?.OnSessionStart();
        }
        if (game.titleBalanceData?.GetRules(RULESET_ID) is { } rules)
            session?.raceRules.PrepareForSession(rules.ParseRuleFlags().ToArray());
        game.tutorialManager?.sessionTutorialController.StartSessionTutorial();
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        if (App.IsActive)
            App.instance.sessionCameraManager?.cameraController?.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock)?.SetupTutorialAngle();
        screenName = SESSION_HUD;
        screenTransition = UIManager.ScreenTransition.TutorialWipe;
        transitionDuration = FIRST_SCREEN_WIPE_SECONDS;
    }

    /// <summary>Each frame the 3D cars take the places their splines gave them; nothing is simulated.</summary>
    public override void Update()
    {
        base.Update();
        Game.instance?.vehicleManager?.sceneVehicleManager?.OnUpdate();
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        Game? game = Game.instance;
        game?.championship?.ClearTeams();
        game?.teamManager?.ClearTeams();
        game?.vehicleManager?.RemoveVehicles();
        game?.sessionManager?.ClearReferences();
    }

    /// <summary>The player's team and two bot teams: bot team 1 in a drawn licensed team's livery and drivers, team 2 in livery 126.</summary>
    public static void MakeFakeTeams()
    {
        Game? game = Game.instance;
        TeamManager? teams = game?.teamManager;
        Championship? championship = game?.championship;
        if (teams == null || championship == null)
            return;
        teams.ClearTeams();
        championship.PrepareSimTeams();
        int a = Math.Clamp(drawLicensedTeam(), 0, 11);
        SetNameTables(a);
        int stage = game!.tutorialManager?.sessionTutorialId ?? TutorialManager.TUTORIAL_INTRO;
        var qualifying = new RSPPlayerQualifyingData?[SESSION_TEAM_COUNT];
        for (int i = 0; i < SESSION_TEAM_COUNT; i++)
        {
            var player = new RSPPlayerData
            {
                playerBackendID = i == 0 ? "Player" : "Bot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                rivalTeamIndex = 1, playerTeamIndex = (short)i,
            };
            qualifying[i] = new RSPPlayerQualifyingData
            {
                playerBackendID = player.playerBackendID, playerTeamIndex = (short)i,
                car1QualifyingPosition = (short)(2 * i + 1), car2QualifyingPosition = (short)(2 * i + 2),
            };
            SimulationTeamData? simTeam = i < championship.teams.Count ? championship.teams[i] : null;
            if (i == 0)
            {
                teams.AddPlayerTeam(player, RIVAL_ID, simTeam, game.player?.team ?? new PlayerTeam());
            }
            else
            {
                OpponentTeam team = teams.AddOpponentTeam(player, RIVAL_ID, simTeam);
                SetupTutorialTeam(team, i, a, stage);
            }
        }
        teams.SetupQualifyingDataByIndex(qualifying, game.sessionManager?.eventResultsManager ?? new EventResultsManager());
        teams.SetPlayerRival();
    }

    /// <summary>Entries 0 and 1 take the licensed team's two drivers, entry 3 a driver of the team before it (or of team 1).</summary>
    public static void SetNameTables(int inLicensedTeam)
    {
        int a = inLicensedTeam;
        int third = a >= 1 ? 2 * a - 2 : 3;
        foreach ((string[] tutorial, string[] licensed) in new[]
                 {
                     (tutorialFirstNames, vovudavEFirstNames), (tutorialLastNames, vovudavELastNames), (tutorialThreeLetterNames, vovudavEThreeLetterNames),
                 })
        {
            tutorial[0] = licensed[2 * a];
            tutorial[1] = licensed[2 * a + 1];
            tutorial[3] = licensed[third];
        }
    }

    /// <summary>Names a bot team's drivers from the tables, names the team for the stage and dresses it.</summary>
    public static void SetupTutorialTeam(OpponentTeam inTeam, int inTeamID, int inLicensedTeam, int inStage)
    {
        SimulationTeamData? sim = inTeam.simTeamData;
        for (int car = 0; car < 2; car++)
        {
            int entry = 2 * inTeamID - 2 + car;
            sim?.GetSimulationDriver(car)?.SetName(tutorialFirstNames[entry], tutorialLastNames[entry], tutorialThreeLetterNames[entry]);
        }
        int name = inTeamID * (inStage + 1);
        inTeam.displayName = name >= 0 && name < tutorialTeamNames.Length ? tutorialTeamNames[name] : tutorialTeamNames[0];
        int livery = inTeamID == 1 ? vovudavELiveries[inLicensedTeam] : BOT_TEAM_2_LIVERY;
        inTeam.SetupProfileInfo(new TeamManager.UserProfileInfo { ProfileSelectionData = new Dictionary<string, string>(), LiveryID = livery });
        inTeam.SetupLiveryFromItemId(livery);
    }
}
