using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One engine-mode slot: an entry per alternative the slot offers (one for the custom engine), the mark shown
/// when there is more than one, and the toggle that selects the slot among the engine's slots.
/// </summary>
public sealed class UIEngineModeSlot : Component
{
    public const int ENTRY_COUNT = 4;

    public UIEngineModeSlotEntry[] entries = Array.Empty<UIEngineModeSlotEntry>();
    public SceneObject?[] multipleEntryObjects = Array.Empty<SceneObject?>();
    public Toggle? toggle;

    private int mSlotIndex = -1;
    private bool mIsUpgrading;
    private Action? mOnToggleAction;

    public int slotIndex => mSlotIndex;

    public static UIEngineModeSlot Build(SceneObject inParent, string inName, Vector2 inPosition, int inEntries = ENTRY_COUNT)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(580f, 8f + inEntries * 48f));
        UIImage back = UIBuild.Image(rect, ColourRole.Panel);
        var slot = rect.SceneObject.AddComponent<UIEngineModeSlot>();
        Toggle select = rect.SceneObject.AddComponent<Toggle>();
        select.targetGraphic = back;
        slot.toggle = select;
        // The slot's alternatives one under another a small spacing apart; those past the engine's are hidden from the end.
        UILayoutBuild.StackDown(rect.SceneObject, SpaceRole.Small, false, new LayoutPadding(SpaceRole.Card, 0f, SpaceRole.Small, SpaceRole.Small));
        slot.entries = new UIEngineModeSlotEntry[inEntries];
        for (int i = 0; i < inEntries; i++)
            slot.entries[i] = UIEngineModeSlotEntry.Build(rect.SceneObject, "Entry" + i, Vector2.Zero);
        slot.multipleEntryObjects = [UILayoutBuild.Free(UIBuild.Image(UIBuild.Element(rect.SceneObject, "Multiple", UIBuild.TOP_LEFT, new Vector2(574f, -4f), new Vector2(4f, inEntries * 48f)),
            ColourRole.Gold)).SceneObject];
        slot.toggle.onValueChanged.AddListener(slot.OnToggle);
        return slot;
    }

    /// <summary>A slot that is only its selector: a small toggle named by the slot's number, with no entries.</summary>
    public static UIEngineModeSlot BuildSelector(SceneObject inParent, string inName, Vector2 inPosition, string inLabel)
    {
        Toggle select = EngineUpgradeScreen.BuildTab(inParent, inName, inLabel, inPosition);
        select.SceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(80f, 36f);
        var slot = select.SceneObject.AddComponent<UIEngineModeSlot>();
        slot.toggle = select;
        select.onValueChanged.AddListener(slot.OnToggle);
        return slot;
    }

    public void OnToggle(bool inOn)
    {
        if (inOn)
            mOnToggleAction?.Invoke();
    }

    /// <summary>The alternatives of a card's slot, as an engine card shows them (unlocking allowed while upgrading).</summary>
    public void Setup(EngineInventoryItem inEngine, int inSlot, bool inUpgrading, Action? inOnSlotToggled, Action? inOnEntryToggled)
    {
        int count = BeginCard(inEngine, inSlot, inUpgrading, inOnSlotToggled);
        for (int i = 0; i < count; i++)
            ShowEntry(i).Setup(inEngine, inSlot, i, inUpgrading, inOnEntryToggled);
        EndSetup(count);
    }

    /// <summary>The alternatives of a card's slot for one car.</summary>
    public void SetupForCar(EngineInventoryItem inEngine, int inSlot, int inCarId, Action? inOnSlotToggled, Action? inOnEntryToggled, bool inCanUnlock, bool inEngineEquipped)
    {
        int count = BeginCard(inEngine, inSlot, false, inOnSlotToggled);
        for (int i = 0; i < count; i++)
            ShowEntry(i).SetupForCar(inEngine, inSlot, i, inCarId, inOnEntryToggled, inCanUnlock, inEngineEquipped);
        EndSetup(count);
    }

    /// <summary>The alternatives of a card's slot with both cars' picks; the slot keeps no action of its own.</summary>
    public void SetupForCars(EngineInventoryItem inEngine, int inSlot, Action? inOnCar1Action, Action? inOnCar2Action, bool inCanUnlock, bool inEquippedCar1, bool inEquippedCar2)
    {
        int count = BeginCard(inEngine, inSlot, false, null);
        for (int i = 0; i < count; i++)
            ShowEntry(i).SetupForCars(inEngine, inSlot, i, OnlyThisCar1(i, inOnCar1Action), OnlyThisCar2(i, inOnCar2Action), inCanUnlock, inEquippedCar1, inEquippedCar2);
        EndSetup(count);
    }

    /// <summary>The custom engine's mode in a slot of one car, with its swap button.</summary>
    public void SetupForCar(EngineMode inMode, int inSlot, int inCarId, Action? inOnSlotToggled, Action? inOnEntryToggled, bool inEngineEquipped, bool inCanSwap)
    {
        BeginCustom(inSlot, inOnSlotToggled);
        // A slot that is only its selector has no entry to show the mode in.
        if (entries.Length > 0)
            ShowEntry(0).SetupCustomEngineModeForCar(inMode, inSlot, inCarId, inOnSlotToggled, false, inCanSwap);
        EndSetup(1);
    }

    /// <summary>The custom engine's mode in a slot, as its card shows it.</summary>
    public void Setup(EngineMode inMode, int inSlot, bool inUpgrading, Action? inOnSlotToggled, Action? inOnEntryToggled)
    {
        BeginCustom(inSlot, inOnSlotToggled);
        mIsUpgrading = inUpgrading;
        if (entries.Length > 0)
            ShowEntry(0).SetupCustomEngineMode(inMode, inOnEntryToggled);
        EndSetup(1);
    }

    /// <summary>The alternatives of an engine the player does not own; the toggles stay as they are.</summary>
    public void Setup(EngineBalanceData inBalance, int inSlot, Action? inOnToggle)
    {
        mIsUpgrading = false;
        mOnToggleAction = inOnToggle;
        int count = inBalance.EngineModes is { } slots && inSlot >= 0 && inSlot < slots.Count ? Math.Min(slots[inSlot]?.Ids.Count ?? 0, entries.Length) : 0;
        GameUtility.SetActive(multipleEntryObjects, count > 1);
        for (int i = 0; i < count; i++)
            ShowEntry(i).Setup(inBalance, inSlot, i);
        for (int i = count; i < entries.Length; i++)
            GameUtility.SetActive(entries[i].SceneObject, false);
    }

    public void SetInteractable(bool inOn)
    {
        foreach (UIEngineModeSlotEntry entry in entries)
            entry.SetInteractable(inOn);
        if (toggle != null)
            toggle.interactable = inOn && !mIsUpgrading;
    }

    // A car's toggle switched on in one entry switches that car's toggle off in the others (off runs nothing), then acts.
    private Action? OnlyThisCar1(int inEntry, Action? inAction) => inAction == null ? null : () =>
    {
        for (int i = 0; i < entries.Length; i++)
            if (i != inEntry && entries[i].toggleCar1 is { isOn: true } other)
                other.isOn = false;
        inAction();
    };

    private Action? OnlyThisCar2(int inEntry, Action? inAction) => inAction == null ? null : () =>
    {
        for (int i = 0; i < entries.Length; i++)
            if (i != inEntry && entries[i].toggleCar2 is { isOn: true } other)
                other.isOn = false;
        inAction();
    };

    private int BeginCard(EngineInventoryItem inEngine, int inSlot, bool inUpgrading, Action? inOnSlotToggled)
    {
        mSlotIndex = inSlot;
        mOnToggleAction = inOnSlotToggled;
        mIsUpgrading = inUpgrading;
        int count = inSlot >= 0 && inSlot < inEngine.allEngineModes.Count ? Math.Min(inEngine.allEngineModes[inSlot]?.Ids.Count ?? 0, entries.Length) : 0;
        GameUtility.SetActive(multipleEntryObjects, count > 1);
        return count;
    }

    private void BeginCustom(int inSlot, Action? inOnSlotToggled)
    {
        mSlotIndex = inSlot;
        mOnToggleAction = inOnSlotToggled;
        mIsUpgrading = false;
        GameUtility.SetActive(multipleEntryObjects, false);
    }

    private UIEngineModeSlotEntry ShowEntry(int inIndex)
    {
        UIEngineModeSlotEntry entry = entries[inIndex];
        entry.SceneObject.SetActive(true);
        return entry;
    }

    // Entries past the ones set up are hidden and off; one entry of a slot always reads as chosen.
    private void EndSetup(int inShown)
    {
        for (int i = inShown; i < entries.Length; i++)
        {
            if (entries[i].toggle is { } off)
                off.isOn = false;
            entries[i].SceneObject.SetActive(false);
        }
    }
}
