using BenchmarkDotNet.Running;

namespace ZarnBench;

/// <summary>
/// Runs the benchmarks picked on the command line (all of them with --filter '*'), or, with the single
/// argument backend-load, the load run of the backend stand-in, with race-server-load the race server's, with
/// multiplayer-flood a loopback flood at the multiplayer client, with race-run one seeded race stepped to the flag,
/// with ui-frames the UI list screen's frame run, with race-3d-frames the 3D race's, with race-topdown-frames the race seen from above, with live-hud-frames the live race display's, with home-frames the home screen's, with frontend-car-frames the live frontend car's, or with order-ack the frames from
/// an in-race order to its acknowledgement over loopback.
/// </summary>
public static class Program
{
    public static int Main(string[] inArgs)
    {
        if (inArgs is ["backend-load"])
        {
            return BackendLoad.Run();
        }
        if (inArgs.Length > 0 && inArgs[0] == "race-server-load")
        {
            return RaceServerLoad.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "multiplayer-flood")
        {
            return MultiplayerFlood.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "ui-frames")
        {
            return UIFrameRun.Run(inArgs[1..]);
        }
        if (inArgs is ["order-ack"])
        {
            return OrderAckRun.Run(inArgs);
        }
        if (inArgs.Length > 0 && inArgs[0] == "race-topdown-frames")
        {
            return TopDownFrameRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "race-3d-frames")
        {
            return Race3DFrameRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "live-hud-frames")
        {
            return LiveHudFrameRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "lobby-frames")
        {
            return LobbyFrameRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "portrait-frames")
        {
            return PortraitFrameRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "home-frames")
        {
            return HomeFrameRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "frontend-car-frames")
        {
            return FrontendCarFrameRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "tutorial-race-frames")
        {
            return TutorialRaceFrameRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "long-session")
        {
            return LongSessionRun.Run(inArgs[1..]);
        }
        if (inArgs.Length > 0 && inArgs[0] == "race-run")
        {
            return RaceRunBench.Run(inArgs[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(inArgs);
        return 0;
    }
}
