using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One bracket of an event board: its name, its prize, and whether the player's place is in it.</summary>
public sealed class EventLeaderboardBracketEntry : Component
{
    public const float HEIGHT = 36f;

    public UIText bracketName = null!;
    public UIText reward = null!;
    public SceneObject achieved = null!;

    public EventBracketPercentage bracket { get; private set; }
    public bool isAchieved => achieved.ActiveSelf;

    public static EventLeaderboardBracketEntry Build(SceneObject inParent, string inName, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, HEIGHT - 4f));
        UIBuild.Image(rect, UIDialogLayout.PANEL);
        var entry = rect.SceneObject.AddComponent<EventLeaderboardBracketEntry>();
        entry.bracketName = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(10f, -2f), new Vector2(160f, HEIGHT - 8f)), "", 16, Color.white);
        entry.reward = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Reward", UIBuild.TOP_LEFT, new Vector2(170f, -2f), new Vector2(inWidth - 300f, HEIGHT - 8f)), "", 16, UIDialogLayout.CONFIRM_TEXT);
        RectTransform mark = UIBuild.Element(rect.SceneObject, "Achieved", UIBuild.TOP_LEFT, new Vector2(inWidth - 120f, -2f), new Vector2(110f, HEIGHT - 8f));
        UIBuild.Localise(UIBuild.Label(mark, "", 15, UIDialogLayout.CONFIRM_TEXT, TextAlignment.Right), EventTexts.ACHIEVED);
        entry.achieved = mark.SceneObject;
        return entry;
    }

    public void Setup(EventLeaderboardBracket inBracket, EventBracketPercentage inPercentage, bool inIsAchieved)
    {
        bracket = inPercentage;
        Localisation.Localise(inPercentage, bracketName);
        achieved.SetActive(inIsAchieved);
        if (EventTexts.Amount(inBracket.type, inBracket.value) is string amount)
            reward.SetText(amount);
    }
}
