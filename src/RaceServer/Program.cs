/*
 * Turns the command line into a server run, a single race's process or a message, and into an exit
 * code: 2 for bad options or a content folder without a race set-up, 1 when the server cannot be
 * built, 0 after help or an ordinary stop. The order matters: the race process branches off before
 * the content folder is checked and the server's log is made.
 */
using System.Runtime.InteropServices;

namespace ZarnRaceServer;

/// <summary>Entry point: the race server, or with the race flag the process of one race that the server started.</summary>
public static class Program
{
    public static int Main(string[] inArguments)
    {
        RaceServerSettings settings;
        try
        {
            settings = RaceServerSettings.Parse(inArguments);
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine("[Race Server] " + exception.Message + " (--help lists the options)");
            return 2;
        }
        if (settings.showHelp)
        {
            Console.Write(RaceServerSettings.Usage);
            return 0;
        }
        if (settings.raceProcess)
            return RaceProcess.RunFromConsole(settings);
        if (RaceRequest.MissingSetup(settings.contentFolder) is string missing)
        {
            Console.Error.WriteLine("[Race Server] Option --content-folder names '" + settings.contentFolder + "', which holds no race set-up (" + missing
                + " is missing); give the game's content folder (--help lists the options)");
            return 2;
        }

        var log = new ServerLog(Console.Out);
        RaceServer server;
        try
        {
            // Only these failures become a logged line and exit code 1; another exception type
            // goes on unhandled.
            server = new RaceServer(settings, log);
        }
        catch (Exception exception) when (exception is System.Net.Sockets.SocketException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Log("Race Server", "Cannot start - " + exception.Message);
            return 1;
        }
        using (server)
        {
            // Ctrl-C and SIGTERM stop the server in order: the races end and report, and their processes are reaped.
            void OnSignal(PosixSignalContext inContext)
            {
                // Without this the signal's default action would end the process before Run
                // returns and the server is disposed.
                inContext.Cancel = true;
                server.Stop();
            }
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            server.Run();
        }
        return 0;
    }
}
