using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the event and masters bracket views share: a brackets tab and a board tab over their two states, and the
/// board's rows in a load list (a board of any length shows through the few rows that fit twice over its view),
/// with the player's own row below it.
/// </summary>
public sealed class BracketBoard
{
    public Button bracketTab = null!;
    public Button leaderboardTab = null!;
    public SceneObject bracketState = null!;
    public SceneObject leaderboardState = null!;
    public UILoadList leaderboardList = null!;
    public LeaderboardEntry playerEntry = null!;
    private bool mTournamentRows;
    private IReadOnlyList<LeaderboardTableEntry> mRows = [];
    private LeaderboardType mType;

    /// <summary>The board's row objects, shown or not; each shows board row <see cref="firstShownRow"/> + its place among the shown.</summary>
    public IReadOnlyList<LeaderboardEntry> leaderboardEntries => leaderboardList.entryObjects.Select(static o => o.GetComponent<LeaderboardEntry>()!).ToList();

    /// <summary>The board row the first shown row object holds.</summary>
    public int firstShownRow => leaderboardList.firstActivatedIndex;

    public ScrollRect leaderboardScroll => leaderboardList.scrollRect!;

    /// <summary>Builds the tabs and both states in a view of the given size; brackets go into <see cref="bracketState"/>.</summary>
    public static BracketBoard Build(SceneObject inView, Vector2 inSize, bool inTournamentRows = false)
    {
        var board = new BracketBoard { mTournamentRows = inTournamentRows };
        board.bracketTab = CareerLayout.Button(inView, "BracketTab", EventTexts.REWARDS, 0f, 0f, 160f, 32f, ColourRole.Button, TextRole.Small);
        board.leaderboardTab = CareerLayout.Button(inView, "LeaderboardTab", EventTexts.LEADERBOARD, 170f, 0f, 160f, 32f, ColourRole.Button, TextRole.Small);
        board.bracketTab.onClick.AddListener(() => board.ShowBrackets(true));
        board.leaderboardTab.onClick.AddListener(() => board.ShowBrackets(false));
        RectTransform brackets = UIBuild.Element(inView, "BracketState", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(inSize.X, inSize.Y - 44f));
        brackets.SceneObject.AddComponent<VerticalLayoutGroup>();
        board.bracketState = brackets.SceneObject;
        RectTransform rows = UIBuild.Element(inView, "LeaderboardState", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(inSize.X, inSize.Y - 44f));
        board.leaderboardState = rows.SceneObject;
        float viewHeight = inSize.Y - 44f - LeaderboardEntry.HEIGHT - 6f;
        ScrollRect list = UIBuild.ScrollView(rows.SceneObject, "Rows", Vector2.Zero, new Vector2(inSize.X, viewHeight));
        SceneObject content = list.content!.SceneObject;
        board.leaderboardList = content.AddComponent<UILoadList>();
        board.leaderboardList.grid = content;
        board.leaderboardList.scrollRect = list;
        board.leaderboardList.itemPrefab = inTournamentRows ? LeaderboardEntry.Template<TournamentLeaderboardEntry>(inSize.X - 16f) : LeaderboardEntry.Template<LeaderboardEntry>(inSize.X - 16f);
        board.leaderboardList.fillerPrefab = new UIPrefab("Filler", static f => f.AddComponent<LayoutElement>().PreferredHeight = 0f);
        // The window is centred on the scroll position, so it covers the view only when twice as tall as the view.
        board.leaderboardList.prefabPoolSize = 2 * (int)MathF.Ceiling(viewHeight / (LeaderboardEntry.HEIGHT - 4f)) + 2;
        board.leaderboardList.OnStart();
        board.leaderboardList.OnScrollRect += board.OnScrolled;
        board.leaderboardList.SetSize(0, true);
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

    /// <summary>The board's rows through the load list's window, then the player's row.</summary>
    public void ShowRows(IReadOnlyList<LeaderboardTableEntry> inRows, LeaderboardTableEntry? inPlayer, LeaderboardType inType)
    {
        mRows = inRows;
        mType = inType;
        leaderboardList.Reset(inRows.Count);
        FillShownRows();
        playerEntry.SceneObject.SetActive(inPlayer != null);
        if (inPlayer != null)
            playerEntry.Setup(inPlayer, inType);
        ShowBrackets(true);
    }

    // The load list moved its window: its shown row objects take the rows of the window.
    private void OnScrolled()
    {
        if (leaderboardList.SetSize(mRows.Count, false))
            FillShownRows();
    }

    private void FillShownRows()
    {
        SceneObject[] shown = leaderboardList.activatedItems;
        for (int k = 0; k < shown.Length; k++)
            shown[k].GetComponent<LeaderboardEntry>()!.Setup(mRows[leaderboardList.firstActivatedIndex + k], mType);
    }
}
