#if DEVELOPMENT_BUILD
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.DevTools;

/// <summary>A test driver on the loopback socket: sends a request line and reads answer lines, each read bounded.</summary>
public sealed class AutomationDriver : IDisposable
{
    public static readonly TimeSpan READ_TIMEOUT = TimeSpan.FromSeconds(5);

    private readonly TcpClient mClient = new();
    private readonly StreamReader mReader;
    private readonly NetworkStream mStream;

    public AutomationDriver(int inPort)
    {
        mClient.Connect(IPAddress.Loopback, inPort);
        mStream = mClient.GetStream();
        mReader = new StreamReader(mStream, Encoding.UTF8);
    }

    public void Send(params string[] inParameters) => SendRaw(JsonSerializer.Serialize(inParameters));

    public void SendRaw(string inLine) => mStream.Write(Encoding.UTF8.GetBytes(inLine + "\n"));

    /// <summary>The next answer as (id, text), or null when the server closed the connection.</summary>
    public (string id, string text)? Read(Action? inWhileWaiting = null)
    {
        Task<string?> line = mReader.ReadLineAsync();
        DateTime end = DateTime.UtcNow + READ_TIMEOUT;
        while (!line.IsCompleted && DateTime.UtcNow < end)
        {
            inWhileWaiting?.Invoke();
            line.Wait(TimeSpan.FromMilliseconds(10));
        }
        Assert.True(line.IsCompleted, "no answer within the time-out");
        if (line.Result is null)
            return null;
        string[] answer = JsonSerializer.Deserialize<string[]>(line.Result)!;
        return (answer[0], answer[1]);
    }

    public void Dispose() => mClient.Dispose();
}

/// <summary>The test-automation server and its three commands, over a real loopback socket.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TestAutomationTests : IDisposable
{
    private readonly HeadlessDriver mGame = new(Directory.CreateTempSubdirectory("zarn-automation-").FullName);
    private readonly TestAutomationBehaviour mBehaviour;

    public TestAutomationTests()
    {
        SceneObject tools = mGame.Engine.CreateObject("DevTools");
        mBehaviour = tools.AddComponent<TestAutomationBehaviour>();
        mBehaviour.requestedPort = 0;
        mGame.Step();
    }

    public void Dispose()
    {
        mGame.Quit();
        BackendUtils.Connect(new FakeBackendClient());
    }

    private TestAutomationServer Server => mBehaviour.server!;

    [Fact]
    public void TheServerListensOnLoopbackOnly()
    {
        Assert.True(Server.isRunning);
        Assert.Equal(IPAddress.Loopback, Server.endPoint!.Address);
        Assert.NotEqual(0, Server.port);
    }

    [Fact]
    public void TheTeamNameCommandFillsTheActiveInputOrAnswersError()
    {
        using var driver = new AutomationDriver(Server.port);
        driver.Send("1", SetTutorialTeamNameCommand.NAME);
        Assert.Equal(("1", "error"), driver.Read(mGame.Step));

        UIInputField field = mGame.Engine.CreateObject(SetTutorialTeamNameCommand.OBJECT_NAME).AddComponent<UIInputField>();
        driver.Send("2", SetTutorialTeamNameCommand.NAME);
        Assert.Equal(("2", "Ok"), driver.Read(mGame.Step));
        Assert.Equal(SetTutorialTeamNameCommand.TEAM_NAME, field.text);
    }

    [Theory]
    [InlineData("""["3","getDebugCurrency","1"]""", "3", "error:parameters:getDebugCurrency takes 4 parameters, got 3")]
    [InlineData("""["4","getDebugCurrency","x","10"]""", "4", "error:parameters:getDebugCurrency needs a currency number and a whole amount")]
    [InlineData("""["5","getDebugCurrency","1","500"]""", "5", "Ok")]
    [InlineData("""["6","formatDisk"]""", "6", "error:unknown command:formatDisk")]
    [InlineData("""{"id":7}""", "", "error:request:")]
    [InlineData("""["8"]""", "8", "error:request:expected [id, command, arguments...]")]
    public void RequestsAreCheckedBeforeAnythingRuns(string inLine, string inId, string inAnswer)
    {
        using var driver = new AutomationDriver(Server.port);
        driver.SendRaw(inLine);
        (string id, string text) = driver.Read(mGame.Step)!.Value;
        Assert.Equal(inId, id);
        Assert.StartsWith(inAnswer, text);
    }

    [Fact]
    public void ACloudScriptCommandAnswersOkThenExecutedOrTheBackendError()
    {
        var road = new BackendRoad();
        try
        {
            using var driver = new AutomationDriver(Server.port);
            driver.Send("9", ExecuteCloudScriptCommand.NAME, "Test_Script_2021.1", "a", "b", "c");
            Assert.Equal(("9", "Ok"), driver.Read(mGame.Step));
            FakeBackendClient.Call call = road.client.Last("Script");
            var body = Assert.IsType<ExecuteCloudScriptCommand.Request>(call.body);
            Assert.Equal(("a", "b", "c"), (body.Variable1, body.Variable2, body.Variable3));
            call.Answer("{}");
            Assert.Equal(("9", "Executed"), driver.Read());

            driver.Send("10", ExecuteCloudScriptCommand.NAME, "Test_Script_2021.1", "", "", "");
            Assert.Equal(("10", "Ok"), driver.Read(mGame.Step));
            road.client.Last("Script").Fail(BackendErrorCode.INVALID_REQUEST, "no such script");
            Assert.Equal(("10", "error:backend:no such script"), driver.Read());
        }
        finally
        {
            road.Dispose();
        }
    }

    [Fact]
    public void ACommandTheGameNeverRunsTimesOut()
    {
        using var server = new TestAutomationServer(0) { commandTimeout = TimeSpan.FromMilliseconds(200) };
        server.Register(GetDebugCurrencyCommand.NAME, static (parameters, handler) => new GetDebugCurrencyCommand(parameters, handler));
        server.Start();
        using var driver = new AutomationDriver(server.port);
        driver.Send("11", GetDebugCurrencyCommand.NAME, "1", "5");
        (string id, string text) = driver.Read()!.Value;
        Assert.Equal("11", id);
        Assert.StartsWith("error:timeout:", text);
        // The abandoned command does not run late.
        Assert.Equal(0, server.ExecutePending());
    }

    [Fact]
    public void AnIdleOrOverlongDriverIsDropped()
    {
        using var server = new TestAutomationServer(0) { idleTimeout = TimeSpan.FromMilliseconds(200) };
        server.Start();
        using (var idle = new AutomationDriver(server.port))
            Assert.Null(idle.Read());
        using var flood = new AutomationDriver(server.port);
        try
        {
            flood.SendRaw(new string('x', TestAutomationServer.MAX_LINE_BYTES * 2));
        }
        catch (IOException)
        {
            // The server may close the socket while the line is still being written.
        }
        Assert.Null(flood.Read());
    }

    [Fact]
    public void ThePortSettingIsReadStrictly()
    {
        Assert.Equal(TestAutomationServer.DEFAULT_PORT, TestAutomationBehaviour.ReadPort(null));
        Assert.Equal(14000, TestAutomationBehaviour.ReadPort("14000"));
        Assert.Null(TestAutomationBehaviour.ReadPort("off"));
        Assert.Null(TestAutomationBehaviour.ReadPort("70000"));
        Assert.Null(TestAutomationBehaviour.ReadPort("-1"));
    }
}
#endif
