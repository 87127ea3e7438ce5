using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The rival reveal: the team the player races against in this race, with its name, its manager, its two drivers
/// and its car in its livery. Opened from the qualifying display; it is left out of the back stack, its continue
/// does nothing, and its back button returns to the screen it was opened from (the race's own stages move on from
/// it as from any other screen).
/// </summary>
public sealed class RivalScreen : UIScreen
{
    public const string SCREEN_NAME = "RivalScreen";
    public const string TITLE = UIRivalStandings.TITLE;
    public const string BACK = "ZQK_Boot_10000026";
    public const string NO_RIVAL = "ZQK_Frontend_13075005";
    public const string DRIVERS = "ZQK_Frontend_10010457";
    private static Colour PANEL => ColourRole.Panel.ToEngine();

    public readonly QualifyingCarImage rivalCar = new();
    private readonly ScreenButton mBackButton = ScreenButton.Localised(BACK);

    /// <summary>The rival team shown; the race's unless a caller sets another.</summary>
    public Func<Team?> rival = static () => Game.instance?.teamManager?.GetRivalTeam();

    /// <summary>The screen the back button returns to; the screen it was opened from.</summary>
    public string returnScreen { get; private set; } = string.Empty;

    public string teamName { get; private set; } = string.Empty;
    public string managerName { get; private set; } = string.Empty;
    public string[] driverNames { get; private set; } = Array.Empty<string>();
    public Colour teamColour { get; private set; } = Colour.White;

    public RectangleF backButtonBounds => mBackButton.bounds;

    public RivalScreen()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
    }

    public static RivalScreen Build(Scene inScene) => inScene.CreateObject(SCREEN_NAME).AddComponent<RivalScreen>();

    public override void OnEnter()
    {
        base.OnEnter();
        SetAddToBackStack(false);
        continueButtonInteractable = false;
        UIManager? ui = UIManager.instance;
        if (ui != null && ui.previousScreenName is { Length: > 0 } previous && previous != SCREEN_NAME)
            returnScreen = previous;
        Team? team = rival();
        teamName = team?.teamName ?? string.Empty;
        managerName = team is OpponentTeam { isBot: false } opponent ? opponent.displayName : string.Empty;
        driverNames = team == null ? Array.Empty<string>()
            : Enumerable.Range(0, Team.CAR_COUNT).Select(i => team.GetCar(i).driver?.name is { Length: > 0 } card ? card : team.simTeamData?.GetSimulationDriver(i)?.name ?? string.Empty).ToArray();
        teamColour = team?.simTeamData is { } data ? CarLivery.ToColour(data.GetTeamColor().carColor) : Colour.White;
        rivalCar.Setup();
        if (team != null)
            rivalCar.ShowTeam(team);
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.Rival_Reveal);
    }

    public override void OnExit()
    {
        base.OnExit();
        rivalCar.Release();
    }

    public override NavigationButtonEvent OnContinueButton() => NavigationButtonEvent.HandledByScreen;

    public override NavigationButtonEvent OnBackButton()
    {
        GoBack();
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>Back to the screen the reveal was opened from.</summary>
    public void GoBack()
    {
        UIManager? ui = UIManager.instance;
        if (ui != null && returnScreen.Length > 0 && ui.currentScreenName == SCREEN_NAME && !ui.isChangingScreen)
            ui.ChangeScreen(returnScreen, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Back);
    }

    protected override void OnFrame()
    {
        if (mBackButton.WasClicked(Engine.Input))
            GoBack();
    }

    public override void Draw(ICanvas inCanvas)
    {
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, inCanvas.Height, ColourRole.Well.ToEngine());
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, 60f, ColourRole.Hud.ToEngine());
        inCanvas.DrawText(ScreenDrawing.Text(TITLE), 24f, 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
        float width = Math.Min(1000f, inCanvas.Width - 80f);
        float x = (inCanvas.Width - width) / 2f, y = 110f;
        inCanvas.DrawRectangle(x, y, width, 420f, PANEL);
        inCanvas.DrawRectangle(x, y, 10f, 420f, teamColour);
        if (teamName.Length == 0)
            inCanvas.DrawText(ScreenDrawing.Text(NO_RIVAL), x + 40f, y + 40f, TextRole.Title, ScreenDrawing.DIM_TEXT);
        else
        {
            inCanvas.DrawText(ScreenDrawing.Fit(inCanvas, teamName, TextRole.Heading, width - 80f), x + 40f, y + 30f, TextRole.Heading, ScreenDrawing.TEXT);
            if (managerName.Length > 0)
                inCanvas.DrawText(ScreenDrawing.Fit(inCanvas, managerName, TextRole.Lead, width - 80f), x + 40f, y + 84f, TextRole.Lead, ScreenDrawing.DIM_TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(DRIVERS), x + 40f, y + 140f, TextRole.Label, ScreenDrawing.DIM_TEXT);
            for (int i = 0; i < driverNames.Length; i++)
                inCanvas.DrawText(ScreenDrawing.Fit(inCanvas, driverNames[i], TextRole.Subtitle, width / 2f - 60f), x + 40f, y + 170f + i * 40f, TextRole.Subtitle, ScreenDrawing.TEXT);
            rivalCar.Draw(inCanvas, new RectangleF(x + width / 2f, y + 130f, width / 2f - 30f, 250f));
        }
        mBackButton.Draw(inCanvas, inCanvas.Width - 260f, inCanvas.Height - 80f, 220f, 48f);
    }
}
