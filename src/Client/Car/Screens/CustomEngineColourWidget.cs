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

    /// <summary>The swatch's size: the colour choice's grid cell.</summary>
    public static readonly Vector2 SIZE = new(56f, 56f);

    /// <summary>The swatch as a list's entry template, for a grid of cells of <see cref="SIZE"/>.</summary>
    public static UIPrefab Template() => new("Colour", r =>
    {
        RectTransform rect = r.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = rect.pivot = UIBuild.TOP_LEFT;
        rect.sizeDelta = SIZE;
        Build(rect);
    });

    private static CustomEngineColourWidget Build(RectTransform rect)
    {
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
