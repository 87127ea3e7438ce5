/*
 * Shows one engine mode as a row and rebuilds it for an owned engine, an unowned engine or the
 * custom engine. Build or BuildCompact makes the controls once; then one of the setup methods
 * stores the engine, slot and ownership flags, resolves the mode and calls SetMode for visibility,
 * followed by SetupCommon or SetupCommonNoMode for texts and icon. SetMode and SetInteractable
 * read those stored flags, so the flags have to be set first. The toggle listeners look up the
 * stored actions when they fire. Deactivation drops the engine, the mode and the actions, so a
 * reshown row needs setting up again.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One alternative of an engine-mode slot (or the custom engine's mode in a slot): the mode's icon and texts, its
/// lock and unlock price, whether each car has it chosen, the toggles that pick it, and the custom engine's swap.
/// </summary>
public sealed class UIEngineModeSlotEntry : Component
{
    /// <summary>
    /// Locked, Unlocked and Equipped follow from the unlock state and the current pick. None is for
    /// an empty custom slot: it shows no lock and no unlock button, but is dimmed because only
    /// Equipped is not.
    /// </summary>
    public enum Mode
    {
        None = -1,
        Locked = 0,
        Unlocked = 1,
        Equipped = 2,
    }

    public const string UNLOCK_TITLE_KEY = "ZQK_Frontend_10009389";

    public UIEngineModeIcon? engineModeIcon;
    public SceneObject? lockedObject;
    public SceneObject? disabledObject;
    public Toggle? toggle;
    public UIPurchaseButton? upgradeButton;
    public SceneObject? hqLocked;
    public UIText? modeNameText;
    public UIText? modeDescriptionText;
    public UIText? powerText;
    public UIText? carWearText;
    public UIText? fuelBurnRateText;
    public UIText? upgradeTime;
    public SceneObject? engineInfoObject;
    public SceneObject?[] car1EquippedObjects = Array.Empty<SceneObject?>();
    public SceneObject? car1ActiveObject;
    public Toggle? toggleCar1;
    public SceneObject?[] car2EquippedObjects = Array.Empty<SceneObject?>();
    public SceneObject? car2ActiveObject;
    public Toggle? toggleCar2;
    public SceneObject?[] customEngineEquippedObjects = Array.Empty<SceneObject?>();
    public Button? swapCustomMode;

    private Mode mMode = Mode.None;
    /// <summary>
    /// Null for the custom engine and for an engine the player does not own. SetupCommon then
    /// counts 0 races, and SetupUnlockPrice returns without a price.
    /// </summary>
    private EngineInventoryItem? mEngine;
    private int mSlotIndex = -1;
    private int mModeIndex = -1;
    /// <summary>
    /// Read only when the swap dialog opens, to tell it which car's slot is being changed.
    /// </summary>
    private int mCarId;
    private bool mIsOwned;
    private bool mCanUnlock;
    private bool mCanEquip;
    /// <summary>
    /// True only when the slot has at least two alternatives and all of them are unlocked; the
    /// choosing toggle and the per-car toggles depend on it.
    /// </summary>
    private bool mIsSwitchableMode;
    /// <summary>
    /// In SetupForCar this holds the equipped state for whichever car is shown, not just the first;
    /// only SetupForCars uses the two flags as a pair.
    /// </summary>
    private bool mCar1Equipped;
    private bool mCar2Equipped;
    private bool mCar1Active;
    private bool mCar2Active;
    /// <summary>
    /// EngineMode.Count stands for "no mode": an empty custom slot, an index out of range, or a row
    /// that has been deactivated.
    /// </summary>
    private EngineMode mEngineMode = EngineMode.Count;
    private Action? mOnToggleAction;
    private Action? mOnCar1ToggleAction;
    private Action? mOnCar2ToggleAction;

    public Mode status => mMode;
    public EngineMode engineMode => mEngineMode;
    public int slotIndex => mSlotIndex;
    public int modeIndex => mModeIndex;
    public bool isSwitchable => mIsSwitchableMode;
    public bool car1Active => mCar1Active;
    public bool car2Active => mCar2Active;

    public static UIEngineModeSlotEntry Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(560f, 44f));
        UIImage back = UIBuild.Image(rect, UIStyle.current.Art("car.rect2"));
        SceneObject root = rect.SceneObject;
        var entry = root.AddComponent<UIEngineModeSlotEntry>();
        Toggle choose = root.AddComponent<Toggle>();
        choose.targetGraphic = back;
        // The toggle's graphic is a strip 4 wide down the left edge, which leaves the icon,
        // starting at x 10, uncovered.
        choose.graphic = UIBuild.Image(UIBuild.Element(root, "Chosen", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(4f, 44f)), ColourRole.Accent);
        entry.toggle = choose;
        RectTransform iconRect = UIBuild.Element(root, "Icon", UIBuild.TOP_LEFT, new Vector2(10f, -6f), new Vector2(32f, 32f));
        entry.engineModeIcon = iconRect.SceneObject.AddComponent<UIEngineModeIcon>();
        entry.engineModeIcon.engineModeIcon = UIBuild.Image(iconRect, Color.white);
        entry.modeNameText = UIBuild.Label(UIBuild.Element(root, "Name", UIBuild.TOP_LEFT, new Vector2(50f, -2f), new Vector2(170f, 22f)), "", TextRole.Small, ColourRole.Text);
        RectTransform info = UIBuild.Element(root, "Info", UIBuild.TOP_LEFT, new Vector2(50f, -24f), new Vector2(240f, 18f));
        entry.engineInfoObject = info.SceneObject;
        entry.powerText = UIBuild.Label(UIBuild.Element(info.SceneObject, "Power", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(80f, 18f)), "", TextRole.Tiny, ColourRole.TextMuted);
        entry.fuelBurnRateText = UIBuild.Label(UIBuild.Element(info.SceneObject, "FuelBurn", UIBuild.TOP_LEFT, new Vector2(80f, 0f), new Vector2(80f, 18f)), "", TextRole.Tiny, ColourRole.TextMuted);
        entry.carWearText = UIBuild.Label(UIBuild.Element(info.SceneObject, "CarWear", UIBuild.TOP_LEFT, new Vector2(160f, 0f), new Vector2(80f, 18f)), "", TextRole.Tiny, ColourRole.TextMuted);
        entry.disabledObject = UIBuild.Image(UIBuild.Element(root, "Disabled", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(300f, 44f)), new Color(0f, 0f, 0f, 0.35f)).SceneObject;
        entry.lockedObject = UIBuild.Image(UIBuild.Element(root, "Locked", UIBuild.TOP_LEFT, new Vector2(226f, -10f), new Vector2(24f, 24f)), UIStyle.current.Art("car.locked3")).SceneObject;
        // The note stands beside the unlock button, where the car toggles of an equipped mode would be.
        entry.hqLocked = UIBuild.Label(UIBuild.Element(root, "HQLocked", UIBuild.TOP_LEFT, new Vector2(430f, -2f), new Vector2(120f, 40f)), "", TextRole.Tiny, UIStyle.current.Art("car.hQLocked")).SceneObject;
        UIBuild.Localise(entry.hqLocked.GetComponent<UIText>()!, EngineUpgradeScreen.TRAITS_LOCKED_KEY);

        RectTransform unlock = UIBuild.Element(root, "Unlock", UIBuild.TOP_LEFT, new Vector2(300f, -6f), new Vector2(120f, 32f));
        UIImage unlockBack = UIBuild.Image(unlock, ColourRole.Accent);
        Button unlockClick = unlock.SceneObject.AddComponent<Button>();
        unlockClick.targetGraphic = unlockBack;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(unlock.SceneObject, "Label", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(120f, 18f)), "", TextRole.Tiny, ColourRole.Text, TextAlignment.Center), UIEngineTrait.UNLOCK_KEY);
        entry.upgradeTime = UIBuild.Label(UIBuild.Element(unlock.SceneObject, "Races", UIBuild.TOP_LEFT, new Vector2(0f, -16f), new Vector2(120f, 16f)), "", TextRole.Tiny, ColourRole.Text, TextAlignment.Center);
        // The purchase component wraps the click button just built. It gets its transaction and
        // its callback later, in SetupUnlockPrice, so nothing is bought through it before a setup
        // has run.
        var purchase = unlock.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = unlockClick;
        entry.upgradeButton = purchase;

        (entry.toggleCar1, entry.car1ActiveObject, SceneObject car1) = CarToggle(root, "Car1", "1", 430f);
        (entry.toggleCar2, entry.car2ActiveObject, SceneObject car2) = CarToggle(root, "Car2", "2", 494f);
        // The equipped objects are the roots of the car toggles, so hiding them removes the whole
        // control, while the active objects are only the marks inside them.
        entry.car1EquippedObjects = [car1];
        entry.car2EquippedObjects = [car2];
        // The swap button covers x 430 to 550, the same strip as the two car toggles (430 to 488
        // and 494 to 552). SetInteractable hides it, and only the custom engine's car setup shows
        // it.
        entry.swapCustomMode = UIBuild.Button(UIBuild.Element(root, "Swap", UIBuild.TOP_LEFT, new Vector2(430f, -6f), new Vector2(120f, 32f)), "⇄", ColourRole.Button, TextRole.Small);
        entry.customEngineEquippedObjects = [entry.swapCustomMode.SceneObject];
        // Wire has to come after every toggle and the swap button are assigned, because it skips
        // those that are still null.
        entry.Wire();
        return entry;
    }

    /// <summary>A narrow entry for the custom-engine card: the mode's icon and name, dimmed while the slot is empty.</summary>
    /// <summary>A compact entry's size, at its default width.</summary>
    public static readonly Vector2 COMPACT_SIZE = new(168f, 30f);

    /// <summary>
    /// Builds only the icon, name and dimming cover; toggles, prices and stat texts stay null,
    /// which is why the shared setup code checks for them. The name takes the width left after the
    /// icon, 168 - 38 = 130 by default. There is nothing to click, so Wire is not called.
    /// </summary>
    public static UIEngineModeSlotEntry BuildCompact(SceneObject inParent, string inName, Vector2 inPosition, float inWidth = 168f)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, COMPACT_SIZE.Y));
        UIBuild.Image(rect, UIStyle.current.Art("car.rect2"));
        SceneObject root = rect.SceneObject;
        var entry = root.AddComponent<UIEngineModeSlotEntry>();
        RectTransform iconRect = UIBuild.Element(root, "Icon", UIBuild.TOP_LEFT, new Vector2(4f, -3f), new Vector2(24f, 24f));
        entry.engineModeIcon = iconRect.SceneObject.AddComponent<UIEngineModeIcon>();
        entry.engineModeIcon.engineModeIcon = UIBuild.Image(iconRect, Color.white);
        entry.modeNameText = UIBuild.Label(UIBuild.Element(root, "Name", UIBuild.TOP_LEFT, new Vector2(34f, -4f), new Vector2(inWidth - 38f, 22f)), "", TextRole.Caption, ColourRole.Text);
        entry.disabledObject = UIBuild.Image(UIBuild.Element(root, "Disabled", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 30f)), new Color(0f, 0f, 0f, 0.35f)).SceneObject;
        return entry;
    }

    /// <summary>
    /// Returns the toggle, its mark and its root separately, because the mark follows the car's
    /// pick while the root follows whether the car can switch modes at all.
    /// </summary>
    private static (Toggle toggle, SceneObject active, SceneObject root) CarToggle(SceneObject inParent, string inName, string inLabel, float inX)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(inX, -6f), new Vector2(58f, 32f));
        UIImage back = UIBuild.Image(rect, UIStyle.current.Art("car.back"));
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        SceneObject active = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Active", 3f), UIStyle.current.Art("car.fitted")).SceneObject;
        toggle.graphic = active.GetComponent<UIImage>();
        UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label"), inLabel, TextRole.Small, ColourRole.Text, TextAlignment.Center);
        return (toggle, active, rect.SceneObject);
    }

    /// <summary>
    /// Listeners are added once and read the action fields when they fire, so each setup can
    /// replace an action without adding or removing listeners. Switching a toggle off runs nothing.
    /// </summary>
    private void Wire()
    {
        toggle?.onValueChanged.AddListener(on => { if (on) mOnToggleAction?.Invoke(); });
        toggleCar1?.onValueChanged.AddListener(on => { if (on) mOnCar1ToggleAction?.Invoke(); });
        toggleCar2?.onValueChanged.AddListener(on => { if (on) mOnCar2ToggleAction?.Invoke(); });
        swapCustomMode?.onClick.AddListener(OnSwapCustomMode);
    }

    /// <summary>An alternative of a card's slot for one car.</summary>
    public void SetupForCar(EngineInventoryItem inEngine, int inSlot, int inModeIndex, int inCarId, Action? inAction, bool inCanUnlock, bool inEngineEquipped)
    {
        // This resets both active flags, and this method does not set them again, so the per-car
        // marks stay hidden in the single-car view; the pick is shown through the mode alone.
        SetupCardStart(inEngine, inSlot, inModeIndex, inCanUnlock);
        mCarId = inCarId;
        mCar1Equipped = inEngineEquipped;
        // The engine's stored pick is compared by mode, but a pending pick is compared by index
        // and replaces it. If the engine holds alternative 0 and the player has picked 1 without
        // sending it, row 1 reads as chosen and row 0 does not.
        bool chosen = mEngineMode == inEngine.GetEngineModeForSlot(inSlot, inCarId);
        if (PendingChoice(inCarId == 1 ? 1 : 0, inSlot) is int pending)
            chosen = pending == inModeIndex;
        SetupCardCommon(chosen);
        // Set only after SetupCardCommon has put the toggle in its state, so filling in the row
        // cannot run the caller's action.
        mOnToggleAction = inAction;
    }

    /// <summary>An alternative of a card's slot for both cars, each with its own toggle.</summary>
    public void SetupForCars(EngineInventoryItem inEngine, int inSlot, int inModeIndex, Action? inCar1Action, Action? inCar2Action, bool inCanUnlock, bool inEquippedCar1, bool inEquippedCar2)
    {
        SetupCardStart(inEngine, inSlot, inModeIndex, inCanUnlock);
        mCar1Equipped = inEquippedCar1;
        mCar2Equipped = inEquippedCar2;
        // Car indexes are 0 and 1 here, for the first and second car. Each flag starts from the
        // engine's stored pick and is then replaced by that car's pending pick, if there is one.
        mCar1Active = mEngineMode == inEngine.GetEngineModeForSlot(inSlot, 0);
        mCar2Active = mEngineMode == inEngine.GetEngineModeForSlot(inSlot, 1);
        if (PendingChoice(0, inSlot) is int first)
            mCar1Active = first == inModeIndex;
        if (PendingChoice(1, inSlot) is int second)
            mCar2Active = second == inModeIndex;
        // The row counts as chosen if either car uses it. With car 1 on alternative 0 and car 2 on
        // alternative 1, both rows are Equipped and the active flags tell the cars apart.
        SetupCardCommon(mCar1Active || mCar2Active);
        // The car toggles show each car's pick without running the actions.
        if (toggleCar1 != null)
            toggleCar1.isOn = mCar1Active;
        if (toggleCar2 != null)
            toggleCar2.isOn = mCar2Active;
        mOnCar1ToggleAction = inCar1Action;
        mOnCar2ToggleAction = inCar2Action;
    }

    /// <summary>An alternative shown on an engine card, with no car: locked or unlocked, never chosen.</summary>
    public void Setup(EngineInventoryItem inEngine, int inSlot, int inModeIndex, bool inCanUnlock, Action? inAction)
    {
        mSlotIndex = inSlot;
        mModeIndex = inModeIndex;
        mEngine = inEngine;
        // Without a car there is nothing to equip, so the choosing toggle is not interactable in
        // this view.
        mCanEquip = false;
        mIsOwned = true;
        mCanUnlock = inCanUnlock;
        ClearActions();
        // Needs the engine and slot index set above, but not the mode. The price is prepared even
        // for an unlocked alternative; SetMode then decides whether the button is visible.
        SetupUnlockPrice();
        mEngineMode = ModeOf(inEngine, inSlot, inModeIndex);
        SetMode(inEngine.IsEngineModeSlotUnlocked(inSlot, inModeIndex) ? Mode.Unlocked : Mode.Locked);
        SetupCommon();
        mOnToggleAction = inAction;
    }

    /// <summary>An alternative of an engine the player does not own: the first reads as chosen, the others locked.</summary>
    public void Setup(EngineBalanceData inBalance, int inSlot, int inModeIndex)
    {
        mEngine = null;
        mIsOwned = false;
        mCanUnlock = false;
        mCanEquip = false;
        ClearActions();
        // A missing list, a slot out of range or a null slot gives an empty list, so the mode
        // below becomes Count instead of the lookup failing.
        List<EngineMode> modes = inBalance.EngineModes is { } slots && inSlot >= 0 && inSlot < slots.Count ? slots[inSlot]?.Ids ?? [] : [];
        mEngineMode = inModeIndex >= 0 && inModeIndex < modes.Count ? modes[inModeIndex] : EngineMode.Count;
        // An unowned engine has no stored pick, so index 0 stands in as the chosen one. The locked
        // rows offer no unlock button because mIsOwned is false.
        SetMode(inModeIndex == 0 ? Mode.Equipped : Mode.Locked);
        SetupCommon();
    }

    /// <summary>The custom engine's mode in a slot of one car, with the swap button.</summary>
    public void SetupCustomEngineModeForCar(EngineMode inMode, int inIndex, int inCarId, Action? inAction, bool inEngineEquipped, bool inCanSwap)
    {
        mCarId = inCarId;
        mCar1Equipped = false;
        SetupCustom(inMode, inIndex, inAction);
        // Has to follow SetupCustom, whose SetMode call hides these objects through
        // SetInteractable; run earlier, the swap button would be hidden again.
        GameUtility.SetActive(customEngineEquippedObjects, inMode != EngineMode.Count);
        // SetMode has shown the info block because the row is Equipped, but an empty slot never
        // gets its power, wear and fuel texts refreshed, so the block is hidden for it.
        GameUtility.SetActive(engineInfoObject, inMode != EngineMode.Count);
        if (swapCustomMode != null)
            swapCustomMode.interactable = inCanSwap;
    }

    /// <summary>The custom engine's mode as its card shows it.</summary>
    public void SetupCustomEngineMode(EngineMode inMode, Action? inAction) => SetupCustom(inMode, 0, inAction);

    /// <summary>An empty slot of the custom engine.</summary>
    public void SetupCustomEngineEmptyMode()
    {
        mIsOwned = false;
        mCanUnlock = false;
        mCanEquip = false;
        mEngine = null;
        mSlotIndex = 0;
        mModeIndex = 0;
        ClearActions();
        mEngineMode = EngineMode.Count;
        // None leaves the row dimmed, unlike SetupCustom, which marks even an empty slot as
        // Equipped and so undimmed.
        SetMode(Mode.None);
        SetupCommonNoMode();
    }

    // The custom engine's slot holds its one mode, always in use; an empty slot shows only its name and icon.
    private void SetupCustom(EngineMode inMode, int inSlot, Action? inAction)
    {
        mSlotIndex = inSlot;
        mModeIndex = 0;
        mEngine = null;
        mIsOwned = true;
        mCanUnlock = true;
        mCanEquip = true;
        mEngineMode = inMode;
        SetMode(Mode.Equipped);
        if (inMode == EngineMode.Count)
            SetupCommonNoMode();
        else
            SetupCommon();
        ClearActions();
        mOnToggleAction = inAction;
    }

    private void SetupCardStart(EngineInventoryItem inEngine, int inSlot, int inModeIndex, bool inCanUnlock)
    {
        mSlotIndex = inSlot;
        mModeIndex = inModeIndex;
        mEngine = inEngine;
        mIsOwned = true;
        mCanUnlock = inCanUnlock;
        mCanEquip = true;
        mCar1Active = false;
        mCar2Active = false;
        // The old actions go before SetupCommon changes the toggle, so a reused row cannot call
        // the action of the engine it showed before.
        ClearActions();
        mEngineMode = ModeOf(inEngine, inSlot, inModeIndex);
        // A slot out of range or a null slot counts as 0 alternatives. With 3 alternatives of
        // which 2 are unlocked, or with a single one, the slot is not switchable; with 2 of 2
        // unlocked it is.
        int count = inSlot >= 0 && inSlot < inEngine.allEngineModes.Count ? inEngine.allEngineModes[inSlot]?.Ids.Count ?? 0 : 0;
        mIsSwitchableMode = count > 1 && Enumerable.Range(0, count).All(i => inEngine.IsEngineModeSlotUnlocked(inSlot, i));
    }

    private void SetupCardCommon(bool inChosen)
    {
        // Locked wins over chosen, so a pick that points at a locked alternative still shows the
        // lock and its price.
        Mode mode = !mEngine!.IsEngineModeSlotUnlocked(mSlotIndex, mModeIndex) ? Mode.Locked : inChosen ? Mode.Equipped : Mode.Unlocked;
        SetMode(mode);
        SetupCommon();
        if (mode == Mode.Locked)
            SetupUnlockPrice();
    }

    /// <summary>
    /// Fills the unlock button with a debit of development items. The cost is looked up by slot
    /// alone, so all alternatives of a slot are priced the same, and a click leads to
    /// ExecuteUnlock.
    /// </summary>
    private void SetupUnlockPrice()
    {
        if (upgradeButton == null || mEngine == null)
            return;
        var transaction = new Transaction
        {
            title = UNLOCK_TITLE_KEY,
            developmentItems = mEngine.GetEngineModeCost(mSlotIndex)?.ToArray(),
            transactionType = Transaction.Type.Debit,
        };
        upgradeButton.Setup(transaction, ExecuteUnlock, true);
    }

    /// <summary>
    /// Turns a slot and alternative index into a mode, giving EngineMode.Count when either index is
    /// out of range or the slot is null.
    /// </summary>
    private static EngineMode ModeOf(EngineInventoryItem inEngine, int inSlot, int inModeIndex)
    {
        List<EngineMode>? modes = inSlot >= 0 && inSlot < inEngine.allEngineModes.Count ? inEngine.allEngineModes[inSlot]?.Ids : null;
        return modes != null && inModeIndex >= 0 && inModeIndex < modes.Count ? modes[inModeIndex] : EngineMode.Count;
    }

    // The modes page of the engine upgrade screen holds the picks the player has made but not sent yet.
    private static int? PendingChoice(int inCar, int inSlot) =>
        UIManager.instance?.currentScreen is EngineUpgradeScreen { upgradeModesWidget: { } modes } ? modes.PendingChoice(inCar, inSlot) : null;

    /// <summary>
    /// Fills the texts and icon from mEngineMode and the toggle from mMode, so both have to be set
    /// before it runs.
    /// </summary>
    private void SetupCommon()
    {
        engineModeIcon?.SetupIconSmallFrontEnd(mEngineMode);
        Localise(powerText, SimLocalisation.GetEningeModePowerID(mEngineMode));
        Localise(carWearText, SimLocalisation.GetEningeModeCarWearID(mEngineMode));
        Localise(modeDescriptionText, SimLocalisation.GetEningeModeDescriptionID(mEngineMode));
        Localise(fuelBurnRateText, SimLocalisation.GetEningeModeFuelBurnID(mEngineMode));
        NameText();
        if (toggle != null)
            toggle.isOn = mMode == Mode.Equipped;
        if (upgradeTime != null)
        {
            int races = mEngine != null ? UpgradeEngine.GetUpgradeTime(UpgradeEngine.UpgradeType.EngineMode, mEngine) : 0;
            // The number has to be stored before the text is fetched, as the text takes it from
            // the parser. A count of 2 uses the plural key; 0 and 1 both use the single-race key.
            StringVariableParser.intValue1 = races;
            upgradeTime.SetText(UIDialogLayout.Text(races > 1 ? UIEngineStatUpgradeWidget.RACES_KEY : UIEngineStatUpgradeWidget.ONE_RACE_KEY));
        }
        // With no game or no bonuses object the level counts as 0, that is, as having no bonus.
        bool noModesBonus = (Game.instance?.frontendBonuses?.GetBonus(FrontendBonuses.Type.Engine_Modes) ?? 0) == 0;
        // With an engine, the note needs a locked alternative on a non-custom engine and no bonus;
        // without one, the missing bonus alone decides.
        GameUtility.SetActive(hqLocked, mEngine != null ? !mEngine.isCustomEngine && noModesBonus && mMode == Mode.Locked : noModesBonus);
    }

    /// <summary>
    /// For a row without a mode: the stat texts, the toggle and the race count keep whatever they
    /// had.
    /// </summary>
    private void SetupCommonNoMode()
    {
        engineModeIcon?.SetupIconSmallFrontEnd(mEngineMode);
        Localise(modeDescriptionText, SimLocalisation.GetEningeModeDescriptionID(mEngineMode));
        NameText();
    }

    private void NameText()
    {
        if (modeNameText == null)
            return;
        Localise(modeNameText, SimLocalisation.GetEningeModeID(mEngineMode));
        modeNameText.color = UIEngineModeIcon.ModeColour(mEngineMode);
    }

    private static void Localise(UIText? inLabel, string inKey)
    {
        if (inLabel != null)
            UIBuild.Localise(inLabel, inKey);
    }

    /// <summary>
    /// Expects the ownership, equip, active and switchable flags to be current. A car's mark needs
    /// all of them plus Equipped, so a row chosen only by car 2 shows no mark for car 1.
    /// </summary>
    public void SetMode(Mode inMode)
    {
        mMode = inMode;
        SetInteractable(true);
        GameUtility.SetActive(upgradeButton, mMode == Mode.Locked && mIsOwned && mCanUnlock);
        GameUtility.SetActive(lockedObject, mMode == Mode.Locked);
        GameUtility.SetActive(disabledObject, mMode != Mode.Equipped);
        GameUtility.SetActive(car1ActiveObject, mCar1Equipped && mCar1Active && mIsSwitchableMode && mMode == Mode.Equipped && mIsOwned);
        GameUtility.SetActive(car2ActiveObject, mCar2Equipped && mCar2Active && mIsSwitchableMode && mMode == Mode.Equipped && mIsOwned);
    }

    /// <summary>
    /// Also sets the visibility of the car toggles, info block and swap button, so calling it does
    /// more than enable controls. The unlock button reacts only if the row is owned, unlockable and
    /// locked.
    /// </summary>
    public void SetInteractable(bool inOn)
    {
        upgradeButton?.SetInteractable(inOn && mIsOwned && mCanUnlock && mMode == Mode.Locked);
        if (toggle != null)
            toggle.interactable = mIsSwitchableMode && mCanEquip && mCar1Equipped && mMode is Mode.Unlocked or Mode.Equipped;
        bool switchable = mIsSwitchableMode && mMode != Mode.Locked;
        GameUtility.SetActive(car1EquippedObjects, switchable && mCar1Equipped);
        GameUtility.SetActive(car2EquippedObjects, switchable && mCar2Equipped);
        GameUtility.SetActive(engineInfoObject, mMode != Mode.Locked);
        GameUtility.SetActive(customEngineEquippedObjects, false);
    }

    /// <summary>Buys the unlock of a locked alternative and shows the upgrade as started.</summary>
    public void ExecuteUnlock()
    {
        // Ignores a click that arrives when the alternative is no longer locked, so the upgrade is
        // not started for it.
        if (mMode != Mode.Locked)
            return;
        UpgradeEngine.UpgradeEngineMode(mEngine, mSlotIndex, mModeIndex);
        // The engine is handed over before the screen changes, because deactivating this row sets
        // mEngine to null.
        EngineSelectionScreen.Find()?.SetEngineToShow(mEngine);
        GoToEngineSelectionScreen();
    }

    public void GoToEngineSelectionScreen() =>
        UIManager.instance?.ChangeScreen(EngineSelectionScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);

    /// <summary>Opens the swap dialog on this slot of the car: slot 0 takes only a low-power mode.</summary>
    public void OnSwapCustomMode() =>
        UIManager.instance?.dialogBoxManager?.GetDialog<CustomEngineSwapDialogBox>()?.Show(mSlotIndex, mCarId, SwapKind(mSlotIndex), OnSwapComplete);

    public static CustomEngineSwapDialogBox.Mode SwapKind(int inSlot) =>
        inSlot == 0 ? CustomEngineSwapDialogBox.Mode.Modes_Low : CustomEngineSwapDialogBox.Mode.Modes;

    /// <summary>
    /// Does nothing if the player is on another screen by the time the dialog finishes.
    /// </summary>
    public void OnSwapComplete()
    {
        if (UIManager.instance?.currentScreen is EngineUpgradeScreen screen)
            screen.RefreshEngineUI();
    }

    private void ClearActions()
    {
        mOnToggleAction = null;
        mOnCar1ToggleAction = null;
        mOnCar2ToggleAction = null;
    }

    /// <summary>
    /// mMode and the boolean flags are kept, so status can still report the old state until the
    /// next setup.
    /// </summary>
    protected override void OnDeactivated()
    {
        mEngine = null;
        mEngineMode = EngineMode.Count;
        ClearActions();
    }
}
