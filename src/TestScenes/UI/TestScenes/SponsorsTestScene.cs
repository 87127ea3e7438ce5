using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The sponsors screen alone: a player in series 2 whose first tier is collected and whose second contract
/// runs for two more hours, with the sponsor design data shipped beside the program. When no game registry is
/// running the scene makes one of its own and ends it with itself.
/// </summary>
public sealed class SponsorsTestScene : Component
{
    public const string NAME = "economy-sponsors";
    public const int SERIES = 2;
    public const int RUNNING_SPONSOR = 4;
    public static readonly TimeSpan TIME_LEFT = TimeSpan.FromHours(2) + TimeSpan.FromMinutes(15);

    private Game? mOwnGame;

    public UIManager ui { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        TestSceneUI.BuildScreenManager(inScene);
        SponsorsScreen.Build(inScene);
        inScene.CreateObject(nameof(SponsorsTestScene)).AddComponent<SponsorsTestScene>();
    }

    /// <summary>The record the scene shows: tier 0 collected, the tier-1 contract running for <see cref="TIME_LEFT"/>.</summary>
    public static SponsorPlayerData RunningRecord(DateTime inUtcNow)
    {
        long now = new DateTimeOffset(inUtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();
        return new SponsorPlayerData
        {
            state = SponsorPlayerData.SponsorState.InProgress,
            sponsorID = RUNNING_SPONSOR,
            tier = 1,
            startTime = now - 60_000,
            endTime = now + (long)TIME_LEFT.TotalMilliseconds,
        };
    }

    /// <summary>The sponsor design data beside the program; none when it is missing.</summary>
    public static SponsorsDataScriptableObject? ShippedData()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "balance", "SponsorsData.json");
        return File.Exists(path) ? JsonHelper.FromJson<SponsorsDataScriptableObject>(File.ReadAllText(path)) : null;
    }

    protected override void OnCreated()
    {
        ui = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadShippedTexts(Engine);
        if (Game.instance == null)
        {
            var player = new Player();
            player.Start();
            player.playerChampionshipData!.currentSeriesID = SERIES;
            var titleData = new PlayerTitleData();
            titleData.SetSponsorData(RunningRecord(DateTime.UtcNow));
            mOwnGame = new Game
            {
                player = player,
                playerTitleData = titleData,
                financeManager = new FinanceManager(),
                sponsorManager = new SponsorManager(ShippedData()),
            };
            Game.SetInstance(mOwnGame);
        }
    }

    protected override void OnFrame()
    {
        if (ui.currentScreen == null && ui.navigationBars != null)
        {
            ui.ChangeScreen(SponsorsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
            ui.GetOrCreateDialogBoxManager().Load();
        }
    }

    protected override void OnDestroyed()
    {
        if (mOwnGame != null && Game.instance == mOwnGame)
            Game.SetInstance(null);
    }
}
