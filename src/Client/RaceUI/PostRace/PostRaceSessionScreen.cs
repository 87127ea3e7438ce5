using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The last screen of a race: the circuit, the tyre compounds the race offered, every driver's tyre history and
/// the race's fastest lap. Its continue asks for the leaderboard of the race's mode; where there is none to show
/// (a friends' race, a ladder event, or no leaderboard screen loaded), the game state applies the rewards and
/// returns to the frontend.
/// </summary>
public sealed class PostRaceSessionScreen : UIScreen
{
    public const string SCREEN_NAME = "PostRaceSessionScreen";
    public const string LEADERBOARD_SCREEN = "LeaderboardScreen";
    public const string MASTERS_LEADERBOARD_SCREEN = "MastersLeaderboardScreen";
    public const string TYRES_AVAILABLE = "ZQK_Frontend_11076029";
    public const string FASTEST_LAP = "ZQK_Frontend_11076030";
    public const string LAYOUT = "ZQK_Frontend_11076035";
    public const string RESULTS_BUTTON = "ZQK_Frontend_12076009";
    public const string STANDINGS_BUTTON = "ZQK_Frontend_12076010";
    public const float REVEAL_FADE = 0.75f;
    public const float MIN_SHOWN_LAP_SHARE = 0.8f;
    public const float MAX_SHOWN_LAP_SHARE = 1.2f;

    public UIText trackName = null!;
    public UIText trackLayout = null!;
    public UITyreHistoryWidget tyreHistoryWidget = null!;
    /// <summary>One chip per compound, indexed by compound number.</summary>
    public SceneObject[] tyresAvailable = new SceneObject[(int)TyreSet.Compound.Count];
    public SceneObject fastestLapObject = null!;
    public UIText teamName = null!;
    public UIText lapTime = null!;
    public UIText driverName = null!;
    /// <summary>The layout's buttons to the full race result and the standings after the race.</summary>
    public Button resultsButton = null!;
    public Button standingsButton = null!;

    /// <summary>Where the stand-in fastest lap's share of the reference lap comes from.</summary>
    public Random random = RandomUtility.globalRandomInstance;

    public PostRaceSessionScreen()
    {
        PostRaceLayout.UsePostRaceBars(navBarSettings);
    }

