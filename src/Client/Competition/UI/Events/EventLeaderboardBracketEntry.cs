using ZarnEngine;

namespace ZarnClient;

/// <summary>One bracket of an event board: its name, its prize, and whether the player's place is in it.</summary>
public sealed class EventLeaderboardBracketEntry : LeaderboardBracketEntry
{
    public EventBracketPercentage bracket { get; private set; }

    public static EventLeaderboardBracketEntry Build(SceneObject inParent, string inName, float inWidth) =>
        Build<EventLeaderboardBracketEntry>(inParent, inName, inWidth);

    public void Setup(EventLeaderboardBracket inBracket, EventBracketPercentage inPercentage, bool inIsAchieved)
    {
        bracket = inPercentage;
        Localisation.Localise(inPercentage, bracketName);
        achieved.SetActive(inIsAchieved);
        if (EventTexts.Amount(inBracket.type, inBracket.value) is string amount)
            reward.SetText(amount);
    }
}
