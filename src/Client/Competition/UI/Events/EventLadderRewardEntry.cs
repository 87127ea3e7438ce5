/*
 * Builds and fills one row of the ladder list that the event-end dialog shows. Template gives the
 * list a recipe for its rows, and both it and the public Build end in the private Build, which
 * creates the labels, picture and backing. The dialog then works out a level's state with StateOf
 * and hands it to Setup, which only displays it. StateOf tests the reached level before the
 * points, so that level reads Current whatever its points.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One level row of an event ladder: its number, the points it needs, its prize and whether it is locked, current or banked.</summary>
public sealed class EventLadderRewardEntry : Component
{
    /// <summary>
    /// The numbers do not follow progress through the ladder, so compare states by name, not by
    /// size.
    /// </summary>
    public enum States
    {
        Banked = 0,
        Locked = 1,
        Current = 2,
    }

    public const float HEIGHT = 40f;
    public static Color CURRENT_ROW => LeaderboardEntry.PLAYER_ROW;
    public static Color BANKED_ROW => UIStyle.current.Art("competition.bankedRow");

    public UIText titleText = null!;
    public UIText pointsText = null!;
    public UIText rewardText = null!;
    public UIText stateText = null!;
    public UIImage backing = null!;
    /// <summary>The picture of a logo, logo background, banner or livery prize.</summary>
    public EventRewardPicture picture = null!;

    public EventLadderLevel? reward { get; private set; }
    /// <summary>
    /// Reads Banked until the first Setup, because that state is 0; a null reward tells an unfilled
    /// row apart.
    /// </summary>
    public States state { get; private set; }

    public static EventLadderRewardEntry Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, HEIGHT - 4f));
        return Build(rect, inWidth);
    }

    /// <summary>The row as a list's entry template, <paramref name="inWidth"/> wide.</summary>
    public static UIPrefab Template(float inWidth) => new("Row", r =>
    {
        RectTransform rect = r.GetComponent<RectTransform>()!;
        // Anchors and pivot share one corner, so the size set next is the row's own size, not an
        // offset from its parent's.
        rect.anchorMin = rect.anchorMax = rect.pivot = UIBuild.TOP_LEFT;
        rect.sizeDelta = new Vector2(inWidth, HEIGHT - 4f);
        Build(rect, inWidth);
    });

    private static EventLadderRewardEntry Build(RectTransform rect, float inWidth)
    {
        var entry = rect.SceneObject.AddComponent<EventLadderRewardEntry>();
        entry.backing = UIBuild.Image(rect, ColourRole.Panel);
        entry.titleText = UIBuild.Text(rect.SceneObject, "Title", new Vector2(10f, -4f), new Vector2(90f, HEIGHT - 12f), TextRole.Small, Color.white);
        entry.pointsText = UIBuild.Text(rect.SceneObject, "Points", new Vector2(100f, -4f), new Vector2(70f, HEIGHT - 12f), TextRole.Small, ColourRole.TextMuted, null, TextAlignment.Right);
        // The prize text takes the width the fixed columns leave: at 624 wide it spans 190 to 394,
        // the picture 404 to 504 and the state 524 to 614. A row must be wider than 420 to leave
        // it any room.
        entry.rewardText = UIBuild.Text(rect.SceneObject, "Reward", new Vector2(190f, -4f), new Vector2(inWidth - 420f, HEIGHT - 12f), TextRole.Small, ColourRole.GoodText);
        entry.stateText = UIBuild.Text(rect.SceneObject, "State", new Vector2(inWidth - 100f, -4f), new Vector2(90f, HEIGHT - 12f), TextRole.Small, ColourRole.TextMuted, null, TextAlignment.Right);
        entry.picture = EventRewardPicture.Build(rect.SceneObject, "Picture", new Vector2(inWidth - 220f, -3f), new Vector2(100f, HEIGHT - 10f));
        return entry;
    }

    /// <summary>
    /// Rows are pooled, so each call must rewrite everything visible, or a reused row keeps its
    /// former level's content. The level is 0-based and shown one higher.
    /// </summary>
    public void Setup(EventLadderLevel inRewardData, int inLevel, States inState)
    {
        reward = inRewardData;
        state = inState;
        titleText.SetText(EventTexts.Level(inLevel + 1));
        pointsText.SetText(inRewardData.pointsRequired.ToString(CultureInfo.InvariantCulture));
        rewardText.SetText(EventTexts.Prize(inRewardData.rewardType, inRewardData.value));
        picture.Show(inRewardData.rewardType, inRewardData.value.ToString(CultureInfo.InvariantCulture));
        stateText.SetText(UIDialogLayout.Text(inState switch
        {
            States.Current => EventTexts.CURRENT,
            States.Locked => EventTexts.LOCKED,
            _ => EventTexts.BANKED,
        }));
        // Locked falls to the default here, while Banked is the default for the text above; a new
        // state needs a case in both.
        backing.color = inState switch
        {
            States.Current => CURRENT_ROW,
            States.Banked => BANKED_ROW,
            _ => ColourRole.Panel,
        };
    }

    /// <summary>A level's state for the points: current at the reached level, locked while its points are not reached, else banked.</summary>
    public static States StateOf(int inLevelIndex, int inCurrentLevel, int inPoints, EventLadderLevel inLevel) =>
        inLevelIndex == inCurrentLevel ? States.Current : inPoints < inLevel.pointsRequired ? States.Locked : States.Banked;
}
