using ZarnEngine;

namespace ZarnClient;

/// <summary>One reward bracket of the masters board: its name and whether the player's place is in it.</summary>
public sealed class MastersLeaderboardBracketEntry : LeaderboardBracketEntry
{
    public TournamentBracketPercentage bracket { get; private set; }

    public static MastersLeaderboardBracketEntry Build(SceneObject inParent, string inName, float inWidth) =>
        Build<MastersLeaderboardBracketEntry>(inParent, inName, inWidth);

    public void Setup(TournamentBracketPercentage inBracket, TournamentLeaderboardRewardEntry? inRewards, bool inIsAchieved)
    {
        bracket = inBracket;
        Localisation.Localise(inBracket, bracketName);
        achieved.SetActive(inIsAchieved);
        reward.SetText(UITournamentRewardsWidget.Summary(inRewards));
    }
}