    public static PostRaceSessionScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<PostRaceSessionScreen>();
        SceneObject info = PostRaceLayout.Panel(content, "Info", new Vector2(20f, -10f), new Vector2(1240f, 80f), null).SceneObject;
        screen.trackName = PostRaceLayout.Label(info, "Track", new Vector2(16f, -8f), new Vector2(300f, 36f), TextRole.Subtitle, ColourRole.Text);
        screen.trackLayout = PostRaceLayout.Label(info, "Layout", new Vector2(16f, -44f), new Vector2(300f, 28f), TextRole.Small, ColourRole.TextMuted);
        PostRaceLayout.Caption(info, "TyresCaption", new Vector2(330f, -8f), new Vector2(300f, 28f), TYRES_AVAILABLE);
        BuildTyreChips(info, new Vector2(330f, -40f), screen.tyresAvailable);
        screen.resultsButton = UIBuild.Button(UIBuild.Element(info, "Results", UIBuild.TOP_LEFT, new Vector2(480f, -8f), new Vector2(160f, 30f)), "", ColourRole.Button, TextRole.Caption);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.resultsButton), RESULTS_BUTTON);
        screen.standingsButton = UIBuild.Button(UIBuild.Element(info, "Standings", UIBuild.TOP_LEFT, new Vector2(480f, -44f), new Vector2(160f, 30f)), "", ColourRole.Button, TextRole.Caption);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.standingsButton), STANDINGS_BUTTON);
        // The full result and the standings open once the race is over.
        foreach (Button side in new[] { screen.resultsButton, screen.standingsButton })
            side.SceneObject.AddComponent<ActivateForSession>().availableSessions = [ActivateForSession.AvailableSession.EventEnded];
        screen.fastestLapObject = UIBuild.Element(info, "FastestLap", UIBuild.TOP_LEFT, new Vector2(660f, 0f), new Vector2(570f, 80f)).SceneObject;
        SceneObject f = screen.fastestLapObject;
        PostRaceLayout.Block(f, "Mark", new Vector2(0f, -14f), new Vector2(12f, 12f), UIStyle.current.Art("raceUI.fastestLap"));
        PostRaceLayout.Caption(f, "Caption", new Vector2(20f, -8f), new Vector2(200f, 28f), FASTEST_LAP);
        screen.lapTime = PostRaceLayout.Label(f, "LapTime", new Vector2(400f, -8f), new Vector2(160f, 36f), TextRole.Subtitle, ColourRole.Text, TextAlignment.Right);
        screen.driverName = PostRaceLayout.Label(f, "Driver", new Vector2(20f, -44f), new Vector2(260f, 28f), TextRole.Label, ColourRole.Text);
        screen.teamName = PostRaceLayout.Label(f, "Team", new Vector2(290f, -44f), new Vector2(270f, 28f), TextRole.Small, ColourRole.TextMuted, TextAlignment.Right);
        SceneObject history = PostRaceLayout.Panel(content, "History", new Vector2(20f, -100f), new Vector2(1240f, 540f), null).SceneObject;
        screen.tyreHistoryWidget = UITyreHistoryWidget.Build(history, new Vector2(10f, -12f), 1220f);
        return screen;
    }

    /// <summary>One hidden chip per compound in the compound's colour, on a row from <paramref name="inFirst"/> whose shown chips stand a gap apart.</summary>
    public static void BuildTyreChips(SceneObject inParent, Vector2 inFirst, SceneObject[] inChips)
    {
        var size = new Vector2(30f, 30f);
        SceneObject row = UILayoutBuild.Row(inParent, "Tyres", UIBuild.TOP_LEFT, inFirst, new Vector2(UILayoutBuild.Span(size.X, inChips.Length, SpaceRole.Gap), size.Y), SpaceRole.Gap, false).SceneObject;
        for (int c = 0; c < inChips.Length; c++)
        {
            var compound = (TyreSet.Compound)c;
            RectTransform chip = UILayoutBuild.Cell(row, "Tyre" + compound, size);
            UIBuild.Image(chip, PostRaceLayout.CompoundColour(compound)).raycastTarget = false;
            chip.SceneObject.SetActive(false);
            inChips[c] = chip.SceneObject;
        }
    }

    /// <summary>Hides every chip, then shows the session's offered compounds side by side in the order they are offered.</summary>
    public static void ShowOfferedTyres(SessionManager? inSession, SceneObject[] inChips)
    {
        Circuit? circuit = inSession?.eventDetails?.circuit;
        ShowTyres(inSession == null || circuit == null ? [] : OfferedCompounds(circuit, inSession.raceRules.tyreCompoundsAvailable), inChips);
    }

    /// <summary>Shows the chips of the compounds given, first to last along their row, and hides the others.</summary>
    public static void ShowTyres(IReadOnlyList<TyreSet.Compound> inOffered, SceneObject[] inChips)
    {
        foreach (SceneObject chip in inChips)
            chip.SetActive(false);
        int place = 0;
        foreach (TyreSet.Compound compound in inOffered)
        {
            int index = (int)compound;
            if (index < 0 || index >= inChips.Length)
                continue;
            inChips[index].SetActive(true);
            inChips[index].SiblingIndex = place++;
        }
    }

    /// <summary>The compounds shown as offered: the circuit's first, then its third with two allowed, its second and third with three or more.</summary>
    public static List<TyreSet.Compound> OfferedCompounds(Circuit inCircuit, int inAllowed)
    {
        var offered = new List<TyreSet.Compound>();
        if (inAllowed >= 1)
            offered.Add(inCircuit.firstTyreOption);
        if (inAllowed >= 3)
            offered.Add(inCircuit.secondTyreOption);
        if (inAllowed >= 2)
            offered.Add(inCircuit.thirdTyreOption);
        return offered;
    }

    /// <summary>
    /// The fastest lap as shown: the session's, except that a time under half the circuit's reference lap (a
    /// race run fast) shows a time between 0.8 and 1.2 times the reference.
    /// </summary>
    public static float ShownFastestLap(float inTime, float inReferenceLap, Random inRandom)
    {
        if (inReferenceLap > 0f && inTime < inReferenceLap / 2f)
            return inReferenceLap * (MIN_SHOWN_LAP_SHARE + (float)inRandom.NextDouble() * (MAX_SHOWN_LAP_SHARE - MIN_SHOWN_LAP_SHARE));
        return inTime;
    }

    /// <summary>The screen the continue asks for by the race's mode; none when the game state takes the player back to the frontend.</summary>
    public static string? ContinueScreen(GameModes inMode, bool inEventHasLadderOrStore) => inMode switch
    {
        GameModes.PlayWithFriends => null,
        GameModes.Event when inEventHasLadderOrStore => null,
        GameModes.Tournament => MASTERS_LEADERBOARD_SCREEN,
        _ => LEADERBOARD_SCREEN,
    };

    public override void OnStart()
    {
        base.OnStart();
        resultsButton.onClick.AddListener(() => OpenSideScreen(SessionResultsScreen.SCREEN_NAME));
        standingsButton.onClick.AddListener(() => OpenSideScreen(SessionStandingsScreen.SCREEN_NAME));
    }

    /// <summary>Opens the full result or the standings; the back button returns here.</summary>
    public void OpenSideScreen(string inScreen)
    {
        UIManager? ui = UIManager.instance;
        if (ui?.IsScreenLoaded(inScreen) == true && !ui.isChangingScreen)
            ui.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        GameUtility.SetActive(resultsButton.SceneObject, UIManager.instance?.IsScreenLoaded(SessionResultsScreen.SCREEN_NAME) == true);
        GameUtility.SetActive(standingsButton.SceneObject, UIManager.instance?.IsScreenLoaded(SessionStandingsScreen.SCREEN_NAME) == true);
        StartRoutine(Reveal());
        tyreHistoryWidget.SetupEntries();
        SessionManager? session = Game.instance?.sessionManager;
        Circuit? circuit = session?.eventDetails?.circuit;
        ShowOfferedTyres(session, tyresAvailable);
        if (session != null && circuit != null)
        {
            trackName.SetText(circuit.GetLocationName());
            StringVariableParser.stringValue1 = circuit.GetTrackVariation();
            trackLayout.SetText(UIDialogLayout.Text(LAYOUT));
        }
        else
        {
            trackName.SetText(string.Empty);
            trackLayout.SetText(string.Empty);
        }
        RacingVehicle? fastest = session?.GetVehicleWithFastestLap();
        fastestLapObject.SetActive(fastest != null);
        if (fastest != null)
        {
            driverName.SetText(fastest.driver?.name ?? string.Empty);
            teamName.SetText(Game.instance?.teamManager?.GetTeamFromSimData(fastest.driver?.GetSimTeamData())?.teamName ?? string.Empty);
            lapTime.SetText(GameUtility.GetLapTimeText(ShownFastestLap(session!.fastestLapTime, circuit?.LapTime ?? 0f, random), false));
        }
    }

    // A screen faded in leaves the overlay up: two frames after entry (the rows laid out) it fades away.
    private System.Collections.IEnumerator Reveal()
    {
        yield return null;
        yield return null;
        UIManager? ui = UIManager.instance;
        if (ui != null && ui.isScreenFadeActive && !ui.isChangingScreen)
            yield return ui.ScreenFadeOut(REVEAL_FADE);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        string? next = ContinueScreen(PostRaceResults.RaceMode(), false);
        UIManager? ui = UIManager.instance;
        if (next == null || ui?.IsScreenLoaded(next) != true)
            return NavigationButtonEvent.LetGameStateHandle;
        ui.ChangeScreen(next, UIManager.ScreenTransition.None, 0f, null);
        return NavigationButtonEvent.HandledByScreen;
    }
}
