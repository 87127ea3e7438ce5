using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters level badge: the number on a plate coloured by the level. During the tutorial's first core
/// loop it stays hidden on the headquarters screen, where the building itself shows the level.
/// </summary>
public sealed class UIHQLevel : Component
{
    public UIText? levelNumber;
    public UIImage? levelColour;
    public UIImage[] levelColours = Array.Empty<UIImage>();
    public int level;
    /// <summary>Sets the badge up with <see cref="level"/> whenever it is shown.</summary>
    public bool setupOnShow;

    public static UIHQLevel Build(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, float inSize = 44f, int inTextSize = 0)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, inAnchor, inPosition, new Vector2(inSize, inSize));
        var badge = rect.SceneObject.AddComponent<UIHQLevel>();
        badge.levelColour = UIBuild.Image(rect, ColourRole.Gold);
        badge.levelNumber = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Number"), "", inTextSize > 0 ? inTextSize : TextRole.Subtitle, Color.black, TextAlignment.Center);
        return badge;
    }

    protected override void OnActivated()
    {
        if (setupOnShow)
            Setup(level);
    }

    public void Setup(int inLevel)
    {
        level = inLevel;
        levelNumber?.SetText(inLevel.ToString(CultureInfo.InvariantCulture));
        if (Game.instance?.tutorialManager?.tutorialFirstCoreLoop == true && UIManager.instance?.currentScreen is HQScreen)
        {
            SceneObject.SetActive(false);
            return;
        }
        Color[] colours = UIColors.instance.HQLevelColours;
        if (colours.Length == 0)
            return;
        Color colour = colours[Math.Clamp(inLevel, 0, colours.Length - 1)];
        if (levelColour != null)
            levelColour.color = colour;
        foreach (UIImage image in levelColours)
            image.color = colour;
        if (levelNumber != null)
            levelNumber.color = IsDark(colour) ? UIColors.instance.lightText : UIColors.instance.darkText;
    }

    // The level colours carry no text hint of their own: light text goes on dark plates.
    private static bool IsDark(Color inColour) => 0.299f * inColour.r + 0.587f * inColour.g + 0.114f * inColour.b < 0.5f;

    /// <summary>Sets every badge of a list to a level.</summary>
    public static void SetupAll(IEnumerable<UIHQLevel>? inBadges, int inLevel)
    {
        foreach (UIHQLevel badge in inBadges ?? [])
            badge.Setup(inLevel);
    }
}
