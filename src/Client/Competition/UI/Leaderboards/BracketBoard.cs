using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the event and masters bracket views share: a brackets tab and a board tab over their two states, and the
/// board's rows in a list that grows by copying its first row, with the player's own row below it.
/// </summary>
public sealed class BracketBoard
{
    public Button bracketTab = null!;
    public Button leaderboardTab = null!;
    public SceneObject bracketState = null!;
    public SceneObject leaderboardState = null!;
    public readonly List<LeaderboardEntry> leaderboardEntries = new();
    public LeaderboardEntry playerEntry = null!;
    private float mWidth;
    private bool mTournamentRows;

    /// <summary>Builds the tabs and both states in a view of the given size; brackets go into <see cref="bracketState"/>.</summary>
    public static BracketBoard Build(SceneObject inView, Vector2 inSize, bool inTournamentRows = false)
    {
        var board = new BracketBoard { mWidth = inSize.X, mTournamentRows = inTournamentRows };
        board.bracketTab = CareerLayout.Button(inView, "BracketTab", EventTexts.REWARDS, 0f, 0f, 160f, 32f, ColourRole.Button, TextRole.Small);
        board.leaderboardTab = CareerLayout.Button(inView, "LeaderboardTab", EventTexts.LEADERBOARD, 170f, 0f, 160f, 32f, ColourRole.Button, TextRole.Small);
        board.bracketTab.onClick.AddListener(() => board.ShowBrackets(true));
        board.leaderboardTab.onClick.AddListener(() => board.ShowBrackets(false));
        RectTransform brackets = UIBuild.Element(inView, "BracketState", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(inSize.X, inSize.Y - 44f));
        brackets.SceneObject.AddComponent<VerticalLayoutGroup>();
        board.bracketState = brackets.SceneObject;
        RectTransform rows = UIBuild.Element(inView, "LeaderboardState", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(inSize.X, inSize.Y - 44f));
        board.leaderboardState = rows.SceneObject;
        ScrollRect list = UIBuild.ScrollView(rows.SceneObject, "Rows", Vector2.Zero, new Vector2(inSize.X, inSize.Y - 44f - LeaderboardEntry.HEIGHT - 6f));
        board.leaderboardEntries.Add(board.Row(list.content!.SceneObject, "Row0", Vector2.Zero, inSize.X - 16f));
        board.playerEntry = board.Row(rows.SceneObject, "Player", new Vector2(0f, -(inSize.Y - 44f - LeaderboardEntry.HEIGHT)), inSize.X);
        return board;
    }

    private LeaderboardEntry Row(SceneObject inParent, string inName, Vector2 inPosition, float inWidth) => mTournamentRows
        ? LeaderboardEntry.Build<TournamentLeaderboardEntry>(inParent, inName, inPosition, inWidth)
        : LeaderboardEntry.Build<LeaderboardEntry>(inParent, inName, inPosition, inWidth);

    public void ShowBrackets(bool inBrackets)
    {
        bracketState.SetActive(inBrackets);
        leaderboardState.SetActive(!inBrackets);
    }

    /// <summary>One row widget per board row (copies of the first made as needed, the rest hidden), then the player's row.</summary>
    public void ShowRows(IReadOnlyList<LeaderboardTableEntry> inRows, LeaderboardTableEntry? inPlayer, LeaderboardType inType)
    {
        for (int i = 0; i < inRows.Count; i++)
        {
            while (leaderboardEntries.Count <= i)
                leaderboardEntries.Add(Row(leaderboardEntries[0].SceneObject.Parent!, "Row" + leaderboardEntries.Count.ToString(CultureInfo.InvariantCulture), Vector2.Zero, mWidth - 16f));
            leaderboardEntries[i].SceneObject.SetActive(true);
            leaderboardEntries[i].Setup(inRows[i], inType);
        }
        for (int i = inRows.Count; i < leaderboardEntries.Count; i++)
            leaderboardEntries[i].SceneObject.SetActive(false);
        playerEntry.SceneObject.SetActive(inPlayer != null);
        if (inPlayer != null)
            playerEntry.Setup(inPlayer, inType);
        ShowBrackets(true);
    }
}
