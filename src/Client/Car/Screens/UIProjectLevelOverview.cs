/*
 * Heads one level of the projects tree: Build makes the badge, caption and lock text, and
 * SetupForLevel must then be called to set the badge and decide the lock.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The heading of one headquarters level in the projects tree: its badge, and a lock until the headquarters reaches it.</summary>
public sealed class UIProjectLevelOverview : Component
{
    public UIHQLevel? level;
    public SceneObject[] lockedObjects = Array.Empty<SceneObject>();

    public static UIProjectLevelOverview Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        SceneObject root = HQUILayout.Group(inParent, inName, inPosition, new Vector2(200f, 34f));
        var overview = root.AddComponent<UIProjectLevelOverview>();
        overview.level = UIHQLevel.Build(root, "Badge", UIBuild.TOP_LEFT, Vector2.Zero, 34f, TextRole.Label);
        HQUILayout.Label(root, "Caption", new Vector2(42f, 0f), new Vector2(90f, 34f), "ZQK_Frontend_10011216", TextRole.Small, ColourRole.Gold);
        overview.lockedObjects = [HQUILayout.Label(root, "Locked", new Vector2(130f, 0f), new Vector2(70f, 34f), "ZQK_Frontend_10011217", TextRole.Caption, ColourRole.TextSoft).SceneObject];
        return overview;
    }

    /// <summary>
    /// The first object answers for them all, since SetupForLevel gives each the same state; with
    /// none the level counts as unlocked.
    /// </summary>
    public bool isLocked => lockedObjects.Length > 0 && lockedObjects[0].ActiveSelf;

    public void SetupForLevel(int inLevel)
    {
        // Without a headquarters the level counts as 1, so heading 1 is open and 2 is locked; a
        // headquarters at 3 opens headings 1 to 3.
        bool locked = (Game.instance?.headquarters?.hqLevel ?? 1) < inLevel;
        foreach (SceneObject item in lockedObjects)
            item.SetActive(locked);
        level?.Setup(inLevel);
    }
}
