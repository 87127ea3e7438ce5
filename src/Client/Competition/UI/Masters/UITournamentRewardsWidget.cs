using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One masters bracket's prizes: the bracket's name and an item per prize above zero, packed from the first item
/// widget, with a backing that marks the player's bracket. The bracket's cosmetics are not shown here.
/// </summary>
public sealed class UITournamentRewardsWidget : Component
{
    public const int ITEMS = 4;
    public const float HEIGHT = 34f;

    public UIText positionLabel = null!;
    public UITournamentRewardItem[] rewardsWidgets = [];
    public SceneObject playerPositionBacking = null!;

    public static UITournamentRewardsWidget Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, HEIGHT - 4f));
        UIBuild.Image(rect, LeaderboardEntry.OTHER_ROW, UIImage.PanelSprite(), UIImage.Type.Sliced);
        var widget = rect.SceneObject.AddComponent<UITournamentRewardsWidget>();
        RectTransform backing = UIBuild.Stretch(rect.SceneObject, "PlayerPosition");
        UIBuild.Image(backing, LeaderboardEntry.PLAYER_ROW, UIImage.PanelSprite(), UIImage.Type.Sliced);
        widget.playerPositionBacking = backing.SceneObject;
        widget.positionLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Position", UIBuild.TOP_LEFT, new Vector2(10f, -2f), new Vector2(120f, HEIGHT - 8f)), "", TextRole.Small, ColourRole.Text);
        // The prizes side by side after the position, a small spacing apart, shown from the first.
        float itemWidth = (inWidth - 140f) / ITEMS;
        SceneObject items = UILayoutBuild.Row(rect.SceneObject, "Items", UIBuild.TOP_LEFT, new Vector2(134f, -2f), new Vector2(inWidth - 134f, HEIGHT - 8f), SpaceRole.Small, false).SceneObject;
        widget.rewardsWidgets = new UITournamentRewardItem[ITEMS];
        for (int i = 0; i < ITEMS; i++)
            widget.rewardsWidgets[i] = UITournamentRewardItem.Build(items, "Item" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, itemWidth - SpaceRole.Small);
        return widget;
    }

    public void Setup(TournamentBracketPercentage inPosition, TournamentLeaderboardRewardEntry? inRewards, bool inIsPlayerPosition)
    {
        foreach (UITournamentRewardItem item in rewardsWidgets)
            item.SceneObject.SetActive(false);
        Localisation.Localise(inPosition, positionLabel);
        int next = 0;
        for (int i = 0; inRewards != null && i < inRewards.types.Count && i < inRewards.values.Count && next < rewardsWidgets.Length; i++)
        {
            if (inRewards.values[i] <= 0)
                continue;
            rewardsWidgets[next].SceneObject.SetActive(true);
            rewardsWidgets[next].Setup(inRewards.types[i], inRewards.values[i]);
            next++;
        }
        playerPositionBacking.SetActive(inIsPlayerPosition);
    }

    /// <summary>A bracket's prizes above zero on one line, each with its icon; empty without prizes.</summary>
    public static string Summary(TournamentLeaderboardRewardEntry? inRewards)
    {
        var parts = new List<string>();
        for (int i = 0; inRewards != null && i < inRewards.types.Count && i < inRewards.values.Count; i++)
        {
            if (inRewards.values[i] > 0)
                parts.Add(UITournamentRewardItem.Text(inRewards.types[i], inRewards.values[i]));
        }
        return string.Join("   ", parts);
    }
}

/// <summary>One prize of a masters bracket: the amount with its currency's or its development material's icon.</summary>
public sealed class UITournamentRewardItem : Component
{
    public UIText label = null!;

    public static UITournamentRewardItem Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, UITournamentRewardsWidget.HEIGHT - 8f));
        var item = rect.SceneObject.AddComponent<UITournamentRewardItem>();
        item.label = UIBuild.Label(rect, "", TextRole.Small, ColourRole.GoodText, TextAlignment.Right);
        return item;
    }

    public void Setup(TournamentRewardType inType, int inValue) => label.SetText(Text(inType, inValue));

    /// <summary>The amount as a prize shows it: money with the cash icon, tokens, tournament and research tokens with theirs.</summary>
    public static string Text(TournamentRewardType inType, int inValue)
    {
        string amount = inValue.ToString(CultureInfo.InvariantCulture);
        return inType switch
        {
            TournamentRewardType.Cash => CalendarScreenRace.MoneyText(inValue, false),
            TournamentRewardType.PaddockTokens => UIConstants.TOKEN_ICON + " " + amount,
            TournamentRewardType.TournamentTokens => UIConstants.TOURNAMENT_TOKEN_ICON + " " + amount,
            TournamentRewardType.InstantResearchTokens => UIConstants.INSTANT_RESEARCH_TOKEN_ICON + " " + amount,
            >= TournamentRewardType.C1 and <= TournamentRewardType.L3 => DevelopmentItem.DevIcon[inType - TournamentRewardType.C1] + " " + amount,
            _ => amount,
        };
    }
}
