/*
 * Starts the server program as a separate process and checks what an operator sees: the exit code
 * and the printed lines. Run does the launching and collects both output streams. The theory gives
 * it otherwise working settings with one bad option added and looks for a single line of refusal,
 * while the last test covers the help text.
 */
using System.Diagnostics;
using ZarnRaceServer;

namespace RaceServer.Tests;

/// <summary>
/// The race server as its operator starts it, with settings that cannot work: each is refused with one line that
/// names what is wrong and exit code 2 (1 for what only the start finds), and the options are listed for --help alone.
/// </summary>
public sealed class ProgramRefusalTests
{
    /// <summary>
    /// The server must end by itself, as it does on a refusal or for help. Settings it accepts
    /// would keep it running until the time limit turns that into an exception.
    /// </summary>
    private static (int Code, string Out, string Error) Run(params string[] inArguments)
    {
        // The dotnet command line sets this variable to its own path, so the child runs on the
        // same host; without it, dotnet is looked up on the search path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly that holds RaceMatch is the server program itself, and dotnet expects its
        // path ahead of the program's own arguments.
        start.ArgumentList.Add(typeof(RaceMatch).Assembly.Location);
        foreach (string argument in inArguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both reads begin before the wait. A child that fills an output pipe nobody empties would
        // block and never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(true);
            throw new TimeoutException("the server did not refuse its settings: " + string.Join(' ', inArguments));
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    [Theory]
    [InlineData("--colour blue", 2, "Unknown option --colour")]
    [InlineData("--port 99999", 2, "Option --port has the value 99999, outside its range")]
    [InlineData("--content-folder {folder}/nothing", 2, "Option --content-folder names '{folder}/nothing', which holds no race set-up")]
    [InlineData("--data-folder {folder} --key-as-folder", 1, "is a folder")]
    [InlineData("--server-key-file {folder}", 1, "The server key file '{folder}' is a folder")]
    [InlineData("--server-key-file {folder}/line-break.key", 1, "The server key file '{folder}/line-break.key' holds a line break at character 9")]
    [InlineData("--server-key-file {folder}/nul.key", 1, "The server key file '{folder}/nul.key' holds a NUL byte at character 9")]
    [InlineData("--player-timeout-seconds 0", 2, "Option --player-timeout-seconds has the value 0, outside its range of 5 to 3600")]
    [InlineData("--player-timeout-seconds 4.9", 2, "Option --player-timeout-seconds has the value 4.9, outside its range of 5 to 3600")]
    public void SettingsThatCannotWorkAreRefusedWithOneLine(string inArguments, int inCode, string inMessage)
    {
        string folder = Directory.CreateTempSubdirectory("zarn-race-refusal-").FullName;
        try
        {
            // Keys that cannot travel in the header the server shows them in; the backend refuses the same files.
            File.WriteAllText(Path.Combine(folder, "line-break.key"), "abcdefgh\nijklmnopqrstuvwxyz\n");
            // Eight good characters come before the bad one in both files, which is why the
            // messages expect it at character 9.
            File.WriteAllText(Path.Combine(folder, "nul.key"), "abcdefgh\0ijklmnopqrstuvwxyz");
            // These settings work on their own, so a refusal comes from the row's option. That
            // option is added behind them, and where it repeats one of them, as with --port 99999,
            // the later value counts.
            var arguments = new List<string> { "--port", "0", "--content-folder", Path.Combine(ServerFixture.RepositoryRoot, "data"), "--data-folder", Path.Combine(folder, "data") };
            foreach (string argument in inArguments.Replace("{folder}", folder, StringComparison.Ordinal).Split(' '))
            {
                // A marker of this test, not an option of the server: it puts a folder where the
                // private key file belongs and is not passed on.
                if (argument == "--key-as-folder")
                    Directory.CreateDirectory(Path.Combine(folder, ServerKeys.PRIVATE_KEY_FILE));
                else
                    arguments.Add(argument);
            }
            (int code, string output, string error) = Run(arguments.ToArray());

            Assert.Equal(inCode, code);
            // Both streams are searched together, so the test does not fix which one carries the
            // refusal.
            string[] lines = (error + output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string refusal = Assert.Single(lines, l => l.Contains(inMessage.Replace("{folder}", folder, StringComparison.Ordinal), StringComparison.Ordinal));
            Assert.DoesNotContain("already exists", refusal, StringComparison.Ordinal);
            // A refusal must not bury its one line under the list of options, which is kept for
            // --help.
            Assert.DoesNotContain(lines, l => l.StartsWith("Usage", StringComparison.Ordinal) || l.StartsWith("--", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void HelpListsTheOptionsWithTheRacingPlayersLeastSilence()
    {
        (int code, string output, _) = Run("--help");
        // Asking for help counts as success, unlike the refusals with codes 1 and 2.
        Assert.Equal(0, code);
        Assert.StartsWith("Usage", output, StringComparison.Ordinal);
        Assert.Contains("--player-timeout-seconds", output, StringComparison.Ordinal);
        Assert.Contains("a racing player at least 10", output, StringComparison.Ordinal);
        // The defaults it names are the ones the server runs with.
        Assert.Contains("time on the grid before lights out (default " + new RaceServerSettings().gridSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")", output, StringComparison.Ordinal);
    }
}
