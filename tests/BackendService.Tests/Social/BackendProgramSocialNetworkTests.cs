/*
 * Runs the service as a child process and talks to it over two ports: the social network's, which
 * the fixtures fix in advance, and the backend's, which the system picks and the program prints.
 * WriteFixtures must come before Start, because the program gets the fixtures folder on its
 * command line. Start passes what the process prints to objects the test owns: error lines go into
 * a list, and the printed address completes a task the test can wait for. The caller also has to
 * see the process end, since Dispose deletes the folder it works in.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The HTTP backend program with "--social-network": it serves the stand-in at the port the fixtures name, its
/// social log-in takes that stand-in's tokens, the calls are logged in its data folder; fixtures that name no port
/// stop the start with a line that says so.
/// </summary>
public sealed partial class BackendProgramSocialNetworkTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-program-social-").FullName;
    private string Fixtures => Path.Combine(mFolder, "fixtures");
    private string Data => Path.Combine(mFolder, "data");

    public void Dispose()
    {
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The group takes everything up to the next white space, so the address is captured without
    /// any text that follows it.
    /// </summary>
    [GeneratedRegex(@"Listening on (http://\S+)")]
    private static partial Regex ListeningLine();

    /// <summary>
    /// Writes a network of two users who are each other's friends, with ana as the one named by
    /// "me". A null port leaves the "port" entry out altogether instead of writing a null.
    /// </summary>
    private void WriteFixtures(int? inPort)
    {
        Directory.CreateDirectory(Path.Combine(Fixtures, "users"));
        var network = new JsonObject { ["appId"] = "app-7", ["clientToken"] = "secret-ct", ["me"] = "ana", ["dialog"] = "sent" };
        if (inPort is int port)
            network["port"] = port;
        File.WriteAllText(Path.Combine(Fixtures, "network.json"), network.ToJsonString());
        File.WriteAllText(Path.Combine(Fixtures, "users", "ana.json"), """{"id":"ana","name":"Ana Real","friends":["bo"],"usesApp":true,"apprequests":[]}""");
        File.WriteAllText(Path.Combine(Fixtures, "users", "bo.json"), """{"id":"bo","name":"Bo Real","friends":["ana"],"usesApp":true,"apprequests":[]}""");
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The listener is stopped before the
    /// number is returned, because the program has to bind that port itself.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Returns at once, before the program is ready or has failed; the caller waits for either and
    /// owns the process. Both handlers run on other threads than the test.
    /// </summary>
    private Process Start(List<string> outErrors, TaskCompletionSource<Uri> outListening)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "ZarnBackendService.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { dll, "--port", "0", "--data", Data, "--social-network", Fixtures })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) =>
        {
            // Data is null when the stream ends. TrySetResult lets a second matching line pass
            // without an exception.
            if (line.Data is not null && ListeningLine().Match(line.Data) is { Success: true } match)
                outListening.TrySetResult(new Uri(match.Groups[1].Value));
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
                lock (outErrors)
                    outErrors.Add(line.Data);
        };
        // Reading starts only after both handlers are attached, so no line is lost, and it goes on
        // in the background, so the child never blocks on a full pipe.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    [Fact]
    public async Task TheProgramServesTheStandInAndItsSocialLogInTakesTheStandInsTokens()
    {
        int port = FreePort();
        WriteFixtures(port);
        var errors = new List<string>();
        // Without this option the waiting test could continue inside the output handler and hold
        // up the reading of further lines.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        using Process process = Start(errors, listening);
        try
        {
            // Whichever comes first decides: the address, the end of the process or 60 seconds. A
            // program that dies early thus fails the test at once, with its error lines in the
            // message.
            Task finished = await Task.WhenAny(listening.Task, process.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
            Assert.True(finished == listening.Task, "the service did not start listening: " + string.Join(" | ", errors));

            using var http = new HttpClient();
            using HttpResponseMessage answer = await http.PostAsync($"http://127.0.0.1:{port}/login", new StringContent(""));
            // The empty body names no user, so the token belongs to ana, the fixtures' "me"; the
            // display name checked below confirms it.
            string token = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["access_token"]!.GetValue<string>();
            using var client = new HttpBackendClient(await listening.Task, TimeSpan.FromSeconds(10));
            LoginResult login = Answer.Value<LoginResult>(client, (ok, fail) => client.LoginWithSocialToken(token, true, ok, fail));
            Assert.True(login.NewlyCreated);
            // A token the network never issued is refused.
            using var other = new HttpBackendClient(await listening.Task, TimeSpan.FromSeconds(10));
            Assert.Equal(BackendErrorCode.INVALID_REQUEST, Answer.Error<LoginResult>(other, (ok, fail) => other.LoginWithSocialToken("made-up", true, ok, fail)).Code);
            // The program is still running here, so the call must already be in the file and not
            // wait for the shutdown.
            Assert.Contains("\"/login\"", File.ReadAllText(Path.Combine(Data, SocialNetworkStandIn.CALLS_FILE)));

            // A second device logs in as its own user while the first stays online: two friends at once, each
            // seeing the other by the name the network gives them.
            using HttpResponseMessage second = await http.PostAsync($"http://127.0.0.1:{port}/login", new StringContent("""{"user":"bo"}""", System.Text.Encoding.UTF8, "application/json"));
            JsonNode secondAnswer = JsonNode.Parse(await second.Content.ReadAsStringAsync())!;
            Assert.Equal("bo", secondAnswer["user_id"]!.GetValue<string>());
            using var device = new HttpBackendClient(await listening.Task, TimeSpan.FromSeconds(10));
            LoginResult bo = Answer.Value<LoginResult>(device, (ok, fail) => device.LoginWithSocialToken(secondAnswer["access_token"]!.GetValue<string>(), true, ok, fail));
            Assert.NotEqual(login.PlayerId, bo.PlayerId);
            Assert.Equal(("Ana Real", "Bo Real"), (login.DisplayName, bo.DisplayName));
            CloudScriptResult friends = Answer.Value<CloudScriptResult>(device, (ok, fail) => device.ExecuteCloudScript(SocialScripts.GET_FRIENDS_DATA, null, ok, fail));
            // Bo has exactly one friend in the fixtures, and that friend must appear under the
            // player id the first log-in received, so the network's user has been matched to a
            // backend player.
            JsonNode friend = Assert.Single(JsonNode.Parse(friends.FunctionResultJson!)!.AsArray())!;
            Assert.Equal((login.PlayerId, "Ana Real"), (friend["BackendID"]!.GetValue<string>(), friend["DisplayName"]!.GetValue<string>()));
            using HttpResponseMessage stranger = await http.PostAsync($"http://127.0.0.1:{port}/login", new StringContent("""{"user":"zed"}""", System.Text.Encoding.UTF8, "application/json"));
            // No fixture file describes zed, and the network answers an unknown user with 401
            // instead of falling back to "me".
            Assert.Equal(HttpStatusCode.Unauthorized, stranger.StatusCode);
        }
        finally
        {
            // Runs after a failed check too, so no service outlives the test. Waiting for the exit
            // lets go of the files in the data folder before Dispose deletes it.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task FixturesThatNameNoPortStopTheStartSayingSo()
    {
        WriteFixtures(null);
        var errors = new List<string>();
        using Process process = Start(errors, new TaskCompletionSource<Uri>());
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // If the program keeps running, the token cancels the wait after 60 seconds and the
        // exception fails the test.
        await process.WaitForExitAsync(timeout.Token);
        // The overload without a timeout returns only when the redirected streams have been read
        // to their end, so the list is complete and can be searched without the lock.
        process.WaitForExit();
        Assert.Equal(2, process.ExitCode);
        Assert.Contains(errors, e => e.Contains("--social-network") && e.Contains("names no port"));
    }
}
