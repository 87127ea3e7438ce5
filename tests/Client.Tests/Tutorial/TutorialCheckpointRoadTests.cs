using System.Text.Json;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>
/// A new player's tutorial against the embedded stand-in, with a three-step chain whose step objects sit on an
/// overlay of the home screen: the checkpoint report and its rewards, a report that fails with the backend gone,
/// and a restart that resumes after the stored checkpoint.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialCheckpointRoadTests : IDisposable
{
    private const int FIRST = 501;
    private const int SECOND = 502;
    private const int LAST = 503;
    private const int MONEY_GRANT = 5000;

    private static readonly string STEPS = $$"""
        { "Version": 1, "Data": [
          { "Id": {{FIRST}}, "isCheckpoint": true, "rewardData": [ { "RewardID": "D1XP", "Amount": 100 }, { "RewardID": "DI3", "Amount": 5 } ],
            "money": {{MONEY_GRANT}}, "cosmetics": [ "livery:41" ] },
          { "Id": {{SECOND}}, "isCheckpoint": true },
          { "Id": {{LAST}}, "isCheckpoint": true } ] }
        """;

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-tutorial-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>A step that notes, when its second action starts, whether the checkpoint's livery was owned by then.</summary>
    private sealed class ProbeStep : TutorialStep
    {
        public bool? liveryOwnedAtNextAction;

        public override void SetShutdownState(OnCompleteAction inAction)
        {
            if (inAction == OnCompleteAction.None)
                liveryOwnedAtNextAction ??= Game.instance?.playerTitleData?.IsCosmeticOwned(PlayerTitleData.CosmeticType.livery, "41");
            base.SetShutdownState(inAction);
        }
    }

    private ClientHarness Launch() => new(inStorageFolder: Path.Combine(mFolder, "device"), inBackendFolder: Path.Combine(mFolder, "backend"), inStoppable: true, inPastTutorial: false,
        inConfigureBackend: service => service.Store.Write(s =>
        {
            s.SetTitleData(TutorialScripts.NEW_PLAYERS_TUTORIAL_KEY, "true", 0);
            s.SetTitleData(TutorialScripts.STEPS_KEY, STEPS, 0);
            return 0;
        }));

    // The step objects of the chain on an overlay named after the home screen, then the controller set up again with them.
    private static Dictionary<int, ProbeStep> AddOverlay(ClientHarness inClient)
    {
        var holder = inClient.Engine.CreateObject("TutorialScreens").AddComponent<TutorialScreenHolder>();
        var screen = holder.SceneObject.CreateChild(inClient.UI.currentScreenName).AddComponent<TutorialScreen>();
        var steps = new Dictionary<int, ProbeStep>();
        foreach (int id in new[] { FIRST, SECOND, LAST })
        {
            var step = screen.SceneObject.CreateChild("Step" + id).AddComponent<ProbeStep>();
            step.ID = id;
            step.optionalOnCompleteActions = [TutorialStep.OnCompleteAction.None];
            steps[id] = step;
        }
        Game.instance!.tutorialManager!.Setup();
        return steps;
    }

    private static void SubmitTeam(ClientHarness inClient)
    {
        PlayerTeam team = Game.instance!.player!.team!;
        team.SubmitTeamToBackend(false);
        inClient.Driver.StepUntil(() => !team.isSubmittingTeam, 120);
    }

    private static string PlayerData(ClientHarness inClient, string inKey) =>
        inClient.Backend.service.Store.Read(s => s.GetPlayerData(inClient.Stoppable!.CurrentLogin!.PlayerId, [inKey])).GetValueOrDefault(inKey)?.Value ?? "";

    [Fact]
    public void ACheckpointIsReportedAndItsRewardsArriveBeforeTheNextActionAndAFailedReportCanBeConfirmedAgain()
    {
        using (ClientHarness client = Launch())
        {
            client.StepIntoTutorial();
            TutorialManager tutorial = Game.instance!.tutorialManager!;
            Assert.Equal((FIRST, TutorialManager.TUTORIAL_INTRO), (tutorial.nextTutorialId, tutorial.sessionTutorialId));
            SubmitTeam(client);
            Dictionary<int, ProbeStep> steps = AddOverlay(client);
            DriverInventoryItem driver = Game.instance.player!.team!.driver1!;
            (int xp, int material, int tokens) = (driver.XP, Game.instance.playerTitleData!.GetDevelopmentItems()![3], Game.instance.financeManager!.tokens);

            Assert.True(tutorial.TryShowTutorial());
            steps[FIRST].OnTutorialComplete();
            client.Driver.StepUntil(() => steps[FIRST].isFinished, 120);

            var (_, body) = client.Stoppable!.scriptBodies.Single(c => c.Name == TutorialStep.Tutorials_OnTutorialSeen);
            var sent = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(JsonHelper.ToJson(body))!;
            Assert.Equal(["version", "currentPlayerId", "tutorialID", "itemChoiceId"], sent.Keys);
            Assert.Equal((FIRST, -1, client.Stoppable.CurrentLogin!.PlayerId), (sent["tutorialID"].GetInt32(), sent["itemChoiceId"].GetInt32(), sent["currentPlayerId"].GetString()));
            Assert.Equal(xp + 100, driver.XP);
            Assert.Equal(material + 5, Game.instance.playerTitleData.GetDevelopmentItems()![3]);
            int backendMoney = client.Backend.service.Store.Read(s => s.GetBalances(client.Stoppable.CurrentLogin.PlayerId))["MN"];
            Assert.Equal((backendMoney, tokens), (Game.instance.financeManager.money, Game.instance.financeManager.tokens));
            Assert.True(steps[FIRST].liveryOwnedAtNextAction);
            Assert.Equal((SECOND, false), (tutorial.nextTutorialId, steps[FIRST].isOn));
            Assert.True(steps[SECOND].isOn, "the next step did not come up on the same screen");

            // The backend goes away at the report: the error shows, and the step can be confirmed once it is back.
            client.Stoppable.stopAt = name => name == TutorialStep.Tutorials_OnTutorialSeen;
            steps[SECOND].OnTutorialComplete();
            var error = client.UI.dialogBoxManager!.GetDialog<BackendErrorDialogBox>()!;
            client.Driver.StepUntil(() => error.IsActive(), 900);
            TutorialManager.TutorialData second = tutorial.GetTutorialData(SECOND)!;
            Assert.Equal((false, true, false, false), (second.isSeen, steps[SECOND].canMoveToNextShutdownState, tutorial.tutorialHolder!.isLoadingScreenShown, steps[SECOND].isFinished));
            client.UI.dialogBoxManager.HideAll();
            client.Stoppable.stopped = false;
            steps[SECOND].OnTutorialComplete();
            client.Driver.StepUntil(() => steps[SECOND].isFinished, 120);
            Assert.Equal((LAST, SECOND.ToString()), (tutorial.nextTutorialId, PlayerData(client, TutorialManager.CHECKPOINT_DATA_KEY)));
            Assert.Single(client.Backend.service.Store.Read(s => s.GetLedger(client.Stoppable.CurrentLogin.PlayerId)), e => e.Reason == TutorialStep.Tutorials_OnTutorialSeen);

            // Seen tooltips: none shows again, none at all while a step shows, and a pause sends the whole list.
            tutorial.OnTooltipSeen(7);
            tutorial.OnTooltipSeen(7);
            tutorial.OnTooltipSeen(9);
            Assert.Equal((false, false), (tutorial.CanShowTooltip(7), tutorial.CanShowTooltip(8)));
            client.Driver.Pause();
            client.Driver.Resume();
            client.Driver.StepUntil(() => PlayerData(client, PlayerTitleData.TOOLTIPS) == "[7,9]", 120);
        }

        // The game is closed after that checkpoint: the next launch resumes at the step after it.
        using (ClientHarness again = Launch())
        {
            again.Boot();
            // Still in the intro's stage, the player goes back into the tutorial's start state, not to the frontend.
            again.Driver.StepUntil(() => Game.instance?.stateManager?.IsInState(EGameState.TutorialStartState) == true, 900);
            Assert.Equal((LAST, true), (Game.instance!.tutorialManager!.nextTutorialId, Game.instance.tutorialManager.isPassedFirstTutorialStep));
        }
    }
}
