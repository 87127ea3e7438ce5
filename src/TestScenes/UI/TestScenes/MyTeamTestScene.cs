using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The my-team screen alone, on the sample team (an engine in each car) when no game runs, opened on its team view, with the drivers'
/// pop-up built beside it (hidden until shown).
/// </summary>
public sealed class MyTeamTestScene : Component
{
    public const string NAME = "team-my-team";

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        Game game = DriverCardSample.Ensure();
        // The car view shows each car's engine card.
        for (int car = 0; car < Team.CAR_COUNT; car++)
            game.player!.team.GetCar(car).engine ??= new EngineInventoryItem { name = "ZQK_Engines_10000001" };
        DriverCardSample.StartServices(inScene.Engine);
        MyTeamScreen screen = MyTeamScreen.Build(inScene);
        MyDriversPopup popup = MyDriversPopup.Build(screen.SceneObject);
        popup.SceneObject.SetActive(false);
        screen.SceneObject.AddComponent<MyTeamTestScene>().popup = popup;
    }

    public MyDriversPopup popup { get; private set; } = null!;

    protected override void OnStarted()
    {
        if (SceneObject.GetComponent<MyTeamScreen>() is not { } screen)
            return;
        screen.OnStart();
        screen.SetMode(MyTeamScreen.Mode.Team);
        screen.OnEnter();
    }
}
