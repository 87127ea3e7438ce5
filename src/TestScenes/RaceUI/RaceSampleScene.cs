using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A race screen's test scene over the sample race: a screen manager, the screen, and a registry of the scene's own
/// (the current one while the scene is loaded) whose teams and cars the subclass fills once the scene starts, before
/// the screen opens on the first frame.
/// </summary>
public abstract class RaceSampleScene : Component
{
    private Game? mGame;
    private Game? mPrevious;

    public UIManager ui { get; private set; } = null!;

    /// <summary>The screen the scene opens.</summary>
    protected abstract string screenName { get; }

    protected Game game => mGame!;

    /// <summary>Builds the screen manager, the screen (by <paramref name="inBuildScreen"/>) and the scene object itself.</summary>
    protected static TScene Build<TScene>(Scene inScene, Action<Scene> inBuildScreen) where TScene : RaceSampleScene, new()
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        inBuildScreen(inScene);
        var scene = inScene.CreateObject(typeof(TScene).Name).AddComponent<TScene>();
        scene.ui = manager;
        return scene;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadSceneAtlases();
        mGame = RaceSceneSample.CreateGame();
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
    }

    protected override void OnStarted() => Fill(RaceSceneSample.Start(mGame!));

    /// <summary>Sets the race up once the sample's cars exist, the player's two first.</summary>
    protected abstract void Fill(List<RacingVehicle> inCars);

    protected override void OnDestroyed()
    {
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }

    protected override void OnFrame() => TestSceneUI.OpenScreen(ui, screenName);
}
