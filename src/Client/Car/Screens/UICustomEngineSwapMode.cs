/*
 * Builds and runs one selectable row for an engine mode in the swap dialog. Build lays the row out
 * through SwapEntry, which the trait rows share, and wires its button to hand the row's mode to
 * the dialog's Select. Setup must follow to give the row its mode and texts, and RefreshSelected
 * then changes only the selection mark.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>One mode the swap dialog offers: its name and description, marked while selected.</summary>
public sealed class UICustomEngineSwapMode : Component
{
    public Button? button;
    public SceneObject[] selectedObjects = Array.Empty<SceneObject>();
    public UIText? title;
    public UIText? desciption;

    private EngineMode mEngineMode;

    public EngineMode engineMode => mEngineMode;
    /// <summary>
    /// Setup and RefreshSelected switch the whole array together, so the first object answers for
    /// the rest; an empty array reads as not selected.
    /// </summary>
    public bool isSelected => selectedObjects.Length > 0 && selectedObjects[0].ActiveSelf;

    public static UICustomEngineSwapMode Build(SceneObject inParent, string inName, Vector2 inPosition, CustomEngineSwapDialogBox inDialog)
    {
        (RectTransform rect, Button button, SceneObject selected) = SwapEntry(inParent, inName, inPosition);
        var widget = rect.SceneObject.AddComponent<UICustomEngineSwapMode>();
        widget.button = button;
        widget.selectedObjects = [selected];
        widget.title = HQUILayout.Label(rect.SceneObject, "Title", new Vector2(12f, -4f), new Vector2(360f, 30f), "", TextRole.Label);
        widget.desciption = HQUILayout.Label(rect.SceneObject, "Description", new Vector2(12f, -34f), new Vector2(360f, 34f), "", TextRole.Caption, ColourRole.TextSoft);
        // The mode is read when the button is pressed, not when the row is built, so the listener
        // stays right after Setup gives the row another mode.
        button.onClick.AddListener(() => inDialog.Select((int)widget.mEngineMode));
        return widget;
    }

    /// <summary>The shared look of a swap entry: a pressable panel with a selection frame.</summary>
    public static (RectTransform rect, Button button, SceneObject selected) SwapEntry(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(384f, 72f));
        UIImage frame = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Selected"), ColourRole.Gold);
        // Created after the gold frame with a margin of 3, so that an active frame shows as a
        // border round the panel.
        UIImage background = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Background", 3f), ColourRole.ButtonQuiet);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        return (rect, button, frame.SceneObject);
    }

    public void Setup(EngineMode inMode, bool inSelected)
    {
        mEngineMode = inMode;
        foreach (SceneObject item in selectedObjects)
            item.SetActive(inSelected);
        Localisation.Localise(SimLocalisation.GetEningeModeDescriptionID(inMode), desciption);
        Localisation.Localise(SimLocalisation.GetEningeModeID(inMode), title);
    }

    public void RefreshSelected(EngineMode inMode)
    {
        foreach (SceneObject item in selectedObjects)
            item.SetActive(inMode == mEngineMode);
    }
}
