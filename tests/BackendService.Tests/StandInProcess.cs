/*
 * Starts ZarnBackendService.dll as a child process, learns its address from the "Listening on"
 * line it prints, and gives tests the address, the process and its output. Instances come from
 * StartAsync, as the constructor is private; KillAsync ends the process at once and waits until it
 * is gone, and Dispose kills it if it still runs.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace BackendService.Tests;

/// <summary>The HTTP stand-in started as a process of its own, with every line it writes kept in order.</summary>
public sealed partial class StandInProcess : IDisposable
{
    public Process Process { get; }
    public Uri Address { get; }
    public ConcurrentQueue<string> Lines { get; }

    private StandInProcess(Process inProcess, Uri inAddress, ConcurrentQueue<string> inLines)
    {
        Process = inProcess;
        Address = inAddress;
        Lines = inLines;
    }

    [GeneratedRegex(@"Listening on (http://\S+)")]
    private static partial Regex ListeningLine();

    /// <summary>Starts the stand-in with the arguments (a free port is added) and waits until it listens.</summary>
    public static async Task<StandInProcess> StartAsync(params string[] inArguments)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "ZarnBackendService.dll");
        Assert.True(File.Exists(dll), dll + " was not built with the tests");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the real one is known only from the output.
        foreach (string argument in new[] { dll, "--port", "0" }.Concat(inArguments))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        var lines = new ConcurrentQueue<string>();
        // Continuations are kept off the thread that delivers the output, which the test's code
        // would otherwise hold up.
        var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Take(DataReceivedEventArgs inLine)
        {
            // A null line marks the end of a stream, not an empty line.
            if (inLine.Data is null)
                return;
            lines.Enqueue(inLine.Data);
            if (ListeningLine().Match(inLine.Data) is { Success: true } match)
                address.TrySetResult(new Uri(match.Groups[1].Value));
        }
        process.OutputDataReceived += (_, line) => Take(line);
        process.ErrorDataReceived += (_, line) => Take(line);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Listening, an early exit and 60 seconds passing race each other. If either of the last
        // two wins, a process still alive is killed and the lines so far become the failure
        // message.
        Task finished = await Task.WhenAny(address.Task, process.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
        if (finished != address.Task)
        {
            if (!process.HasExited)
                process.Kill(true);
            Assert.Fail("the service did not start listening: " + string.Join(" | ", lines));
        }
        return new StandInProcess(process, await address.Task, lines);
    }

    /// <summary>Ends the process as kill -9 does: no shutdown, no checkpoint.</summary>
    public async Task KillAsync()
    {
        if (!Process.HasExited)
            Process.Kill(entireProcessTree: true);
        // Kill does not wait for the end, so a test that opens the store's files next depends on
        // this wait.
        await Process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!Process.HasExited)
            Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }
}
