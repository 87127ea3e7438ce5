/*
 * Runs the service's built program as a separate process under conditions that must make it give
 * up, then checks its exit code, its error stream and often what it left on disk. RunServiceAsync
 * starts the process and collects both streams; each test first prepares a fault, such as a broken
 * store, an occupied port or an unusable option, and then passes arguments that lead the program
 * into it. xUnit makes a new instance for each test case, so no case sees another's temporary
 * folder, and Dispose removes that folder afterwards.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnTestKit;

namespace BackendService.Tests;

/// <summary>The HTTP stand-in's program refusing to start: a clear line on the error stream, naming what is wrong, and a failing exit code.</summary>
public sealed class ServiceStartFailureTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-start-").FullName;

    public void Dispose()
    {
        // Only an IOException is swallowed, so a file still held open leaves the folder behind
        // without failing the test; other exceptions still surface.
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Returns only once the process has ended by itself. After 60 seconds it is killed and the
    /// test fails, because a program that keeps running has not refused to start.
    /// </summary>
    private static async Task<(int ExitCode, string Output, string Errors)> RunServiceAsync(params string[] inArguments)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "ZarnBackendService.dll");
        // The dotnet command line sets DOTNET_HOST_PATH for the processes it starts, so the child
        // runs on the same host as the tests; without it, dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument and does the quoting, so a folder name
        // with a space stays whole.
        start.ArgumentList.Add(dll);
        foreach (string argument in inArguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both reads begin before the wait: a child that fills an unread pipe blocks on its next
        // write and would never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(true);
            Assert.Fail("the service kept running instead of refusing to start");
        }
        return (process.ExitCode, await output, await errors);
    }

    [Theory]
    [MemberData(nameof(StoreDamage.ALL_KINDS), MemberType = typeof(StoreDamage))]
    public async Task ADamagedStoreStopsTheStartInOneLineNamingTheFileAndIsSetAside(StoreDamage.Kind inKind)
    {
        // The contents are taken after the damage, so the later comparison shows that the file set
        // aside is the damaged one, unchanged.
        string path = StoreDamage.MakeStore(mFolder);
        StoreDamage.Damage(path, inKind);
        string damaged = StoreDamage.Contents(path);

        var (exitCode, _, errors) = await RunServiceAsync("--port", "0", "--data", mFolder);

        Assert.Equal(2, exitCode);
        // Single fails on a second line, so a stack trace printed after the message would break
        // the test. RemoveEmptyEntries drops the empty piece behind the final line break.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"The store file {path} is damaged", line);
        string kept = Assert.Single(BackendStore.FindSetAside(mFolder));
        Assert.Contains("set aside as " + kept, line);
        Assert.Equal(damaged, StoreDamage.Contents(kept));
        // Neither a file nor a folder may remain at the store's path.
        Assert.False(File.Exists(path) || Directory.Exists(path));
        // The operator finds the line again in the log's file, with its time.
        Assert.EndsWith(" " + line.TrimEnd('\r'), File.ReadAllLines(Path.Combine(mFolder, Program.LOG_FILE_NAME)).Last());
    }

    [Fact]
    public async Task AStoreGoneWhereWritesWereAcknowledgedStopsTheStartAndTheNextStartMakesANewOne()
    {
        string path = StoreDamage.MakeStore(mFolder, 5);
        // The count has to be read before the run, since the refused start removes the file that
        // holds it, as the check further down shows.
        long acknowledged = BackendStore.ReadAcknowledged(path + BackendStore.ACKNOWLEDGED_SUFFIX)!.Value;
        File.Delete(path);

        var (exitCode, _, errors) = await RunServiceAsync("--port", "0", "--data", mFolder);

        Assert.Equal(2, exitCode);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"The store file {path} is missing, though {acknowledged} writes were acknowledged into it", line);
        Assert.False(File.Exists(path + BackendStore.ACKNOWLEDGED_SUFFIX));
        // With the count gone as well, nothing says that a store is missing, so this open makes a
        // new one instead of refusing again.
        using var fresh = BackendStore.Open(mFolder);
        Assert.True(fresh.IsNew);
    }

    [Theory]
    [InlineData("-wal", "write-ahead log")]
    [InlineData("-journal", "journal")]
    public async Task AFolderInTheJournalsPlaceIsADamagedStoreSetAsideWithItsFolder(string inSuffix, string inWhat)
    {
        string path = StoreDamage.MakeStore(mFolder, 3);
        Directory.CreateDirectory(path + inSuffix);
        // This file marks the folder. Finding it under the set-aside name plus the same suffix
        // shows that the folder was moved with its contents, not deleted or recreated.
        File.WriteAllText(Path.Combine(path + inSuffix, "left-here.txt"), "an unpacking gone wrong");

        var (exitCode, _, errors) = await RunServiceAsync("--port", "0", "--data", mFolder);

        Assert.Equal(2, exitCode);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"The store file {path} is damaged", line);
        Assert.Contains($"a folder stands where its {inWhat}", line);
        string kept = Assert.Single(BackendStore.FindSetAside(mFolder));
        Assert.Contains("set aside as " + kept, line);
        Assert.True(File.Exists(Path.Combine(kept + inSuffix, "left-here.txt")));
        Assert.False(File.Exists(path) || Directory.Exists(path + inSuffix));
        using var fresh = BackendStore.Open(mFolder);
        Assert.True(fresh.IsNew);
    }

    [Fact]
    public async Task ATakenPortStopsTheStartNamingThePort()
    {
        // Port 0 lets the system choose, and the real number is known only after Start. The
        // listener stays open until the test ends, so the port is occupied during the whole run.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        int port = ((IPEndPoint)holder.LocalEndpoint).Port;

        var (exitCode, _, errors) = await RunServiceAsync("--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", mFolder);

        Assert.NotEqual(0, exitCode);
        Assert.Contains($"Cannot listen on 127.0.0.1:{port}: the port is taken", errors);
        // .NET begins each stack frame with these characters, so their absence means the operator
        // gets a message and no trace.
        Assert.DoesNotContain("   at ", errors);
    }

    [Theory]
    [InlineData("--server-key-file {folder}/line-break.key", "--server-key-file: The server key file '{folder}/line-break.key' holds a line break at character 9")]
    [InlineData("--server-key-file {folder}/nul.key", "--server-key-file: The server key file '{folder}/nul.key' holds a NUL byte at character 9")]
    [InlineData("--content {folder}/nothing", "--content names '{folder}/nothing', which is not a folder")]
    [InlineData("--colour blue", "Unknown option or missing value: --colour")]
    public async Task OptionsThatCannotWorkAreRefusedInOneLine(string inArguments, string inMessage)
    {
        // Eight letters come before the line break or the NUL, so the expected messages, which
        // count from 1, name character 9.
        File.WriteAllText(Path.Combine(mFolder, "line-break.key"), "abcdefgh\nijklmnopqrstuvwxyz\n");
        File.WriteAllText(Path.Combine(mFolder, "nul.key"), "abcdefgh\0ijklmnopqrstuvwxyz");
        // The folder is filled in before the split at spaces, so its path must hold none.
        // "--colour blue" yields six arguments: --port, 0, --data, the data folder, --colour and
        // blue.
        string[] arguments = ("--port 0 --data " + mFolder + "/data " + inArguments.Replace("{folder}", mFolder, StringComparison.Ordinal)).Split(' ');

        var (exitCode, _, errors) = await RunServiceAsync(arguments);

        Assert.Equal(2, exitCode);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(inMessage.Replace("{folder}", mFolder, StringComparison.Ordinal), line);
        Assert.DoesNotContain("   at ", errors);
    }
}
