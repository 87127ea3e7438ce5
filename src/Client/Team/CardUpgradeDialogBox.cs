/*
 * Plays out a card upgrade as two stages of one reusable dialog. Build makes the hierarchy and
 * wires the widgets; Show then stores the card, the points and the follow-up action, and Setup
 * records the rating and trait level before the waiting stage appears. Update polls
 * UpgradeCard.IsReady and calls SetupStage2, which compares the same card object, now updated,
 * with those recorded values. Setup must therefore run before the answer reaches the card, or
 * before and after would look equal. Animation methods later unlock continue, and hiding or
 * unloading clears the card, action and waiting flag through Drop.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The result of a driver level-up. Opened as the upgrade is sent, it holds a waiting stage until the backend's
/// answer has been applied to the card, then shows the card at its new level: the overall rating before and after,
/// whether it changed, a mark when the driver's trait moved up a level, and one row for each stat that received
/// points with its "+n". The stage's animation events make continue usable at the end; continue runs the
/// opener's action.
/// </summary>
public sealed class CardUpgradeDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "CardUpgradeDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10010302";
    public const string WAITING_KEY = "ZQK_Frontend_10010442";
    public const string CHANGE_KEY = "ZQK_Frontend_10010443";
    public const string NO_CHANGE_KEY = "ZQK_Frontend_10010444";
    public const string TRAIT_KEY = "ZQK_Frontend_10010445";
    public const int OVERALL_PIPS = 5;

    /// <summary>
    /// Indexed by the numeric value of DriverBalanceData.DriverStats. The array is reused between
    /// openings: Show overwrites each entry, so Drop can leave it alone.
    /// </summary>
    private readonly int[] mUpgradeDeltas = new int[DriverInventoryItem.STAT_COUNT];
    private Action? mUpgradeAction;
    private DriverInventoryItem? mDriver;
    /// <summary>
    /// True from ShowNetwork until Update sees the answer or Drop runs. It makes the switch to the
    /// second stage happen once per opening.
    /// </summary>
    private bool mWaiting;
    private int mXPTarget;
    /// <summary>
    /// Rating taken in Setup, before the upgrade changes the card; SetupStage2 needs it to choose
    /// between the change and no-change marks.
    /// </summary>
    private int mOverallRatingStart;
    /// <summary>
    /// Trait level taken at the same moment as the rating, and compared by TurnOnTrait.
    /// </summary>
    private int mStartingTraitLevel;

    public UIText title = null!;
    public SceneObject? networkHoldStage { get; set; }
    public SceneObject? Stage2Object { get; set; }
    public SceneObject? cardObject { get; set; }
    public SceneObject? driverChange { get; set; }
    public SceneObject? driverNoChange { get; set; }
    public SceneObject? driverTraitObject { get; set; }
    public UICardColor? colourChanger { get; set; }
    public UIDriver? driverWidget { get; set; }
    public ITextLabel? cardLevelText { get; set; }
    public ITextLabel? driverStatAfter { get; set; }
    public ITextLabel? driverStatNoChange { get; set; }
    /// <summary>
    /// Position here is a display row, not a stat: SetupStage2 decides which stat each row gets.
    /// Entries may be null.
    /// </summary>
    public UICardInfoDriverStat?[] driverStats { get; set; } = Array.Empty<UICardInfoDriverStat?>();
    public UIDriverOverallStat? overallStat { get; set; }
    public UIDriverOverallStat? overallStatNoChange { get; set; }
    public IImage? driverStatAfterColourBackground { get; set; }
    public IImage? driverStatNoChangeColourBackground { get; set; }

    public DriverInventoryItem? card => mDriver;
    public bool waiting => mWaiting;
    public IReadOnlyList<int> upgradeDeltas => mUpgradeDeltas;
    public int xpTarget => mXPTarget;
    public int overallRatingStart => mOverallRatingStart;

    public static CardUpgradeDialogBox Build(SceneObject inCanvas)
    {
        const float width = 1000f;
        const float height = 690f;
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, width, height);
        SceneObject panel = layout.panel.SceneObject;
        UIBuild.Localise(layout.title, TITLE_KEY);
        layout.text.SceneObject.SetActive(false);
        var dialog = layout.root.AddComponent<CardUpgradeDialogBox>();
        dialog.title = layout.title;

        UIText waiting = UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel, "NetworkHold", UIBuild.CENTRE, Vector2.Zero, new Vector2(width - 80f, 60f)), "", TextRole.Subtitle, ColourRole.TextMuted, TextAlignment.Center), WAITING_KEY);
        dialog.networkHoldStage = waiting.SceneObject;

        SceneObject stage = UIBuild.Element(panel, "Stage2", UIBuild.TOP_LEFT, new Vector2(0f, -70f), new Vector2(width, height - 150f)).SceneObject;
        // Gives the stage's component its way back to this dialog, whose public Animation methods
        // and TurnOnTrait take no arguments.
        stage.AddComponent<Stage2>().dialogBox = dialog;
        dialog.Stage2Object = stage;
        SceneObject cardRoot = UIBuild.Element(stage, "Card", UIBuild.TOP_LEFT, new Vector2(20f, 0f), new Vector2(UIDriverCardLayout.WIDTH, UIDriverCardLayout.HEIGHT)).SceneObject;
        dialog.cardObject = cardRoot;
        dialog.driverWidget = UIDriverCardLayout.Build(cardRoot, "Driver", Vector2.Zero);
        // The same colour component the driver widget uses, so Setup's quality colours land on the
        // card built just above.
        dialog.colourChanger = dialog.driverWidget.rarityColours;

        // The right-hand column starts 44 units past the card and ends 20 units short of the
        // panel's edge; the positions and widths below derive from these two values.
        float right = UIDriverCardLayout.WIDTH + 44f;
        float column = width - right - 20f;
        dialog.cardLevelText = UIDriverCardLayout.Label(stage, "Level", new Vector2(right, 0f), new Vector2(column, 34f), TextRole.Subtitle, ColourRole.Text);
        (dialog.overallStatNoChange, dialog.driverStatNoChange, dialog.driverStatNoChangeColourBackground) = Overall(stage, "OverallBefore", new Vector2(right, -44f));
        UIDriverCardLayout.Label(stage, "Arrow", new Vector2(right + 150f, -50f), new Vector2(40f, 40f), TextRole.Title, ColourRole.Text, "\u2192");
        (dialog.overallStat, dialog.driverStatAfter, dialog.driverStatAfterColourBackground) = Overall(stage, "OverallAfter", new Vector2(right + 200f, -44f));
        dialog.driverChange = UIBuild.Localise(UIDriverCardLayout.Label(stage, "Change", new Vector2(right + 360f, -54f), new Vector2(column - 360f, 30f), TextRole.Label, UIConstants.positiveColor), CHANGE_KEY).SceneObject;
        // Sits at the same position as the Change label. The two don't overlap on screen because
        // SetupStage2 activates one and deactivates the other from a single comparison.
        dialog.driverNoChange = UIBuild.Localise(UIDriverCardLayout.Label(stage, "NoChange", new Vector2(right + 360f, -54f), new Vector2(column - 360f, 30f), TextRole.Label, ColourRole.TextFaint), NO_CHANGE_KEY).SceneObject;
        dialog.driverTraitObject = UIBuild.Localise(UIDriverCardLayout.Label(stage, "TraitChanged", new Vector2(right, -120f), new Vector2(column, 30f), TextRole.Label, UIConstants.positiveColor), TRAIT_KEY).SceneObject;
        dialog.driverStats = UICardStatLayout.DriverStats(stage, "Stats", new Vector2(right, -166f), column);

        Button continueButton = layout.AddButton("ContinueButton", "", 0.82f, ColourRole.Good, 200f);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        dialog.continueButton = continueButton;
        return dialog;
    }

    // The overall rating: the number on its band's colour and a pip per point of the sub-level.
    private static (UIDriverOverallStat, UIText, UIImage) Overall(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(140f, 64f));
        var widget = rect.SceneObject.AddComponent<UIDriverOverallStat>();
        RectTransform number = UIBuild.Element(rect.SceneObject, "Value", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(80f, 48f));
        UIImage background = UIBuild.Image(number, ColourRole.Track);
        UIText value = UIBuild.Label(UIBuild.Stretch(number.SceneObject, "Number", 2f), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        // The widget and the returned tuple share this label, so the dialog can write a number
        // over the widget's. The later write is the one that stays.
        widget.statValue = value;
        var pips = new SceneObject?[OVERALL_PIPS];
        var pip = new Vector2(12f, 8f);
        // The row is as wide as its pips plus the gaps between them, so changing OVERALL_PIPS
        // resizes it along with the loop below.
        SceneObject row = UILayoutBuild.Row(rect.SceneObject, "Pips", UIBuild.TOP_LEFT, new Vector2(0f, -54f), new Vector2(UILayoutBuild.Span(pip.X, OVERALL_PIPS, SpaceRole.Small), pip.Y), SpaceRole.Small).SceneObject;
        for (int i = 0; i < pips.Length; i++)
            pips[i] = UIBuild.Image(UILayoutBuild.Cell(row, "Pip" + i, pip), UIConstants.positiveColor).SceneObject;
        widget.statLevel = pips;
        return (widget, value, background);
    }

    /// <summary>Opens on the waiting stage for a card whose upgrade with these points has just been sent; missing deltas count as 0.</summary>
    public void Show(DriverInventoryItem inDriver, IReadOnlyList<int>? inUpgradeDeltas, Action? inUpgradeAction)
    {
        // Checked before any sound or state change, so a null card leaves the dialog as it was.
        ArgumentNullException.ThrowIfNull(inDriver);
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.UpgradeCard_Animation);
        AudioManager.instance?.rewardingJingle?.Play(0f);
        mUpgradeAction = inUpgradeAction;
        mDriver = inDriver;
        // Runs over the full stat count rather than the caller's list, which clears points left
        // from an earlier opening. A list of 2, 1 gives 2, 1 and then zeros; extra entries are
        // ignored.
        for (int i = 0; i < mUpgradeDeltas.Length; i++)
            mUpgradeDeltas[i] = inUpgradeDeltas != null && i < inUpgradeDeltas.Count ? inUpgradeDeltas[i] : 0;
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        // Needs mDriver, set above, since Setup dereferences it without a check.
        Setup();
        // Hides a mark left on by the previous card; TurnOnTrait decides again once the answer is
        // in.
        GameUtility.SetActive(driverTraitObject, false);
    }

    /// <summary>While waiting, the stage turns once the upgrade's answer has been handled.</summary>
    public override void Update()
    {
        if (!mWaiting || !UpgradeCard.IsReady)
            return;
        // Cleared before the stage is filled, so the next frame's Update returns early.
        mWaiting = false;
        SetupStage2();
    }

    public void AnimationUpgrade()
    {
    }

    public void AnimationFinished()
    {
        // Counterpart of Setup, which locks continue; until this runs, OnContinueButton returns at
        // its first check.
        continueButtonInteractable = true;
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.UpgradeCard_Complete_Animation);
    }

    public void AnimationDoSecondaryVisualChange()
    {
        // An animation event can arrive after Drop has released the card; it then does nothing.
        if (mDriver == null)
            return;
        overallStat?.ShowNewPips(mDriver, true);
        overallStatNoChange?.ShowNewPips(mDriver, true);
    }

    /// <summary>Shows the trait-changed mark when the card's trait level moved.</summary>
    public void TurnOnTrait() => GameUtility.SetActive(driverTraitObject, mDriver != null && mDriver.TraitLevel != mStartingTraitLevel);

    public override void OnContinueButton()
    {
        // A missing button doesn't match this pattern, so continue still works without one.
        if (continueButton is { interactable: false })
            return;
        base.OnContinueButton();
        // Copied first because hiding leads to OnHidden, where Drop clears the field. Running it
        // after Hide lets the action open this dialog again without its new state being dropped.
        Action? next = mUpgradeAction;
        Hide();
        next?.Invoke();
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        Drop();
    }

    public override void OnUnload() => Drop();

    private void Drop()
    {
        mUpgradeAction = null;
        mDriver = null;
        mWaiting = false;
    }

    private void Setup()
    {
        // Precondition: Show has stored the card.
        DriverInventoryItem card = mDriver!;
        continueButtonInteractable = false;
        colourChanger?.Setup((GameEnums.Quality)card.GetQuality(false));
        mStartingTraitLevel = card.TraitLevel;
        // The overall rating as the driver's card shows it, with the car's trait bonus, before and after.
        mOverallRatingStart = card.GetOverallStat(true);
        Color band = CarBandColour(mOverallRatingStart);
        SetColour(driverStatAfterColourBackground, band);
        SetColour(driverStatNoChangeColourBackground, band);
        SetTextColour(driverStatNoChange, band);
        if (overallStat != null)
        {
            overallStat.Setup(card, true);
            // A provisional figure of one above the start, for example 71 for a card at 70, until
            // SetupStage2 writes the real rating. It follows overallStat.Setup because both work
            // on the same label.
            SetupAfterOVR(mOverallRatingStart + 1);
        }
        overallStatNoChange?.Setup(card, true);
        driverWidget?.Setup(card);
        // Read before the upgrade, so it is the requirement of the level being left.
        mXPTarget = card.xpRequiredToLevelUp;
        ShowNetwork();
    }

    private void ShowNetwork()
    {
        backButtonActive = false;
        mWaiting = true;
        GameUtility.SetActive(networkHoldStage, true);
        GameUtility.SetActive(Stage2Object, false);
    }

    /// <summary>The "after" rating: its number on its band's colour.</summary>
    public void SetupAfterOVR(int inOverallStat)
    {
        SetColour(driverStatAfterColourBackground, CarBandColour(inOverallStat));
        SetTextColour(driverStatAfter, CarBandColour(inOverallStat));
        if (driverStatAfter != null && !driverStatAfter.isDestroyed)
            driverStatAfter.SetText(inOverallStat.ToString(CultureInfo.InvariantCulture));
    }

    private void SetupStage2()
    {
        if (mDriver is not { } card)
            return;
        // By now the card carries its new values, so what is read from here on is the "after"
        // side.
        GameUtility.SetActive(cardObject, true);
        // The level as the card shows it: the first level is "Level 1".
        StringVariableParser.intValue1 = card.level + 1;
        Localisation.Localise(UIDriver.LEVEL, cardLevelText);
        TurnOnTrait();
        driverWidget?.Setup(card);
        int rating = card.GetOverallStat(true);
        SetupAfterOVR(rating);
        GameUtility.SetActive(driverChange, rating != mOverallRatingStart);
        GameUtility.SetActive(driverNoChange, rating == mOverallRatingStart);
        // Rows fill from the first: a stat without points leaves its row for the next stat that has some.
        int next = 0;
        // Two indexes move separately: s walks the stats, next the rows. Points of 0, 3, 0, 2 put
        // stat 1 in row 0 with +3 and stat 3 in row 1 with +2. The loop stops early when the rows
        // run out.
        for (int s = 0; s < DriverInventoryItem.STAT_COUNT && next < driverStats.Length; s++)
        {
            if (mUpgradeDeltas[s] < 1)
                continue;
            if (driverStats[next] is { } row)
            {
                GameUtility.SetActive(row, true);
                row.Setup(card, (DriverBalanceData.DriverStats)s, DriverLevelUpDialogBox.Mode.Upgrade);
                row.SetDelta(mUpgradeDeltas[s], false);
            }
            // Outside the null check, so a missing row still uses up its place and that stat isn't
            // shown.
            next++;
        }
        // Switches off rows that got no stat, which may still show an earlier card.
        for (; next < driverStats.Length; next++)
            GameUtility.SetActive(driverStats[next], false);
        // The stages swap last, once the second one is completely filled.
        GameUtility.SetActive(networkHoldStage, false);
        GameUtility.SetActive(Stage2Object, true);
    }

    /// <summary>
    /// An absent or empty palette is passed on as null, so GetFrontEndStatColor never receives an
    /// empty array.
    /// </summary>
    private static Color CarBandColour(int inRating) =>
        GameUtility.GetFrontEndStatColor(UIDriverStatColours.BandOf(inRating), 1f, UIColors.instance.carStatLevelColors is { Length: > 0 } bands ? bands : null);

    // A rating's number in the light or the dark text, whichever reads on its band's colour.
    private static void SetTextColour(ITextLabel? inLabel, Color inBand)
    {
        if (inLabel != null && !inLabel.isDestroyed)
            inLabel.color = inBand.TextOn(UIColors.instance.lightText, UIColors.instance.darkText);
    }

    private static void SetColour(IImage? inImage, Color inColour)
    {
        if (inImage != null && !inImage.isDestroyed)
            inImage.color = inColour;
    }
}
