using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The home race button and the race-start countdown alone: a race queue of its own on the engine's wall clock
/// with exhibition races every 20 s. The race button queues the player (no fee here); the button then shows the
/// time to the race and its cancel, and the countdown dialog opens 5 s before the slot, ticking each second.
/// At the slot the wait ends and the button comes back.
/// </summary>
public sealed class RaceStartTestScene : Component
{
    public const string NAME = "race-start";
    public const string SCREEN_NAME = "RaceStartTestScreen";
    public const int WAIT_SECONDS = 20;

    public UIManager ui { get; private set; } = null!;

    public UIHomeScreenRaceButton raceButton { get; private set; } = null!;

    public RaceQueueManager queue { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        UICanvas canvas = UIBuild.Canvas(inScene, SCREEN_NAME);
        var screen = canvas.SceneObject.AddComponent<DialogsTestScene.TestScreen>();
        screen.backgroundType = UIBackground.Type.BackgroundVideo;
        RectTransform row = UIBuild.Element(canvas.SceneObject, "Buttons", UIBuild.CENTRE, Vector2.Zero, new Vector2(600f, 60f));
        var scene = inScene.CreateObject(nameof(RaceStartTestScene)).AddComponent<RaceStartTestScene>();
        scene.ui = manager;
        scene.raceButton = UIHomeScreenRaceButton.Build(row.SceneObject, HomeScreenNew.RACE);
        scene.raceButton.goRacing = scene.Queue;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        queue = new RaceQueueManager(Engine.WallClock);
        queue.Start();
        queue.exhibitionSchedule = new RaceQueueManager.RaceModeSchedule(WAIT_SECONDS, 0);
        raceButton.queue = queue;
    }

    // The scene's own stand-in for paying and joining: the player waits for the next exhibition slot.
    private void Queue()
    {
        queue.UpdateSeriesData();
        queue.isInQueue = true;
        queue.queuedRaceTimeUtc = queue.nextExhibitionTime;
        queue.showCountdownTimeUtc = queue.nextExhibitionTime - RaceQueueManager.COUNTDOWN_LEAD;
        raceButton.Refresh();
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(ui, SCREEN_NAME);
        if (ui.dialogBoxManager is not { isReady: true } dialogs)
            return;
        RaceStartDialogBox? dialog = dialogs.GetDialog<RaceStartDialogBox>();
        if (dialog != null)
            dialog.queue = queue;
        bool wasQueued = queue.isInQueue;
        queue.Tick();
        // The slot sends a queued player to matchmaking; here the wait simply ends.
        if (wasQueued && queue.isInQueue && Engine.WallClock.GetUtcNow().UtcDateTime >= queue.queuedRaceTimeUtc)
        {
            queue.isInQueue = false;
            if (dialog?.IsActive() == true)
                dialog.Hide();
        }
    }
}
