/*
 * Shows the leaderboard screen on made-up data, with no backend behind its boards. A build method
 * makes the screen manager, the screen and a component that holds both. When that component is
 * created it swaps the static player id and the current game registry for its own, then fills the
 * static season tables; when destroyed it puts the id and registry back. Its frame step gives the
 * season winner a canned profile, asks for the screen to be opened and, in the popup variant,
 * shows the pop-up once the screen is active.
 */
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The leaderboard screen alone with a registry of its own: a Gold-league player in 13th place below twelve
/// teams, last season's winner, the Gold table's prizes; "leaderboard-popup" also opens another team's pop-up
/// (10 races, 35 placements: an average finish of 4.5). The scene's registry is current while it is loaded.
/// </summary>
public sealed class LeaderboardTestScene : Component
{
    public const string NAME = "leaderboard";
    public const string POPUP_NAME = "leaderboard-popup";
    /// <summary>
    /// Sixteen characters, like the ids of the board rows, but with a different start, so the
    /// player's id can't match a rival's.
    /// </summary>
    public const string PLAYER_ID = "5CE7E0000000000E";
    public const int ROWS = 12;

    /// <summary>
    /// The Gold bands run end to end from 0 to 100, each starting where the one before ends (0-10,
    /// 10-25, 25-75, 75-100). Keep them joined when changing a limit, or some positions fall in no
    /// band or in two.
    /// </summary>
    private const string REWARDS = """
        {
          "Bronze": [ { "tier": 1, "action": 1, "localisation": 0, "positionPercStart": 0, "positionPercEnd": 25, "money": 60000, "paddockTokens": 12 } ],
          "Silver": [ { "tier": 2, "action": 1, "localisation": 0, "positionPercStart": 0, "positionPercEnd": 25, "money": 90000, "paddockTokens": 16 } ],
          "Gold": [
            { "tier": 3, "action": 1, "localisation": 0, "positionPercStart": 0, "positionPercEnd": 10, "money": 150000, "paddockTokens": 20 },
            { "tier": 3, "action": 1, "localisation": 0, "positionPercStart": 10, "positionPercEnd": 25, "money": 100000, "paddockTokens": 10 },
            { "tier": 3, "action": 0, "localisation": 0, "positionPercStart": 25, "positionPercEnd": 75, "money": 50000 },
            { "tier": 3, "action": 2, "localisation": 1, "positionPercStart": 75, "positionPercEnd": 100, "money": 10000 }
          ],
          "Platinum": [ { "tier": 4, "action": 0, "localisation": 0, "positionPercStart": 0, "positionPercEnd": 10, "money": 250000, "paddockTokens": 30 } ]
        }
        """;

    private Game? mGame;
    private Game? mPrevious;
    private string mPreviousId = "";
    private bool mWithPopup;
    private bool mPopupShown;

    public UIManager ui { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, false);

    [TestScene(POPUP_NAME)]
    public static void BuildPopup(Scene inScene) => Build(inScene, true);

