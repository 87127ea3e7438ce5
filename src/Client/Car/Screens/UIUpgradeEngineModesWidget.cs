using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The modes page of the engine upgrade screen: the engine's mode slots with the alternative each car uses in
/// each. The player's picks are kept here, per car and slot, and sent together when the screen is left: one
/// call for the car whose picks changed, one call for both when both did, none when nothing changed.
/// </summary>
public sealed class UIUpgradeEngineModesWidget : Component
{
    public const int MAX_SLOTS = 4;

    /// <summary>One line per slot: the slot's alternatives with car 1's and car 2's picks marked.</summary>
    public UIText[] slotLabels = Array.Empty<UIText>();

    /// <summary>The slot selectors, one per slot of the engine.</summary>
    public UIEngineModeSlot[] engineModeSlots = Array.Empty<UIEngineModeSlot>();

    /// <summary>The selected slot's alternatives, with a toggle per car.</summary>
    public UIEngineModeSlot? selectedSlot;

    public Toggle? driver1Toggle;
    public Toggle? driver2Toggle;

    /// <summary>The edited alternative per slot of car index 0 and 1; empty where not edited.</summary>
    public readonly int?[] tempEngine1ModeSelection = new int?[MAX_SLOTS];
    public readonly int?[] tempEngine2ModeSelection = new int?[MAX_SLOTS];

    private EngineInventoryItem? mEngine;
    private CustomEngine? mCustomEngine;
    private bool mIsCustomEngine;
    private bool mIsUpgrading;
    private int mSelectedSlot;
    private int mSelectedCar;
    private bool mDriver1HasEngineEquipped;
    private bool mDriver2HasEngineEquipped;

    public EngineInventoryItem? engine => mEngine;
    public int selectedCar => mSelectedCar;
    public int selectedSlotIndex => mSelectedSlot;
    public bool driver1HasEngineEquipped => mDriver1HasEngineEquipped;
    public bool driver2HasEngineEquipped => mDriver2HasEngineEquipped;

