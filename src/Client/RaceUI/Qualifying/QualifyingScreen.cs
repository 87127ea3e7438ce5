using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "QualifyingScreen", while the race server runs qualifying after the player's tyre choice: the circuit from above
/// with the setup state's markers lapping its racing line, name tags over the player's cars and some others, the
/// opponent teams and a bar that fills as the setup stage's time runs out. The markers are an animation; the real
/// order comes with the qualifying results.
/// </summary>
public sealed partial class QualifyingScreen : UIScreen
{
    public const string SCREEN_NAME = MultiplayerSetupState.QUALIFYING_SCREEN;
    public const int OTHER_TAG_COUNT = 6;
    public const int TEAM_ROW_COUNT = TeamManager.TEAM_COUNT - 1;

    public readonly UIQualifyingDriverTargetInfo[] driverTargetInfo = Enumerable.Range(0, OTHER_TAG_COUNT).Select(_ => new UIQualifyingDriverTargetInfo()).ToArray();
    public readonly UIQualifyingDriverTargetInfo[] playerDriverInfo = { new(), new() };
    public readonly UIQualifyingTeam[] qualifyingTeams = Enumerable.Range(0, TEAM_ROW_COUNT).Select(_ => new UIQualifyingTeam()).ToArray();

    /// <summary>The markers the screen shows: the current setup state's; none in any other state.</summary>
    public Func<QualifyingMarkers?> markerSource = static () =>
        Game.instance?.stateManager?.currentState is MultiplayerSetupState setup ? setup.qualifyingMarkers : null;

    /// <summary>The share of the setup stage still to run (1 at its start, 0 at its end); the race clock's unless set.</summary>
    public Func<float> setupShareLeft = static () => MultiplayerRaceStates.sync?.GetSecondsLeftToSetupEndAsPercentage() ?? 0f;

    /// <summary>The whole seconds to the setup end for the countdown; the race clock's unless set.</summary>
    public Func<int> secondsLeft = static () => MultiplayerRaceStates.sync?.GetSecondsLeftToSetupEnd() ?? 0;

    private QualifyingMarkers? mMarkers;
    private readonly ScreenButton mRivalButton = ScreenButton.Localised(UIRivalStandings.TITLE);

    /// <summary>The player's car in its livery, beside the opponents.</summary>
    public readonly QualifyingCarImage playerCar = new();

    /// <summary>The race's rival, whom the rival button reveals; none hides the button.</summary>
    public Func<Team?> rival = static () => Game.instance?.teamManager?.GetRivalTeam();

    public System.Drawing.RectangleF rivalButtonBounds => mRivalButton.bounds;

    public QualifyingMarkers? markers => mMarkers;

    public bool teamsPanelShown { get; private set; }

    /// <summary>Whether the qualifying text shows (the ruleset uses qualifying power) rather than the practice bar.</summary>
    public bool qualifyingTextShown { get; private set; } = true;

    public bool practiceBarShown { get; private set; }

    /// <summary>The text under the map: how the match's ruleset sets the grid.</summary>
    public string noteText { get; private set; } = QUALIFYING_TEXT;

    /// <summary>1 minus the share of the setup stage left, as the bar shows it.</summary>
    public float sliderValue { get; private set; }

    public QualifyingScreen()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
        navBarSettings.showContinueButton = false;
        navBarSettings.showHomeButton = false;
        navBarSettings.showBackButton = false;
    }

    public static QualifyingScreen Build(Scene inScene) => inScene.CreateObject(SCREEN_NAME).AddComponent<QualifyingScreen>();

    public override void OnEnter()
    {
        base.OnEnter();
        AudioManager.instance?.PlayCarsAmbience();
        SetupTeams();
        if (GridScreen.RulesetQualifying() is { } qualifying)
        {
            bool uses = qualifying != ZarnShared.RaceRules.QualifyingType.Random;
            qualifyingTextShown = uses;
            practiceBarShown = !uses;
            noteText = GridScreen.RevealText(qualifying);
        }
        AttachTags();
        playerCar.Setup();
        if (Game.instance?.teamManager?.GetTeam() is { } team)
            playerCar.ShowTeam(team);
    }

    protected override void OnFrame()
    {
        UIManager? ui = UIManager.instance;
        if (mRivalButton.WasClicked(Engine.Input) && ui != null && !ui.isChangingScreen && ui.IsScreenLoaded(RivalScreen.SCREEN_NAME))
            ui.ChangeScreen(RivalScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    public override void OnExit()
    {
        base.OnExit();
        playerCar.Release();
        AudioManager.instance?.StopCarsAmbience();
    }

    /// <summary>The opponent teams, in team order, fill the rows until they run out; the panel shows when any is a player or a visible bot.</summary>
    private void SetupTeams()
    {
        foreach (UIQualifyingTeam row in qualifyingTeams)
            row.Clear();
        int next = 0;
        teamsPanelShown = false;
        bool botsInUse = !InvisibleBots.inUse;
        foreach (Team? team in Game.instance?.teamManager?.teams ?? Array.Empty<Team?>())
        {
            if (team == null || team.isPlayersTeam || next >= qualifyingTeams.Length)
                continue;
            qualifyingTeams[next++].Setup(team);
            teamsPanelShown |= !team.isBot || botsInUse;
        }
    }

    /// <summary>In a setup state the markers are shown: the player's two cars get their own tags, the others the free tags while any are left.</summary>
    private void AttachTags()
    {
        foreach (UIQualifyingDriverTargetInfo tag in driverTargetInfo.Concat(playerDriverInfo))
            tag.Clear();
        mMarkers = markerSource();
        if (mMarkers == null)
            return;
        mMarkers.Show();
        int next = 0;
        foreach (QualifyingVehicle marker in mMarkers.markers)
        {
            if (marker.team?.isPlayersTeam == true && marker.carID is >= 0 and < 2)
                playerDriverInfo[marker.carID].Setup(marker, true);
            else if (next < driverTargetInfo.Length)
                driverTargetInfo[next++].Setup(marker, false);
        }
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        sliderValue = 1f - Math.Clamp(setupShareLeft(), 0f, 1f);
    }
}
