using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The masters board: the running tournament's reward brackets with the player's marked, and on the second tab
/// the board's rows in a list that grows by copying its first row. The rows are fetched on entry and the view
/// is set up again when they arrive.
/// </summary>
public sealed class MastersLeaderboardScreen : UIScreen
{
    public const string SCREEN_NAME = PostRaceSessionScreen.MASTERS_LEADERBOARD_SCREEN;

    public MastersLeaderboardBracketWidget mastersLeaderboardBrackets = null!;

    public static MastersLeaderboardScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<MastersLeaderboardScreen>();
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(600f, 40f)), "", 30, Color.white), MastersTexts.TITLE);
        screen.mastersLeaderboardBrackets = MastersLeaderboardBracketWidget.Build(content, new Vector2(190f, -70f), new Vector2(900f, 500f));
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        bool frontend = Game.instance?.stateManager?.currentStateType == EGameState.Frontend;
        homeButtonActive = frontend;
        backButtonActive = frontend;
        continueButtonActive = !frontend;
        mastersLeaderboardBrackets.Setup();
        TournamentLeaderboards.GetLeaderboardsAsync(_ =>
        {
            if (UIManager.instance?.currentScreen == this)
                mastersLeaderboardBrackets.Setup();
        });
    }
}

/// <summary>The masters reward brackets with the player's marked, and the masters rows, one widget each.</summary>
public sealed class MastersLeaderboardBracketWidget : Component
{
    public List<UIText> bracketEntries = new();
    public List<LeaderboardEntry> leaderboardEntries = new();
    public LeaderboardEntry playerEntry = null!;
    public SceneObject bracketState = null!;
    public SceneObject leaderboardState = null!;
    private float mWidth;

    public TournamentBracketPercentage playerBracket { get; private set; } = TournamentBracketPercentage.Count;

    public static MastersLeaderboardBracketWidget Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Brackets", UIBuild.TOP_LEFT, inPosition, inSize);
        var widget = rect.SceneObject.AddComponent<MastersLeaderboardBracketWidget>();
        widget.mWidth = inSize.X;
        Button brackets = CareerLayout.Button(rect.SceneObject, "BracketTab", EventTexts.REWARDS, 0f, 0f, 160f, 32f, UIDialogLayout.BUTTON, 16);
        Button board = CareerLayout.Button(rect.SceneObject, "LeaderboardTab", EventTexts.LEADERBOARD, 170f, 0f, 160f, 32f, UIDialogLayout.BUTTON, 16);
        brackets.onClick.AddListener(() => widget.ShowBrackets(true));
        board.onClick.AddListener(() => widget.ShowBrackets(false));
        ScrollRect bracketList = UIBuild.ScrollView(rect.SceneObject, "BracketState", new Vector2(0f, -44f), new Vector2(inSize.X, inSize.Y - 44f));
        widget.bracketState = bracketList.SceneObject;
        widget.bracketEntries.Add(BracketRow(bracketList.content!.SceneObject, 0, inSize.X - 16f));
        RectTransform rows = UIBuild.Element(rect.SceneObject, "LeaderboardState", UIBuild.TOP_LEFT, new Vector2(0f, -44f), new Vector2(inSize.X, inSize.Y - 44f));
        widget.leaderboardState = rows.SceneObject;
        ScrollRect list = UIBuild.ScrollView(rows.SceneObject, "Rows", Vector2.Zero, new Vector2(inSize.X, inSize.Y - 50f - LeaderboardEntry.HEIGHT));
        widget.leaderboardEntries.Add(LeaderboardEntry.Build(list.content!.SceneObject, "Row0", Vector2.Zero, inSize.X - 16f));
        widget.playerEntry = LeaderboardEntry.Build(rows.SceneObject, "Player", new Vector2(0f, -(inSize.Y - 44f - LeaderboardEntry.HEIGHT)), inSize.X);
        return widget;
    }

    private static UIText BracketRow(SceneObject inParent, int inIndex, float inWidth)
    {
        RectTransform row = UIBuild.Element(inParent, "Bracket" + inIndex.ToString(CultureInfo.InvariantCulture), UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 32f));
        UIBuild.Image(row, UIDialogLayout.PANEL);
        return UIBuild.Label(UIBuild.Element(row.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(10f, -2f), new Vector2(inWidth - 20f, 28f)), "", 16, Color.white);
    }

    public void ShowBrackets(bool inBrackets)
    {
        bracketState.SetActive(inBrackets);
        leaderboardState.SetActive(!inBrackets);
    }

    /// <summary>Sets the view up from the running tournament's brackets and the cached masters rows.</summary>
    public void Setup()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        LeaderboardTables tables = TournamentLeaderboards.tables;
        bool marking = masters?.HasParticipatedInTournament == true && masters.HasLeaderboardData;
        Show(masters?.GetTournamentLeaderboardRewards() ?? [], marking ? masters!.PlayerPosition : TournamentBracketPercentage.Count,
            tables.mastersEntries ?? [], tables.playerMastersEntry);
    }

    public void Show(TournamentLeaderboardRewardData[] inBrackets, TournamentBracketPercentage inPlayerBracket, IReadOnlyList<LeaderboardTableEntry> inRows, LeaderboardTableEntry? inPlayer)
    {
        playerBracket = inPlayerBracket;
        for (int j = 0; j < inBrackets.Length; j++)
        {
            if (j >= bracketEntries.Count)
                bracketEntries.Add(BracketRow(bracketEntries[0].SceneObject.Parent!.Parent!, j, mWidth - 16f));
            UIText row = bracketEntries[j];
            row.SceneObject.Parent!.SetActive(true);
            bool achieved = inBrackets[j].bracket == inPlayerBracket;
            row.SetText(Localisation.Localise(inBrackets[j].bracket) + (achieved ? "   " + UIDialogLayout.Text(EventTexts.ACHIEVED) : ""));
            row.color = achieved ? UIDialogLayout.CONFIRM_TEXT : Color.white;
        }
        for (int j = inBrackets.Length; j < bracketEntries.Count; j++)
            bracketEntries[j].SceneObject.Parent!.SetActive(false);
        for (int i = 0; i < inRows.Count; i++)
        {
            if (i >= leaderboardEntries.Count)
                leaderboardEntries.Add(LeaderboardEntry.Build(leaderboardEntries[0].SceneObject.Parent!, "Row" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, mWidth - 16f));
            leaderboardEntries[i].SceneObject.SetActive(true);
            leaderboardEntries[i].Setup(inRows[i], LeaderboardType.Masters);
        }
        for (int i = inRows.Count; i < leaderboardEntries.Count; i++)
            leaderboardEntries[i].SceneObject.SetActive(false);
        playerEntry.SceneObject.SetActive(inPlayer != null);
        if (inPlayer != null)
            playerEntry.Setup(inPlayer, LeaderboardType.Masters);
        ShowBrackets(true);
    }
}
