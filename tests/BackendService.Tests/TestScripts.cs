/*
 * Supplies small cloud scripts that make the script host's behaviour visible: one returns what it
 * received, one writes player data, and one writes and then throws. A test registers them on the
 * service's registry and calls them by the constants.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>The few cloud scripts the tests register.</summary>
public static class TestScripts
{
    public const string ECHO = "Test_Echo_2021.1";
    public const string SAVE = "Test_Save_2021.1";
    public const string SAVE_THEN_THROW = "Test_SaveThenThrow_2021.1";

    public static void Register(CloudScriptRegistry inRegistry)
    {
        // The body is cloned because a JSON node can have only one parent, and adding one that
        // already has a parent throws.
        inRegistry.Register(ECHO, (context, body) => new JsonObject
        {
            ["PlayerId"] = context.PlayerId,
            ["Body"] = body?.DeepClone(),
        });
        inRegistry.Register(SAVE, (context, body) =>
        {
            // Without Expected the version passed on is null. Key and Value are required.
            long? expected = body?["Expected"]?.GetValue<long>();
            long version = context.SetPlayerData(body!["Key"]!.GetValue<string>(), body["Value"]!.GetValue<string>(), expected);
            return JsonValue.Create(version);
        });
        // Both writes come before the throw, so a test can look at what remains of them after a
        // failure.
        inRegistry.Register(SAVE_THEN_THROW, (context, body) =>
        {
            context.SetPlayerData("Doomed", "written before the failure");
            context.AddTag("DOOMED_TAG");
            throw new InvalidOperationException("the script gave up");
        });
    }
}

/// <summary>A request body written the way the client's request records are: public fields, declared names.</summary>
public sealed class SampleRequest
{
    public string version = "2021.1.0";
    public string? currentPlayerId;
    public int Colour1 = 3;
    public int? traitID;
}
