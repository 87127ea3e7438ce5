/*
 * Builds and drives a card showing one custom engine. Build lays out the widgets and wires the
 * buttons, and the Setup overloads store the car or engine they are given and end in the one
 * taking a record and a flag, which writes the whole card and arms two clocks. OnFrame then only
 * rewrites the research time and the cycle countdown from the end times stored there. The buttons
 * hand callbacks to their dialogs or to the manager, and those callbacks redraw just the part that
 * changed. Deactivating the card drops its engine and building, so Setup must run again before the
 * research clock does.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The custom-engine card: name and mark, its stats against the tree's maxima, the modes of each car, its trait
/// slots, its two colours, which cars run it, the research under way, the new-cycle marker and the countdown to
/// the end of the cycle. The name and colour buttons open their dialogs.
/// </summary>
public sealed class UICustomEngine : Component
{
    public const string NEW_CYCLE_TRIGGER = "NewCycle";
    public static readonly int NewCycle = Animator.StringToHash(NEW_CYCLE_TRIGGER);
    /// <summary>The card's size laid out as a strip; stacked, it is <see cref="STACKED_SIZE"/>.</summary>
    public static readonly Vector2 STRIP_SIZE = new(1200f, 190f);
    public static readonly Vector2 STACKED_SIZE = new(850f, 290f);

    public UIText? engineName;
    public UIText? engineMark;
    /// <summary>Top speed, reliability and fuel efficiency, each against the tree's maximum.</summary>
    public UIEngineStatUpgradeWidget? topSpeed;
    public UIEngineStatUpgradeWidget? reliability;
    public UIEngineStatUpgradeWidget? fuelEfficiency;
    public UIEngineModeSlotEntry[] car1Modes = Array.Empty<UIEngineModeSlotEntry>();
    public UIEngineModeSlotEntry[] car2Modes = Array.Empty<UIEngineModeSlotEntry>();
    public UIEngineTrait[] traitWidgets = Array.Empty<UIEngineTrait>();
    public SceneObject? usingObject;
    public SceneObject? car1Object;
    public SceneObject? car2Object;
    public UIImage? engineColour1;
    /// <summary>
    /// Further images painted in the same colour as the single one. Build fills only the single
    /// images, so these stay empty unless set from elsewhere.
    /// </summary>
    public UIImage[] engineColours1 = Array.Empty<UIImage>();
    public UIImage? engineColour2;
    public UIImage[] engineColours2 = Array.Empty<UIImage>();
    public Button? editNameButton;
    public Button? editColourButton;
    public Button? newCycleButton;
    public SceneObject? idleObject;
    public SceneObject? buildingObject;
    public UIText? buildingTime;
    public SceneObject? maxedObject;
    public SceneObject? newCycleObject;
    public Animator? newCycleAnimation;
    public SceneObject? countdownObject;
    public UIText? countdownText;

    /// <summary>
    /// Read only when the card has mode entries for one car; it then says which car's modes they
    /// show.
    /// </summary>
    private int mCarId;
    /// <summary>
    /// The inventory item compared with the engines of the two cars; the stats, modes and traits
    /// come from the custom-engine record instead.
    /// </summary>
    private EngineInventoryItem? mEngine;
    /// <summary>
    /// True while a research build is being counted down; OnFrame also needs mBuilding, and Setup
    /// sets the two together.
    /// </summary>
    private bool mUpdate;
    /// <summary>
    /// Remembers whether either car runs the engine, so that ShowNewCycle can bring back the usage
    /// lines that Setup hides for a new engine.
    /// </summary>
    private bool mIsUsing;
    /// <summary>
    /// The whole second last written to the research text; OnFrame skips the text while it is
    /// unchanged.
    /// </summary>
    private long mLastTimeSeconds = -1;
    private CustomEngineUpgradeBuilding? mBuilding;
    private bool mUpdateCountdown;
    private long mEndSeconds = -1;
    private DateTime mEndTime;

    /// <summary>The clock the card counts down by; the device's by default (tests give their own).</summary>
    public Func<DateTime>? utcNow;

    public bool isUsing => mIsUsing;
    public DateTime countdownEnd => mEndTime;
    public bool isResearchTimerRunning => mUpdate;

    /// <summary>
    /// The card as a strip: the engine and its buttons, the stats, the modes and traits, then the research and the
    /// cycle. Stacked, it fits a page: the modes and traits go under the engine, the research beside the stats.
    /// </summary>
    public static UICustomEngine Build(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, int inModeEntries = 3, int inTraitSlots = 2, bool inStacked = false)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, inAnchor, inPosition, inStacked ? STACKED_SIZE : STRIP_SIZE);
        UIBuild.Image(rect, ColourRole.Overlay);
        SceneObject root = rect.SceneObject;
        var card = root.AddComponent<UICustomEngine>();
        card.engineColour1 = UIBuild.Image(UIBuild.Element(root, "Casing", UIBuild.TOP_LEFT, new Vector2(16f, -16f), new Vector2(56f, 56f)), Color.white);
        // The details square is centred in the casing square: 16 + (56 - 28) / 2 = 30 on each
        // axis. It is built second so that it lies over the casing.
        card.engineColour2 = UIBuild.Image(UIBuild.Element(root, "Details", UIBuild.TOP_LEFT, new Vector2(30f, -30f), new Vector2(28f, 28f)), Color.white);
        card.engineName = HQUILayout.Label(root, "Name", new Vector2(84f, -12f), new Vector2(210f, 30f), "", TextRole.Lead);
        card.engineMark = HQUILayout.Label(root, "Mark", new Vector2(84f, -44f), new Vector2(210f, 24f), "", TextRole.Small, ColourRole.Gold);
        card.editNameButton = UIBuild.Button(UIBuild.Element(root, "EditName", UIBuild.TOP_LEFT, new Vector2(16f, -92f), new Vector2(130f, 34f)), "", ColourRole.ButtonQuiet, TextRole.Caption);
        UIBuild.Localise(UIDialogLayout.LabelOf(card.editNameButton), "ZQK_Frontend_10011230");
        card.editNameButton.onClick.AddListener(card.OnEditName);
        card.editColourButton = UIBuild.Button(UIBuild.Element(root, "EditColour", UIBuild.TOP_LEFT, new Vector2(156f, -92f), new Vector2(130f, 34f)), "", ColourRole.ButtonQuiet, TextRole.Caption);
        UIBuild.Localise(UIDialogLayout.LabelOf(card.editColourButton), "ZQK_Frontend_10011231");
        card.editColourButton.onClick.AddListener(card.OnEditColour);
        card.usingObject = HQUILayout.Group(root, "Using", new Vector2(16f, -136f), new Vector2(280f, 44f));
        card.car1Object = HQUILayout.Label(card.usingObject, "Car1", Vector2.Zero, new Vector2(280f, 20f), "ZQK_Frontend_10000928", TextRole.Caption, ColourRole.TextSoft).SceneObject;
        card.car2Object = HQUILayout.Label(card.usingObject, "Car2", new Vector2(0f, -22f), new Vector2(280f, 20f), "ZQK_Frontend_10000929", TextRole.Caption, ColourRole.TextSoft).SceneObject;

        card.topSpeed = UIEngineStatUpgradeWidget.BuildCompact(root, "TopSpeed", new Vector2(306f, -16f));
        card.reliability = UIEngineStatUpgradeWidget.BuildCompact(root, "Reliability", new Vector2(306f, -56f));
        card.fuelEfficiency = UIEngineStatUpgradeWidget.BuildCompact(root, "FuelEfficiency", new Vector2(306f, -96f));

        // This group holds the trait slots as well as the modes, so the positions from TraitSlot
        // are relative to it and not to the card.
        SceneObject modes = inStacked
            ? HQUILayout.Group(root, "Modes", new Vector2(16f, -188f), new Vector2(720f, 100f))
            : HQUILayout.Group(root, "Modes", new Vector2(620f, -12f), new Vector2(344f, 170f));
        // Each car's modes one under another, a line's spacing apart, the two cars side by side.
        UIEngineModeSlotEntry[] CarModes(string inCar, float inX)
        {
            SceneObject column = UILayoutBuild.Column(modes, inCar + "Modes", new Vector2(inX, 0f),
                new Vector2(UIEngineModeSlotEntry.COMPACT_SIZE.X, UILayoutBuild.Span(UIEngineModeSlotEntry.COMPACT_SIZE.Y, inModeEntries, SpaceRole.Lines)), SpaceRole.Lines, false).SceneObject;
            return Enumerable.Range(0, inModeEntries).Select(i => UIEngineModeSlotEntry.BuildCompact(column, inCar + "Mode" + i, Vector2.Zero)).ToArray();
        }
        card.car1Modes = CarModes("Car1", 0f);
        card.car2Modes = CarModes("Car2", 176f);
        // Traits fill rows of two. The integer division cuts towards zero, so slots 0 and 1 share
        // the first row and slots 2 and 3 stand 44 lower. Stacked, they start at x 364, to the
        // right of both mode columns, and slot 3 lands at (540, -44). In the strip they start
        // under the modes: with three entries slot 0 is at y -102 and slot 2 at -146.
        Vector2 TraitSlot(int i) => inStacked
            ? new Vector2(364f + i % 2 * 176f, -i / 2 * 44f)
            : new Vector2(i % 2 * 176f, -inModeEntries * 32f - 6f - i / 2 * 44f);
        card.traitWidgets = Enumerable.Range(0, inTraitSlots).Select(i => UIEngineTrait.BuildCompact(modes, "Trait" + i, TraitSlot(i))).ToArray();

        // Idle, Building and Maxed share the top place in this group, and Countdown and NewCycle
        // share the place 70 below it. Setup therefore has to show just one of each set, or their
        // texts would overlap.
        SceneObject state = HQUILayout.Group(root, "State", inStacked ? new Vector2(626f, -16f) : new Vector2(976f, -16f), new Vector2(214f, 160f));
        card.idleObject = HQUILayout.Label(state, "Idle", Vector2.Zero, new Vector2(230f, 26f), "ZQK_Frontend_10011232", TextRole.Small, UIProjectNode.IDLE_TEXT).SceneObject;
        card.buildingObject = HQUILayout.Group(state, "Building", Vector2.Zero, new Vector2(230f, 52f));
        HQUILayout.Label(card.buildingObject, "Caption", Vector2.Zero, new Vector2(230f, 24f), "ZQK_Frontend_10011233", TextRole.Small, UIProjectNode.IN_PROGRESS_TEXT);
        card.buildingTime = HQUILayout.Label(card.buildingObject, "Time", new Vector2(0f, -26f), new Vector2(230f, 24f), "", TextRole.Small);
        card.maxedObject = HQUILayout.Label(state, "Maxed", Vector2.Zero, new Vector2(230f, 26f), "ZQK_Frontend_10011234", TextRole.Small, UIProjectNode.COMPLETE_TEXT).SceneObject;
        card.countdownObject = HQUILayout.Group(state, "Countdown", new Vector2(0f, -70f), new Vector2(230f, 52f));
        HQUILayout.Label(card.countdownObject, "Caption", Vector2.Zero, new Vector2(230f, 24f), "ZQK_Frontend_10011235", TextRole.Small, ColourRole.TextSoft);
        card.countdownText = HQUILayout.Label(card.countdownObject, "Time", new Vector2(0f, -26f), new Vector2(230f, 24f), "", TextRole.Small);
        card.newCycleObject = HQUILayout.Group(state, "NewCycle", new Vector2(0f, -70f), new Vector2(230f, 44f));
        card.newCycleButton = UIBuild.Button(UIBuild.Element(card.newCycleObject, "Button", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(230f, 44f)), "", ColourRole.Bad, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(card.newCycleButton), "ZQK_Frontend_10011236");
        card.newCycleButton.onClick.AddListener(card.OnNewCycle);
        return card;
    }

    /// <summary>
    /// Read afresh on every use, so a clock assigned to utcNow takes effect from the next frame
    /// without another Setup.
    /// </summary>
    private DateTime Now => utcNow?.Invoke() ?? TitleDataBackend.deviceUtcNow();

    private static CustomEngineManager? Manager => Game.instance?.customEngineManager;

    /// <summary>
    /// The car is stored before the shared Setup runs, because the mode entries of a one-car card
    /// are filled from it there.
    /// </summary>
    public void Setup(EngineInventoryItem? inEngine, int car_id)
    {
        mCarId = car_id;
        Setup(inEngine, true);
    }

    /// <summary>
    /// The engine item serves only to find which cars run it; what the card displays is the
    /// manager's own custom engine.
    /// </summary>
    public void Setup(EngineInventoryItem? inEngine, bool showFinancesDialog)
    {
        mEngine = inEngine;
        Setup(Manager?.customEngine, showFinancesDialog);
    }

    /// <summary>Another player's engine (the standings pop-up): no engine card, so no use by the cars.</summary>
    public void Setup(CustomEngine? inRecord, int car_id)
    {
        mCarId = car_id;
        Setup(inRecord, true);
    }

    public void Setup() => Setup(Manager?.customEngine, true);

    /// <summary>An engine shown as not owned.</summary>
    public void SetupLocked()
    {
        GameUtility.SetActive(newCycleObject, false);
        GameUtility.SetActive(usingObject, false);
    }

    public void Setup(CustomEngine? inRecord, bool showFinancesDialog)
    {
        // Cleared before the null check, so that a card given no record does not go on counting
        // down the research of the one before.
        mUpdate = false;
        mBuilding = null;
        if (inRecord == null)
        {
            // No engine of this cycle yet: no research state, countdown or new-cycle button to show.
            foreach (SceneObject? state in new[] { idleObject, buildingObject, maxedObject, countdownObject, newCycleObject })
                GameUtility.SetActive(state, false);
            return;
        }
        CustomEngineManager? manager = Manager;
        if (engineName != null)
            inRecord.GetName(engineName);
        if (engineMark != null)
            inRecord.GetMark(engineMark);
        // Without a manager the maximum is passed as 0.
        WriteStat(topSpeed, UIEngineStatUpgradeWidget.EngineStats.TopSpeed, inRecord.GetTopSpeed(), manager?.GetMaxTopSpeed() ?? 0);
        WriteStat(reliability, UIEngineStatUpgradeWidget.EngineStats.Reliability, inRecord.GetReliability(), manager?.GetMaxReliability() ?? 0);
        WriteStat(fuelEfficiency, UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency, inRecord.GetFuelEfficiency(), manager?.GetMaxFuelEfficiency() ?? 0);

        // With entries for both cars each set shows its own car, and mCarId plays no part. With
        // only the first set filled, it shows the car in mCarId.
        if (car1Modes.Length > 0 && car2Modes.Length > 0)
        {
            SetupModes(car1Modes, inRecord, 0);
            SetupModes(car2Modes, inRecord, 1);
        }
        else if (car1Modes.Length > 0)
            SetupModes(car1Modes, inRecord, mCarId);
        SetupTraits(inRecord);
        SetupColours(inRecord, manager);
        SetupUse();

        // A building in the record means research is under way, which rules out both the idle and
        // the maxed text.
        if (inRecord.Data.Building is CustomEngineUpgradeBuilding building)
        {
            mBuilding = building;
            mUpdate = true;
            // No remaining time comes to this many seconds, so the next frame is sure to write the
            // text, even if the last research stopped on the same second.
            mLastTimeSeconds = long.MinValue;
            GameUtility.SetActive(buildingObject, true);
            GameUtility.SetActive(idleObject, false);
            GameUtility.SetActive(maxedObject, false);
        }
        else
        {
            // With no research running the choice is between idle, when an upgrade can still be
            // had, and maxed. A missing manager counts as having no upgrades.
            bool available = manager?.HasAvailableUpgrades() ?? false;
            GameUtility.SetActive(idleObject, available);
            GameUtility.SetActive(maxedObject, !available);
            GameUtility.SetActive(buildingObject, false);
        }

        bool isNew = inRecord.IsNewEngine();
        // The marker and the countdown stand in the same place, so they are switched as opposites.
        GameUtility.SetActive(newCycleObject, isNew);
        GameUtility.SetActive(countdownObject, !isNew);
        // Must come after SetupUse, which may just have turned the usage lines on. It leaves
        // mIsUsing alone, so ShowNewCycle can restore them.
        if (isNew)
            GameUtility.SetActive(usingObject, false);
        // Runs for a new engine too, although its countdown is hidden, so that the time is ready
        // when ShowNewCycle reveals it.
        SetupCountdown();
    }

    private static void WriteStat(UIEngineStatUpgradeWidget? inWidget, UIEngineStatUpgradeWidget.EngineStats inStat, int inValue, int inMaximum) =>
        inWidget?.Setup(inValue, inMaximum, inStat);

    /// <summary>Entry i shows mode i of the car while within the engine's slots; a slot the car has no mode for shows as empty; other entries hide.</summary>
    public static void SetupModes(UIEngineModeSlotEntry[] inEntries, CustomEngine inRecord, int inCar)
    {
        List<int> modes = inRecord.GetEngineModes(inCar);
        int slots = inRecord.GetMaxModes();
        for (int i = 0; i < inEntries.Length; i++)
        {
            bool shown = i < slots;
            inEntries[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            if (i < modes.Count)
                inEntries[i].SetupCustomEngineMode((EngineMode)modes[i], null);
            else
                inEntries[i].SetupCustomEngineEmptyMode();
        }
    }

    /// <summary>Every slot shows its installed trait, or an empty slot whose install button works while owned traits wait.</summary>
    private void SetupTraits(CustomEngine inRecord)
    {
        if (traitWidgets.Length == 0)
            return;
        // The position in this list is the slot number, and a null marks a free slot, so the list
        // must not be compacted. No list at all reads as every slot being free.
        List<int?> active = inRecord.Data.TraitsActive ?? [];
        int owned = inRecord.Data.Traits?.Count ?? 0;
        // Compared with the number owned to tell whether a trait is left to install. With three
        // owned and an active list of one id and one null, 1 < 3 turns on the install button of
        // the free slot. An id missing from the trait tables still counts as installed here.
        int installed = active.Count(t => t != null);
        for (int i = 0; i < traitWidgets.Length; i++)
        {
            UIEngineTrait widget = traitWidgets[i];
            widget.SceneObject.SetActive(true);
            // A trait the trait tables do not know cannot be drawn: its slot reads as empty.
            if (i < active.Count && active[i] is int id && Game.instance?.traitManager?.GetTrait(id) is BaseTrait trait)
                widget.SetupCustomEngineTrait(trait, inRecord, i);
            else
                widget.SetupCustomEngineEmptyTrait(inRecord, installed < owned, i);
        }
    }

    private void SetupColours(CustomEngine inRecord, CustomEngineManager? inManager)
    {
        // Both colours fall back to black when there is no manager to look them up.
        Color casing = ToColor(inManager?.GetColour(inRecord.Colour1) ?? Colour.Black);
        Color details = ToColor(inManager?.GetColour(inRecord.Colour2) ?? Colour.Black);
        Paint(engineColour1, engineColours1, casing);
        Paint(engineColour2, engineColours2, details);
    }

    /// <summary>
    /// Turns channels of 0 to 255 into fractions: 255 becomes 1 and 51 becomes 0.2. The float
    /// divisor matters, as whole-number division would leave only 0 or 1.
    /// </summary>
    public static Color ToColor(Colour inColour) => new(inColour.R / 255f, inColour.G / 255f, inColour.B / 255f, inColour.A / 255f);

    private static void Paint(UIImage? inImage, UIImage[] inImages, Color inColour)
    {
        if (inImage != null)
            inImage.color = inColour;
        foreach (UIImage image in inImages)
            image.color = inColour;
    }

    private void SetupUse()
    {
        // Needs an inventory item, which only the Setup overloads taking an engine supply. Without
        // one, nothing below is touched, neither the lines nor mIsUsing.
        if (mEngine == null || usingObject == null || car1Object == null || car2Object == null)
            return;
        PlayerTeam? team = Game.instance?.player?.team;
        // Cars are matched by item id and not by object, so two separate objects for the same item
        // still count as one engine.
        bool car1 = team?.GetCar(0).engine?.itemId == mEngine.itemId;
        bool car2 = team?.GetCar(1).engine?.itemId == mEngine.itemId;
        mIsUsing = car1 || car2;
        usingObject.SetActive(mIsUsing);
        car1Object.SetActive(car1);
        car2Object.SetActive(car2);
    }

    private void SetupCountdown()
    {
        if (countdownObject == null)
            return;
        DateTime end = TitleBalanceData.GetNextDailyTickTime();
        if (Game.instance?.mastersTournamentManager is TournamentManager tournament)
        {
            // The next daily tick already ends the current day, so only the days after it are
            // added. With 28 days in all and a day index of 25, left is 3 and the end is the tick
            // plus 2 days; on the last day left is 1 and the end is the tick itself. Without a
            // tournament the countdown simply runs to the next tick.
            int left = tournament.TotalDays - tournament.GlobalDayIndex;
            if (left > 1)
                end = end.AddDays(left - 1);
        }
        mEndTime = end;
        // Differs from any whole second still left, so the next frame writes the text for the new
        // end time.
        mEndSeconds = -1;
        mUpdateCountdown = true;
    }

    /// <summary>
    /// Runs the two clocks separately, each with its own end and its own last second. It only
    /// displays time: when research reaches zero the card stays in its building state until Setup
    /// is called again.
    /// </summary>
    protected override void OnFrame()
    {
        if (mUpdate && mBuilding != null)
        {
            TimeSpan remaining = mBuilding.GetBuildTimeRemaining(Now);
            // Rounding down to whole seconds limits the text to one write a second: 61.8 and 61.2
            // both give 61, and only a value below 61 writes again.
            long seconds = (long)Math.Floor(remaining.TotalSeconds);
            if (seconds != mLastTimeSeconds)
            {
                // The count goes on below zero once the end has passed, so the shown time is held
                // at zero.
                GameUtility.SetOptionalTextTimeSpan(buildingTime, remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining);
                mLastTimeSeconds = seconds;
            }
        }
        if (mUpdateCountdown)
        {
            // Measured from the fixed end time instead of being reduced frame by frame, so slow or
            // missed frames add no drift.
            TimeSpan remaining = mEndTime - Now;
            long seconds = (long)Math.Floor(remaining.TotalSeconds);
            if (seconds != mEndSeconds)
            {
                GameUtility.SetOptionalTextTimeSpan(countdownText, remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining);
                mEndSeconds = seconds;
            }
        }
    }

    /// <summary>
    /// Stops the research clock and lets go of the engine. The cycle countdown keeps its end time
    /// and flag, so it carries on when the card is active again.
    /// </summary>
    protected override void OnDeactivated()
    {
        mEngine = null;
        mBuilding = null;
        mUpdate = false;
    }

    /// <summary>
    /// The callback reads the name from the manager's record at the moment it runs, so it picks up
    /// what the dialog changed without a full Setup.
    /// </summary>
    public void OnEditName() =>
        UIManager.instance?.dialogBoxManager?.GetDialog<CustomEngineNameDialogBox>()?.Show(() =>
        {
            if (engineName != null)
                Manager?.customEngine?.GetName(engineName);
        });

    /// <summary>
    /// The callback repaints just the two colours, leaving the clocks and the rest of the card as
    /// they are.
    /// </summary>
    public void OnEditColour() =>
        UIManager.instance?.dialogBoxManager?.GetDialog<CustomEngineColourDialogBox>()?.Show(() =>
        {
            if (Manager?.customEngine is CustomEngine record)
                SetupColours(record, Manager);
        });

    /// <summary>
    /// The change of display is passed on as a callback, so the marker stays up until the manager
    /// invokes it.
    /// </summary>
    public void OnNewCycle() => Manager?.MarkAsSeen(ShowNewCycle);

    /// <summary>
    /// Does by hand what Setup would do for an engine that is no longer new: the marker goes, and
    /// the usage lines and the countdown come back.
    /// </summary>
    public void ShowNewCycle()
    {
        GameUtility.SetActive(newCycleObject, false);
        if (newCycleAnimation != null)
        {
            // Clears a trigger still pending from an earlier call, so that only this one starts
            // the animation.
            newCycleAnimation.ResetTrigger(NEW_CYCLE_TRIGGER);
            newCycleAnimation.SetTrigger(NEW_CYCLE_TRIGGER);
        }
        // Relies on the answer SetupUse stored during the last Setup; the cars are not checked
        // again here.
        if (mIsUsing)
            GameUtility.SetActive(usingObject, true);
        GameUtility.SetActive(countdownObject, true);
    }
}
