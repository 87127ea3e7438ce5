/*
 * Marks tooltips as seen in a running client, pauses it, and compares the list in the request it
 * sent with the one the backend stored.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Tutorial;

/// <summary>The seen tooltips go to the backend whole when the application is paused, and the backend keeps them.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialTooltipUploadTests
{
    [Fact]
    public void APauseUploadsTheWholeSeenList()
    {
        using var client = new ClientHarness(inStoppable: true);
        client.StepToHomeScreen();
        TutorialManager tutorial = Game.instance!.tutorialManager!;
        tutorial.OnTooltipSeen(3);
        tutorial.OnTooltipSeen(7);
        // The repeated 3 must not be listed twice, and the order of first sight is kept: [3, 7].
        tutorial.OnTooltipSeen(3);

        client.Driver.Pause();
        client.Driver.Resume();
        client.Driver.Step(10);

        var body = Assert.IsType<RequestOnTooltipSeen>(client.Stoppable!.scriptBodies.First(c => c.Name == TutorialScripts.ON_TOOLTIP_SEEN).Body);
        Assert.Equal([3, 7], body.tooltips);
        // The backend holds the list as JSON text; a missing entry gives null and fails the
        // comparison.
        Assert.Equal("[3,7]", client.Backend.service.Store.Read(st => st.GetPlayerData(BackendUtils.clientBackendID, ["Tooltips"]))
            .GetValueOrDefault("Tooltips")?.Value);
    }
}
