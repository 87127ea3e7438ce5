using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The small cards of the home screen's widgets: a pressable panel with a title, one or two lines and a mark in
/// its top right corner. Each widget fills its own lines.
/// </summary>
public static class HomeTile
{
    public const float WIDTH = 205f;
    public const float HEIGHT = 70f;

    /// <summary>A card at a place of its parent, its title localised; pressing it runs the action.</summary>
    public static Button Build(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, string inTitleKey, Action inPress)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, inAnchor, inPosition, new Vector2(WIDTH, HEIGHT));
        UIImage background = UIBuild.Image(rect, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(inPress);
        UIBuild.Text(rect.SceneObject, "Title", new Vector2(SpaceRole.Card, -4f), new Vector2(WIDTH - 2f * SpaceRole.Card, 24f), TextRole.Caption, ColourRole.TextMuted, inTitleKey);
        return button;
    }

    /// <summary>A line of the card: the first under the title, the second below it.</summary>
    public static UIText Line(SceneObject inTile, string inName, int inRow, Color inColour, float inWidth = WIDTH - 20f) =>
        UIBuild.Text(inTile, inName, new Vector2(SpaceRole.Card, -26f - inRow * 21f), new Vector2(inWidth, 21f), TextRole.Caption, inColour);

    /// <summary>A line of the card with a fixed text.</summary>
    public static SceneObject Note(SceneObject inTile, string inName, int inRow, string inKey, Color inColour) =>
        UIBuild.Localise(Line(inTile, inName, inRow, inColour), inKey).SceneObject;

    /// <summary>A coloured mark in the card's top right corner with a short text.</summary>
    public static SceneObject Mark(SceneObject inTile, string inName, string inKey, Color inColour) =>
        Tag(UIBuild.Element(inTile, inName, new Vector2(1f, 1f), new Vector2(-6f, -5f), new Vector2(86f, 20f)), inKey, inColour, TextRole.Tiny);

    /// <summary>A rounded tag in a colour with a localised word on it, filling the rect; other screens use it too.</summary>
    public static SceneObject Tag(RectTransform inRect, string inKey, Color inColour, int inTextSize)
    {
        UIBuild.Image(inRect, inColour, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(inRect.SceneObject, "Label"), "", inTextSize, ColourRole.Text, TextAlignment.Center), inKey);
        return inRect.SceneObject;
    }

    /// <summary>A thin bar beside a line whose fill shows a value on the slider's range.</summary>
    public static Slider Bar(SceneObject inTile, string inName, int inRow)
    {
        RectTransform back = UIBuild.Element(inTile, inName, UIBuild.TOP_LEFT, new Vector2(110f, -32f - inRow * 21f), new Vector2(WIDTH - 120f, 8f));
        UIBuild.Image(back, ColourRole.Button).raycastTarget = false;
        Slider slider = back.SceneObject.AddComponent<Slider>();
        slider.interactable = false;
        UIImage fill = UIBuild.Image(UIBuild.Stretch(back.SceneObject, "Fill"), ColourRole.Good);
        fill.raycastTarget = false;
        fill.type = UIImage.Type.Filled;
        fill.fillAmount = 0f;
        slider.fillImage = fill;
        return slider;
    }

    /// <summary>Changes to a screen of the frontend with no transition, when it is loaded.</summary>
    public static void Open(string inScreen)
    {
        if (UIManager.instance is { } ui && ui.IsScreenLoaded(inScreen))
            ui.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>The player's current series; −1 without championship data.</summary>
    public static int Series() => Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? -1;

    /// <summary>A text of a key with the number it names.</summary>
    public static string Text(string inKey, int inValue)
    {
        StringVariableParser.intValue1 = inValue;
        return UIDialogLayout.Text(inKey);
    }
}