    private static void Build(Scene inScene, bool inWithPopup)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        LeaderboardScreen screen = LeaderboardScreen.Build(inScene);
        // The fields are filled in after AddComponent, which works because OnCreated reads none of
        // them; code added there must not count on ui or mScreen.
        var scene = inScene.CreateObject(nameof(LeaderboardTestScene)).AddComponent<LeaderboardTestScene>();
        scene.ui = manager;
        scene.mWithPopup = inWithPopup;
        scene.mScreen = screen;
    }

    /// <summary>The cosmetics the scene's other teams show, from the profile sample's catalogues.</summary>
    public static readonly Dictionary<string, string> SELECTION = new()
    {
        ["banner"] = "60", ["logo"] = ProfileTestScenes.LOGO, ["logobackground"] = ProfileTestScenes.LOGO_BACKGROUND, ["motto"] = "1000",
    };

    /// <summary>The other team whose pop-up the popup scene opens.</summary>
    public static readonly LeaderboardPlayerPopup.LeaderboardPlayerInfo POPUP_INFO = new()
    {
        BackendID = "A11CE00000000001", Races = 10, TotalPlacements = 35, Wins = 3, Podiums = 6, Tier = 2, TournamentsWon = 1, Cosmetics = SELECTION,
    };

    /// <summary>Fills the season cache with the scene's boards: twelve teams, the player below them, and a previous winner.</summary>
    public static void FillTables()
    {
        // Has to come before the loading and filling below, which a later reset would undo.
        Leaderboards.Reset();
        Leaderboards.rewards.LoadRewardsData(new Dictionary<string, string> { [TitleDataBackend.SanitizeTitleDataKey(LeaderboardRewardsTables.REWARDS_KEY)] = REWARDS });
        LeaderboardTables tables = Leaderboards.tables;
        // Points fall by a twentieth of the top per row, in whole numbers: 9000 gives steps of 450
        // and a twelfth row of 4050. Ids depend on the row index only, so the same row has the
        // same id on all three boards.
        LeaderboardResult Board(string inPrefix, int inTop) => new()
        {
            Rows = Enumerable.Range(0, ROWS).Select(i => new LeaderboardRow
            {
                PlayerId = "A11CE" + i.ToString("X11", System.Globalization.CultureInfo.InvariantCulture), DisplayName = inPrefix + " Racing " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Position = i, StatValue = inTop - i * (inTop / 20),
            }).ToList(),
        };
        // One result serves all three boards. Its 1200 points lie below the last Gold row (4050)
        // and the last Global row (6750).
        var me = new LeaderboardResult { Rows = [new LeaderboardRow { PlayerId = PLAYER_ID, DisplayName = "Scene Team", Position = 40, StatValue = 1200 }] };
        tables.leagueEntries = Leaderboards.FillLeaderboardTable(null, Board("Gold", 9000));
        tables.globalEntries = Leaderboards.FillLeaderboardTable(null, Board("Global", 15000));
        tables.hofEntries = Leaderboards.FillLeaderboardTable(null, Board("Famous", 900));
        // The player is placed against the finished entries, so each board must be filled before
        // its player row.
        tables.playerLeagueEntry = Leaderboards.PlacePlayerRow(me, tables.leagueEntries, false);
        tables.playerGlobalEntry = Leaderboards.PlacePlayerRow(me, tables.globalEntries, false);
        tables.playerHofEntry = Leaderboards.PlacePlayerRow(me, tables.hofEntries, true);
        tables.previousLeagueWinner = new LeaderboardTableEntry(new LeaderboardRow { PlayerId = "A11CE0000000002A", DisplayName = "Last Week Racing", StatValue = 12500 });
        // The counts are set apart from the rows: the Gold league claims 50 players while its
        // table holds twelve.
        tables.playerLeaguePlayerCount = 50;
        tables.globaLeaguePlayerCount = 400;
        tables.hofPlayerCount = 60;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        // Both old values must be read before they are overwritten, since OnDestroyed restores
        // from them.
        mPreviousId = BackendUtils.clientBackendID;
        BackendUtils.clientBackendID = PLAYER_ID;
        mGame = new Game { playerTitleData = new PlayerTitleData { leaderboardLeague = LeaderboardTier.Gold }, financeManager = new FinanceManager() };
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
        ProfileTestScenes.InstallCatalogues(mGame.playerTitleData);
        FillTables();
    }

    protected override void OnDestroyed()
    {
        // Restores the registry only while the scene's own is still current, so one installed
        // since then is kept.
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
        BackendUtils.clientBackendID = mPreviousId;
    }

    private LeaderboardScreen? mScreen;
    private bool mWinnerLookSet;

    protected override void OnFrame()
    {
        // The winner's public look comes from the scene.
        if (mScreen?.leaderboards.seasonWinner is { } winner && !mWinnerLookSet)
        {
            // The winner may be null in early frames, so this is tried each frame until it exists,
            // then done once. The replacement reader answers at once from the scene, and is set
            // before this frame's OpenScreen call.
            mWinnerLookSet = true;
            winner.readPlayerData = static (_, onRead, _) => onRead(new Dictionary<string, ZarnBackendContract.PlayerDataRecord>
            {
                [CarRenderManager.PLAYER_LIVERY_KEY] = new() { Value = "3" },
                [CarRenderManager.COSMETIC_SELECTION_KEY] = new() { Value = System.Text.Json.JsonSerializer.Serialize(SELECTION) },
            });
        }
        TestSceneUI.OpenScreen(ui, LeaderboardScreen.SCREEN_NAME);
        // Waits until the leaderboard is both the current screen and active in the hierarchy;
        // until then later frames try again.
        if (!mWithPopup || mPopupShown || ui.currentScreen is not LeaderboardScreen screen || !screen.SceneObject.ActiveInHierarchy)
            return;
        // Marks the pop-up as shown for good, so closing it doesn't make the next frame open it
        // again.
        mPopupShown = true;
        screen.playerPopup.Fill(POPUP_INFO, "Global Racing 1");
        screen.playerPopup.Show();
    }
}
