using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The rewards screen's masters day: the day's results so far, and this race's position and points in the first
/// empty slot while the race is not yet in the player's tournament record.
/// </summary>
public sealed class UIRaceRewardsMastersTournament : Component
{
    public const string TITLE = "ZQK_Frontend_11076019";
    public const string RACE = "ZQK_Frontend_11076020";
    public const int SLOTS = 4;

    public UIText[] results = new UIText[SLOTS];

    public static UIRaceRewardsMastersTournament Build(SceneObject inParent)
    {
        var section = inParent.AddComponent<UIRaceRewardsMastersTournament>();
        PostRaceLayout.Caption(inParent, "MastersCaption", new Vector2(16f, -52f), new Vector2(220f, 30f), TITLE, TextRole.Label);
        // The day's races side by side, a large spacing apart, each race's points in its box.
        var day = new Vector2(236f, 44f);
        SceneObject days = UILayoutBuild.Row(inParent, "Days", UIBuild.TOP_LEFT, new Vector2(240f, -46f), new Vector2(UILayoutBuild.Span(day.X, SLOTS, SpaceRole.Large), day.Y), SpaceRole.Large, false).SceneObject;
        for (int i = 0; i < SLOTS; i++)
        {
            SceneObject back = PostRaceLayout.Block(days, "DayBack" + i, Vector2.Zero, day, ColourRole.Card).SceneObject;
            section.results[i] = PostRaceLayout.Label(back, "Day" + i, new Vector2(SpaceRole.Card, -4f), new Vector2(day.X - 2f * SpaceRole.Card, 36f), TextRole.Label, ColourRole.Text, TextAlignment.Center);
        }
        return section;
    }

    /// <summary>The day's points race by race (a dash for a slot not raced), this race in the first empty one.</summary>
    public void Setup(RewardsResult? inRecord)
    {
        TournamentManager? tournament = Game.instance?.mastersTournamentManager;
        List<TournamentManager.TournamentRaceResult>? today = tournament?.GetResults(tournament.DayIndex);
        int filled = 0;
        for (int i = 0; i < SLOTS; i++)
        {
            bool has = today != null && i < today.Count && today[i].IsCompleted;
            results[i].SetText(has ? Points(today![i].points!.Value) : "-");
            if (has)
                filled = i + 1;
        }
        if (inRecord != null && filled < SLOTS)
        {
            StringVariableParser.ordinalNumberString = GameUtility.OrdinalString(inRecord.TournamentPos + 1);
            results[filled].SetText(UIDialogLayout.Text(RACE) + "  " + Points(inRecord.TournamentPts));
        }
    }

    private static string Points(int inPoints)
    {
        StringVariableParser.intValue1 = inPoints;
        return UIDialogLayout.Text(UIRaceRewardsChampionship.POINTS);
    }
}
