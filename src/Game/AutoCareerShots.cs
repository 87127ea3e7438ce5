using ZarnClient;

namespace ZarnGame;

/// <summary>
/// The screenshots the game takes of its career screens for a look at them ("--career-shots", with "--auto-race"):
/// a new player's series selection (which the championship overview's view button opens), then the race calendar,
/// reached by the home screen's career race. They go beside the "--screenshot" file; after the calendar the game quits.
/// </summary>
public sealed class AutoCareerShots
{
    public const string SERIES_SHOT = "series-select.png";
    public const string CALENDAR_SHOT = "calendar.png";

    /// <summary>How long a screen stands before it is taken, so that its fade and scroll have ended.</summary>
    public const float SETTLE_SECONDS = 2f;

    private enum Step
    {
        Home,
        SeriesSelect,
        Calendar,
        Quit,
    }

    private Step mStep;
    private float mTime;
    private string? mPendingShot;

    /// <summary>Where the screenshots go.</summary>
    public string shotFolder = ".";

    /// <summary>Ends the game once the calendar has been taken.</summary>
    public Action? quit;

    /// <summary>The first calendar row when it was taken: its race index and whether its enter button showed (a new player may enter race 0 only).</summary>
    public (int RaceIndex, bool Enterable)? firstRow { get; private set; }

    public string? TakePendingShot()
    {
        string? shot = mPendingShot;
        mPendingShot = null;
        return shot;
    }

    /// <summary>One frame of the frontend.</summary>
    public void OnFrame(UIManager inUI, float inFrameTime)
    {
        mTime += inFrameTime;
        if (mTime < SETTLE_SECONDS || inUI.isChangingScreen || inUI.dialogBoxManager?.IsDialogOpen() == true)
        {
            inUI.dialogBoxManager?.HideAll();
            return;
        }
        switch (mStep)
        {
            case Step.Home when inUI.currentScreen is HomeScreenNew:
                UITopBar.ChangeTo(SeriesSelectScreen.SCREEN_NAME);
                Next(Step.SeriesSelect);
                break;
            case Step.SeriesSelect when inUI.currentScreen is SeriesSelectScreen:
                mPendingShot = Path.Combine(shotFolder, SERIES_SHOT);
                CalendarScreen.EnterCareerRace();
                Next(Step.Calendar);
                break;
            case Step.Calendar when inUI.currentScreen is CalendarScreen calendar:
                mPendingShot = Path.Combine(shotFolder, CALENDAR_SHOT);
                CalendarScreenRace row = calendar.races[0];
                firstRow = (row.raceIndex, row.enterRaceObjects.ActiveInHierarchy);
                Console.WriteLine($"[CareerShots] The calendar's first row is race {row.raceIndex}, enterable {row.enterRaceObjects.ActiveInHierarchy}");
                Next(Step.Quit);
                break;
            case Step.Quit:
                quit?.Invoke();
                break;
        }
    }

    private void Next(Step inStep)
    {
        mStep = inStep;
        mTime = 0f;
    }
}
