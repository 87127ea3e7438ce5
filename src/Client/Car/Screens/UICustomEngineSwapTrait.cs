/*
 * Builds and runs one selectable trait row for the swap dialog, with the same look as the mode
 * rows through SwapEntry. Build wires the button to the dialog's Select, Setup fills in the trait,
 * and RefreshSelected later compares ids to move the mark.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One trait the swap dialog offers, at level 1, marked while selected.</summary>
public sealed class UICustomEngineSwapTrait : Component
{
    public Button? button;
    public SceneObject[] selectedObjects = Array.Empty<SceneObject>();
    public UIText? traitName;
    public UIText? traitDescription;

    /// <summary>
    /// Holds -1 until Setup gives the row its trait; a press passes on whatever id is held at that
    /// moment.
    /// </summary>
    private int mTraitId = -1;

    public int traitId => mTraitId;
    public bool isSelected => selectedObjects.Length > 0 && selectedObjects[0].ActiveSelf;

    public static UICustomEngineSwapTrait Build(SceneObject inParent, string inName, Vector2 inPosition, CustomEngineSwapDialogBox inDialog)
    {
        (RectTransform rect, Button button, SceneObject selected) = UICustomEngineSwapMode.SwapEntry(inParent, inName, inPosition);
        var widget = rect.SceneObject.AddComponent<UICustomEngineSwapTrait>();
        widget.button = button;
        widget.selectedObjects = [selected];
        widget.traitName = HQUILayout.Label(rect.SceneObject, "Title", new Vector2(12f, -4f), new Vector2(360f, 30f), "", TextRole.Label, ColourRole.Gold);
        widget.traitDescription = HQUILayout.Label(rect.SceneObject, "Description", new Vector2(12f, -34f), new Vector2(360f, 34f), "", TextRole.Caption, ColourRole.TextSoft);
        button.onClick.AddListener(() => inDialog.Select(widget.mTraitId));
        return widget;
    }

    public void Setup(int inTraitId, BaseTrait? inTrait, bool inSelected)
    {
        mTraitId = inTraitId;
        foreach (SceneObject item in selectedObjects)
            item.SetActive(inSelected);
        // A missing trait or name falls back to the id in culture-independent digits, so id 42
        // reads "42", while a missing description leaves the line blank.
        traitName?.SetText(inTrait?.name ?? inTraitId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        traitDescription?.SetText(inTrait?.description ?? "");
    }

    public void RefreshSelected(int inTraitId)
    {
        foreach (SceneObject item in selectedObjects)
            item.SetActive(inTraitId == mTraitId);
    }
}
