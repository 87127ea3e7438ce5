/*
 * Creates the objects of a trait panel and hands them to the UITrait component through its
 * properties. BuildTrait lays out the common panel for UITrait or a subclass; BuildTemporaryTrait
 * calls it and then rewires the result for a countdown. The texts start empty and both marks are
 * present until the component's Setup runs.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Builds trait panels: icon, name, description, level and upgrade chance, with positive and negative marks.</summary>
public static class UITraitLayout
{
    /// <summary>
    /// Holds two text lines, at 2 to 22 and 22 to 42 from the top, and centres the 32-unit icon
    /// with 6 above and below.
    /// </summary>
    public const float HEIGHT = 44f;

    public static T BuildTrait<T>(SceneObject inParent, string inName, Vector2 inPosition, float inWidth) where T : UITrait, new()
    {
        RectTransform root = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, HEIGHT));
        UIBuild.Image(root, UIStyle.current.Art("team.root"));
        SceneObject panel = root.SceneObject;
        var trait = panel.AddComponent<T>();
        trait.traitIcon = new UIImage?[] { UIBuild.Image(UIBuild.Element(panel, "Icon", UIBuild.TOP_LEFT, new Vector2(4f, -6f), new Vector2(32f, 32f)), UIStyle.current.Art("team.icon")) };
        // Ends 2 units before the level: at a width of 300 the name spans 42 to 212 and the level
        // 214 to 294.
        UIText name = UIBuild.Label(UIBuild.Element(panel, "Name", UIBuild.TOP_LEFT, new Vector2(42f, -2f), new Vector2(inWidth - 130f, 20f)), "", TextRole.Caption, ColourRole.Text);
        UIText description = UIBuild.Label(UIBuild.Element(panel, "Description", UIBuild.TOP_LEFT, new Vector2(42f, -22f), new Vector2(inWidth - 46f, 20f)), "", TextRole.Tiny, UIStyle.current.Art("team.description"));
        trait.traitName = new ITextLabel?[] { name };
        trait.traitDescription = new ITextLabel?[] { description };
        // Only the name takes the positive or negative colour; the description keeps the style's.
        trait.textToColor = new ITextLabel?[] { name };
        trait.levelText = UIBuild.Label(UIBuild.Element(panel, "Level", UIBuild.TOP_LEFT, new Vector2(inWidth - 86f, -2f), new Vector2(80f, 20f)), "", TextRole.Tiny, ColourRole.Text, TextAlignment.Right);
        RectTransform chance = UIBuild.Element(panel, "UpgradeChance", UIBuild.TOP_LEFT, new Vector2(inWidth - 150f, -2f), new Vector2(60f, 20f));
        trait.upgradeChance = UIBuild.Label(chance, "", TextRole.Tiny, UIConstants.colorBandYellow, TextAlignment.Right);
        trait.upgradeChanceObject = chance.SceneObject;
        // The two marks cover the same 3-unit strip at the left edge, and Setup shows one of them.
        trait.positiveObjects = new SceneObject?[] { Mark(panel, "Positive", UIConstants.positiveColor) };
        trait.negativeObjects = new SceneObject?[] { Mark(panel, "Negative", UIConstants.negativeColor) };
        return trait;
    }

    public static UITemporaryTrait BuildTemporaryTrait(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        UITemporaryTrait trait = BuildTrait<UITemporaryTrait>(inParent, inName, inPosition, inWidth);
        SceneObject panel = trait.SceneObject;
        // Takes the same place as the level text, which UITemporaryTrait.Setup hides.
        RectTransform timer = UIBuild.Element(panel, "Timer", UIBuild.TOP_LEFT, new Vector2(inWidth - 86f, -2f), new Vector2(80f, 20f));
        trait.timeText = UIBuild.Label(timer, "", TextRole.Tiny, ColourRole.Text, TextAlignment.Right);
        trait.timerObject = timer.SceneObject;
        // The label moves from the base class's list to the temporary trait's own property, so the
        // inherited Setup no longer writes the plain description and only the card description
        // goes there. It must be read before the array is emptied.
        trait.extraDescriptionText = trait.traitDescription[0];
        trait.traitDescription = Array.Empty<ITextLabel?>();
        trait.divider = UIBuild.Image(UIBuild.Element(panel, "Divider", UIBuild.TOP_LEFT, new Vector2(-3f, 0f), new Vector2(2f, HEIGHT)), UIStyle.current.Art("team.divider")).SceneObject;
        return trait;
    }

    private static SceneObject Mark(SceneObject inPanel, string inName, Color inColour) =>
        UIBuild.Image(UIBuild.Element(inPanel, inName, UIBuild.TOP_LEFT, new Vector2(0f, 0f), new Vector2(3f, HEIGHT)), inColour).SceneObject;
}
