using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The standings after the race, teams first: the first continue turns to the driver standings when the player
/// has not looked at them, the next one leaves it to the game state.
/// </summary>
public sealed class SessionStandingsScreen : UIScreen
{
    public const string SCREEN_NAME = "SessionStandingsScreen";
    public const string DRIVER_STANDINGS = "ZQK_Frontend_11076032";

    public Toggle driverStandingsToggle = null!;
    private bool mHasSeenDriverStandings;

    public bool hasSeenDriverStandings => mHasSeenDriverStandings;

    public SessionStandingsScreen()
    {
        PostRaceLayout.UsePostRaceBars(navBarSettings);
    }

    public static SessionStandingsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<SessionStandingsScreen>();
        screen.driverStandingsToggle = MyTeamScreen.BuildToggle(content, "DriverStandings", new Vector2(20f, -10f), DRIVER_STANDINGS);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        driverStandingsToggle.onValueChanged.AddListener(OnDriverStandings);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mHasSeenDriverStandings = false;
    }

    public void OnDriverStandings(bool inValue)
    {
        if (inValue)
            mHasSeenDriverStandings = true;
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        if (!mHasSeenDriverStandings && !driverStandingsToggle.isOn)
        {
            driverStandingsToggle.isOn = true;
            return NavigationButtonEvent.HandledByScreen;
        }
        return NavigationButtonEvent.LetGameStateHandle;
    }

    /// <summary>The game state's continue, for a button of the layout.</summary>
    public void StateManagerContinueButton() => Game.instance?.stateManager?.OnContinueButton();
}
