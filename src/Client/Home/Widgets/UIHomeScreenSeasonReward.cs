using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The weekly races towards the season's reward on the home screen: one lit pip for each weekly race done and
/// the count done of the races the week asks. Pressing it opens the calendar.
/// </summary>
public sealed class UIHomeScreenSeasonReward : Component
{
    public const string TITLE = "ZQK_Frontend_13077008";
    public const int PIPS = 12;

    /// <summary>The lit pips, one for each weekly race done; the dim backing of each stays.</summary>
    public SceneObject[] races = Array.Empty<SceneObject>();
    public UIText racesCompleted = null!;

    public static UIHomeScreenSeasonReward Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "SeasonReward", inAnchor, inPosition, TITLE, static () => HomeTile.Open(CalendarScreen.SCREEN_NAME));
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenSeasonReward>();
        widget.racesCompleted = HomeTile.Line(root, "RacesCompleted", 0, Color.white);
        // One pip a race side by side, a small spacing apart; the races past the season's total hidden from the end.
        const float size = 10f;
        widget.races = new SceneObject[PIPS];
        SceneObject pips = UILayoutBuild.Row(root, "Races", UIBuild.TOP_LEFT, new Vector2(10f, -51f), new Vector2(UILayoutBuild.Span(size, PIPS, SpaceRole.Small), size), SpaceRole.Small, false).SceneObject;
        for (int i = 0; i < PIPS; i++)
        {
            RectTransform back = UILayoutBuild.Cell(pips, "Race" + i, new Vector2(size, size));
            UIBuild.Image(back, ColourRole.Button).raycastTarget = false;
            RectTransform lit = UIBuild.Stretch(back.SceneObject, "Done");
            UIBuild.Image(lit, ColourRole.Good).raycastTarget = false;
            widget.races[i] = lit.SceneObject;
        }
        return widget;
    }

    protected override void OnActivated() => Setup();

    /// <summary>The count shown: the races done, at most the races the week asks, over that number.</summary>
    public static string CompletedText(int inDone, int inTotal) =>
        Math.Min(inTotal, inDone).ToString(CultureInfo.InvariantCulture) + "/" + inTotal.ToString(CultureInfo.InvariantCulture);

    public void Setup()
    {
        if (!Game.IsActive())
            return;
        Game game = Game.instance!;
        Show(game.playerRank?.numWeeklyRaces ?? 0, game.titleBalanceData?.numWeeklyRaces ?? 0);
    }

    /// <summary>Lights a pip for each race done and shows the count.</summary>
    public void Show(int inDone, int inTotal)
    {
        for (int i = 0; i < races.Length; i++)
        {
            races[i].SetActive(i < inDone);
            // Pips past the week's races are not drawn at all.
            races[i].Parent?.SetActive(inTotal <= 0 || i < inTotal);
        }
        racesCompleted.SetText(CompletedText(inDone, inTotal));
    }
}
