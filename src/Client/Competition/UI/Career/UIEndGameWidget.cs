/*
 * Shows how far the player has climbed from one end-game rank towards the next. Build lays out the
 * badges, labels and bar and hands them to a new widget, which holds no rank data until a Setup
 * call. SetupCurrentRank passes Setup the player's present rank. The rank given decides the left
 * badge, the bar's start and its colour, while the points and the rank list come from
 * Game.instance.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The player's end-game rank, the next rank and the rank points between them on a bar.</summary>
public sealed class UIEndGameWidget : Component
{
    public UIText[] currentPoints = Array.Empty<UIText>();
    public UIText[] pointsThreshold = Array.Empty<UIText>();
    public UIRankBadge? currentRankBadge;
    public UIRankBadge? nextRankBadge;
    public Slider[] pointsSliders = Array.Empty<Slider>();
    public UIImage? pointsFillColour;
    public SceneObject[] turnOffAtMaxRank = Array.Empty<SceneObject>();

    public static UIEndGameWidget Build(SceneObject inParent, string inName, float inX, float inY, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inWidth, 70f));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIEndGameWidget>();
        widget.currentRankBadge = UIRankBadge.Build(root, "CurrentRank", 0f, 0f, 44f);
        Slider bar = CareerLayout.Bar(root, "PointsBar", 54f, -16f, inWidth - 108f, 14f, ColourRole.GoodText);
        widget.pointsSliders = [bar];
        widget.pointsFillColour = bar.fillImage;
        widget.currentPoints = [CareerLayout.Label(root, "Points", 54f, -34f, (inWidth - 108f) / 2f, 22f, TextRole.Caption, ColourRole.Text)];
        SceneObject next = CareerLayout.Group(root, "Next");
        // The threshold label and the next badge are both parented to this group, so switching it
        // off at the top rank hides the two together.
        widget.turnOffAtMaxRank = [next];
        widget.pointsThreshold = [CareerLayout.Label(next, "Threshold", 54f + (inWidth - 108f) / 2f, -34f, (inWidth - 108f) / 2f, 22f, TextRole.Caption, ColourRole.TextMuted, TextAlignment.Right)];
        widget.nextRankBadge = UIRankBadge.Build(next, "NextRank", inWidth - 44f, 0f, 44f);
        return widget;
    }

    public void SetupCurrentRank() => Setup(Game.instance?.playerRank?.GetCurrentEndGameRank());

    public void Setup(RankData? inRank)
    {
        if (inRank == null)
            return;
        PlayerRank? rank = Game.instance?.playerRank;
        int points = rank?.endGameRankPoints ?? 0;
        currentRankBadge?.Setup(inRank);
        foreach (UIText text in currentPoints)
            text.SetText(points.ToString(CultureInfo.InvariantCulture));
        // The next rank is found by ID, not by list position: ID 4 looks for ID 5. No match, or no
        // rank list, is handled as the top rank.
        RankData? next = rank?.endGameRankData?.FirstOrDefault(r => r.ID == inRank.ID + 1);
        GameUtility.SetActive(turnOffAtMaxRank, next != null);
        float max;
        if (next != null)
        {
            nextRankBadge?.Setup(next);
            foreach (UIText text in pointsThreshold)
                text.SetText(next.Threshold.ToString(CultureInfo.InvariantCulture));
            max = next.Threshold;
        }
        else
        {
            // With no next threshold the bar ends at the balance data's maximum; without that data
            // start and end are the same threshold.
            max = Game.instance?.titleBalanceData?.maxRankPoints ?? inRank.Threshold;
        }
        // A rank from 200 to 300 with 250 points passes 200, 300 and 250, so the bar measures
        // progress within the rank, not from zero.
        foreach (Slider slider in pointsSliders)
            CareerLayout.SetBar(slider, inRank.Threshold, max, points);
        if (pointsFillColour != null)
            pointsFillColour.color = CareerLayout.RankColour(inRank.Group);
    }
}
