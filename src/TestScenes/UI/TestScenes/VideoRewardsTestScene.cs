using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The advert ladder's widget and dialog alone, over a plain screen: a ladder of three levels (see
/// <see cref="LEVELS"/>) and an advert kit with a video ready, which keeps a started advert open. The widget
/// scene has the first level watched, the cooldown scene all three with the restart an hour and a half away, and
/// the dialog scene opens the levels dialog just after the first advert. The scene ends its registry and puts the
/// desktop's advert kit back when it ends.
/// </summary>
public sealed class VideoRewardsTestScene : Component
{
    public const string NAME = "economy-video-rewards";
    public const string COOLDOWN_NAME = "economy-video-rewards-cooldown";
    public const string DIALOG_NAME = "economy-video-rewards-dialog";
    public const string SCREEN_NAME = "VideoRewardsTestScreen";
    public const string WIDGET_NAME = "VideoRewardWidget";
    public static readonly (int money, int tokens)[] LEVELS = [(2000, 0), (3000, 5), (5000, 10)];
    public static readonly TimeSpan COOLDOWN_LEFT = TimeSpan.FromMinutes(90);

    private int mWatched;
    private bool mOpenDialog;
    private bool mSetUp;
    private Game? mOwnGame;
    private IAdvertKit? mPreviousKit;

    public UIManager ui { get; private set; } = null!;

    public VideoRewardWidget widget { get; private set; } = null!;

    /// <summary>The scene's advert network: a video is ready, and one started stays open until finished, skipped or failed.</summary>
    public ScriptedAdvertKit adverts { get; } = new();

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, 1, false);

    [TestScene(COOLDOWN_NAME)]
    public static void BuildCooldown(Scene inScene) => Build(inScene, LEVELS.Length, false);

    [TestScene(DIALOG_NAME)]
    public static void BuildDialog(Scene inScene) => Build(inScene, 1, true);

    private static void Build(Scene inScene, int inWatched, bool inOpenDialog)
    {
        TestSceneUI.BuildScreenManager(inScene);
        UICanvas canvas = UIBuild.Canvas(inScene, SCREEN_NAME);
        canvas.SceneObject.AddComponent<DialogsTestScene.TestScreen>();
        var scene = inScene.CreateObject(nameof(VideoRewardsTestScene)).AddComponent<VideoRewardsTestScene>();
        scene.mWatched = inWatched;
        scene.mOpenDialog = inOpenDialog;
        scene.widget = VideoRewardWidget.Build(canvas.SceneObject, WIDGET_NAME, new Vector2(240f, -200f), 800f);
    }

    protected override void OnCreated()
    {
        ui = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        mPreviousKit = Adverts.kit;
        Adverts.kit = adverts;
        mOwnGame = new Game { financeManager = new FinanceManager(), retentionRewards = new RetentionRewardsManager() };
        Game.SetInstance(mOwnGame);
        AdvertRewards ladder = mOwnGame.retentionRewards.adRewards;
        foreach ((int money, int tokens) in LEVELS)
            ladder.AddRewardLevel(money, tokens);
        // The period's end as the backend would send it: on its clock, in milliseconds since 1970.
        DateTime end = ServerTime.ConvertLocalTimeToServerTime(TitleDataBackend.deviceUtcNow() + COOLDOWN_LEFT);
        long refresh = new DateTimeOffset(end).ToUnixTimeMilliseconds();
        ladder.ProcessAdLevelInfo(string.Create(CultureInfo.InvariantCulture, $$"""{"RefreshTimeMs":{{refresh}},"Level":{{mWatched}}}"""));
        ladder.SetupAdInfo();
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(ui, SCREEN_NAME);
        if (ui.currentScreen == null)
            return;
        if (!mSetUp)
        {
            mSetUp = true;
            widget.Setup();
        }
        if (mOpenDialog && ui.dialogBoxManager is { isReady: true } dialogs)
        {
            mOpenDialog = false;
            dialogs.GetDialog<VideoRewardsDialogBox>()?.Show();
        }
    }

    protected override void OnDestroyed()
    {
        if (Adverts.kit == adverts)
            Adverts.kit = mPreviousKit ?? new UnavailableAdvertKit();
        if (mOwnGame != null && Game.instance == mOwnGame)
            Game.SetInstance(null);
    }
}
