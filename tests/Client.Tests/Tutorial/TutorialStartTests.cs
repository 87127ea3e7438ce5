/*
 * Builds a global Game for each test, then drives one tutorial piece at a time: the start state's
 * choice of first screen, two screens that count time through Tick, the principal table parsed
 * from JSON, and the widget that shows a principal on the team choice. The tests reach the
 * tutorial manager and title data through Game.instance, which is static, so the class joins the
 * shared collection that keeps xUnit from running it in parallel with the collection's other
 * classes. The fixture supplies the engine and screen manager and is disposed after each test.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Tutorial;

/// <summary>
/// Where a new player's tutorial opens (the ident, which leads to the team choice) and where a resumed one does,
/// the ident's and the finish line's timing, and the tutorial's principal table.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialStartTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public TutorialStartTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    [Theory]
    [InlineData(null, TutorialIdentScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade)]
    [InlineData(1, TutorialStartState.CIRCUIT_OVERVIEW_SCREEN, UIManager.ScreenTransition.Wipe)]
    public void ANewPlayerOpensOnTheIdentAndAResumedOneOnTheCircuitOverview(int? inCheckpoint, string inScreen, UIManager.ScreenTransition inTransition)
    {
        // A null checkpoint leaves the chain at step 1, while checkpoint 1 counts that step as
        // done and resumes at step 2, which is what makes the start state open elsewhere.
        Game.instance!.tutorialManager!.Setup([new() { Id = 1 }, new() { Id = 2 }, new() { Id = 3 }], inCheckpoint, false);
        new TutorialStartState().GetFirstScreenForState(out string? screen, out UIManager.ScreenTransition transition, out float duration, false);
        Assert.Equal((inScreen, inTransition, 0.2f), (screen, transition, duration));
    }

    [Fact]
    public void TheStartStateIsRegisteredAsStateFourteenAndTheIdentMovesOnTheFirstFrameAfterFourSeconds()
    {
        var states = new GameStateManager();
        states.Start();
        Assert.Equal(14, (int)states.GetState(EGameState.TutorialStartState)!.type);
        Assert.NotNull(states.GetState(EGameState.TutorialSessionState));

        TutorialIdentScreen ident = mFixture.Driver.Engine.CreateObject("Ident").AddComponent<TutorialIdentScreen>();
        // Two ticks of 2 seconds add up to exactly 4 and the ident still stays; the next thirtieth
        // of a second passes the limit, so the limit itself is not enough.
        Assert.False(ident.Tick(2f));
        Assert.False(ident.Tick(2f));
        // The fixture's screen manager holds no screens: the change it is asked for names the team choice.
        Assert.Contains(TutorialChooseCarScreen.SCREEN_NAME, Assert.Throws<InvalidOperationException>(() => ident.Tick(1f / 30f)).Message);
        FinishLineScreen finish = mFixture.Driver.Engine.CreateObject("Finish").AddComponent<FinishLineScreen>();
        // Here the limit is 10 seconds, again exclusive: 10 stays, 10.1 leaves for the podium.
        Assert.False(finish.Tick(10f));
        Assert.Contains(TutorialPodiumScreen.SCREEN_NAME, Assert.Throws<InvalidOperationException>(() => finish.Tick(0.1f)).Message);
    }

    [Fact]
    public void PrincipalsAreLookedUpByKeyWithTheIndexWrappedAndNoneForAnEmptyOrderOrAMissingKey()
    {
        // Order turns an index into a key and Data turns the key into an entry; "C" is ordered but
        // has no entry.
        var table = JsonHelper.FromJson<TutorialTeamPrincipals>(
            """{"Order":["A","B","C"],"Data":{"A":{"P":"Ana","N":"Alpha","I":"PA"},"B":{"P":"Ben","N":"Beta","I":"PB"}}}""")!;
        Assert.Equal(("Ana", "Alpha", "PA"), (table.GetTeamPrincipal(0), table.GetTeam(0), table.GetTeamPrincipalSprite(0)));
        Assert.Equal("Ben", table.GetTeamPrincipal(4));
        // With three keys, -2 wraps to 1 just as 4 does, so both give "B".
        Assert.Equal("Ben", table.GetTeamPrincipal(-2));
        Assert.Equal(("", "", null), (table.GetTeamPrincipal(2), table.GetTeam(2), table.GetTeamPrincipalSprite(2)));
        var empty = JsonHelper.FromJson<TutorialTeamPrincipals>("""{"Order":[],"Data":{}}""")!;
        Assert.Equal(("", null), (empty.GetTeamPrincipal(3), empty.GetTeamPrincipalSprite(-1)));
    }

    [Fact]
    public void TheTeamChoiceShowsThePrincipalOfTheTitleDataEachTimeItComesOn()
    {
        Game.instance!.titleBalanceData = TutorialOverlayTests.TitleData(5);
        TutorialChooseCarScreen? screen = null;
        mFixture.Driver.Engine.Scenes.Register("ChooseCar", scene => screen = TutorialChooseCarScreen.Build(scene));
        mFixture.Driver.Engine.Scenes.Load("ChooseCar", ZarnEngine.SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        screen!.SceneObject.SetActive(true);
        UIVovudavEPrincipal principal = screen.principal!;
        // The widget fills itself when enabled, so it is switched off and its name cleared first;
        // otherwise text left from the first showing would pass the check.
        principal.SceneObject.SetActive(false);
        principal.principalName!.SetText("");
        principal.SceneObject.SetActive(true);
        Assert.Equal(("Ilan Petrov", "Petrov Works"), (principal.principalName.text, principal.teamName!.text));
        Assert.Equal("Principal_Petrov", principal.portrait!.sprite?.Name);
        // Without a game running the widget leaves what it shows.
        Game.instance.Destroy();
        principal.SceneObject.SetActive(false);
        principal.principalName.SetText("kept");
        principal.SceneObject.SetActive(true);
        Assert.Equal("kept", principal.principalName.text);
    }
}
