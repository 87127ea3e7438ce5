using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A masters board row: the base row and a marker per race of a tournament day, lit for the races the player has
/// done today. The count comes from the row's profile tag "T_", the tournament id, the day index and the races
/// done; a tag of another tournament or day lights none. The hall of fame shows no markers.
/// </summary>
public class TournamentLeaderboardEntry : LeaderboardEntry
{
    public const string TAG_PREFIX = "T_";
    public const float MARKER = 12f;

    public SceneObject races = null!;
    public SceneObject[] races_completed = [];

    protected override void OnBuilt(SceneObject inRow, float inWidth)
    {
        RectTransform markers = UIBuild.Element(inRow, "Races", UIBuild.TOP_LEFT, new Vector2(inWidth - 224f, -(HEIGHT - 4f - MARKER) / 2f),
            new Vector2(TournamentManager.NUMBER_RACES_PER_DAY * (MARKER + SpaceRole.Small), MARKER));
        // One marker per race of the day, side by side a small spacing apart.
        UILayoutBuild.LineUp(markers.SceneObject, SpaceRole.Small);
        races = markers.SceneObject;
        races_completed = new SceneObject[TournamentManager.NUMBER_RACES_PER_DAY];
        for (int i = 0; i < races_completed.Length; i++)
        {
            RectTransform off = UIBuild.Place(markers.SceneObject, "Race" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(MARKER, MARKER));
            UIBuild.Image(off, ColourRole.Backdrop, UIImage.PanelSprite(), UIImage.Type.Sliced);
            RectTransform on = UIBuild.Stretch(off.SceneObject, "Done");
            UIBuild.Image(on, ColourRole.GoodText, UIImage.PanelSprite(), UIImage.Type.Sliced);
            races_completed[i] = on.SceneObject;
        }
    }

    public override void Setup(LeaderboardTableEntry inData, LeaderboardType inType)
    {
        base.Setup(inData, inType);
        races.SetActive(inType != LeaderboardType.HallOfFame);
        if (inType == LeaderboardType.HallOfFame)
            return;
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        int done = masters == null ? 0 : RacesDoneToday(inData.Profile?.Tags, masters.TournamentID, masters.DayIndex);
        for (int i = 0; i < races_completed.Length; i++)
            races_completed[i].SetActive(done >= i + 1);
    }

    /// <summary>The races done today by a row's tags: the count of a "T_" tag of the running tournament and day, else 0.</summary>
    public static int RacesDoneToday(IEnumerable<string>? inTags, int inTournamentId, int inDayIndex)
    {
        int done = 0;
        foreach (string tag in inTags ?? [])
        {
            if (!tag.Contains(TAG_PREFIX, StringComparison.Ordinal))
                continue;
            string[] parts = tag.Split('_');
            if (parts.Length != 4 || !Read(parts[1], out int id) || !Read(parts[2], out int day) || !Read(parts[3], out int count))
                continue;
            if (id == inTournamentId && day == inDayIndex)
                done = count;
        }
        return done;
    }

    private static bool Read(string inText, out int outValue) =>
        int.TryParse(inText, NumberStyles.Integer, CultureInfo.InvariantCulture, out outValue);
}
