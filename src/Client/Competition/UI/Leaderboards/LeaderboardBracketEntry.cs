/*
 * Builds the common row for a reward bracket, with the name and prize texts left empty for other
 * code to fill. Whether the bracket is achieved has no flag of its own: the active state of the
 * mark object holds it, and the row reads it back from there.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One reward bracket of a board: its name, its prize, and whether the player's place is in it.</summary>
public abstract class LeaderboardBracketEntry : Component
{
    public const float HEIGHT = 36f;

    public UIText bracketName = null!;
    public UIText reward = null!;
    public SceneObject achieved = null!;

    public bool isAchieved => achieved.ActiveSelf;

    public static T Build<T>(SceneObject inParent, string inName, float inWidth) where T : LeaderboardBracketEntry, new()
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, HEIGHT - 4f));
        UIBuild.Image(rect, ColourRole.Panel);
        var entry = rect.SceneObject.AddComponent<T>();
        entry.bracketName = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(10f, -2f), new Vector2(160f, HEIGHT - 8f)), "", TextRole.Small, ColourRole.Text);
        // The prize takes what the fixed columns leave, so the row must be wider than 300. At 600
        // wide it spans 170 to 470, and the mark 480 to 590.
        entry.reward = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Reward", UIBuild.TOP_LEFT, new Vector2(170f, -2f), new Vector2(inWidth - 300f, HEIGHT - 8f)), "", TextRole.Small, ColourRole.GoodText);
        RectTransform mark = UIBuild.Element(rect.SceneObject, "Achieved", UIBuild.TOP_LEFT, new Vector2(inWidth - 120f, -2f), new Vector2(110f, HEIGHT - 8f));
        UIBuild.Localise(UIBuild.Label(mark, "", TextRole.Caption, ColourRole.GoodText, TextAlignment.Right), EventTexts.ACHIEVED);
        entry.achieved = mark.SceneObject;
        return entry;
    }
}
