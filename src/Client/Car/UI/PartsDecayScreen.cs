/*
 * Shows what a race took from both cars' parts and sends one chosen improvement to the lead
 * engineer. OnEnter sets the cars up with their parts hidden and restarts the reveal, which
 * OnFrame advances on a timer. Choosing a part opens the shared popup through OnImprove; once the
 * part is marked, the popup's callback calls Refresh, which redraws the cars and enables the
 * buttons. OnContinueButton sends the mark through mImprovement, and OnExit cancels that and
 * closes the popup.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "PartsDecayScreen", shown after a race wore the fitted parts: both cars with their parts and what the race
/// took, revealed kind by kind. The player marks one part for the lead engineer (performance or reliability) and
/// continue sends that one improvement; its reply takes the player home. The shown values include the mark.
/// </summary>
public sealed class PartsDecayScreen : UIScreen
{
    public const string SCREEN_NAME = "PartsDecayScreen";
    public const string TITLE = "ZQK_Frontend_10009100";
    /// <summary>
    /// Seconds before the first part appears: 2.9 in all.
    /// </summary>
    public const float INTRO_TIME = 2.2f + 0.2f + 0.5f;
    public const float PART_TIME = 1.5f;

    /// <summary>Both cars: driver, stats and worn parts.</summary>
    public WornPartsDriverWidget[] drivers = Array.Empty<WornPartsDriverWidget>();
    public Button? continueButton;
    public Button? resetButton;
    public SceneObject? helpTextObject;
    public PartDecayPopup? decayPopup;

    private bool mHasSpecParts;
    private readonly EngineerImprovementSender mImprovement = new();
    /// <summary>
    /// Seconds since the screen was entered, in unscaled time.
    /// </summary>
    private float mRevealTime;
    /// <summary>
    /// The number of kinds already dealt with, shown or skipped, and therefore also the index of
    /// the next kind.
    /// </summary>
    private int mRevealed;

    public int revealedKinds => mRevealed;

    public static PartsDecayScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<PartsDecayScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        screen.navBarSettings.showImprovedPartEffect = true;
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -20f), new Vector2(600f, 40f), TextRole.Title), TITLE);
        // The two cars side by side, a columns' spacing apart.
        SceneObject cars = UILayoutBuild.Row(root, "Cars", UIBuild.TOP_LEFT, new Vector2(40f, -70f),
            new Vector2(UILayoutBuild.Span(WornPartsDriverWidget.WIDTH, 2, SpaceRole.Columns), 480f), SpaceRole.Columns, false).SceneObject;
        screen.drivers = new WornPartsDriverWidget[2];
        for (int car = 0; car < 2; car++)
            screen.drivers[car] = WornPartsDriverWidget.Build(cars, "Car" + (car + 1), Vector2.Zero, screen.OnImprove);
        screen.helpTextObject = UIBuild.Localise(CarUILayout.Label(root, "Help", new Vector2(40f, -560f), new Vector2(800f, 30f)), "ZQK_Frontend_10009385").SceneObject;
        screen.resetButton = CarUILayout.Button(root, "Reset", new Vector2(800f, -576f), new Vector2(200f, 48f), "ZQK_Frontend_10009102", ColourRole.Button);
        screen.continueButton = CarUILayout.Button(root, "Continue", new Vector2(1040f, -576f), new Vector2(200f, 48f), "ZQK_Frontend_10009103", ColourRole.Good);
        screen.resetButton.onClick.AddListener(screen.OnReset);
        screen.continueButton.onClick.AddListener(() => screen.OnContinueButton());
        screen.decayPopup = Popup(root);
        return screen;
    }

    private static PartDecayPopup Popup(SceneObject inRoot)
    {
        RectTransform rect = UIBuild.Element(inRoot, "DecayPopup", UIBuild.CENTRE, Vector2.Zero, new Vector2(520f, 320f));
        UIBuild.Image(rect, ColourRole.Panel);
        var popup = rect.SceneObject.AddComponent<PartDecayPopup>();
        popup.wornPart = CarUILayout.PartCard(rect.SceneObject, "Part", new Vector2(20f, -20f), false);
        popup.maxPerformance = CarUILayout.Label(rect.SceneObject, "MaxPerformance", new Vector2(290f, -20f), new Vector2(220f, 30f));
        popup.performanceButton = CarUILayout.Button(rect.SceneObject, "Performance", new Vector2(20f, -190f), new Vector2(230f, 48f), "ZQK_Frontend_10000717", ColourRole.Good);
        popup.performanceButtonText = CarUILayout.Label(rect.SceneObject, "PerformanceValue", new Vector2(20f, -242f), new Vector2(230f, 28f));
        popup.reliabilityButton = CarUILayout.Button(rect.SceneObject, "Reliability", new Vector2(270f, -190f), new Vector2(230f, 48f), "ZQK_Frontend_10000986", ColourRole.Good);
        popup.reliabilityButtonText = CarUILayout.Label(rect.SceneObject, "ReliabilityValue", new Vector2(270f, -242f), new Vector2(230f, 28f));
        popup.backButton = CarUILayout.Button(rect.SceneObject, "Back", new Vector2(20f, -270f), new Vector2(160f, 40f), "ZQK_Frontend_10000735", ColourRole.Button);
        // Bind skips buttons that are null, so it must follow their assignment; called earlier, it
        // would leave them without listeners.
        popup.Bind();
        rect.SceneObject.SetActive(false);
        return popup;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // The shown parts include the engineer's pending improvement wherever the current screen's bar asks for it.
        EngineerImprovementSender.ShowImprovementOn(this);
        decayPopup?.Hide();
        CarPartsPlayer? carParts = Game.instance?.partsManager?.carParts;
        // Only car 1 is examined. Empty places are passed over, and missing car parts count as no
        // spec part, which hides the help text.
        mHasSpecParts = carParts?.Car1?.Exists(p => p != null && p.isSpecPart) == true;
        GameUtility.SetActive(helpTextObject, mHasSpecParts);
        // The parts start hidden for the reveal. Refresh passes false instead, so that a redraw
        // after a choice does not hide them again.
        SetupCars(true);
        mRevealTime = 0f;
        mRevealed = 0;
        SetContinue();
    }

    private void SetupCars(bool inHideParts)
    {
        CarPartsPlayer? carParts = Game.instance?.partsManager?.carParts;
        for (int car = 0; car < drivers.Length; car++)
            drivers[car].Setup(carParts, car, inHideParts);
    }

    // The reveal: the intro, then one kind at a time, shown on both cars; a spec kind of car 1 is skipped without waiting.
    protected override void OnFrame()
    {
        // Stops the work once each kind is dealt with. The check for drivers matters because the
        // loop reads drivers[0].
        if (mRevealed >= (int)PartsManager.PartType.Count || drivers.Length == 0)
            return;
        // Unscaled, so the reveal keeps its pace when game time is slowed or paused.
        mRevealTime += Engine.Time.UnscaledFrameTime;
        // A loop and not a single step, so that a long frame catches up on each kind already due
        // and a spec kind costs no extra frame.
        while (mRevealed < (int)PartsManager.PartType.Count)
        {
            if (drivers[0].IsPartSpec(mRevealed))
            {
                mRevealed++;
                continue;
            }
            // Kinds are spaced by how many were really shown before them. If kind 0 is spec, kind
            // 1 is due at 2.9 seconds and kind 2 at 2.9 + 1.5 = 4.4.
            if (mRevealTime < INTRO_TIME + PART_TIME * ShownBefore(mRevealed))
                return;
            foreach (WornPartsDriverWidget driver in drivers)
                driver.ShowPart(mRevealed);
            mRevealed++;
        }
    }

    /// <summary>
    /// Counts the kinds below inKind that are not spec on car 1, so skipped kinds take up no time
    /// in the reveal.
    /// </summary>
    private int ShownBefore(int inKind)
    {
        int shown = 0;
        for (int kind = 0; kind < inKind; kind++)
            if (!drivers[0].IsPartSpec(kind))
                shown++;
        return shown;
    }

    private void OnImprove(Part inPart, int inCar) =>
        decayPopup?.Show(inPart, inCar, () =>
        {
            // The popup runs this after marking the part and closing itself. The redraw is left
            // out when another screen has become current; without a UI manager there is nothing to
            // compare with, so it goes ahead.
            if (UIManager.instance?.currentScreen == this || UIManager.instance == null)
                Refresh();
        });

    public void Refresh()
    {
        SetupCars(false);
        SetContinue();
    }

    private void SetContinue()
    {
        // Both continue and reset need a marked part. A missing game, manager or car parts counts
        // as none and disables them.
        bool marked = Game.instance?.partsManager?.carParts?.HasImprovedPart() == true;
        continueButtonInteractable = marked;
        if (continueButton != null)
            continueButton.interactable = marked;
        if (resetButton != null)
            resetButton.interactable = marked;
    }

    public void OnReset()
    {
        // The shown values include the mark, so the cars have to be redrawn once it is cleared.
        Game.instance?.partsManager?.carParts?.ClearEngineerImprovedPart();
        Refresh();
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        // The conditions are tested here as well as through the button state, since this override
        // can be called without the button. The isWaiting test keeps a second click from sending
        // the improvement twice while the first is unanswered.
        if (Game.instance?.partsManager is not PartsManager manager || manager.carParts?.HasImprovedPart() != true || mImprovement.isWaiting)
            return NavigationButtonEvent.HandledByScreen;
        mImprovement.Send(manager);
        // Both paths report the event as handled, because leaving the screen is up to the reply
        // and not to the click.
        return NavigationButtonEvent.HandledByScreen;
    }

    public override void OnExit()
    {
        // An improvement still under way is cancelled before the screen is left.
        mImprovement.Cancel();
        decayPopup?.Hide();
        base.OnExit();
    }
}
