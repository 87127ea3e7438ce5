using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "tournament-winners": the winner pictures' scene on a registry of its own, whose masters tournament is number
/// 12. It reads the boards and the players through the backend the game is connected to and takes the pictures
/// into the storage folder's "TournamentWinners".
/// </summary>
public sealed class TournamentWinnerTestScene : Component
{
    public const string NAME = "tournament-winners";
    public const int TOURNAMENT_ID = 12;

    private Game? mGame;
    private Game? mPrevious;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        TestSceneUI.BuildScreenManager(inScene);
        inScene.CreateObject(nameof(TournamentWinnerTestScene)).AddComponent<TournamentWinnerTestScene>();
        TournamentWinnerScene.Build(UIBuild.Canvas(inScene, nameof(TournamentWinnerScene)).SceneObject);
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        var masters = new TournamentManager();
        masters.SetupTournamentData(new TournamentManager.TournamentData { ID = TOURNAMENT_ID, Active = true, TotalDays = 14, TournamentDays = 10, DayIndex = 3, GlobalIndex = 7 });
        mGame = new Game { playerTitleData = new PlayerTitleData(), financeManager = new FinanceManager(), mastersTournamentManager = masters };
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
        ProfileTestScenes.InstallCatalogues(mGame.playerTitleData);
    }

    protected override void OnDestroyed()
    {
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }
}
