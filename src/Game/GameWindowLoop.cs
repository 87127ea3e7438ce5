using System.Runtime.InteropServices;
using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The game's window and its frame loop: the window opens while the services start, the first frame waits for
/// them and starts the pre-loader (or, over a damaged store, the message that says so), and the loop runs at the
/// application's frame rate until the player closes the window, a signal or a shot taker asks it to end.
/// </summary>
public static class GameWindowLoop
{
    /// <summary>Runs the window over the started services; gives the exit code.</summary>
    public static int Run(GameOptions inOptions, GameServices inServices)
    {
        WindowDriver driver;
        try
        {
            driver = new WindowDriver(inOptions.window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The storage folder cannot be made: the backend, which keeps its store there, has said why.
            int storeCode = inServices.WaitForBackend();
            if (storeCode != 0)
                return storeCode;
            throw;
        }
        // Asked to end (a log-out, a kill or Ctrl+C), the game quits as it does when its window closes: at the end
        // of the frame, through its quitting callbacks, which keep the player's state.
        using PosixSignalRegistration? terminate = QuitOnSignal(PosixSignal.SIGTERM, driver.Engine);
        using PosixSignalRegistration? interrupt = QuitOnSignal(PosixSignal.SIGINT, driver.Engine);
        // Every shot taker the options asked for gets its turn at each frame, the first with a shot due taking it.
        AutoRaceRun? autoRace = inOptions.autoRace;
        autoRace?.QuitWith(driver.Engine.RequestQuit);
        driver.ScreenshotAt = autoRace?.ShotsDue();
        driver.BeforeFrame = frame =>
        {
            if (frame == 0)
            {
                inOptions.timings?.Mark(StartupTimings.WINDOW);
                StartAfterServices(driver.Engine, inOptions, inServices);
            }
            inOptions.timings?.WatchFrame();
        };
        int windowCode = driver.Run();
        // A backend that could not start ends the game with its own code, whether or not a frame ran.
        int backendCode = inServices.BackendExitCode();
        return backendCode != 0 ? backendCode : windowCode;
    }

    private static void StartAfterServices(Engine inEngine, GameOptions inOptions, GameServices inServices)
    {
        if (inServices.WaitForStart() != 0)
        {
            inEngine.RequestQuit();
            return;
        }
        if (inServices.keptStore is not { } keptStore)
        {
            StartGame(inEngine, inOptions, inServices);
            return;
        }
        DamagedSaveScene.Show(inEngine, keptStore, inMissing: inServices.storeMissing, inStartAgain: () =>
        {
            if (inServices.StartAgain())
                StartGame(inEngine, inOptions, inServices);
            else
                inEngine.RequestQuit();
        });
    }

    private static void StartGame(Engine inEngine, GameOptions inOptions, GameServices inServices)
    {
        LaunchOptions launch = inOptions.launch;
        inServices.PointClient(launch);
        if (inOptions.autoRace is { } autoRace)
            launch.mainSceneAdditions = inMain => inMain.CreateObject(AutoRacePlayer.OBJECT_NAME).AddComponent<AutoRacePlayer>().run = autoRace;
        else if (inOptions.tutorialRace is { } stage)
            launch.mainSceneAdditions = inMain => inMain.CreateObject(TutorialRaceLauncher.OBJECT_NAME).AddComponent<TutorialRaceLauncher>().stage = stage;
        else
            launch.mainSceneAdditions = null;
        PreLoaderScenes.Start(inEngine, inServices.client, launch);
    }

    /// <summary>Quits the engine at the end of its frame on the signal, in place of ending the process; none where the platform has no such signal.</summary>
    private static PosixSignalRegistration? QuitOnSignal(PosixSignal inSignal, Engine inEngine)
    {
        try
        {
            return PosixSignalRegistration.Create(inSignal, inContext =>
            {
                inContext.Cancel = true;
                inEngine.RequestQuit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}
