using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The small builders the scouting, contract and staff screens share: labelled buttons, texts, pips and bars.</summary>
public static class TeamUILayout
{
    public const float PIP_SIZE = 18f;
    public const float PIP_GAP = 6f;

    public static Button Button(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, string inKey, Color? inColour = null) =>
        UIBuild.KeyButton(inParent, inName, inPosition, inSize, inKey, inColour ?? ColourRole.Button);

    /// <summary>A button showing a fixed sign such as "+" or "&lt;".</summary>
    public static Button SignButton(SceneObject inParent, string inName, Vector2 inPosition, string inSign)
    {
        return UIBuild.Button(UIBuild.Place(inParent, inName, inPosition, new Vector2(40f, 40f)), inSign, ColourRole.Button, TextRole.Subtitle);
    }

    public static SceneObject Group(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize) =>
        UIBuild.Group(inParent, inName, inPosition, inSize);

    /// <summary>
    /// A row of pip frames, each holding its pip: the patience or option pips of the contract screens. A frame the
    /// screen hides keeps its place, so the frames shown stand at the row's end.
    /// </summary>
    public static (SceneObject?[] containers, SceneObject?[] pips) Pips(SceneObject inParent, string inName, Vector2 inPosition, int inCount, Color inPipColour)
    {
        SceneObject row = UILayoutBuild.Row(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inCount * (PIP_SIZE + PIP_GAP), PIP_SIZE), PIP_GAP, false).SceneObject;
        var containers = new SceneObject?[inCount];
        var pips = new SceneObject?[inCount];
        for (int i = 0; i < inCount; i++)
        {
            RectTransform frame = UILayoutBuild.KeepPlace(UILayoutBuild.Cell(row, "Frame" + i, new Vector2(PIP_SIZE, PIP_SIZE)));
            UIBuild.Image(frame, ColourRole.Track).raycastTarget = false;
            RectTransform pip = UIBuild.Stretch(frame.SceneObject, "Pip", 3f);
            UIBuild.Image(pip, inPipColour).raycastTarget = false;
            containers[i] = frame.SceneObject;
            pips[i] = pip.SceneObject;
        }
        return (containers, pips);
    }

    public static Slider Bar(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, Color inFill) =>
        UIDriverCardLayout.SliderOf(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize), inFill);

    /// <summary>A panel backing at the given place.</summary>
    public static SceneObject Panel(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        return UIBuild.Block(inParent, inName, inPosition, inSize, ColourRole.Card).SceneObject;
    }
}
