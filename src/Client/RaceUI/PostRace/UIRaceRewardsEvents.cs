using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The rewards screen's event progress: the player's event points with the race's included. Until events carry
/// their ladders, the event's sign shows in place of the ladder's progress.
/// </summary>
public sealed class UIRaceRewardsEvents : Component
{
    public const string TITLE = "ZQK_Frontend_11076018";

    public UIText pointsAmount = null!;
    public SceneObject logo = null!;
    public SceneObject ladderProgress = null!;

    public static UIRaceRewardsEvents Build(SceneObject inParent)
    {
        var section = inParent.AddComponent<UIRaceRewardsEvents>();
        PostRaceLayout.Caption(inParent, "EventCaption", new Vector2(16f, -52f), new Vector2(300f, 30f), TITLE, TextRole.Label);
        section.pointsAmount = PostRaceLayout.Label(inParent, "EventPoints", new Vector2(320f, -50f), new Vector2(300f, 34f), TextRole.Subtitle, UIConstants.positiveColor);
        section.logo = PostRaceLayout.Label(inParent, "EventLogo", new Vector2(640f, -50f), new Vector2(580f, 34f), TextRole.Body, ColourRole.Text).SceneObject;
        section.ladderProgress = UIBuild.Element(inParent, "Ladder", UIBuild.TOP_LEFT, new Vector2(640f, -50f), new Vector2(580f, 34f)).SceneObject;
        return section;
    }

    /// <summary>Shows the event points the manager holds now; the event's sign in place of a ladder.</summary>
    public void Setup(RewardsResult? inRecord)
    {
        int points = Game.instance?.eventChampionshipManager?.playerPoints ?? Game.instance?.playerRank?.eventPoints ?? 0;
        StringVariableParser.intValue1 = points;
        pointsAmount.SetText(UIDialogLayout.Text(UIRaceRewardsChampionship.POINTS));
        GameUtility.SetActive(ladderProgress, false);
        GameUtility.SetActive(logo, true);
        if (logo.GetComponent<UIText>() is UIText sign)
            sign.SetText(PostRaceLayout.TextOrName(Game.instance?.eventChampionshipManager?.calendar?.FirstOrDefault(e => e.EventID == inRecord?.EventID)?.Name));
    }
}
