/*
 * Shows the applicants rolled for the headquarters and passes the player's choices on to
 * HeadquartersUpgrade. OnEnter runs Setup, which redraws the slots, the countdown and the total;
 * the same Setup is handed to the reject, fill and new-roll requests as their callback, so the
 * screen is redrawn from the current headquarters data. Hiring leaves the screen instead. OnFrame
 * repeats only the countdown part, which can itself start a request for a new roll.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The applicants for the lead engineer's post: one slot per applicant the headquarters rolls (the balance
/// data's applicant count plus the engineer-slot bonuses), each to hire, reject or fill; further slot widgets
/// are locked. The countdown to the next roll runs every frame and asks for a fresh roll once it has passed.
/// </summary>
public sealed class EngineerApplicationsScreen : UIScreen
{
    public const string SCREEN_NAME = "EngineerApplicationsScreen";
    public const string TITLE = "ZQK_Frontend_10010726";
    public const string NEXT_APPLICANTS = "ZQK_Frontend_10010727";
    public const string HOME_SCREEN = "HomeScreenNew";
    public const int TUTORIAL_DEPTH = 10;
    public const int SLOT_WIDGETS = 5;

    public UIEngineerApplicant?[] applicants = Array.Empty<UIEngineerApplicant?>();
    public UIText? refreshCountdown;
    public UIText? engineerTotal;
    public int tutorialId;
    public NavigationBarSettings? tutorialNavigationSettings;

    /// <summary>The clock the countdown reads; the device's corrected clock unless a test sets one.</summary>
    public Func<DateTime>? utcNow;

    /// <summary>The applicant slots the headquarters rolls: the balance data's count plus the engineer-slot bonuses.</summary>
    public static int SlotCount()
    {
        if (Game.instance?.headquarters is not Headquarters hq)
            return 0;
        // The bonus is added to the base count and a negative sum becomes 0: a count of 3 with a
        // bonus of 1 gives 4 slots.
        return Math.Max(0, hq.engineerManager.BalanceData.applicantCount + hq.bonuses.GetEngineerSlotsBonus());
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // A request may still be running when the screen opens, so input is blocked before
        // anything can be pressed.
        if (HeadquartersUpgrade.isTalkingToBackend)
            HeadquartersUpgrade.BlockUI(true);
        dontAddToBackStack = true;
        Setup();
        if (IsTutorial())
        {
            if (tutorialNavigationSettings != null)
                UIManager.instance?.navigationBars?.SetupNavigationBars(tutorialNavigationSettings);
            // In the tutorial a roll is requested on entry without waiting for the countdown, with
            // the third argument true where the ordinary expiry in SetupTimer passes false.
            HeadquartersUpgrade.OnTimerExpired(Setup, true, true, Now());
        }
    }

    public void Setup()
    {
        SetupSlots();
        SetupTimer(true);
        SetupTotalApplicants();
    }

    public void SetupSlots()
    {
        int slots = SlotCount();
        bool sandbox = IsTutorial();
        for (int i = 0; i < applicants.Length; i++)
        {
            if (applicants[i] is not { } slot)
                continue;
            // Slot indices start at 0, so with 4 slots and 5 widgets, widgets 0 to 3 are set up
            // and widget 4 is locked. The index given to Setup identifies the slot in the later
            // hire, reject or fill call.
            if (i < slots)
                slot.Setup(i, HireEngineer, RejectEngineer, FillSlot, sandbox);
            else
                slot.SetLocked();
        }
    }

    public void SetupTimer(bool inForce)
    {
        EngineerManager? manager = Game.instance?.headquarters?.engineerManager;
        // Without a manager the span is zero, so the countdown reads zero, but the null check
        // below keeps a request from being sent.
        TimeSpan span = manager?.GetApplicantRefreshTimespan(Now()) ?? TimeSpan.Zero;
        if (span <= TimeSpan.Zero)
        {
            span = TimeSpan.Zero;
            // This runs every frame, so the check for a running request is what stops an expired
            // countdown from sending another one each frame.
            if (!HeadquartersUpgrade.isTalkingToBackend && manager != null)
                HeadquartersUpgrade.OnTimerExpired(Setup, true, false, Now());
        }
        GameUtility.SetOptionalTextTimeSpan(refreshCountdown, span);
    }

    public void SetupTotalApplicants()
    {
        EngineerManager? manager = Game.instance?.headquarters?.engineerManager;
        // The left number is the manager's applicant count and the right one the slots available,
        // for example 2/4.
        engineerTotal?.SetText((manager?.applicantCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + SlotCount().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnFrame() => SetupTimer(false);

    /// <summary>
    /// Hiring has its own callback because it changes the screen; reject and fill stay here and
    /// only redraw.
    /// </summary>
    public void HireEngineer(int inSlot) => HeadquartersUpgrade.HireEngineer(inSlot, OnEngineerHired);

    public void RejectEngineer(int inSlot) => HeadquartersUpgrade.RejectEngineer(inSlot, Setup);

    public void FillSlot(int inSlot) => HeadquartersUpgrade.FillApplicantSlot(inSlot, Setup);

    /// <summary>
    /// After a hire the tutorial continues on the home screen, while ordinary play goes to the lead
    /// engineer's details.
    /// </summary>
    private void OnEngineerHired() =>
        UIManager.instance?.ChangeScreen(IsTutorial() ? HOME_SCREEN : LeadEngineerDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);

    /// <summary>
    /// The comparison with true makes a missing game or tutorial manager count as no tutorial.
    /// </summary>
    private bool IsTutorial() => Game.instance?.tutorialManager?.IsInTutorialQueue(tutorialId, TUTORIAL_DEPTH) == true;

    /// <summary>
    /// Both the countdown and the roll requests take their time from here, so they agree on when
    /// the roll is due.
    /// </summary>
    private DateTime Now() => utcNow?.Invoke() ?? TitleDataBackend.deviceUtcNow();

    public static EngineerApplicationsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<EngineerApplicationsScreen>();
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Caption(root, "Title", new Vector2(30f, -84f), new Vector2(500f, 40f), TextRole.Figure, ColourRole.Text, TITLE);
        screen.engineerTotal = UIBuild.Caption(root, "Total", new Vector2(540f, -88f), new Vector2(120f, 34f), TextRole.Subtitle, ColourRole.Text);
        UIBuild.Caption(root, "NextLabel", new Vector2(700f, -90f), new Vector2(300f, 30f), TextRole.Label, ColourRole.TextMuted, NEXT_APPLICANTS);
        screen.refreshCountdown = UIBuild.Caption(root, "RefreshCountdown", new Vector2(1010f, -88f), new Vector2(240f, 34f), TextRole.Subtitle, ColourRole.Text);
        // Five slot widgets side by side, a card's gap apart.
        screen.applicants = new UIEngineerApplicant?[SLOT_WIDGETS];
        // The row's width is computed from the same card width, widget count and gap role that lay
        // out the cards, so these must change together.
        SceneObject slots = UILayoutBuild.Row(root, "Applicants", UIBuild.TOP_LEFT, new Vector2(20f, -140f),
            new Vector2(UILayoutBuild.Span(UIEngineer.WIDTH, SLOT_WIDGETS, SpaceRole.Gap), UIEngineerApplicant.HEIGHT), SpaceRole.Gap, false).SceneObject;
        for (int i = 0; i < SLOT_WIDGETS; i++)
            screen.applicants[i] = UILayoutBuild.KeepPlace(UIEngineerApplicant.Build(slots, "Applicant" + i, Vector2.Zero));
        return screen;
    }
}
