using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One masters day and a value of that day: "Day N" over its points, or over "-" for a day still to come.</summary>
public sealed class TournamentDayValue : Component
{
    public UIText day = null!;
    public UIText value = null!;

    public void Setup(int inDay, int inValue)
    {
        Setup(inDay);
        value.SetText(MastersTexts.Points(inValue));
    }

    public void Setup(int inDay)
    {
        StringVariableParser.intValue1 = inDay + 1;
        day.SetText(UIDialogLayout.Text(MastersTexts.DAY));
        value.SetText("-");
    }

    /// <summary>A cell: the day's name on top, its value below, on a button-coloured panel.</summary>
    public static TournamentDayValue Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform cell = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(cell, ColourRole.Button, UIImage.PanelSprite(), UIImage.Type.Sliced);
        var widget = cell.SceneObject.AddComponent<TournamentDayValue>();
        float line = (inSize.Y - 4f) / 2f;
        widget.day = UIBuild.Label(UIBuild.Element(cell.SceneObject, "Day", UIBuild.TOP_LEFT, new Vector2(2f, -2f), new Vector2(inSize.X - 4f, line)), "", TextRole.Tiny, ColourRole.TextMuted, TextAlignment.Center);
        widget.value = UIBuild.Label(UIBuild.Element(cell.SceneObject, "Value", UIBuild.TOP_LEFT, new Vector2(2f, -2f - line), new Vector2(inSize.X - 4f, line)), "", TextRole.Tiny, ColourRole.Text, TextAlignment.Center);
        return widget;
    }
}
