#if DEVELOPMENT_BUILD
using System.Net.Sockets;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Runs the test-automation server with the game's three commands (and the kit's click and typing) while its object lives, and hands the server
/// the main thread once per frame. The port comes from the environment variable ZARN_AUTOMATION_PORT ("off"
/// keeps the server closed); a port that is taken leaves the game running without the server.
/// </summary>
public sealed class TestAutomationBehaviour : Component
{
    public const string PORT_VARIABLE = "ZARN_AUTOMATION_PORT";
    public const string OFF = "off";

    /// <summary>The port to listen on; null keeps the server closed. Read from the environment unless set first.</summary>
    public int? requestedPort { get; set; } = ReadPort(Environment.GetEnvironmentVariable(PORT_VARIABLE));

    public TestAutomationServer? server { get; private set; }

    public static int? ReadPort(string? inValue)
    {
        if (string.IsNullOrWhiteSpace(inValue))
            return TestAutomationServer.DEFAULT_PORT;
        if (string.Equals(inValue.Trim(), OFF, StringComparison.OrdinalIgnoreCase))
            return null;
        if (int.TryParse(inValue, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int port) && port <= 65535)
            return port;
        EngineLog.Warning($"[TestAutomation] {PORT_VARIABLE} is '{inValue}', not a port or \"{OFF}\"; the server stays closed");
        return null;
    }

    protected override void OnStarted()
    {
        if (requestedPort is not int port)
            return;
        var created = new TestAutomationServer(port);
        created.Register(GetDebugCurrencyCommand.NAME, static (parameters, handler) => new GetDebugCurrencyCommand(parameters, handler));
        created.Register(ExecuteCloudScriptCommand.NAME, static (parameters, handler) => new ExecuteCloudScriptCommand(parameters, handler));
        created.Register(SetTutorialTeamNameCommand.NAME, (parameters, handler) => new SetTutorialTeamNameCommand(parameters, handler, Engine));
        // The kit's own UI commands: clicks by object path and typing, played into the running engine.
        created.Register(ClickObjectCommand.NAME, (parameters, handler) => new ClickObjectCommand(parameters, handler, Engine));
        created.Register(TypeTextCommand.NAME, (parameters, handler) => new TypeTextCommand(parameters, handler, Engine));
        try
        {
            created.Start();
            server = created;
        }
        catch (SocketException exception)
        {
            EngineLog.Warning($"[TestAutomation] Cannot listen on 127.0.0.1:{port}: {exception.Message}");
            created.Dispose();
        }
    }

    protected override void OnFrame() => server?.ExecutePending();

    protected override void OnDestroyed()
    {
        server?.Dispose();
        server = null;
    }
}
#endif
