using System.Diagnostics;
using ZarnRaceServer;

namespace RaceServer.Tests;

/// <summary>
/// The race server as its operator starts it, with settings that cannot work: each is refused with one line that
/// names what is wrong and exit code 2 (1 for what only the start finds), and the options are listed for --help alone.
/// </summary>
public sealed class ProgramRefusalTests
{
    private static (int Code, string Out, string Error) Run(params string[] inArguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(RaceMatch).Assembly.Location);
        foreach (string argument in inArguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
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
    public void SettingsThatCannotWorkAreRefusedWithOneLine(string inArguments, int inCode, string inMessage)
    {
        string folder = Directory.CreateTempSubdirectory("zarn-race-refusal-").FullName;
        try
        {
            var arguments = new List<string> { "--port", "0", "--content-folder", Path.Combine(ServerFixture.RepositoryRoot, "data"), "--data-folder", Path.Combine(folder, "data") };
            foreach (string argument in inArguments.Replace("{folder}", folder, StringComparison.Ordinal).Split(' '))
            {
                if (argument == "--key-as-folder")
                    Directory.CreateDirectory(Path.Combine(folder, ServerKeys.PRIVATE_KEY_FILE));
                else
                    arguments.Add(argument);
            }
            (int code, string output, string error) = Run(arguments.ToArray());

            Assert.Equal(inCode, code);
            string[] lines = (error + output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string refusal = Assert.Single(lines, l => l.Contains(inMessage.Replace("{folder}", folder, StringComparison.Ordinal), StringComparison.Ordinal));
            Assert.DoesNotContain("already exists", refusal, StringComparison.Ordinal);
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
        Assert.Equal(0, code);
        Assert.StartsWith("Usage", output, StringComparison.Ordinal);
        Assert.Contains("--player-timeout-seconds", output, StringComparison.Ordinal);
        Assert.Contains("a racing player at least 10", output, StringComparison.Ordinal);
    }
}
