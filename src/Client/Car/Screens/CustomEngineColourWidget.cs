using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One owned palette colour of the colour dialog: its swatch, and a marker while it is the colour being edited.</summary>
public sealed class CustomEngineColourWidget : Component
{
    public UIImage? colourSwatch;
    public Button? selectButton;
    public SceneObject[] activeObjects = Array.Empty<SceneObject>();

    private int mColour = -1;
    private Action<int>? mSelectAction;

    /// <summary>The palette index shown.</summary>
    public int Colour => mColour;

    public static CustomEngineColourWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(56f, 56f));
        var widget = rect.SceneObject.AddComponent<CustomEngineColourWidget>();
        UIImage marker = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Active"), Color.white);
        widget.activeObjects = [marker.SceneObject];
        widget.colourSwatch = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Swatch", 5f), Color.black);
        widget.selectButton = rect.SceneObject.AddComponent<Button>();
        widget.selectButton.targetGraphic = widget.colourSwatch;
        widget.selectButton.onClick.AddListener(widget.OnSelect);
        return widget;
    }

    public void Setup(int inPaletteIndex, Color inColour, Action<int>? inSelectAction)
    {
        mColour = inPaletteIndex;
        mSelectAction = inSelectAction;
        if (colourSwatch != null)
            colourSwatch.color = inColour;
    }

    public void SetActive(bool inOn)
    {
        foreach (SceneObject marker in activeObjects)
            marker.SetActive(inOn);
    }

    public bool isMarked => activeObjects.Length > 0 && activeObjects[0].ActiveSelf;

    private void OnSelect() => mSelectAction?.Invoke(mColour);

    protected override void OnDeactivated() => mSelectAction = null;
}
