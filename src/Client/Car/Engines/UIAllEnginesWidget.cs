/*
 * Fills a fixed set of carousel entries from the balance data and keeps their toggles and map
 * markers in step. Build makes the entries and markers once and hooks up the toggles; OnEnter then
 * loads the data and selects the first entry. From there control runs through the toggles: one
 * turning on clears the others in OnlySelected, and OnEngineSelected finds the selection by
 * searching the toggles, since no selected index is stored. An entry and its marker share an
 * index.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Every engine model as a carousel entry, one selected, with the map marker of the selected one.</summary>
public sealed class UIAllEnginesWidget : Component
{
    public UICarosselEngineEntry[] engineEntries = Array.Empty<UICarosselEngineEntry>();
    public UIEngineMapIndicator[] engineMapEntries = Array.Empty<UIEngineMapIndicator>();

    private bool mAreLockedInteractable;

    public static UIAllEnginesWidget Build(SceneObject inParent, string inName, Vector2 inPosition, int inEntries)
    {
        // The engines side by side a card's spacing apart, the models the game lacks hidden from the end; each
        // engine's map marker under its entry.
        float step = UICarosselEngineEntry.WIDTH + SpaceRole.Card;
        RectTransform rect = UILayoutBuild.Row(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inEntries * step, 200f), SpaceRole.Card, false).RectTransform;
        var widget = rect.SceneObject.AddComponent<UIAllEnginesWidget>();
        widget.engineEntries = new UICarosselEngineEntry[inEntries];
        widget.engineMapEntries = new UIEngineMapIndicator[inEntries];
        for (int i = 0; i < inEntries; i++)
        {
            widget.engineEntries[i] = UICarosselEngineEntry.Build(rect.SceneObject, "Entry" + i, Vector2.Zero);
            widget.engineMapEntries[i] = UILayoutBuild.Free(UIEngineMapIndicator.Build(rect.SceneObject, "Marker" + i, new Vector2(i * step, -130f)));
            // The lambda needs its own copy: it would otherwise share the loop variable i, which
            // equals inEntries by the time a toggle changes.
            int index = i;
            widget.engineEntries[i].toggle?.onValueChanged.AddListener(on => { if (on) widget.OnlySelected(index); });
        }
        return widget;
    }

    // One entry is selected at a time.
    private void OnlySelected(int inIndex)
    {
        // Clearing a toggle runs its listener with false, which the lambda in Build ignores, so
        // this loop does not start itself again.
        for (int i = 0; i < engineEntries.Length; i++)
            if (i != inIndex && engineEntries[i].toggle is { isOn: true } other)
                other.isOn = false;
        // Must come after the loop, because the search takes the lowest index that is on: going
        // from entry 1 to 3, it would still find 1.
        OnEngineSelected();
    }

    public void OnEnter(bool inLockedInteractable)
    {
        mAreLockedInteractable = inLockedInteractable;
        SetupEntriesData();
        SetDefaultSelection();
    }

    /// <summary>Each entry shows the player's card of its model (upgrading when that card is being upgraded), else the model.</summary>
    public void SetupEntriesData()
    {
        List<EngineBalanceData>? all = null;
        Game.instance?.balanceDataManager?.GetAllEngineBalanceData(ref all);
        all ??= [];
        EngineInventoryItem? upgrading = UpgradeEngine.GetEngineUpgradeInProgress() is { } progress
            ? Game.instance?.inventoryManager?.GetEngineCardByInstanceId(progress.ItemInstanceId) : null;
        // This outlives the loop as the count of filled entries. With 6 models and 8 entries, 0 to
        // 5 are filled and 6 and 7 hidden; with 10 models, the last two get no entry.
        int next = 0;
        for (; next < all.Count && next < engineEntries.Length; next++)
        {
            UICarosselEngineEntry entry = engineEntries[next];
            entry.SceneObject.SetActive(true);
            if (Game.instance?.inventoryManager?.GetEngineCard(all[next].ID) is { } card)
                entry.Setup(card, next, upgrading != null && card.engineID == upgrading.engineID);
            else
                entry.Setup(all[next], next, mAreLockedInteractable);
        }
        for (int i = next; i < engineEntries.Length; i++)
            engineEntries[i].SceneObject.SetActive(false);
    }

    public void SetDefaultSelection()
    {
        if (engineEntries.Length == 0 || engineEntries[0].toggle is not { } first)
            return;
        // Off and then on forces a change even when the first entry is already selected, so the
        // listeners run again with the newly loaded data.
        first.isOn = false;
        first.isOn = true;
        OnEngineSelected();
    }

    /// <summary>The first selected entry; with map markers, only its marker shows.</summary>
    public void OnEngineSelected()
    {
        // A hidden entry can still have its toggle on from an earlier, longer list, hence the
        // active check.
        int selected = Array.FindIndex(engineEntries, e => e.SceneObject.ActiveSelf && e.toggle is { isOn: true });
        if (selected < 0 || engineMapEntries.Length == 0)
            return;
        for (int i = 0; i < engineMapEntries.Length; i++)
        {
            bool shown = i == selected;
            engineMapEntries[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            UICarosselEngineEntry entry = engineEntries[selected];
            if (entry.GetEngine() is { } card)
                engineMapEntries[i].Setup(card, selected);
            else if (entry.GetEngineData() is { } data)
                engineMapEntries[i].Setup(data, selected);
        }
    }

    public void SelectEngine(EngineInventoryItem inEngine)
    {
        // The toggle's listeners do the rest, clearing the other entries and moving the marker;
        // without a match the selection stays.
        foreach (UICarosselEngineEntry entry in engineEntries)
            if (entry.GetEngine() == inEngine && entry.toggle != null)
                entry.toggle.isOn = true;
    }
}
