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

    /// <summary>The edited alternative per slot of car index 0 and 1; empty where not edited.</summary>
    public readonly int?[] tempEngine1ModeSelection = new int?[MAX_SLOTS];
    public readonly int?[] tempEngine2ModeSelection = new int?[MAX_SLOTS];

    private EngineInventoryItem? mEngine;
    private int mSelectedCar;
    private bool mDriver1HasEngineEquipped;
    private bool mDriver2HasEngineEquipped;

    public EngineInventoryItem? engine => mEngine;
    public int selectedCar => mSelectedCar;
    public bool driver1HasEngineEquipped => mDriver1HasEngineEquipped;
    public bool driver2HasEngineEquipped => mDriver2HasEngineEquipped;

    public static UIUpgradeEngineModesWidget Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "UpgradeModesWidget", UIBuild.TOP_LEFT, inPosition, new Vector2(700f, 4 * 44f));
        var widget = rect.SceneObject.AddComponent<UIUpgradeEngineModesWidget>();
        widget.slotLabels = new UIText[MAX_SLOTS];
        for (int i = 0; i < MAX_SLOTS; i++)
            widget.slotLabels[i] = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Slot" + i, UIBuild.TOP_LEFT, new Vector2(0f, -i * 44f), new Vector2(700f, 40f)), "", 20, Color.white);
        return widget;
    }

    public void Setup(EngineInventoryItem? inEngine, bool inUpgrading, int inCarIndex)
    {
        mEngine = inEngine;
        mSelectedCar = Math.Clamp(inCarIndex, 0, 1);
        RefreshUI();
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
        RefreshUI();
    }

    public void OnEngineModeSelectionChangedCar1(int inSlot, int inModeIndex) => OnEngineModeSelectionChanged(0, inSlot, inModeIndex);

    public void OnEngineModeSelectionChangedCar2(int inSlot, int inModeIndex) => OnEngineModeSelectionChanged(1, inSlot, inModeIndex);

    public void OnDriver1(bool inOn)
    {
        if (inOn)
            mSelectedCar = 0;
        RefreshUI();
    }

    public void OnDriver2(bool inOn)
    {
        if (inOn)
            mSelectedCar = 1;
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
    }

    // The backend takes one entry per slot of the engine.
    private int?[] Trimmed(int?[] inChoices) => inChoices.Take(Math.Min(MAX_SLOTS, mEngine!.engineModeSlotCount)).ToArray();

    public void RefreshUI()
    {
        for (int slot = 0; slot < slotLabels.Length; slot++)
        {
            UIText label = slotLabels[slot];
            bool shown = mEngine != null && slot < mEngine.engineModeSlotCount;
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
            string locked = mEngine.IsEngineModeSlotUnlocked(inSlot, i) ? "" : " (locked)";
            parts.Add($"{modes.Ids[i]}{locked}{(marks.Length > 0 ? " [" + marks + "]" : "")}");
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
