/*
 * Shows one rank as a column: badge on top, then name, then points threshold. Build places the
 * parts by the overview screen's row width, and Setup fills them, leaving the artwork to
 * UIRankBadge.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One rank of the rank overview: its badge, name and threshold.</summary>
public sealed class UIRankOverviewWidget : Component
{
    public UIRankBadge badge = null!;
    public UIText rankName = null!;
    public UIText rankThreshold = null!;

    public static UIRankOverviewWidget Build(SceneObject inParent, string inName, float inX, float inY)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(RankOverviewScreen.ROW_WIDTH, 220f));
        SceneObject root = rect.SceneObject;
        var row = root.AddComponent<UIRankOverviewWidget>();
        // Half the row width less 40 centres the 80-wide badge. With its stars the badge is 94
        // high, which leaves 10 free above the name at 104.
        row.badge = UIRankBadge.Build(root, "Badge", RankOverviewScreen.ROW_WIDTH / 2f - 40f, 0f, 80f);
        row.rankName = CareerLayout.Label(root, "Name", 0f, -104f, RankOverviewScreen.ROW_WIDTH, 28f, TextRole.Small, ColourRole.Text, TextAlignment.Center);
        row.rankThreshold = CareerLayout.Label(root, "Threshold", 0f, -134f, RankOverviewScreen.ROW_WIDTH, 26f, TextRole.Caption, ColourRole.TextMuted, TextAlignment.Center);
        return row;
    }

    /// <summary>
    /// The rank must not be null: the badge would ignore a null, but the name and threshold read
    /// the rank directly.
    /// </summary>
    public void Setup(RankData inRank)
    {
        badge.Setup(inRank);
        rankName.SetText(CareerTexts.RankName(inRank.Group, inRank.Index));
        rankThreshold.SetText(inRank.Threshold.ToString(CultureInfo.InvariantCulture));
    }
}