    /// <summary>The page: slot selectors, the car tabs, the selected slot with its alternatives and a line per slot.</summary>
    public static UIUpgradeEngineModesWidget Build(SceneObject inParent, Vector2 inPosition, string inName = "UpgradeModesWidget", int inEntries = 4)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(850f, 52f + inEntries * 48f));
        var widget = rect.SceneObject.AddComponent<UIUpgradeEngineModesWidget>();
        widget.engineModeSlots = new UIEngineModeSlot[MAX_SLOTS];
        // The slot selectors side by side, a gap apart; the slots past the engine's hidden from the end.
        SceneObject tabs = UILayoutBuild.Row(rect.SceneObject, "SlotTabs", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(UILayoutBuild.Span(80f, MAX_SLOTS, SpaceRole.Gap), 36f), SpaceRole.Gap, false).SceneObject;
        for (int i = 0; i < MAX_SLOTS; i++)
            widget.engineModeSlots[i] = UIEngineModeSlot.BuildSelector(tabs, "SlotTab" + i, Vector2.Zero, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        widget.selectedSlot = UIEngineModeSlot.Build(rect.SceneObject, "SelectedSlot", new Vector2(0f, -44f), inEntries);
        widget.driver1Toggle = EngineUpgradeScreen.LocalisedTab(rect.SceneObject, "Driver1", EngineInfoDialogBox.CAR_1_KEY, new Vector2(370f, 0f));
        widget.driver2Toggle = EngineUpgradeScreen.LocalisedTab(rect.SceneObject, "Driver2", EngineInfoDialogBox.CAR_2_KEY, new Vector2(540f, 0f));
        widget.driver1Toggle.onValueChanged.AddListener(widget.OnDriver1);
        widget.driver2Toggle.onValueChanged.AddListener(widget.OnDriver2);
        // What each slot holds, one under another a small spacing apart; the slots past the engine's hidden from the end.
        SceneObject labels = UILayoutBuild.Column(rect.SceneObject, "SlotLabels", new Vector2(590f, -50f), new Vector2(260f, MAX_SLOTS * 40f), SpaceRole.Small, false).SceneObject;
        widget.slotLabels = new UIText[MAX_SLOTS];
        for (int i = 0; i < MAX_SLOTS; i++)
            widget.slotLabels[i] = UIBuild.Label(UIBuild.Place(labels, "Slot" + i, Vector2.Zero, new Vector2(260f, 36f)), "", TextRole.Caption, ColourRole.TextMuted);
        return widget;
    }

    public void Setup(EngineInventoryItem? inEngine, bool inUpgrading, int inCarIndex)
    {
        mEngine = inEngine;
        mIsUpgrading = inUpgrading;
        mSelectedCar = Math.Clamp(inCarIndex, 0, 1);
        mIsCustomEngine = inEngine?.isCustomEngine ?? false;
        mCustomEngine = mIsCustomEngine ? Game.instance?.customEngineManager?.customEngine : null;
        if (inEngine == null)
        {
            RefreshLabels();
            return;
        }
        if (mIsCustomEngine)
            SetupCustom();
        else
            SetupOrdinary(inEngine);
        Toggle? carTab = mSelectedCar == 0 ? driver1Toggle : driver2Toggle;
        if (carTab is { isOn: false })
            carTab.isOn = true;
        else
            RefreshUI();
    }

    private void SetupOrdinary(EngineInventoryItem inEngine)
    {
        for (int i = 0; i < engineModeSlots.Length; i++)
        {
            UIEngineModeSlot slot = engineModeSlots[i];
            bool shown = i < inEngine.engineModeSlotCount;
            if (slot.toggle != null)
                slot.toggle.isOn = false;
            slot.SceneObject.SetActive(shown);
            if (shown)
                slot.Setup(inEngine, i, mIsUpgrading, SlotToggled(i), null);
        }
    }

    private void SetupCustom()
    {
        List<int> modes = mCustomEngine?.GetEngineModes(mSelectedCar) ?? [];
        int most = Math.Min(mCustomEngine?.GetMaxModes() ?? 0, engineModeSlots.Length);
        for (int i = 0; i < engineModeSlots.Length; i++)
        {
            UIEngineModeSlot slot = engineModeSlots[i];
            if (slot.toggle != null)
                slot.toggle.isOn = false;
            slot.SceneObject.SetActive(i < most);
            if (i < most)
                slot.Setup(i < modes.Count ? (ZarnShared.EngineMode)modes[i] : ZarnShared.EngineMode.Count, i, mIsUpgrading, SlotToggled(i), null);
        }
    }

    // A slot's selector switched on switches the others off, so one slot reads as selected.
    private Action SlotToggled(int inSlot) => () =>
    {
        for (int i = 0; i < engineModeSlots.Length; i++)
            if (i != inSlot && engineModeSlots[i].toggle is { isOn: true } other)
                other.isOn = false;
        OnEntrySelected();
    };

    /// <summary>Selects the first slot whose selector is on.</summary>
    public void OnEntrySelected()
    {
        for (int i = 0; i < engineModeSlots.Length; i++)
            if (engineModeSlots[i].SceneObject.ActiveSelf && engineModeSlots[i].toggle is { isOn: true })
            {
                SetSelectedSlot(i);
                return;
            }
    }

    /// <summary>Lists the slot's alternatives with each car's pick (the custom engine: the selected car's mode).</summary>
    public void SetSelectedSlot(int inSlot)
    {
        mSelectedSlot = inSlot;
        if (selectedSlot == null || mEngine == null)
            return;
        if (mIsCustomEngine)
        {
            List<int> modes = mCustomEngine?.GetEngineModes(mSelectedCar) ?? [];
            bool inList = inSlot < modes.Count;
            bool equipped = Game.instance?.player?.team.GetCar(mSelectedCar).engine == mEngine;
            bool canSwap = inList && mCustomEngine != null && (inSlot == 0 ? mCustomEngine.HasLowPowerModesToSwap(mSelectedCar) : mCustomEngine.HasModesToSwap());
            selectedSlot.SetupForCar(inList ? (ZarnShared.EngineMode)modes[inSlot] : ZarnShared.EngineMode.Count, inSlot, mSelectedCar, OnEngineModeSelectionChangedCar1, null, equipped, canSwap);
            return;
        }
        selectedSlot.SetupForCars(mEngine, inSlot, OnEngineModeSelectionChangedCar1, OnEngineModeSelectionChangedCar2, true, mDriver1HasEngineEquipped, mDriver2HasEngineEquipped);
    }

    /// <summary>Takes the card's picks as the starting point of the edits, once per visit of the page.</summary>
    public void OnModesTab()
    {
        if (mEngine == null || tempEngine1ModeSelection[0].HasValue)
            return;
        Copy(mEngine.GetEngineModeSelectionArray(0), tempEngine1ModeSelection);
        Copy(mEngine.GetEngineModeSelectionArray(1), tempEngine2ModeSelection);
        PlayerTeam? team = Game.instance?.player?.team;
        mDriver1HasEngineEquipped = team?.GetCar(0).engine?.engineID == mEngine.engineID;
        mDriver2HasEngineEquipped = team?.GetCar(1).engine?.engineID == mEngine.engineID;
    }

    private static void Copy(int[]? inFrom, int?[] inTo)
    {
        if (inFrom == null)
            return;
        for (int i = 0; i < inFrom.Length && i < MAX_SLOTS; i++)
            inTo[i] = inFrom[i];
    }

    /// <summary>Records a car's pick of an alternative in a slot (the car toggles of the selected slot's entries).</summary>
    public void OnEngineModeSelectionChanged(int inCarIndex, int inSlot, int inModeIndex)
    {
        if (inSlot < 0 || inSlot >= MAX_SLOTS || mEngine == null || inSlot >= mEngine.engineModeSlotCount)
            return;
        // Only an unlocked alternative can be picked.
        if (inModeIndex < 0 || inModeIndex >= mEngine.allEngineModes[inSlot].Ids.Count || !mEngine.IsEngineModeSlotUnlocked(inSlot, inModeIndex))
            return;
        (inCarIndex == 0 ? tempEngine1ModeSelection : tempEngine2ModeSelection)[inSlot] = inModeIndex;
        RefreshLabels();
    }

    public void OnEngineModeSelectionChangedCar1(int inSlot, int inModeIndex) => OnEngineModeSelectionChanged(0, inSlot, inModeIndex);

    public void OnEngineModeSelectionChangedCar2(int inSlot, int inModeIndex) => OnEngineModeSelectionChanged(1, inSlot, inModeIndex);

    /// <summary>A car-1 toggle of the selected slot went on: its entry becomes car index 0's pick for the slot.</summary>
    public void OnEngineModeSelectionChangedCar1() => PickFromToggles(0);

    public void OnEngineModeSelectionChangedCar2() => PickFromToggles(1);

    private void PickFromToggles(int inCar)
    {
        if (selectedSlot == null)
            return;
        foreach (UIEngineModeSlotEntry entry in selectedSlot.entries)
            if (entry.SceneObject.ActiveSelf && (inCar == 0 ? entry.toggleCar1 : entry.toggleCar2) is { isOn: true })
            {
                OnEngineModeSelectionChanged(inCar, mSelectedSlot, entry.modeIndex);
                break;
            }
        SetSelectedSlot(mSelectedSlot);
    }

    public void OnDriver1(bool inOn)
    {
        if (!inOn)
            return;
        mSelectedCar = 0;
        if (driver2Toggle != null)
            driver2Toggle.isOn = false;
        RefreshUI();
    }

    public void OnDriver2(bool inOn)
    {
        if (!inOn)
            return;
        mSelectedCar = 1;
        if (driver1Toggle != null)
            driver1Toggle.isOn = false;
        RefreshUI();
    }

    /// <summary>The pick a car has for a slot: the edit when there is one, else the card's.</summary>
    public int? PendingChoice(int inCarIndex, int inSlot) =>
        inSlot is >= 0 and < MAX_SLOTS ? (inCarIndex == 0 ? tempEngine1ModeSelection : tempEngine2ModeSelection)[inSlot] : null;

    /// <summary>Whether some slot of a car holds an edit that differs from the card's pick.</summary>
    public bool HasChangedModes(int inCarIndex, int?[]? inEdited)
    {
        if (mEngine == null || inEdited == null)
            return false;
        int[]? current = mEngine.GetEngineModeSelectionArray(inCarIndex);
        for (int slot = 0; slot < inEdited.Length; slot++)
        {
            if (!inEdited[slot].HasValue)
                continue;
            int card = current != null && slot < current.Length ? current[slot] : 0;
            if (inEdited[slot]!.Value != card)
                return true;
        }
        return false;
    }

    /// <summary>Sends the changed picks and forgets every edit and the engine.</summary>
    public void CleanUp(bool inUnused = false)
    {
        if (mEngine != null && !mEngine.isCustomEngine)
        {
            bool car1 = HasChangedModes(0, tempEngine1ModeSelection);
            bool car2 = HasChangedModes(1, tempEngine2ModeSelection);
            if (car1 && car2)
                UpgradeEngine.SetAllEnginesModes(mEngine, Trimmed(tempEngine1ModeSelection), Trimmed(tempEngine2ModeSelection));
            else if (car1)
                UpgradeEngine.SetAllEngineModes(mEngine, Trimmed(tempEngine1ModeSelection), 0);
            else if (car2)
                UpgradeEngine.SetAllEngineModes(mEngine, Trimmed(tempEngine2ModeSelection), 1);
        }
        Array.Clear(tempEngine1ModeSelection);
        Array.Clear(tempEngine2ModeSelection);
        mEngine = null;
        mCustomEngine = null;
    }

    // The backend takes one entry per slot of the engine.
    private int?[] Trimmed(int?[] inChoices) => inChoices.Take(Math.Min(MAX_SLOTS, mEngine!.engineModeSlotCount)).ToArray();

    /// <summary>Selects slot 0 and shows every slot's picks.</summary>
    public void RefreshUI()
    {
        if (engineModeSlots.Length > 0 && engineModeSlots[0].toggle is { } first && engineModeSlots[0].SceneObject.ActiveSelf)
        {
            if (first.isOn)
                SetSelectedSlot(0);
            else
                first.isOn = true;
        }
        else
            SetSelectedSlot(0);
        RefreshLabels();
    }

    public void RefreshLabels()
    {
        for (int slot = 0; slot < slotLabels.Length; slot++)
        {
            UIText label = slotLabels[slot];
            // The custom engine's slots hold one mode each, shown by the selected slot alone.
            bool shown = mEngine != null && !mIsCustomEngine && slot < mEngine.engineModeSlotCount;
            label.SceneObject.SetActive(shown);
            if (!shown)
                continue;
            label.SetText(SlotText(slot));
        }
    }

    private string SlotText(int inSlot)
    {
        EngineModeArray modes = mEngine!.allEngineModes[inSlot];
        var parts = new List<string>();
        for (int i = 0; i < modes.Ids.Count; i++)
        {
            string marks = (Chosen(0, inSlot, i) ? "1" : "") + (Chosen(1, inSlot, i) ? "2" : "");
            string locked = mEngine.IsEngineModeSlotUnlocked(inSlot, i) ? "" : " (" + UIDialogLayout.Text(UIEngineSelectionWidget.LOCKED_KEY) + ")";
            parts.Add($"{UIDialogLayout.Text(SimLocalisation.GetEningeModeID(modes.Ids[i]))}{locked}{(marks.Length > 0 ? " [" + marks + "]" : "")}");
        }
        return $"{inSlot + 1}: " + string.Join("   ", parts);
    }

    private bool Chosen(int inCar, int inSlot, int inIndex)
    {
        int? pending = PendingChoice(inCar, inSlot);
        if (pending.HasValue)
            return pending.Value == inIndex;
        int[]? card = mEngine!.GetEngineModeSelectionArray(inCar);
        return card != null && inSlot < card.Length && card[inSlot] == inIndex;
    }
}
