/*
 * Shows one leaderboard at a time from tables already held in memory; it requests no board itself.
 * Build creates the objects once, with a fixed pool of rows, and Setup then fills them for a board
 * type and can be called again to switch board or pick up newer tables. Setup takes its data from
 * Source, decides whether there is a winner to show, colours the badge through SetupTier and
 * stores the season's end. From then on OnFrame only keeps the countdown text current against that
 * stored time.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A board: its tier badge, the time to the season's end, the last season's winner, the rows and the player's
/// own row, read from the cached tables of the board type it is set up with.
/// </summary>
public sealed class LeaderboardPanel : Component
{
    /// <summary>
    /// Sets the pool size, the length of the entries array and the place of the player's row, but
    /// not the board's fixed height of 560. Twelve rows would still fit, with the player's row
    /// ending at 110 + 12 * 34 + 30 = 548; thirteen would not, at 582.
    /// </summary>
    public const int ROWS = 10;
    /// <summary>The tiers' badges, each light enough for the dark tier name to read on it.</summary>
    public static Color[] TIER_COLOURS => UIStyle.current.ArtList("competition.leaderboardTiers");
    /// <summary>
    /// Needs at least two colours: the first is for the global and masters boards, the second for
    /// both friends boards.
    /// </summary>
    public static Color[] TYPE_COLOURS => UIStyle.current.ArtList("competition.leaderboardTypes");

    /// <summary>The board's rows, in order; those past the board's length are hidden.</summary>
    public LeaderboardEntry[] entries = [];
    public UIGridList rowList = null!;
    public LeaderboardEntry player = null!;
    public UIText tierLabel = null!;
    public UIImage tierBacking = null!;
    public UIText newSeasonStartsLabel = null!;
    /// <summary>Last season's winner, on panels that show one.</summary>
    public LeaderboardLastSeasonWinner? seasonWinner;
    /// <summary>
    /// Despite its name this holds the no-winner line, not a timer. It is null on panels built
    /// without a winner's place.
    /// </summary>
    public SceneObject? timerWhenThereIsntWinner;

    private LeaderboardType mLeaderboardType;
    private DateTime mSeasonEnd;
    /// <summary>
    /// The seconds part last written to the label; -1 matches no real value, so the next frame
    /// writes the text.
    /// </summary>
    private int mLastSecond = -1;
    /// <summary>
    /// Set by Setup even on a panel without a winner card, so shownWinner can be read there too.
    /// </summary>
    private LeaderboardTableEntry? mWinner;

    public LeaderboardType leaderboardType => mLeaderboardType;
    public LeaderboardTableEntry? shownWinner => mWinner;

    /// <summary>A board; with a winner's place, last season's winner card sits there (from the board's top left).</summary>
    public static LeaderboardPanel Build(SceneObject inParent, Vector2 inPosition, float inWidth, Vector2? inWinnerAt = null, bool inTournamentRows = false)
    {
        // Makes the player's row, which lies outside the pool. Its type follows the same flag as
        // the pooled rows' template below, so the two must change together.
        LeaderboardEntry Row(SceneObject inOn, string inName, Vector2 inAt) => inTournamentRows
            ? LeaderboardEntry.Build<TournamentLeaderboardEntry>(inOn, inName, inAt, inWidth)
            : LeaderboardEntry.Build(inOn, inName, inAt, inWidth);
        RectTransform rect = UIBuild.Element(inParent, "Board", UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 560f));
        var panel = rect.SceneObject.AddComponent<LeaderboardPanel>();
        RectTransform tier = UIBuild.Element(rect.SceneObject, "Tier", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(260f, 40f));
        panel.tierBacking = UIBuild.Image(tier, TIER_COLOURS[0], UIImage.PanelSprite(), UIImage.Type.Sliced);
        panel.tierLabel = UIBuild.Label(UIBuild.Stretch(tier.SceneObject, "Label", 4f), "", TextRole.Label, ColourRole.TextDark, TextAlignment.Center);
        panel.newSeasonStartsLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "SeasonEnds", UIBuild.TOP_LEFT, new Vector2(276f, 0f), new Vector2(inWidth - 276f, 40f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Right);

        // The card and the no-winner line share one position, as Setup shows exactly one of them.
        if (inWinnerAt is Vector2 at)
        {
            panel.seasonWinner = LeaderboardLastSeasonWinner.Build(rect.SceneObject, at);
            RectTransform none = UIBuild.Element(rect.SceneObject, "NoWinner", UIBuild.TOP_LEFT, at, new Vector2(LeaderboardLastSeasonWinner.WIDTH, 44f));
            UIBuild.Localise(UIBuild.Label(none, "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center), LeaderboardTexts.NO_WINNER);
            panel.timerWhenThereIsntWinner = none.SceneObject;
        }

        // The rows one under another, a small gap apart, taken from a pool of one board's length.
        float rowHeight = LeaderboardEntry.HEIGHT - 4f;
        SceneObject column = UILayoutBuild.Column(rect.SceneObject, "Rows", new Vector2(0f, -100f),
            new Vector2(inWidth, UILayoutBuild.Span(rowHeight, ROWS, SpaceRole.Small)), SpaceRole.Small, false).SceneObject;
        panel.rowList = UIGridList.Create(column, inTournamentRows ? LeaderboardEntry.Template<TournamentLeaderboardEntry>(inWidth) : LeaderboardEntry.Template<LeaderboardEntry>(inWidth), ROWS);
        panel.entries = new LeaderboardEntry[ROWS];
        for (int i = 0; i < ROWS; i++)
        {
            // Asking for each row now creates the whole pool up front, so entries has no gaps
            // before the first Setup.
            panel.entries[i] = panel.rowList.GetOrCreateItem<LeaderboardEntry>(i)!;
            panel.entries[i].SceneObject.Name = "Row" + i;
        }
        // Placed by row height rather than by the column's real length: -110 - 10 * 34 = -450. A
        // larger small gap would stretch the column towards this row without moving it.
        panel.player = Row(rect.SceneObject, "PlayerRow", new Vector2(0f, -110f - ROWS * LeaderboardEntry.HEIGHT));
        return panel;
    }

    /// <summary>The rows, the player's row and the previous winner a board type reads.</summary>
    public static (IReadOnlyList<LeaderboardTableEntry>? rows, LeaderboardTableEntry? player, LeaderboardTableEntry? winner) Source(LeaderboardType inType)
    {
        // Season and masters tables are separate sets, each with its own friends rows, so the type
        // picks the set as well as the list. Event rows are null while there is no game.
        LeaderboardTables season = Leaderboards.tables;
        LeaderboardTables masters = TournamentLeaderboards.tables;
        EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
        return inType switch
        {
            LeaderboardType.League => (season.leagueEntries, season.playerLeagueEntry, season.previousLeagueWinner),
            LeaderboardType.Global => (season.globalEntries, season.playerGlobalEntry, season.previousGlobalWinner),
            LeaderboardType.Friends => (season.friendEntries, season.playerFriendsEntry, season.previousFriendsWinner),
            LeaderboardType.Event => (events?.leaderboardEntries, events?.leaderboardPlayer, events?.leaderboardPlayer),
            LeaderboardType.Masters => (masters.mastersEntries, masters.playerMastersEntry, null),
            LeaderboardType.MastersFriends => (masters.friendEntries, masters.playerFriendsEntry, null),
            LeaderboardType.HallOfFame => (season.hofEntries, season.playerHofEntry, null),
            _ => (null, null, null),
        };
    }

    /// <summary>
    /// Reads the tables once, so rows that arrive later show only after another call.
    /// </summary>
    public void Setup(LeaderboardType inType)
    {
        mLeaderboardType = inType;
        (IReadOnlyList<LeaderboardTableEntry>? rows, LeaderboardTableEntry? playerRow, LeaderboardTableEntry? winner) = Source(inType);
        player.SceneObject.SetActive(playerRow != null);
        if (playerRow != null)
            player.Setup(playerRow, inType);
        // Null rows count as zero, so the callback never runs on them and its null-forgiving index
        // holds. A board of 25 rows shows 10, one of 3 shows 3.
        rowList.Show<LeaderboardEntry>(Math.Min(rows?.Count ?? 0, ROWS), (row, i) => row.Setup(rows![i], inType));
        // The sentinel is never a winner; a board without one shows its no-winner line.
        mWinner = rows is { Count: > 0 } && winner != null && winner.BackendId != Leaderboards.COUNT_ID && inType is LeaderboardType.League or LeaderboardType.Global or LeaderboardType.Friends ? winner : null;
        if (seasonWinner != null)
        {
            // The card is set up only when there is a winner, because its Setup starts a read of
            // that player's public data.
            seasonWinner.SceneObject.SetActive(mWinner != null);
            timerWhenThereIsntWinner?.SetActive(mWinner == null);
            if (mWinner != null)
                seasonWinner.Setup(mWinner);
        }
        // Bronze stands in while no title data is loaded; only the league board uses the tier.
        SetupTier(inType, Game.instance?.playerTitleData?.leaderboardLeague ?? LeaderboardTier.Bronze);
        // Worked out once from the device clock and the server offset. It does not roll over to
        // the following season by itself; that takes another Setup.
        mSeasonEnd = GameUtility.GetNextSeasonTime(BackendUtils.deviceClock.GetUtcNow().UtcDateTime, ServerTime.GetServerTimeOffset());
        mLastSecond = -1;
    }

    private void SetupTier(LeaderboardType inType, LeaderboardTier inTier)
    {
        // A type without a matching case, such as Event, or League with tier None, leaves the
        // badge's colour and text as they were.
        switch (inType)
        {
            case LeaderboardType.League when inTier != LeaderboardTier.None:
                // Tier values are used less one as the index, so the colours and the labels must
                // both follow the enum's order, with the tier of value 1 first.
                tierBacking.color = TIER_COLOURS[(int)inTier - 1];
                tierLabel.SetText(Localisation.Localise(LeaderboardTexts.TIER_LABELS[(int)inTier - 1]));
                break;
            case LeaderboardType.Global:
                tierBacking.color = TYPE_COLOURS[0];
                tierLabel.SetText(Localisation.Localise(LeaderboardTexts.GLOBAL));
                break;
            case LeaderboardType.Friends:
                tierBacking.color = TYPE_COLOURS[1];
                tierLabel.SetText(Localisation.Localise(LeaderboardTexts.FRIENDS));
                break;
            case LeaderboardType.Masters:
                tierBacking.color = TYPE_COLOURS[0];
                tierLabel.SetText(Localisation.Localise(MastersTexts.TITLE));
                break;
            case LeaderboardType.MastersFriends:
                tierBacking.color = TYPE_COLOURS[1];
                tierLabel.SetText(Localisation.Localise(LeaderboardTexts.FRIENDS));
                break;
            case LeaderboardType.HallOfFame:
                tierBacking.color = ColourRole.Button;
                tierLabel.SetText(Localisation.Localise(LeaderboardTexts.HALL_OF_FAME));
                break;
        }
    }

    protected override void OnFrame()
    {
        TimeSpan left = mSeasonEnd - BackendUtils.deviceClock.GetUtcNow().UtcDateTime;
        // Past the end, and before the first Setup when the stored date is still the default, the
        // countdown stays at zero instead of going negative.
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        // Compares only the 0 to 59 seconds part, which spares localising and formatting on every
        // frame. With 1:02:03 left it is 3, and the text is written again when it turns 2.
        if (left.Seconds == mLastSecond)
            return;
        mLastSecond = left.Seconds;
        newSeasonStartsLabel.SetText(Localisation.Localise(LeaderboardTexts.SEASON_ENDS) + " " + GameUtility.FormatTimeSpan(left));
    }
}
