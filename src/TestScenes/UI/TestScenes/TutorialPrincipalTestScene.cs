using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The licensed series' team principal of the tutorial, as the shipped title data names them: the portrait, the
/// principal's name and the team's, on a plain screen.
/// </summary>
public sealed class TutorialPrincipalTestScene : Component
{
    public const string NAME = "tutorial-principal";
    public const string SCREEN_NAME = "TutorialPrincipalTestScreen";
    public static readonly Vector2 POSITION = new(430f, -300f);

    private UIManager mUI = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        Game game = DriverCardSample.Ensure();
        var balance = new TitleBalanceData();
        balance.ParseTitleData(StoreTestScene.ShippedTitleData());
        game.titleBalanceData = balance;
        DialogsTestScene.TestScreen screen = TestSceneUI.BuildStatusScreen(inScene, SCREEN_NAME);
        UIVovudavEPrincipal.Build(screen.SceneObject, POSITION);
        inScene.CreateObject(nameof(TutorialPrincipalTestScene)).AddComponent<TutorialPrincipalTestScene>();
    }

    protected override void OnStarted() => mUI = UIManager.instance!;

    protected override void OnFrame()
    {
        if (mUI.currentScreen == null)
            TestSceneUI.OpenScreen(mUI, SCREEN_NAME);
    }
}
