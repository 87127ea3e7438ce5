/*
 * Draws an end-game rank as a base picture, a tinted number and a star. Build creates the images
 * for a given size, and Setup turns the rank's group and index into sprite names through the two
 * tables. The names stay readable afterwards.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>One end-game rank's badge: the group's base, the step's number in the group's colour, and a star per step (none for Master).</summary>
public sealed class UIRankBadge : Component
{
    /// <summary>
    /// Indexed by the numeric value of the rank's group, so the order here must follow that enum.
    /// </summary>
    public static readonly string[] RankBadgeBase = ["BadgeBase_Cooper", "BadgeBase_Bronze", "BadgeBase_Silver", "BadgeBase_Gold", "BadgeBase_platinum", "BadgeBase_Master"];
    /// <summary>
    /// Indexed by the step within the group, and it runs backwards: step 0 shows 3 and step 2 shows
    /// 1.
    /// </summary>
    public static readonly string[] RankBadgeNumber = ["BadgeNum_3", "BadgeNum_2", "BadgeNum_1"];

    public UIImage? baseImage;
    public UIImage? numberImage;
    public SceneObject[] stars = Array.Empty<SceneObject>();

    /// <summary>The sprite names the badge asked for last (the base and the number).</summary>
    public string baseSpriteName { get; private set; } = "";
    public string numberSpriteName { get; private set; } = "";

    public static UIRankBadge Build(SceneObject inParent, string inName, float inX, float inY, float inSize)
    {
        // The extra 14 units below the square base make room for the row of stars, which are 12
        // high.
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inSize, inSize + 14f));
        SceneObject root = rect.SceneObject;
        var badge = root.AddComponent<UIRankBadge>();
        badge.baseImage = CareerLayout.Image(root, "Base", 0f, 0f, inSize, inSize, Color.white);
        badge.numberImage = CareerLayout.Image(root, "Number", inSize * 0.3f, -inSize * 0.3f, inSize * 0.4f, inSize * 0.4f, Color.white);
        badge.stars = new SceneObject[3];
        // Stars sit 15 apart and are 12 wide, 42 in all, centred under the base: at size 44 they
        // start at 1, 16 and 31.
        for (int i = 0; i < 3; i++)
            badge.stars[i] = CareerLayout.Image(root, "Star" + i, inSize / 2f - 21f + i * 15f, -inSize, 12f, 12f, ColourRole.Highlight).SceneObject;
        return badge;
    }

    public void Setup(RankData? inRank)
    {
        // A null rank leaves the badge as it was; it does not clear it.
        if (inRank == null)
            return;
        int group = (int)inRank.Group;
        // A group or step outside its table gives an empty name instead of an index error.
        baseSpriteName = group >= 0 && group < RankBadgeBase.Length ? RankBadgeBase[group] : "";
        numberSpriteName = inRank.Index >= 0 && inRank.Index < RankBadgeNumber.Length ? RankBadgeNumber[inRank.Index] : "";
        CareerLayout.SetSprite(baseImage, AtlasManager.Atlas.RankBadges, baseSpriteName);
        CareerLayout.SetSprite(numberImage, AtlasManager.Atlas.RankBadges, numberSpriteName);
        if (numberImage != null)
            numberImage.color = CareerLayout.RankColour(inRank.Group);
        // Just the star at the step's own position is on, so step 1 lights the middle one alone;
        // Master lights none.
        for (int k = 0; k < stars.Length; k++)
            stars[k].SetActive(inRank.Group != RankData.RankGroup.Master && k == inRank.Index);
    }
}
