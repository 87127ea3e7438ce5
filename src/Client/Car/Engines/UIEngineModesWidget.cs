/*
 * Lays out a column of mode slots and fills them for an owned or an unowned engine. Build creates
 * a fixed number of slot widgets; each setup then shows as many as the engine has slots, passing
 * the slot's index along, and hides the rest. Slots beyond the number built are not shown.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Every engine-mode slot of one engine; slot widgets past the engine's slot count are hidden.</summary>
public sealed class UIEngineModesWidget : Component
{
    public UIEngineModeSlot[] engineModeSlots = Array.Empty<UIEngineModeSlot>();

    public static UIEngineModesWidget Build(SceneObject inParent, string inName, Vector2 inPosition, int inSlots = UIUpgradeEngineModesWidget.MAX_SLOTS, int inEntries = UIEngineModeSlot.ENTRY_COUNT)
    {
        // Room for one slot's rows, 48 each plus 8: four entries give 8 + 192 = 200.
        float height = 8f + inEntries * 48f;
        // The engine's mode slots one under another, a row's spacing apart; the slots it lacks are left off the end.
        VerticalLayoutGroup column = UILayoutBuild.Column(inParent, inName, inPosition, new Vector2(580f, UILayoutBuild.Span(height, inSlots, SpaceRole.Rows)), SpaceRole.Rows, false);
        var widget = column.SceneObject.AddComponent<UIEngineModesWidget>();
        widget.engineModeSlots = new UIEngineModeSlot[inSlots];
        for (int i = 0; i < inSlots; i++)
            widget.engineModeSlots[i] = UIEngineModeSlot.Build(column.SceneObject, "Slot" + i, Vector2.Zero, inEntries);
        return widget;
    }

    public void Setup(EngineBalanceData inBalance, Action? inOnEntrySelected)
    {
        int count = inBalance.engineModeSlotCount;
        for (int i = 0; i < engineModeSlots.Length; i++)
        {
            // With 2 engine slots and 3 widgets, widgets 0 and 1 are filled and 2 is hidden
            // without being set up.
            bool shown = i < count;
            engineModeSlots[i].SceneObject.SetActive(shown);
            if (shown)
                engineModeSlots[i].Setup(inBalance, i, inOnEntrySelected);
        }
    }

    public void Setup(EngineInventoryItem inEngine, bool inUpgrading, Action? inOnEntrySelected) =>
        ForEachSlot(inEngine, (slot, i) => slot.Setup(inEngine, i, inUpgrading, inOnEntrySelected, null));

    /// <summary>
    /// A view for reading: both flags are false, so entries offer no unlock and no per-car toggles.
    /// The callback belongs to the slot's own toggle, not to its entries.
    /// </summary>
    public void SetupForCar(EngineInventoryItem inEngine, int inCarIndex, Action? inOnEntrySelected) =>
        ForEachSlot(inEngine, (slot, i) => slot.SetupForCar(inEngine, i, inCarIndex, inOnEntrySelected, null, false, false));

    /// <summary>
    /// Each slot is activated before its setup runs, since entries lose their engine and actions on
    /// deactivation.
    /// </summary>
    private void ForEachSlot(EngineInventoryItem inEngine, Action<UIEngineModeSlot, int> inSetup)
    {
        int count = inEngine.engineModeSlotCount;
        for (int i = 0; i < engineModeSlots.Length; i++)
        {
            bool shown = i < count;
            engineModeSlots[i].SceneObject.SetActive(shown);
            if (shown)
                inSetup(engineModeSlots[i], i);
        }
    }
}
