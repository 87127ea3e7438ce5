using ZarnEngine;

namespace ZarnClient;

/// <summary>The my-team screen alone, on the sample team when no game runs, opened on its team view.</summary>
public sealed class MyTeamTestScene : Component
{
    public const string NAME = "team-my-team";

    public static void Build(Scene inScene)
    {
        DriverCardSample.Ensure();
        MyTeamScreen screen = MyTeamScreen.Build(inScene);
        DriverCardSample.StartServices(screen.Engine);
        screen.SceneObject.AddComponent<MyTeamTestScene>();
    }

    protected override void OnStarted()
    {
        if (SceneObject.GetComponent<MyTeamScreen>() is not { } screen)
            return;
        screen.OnStart();
        screen.SetMode(MyTeamScreen.Mode.Team);
        screen.OnEnter();
    }
}
